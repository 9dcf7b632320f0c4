using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A sky drawn behind everything as vertical colour bands: <see cref="Ground"/> at the bottom of the view up to
/// <see cref="Horizon"/> at the horizon line, then up to <see cref="Top"/> at the top. <see cref="HorizonY"/> is
/// where the horizon falls in the view, -1 at its bottom edge and 1 at its top (beyond either when out of sight).
/// </summary>
public readonly record struct SkyGradient(Color Top, Color Horizon, Color Ground, float HorizonY)
{
    public const string SkyTintProperty = "_SkyTint";
    public const string HorizonColorProperty = "_HorizonColor";
    public const string GroundColorProperty = "_GroundColor";
    public const string ExposureProperty = "_Exposure";

    /// <summary>
    /// The bands of a sky material: "_SkyTint" at the top, "_HorizonColor" at the horizon (the tint halfway to white
    /// when unset) and "_GroundColor" below, each times "_Exposure" (1 when unset). Other properties are kept, not drawn.
    /// </summary>
    public static SkyGradient FromMaterial(Material sky, float horizonY)
    {
        var exposure = sky.TryGetFloat(ExposureProperty, out var e) ? MathF.Max(0f, e) : 1f;
        var tint = sky.HasProperty(SkyTintProperty) ? sky.GetColor(SkyTintProperty) : sky.Color;
        var horizon = sky.HasProperty(HorizonColorProperty) ? sky.GetColor(HorizonColorProperty) : Color.Lerp(tint, Color.White, 0.5f);
        var ground = sky.HasProperty(GroundColorProperty) ? sky.GetColor(GroundColorProperty) : new Color(0.37f, 0.35f, 0.34f, 1f);
        return new SkyGradient(Exposed(tint, exposure), Exposed(horizon, exposure), Exposed(ground, exposure), horizonY);
    }

    /// <summary>Where the horizon ahead of a camera lies in its view (see <see cref="HorizonY"/>).</summary>
    public static float HorizonOnScreen(in Matrix4x4 view, in Matrix4x4 projection, Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // Straight up or down: the horizon is all around, past the edge the camera turns away from.
        if (flat.LengthSquared() < 1e-8f) return forward.Y > 0f ? -2f : 2f;
        var clip = Vector4.Transform(new Vector4(Vector3.Normalize(flat), 0f), view * projection);
        if (clip.W <= 1e-6f) return forward.Y > 0f ? -2f : 2f;
        return Math.Clamp(clip.Y / clip.W, -2f, 2f);
    }

    private static Color Exposed(Color c, float exposure)
        => new(Math.Clamp(c.R * exposure, 0f, 1f), Math.Clamp(c.G * exposure, 0f, 1f), Math.Clamp(c.B * exposure, 0f, 1f), 1f);
}
