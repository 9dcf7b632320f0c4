/*
 * Checks reading, writing and deleting through DataFiles, and how DataFolder picks its place. The
 * file tests point the data folder at a temporary one, so relative names resolve there and the raw
 * bytes can be compared through the File helper. The last test instead drops the override and
 * works through the environment variables.
 */
using System.Text;
using Engine.Storage;

namespace Wyrmhold.Engine.Tests.Storage;

public class DataFilesTests
{
    [Fact]
    public void TextIsWrittenWithoutAByteOrderMarkAndReadWithOne()
    {
        using var dir = new TempDataFolder();
        // The folders "sub" and "deeper" do not exist yet, so the write has to create them.
        Assert.True(DataFiles.WriteText("sub/deeper/a.json", "grün"));
        Assert.Equal(Encoding.UTF8.GetBytes("grün"), File.ReadAllBytes(dir.File("sub/deeper/a.json")));

        File.WriteAllBytes(dir.File("bom.txt"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("grün")]);
        Assert.Equal("grün", DataFiles.ReadText("bom.txt"));
        // Encoding.Unicode puts a UTF-16 mark at the start, and the reader must choose its
        // decoding by that mark.
        File.WriteAllText(dir.File("utf16.txt"), "grün", Encoding.Unicode);
        Assert.Equal("grün", DataFiles.ReadText("utf16.txt"));
    }

    [Fact]
    public void MissingFilesReadEmpty()
    {
        using var dir = new TempDataFolder();
        Assert.False(DataFiles.Exists("none.txt"));
        Assert.False(DataFiles.Exists(""));
        Assert.Equal("", DataFiles.ReadText("none.txt"));
        Assert.Empty(DataFiles.ReadBytes("none.txt"));
        // Deleting a file that is not there counts as success, since the result is the one asked
        // for.
        Assert.True(DataFiles.DeleteFile("none.txt"));
    }

    [Fact]
    public void BytesRoundTripAndFolderFilesAreDeleted()
    {
        using var dir = new TempDataFolder();
        DataFiles.WriteBytes("DLC/a.pack", [1, 2, 3]);
        // Null content is accepted and reads back as no bytes.
        DataFiles.WriteBytes("DLC/b.pack", null);
        Assert.Equal([1, 2, 3], DataFiles.ReadBytes(dir.File("DLC/a.pack"))); // absolute paths work too
        Assert.Empty(DataFiles.ReadBytes("DLC/b.pack"));

        Assert.True(DataFiles.DeleteFolderFiles("DLC"));
        Assert.False(Directory.Exists(dir.File("DLC")));
    }

    [Fact]
    public void EnvironmentChoosesTheFolderWhenNotOverridden()
    {
        // Environment variables belong to the whole process, so both are saved here and put back
        // in the finally block even when a check fails.
        var saved = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        var savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // An override wins over the environment, so it has to go before the variables can be
            // seen to work.
            DataFolder.Override(null);
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, "/tmp/wh-env/");
            // The order of choice is the engine's own variable, with its trailing slash removed,
            // then XDG_DATA_HOME with "wyrmhold" added, then .local/share when that value is not
            // an absolute path.
            Assert.Equal("/tmp/wh-env", DataFolder.Path);
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg");
            Assert.Equal("/tmp/xdg/wyrmhold", DataFolder.Path);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative");
            Assert.EndsWith("/.local/share/wyrmhold", DataFolder.Path);
            DataFolder.Override("/tmp/pinned");
            Assert.Equal("/tmp/pinned", DataFolder.Path);
        }
        finally
        {
            DataFolder.Override(null);
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, saved);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        }
    }
}
