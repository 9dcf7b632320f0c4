using Engine.Assets;
using Engine.Platform;

namespace Wyrmhold.Game.Tests.data.tables;

/// <summary>Builds tables from inline JSON and records what the tables log.</summary>
internal static class Fixture
{
    public static T Table<T>(string json, string name = "Test", string textName = "Test") where T : BaseSetting, new()
        => new() { Name = name, dataJson = new TextAsset(textName, json) };

    /// <summary>Parses and returns the table and the failure the parse raised, if any.</summary>
    public static (T table, Exception? failure) Parse<T>(string json, string name = "Test", string textName = "Test") where T : BaseSetting, new()
    {
        var table = Table<T>(json, name, textName);
        try
        {
            table.LoadJson();
            return (table, null);
        }
        catch (Exception ex)
        {
            return (table, ex);
        }
    }

    /// <summary>True when the parse went through but skipped a record of the text.</summary>
    public static bool SkipsARecord<T>(string json) where T : BaseSetting, new()
    {
        var (table, failure) = Parse<T>(json);
        return failure == null && table.LoadProblems.Any(p => p.StartsWith("record ", StringComparison.Ordinal));
    }

    public static string Q(string singleQuoted) => singleQuoted.Replace('\'', '"');
}

/// <summary>Collects warnings and errors written to the log while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<string> Warnings = new();
    public readonly List<string> Errors = new();

    public LogCapture() => Log.MessageLogged += OnMessage;

    private void OnMessage(LogLevel level, string message)
    {
        lock (this)
        {
            if (level == LogLevel.Warning) Warnings.Add(message);
            else if (level >= LogLevel.Error) Errors.Add(message);
        }
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
