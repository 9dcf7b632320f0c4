using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Runs the UI each frame: pointer events right after input is read; world anchors, canvas sizes and layout
/// after the late tick; and in the render phase, before the render system draws the 2D list, every canvas in
/// sorting order into that list (so the UI lands in the same one pass after the 3D cameras).
/// </summary>
public sealed class UiRuntime : RuntimeSystem
{
    internal struct HitEntry
    {
        public Graphic Graphic;
        public Rect Clip;
        public bool Clipped;
        public int SortingOrder;
    }

    private readonly List<Canvas> canvases = new(8);
    private readonly List<Canvas> sorted = new(8);
    private readonly List<RectTransform> dirtyLayouts = new(16);
    private readonly List<RectTransform> rebuilding = new(16);
    private readonly List<RectTransform> roots = new(16);
    private int layoutRound;
    private readonly List<UiWorldAnchor> anchors = new(16);
    private HitEntry[] hits = new HitEntry[256];
    private int hitCount;
    private int hitsFrame = -10;
    private int enableSequence;
    private int lastWidth, lastHeight;
    private ScreenDrawList? list;
    private int currentOrder;

    /// <summary>The current world's UI runtime.</summary>
    public static UiRuntime Current => World.Current.GetSystem<UiRuntime>();

    internal static bool Rebuilding;

    // Right after the input system (-1000) so taps are handled before the behaviours' tick; far before the render
    // system (10 000) so the UI's commands are in the 2D list when it is drawn.
    public override int Order => -900;

    internal PointerInput Pointers { get; } = new();

    /// <summary>Draw commands the UI submitted last frame.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>Graphics drawn last frame.</summary>
    public int LastGraphicCount { get; private set; }

    public override void OnInput()
    {
        if (Input.Input.BackKeyDown) Pointers.DeliverBack();
        if (canvases.Count == 0 && !Pointers.HasState) return;
        Pointers.Process(this);
    }

    public override void OnLateUpdate() => UpdateCanvases();

    public override void OnRender()
    {
        if (canvases.Count == 0) return;
        var render = RenderSystem.Current;
        // Nobody sees a headless world's screen: walk the canvases for their hit targets only.
        if (render.Backend.DrawsNothing)
        {
            Collect(null);
            LastCommandCount = 0;
            return;
        }
        var target = render.Screen2D;
        var before = target.Count;
        Collect(target);
        LastCommandCount = target.Count - before;
    }

    public override void OnShutdown()
    {
        canvases.Clear();
        sorted.Clear();
        dirtyLayouts.Clear();
        anchors.Clear();
        Array.Clear(hits);
        hitCount = 0;
        Pointers.Reset();
    }

