using System.Numerics;
using Engine.Objects;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// A screen-space layer of UI. A root canvas covers the window: its rectangle is the window size divided by its
/// scale factor, and its world space is window pixels from the bottom left. Canvases draw in sorting order
/// (then in the order they were enabled); a nested canvas with <see cref="OverrideSorting"/> draws on its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int sortingOrder;
    private float scaleFactor = 1f;

    internal int Slot = -1;
    internal int EnableSequence;

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>For a nested canvas: draw in its own place in the sorting order instead of inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Window pixels per canvas unit; a canvas scaler sets it each frame.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? scaleFactor : RootCanvas.ScaleFactor;
        set => scaleFactor = value > 0 ? value : 1f;
    }

    public RectTransform RectTransform => UiObjects.RequireRect(GameObject);

    public bool IsRootCanvas => Transform.Parent == null || Transform.Parent.GameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The outermost canvas above this one (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t is RectTransform { OwnCanvas: { } c } && c.IsActiveAndEnabled) root = c;
            return root;
        }
    }

    /// <summary>True when this canvas draws in its own slot of the sorting order.</summary>
    internal bool DrawsSeparately => IsRootCanvas || OverrideSorting;

    /// <summary>The sorting order this canvas draws at: its own when separate, else its parent's.</summary>
    public int RenderOrder => DrawsSeparately ? sortingOrder : RootCanvas.sortingOrder;

    /// <summary>Settles layout and canvas sizes now instead of at the end of the frame.</summary>
    public static void ForceUpdateCanvases() => UiRuntime.Current.UpdateCanvases();

    protected internal override void Awake()
    {
        RectTransform.OwnCanvas = this;
    }

    protected internal override void OnEnable()
    {
        UiRuntime.Current.Register(this);
        if (IsRootCanvas) UiRuntime.Current.FitRootCanvas(this);
    }

    protected internal override void OnDisable() => UiRuntime.Current.Unregister(this);

    protected internal override void OnDestroy()
    {
        if (Transform is RectTransform rt && ReferenceEquals(rt.OwnCanvas, this)) rt.OwnCanvas = null;
    }

    internal void Fit(float scale)
    {
        var rt = RectTransform;
        scaleFactor = scale;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(Screen.Width / scale, Screen.Height / scale);
        var want = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        if (rt.LocalPosition != want) rt.LocalPosition = want;
        var s = new Vector3(scale, scale, 1f);
        if (rt.LocalScale != s) rt.LocalScale = s;
        rt.LocalRotation = Quaternion.Identity;
    }
}
