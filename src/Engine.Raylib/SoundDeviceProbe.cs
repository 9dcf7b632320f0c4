using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Whether this machine may have a sound device at all, and a quiet opening when it has none: the sound library then
/// tries each system backend in turn, and the system's own library prints every failed step.
/// </summary>
public static unsafe class SoundDeviceProbe
{
    /// <summary>
    /// True when a sound card is listed (<paramref name="cardsText"/>, the text of /proc/asound/cards) or a sound
    /// server is reachable: a server address in the environment or one of the servers' sockets in the runtime folder.
    /// </summary>
    public static bool MayHaveDevice(string? cardsText, Func<string, string?> environment, Func<string, bool> exists)
    {
        if (cardsText != null && cardsText.Split('\n').Any(l => l.TrimStart().Length > 0 && char.IsAsciiDigit(l.TrimStart()[0])))
            return true;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")) || !string.IsNullOrEmpty(environment("PIPEWIRE_REMOTE")))
            return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>This machine's answer; anywhere but Linux a device is assumed.</summary>
    public static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        string? cards = null;
        try
        {
            cards = File.ReadAllText("/proc/asound/cards");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        return MayHaveDevice(cards, Environment.GetEnvironmentVariable, File.Exists);
    }

    /// <summary>Runs <paramref name="open"/> with the system sound library's error printing turned off.</summary>
    public static void Quietly(Action open)
    {
        var silenced = OperatingSystem.IsLinux() && SetAlsaHandler(&Ignore);
        try
        {
            open();
        }
        finally
        {
            // No handler is the library's own printing again.
            if (silenced)
                SetAlsaHandler(null);
        }
    }

    private static bool SetAlsaHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        try
        {
            snd_lib_error_set_handler(handler);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    // The library declares the handler with a variable argument list after these; they are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
