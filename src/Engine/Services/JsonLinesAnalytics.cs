/*
 * Turns each analytics call into one JSON object and appends it as a line to a file in the data
 * folder. The public methods only choose the kind, the name and the values; Append adds the time,
 * serialises and writes under a lock, so calls from several threads do not mix their lines. File
 * errors it catches drop the event and do not reach the caller.
 */
using System.Globalization;
using Engine.Platform;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// The desktop's attribution, analytics and crash-reporting stand-in: one JSON line per call (kind, name, values,
/// time) appended to a file in the data folder. A file that cannot be written is reported once; the calls go on.
/// </summary>
public sealed class JsonLinesAnalytics(Func<string> fileName) : IAnalyticsService
{
    private readonly object gate = new();
    /// <summary>
    /// True while the last write failed; read and written only under the gate.
    /// </summary>
    private bool failed;

    /// <summary>Where the lines go.</summary>
    public string FilePath => Path.Combine(DataFolder.Path, fileName());

    public void Start(string service, string key) => Append("start", service, new Dictionary<string, object?> { ["keySet"] = key.Length > 0 });

    public void Attribution(string name, IReadOnlyDictionary<string, string> values)
    {
        var copy = new Dictionary<string, object?>();
        foreach (var (k, v) in values) copy[k] = v;
        Append("attribution", name, copy);
    }

    public void Design(string name) => Append("design", name, new Dictionary<string, object?>());

    public void Progression(string status, string name, string progress)
        => Append("progression", name, new Dictionary<string, object?> { ["status"] = status, ["progress"] = progress });

    /// <summary>
    /// The item type goes into the line's "name"; the rest goes under "values".
    /// </summary>
    public void Resource(string flow, string currency, float amount, string itemType, string itemId)
        => Append("resource", itemType, new Dictionary<string, object?>
        {
            ["flow"] = flow,
            ["currency"] = currency,
            ["amount"] = (double)amount,
            ["itemId"] = itemId,
        });

    /// <summary>
    /// The message itself becomes the line's "name", so names of this kind are free text.
    /// </summary>
    public void Error(string severity, string message)
        => Append("error", message, new Dictionary<string, object?> { ["severity"] = severity });

    /// <summary>
    /// The line and its time are made before the lock is taken, so lines from two threads can land
    /// slightly out of time order.
    /// </summary>
    private void Append(string kind, string name, Dictionary<string, object?> values)
    {
        var line = Json.Json.Serialize(new Dictionary<string, object?>
        {
            ["kind"] = kind,
            ["name"] = name,
            ["values"] = values,
            ["time"] = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
        });
        lock (gate)
        {
            try
            {
                // Worked out anew for each event, so a changed file name takes effect at the next
                // call.
                var path = FilePath;
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, line + "\n");
                // A success re-arms the report: fail, fail, succeed, fail logs two errors.
                failed = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                if (!failed) Log.Error($"[JsonLinesAnalytics] cannot write {fileName()}: {ex.Message}; events are dropped");
                failed = true;
            }
        }
    }
}
