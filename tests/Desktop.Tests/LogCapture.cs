namespace Wyrmhold.Desktop.Tests;

/// <summary>The game's log lines while a long window test runs: its failures end with the last of them.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = new();

    public LogCapture() => Engine.Platform.Log.MessageLogged += Keep;

    private void Keep(Engine.Platform.LogLevel level, string line)
    {
        lock (lines)
            lines.Add(level + " " + line);
    }

    public List<string> Lines
    {
        get
        {
            lock (lines)
                return lines.ToList();
        }
    }

    /// <summary>The last lines after the given notes, for a failure's message.</summary>
    public string Tail(IEnumerable<string>? notes = null)
        => "\n" + (notes == null ? string.Empty : string.Join("\n", notes) + "\n") + string.Join("\n", Lines.TakeLast(40));

    /// <summary>With WYRMHOLD_KEEP_SHOTS set, copies the test's screenshots and this log there.</summary>
    public void KeepFiles(string dir, string logName, IEnumerable<string>? notes = null)
    {
        if (Environment.GetEnvironmentVariable("WYRMHOLD_KEEP_SHOTS") is not { Length: > 0 } keep)
            return;
        foreach (var f in Directory.GetFiles(dir, "*.png"))
            File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        File.WriteAllLines(Path.Combine(keep, logName), Lines.Concat(notes ?? []));
    }

    public void Dispose() => Engine.Platform.Log.MessageLogged -= Keep;
}
