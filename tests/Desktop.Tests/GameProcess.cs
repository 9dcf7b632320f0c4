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
        var start = StartInfo(options, data, more);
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

    /// <summary>
    /// <see cref="Run"/> without holding a thread: ended with the game, failed after 3 minutes, and the game
    /// killed when <paramref name="cancel"/> fires first.
    /// </summary>
    public static async Task<Result> RunAsync(string options, string data, CancellationToken cancel, params string[] more)
    {
        using var game = Process.Start(StartInfo(options, data, more))!;
        var output = game.StandardOutput.ReadToEndAsync(CancellationToken.None);
        var errors = game.StandardError.ReadToEndAsync(CancellationToken.None);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(TimeSpan.FromMinutes(3));
        try
        {
            await game.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill(true);
            await game.WaitForExitAsync(CancellationToken.None);
            cancel.ThrowIfCancellationRequested();
            Assert.Fail("the game did not end within 3 minutes");
        }
        return new Result(game.ExitCode, await output, await errors);
    }

    /// <summary>Starts the game as <see cref="Run"/> does and leaves it running; disposing ends it if it still runs.</summary>
    public static Running Start(string options, string data, params string[] more) => new(Process.Start(StartInfo(options, data, more))!);

    public sealed class Running : IDisposable
    {
        private readonly Process game;
        private readonly System.Text.StringBuilder output = new();

        internal Running(Process game)
        {
            this.game = game;
            // Read as it comes, so a full pipe never stalls the game.
            game.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            game.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
        }

        public bool HasExited => game.HasExited;

        public int Id => game.Id;

        /// <summary>Its exit code once it has ended within <paramref name="timeout"/>; none while it still runs.</summary>
        public int? WaitForExit(TimeSpan timeout) => game.WaitForExit(timeout) ? game.ExitCode : null;

        public string Output
        {
            get { lock (output) return output.ToString(); }
        }

        /// <summary>Waits until the game has written something, so it is past its start-up checks.</summary>
        public void WaitForOutput(TimeSpan timeout)
        {
            var watch = Stopwatch.StartNew();
            while (Output.Trim().Length == 0 && !game.HasExited && watch.Elapsed < timeout)
                Thread.Sleep(50);
            Assert.True(Output.Trim().Length > 0 && !game.HasExited, "the game wrote nothing, or ended: " + Output);
        }

        public void Dispose()
        {
            if (!game.HasExited)
            {
                game.Kill(true);
                game.WaitForExit();
            }
            game.Dispose();
        }
    }

    private static ProcessStartInfo StartInfo(string options, string data, string[] more)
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
        return start;
    }
}
