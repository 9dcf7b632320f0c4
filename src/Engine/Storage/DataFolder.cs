namespace Engine.Storage;

/// <summary>
/// The application's persistent data folder: <c>$WYRMHOLD_DATA_DIR</c> when set, else <c>$XDG_DATA_HOME/wyrmhold</c>,
/// else <c>~/.local/share/wyrmhold</c>, else a "data" folder beside the program. Code (tests) may override it.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "WYRMHOLD_DATA_DIR";
    private const string AppFolderName = "wyrmhold";

    private static string? overridePath;

    /// <summary>The full path of the data folder, without a trailing separator. The folder may not exist yet.</summary>
    public static string Path => overridePath ?? Resolve();

    /// <summary>Pins the data folder to a path (null returns to the environment's choice).</summary>
    public static void Override(string? path)
    {
        overridePath = string.IsNullOrEmpty(path) ? null : Normalise(path);
    }

    /// <summary>Makes the folder when missing and returns its path.</summary>
    public static string Ensure()
    {
        var p = Path;
        Directory.CreateDirectory(p);
        return p;
    }

    private static string Resolve()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Normalise(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // XDG base directories must be absolute; a relative value is ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return Normalise(System.IO.Path.Combine(xdg, AppFolderName));
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrWhiteSpace(home))
            return Normalise(System.IO.Path.Combine(home, ".local", "share", AppFolderName));
        return Normalise(System.IO.Path.Combine(AppContext.BaseDirectory, "data"));
    }

    private static string Normalise(string path) =>
        System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
}
