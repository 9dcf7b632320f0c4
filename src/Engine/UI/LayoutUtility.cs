/*
 * Answers how small, how large and how stretchy a rectangle wants to be on either axis, and
 * whether its parent's layout should skip it. The size getters funnel into GetProperty, which asks
 * the layout elements on the rectangle's own object and lets priority pick the answer. Children
 * are not visited here and no result is cached.
 */
using Engine.Objects;

namespace Engine.UI;

/// <summary>Minimum, preferred and flexible sizes of a rectangle as its layout elements report them.</summary>
public static class LayoutUtility
{
    [ThreadStatic] private static List<ILayoutElement>? buffer;

    public static float GetMinWidth(RectTransform rect) => GetProperty(rect, 0, 0f);
    /// <summary>
    /// The minimum is a floor: with a minimum of 80 and a preferred width of 50 the result is 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetProperty(rect, 0, 0f), GetProperty(rect, 1, 0f));
    public static float GetFlexibleWidth(RectTransform rect) => GetProperty(rect, 2, 0f);
    public static float GetMinHeight(RectTransform rect) => GetProperty(rect, 3, 0f);
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetProperty(rect, 3, 0f), GetProperty(rect, 4, 0f));
    public static float GetFlexibleHeight(RectTransform rect) => GetProperty(rect, 5, 0f);

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>True when the rectangle is left out of its parent's layout.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        var go = rect.GameObject;
        if (!go.ActiveInHierarchy) return true;
        var ignorer = go.GetComponent<ILayoutIgnorer>();
        // A disabled ignorer has no say, one that is not a Behaviour is taken at its word, and
        // with none the rectangle takes part.
        return ignorer is Behaviour b ? b.IsActiveAndEnabled && ignorer.IgnoreLayout : ignorer?.IgnoreLayout == true;
    }

    // Of all enabled layout elements on the object, the highest priority with an opinion wins; ties take the largest.
    private static float GetProperty(RectTransform rect, int which, float fallback)
    {
        var list = buffer ??= new List<ILayoutElement>(4);
        rect.GameObject.GetComponents(list);
        var best = fallback;
        var bestPriority = int.MinValue;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e is Behaviour { IsActiveAndEnabled: false }) continue;
            var v = which switch
            {
                0 => e.MinWidth,
                1 => e.PreferredWidth,
                2 => e.FlexibleWidth,
                3 => e.MinHeight,
                4 => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // A negative value means no opinion and is skipped before priorities are compared.
            // Zero is an opinion: 0 at priority 1 beats 50 at priority 0.
            if (v < 0) continue;
            var p = e.LayoutPriority;
            if (p > bestPriority)
            {
                bestPriority = p;
                best = v;
            }
            else if (p == bestPriority && v > best) best = v;
        }
        // Emptied so the per-thread list does not keep components alive between calls.
        list.Clear();
        return best;
    }
}
