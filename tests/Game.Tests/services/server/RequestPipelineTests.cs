/*
 * Sends command objects through the request pipeline to a local server and checks who hears of the
 * outcome, which popups open and whether the request ends. A test builds a PipelineFixture, in
 * most cases makes a user, arms a failure or swaps an address, and calls Request on a Probe or a
 * real command. Replies arrive over later frames, so tests pump with Until for the first outcome
 * and, where a late second one matters, with Settle before counting. The fixture works on shared
 * static state such as CoreLocator and Manager, so it must be disposed before another test builds
 * one.
 */
using Engine.Platform;
using Tarnwell.Wyrmhold.API;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.services.server;

/// <summary>A command object that counts its handler calls.</summary>
internal sealed class Probe : Base
{
    private readonly string action;
    private readonly bool silent;
    private int bodies;

    public Probe(string action = "getCard", bool silent = false)
    {
        this.action = action;
        this.silent = silent;
    }

    public int Successes { get; private set; }
    public List<Tarnwell.Wyrmhold.Server.Error> Failures { get; } = new();
    public Action<Dictionary<string, object?>>? OnSuccess { get; init; }
    public int Bodies => bodies;
    /// <summary>
    /// Turns true at the first outcome and stays so; a second outcome can still follow, which is
    /// why tests that count calls run Settle after waiting for this.
    /// </summary>
    public bool Settled => Successes + Failures.Count > 0;

    public override string GetRequestAction() => action;

    public bool BrokenBody { get; init; }

    public override string GetRequestContentJson()
    {
        // Counted before the throw, so a body that fails to build is counted too.
        bodies++;
        if (BrokenBody)
            throw new InvalidOperationException("the state this body reads is broken");
        // The player id is read when the body is built, not when the probe is made, so a retry
        // that builds a new body picks up the state of that moment.
        return Engine.Json.JsonRecord.Serialize(new RequestContentWithParams<IdParam>(action, new IdParam(CoreLocator.userPrefs.userData.ID)));
    }

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        Successes++;
        OnSuccess?.Invoke(reply);
    }

    public override bool OnResponseError(Tarnwell.Wyrmhold.Server.Error error)
    {
        Failures.Add(error);
        return true;
    }

    public override bool CanShowError() => !silent;
}

public class RequestPipelineTests
{
    [Fact]
    public void A_command_reaches_the_server_with_its_token_and_the_request_is_destroyed_after()
    {
        using var fx = new PipelineFixture();
        fx.CreateUser();
        Assert.NotEmpty(CoreLocator.cache.sessionId);

        // All 25 are requested without a frame in between, so the manager has to hold many
        // commands at once and still give each one success.
        var probes = Enumerable.Range(0, 25).Select(_ => new Probe()).ToList();
        foreach (var p in probes)
            p.Request();

        Assert.True(fx.Until(() => probes.All(p => p.Settled)));
        Assert.All(probes, p => Assert.Equal(1, p.Successes));
        // A handler can run before its request is cleaned away, so the manager's flag and stack
        // are read only after settling.
        Assert.True(fx.Settle());
        Assert.False(Manager.GetInstance().isProccessing);
        Assert.Empty(Manager.GetInstance().requestStacks);
        Assert.Equal(0, fx.Popups.Count);
    }

    [Theory]
    [InlineData("", "GB", true)]
    [InlineData("", "", false)]
    [InlineData("url", "", true)]
    public void The_address_is_the_commands_own_else_the_countrys(string url, string country, bool reachesServer)
    {
        using var fx = new PipelineFixture();
        fx.CreateUser();
        // The Asian address is dead in all three cases. With "GB" a success therefore proves that
        // apiPath was used, and with an empty country the failure shows that asiaApiPath was
        // chosen.
        CoreLocator.config!.asiaApiPath = PipelineFixture.DeadAddress;
        CoreLocator.userPrefs.playerData.geoCountry = country;
        var probe = new Probe { url = url.Length > 0 ? fx.Server.ApiAddress : string.Empty };
        // Now both configured addresses are dead, so a success can come only from the command's
        // own url.
        if (url.Length > 0)
            CoreLocator.config!.apiPath = PipelineFixture.DeadAddress;

        probe.Request();

        Assert.True(fx.Until(() => probe.Settled));
        Assert.Equal(reachesServer ? 1 : 0, probe.Successes);
        Assert.Equal(reachesServer ? 0 : 1, probe.Failures.Count);
        // A network-level failure shows no popup.
        Assert.Equal(0, fx.Popups.Count);
    }

