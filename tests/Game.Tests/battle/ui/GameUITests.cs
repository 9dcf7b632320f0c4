/*
 * Checks GameUI, the state machine behind the battle HUD: pausing, entering and leaving tower
 * placement, moving the ghost over placement areas, buying, and selecting towers. HudFixture
 * builds a battle for each test, which starts in the building phase unless autoStart is set. Most
 * placement tests follow one path: SetToBuildMode creates a ghost, a ray or pointer moves it onto
 * an area, then BuyTower or CancelGhostPlacement returns to Normal. A frame is run after colliders
 * are added or towers placed, before rays are cast at them.
 */
using System.Numerics;
using Core.Cameras;
using Core.Input;
using Core.Utilities;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Tarnwell.Wyrmhold;
using Wyrmhold.Game.Tests.data.tables;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Maps;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Placement;
using ZarivAzazudi.UI.HUD;
using State = ZarivAzazudi.UI.HUD.GameUI.State;

namespace Wyrmhold.Game.Tests.Battle.UI;

public sealed class GameUITests : IDisposable
{
    private readonly HudFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Subscribes from the moment it is called, so changes made during a test's setup don't appear
    /// in the list.
    /// </summary>
    private List<(State, State)> Record()
    {
        var events = new List<(State, State)>();
        fixture.UI.stateChanged += (a, b) => events.Add((a, b));
        return events;
    }

    [Fact]
    public void Pausing_while_placing_drops_the_ghost_and_unpausing_brings_back_the_chosen_speed()
    {
        fixture.Build(autoStart: true);
        // The chosen speed only reaches the clock while waves are running, so the test waits for
        // them before setting step 2.
        Assert.True(fixture.Battle.RunUntil(() => fixture.Level.levelState == LevelState.SpawningEnemies, 30f));
        var speed = TimeScaleController.GetInstance()!;
        speed.speed = 2;
        speed.ApplyTimeScale(true);
        var ui = fixture.UI;
        ui.SetToBuildMode(fixture.Button("c003").tower!);
        var ghost = ui.currentGhost!.GameObject;
        var events = Record();

        ui.Pause();
        // Pausing first cancels the placement, which reports Building to Normal; the pause that
        // follows still names Building as the state it came from.
        Assert.Equal(new[] { (State.Building, State.Normal), (State.Building, State.Paused) }, events);
        Assert.Equal(0f, Time.TimeScale);
        // Destruction of the ghost is only complete after a frame has passed.
        fixture.Battle.Game.Frame();
        Assert.True(ghost.IsDestroyed);
        Assert.Null(ui.currentTowerToBuild);

        // The same state again is no change; deselecting is allowed while paused.
        using (var log = new LogCapture())
        {
            ui.Pause();
            ui.DeselectTower();
            Assert.Empty(log.Errors);
        }
        // The second Pause raised no event, so the count is still the two from the first.
        Assert.Equal(2, events.Count);

        ui.Unpause();
        Assert.Equal(2f, Time.TimeScale);

        // Leaving the battle paused still hands a running clock to what comes next.
        ui.Pause();
        // Immediate destruction runs the teardown in place, so the clock can be checked without
        // another frame.
        Engine.Objects.EngineObject.DestroyImmediate(ui);
        Assert.Equal(1f, Time.TimeScale);
    }

    // The battle's lesson controller, given a lesson of its own.
    private static void StartLesson()
    {
        // A controller already in the battle is reused, so that GetInstance doesn't have two to
        // deal with. An empty configuration is enough to count as a lesson.
        var tutor = GameplayTutorialController.GetInstance() ?? new GameObject("Tutorial").AddComponent<GameplayTutorialController>();
        tutor.gameplayTutorialConfiguration = new GameplayTutorialConfiguration();
    }

