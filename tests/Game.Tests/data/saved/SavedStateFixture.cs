using Engine.Loop;
using Engine.Platform;
using Engine.Storage;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.data.saved;

/// <summary>
/// A headless world with a temporary data folder, a fixed clock, the built content and a recorder in place of
/// the server client; collects what is logged.
/// </summary>
internal sealed class SavedStateFixture : IDisposable
{
    public static readonly DateTime Today = new(2026, 3, 7, 9, 5, 0);

    private readonly GameTestWorld world = new();
    public readonly string DataPath = Path.Combine(Path.GetTempPath(), "wh-saved-" + Guid.NewGuid().ToString("N"));
    public readonly List<Tarnwell.Wyrmhold.API.Base> Sent = new();
    public readonly List<string> Warnings = new();

    public SavedStateFixture()
    {
        DataFolder.Override(DataPath);
        DeviceClock.Override = () => Today;
        TableResources.Clear();
        CoreLocator.cache.networkTime = 0;
        CoreLocator.cache.lastLoginTS = 0;
        CoreLocator.gameData.dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.NONE;
        Tarnwell.Wyrmhold.API.Base.Dispatcher = Sent.Add;
        Log.MessageLogged += OnLog;
    }

    public static PreferenceStore Store => PreferenceStore.Default;

    public static string StoredText => Store.GetString(UserPrefsData.KEY);

    /// <summary>Texts kept aside in the data folder.</summary>
    public string[] KeptAside()
    {
        var folder = Path.Combine(DataPath, UserPrefs.REJECTED_FOLDER);
        return Directory.Exists(folder) ? Directory.GetFiles(folder).Select(File.ReadAllText).ToArray() : Array.Empty<string>();
    }

    /// <summary>Reads the preference store from disk again, as a new launch would.</summary>
    public void ReopenStore()
    {
        DataFolder.Override(DataPath + "-elsewhere");
        _ = PreferenceStore.Default;
        DataFolder.Override(DataPath);
        _ = PreferenceStore.Default;
    }

    public static Dictionary<string, object?> Parse(string text) => (Dictionary<string, object?>)Engine.Json.Json.Parse(text)!;

    private void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
            Warnings.Add(message);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        // The launch record and the cache are shared by the whole test run.
        CoreLocator.gameData.dungeonRewards.Clear();
        CoreLocator.gameData.dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.NONE;
        CoreLocator.cache.networkTime = 0;
        CoreLocator.cache.lastLoginTS = 0;
        Tarnwell.Wyrmhold.API.Base.Dispatcher = null;
        DeviceClock.Override = null;
        DataFolder.Override(null);
        world.Dispose();
        try
        {
            Directory.Delete(DataPath, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
