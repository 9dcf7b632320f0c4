using System.Globalization;
using System.Text;
using Engine.Platform;

namespace Engine.Storage;

/// <summary>
/// File access for the game. Relative paths are taken inside <see cref="DataFolder"/>; absolute paths as they are.
/// Missing files read as empty; failures are logged and reported by the return value, never thrown.
/// </summary>
public static class DataFiles
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The absolute path of a data-folder path.</summary>
    public static string FullPath(string path) =>
        Path.IsPathRooted(path) ? path : Path.Combine(DataFolder.Path, path);

    public static bool Exists(string path) => !string.IsNullOrEmpty(path) && File.Exists(FullPath(path));

    /// <summary>The whole file as text (UTF-8 unless a byte-order mark names another encoding); "" when missing or unreadable.</summary>
    public static string ReadText(string path)
    {
        if (!Exists(path)) return "";
        try
        {
            return File.ReadAllText(FullPath(path), Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[DataFiles] cannot read {path}: {ex.Message}");
            return "";
        }
    }

    /// <summary>Writes text as UTF-8 without a byte-order mark, replacing the file and making its folder.</summary>
    public static bool WriteText(string path, string? text) => WriteBytes(path, Utf8NoBom.GetBytes(text ?? ""));

    /// <summary>The whole file; an empty array when missing or unreadable.</summary>
    public static byte[] ReadBytes(string path)
    {
        if (!Exists(path)) return [];
        try
        {
            return File.ReadAllBytes(FullPath(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[DataFiles] cannot read {path}: {ex.Message}");
            return [];
        }
    }

    /// <summary>Writes the bytes (none as empty), replacing the file and making its folder.</summary>
    public static bool WriteBytes(string path, byte[]? bytes)
    {
        try
        {
            var full = FullPath(path);
            MakeFolderFor(full);
            File.WriteAllBytes(full, bytes ?? []);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"[DataFiles] cannot write {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Makes a folder (and its parents) when missing.</summary>
    public static bool MakeFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(FullPath(folder));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"[DataFiles] cannot make folder {folder}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Makes the folder that holds a file path when missing.</summary>
    public static bool MakeFolderFor(string filePath)
    {
        var dir = Path.GetDirectoryName(FullPath(filePath));
        return string.IsNullOrEmpty(dir) || MakeFolder(dir);
    }

    /// <summary>Deletes a file; a missing file is no error.</summary>
    public static bool DeleteFile(string path)
    {
        try
        {
            File.Delete(FullPath(path));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"[DataFiles] cannot delete {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Deletes every file directly in a folder, then the folder itself when that left it empty (not recursive:
    /// sub-folders and their files stay).
    /// </summary>
    public static bool DeleteFolderFiles(string folder)
    {
        var full = FullPath(folder);
        if (!Directory.Exists(full)) return true;
        try
        {
            foreach (var f in Directory.GetFiles(full)) File.Delete(f);
            if (Directory.EnumerateFileSystemEntries(full).Any())
            {
                Log.Warning($"[DataFiles] {folder} still holds sub-folders; kept");
                return false;
            }
            Directory.Delete(full);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DataFiles] cannot empty {folder}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Replaces a file so that a crash leaves either the old or the new content: the bytes go to a temporary file
    /// that is flushed to disk, then swapped in; the old file becomes <paramref name="backupPath"/> when given.
    /// </summary>
    internal static void ReplaceAtomically(string fullPath, byte[] bytes, string? backupPath)
    {
        MakeFolderFor(fullPath);
        var temp = TempPathFor(fullPath);
        using (var fs = new FileStream(temp, FileMode.Create, System.IO.FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        SwapIn(temp, fullPath, backupPath);
    }

    /// <summary>
    /// Writes the bytes so that a crash leaves the old file or the new one, never a cut one: a temporary file is
    /// flushed to disk and then takes the file's place. Throws on a file-system failure.
    /// </summary>
    public static void WriteWhole(string fullPath, byte[] bytes) => ReplaceAtomically(fullPath, bytes, null);

    /// <summary>The temporary file a replacement of <paramref name="fullPath"/> is written to first.</summary>
    public static string TempPathFor(string fullPath) => fullPath + ".tmp";

    /// <summary>
    /// Finishes a replacement whose new content was written (and closed) at <paramref name="tempPath"/>: flushes it
    /// to disk, then swaps it in for <paramref name="fullPath"/>; the old file becomes <paramref name="backupPath"/>
    /// when given. A crash at any point leaves the old or the new file in place. Throws on a file-system failure.
    /// </summary>
    public static void CommitReplacement(string tempPath, string fullPath, string? backupPath)
    {
        using (var fs = new FileStream(tempPath, FileMode.Open, System.IO.FileAccess.ReadWrite, FileShare.None))
            fs.Flush(flushToDisk: true);
        SwapIn(tempPath, fullPath, backupPath);
    }

    private static void SwapIn(string temp, string fullPath, string? backupPath)
    {
        if (File.Exists(fullPath))
            File.Replace(temp, fullPath, backupPath, ignoreMetadataErrors: true);
        else
            File.Move(temp, fullPath);
    }

    /// <summary>
    /// Moves a damaged file aside as "&lt;path&gt;.corrupt-&lt;time&gt;" so that nothing overwrites it; its new path, or
    /// none (logged) when it could not be moved.
    /// </summary>
    public static string? SetAside(string fullPath)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = fullPath + ".corrupt-" + stamp;
        for (var i = 1; File.Exists(target); i++) target = fullPath + ".corrupt-" + stamp + "-" + i;
        try
        {
            File.Move(fullPath, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DataFiles] cannot set aside {fullPath}: {ex.Message}");
            return null;
        }
    }
}
