/*
 * Finds a text that identifies this device by trying sources in order: the system's machine id,
 * the id file in the data folder, then a newly made id that is written there. ReadId reports an
 * absent, blank or unreadable file as empty text, which sends Get on to the next source.
 */
using Engine.Platform;

namespace Core.Data;

/// <summary>
/// This device's identifier: the system's machine id, or, where there is none, a random id made once and kept
/// in the data folder.
/// </summary>
public static class DeviceIdentifier
{
    public const string MACHINE_ID_PATH = "/etc/machine-id";
    public const string FALLBACK_FILE = "device-id";

    /// <summary>
    /// EncryptedJsonSaver derives its key from this text, so a different order of sources or
    /// different trimming would leave existing saves unreadable.
    /// </summary>
    public static string Get()
    {
        var machine = ReadId(MACHINE_ID_PATH);
        if (machine.Length > 0)
            return machine;
        var stored = Path.Combine(Engine.Storage.DataFolder.Path, FALLBACK_FILE);
        var kept = ReadId(stored);
        if (kept.Length > 0)
            return kept;
        var made = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Engine.Storage.DataFolder.Path);
            File.WriteAllText(stored, made);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[DeviceIdentifier] could not keep the device id: {ex.Message}");
        }
        return made;
    }

    private static string ReadId(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : string.Empty;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }
}
