/*
 * Checks file logging at two levels: a sink driven directly until it has rotated several times,
 * and the static Log writing into a temporary data folder. Both tests finish with the log before
 * they read its files back.
 */
using Engine.Platform;
using Wyrmhold.Engine.Tests.Storage;

namespace Wyrmhold.Engine.Tests.Platform;

public class LogFileSinkTests
{
    [Fact]
    public void RotatesPastTheLimitKeepingThreeFiles()
    {
        using var dir = new TempDataFolder();
        var path = dir.File("logs/wyrmhold.log");
        // The 60 messages hold at least 60 * 73 = 4380 characters, more than three files of 1024
        // bytes can take, so the oldest lines have to be dropped. The block ends the sink before
        // the files are measured.
        using (var sink = new LogFileSink(path, maxBytes: 1024, keepFiles: 3))
        {
            // ~100 bytes per line, 60 lines: several rotations.
            for (var i = 0; i < 60; i++) sink.Write(LogLevel.Info, $"line {i:D3} " + new string('x', 64));
        }
        var files = Directory.GetFiles(dir.File("logs")).Select(f => Path.GetFileName(f)!).Order().ToArray();
        // keepFiles counts the live file too: 3 leaves the live one, ".1" just before it and ".2"
        // as the oldest.
        Assert.Equal(["wyrmhold.log", "wyrmhold.log.1", "wyrmhold.log.2"], files);
        foreach (var f in files) Assert.InRange(new FileInfo(dir.File("logs/" + f)).Length, 1, 1024);
        Assert.Contains("line 059", File.ReadAllText(path));
        // Each older file ends just before the next one begins.
        Assert.Equal(LineNumber(File.ReadAllLines(path + ".2")[^1]) + 1, LineNumber(File.ReadAllLines(path + ".1")[0]));
        Assert.Equal(LineNumber(File.ReadAllLines(path + ".1")[^1]) + 1, LineNumber(File.ReadAllLines(path)[0]));
    }

    private static int LineNumber(string line)
    {
        var at = line.IndexOf("line ", StringComparison.Ordinal);
        return int.Parse(line.AsSpan(at + 5, 3));
    }

    [Fact]
    public void StartFileLogWritesIntoTheDataFolder()
    {
        using var dir = new TempDataFolder();
        try
        {
            Log.StartFileLog();
            Log.Warning("[Probe] written to the file");
        }
        finally
        {
            // Log is static, so it is stopped even after a failure, and before the file is read.
            Log.StopFileLog();
        }
        Assert.Contains("[warn] [Probe] written to the file", File.ReadAllText(dir.File("logs/wyrmhold.log")));
    }
}
