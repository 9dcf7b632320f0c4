/*
 * Plays one battle through its HUD with mouse clicks alone and checks what each click changed.
 * Player.Update is a small state machine: pressIn and wait first carry a started click through
 * press, release and rest, and only then does the current step run, read the effect of the
 * previous click and start the next one. Readings and a running log collect in Player's public
 * fields. Play hands the same input to player and host, runs the window, then asserts on those
 * fields, mostly with the log as the failure message. The stage must be launched before Play, and
 * the shared card selection is cleared afterwards.
 */
using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Placement;
using ZarivAzazudi.UI.HUD;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

public sealed class BattleHudWindowTests() : BattleWindowTest("hud")
{
    /// <summary>Plays the HUD with the mouse: a card, then a slot; the tower, then two skills and a confirm; then the call-early bar.</summary>
    private sealed class Player : Behaviour
    {
        public RealInput input = null!;
        public readonly List<string> log = new();
        /// <summary>
        /// Stays null if the slot click built nothing; the later steps are then skipped.
        /// </summary>
        public Tower? placed;
        public string usesBefore = "", usesAfter = "";
        public float manaBeforeSkill, manaAfterSkill, skillCost;
        /// <summary>
        /// Starts at -1 so that a step never reached differs from skill 0 still being selected.
        /// </summary>
        public int selectedAfterSecondTap = -1;
        public int waveBeforeCall, waveAfterCall;
        public bool calledEarly;
        public int cardCount;
        public bool keptAfterConfirm, clearedAfterElsewhere;
        public RaylibHost? host;
        private int frame;
        private int step;
        /// <summary>
        /// Above zero it counts the frames the button is still held, below zero the frames of rest
        /// after the release; at zero the next step may run.
        /// </summary>
        private int wait;

        private static Vector2 At(Vector3 world)
        {
            var s = Camera.Main!.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }

        /// <summary>
        /// Works only for components on a RectTransform, as the cast throws otherwise. The
        /// rectangle's centre is used directly as a mouse position.
        /// </summary>
        private static Vector2 Centre(Component c)
        {
            var r = ((RectTransform)c.Transform).WorldRect;
            return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        }

        // Move there, press two frames later and release three frames after that, as a hand does.
        private void Click(Vector2 p)
        {
            // Only the move happens here; Update does the rest. For a click started on frame N,
            // the press falls on N+2, the release on N+5, and the rest lasts through N+17, so the
            // next step runs on N+18 at the earliest.
            input.MoveMouse(p.X, p.Y);
            // Logs the topmost UI object under the point, which shows in a failure whether
            // something covered the target.
            log.Add($"click at {p} on {EventSystem.RaycastTop(p)?.Name}");
            pressIn = 2;
        }

        private int pressIn;

