using System.Text.RegularExpressions;

namespace Wyrmhold.Desktop.Tests;

/// <summary>The log of a real start, read as a maintainer reads it: one line per server call, and nothing that looks wrong when nothing was.</summary>
public sealed partial class RunLogWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-runlog-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // The hub's arrival asks for these; once all are answered the start is over.
    private static readonly string[] HubCalls = ["setDaily", "getMonthlyCard", "getVipReward", "getEndlessModeTimeDiff"];

    [GeneratedRegex(@"^\[(info|warn|error|exception)\] (?<text>.*)$")]
    private static partial Regex Line();

    // A bare id printed on its own ("item105", "tb002").
    [GeneratedRegex(@"^[A-Za-z]{1,6}\d{2,}-?$")]
    private static partial Regex BareId();

    [WindowFact]
    public void Starting_a_returning_player_to_the_hub_logs_each_call_once_and_no_warning()
    {
        Display.Require();
        using var game = GameProcess.Start("--player hub.json --width 1104 --height 621", Path.Combine(dir, "data"));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        bool Arrived() => HubCalls.All(c => game.Output.Contains($"[Request] Call api: {c} 200", StringComparison.Ordinal));
        while (!Arrived() && !game.HasExited && watch.Elapsed < TimeSpan.FromMinutes(2))
            Thread.Sleep(100);
        var output = game.Output;
        Assert.True(Arrived(), "the hub's arrival calls were not all answered within 2 minutes:\n" + output);

        var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        // Up to the last line: the process is still running and may be half way through one.
        lines = lines.Take(lines.FindLastIndex(l => l.Length > 0) + 1).ToList();
        Assert.DoesNotContain(lines, l => l.Length == 0);
        var parsed = lines.Select(l => (line: l, match: Line().Match(l))).ToList();
        Assert.All(parsed, p => Assert.True(p.match.Success, $"not a log line: \"{p.line}\""));
        var texts = parsed.Select(p => p.match.Groups["text"].Value).ToList();
        Assert.Empty(parsed.Where(p => p.match.Groups[1].Value != "info").Select(p => p.line));
        Assert.Empty(texts.Where(t => BareId().IsMatch(t)));

        // Each call the game made is one line: the game's own, not echoed by the server in the same log.
        var calls = texts.Where(t => t.StartsWith("[Request] Call api: ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(calls);
        foreach (var action in calls.Select(t => t["[Request] Call api: ".Length..].Split(' ')[0]).Distinct())
        {
            var mentions = texts.Count(t => Regex.IsMatch(t, $@"^\[(Request|GameServer)\] .*\b{Regex.Escape(action)}\b"));
            Assert.True(mentions == calls.Count(t => t == $"[Request] Call api: {action}" || t.StartsWith($"[Request] Call api: {action} ", StringComparison.Ordinal)),
                $"{action} has {mentions} lines for its calls:\n" + string.Join("\n", texts.Where(t => t.Contains(action, StringComparison.Ordinal))));
        }
    }
}