    [Fact]
    public void Plain_http_to_another_machine_is_refused_with_an_error_log()
    {
        using var fx = new PipelineFixture();
        var errors = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        }
        // The log event is static; without the removal in the finally block this handler would go
        // on collecting messages from later tests.
        Log.MessageLogged += OnLog;
        try
        {
            // The address lies in a block reserved for documentation, so no real machine is
            // addressed.
            var probe = new Probe { url = "http://192.0.2.10/api" };
            probe.Request();
            Assert.True(fx.Until(() => probe.Settled));
            Assert.Single(probe.Failures);
            Assert.Contains(errors, e => e.Contains("plain http", StringComparison.Ordinal));
            Assert.True(fx.Settle());
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
    }

    [Fact]
    public void A_banned_player_gets_the_ban_notice_and_no_handler_runs()
    {
        using var fx = new PipelineFixture();
        // The ban is set on the server's side after the login, so the client learns of it only
        // from the reply to its next command.
        fx.Ban(fx.CreateUser());
        var probe = new Probe();

        probe.Request();

        // The probe never settles in this case, so the wait has to be on the notice itself.
        Assert.True(fx.Until(() => fx.Popups.Bans.Count > 0));
        Assert.True(fx.Settle());
        Assert.Equal(new[] { Request.BAN_MESSAGE }, fx.Popups.Bans);
        Assert.False(probe.Settled);
        Assert.Equal(1, fx.Popups.Hides);
    }

    [Fact]
    public void Two_failing_commands_each_hear_of_it_but_only_one_error_popup_opens()
    {
        using var fx = new PipelineFixture();
        fx.CreateUser();
        // Two failures are armed, one for each command; with one, the second command would succeed
        // and the popup rule would go untested.
        fx.Fail("getCard", 500, 2);
        var first = new Probe();
        var second = new Probe();

        first.Request();
        second.Request();

        Assert.True(fx.Until(() => first.Settled && second.Settled));
        Assert.Single(first.Failures);
        Assert.Single(second.Failures);
        // The popup of the first failure is still open when the second arrives, so two failures
        // leave one entry.
        Assert.Single(fx.Popups.Info);
        Assert.Equal(Tarnwell.Wyrmhold.Translate.T("u326"), fx.Popups.Info[0].Message);

        // Once it is closed the next failure may open one again.
        fx.Popups.Info[0].Close();
        fx.Fail("getCard");
        var third = new Probe();
        third.Request();
        Assert.True(fx.Until(() => third.Settled));
        Assert.Equal(2, fx.Popups.Info.Count);
    }

    [Fact]
    public void In_start_up_a_server_failure_offers_retry_once_and_the_retry_sends_the_same_command_with_a_new_body()
    {
        // Starting in the loading scene is what turns a server failure into a retry offer.
        using var fx = new PipelineFixture(Request.LOADING_SCENE);
        fx.CreateUser();
        fx.Fail("getCard");
        var probe = new Probe();

        probe.Request();

        Assert.True(fx.Until(() => probe.Settled));
        Assert.True(fx.Settle());
        var failure = Assert.Single(probe.Failures);
        Assert.Equal(Tarnwell.Wyrmhold.Server.Error.ActionType.RETRY, failure.actionType);
        // Fail was called without a status, and its default reaches the handler as 404.
        Assert.Equal(404, failure.code);
        var popup = Assert.Single(fx.Popups.Info);
        Assert.Equal(Tarnwell.Wyrmhold.Translate.T("u027"), popup.Button);
        Assert.Equal(1, probe.Bodies);

        // Invoking the action stands for the player pressing the button. Only one failure was
        // armed, so the command now succeeds, and the body count goes from 1 to 2 because the body
        // is built again.
        popup.Action!();

        Assert.False(popup.IsOpen);
        Assert.True(fx.Until(() => probe.Successes == 1));
        Assert.Equal(2, probe.Bodies);
        Assert.Single(probe.Failures);
        Assert.True(fx.Settle());
    }