        protected override void Update()
        {
            frame++;
            if (pressIn > 0)
            {
                if (--pressIn == 0)
                {
                    input.Press();
                    wait = 3;
                }
                return;
            }
            if (wait > 0)
            {
                if (--wait == 0)
                {
                    input.Release();
                    // Twelve frames of rest give the game time to react before the next step reads
                    // the result.
                    wait = -12;
                }
                return;
            }
            if (wait < 0)
            {
                wait++;
                return;
            }
            // Clicks on the field wait for the view to stand still, or they would land beside their target.
            var rig = GameObject.FindFirstObjectByType<Core.Cameras.CameraRig>();
            // Steps 1 and 2 aim at the slot and the tower, whose screen positions come from the
            // camera and shift while it moves.
            if (rig != null && rig.isCameraMoving && step is 1 or 2)
                return;
            var sidebar = BuildSidebar.GetInstance();
            if (frame == 31)
                log.Add($"frame 31: sidebar {sidebar != null}, buttons {sidebar?.towerSpawnButtons.Count}, library {LevelManager.instance?.towerLibrary.Count}");
            var level = LevelManager.instance;
            var ui = GameUI.instance;
            // The step does not advance here, so it is simply tried again on the next frame.
            if (level == null || ui == null)
                return;
            switch (step)
            {
                // Until the opening is done and the cards exist, no case matches and step stays 0.
                // The body runs once, so the log handlers are attached only once.
                case 0 when GameplayOpeningHandler.GetInstance() is { isOpeningDone: true } && sidebar != null && sidebar.towerSpawnButtons.Count > 0:
                    ui.stateChanged += (a, b) => log.Add($"f{frame} {a}->{b}");
                    sidebar.towerSpawnButtons[0].buttonTapped += t => log.Add($"f{frame} tapped {t.towerID}");
                    sidebar.towerSpawnButtons[0].draggedOff += t => log.Add($"f{frame} dragged {t.towerID}");
                    // Read before the card is clicked; step 2 reads the same label after the
                    // build, and the test expects "3 / 3" to become "2 / 3".
                    usesBefore = sidebar.towerSpawnButtons[0].amountText!.text;
                    cardCount = sidebar.towerSpawnButtons.Count;
                    Click(Centre(sidebar.towerSpawnButtons[0]));
                    step++;
                    break;
                case 1:
                    log.Add($"after card tap: {ui.state}, ghost {ui.currentGhost != null}");
                    var slot = ScriptedTowerPlacer.FindArea("slot1")!;
                    Click(At(slot.Transform.Position));
                    step++;
                    break;
                case 2:
                    log.Add($"after slot tap: {ui.state}");
                    placed = ui.lastBuiltTower;
                    usesAfter = sidebar!.towerSpawnButtons[0].amountText!.text;
                    // Extra currency toward the skill's cost. It is added before manaBeforeSkill
                    // is read, so it does not disturb the comparison.
                    level.currency.AddCurrency(500f);
                    // The aim is 1.5 units above the tower's position, on its body instead of its
                    // foot. Without a tower nothing is clicked, and step 3 ends the play on the
                    // next frame.
                    if (placed != null)
                        Click(At(placed.Transform.Position + new Vector3(0f, 1.5f, 0f)));
                    step++;
                    break;
                case 3:
                    log.Add($"after tower tap: selected {ui.currentSelectedTower?.towerID}");
                    // The argument true makes the search include inactive children, so a popup
                    // that is still hidden is found as well.
                    var first = placed?.GetComponentInChildren<ZarivAzazudi.Towers.Skills.TowerUpgradeUI>(true);
                    if (first == null)
                    {
                        // No case matches 99, so the player idles until the frame budget runs out
                        // and the assertions then fail with the log.
                        step = 99;
                        break;
                    }
                    Click(Centre(first.skillButtons[0].upgradeButton!));
                    step++;
                    break;
                case 4:
                {
                    var popup = placed!.GetComponentInChildren<ZarivAzazudi.Towers.Skills.TowerUpgradeUI>(true)!;
                    log.Add($"after skill 0 tap: confirm on {popup.selectedSkill}");
                    // Tapping a second skill while the first awaits its confirm should move the
                    // selection from 0 to 1, which step 5 records.
                    Click(Centre(popup.skillButtons[1].upgradeButton!));
                    step++;
                    break;
                }
                case 5:
                {
                    var popup = placed!.GetComponentInChildren<ZarivAzazudi.Towers.Skills.TowerUpgradeUI>(true)!;
                    selectedAfterSecondTap = popup.selectedSkill;
                    // Read on the frame the confirm click starts. Step 6 reads again 18 frames
                    // later, and the test expects the difference to be the skill's cost alone, so
                    // no other income or expense may fall in between.
                    manaBeforeSkill = level.currency.currentCurrency;
                    var handler = placed.GetComponentInChildren<ZarivAzazudi.Towers.Skills.SkillHandler>(true)!;
                    // Index 1 must match the button clicked, as skills and skillButtons are read
                    // in parallel.
                    skillCost = handler.skills[1].upgradeCost;
                    Click(Centre(popup.skillButtons[1].confirmButton!));
                    step++;
                    break;
                }
                case 6:
                    manaAfterSkill = level.currency.currentCurrency;
                    keptAfterConfirm = ui.currentSelectedTower == placed;
                    log.Add($"after confirm: mana {manaBeforeSkill} -> {manaAfterSkill}");
                    // Off the popup: the selection ends. Then the waves may come quickly.
                    Click(new Vector2(40f, 300f));
                    step++;
                    break;
                case 7:
                    // This step repeats each frame until the bar appears, so a deselection seen
                    // once is kept.
                    if (!clearedAfterElsewhere)
                        clearedAfterElsewhere = ui.currentSelectedTower == null;
                    Time.TimeScale = 4f;
                    var bar = level.GetComponent<BattleHud>()!.callEarly;
                    if (bar != null && bar.GameObject.ActiveInHierarchy && frame > 0)
                    {
                        // Back to normal speed before the click: at 4x its 18 frames would pass as
                        // much game time as 72, giving the wave more chance to change by itself.
                        Time.TimeScale = 1f;
                        waveBeforeCall = level.waveManager!.waveNumber;
                        Click(Centre(bar.rectTransformButton!.GameObject.GetComponent<Button>()!));
                        step++;
                    }
                    break;
                case 8:
                    waveAfterCall = level.waveManager!.waveNumber;
                    calledEarly = true;
                    // Step 9 has no case, so nothing more is clicked while the host shuts down.
                    step++;
                    // All is played: the frame budget only bounds a stuck run.
                    host?.RequestQuit();
                    break;
            }
        }
    }

