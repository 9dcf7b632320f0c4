using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.Loading;

/// <summary>Turns its object at a steady rate.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second about each world axis.</summary>
    [SerializeField] private Vector3 degreesPerSecond = new(20f, 45f, 0f);

    public Vector3 DegreesPerSecond
    {
        get => degreesPerSecond;
        set => degreesPerSecond = value;
    }

    protected override void Update() => Transform.Rotate(degreesPerSecond * Time.DeltaTime, Space.World);
}
