/*
 * Plays battle and economy commands through the real request pipeline and checks that device and
 * server end with the same balances. The battle tests credit a win locally with LocalCredit,
 * snapshot the wallet, then send the report; an unchanged snapshot after the merge shows that both
 * sides computed the same rewards. The other tests change the server's store directly to set up a
 * case, send a command and compare the callbacks, the device's data and the stored player.
 * Callbacks arrive only while frames are stepped, so each request is followed by a wait on the
 * fixture.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.GameData;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.services.server;

/// <summary>The battle and economy commands, game client against the local server over real HTTP.</summary>
public class EconomyCommandTests
{
    private static PlayerData Player => CoreLocator.userPrefs.playerData;

    private static InventoryData Inventory => CoreLocator.userPrefs.inventroyData;

    private static int Owned(string id) => Inventory.GetMaterialCount(id, string.Empty);

    /// <summary>What the device holds of the player's currencies and a material, to compare before and after a merge.</summary>
    private static (int Coin, int Gem, float Exp, int Level, int Energy, int Item) Wallet(string item)
        => (Player.coin, Player.gem, Player.exp, Player.level, Player.energy, Owned(item));

    /// <summary>
    /// The key is book-chapter-stage as the reports send it, so the local credit and the server's
    /// reward are worked out for the same stage.
    /// </summary>
    private static MapSetting Map(string key) => TableResources.Load<MapSetting>("Settings/Map/" + key)!;

    /// <summary>Sends a stage report and waits for its answer: true on success, false when the server refused it.</summary>
    private static bool Report(PipelineFixture fx, int gemMark, int stars, string map, string mode)
    {
        // Null means no answer yet, which lets one variable tell waiting, accepted and refused
        // apart.
        bool? ok = null;
        new ClassicReward(gemMark, stars, map, mode, _ => ok = true, () => ok = false).Request();
        Assert.True(fx.Until(() => ok != null));
        // The callback alone is not the end of the exchange: settling waits until the request has
        // left the registry, so callers compare balances with nothing in flight.
        Assert.True(fx.Settle());
        return ok!.Value;
    }

    /// <summary>
    /// Asks the server to open a battle and returns the state it answers, such as "success" or
    /// "notEnoughEnergy". A state other than success still comes through the first callback; there
    /// is no failure callback, so a failed request would show up as a timed-out wait.
    /// </summary>
    private static string Open(PipelineFixture fx, string map)
    {
        string? state = null;
        new Classic(map, s => state = s, null).Request();
        Assert.True(fx.Until(() => state != null));
        Assert.True(fx.Settle());
        return state!;
    }

    [Fact]
    public void First_clear_gems_and_star_rewards_credited_on_the_device_are_what_the_server_leaves()
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        var map = Map("1-1-2");
        var start = Wallet("item102");

        // The tutorial's first win of the stage, reported without "classic": 2 stars pay 1 + 1 gems and stars 1 and 2.
        var first = LocalCredit.ClassicWin(map, 2, hard: false, gemMark: 0);
        // The snapshot is taken after the local credit and before the report. If the server paid a
        // different amount, the merged reply would move the wallet away from it.
        var credited = Wallet("item102");
        // The mark is the highest star already paid in gems: starting from 0, a 2-star win pays
        // for stars 1 and 2 and moves the mark to 2.
        Assert.Equal((2, 2), (first.FirstClearGems, first.GemMark));
        Assert.Equal(start.Gem + 2, credited.Gem);
        Assert.Equal(start.Coin + 140, credited.Coin);
        Assert.Equal(start.Item + 3, credited.Item);
        Assert.Equal(start.Exp + 20, credited.Exp);
        Assert.True(Report(fx, 0, 2, "1-1-2", "easy"));
        Assert.Equal(credited, Wallet("item102"));

        // A later 3-star win adds the third star's 2 gems; a further one adds none; both pay their star rewards again.
        Assert.Equal("success", Open(fx, "1-1-2"));
        // Must come between opening and reporting: it moves the open battle's start 600 seconds
        // back, without which the server would find the result too early.
        fx.Played(id);
        var second = LocalCredit.ClassicWin(map, 3, hard: false, gemMark: first.GemMark);
        Assert.Equal((2, 3), (second.FirstClearGems, second.GemMark));
        credited = Wallet("item102");
        // The report carries the mark from before this win, not the new one. Here it is 2 with 3
        // stars, so the server pays the third star only; sending second.GemMark (3) would claim no
        // first-clear gems and the balances would differ.
        Assert.True(Report(fx, first.GemMark, 3, "1-1-2", "easy"));
        Assert.Equal(credited, Wallet("item102"));

        Assert.Equal("success", Open(fx, "1-1-2"));
        fx.Played(id);
        var third = LocalCredit.ClassicWin(map, 3, hard: false, gemMark: second.GemMark);
        Assert.Equal(0, third.FirstClearGems);
        // Taken again after the stage was reopened, so whatever opening the battle changed is
        // already in the snapshot and only the reward is compared.
        credited = Wallet("item102");
        Assert.True(Report(fx, second.GemMark, 3, "1-1-2", "easy"));
        Assert.Equal(credited, Wallet("item102"));

        // The battle is closed: the same report sent again (its reply was lost) is answered and pays nothing more,
        // another report of it is refused; neither changes anything.
        Assert.True(Report(fx, second.GemMark, 3, "1-1-2", "easy"));
        Assert.Equal(credited, Wallet("item102"));
        // Only the star count differs from the report just repeated (both marks are 3), which is
        // enough to make it another report instead of a resend.
        Assert.False(Report(fx, third.GemMark, 2, "1-1-2", "easy"));
        Assert.Equal(credited, Wallet("item102"));
    }

    [Fact]
    public void Hard_raises_the_material_one_rarity_on_both_sides()
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        // Hard mode: a player of its level with the hard stage open.
        fx.Server.Store.Change(id, p => p.Level = Tarnwell.Wyrmhold.UI.NewBookTemplates.HardModeLevel);
        fx.Unlock(id, "Book1-hard", 2);
        // The open call names just the map; the mode is first given in the report, where "hard"
        // selects the rewards.
        Assert.Equal("success", Open(fx, "1-1-2"));
        fx.Played(id);
        // Read after the battle is opened and before the credit, so the difference at the end is
        // the win's reward alone.
        var before = (Owned("item102"), Owned("item202"));

        var win = LocalCredit.ClassicWin(Map("1-1-2"), 2, hard: true, gemMark: 0);
        Assert.Equal("item202", Assert.Single(win.Rewards.Materials).Id);
        var credited = Wallet("item202");
        Assert.True(Report(fx, 0, 2, "1-1-2", "hard"));

        Assert.Equal(credited, Wallet("item202"));
        // The 3 pieces that an easy 2-star win pays as item102 arrive as item202, while the count
        // of item102 stays as it was.
        Assert.Equal((before.Item1, before.Item2 + 3), (Owned("item102"), Owned("item202")));
    }

    [Fact]
    public void A_level_up_refills_the_energy_alike_on_both_sides()
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        fx.Server.Store.Change(id, p => p.Exp = 25);
        // The same experience is set on both sides by hand, since changing the store does not
        // reach the device. Each side then works out the level-up itself, and a different starting
        // point would make the wallets disagree.
        Player.exp = 25;
        var start = Wallet("item102");

        LocalCredit.ClassicWin(Map("1-1-2"), 1, hard: false, gemMark: 0);
        var credited = Wallet("item102");
        Assert.True(Report(fx, 0, 1, "1-1-2", "easy"));

        // The refill is added to what the player had instead of filling up to the maximum, so the
        // energy may end above MaxEnergy.
        Assert.Equal((start.Level + 1, start.Energy + Player.MaxEnergy), (credited.Level, credited.Energy));
        Assert.Equal(credited, Wallet("item102"));
    }

    [Fact]
    public void Classic_without_the_energy_answers_another_state_and_takes_nothing()
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        fx.Server.Store.Change(id, p =>
        {
            p.Energy = 2;
            // The time stamp is set with the amount, so the 2 energy counts as of now and no
            // earlier period is left to regenerate from.
            p.EnergyTS = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        });
        // Stage 6 is opened so that the refusal can only be about energy, not about a locked
        // stage.
        fx.Unlock(id, "Book1", 6);

        Assert.Equal("notEnoughEnergy", Open(fx, "1-1-6"));
        Assert.Equal(2, fx.Server.Store.FindById(id)!.Energy);
        Assert.Null(fx.Server.Store.FindById(id)!.OpenBattle);
        // No battle was opened, so its report is refused.
        Assert.False(Report(fx, 0, 3, "1-1-6", "easy"));
    }

    [Fact]
    public void A_grant_with_nothing_due_calls_nobody_and_leaves_the_overlay_and_a_repeated_card_reward_is_empty()
    {
        using var fx = new PipelineFixture();
        fx.CreateUser();
        var called = 0;
        // Counted from here because creating the user has already gone through the pipeline and
        // may have hidden the overlay.
        var hides = fx.Popups.Hides;

        // A new player has no VIP level and no monthly card: the server answers "update" {}.
        new GetVipReward(() => called++, () => called++).Request();
        new GetMonthlyCard(() => called++, () => called++).Request();
        // No callback is expected, so there is nothing to wait for but the registry becoming
        // empty; checking the counter earlier would prove nothing.
        Assert.True(fx.Settle());
        Assert.Equal(0, called);
        Assert.Equal(hides, fx.Popups.Hides);

        // The daily reset is due once a day.
        new ResetDaily(() => called++, null).Request();
        Assert.True(fx.Settle());
        Assert.Equal(1, called);
        Assert.True(Player.isResetDaily);
        new ResetDaily(() => called++, null).Request();
        Assert.True(fx.Settle());
        Assert.Equal(1, called);

        // "1-1-2" gives "c025" once it is won; the claim grants it once, a repeat calls back with an empty list.
        Assert.True(Report(fx, 0, 1, "1-1-2", "easy"));
        List<object?>? cards = null;
        new GetCardReward("1-1-2", c => cards = c, null).Request();
        Assert.True(fx.Until(() => cards != null));
        Assert.Single(cards!);
        Assert.NotNull(CoreLocator.userPrefs.cardData.FindCardById("c025", "C"));
        // Reset so that the next wait is for the second answer; with the first list still in place
        // it would pass at once.
        cards = null;
        new GetCardReward("1-1-2", c => cards = c, null).Request();
        Assert.True(fx.Until(() => cards != null));
        Assert.Empty(cards!);
        Assert.True(fx.Settle());
    }

    [Fact]
    public void Refused_spending_answers_an_error_and_leaves_the_balances()
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        var start = Wallet("item006");
        var failures = 0;

        // Four different reasons to refuse: an unknown chest, a negative count, and two purchases
        // beyond the player's gems. Each success callback fails the test, so the count can reach 4
        // only through the failure callbacks.
        new DrawChest("box999", 1, _ => Assert.Fail("an unknown chest was drawn"), () => failures++).Request();
        new DrawChest("box001", -1, _ => Assert.Fail("a negative draw was made"), () => failures++).Request();
        new DrawChest("box004", 10, _ => Assert.Fail("gems the player lacks were spent"), () => failures++).Request();
        new BuyCoin("coin04", () => Assert.Fail("coins were bought without the gems"), () => failures++).Request();
        Assert.True(fx.Until(() => failures == 4));
        Assert.True(fx.Settle());

        Assert.Equal(start, Wallet("item006"));
        var stored = fx.Server.Store.FindById(id)!;
        Assert.Equal((start.Coin, start.Gem), (stored.Coin, stored.Gem));
        // Four failures at once, one message on screen: the first answer's stays open (the replies may come in any
        // order), the others wait behind nothing.
        var shown = Assert.Single(fx.Popups.Errors);
        // Two actions times two error types give four possible messages; which one is shown
        // depends on the reply that came first, so any of the four is accepted.
        Assert.Contains(shown, from action in new[] { "drawChest2", "buyCoin" } from type in new[] { "BAD_REQUEST", "REFUSED" } select Refusal.Message(action, type));
        Assert.Empty(fx.Popups.Info);
    }

    [Fact]
    public void A_draw_the_player_can_pay_takes_the_price_and_merges_what_it_drew()
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        // Only the server knows of the 5000 coins. The device's balance can match the stored one
        // later only if the reply was merged.
        fx.Server.Store.Change(id, p => p.Coin = 5000);
        Dictionary<string, object?>? reply = null;

        new DrawChest("box001", 5, r => reply = r, null).Request();
        Assert.True(fx.Until(() => reply != null));

        var rewards = reply!["rewards"].AsList()!;
        Assert.Equal(5, rewards.Count);
        Assert.All(rewards, r => Assert.True(r.AsDictionary()!.ContainsKey("weight")));
        var stored = fx.Server.Store.FindById(id)!;
        Assert.Equal(stored.Coin, Player.coin);
        // Five gold chests cost 5 × 1000 coins; a draw may be all coins, which come on top.
        var drawnCoins = rewards.Select(r => r.AsDictionary()!).Where(r => !r.ContainsKey("param")).Sum(r => Convert.ToInt32(r["count"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(5000 - 5 * 1000 + drawnCoins, stored.Coin);
        Assert.True(fx.Settle());
    }

    [Fact]
    public void A_card_step_is_paid_at_the_shared_rules_price_and_any_other_price_is_refused()
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        // Reads the table from the content root the server was started with, so the expected price
        // follows the data instead of being written into the test.
        var table = global::Wyrmhold.Rules.UpgradeTable.Parse(File.ReadAllText(Path.Combine(fx.World.ContentRoot, "Json", "Upgrade", "upgrade.json")));
        var items = global::Wyrmhold.Rules.UpgradeMethod.GetMaterialForUpgrade(table, "c005", "C", 1)!;
        var coin = global::Wyrmhold.Rules.UpgradeMethod.GetUpgradeCoin(table, "C", 1)!.Value;
        Assert.NotEmpty(items);
        // Exactly the needed materials are stored, so the paid step must leave each at 0.
        fx.Server.Store.Change(id, p =>
        {
            foreach (var (material, count) in items)
                p.Inventory[material] = count;
        });
        var failures = 0;
        var done = 0;

        new UpgradeOrEvolve("c005-C", coin + 1, "upgrade", items, () => Assert.Fail("a wrong price was taken"), () => failures++).Request();
        // The refusal is awaited before the right price is sent; it must leave coins and materials
        // untouched, or the second request could not be paid as checked below.
        Assert.True(fx.Until(() => failures == 1));
        new UpgradeOrEvolve("c005-C", coin, "upgrade", items, () => done++, () => failures++).Request();
        Assert.True(fx.Until(() => done == 1));
        Assert.True(fx.Settle());

        Assert.Equal(2, CoreLocator.userPrefs.cardData.FindCardById("c005", "C")!.lv);
        // A new player starts with 1000 coins, and the refused attempt at coin + 1 must not have
        // taken any of them.
        Assert.Equal(1000 - coin, Player.coin);
        Assert.All(items, m => Assert.Equal(0, Owned(m.Key)));
        Assert.Equal(1, failures);
    }

    [Fact]
    public void A_banned_player_gets_locked_and_nothing_is_applied()
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        // Enough for five of these chests at 1000 coins each, so a missing balance cannot be the
        // reason the draw is not made.
        fx.Server.Store.Change(id, p => p.Coin = 5000);
        fx.Ban(id);
        var called = 0;

        new DrawChest("box001", 1, _ => called++, () => called++).Request();
        Assert.True(fx.Settle());

        Assert.Equal(0, called);
        Assert.Single(fx.Popups.Bans);
        Assert.Equal(5000, fx.Server.Store.FindById(id)!.Coin);
    }

    [Fact]
    public void Bodies_carry_their_fields_in_the_order_the_server_reads_them()
    {
        // Nothing is sent here, so a plain world without a server is enough; the texts are
        // compared whole, which makes the field order part of the check.
        using var world = new GameTestWorld();
        CoreLocator.userPrefs.userData.ID = "p-1";

        Assert.Equal("""{"method":"saveKillAmount","params":{"amount":57,"id":"p-1"}}""", new EndlessKillAmount(57, null, null).GetRequestContentJson());
        // The constructor takes gem count, stars, map, mode, while the body is written as
        // firstGemCount, selectMap, mode, star.
        Assert.Equal("""{"method":"classicreward","params":{"id":"p-1","firstGemCount":2,"selectMap":"1-1-2","mode":"hard","star":3}}""",
            new ClassicReward(2, 3, "1-1-2", "hard", null, null).GetRequestContentJson());
        Assert.Equal("""{"method":"getLatestAmount"}""", new EndlessAmount(null, null).GetRequestContentJson());
        Assert.Equal("""{"method":"getEventValue","params":{"id":"p-1","type":"banner-rewards","platform":"android"}}""",
            new GetEventValue("banner-rewards", null, null).GetRequestContentJson());

        var cards = new Dictionary<string, object?>
        {
            ["cards"] = new Dictionary<string, object?>
            {
                ["c066-C"] = new Dictionary<string, object?> { ["lv"] = 1, ["star"] = 1, ["duplicateCount"] = 1, ["isNew"] = true },
            },
        };
        // The cards travel as a JSON text inside a string field, hence the escaped quotes, not as
        // a nested object.
        Assert.Equal("""{"method":"updateCardFromClient","params":{"id":"p-1","cards":"{\"cards\":{\"c066-C\":{\"lv\":1,\"star\":1,\"duplicateCount\":1,\"isNew\":true}}}"}}""",
            new UpdateCardFromClient(cards, null, null).GetRequestContentJson());

        // The login-bonus day is read when the body is built: a command made earlier and sent again carries today's index.
        Player.currentLoginBonusIndex = 3;
        var bonus = new LoginBonus(null, null);
        Player.currentLoginBonusIndex = 4;
        // The index counts from 0 and the day from 1: index 4 gives day 5, where the index at
        // construction, 3, would have given 4.
        Assert.Equal("""{"method":"loginbonus","params":{"id":"p-1","day":5}}""", bonus.GetRequestContentJson());
    }
}
