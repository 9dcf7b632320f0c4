/*
 * Feeds commands hand-written replies, among them malformed, refused, odd-numbered and late ones,
 * and checks the callbacks, the cache, the popups and the token's path. Scripted sets up a game
 * world, a temporary data folder, a ScriptedServer and a popup recorder, and points the static
 * configuration at them. A test queues answers first, sends a command, pumps with Until or Settle
 * and then asserts. Disposing Scripted puts the static state back, so only one may be alive at a
 * time.
 */
using Tarnwell.Wyrmhold.API;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.services.server;

/// <summary>Replies the local server never sends, from a scripted peer.</summary>
public class ScriptedReplyTests
{
    internal sealed class Scripted : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world exists by the time the
        /// constructor writes to CoreLocator.
        /// </summary>
        public readonly GameTestWorld World = new();
        /// <summary>
        /// The random part gives each instance its own folder, so saved preferences do not leak
        /// from one test to the next.
        /// </summary>
        public readonly string DataPath = Path.Combine(Path.GetTempPath(), "wh-script-" + Guid.NewGuid().ToString("N"));
        public readonly ScriptedServer Server = ScriptedServer.Start();
        public readonly PopupRecorder Popups = new();

        public Scripted()
        {
            Engine.Storage.DataFolder.Override(DataPath);
            CoreLocator.config!.apiPath = Server.Address;
            // The country decides which configured address is used; left empty, the command would
            // go to asiaApiPath instead of the scripted server.
            CoreLocator.userPrefs.playerData.geoCountry = "GB";
            RequestPopups.Current = Popups;
        }

        public bool Until(Func<bool> condition, double seconds = 5) => Exchanges.Until(World, condition, seconds);

        /// <summary>
        /// Settled means that no exchange is left; gives false if that takes longer than five
        /// seconds.
        /// </summary>
        public bool Settle() => Until(() => Exchanges.Left == 0);

