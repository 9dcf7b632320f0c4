/*
 * Registers builder functions under template paths, so a model or the rain is described here and
 * looked up elsewhere by its path. Register only fills paths that are still free, which lets it be
 * called repeatedly. AddWeather relies on that: it registers first, then fetches the rain template
 * by path and gives it to a new weather controller.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Tarnwell.Wyrmhold.Demos;

/// <summary>
/// The display models the walking character shows ("Prefabs/c001", "Prefabs/c017") and the battles' placeholder
/// rain ("Prefabs/Weather/Rain").
/// </summary>
public static class SceneDisplayTemplates
{
    /// <summary>
    /// UICharacterMovement joins its own "Prefabs/" literal with the same ids, so a change here
    /// must be made there too.
    /// </summary>
    public const string ModelFolder = "Prefabs/";
    public const string RainPath = "Prefabs/Weather/Rain";

    public static void Register()
    {
        Add(ModelFolder + "c001", () => Model("c001", WorldDemoModels.Knight()));
        Add(ModelFolder + "c017", () => Model("c017", WorldDemoModels.Archer()));
        Add(RainPath, Rain);
    }

    /// <summary>A battle's weather: rain at the default chance, decided as it wakes.</summary>
    public static WeatherEffectController AddWeather()
    {
        Register();
        var go = new GameObject("WeatherEffect");
        // The object is inactive while it is put together, so the controller wakes only at the
        // second SetActive, with its prefab already set.
        go.SetActive(false);
        var weather = go.AddComponent<WeatherEffectController>();
        weather.weatherEffectPrefab = Templates.Get(RainPath);
        go.SetActive(true);
        return weather;
    }

    private static void Add(string path, Func<GameObject> build)
    {
        if (!Templates.IsRegistered(path)) Templates.Register(path, build);
    }

    private static GameObject Model(string id, ModelDescription look)
    {
        var root = ModelBuilder.Build(look);
        root.Name = id;
        root.AddComponent<DisplayModelMotions>();
        return root;
    }

    // Light streaks falling over the play area.
    private static GameObject Rain()
    {
        var go = new GameObject("Rain");
        go.Transform.LocalPosition = new Vector3(0f, 12f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShapeType.Box;
        ps.ShapeBoxSize = new Vector3(40f, 0.1f, 40f);
        // Drops get no launch speed; gravity alone pulls them down from the thin box.
        ps.StartSpeed = 0f;
        ps.GravityModifier = 2f;
        ps.StartLifetime = 1.6f;
        ps.StartSize = 0.09f;
        ps.StartColor = new Color(0.7f, 0.8f, 1f, 0.7f);
        ps.RateOverTime = 220f;
        // At 220 drops a second living 1.6 seconds, about 352 are alive at once, which fits under
        // this cap.
        ps.MaxParticles = 400;
        ps.Renderer.SharedMaterial = new Material(Shader.Additive, "Rain") { RenderQueue = RenderQueue.Transparent };
        return go;
    }
}
