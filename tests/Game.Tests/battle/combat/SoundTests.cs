/*
 * Checks which clip ends up on an AudioSource when a random sound or a health change asks for one.
 * When the object has a SoundLoader, the clip is looked up there by name; otherwise the clip given
 * plays itself. Playing starts within the call, so no frames are run between the request and the
 * asserts.
 */
using Core.Health;
using Engine.Audio;
using Engine.Objects;
using Tarnwell.Wyrmhold.Audio;
using Wyrmhold.Game.Tests.data.tables;

namespace Wyrmhold.Game.Tests.Battle.Combat;

public sealed class SoundTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    private static AudioClip Clip(string name) => new(name, new float[441], 1, 44100);

    // An object with an audio source and, when clips are named, a sound loader holding them.
    private static GameObject Speaker(params string[] loaderClips)
    {
        var go = new GameObject("speaker");
        // Kept inactive while it is put together, so the loader already holds its clips when the
        // object is switched on.
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        if (loaderClips.Length > 0)
        {
            var loader = go.AddComponent<SoundLoader>();
            foreach (var name in loaderClips)
                loader.audioClips[name] = Clip(name);
        }
        go.SetActive(true);
        return go;
    }

    [Fact]
    public void A_random_sound_goes_through_the_loader_when_the_object_has_one()
    {
        var go = Speaker("hit", "crash");
        var random = go.AddComponent<RandomAudioSource>();
        // A single entry makes the random choice certain. Its own clip differs from the loader's
        // "crash", so the assert can tell which of the two was played.
        random.clips.weightedItems = new[] { new WeightedAudioClip { clipName = "crash", clip = Clip("own"), weight = 1 } };
        random.PlayRandomClip();
        var source = go.GetComponent<AudioSource>()!;
        Assert.Same(go.GetComponent<SoundLoader>()!.audioClips["crash"], source.Clip);
        Assert.True(source.IsPlaying);

        // Without a loader the clip itself plays through the source.
        var plain = Speaker();
        var own = plain.AddComponent<RandomAudioSource>();
        own.clips.weightedItems = random.clips.weightedItems;
        own.PlayRandomClip();
        Assert.Equal("own", plain.GetComponent<AudioSource>()!.Clip!.Name);
    }

    [Fact]
    public void Missing_clips_and_names_are_reported_and_play_nothing()
    {
        using var log = new LogCapture();
        var go = Speaker("hit");
        var source = go.GetComponent<AudioSource>()!;
        go.AddComponent<RandomAudioSource>().PlayRandomClip();
        Assert.Contains("[RANDOM AUDIO SOURCE] Missing audio clips", log.Errors);
        var loader = go.GetComponent<SoundLoader>()!;
        // An unknown name leaves the source without a clip, which is what the play request after
        // it then warns about.
        loader.AudioSourceSetClip("boom");
        Assert.Contains("SoundLoader: \"boom\" is not contained", log.Errors);
        loader.AudioSourcePlay();
        Assert.Contains("SoundLoader: \"audioSource.clip\" is null", log.Warnings);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_health_change_picks_the_smallest_sound_that_fits_and_the_loader_plays_it()
    {
        var go = Speaker("10", "50", "200");
        go.SetActive(false);
        var sounds = go.AddComponent<HealthChangeAudioSource>();
        // Added out of order, so the choice below relies on Sort. Each sound is named after its
        // size, in the invariant culture, to match the loader's keys "10", "50" and "200".
        foreach (var size in new[] { 200f, 10f, 50f })
            sounds.soundSelector.healthChangeSounds.Add(new HealthChangeSound { healthChange = size, sound = Clip(size.ToString(System.Globalization.CultureInfo.InvariantCulture)) });
        go.SetActive(true);
        sounds.Sort();
        var loader = go.GetComponent<SoundLoader>()!;
        var source = go.GetComponent<AudioSource>()!;
        // A loss of 30 is too big for the 10 entry, while 50 and 200 both fit; the smaller, 50, is
        // chosen.
        sounds.PlayHealthChangeSound(new HealthChangeInfo { oldHealth = 100f, newHealth = 70f });
        Assert.Same(loader.audioClips["50"], source.Clip);
        Assert.True(source.IsPlaying);
        // Too big for any entry: the previous clip plays again.
        sounds.PlayHealthChangeSound(new HealthChangeInfo { oldHealth = 300f, newHealth = 50f });
        Assert.Same(loader.audioClips["50"], source.Clip);
    }
}
