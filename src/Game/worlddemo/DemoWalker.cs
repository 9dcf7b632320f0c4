using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Objects;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.Demos;

/// <summary>A unit of the world demo: walks from node to node and takes the tint of the ranges it stands in.</summary>
public sealed class DemoWalker : Behaviour
{
    private readonly List<MeshRenderer> renderers = new(12);
    private readonly List<Color> baseColors = new(12);
    private NavWalker? walker;
    private Random rng = new(1);
    private Color tint = Color.White;
    private int ranges;
    private int mainPart;

    public IReadOnlyList<System.Numerics.Vector3>? Nodes { get; set; }

    /// <summary>The node it walks to now.</summary>
    public int Target { get; private set; } = -1;

    /// <summary>Ranges it is inside of.</summary>
    public int RangeCount => ranges;

    public Color Tint => tint;

    /// <summary>Its main colour as it looks now (its largest part, tinted), for the minimap.</summary>
    public Color MapColor => mainPart < baseColors.Count ? baseColors[mainPart] * tint : tint;

    public bool Selected { get; set; }

    public int Seed
    {
        set => rng = new Random(value);
    }

    protected override void Start()
    {
        walker = GetComponent<NavWalker>();
        // Each unit gets its own material copies once, so tinting it never touches the others.
        GameObject.GetComponentsInChildren(renderers);
        renderers.RemoveAll(r => r.Mesh == null);
        foreach (var r in renderers) baseColors.Add(r.Material.Color);
        var largest = 0f;
        for (var i = 0; i < renderers.Count; i++)
        {
            var size = renderers[i].Bounds.Size;
            if (size.X * size.Y * size.Z <= largest) continue;
            largest = size.X * size.Y * size.Z;
            mainPart = i;
        }
        GetComponent<ClipPlayer>()?.Play("walk");
        NextNode();
    }

    protected override void Update()
    {
        if (walker == null || Nodes == null || walker.PathPending) return;
        if (walker.RemainingDistance < 0.6f) NextNode();
    }

    private void NextNode()
    {
        if (walker == null || Nodes == null || Nodes.Count == 0) return;
        var next = rng.Next(Nodes.Count);
        if (next == Target) next = (next + 1) % Nodes.Count;
        Target = next;
        var n = Nodes[next];
        // Spread around the node so arrivals do not pile on one point.
        var jitter = new System.Numerics.Vector3(rng.NextSingle() * 4 - 2, 0, rng.NextSingle() * 4 - 2);
        walker.SetDestination(n + jitter);
    }

    public void EnterRange(Color rangeTint)
    {
        ranges++;
        Apply(rangeTint);
    }

    public void ExitRange()
    {
        ranges = Math.Max(0, ranges - 1);
        if (ranges == 0) Apply(Color.White);
    }

    private void Apply(Color t)
    {
        tint = t;
        for (var i = 0; i < renderers.Count && i < baseColors.Count; i++)
            renderers[i].Material.Color = baseColors[i] * t;
    }
}
