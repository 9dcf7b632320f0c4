/*
 * Checks the analytics events by reading back analytics.jsonl, the file in the world's data folder
 * that gets one JSON object per line. Tests call AttributionTracker or AnalyticsReporter, then
 * count lines by kind and name through Sent, which parses the file afresh with Lines. They pin
 * down which events may repeat and which go out once, what happens when the file can't be written,
 * and which store links are opened.
 */
using Engine.Json;
using Engine.Platform;
using Engine.Services;
using Tarnwell.Wyrmhold;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Services.Device;

public class AnalyticsTests
{
    /// <summary>
    /// A file that does not exist yet reads as no events, so a count of zero needs no special case.
    /// </summary>
    private static List<Dictionary<string, object?>> Lines(ServiceWorld w)
    {
        var path = Path.Combine(w.DataPath, "analytics.jsonl");
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => (Dictionary<string, object?>)Json.Parse(l)!).ToList()
            : new List<Dictionary<string, object?>>();
    }

    /// <summary>
    /// Both fields must match exactly, so counting "TapToStart" leaves out "TapToStart-Funnel".
    /// </summary>
    private static int Sent(ServiceWorld w, string kind, string name) => Lines(w).Count(l => (string?)l["kind"] == kind && (string?)l["name"] == name);

    [Fact]
    public void An_attribution_milestone_is_sent_once_per_save_also_after_a_restart()
    {
        using var w = new ServiceWorld();
        AttributionTracker.GetInstance()!.SendEvent("LoadingScreen");
        AttributionTracker.GetInstance()!.SendEvent("LoadingScreen");
        // The restart drops what is held in memory, so the count of 1 below holds only if the sent
        // mark was kept in the save.
        w.Restart();
        AttributionTracker.GetInstance()!.SendEvent("LoadingScreen");
        AttributionTracker.GetInstance()!.SendEvent("NameUI");
        Assert.Equal(1, Sent(w, "attribution", "LoadingScreen"));
        Assert.Equal(1, Sent(w, "attribution", "NameUI"));
        var line = Lines(w).First();
        // The comparison is by position, so the order of the fields in a line is checked as well
        // as their names.
        Assert.Equal(new[] { "kind", "name", "values", "time" }, line.Keys);
        Assert.Empty((Dictionary<string, object?>)line["values"]!);
    }

    [Fact]
    public void Funnel_steps_send_the_step_every_time_and_its_funnel_form_once()
    {
        using var w = new ServiceWorld();
        var reporter = AnalyticsReporter.GetInstance()!;
        reporter.Funnel("TapToStart");
        reporter.Funnel("TapToStart");
        // With a severity and a message, a funnel step also writes a line of kind "error" that is
        // named after the message and not after the step.
        reporter.Funnel("RetryDownload:Failed", ErrorSeverity.Error, "CannotDownloadAssetBundle");
        // An empty name is not filtered out: both calls must give a line.
        reporter.NewDesignEvent("");
        reporter.NewDesignEvent("");
        Assert.Equal(2, Sent(w, "design", "TapToStart"));
        Assert.Equal(1, Sent(w, "design", "TapToStart-Funnel"));
        Assert.Equal(2, Sent(w, "design", ""));
        var error = Assert.Single(Lines(w), l => (string?)l["kind"] == "error");
        Assert.Equal("CannotDownloadAssetBundle", error["name"]);
        Assert.Equal("Error", ((Dictionary<string, object?>)error["values"]!)["severity"]);
    }

    [Fact]
    public void The_first_launch_is_reported_once_for_a_new_player()
    {
        using var w = new ServiceWorld();
        // Asking for the instance is all the test does; the launch events follow within two frames
        // without a further call.
        AnalyticsReporter.GetInstance();
        w.Frames(2);
        Assert.Equal(1, Sent(w, "design", "FTUE:FirstLaunch"));
        Assert.Equal(1, Sent(w, "design", "FTUE2:FirstLaunch"));
        Assert.True(CoreLocator.userPrefs.playerData.isLaunched);
        // The service's key is a setting and never reaches the file.
        Assert.DoesNotContain(CoreLocator.SDKSetting!.analyticsKey, File.ReadAllText(Path.Combine(w.DataPath, "analytics.jsonl")));
    }

    [Fact]
    public void An_unwritable_analytics_file_is_logged_once_and_the_game_goes_on()
    {
        using var w = new ServiceWorld();
        // A directory in the file's place makes each write fail on any system, without touching
        // permissions. Three events are then sent, and only one error may be logged.
        Directory.CreateDirectory(Path.Combine(w.DataPath, "analytics.jsonl"));
        var reporter = AnalyticsReporter.GetInstance()!;
        for (var i = 0; i < 3; i++)
            reporter.NewDesignEvent("Step" + i);
        Assert.Equal(1, w.Logs.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("[JsonLinesAnalytics]", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("https://store.example/app", true)]
    [InlineData("http://store.example/app", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not a link", false)]
    public void A_store_link_from_the_service_opens_only_when_it_is_https(string link, bool opens)
    {
        using var w = new ServiceWorld();
        var opened = new List<Uri>();
        // LinkOpener is static, so the old one is kept and put back in the finally block; in
        // between, links land in the list and no browser starts.
        var before = Application.LinkOpener;
        Application.LinkOpener = opened.Add;
        try
        {
            AttributionTracker.GetInstance()!.onOpenStoreLinkGenerated(link);
        }
        finally
        {
            Application.LinkOpener = before;
        }
        Assert.Equal(opens, opened.Count == 1);
    }
}
