using System.Globalization;

namespace Wyrmhold.Desktop;

/// <summary>The program's arguments: --frames N, --screenshot PATH, --scene NAME, --map KEY, --towers ID@AREA,..., --width W, --height H, --server URL.</summary>
public sealed record CommandLine(int Frames, string? ScreenshotPath, string Scene, int? Width, int? Height, string? Map = null, string? Towers = null, string? Server = null)
{
    public const string Usage = "usage: Wyrmhold [--frames N] [--screenshot PATH] [--scene NAME] [--map KEY] [--towers ID@AREA,...] [--width W] [--height H] [--server URL]";

    public static bool TryParse(string[] args, out CommandLine result, out string error)
    {
        result = new CommandLine(0, null, "loading", null, null);
        error = "";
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
                case "--scene": result = result with { Scene = value }; break;
                case "--map": result = result with { Map = value }; break;
                case "--towers": result = result with { Towers = value }; break;
                case "--server":
                    if (ServerAddressError(value) is { } refusal)
                    {
                        error = $"--server {value}: {refusal}";
                        return false;
                    }
                    result = result with { Server = value };
                    break;
                default:
                    error = $"bad argument {name} {value}";
                    return false;
            }
        }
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

    private static bool PositiveInt(string s, out int value)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}