    /// <summary>
    /// A player aims at the field before touching a card: without a battle lesson neither a drag nor a tap moves the
    /// view under the aim. A lesson, which moves the camera itself, zooms out at its first tapped card.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_card_keeps_the_view_and_only_a_lesson_s_first_tapped_card_zooms_it_out(bool lesson)
    {
        fixture.Build();
        if (lesson)
            StartLesson();
        Assert.Equal(LevelState.Building, fixture.Level.levelState);
        var rig = Engine.Rendering.Camera.Main!.GetComponent<Core.Cameras.CameraRig>()!;
        var ui = fixture.UI;
        // Dragging is tried first: it must leave the camera still in both cases, so that any
        // movement seen after the tap belongs to the tap.
        ui.SetToDragMode(fixture.Button("c005").tower!);
        Assert.False(rig.isCameraMoving);
        // The drag has to be cancelled to bring the UI back to Normal before the next card is
        // taken.
        ui.CancelGhostPlacement(false);
        ui.SetToBuildMode(fixture.Button("c005").tower!);
        Assert.Equal(lesson, rig.isCameraMoving);
    }

    [Fact]
    public void Calls_the_state_does_not_allow_log_and_only_the_three_named_faults_throw()
    {
        fixture.Build();
        var ui = fixture.UI;
        // The cast makes a value the state machine doesn't accept. The string given to Throws is
        // the expected parameter name, so renaming the parameter breaks the test.
        Assert.Throws<ArgumentOutOfRangeException>("newState", () => ui.SetState((State)5));
        Assert.Throws<ArgumentNullException>("towerToBuild", () => ui.SetToBuildMode(null!));
        // A plain PointerInfo is neither mouse nor touch and is refused, while a touch with
        // nothing under it simply answers false.
        Assert.Throws<ArgumentException>("pointerInfo", () => ui.IsOverUI(new PointerInfo()));
        Assert.False(ui.IsOverUI(new TouchInfo { touchId = 3 }));

        using var log = new LogCapture();
        // In the Normal state these three calls each log one error and change nothing; the list is
        // compared as a whole, so order and number count too.
        ui.BuyTower();
        ui.CancelGhostPlacement(false);
        ui.ChangeToDragMode();
        Assert.Equal(new[]
        {
            "Trying to buy towers when not in Build Mode",
            "Can't cancel out of ghost placement when not in the building state.",
            "Trying to return to Build With Dragging Mode when not in Build Mode",
        }, log.Errors);
        // Now the UI is in Building, where starting a drag or selecting a tower is refused and the
        // first card, c003, stays the one being placed.
        ui.SetToBuildMode(fixture.Button("c003").tower!);
        ui.SetToDragMode(fixture.Button("c005").tower!);
        ui.SelectTower(null);
        Assert.Contains("Trying to enter drag mode when not in Normal mode", log.Errors);
        Assert.Contains("Trying to select whilst not in a normal state", log.Errors);
        Assert.Equal("c003", ui.currentTowerToBuild!.towerID);
    }

    /// <summary>A free area as large as the map, lying under the slots.</summary>
    private static AnywhereTowerPlacementArea FreeGround()
    {
        var go = new GameObject("FreeGround") { Layer = BattleLayers.FreePlacementLayer };
        var area = go.AddComponent<AnywhereTowerPlacementArea>();
        var box = go.AddComponent<BoxCollider>();
        // The box is 0.05 high, so its top lies 0.025 above the object's position; the free ground
        // test relies on that height.
        box.Size = new Vector3(200f, 0.05f, 200f);
        box.IsTrigger = true;
        return area;
    }

