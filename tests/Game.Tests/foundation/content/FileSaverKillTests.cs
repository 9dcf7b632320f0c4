/*
 * Simulates a process dying in the middle of a save, and files damaged afterwards, to check that a
 * saver can still load a whole record. The dying savers override GetWriteStream to wrap the real
 * writer in one that throws after a set number of characters. Make picks the plain or encrypted
 * saver, with or without such a limit, and each call returns a new instance, so what loads has
 * come from disk. The tests rely on a second save keeping the previous record as a backup.
 */
using Core.Data;
using Progress = Wyrmhold.Game.Tests.Foundation.Content.FileSaverTests.Progress;

namespace Wyrmhold.Game.Tests.Foundation.Content;

/// <summary>A save cut off at any point, or a damaged file, never costs the last whole record.</summary>
public class FileSaverKillTests
{
    /// <summary>
    /// A type of its own, so the test's catch cannot swallow a real failure of the saver.
    /// </summary>
    private sealed class KilledMidWrite : Exception
    {
    }

    // Passes the first chars through, then dies as a killed process would: what was written stays, nothing more runs.
    private sealed class DyingWriter(TextWriter inner, int limit) : TextWriter
    {
        private int written;

        public override System.Text.Encoding Encoding => inner.Encoding;

        public override void Write(char value)
        {
            // With a limit of 3, three characters pass and the fourth throws; a limit equal to the
            // text's length lets the whole text through.
            if (written++ >= limit)
                throw new KilledMidWrite();
            inner.Write(value);
        }

        /// <summary>
        /// Sends strings through the single-character overload, so a cut can fall inside a string.
        /// </summary>
        public override void Write(string? value)
        {
            foreach (var c in value ?? string.Empty)
                Write(c);
        }

        protected override void Dispose(bool disposing)
        {
            // The inner writer is closed even after a kill, so the characters that got through can
            // reach the file as partial content.
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }

    private sealed class PlainDying(string file, int limit) : JsonSaver<Progress>(file)
    {
        protected override TextWriter GetWriteStream() => new DyingWriter(base.GetWriteStream(), limit);
    }

    /// <summary>
    /// The limit counts characters of the text handed to the writer, not encrypted bytes, so the
    /// same cut positions serve both kinds.
    /// </summary>
    private sealed class EncryptedDying(string file, int limit) : EncryptedJsonSaver<Progress>(file)
    {
        protected override TextWriter GetWriteStream() => new DyingWriter(base.GetWriteStream(), limit);
    }

    public static TheoryData<string> Savers => new() { "plain", "encrypted" };

    /// <summary>
    /// int.MaxValue means no limit and selects the ordinary saver.
    /// </summary>
    private static JsonSaver<Progress> Make(string kind, string file, int limit = int.MaxValue) => kind == "plain"
        ? limit == int.MaxValue ? new JsonSaver<Progress>(file) : new PlainDying(file, limit)
        : limit == int.MaxValue ? new EncryptedJsonSaver<Progress>(file) : new EncryptedDying(file, limit);

    private static Progress At(int level) => new() { name = "Wren", level = level };

    [Theory]
    [MemberData(nameof(Savers))]
    public void ASaveKilledAtAnyCharacterLeavesTheLastWholeRecord(string kind)
    {
        using var w = new ContentWorld();
        var length = Engine.Json.JsonRecord.Serialize(At(3)).Length;
        Make(kind, "progress.dat").Save(At(1));
        Make(kind, "progress.dat").Save(At(2));
        // The upper bound is included on purpose: at cut == length nothing throws, and level 3
        // must load. Each smaller cut must leave level 2, and the file carries over from one round
        // to the next.
        for (var cut = 0; cut <= length; cut++)
        {
            try
            {
                Make(kind, "progress.dat", cut).Save(At(3));
            }
            catch (KilledMidWrite)
            {
            }
            Assert.True(Make(kind, "progress.dat").Load(out var loaded), $"nothing loads after a kill at character {cut}");
            Assert.Equal(cut == length ? 3 : 2, loaded!.level);
        }
        Assert.Empty(w.Errors);
    }

    [Theory]
    [MemberData(nameof(Savers))]
    public void ADamagedFileIsKeptAsideAndTheBackupLoadsAndSurvivesTheNextSave(string kind)
    {
        using var w = new ContentWorld();
        var path = Path.Combine(w.DataPath, "progress.dat");
        Make(kind, "progress.dat").Save(At(1));
        Make(kind, "progress.dat").Save(At(2));
        // At this point the damaged file should have held level 2, and the backup holds level 1.
        File.WriteAllBytes(path, new byte[] { 0x7B, 0x22, 0x6E });

        // A save before any load must not turn the damaged file into the backup.
        Make(kind, "progress.dat").Save(At(3));
        var aside = Assert.Single(Directory.GetFiles(w.DataPath, "progress.dat.corrupt-*"));
        Assert.Equal(new byte[] { 0x7B, 0x22, 0x6E }, File.ReadAllBytes(aside));
        Assert.True(Make(kind, "progress.dat").Load(out var third));
        Assert.Equal(3, third!.level);

        // Damages the file again, now by emptying it. The backup must still be level 1, because
        // the save of level 3 put the damaged file aside instead of backing it up.
        File.WriteAllText(path, string.Empty);
        Assert.True(Make(kind, "progress.dat").Load(out var fallback));
        Assert.Equal(1, fallback!.level);
        // The second damaged file gets a name of its own, so the first one is not overwritten.
        Assert.Equal(2, Directory.GetFiles(w.DataPath, "progress.dat.corrupt-*").Length);
        Assert.Contains(w.Warnings, m => m.Contains("loaded its backup"));

        Make(kind, "progress.dat").Save(At(4));
        Assert.True(Make(kind, "progress.dat").Load(out var fourth));
        Assert.Equal(4, fourth!.level);
    }

    [Theory]
    [MemberData(nameof(Savers))]
    public void ASaveCutOffInItsSwapStillLoads(string kind)
    {
        using var w = new ContentWorld();
        var path = Path.Combine(w.DataPath, "progress.dat");
        Make(kind, "progress.dat").Save(At(1));
        Make(kind, "progress.dat").Save(At(2));
        // Only the backup left (the swap's last rename never happened), with a whole temporary file beside it.
        File.Move(path, path + ".tmp", overwrite: true);
        Assert.True(Make(kind, "progress.dat").Load(out var loaded));
        // Level 1 comes from the backup; the temporary file holds level 2 but is not taken as a
        // record.
        Assert.Equal(1, loaded!.level);

        // Delete must clear the backup too, or the old record would load again.
        Make(kind, "progress.dat").Delete();
        Assert.False(Make(kind, "progress.dat").Load(out _));
    }
}
