using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Lays rectangles out again. Changes mark a layout root dirty and the UI runtime rebuilds it after the late
/// tick, so code that reads a size right after changing content sees the old one until the next frame; call
/// <see cref="ForceRebuildLayoutImmediate"/> to settle at once.
/// </summary>
public static class LayoutRebuilder
{
    [ThreadStatic] private static List<Component>? components;
    [ThreadStatic] private static List<ILayoutController>? controllers;

    /// <summary>Marks the layout around <paramref name="rect"/> for a rebuild at the end of this frame.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect)
    {
        if (rect == null || rect.IsDestroyed) return;
        UiRuntime.Current.MarkLayoutDirty(FindRoot(rect));
    }

    /// <summary>Rebuilds the layout of <paramref name="rect"/> and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? rect)
    {
        if (rect == null || rect.IsDestroyed) return;
        Rebuild(rect);
    }

    internal static void OnRectResized(RectTransform rect)
    {
        if (!HasController(rect)) return;
        if (UiRuntime.Rebuilding) return;
        MarkLayoutForRebuild(rect);
    }

    internal static void OnHierarchyChanged(RectTransform rect)
    {
        if (rect.IsDestroyed) return;
        MarkLayoutForRebuild(rect);
        // Only a parent that lays out or sizes itself from its children cares; a plain parent (a layer of
        // floating numbers) would otherwise relay out all its children whenever one comes or goes.
        if (rect.Parent is RectTransform p && HasController(p)) MarkLayoutForRebuild(p);
    }

    /// <summary>The outermost rectangle above <paramref name="rect"/> whose chain of parents are all layout groups.</summary>
    internal static RectTransform FindRoot(RectTransform rect)
    {
        var root = rect;
        for (var t = rect.Parent as RectTransform; t != null; t = t.Parent as RectTransform)
        {
            if (!HasGroup(t)) break;
            root = t;
        }
        return root;
    }

    internal static void Rebuild(RectTransform root)
    {
        var was = UiRuntime.Rebuilding;
        UiRuntime.Rebuilding = true;
        try
        {
            CalculateInputs(root, 0);
            Control(root, 0);
            CalculateInputs(root, 1);
            Control(root, 1);
        }
        finally
        {
            UiRuntime.Rebuilding = was;
        }
    }

    // Children first, so a group's own input can sum its children's.
    private static void CalculateInputs(RectTransform rect, int axis)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        for (var i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform c) CalculateInputs(c, axis);
        var list = components ??= new List<Component>(8);
        rect.GameObject.GetComponents(list);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not ILayoutElement e || list[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
        list.Clear();
    }

    // Parents first, so children are placed inside the size their parent settled on.
    private static void Control(RectTransform rect, int axis)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        var list = controllers ??= new List<ILayoutController>(4);
        rect.GameObject.GetComponents(list);
        // Self-sizing (fitters) before groups, as a group lays children out in its final size.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c is Behaviour { IsActiveAndEnabled: false }) continue;
                if ((c is ILayoutGroup) != (pass == 1)) continue;
                if (axis == 0) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        list.Clear();
        for (var i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform c) Control(c, axis);
    }

    private static bool HasController(RectTransform rect) => rect.GameObject.GetComponent<ILayoutController>() != null;

    private static bool HasGroup(RectTransform rect) => rect.GameObject.GetComponent<ILayoutGroup>() is { } g && g is not Behaviour { Enabled: false };
}
