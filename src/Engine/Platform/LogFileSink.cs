using System.Globalization;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Writes the log to a file, one time-stamped line per message. When the file would pass
/// <see cref="MaxBytes"/> it is renamed to ".1" (".1" to ".2", and so on) and a new one is begun.
/// </summary>
public sealed class LogFileSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeepFiles = 3;

    private readonly object gate = new();
    private FileStream? stream;
    private bool failed;

    public LogFileSink(string path, long maxBytes = DefaultMaxBytes, int keepFiles = DefaultKeepFiles)
    {
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = System.Math.Max(1024, maxBytes);
        KeepFiles = System.Math.Max(1, keepFiles);
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>Files kept in all, the current one included.</summary>
    public int KeepFiles { get; }

    public void Write(LogLevel level, string message)
    {
        var line = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " "
                   + level switch
                   {
                       LogLevel.Info => "[info] ",
                       LogLevel.Warning => "[warn] ",
                       LogLevel.Error => "[error] ",
                       _ => "[exception] ",
                   } + message + "\n";
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (gate)
        {
            if (failed) return;
            try
            {
                stream ??= Open();
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    Rotate();
                    stream = Open();
                }
                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Logging about the log would loop; one line on the console says why the file stopped.
                failed = true;
                Console.Error.WriteLine("[LogFileSink] log file disabled: " + ex.Message);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        return new FileStream(Path, FileMode.Append, System.IO.FileAccess.Write, FileShare.Read);
    }

    private void Rotate()
    {
        stream?.Dispose();
        stream = null;
        var oldest = Path + "." + (KeepFiles - 1);
        if (KeepFiles == 1)
        {
            File.Delete(Path);
            return;
        }
        File.Delete(oldest);
        for (var i = KeepFiles - 2; i >= 1; i--)
        {
            var from = Path + "." + i;
            if (File.Exists(from)) File.Move(from, Path + "." + (i + 1));
        }
        File.Move(Path, Path + ".1");
    }
}
