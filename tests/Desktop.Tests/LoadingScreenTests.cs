/*
 * Starts the built game as a child process and judges it from outside: its exit code, printed
 * text, log, screenshot and the window.json it leaves in its data folder. RunGame serves the tests
 * that can wait for the game to end, while the stop-signal test starts its own process because it
 * has to act while the game runs. xUnit builds a new instance for each case, so each gets its own
 * temp folder. Launches inside one test share the data folder under it, which is how a saved
 * window size can pass from one run to the next.
 */
using System.Diagnostics;

namespace Wyrmhold.Desktop.Tests;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-desktop-" + Guid.NewGuid().ToString("N"));

    public LoadingScreenTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Clean-up is best effort: a file still held open raises IOException, and that must not
        // fail a test that has passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Joins standard output and the error stream into one text, output first, so checks on it
    /// cover both. The data folder is the same for each call within a test.
    /// </summary>
    private (int ExitCode, string Output) RunGame(params string[] args)
    {
        var run = GameProcess.Run(string.Empty, Path.Combine(dir, "data"), args);
        return (run.ExitCode, run.Output + run.Errors);
    }

    [WindowTheory]
    [InlineData(null, null, 1280, 720)]
    [InlineData("800", "450", 800, 450)]
    public void Loading_screen_draws_the_title_over_the_cube(string? width, string? height, int expectedWidth, int expectedHeight)
    {
        Display.Require();
        var shot = Path.Combine(dir, "loading.png");
        var args = new List<string> { "--frames", "30", "--screenshot", shot };
        // Width and height are given together or not at all, so height is non-null here. Without
        // them the game has to choose 1280x720 itself, as this data folder holds no saved size
        // yet.
        if (width != null) args.AddRange(["--width", width, "--height", height!]);

        var (code, output) = RunGame(args.ToArray());

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.True(File.Exists(shot), "no screenshot\n" + output);
        var image = Screenshot.Load(shot);
        Assert.Equal(expectedWidth, image.Width);
        Assert.Equal(expectedHeight, image.Height);
        Assert.True(image.DistinctColours() > 20, "the frame is (nearly) one flat colour");

        // The background colour is sampled 4 pixels in from the bottom-left corner, inside the box
        // later required to be empty. The four numbers of each box are fractions of the frame:
        // left, top, right, bottom.
        var background = image.At(4, image.Height - 4);
        var titleBand = image.CountDiffering(background, 0.3f, 0.08f, 0.7f, 0.28f);
        var cubeBox = image.CountDiffering(background, 0.35f, 0.35f, 0.65f, 0.7f);
        var emptyCorner = image.CountDiffering(background, 0f, 0.75f, 0.2f, 1f);
        // The limits scale with the frame. At 1280x720 (921600 pixels) the title must change over
        // 2304 pixels and the cube over 18432; at 800x450 the limits are 900 and 7200.
        Assert.True(titleBand > image.Width * image.Height / 400, $"title band barely differs from the background ({titleBand} px)");
        Assert.True(cubeBox > image.Width * image.Height / 50, $"no cube in the middle ({cubeBox} px)");
        // Not one pixel may differ here, which also shows that the sampled colour was plain
        // background and not part of a drawing.
        Assert.Equal(0, emptyCorner);

        var saved = File.ReadAllText(Path.Combine(dir, "data", "window.json"));
        Assert.Contains($"\"width\":{expectedWidth}", saved);
    }

    [WindowTheory]
    [InlineData("--player", "hub.json", "--screen", "MAIN", "--frames", "300")]
    [InlineData("--scene", "Gameplay", "--map", "1-1-2", "--frames", "300")]
    public void A_hub_or_a_battle_prints_no_warning_of_its_own_nor_of_the_sound_or_font_libraries(params string[] args)
    {
        Display.Require();
        var (code, output) = RunGame(args);
        Assert.True(code == 0, output);
        // Only the start of a line counts, so a message that merely mentions a warning passes. The
        // error stream is searched too, since RunGame joins it to the output.
        var noisy = output.Split('\n').Where(l => l.StartsWith("[warn]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal)
            || l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("ALSA lib", StringComparison.Ordinal)).ToList();
        Assert.True(noisy.Count == 0, string.Join("\n", noisy));
    }

    [WindowFact]
    public void Window_size_is_remembered_between_runs()
    {
        Display.Require();
        Assert.Equal(0, RunGame("--frames", "3", "--width", "960", "--height", "540").ExitCode);
        var shot = Path.Combine(dir, "again.png");
        // This run names no size, so 960x540 can reach it only through the data folder shared with
        // the run before.
        Assert.Equal(0, RunGame("--frames", "3", "--screenshot", shot).ExitCode);
        var image = Screenshot.Load(shot);
        Assert.Equal((960, 540), (image.Width, image.Height));
    }

    [Theory]
    [InlineData("no scene named \"nowhere\"", "--scene", "nowhere", "--frames", "1")]
    [InlineData("--map \"nowhere\" is not a level Gameplay runs", "--scene", "Gameplay", "--map", "nowhere", "--frames", "1")]
    [InlineData("--map \"EL-1\" is not a level Tutorial runs", "--scene", "Tutorial", "--map", "EL-1")]
    [InlineData("--towers \"c999\" is not a tower or magic card", "--scene", "GameplayEndless", "--towers", "c999@slot1")]
    [InlineData("--towers: the level has no area \"slot9\"", "--scene", "Gameplay", "--towers", "c003@slot9")]
    [InlineData("--towers c005 is placed 4 times", "--scene", "Gameplay", "--towers", "c005@slot1,c005@slot2,c005@slot3,c005@slot4")]
    [InlineData("unknown option --fullscreen", "--fullscreen")]
    [InlineData("--frames needs a value N", "--frames")]
    public void A_launch_no_game_could_honour_is_one_line_of_error_and_exit_code_2(string message, params string[] args)
    {
        var (code, output) = RunGame(args);
        Assert.Equal(2, code);
        // Exactly one non-empty line may appear over both streams, so a stack trace or a second
        // message fails the case. The line may go on after the expected start.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message, line);
        // A run that opens a window leaves window.json behind, so its absence shows that the
        // options were refused earlier.
        Assert.False(File.Exists(Path.Combine(dir, "data", "window.json")), "a window was opened");
    }

    [Fact]
    public void Help_prints_the_options_scenes_maps_and_cards_and_quits()
    {
        var (code, output) = RunGame("--help");
        Assert.Equal(0, code);
        foreach (var expected in new[] { "usage: Wyrmhold", "--towers ID@AREA", "scenes: loading", "GameplayEndless", "maps of Gameplay: 0-0-0", "DD-RED", "maps of GameplayEndless: EL-1", "cards for --towers: c002", "s011" })
            Assert.Contains(expected, output);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_refused_before_the_window_opens()
    {
        Display.Require();
        // An ordinary file stands where the screenshot's folder should be. No folder can be made
        // there whatever rights the user has, so the refusal does not depend on the account
        // running the tests.
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "");
        var (code, output) = RunGame("--frames", "3", "--screenshot", Path.Combine(blocker, "shot.png"));
        Assert.True(code == 2, output);
        Assert.Contains("is a file, not a folder", output);
        Assert.DoesNotContain("[RaylibHost] window", output);
    }

    [WindowTheory]
    [InlineData("100", "100", 640, 360)]
    [InlineData("5000", "4000", 1920, 1080)]
    public void A_window_size_outside_the_minimum_and_the_screen_is_kept_inside_and_not_saved(string width, string height, int expectedWidth, int expectedHeight)
    {
        Display.Require();
        var shot = Path.Combine(dir, "size.png");
        var (code, output) = RunGame("--frames", "3", "--width", width, "--height", height, "--screenshot", shot);
        Assert.True(code == 0, output);
        var image = Screenshot.Load(shot);
        // The minimum is also the lower bound, so for 100x100 the range shrinks to exactly
        // 640x360. For 5000x4000 it accepts anything up to 1920x1080, because the result depends
        // on the screen.
        Assert.InRange(image.Width, 640, expectedWidth);
        Assert.InRange(image.Height, 360, expectedHeight);
        var saved = Path.Combine(dir, "data", "window.json");
        // Having no saved file is fine; if there is one, it must not hold the width that was asked
        // for.
        if (File.Exists(saved))
            Assert.DoesNotContain($"\"width\":{width}", File.ReadAllText(saved));
    }

    [WindowFact]
    public void A_stop_signal_closes_the_game_as_the_close_button_does()
    {
        Display.Require();
        var program = Path.Combine(AppContext.BaseDirectory, "Wyrmhold.dll");
        // Running the dll through dotnet makes this process the game itself, so its id is the one
        // to signal.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { program, "--width", "800", "--height", "450" })
            psi.ArgumentList.Add(a);
        psi.Environment["WYRMHOLD_DATA_DIR"] = Path.Combine(dir, "data");
        using var p = Process.Start(psi)!;
        // Both streams are read from the start, as a full pipe would block the game. The output
        // task also completes when the game exits, which ends the waits below early.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The stop signal is the game's to answer once its window is open and its frame loop runs: the log says
        // "window", and the scene's loading logs after it.
        var log = Path.Combine(dir, "data", "logs", "wyrmhold.log");
        string Log()
        {
            if (!File.Exists(log))
                return string.Empty;
            // The game may still have the log open for writing, so the reader allows other handles
            // to write to it or delete it.
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd();
        }
        // One deadline covers both waits, 120 seconds in total.
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (!stdout.IsCompleted && DateTime.UtcNow < deadline && !Log().Contains("[RaylibHost] window", StringComparison.Ordinal))
            Thread.Sleep(100);
        Assert.True(Log().Contains("[RaylibHost] window", StringComparison.Ordinal), "the window did not open in 120 s\n" + Log());
        // Any growth of the log past this length is taken as the sign that the scene is loading.
        var opened = Log().Length;
        while (!stdout.IsCompleted && DateTime.UtcNow < deadline && Log().Length == opened)
            Thread.Sleep(100);
        // Process.Kill would end the game with a signal it cannot handle, so the kill command
        // sends SIGTERM instead.
        using (var kill = Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            // The whole process tree is ended so that a hung game does not outlive the test.
            p.Kill(true);
            Assert.Fail("the game did not close on SIGTERM");
        }
        // Zero means the game left by its own exit path; a process ended by the signal itself
        // would report 143 (128 + 15).
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{stdout.Result}{stderr.Result}");
        Assert.Contains("\"width\":800", File.ReadAllText(Path.Combine(dir, "data", "window.json")));
    }
}
