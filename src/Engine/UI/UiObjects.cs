using Engine.Objects;

namespace Engine.UI;

/// <summary>Helpers for building UI objects in code.</summary>
public static class UiObjects
{
    /// <summary>The object's rect transform, swapping its plain transform for one when needed.</summary>
    public static RectTransform RequireRect(GameObject go)
        => go.Transform as RectTransform ?? go.AddComponent<RectTransform>();

    /// <summary>A new object with a rect transform under <paramref name="parent"/>, with zero position and unit scale.</summary>
    public static RectTransform Create(string name, Transform? parent)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, false);
        rt.LocalScale = System.Numerics.Vector3.One;
        rt.AnchoredPosition3D = System.Numerics.Vector3.Zero;
        return rt;
    }

    /// <summary>Makes the rectangle fill its parent's.</summary>
    public static RectTransform Stretch(this RectTransform rt)
    {
        rt.AnchorMin = System.Numerics.Vector2.Zero;
        rt.AnchorMax = System.Numerics.Vector2.One;
        rt.OffsetMin = System.Numerics.Vector2.Zero;
        rt.OffsetMax = System.Numerics.Vector2.Zero;
        return rt;
    }
}
