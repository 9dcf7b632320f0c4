using System.Security.Cryptography;
using System.Text;

namespace Wyrmhold.GameServer;

/// <summary>Unguessable ids and login tokens, the one-way form a token is stored in, and how long one lives.</summary>
public static class Tokens
{
    /// <summary>A token not used for this long is refused; the device logs in again.</summary>
    public static readonly TimeSpan MaxUnused = TimeSpan.FromDays(30);

    /// <summary>How many devices may hold a live token of one player; the least recently used goes first.</summary>
    public const int MAX_PER_PLAYER = 8;

    // A read-only command records a token's use only when its last record is this old, so reads stay reads.
    private const long USE_RECORD_SECONDS = 3600;

    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>Whether two digests are the same, in a time that does not tell how much of them matched.</summary>
    public static bool SameHash(string a, string b)
        => a.Length > 0 && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));

    /// <summary>
    /// Hands the player a new token beside the ones its other devices hold; tokens gone stale are dropped, and
    /// beyond <see cref="MAX_PER_PLAYER"/> the least recently used.
    /// </summary>
    public static string Issue(PlayerRecord q, long now)
    {
        var token = NewToken();
        var hash = Hash(token);
        Adopt(q, now);
        q.Tokens.RemoveAll(t => !Live(t, now));
        q.Tokens.Add(new LoginToken { Hash = hash, UsedTS = now });
        if (q.Tokens.Count > MAX_PER_PLAYER)
            q.Tokens = q.Tokens.OrderByDescending(t => t.UsedTS).Take(MAX_PER_PLAYER).ToList();
        q.TokenHash = hash;
        return token;
    }

    /// <summary>A new token in place of every other the player had.</summary>
    public static string Replace(PlayerRecord q, long now)
    {
        q.Tokens.Clear();
        q.TokenHash = string.Empty;
        return Issue(q, now);
    }

    /// <summary>The player's live token with this digest; none when it is not the player's or has gone stale.</summary>
    public static LoginToken? Find(PlayerRecord q, string hash, long now)
    {
        if (hash.Length == 0)
            return null;
        // A record from before tokens were listed holds one token, whose last use is not known: it counts from now.
        if (q.Tokens.Count == 0)
            return SameHash(q.TokenHash, hash) ? new LoginToken { Hash = hash, UsedTS = now } : null;
        var token = q.Tokens.Find(t => SameHash(t.Hash, hash));
        return token != null && Live(token, now) ? token : null;
    }

    /// <summary>Records a use of a live token of the player; false when the token is not one.</summary>
    public static bool Use(PlayerRecord q, string hash, long now)
    {
        if (Find(q, hash, now) == null)
            return false;
        Adopt(q, now);
        q.Tokens.Find(t => SameHash(t.Hash, hash))!.UsedTS = now;
        return true;
    }

    /// <summary>Whether a read-only command should record this use (the last record is old).</summary>
    public static bool UseWorthRecording(PlayerRecord q, string hash, long now)
        => q.Tokens.Count == 0 || q.Tokens.Find(t => SameHash(t.Hash, hash)) is not { } t || now - t.UsedTS >= USE_RECORD_SECONDS;

    /// <summary>Whether every token the player was given has gone stale.</summary>
    public static bool AllStale(PlayerRecord q, long now) => q.Tokens.Count > 0 ? !q.Tokens.Any(t => Live(t, now)) : q.TokenHash.Length == 0;

    private static bool Live(LoginToken t, long now) => now - t.UsedTS < (long)MaxUnused.TotalSeconds;

    // The one token of a record from before tokens were listed joins the list.
    private static void Adopt(PlayerRecord q, long now)
    {
        if (q.Tokens.Count == 0 && q.TokenHash.Length > 0)
            q.Tokens.Add(new LoginToken { Hash = q.TokenHash, UsedTS = now });
    }
}

/// <summary>One device's login token: its digest and when it was last used (Unix seconds).</summary>
public sealed class LoginToken
{
    public string Hash { get; set; } = string.Empty;
    public long UsedTS { get; set; }
}
