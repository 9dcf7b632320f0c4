/*
 * Checks how saved sections take in server records and stored data: cards, chests, inventory, the
 * player profile and dungeon rewards. Most tests put a section into a known local state, pass it a
 * dictionary built by Rec or taken from Save, and then check which local values were replaced and
 * which survived. For cards and inventory, the boolean given to LoadFromServer decides whether
 * entries the server leaves out are kept or dropped. Each test holds a SavedStateFixture for its
 * whole run, because the sections also work with the shared CoreLocator.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;
using V2 = Tarnwell.Wyrmhold.GameData.V2;

namespace Wyrmhold.Game.Tests.data.saved;

public class SectionTests
{
    /// <summary>
    /// Builds a record in the shape the loaders take. Whole numbers are passed as long, so a
    /// section has to convert them to its int fields. A repeated key would overwrite the earlier
    /// value.
    /// </summary>
    private static Dictionary<string, object?> Rec(params (string key, object? value)[] members)
    {
        var dict = new Dictionary<string, object?>();
        foreach (var (key, value) in members)
            dict[key] = value;
        return dict;
    }

    [Fact]
    public void Server_cards_merge_by_identity_and_an_owned_card_loses_its_new_mark()
    {
        using var fx = new SavedStateFixture();
        var cards = new CardData();
        var owned = cards.FindCardById("c005", "C")!;
        cards.LoadFromServer(new List<object?>
        {
            Rec(("cardid", "c005-C"), ("cardlv", 4L), ("star", 2L), ("duplicatecount", 3L), ("isnew", true)),
            Rec(("cardid", "c001-B"), ("cardlv", 2L), ("star", 1L), ("duplicatecount", 0L), ("isnew", true)),
            Rec(("cardid", "c005"), ("cardlv", 9L), ("star", 1L), ("duplicatecount", 0L), ("isnew", false)),
        }, false);

        // The merge updates the existing object in place, so references held elsewhere stay valid.
        // Its new mark is cleared although the server sent true; c001-B, not owned before, keeps
        // the mark.
        Assert.Same(owned, cards.FindCardById("c005", "C"));
        Assert.False(owned.isNew);
        Assert.Equal((4, 2, 3), (owned.lv, owned.star, owned.duplicateCount));
        var hero = cards.FindCardById("c001", "B")!;
        Assert.True(hero.isNew);
        Assert.Equal(Enums.CARD_TYPE.CHARACTER, hero.type);
        Assert.Equal(9, cards.FindCardById("c005", "")!.lv);

        // An empty list with true empties the collection; it is not treated as "nothing to do".
        cards.LoadFromServer(new List<object?>(), true);
        Assert.Empty(cards.Cards);
    }

    [Fact]
    public void Server_chests_set_counts_keep_timers_and_the_star_chest_and_ignore_unknown_ids()
    {
        using var fx = new SavedStateFixture();
        var chests = new V2.ChestData();
        chests.FindChest("box002")!.remainderTime = 120;
        chests.FindChest("box005")!.count = 7;
        // The server sends counts only, so box002 goes to 3 and keeps its 120 of remaining time.
        // The 0 sent for box005 is ignored and its local 7 stays. The unknown box999 is neither
        // added nor saved.
        chests.LoadFromServer(Rec(
            ("box002", Rec(("count", 3L))),
            ("box005", Rec(("count", 0L))),
            ("box999", Rec(("count", 4L)))), true);

        Assert.Equal((3, 120), (chests.FindChest("box002")!.count, chests.FindChest("box002")!.remainderTime));
        Assert.Equal(7, chests.FindChest("box005")!.count);
        Assert.Null(chests.FindChest("box999"));
        Assert.False(chests.Save().ContainsKey("box999"));
    }

    [Fact]
    public void A_stored_chest_list_is_completed_by_id_even_when_the_counts_match()
    {
        using var fx = new SavedStateFixture();
        var chests = new V2.ChestData();
        var stored = chests.Save();
        // Removing one known id and adding one foreign id leaves the number of entries equal to
        // the table's. A loader that compared only counts would miss that box003 is gone.
        stored.Remove("box003");
        stored["box000"] = Rec(("count", 1L), ("remainderTime", -1L));
        chests.Load(stored);
        // Confirms that premise: the sizes really do match, so the completion below can only come
        // from comparing ids.
        Assert.Equal(chests.setting!.Chests.Count, stored.Count);

        var completed = chests.FindChest("box003")!;
        // A completed chest starts with count 0 and remaining time -1, while the foreign box000 is
        // kept with its stored count.
        Assert.Equal((0, -1), (completed.count, completed.remainderTime));
        Assert.True(chests.Save().ContainsKey("box003"));
        Assert.Equal(1, chests.FindChest("box000")!.count);
    }

    [Fact]
    public void Server_inventory_replaces_counts_and_a_replace_drops_the_rest()
    {
        using var fx = new SavedStateFixture();
        var inventory = new InventoryData();
        inventory.AddMaterial("item101", "", 5, false);
        inventory.AddMaterial("item006", "", 2, false);

        // The server count replaces the local one, giving 8 and not 5 + 8 = 13. item006 is not
        // mentioned and survives because the flag is false.
        inventory.LoadFromServer(Rec(("item101", 8L)), false);
        Assert.Equal(8, inventory.GetMaterialCount("item101", ""));
        Assert.Equal(2, inventory.GetMaterialCount("item006", ""));

        inventory.LoadFromServer(Rec(("item201", 1L), ("item999", 3L)), true);
        Assert.Equal(new[] { "item201", "item999" }, inventory.Items.Keys);
        Assert.Equal(Enums.MATERIAL_TYPE.LEVELUP, inventory.Items["item201"].type);
        // An id the material table doesn't know is still kept, with type NONE, so its count isn't
        // lost.
        Assert.Equal(Enums.MATERIAL_TYPE.NONE, inventory.Items["item999"].type);
    }

    /// <summary>
    /// With the last argument true, item101 is stored as item201 and item501 as item601. item401,
    /// item801 and item006 stay as given.
    /// </summary>
    [Theory]
    [InlineData("item101", "item201")]
    [InlineData("item401", "item401")]
    [InlineData("item501", "item601")]
    [InlineData("item801", "item801")]
    [InlineData("item006", "item006")]
    public void A_hard_level_reward_raises_the_material_one_rarity(string given, string stored)
    {
        using var fx = new SavedStateFixture();
        var inventory = new InventoryData();
        Assert.True(inventory.AddMaterial(given, "", 2, true));
        Assert.Equal(2, inventory.GetMaterialCount(stored, ""));
    }

    [Fact]
    public void The_profile_merge_sets_server_values_and_restarts_the_energy_countdown_from_the_cap()
    {
        using var fx = new SavedStateFixture();
        // Starts with energy 30 and 17 left on the countdown. When the server lowers energy to 5,
        // the countdown must restart at 300 instead of running on from 17. orbCount is absent from
        // the record and stays 1.
        var player = new PlayerData { energy = 30, remainderEnergyTS = 17, coin = 10, orbCount = 1 };
        var raised = new List<bool>();
        void Heard(PlayerData p, bool first) => raised.Add(first);
        CoreLocator.events.OnPlayerUpdated.AddListener(Heard);
        try
        {
            player.LoadFromServer(Rec(("energy", 5L), ("coin", 700L), ("vipexp", 0L), ("name", "Ysolde")), true);
        }
        finally
        {
            CoreLocator.events.OnPlayerUpdated.RemoveListener(Heard);
        }

        Assert.Equal((5, 300, 700, 1), (player.energy, player.remainderEnergyTS, player.coin, player.orbCount));
        Assert.Equal("Ysolde", player.playerName);
        // One merge raises the event exactly once, and the listener receives true as its flag.
        Assert.Equal(new[] { true }, raised);
    }

    /// <summary>
    /// daysAgo goes straight into AddDays, so -1 means yesterday and 0 means today.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void Loading_a_profile_last_seen_on_an_earlier_day_clears_the_daily_counters(int daysAgo, bool cleared)
    {
        using var fx = new SavedStateFixture();
        var before = new PlayerData
        {
            BackupAdsCount = 4,
            KidsAdsCount = 1,
            adMobCount = 6,
            freeEnergyToday = 2,
            gemEnergyToday = 1,
            dailyTicketBought = 3,
            currentLoginBonusIndex = 28,
            lastLoginTime = SavedStateFixture.Today.AddDays(daysAgo).ToUnixTimestamp(),
        };
        var loaded = new PlayerData();
        // The old profile passes through Save and Load, so the day check works on the stored login
        // time, not on a live object.
        loaded.Load(before.Save());

        var counters = new[] { loaded.BackupAdsCount, loaded.KidsAdsCount, loaded.adMobCount, loaded.freeEnergyToday, loaded.gemEnergyToday, loaded.dailyTicketBought };
        Assert.Equal(cleared ? new[] { 0, 0, 0, 0, 0, 0 } : new[] { 4, 1, 6, 2, 1, 3 }, counters);
        Assert.Equal(cleared ? 0 : 28, loaded.currentLoginBonusIndex);
        // Load moves the login time to today and puts the earlier one in the cache, where it can
        // still be read.
        Assert.Equal(SavedStateFixture.Today.ToUnixTimestamp(), loaded.lastLoginTime);
        Assert.Equal(before.lastLoginTime, CoreLocator.cache.lastLoginTS);
    }

    [Fact]
    public void Repeated_dungeon_picks_are_copies_with_counts_of_their_own()
    {
        using var fx = new SavedStateFixture();
        CoreLocator.gameData.dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.GOLD_EASY;
        var table = TableResources.Load<DailyDungeonSetting>(DailyDungeonSetting.PathOf(Enums.DAILY_DUNGEON_MODE.GOLD_EASY));
        var pool = table!.Reward.dungeonReward!.rewards;
        // The counts are copied into a list before any draw. A lazy query would reread the pool at
        // the end and could never show a change.
        var tableCounts = pool.Select(r => r.count).ToList();
        var dungeon = new DailyDungeonData();
        var picks = new List<StageMaterialReward>();

        var sawDifferentCounts = false;
        // A single draw may happen to give equal counts, so up to 50 fixed seeds are tried until
        // one draw shows two different counts. Fixed seeds keep the test repeatable.
        for (var seed = 0; seed < 50 && !sawDifferentCounts; seed++)
        {
            // The same list is passed each round, so it has to be refilled rather than appended
            // to, or its size would grow past RandomMax.
            dungeon.RandomDungeonRewards(picks, new Random(seed));
            Assert.InRange(picks.Count, table.RandomMin, table.RandomMax);
            Assert.All(picks, p => Assert.DoesNotContain(pool, r => ReferenceEquals(r, p)));
            // countMax is exclusive: the largest count a pick can get is countMax - 1.
            Assert.All(picks, p => Assert.InRange(p.count, p.countMin, p.countMax - 1));
            sawDifferentCounts = picks.Select(p => p.count).Distinct().Count() > 1;
        }

        Assert.True(sawDifferentCounts);
        Assert.Equal(tableCounts, pool.Select(r => r.count));

        // The overload without arguments puts its picks in the shared gameData.dungeonRewards.
        dungeon.RandomDungeonRewards();
        Assert.InRange(CoreLocator.gameData.dungeonRewards.Count, table.RandomMin, table.RandomMax);
    }
}
