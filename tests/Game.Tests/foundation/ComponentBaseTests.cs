/*
 * Tests the behaviour that UI components inherit from their base classes: identity, parenting,
 * delayed calls, header setup and loading from templates. Each test opens a GameTestWorld before
 * it creates objects and disposes it at the end. Widget is the smallest component that can stand
 * for any of them, and it counts how often its listener hook runs.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using EngineTime = Engine.Loop.Time;

namespace Wyrmhold.Game.Tests.Foundation;

public class ComponentBaseTests
{
    private sealed class Widget : UIMono
    {
        public int added;

        protected override void OnAddListener() => added++;
    }

    [Fact]
    public void GuidIsStablePerComponentAndDistinctBetweenThem()
    {
        using var world = new GameTestWorld();
        var a = new GameObject("a").AddComponent<Widget>();
        var b = new GameObject("b").AddComponent<Widget>();
        Assert.Equal(a.guid, a.guid);
        Assert.NotEqual(a.guid, b.guid);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a.guid);
        // Adding the component is enough to run the listener hook once; no Setup call is involved.
        Assert.Equal(1, a.added);
    }

    [Fact]
    public void SetParentResetsPositionAndScaleAndLayersFollowTheParent()
    {
        using var world = new GameTestWorld();
        var parent = new GameObject("parent") { Layer = 5 };
        // The parent is moved away from the origin so that a local position of zero is distinct
        // from a world position of zero.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var widget = new GameObject("w").AddComponent<Widget>();
        widget.Transform.Position = new Vector3(3, 3, 3);
        widget.localScale = 2f;
        Assert.Null(widget.AddGameObject("loose").Transform.Parent);
        var child = widget.AddGameObject("child", widget.Transform);
        Assert.Same(widget.Transform, child.Transform.Parent);

        widget.SetParent(parent.Transform);
        Assert.Equal(Vector3.Zero, widget.Transform.LocalPosition);
        Assert.Equal(Vector3.One, widget.Transform.LocalScale);
        widget.localY = 4f;
        Assert.Equal(new Vector3(0, 4, 0), widget.Transform.LocalPosition);

        // The transform passed in only supplies the layer. The change lands on the widget and on
        // its child, which both take layer 5.
        widget.SetLayerRecursively(parent.Transform);
        Assert.Equal(5, widget.GameObject.Layer);
        Assert.Equal(5, child.Layer);
    }

    [Fact]
    public void DelayActionRunsOnRealTimeWhileTheGameIsPaused()
    {
        using var world = new GameTestWorld();
        var widget = new GameObject("w").AddComponent<Widget>();
        var called = 0;
        // Time scale is global, so the finally block must set it back to 1 or later tests would
        // run in a paused game.
        EngineTime.TimeScale = 0f;
        try
        {
            widget.DelayAction(0.5f, () => called++);
            // 20 frames of 0.02 s make 0.40 s, short of the 0.5 s delay. Six more reach 0.52 s, so
            // the action has run exactly once.
            world.Frames(20, 0.02f);
            Assert.Equal(0, called);
            world.Frames(6, 0.02f);
            Assert.Equal(1, called);
        }
        finally
        {
            EngineTime.TimeScale = 1f;
        }
    }

    [Fact]
    public void SetupActivatesTheMenuHeaderAndShowsItForUndefined()
    {
        using var world = new GameTestWorld();
        var menu = new GameObject("menu").AddComponent<UISystem>();
        var widget = new GameObject("w").AddComponent<Widget>();
        widget.Setup();
        // The menu exists but has no header yet, and Setup accepts that and leaves the widget's
        // header null.
        Assert.Null(widget.header);

        menu.header = new GameObject("header").AddComponent<UIFragment_Header>();
        // The header starts inactive so that the later check proves Setup switched it on.
        menu.header.GameObject.SetActive(false);
        widget.Setup();
        Assert.Same(menu.header, widget.header);
        Assert.True(menu.header.GameObject.ActiveSelf);
        Assert.Equal(Enums.FragmentID.UNDEFINED, menu.header.currentFragment);
        // Not every fragment shows the header: setting it up for AGE deactivates it again.
        menu.header.Setup(Enums.FragmentID.AGE);
        Assert.False(menu.header.GameObject.ActiveSelf);
    }

    [Fact]
    public void LoadFromResourcesPlacesTheCopyUnderTheParent()
    {
        using var world = new GameTestWorld();
        Templates.Register("Prefabs/TestWidget", () =>
        {
            var go = new GameObject("TestWidget");
            go.AddComponent<Widget>();
            // The template has an offset of its own, so a zero position on the copy shows that
            // loading reset it.
            go.Transform.LocalPosition = new Vector3(9, 9, 9);
            return go;
        });
        var parent = new GameObject("parent").Transform;
        var widget = iMono.LoadFromResources<Widget>("Prefabs/TestWidget", parent);
        Assert.NotNull(widget);
        Assert.Same(parent, widget!.Transform.Parent);
        Assert.Equal(Vector3.Zero, widget.Transform.LocalPosition);
        Assert.Null(iMono.LoadFromResources<Widget>("Prefabs/Nothing", parent));
        // The template exists but carries no UISystem, so the result is null, just as for an
        // unknown path.
        Assert.Null(iMono.LoadFromResources<UISystem>("Prefabs/TestWidget", parent));
        // Neither failed load may leave a copy behind, so the parent still has only the first
        // widget.
        Assert.Single(parent.Children);
    }
}
