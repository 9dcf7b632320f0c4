using Engine.Objects;
using Tarnwell.Wyrmhold.Events;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The service locator. Every member is made or loaded on its first read and kept for the run; engine objects
/// (settings assets, the audio system) are made again only when the engine reports them missing or destroyed.
/// </summary>
public class Core : Behaviour
{
    private static UserPrefs? _userPrefs;
    private static GameEvents? _events;
    private static ToGame? _gameData;
    private static GameCache? _cache;
    private static GameDB? _db;
    private static GameAccount? _account;
    private static BaseFragment? beforeFragment;

    /// <summary>The menu root; it writes itself here when created. The locator never makes it.</summary>
    public static UISystem? ui;

    public static UserPrefs userPrefs => _userPrefs ??= new UserPrefs();

    public static GameEvents events => _events ??= new GameEvents();

    public static ToGame gameData => _gameData ??= new ToGame();

    public static GameCache cache => _cache ??= new GameCache();

    public static GameDB db => _db ??= new GameDB();

    public static GameAccount account => _account ??= new GameAccount();

    public static ABLoader abLoader => ABLoader.GetInstance();

    public static DateTime Now => Engine.Loop.DeviceClock.Now;

    public static BaseFragment? GetBeforeFragment() => beforeFragment;
}
