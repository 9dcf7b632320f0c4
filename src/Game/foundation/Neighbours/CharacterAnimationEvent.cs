using Engine.Animation;
using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>Relays an animated model's "Idle" and "Attack" clip events to whoever listens.</summary>
public class CharacterAnimationEvent : Behaviour, IAnimationEventReceiver
{
    public Action? OnIdleComplete;
    public Action? OnAttackComplete;

    public void OnAnimationEvent(Engine.Animation.AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == "Idle")
            OnIdleComplete?.Invoke();
        else if (animationEvent.FunctionName == "Attack")
            OnAttackComplete?.Invoke();
    }
}
