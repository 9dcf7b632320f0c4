/*
 * Computes a checksum over a byte span by folding each byte through a 256-entry table built once,
 * when the type is initialised.
 */
namespace Engine.Assets;

/// <summary>The CRC-32 used by PNG chunks and zip entries.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = MakeTable();

    public static uint Compute(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        // The low eight bits pick the entry; empty input returns 0.
        foreach (var b in bytes) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
