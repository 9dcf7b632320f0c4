/*
 * Plays the opening of a battle with scripted clicks in a window, then judges it by recorded
 * values and screenshots. A test launches a stage, queues steps on a WindowScript as a name, a
 * condition and an action, and calls Run; the actions fill captured locals, which the assertions
 * read once Run has returned. The first test also adds a Watch to the world, which takes its slot
 * and first position from a step and measures the drift while the script runs.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers.Placement;
using ZarivAzazudi.UI.HUD;

namespace Wyrmhold.Desktop.Tests;

/// <summary>The first seconds of a battle without a lesson, as a player meets them in the window.</summary>
public sealed class BattleStartWindowTests() : BattleWindowTest("battle-start")
{
    /// <summary>From the first look on, how far the aimed slot strays on screen, and whether the waves found the camera still.</summary>
    private sealed class Watch : Behaviour
    {
        public SingleTowerPlacementArea? slot;
        public Vector2 firstLook;
        public float strayed;
        /// <summary>
        /// Stays at -1 until the waves have begun. A distance is never negative, so the script can
        /// wait for zero or more.
        /// </summary>
        public float strayedAtWaves = -1f;
        public bool cameraMovingAtWaves;

        protected override void LateUpdate()
        {
            if (slot == null || !slot.Exists() || Camera.Main == null)
                return;
            var shift = Vector2.Distance(OnScreen(slot.Transform.Position), firstLook);
            // The largest shift is kept, so a slot that drifts 8 px and comes back still counts as
            // 8.
            strayed = MathF.Max(strayed, shift);
            // Entered once: strayed is zero or more, so the -1 marker stops matching after the
            // first assignment. A missing LevelManager does not match the pattern either.
            if (strayedAtWaves < 0f && LevelManager.instance is { levelState: not LevelState.Building and not LevelState.Intro })
            {
                strayedAtWaves = strayed;
                cameraMovingAtWaves = GameObject.FindFirstObjectByType<Core.Cameras.CameraRig>() is { isCameraMoving: true };
            }
        }
    }

    private static Vector2 OnScreen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// In a 1280 by 720 window x must lie between 60 and 960 and y, counted from the bottom,
    /// between 60 and 600.
    /// </summary>
    private static bool InWindow(Vector2 p) => p.X > 60 && p.Y > 60 && p.X < Engine.Platform.Screen.Width - 320 && p.Y < Engine.Platform.Screen.Height - 120;

    /// <summary>
    /// Takes the first area that is in the window and reports that a tower fits, or null when there
    /// is none, so the caller has to check.
    /// </summary>
    private static SingleTowerPlacementArea? FreeSlotInView() =>
        GameObject.FindObjectsByType<SingleTowerPlacementArea>().FirstOrDefault(a => InWindow(OnScreen(a.Transform.Position))
            && a.Fits(Vector3.Zero, new Core.Utilities.IntVector2(0, 0), new Core.Utilities.IntVector2(0, 0), false) == TowerFitStatus.Fits);

    /// <summary>
    /// Polled by the script until it holds. A GameUI or sidebar that does not exist yet fails its
    /// pattern instead of throwing.
    /// </summary>
    private static bool Handed() =>
        AutoStartWave.IsFieldInPlayersHands() && GameUI.instance is { state: GameUI.State.Normal }
        && BuildSidebar.GetInstance() is { towerSpawnButtons.Count: > 0 } bar && bar.GameObject.ActiveInHierarchy;

    /// <summary>
    /// The player looks at the field as soon as the HUD is theirs, taps a card and then the slot where they saw it:
    /// the tower stands there, and the field has not moved from under them when the first wave walks.
    /// </summary>
    [WindowTheory]
    [InlineData("1-1-6", "hub.json")]
    [InlineData("DD-GOLD", "modes.json")]
    [InlineData("EL-1", "modes.json")]
    public void A_card_tapped_at_the_first_look_places_where_the_player_saw_the_slot_and_the_waves_wait_for_a_still_camera(string map, string player)
    {
        // The player is loaded inside the callback because LaunchStage boots a new world and
        // clears the tables before it, and launches the stage after it.
        LaunchStage(map, false, () =>
        {
            Tarnwell.Wyrmhold.EndlessScenes.Register();
            Assert.True(StartOptions.TryLoadPlayer(player, out var error), error);
        });
        var script = WindowScript.Start(dir);
        var watch = new GameObject("Watch").AddComponent<Watch>();
        GameObject.DontDestroyOnLoad(watch.GameObject);
        TowerSpawnButton? card = null;
        var usesBefore = 0;
        var placedAt = -1;
        script.Diagnose = () => $"level {LevelManager.instance?.levelState}, hud {GameUI.instance?.state}, handed {Handed()}";
        script.Steps.Add(("field handed over", Handed, () =>
        {
            watch.slot = FreeSlotInView();
            Assert.NotNull(watch.slot);
            watch.firstLook = OnScreen(watch.slot!.Transform.Position);
            card = BuildSidebar.GetInstance()!.towerSpawnButtons.First(b => b.tower is { isMagic: false } && b.currentAmount != 0);
            usesBefore = card.currentAmount;
            script.Shot("look");
            script.Click((RectTransform)card.Transform);
        }));
        // A player's eye goes from the card back to the slot in a moment.
        script.Steps.Add(("slot tapped", script.After(15), () => script.Click(watch.firstLook)));
        script.Steps.Add(("placed", script.After(20), () =>
        {
            placedAt = card!.currentAmount;
            script.Shot("placed");
        }));
        script.Steps.Add(("waves walk", () => watch.strayedAtWaves >= 0f, () => { }));
        // Keeps the world running so that strayed also takes in a shift just after the waves
        // begin.
        script.Steps.Add(("a second after", script.After(90), () => { }));
        Assert.Equal(0, script.Run());
        // Steps left over mean that the script ended before reaching them. This is checked before
        // the values below, which the steps fill in.
        Assert.True(script.Steps.Count == 0, script.Stopped);
        Assert.True(placedAt == usesBefore - 1, $"the slot tap at {watch.firstLook} placed nothing on {map} (uses {usesBefore} -> {placedAt}); the slot strayed {watch.strayed:0.0} px");
        Assert.False(watch.cameraMovingAtWaves, $"the first wave of {map} walked while the camera moved");
        Assert.True(watch.strayed < 3f, $"the slot moved {watch.strayed:0.0} px on {map} after the first look ({watch.strayedAtWaves:0.0} px by the first wave)");
        // What the player sees: the slot they tapped now carries a tower.
        var look = Screenshot.Load(Path.Combine(dir, "look.png"));
        var placed = Screenshot.Load(Path.Combine(dir, "placed.png"));
        // Turns the window's y into an image row: at height 720, y 200 becomes row 519.
        var (x, y) = ((int)watch.firstLook.X, look.Height - 1 - (int)watch.firstLook.Y);
        var changed = 0;
        // Samples 21 by 21 points, 441 in all, two pixels apart around the slot; at least 31 of
        // them must differ clearly.
        for (var dy = -20; dy <= 20; dy += 2)
            for (var dx = -20; dx <= 20; dx += 2)
                if (Screenshot.Distance(look.At(x + dx, y + dy), placed.At(x + dx, y + dy)) > 60)
                    changed++;
        Assert.True(changed > 30, $"the slot at {x},{y} on {map} looks as before the tap ({changed} points changed)");
    }

    /// <summary>
    /// Converts to image rows, which count from the top: with a screen height of 720, a Y of 500
    /// and a notice 40 high, the region starts at row 180.
    /// </summary>
    private static (int X, int Y, int W, int H) NoticeRegion()
    {
        var r = ((RectTransform)BattleHudNotice.instance!.Transform).WorldRect;
        return ((int)r.X, Engine.Platform.Screen.Height - (int)(r.Y + r.Height), (int)r.Width, (int)r.Height);
    }

    /// <summary>
    /// Refused placements say why on the HUD: a card placed during the building phase tapped again waits for the
    /// waves to start its cool-down, and a held card put down off the marked spots stays in the hand.
    /// </summary>
    [WindowFact]
    public void A_refused_card_or_spot_says_why_on_the_battle_view()
    {
        LaunchStage("1-1-6", false, () => Assert.True(StartOptions.TryLoadPlayer("hub.json", out var error), error));
        var script = WindowScript.Start(dir);
        TowerSpawnButton? card = null;
        SingleTowerPlacementArea? slot = null;
        var region = (0, 0, 0, 0);
        var placed = false;
        string? cardSign = null, spotSign = null;
        script.Diagnose = () => $"level {LevelManager.instance?.levelState}, hud {GameUI.instance?.state}, handed {Handed()}, notice {BattleHudNotice.instance?.shown}";
        script.Steps.Add(("field handed over", Handed, () =>
        {
            slot = FreeSlotInView();
            // More than one use is needed: after one placement the card still has some left, so
            // the second tap is not refused for an empty card.
            card = BuildSidebar.GetInstance()!.towerSpawnButtons.First(b => b.tower is { isMagic: false } && b.currentAmount > 1);
            script.Click((RectTransform)card.Transform);
        }));
        script.Steps.Add(("slot tapped", script.After(15), () => script.Click(OnScreen(slot!.Transform.Position))));
        script.Steps.Add(("card again", script.After(20), () =>
        {
            // A running cool-down is taken as the sign that the tower went down. It is read before
            // the second tap.
            placed = !card!.isCooledDown;
            script.Click((RectTransform)card.Transform);
        }));
        script.Steps.Add(("card sign", () => BattleHudNotice.instance?.shown.Length > 0, () =>
        {
            cardSign = BattleHudNotice.instance!.shown;
            region = NoticeRegion();
            script.Shot("card-refused");
        }));
        // Another card, put down on open ground between the slots and the window's edge.
        script.Steps.Add(("other card", script.After(10), () =>
            script.Click((RectTransform)BuildSidebar.GetInstance()!.towerSpawnButtons.First(b => b != card && b.tower is { isMagic: false } && b.currentAmount != 0).Transform)));
        script.Steps.Add(("open ground", script.After(15), () => script.Click(new Vector2(80f, Engine.Platform.Screen.Height - 160f))));
        // Waits for this exact text, since the earlier refusal may still be showing and any text
        // would match too soon.
        script.Steps.Add(("spot sign", () => BattleHudNotice.instance?.shown == BattleHudNotice.NotASpot, () =>
        {
            spotSign = BattleHudNotice.instance!.shown;
            script.Shot("spot-refused");
        }));
        script.Steps.Add(("drawn", script.After(5), () => { }));
        Assert.Equal(0, script.Run());
        Assert.True(script.Steps.Count == 0, script.Stopped + $"; card sign {cardSign}, spot sign {spotSign}");
        Assert.True(placed, "the first tower did not go down");
        Assert.Equal(BattleHudNotice.WaitsForWaves, cardSign);
        // The text is checked in the pictures as well, because the value of shown alone would not
        // prove that it was drawn.
        ScreenText.AssertShows(Path.Combine(dir, "card-refused.png"), BattleHudNotice.WaitsForWaves, region);
        ScreenText.AssertShows(Path.Combine(dir, "spot-refused.png"), BattleHudNotice.NotASpot, region);
    }
}