        public void Dispose()
        {
            // The statics outlive this object, so each one pointed at the test's own parts is set
            // back before those parts go.
            RequestPopups.Current = new RequestPopups();
            CoreLocator.config!.apiPath = string.Empty;
            Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            World.Dispose();
            Engine.Storage.DataFolder.Override(null);
            try
            {
                // Deleted only after the server and the world are gone. A folder that was never
                // created or is still in use raises an IOException, which must not fail the test.
                Directory.Delete(DataPath, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The cases are a wrong and a missing method, text that is not JSON, an array at the root, a
    /// card of the wrong type, no card at all, an empty 204 and a 500 with a page for a body.
    /// </summary>
    [Theory]
    [InlineData(200, """{"method":"other","status":"ok"}""")]
    [InlineData(200, """{"status":"ok"}""")]
    [InlineData(200, """not json""")]
    [InlineData(200, """[1,2]""")]
    [InlineData(200, """{"method":"getCard","card":{"wrong":"type"}}""")]
    [InlineData(200, """{"method":"getCard"}""")]
    [InlineData(204, "")]
    [InlineData(500, """<html>oops</html>""")]
    public void A_reply_the_command_cannot_take_reports_one_failure_and_still_ends(int status, string body)
    {
        using var s = new Scripted();
        s.Server.Answer(status, body);
        var failed = 0;
        var succeeded = 0;

        new GetCard(() => succeeded++, () => failed++).Request();

        Assert.True(s.Until(() => failed + succeeded > 0));
        // The wait above ends at the first callback; settling gives a second one time to show up,
        // so the exact counts below mean something.
        Assert.True(s.Settle());
        Assert.Equal(1, failed);
        Assert.Equal(0, succeeded);
    }

    [Fact]
    public void The_known_error_popup_shows_a_localised_message_but_none_for_updates_or_maintenance()
    {
        using var s = new Scripted();
        // The server's own words are not the player's: what was refused, in the player's language, stands for them.
        s.Server.Answer(400, """{"method":"getCard","params":{"error":{"type":"BAD_REQUEST","extraInfo":["id is empty",null]}}}""");
        // Counts on through all three commands, so each wait names the next total instead of
        // starting from zero.
        var done = 0;
        new GetCard(null, () => done++).Request();
        Assert.True(s.Until(() => done == 1));
        Assert.Equal(Refusal.Message("getCard", "BAD_REQUEST"), s.Popups.Info.Single().Message);
        Assert.DoesNotContain("id is empty", s.Popups.Info[0].Message);
        // An open error popup keeps another from opening, so it has to be closed before the next
        // failure is sent.
        s.Popups.Info[0].Close();

        // Lines that are text ids are shown translated.
        s.Server.Answer(400, """{"method":"getCard","params":{"error":{"type":"NAME","extraInfo":["u017","u027"]}}}""");
        new GetCard(null, () => done++).Request();
        Assert.True(s.Until(() => done == 2));
        Assert.Equal(Tarnwell.Wyrmhold.Translate.T("u017") + "\n" + Tarnwell.Wyrmhold.Translate.T("u027"), s.Popups.Info[1].Message);

        s.Popups.Info[1].Close();
        s.Server.Answer(400, """{"method":"getCard","params":{"error":{"type":"MAINTENANCE","extraInfo":["down"]}}}""");
        new GetCard(null, () => done++).Request();
        Assert.True(s.Until(() => done == 3));
        // The recorder keeps the two closed popups, so a count that stays at 2 shows that
        // maintenance opened none.
        Assert.Equal(2, s.Popups.Info.Count);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 1767225600.7 gives 1767225600. The last value is above
    /// 2147483647, the largest 32-bit signed number, and would not survive being read as an int.
    /// </summary>
    [Theory]
    [InlineData("1767225600", 1767225600)]
    [InlineData("1767225600.7", 1767225600)]
    [InlineData("4102444800", 4102444800)]
    public void GameData_reads_the_network_time_as_64_bit_seconds_and_sets_the_login_time_only_on_the_first_reply(string networkTime, long expected)
    {
        using var s = new Scripted();
        CoreLocator.userPrefs.userData.ID = "p-1";
        s.Server.Answer(200, """{"method":"gameData","result":{"networkTime":""" + networkTime + ""","diffToNextDate":3599.6,"dayOfWeek":3,"isNewDay":true}}""");
        var done = false;

        new GetGameData(() => done = true, null).Request();

        Assert.True(s.Until(() => done));
        var cache = CoreLocator.cache;
        Assert.Equal(expected, cache.networkTime);
        Assert.Equal(expected, cache.lastLoginTS);
        Assert.Equal(expected, CoreLocator.userPrefs.playerData.lastLoginTime);
        // Unlike the network time, this value is rounded: 3599.6 becomes 3600.
        Assert.Equal(3600f, cache.diffToNextDateTime);
        Assert.Equal(3, cache.dayOfWeek);
        Assert.True(cache.isNewDay);
        Assert.True(Tarnwell.Wyrmhold.DailyDungeonRemainderController.HasInstance());

        // A later reply moves the server time and the profile's login, not the run's login time.
        s.Server.Answer(200, """{"method":"gameData","result":{"networkTime":1900000000,"isNewDay":false}}""");
        // Must be cleared before the second request, or the wait would pass at once on the first
        // reply's result.
        done = false;
        new GetGameData(() => done = true, null).Request();
        Assert.True(s.Until(() => done));
        Assert.Equal(1900000000, cache.networkTime);
        Assert.Equal(1900000000, CoreLocator.userPrefs.playerData.lastLoginTime);
        Assert.Equal(expected, cache.lastLoginTS);
        // The second reply says false, yet the flag raised by the first one stays.
        Assert.True(cache.isNewDay);
    }

    [Fact]
    public void Upload_rounds_a_time_to_the_next_day_that_is_not_whole()
    {
        using var s = new Scripted();
        // Here the time comes as a string, where gameData sends a number; both forms of 3599.6 end
        // as 3600.
        s.Server.Answer(200, """{"method":"upload","diffToNextDate":"3599.6","dayOfWeek":2}""");
        var done = false;

        new Upload("{}", () => done = true, null).Request();

        Assert.True(s.Until(() => done));
        Assert.Equal(3600f, CoreLocator.cache.diffToNextDateTime);
        Assert.Equal(2, CoreLocator.cache.dayOfWeek);
    }

    [Fact]
    public void The_saved_token_goes_as_the_Authorization_header_and_never_into_the_body()
    {
        using var s = new Scripted();
        CoreLocator.userPrefs.userData.ID = "p-1";
        s.Server.Answer(200, """{"method":"createUser","id":"p-9","token":"tok-123"}""");
        s.Server.Answer(200, """{"method":"getCard","card":[]}""");
        string? id = null;
        new Auth(i => id = i, null).Request();
        // The login has to be answered before the next command goes out, so that the token is
        // there to send and the order of the received requests is fixed.
        Assert.True(s.Until(() => id != null));
        var got = false;
        new GetCard(() => got = true, null).Request();
        Assert.True(s.Until(() => got));

        var received = s.Server.Received.ToArray();
        Assert.Equal(string.Empty, received[0].Authorization);
        Assert.Equal("tok-123", received[1].Authorization);
        Assert.DoesNotContain("tok-123", received[1].Body);
        Assert.Equal("tok-123", Session.Stored);
        Assert.Equal(string.Empty, Engine.Storage.PreferenceStore.Default.GetString(Session.PREF_KEY));
        // Writes the saved state now, so that the text searched next is the current one.
        CoreLocator.userPrefs.Save();
        Assert.DoesNotContain("tok-123", Engine.Storage.PreferenceStore.Default.GetString(Tarnwell.Wyrmhold.GameData.UserPrefsData.KEY));
    }

    [Fact]
    public void A_server_that_does_not_answer_times_out_after_ten_seconds_as_a_quiet_failure()
    {
        using var s = new Scripted();
        // Thirty seconds lies well past the client's limit, so the client's own timeout must end
        // the request first.
        s.Server.AnswerLate(TimeSpan.FromSeconds(30), 200, """{"method":"getCard","card":[]}""");
        var failed = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();

        new GetCard(null, () => failed++).Request();

        // The default wait of five seconds would give up before the ten-second timeout can strike.
        Assert.True(s.Until(() => failed > 0, 20));
        // For a limit of ten seconds this accepts 9.5 to 15, leaving room for timer error and a
        // slow machine.
        Assert.InRange(watch.Elapsed.TotalSeconds, Request.TIMEOUT_SECONDS - 0.5, Request.TIMEOUT_SECONDS + 5);
        Assert.True(s.Settle());
        Assert.Equal(1, failed);
        Assert.Equal(0, s.Popups.Count);
    }
}
