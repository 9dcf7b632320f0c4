/*
 * Drives the battle's opening through whole loaded scenes and checks the camera zoom, the banner,
 * the roulette and the hand-over to lesson or player. Scene tests go through Launch, which fills
 * the launch record, loads the scene, applies the caller's changes and only then attaches a Watch;
 * RunOpening steps the battle until isOpeningDone. The Watch samples once a frame because states
 * such as the shown banner are gone again when the opening ends. The configuration loader and
 * alwaysShowRoulette are static, so the constructor and Dispose must bracket each test to keep one
 * from leaking into the next.
 */
using System.Numerics;
using Core.Cameras;
using Engine.Objects;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Roulette;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Battle.Level.Scene;

/// <summary>The battle's opening: the zoom onto the hero's attack and back, the banner, and what comes after.</summary>
public sealed class GameplayOpeningHandlerTests : IDisposable
{
    private readonly BattleFixture battle = new();
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body swaps the static
    /// loader, so Dispose can put back the one that was there before.
    /// </summary>
    private readonly Func<string, GameplayTutorialConfiguration?> loader = GameplayTutorialController.configurationLoader;

    public GameplayOpeningHandlerTests()
    {
        EndlessScenes.Register();
        // A null configuration means no lesson by default; the lesson test sets its own loader
        // before it calls Launch.
        GameplayTutorialController.configurationLoader = _ => null;
    }

    public void Dispose()
    {
        GameplayTutorialController.configurationLoader = loader;
        GameplayOpeningHandler.alwaysShowRoulette = false;
        battle.Dispose();
    }

    /// <summary>Watches the opening once a frame.</summary>
    private sealed class Watch : Behaviour
    {
        /// <summary>
        /// Starts at the largest float so that the first rig reading replaces it; it stays there if
        /// no rig is ever seen.
        /// </summary>
        public float nearest = float.MaxValue;
        public bool bannerSeen;
        public bool rouletteSeen;
        public bool controlsHidden;

        /// <summary>
        /// The flags gather with |=, so one frame is enough to set them for good. A missing
        /// opening, banner or roulette counts as not seen, and the rig must pass Exists() as well
        /// as the null check before its zoom is read.
        /// </summary>
        protected override void LateUpdate()
        {
            var opening = GameplayOpeningHandler.GetInstance();
            if (opening?.cameraRig is { } rig && opening.cameraRig.Exists())
                nearest = MathF.Min(nearest, rig.rawZoomDist);
            bannerSeen |= opening?.roll?.ActiveSelf ?? false;
            rouletteSeen |= opening?.roulette?.ActiveSelf ?? false;
            // The pattern also fails on a null opening or a null array, so index 0 is read only
            // when there is an element. That first object alone stands for the hidden controls
            // here.
            if (opening is { gameObjectsNeedToBeHidden.Length: > 0 })
                controlsHidden |= !opening.gameObjectsNeedToBeHidden[0].ActiveSelf;
        }
    }

    /// <summary>
    /// Only the endless level loads the endless scene; other maps load the ordinary one. The set
    /// callback runs after loading, when the handler instance exists, but before the test steps a
    /// frame, so durations and removed parts are in place for the run.
    /// </summary>
    private (GameplayOpeningHandler opening, Watch watch) Launch(string map, Action<GameplayOpeningHandler>? set = null)
    {
        BattleLaunch.FillLaunchRecord(map);
        Assert.NotNull(SceneManager.LoadScene(map == EndlessScenes.EndlessLevel ? EndlessScenes.GameplayEndless : BattleScenes.Gameplay));
        var opening = GameplayOpeningHandler.GetInstance()!;
        set?.Invoke(opening);
        var watch = new GameObject("Watch").AddComponent<Watch>();
        return (opening, watch);
    }

    /// <summary>
    /// RunUntil gets a limit of 20; an opening that never reports itself done fails here instead of
    /// hanging the test.
    /// </summary>
    private void RunOpening(GameplayOpeningHandler opening) => Assert.True(battle.RunUntil(() => opening.isOpeningDone, 20f));

