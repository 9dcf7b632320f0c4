/*
 * Checks that PreferenceStore keeps its values through saving, reopening, damage and failed
 * writes. Most tests save with one store and open a second on the same path, because only the
 * second has to read from disk. Three kinds of file matter: the current one, the .bak with the
 * save before it, and the .corrupt- copies of files that could not be fully read. Loading happens
 * in the constructor, so a test must prepare the files, and any log listener, before it creates
 * the store.
 */
using Engine.Platform;
using Engine.Storage;

namespace Wyrmhold.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void ValuesSurviveASaveAndReopen()
    {
        using var dir = new TempDataFolder();
        // Default takes its path from the data folder, so the temporary folder must be in place
        // before this is read.
        var store = PreferenceStore.Default;
        Assert.Equal(dir.File("prefs.json"), store.FilePath);
        store.SetString("name", "Ärger \"quoted\"");
        store.SetInt("level", -42);
        store.SetFloat("volume", 0.35f);
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var again = new PreferenceStore(store.FilePath);
        Assert.Equal("Ärger \"quoted\"", again.GetString("name"));
        Assert.Equal(-42, again.GetInt("level"));
        Assert.Equal(0.35f, again.GetFloat("volume"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("fallback", again.GetString("level", "fallback")); // a number is not a text
        // A text is not a number either, so the fallback comes back and nothing is parsed or
        // thrown.
        Assert.Equal(7, again.GetInt("name", 7));

        again.DeleteAll();
        again.Save();
        Assert.False(new PreferenceStore(store.FilePath).HasKey("name"));
    }

    [Fact]
    public void DefaultStoreFollowsTheDataFolder()
    {
        PreferenceStore first;
        using (var a = new TempDataFolder())
        {
            // The store is kept beyond its folder's life to show that Default makes a new one when
            // the folder changes and does not carry the old values over.
            first = PreferenceStore.Default;
            first.SetString("k", "a");
            first.Save();
        }
        using var b = new TempDataFolder();
        Assert.NotSame(first, PreferenceStore.Default);
        Assert.False(PreferenceStore.Default.HasKey("k"));
    }

    [Fact]
    public void SavingKeepsThePreviousFileAsBackupAndLeavesNoTemporaryFile()
    {
        using var dir = new TempDataFolder();
        var store = new PreferenceStore(dir.File("prefs.json"));
        store.SetString("k", "one");
        store.Save();
        // The second save is the one that makes a backup: "one" moves to the .bak as "two" takes
        // its place.
        store.SetString("k", "two");
        store.Save();

        Assert.Equal("{\"k\":\"two\"}", File.ReadAllText(dir.File("prefs.json")));
        Assert.Equal("{\"k\":\"one\"}", File.ReadAllText(dir.File("prefs.json.bak")));
        Assert.Equal(["prefs.json", "prefs.json.bak"], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Some of these are valid JSON in which "k" still reads as "two". With a backup at hand the
    /// store must nevertheless take the whole backup, so the expected value is "one" each time.
    /// </summary>
    [Theory]
    [InlineData("{\"k\":\"tw")] // cut off mid-write
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"k\":\"two\",\"WH_USERPREFS_DATA_V1\":{\"a\":1}}")] // an entry of another JSON kind
    [InlineData("{\"k\":\"two\",\"n\":1e400}")] // numbers no reader could give but as 0
    [InlineData("{\"k\":\"two\",\"n\":99999999999999999999}")]
    public void DamagedFileFallsBackToTheBackupAndIsKeptAside(string damaged)
    {
        using var dir = new TempDataFolder();
        var path = dir.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetString("k", "one");
        store.Save();
        store.SetString("k", "two");
        store.Save();
        File.WriteAllText(path, damaged);

        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        // Attached before the store is made, because the warning comes while it loads. The event
        // is shared, so the listener is removed even if the constructor throws.
        Log.MessageLogged += Listen;
        PreferenceStore recovered;
        try { recovered = new PreferenceStore(path); }
        finally { Log.MessageLogged -= Listen; }

        Assert.Equal("one", recovered.GetString("k"));
        Assert.Contains(warnings, w => w.StartsWith("[PreferenceStore]"));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        // The damaged text is kept unchanged, so whatever it held can still be recovered by hand.
        Assert.Equal(damaged, File.ReadAllText(aside));

        // The recovered data is written back, and the good backup is not overwritten by the bad file.
        Assert.True(recovered.Save());
        Assert.Equal("{\"k\":\"one\"}", File.ReadAllText(path));
        Assert.Equal("{\"k\":\"one\"}", File.ReadAllText(dir.File("prefs.json.bak")));
    }

    [Fact]
    public void SaveCutOffBetweenRenamesStillFindsTheBackup()
    {
        using var dir = new TempDataFolder();
        var path = dir.File("prefs.json");
        // This is what remains when a save stops after the old file became the backup and before
        // the new one took its name. A missing main file must therefore not be taken as a first
        // start.
        File.WriteAllText(path + ".bak", "{\"k\":\"kept\"}");
        Assert.Equal("kept", new PreferenceStore(path).GetString("k"));
    }

    [Fact]
    public void DamagedFileWithoutBackupStartsEmptyButKeepsTheFile()
    {
        using var dir = new TempDataFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"k\":");
        var store = new PreferenceStore(path);
        Assert.False(store.HasKey("k"));
        // Even with nothing to fall back on, the unreadable file is set aside, so a later save
        // cannot destroy it.
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void AnEntryOfAnotherKindWithoutABackupKeepsTheOtherEntries()
    {
        using var dir = new TempDataFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"k\":\"kept\",\"bad\":[1]}");
        var store = new PreferenceStore(path);
        // With no backup to prefer, the store keeps what it can read and drops only the array
        // entry.
        Assert.Equal("kept", store.GetString("k"));
        Assert.False(store.HasKey("bad"));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        // The values in memory now differ from the file, so the store counts as changed although
        // nobody has set anything.
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void AnExponentEntryReadsAsItsNumber()
    {
        using var dir = new TempDataFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"n\":1e3,\"m\":-2.5E-1}");
        var store = new PreferenceStore(path);
        // 1e3 reads as 1000 and -2.5E-1 as -0.25. Exponents are ordinary JSON numbers, so the file
        // must not be set aside as damaged.
        Assert.Equal(1000f, store.GetFloat("n"));
        Assert.Equal(-0.25f, store.GetFloat("m"));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void AFileReplacedByAFolderFailsEverySaveWithOneErrorAndKeepsTheValues()
    {
        using var dir = new TempDataFolder();
        var path = dir.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetString("k", "one");
        Assert.True(store.Save());
        File.Delete(path);
        // A folder under the file's name makes each write fail, without relying on permissions.
        Directory.CreateDirectory(path);

        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.MessageLogged += Listen;
        try
        {
            for (var i = 0; i < 3; i++)
            {
                // A new value each time gives every save something to write, so each of the three
                // really fails.
                store.SetString("k", "try" + i);
                Assert.False(store.Save());
            }
        }
        finally { Log.MessageLogged -= Listen; }

        // Three failed saves log one error; WriteFailing carries the state in between, so a
        // lasting fault does not flood the log.
        Assert.Single(errors, e => e.StartsWith("[PreferenceStore] cannot write", StringComparison.Ordinal));
        Assert.True(store.WriteFailing);
        Assert.Equal("try2", store.GetString("k"));
        Assert.True(Directory.Exists(path));
        Directory.Delete(path);
        // Nothing is set again before this save. It succeeds with "try2", which shows that failed
        // saves leave the value waiting to be written.
        Assert.True(store.Save());
        Assert.False(store.WriteFailing);
        Assert.Equal("try2", new PreferenceStore(path).GetString("k"));
    }
}
