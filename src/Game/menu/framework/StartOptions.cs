using System.Globalization;
using System.Reflection;
using Engine.Assets;
using Engine.Json;
using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The start options that open the menu on a given screen and popup, with parameters and a saved player, for
/// tools, demos and window tests. Each check answers with a one-line error; nothing here throws.
/// </summary>
public static class StartOptions
{
    public const string PlayersFolder = "tools/players";

    /// <summary>Demo contents for a popup opened with --popup, by template field; later popups add theirs.</summary>
    public static readonly Dictionary<string, Action<ObjectTemplate>> PopupDemos = new();

    public static bool TryParseScreen(string name, out Enums.FragmentID id, out string error)
    {
        error = string.Empty;
        if (Enum.TryParse(name, false, out id) && Enum.IsDefined(id) && !int.TryParse(name, out _))
            return true;
        error = $"unknown screen '{name}' (one of {string.Join(", ", Enum.GetNames<Enums.FragmentID>())})";
        return false;
    }

    /// <summary>KEY=VALUE, or KEY:TYPE=VALUE with TYPE text, int, float or bool; untyped values read as text.</summary>
    public static bool TryParseParam(string text, out string key, out object? value, out string error)
    {
        key = string.Empty;
        value = null;
        error = string.Empty;
        var eq = text.IndexOf('=');
        if (eq <= 0)
        {
            error = $"bad parameter '{text}' (KEY=VALUE or KEY:TYPE=VALUE)";
            return false;
        }
        key = text[..eq];
        var raw = text[(eq + 1)..];
        var type = "text";
        var colon = key.IndexOf(':');
        if (colon >= 0)
        {
            type = key[(colon + 1)..];
            key = key[..colon];
        }
        var ok = true;
        switch (type)
        {
            case "text": value = raw; break;
            case "int": ok = int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i); value = i; break;
            case "float": ok = float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f); value = f; break;
            case "bool": ok = bool.TryParse(raw, out var b); value = b; break;
            default: ok = false; break;
        }
        if (!ok || key.Length == 0)
        {
            error = $"bad parameter '{text}' (types: text, int, float, bool)";
            return false;
        }
        return true;
    }

    /// <summary>A template field of the menu settings that holds a popup.</summary>
    public static FieldInfo? PopupField(string name)
    {
        var field = typeof(GameCorePrefabs).GetField(name, BindingFlags.Public | BindingFlags.Instance);
        return field != null && field.FieldType == typeof(ObjectTemplate) ? field : null;
    }

    /// <summary>Reads a saved player from tools/players and makes it the local save; false with a reason when it cannot.</summary>
    public static bool TryLoadPlayer(string file, out string error)
    {
        error = string.Empty;
        // Only a plain file name: the option must not reach outside the players folder.
        if (file.Length == 0 || file != Path.GetFileName(file) || file.Contains("..", StringComparison.Ordinal))
        {
            error = $"player '{file}' must be a file name in {PlayersFolder}/";
            return false;
        }
        var folder = FindPlayersFolder();
        var path = folder == null ? null : Path.Combine(folder, file);
        if (path == null || !File.Exists(path))
        {
            error = $"no player '{file}' in {PlayersFolder}/";
            return false;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"player '{file}' cannot be read ({ex.Message})";
            return false;
        }
        if (!Json.TryParse(text, out var parsed, out var parseError) || parsed is not Dictionary<string, object?> dict)
        {
            error = $"player '{file}' is not a JSON object{(parseError.Length > 0 ? ": " + parseError : string.Empty)}";
            return false;
        }
        if (!Core.userPrefs.Load(dict))
        {
            error = $"player '{file}' is not a whole saved player (see the log)";
            return false;
        }
        Core.userPrefs.SaveLocal();
        Log.Info($"[StartOptions] started from player {file}");
        return true;
    }

    private static string? FindPlayersFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, PlayersFolder);
                if (Directory.Exists(candidate))
                    return candidate;
            }
        }
        return null;
    }

    /// <summary>
    /// Starts the player at a tutorial step; the tutorial counts as finished only at its last step, so every earlier
    /// step opens its lesson. A player saved in the data folder gets the step in the save as well: the menu and the
    /// landing load that save again and would otherwise put its own step back.
    /// </summary>
    public static void SetTutorialStep(Enums.TUTORIAL_STEP step)
    {
        var prefs = Core.userPrefs;
        var saved = prefs.HasLocalData();
        prefs.tutorialData.tutorialStep = step;
        prefs.playerData.isTutorial = step == Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        if (saved)
            prefs.SaveLocal();
    }

    /// <summary>
    /// Opens the menu on the screen (and the popup) once the scene is built; false with a reason when the screen
    /// has no template or the field no popup template.
    /// </summary>
    public static bool Open(Enums.FragmentID? screen, IReadOnlyList<KeyValuePair<string, object?>> parameters, string? popupField, out string error)
    {
        error = string.Empty;
        var prefabs = Core.corePrefab;
        UISystem.keepShownAtTutorialStart = true;
        // The menu opens on the player saved in the data folder, as the landing would have loaded it.
        Core.userPrefs.HasLocalData();
        // The countdown services the landing starts at login.
        EnergyController.GetInstance(true);
        OrbRemainderController.GetInstance(true);
        ChestRemainderController.GetInstance(true);
        AdsRemainderController.GetInstance(true);
        if (screen is { } id)
        {
            var setting = prefabs?.fragmentSettings.Find(s => s != null && s.fragmentID == id);
            if (setting?.fragmentPrefab == null)
            {
                error = $"screen {id} has no template yet";
                return false;
            }
            var request = new UIFragmentParam(id);
            foreach (var pair in parameters)
                request.AddParam(pair.Key, pair.Value);
            StartScreenFetch.Begin(request);
            Dev.bounceEnabled = false;
            // The root hid itself for a new player's tutorial before this option was read; the asked screen shows.
            if (Core.ui.Exists() && !Core.ui!.GameObject.ActiveSelf)
                Core.ui.GameObject.SetActive(true);
        }
        if (popupField == null)
            return true;
        var field = PopupField(popupField);
        if (field == null)
        {
            error = $"unknown popup field '{popupField}'";
            return false;
        }
        if (field.GetValue(prefabs) is not ObjectTemplate template)
        {
            error = $"popup field '{popupField}' has no template yet";
            return false;
        }
        Dev.bounceEnabled = false;
        var opener = new GameObject("StartPopup");
        // A scene that hands over to "ui" must not take the opener with it.
        GameObject.DontDestroyOnLoad(opener);
        opener.AddComponent<StartPopup>().Show = () => OpenPopupDemo(popupField, template);
        return true;
    }

    /// <summary>Opens a popup template with its demo contents, or with its field's name when it has none.</summary>
    public static void OpenPopupDemo(string popupField, ObjectTemplate template)
    {
        if (PopupDemos.TryGetValue(popupField, out var demo))
            demo(template);
        else
            Core.ui?.popup.ShowPopup<UIPopup>(template, new UIPopupSetting(popupField, "Opened with --popup " + popupField), Enums.PopupType.DESTROY);
    }

    /// <summary>Opens the start popup once the first screen has settled.</summary>
    private sealed class StartPopup : Behaviour
    {
        public Action? Show;
        private int frames;

        protected override void Update()
        {
            frames++;
            var ui = Core.ui;
            var controller = ui.Exists() ? ui!.fragmentController : null;
            var settled = controller == null || (controller.pendingFragmentFlow == null && controller.processingFragmentFlow == null);
            if (frames < 3 || !settled)
                return;
            Show?.Invoke();
            Destroy(GameObject);
        }
    }

    /// <summary>
    /// A launch mode as the daily-dungeon and endless screens set it before they open team selection: CLASSIC,
    /// ENDLESS or DAILY_DUNGEON:DUNGEON (a dungeon mode such as GOLD_EASY).
    /// </summary>
    public static bool TryParseLaunchMode(string text, out Enums.PLAY_MODE mode, out Enums.DAILY_DUNGEON_MODE dungeon, out string error)
    {
        error = string.Empty;
        dungeon = Enums.DAILY_DUNGEON_MODE.NONE;
        var colon = text.IndexOf(':');
        var name = colon < 0 ? text : text[..colon];
        var rest = colon < 0 ? null : text[(colon + 1)..];
        if (!Enum.TryParse(name, false, out mode) || !Enum.IsDefined(mode) || int.TryParse(name, out _))
        {
            error = $"unknown launch mode '{name}' (one of {string.Join(", ", Enum.GetNames<Enums.PLAY_MODE>())})";
            return false;
        }
        if (mode != Enums.PLAY_MODE.DAILY_DUNGEON)
        {
            if (rest == null)
                return true;
            error = $"only DAILY_DUNGEON takes a dungeon, not {mode}";
            return false;
        }
        var dungeons = Enum.GetNames<Enums.DAILY_DUNGEON_MODE>().Where(n => n != nameof(Enums.DAILY_DUNGEON_MODE.NONE));
        if (rest == null || !Enum.TryParse(rest, false, out dungeon) || !Enum.IsDefined(dungeon) || dungeon == Enums.DAILY_DUNGEON_MODE.NONE
            || int.TryParse(rest, out _))
        {
            error = $"DAILY_DUNGEON needs a dungeon, DAILY_DUNGEON:NAME (one of {string.Join(", ", dungeons)})";
            return false;
        }
        return true;
    }

    /// <summary>Writes the mode into the launch record, and the title text its screen would pass when the request has none.</summary>
    public static void ApplyLaunchMode(Enums.PLAY_MODE mode, Enums.DAILY_DUNGEON_MODE dungeon, List<KeyValuePair<string, object?>> parameters)
    {
        var toGame = Core.gameData;
        toGame.playMode = mode;
        toGame.dailyDungeonMode = dungeon;
        var (key, title) = mode switch
        {
            Enums.PLAY_MODE.DAILY_DUNGEON => ("dungeonText", DungeonTitle(dungeon)),
            Enums.PLAY_MODE.ENDLESS => ("endlessText", "Endless"),
            _ => (string.Empty, string.Empty),
        };
        if (key.Length > 0 && !parameters.Exists(p => p.Key == key))
            parameters.Add(new KeyValuePair<string, object?>(key, title));
        Log.Info($"[StartOptions] launch mode {mode}{(dungeon == Enums.DAILY_DUNGEON_MODE.NONE ? string.Empty : " " + dungeon)}");
    }

    // GOLD_EASY reads "Gold dungeon - Easy".
    private static string DungeonTitle(Enums.DAILY_DUNGEON_MODE dungeon)
    {
        var parts = dungeon.ToString().Split('_');
        static string Word(string w) => w.Length == 0 ? w : w[0] + w[1..].ToLowerInvariant();
        return parts.Length == 2 ? $"{Word(parts[0])} dungeon - {Word(parts[1])}" : dungeon.ToString();
    }
}
