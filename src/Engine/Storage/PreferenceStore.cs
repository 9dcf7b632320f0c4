using System.Text;
using Engine.Platform;

namespace Engine.Storage;

/// <summary>
/// The device's key-value preference store: one JSON object file ("prefs.json" in the data folder). Changes stay
/// in memory until <see cref="Save"/>, which replaces the file atomically and keeps the previous one as
/// "prefs.json.bak". A damaged file is set aside (".corrupt-&lt;time&gt;") and the backup is read instead.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";

    private static readonly object DefaultGate = new();
    private static PreferenceStore? defaultStore;

    private readonly object gate = new();
    private readonly Dictionary<string, object> values = new();
    private bool dirty;
    private bool writeFailing;

    /// <summary>Opens (reads) the store kept in the given file.</summary>
    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store in the current data folder; made again when the data folder changes.</summary>
    public static PreferenceStore Default
    {
        get
        {
            var path = Path.Combine(DataFolder.Path, FileName);
            lock (DefaultGate)
            {
                if (defaultStore is null || defaultStore.FilePath != Path.GetFullPath(path))
                {
                    if (defaultStore is { HasUnsavedChanges: true })
                        Log.Warning($"[PreferenceStore] data folder changed; unsaved changes of {defaultStore.FilePath} dropped");
                    defaultStore = new PreferenceStore(path);
                }
                return defaultStore;
            }
        }
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + BackupSuffix;

    public bool HasUnsavedChanges
    {
        get { lock (gate) return dirty; }
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    /// <summary>True while the last write failed: the values live in memory only.</summary>
    public bool WriteFailing => writeFailing;

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent or holds a number.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetString(string key, string value) => Put(key, value ?? "");

    /// <summary>The stored whole number, or <paramref name="defaultValue"/> when absent, not a whole number or out of range.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return values.TryGetValue(key, out var v) && v is long l && l is >= int.MinValue and <= int.MaxValue ? (int)l : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, (long)value);

    /// <summary>The stored number, or <paramref name="defaultValue"/> when absent or a text.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v)) return defaultValue;
            return v switch { double d => (float)d, long l => l, _ => defaultValue };
        }
    }

    public void SetFloat(string key, float value) => Put(key, (double)value);

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Remove(key)) dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count > 0) dirty = true;
            values.Clear();
        }
    }

    /// <summary>
    /// The entries of the backup file as they are on disk now, or none when it is missing or damaged: a value the
    /// main file lost can still be taken from the last save before it.
    /// </summary>
    public IReadOnlyDictionary<string, object?>? ReadBackup()
        => TryRead(BackupPath, out var backup, out _) ? backup : null;

    /// <summary>
    /// Moves the file as it is on disk aside ("&lt;name&gt;.corrupt-&lt;time&gt;"), so the next saves can no longer push
    /// what it holds out through the backup; the entries in memory stay and are written by the next save. The
    /// new path, or none (logged) when the file could not be moved.
    /// </summary>
    public string? SetFileAside()
    {
        if (!File.Exists(FilePath)) return null;
        var aside = DataFiles.SetAside(FilePath);
        if (aside != null)
            lock (gate) dirty = true;
        return aside;
    }

    /// <summary>
    /// Writes the store when it changed since the last save; false when the write failed. The first failure is
    /// logged as an error; the ones after it, until a write works again, are not: one cause, one line.
    /// </summary>
    public bool Save()
    {
        byte[] bytes;
        lock (gate)
        {
            if (!dirty) return true;
            bytes = Encoding.UTF8.GetBytes(Json.Json.Serialize(values));
            dirty = false;
        }
        try
        {
            DataFiles.ReplaceAtomically(FilePath, bytes, BackupPath);
            if (writeFailing)
                Log.Info($"[PreferenceStore] {FilePath} written again");
            writeFailing = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            lock (gate) dirty = true;
            if (!writeFailing)
                Log.Error($"[PreferenceStore] cannot write {FilePath}: {ex.Message}; the values stay in memory");
            writeFailing = true;
            return false;
        }
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
            values[key] = value;
            dirty = true;
        }
    }

    private void Load()
    {
        if (TryRead(FilePath, out var main, out var error))
        {
            Fill(main);
            return;
        }
        var backupUsable = TryRead(BackupPath, out var backup, out var backupError);
        if (error is not null)
        {
            SetAside(FilePath);
            Log.Warning($"[PreferenceStore] {FileName} is damaged ({error}); set aside, "
                        + (backupUsable ? "reading the backup" : "no usable backup"));
        }
        else if (backupUsable)
        {
            // Only a save cut off between its two renames leaves the backup without the main file.
            Log.Warning($"[PreferenceStore] {FileName} is missing; reading the backup");
        }
        if (backupUsable)
        {
            Fill(backup);
            dirty = error is not null;
            return;
        }
        if (backupError is not null)
        {
            SetAside(BackupPath);
            Log.Error($"[PreferenceStore] the backup is damaged too ({backupError}); set aside");
        }
        // A file that parsed but held an entry of another kind still has its other entries; they beat an empty store.
        var partial = main ?? backup;
        if (partial is not null)
        {
            Log.Warning($"[PreferenceStore] keeping the readable entries of the damaged {(main is not null ? FileName : "backup")}");
            Fill(partial);
            dirty = true;
        }
        else if (error is not null || backupError is not null)
        {
            Log.Error("[PreferenceStore] starting empty");
        }
    }

    // Only texts and numbers are entries; anything else marks the file as damaged.
    private void Fill(Dictionary<string, object?>? parsed)
    {
        if (parsed is null) return;
        foreach (var (k, v) in parsed)
        {
            if (v is string or long or double && !Json.Json.IsUnreadNumber(v)) values[k] = v;
        }
    }

    // False with error null when the file does not exist.
    private static bool TryRead(string path, out Dictionary<string, object?>? parsed, out string? error)
    {
        parsed = null;
        error = null;
        if (!File.Exists(path)) return false;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
        // Exact numbers: an entry the reader could only give as 0 must not be taken as a 0 the program wrote.
        if (!Json.Json.TryParseExact(text, out var value, out var parseError))
        {
            error = parseError;
            return false;
        }
        parsed = value as Dictionary<string, object?>;
        if (parsed is null)
        {
            error = "not a JSON object";
            return false;
        }
        foreach (var (k, v) in parsed)
        {
            if (v is not (string or long or double))
            {
                error = $"entry '{k}' is not a text or a number";
                return false;
            }
            if (Json.Json.IsUnreadNumber(v))
            {
                error = $"entry '{k}' is a number too large to hold";
                return false;
            }
        }
        return true;
    }

    private static void SetAside(string path) => DataFiles.SetAside(path);
}
