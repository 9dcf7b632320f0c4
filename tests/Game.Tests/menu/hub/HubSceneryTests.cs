/*
 * Builds the hub scenery in a headless menu fixture and checks what its MainSceneSetting does to
 * lights, camera, fog, sky and music. xUnit creates the class anew for each test case, so the
 * constructor gives each one its own camera and scenery with a fixed draw. Tests then either go
 * through Show and let the component apply a block itself, or hand parsed JSON blocks straight to
 * its setters. Results are read from the component and from RenderSystem.Current, which is global
 * state, so a test that expects a change first puts a different value there.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.hub;

public sealed class HubSceneryTests : IDisposable
{
    /// <summary>
    /// Created by the field initializer, so the fixture is in place before the constructor body
    /// makes any game object.
    /// </summary>
    private readonly MenuFixture m = new();
    private readonly Camera camera;
    private readonly GameObject scenery;
    private readonly MainSceneSetting setting;

    public HubSceneryTests()
    {
        var cameraGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera = cameraGo.AddComponent<Camera>();
        scenery = HubScenery.Build(null, camera);
        setting = scenery.GetComponent<MainSceneSetting>()!;
        // A fixed draw of 20 lies in the noon range, so a test that sets no draw of its own gets
        // the same block on every run.
        setting.draw = () => 20;
    }

    public void Dispose() => m.Dispose();

    /// <summary>
    /// The cast throws when the root is not a JSON object, so broken texts must go through
    /// MainSceneSetting.ParseSettings instead.
    /// </summary>
    private static Dictionary<string, object?> Block(string json) => (Dictionary<string, object?>)Engine.Json.Json.Parse(json)!;

    /// <summary>Shows the scenery as the menu root does for the hub: the object first, its component a frame later.</summary>
    private void Show()
    {
        scenery.SetActive(true);
        m.Frame();
        setting.Enabled = true;
        m.Frame();
    }

    /// <summary>
    /// The rows sit on both sides of each border: noon runs from 1 to 40, evening from 41 to 69 and
    /// night from 70 to 100. Fire burns only at night and smoke rises only at noon, so evening has
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(1, Enums.MainSceneState.NOON, false, true, AudioId.BGM.MAIN_DAY)]
    [InlineData(40, Enums.MainSceneState.NOON, false, true, AudioId.BGM.MAIN_DAY)]
    [InlineData(41, Enums.MainSceneState.EVENING, false, false, AudioId.BGM.MAIN_EVENING)]
    [InlineData(69, Enums.MainSceneState.EVENING, false, false, AudioId.BGM.MAIN_EVENING)]
    [InlineData(70, Enums.MainSceneState.NIGHT, true, false, AudioId.BGM.MAIN_NIGHT)]
    [InlineData(100, Enums.MainSceneState.NIGHT, true, false, AudioId.BGM.MAIN_NIGHT)]
    public void A_draw_picks_the_time_of_day_its_fire_or_smoke_and_its_music(int draw, Enums.MainSceneState state, bool fire, bool smoke, AudioId.BGM music)
    {
        // Must be replaced before Show, because the component draws while it is being shown.
        setting.draw = () => draw;
        Show();
        Assert.Equal(state, setting.sceneState);
        Assert.Equal(fire, setting.campFireObj!.ActiveSelf);
        Assert.Equal(smoke, setting.smokeObj!.ActiveSelf);
        Assert.Equal(music, UICore.audio!.currentBgmId);
        Assert.True(RenderSystem.Current.Fog.Enabled);
        Assert.NotNull(RenderSystem.Current.Skybox);
    }

    [Fact]
    public void The_shipped_blocks_differ_in_light_ambient_fog_and_sky()
    {
        Show();
        var seen = new List<(Color Light, Color Ambient, Color Fog, Color SkyTop)>();
        // One draw from each range, in the order noon, evening, night; the indexes into the list
        // below depend on it.
        foreach (var draw in new[] { 20, 55, 90 })
        {
            setting.UpdateScene(draw);
            var sky = SkyGradient.FromMaterial(RenderSystem.Current.Skybox!, 0f);
            seen.Add((setting.directionalLight!.Color, RenderSystem.Current.AmbientLight, RenderSystem.Current.Fog.Color, sky.Top));
        }
        // Tuples compare by value, so this count only proves that the blocks differ somewhere. The
        // next check asks for three different sky tops on their own.
        Assert.Equal(3, seen.Distinct().Count());
        Assert.Equal(3, seen.Select(s => s.SkyTop).Distinct().Count());
        // Night is the darkest of the three.
        static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        // Index 2 is the night entry from draw 90. Its ambient light is weighed by perceived
        // brightness, since comparing single channels would not settle which colour is darker.
        Assert.True(Luma(seen[2].Ambient) < Luma(seen[1].Ambient) && Luma(seen[2].Ambient) < Luma(seen[0].Ambient));
        Assert.Equal(LightType.Point, setting.directionalLight1!.Type);
    }

    [Fact]
    public void A_block_sets_both_lights_bloom_fov_ambient_and_linear_fog_keeping_a_coordinate_it_does_not_give()
    {
        var sun = setting.directionalLight!;
        // The 7 marks the coordinate the block leaves out: "light" gives x 10 and z -4 but no y,
        // so the expected position is (10, 7, -4).
        sun.Transform.LocalPosition = new Vector3(1f, 7f, 2f);
        // Mixes good and bad values on purpose. The intensity "1.5" is text and is still read as a
        // number, the threshold "oops" becomes 0, and the unreadable ambient colour becomes
        // transparent black. In #FF000080 the last pair is alpha, 0x80 = 128 of 255.
        var block = Block("""
            {
              "light": { "color": "#FF000080", "x": 10, "z": -4, "intensity": "1.5" },
              "light1": { "color": "blue", "y": 3, "intensity": 2, "indirectmultiplier": 0.5, "range": 12, "type": "Spot" },
              "bloom": { "color": "#00FF00", "intensity": 1.2, "threshold": "oops" },
              "camera": { "fov": 42 },
              "lightingsetting": { "ambientcolor": "not a colour" },
              "fog": { "color": "#102030", "start": 5, "end": 50 },
              "skybox": { "material": "sky1" }
            }
            """);
        // The chain stops at the first setter that returns false, so this also shows that
        // unreadable values do not make a setter report failure.
        Assert.True(setting.SetDirectionalLight(block) && setting.SetDirectionalLight1(block) && setting.SetBloom(block)
                    && setting.SetCamera(block) && setting.SetLightSetting(block) && setting.SetFog(block));
        Assert.Equal(new Vector3(10f, 7f, -4f), sun.Transform.LocalPosition);
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), sun.Color);
        Assert.Equal(1.5f, sun.Intensity);
        var fill = setting.directionalLight1!;
        Assert.Equal(Color.Blue, fill.Color);
        Assert.Equal(3f, fill.Transform.LocalPosition.Y);
        Assert.Equal((0.5f, 12f, LightType.Spot), (fill.BounceIntensity, fill.Range, fill.Type));
        Assert.Equal((1.2f, 0f), (setting.bloom!.Intensity, setting.bloom.Threshold));
        Assert.Equal(42f, camera.FieldOfView);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), RenderSystem.Current.AmbientLight);
        Assert.Equal(new FogSettings(true, Color.FromBytes(0x10, 0x20, 0x30, 0xFF), 5f, 50f), RenderSystem.Current.Fog);
    }

    [Fact]
    public void A_missing_required_part_stops_the_rest_and_keeps_what_was_applied()
    {
        Show();
        // Read after Show, because showing applies a shipped block that may set the field of view
        // itself.
        var fov = camera.FieldOfView;
        // "bloom" is left out between the lights and the camera. The light's 0.25 must arrive
        // because it is applied earlier, while the fov of 10 must not, because the camera comes
        // after the gap.
        setting.settingDic = Block("""
            { "noon": { "light": { "color": "#FFFFFF", "intensity": 0.25 }, "light1": { "color": "#FFFFFF", "intensity": 1 },
                        "camera": { "fov": 10 } } }
            """);
        setting.UpdateScene(1);
        Assert.Equal(0.25f, setting.directionalLight!.Intensity);
        Assert.Equal(fov, camera.FieldOfView);
        Assert.True(m.Logged("[MainSceneSetting] the block has no \"bloom\""));
    }

    /// <summary>
    /// Three depths of damage: text that does not parse, a root that is not an object, and a time
    /// of day that is not a block.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"noon\": 5 }")]
    public void A_broken_lighting_text_leaves_the_scenery_as_built_and_says_so(string text)
    {
        setting.settingDic = MainSceneSetting.ParseSettings(text);
        var light = setting.directionalLight!.Color;
        setting.UpdateScene(90);
        // Fire and smoke are both on only in the state the scenery was built in; each of the three
        // times of day turns at least one of them off. Seeing both proves that no state was
        // applied.
        Assert.True(setting.campFireObj!.ActiveSelf && setting.smokeObj!.ActiveSelf);
        Assert.Equal(light, setting.directionalLight.Color);
        Assert.True(m.Logged("[MainSceneSetting]"));
    }

    [Fact]
    public void Sky_parameters_set_only_their_own_properties_and_only_on_a_sky2_or_sky3_material()
    {
        // The exposure of 9 is offered under the right name, yet a sky1 material takes no
        // parameters and stays at 1.
        setting.SetSkyMaterial(Block("""{ "skybox": { "material": "sky1" }, "sky1": { "exposure": 9 } }"""));
        var sky1 = RenderSystem.Current.Skybox!;
        Assert.Equal("sky1", sky1.Name);
        Assert.Equal(1f, sky1.GetFloat("_Exposure"));

        setting.SetSkyMaterial(Block("""{ "skybox": { "material": "sky2" }, "sky2": { "ground": "#00FF00" } }"""));
        // This reference is kept across the next call, so the checks below need both calls to work
        // on the same sky2 material.
        var sky2 = RenderSystem.Current.Skybox!;
        var tint = sky2.GetColor(SkyGradient.SkyTintProperty);
        Assert.Equal(Color.FromBytes(0, 255, 0, 255), sky2.GetColor(SkyGradient.GroundColorProperty));
        setting.SetSkyMaterial(Block("""{ "skybox": { "material": "sky2" }, "sky2": { "sunsize": 0.5, "skytint": "#123456" } }"""));
        Assert.Equal(0.5f, sky2.GetFloat("_SunSize"));
        Assert.NotEqual(tint, sky2.GetColor(SkyGradient.SkyTintProperty));
        // The second block gives no ground colour, so the green from the first one must survive.
        Assert.Equal(Color.FromBytes(0, 255, 0, 255), sky2.GetColor(SkyGradient.GroundColorProperty));
    }

    [Theory]
    [InlineData("../../Settings/CorePrefab")]
    [InlineData("sub/sky2")]
    [InlineData("sky2.json")]
    [InlineData("")]
    [InlineData("nosuchsky")]
    public void A_sky_name_that_is_not_a_bare_shipped_name_leaves_no_sky(string name)
    {
        // Put a sky in place first, so that the null below means it was taken away and not that it
        // was never set.
        setting.SetSkyMaterial(Block("""{ "skybox": { "material": "sky1" } }"""));
        Assert.NotNull(RenderSystem.Current.Skybox);
        // A refused name still returns true: the block has its skybox part, so the setters after
        // it may go on.
        Assert.True(setting.SetSkyMaterial(Block($$"""{ "skybox": { "material": "{{name}}" } }""")));
        Assert.Null(RenderSystem.Current.Skybox);
        Assert.True(m.Logged("[MainSceneSetting]"));
    }

    [Fact]
    public void Each_later_showing_draws_again_the_hub_camera_is_stored_once_and_hiding_turns_fog_and_sky_off()
    {
        var draws = 0;
        // Odd draws give 90 (night) and even ones 20 (noon), so the state alone tells which
        // showing produced it.
        setting.draw = () => ++draws % 2 == 1 ? 90 : 20;
        Show();
        Assert.Equal(1, draws);
        Assert.Equal(Enums.MainSceneState.NIGHT, setting.sceneState);
        Assert.Equal(HubScenery.ViewAngles.Y, m.Root.uiSceneCameraRot.Y, 3);

        scenery.SetActive(false);
        m.Frame();
        Assert.False(RenderSystem.Current.Fog.Enabled);
        Assert.Null(RenderSystem.Current.Skybox);

        // Turn the camera away from the stored view. If the second showing stored the angles
        // again, the last check would read 120.
        camera.Transform.LocalEulerAngles = new Vector3(9f, 120f, 0f);
        // The component stayed enabled while its object was hidden, so activating the object is
        // enough to draw again.
        scenery.SetActive(true);
        m.Frame();
        Assert.Equal(2, draws);
        Assert.Equal(Enums.MainSceneState.NOON, setting.sceneState);
        Assert.Equal(HubScenery.ViewAngles.Y, m.Root.uiSceneCameraRot.Y, 3);
    }

    [Fact]
    public void Outside_the_menu_scene_the_lighting_changes_but_no_music_plays()
    {
        // A second fixture with another scene name, which needs a camera and scenery of its own
        // because the fields belong to the first one.
        using var other = new MenuFixture("Gameplay");
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        var root = HubScenery.Build(null, go.GetComponent<Camera>());
        var s = root.GetComponent<MainSceneSetting>()!;
        s.draw = () => 55;
        root.SetActive(true);
        s.Enabled = true;
        other.Frame();
        Assert.Equal(Enums.MainSceneState.EVENING, s.sceneState);
        Assert.True(RenderSystem.Current.Fog.Enabled);
        // The audio object may be missing here, which counts as no music.
        Assert.NotEqual(AudioId.BGM.MAIN_EVENING, UICore.audio?.currentBgmId ?? AudioId.BGM.NONE);
    }

    [Fact]
    public void The_menu_root_shows_the_scenery_for_the_hub_in_the_scenery_view_and_hides_it_for_other_screens()
    {
        m.Screens.uiSceneObj = scenery;
        m.Root.fragmentParam = new UIFragmentParam(Enums.FragmentID.MAIN);
        m.Root.ShowBg(Enums.FragmentID.MAIN);
        Assert.True(scenery.ActiveSelf);
        // Until the scenery stores the hub camera's angles, the camera keeps the scenery's own view.
        Assert.Equal(HubScenery.ViewAngles.Y, camera.Transform.EulerAngles.Y, 3);
        // The component is enabled a frame after its object, so the fog and the stored angles need
        // these frames.
        m.Frame(2);
        Assert.True(setting.Enabled);
        Assert.True(RenderSystem.Current.Fog.Enabled);
        Assert.Equal(HubScenery.ViewAngles.Y, m.Root.uiSceneCameraRot.Y, 3);

        m.Root.ShowBg(MenuFixture.A);
        Assert.False(scenery.ActiveSelf);
        // No frame has run since the screen changed: hiding must clear fog and sky at once.
        Assert.False(RenderSystem.Current.Fog.Enabled);
        Assert.Null(RenderSystem.Current.Skybox);

        // Turned by the player, then back from another screen: the stored angles come back.
        m.Root.uiSceneCameraRot = new Vector3(9f, 130f, 0f);
        // Zeroed so that the 130 can only come from the stored angles.
        camera.Transform.EulerAngles = Vector3.Zero;
        m.Root.ShowBg(Enums.FragmentID.MAIN);
        Assert.Equal(130f, camera.Transform.EulerAngles.Y, 3);
        Assert.NotNull(RenderSystem.Current.Skybox);
    }

    [Fact]
    public void The_progress_objects_are_found_by_the_screen_controller_and_switch_by_stage()
    {
        // Has to be set before CreateUISystem, which hands the scenery's objects to the screen
        // controller.
        UICreator.mainSceneObject = scenery;
        m.Root.GameObject.AddComponent<UICreator>().CreateUISystem();
        var objects = m.Screens.lockStageObjs;
        // The order matters as well as the names, because SetUnlockedObj switches the objects by
        // position: stage 10 turns on the first two and leaves the third off.
        Assert.Equal(HubScenery.ProgressNames, objects.Select(o => o!.Name));
        Assert.NotNull(m.Screens.appearCameraObj);
        Assert.NotNull(m.Screens.fireworkEffectObj);
        m.Screens.SetUnlockedObj(10);
        Assert.Equal(new[] { true, true, false }, objects.Select(o => o!.ActiveSelf));
    }
}
