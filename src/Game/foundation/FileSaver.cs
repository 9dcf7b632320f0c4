namespace Core.Data;

/// <summary>A saver that keeps its record as one file in the application's data folder.</summary>
public abstract class FileSaver<T> : IDataSaver<T>
{
    protected readonly string m_Filename;

    protected FileSaver(string filename)
    {
        m_Filename = GetFinalSaveFilename(filename);
    }

    public static string GetFinalSaveFilename(string baseFilename)
        => string.Format("{0}/{1}", Engine.Storage.DataFolder.Path.Replace('\\', '/'), baseFilename);

    public virtual void Delete() => File.Delete(m_Filename);

    public abstract void Save(T data);

    public abstract bool Load(out T? data);

    /// <summary>A writer on the file, made new or emptied.</summary>
    protected virtual TextWriter GetWriteStream()
    {
        var folder = Path.GetDirectoryName(m_Filename);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        return new StreamWriter(new FileStream(m_Filename, FileMode.Create, FileAccess.Write));
    }

    protected virtual TextReader GetReadStream() => new StreamReader(new FileStream(m_Filename, FileMode.Open, FileAccess.Read));
}
