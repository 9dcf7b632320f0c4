/*
 * Lights the hub scene from a JSON text that Awake parses once into settingDic. Awake makes the
 * first draw, and OnEnable makes a new one on later showings, once Start has set isStart. A draw
 * becomes a sceneState, which picks one block of the settings, and a chain of Set methods applies
 * that block part by part until one returns false. OnEnable then picks the music from the same
 * sceneState. Fog, sky and ambient colour are written to the shared RenderSystem.Current, so
 * OnDisable switches the fog off and drops the sky.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Tarnwell.Wyrmhold.UI;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Dresses the hub's 3D scenery for noon, evening or night, drawn at random each time it is shown again: two
/// lights, the camera's bloom and field of view, the ambient colour, linear fog, the sky, the camp fire and the
/// smoke, and the hub music. The values come from the lighting text shipped with the game.
/// </summary>
public class MainSceneSetting : Behaviour
{
    public const string SETTING_PATH = "MainLightingSetting/MainLightingSetting";
    /// <summary>
    /// Prefix for the material name in the settings: "sky2" loads
    /// "MainLightingSetting/skybox/sky2".
    /// </summary>
    public const string MATERIAL_PATH = "MainLightingSetting/skybox/";

    /// <summary>
    /// Null when the text is missing or is not a JSON object; UpdateScene then changes sceneState
    /// and nothing else.
    /// </summary>
    public Dictionary<string, object?>? settingDic;
    /// <summary>
    /// Set before the settings are checked, so the music follows the draw even when no lighting
    /// could be applied.
    /// </summary>
    public Enums.MainSceneState sceneState;
    public Light? directionalLight;
    public Light? directionalLight1;
    public BloomEffect? bloom;
    /// <summary>
    /// False until Start has run, which keeps an earlier OnEnable from replacing the draw Awake has
    /// just applied.
    /// </summary>
    public bool isStart;
    public GameObject? campFireObj;
    public GameObject? smokeObj;

    /// <summary>Where a moved light looks, in its parent's space: a directional light's position alone would not show.</summary>
    public Vector3 lightTarget;

    /// <summary>The draw of a time of day, a whole number from 1 to 100; tests replace it.</summary>
    public Func<int> draw = static () => Rng.Range(1, 101);

    /// <summary>
    /// Indexed by the numeric value of the scene state, so the order here must match the values of
    /// Enums.MainSceneState.
    /// </summary>
    private static readonly string[] BlockKeys = ["noon", "evening", "night"];

    protected override void Awake()
    {
        // Must come before UpdateScene, which reads settingDic to find its block.
        settingDic = ReadSettings();
        UpdateScene();
    }

    protected override void OnEnable()
    {
        if (isStart)
            UpdateScene();
        // Stores the camera's angles only while the stored Y is exactly 0, so once a non-zero Y is
        // stored later showings leave it alone.
        if (Camera.Main is { } main && UI.Core.ui.Exists() && UI.Core.ui!.uiSceneCameraRot.Y == 0f)
            UI.Core.ui.uiSceneCameraRot = main.Transform.EulerAngles;
        // Comes after the redraw because the track depends on the new sceneState; outside the menu
        // scene the music is left as it is.
        if (SceneManager.GetActiveScene().Name == MenuScene.SceneName)
            UI.Core.audio?.Play(MusicFor(sceneState), true);
    }

    protected override void Start() => isStart = true;

    protected override void OnDisable()
    {
        var render = RenderSystem.Current;
        // Only the switch changes; colour and distances stay until SetFog writes a whole new
        // value.
        render.Fog = render.Fog with { Enabled = false };
        // The sky is this scenery's: screens and battles without it clear to their own colour.
        render.Skybox = null;
    }

    /// <summary>The time of day of a draw from 1 to 100: noon up to 40, evening 41 to 69, night from 70.</summary>
    public static Enums.MainSceneState StateForDraw(int v)
        => v <= 40 ? Enums.MainSceneState.NOON : v <= 69 ? Enums.MainSceneState.EVENING : Enums.MainSceneState.NIGHT;

    /// <summary>
    /// A state other than evening or night gets the day track.
    /// </summary>
    public static AudioId.BGM MusicFor(Enums.MainSceneState state) => state switch
    {
        Enums.MainSceneState.EVENING => AudioId.BGM.MAIN_EVENING,
        Enums.MainSceneState.NIGHT => AudioId.BGM.MAIN_NIGHT,
        _ => AudioId.BGM.MAIN_DAY,
    };

    /// <summary>Draws a time of day and applies it.</summary>
    public void UpdateScene() => UpdateScene(draw());

    /// <summary>Applies the time of day of draw <paramref name="v"/>.</summary>
    public void UpdateScene(int v)
    {
        sceneState = StateForDraw(v);
        var key = BlockKeys[(int)sceneState];
        if (settingDic == null)
        {
            Log.Warning($"[MainSceneSetting] no lighting settings; the scenery stays as built for {key}");
            return;
        }
        if (settingDic.GetValueOrDefault(key) is not Dictionary<string, object?> block)
        {
            Log.Warning($"[MainSceneSetting] the lighting settings have no \"{key}\" block; the scenery stays as built");
            return;
        }
        // Done ahead of the chain below, so fire and smoke match the time of day even if a
        // lighting part is missing. Evening shows neither.
        campFireObj?.SetActive(sceneState == Enums.MainSceneState.NIGHT);
        smokeObj?.SetActive(sceneState == Enums.MainSceneState.NOON);
        // A missing required part stops the rest for this showing; what was applied stays.
        _ = SetDirectionalLight(block) && SetDirectionalLight1(block) && SetBloom(block) && SetCamera(block)
            && SetLightSetting(block) && SetFog(block) && SetSkyMaterial(block);
    }

    /// <summary>
    /// Passing false makes SetLight skip the bounce, range and type keys for this light.
    /// </summary>
    public bool SetDirectionalLight(Dictionary<string, object?> block) => SetLight(directionalLight, block, "light", false);

    public bool SetDirectionalLight1(Dictionary<string, object?> block) => SetLight(directionalLight1, block, "light1", true);

    /// <summary>
    /// The result tells whether the settings hold the part, not whether anything changed: with no
    /// bloom effect assigned it still returns true and the chain goes on.
    /// </summary>
    public bool SetBloom(Dictionary<string, object?> block)
    {
        if (Part(block, "bloom") is not { } part)
            return false;
        if (bloom != null)
        {
            bloom.ThresholdColor = ParseColor(part.GetValueOrDefault("color"));
            bloom.Intensity = part.GetValueOrDefault("intensity").AsFloat();
            bloom.Threshold = part.GetValueOrDefault("threshold").AsFloat();
        }
        return true;
    }

    public bool SetCamera(Dictionary<string, object?> block)
    {
        if (Part(block, "camera") is not { } part)
            return false;
        // Without a main camera the field of view is skipped, but the step still counts as done.
        if (Camera.Main is { } main)
            main.FieldOfView = part.GetValueOrDefault("fov").AsFloat();
        return true;
    }

    public bool SetLightSetting(Dictionary<string, object?> block)
    {
        if (Part(block, "lightingsetting") is not { } part)
            return false;
        RenderSystem.Current.AmbientLight = ParseColor(part.GetValueOrDefault("ambientcolor"));
        return true;
    }

    public bool SetFog(Dictionary<string, object?> block)
    {
        if (Part(block, "fog") is not { } part)
            return false;
        // The leading true switches the fog back on after OnDisable has turned it off.
        RenderSystem.Current.Fog = new FogSettings(true, ParseColor(part.GetValueOrDefault("color")),
            part.GetValueOrDefault("start").AsFloat(), part.GetValueOrDefault("end").AsFloat());
        return true;
    }

    /// <summary>
    /// False only when the "skybox" part is missing. A rejected name or a material that does not
    /// load clears the sky and still returns true.
    /// </summary>
    public bool SetSkyMaterial(Dictionary<string, object?> block)
    {
        if (Part(block, "skybox") is not { } part)
            return false;
        var name = part.GetValueOrDefault("material").AsString();
        // The parameters sit beside "skybox" in the same block, under the material's own name:
        // with material "sky2" they are read from block["sky2"].
        var parameters = name.Length > 0 && block.GetValueOrDefault(name) is Dictionary<string, object?> p ? p : null;
        var render = RenderSystem.Current;
        // The name comes from a text file: only a bare name may pick a file in the sky folder.
        if (!IsBareName(name))
        {
            Log.Warning($"[MainSceneSetting] sky material name '{name}' is not a bare name; no sky");
            render.Skybox = null;
            return true;
        }
        var material = SkyMaterial.Load(MATERIAL_PATH + name);
        // Assigned before the null check on purpose of order: a failed load also removes the sky
        // of the previous draw.
        render.Skybox = material;
        if (material == null)
        {
            Log.Warning($"[MainSceneSetting] no sky material '{name}'; no sky");
            return true;
        }
        // The match is case-sensitive and by substring: "sky2_b" takes parameters, "Sky2" does
        // not. Other materials keep the values they were loaded with.
        if (parameters == null || !(name.Contains("sky2", StringComparison.Ordinal) || name.Contains("sky3", StringComparison.Ordinal)))
            return true;
        SetSkyFloat(material, parameters, "sunsize", "_SunSize");
        SetSkyFloat(material, parameters, "sunsizeconvergence", "_SunSizeConvergence");
        SetSkyFloat(material, parameters, "atmospherethickness", "_AtmosphereThickness");
        if (parameters.TryGetValue("skytint", out var tint))
            material.SetColor(SkyGradient.SkyTintProperty, ParseColor(tint));
        if (parameters.TryGetValue("ground", out var ground))
            material.SetColor(SkyGradient.GroundColorProperty, ParseColor(ground));
        SetSkyFloat(material, parameters, "exposure", SkyGradient.ExposureProperty);
        return true;
    }

    /// <summary>Letters, digits, "_" and "-" only, and at least one of them.</summary>
    public static bool IsBareName(string name)
    {
        if (name.Length == 0)
            return false;
        // Slashes, dots, spaces and accented letters fail, so "sky2" passes and "../sky2" does
        // not.
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
                return false;
        return true;
    }

    /// <summary>An HTML colour text ("#RRGGBB", "#RRGGBBAA" or a colour name); transparent black when it does not parse.</summary>
    public static Color ParseColor(object? value)
    {
        var text = value.AsString().Trim();
        // Names are tried before hex, after trimming: " Navy " gives (0, 0, 0.502, 1). Text that
        // is neither a listed name nor starts with "#" ends as transparent black.
        if (NamedColor(text) is { } named)
            return named;
        return text.StartsWith('#') && Color.TryParseHtml(text, out var c) ? c : new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>
    /// Null means the name is not listed, which sends ParseColor on to the hex form. Case is
    /// ignored. As in HTML, "lime" is full green and "green" is the half-bright one, 128/255 or
    /// about 0.502.
    /// </summary>
    private static Color? NamedColor(string name) => name.ToLowerInvariant() switch
    {
        "red" => Color.Red,
        "cyan" => Color.Cyan,
        "blue" => Color.Blue,
        "darkblue" => new Color(0f, 0f, 0.627f, 1f),
        "lightblue" => new Color(0.678f, 0.847f, 0.902f, 1f),
        "purple" => new Color(0.502f, 0f, 0.502f, 1f),
        "yellow" => new Color(1f, 1f, 0f, 1f),
        "lime" => Color.Green,
        "fuchsia" or "magenta" => Color.Magenta,
        "white" => Color.White,
        "silver" => new Color(0.753f, 0.753f, 0.753f, 1f),
        "grey" or "gray" => new Color(0.502f, 0.502f, 0.502f, 1f),
        "black" => Color.Black,
        "orange" => new Color(1f, 0.647f, 0f, 1f),
        "brown" => new Color(0.647f, 0.165f, 0.165f, 1f),
        "maroon" => new Color(0.502f, 0f, 0f, 1f),
        "green" => new Color(0f, 0.502f, 0f, 1f),
        "olive" => new Color(0.502f, 0.502f, 0f, 1f),
        "navy" => new Color(0f, 0f, 0.502f, 1f),
        "teal" => new Color(0f, 0.502f, 0.502f, 1f),
        "aqua" => Color.Cyan,
        _ => null,
    };

    /// <summary>
    /// Returns false, ending the chain, only when the part or one of its two required keys is
    /// missing.
    /// </summary>
    private bool SetLight(Light? light, Dictionary<string, object?> block, string key, bool second)
    {
        if (Part(block, key) is not { } part)
            return false;
        // Checked before the light is touched, so a refused part leaves it unchanged and the
        // direct lookups of both keys below cannot fail.
        if (!part.ContainsKey("color") || !part.ContainsKey("intensity"))
        {
            Log.Warning($"[MainSceneSetting] \"{key}\" lacks its colour or intensity; the rest of the lighting is not applied");
            return false;
        }
        // Placed after the checks, so an incomplete part stops the chain even when no light is
        // assigned.
        if (light == null)
            return true;
        light.Color = ParseColor(part["color"]);
        var t = light.Transform;
        // A copy that is edited and written back; axes absent from the settings keep their value.
        // With only y = 5, (1, 2, 3) becomes (1, 5, 3).
        var at = t.LocalPosition;
        if (part.TryGetValue("x", out var x)) at.X = x.AsFloat();
        if (part.TryGetValue("y", out var y)) at.Y = y.AsFloat();
        if (part.TryGetValue("z", out var z)) at.Z = z.AsFloat();
        t.LocalPosition = at;
        // A light standing on its target has no direction to look in, so it keeps its rotation.
        // The target is in the parent's space and is converted to world space for LookAt when
        // there is a parent.
        if (light.Type != LightType.Point && at != lightTarget)
            t.LookAt(t.Parent is { } parent ? parent.TransformPoint(lightTarget) : lightTarget);
        light.Intensity = part["intensity"].AsFloat();
        if (!second)
            return true;
        if (part.TryGetValue("indirectmultiplier", out var bounce))
            light.BounceIntensity = bounce.AsFloat();
        if (part.TryGetValue("range", out var range))
            light.Range = range.AsFloat();
        // Case is ignored, so "point" and "Point" both match; a text that names no light type
        // leaves the type as it was.
        if (part.TryGetValue("type", out var type) && Enum.TryParse<LightType>(type.AsString(), true, out var kind))
            light.Type = kind;
        return true;
    }

    /// <summary>
    /// Treats a missing key and a value that is not an object alike; callers turn the null into
    /// false, which skips the parts after it.
    /// </summary>
    private static Dictionary<string, object?>? Part(Dictionary<string, object?> block, string key)
    {
        if (block.GetValueOrDefault(key) is Dictionary<string, object?> part)
            return part;
        Log.Warning($"[MainSceneSetting] the block has no \"{key}\"; the rest of the lighting is not applied");
        return null;
    }

    /// <summary>
    /// A key absent from the settings leaves the material's own value in place.
    /// </summary>
    private static void SetSkyFloat(Material material, Dictionary<string, object?> parameters, string key, string property)
    {
        if (parameters.TryGetValue(key, out var value))
            material.SetFloat(property, value.AsFloat());
    }

    private static Dictionary<string, object?>? ReadSettings()
    {
        var text = Resources.Load<TextAsset>(SETTING_PATH);
        if (text == null)
        {
            Log.Error($"[MainSceneSetting] no lighting settings at {SETTING_PATH}; the scenery stays as built");
            return null;
        }
        return ParseSettings(text.Text);
    }

    /// <summary>The lighting settings of a text; null, logged, when it is not a JSON object.</summary>
    public static Dictionary<string, object?>? ParseSettings(string text)
    {
        // Valid JSON can still fail here: "[1, 2]" parses but is no object, so it is logged and
        // gives null.
        if (Engine.Json.Json.TryParse(text, out var tree, out var error) && tree is Dictionary<string, object?> settings)
            return settings;
        Log.Error($"[MainSceneSetting] the lighting settings do not read as a JSON object ({(error.Length > 0 ? error : "not an object")}); the scenery stays as built");
        return null;
    }
}
