using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// Makes an object move under physics: it keeps a velocity, falls with the world's gravity when
/// <see cref="UseGravity"/> is on, and makes contacts with solid colliders. A kinematic body is moved
/// only by code, yet still reports contacts with dynamic bodies and sets triggers off.
/// </summary>
public sealed class PhysicsBody : Behaviour
{
    internal int Slot = -1;
    internal PhysicsWorld? Owner;
    internal readonly HandlerCache<ITriggerHandler> TriggerHandlers = new();
    internal readonly HandlerCache<ICollisionHandler> CollisionHandlers = new();

    public Vector3 Velocity { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    protected internal override void OnEnable() => World.Current.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => Owner?.Unregister(this);
}
