/*
 * Checks that menu pages and modals show and hide the right thing: a modal drives its canvas group
 * and its object, a page drives its canvas if it has one and its whole object otherwise.
 */
using Core.UI;
using Engine.Objects;
using Engine.UI;

namespace Wyrmhold.Game.Tests.Foundation.Content;

public class MenuPageTests
{
    [Fact]
    public void AModalFindsItsOwnGroupWhenNoneWasWiredAndTogglesItsControls()
    {
        using var w = new ContentWorld();
        var panel = new GameObject("panel");
        var group = panel.AddComponent<CanvasGroup>();
        // Both start switched off, so the later true values can only come from Show, which also
        // looks up the group on its own object.
        group.Interactable = false;
        panel.SetActive(false);
        var modal = panel.AddComponent<Modal>();
        Assert.Null(modal.canvasGroup);

        modal.Show();
        Assert.Same(group, modal.canvasGroup);
        Assert.True(group.Interactable);
        Assert.True(panel.ActiveSelf);

        modal.CloseModal();
        Assert.False(group.Interactable);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void APageWithACanvasTogglesTheCanvasAndOneWithoutTogglesItsObject()
    {
        using var w = new ContentWorld();
        var withCanvas = new GameObject("page");
        var canvas = withCanvas.AddComponent<Canvas>();
        var page = withCanvas.AddComponent<SimpleMainMenuPage>();
        page.canvas = canvas;
        page.Hide();
        Assert.False(canvas.Enabled);
        // With a canvas the object itself stays active; only drawing stops.
        Assert.True(withCanvas.ActiveSelf);
        page.Show();
        Assert.True(canvas.Enabled);

        var plain = new GameObject("plain").AddComponent<SimpleMainMenuPage>();
        plain.Hide();
        Assert.False(plain.GameObject.ActiveSelf);
        plain.Show();
        Assert.True(plain.GameObject.ActiveSelf);
    }
}
