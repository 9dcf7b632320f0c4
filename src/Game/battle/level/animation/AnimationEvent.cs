using Engine.Animation;
using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Relays an event placed in a clip to code: a clip event named "OnFinish" on this object raises
/// <see cref="OnFinishAnimation"/> (the hub's book overlay tells the hub its clip is over this way).
/// </summary>
public class AnimationEvent : Behaviour, IAnimationEventReceiver
{
    public const string FinishEventName = nameof(OnFinish);

    public Action? OnFinishAnimation;

    public void OnFinish() => OnFinishAnimation?.Invoke();

    void IAnimationEventReceiver.OnAnimationEvent(Engine.Animation.AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == FinishEventName)
            OnFinish();
    }
}
