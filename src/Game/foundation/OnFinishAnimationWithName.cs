using Tarnwell.Wyrmhold.Events;

/// <summary>Raised with the name of an animation clip that finished.</summary>
public class OnFinishAnimationWithName : MulticastEvent<string>
{
}
