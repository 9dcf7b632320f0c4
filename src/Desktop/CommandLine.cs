using System.Globalization;
using System.Text;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;

namespace Wyrmhold.Desktop;

/// <summary>
/// The program's arguments. Every option is one row of <see cref="Options"/>: its name, what its value is, what it
/// does and how it is read; an unknown option, a missing value or a value its row refuses is one line of error.
/// </summary>
public sealed record CommandLine(int Frames, string? ScreenshotPath, string Scene, int? Width, int? Height, string? Map = null, string? Towers = null, int Fps = 60)
{
    /// <summary>--fps was given: the cap stays at it for the whole run, whatever the game's quality setting asks.</summary>
    public bool FpsPinned { get; init; }

    /// <summary>Asked for the usage text (--help); nothing runs.</summary>
    public bool Help { get; init; }

    /// <summary>The screen to open instead of the first one; with it (or a popup) and no --scene the menu scene "ui" starts.</summary>
    public Enums.FragmentID? Screen { get; init; }

    /// <summary>That screen's parameters, in the order given.</summary>
    public IReadOnlyList<KeyValuePair<string, object?>> Params { get; init; } = [];

    /// <summary>The menu-settings field whose popup opens over the screen.</summary>
    public string? Popup { get; init; }

    /// <summary>A saved player in tools/players/ to start from.</summary>
    public string? Player { get; init; }

    /// <summary>The saved tutorial step to start with (--tutorial-step), over the player's own.</summary>
    public Enums.TUTORIAL_STEP? TutorialStep { get; init; }

    /// <summary>The battle's opening always shows the roulette (--roulette).</summary>
    public bool Roulette { get; init; }

    /// <summary>Development buttons on the menu screens, such as the hub's demo battle (--dev).</summary>
    public bool Dev { get; init; }

    /// <summary>The game server to use instead of starting one (--server URL).</summary>
    public string? Server { get; init; }

    /// <summary>The play mode written into the launch record (--launch-mode), with its dungeon for DAILY_DUNGEON.</summary>
    public (Enums.PLAY_MODE Mode, Enums.DAILY_DUNGEON_MODE Dungeon)? LaunchMode { get; init; }

    /// <summary>One option: <paramref name="Value"/> names its value (none for a flag); <paramref name="Apply"/> gives the new arguments or an error.</summary>
    public sealed record Option(string Name, string? Value, string Help, Func<CommandLine, string, (CommandLine? next, string? error)> Apply);

    public static readonly IReadOnlyList<Option> Options = new Option[]
    {
        new("--help", null, "print this text, the scenes, the maps and the card ids, then quit", (c, _) => (c with { Help = true }, null)),
        new("--scene", "NAME", "start in the named scene instead of \"loading\"", (c, v) => (c with { Scene = v }, null)),
        new("--map", "KEY", "the level a battle scene builds", (c, v) => (c with { Map = v }, null)),
        new("--towers", "ID@AREA,...", "towers placed in the battle at start, e.g. c003@slot1,c005@slot4", (c, v) => (c with { Towers = v }, null)),
        new("--roulette", null, "the battle's opening shows the roulette", (c, _) => (c with { Roulette = true }, null)),
        new("--screen", "ID", "open the menu on that screen (an Enums.FragmentID name) from the saved player", (c, v)
            => StartOptions.TryParseScreen(v, out var id, out var e) ? (c with { Screen = id }, null) : (null, e)),
        new("--param", "KEY[:TYPE]=VALUE", "a parameter of that screen (repeatable); TYPE text (default), int, float or bool", (c, v)
            => StartOptions.TryParseParam(v, out var key, out var value, out var e) ? (c with { Params = [.. c.Params, new(key, value)] }, null) : (null, e)),
        new("--popup", "FIELD", "also open the popup template of that field of Settings/CorePrefab", (c, v) => (c with { Popup = v }, null)),
        new("--player", "FILE", "start from a saved player in tools/players/ (it becomes the local save)", (c, v) => (c with { Player = v }, null)),
        new("--tutorial-step", "STEP", "the saved tutorial step to start at (an Enums.TUTORIAL_STEP name or number, e.g. TUTORIAL_START)", (c, v)
            => Enum.TryParse<Enums.TUTORIAL_STEP>(v, ignoreCase: false, out var step) && Enum.IsDefined(step)
                ? (c with { TutorialStep = step }, null)
                : (null, $"--tutorial-step \"{v}\" is not a tutorial step; the steps are {string.Join(", ", Enum.GetNames<Enums.TUTORIAL_STEP>())}")),
        new("--frames", "N", "run N frames, then quit", (c, v) => PositiveInt(v, out var n) ? (c with { Frames = n }, null) : (null, WholeNumber(v))),
        new("--screenshot", "PATH", "save a PNG of the last frame to PATH (its folder must exist)",
            (c, v) => ScreenshotPathError(v) is { } refusal ? (null, refusal) : (c with { ScreenshotPath = v }, null)),
        new("--width", "W", "window width (kept for the next run)", (c, v) => PositiveInt(v, out var n) ? (c with { Width = n }, null) : (null, WholeNumber(v))),
        new("--height", "H", "window height (kept for the next run)", (c, v) => PositiveInt(v, out var n) ? (c with { Height = n }, null) : (null, WholeNumber(v))),
        new("--fps", "N", "frame-rate cap for the whole run (0 draws as fast as it can, for measuring); without it the game's own target rules",
            (c, v) => v == "0" ? (c with { Fps = 0, FpsPinned = true }, null) : PositiveInt(v, out var n) ? (c with { Fps = n, FpsPinned = true }, null) : (null, $"\"{v}\" is not a whole number of 0 or more")),
        new("--dev", null, "development buttons on the menu screens (the hub's demo battle)", (c, _) => (c with { Dev = true }, null)),
        new("--server", "URL", "a running game server to use (https, or http on this machine) instead of starting one",
            (c, v) => ServerAddressError(v) is { } refusal ? (null, refusal) : (c with { Server = v }, null)),
        new("--launch-mode", "MODE", "the play mode a screen or battle starts in: CLASSIC, ENDLESS or DAILY_DUNGEON:DUNGEON (e.g. DAILY_DUNGEON:GOLD_EASY)",
            (c, v) => StartOptions.TryParseLaunchMode(v, out var mode, out var dungeon, out var e) ? (c with { LaunchMode = (mode, dungeon) }, null) : (null, e)),
    };

