using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold;

/// <summary>An endless spin about a local axis, from a set or random starting angle.</summary>
public class motionRotateObject : Behaviour
{
    public bool randomStartAngle;
    public float rangeStart;
    public float rangeEnd;
    public float startAngle;
    public float speed;
    public Vector3 direction = Vector3.UnitZ;

    protected override void Start()
    {
        if (randomStartAngle) startAngle = Rng.Range(rangeStart, rangeEnd);
        Turn(startAngle);
    }

    protected override void Update() => Turn(speed * Time.DeltaTime);

    private void Turn(float degrees)
    {
        // No axis, no turn (a zero axis has no direction to normalise).
        if (direction.LengthSquared() < 1e-12f || degrees == 0f) return;
        Transform.Rotate(direction, degrees);
    }
}
