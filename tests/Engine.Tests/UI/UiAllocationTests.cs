/*
 * Checks that a screen of 60 outlined rich-text buttons in a masked, faded grid, with the pointer
 * over one of them, allocates no memory once it has settled. The test builds the screen, swaps the
 * backend, hovers the first cell and runs a few frames before it counts.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Wyrmhold.Engine.Tests.UI;

public sealed class UiAllocationTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_static_screen_with_text_masks_and_a_hovered_button_allocates_nothing_per_frame()
    {
        var view = UiFixture.Box("view", ui.Root, 0, 0, 600, 400);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        view.GameObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        var grid = UiObjects.Create("grid", view).Stretch();
        grid.GameObject.AddComponent<GridLayoutGroup>().CellSize = new Vector2(90, 30);
        for (var i = 0; i < 60; i++)
        {
            var cell = UiObjects.Create("cell", grid);
            cell.GameObject.AddComponent<Image>().Color = Color.Blue;
            cell.GameObject.AddComponent<Button>();
            var t = UiObjects.Create("label", cell).Stretch().GameObject.AddComponent<Text>();
            t.Value = $"<color=#FFCC00>Item</color> {i}";
            t.GameObject.AddComponent<Outline>();
        }
        // The null backend keeps nothing, so every byte counted is the UI's own.
        global::Engine.Rendering.RenderSystem.Current.Backend = new global::Engine.Rendering.NullRenderBackend();
        var first = (RectTransform)grid.GetChild(0);
        ui.MoveTo(first.WorldRect.Center);
        // Layout, text and hover do their first-time work in these frames, so it stays out of the
        // count.
        ui.World.Frames(5);

        Assert.Equal(0, Allocations.Steady(() => ui.World.Frames(30)));
        // Confirms that the pointer was over the UI; without a hover the zero would say less.
        Assert.True(global::Engine.UI.EventSystem.IsPointerOverGameObject());
    }
}
