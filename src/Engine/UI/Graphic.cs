using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything the UI draws. It builds its geometry once into a <see cref="VertexHelper"/>, lets the mesh
/// effects beside it edit that, and keeps the result until something marks it dirty (content, colour, size).
/// </summary>
public abstract class Graphic : Behaviour, IColorAnimatable
{
    [ThreadStatic] private static List<IMeshModifier>? modifiers;

    private Color color = Color.White;
    private Color tint = Color.White;
    private Material? material;
    private RectTransform? rectTransform;
    private bool verticesDirty = true;
    private Rect builtFor;

    internal readonly VertexHelper Geometry = new();

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The colour as clips drive it ("color.r" ... "alpha").</summary>
    public Color AnimatedColor
    {
        get => Color;
        set => Color = value;
    }

    /// <summary>Swapped in to tint the graphic (its colour multiplies the graphic's); null draws plainly.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            if (ReferenceEquals(material, value)) return;
            material = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether pointer ray casts can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rectTransform ??= UiObjects.RequireRect(GameObject);

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The state colour a control multiplies in (pressed, highlighted, disabled), kept apart from <see cref="Color"/>.</summary>
    public Color TintColor
    {
        get => tint;
        set
        {
            if (tint == value) return;
            tint = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Colour with the control tint and the material's tint applied, as the geometry should carry it.</summary>
    protected Color EffectiveColor => material == null ? color * tint : color * tint * material.Color;

    public void SetVerticesDirty() => verticesDirty = true;

    /// <summary>Asks the surrounding layout to rebuild at the end of the frame.</summary>
    public void SetLayoutDirty() => LayoutRebuilder.MarkLayoutForRebuild(RectTransform);

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>Builds the geometry in local space; the default draws the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        vh.Add(UiQuad.Fill(r.Min, r.Max, EffectiveColor));
    }

    /// <summary>Whether a hit at this screen point counts; graphics with holes or shapes override it.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>True when a geometry rebuild is pending or needed this frame (for subclasses that follow other objects).</summary>
    protected virtual bool NeedsRebuild => false;

    internal void EnsureGeometry()
    {
        var r = RectTransform.Rect;
        if (!verticesDirty && r == builtFor && !NeedsRebuild) return;
        verticesDirty = false;
        builtFor = r;
        Geometry.Clear();
        OnPopulateMesh(Geometry);
        var list = modifiers ??= new List<IMeshModifier>(2);
        GameObject.GetComponents(list);
        for (var i = 0; i < list.Count; i++)
            if (list[i] is not Behaviour b || b.IsActiveAndEnabled) list[i].ModifyMesh(Geometry);
        list.Clear();
    }

    protected internal override void Awake()
    {
        RectTransform.Graphic = this;
    }

    protected internal override void OnEnable()
    {
        SetAllDirty();
    }

    protected internal override void OnDisable()
    {
        SetLayoutDirty();
    }

    protected internal override void OnDestroy()
    {
        if (rectTransform != null && ReferenceEquals(rectTransform.Graphic, this)) rectTransform.Graphic = null;
    }
}
