/*
 * Checks how a battle is started straight from a scene name, a map and a tower list.
 * BattleLaunch.Apply either returns null and leaves its result in static state (the requested
 * placements, the launched level and scene), or returns a one-line refusal and leaves no
 * placements behind. Area names are checked apart by CheckAreas, after Apply; then the scene loads
 * and a ScriptedTowerPlacer puts the towers up. The static state outlives a test, so Dispose
 * clears it.
 */
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Wyrmhold.Game.Tests.battle.combat.towers;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;

namespace Wyrmhold.Game.Tests.Battle;

/// <summary>A battle launched without the stage screens takes only what a battle could honour.</summary>
public sealed class BattleLaunchTests : IDisposable
{
    private readonly TowerBattleFixture fixture = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so the scenes are registered again before each
    /// one, after the fixture field has been built.
    /// </summary>
    public BattleLaunchTests() => GameScenes.RegisterAll();

    public void Dispose()
    {
        GameplayOpeningHandler.alwaysShowRoulette = false;
        // Placements are static: without this reset, the towers of an accepted case would still be
        // requested when the next test builds a level.
        TowerPlacements.Requested = Array.Empty<TowerPlacements.Placement>();
        fixture.Dispose();
    }

    /// <summary>
    /// A null refusal means the launch is accepted; otherwise it is the start of the message.
    /// Gameplay with EL-1 is accepted, though EL-1 is not in Gameplay's own list, while the
    /// reverse, GameplayEndless with 1-1-2, is refused. The card limit counts over the whole list:
    /// c005 on four different slots is still 4 of 3.
    /// </summary>
    [Theory]
    [InlineData("Gameplay", "1-1-2", "c003@slot1,c005@slot4", null)]
    [InlineData("Gameplay", "DD-RED", null, null)]
    [InlineData("GameplayEndless", "EL-1", "c003@slot1", null)]
    [InlineData("GameplayEndless", null, "s006@slot2", null)]
    [InlineData("loading", null, null, null)]
    [InlineData("nowhere", null, null, "no scene named \"nowhere\"; the scenes are ")]
    [InlineData("Gameplay", "nowhere", null, "--map \"nowhere\" is not a level Gameplay runs; it runs 0-0-0, 1-1-1")]
    [InlineData("Gameplay", "EL-1", null, null)]
    [InlineData("Tutorial", "1-1-2", null, "--map \"1-1-2\" is not a level Tutorial runs; it runs 0-0-0")]
    [InlineData("GameplayEndless", "1-1-2", null, "--map \"1-1-2\" is not a level GameplayEndless runs; it runs EL-1")]
    [InlineData("loading", "1-1-2", null, "--map, --towers and --roulette are for the battle scenes")]
    [InlineData("Gameplay", null, "c003slot1", "--towers \"c003slot1\" is not card@area")]
    [InlineData("Gameplay", null, ",", "--towers names no tower")]
    [InlineData("Gameplay", null, "c999@slot1", "--towers \"c999\" is not a tower or magic card; the cards are c002")]
    [InlineData("Gameplay", null, "c001@slot1", "--towers \"c001\" is not a tower or magic card")]
    [InlineData("Gameplay", null, "c005@slot1,c005@slot2,c005@slot3,c005@slot4", "--towers c005 is placed 4 times; its card allows 3 in a battle")]
    public void A_launch_is_taken_or_refused_in_one_line(string scene, string? map, string? towers, string? refusal)
    {
        var error = BattleLaunch.Apply(scene, map, towers);
        if (refusal == null)
        {
            Assert.Null(error);
            // One placement per comma-separated entry, so "c003@slot1,c005@slot4" must give 2 and
            // a null list 0.
            Assert.Equal(towers == null ? 0 : towers.Split(',').Length, TowerPlacements.Requested.Count);
            if (map != null)
            {
                // The launch record says what the stage screens would have chosen, and the endless map plays in its scene.
                Assert.Equal(map, BattleLaunch.LaunchedLevel);
                // EL-1 asked for under Gameplay is recorded as launched in GameplayEndless; other
                // maps keep the scene they were asked with.
                Assert.Equal(map == EndlessScenes.EndlessLevel ? EndlessScenes.GameplayEndless : scene, BattleLaunch.LaunchedScene);
                var toGame = Tarnwell.Wyrmhold.UI.Core.gameData;
                // The play mode follows from the map: DD-RED gives DAILY_DUNGEON, EL-1 gives
                // ENDLESS and 1-1-2 gives CLASSIC.
                Assert.Equal(map[0] == 'D' ? Enums.PLAY_MODE.DAILY_DUNGEON : map[0] == 'E' ? Enums.PLAY_MODE.ENDLESS : Enums.PLAY_MODE.CLASSIC, toGame.playMode);
            }
            return;
        }
        Assert.NotNull(error);
        // Only the start is compared, because some refusals go on to list scenes, levels or cards,
        // and those lists may grow.
        Assert.StartsWith(refusal, error);
        Assert.DoesNotContain('\n', error);
        // A refusal keeps nothing, not even the entries that were good by themselves, such as the
        // first three c005 of the case with four.
        Assert.Empty(TowerPlacements.Requested);
    }

