/*
 * Exercises SceneManager with scenes made by registered builder callbacks in a headless world. A
 * test registers a builder, loads the scene, and tells by the objects found whether the builder
 * ran. Plain loads take effect within the call, while the asynchronous loads and unloads are
 * checked after the world has been stepped. The ownership test follows objects that change parent
 * between two open scenes, one of which is then unloaded.
 */
using Engine.Objects;
using Engine.Scenes;

namespace Wyrmhold.Engine.Tests.Scenes;

public class SceneTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var built = 0;
        SceneManager.Register("Gameplay", _ => { built++; new GameObject("level"); });
        var op = SceneManager.LoadSceneAsync("Gameplay", LoadSceneMode.Additive)!;
        // Set before any frame runs, so the load cannot activate first. While it is held, the
        // builder does not run either: built stays 0 after ten frames.
        op.AllowSceneActivation = false;
        world.Frames(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal(0, built);

        op.AllowSceneActivation = true;
        world.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, built);
        Assert.Equal("Gameplay", GameObject.Find("level")!.Scene.Name);
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_objects_marked_to_stay()
    {
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);
        SceneManager.Register("ui", _ => new GameObject("menu"));
        SceneManager.Register("loading", _ => new GameObject("splash"));
        SceneManager.LoadScene("loading");
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        // Taken while the loading scene is still open, as the reference is needed to see that the
        // object is destroyed.
        var splash = GameObject.Find("splash")!;

        SceneManager.LoadScene("ui");
        // The frame gives the replaced scene's objects time to go before they are checked.
        world.Frame();
        Assert.True(splash.IsMissing());
        Assert.False(keeper.IsMissing());
        Assert.Equal("ui", SceneManager.GetActiveScene().Name);
        Assert.Equal(new[] { "loading", "ui" }, loaded);
    }

    [Fact]
    public void Unloading_an_additive_scene_destroys_its_objects()
    {
        SceneManager.Register("ui", _ => new GameObject("menu"));
        SceneManager.Register("Gameplay", _ => new GameObject("level"));
        SceneManager.LoadScene("ui");
        SceneManager.LoadScene("Gameplay", LoadSceneMode.Additive);
        var level = GameObject.Find("level")!;
        var op = SceneManager.UnloadSceneAsync("Gameplay")!;
        // The unload reports done, and the level is gone, once a frame has run; the scene's name
        // then no longer finds it.
        world.Frame();
        Assert.True(op.IsDone);
        Assert.True(level.IsMissing());
        Assert.NotNull(GameObject.Find("menu"));
        Assert.Null(SceneManager.GetSceneByName("Gameplay"));
    }

    [Fact]
    public void An_object_made_while_another_scene_is_active_belongs_to_the_scene_of_its_parent()
    {
        SceneManager.Register("ui", _ => new GameObject("menu"));
        SceneManager.Register("Gameplay", _ => new GameObject("level"));
        SceneManager.LoadScene("ui");
        var menu = GameObject.Find("menu")!;
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        // Gameplay is made active so that the objects created next start out in it. Only their
        // later parent can then save them from its unloading.
        SceneManager.SetActiveScene(SceneManager.LoadScene("Gameplay", LoadSceneMode.Additive)!);
        var level = GameObject.Find("level")!;

        // Made in the battle, then put under the menu, under a kept object, or made under one at once.
        var screen = new GameObject("screen");
        screen.Transform.SetParent(menu.Transform, false);
        var template = new GameObject("template");
        template.Transform.SetParent(keep.Transform, false);
        // Instantiated straight under the menu, the copy must belong to the ui scene although
        // Gameplay is active.
        var copy = GameObject.Instantiate(screen, menu.Transform);
        // And the other way: a menu object handed to the battle goes with it.
        var marker = new GameObject("marker");
        marker.Transform.SetParent(menu.Transform, false);
        // The second move has to undo the first: the marker passes to the ui scene and back to
        // Gameplay, so it is destroyed with the level.
        marker.Transform.SetParent(level.Transform, false);

        // Checked before the unload, since a new parent must take the object off the active
        // scene's roots at once.
        Assert.DoesNotContain(screen, SceneManager.GetActiveScene().GetRootGameObjects());
        SceneManager.UnloadSceneAsync("Gameplay");
        world.Frame();
        Assert.True(level.IsMissing());
        Assert.True(marker.IsMissing());
        Assert.False(screen.IsMissing());
        Assert.False(template.IsMissing());
        Assert.False(copy.IsMissing());
        Assert.Same(menu.Transform, screen.Transform.Parent);
        Assert.Equal("ui", screen.Scene.Name);
    }

    [Fact]
    public void An_unregistered_scene_is_refused()
    {
        // Both ways of loading answer an unknown name with null and do not throw.
        Assert.Null(SceneManager.LoadSceneAsync("nowhere"));
        Assert.Null(SceneManager.LoadScene("nowhere"));
    }
}
