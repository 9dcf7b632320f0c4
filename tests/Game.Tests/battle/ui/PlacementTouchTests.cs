/*
 * Plays single-finger gestures through a fake device into the battle's touch input and checks what
 * the HUD and the camera make of them. Hold sets the finger's position and runs a frame for each
 * step, Lift lets go, and Tap joins the two; input is only seen when a frame runs. Slots, towers
 * and heroes are turned into screen points through the main camera, so a point holds only while
 * the view stands still and is worked out again once it has moved. Cards lie on the HUD canvas,
 * and their points do not depend on the camera.
 */
using System.Numerics;
using Core.Cameras;
using Core.Input;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using ZarivAzazudi.Towers;
using ZarivAzazudi.UI.HUD;
using EngineInput = Engine.Input.Input;
using State = ZarivAzazudi.UI.HUD.GameUI.State;

namespace Wyrmhold.Game.Tests.Battle.UI;

/// <summary>The battle's touch scheme placing cards through the HUD, finger by finger.</summary>
public sealed class PlacementTouchTests : IDisposable
{
    private readonly HudFixture fixture = new();
    /// <summary>
    /// The device reports no mouse, so the battle is played by touch alone.
    /// </summary>
    private readonly TestInputSource device = new() { MousePresent = false };

    public PlacementTouchTests() => EngineInput.SetSource(device);

    public void Dispose()
    {
        EngineInput.SetSource(null);
        fixture.Dispose();
    }

