/*
 * Checks how economy and battle commands treat replies with missing, null or zero fields, using
 * the scripted server of ScriptedReplyTests. Each test queues its replies, sends the commands and
 * then compares the shared cache or the callback's arguments with the expected defaults. Replies
 * are handed out in queue order whatever the command, so they must be queued in the order in which
 * the commands go out.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.services.server;

/// <summary>Reply shapes of the battle and economy commands the local server does not send, from a scripted peer.</summary>
public class ScriptedEconomyReplyTests
{
    [Fact]
    public void A_monthly_card_age_without_an_update_is_stored_and_calls_nobody()
    {
        using var s = new ScriptedReplyTests.Scripted();
        s.Server.Answer(200, """{"method":"getMonthlyCard","age":5}""");
        // Both callbacks raise the same counter, so zero means that neither success nor failure
        // was reported.
        var called = 0;
        var hides = s.Popups.Hides;

        new GetMonthlyCard(() => called++, () => called++).Request();
        // With no callback to wait for, settling is the only sign that the reply has been handled.
        Assert.True(s.Settle());

        Assert.Equal(5, CoreLocator.cache.monthlyCardAge);
        Assert.Equal(0, called);
        Assert.Equal(hides, s.Popups.Hides);
    }

    [Fact]
    public void A_card_reward_without_an_update_calls_back_with_an_empty_list()
    {
        using var s = new ScriptedReplyTests.Scripted();
        s.Server.Answer(200, """{"method":"getCardReward"}""");
        // Null means not called yet, which keeps a missing callback apart from one that brings an
        // empty list.
        List<object?>? cards = null;

        new GetCardReward("1-1-2", c => cards = c, null).Request();

        Assert.True(s.Until(() => cards != null));
        Assert.Empty(cards!);
    }

    [Theory]
    [InlineData("""{"method":"getEventValue","values":null}""", -1, false)]
    [InlineData("""{"method":"getEventValue","values":{"values":{"a":1},"id":3}}""", 3, true)]
    public void Event_values_call_back_once(string reply, int id, bool hasValues)
    {
        using var s = new ScriptedReplyTests.Scripted();
        s.Server.Answer(200, reply);
        var calls = new List<(Dictionary<string, object?>? Values, int Id)>();

        new GetEventValue("banner-rewards", (v, i) => calls.Add((v, i)), null).Request();
        Assert.True(s.Settle());

        // A null "values" gives the id -1 and no dictionary. In the other case the id 3 and
        // {"a":1} are both taken from inside the outer "values".
        var call = Assert.Single(calls);
        Assert.Equal(id, call.Id);
        Assert.Equal(hasValues, call.Values != null);
        if (hasValues)
            Assert.Equal(1, call.Values!["a"].AsInt());
    }

    [Fact]
    public void Endless_replies_take_their_defaults()
    {
        using var s = new ScriptedReplyTests.Scripted();
        var cache = CoreLocator.cache;
        // Starts away from zero so that the 0 checked below shows that the reply, which names no
        // sum, reset it.
        cache.endlessSum = 9;
        s.Server.Answer(200, """{"method":"getLatestAmount","amount":4,"maxamount":1000}""");
        s.Server.Answer(200, """{"method":"getEndlessModeTimeDiff","endlessTimeDiff":0,"starttime":100,"endtime":200}""");
        s.Server.Answer(200, """{"method":"claimFinalReward","reward":false,"endlessid":4,"extra":75}""");
        s.Server.Answer(200, """{"method":"classic","state":"success"}""");
        var done = 0;
        (int Id, bool Reward, float Extra)? final = null;
        string? state = null;

        new EndlessAmount(() => done++, null).Request();
        // Each command is answered before the next is sent, so no command can take a reply meant
        // for another.
        Assert.True(s.Until(() => done == 1));
        new EndlessTime(() => done++, null).Request();
        Assert.True(s.Until(() => done == 2));
        new Tarnwell.Wyrmhold.API.EndlessFinalReward((i, r, e) => final = (i, r, e), null).Request();
        Assert.True(s.Until(() => final != null));
        new Classic("1-1-2", st => state = st, null).Request();
        Assert.True(s.Until(() => state != null));

        Assert.Equal((4, 1000, 0), (cache.endlessCurrentAmount, cache.endlessMaxAmount, cache.endlessSum));
        Assert.Equal((100L, 200L), (cache.endlessStartTime, cache.endlessEndTime));
        // A time difference of 0 starts no countdown controller.
        Assert.False(EndlessRemainderController.HasInstance());
        // With "reward" false, the 4 and 75 in the reply are dropped and the callback gets 0 for
        // both.
        Assert.Equal((0, false, 0f), final);
        Assert.Equal("success", state);
    }
}
