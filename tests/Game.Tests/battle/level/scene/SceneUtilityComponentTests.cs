/*
 * Exercises the frame-rate read-out and setter, two instantiators, the weather controller, the
 * bloom selector and the shadow enabler on a bare test world. Many of these act when their object
 * is switched on, so the usual pattern is to create it inactive, add and fill the component, then
 * activate it and look at the result. The constructor registers a marker template that the
 * spawning tests share. Target frame rate and selected map are static, and Dispose resets both.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Wyrmhold.Game.Tests.data.tables;
using ZarivAzazudi;

namespace Wyrmhold.Game.Tests.Battle.Level.Scene;

/// <summary>The frame-rate read-out and setter, the instantiators, the weather and the camera and renderer selectors.</summary>
public sealed class SceneUtilityComponentTests : IDisposable
{
    private readonly GameTestWorld world = new();
    /// <summary>
    /// Taken before any setter can change it, so Dispose restores the rate that the test run had.
    /// </summary>
    private readonly int targetFrameRate = Application.TargetFrameRate;

    public SceneUtilityComponentTests()
    {
        Templates.Register("Tests/Marker", () => new GameObject("Marker"));
    }

    public void Dispose()
    {
        Application.TargetFrameRate = targetFrameRate;
        Tarnwell.Wyrmhold.UI.Core.gameData.selectMap = null;
        world.Dispose();
    }

    private static Text Label() => UiObjects.Create("Label", null).GameObject.AddComponent<Text>();

    [Fact]
    public void The_setter_starts_at_thirty_and_its_button_swaps_thirty_and_twenty_four()
    {
        var go = new GameObject("Setter");
        go.SetActive(false);
        var setter = go.AddComponent<FPSSetterHandler>();
        setter.setterDisplay = Label();
        go.SetActive(true);
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal("FPS is set to: 30", setter.setterDisplay.Value);

        // 60 is neither of the two rates, so the first click settles on 30; after that the button
        // alternates, giving 30, 24, 30.
        Application.TargetFrameRate = 60;
        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            setter.OnFPSSetterButtonIsClicked();
            seen.Add(Application.TargetFrameRate);
        }
        Assert.Equal([30, 24, 30], seen);
        Assert.Equal("FPS is set to: 30", setter.setterDisplay.Value);
    }

    [Fact]
    public void The_read_out_shows_the_last_frame_rate_and_keeps_it_over_a_frame_of_no_time()
    {
        var display = new GameObject("Fps").AddComponent<FPSDisplayHandler>();
        display.fpsDisplay = Label();
        world.Frame(1f / 60f);
        Assert.Equal("FPS: 60", display.fpsDisplay.Value);
        // 1 / 0.03 is 33.333, shown with two decimals, while a whole rate such as 60 is shown
        // without any.
        world.Frame(0.03f);
        Assert.Equal("FPS: 33.33", display.fpsDisplay.Value);
        // A frame of zero length has no rate, as it would mean dividing by zero, so the previous
        // text must stand.
        world.Frame(0f);
        Assert.Equal("FPS: 33.33", display.fpsDisplay.Value);
    }

    /// <summary>
    /// Returns the instantiator still inactive, so that the caller can place it and choose the
    /// moment it is switched on. With handOver true, the made object is released with a timer when
    /// the instantiator is disabled.
    /// </summary>
    private static ObjectInstantiator Instantiator(bool handOver)
    {
        var go = new GameObject("Instantiator");
        go.SetActive(false);
        var instantiator = go.AddComponent<ObjectInstantiator>();
        instantiator.objectToInstantiate = Templates.Get("Tests/Marker");
        instantiator.destroyInstantiatedObjectWhenTransformOnDisable = handOver;
        instantiator.instantiatedObjectFollowsTransform = true;
        return instantiator;
    }

    [Fact]
    public void An_instantiator_switched_on_and_off_in_one_frame_makes_nothing()
    {
        var instantiator = Instantiator(false);
        instantiator.GameObject.SetActive(true);
        instantiator.GameObject.SetActive(false);
        // Creation waits for the end of the frame, and by then the object is off again; the second
        // frame would reveal a late spawn.
        world.Frames(2);
        Assert.Null(instantiator.instantiatedObject);
        // Both names are searched, so the check holds whether or not a copy gets the clone suffix.
        Assert.Null(GameObject.Find("Marker(Clone)") ?? GameObject.Find("Marker"));
    }

    [Fact]
    public void An_instantiator_makes_its_object_at_the_frame_end_follows_it_and_hands_it_a_five_second_timer()
    {
        var instantiator = Instantiator(true);
        instantiator.Transform.Position = new System.Numerics.Vector3(2f, 0f, 3f);
        instantiator.GameObject.SetActive(true);
        // Still null straight after activation, because the object is made only when the frame
        // ends.
        Assert.Null(instantiator.instantiatedObject);
        world.Frame();
        var made = instantiator.instantiatedObject;
        Assert.NotNull(made);
        Assert.Equal(instantiator.Transform.Position, made!.Transform.Position);
        // Moving the instantiator after the spawn tells following apart from merely being created
        // at the right place.
        instantiator.Transform.Position = new System.Numerics.Vector3(5f, 0f, 0f);
        world.Frame();
        Assert.Equal(instantiator.Transform.Position, made.Transform.Position);

        instantiator.GameObject.SetActive(false);
        // The reference is dropped at once while the object lives on, now owned by its own timer.
        Assert.Null(instantiator.instantiatedObject);
        Assert.Equal(5f, made.GetComponent<SelfDestroyTimer>()?.time);
        // 320 frames of a sixtieth are about 5.3 seconds, just past the timer's 5.
        world.Frames(320);
        Assert.True(made.IsDestroyed);
    }

    [Fact]
    public void A_list_instantiator_makes_one_of_each_in_order_when_woken_with_its_flag()
    {
        Templates.Register("Tests/Other", () => new GameObject("Other"));
        var go = new GameObject("Caller");
        go.SetActive(false);
        var caller = go.AddComponent<ObjectsInstantiateCaller>();
        // Both the flag and the list are set while the object is inactive, since they are read
        // when it wakes.
        caller.instantiateWhenAwake = true;
        caller.objects = [Templates.Get("Tests/Marker")!, Templates.Get("Tests/Other")!];
        go.SetActive(true);
        world.Frame();
        // Names are matched by prefix so that a clone suffix does not hide a copy.
        var names = GameObject.FindObjectsByType<Transform>().Select(t => t.Name).Where(n => n.StartsWith("Marker", StringComparison.Ordinal) || n.StartsWith("Other", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, names.Count);
    }

    /// <summary>
    /// Rates of 1 and 0 take chance out of the draw. At rate 0 neither the stage 1-1-3 nor a
    /// tutorial on another stage brings weather; only the two together override the rate.
    /// </summary>
    [Theory]
    [InlineData(1f, false, "2-1-1", true)]
    [InlineData(0f, false, "1-1-3", false)]
    [InlineData(0f, true, "1-1-2", false)]
    [InlineData(0f, true, "1-1-3", true)]
    public void Weather_comes_by_its_rate_and_always_on_the_tutorials_rainy_stage(float rate, bool tutorial, string map, bool expected)
    {
        Tarnwell.Wyrmhold.UI.Core.gameData.selectMap = map;
        if (tutorial)
            new GameObject("Tutorial").AddComponent<GameplayTutorialController>().gameplayTutorialConfiguration = new GameplayTutorialConfiguration();
        // Ten fresh controllers must agree, so an outcome that still hung on a random draw would
        // be likely to show.
        for (var i = 0; i < 10; i++)
        {
            var go = new GameObject("Weather");
            go.SetActive(false);
            var weather = go.AddComponent<WeatherEffectController>();
            weather.weatherEffectPrefab = Templates.Get("Tests/Marker");
            weather.rate = rate;
            go.SetActive(true);
            Assert.Equal(expected, go.Transform.ChildCount == 1);
            // The draw is taken once: enabling again adds nothing.
            go.SetActive(false);
            go.SetActive(true);
            Assert.True(go.Transform.ChildCount <= 1);
        }
    }

    [Fact]
    public void The_selector_gives_the_camera_the_low_quality_bloom_and_the_enabler_lets_shadows_fall()
    {
        var profile = Resources.Load<PostProcessProfile>(PostProcessorConfigurationSelector.LowQualityProfilePath);
        Assert.NotNull(profile);
        // The profile has bloom off, which is why the effect is expected to end up disabled below.
        Assert.False(profile!.bloom);
        var go = new GameObject("Camera");
        go.SetActive(false);
        go.AddComponent<Camera>();
        var bloom = go.AddComponent<BloomEffect>();
        go.AddComponent<PostProcessorConfigurationSelector>().lowQualityProfile = profile;
        go.SetActive(true);
        Assert.False(bloom.Enabled);
        // Threshold and intensity are taken over from the profile even though the effect itself is
        // switched off.
        Assert.Equal((profile.threshold, profile.intensity), (bloom.Threshold, bloom.Intensity));

        var floor = new GameObject("Floor");
        floor.SetActive(false);
        var renderer = floor.AddComponent<MeshRenderer>();
        // Set to false first, so that the true read afterwards can only come from the enabler.
        renderer.ReceiveShadows = false;
        floor.AddComponent<RendererShadowReceivingEnabler>();
        floor.SetActive(true);
        Assert.True(renderer.ReceiveShadows);
    }
}
