/*
 * Gives events with zero to three arguments a common base: each class adds to the MulticastEvent
 * of the same arity an overridable event type, which is USERINFO_UPDATE unless a subclass changes
 * it.
 */
namespace Tarnwell.Wyrmhold.Events;

public abstract class GameEvent : MulticastEvent
{
    public virtual Enums.EventType GetEventType() => Enums.EventType.USERINFO_UPDATE;
}

public abstract class GameEvent<T0> : MulticastEvent<T0>
{
    public virtual Enums.EventType GetEventType() => Enums.EventType.USERINFO_UPDATE;
}

public abstract class GameEvent<T0, T1> : MulticastEvent<T0, T1>
{
    public virtual Enums.EventType GetEventType() => Enums.EventType.USERINFO_UPDATE;
}

public abstract class GameEvent<T0, T1, T2> : MulticastEvent<T0, T1, T2>
{
    public virtual Enums.EventType GetEventType() => Enums.EventType.USERINFO_UPDATE;
}