    private void MoveGhostAlong(Engine.Ray ray)
    {
        // The mask is the one GameUI set for the current card, so a card must be chosen first.
        // Triggers are included because the areas made here are triggers, and a miss leaves the
        // ghost where it was.
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, fixture.UI.currentTowerPlacementAreaMask, QueryTriggers.Collide))
            fixture.UI.MoveGhostWithRaycastHit(hit);
    }

    [Fact]
    public void A_card_kept_off_the_slots_gets_no_spot_where_its_ray_meets_a_slot_first()
    {
        fixture.Build();
        FreeGround();
        fixture.Battle.Game.Frame();
        var slot = ScriptedTowerPlacer.FindArea("slot2")!;
        var card = fixture.Button("c003").tower!;
        // Limits the card to free ground. This comes before SetToBuildMode so that the placement
        // starts with the limited mask.
        card.placementAreaMask = 1 << BattleLayers.FreePlacementLayer;
        var ui = fixture.UI;
        ui.SetToBuildMode(card);
        var camera = Engine.Rendering.Camera.Main!;
        var screen = camera.WorldToScreenPoint(slot.Transform.Position);
        var pointer = new TouchInfo { currentPosition = new Vector2(screen.X, screen.Y) };
        ui.TryMoveGhost(pointer, false);
        // The pointer aims at the slot's centre. The free ground lies behind it on the same ray,
        // but the slot is met first, so no area is taken.
        Assert.Null(ui.currentArea);

        // Beside the slot the same card finds the free ground.
        var beside = camera.WorldToScreenPoint(slot.Transform.Position + new Vector3(4f, 0f, 0f));
        pointer.currentPosition = new Vector2(beside.X, beside.Y);
        ui.TryMoveGhost(pointer, false);
        Assert.IsType<AnywhereTowerPlacementArea>(ui.currentArea);
    }

    /// <summary>A cell that takes magics only.</summary>
    private sealed class MagicOnlyArea : Behaviour, IPlacementArea
    {
        public IntVector2 WorldToGrid(Vector3 worldPosition, IntVector2 sizeOffset) => IntVector2.zero;

        public Vector3 GridToWorld(IntVector2 gridPosition, IntVector2 sizeOffset) => Transform.Position;

        /// <summary>
        /// Only the magic flag decides; position and size are ignored, so a difference between two
        /// cards can't come from where they are held.
        /// </summary>
        public TowerFitStatus Fits(Vector3 worldPos, IntVector2 gridPos, IntVector2 size, bool isMagic) => isMagic ? TowerFitStatus.Fits : TowerFitStatus.Overlaps;

        public void Occupy(IntVector2 gridPos, IntVector2 size)
        {
        }

        public void Clear(IntVector2 gridPos, IntVector2 size)
        {
        }
    }

    [Fact]
    public void A_magic_and_a_tower_at_one_spot_fit_as_the_area_answers_each()
    {
        fixture.Build(team: new[] { "c003:C", "s001:C" });
        var go = new GameObject("MagicCell") { Layer = BattleLayers.PlacementLayer };
        // The cell has its own spot with a trigger box, which the ray from 40 units above comes
        // down on.
        go.Transform.Position = new Vector3(30f, 0f, 30f);
        go.AddComponent<MagicOnlyArea>();
        go.AddComponent<BoxCollider>().IsTrigger = true;
        fixture.Battle.Game.Frame();
        var ui = fixture.UI;
        var results = new List<bool>();
        foreach (var id in new[] { "c003", "s001" })
        {
            ui.SetToBuildMode(fixture.Button(id).tower!);
            // Both cards use the same ray and meet the same area, so the tower's false and the
            // magic's true come from the area's answer alone.
            MoveGhostAlong(new Engine.Ray(go.Transform.Position + new Vector3(0f, 40f, 0f), -Vector3.UnitY));
            Assert.IsType<MagicOnlyArea>(ui.currentArea);
            results.Add(ui.IsGhostAtValidPosition());
            // Returns to Normal so that the second card starts a placement of its own.
            ui.CancelGhostPlacement(false);
        }
        Assert.Equal(new[] { false, true }, results);
    }

    [Fact]
    public void On_a_slot_the_tower_takes_the_cell_and_the_area_turn_and_on_free_ground_the_ghost_pose()
    {
        fixture.Build();
        var slot = ScriptedTowerPlacer.FindArea("slot3")!;
        slot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var ui = fixture.UI;
        ui.SetToBuildMode(fixture.Button("c003").tower!);
        // The ray comes down 0.3 and 0.2 units off the centre; the tower must still stand exactly
        // on the slot's position, with the slot's 0.7 radian turn.
        MoveGhostAlong(new Engine.Ray(slot.Transform.Position + new Vector3(0.3f, 40f, 0.2f), -Vector3.UnitY));
        ui.BuyTower();
        var onSlot = ui.lastBuiltTower!;
        Assert.Equal(slot.Transform.Position, onSlot.Transform.Position);
        // A dot product above 0.999 means that the two rotations differ by less than about 5
        // degrees.
        Assert.True(Quaternion.Dot(slot.Transform.Rotation, onSlot.Transform.Rotation) > 0.999f);
        Assert.Equal(State.Normal, ui.state);

        var free = FreeGround();
        // Lowered by 0.2, the ground has its top at -0.2 + 0.025 = -0.175, the height expected of
        // the tower below.
        free.Transform.Position = new Vector3(0f, -0.2f, 40f);
        fixture.Battle.Game.Frame();
        ui.SetToBuildMode(fixture.Button("c005").tower!);
        var spot = new Vector3(3f, 0f, 40f);
        MoveGhostAlong(new Engine.Ray(spot + new Vector3(0f, 40f, 0f), -Vector3.UnitY));
        var ghost = ui.currentGhost!;
        // The ghost is turned after it has been moved into place; on free ground the bought tower
        // takes this turn, not the area's.
        ghost.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        ui.BuyTower();
        var onFree = ui.lastBuiltTower!;
        Assert.True(Vector3.Distance(new Vector3(3f, -0.175f, 40f), onFree.Transform.Position) < 0.05f, $"{onFree.Transform.Position}");
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f), onFree.Transform.Rotation) > 0.999f);
    }

    [Fact]
    public void A_lesson_s_first_build_of_the_building_phase_zooms_the_camera_out_once()
    {
        fixture.Build();
        StartLesson();
        var rig = GameObject.FindFirstObjectByType<CameraRig>()!;
        // Lets any opening camera movement end first, so that the movement checked next is started
        // by the card.
        fixture.Battle.RunUntil(() => fixture.Level.levelState == LevelState.Building && !rig.isCameraMoving, 10f);
        var ui = fixture.UI;
        ui.SetToBuildMode(fixture.Button("c003").tower!);
        Assert.True(rig.isCameraMoving);
        // The zoom must be over before the second card is taken, or its remaining movement would
        // look like a second zoom.
        Assert.True(fixture.Battle.RunUntil(() => !rig.isCameraMoving, 10f));
        ui.CancelGhostPlacement(false);
        ui.SetToBuildMode(fixture.Button("c005").tower!);
        Assert.False(rig.isCameraMoving);
    }

    [Fact]
    public void A_tap_on_a_placed_tower_selects_it_and_its_removal_ends_the_selection()
    {
        fixture.Build();
        var tower = fixture.PlaceFromCard("c003", "slot1")!;
        fixture.Battle.Game.Frame();
        var camera = Engine.Rendering.Camera.Main!;
        // Aiming 1.5 units above the tower's foot puts the tap on its body.
        var screen = camera.WorldToScreenPoint(tower.Transform.Position + new Vector3(0f, 1.5f, 0f));
        var ui = fixture.UI;
        Tower? heard = null;
        ui.selectionChanged += t => heard = t;
        ui.TrySelectTower(new TouchInfo { currentPosition = new Vector2(screen.X, screen.Y) });
        Assert.Same(tower, ui.currentSelectedTower);
        Assert.Same(tower, heard);
        Assert.True(ui.towerDeselecter!.ActiveSelf);

        // Removal ends the selection at once, with no frame in between.
        tower.Remove();
        Assert.Null(ui.currentSelectedTower);
    }
    [Fact]
    public void A_tap_on_the_result_after_a_tower_was_selected_asks_the_finished_battle_for_nothing()
    {
        fixture.Build();
        var tower = fixture.PlaceFromCard("c003", "slot1")!;
        fixture.Battle.Game.Frame();
        var screen = Engine.Rendering.Camera.Main!.WorldToScreenPoint(tower.Transform.Position + new Vector3(0f, 1.5f, 0f));
        var ui = fixture.UI;
        ui.TrySelectTower(new TouchInfo { currentPosition = new Vector2(screen.X, screen.Y) });
        Assert.True(ui.towerDeselecter!.ActiveSelf);
        // The battle ends with the tower still selected, so the tap below arrives while the
        // deselecting surface is left over from play.
        ui.GameOver();

        var device = new Engine.Input.TestInputSource();
        // The input source is static, so the finally block sets it back to null even when a check
        // fails.
        Engine.Input.Input.SetSource(device);
        try
        {
            using var log = new LogCapture();
            device.MoveMouse(20, 20);
            // Press and release each get a frame of their own, so that the UI sees both halves of
            // the tap.
            device.Press();
            fixture.Battle.Game.Frame();
            device.Release();
            fixture.Battle.Game.Frame();
            Assert.Empty(log.Errors);
            Assert.False(ui.towerDeselecter.ActiveSelf);
        }
        finally
        {
            Engine.Input.Input.SetSource(null);
        }
    }
}