    // The view has come to rest before the fingers come.
    private void Build(bool withHero = false)
    {
        fixture.Build(withHero: withHero);
        var rig = GameObject.FindFirstObjectByType<CameraRig>()!;
        // A camera still moving would make the screen points worked out next go stale before the
        // finger reaches them.
        Assert.True(fixture.Battle.RunUntil(() => rig.isAtRest, 10f));
        fixture.Battle.Game.Frames(30);
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static Vector2 Centre(Component c)
    {
        // The canvas rectangle is used directly as screen pixels, without going through the
        // camera.
        var r = ((RectTransform)c.Transform).WorldRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    private Vector2 Slot(string name) => ScreenOf(ZarivAzazudi.Towers.ScriptedTowerPlacer.FindArea(name)!.Transform.Position);

    private void Hold(Vector2 p, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // The same finger, id 0, is reported again for every frame, so that calls in a row
            // make one unbroken touch.
            device.Touch(0, p);
            fixture.Battle.Game.Frame();
        }
    }

    private void Lift()
    {
        // The release passes a zero position, yet a dragged card lands on its slot, so the drop
        // goes by where the finger was last held.
        device.Touch(0, default, down: false);
        fixture.Battle.Game.Frames(2);
    }

    private void Tap(Vector2 p)
    {
        Hold(p, 2);
        Lift();
    }

    [Fact]
    public void A_card_dragged_onto_a_free_slot_and_let_go_is_bought_there()
    {
        Build();
        var ui = fixture.UI;
        var states = new List<State>();
        ui.stateChanged += (_, b) => states.Add(b);
        var from = Centre(fixture.Button("c003"));
        // The finger leaves the card through the edge zone, which pans the view: it follows the slot it sees.
        Hold(from, 2);
        for (var i = 1; i <= 12; i++)
            Hold(Vector2.Lerp(from, Slot("slot2"), i / 12f));
        Hold(Slot("slot2"), 2);
        Assert.Equal(State.BuildingWithDrag, ui.state);
        Lift();
        // Just two changes are allowed: a drag goes straight from dragging to normal and never
        // passes through the Building state that a tap leads to.
        Assert.Equal(new[] { State.BuildingWithDrag, State.Normal }, states);
        var built = ui.lastBuiltTower;
        Assert.NotNull(built);
        Assert.Equal(ZarivAzazudi.Towers.ScriptedTowerPlacer.FindArea("slot2")!.Transform.Position, built!.Transform.Position);
    }

    [Fact]
    public void A_card_touched_and_let_go_waits_for_a_tap_that_places_it_or_cancels_it()
    {
        Build();
        var ui = fixture.UI;
        Tap(Centre(fixture.Button("c003")));
        Assert.Equal(State.Building, ui.state);
        var touch = GameObject.FindFirstObjectByType<CustomZarivAzazudiTouchInput>()!;
        Assert.True(touch.isGhostSelected);

        Tap(Slot("slot3"));
        Assert.Equal(State.Normal, ui.state);
        Assert.NotNull(ui.lastBuiltTower);

        // Onto the filled slot the next card is refused and the placement ends.
        ui.lastBuiltTower = null;
        Tap(Centre(fixture.Button("c005")));
        Assert.Equal(State.Building, ui.state);
        Tap(Slot("slot3"));
        Assert.Equal(State.Normal, ui.state);
        Assert.Null(ui.lastBuiltTower);

        // A tap that starts on the HUD selects nothing behind it.
        var tower = GameObject.FindObjectsByType<Tower>().First(t => t.GameObject.ActiveInHierarchy && t.placementArea != null);
        // The point is raised 1.5 units to hit the tower's body and not the ground at its foot.
        // This first tap proves that the point selects the tower, so the later miss can only come
        // from the cover.
        var behind = ScreenOf(tower.Transform.Position + new Vector3(0f, 1.5f, 0f));
        Tap(behind);
        Assert.Same(tower, ui.currentSelectedTower);
        ui.DeselectTower();
        var canvas = fixture.Hud.canvas!.RectTransform;
        var cover = UiObjects.Create("Cover", canvas);
        cover.AnchorMin = cover.AnchorMax = Vector2.Zero;
        cover.SizeDelta = new Vector2(200f, 200f);
        cover.Position = new Vector3(behind.X, behind.Y, 0f);
        cover.GameObject.AddComponent<Image>();
        fixture.Battle.Game.Frame();
        // Confirms that the cover really is hit at this point before the tap relies on it.
        Assert.NotNull(EventSystem.RaycastTop(behind));
        Tap(behind);
        Assert.Null(ui.currentSelectedTower);
    }

    [Fact]
    public void Paused_a_drag_starts_no_placement_and_a_ghost_at_the_screen_edge_pans_the_view()
    {
        Build();
        var ui = fixture.UI;
        ui.Pause();
        var from = Centre(fixture.Button("c003"));
        Hold(from, 2);
        // The finger moves 40 pixels left a step, 320 in all, far enough to count as a drag if the
        // game were not paused.
        for (var i = 1; i <= 8; i++)
            Hold(from - new Vector2(40f * i, 0f));
        Lift();
        Assert.Equal(State.Paused, ui.state);
        ui.Unpause();

        // Close in, so that the view has room to move.
        var rig = GameObject.FindFirstObjectByType<CameraRig>()!;
        rig.SetZoom(rig.nearestZoom);
        fixture.Battle.Game.Frames(60);
        // The card's point from before the zoom still holds, while the slot's point below is
        // worked out after it.
        Tap(from);
        Assert.Equal(State.Building, ui.state);
        var start = Slot("slot1");
        Hold(start, 2);
        var edge = new Vector2(10f, start.Y);
        for (var i = 1; i <= 10; i++)
            Hold(Vector2.Lerp(start, edge, i / 10f));
        // The view's position is noted once the finger has reached the edge. The finger then rests
        // for 30 frames, so the shift measured comes from the edge pan and not from the finger's
        // movement.
        var look = rig.lookPosition;
        Hold(edge, 30);
        Assert.True(rig.lookPosition.X < look.X - 0.1f, $"the view stayed at {rig.lookPosition} from {look}");
        Lift();
    }

    [Fact]
    public void A_tap_on_the_hero_still_chooses_it_and_while_it_is_chosen_a_drag_moves_no_view()
    {
        Build(withHero: true);
        var heroes = ZarivAzazudi.Level.HerosMovementController.GetInstance()!;
        var hero = GameObject.FindFirstObjectByType<ZarivAzazudi.Heros.Hero>()!;
        var rig = GameObject.FindFirstObjectByType<CameraRig>()!;
        rig.SetZoom(rig.nearestZoom);
        fixture.Battle.Game.Frames(60);
        // Aims 1.3 units above the hero's foot, so that the tap meets its body.
        Tap(ScreenOf(hero.Transform.Position + new Vector3(0f, 1.3f, 0f)));
        Assert.Same(hero, heroes.chosenHero);
        Assert.Null(fixture.UI.currentSelectedTower);

        var look = rig.lookPosition;
        var from = ScreenOf(hero.Transform.Position + new Vector3(3f, 0f, 3f));
        Hold(from, 2);
        for (var i = 1; i <= 10; i++)
            Hold(from + new Vector2(20f * i, 0f));
        // The drag covers 200 pixels, yet the view must not move at all while the hero is chosen.
        Assert.Equal(look, rig.lookPosition);
        Lift();

        // With no hero chosen the same drag moves the view.
        heroes.SetChosenHero(null);
        fixture.Battle.Game.Frames(30);
        Hold(from, 2);
        for (var i = 1; i <= 10; i++)
            Hold(from + new Vector2(20f * i, 0f));
        Lift();
        Assert.NotEqual(look, rig.lookPosition);
    }
}
