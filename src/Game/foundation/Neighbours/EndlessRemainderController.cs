namespace Tarnwell.Wyrmhold;

/// <summary>
/// The long-lived endless-season countdown. The endless period reply makes it exist; its counting belongs to the
/// game-mode screens and is not built yet.
/// </summary>
public class EndlessRemainderController : Singleton<EndlessRemainderController>
{
}
