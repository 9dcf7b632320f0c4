using System.Diagnostics;

namespace Wyrmhold.Desktop.Tests;

/// <summary>The game's own executable run in a new process, as a person starts it, with its output kept.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string Tail(int lines = 20) => $"exit {ExitCode}: {Errors}\n{string.Join("\n", Output.Split('\n').TakeLast(lines))}";
    }

    /// <summary>Runs the game with <paramref name="options"/> (words split at spaces) and more words, saving in <paramref name="data"/>.</summary>
    public static Result Run(string options, string data, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wyrmhold.dll"));
        foreach (var word in options.Split(' ', StringSplitOptions.RemoveEmptyEntries).Concat(more))
            start.ArgumentList.Add(word);
        start.Environment["WYRMHOLD_DATA_DIR"] = data;
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            game.Kill(true);
            Assert.Fail("the game did not end within 3 minutes");
        }
        return new Result(game.ExitCode, output.Result, errors.Result);
    }
}
