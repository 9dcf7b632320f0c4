/*
 * Tests the battle's audio router together with the clip cache and the per-unit sound loaders that
 * feed it. PlaySFX hands out a pooled source, reusing the one already sounding the same clip, then
 * an idle one, and adding a new one when neither exists; PlayBGM keeps a separate source. Loaders
 * resolve clip names through the shared cache and pass the clips on to the router. Playback, ends
 * of clips and pausing are noticed as frames are stepped, so most checks follow a call to Frame or
 * Frames.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;
using Tarnwell.Wyrmhold.Audio;

namespace Wyrmhold.Game.Tests.Services.Audio;

/// <summary>The battle's audio router: its pool of effect sources, the on-screen rule and pausing.</summary>
public sealed class GameplayAudioHandlerTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, since the router's game object needs a world to
    /// live in. xUnit builds a new instance of this class for each test case, so each starts with
    /// an empty pool.
    /// </summary>
    private readonly GameTestWorld world = new();
    private readonly GameplayAudioHandler router;

    public GameplayAudioHandlerTests() => router = new GameObject("GameplayAudio").AddComponent<GameplayAudioHandler>();

    public void Dispose() => world.Dispose();

    // A clip of a tenth of a second, as the silent backend times it.
    private static AudioClip Clip(string name, float seconds = 0.1f) => new(name, new float[(int)(44100 * seconds)], 1, 44100);

    /// <summary>
    /// Follows the pool through its three choices: the source already playing the clip, an idle
    /// source, and a new one.
    /// </summary>
    [Fact]
    public void A_clip_asked_for_again_while_it_sounds_restarts_on_its_source_and_new_clips_take_idle_sources_before_a_new_one()
    {
        var a = Clip("a");
        var first = router.PlaySFX(false, a, 0f, false, false);
        world.Frame();
        // The same AudioClip object is asked for while it sounds, so the same source comes back
        // and the pool stays at one.
        Assert.Same(first, router.PlaySFX(false, a, 0f, false, false));
        Assert.Single(router.SFXAudioSourceComponentControllers);

        var b = router.PlaySFX(false, Clip("b"), 0f, false, false);
        // Long enough for both clips of 0.1 s to run out. The sources stay in the pool; just the
        // two collections of playing clips and sources are emptied.
        world.Frames(20);
        Assert.False(first.isPlaying || b.isPlaying);
        Assert.Empty(router.playingSFXAudioClips);
        Assert.Empty(router.playingSFXAudioSourceComponentControllers);

        // Two idle sources, three new clips at once: the third gets a source of its own, numbered from 0.
        var c = router.PlaySFX(false, Clip("c"), 0f, false, false);
        var d = router.PlaySFX(true, Clip("d"), 0f, false, false);
        var e = router.PlaySFX(false, Clip("e"), 0f, false, false);
        // Idle sources are taken in pool order, so c gets the first and d the second. The new
        // source takes its number from the pool's size before it was added, here 2.
        Assert.Equal(new[] { first, b, e }, router.SFXAudioSourceComponentControllers);
        Assert.Same(first, c);
        Assert.Same(b, d);
        Assert.Equal("SFXAudioSourceComponentController2", e.GameObject.Name);
        Assert.Equal(3, router.playingSFXAudioClips.Count);
    }

    /// <summary>
    /// The camera stands at its default place and looks along positive z. Of the four callers, one
    /// is in front at 10, one behind it, one far to the side and one far below.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(400f, 0f, 10f, false)]
    [InlineData(0f, -300f, 10f, false)]
    public void A_caller_plays_only_where_the_main_camera_sees_it(float x, float y, float z, bool heard)
    {
        // The tag is what makes this the main camera that the router checks against.
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        var caller = new GameObject("Unit");
        caller.Transform.Position = new Vector3(x, y, z);
        var source = router.PlaySFX(caller.Transform, false, Clip("hit"), 0f, false, false);
        // An unseen caller gets null, and no source is created for it.
        Assert.Equal(heard, source != null);
        Assert.Equal(heard ? 1 : 0, router.SFXAudioSourceComponentControllers.Count);
    }

    /// <summary>
    /// The end of a clip is not acted on while the source is paused. The 0.05 s clip is over long
    /// before 30 frames have passed, but the source still reports both playing and pausing, and the
    /// stop event waits for the resume.
    /// </summary>
    [Fact]
    public void A_source_whose_clip_ends_while_paused_stops_only_once_resumed_and_a_stop_when_idle_says_nothing()
    {
        var source = router.PlaySFX(false, Clip("roar", 0.05f), 0f, false, false);
        var stops = 0;
        source.stop += _ => stops++;
        world.Frame();
        router.PauseAllSFXs();
        world.Frames(30);
        Assert.True(source.isPlaying && source.isPausing);
        Assert.Equal(0, stops);

        router.ResumeAllSFXs();
        world.Frames(10);
        Assert.False(source.isPlaying);
        Assert.Equal(1, stops);
        // The source is already idle, so this must not raise the event a second time.
        source.Stop();
        Assert.Equal(1, stops);
    }

    /// <summary>
    /// A second PlayBGM returns the same source with another clip, and neither call touches the
    /// effect pool.
    /// </summary>
    [Fact]
    public void The_music_has_one_source_of_its_own_beside_the_effects()
    {
        var music = router.PlayBGM(Clip("bgm", 1f), 0f, true, false);
        Assert.Same(music, router.PlayBGM(Clip("bgm2", 1f), 0f, true, false));
        Assert.Equal(GameplayAudioHandler.BgmSourceName, music.GameObject.Name);
        Assert.Empty(router.SFXAudioSourceComponentControllers);
        world.Frame();
        router.PauseBGM();
        Assert.True(music.isPausing);
        router.ResumeBGM();
        Assert.False(music.isPausing);
    }

    [Fact]
    public void A_loader_resolves_its_names_once_through_the_battle_s_clip_cache_and_refuses_names_it_did_not_resolve()
    {
        var cache = router.GameObject.AddComponent<AudioClipHandler>();
        var known = Clip("arrow");
        cache.AddAudioClip("arrow", known);
        // The first clip stored under a name stays; a later one with the same name is ignored.
        cache.AddAudioClip("arrow", Clip("other"));
        Assert.Same(known, cache.GetAudioClip("arrow"));

        SoundLoader Loader()
        {
            var unit = new GameObject("Tower");
            // The object is off while its components are added and filled in, so the loader
            // already has its names when it is switched on and resolves them.
            unit.SetActive(false);
            unit.AddComponent<AudioSource>().PlayOnAwake = false;
            var made = unit.AddComponent<SoundLoader>();
            // Spares the loader the on-screen rule, as this test has no camera.
            made.SFXIgnoreTransform = true;
            made.defaultAudioClipName = "arrow";
            made.audioClipNames.Add("swing");
            unit.SetActive(true);
            return made;
        }
        // Comes before the first loader because "swing" is not in the cache and has to be found
        // elsewhere.
        BattleAudio.RegisterPlaceholders();
        var loader = Loader();
        Assert.Same(known, loader.audioClips["arrow"]);
        // A name missing from the cache is resolved and shared for the next loader.
        Assert.Same(loader.audioClips["swing"], cache.GetAudioClip("swing"));
        Assert.Same(cache.GetAudioClip("swing"), Loader().audioClips["swing"]);

        using var log = new Wyrmhold.Game.Tests.data.tables.LogCapture();
        // An unresolved name is logged as an error and never reaches the router, so the pool is
        // still empty. The call without a name further down does take a source.
        loader.AudioSourcePlayOneShot("nothing");
        Assert.Contains("SoundLoader: \"nothing\" is not contained", log.Errors);
        Assert.Empty(router.SFXAudioSourceComponentControllers);
        loader.AudioSourcePlay();
        Assert.Single(router.SFXAudioSourceComponentControllers);
    }

    /// <summary>
    /// The router treats a time scale of 0 as a pause as long as the level is still being fought.
    /// Once the level is won, the same time scale no longer counts as one.
    /// </summary>
    [Fact]
    public void A_paused_battle_holds_its_music_and_effects_and_a_finished_one_does_not()
    {
        var core = new GameObject("Core");
        var level = core.AddComponent<ZarivAzazudi.Level.LevelManager>();
        // Both clips last 5 s, so that neither ends by itself during the few frames stepped.
        var music = router.PlayBGM(Clip("bgm", 5f), 0f, true, false);
        var hit = router.PlaySFX(false, Clip("hit", 5f), 0f, false, false);
        world.Frame();
        Engine.Loop.Time.TimeScale = 0f;
        // The router reacts to the time scale on a frame, not when the value is set.
        world.Frame();
        Assert.True(router.isBattlePaused && music.isPausing && hit.isPausing);
        Engine.Loop.Time.TimeScale = 1f;
        world.Frame();
        Assert.False(router.isBattlePaused || music.isPausing || hit.isPausing);

        level.ChangeLevelState(ZarivAzazudi.Level.LevelState.Win);
        Engine.Loop.Time.TimeScale = 0f;
        world.Frame();
        Assert.False(router.isBattlePaused);
        // TimeScale is static, so the test puts it back before it ends.
        Engine.Loop.Time.TimeScale = 1f;
    }

    /// <summary>
    /// Compares the memory allocated by 30 frames with sounds to that of 30 frames without, so the
    /// world's own cost per frame drops out. A loud run makes 8 × 30 = 240 requests spread over 20
    /// units.
    /// </summary>
    [Fact]
    public void Sound_requests_of_a_running_battle_allocate_nothing_and_keep_the_pool_at_the_clips_heard_at_once()
    {
        BattleAudio.RegisterPlaceholders();
        router.GameObject.AddComponent<AudioClipHandler>();
        var units = new List<SoundLoader>();
        for (var i = 0; i < 20; i++)
        {
            var unit = new GameObject("Unit" + i);
            unit.SetActive(false);
            unit.AddComponent<AudioSource>().PlayOnAwake = false;
            var loader = unit.AddComponent<SoundLoader>();
            loader.SFXIgnoreTransform = true;
            loader.audioClipNames.AddRange(new[] { "enemyhit", "enemydie" });
            unit.SetActive(true);
            units.Add(loader);
        }
        // Taken after all units have resolved their names; a larger count at the end would mean
        // that playing added clips.
        var cached = AudioClipHandler.instance!.audioClips.Count;
        var next = 0;
        void Battle(bool sounds)
        {
            for (var frame = 0; frame < 30; frame++)
            {
                // Eight units a frame, each with a hit or a death, as a busy battle sounds.
                for (var i = 0; sounds && i < 8; i++)
                {
                    units[next].AudioSourcePlayOneShot(i % 2 == 0 ? "enemyhit" : "enemydie");
                    next = (next + 1) % units.Count;
                }
                world.Frame();
            }
        }
        // Both variants run once before measuring, so that first-time costs such as growing the
        // pool are not counted.
        Battle(true);
        Battle(false);
        var quiet = Allocations.Steady(() => Battle(false));
        var loud = Allocations.Steady(() => Battle(true));
        Assert.True(loud <= quiet, $"sounds allocate {loud - quiet} bytes over 30 frames");
        Assert.Equal(cached, AudioClipHandler.instance.audioClips.Count);
        // The requests use two clips, and a repeated clip restarts on its own source, so two
        // sources serve them all.
        Assert.Equal(2, router.SFXAudioSourceComponentControllers.Count);
    }

    /// <summary>
    /// The router made in the constructor came first and stays the instance. The extra components
    /// go within a frame, while their game object and the first clip cache on it survive.
    /// </summary>
    [Fact]
    public void A_second_router_or_clip_cache_removes_only_itself()
    {
        var other = new GameObject("Other");
        var router2 = other.AddComponent<GameplayAudioHandler>();
        other.AddComponent<AudioClipHandler>();
        var cache2 = other.AddComponent<AudioClipHandler>();
        world.Frame();
        Assert.Same(router, GameplayAudioHandler.instance);
        Assert.True(router2.IsMissing() && cache2.IsMissing());
        Assert.True(other.Exists());
        Assert.NotNull(other.GetComponent<AudioClipHandler>());
    }
}
