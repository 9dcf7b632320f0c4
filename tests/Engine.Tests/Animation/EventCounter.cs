using Engine.Animation;
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Animation;

/// <summary>Counts the clip events its object receives, by function name, and keeps their order.</summary>
public sealed class EventCounter : Behaviour, IAnimationEventReceiver
{
    public readonly List<string> Order = new();

    public int this[string function] => Order.Count(f => f == function);

    public void OnAnimationEvent(AnimationEvent e) => Order.Add(e.FunctionName);
}
