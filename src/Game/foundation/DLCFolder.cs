using Engine.Platform;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The folder "DLC" of the data folder, where downloaded packs live. File names come from the server and paths
/// from the download record on disk, so both are checked before they reach the file system.
/// </summary>
public static class DLCFolder
{
    public const string NAME = "DLC";

    public static string path => IO.DataFolder + "/" + NAME;

    /// <summary>Letters, digits, ".", "_" and "-" only, and not a name made of dots.</summary>
    public static bool IsBareFileName(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName))
            return false;
        var onlyDots = true;
        foreach (var c in fileName)
        {
            var allowed = c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '.' or '_' or '-';
            if (!allowed)
                return false;
            if (c != '.')
                onlyDots = false;
        }
        return !onlyDots;
    }

    /// <summary>True when the path, once resolved (symbolic links followed), lies below the DLC folder.</summary>
    public static bool Contains(string? candidate)
    {
        if (string.IsNullOrEmpty(candidate) || candidate.IndexOf('\0') >= 0)
            return false;
        return Engine.Storage.RealPath.IsUnder(path, candidate);
    }

    /// <summary>The disk path of a downloaded file, or empty text (logged) when the name is refused.</summary>
    public static string Resolve(string? fileName)
    {
        if (!IsBareFileName(fileName))
        {
            Log.Warning($"[DLCFolder] refused download file name '{fileName}'");
            return string.Empty;
        }
        var full = path + "/" + fileName;
        if (!Contains(full))
        {
            Log.Warning($"[DLCFolder] refused download path '{full}'");
            return string.Empty;
        }
        return full;
    }
}
