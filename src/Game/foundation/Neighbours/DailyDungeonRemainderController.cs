namespace Tarnwell.Wyrmhold;

/// <summary>
/// The long-lived daily-dungeon countdown. The server's day replies make it exist; its counting belongs to the
/// game-mode screens and is not built yet.
/// </summary>
public class DailyDungeonRemainderController : Singleton<DailyDungeonRemainderController>
{
}
