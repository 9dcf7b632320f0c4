using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>A parameterless event raised from a clip, such as the transition overlay's.</summary>
public class AnimationEvent : UiEvent
{
}
