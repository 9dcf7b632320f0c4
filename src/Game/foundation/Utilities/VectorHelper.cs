using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Core.Utilities;

public static class VectorHelper
{
    /// <summary>Sum of the present entries' world positions over the count of all entries (absent ones included).</summary>
    public static Vector3 FindAveragePosition<T>(IReadOnlyList<T?> components) where T : Component
    {
        var sum = Vector3.Zero;
        foreach (var c in components)
        {
            if (c.Exists())
                sum += c!.Transform.Position;
        }
        return sum / components.Count;
    }

    /// <summary>Sum of the velocities of the present entries' physics bodies over the count of all entries.</summary>
    public static Vector3 FindAverageVelocity<T>(IReadOnlyList<T?> components) where T : Component
    {
        var sum = Vector3.Zero;
        foreach (var c in components)
        {
            if (c.Exists() && c!.GetComponent<PhysicsBody>() is { } body)
                sum += body.Velocity;
        }
        return sum / components.Count;
    }
}
