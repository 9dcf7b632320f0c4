using System.Security.Cryptography;
using System.Text;

namespace Wyrmhold.GameServer;

/// <summary>Unguessable ids and login tokens, and the one-way form a token is stored in.</summary>
public static class Tokens
{
    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
