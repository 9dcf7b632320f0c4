using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.Demos;

/// <summary>A projectile flying in an arc between two towers again and again, with a trail and a spark burst where it lands.</summary>
public sealed class DemoBolt : Behaviour
{
    private float t;
    private TrailRenderer? trail;

    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public float FlightTime { get; set; } = 1.2f;
    public float Height { get; set; } = 6f;
    public ParticleSystem? Impact { get; set; }

    /// <summary>Landings so far.</summary>
    public int Hits { get; private set; }

    protected override void Start()
    {
        trail = GetComponent<TrailRenderer>();
        Transform.Position = From;
    }

    protected override void Update()
    {
        t += Time.DeltaTime / FlightTime;
        if (t >= 1f)
        {
            t -= 1f;
            Hits++;
            if (Impact != null)
            {
                Impact.Transform.Position = To;
                Impact.Emit(24);
            }
            (From, To) = (To, From);
            Transform.Position = From;
            // Jumping back to the start must not draw a streak across the field.
            trail?.Clear();
            return;
        }
        var p = Vector3.Lerp(From, To, t);
        p.Y += Height * 4f * t * (1f - t);
        Transform.Position = p;
    }
}
