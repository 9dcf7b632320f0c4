namespace Engine.Animation;

/// <summary>Implemented by a behaviour that wants the clip events of the animation on its object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent e);
}
