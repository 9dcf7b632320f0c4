/*
 * Scripts one 200 reply that holds only the method name, sends a level-up request for a B card at
 * level 9 with 1000 coins, and checks which callback fires and that the device's card and coins
 * keep their values.
 */
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.GameData;
using Wyrmhold.Game.Tests.services.server;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.cards;

/// <summary>A level-up reply from a peer that leaves out what changed.</summary>
public class CardStepReplyTests
{
    [Fact]
    public void A_reply_without_its_update_changes_nothing_and_reports_the_failure()
    {
        using var s = new ScriptedReplyTests.Scripted();
        var prefs = CoreLocator.userPrefs;
        prefs.cardData.Cards.Clear();
        prefs.cardData.Cards.Add(new CardKey("c005", "B"), new Card { lv = 9, star = 1, isNew = false });
        prefs.playerData.Coin = 1000;
        s.Server.Answer(200, """{"method":"upgradeOrEvolve"}""");
        var succeeded = false;
        var failed = false;

        new UpgradeOrEvolve("c005-B", 693, "upgrade", new OrderedDictionary<string, int> { ["item101"] = 7 }, () => succeeded = true, () => failed = true).Request();
        // Waiting on the failure flag comes first: once it is set the reply has been handled, so
        // the unchanged level and coins are a result and not just an early look.
        Assert.True(s.Until(() => failed));

        Assert.False(succeeded);
        Assert.Equal(9, prefs.cardData.FindCardById("c005", "B")!.lv);
        Assert.Equal(1000, prefs.playerData.Coin);
    }
}
