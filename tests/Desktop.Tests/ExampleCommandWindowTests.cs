using System.Text.RegularExpressions;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// The example commands the README and the start-options page give, run as a person runs them: the game's own
/// executable in a new process on an empty data folder, for a few seconds of frames.
/// </summary>
public sealed partial class ExampleCommandWindowTests(ExampleCommandWindowTests.Runs runs) : IDisposable, IClassFixture<ExampleCommandWindowTests.Runs>
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-examples-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The theory's commands, each the game in a process of its own and on a data folder of its own, run a few at
    /// a time from the first case on: one after another, each with its seconds of frames, they took minutes.
    /// </summary>
    public sealed class Runs : IDisposable
    {
        private const int AtOnce = 4;
        private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-example-runs-" + Guid.NewGuid().ToString("N"));
        private readonly SemaphoreSlim slots = new(AtOnce);
        private readonly CancellationTokenSource stop = new();
        private readonly object gate = new();
        private Dictionary<string, Task<GameProcess.Result>>? started;

        /// <summary>The run of one command; the first call starts them all, in the theory's order.</summary>
        internal Task<GameProcess.Result> Of(string options)
        {
            lock (gate)
            {
                started ??= Commands().Select((o, i) => (o, i)).ToDictionary(c => c.o, c => Task.Run(() => One(c.o, c.i)));
                return started[options];
            }
        }

        /// <summary>Waits for every run started so far, so a test drawn after them has the display to itself.</summary>
        public void Settle()
        {
            Task[] all;
            lock (gate)
                all = started?.Values.ToArray<Task>() ?? [];
            try { Task.WaitAll(all); } catch (AggregateException) { }
        }

        private static IEnumerable<string> Commands()
        {
            var theory = typeof(ExampleCommandWindowTests).GetMethod(nameof(An_example_command_runs_and_the_server_accepts_what_it_sends))!;
            return theory.GetCustomAttributes(typeof(InlineDataAttribute), false).Cast<InlineDataAttribute>()
                .SelectMany(a => a.GetData(theory)).Select(d => (string)d[0]);
        }

        private async Task<GameProcess.Result> One(string options, int index)
        {
            await slots.WaitAsync(stop.Token);
            try
            {
                return await GameProcess.RunAsync(options, Path.Combine(dir, "data" + index), stop.Token, "--frames", "600", "--width", "1104", "--height", "621");
            }
            finally
            {
                slots.Release();
            }
        }

        public void Dispose()
        {
            stop.Cancel();
            Settle();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // A command the server refused or failed, as the game's line for the call gives it.
    [GeneratedRegex(@"\[Request\] Call api: \w+ [45]\d\d ")]
    private static partial Regex RefusedCommand();

    [WindowTheory]
    [InlineData("--scene Gameplay --map 1-1-2 --towers c003@slot1,c005@slot4")]
    [InlineData("--screen MAIN")]
    [InlineData("--screen BOOK --param currentStage=1-1-4")]
    [InlineData("--player cards.json --screen CARD")]
    [InlineData("--player demo.json --screen MAIN")]
    [InlineData("--player hub.json --screen MAIN")]
    [InlineData("--player book.json --screen BOOK")]
    [InlineData("--screen SELECT_TEAM --launch-mode DAILY_DUNGEON:GOLD_EASY")]
    [InlineData("--scene menu-demo --screen EVENT --param show=popup")]
    [InlineData("--scene ui-gallery")]
    [InlineData("--scene scene-gallery")]
    [InlineData("--scene firstdraw")]
    [InlineData("--scene Tutorial")]
    [InlineData("--player tutorial.json --tutorial-step TUTORIAL_1_COMPLETE --screen MAIN")]
    [InlineData("--player chests.json --screen CHEST --param back=main")]
    [InlineData("--player avatar.json --screen AVATAR")]
    [InlineData("--player shop.json --screen SHOP --param pageIndex:int=2")]
    [InlineData("--player shop.json --screen QUEST")]
    [InlineData("--player modes.json --screen ENDLESS")]
    [InlineData("--player modes.json --screen DAILY_DUNGEON --param currentPage:int=1")]
    public async Task An_example_command_runs_and_the_server_accepts_what_it_sends(string options)
    {
        Display.Require();
        var run = await runs.Of(options);
        Assert.True(run.ExitCode == 0, run.Tail());
        var text = run.Output;
        var refused = text.Split('\n').Where(l => RefusedCommand().IsMatch(l)).ToList();
        Assert.True(refused.Count == 0, string.Join("\n", refused));
    }

    [WindowFact]
    public void A_message_over_the_name_screen_hides_the_portraits_behind_its_frame()
    {
        Display.Require();
        runs.Settle();
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "name-popup.png");
        var run = GameProcess.Run("--screen NAME --popup infoPopupPrefab", Path.Combine(dir, "data"), "--frames", "200", "--width", "1280", "--height", "720", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Tail());
        var image = Screenshot.Load(shot);
        // The portrait strip's row crosses the popup between its message and its button: there the frame shows only itself.
        var row = Enumerable.Range(430, 420).Select(x => image.At(x, 383)).ToList();
        var panel = row[0];
        var differing = row.Count(c => Math.Abs(c.R - panel.R) + Math.Abs(c.G - panel.G) + Math.Abs(c.B - panel.B) > 6);
        Assert.True(differing == 0, $"{differing} of {row.Count} pixels of the popup's panel differ from ({panel.R},{panel.G},{panel.B}): the screen below shows through");
    }
}