    [Fact]
    public void In_start_up_a_failure_whose_handler_shows_its_own_message_leaves_only_the_retry_offer_open()
    {
        using var fx = new PipelineFixture(Request.LOADING_SCENE);
        fx.CreateUser();
        CoreLocator.userPrefs.playerData.playerName = "Aldra";
        fx.Fail("createPlayer");
        var failed = 0;

        new CreatePlayer(null, () => failed++).Request();

        Assert.True(fx.Until(() => failed > 0));
        Assert.True(fx.Settle());
        // The recorder keeps closed popups in its lists, and the handler's own message may be in
        // either list, so both are joined and filtered by IsOpen.
        var open = fx.Popups.Info.Concat(fx.Popups.ErrorPopups).Where(p => p.IsOpen).ToList();
        var retry = Assert.Single(open);
        Assert.Equal(Tarnwell.Wyrmhold.Translate.T("u027"), retry.Button);
        Assert.Equal(Tarnwell.Wyrmhold.Translate.T("u326"), retry.Message);
    }

    [Fact]
    public void A_silent_command_that_fails_shows_nothing_and_hears_of_it_once()
    {
        using var fx = new PipelineFixture(Request.LOADING_SCENE);
        fx.CreateUser();
        fx.Fail("getCard");
        var probe = new Probe(silent: true);

        probe.Request();

        Assert.True(fx.Until(() => probe.Settled));
        Assert.True(fx.Settle());
        Assert.Single(probe.Failures);
        // The same armed failure gives a command that may show errors the code 404, but a silent
        // one hears 0.
        Assert.Equal(0, probe.Failures[0].code);
        Assert.Equal(0, fx.Popups.Count);
    }

    [Theory]
    [InlineData("server down")]
    [InlineData("broken body")]
    public void A_failure_before_any_reply_is_heard_once_without_popup_and_the_request_still_ends(string fault)
    {
        using var fx = new PipelineFixture(Request.LOADING_SCENE);
        if (fault == "server down")
            CoreLocator.config!.apiPath = PipelineFixture.DeadAddress;
        // The two faults strike at different points: a dead address fails after the body is built,
        // a broken body before anything is sent.
        var probe = new Probe { BrokenBody = fault == "broken body" };

        probe.Request();

        Assert.True(fx.Until(() => probe.Settled));
        // Proves that an exception thrown while building the body does not leave the request
        // hanging.
        Assert.True(fx.Settle());
        Assert.Single(probe.Failures);
        Assert.Equal(0, fx.Popups.Count);
    }

    [Fact]
    public void A_wrong_token_is_refused_as_AUTH_and_changes_nothing()
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        CoreLocator.userPrefs.playerData.playerName = "Mallory";
        // Replaces the valid token from CreateUser. The local name was changed first, so an
        // accepted command would show in the store; the name staying empty there proves that
        // nothing was written.
        CoreLocator.cache.sessionId = "not-the-token";
        var failed = false;

        new CreatePlayer(null, () => failed = true).Request();

        Assert.True(fx.Until(() => failed));
        Assert.Equal(string.Empty, fx.Server.Store.FindById(id)!.Name);
        // One failure, one localised message saying what was refused; the server's text stays in the log.
        Assert.Equal(new[] { Refusal.Message("createPlayer", "AUTH") }, fx.Popups.Errors);
        Assert.Empty(fx.Popups.Info);
    }
}
