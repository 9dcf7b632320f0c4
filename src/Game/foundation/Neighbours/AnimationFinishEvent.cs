using Engine.Animation;
using Tarnwell.Wyrmhold.Events;

namespace Tarnwell.Wyrmhold;

/// <summary>Raised with the clip player and the name of a clip the menu animation player saw to its end.</summary>
public class AnimationFinishEvent : MulticastEvent<ClipPlayer, string>
{
}
