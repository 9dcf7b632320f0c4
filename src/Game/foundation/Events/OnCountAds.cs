namespace Tarnwell.Wyrmhold.Events;

/// <summary>Seconds before the next rewarded video; 0 when the wait is over.</summary>
public class OnCountAds : GameEvent<int> { }
