using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// The example commands the README and the start-options page give, run as a person runs them: the game's own
/// executable in a new process on an empty data folder, for a few seconds of frames.
/// </summary>
public sealed partial class ExampleCommandWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-examples-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // A command the server refused or failed, as the game's own server logs it.
    [GeneratedRegex(@"\[GameServer\] \w+ [45]\d\d ")]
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
    public void An_example_command_runs_and_the_server_accepts_what_it_sends(string options)
    {
        Display.Require();
        Directory.CreateDirectory(dir);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wyrmhold.dll"));
        foreach (var word in options.Split(' '))
            start.ArgumentList.Add(word);
        foreach (var word in new[] { "--frames", "600", "--width", "1104", "--height", "621" })
            start.ArgumentList.Add(word);
        start.Environment["WYRMHOLD_DATA_DIR"] = Path.Combine(dir, "data");
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not end within 3 minutes");
        var text = output.Result;
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {errors.Result}\n{string.Join("\n", text.Split('\n').TakeLast(20))}");
        var refused = text.Split('\n').Where(l => RefusedCommand().IsMatch(l)).ToList();
        Assert.True(refused.Count == 0, string.Join("\n", refused));
    }
}
