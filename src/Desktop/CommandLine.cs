using System.Globalization;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;

namespace Wyrmhold.Desktop;

/// <summary>
/// The program's arguments: --frames N, --screenshot PATH, --scene NAME, --map KEY, --towers ID@AREA,...,
/// --screen ID, --popup FIELD, --param KEY=VALUE (repeatable), --player FILE, --width W, --height H.
/// </summary>
public sealed record CommandLine(int Frames, string? ScreenshotPath, string Scene, int? Width, int? Height, string? Map = null, string? Towers = null)
{
    public const string Usage = "usage: Wyrmhold [--frames N] [--screenshot PATH] [--scene NAME] [--map KEY] [--towers ID@AREA,...] "
        + "[--screen ID] [--popup FIELD] [--param KEY[:TYPE]=VALUE]... [--player FILE] [--width W] [--height H]";

    /// <summary>The screen to open instead of the first one; with it and no --scene the menu scene "ui" starts.</summary>
    public Enums.FragmentID? Screen { get; init; }

    public string? Popup { get; init; }

    public string? Player { get; init; }

    public IReadOnlyList<KeyValuePair<string, object?>> Params { get; init; } = [];

    public static bool TryParse(string[] args, out CommandLine result, out string error)
    {
        result = new CommandLine(0, null, "loading", null, null);
        error = "";
        var sceneGiven = false;
        var parameters = new List<KeyValuePair<string, object?>>();
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (i + 1 >= args.Length)
            {
                error = $"{name} needs a value";
                return false;
            }
            var value = args[++i];
            switch (name)
            {
                case "--frames" when PositiveInt(value, out var n): result = result with { Frames = n }; break;
                case "--width" when PositiveInt(value, out var w): result = result with { Width = w }; break;
                case "--height" when PositiveInt(value, out var h): result = result with { Height = h }; break;
                case "--screenshot": result = result with { ScreenshotPath = value }; break;
                case "--scene": result = result with { Scene = value }; sceneGiven = true; break;
                case "--map": result = result with { Map = value }; break;
                case "--towers": result = result with { Towers = value }; break;
                case "--screen":
                    if (!StartOptions.TryParseScreen(value, out var screen, out error))
                        return false;
                    result = result with { Screen = screen };
                    break;
                case "--popup": result = result with { Popup = value }; break;
                case "--player": result = result with { Player = value }; break;
                case "--param":
                    if (!StartOptions.TryParseParam(value, out var key, out var parsed, out error))
                        return false;
                    parameters.Add(new KeyValuePair<string, object?>(key, parsed));
                    break;
                default:
                    error = $"bad argument {name} {value}";
                    return false;
            }
        }
        if (parameters.Count > 0 && result.Screen == null)
        {
            error = "--param needs --screen";
            return false;
        }
        if (!sceneGiven && (result.Screen != null || result.Popup != null))
            result = result with { Scene = MenuScene.SceneName };
        if (parameters.Count > 0)
            result = result with { Params = parameters };
        return true;
    }

    private static bool PositiveInt(string s, out int value)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}
