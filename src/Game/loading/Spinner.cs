using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.Loading;

/// <summary>Turns its object at a steady rate.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 DegreesPerSecond { get; set; } = new(20f, 45f, 0f);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime, Space.World);
}
