using System.Runtime;
using Engine.Storage;

namespace Engine.Platform;

/// <summary>
/// Compiles ahead, on other processor cores, the methods the last start-up compiled at their first call: the runtime
/// records them in a profile in the data folder ("startup/") and plays the profile back on the next start, while the
/// program goes on as before. It changes only when methods are compiled, never what they do; a profile made before
/// the program's files changed is ignored for those files. The first start after a build has no profile to use.
/// </summary>
public static class StartupProfile
{
    private static bool started;

    /// <summary>Starts recording (and playing back the last recording of) the profile <paramref name="name"/>, once a process; false with a warning when the folder cannot be made.</summary>
    public static bool Start(string name) => Start(name, Path.Combine(DataFolder.Path, "startup"));

    internal static bool Start(string name, string folder)
    {
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.StartsWith('.'))
            throw new ArgumentException("a profile name is a plain file name", nameof(name));
        if (started) return true;
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(name + ".jitprofile");
            started = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"[StartupProfile] start-up compiles on one core: {ex.Message}");
            return false;
        }
    }
}
