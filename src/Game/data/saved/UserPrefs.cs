using System.Globalization;
using Engine.Platform;
using Engine.Storage;
using Tarnwell.Wyrmhold.GameData;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;
using V2 = Tarnwell.Wyrmhold.GameData.V2;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The player's saved state: every section written as one JSON text under one preference key, with a check
/// entry beside it, and uploaded to the game server once the player has a server id. A text is taken only
/// when it loads whole; a rejected text is kept aside in the data folder, never dropped.
/// </summary>
public class UserPrefs
{
    /// <summary>Folder of the data folder where rejected saved texts are kept.</summary>
    public const string REJECTED_FOLDER = "rejected-saves";

    /// <summary>Text of the message shown when the saved state cannot be written.</summary>
    public const string SAVE_FAILED_TEXT = "save_failed";

    private const string CheckType = "string";

    private sealed record Section(string Key, bool Required, Func<UserPrefsData, ISerializable<Dictionary<string, object?>>> Of);

    private static readonly Section[] SaveOrder =
    {
        new(GameSettingData.KEY, true, d => d.gameSetting),
        new(V2.UserData.KEY, true, d => d.userData),
        new(BookData.KEY, true, d => d.bookData),
        new(PlayerData.KEY, true, d => d.playerData),
        new(InventoryData.KEY, true, d => d.inventoryData),
        new(CardData.KEY, true, d => d.cardData),
        new(AvatarData.KEY, true, d => d.avatarData),
        new(AchievementData.KEY, true, d => d.achievementData),
        new(V2.ChestData.KEY, true, d => d.chestData),
        new(DailyDungeonData.KEY, false, d => d.dailyDungeonData),
        new(EndlessData.KEY, false, d => d.endlessData),
        new(TutorialData.KEY, false, d => d.tutorialData),
        new(DailyQuestData.KEY, false, d => d.dailyQuestData),
        new(InviteQuestData.KEY, false, d => d.inviteQuestData),
    };

    // The stage book loads before the user id; the rest as saved.
    private static readonly Section[] LoadOrder =
    {
        SaveOrder[0], SaveOrder[2], SaveOrder[1], SaveOrder[3], SaveOrder[4], SaveOrder[5], SaveOrder[6],
        SaveOrder[7], SaveOrder[8], SaveOrder[9], SaveOrder[10], SaveOrder[11], SaveOrder[12], SaveOrder[13],
    };

    public UserPrefsData prefsData;

    /// <summary>The section dictionary of the last save; none before the first.</summary>
    public Dictionary<string, object?>? saveDict;

    // What the last save wrote: the text uploaded, so a failed read-back can never blank the server's copy.
    private string lastSavedText = string.Empty;

    public UserPrefs()
    {
        CoreLocator.events.OnUpdated.AddListener(Save);
        prefsData = new UserPrefsData();
    }

    public GameSettingData gameSetting => prefsData.gameSetting;
    public V2.UserData userData => prefsData.userData;
    public UserPrefs_Account account => prefsData.account;
    public BookData bookData => prefsData.bookData;
    public InventoryData inventroyData => prefsData.inventoryData;
    public CardData cardData => prefsData.cardData;
    public AvatarData avatarData => prefsData.avatarData;
    public AchievementData achievementData => prefsData.achievementData;
    public V2.ChestData chestData => prefsData.chestData;
    public DailyDungeonData dailyDungeonData => prefsData.dailyDungeonData;
    public EndlessData endlessData => prefsData.endlessData;
    public TutorialData tutorialData => prefsData.tutorialData;
    public DailyQuestData dailyQuestData => prefsData.dailyQuestData;
    public InviteQuestData inviteQuestData => prefsData.inviteQuestData;
    public PlayerData playerData => prefsData.playerData;

    private static void PinCulture()
    {
        CultureInfo.CurrentCulture = Culture.EnUs;
        CultureInfo.CurrentUICulture = Culture.EnUs;
    }

    /// <summary>
    /// Loads the stored text when there is one that passes its check and loads whole. A text that fails is kept
    /// aside and the copy in the preference store's backup is tried before the answer is false, as on a first
    /// launch; the current state stays as it was.
    /// </summary>
    public bool HasLocalData()
    {
        var store = PreferenceStore.Default;
        var text = store.GetString(UserPrefsData.KEY, string.Empty);
        if (text.Length == 0)
        {
            if (!store.HasKey(UserPrefsData.KEY))
                return false;
            // No save writes an empty text: the one before it must not be pushed out of the backup by a new player's.
            Log.Warning("[UserPrefs] saved state rejected (the stored text is empty); current state kept");
            return LoadBackupCopy(store, text);
        }
        var rejection = TryLoadText(text, store.HasKey(UserPrefsData.KEY + EncryptedPlayerPrefs.CHECK_SUFFIX)
            ? EncryptedPlayerPrefs.CheckEncryption(UserPrefsData.KEY, CheckType, text) : null);
        if (rejection is null)
            return true;
        KeepAside(text, rejection);
        return LoadBackupCopy(store, text);
    }