    /// <summary>Fits root canvases to the window, places world anchors and runs pending layout rebuilds.</summary>
    public void UpdateCanvases()
    {
        var resized = Screen.Width != lastWidth || Screen.Height != lastHeight;
        lastWidth = Screen.Width;
        lastHeight = Screen.Height;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsRootCanvas && (resized || ScaleOf(c) != c.ScaleFactor)) FitRootCanvas(c);
        }
        for (var i = 0; i < anchors.Count; i++) anchors[i].Place();
        RebuildLayouts();
    }

    internal void FitRootCanvas(Canvas c) => c.Fit(ScaleOf(c));

    private static float ScaleOf(Canvas c)
    {
        var scaler = c.GameObject.GetComponent<CanvasScaler>();
        return scaler != null && scaler.IsActiveAndEnabled ? scaler.CurrentScale : c.ScaleFactor;
    }

    // ---- layout ----

    internal void MarkLayoutDirty(RectTransform root)
    {
        if (root.LayoutQueued) return;
        root.LayoutQueued = true;
        dirtyLayouts.Add(root);
    }

    private void RebuildLayouts()
    {
        // A rebuild can dirty other roots (a fitter resizing a parent); run a few rounds so it settles.
        for (var round = 0; round < 4 && dirtyLayouts.Count > 0; round++)
        {
            rebuilding.Clear();
            rebuilding.AddRange(dirtyLayouts);
            dirtyLayouts.Clear();
            for (var i = 0; i < rebuilding.Count; i++) rebuilding[i].LayoutQueued = false;
            // Rectangles marked before they joined a layout (tiles built, then put in a grid) now share its root:
            // each root is laid out once a round, and not at all when a root around it is laid out too.
            var stamp = ++layoutRound;
            roots.Clear();
            for (var i = 0; i < rebuilding.Count; i++)
            {
                var rt = rebuilding[i];
                if (rt.IsDestroyed || !rt.GameObject.ActiveInHierarchy) continue;
                var root = LayoutRebuilder.FindRoot(rt);
                if (root.LayoutRound == stamp) continue;
                root.LayoutRound = stamp;
                roots.Add(root);
            }
            for (var i = 0; i < roots.Count; i++)
                if (!InsideAnother(roots[i], stamp)) LayoutRebuilder.Rebuild(roots[i]);
        }
        rebuilding.Clear();
        roots.Clear();
    }

    private static bool InsideAnother(RectTransform root, int stamp)
    {
        for (var t = root.Parent as RectTransform; t != null; t = t.Parent as RectTransform)
            if (t.LayoutRound == stamp) return true;
        return false;
    }

    // ---- registration ----

    internal void Register(Canvas c)
    {
        c.EnableSequence = ++enableSequence;
        if (c.Slot >= 0) return;
        c.Slot = canvases.Count;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c)
    {
        if (c.Slot < 0 || c.Slot >= canvases.Count || !ReferenceEquals(canvases[c.Slot], c)) return;
        var last = canvases[^1];
        canvases[c.Slot] = last;
        last.Slot = c.Slot;
        canvases.RemoveAt(canvases.Count - 1);
        c.Slot = -1;
    }

    internal void Register(UiWorldAnchor a)
    {
        if (!anchors.Contains(a)) anchors.Add(a);
    }

    internal void Unregister(UiWorldAnchor a) => anchors.Remove(a);

    // ---- drawing and hit collection ----

    /// <summary>Walks every canvas in drawing order; draws into <paramref name="target"/> when given, and records hit targets.</summary>
    internal void Collect(ScreenDrawList? target)
    {
        list = target;
        hitCount = 0;
        LastGraphicCount = 0;
        SortCanvases();
        for (var i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            currentOrder = c.RenderOrder;
            Walk(c.RectTransform, c, 1f, true, default, false);
        }
        hitsFrame = Time.FrameCount;
        list = null;
    }

    private void SortCanvases()
    {
        sorted.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.DrawsSeparately) sorted.Add(c);
        }
        // Insertion sort: few canvases, and no comparer allocation.
        for (var i = 1; i < sorted.Count; i++)
        {
            var x = sorted[i];
            var j = i - 1;
            while (j >= 0 && Before(x, sorted[j]))
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = x;
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        var oa = a.RenderOrder;
        var ob = b.RenderOrder;
        return oa != ob ? oa < ob : a.EnableSequence < b.EnableSequence;
    }

    private void Walk(RectTransform rt, Canvas canvas, float alpha, bool blocks, Rect clip, bool clipped)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (rt.OwnCanvas is { } own && !ReferenceEquals(own, canvas) && own.IsActiveAndEnabled)
        {
            if (own.OverrideSorting) return;
        }
        if (rt.Group is { } g && g.IsActiveAndEnabled)
        {
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
        }
        var clipper = rt.Clipper is { IsClipping: true } ? rt.Clipper : null;
        if (rt.Graphic is { } graphic && graphic.IsActiveAndEnabled && (!clipped || rt.WorldRect.Overlaps(clip)))
        {
            // Graphics wholly outside the clip (rows scrolled out of a list) are neither drawn nor hit.
            var show = clipper is not Mask { ShowMaskGraphic: false };
            if (show && list != null && alpha > 0f) Draw(graphic, alpha);
            if (show) LastGraphicCount++;
            if (blocks && graphic.RaycastTarget) AddHit(graphic, clip, clipped);
        }
        if (clipper != null)
        {
            var r = rt.WorldRect;
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
            list?.PushScissor(r);
        }
        for (var i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform child) Walk(child, canvas, alpha, blocks, clip, clipped);
        if (clipper != null) list?.PopScissor();
    }

    private void AddHit(Graphic g, Rect clip, bool clipped)
    {
        if (hitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        hits[hitCount++] = new HitEntry { Graphic = g, Clip = clip, Clipped = clipped, SortingOrder = currentOrder };
    }

    private void Draw(Graphic g, float alpha)
    {
        g.EnsureGeometry();
        var vh = g.Geometry;
        if (vh.Count == 0) return;
        var target = list!;
        var m = g.RectTransform.LocalToWorldMatrix;
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var angle = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        if (MathF.Abs(angle) < 0.01f) angle = 0f;
        var centre = new Vector2(0.5f, 0.5f);
        if (vh.ClipRect is { } local) target.PushScissor(TransformRect(local, m));
        var quads = vh.Quads;
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            var color = q.Color;
            color.A *= alpha;
            if (color.A <= 0.001f) continue;
            switch (q.Kind)
            {
                case UiQuadKind.Fill:
                case UiQuadKind.Texture:
                {
                    var c = Vector2.Transform((q.Min + q.Max) * 0.5f, m);
                    var w = (q.Max.X - q.Min.X) * sx;
                    var h = (q.Max.Y - q.Min.Y) * sy;
                    var r = new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
                    if (q.Kind == UiQuadKind.Fill) target.FillRect(r, color, angle, centre);
                    else if (q.Texture != null) target.DrawTexture(q.Texture, r, q.Uv, color, angle, centre);
                    break;
                }
                case UiQuadKind.Text:
                    if (q.Font != null && q.Text != null)
                    {
                        // Whole pixels keep glyphs crisp.
                        var p = Vector2.Transform(new Vector2(q.Min.X, q.Max.Y), m);
                        p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
                        // Glyphs have one size, so a label squeezed along one axis draws at the smaller scale and still fits.
                        target.DrawText(q.Font, q.FontSize * MathF.Min(sx, sy), q.Text, p, color);
                    }
                    break;
            }
        }
        if (vh.ClipRect != null) target.PopScissor();
    }

    private static Rect TransformRect(Rect r, Matrix4x4 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    // ---- ray casts ----

    /// <summary>Every graphic under a screen point, top-most first.</summary>
    internal void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        if (hitsFrame < Time.FrameCount - 1 || hitsFrame > Time.FrameCount) Collect(null);
        for (var i = hitCount - 1; i >= 0; i--)
        {
            ref readonly var h = ref hits[i];
            var g = h.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if (h.Clipped && !h.Clip.Contains(screen)) continue;
            if (!RectTransformUtility.RectangleContainsScreenPoint(g.RectTransform, screen, null)) continue;
            if (!g.IsRaycastLocationValid(screen)) continue;
            results.Add(new RaycastResult(g.GameObject, g, results.Count, h.SortingOrder, screen));
        }
    }

    /// <summary>The top-most graphic under a screen point, or null.</summary>
    internal Graphic? RaycastTop(Vector2 screen)
    {
        if (hitsFrame < Time.FrameCount - 1 || hitsFrame > Time.FrameCount) Collect(null);
        for (var i = hitCount - 1; i >= 0; i--)
        {
            ref readonly var h = ref hits[i];
            var g = h.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if (h.Clipped && !h.Clip.Contains(screen)) continue;
            if (!RectTransformUtility.RectangleContainsScreenPoint(g.RectTransform, screen, null)) continue;
            if (!g.IsRaycastLocationValid(screen)) continue;
            return g;
        }
        return null;
    }
}
