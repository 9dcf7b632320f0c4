using Engine.Assets;
using Engine.Objects;
using Tarnwell.Wyrmhold.Events;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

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
    private static GameCorePrefabs? _corePrefab;
    private static GameCoreAssets? _assets;
    private static CoreSettings? _coreSetting;
    private static GameConfig? _config;
    private static SDKSetting? _sdkSetting;
    private static AudioSystem? _audio;

    /// <summary>The menu root; it writes itself here when created. The locator never makes it.</summary>
    public static UISystem? ui;

    /// <summary>The screen that launched the battle, to refresh once the menu is back; only <see cref="SetActive"/> writes it.</summary>
    public static BaseFragment? beforeFragment { get; private set; }

    public static UserPrefs userPrefs => _userPrefs ??= new UserPrefs();

    public static GameEvents events => _events ??= new GameEvents();

    public static ToGame gameData => _gameData ??= new ToGame();

    public static GameCache cache => _cache ??= new GameCache();

    public static GameDB db => _db ??= new GameDB();

    public static GameAccount account => _account ??= new GameAccount();

    public static DLC.ABLoader abLoader => DLC.ABLoader.GetInstance();

    // Settings assets are loaded again when the engine has unloaded them; a missing file leaves the member empty.
    public static GameCorePrefabs? corePrefab
    {
        get
        {
            // The templates this folder builds must exist before the table that names them is read.
            if (!Templates.IsRegistered(AudioSystem.TemplatePath))
                AudioSystem.RegisterTemplate();
            MenuTemplates.Register();
            return Reload(ref _corePrefab, "Settings/CorePrefab");
        }
    }

    // The table keeps the sprites it loads: the stand-in art of the images it names (card frames, avatars, tabs)
    // is registered with the menu templates and must be in place before the first read, whichever screen comes first.
    public static GameCoreAssets? assets
    {
        get
        {
            if (_assets.IsMissing())
                MenuTemplates.Register();
            return Reload(ref _assets, "Settings/CoreAsset");
        }
    }

    public static CoreSettings? coreSetting => Reload(ref _coreSetting, "Settings/CoreSettings");

    public static GameConfig? config => Reload(ref _config, "GameConfig");

    public static SDKSetting? SDKSetting => Reload(ref _sdkSetting, "SDKSetting");

    /// <summary>The menu audio, made from its template on first read and again after its object was destroyed.</summary>
    public static AudioSystem? audio
    {
        get
        {
            if (_audio.IsMissing())
            {
                _audio = null;
                var template = corePrefab?.audioSystemPrefab;
                if (template != null)
                {
                    _audio = GameObject.Instantiate(template).GetComponent<AudioSystem>();
                    _audio?.Setup();
                }
            }
            return _audio;
        }
    }

    private static T? Reload<T>(ref T? slot, string path) where T : SettingsAsset
    {
        if (slot.IsMissing())
            slot = Resources.Load<T>(path);
        return slot;
    }

    /// <summary>Forgets the plain members so the next use makes them anew; tests call it between worlds.</summary>
    internal static void ResetPlainMembers()
    {
        _userPrefs = null;
        _events = null;
        _gameData = null;
        _cache = null;
        _db = null;
        _account = null;
        ui = null;
        beforeFragment = null;
    }

    /// <summary>Shows or hides the menu root and the menu audio together; remembers the screen to refresh afterwards.</summary>
    public static void SetActive(bool active, BaseFragment? fragement)
    {
        if (fragement != null)
            beforeFragment = fragement;
        if (ui.Exists())
            ui!.SetActive(active);
        var audioSystem = audio;
        if (audioSystem.Exists())
            audioSystem!.SetActive(active);
    }

    public static DateTime Now => Engine.Loop.DeviceClock.Now;

    public static BaseFragment? GetBeforeFragment() => beforeFragment;
}