    public static string Usage
    {
        get
        {
            var text = new StringBuilder("usage: Wyrmhold");
            foreach (var o in Options)
                text.Append(o.Value == null ? $" [{o.Name}]" : $" [{o.Name} {o.Value}]");
            return text.ToString();
        }
    }

    /// <summary>The usage line and one line per option.</summary>
    public static string OptionsHelp()
    {
        var text = new StringBuilder(Usage).AppendLine();
        foreach (var o in Options)
            text.AppendLine($"  {(o.Value == null ? o.Name : o.Name + " " + o.Value),-26} {o.Help}");
        return text.ToString();
    }

    /// <summary>Scenes the host runs itself, without the engine: Raylib alone, the yardstick for the world demo's frame rate.</summary>
    public static readonly IReadOnlyList<string> HostScenes = ["raylib-baseline", "raylib-baseline-empty"];

    /// <summary>The help's line of scene names: the registered ones, then the host's own.</summary>
    public static string ScenesHelp(IEnumerable<string> registered) => "scenes: " + string.Join(", ", registered.Concat(HostScenes));

    /// <summary>The help's line of a battle scene's maps, in the order a player counts them: 1-1-2 before 1-1-10.</summary>
    public static string MapsHelp(string scene, IEnumerable<string> maps)
        => $"maps of {scene}: " + string.Join(", ", maps.Order(NaturalOrder.Instance));

    /// <summary>Compares names with their runs of digits taken as numbers.</summary>
    public sealed class NaturalOrder : IComparer<string>
    {
        public static readonly NaturalOrder Instance = new();

        public int Compare(string? x, string? y)
        {
            if (x == null || y == null) return string.CompareOrdinal(x, y);
            int i = 0, j = 0;
            while (i < x.Length && j < y.Length)
            {
                if (char.IsAsciiDigit(x[i]) && char.IsAsciiDigit(y[j]))
                {
                    var si = i;
                    var sj = j;
                    while (i < x.Length && char.IsAsciiDigit(x[i])) i++;
                    while (j < y.Length && char.IsAsciiDigit(y[j])) j++;
                    var a = x[si..i].TrimStart('0');
                    var b = y[sj..j].TrimStart('0');
                    var byNumber = a.Length != b.Length ? a.Length.CompareTo(b.Length) : string.CompareOrdinal(a, b);
                    if (byNumber != 0) return byNumber;
                    continue;
                }
                if (x[i] != y[j]) return x[i].CompareTo(y[j]);
                i++;
                j++;
            }
            var byLength = (x.Length - i).CompareTo(y.Length - j);
            return byLength != 0 ? byLength : string.CompareOrdinal(x, y);
        }
    }

    public static bool TryParse(string[] args, out CommandLine result, out string error)
    {
        result = new CommandLine(0, null, "loading", null, null);
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            Option? option = null;
            foreach (var o in Options)
            {
                if (o.Name == name)
                    option = o;
            }
            if (option == null)
            {
                error = $"unknown option {name} (--help lists them)";
                return false;
            }
            var value = "";
            if (option.Value != null)
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value {option.Value}";
                    return false;
                }
                value = args[++i];
            }
            var (next, refusal) = option.Apply(result, value);
            if (next == null)
            {
                error = $"{name} {value}: {refusal}";
                return false;
            }
            result = next;
        }
        if (result.Params.Count > 0 && result.Screen == null)
        {
            error = "--param needs --screen";
            return false;
        }
        if (Array.IndexOf(args, "--scene") < 0 && (result.Screen != null || result.Popup != null))
            result = result with { Scene = MenuScene.SceneName };
        return true;
    }

    /// <summary>Why a game server address cannot be used; none when it can (plain http only to this machine).</summary>
    public static string? ServerAddressError(string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return "not an http(s) address";
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
            return "plain http is only for this machine; use https";
        return null;
    }

    /// <summary>
    /// Why the screenshot cannot be written there; none when it can. A missing folder is refused rather than made:
    /// a mistyped folder would otherwise leave the picture somewhere nobody looks.
    /// </summary>
    public static string? ScreenshotPathError(string value)
    {
        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "not a file path";
        }
        if (Directory.Exists(full))
            return "that is a folder; give the file to write, e.g. " + Path.Combine(value, "shot.png");
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder))
            return null;
        // The nearest part of the path that is there says whether a file stands in the way or the folder is missing.
        for (var up = folder; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
                return $"\"{up}\" is a file, not a folder";
            if (Directory.Exists(up))
                break;
        }
        return $"the folder \"{folder}\" does not exist";
    }

    private static string WholeNumber(string value) => $"\"{value}\" is not a whole number above 0";

    private static bool PositiveInt(string s, out int value)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}
