using System.Diagnostics;

namespace Wyrmhold.Desktop.Tests;

/// <summary>Two copies of the game on one data folder: the second stops at once, the first plays on.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [WindowFact]
    public void A_second_game_on_the_same_data_folder_says_so_in_one_line_and_exits_2()
    {
        Display.Require();
        var data = Path.Combine(dir, "data");
        using (var first = GameProcess.Start("--frames 100000 --width 640 --height 360", data))
        {
            first.WaitForOutput(TimeSpan.FromMinutes(1));

            var watch = Stopwatch.StartNew();
            var second = GameProcess.Run("--frames 30", data);
            watch.Stop();

            Assert.True(second.ExitCode == 2, second.Tail());
            Assert.Equal("the game is already running with the data folder " + data, (second.Errors + second.Output).Trim());
            // At once: no waiting for the lock. A loaded machine takes some seconds only to start the process.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"the refusal took {watch.Elapsed}");
            Thread.Sleep(500);
            Assert.False(first.HasExited, first.Output);
        }

        // The first was killed: the system let go of its lock, and the folder starts a game again.
        var again = GameProcess.Run("--frames 30 --width 640 --height 360", data);
        Assert.True(again.ExitCode == 0, again.Tail());
    }
}
