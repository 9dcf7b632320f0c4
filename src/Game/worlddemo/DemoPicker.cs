using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.Demos;

/// <summary>Picks what is under the mouse on a click: a walker is selected and ringed; a spark burst marks the spot.</summary>
public sealed class DemoPicker : Behaviour
{
    private const int RingPoints = 24;
    private readonly Vector3[] ring = new Vector3[RingPoints];

    public Camera? Camera { get; set; }
    public ParticleSystem? Sparks { get; set; }
    public LineRenderer? Ring { get; set; }
    public int Mask { get; set; } = Engine.Physics.Physics.DefaultRaycastLayers;

    public DemoWalker? Selected { get; private set; }

    /// <summary>Where the last click hit, if anything.</summary>
    public Vector3? LastHit { get; private set; }

    protected override void Update()
    {
        if (Camera == null || !Input.GetMouseButtonDown(0)) return;
        Pick(Input.MousePosition);
    }

    /// <summary>Casts the ray through a screen point (pixels from the bottom left) and acts on what it hits.</summary>
    public void Pick(Vector2 screen)
    {
        if (Camera == null) return;
        var r = Camera.ScreenPointToRay(screen);
        if (!Engine.Physics.Physics.Raycast(r, out var hit, 500f, Mask))
        {
            LastHit = null;
            return;
        }
        LastHit = hit.Point;
        if (Selected != null && Selected.Exists()) Selected.Selected = false;
        Selected = hit.Collider?.GetComponent<DemoWalker>();
        if (Selected != null) Selected.Selected = true;
        if (Sparks != null)
        {
            Sparks.Transform.Position = hit.Point;
            Sparks.Emit(30);
        }
    }

    protected override void LateUpdate()
    {
        if (Ring == null) return;
        var on = Selected != null && Selected.Exists();
        Ring.Enabled = on;
        if (!on) return;
        var c = Selected!.Transform.Position;
        for (var i = 0; i < RingPoints; i++)
        {
            var a = i * MathF.Tau / RingPoints;
            ring[i] = c + new Vector3(MathF.Cos(a) * 1.1f, 0.08f, MathF.Sin(a) * 1.1f);
        }
        Ring.SetPositions(ring);
    }
}