    /// <summary>
    /// An attack of 0.05 must end the zoom early, while one of 3 leaves time to arrive at the
    /// nearest zoom. The short case has to stay 2.5% of the span away from it: with a span of 10
    /// that is more than 0.25 above nearestZoom.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(3f, true)]
    public void The_zoom_in_stops_once_the_attack_is_over_or_at_the_nearest_zoom_and_returns_to_where_it_began(float attack, bool reachesNearest)
    {
        var (opening, watch) = Launch("1-1-2", o =>
        {
            // With no delay before the attack, the attack's length is the only timing that differs
            // between the two cases.
            o.beforeHeroAttackAnimationDuration = 0f;
            o.heroAttackAnimationDuration = attack;
        });
        RunOpening(opening);
        var rig = opening.cameraRig!;
        var span = opening.startingZoom - rig.nearestZoom;
        // Guards the checks below: with hardly any span, a zoom that stopped early could not be
        // told from one that arrived.
        Assert.True(span > 1f);
        if (reachesNearest)
            Assert.InRange(watch.nearest, rig.nearestZoom - 0.5f, rig.nearestZoom + 0.1f);
        else
            Assert.True(watch.nearest > rig.nearestZoom + 0.025f * span, $"zoomed to {watch.nearest}");
        Assert.True(rig.rawZoomDist >= opening.originalZoom);
        Assert.True(opening.herosMovementController!.Enabled);
        // The hero's button is away while the camera plays, and back for the player.
        Assert.True(watch.controlsHidden);
        // With the HUD and the battle's input, which wait out the opening beside it.
        Assert.Contains(opening.gameObjectsNeedToBeHidden, o => o.Name == "HeroButtonCanvas");
        Assert.All(opening.gameObjectsNeedToBeHidden, o => Assert.True(o.ActiveSelf));
        Assert.True(watch.bannerSeen);
        Assert.False(opening.roll!.ActiveSelf);
    }

    [Fact]
    public void With_a_custom_end_point_the_camera_arrives_there_as_the_zoom_comes_back()
    {
        var (opening, _) = Launch("1-1-2");
        battle.Game.Frame();
        var rig = opening.cameraRig!;
        var hero = opening.heroTransform!.Position;
        // A wide map, so the rig's look bounds hold the end point at every zoom.
        rig.mapSize = new Engine.Rect(-200f, -200f, 400f, 400f);
        // The look bounds depend on the map size, so they are worked out again after it changes
        // and before the opening runs.
        rig.RecalculateBoundingRect();
        rig.useCustomEndPosition = true;
        rig.customEndPositionX = hero.X + 2f;
        rig.customEndPositionZ = hero.Z - 1.5f;
        RunOpening(opening);
        // Height is left out and only X and Z are compared. The end point lies 2.5 from the hero
        // (2 across, 1.5 back), so a camera still resting on the hero misses the 0.3 tolerance by
        // far.
        Assert.True(Vector2.Distance(new Vector2(rig.lookPosition.X, rig.lookPosition.Z), new Vector2(hero.X + 2f, hero.Z - 1.5f)) < 0.3f,
            $"the camera looks at {rig.lookPosition}");
    }

    [Fact]
    public void An_empty_zoom_span_ends_the_zoom_instead_of_dividing_by_it()
    {
        // The factor is the distance between the first two values over the span: (20 - 15) / 10 is
        // 0.5. A span of 0 gives 0, not infinity.
        Assert.Equal(0f, GameplayOpeningHandler.Factor(20f, 15f, 0f));
        Assert.Equal(0.5f, GameplayOpeningHandler.Factor(20f, 15f, 10f));
        var (opening, _) = Launch("1-1-2", o => o.useCustomStartingZoom = true);
        battle.Game.Frame();
        // Makes the real span zero, so the full opening must also reach its end and not just the
        // formula.
        opening.startingZoom = opening.cameraRig!.nearestZoom;
        RunOpening(opening);
    }

    /// <summary>
    /// The first row runs in the ordinary scene and the second in the endless one, so both ways
    /// through Launch are covered.
    /// </summary>
    [Theory]
    [InlineData("DD-RED")]
    [InlineData(EndlessScenes.EndlessLevel)]
    public void Daily_dungeons_and_endless_battles_show_no_banner(string map)
    {
        var (opening, watch) = Launch(map);
        RunOpening(opening);
        Assert.False(watch.bannerSeen);
    }

