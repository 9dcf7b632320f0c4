/*
 * Checks that the plain and encrypted savers store and reload a record, and what the encrypted
 * file looks like on disk. Tests common to both run once per kind through Make; the rest work on
 * the encrypted file's raw bytes. That file is a 16-byte vector followed by AES-CBC blocks, under
 * a key derived from the device's bytes and a salt in the settings. A new ContentWorld gives each
 * test an empty data folder, so no earlier save can affect it.
 */
using Core.Data;

namespace Wyrmhold.Game.Tests.Foundation.Content;

public class FileSaverTests
{
    public sealed class Progress
    {
        public string name = string.Empty;
        public int level;
        public List<string> towers = new();
    }

    private static Progress Sample() => new() { name = "Wren", level = 12, towers = new() { "t001", "t004" } };

    /// <summary>
    /// Progress does not override Equals, so the fields are compared one by one; a field added
    /// there needs a line here.
    /// </summary>
    private static void AssertSame(Progress expected, Progress? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.name, actual!.name);
        Assert.Equal(expected.level, actual.level);
        Assert.Equal(expected.towers, actual.towers);
    }

    public static TheoryData<string> Savers => new() { "plain", "encrypted" };

    private static JsonSaver<Progress> Make(string kind, string file)
        => kind == "plain" ? new JsonSaver<Progress>(file) : new EncryptedJsonSaver<Progress>(file);

    [Theory]
    [MemberData(nameof(Savers))]
    public void ARecordRoundTripsAndAMissingFileLoadsNothing(string kind)
    {
        using var w = new ContentWorld();
        var saver = Make(kind, "progress.dat");
        // A missing file is a normal outcome: Load returns false and gives null.
        Assert.False(saver.Load(out var none));
        Assert.Null(none);

        saver.Save(Sample());
        Assert.True(File.Exists(Path.Combine(w.DataPath, "progress.dat")));
        // A new saver does the loading, so the record must come from the file and not from
        // something the first one kept.
        Assert.True(Make(kind, "progress.dat").Load(out var loaded));
        AssertSame(Sample(), loaded);

        saver.Delete();
        Assert.False(saver.Load(out _));
    }

    [Fact]
    public void TheEncryptedFileIsAVectorThenWholeBlocksThatDifferOnEverySave()
    {
        using var w = new ContentWorld();
        var path = Path.Combine(w.DataPath, "secret.dat");
        var saver = new EncryptedJsonSaver<Progress>("secret.dat");
        saver.Save(Sample());
        var first = File.ReadAllBytes(path);
        saver.Save(Sample());
        var second = File.ReadAllBytes(path);

        Assert.Equal(first.Length, second.Length);
        Assert.True(first.Length > 16);
        // After the vector, the length must be a multiple of the 16-byte AES block.
        Assert.Equal(0, (first.Length - 16) % 16);
        // Block 0 is the vector itself. In CBC mode each block depends on the one before, so a new
        // vector changes all the following blocks even though the text is the same.
        for (var block = 0; block < first.Length / 16; block++)
            Assert.False(first.AsSpan(block * 16, 16).SequenceEqual(second.AsSpan(block * 16, 16)), $"block {block} repeated");
        Assert.DoesNotContain("Wren", System.Text.Encoding.UTF8.GetString(first));
    }

    [Theory]
    [InlineData("vector")]
    [InlineData("partial block")]
    [InlineData("short")]
    [InlineData("empty")]
    public void ATamperedEncryptedFileIsRejectedWithoutThrowing(string tamper)
    {
        using var w = new ContentWorld();
        var path = Path.Combine(w.DataPath, "secret.dat");
        var saver = new EncryptedJsonSaver<Progress>("secret.dat");
        // Saved only once, so there is no backup to fall back on and a rejected file must give
        // nothing.
        saver.Save(Sample());
        var bytes = File.ReadAllBytes(path);
        // The changed vector alters only the first block's text and leaves the padding valid, so
        // decryption succeeds and the parser has to refuse the result. Cutting 5 bytes leaves an
        // incomplete block, and 10 bytes are fewer than the vector needs.
        bytes = tamper switch
        {
            // The first text character is "{"; flipping a bit of the vector turns it into "z".
            "vector" => bytes.Select((b, i) => i == 0 ? (byte)(b ^ 0x01) : b).ToArray(),
            "partial block" => bytes[..^5],
            "short" => bytes[..10],
            _ => Array.Empty<byte>(),
        };
        File.WriteAllBytes(path, bytes);

        Assert.False(saver.Load(out var loaded));
        Assert.Null(loaded);
        Assert.Contains(w.Warnings, m => m.StartsWith("[EncryptedJsonSaver`1]") || m.Contains("unreadable"));
    }

    [Fact]
    public void TheSaltComesFromTheSettingsAndAnotherDeviceCannotRead()
    {
        using var w = new ContentWorld();
        Assert.Equal(32, FileSaverSettings.LoadSalt()!.Length);
        var saver = new EncryptedJsonSaver<Progress>("secret.dat");
        saver.Save(Sample());

        // The same text and vector with a key from another device's id does not decrypt.
        var bytes = File.ReadAllBytes(Path.Combine(w.DataPath, "secret.dat"));
        // These derivation parameters must match the saver's; the last one asks for 32 bytes,
        // which makes an AES-256 key.
        var otherKey = System.Security.Cryptography.Rfc2898DeriveBytes.Pbkdf2(
            "another-device"u8.ToArray(), FileSaverSettings.LoadSalt()!, 1000, System.Security.Cryptography.HashAlgorithmName.SHA1, 32);
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = otherKey;
        // Without a padding mode, a wrong key yields meaningless bytes instead of a padding
        // exception, so the content can be inspected.
        var foreign = aes.DecryptCbc(bytes.AsSpan(16), bytes.AsSpan(0, 16), System.Security.Cryptography.PaddingMode.None);
        Assert.DoesNotContain("Wren", System.Text.Encoding.UTF8.GetString(foreign));
        // The counterpart check: the same derivation with this device's bytes does open the file,
        // so the failure above is due to the device bytes and not to a wrong salt, iteration count
        // or layout.
        var ownKey = System.Security.Cryptography.Rfc2898DeriveBytes.Pbkdf2(
            EncryptedJsonSaver<Progress>.GetUniqueDeviceBytes(), FileSaverSettings.LoadSalt()!, 1000, System.Security.Cryptography.HashAlgorithmName.SHA1, 32);
        aes.Key = ownKey;
        Assert.StartsWith("{\"name\":\"Wren\"", System.Text.Encoding.UTF8.GetString(aes.DecryptCbc(bytes.AsSpan(16), bytes.AsSpan(0, 16))));
    }
}
