/*
 * Draws one quad over the element's rectangle, using the texture while a live one is set and a
 * plain fill otherwise. The property setters only call SetVerticesDirty; OnPopulateMesh reads the
 * values when it builds the quad.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a texture as it is, a render texture included, with a texture-coordinate rectangle.</summary>
public sealed class RawImage : Graphic
{
    private Texture? texture;
    private Rect uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => texture;
        set
        {
            if (ReferenceEquals(texture, value)) return;
            texture = value;
            SetVerticesDirty();
        }
    }

    public Rect UvRect
    {
        get => uvRect;
        set { uvRect = value; SetVerticesDirty(); }
    }

    public void SetNativeSize()
    {
        if (texture == null) return;
        var rt = RectTransform;
        // With both anchors equal, SizeDelta is the full size: a 256-wide texture and a UvRect
        // width of 0.5 give 128.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new System.Numerics.Vector2(texture.Width * uvRect.Width, texture.Height * uvRect.Height);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        if (texture == null || texture.IsDestroyed) vh.Add(UiQuad.Fill(r.Min, r.Max, EffectiveColor));
        else vh.Add(UiQuad.Textured(texture, r.Min, r.Max, uvRect, EffectiveColor));
    }
}