    [WindowFact]
    public void A_battle_is_played_through_the_hud_with_the_mouse()
    {
        // Launched as from the stage book: the player's team, the banner and the opening, then the HUD.
        LaunchStage("1-1-2", roulette: false, () => GameCore.cache.behavioralAds = GameCore.cache.contextualAds = false);
        try
        {
            Play();
        }
        finally
        {
            // The selection is shared state; clearing it even after a failure keeps this team out
            // of later tests.
            GameCore.gameData.selectedCards.Clear();
        }
    }

    private void Play()
    {
        var input = new RealInput();
        var player = new GameObject("Player").AddComponent<Player>();
        player.input = input;
        var shot = Path.Combine(dir, "hud.png");
        var host = new RaylibHost(new HostOptions { Frames = 2100, ScreenshotPath = shot, Width = 1280, Height = 720, Input = input });
        // Set before Run, because step 8 asks for the early end through this field; left null, the
        // run would use up all 2100 frames.
        player.host = host;
        var code = host.Run();
        Assert.Equal(0, code);
        var log = string.Join("; ", player.log);

        // The new player's team: two card towers and a magic.
        Assert.True(3 == player.cardCount, log);
        Assert.True(player.placed != null, log);
        Assert.Equal("c005", player.placed!.towerID);
        Assert.Equal(("3 / 3", "2 / 3"), (player.usesBefore, player.usesAfter));
        Assert.True(1 == player.selectedAfterSecondTap, log);
        Assert.True(player.skillCost > 0, log);
        // Compared to three decimals, as the amounts are floats.
        Assert.Equal(player.manaBeforeSkill - player.skillCost, player.manaAfterSkill, 3);
        Assert.True(player.keptAfterConfirm && player.clearedAfterElsewhere, log);
        Assert.True(player.calledEarly, log);
        Assert.Equal(player.waveBeforeCall + 1, player.waveAfterCall);

        File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-hud-last.png"), true);
        var image = Screenshot.Load(shot);
        // The readout bar is dark, the first card's frame has its grade colour (A: blue).
        var readout = image.At(20, 20);
        // Only red and green are limited, so a dark blue bar passes too.
        Assert.True(readout.R < 60 && readout.G < 60, $"the readouts are {readout.R},{readout.G},{readout.B}");
    }
}
