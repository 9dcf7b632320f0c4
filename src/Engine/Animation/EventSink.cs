using Engine.Objects;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>Hands clip events to the receivers on one object, looked up when an event fires (receivers may come later).</summary>
internal sealed class EventSink
{
    private readonly List<IAnimationEventReceiver> receivers = new(4);
    private readonly GameObject owner;

    public EventSink(GameObject owner) => this.owner = owner;

    public void Deliver(AnimationEvent e)
    {
        if (owner.IsDestroyed) return;
        receivers.Clear();
        owner.GetComponents(receivers);
        for (var i = 0; i < receivers.Count; i++)
        {
            if (receivers[i] is EngineObject o && o.IsDestroyed) continue;
            try
            {
                receivers[i].OnAnimationEvent(e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[Animation] event {e.FunctionName} on {owner.Name}");
            }
        }
        receivers.Clear();
    }
}
