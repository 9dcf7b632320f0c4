using Engine.Objects;

namespace Engine.Rendering;

/// <summary>Base of everything the cameras draw; enabled renderers on active objects are listed with the render system.</summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material? shared;
    [SerializeField] private int sortingOrder;
    // A copy made from an instance shares it until it asks for its own.
    private bool ownsInstance;
    internal int RenderSlot = -1;
    // The camera pass that last listed this renderer, so a pass lists it once.
    internal int DrawPass;

    /// <summary>Whether real shadows would fall on it. Kept for the objects that set it: only blob shadows are drawn.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownsInstance = false;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use so edits stay local.</summary>
    public Material Material
    {
        get
        {
            if (!ownsInstance || shared == null)
            {
                shared = shared == null ? new Material(DefaultMaterialName) : new Material(shared) { Name = shared.Name + " (Instance)" };
                ownsInstance = true;
            }
            return shared;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The renderer's own material as a one-element list; a renderer draws one material.</summary>
    public Material[] Materials
    {
        get => [Material];
        set
        {
            if (value is { Length: > 0 }) Material = value[0];
        }
    }

    public Material[] SharedMaterials
    {
        get => shared == null ? [] : [shared];
        set => SharedMaterial = value is { Length: > 0 } ? value[0] : null;
    }

    /// <summary>The world-space box around what this renderer draws; empty at the object's position when it draws nothing.</summary>
    public virtual Bounds Bounds => new(Transform.Position, System.Numerics.Vector3.Zero);

    /// <summary>False for renderers whose extent changes every frame (particles, trails); they are never culled.</summary>
    internal virtual bool Cullable => false;

    /// <summary>Tie-break inside one render queue: higher draws later (on top).</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    internal virtual string DefaultMaterialName => "Default";

    /// <summary>The queue this renderer is drawn in.</summary>
    internal virtual int EffectiveQueue => shared?.RenderQueue ?? RenderQueue.Geometry;

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current.Unregister(this);
}
