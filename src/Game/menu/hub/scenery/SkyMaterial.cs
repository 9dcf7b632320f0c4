using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// A sky material of the hub as a content file: a procedural sky's tint, horizon and ground colours and its
/// numbers. The sky is drawn as a gradient of the three colours (<see cref="SkyGradient"/>); sun size and
/// atmosphere thickness are kept on the material, not drawn.
/// </summary>
public sealed class SkyMaterial : SettingsAsset
{
    public string skyTint = "#7F7F7F";
    public string horizonColor = "";
    public string groundColor = "#5E5957";
    public float exposure = 1f;
    public float sunSize = 0.04f;
    public float sunSizeConvergence = 5f;
    public float atmosphereThickness = 1f;

    private Material? material;

    /// <summary>The material this file describes, made once and shared like a loaded asset; null when there is no such file.</summary>
    public static Material? Load(string path) => Resources.Load<SkyMaterial>(path)?.Material;

    public Material Material => material ??= Make();

    private Material Make()
    {
        var m = new Material(Shader.Unlit, AssetName);
        m.SetColor(SkyGradient.SkyTintProperty, ColorOf(skyTint, Color.Gray));
        if (Color.TryParseHtml(horizonColor, out var horizon))
            m.SetColor(SkyGradient.HorizonColorProperty, horizon);
        m.SetColor(SkyGradient.GroundColorProperty, ColorOf(groundColor, new Color(0.37f, 0.35f, 0.34f, 1f)));
        m.SetFloat(SkyGradient.ExposureProperty, exposure);
        m.SetFloat("_SunSize", sunSize);
        m.SetFloat("_SunSizeConvergence", sunSizeConvergence);
        m.SetFloat("_AtmosphereThickness", atmosphereThickness);
        return m;
    }

    private static Color ColorOf(string text, Color fallback) => Color.TryParseHtml(text, out var c) ? c : fallback;
}
