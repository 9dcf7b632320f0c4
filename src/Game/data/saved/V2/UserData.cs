namespace Tarnwell.Wyrmhold.GameData.V2;

/// <summary>
/// The player's id on the game server, empty until the first authorisation, and the server's last seal over the
/// player's economy: a server that lost the player takes back what that seal vouches for.
/// </summary>
public class UserData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "USER_DATA";

    public string id;

    /// <summary>The sealed economy as the server wrote it, and its seal; both empty before the first.</summary>
    public string sealData = string.Empty;
    public string sealMac = string.Empty;

    public UserData(string id)
    {
        this.id = id;
    }

    public string ID
    {
        get => id;
        set => id = value;
    }

    public Dictionary<string, object?> Save()
    {
        var saved = new Dictionary<string, object?> { ["id"] = id };
        if (sealData.Length > 0)
            saved["seal"] = new Dictionary<string, object?> { ["data"] = sealData, ["mac"] = sealMac };
        return saved;
    }

    public void Load(Dictionary<string, object?> fromData)
    {
        id = SavedJson.Req(fromData, "id").AsString();
        var seal = SavedJson.Opt(fromData, "seal").AsDictionary();
        sealData = seal?.GetValueOrDefault("data") as string ?? string.Empty;
        sealMac = seal?.GetValueOrDefault("mac") as string ?? string.Empty;
    }

    /// <summary>Keeps the seal of a server reply ("data" and "mac" texts); anything else changes nothing.</summary>
    public bool KeepSeal(object? seal)
    {
        if (seal.AsDictionary() is not { } s || s.GetValueOrDefault("data") is not string data || s.GetValueOrDefault("mac") is not string mac
            || data.Length == 0 || mac.Length == 0)
            return false;
        sealData = data;
        sealMac = mac;
        return true;
    }

    /// <summary>
    /// Takes <paramref name="other"/>'s seal when it is a later one of the same player than this one's (a server copy
    /// loaded over the device's state may hold an older seal than the device was given since).
    /// </summary>
    public void KeepLaterSeal(UserData other)
    {
        var (otherId, otherNumber) = Sealed(other.sealData);
        var (ownId, ownNumber) = Sealed(sealData);
        if (otherId.Length > 0 && otherId == id && (ownId != id || otherNumber > ownNumber))
        {
            sealData = other.sealData;
            sealMac = other.sealMac;
        }
    }

    // The player id and seal number a sealed economy names; empty and 0 when it names none.
    private static (string Id, long Number) Sealed(string data)
        => data.Length > 0 && Engine.Json.Json.TryParse(data, out var parsed, out _) && parsed is Dictionary<string, object?> d
            ? (d.GetValueOrDefault("id") as string ?? string.Empty, d.GetValueOrDefault("n") is long n ? n : 0)
            : (string.Empty, 0);
}
