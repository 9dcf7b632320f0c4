namespace Tarnwell.Wyrmhold;

/// <summary>
/// The long-lived countdown of the wait before the next rewarded video. The landing makes it exist for a returning player; its counting
/// belongs to the video rewards and is not built yet.
/// </summary>
public class AdsRemainderController : Singleton<AdsRemainderController>
{
}