    // The reason a stored text was not taken, or none when it loaded; check null means its check entry is missing.
    private string? TryLoadText(string text, bool? check)
    {
        if (check != true)
            return check is null ? "its check entry is missing" : "its check entry does not match";
        Log.Info($"[UserPrefs] local saved state: {text.Length} chars, check {EncryptedPlayerPrefs.CheckValue(CheckType, text)}");
        // Exact numbers: 1e3 is 1000, and a number the reader could only give as 0 fails the section that holds it.
        if (!Engine.Json.Json.TryParseExact(text, out var parsed, out var error) || parsed is not Dictionary<string, object?> dict)
            return "it is not a JSON object" + (error.Length > 0 ? ": " + error : string.Empty);
        return TryLoadSections(dict);
    }

    // The save before the rejected one, which the next save of a fresh player would push out of the backup.
    private bool LoadBackupCopy(PreferenceStore store, string rejected)
    {
        var backup = store.ReadBackup();
        if (backup?.GetValueOrDefault(UserPrefsData.KEY) is not string text || text.Length == 0 || text == rejected)
            return false;
        var check = backup.GetValueOrDefault(UserPrefsData.KEY + EncryptedPlayerPrefs.CHECK_SUFFIX) is string stored
            ? stored == EncryptedPlayerPrefs.CheckValue(CheckType, text) : (bool?)null;
        var rejection = TryLoadText(text, check);
        if (rejection is not null)
        {
            // Two saves of the new player push the backup out: its text is kept aside like the main one.
            KeepAside(text, "the backup's copy: " + rejection);
            Log.Warning($"[UserPrefs] the backup's saved state is no better ({rejection}); starting as a new player");
            return false;
        }
        EncryptedPlayerPrefs.SetString(UserPrefsData.KEY, text);
        Log.Warning($"[UserPrefs] continuing from the backup's saved state ({text.Length} chars)");
        return true;
    }

    /// <summary>
    /// Loads every section from a parsed saved state into a fresh state and takes it only when all of it loaded;
    /// false when it did not, with the current state kept and the text kept aside.
    /// </summary>
    public bool Load(Dictionary<string, object?> dict)
    {
        var rejection = TryLoadSections(dict);
        if (rejection is null)
            return true;
        KeepAside(Engine.Json.Json.Serialize(dict), rejection);
        return false;
    }

    // Takes the sections only when all of them load; else the reason, with the current state untouched.
    private string? TryLoadSections(Dictionary<string, object?> dict)
    {
        PinCulture();
        var cache = CoreLocator.cache;
        var lastLoginTS = cache.lastLoginTS;
        var tutorialListener = prefsData.tutorialData.OnTutorialStepChange;
        var fresh = new UserPrefsData { account = prefsData.account };
        var current = string.Empty;
        try
        {
            foreach (var section in LoadOrder)
            {
                current = section.Key;
                if (!dict.TryGetValue(section.Key, out var value))
                {
                    if (section.Required)
                        throw new KeyNotFoundException("the required section is missing");
                    continue;
                }
                var sectionDict = value.AsDictionary() ?? throw new InvalidCastException("the section is not an object");
                using var watch = CoercionWatch.Begin();
                section.Of(fresh).Load(sectionDict);
                // A value read as 0 in place of what was saved would be saved over the progress.
                if (watch.Fields.Count > 0)
                    throw new FormatException($"{string.Join(", ", watch.Fields)} held no plain number of their kind");
            }
        }
        catch (Exception ex)
        {
            // The profile's day change touched the run-time cache on the way.
            cache.lastLoginTS = lastLoginTS;
            return $"{current}: {ex.Message}";
        }
        fresh.userData.KeepLaterSeal(prefsData.userData);
        prefsData = fresh;
        fresh.tutorialData.OnTutorialStepChange = tutorialListener;
        tutorialListener?.Invoke(fresh.tutorialData.tutorialStep);
        return null;
    }

    // In the rejected folder, else beside the preference file: the text may be the player's only copy of their progress.
    private static void KeepAside(string text, string reason)
    {
        var file = UserPrefsData.KEY + "-" + EncryptedPlayerPrefs.Md5(text)[..12] + ".json";
        var inFolder = REJECTED_FOLDER + "/" + file;
        if (DataFiles.Exists(inFolder) || DataFiles.WriteText(inFolder, text))
        {
            Log.Warning($"[UserPrefs] saved state rejected ({reason}); current state kept, text of {text.Length} chars kept as {inFolder}");
            return;
        }
        var beside = Path.Combine(Path.GetDirectoryName(PreferenceStore.Default.FilePath) ?? DataFolder.Path, "rejected-" + file);
        if (DataFiles.Exists(beside) || DataFiles.WriteText(beside, text))
            Log.Warning($"[UserPrefs] saved state rejected ({reason}); current state kept; {REJECTED_FOLDER}/ could not be used, "
                        + $"so its text of {text.Length} chars is kept beside the preference file as {Path.GetFileName(beside)}");
        else if (PreferenceStore.Default.SetFileAside() is { } aside)
            Log.Warning($"[UserPrefs] saved state rejected ({reason}); current state kept; its text of {text.Length} chars could not be "
                        + $"written anywhere, so the preference file that holds it is kept as {Path.GetFileName(aside)}");
        else
            Log.Error($"[UserPrefs] saved state rejected ({reason}); current state kept, but its text of {text.Length} chars could not be kept aside");
    }

