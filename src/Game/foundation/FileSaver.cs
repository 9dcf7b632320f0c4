using Engine.Platform;
using Engine.Storage;

namespace Core.Data;

/// <summary>
/// A saver that keeps its record as one file in the application's data folder. A save writes a temporary file,
/// flushes it and swaps it in, keeping the previous file as "&lt;name&gt;.bak", so a crash at any moment leaves a
/// whole record on disk; a damaged file is set aside and the backup read instead.
/// </summary>
public abstract class FileSaver<T> : IDataSaver<T>
{
    public const string BackupSuffix = ".bak";

    protected readonly string m_Filename;

    // Set once this saver has seen the file whole, so a save need not check it again before it becomes the backup.
    private bool m_FileKnownGood;

    protected FileSaver(string filename)
    {
        m_Filename = GetFinalSaveFilename(filename);
    }

    public static string GetFinalSaveFilename(string baseFilename)
        => string.Format("{0}/{1}", Engine.Storage.DataFolder.Path.Replace('\\', '/'), baseFilename);

    protected string BackupFilename => m_Filename + BackupSuffix;

    /// <summary>Deletes the record: the file, its backup and any temporary file left by a cut-off save.</summary>
    public virtual void Delete()
    {
        File.Delete(m_Filename);
        File.Delete(BackupFilename);
        File.Delete(DataFiles.TempPathFor(m_Filename));
        m_FileKnownGood = false;
    }

    public abstract void Save(T data);

    public abstract bool Load(out T? data);

    /// <summary>A writer on a new temporary file; <see cref="CommitWrite"/> puts it in place once it is closed.</summary>
    protected virtual TextWriter GetWriteStream() => new StreamWriter(OpenWriteFile());

    /// <summary>A reader on the saved file.</summary>
    protected TextReader GetReadStream() => GetReadStream(m_Filename);

    /// <summary>A reader on <paramref name="path"/>: the saved file or its backup.</summary>
    protected virtual TextReader GetReadStream(string path) => new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read));

    /// <summary>The temporary file a save writes, made new or emptied, its folder made when missing.</summary>
    protected FileStream OpenWriteFile()
    {
        var folder = Path.GetDirectoryName(m_Filename);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        return new FileStream(DataFiles.TempPathFor(m_Filename), FileMode.Create, FileAccess.Write);
    }

    /// <summary>
    /// Swaps the closed temporary file in. The file it replaces becomes the backup only when it is whole; a damaged
    /// one is set aside first, so it never pushes out a good backup.
    /// </summary>
    protected void CommitWrite()
    {
        if (!m_FileKnownGood && File.Exists(m_Filename) && !TryRead(m_Filename, out _, out var error))
            SetAside(m_Filename, error);
        DataFiles.CommitReplacement(DataFiles.TempPathFor(m_Filename), m_Filename, BackupFilename);
        m_FileKnownGood = true;
    }

    /// <summary>
    /// The record of the file, else of its backup (a damaged file set aside on the way); false with none when
    /// neither holds a whole record.
    /// </summary>
    protected bool LoadWithBackup(out T? data)
    {
        if (TryRead(m_Filename, out data, out var error))
        {
            m_FileKnownGood = true;
            return true;
        }
        if (error is not null)
            SetAside(m_Filename, error);
        if (TryRead(BackupFilename, out data, out var backupError))
        {
            Log.Warning($"[{GetType().Name}] {Path.GetFileName(m_Filename)} {(error is null ? "is missing" : "is unreadable")}; loaded its backup");
            return true;
        }
        if (backupError is not null)
            Log.Warning($"[{GetType().Name}] the backup of {Path.GetFileName(m_Filename)} is unreadable too: {backupError}");
        data = default;
        return false;
    }

    /// <summary>Reads one file's record; false with error none when the file does not exist.</summary>
    protected abstract bool TryRead(string path, out T? data, out string? error);

    private void SetAside(string path, string? error)
    {
        var aside = DataFiles.SetAside(path);
        Log.Warning($"[{GetType().Name}] {Path.GetFileName(path)} is unreadable ({error}); "
                    + (aside is null ? "it could not be set aside" : "kept as " + Path.GetFileName(aside)));
    }
}
