using System.Diagnostics;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// Reads the text a player sees from a screenshot with Debian's tesseract. The region is cut out, scaled up and made
/// grey first: the engine's small labels read far better that way than at their drawn size.
/// </summary>
internal static partial class ScreenText
{
    /// <summary>Whether tesseract is on this machine; on CI (CI=true) its absence fails instead.</summary>
    public static bool Available => Which("tesseract") != null;

    public static void Require()
        => Assert.True(Available || !Display.OnCi, "tesseract is not installed: apt-get install tesseract-ocr (the window tests read the screen with it)");

    /// <summary>
    /// The text read from a region of a screenshot, given in window pixels from the top left (the whole image when
    /// <paramref name="region"/> is null), one line per line read.
    /// </summary>
    public static string Read(string png, (int X, int Y, int W, int H)? region = null, int scale = 3)
    {
        Require();
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        var work = Path.Combine(Path.GetTempPath(), $"wyrmhold-ocr-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            // Two readings joined: the grey picture for dark text on light, and the bright strokes alone as black
            // on white for the game's usual white label with a dark outline over a coloured panel.
            Prepare(png, region, scale, false, work + "-grey.png");
            Prepare(png, region, scale, true, work + "-bright.png");
            var lines = Tesseract(work + "-grey.png").Concat(Tesseract(work + "-bright.png"));
            return string.Join("\n", lines.Select(l => l.Trim()).Where(l => l.Length > 0));
        }
        finally
        {
            File.Delete(work + "-grey.png");
            File.Delete(work + "-bright.png");
        }
    }

    private static unsafe void Prepare(string png, (int X, int Y, int W, int H)? region, int scale, bool brightOnly, string to)
    {
        var image = Raylib.LoadImage(png);
        Assert.True(image.Width > 0, $"{png} is not a readable image");
        try
        {
            if (region is { } r)
            {
                var x = Math.Clamp(r.X, 0, image.Width - 1);
                var y = Math.Clamp(r.Y, 0, image.Height - 1);
                var w = Math.Clamp(r.W, 1, image.Width - x);
                var h = Math.Clamp(r.H, 1, image.Height - y);
                Raylib.ImageCrop(ref image, new Rectangle(x, y, w, h));
            }
            Raylib.ImageResize(ref image, image.Width * scale, image.Height * scale);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (brightOnly)
            {
                var p = (byte*)image.Data;
                for (var i = 0; i < image.Width * image.Height; i++, p += 4)
                {
                    // Near-white, whatever the panel's colour: the label's fill, not its outline or the panel.
                    var lo = Math.Min(p[0], Math.Min(p[1], p[2]));
                    var hi = Math.Max(p[0], Math.Max(p[1], p[2]));
                    var bright = lo > 150 && hi - lo < 70;
                    p[0] = p[1] = p[2] = bright ? (byte)0 : (byte)255;
                }
            }
            else
            {
                Raylib.ImageColorGrayscale(ref image);
            }
            Assert.True(Raylib.ExportImage(image, to), $"could not write {to}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static IEnumerable<string> Tesseract(string png)
    {
        // Sparse text: a menu is labels scattered over a picture, not a page.
        var start = new ProcessStartInfo("tesseract") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { png, "stdout", "--psm", "11" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var text = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "tesseract did not finish within 60 s");
        Assert.True(p.ExitCode == 0, $"tesseract exited with {p.ExitCode}");
        return text.Result.Split('\n');
    }

    /// <summary>Letters and digits only, lower case, spaces folded: what two readings of one label share.</summary>
    public static string Plain(string s) => Spaces().Replace(NotWord().Replace(s.ToLowerInvariant(), " "), " ").Trim();

    /// <summary>
    /// How many of the words of <paramref name="expected"/> (three letters or more) the reading has, as a share:
    /// OCR misreads a letter here and there, so a test asks for most words, not all.
    /// </summary>
    public static double Share(string reading, string expected)
    {
        var seen = Plain(reading).Split(' ').ToHashSet();
        var words = Plain(expected).Split(' ').Where(w => w.Length >= 3).ToList();
        return words.Count == 0 ? 1 : words.Count(seen.Contains) / (double)words.Count;
    }

    /// <summary>Fails unless most words of <paramref name="expected"/> are read in the region; says what was read.</summary>
    public static void AssertShows(string png, string expected, (int X, int Y, int W, int H)? region = null, double atLeast = 0.6)
    {
        var reading = Read(png, region);
        var share = Share(reading, expected);
        Assert.True(share >= atLeast, $"expected \"{expected}\" on screen ({Path.GetFileName(png)}), read {share:P0} of its words: \"{reading.Replace('\n', '|')}\"");
    }

    private static string? Which(string command)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, command)).FirstOrDefault(File.Exists);

    [GeneratedRegex(@"[^a-z0-9]+")]
    private static partial Regex NotWord();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
