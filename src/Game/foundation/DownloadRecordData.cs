using Engine.Platform;

namespace Tarnwell.Wyrmhold;

/// <summary>One downloaded file on the device, keyed by its pack name; all records live in "DLC_RECORD.json".</summary>
public class DownloadRecordData : SBaseData
{
    public const string FILE_PATH = "DLC_RECORD.json";

    public string payload = string.Empty;
    public string hash = string.Empty;
    public string diskPath = string.Empty;
    public long length;

    public DownloadRecordData()
    {
    }

    public DownloadRecordData(string payload, string hash, string diskPath, long length) : base(payload)
    {
        this.payload = payload;
        this.hash = hash;
        this.diskPath = diskPath;
        this.length = length;
    }

    public new class Collection : SBaseCollection<DownloadRecordData>
    {
        /// <summary>
        /// The record file as a new collection. A missing, empty or unreadable file gives an empty record; a record
        /// whose path leaves the DLC folder is dropped, so that file is fetched again rather than trusted.
        /// </summary>
        public static Collection ReadFromDisk()
        {
            var collection = new Collection();
            var text = new IO.File(FILE_PATH).ReadText();
            if (string.IsNullOrWhiteSpace(text))
                return collection;
            // Exact numbers, so a length no number holds is refused rather than read as 0.
            if (!Engine.Json.Json.TryParseExact(text, out var tree, out var error, out var rest) || tree is not List<object?> elements)
            {
                Log.Warning($"[DownloadRecordData] {FILE_PATH} is not a list of records ({(error.Length > 0 ? error : "another shape")}); starting with an empty record");
                return collection;
            }
            // What follows the list was never written by a save; the records before it still name their packs.
            if (rest < text.Length)
                Log.Warning($"[DownloadRecordData] {FILE_PATH}: {text.Length - rest} chars after the list of records refused");
            // A bad row costs only its own pack a new download, never the whole record.
            for (var i = 0; i < elements.Count; i++)
            {
                if (elements[i] is null)
                    continue;
                if (elements[i] is Dictionary<string, object?> fields && fields.Values.Any(Engine.Json.Json.IsUnreadNumber))
                {
                    Log.Warning($"[DownloadRecordData] {FILE_PATH}: row {i} holds a number too large to hold; dropped");
                    continue;
                }
                if (elements[i] is not Dictionary<string, object?>
                    || !Engine.Json.JsonRecord.TryDeserialize<DownloadRecordData>(Engine.Json.Json.Serialize(elements[i]), out var row, out var rowError)
                    || row is null)
                {
                    Log.Warning($"[DownloadRecordData] {FILE_PATH}: row {i} is not a record ({(elements[i] is Dictionary<string, object?> ? "bad member" : "not an object")}); dropped");
                    continue;
                }
                if (!DLCFolder.Contains(row.diskPath))
                {
                    Log.Warning($"[DownloadRecordData] refused the record of '{row.payload}': its path is outside the DLC folder");
                    continue;
                }
                collection.InsertOrReplace(new DownloadRecordData(row.payload, row.hash, row.diskPath, row.length), true);
            }
            return collection;
        }

        /// <summary>Replaces the record file by every record, sorted by pack name, as one compact array.</summary>
        public void Save() => new IO.File(FILE_PATH).SaveText(IO.ToBareArray(FindAll()));
    }
}
