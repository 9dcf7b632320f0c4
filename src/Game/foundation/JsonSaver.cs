/*
 * Stores one object of T as JSON text through the streams its base class supplies. Save serializes
 * into the write stream and then commits; Load hands over to the base's LoadWithBackup, and
 * TryRead turns a single path into a record. File faults end as a log line on saving and as an
 * error text on reading, while other exception kinds still reach the caller.
 */
using System.Security.Cryptography;
using Engine.Json;
using Engine.Platform;

namespace Core.Data;

/// <summary>Keeps a record as its JSON text. A file that cannot be written or read back is logged, never thrown.</summary>
public class JsonSaver<T> : FileSaver<T> where T : class
{
    public JsonSaver(string filename) : base(filename)
    {
    }

    public override void Save(T data)
    {
        try
        {
            using (var writer = GetWriteStream())
                writer.Write(JsonRecord.Serialize(data));
            // Runs after the using has disposed the writer, so the text is flushed before the
            // commit. If serializing or writing throws, this line is skipped.
            CommitWrite();
        }
        catch (Exception ex) when (IsFileFault(ex))
        {
            Log.Error($"[{GetType().Name}] could not save {Path.GetFileName(m_Filename)}: {ex.Message}");
        }
    }

    public override bool Load(out T? data) => LoadWithBackup(out data);

    protected override bool TryRead(string path, out T? data, out string? error)
    {
        data = null;
        error = null;
        // A missing file returns false with a null error, which sets it apart from a file that
        // exists but cannot be read.
        if (!File.Exists(path))
            return false;
        try
        {
            string text;
            using (var reader = GetReadStream(path))
                text = reader.ReadToEnd();
            data = JsonRecord.Deserialize<T>(text);
            if (data is not null)
                return true;
            error = "no record in it";
        }
        catch (Exception ex) when (IsFileFault(ex) || ex is System.Text.Json.JsonException or JsonRecordException or FormatException
                                       or OverflowException or ArgumentException or InvalidCastException)
        {
            error = ex.Message;
        }
        data = null;
        return false;
    }

    private static bool IsFileFault(Exception ex)
        => ex is IOException or UnauthorizedAccessException or CryptographicException or InvalidOperationException;
}