    [Fact]
    public void Without_ads_and_without_a_lesson_the_roulette_never_shows()
    {
        GameCore.cache.behavioralAds = false;
        GameCore.cache.contextualAds = false;
        var (opening, watch) = Launch("1-1-2");
        RunOpening(opening);
        // The handler's own flag and the Watch are both asked, so a roulette that appeared for a
        // few frames and went away would fail too.
        Assert.False(opening.isRouletteShown || watch.rouletteSeen);
    }

    [Fact]
    public void A_shown_roulette_s_prize_reaches_the_level()
    {
        GameplayOpeningHandler.alwaysShowRoulette = true;
        var (opening, _) = Launch("1-1-2");
        RunOpening(opening);
        var roulette = RouletteHandler.instance!;
        Assert.True(roulette.GameObject.ActiveSelf);
        // Aims the wheel at the slot holding "mp", which makes the prize known; First throws if no
        // slot carries it.
        roulette.targetSlot = roulette.slotInfo.First(p => p.Value.itemID == "mp").Key;
        // The balance is read before OnCompleted, so the later comparison measures the gain alone
        // and does not depend on the starting amount.
        var mana = LevelManager.instance!.currency.currentCurrency;
        roulette.OnCompleted(VIDEO_TYPE.ROULETTE);
        battle.Run(2.2f);
        Assert.Equal(250f, LevelManager.instance.currency.currentCurrency - mana, 0);
    }

    /// <summary>
    /// The last flag needs a started lesson with its first step shown and no roulette. Stage 1-1-4
    /// therefore expects false there because its roulette comes up, while 1-1-3 goes straight to
    /// the lesson.
    /// </summary>
    [Theory]
    [InlineData("1-1-4", Enums.TUTORIAL_STEP.TUTORIAL_4_FREE, true, false)]
    [InlineData("1-1-3", Enums.TUTORIAL_STEP.TUTORIAL_3_FREE, false, true)]
    public void A_lesson_stage_goes_on_to_its_roulette_or_its_lesson(string map, Enums.TUTORIAL_STEP step, bool roulette, bool lessonAfterOpening)
    {
        GameCore.userPrefs.tutorialData.tutorialStep = step;
        GameplayTutorialController.configurationLoader = _ => new GameplayTutorialConfiguration();
        var (opening, _) = Launch(map);
        RunOpening(opening);
        var tutorial = GameplayTutorialController.GetInstance()!;
        Assert.Equal(roulette, opening.isRouletteShown);
        Assert.Equal(lessonAfterOpening, !opening.isRouletteShown && tutorial.isTutorialStarted && tutorial.isFirstStepShown);
    }

    [Fact]
    public void A_battle_without_its_banner_roulette_or_music_skips_those_steps_and_still_hands_over()
    {
        // Forces the roulette on, so that its absence at the end is due to the null reference set
        // below and not to chance.
        GameplayOpeningHandler.alwaysShowRoulette = true;
        var (opening, watch) = Launch("1-1-2", o =>
        {
            o.roll = null;
            o.roulette = null;
            o.triggers = Array.Empty<ZarivAzazudi.Animations.TMP_Trigger>();
        });
        GameObject.DestroyImmediate(GameObject.Find("GameplayBGM"));
        // Capturing starts after the music object is destroyed, so the empty error list speaks for
        // the opening itself.
        using var log = new Wyrmhold.Game.Tests.data.tables.LogCapture();
        RunOpening(opening);
        Assert.False(opening.isRouletteShown || watch.bannerSeen);
        Assert.True(GameplayInitializer.GetInstance()!.isBattleStarted);
        Assert.True(opening.herosMovementController!.Enabled);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Each refusing row changes one input of the first row: the roll, the ads or the scene. That
    /// shows each of the three to be decisive on its own.
    /// </summary>
    [Theory]
    [InlineData("Gameplay", true, 0.95f, true)]
    [InlineData("Gameplay", true, 0.5f, false)]
    [InlineData("Gameplay", false, 0.95f, false)]
    [InlineData("Tutorial", true, 0.95f, false)]
    public void The_wheel_follows_one_opening_in_ten_with_ads_on_and_never_the_scripted_first_battle(string scene, bool ads, float roll, bool offered)
    {
        ZarivAzazudi.Level.GameplayOpeningHandler.alwaysShowRoulette = false;
        Assert.Equal(offered, ZarivAzazudi.Level.GameplayOpeningHandler.OffersRoulette(scene, ads, roll));
    }
}
