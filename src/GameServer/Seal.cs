using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wyrmhold.GameServer;

/// <summary>
/// The server's word on a player's economy: an HMAC over the player's id and economy sections, keyed by a secret
/// that lives in its own file beside the database (never in it, never logged or sent). The device keeps the last
/// seal it was given in its save, so a server that lost the player can take back what it vouched for and nothing else.
/// </summary>
public sealed class Seal
{
    public const string KEY_FILE = "seal.key";

    private readonly byte[] key;

    private Seal(byte[] key) => this.key = key;

    /// <summary>The secret of the data folder's server, made on first start, readable by its owner alone.</summary>
    public static Seal Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (TryRead(path) is { } existing)
            return new Seal(existing);
        var made = RandomNumberGenerator.GetBytes(32);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(path, options))
                file.Write(Encoding.ASCII.GetBytes(Convert.ToHexStringLower(made)));
            return new Seal(made);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another server process on the same folder made it first; both use that one.
            return new Seal(TryRead(path) ?? throw new InvalidDataException("the seal key file cannot be read"));
        }
    }

    private static byte[]? TryRead(string path)
    {
        if (!File.Exists(path))
            return null;
        var text = File.ReadAllText(path).Trim();
        if (text.Length != 64)
            throw new InvalidDataException("the seal key file is not a key");
        return Convert.FromHexString(text);
    }

    /// <summary>
    /// The sealed form of a player's economy: id, seal number, currencies, cards, materials and chests, in a fixed
    /// order, so the same economy always reads the same.
    /// </summary>
    public static string Economy(PlayerRecord q)
    {
        // Written straight to text: every command that may change the economy reads it before and after.
        var buffer = new ArrayBufferWriter<byte>(256 + 48 * (q.Cards.Count + q.Inventory.Count + q.Chests.Count));
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("id", q.Id);
            w.WriteNumber("n", q.SealNumber);
            w.WriteNumber("coin", q.Coin);
            w.WriteNumber("gem", q.Gem);
            w.WriteNumber("exp", q.Exp);
            w.WriteNumber("level", q.Level);
            w.WriteNumber("energy", q.Energy);
            w.WriteNumber("orb", q.Orb);
            w.WriteNumber("vipexp", q.VipExp);
            w.WriteStartArray("card");
            foreach (var c in q.Cards.OrderBy(c => c.CardId, StringComparer.Ordinal))
            {
                w.WriteStartArray();
                w.WriteStringValue(c.CardId);
                w.WriteNumberValue(c.Level);
                w.WriteNumberValue(c.Star);
                w.WriteNumberValue(c.Duplicates);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            WriteCounts(w, "inventory", q.Inventory);
            WriteCounts(w, "chest", q.Chests);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteCounts(Utf8JsonWriter w, string name, Dictionary<string, int> counts)
    {
        w.WriteStartObject(name);
        foreach (var (id, count) in counts.OrderBy(i => i.Key, StringComparer.Ordinal))
            w.WriteNumber(id, count);
        w.WriteEndObject();
    }

    /// <summary>The seal a reply carries: the sealed economy as text and its HMAC.</summary>
    public JsonObject For(PlayerRecord q) => ForEconomy(Economy(q));

    /// <summary>The seal of an economy text <see cref="Economy"/> gave.</summary>
    public JsonObject ForEconomy(string data) => new() { ["data"] = data, ["mac"] = Mac(data) };

    /// <summary>The sealed economy of a seal this server made; none when it is missing, malformed or not its own.</summary>
    public PlayerRecord? Verify(JsonNode? seal)
    {
        if (seal is not JsonObject o || o["data"] is not JsonValue d || !d.TryGetValue<string>(out var data)
            || o["mac"] is not JsonValue m || !m.TryGetValue<string>(out var mac))
            return null;
        if (!Tokens.SameHash(Mac(data), mac))
            return null;
        try
        {
            return Read(data);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// What tells two keys apart without telling either: the MAC of a fixed text. Servers sharing a database compare
    /// it, so one started with another key is noticed before it seals anything.
    /// </summary>
    public string Fingerprint => Mac("wyrmhold seal key check");

    private string Mac(string data) => Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(data)));

    private static PlayerRecord Read(string data)
    {
        var o = JsonNode.Parse(data)!.AsObject();
        var q = new PlayerRecord
        {
            Id = o["id"]!.GetValue<string>(),
            SealNumber = o["n"]!.GetValue<long>(),
            Coin = o["coin"]!.GetValue<int>(),
            Gem = o["gem"]!.GetValue<int>(),
            Exp = o["exp"]!.GetValue<float>(),
            Level = o["level"]!.GetValue<int>(),
            Energy = o["energy"]!.GetValue<int>(),
            Orb = o["orb"]!.GetValue<int>(),
            VipExp = o["vipexp"]!.GetValue<int>(),
        };
        foreach (var c in o["card"]!.AsArray())
        {
            var a = c!.AsArray();
            q.Cards.Add(new CardRecord { CardId = a[0]!.GetValue<string>(), Level = a[1]!.GetValue<int>(), Star = a[2]!.GetValue<int>(), Duplicates = a[3]!.GetValue<int>() });
        }
        foreach (var (id, count) in o["inventory"]!.AsObject())
            q.Inventory[id] = count!.GetValue<int>();
        foreach (var (id, count) in o["chest"]!.AsObject())
            q.Chests[id] = count!.GetValue<int>();
        return q;
    }
}
