using System.Security.Cryptography;
using System.Text;

namespace Engine.Platform;

/// <summary>MD5 digests as 32 lower-case hexadecimal digits.</summary>
public static class Md5
{
    public static string Hex(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes ?? []));

    public static string Hex(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>The digest of the text's UTF-8 bytes.</summary>
    public static string Hex(string text) => Hex(Encoding.UTF8.GetBytes(text ?? ""));
}