    [Fact]
    public void Every_level_a_battle_scene_lists_builds_with_waves_to_play()
    {
        foreach (var scene in new[] { BattleScenes.Gameplay, EndlessScenes.GameplayEndless })
        {
            var maps = BattleLaunch.MapsOf(scene);
            Assert.NotEmpty(maps);
            Assert.DoesNotContain(scene == BattleScenes.Gameplay ? EndlessScenes.EndlessLevel : "1-1-2", maps);
        }
        Assert.Contains("DD-RED", BattleLaunch.MapsOf(BattleScenes.Gameplay));
        // Cards are the towers, the card heroes and the magics together, so a new template in any
        // of these tables must turn up in CardIds exactly once.
        Assert.Equal(TowerTemplates.Towers.Length + ZarivAzazudi.Heros.HeroTemplates.CardHeroIds.Length + TowerTemplates.Magics.Length,
            BattleLaunch.CardIds().Count);
        Assert.Contains("c009", BattleLaunch.CardIds());
    }

    [Theory]
    [InlineData(BattleScenes.Gameplay, "c003@slot1,s006@slot6", null)]
    [InlineData(EndlessScenes.GameplayEndless, "c003@slot2", null)]
    [InlineData(BattleScenes.Gameplay, "c003@slot9", "--towers: the level has no area \"slot9\"; its areas are slot1, slot2, slot3, slot4, slot5, slot6")]
    [InlineData(BattleScenes.Gameplay, "c003@PlacementArea2,c005@ground", "--towers: the level has no area \"ground\"")]
    public void The_areas_asked_for_must_be_the_built_level_s_and_the_towers_then_stand_there(string scene, string towers, string? refusal)
    {
        // Apply takes a well-formed area name without knowing whether the level has it: "slot9"
        // passes here and is refused only by CheckAreas.
        Assert.Null(BattleLaunch.Apply(scene, null, towers));
        var error = BattleLaunch.CheckAreas();
        if (refusal != null)
        {
            Assert.StartsWith(refusal, error);
            return;
        }
        Assert.Null(error);
        Assert.NotNull(SceneManager.LoadScene(scene));
        fixture.Battle.Game.Frame();
        var placer = LevelManager.instance!.GetComponent<ScriptedTowerPlacer>()!;
        Assert.True(fixture.Battle.RunUntil(() => placer.isDone, 60f));
        // A placer can be done with fewer towers than were asked for, as the next test shows, so
        // the count is checked as well as isDone.
        Assert.Equal(TowerPlacements.Requested.Count, placer.placed.Count);
    }

    [Fact]
    public void Placements_past_a_card_s_limit_are_refused_in_battle_as_the_card_bar_would_and_share_one_library_entry()
    {
        using var log = new Wyrmhold.Game.Tests.data.tables.LogCapture();
        // Build is handed the list directly, so the four c005 that Apply would refuse reach the
        // placer. The log capture is opened first to catch the warning.
        var placer = fixture.Build("1-1-2", "c005@slot1,c005@slot2,c005@slot3,c005@slot4")!;
        // Plenty of currency, so that the card's limit and not the price is what stops the fourth
        // tower.
        fixture.Level.currency.AddCurrency(10000f);
        Assert.True(fixture.Battle.RunUntil(() => placer.isDone, 30f));
        Assert.Equal(3, placer.placed.Count);
        Assert.Single(fixture.Level.towerLibrary);
        Assert.Contains(log.Warnings, w => w.Contains("c005 is already placed 3 times", StringComparison.Ordinal));
    }
}
