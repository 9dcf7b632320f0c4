using Engine.Platform;

namespace Engine.Storage;

/// <summary>
/// One program per data folder: a lock file in the folder, opened exclusively and held for the life of the process.
/// The system releases it when the process ends, however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "wyrmhold.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of the current data folder; false only when another process holds it. A lock that cannot be
    /// made at all (a read-only place) is logged and does not stop the program: it has nothing to share then.
    /// </summary>
    public static bool TryTake(out DataFolderLock held)
    {
        var path = System.IO.Path.Combine(DataFolder.Path, FileName);
        try
        {
            DataFolder.Ensure();
            held = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, System.IO.FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            held = new DataFolderLock(null);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[DataFolderLock] cannot lock {DataFolder.Path}: {ex.Message}; starting without the lock");
            held = new DataFolderLock(null);
            return true;
        }
    }

    public void Dispose() => stream?.Dispose();
}
