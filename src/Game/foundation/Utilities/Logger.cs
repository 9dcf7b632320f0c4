/*
 * Formats tagged messages and sends them to the engine's log, filtered by level. The class is
 * generic and static, so each T has its own Tag and log_level, and changing one leaves the others
 * alone.
 */
using Engine.Platform;

namespace Tarnwell;

/// <summary>A tagged logger with one level per type.</summary>
public static class Logger<T>
{
    public static readonly string Tag = typeof(T).Name;

    public static LOGLEVEL log_level = LOGLEVEL.ALL;

    public static void i(string message, params object[] args) => Write(LOGLEVEL.INFO, "Info - [", message, args);

    public static void d(string message, params object[] args) => Write(LOGLEVEL.DEBUG, "Debug - [", message, args);

    public static void e(string message, params object[] args) => Write(LOGLEVEL.ERROR, "Error - [", message, args);

    public static void w(string message, params object[] args) => Write(LOGLEVEL.WARN, "Warning - [", message, args);

    public static void v(string message, params object[] args) => Write(LOGLEVEL.VERBOSE, "Verbose - [", message, args);

    public static void a(string message, params object[] args) { }

    private static void Write(LOGLEVEL level, string prefix, string message, object[] args)
    {
        // An exact match, not a threshold: with log_level at ERROR only e gets through.
        if (log_level != level && log_level != LOGLEVEL.ALL)
            return;
        // Without args the message is not parsed as a format, so braces in it are printed as they
        // stand.
        var text = args.Length == 0 ? message : string.Format(message, args);
        Log.Info(prefix + Tag + "]: " + text);
    }
}
