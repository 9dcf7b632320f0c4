/*
 * Gives a test its own uniquely named folder and points the static Resources.ContentRoot at it.
 * The template registry, resource cache and log event it touches are static too, so one instance
 * should be live at a time and must be disposed to undo its effects.
 */
using System.Text;
using Engine.Assets;
using Engine.Platform;

namespace Wyrmhold.Engine.Tests.Assets;

/// <summary>A fresh content root for one test, with a fresh world, and the warnings logged meanwhile.</summary>
public sealed class TempContent : IDisposable
{
    private readonly TestWorld world = new();

    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "wyrm-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Resources.ContentRoot = Root;
        Templates.Clear();
        Log.MessageLogged += Listen;
    }

    public string Root { get; }

    public TestWorld World => world;

    /// <summary>
    /// Receives messages of every level from construction until Dispose, not only warnings.
    /// </summary>
    public List<(LogLevel Level, string Message)> Logged { get; } = new();

    public int CountLogged(string fragment) => Logged.Count(m => m.Message.Contains(fragment, StringComparison.Ordinal));

    public string Write(string relative, string text, bool bom = false)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return Write(relative, bom ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes);
    }

    public string Write(string relative, byte[] bytes)
    {
        // The relative path may name folders that do not exist yet; they are created before the
        // file is written.
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    private void Listen(LogLevel level, string message)
    {
        lock (Logged) Logged.Add((level, message));
    }

    public void Dispose()
    {
        Log.MessageLogged -= Listen;
        Templates.Clear();
        Resources.ClearCache();
        world.Dispose();
        // An IOException, such as from a file still open, is swallowed so cleanup cannot fail a
        // test; the folder may then stay behind.
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}
