using Engine.Animation;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Raised with the clip player and the clip name when a clip stops.</summary>
public class AnimationStopEvent : UiEvent<(ClipPlayer animation, string clipName)>
{
}
