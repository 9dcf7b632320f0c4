using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Shows what a camera sees in a raw image (card models, chest openings, hero figures): the camera renders into
/// a render texture sized to the image's pixels, and screen points over the image turn into rays into that view.
/// </summary>
public sealed class ModelView : Behaviour
{
    private RenderTexture? texture;
    private RawImage? image;

    /// <summary>The camera whose view is shown; it renders only into the texture.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Texture pixels per window pixel.</summary>
    public float Resolution { get; set; } = 1f;

    public RenderTexture? Texture => texture;

    public RawImage Image => image ??= GameObject.GetComponent<RawImage>() ?? GameObject.AddComponent<RawImage>();

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Makes (or resizes) the texture to the image's size and hands it to the camera and the image.</summary>
    public void Refresh()
    {
        if (Camera == null) return;
        var r = Image.RectTransform.WorldRect;
        var w = Math.Max(1, (int)MathF.Round(r.Width * Resolution));
        var h = Math.Max(1, (int)MathF.Round(r.Height * Resolution));
        if (texture == null || texture.IsDestroyed) texture = new RenderTexture(w, h, Name + " view");
        else texture.Resize(w, h);
        if (!ReferenceEquals(Camera.TargetTexture, texture)) Camera.TargetTexture = texture;
        if (!ReferenceEquals(Image.Texture, texture)) Image.Texture = texture;
    }

    /// <summary>A ray from the camera through the part of its view under a window point; false off the image.</summary>
    public bool TryGetRay(Vector2 screenPoint, out Ray ray)
    {
        ray = default;
        if (Camera == null) return false;
        var rt = Image.RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, null, out var local)) return false;
        var rect = rt.Rect;
        var u = (local.X - rect.XMin) / rect.Width;
        var v = (local.Y - rect.YMin) / rect.Height;
        if (u < 0 || u > 1 || v < 0 || v > 1) return false;
        var uv = Image.UvRect;
        ray = Camera.ViewportPointToRay(new Vector2(uv.X + u * uv.Width, uv.Y + v * uv.Height));
        return true;
    }

    protected internal override void OnDestroy()
    {
        if (Camera != null && ReferenceEquals(Camera.TargetTexture, texture)) Camera.TargetTexture = null;
        texture?.Release();
    }
}