    // The store logs its failing write once; the player is told once too, and plays on from the state in memory.
    private static bool saveFailureShown;

    private static void ShowSaveFailure()
    {
        if (saveFailureShown)
            return;
        API.IRequestPopup? shown = null;
        API.Request.ShowMessage(false, () => shown = API.RequestPopups.Current.ShowErrorPopup(Translate.T(SAVE_FAILED_TEXT)));
        // Without a menu (or under another message) it is told at the next failing save.
        saveFailureShown = shown != null;
    }

    private static string StoredCheck()
        => PreferenceStore.Default.GetString(UserPrefsData.KEY + EncryptedPlayerPrefs.CHECK_SUFFIX, string.Empty);

    /// <summary>Writes every section as one text with its check entry, then uploads that same text when there is a server id.</summary>
    public void Save() => Send(SaveLocal());

    /// <summary>Writes every section as one text with its check entry, without uploading it; returns the text.</summary>
    public string SaveLocal()
    {
        PinCulture();
        var dict = new Dictionary<string, object?>(SaveOrder.Length);
        foreach (var section in SaveOrder)
            dict[section.Key] = section.Of(prefsData).Save();
        saveDict = dict;
        var text = Engine.Json.Json.Serialize(dict);
        EncryptedPlayerPrefs.SetString(UserPrefsData.KEY, text);
        lastSavedText = text;
        if (PreferenceStore.Default.Save())
        {
            saveFailureShown = false;
            Log.Info($"[UserPrefs] saved state written: {text.Length} chars, check {StoredCheck()}");
        }
        else
        {
            ShowSaveFailure();
        }
        return text;
    }

    /// <summary>Every section as one text, written nowhere: a state to come back to.</summary>
    public string Snapshot()
    {
        PinCulture();
        var dict = new Dictionary<string, object?>(SaveOrder.Length);
        foreach (var section in SaveOrder)
            dict[section.Key] = section.Of(prefsData).Save();
        return Engine.Json.Json.Serialize(dict);
    }

    /// <summary>
    /// Goes back to a state taken by <see cref="Snapshot"/> and saves it; false, with the current state kept, when
    /// it does not load.
    /// </summary>
    public bool Restore(string snapshot)
    {
        if (!Engine.Json.Json.TryParse(snapshot, out var parsed, out _) || parsed is not Dictionary<string, object?> dict || !Load(dict))
            return false;
        Save();
        CoreLocator.events.OnPlayerUpdated.Invoke(playerData, false);
        return true;
    }

    /// <summary>Uploads the text of the last save (or, before any save, the stored text that passes its check).</summary>
    public void Send()
    {
        var text = lastSavedText.Length > 0 ? lastSavedText : EncryptedPlayerPrefs.GetString(UserPrefsData.KEY);
        Send(text);
    }

    private void Send(string text)
    {
        if (string.IsNullOrEmpty(userData.ID))
            return;
        if (text.Length == 0)
            Log.Warning("[UserPrefs] no saved text to upload; the server's copy is left as it is");
        else
            API.SaveUploads.Send(text);
        new API.GetGameData(null, null).Request();
    }

    public Dictionary<string, object?> GetSaveDict()
    {
        Save();
        return saveDict!;
    }

    public void FindOrCreateData()
    {
        if (!HasLocalData())
            Save();
    }

    /// <summary>Every section made anew, in load order; the sign-in account stays.</summary>
    public void CreateData()
    {
        var d = prefsData;
        d.gameSetting = new GameSettingData();
        d.bookData = new BookData();
        d.userData = new V2.UserData(string.Empty);
        d.playerData = new PlayerData();
        d.inventoryData = new InventoryData();
        d.cardData = new CardData();
        d.avatarData = new AvatarData();
        d.achievementData = new AchievementData();
        d.chestData = new V2.ChestData();
        d.dailyDungeonData = new DailyDungeonData();
        d.endlessData = new EndlessData();
        d.tutorialData = new TutorialData();
        d.dailyQuestData = new DailyQuestData();
        d.inviteQuestData = new InviteQuestData();
    }

    /// <summary>Deletes the device's data: every preference entry and the login credential kept beside them.</summary>
    public void Clear()
    {
        EncryptedPlayerPrefs.DeleteAll();
        PreferenceStore.Default.Save();
        API.Session.Forget();
    }

    public Language? GetCurrentLanguage() => CoreLocator.config == null ? null : GameConfig.GetLanguage(gameSetting.localeId);
}
