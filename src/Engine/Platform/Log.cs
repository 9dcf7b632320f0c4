namespace Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>
/// The application log. Messages go to every sink (console by default); listeners may be called from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = [new ConsoleLogSink()];

    /// <summary>Raised for every message, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Lowest level written to the sinks; listeners hear everything.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception ex, string? context = null)
        => Write(LogLevel.Exception, context is null ? ex.ToString() : context + ": " + ex);

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    /// <summary>The running log file, if any.</summary>
    public static LogFileSink? FileSink { get; private set; }

    /// <summary>
    /// Starts writing the log to a rotating file, by default "logs/wyrmhold.log" in the data folder; replaces a
    /// log file already running.
    /// </summary>
    public static LogFileSink StartFileLog(string? path = null)
    {
        var sink = new LogFileSink(path ?? System.IO.Path.Combine(Storage.DataFolder.Path, "logs", "wyrmhold.log"));
        lock (Gate)
        {
            StopFileLogLocked();
            FileSink = sink;
            Sinks.Add(sink);
        }
        return sink;
    }

    /// <summary>Stops writing the log file and closes it.</summary>
    public static void StopFileLog()
    {
        lock (Gate) StopFileLogLocked();
    }

    private static void StopFileLogLocked()
    {
        if (FileSink is null) return;
        Sinks.Remove(FileSink);
        FileSink.Dispose();
        FileSink = null;
    }

    public static void Write(LogLevel level, string message)
    {
        if (level >= MinimumLevel)
        {
            lock (Gate)
            {
                foreach (var sink in Sinks)
                {
                    try { sink.Write(level, message); }
                    catch { /* a broken sink must not take the game down */ }
                }
            }
        }
        try { MessageLogged?.Invoke(level, message); }
        catch { /* listeners are not allowed to break logging */ }
    }
}

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

internal sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var w = level >= LogLevel.Error ? Console.Error : Console.Out;
        w.WriteLine(level switch
        {
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "[exception] ",
        } + message);
    }
}
