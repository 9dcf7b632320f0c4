/*
 * Checks when an AudioSource starts, holds and ends its sounds, using TestWorld to step time and
 * SilentAudioBackend to count voices and report their volumes. The constructor installs that
 * backend in the static AudioSystem and Dispose takes it out again, so every test starts with its
 * own device. Most tests play a half-second clip and look shortly before and after the expected
 * end, since time advances in whole frames.
 */
using Engine.Audio;
using Engine.Loop;
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly SilentAudioBackend device = new();

    public AudioSourceTests() => AudioSystem.SetBackend(device);

    public void Dispose()
    {
        // The world goes first, while the backend its sources play through is still installed.
        world.Dispose();
        AudioSystem.SetBackend(null);
    }

    // 0.5 s of mono samples at 8 kHz.
    private static AudioClip HalfSecond(string name = "blip") => new(name, new float[4000], 1, 8000);

    /// <summary>
    /// The clip is assigned after AddComponent, so waking finds nothing to play and the test
    /// decides when the sound starts.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip ?? HalfSecond();
        return source;
    }

    /// <summary>
    /// The clip lasts 0.5 s divided by pitch: at pitch 2 it ends at 0.25 s, so 0.27 is too late,
    /// and at pitch 0.5 it ends at 1 s, so 0.98 still plays.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.48f, true)]
    [InlineData(1f, false, 0.52f, false)]
    [InlineData(2f, false, 0.27f, false)]
    [InlineData(0.5f, false, 0.98f, true)]
    [InlineData(1f, true, 2.05f, true)]
    public void A_sound_plays_for_its_length_over_pitch_unless_looping(float pitch, bool loop, float seconds, bool playing)
    {
        var source = Source();
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        world.Seconds(seconds);
        Assert.Equal(playing, source.IsPlaying);
        // A finished sound must also give its voice back to the device.
        Assert.Equal(playing ? 1 : 0, device.VoiceCount);
        // Four full passes take 2 s, so after 2.05 s the position has wrapped to about 0.05.
        if (loop) Assert.InRange(source.Time, 0.04f, 0.06f);
    }

    [Fact]
    public void Time_scale_zero_does_not_hold_sound_but_the_listener_pause_does()
    {
        var music = Source();
        var click = Source();
        click.IgnoreListenerPause = true;
        music.Play();
        click.Play();
        Time.TimeScale = 0;
        world.Seconds(0.2f);
        Assert.InRange(music.Time, 0.19f, 0.21f);

        AudioListener.Pause = true;
        world.Seconds(0.4f);
        // A listener pause leaves IsPlaying true, unlike AudioSource.Pause. The click ignores the
        // pause, has run for 0.6 s and is over.
        Assert.True(music.IsPlaying);
        Assert.InRange(music.Time, 0.19f, 0.21f);
        Assert.False(click.IsPlaying);

        AudioListener.Pause = false;
        // The music resumes from 0.2 s and reaches 0.45; another 0.1 s takes it past its end at
        // 0.5.
        world.Seconds(0.25f);
        Assert.InRange(music.Time, 0.44f, 0.46f);
        world.Seconds(0.1f);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Pausing_stops_the_clock_of_the_sound_until_unpaused()
    {
        var source = Source();
        source.Play();
        world.Seconds(0.3f);
        source.Pause();
        Assert.False(source.IsPlaying);
        world.Seconds(1f);
        Assert.InRange(source.Time, 0.29f, 0.31f);
        source.UnPause();
        Assert.True(source.IsPlaying);
        // 0.3 s before the pause plus 0.18 s is 0.48, just short of the end; 0.04 s more passes
        // it. The paused second counts for nothing.
        world.Seconds(0.18f);
        Assert.True(source.IsPlaying);
        world.Seconds(0.04f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_delayed_sound_counts_as_playing_while_it_waits_then_plays_its_length()
    {
        var source = Source();
        source.PlayDelayed(0.5f);
        Assert.True(source.IsPlaying);
        world.Seconds(0.45f);
        Assert.True(source.IsPlaying);
        // The waiting sound takes no voice until its delay has run out.
        Assert.Equal(0, device.VoiceCount);
        world.Seconds(0.1f);
        Assert.Equal(1, device.VoiceCount);
        // The sound starts at 0.5 s and ends at 1.0 s: this step reaches 0.97, the next 1.03.
        world.Seconds(0.42f);
        Assert.True(source.IsPlaying);
        world.Seconds(0.06f);
        Assert.False(source.IsPlaying);

        // Stop cancels a sound that has not started yet.
        source.PlayDelayed(0.1f);
        source.Stop();
        // Longer than the delay but shorter than delay plus clip, so a start that was not
        // cancelled would still be heard here.
        world.Seconds(0.2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.VoiceCount);
    }

    [Fact]
    public void One_shots_overlap_follow_the_source_volume_and_end_with_stop()
    {
        var source = Source();
        source.Volume = 0.5f;
        var shortShot = new AudioClip("hit", new float[800], 1, 8000); // 0.1 s
        source.PlayOneShot(shortShot, 0.5f);
        source.PlayOneShot(shortShot);
        source.Play();
        Assert.Equal(3, device.VoiceCount);
        // Source volume 0.5 times shot scale 0.5 gives 0.25; the unscaled shot and the main clip
        // stay at 0.5.
        Assert.Equal([0.25f, 0.5f, 0.5f], Volumes(3));

        AudioListener.Volume = 0.5f;
        // No frame has been stepped, so a volume change must reach voices that are already running
        // at once. Muting below sets them to 0 without ending them.
        Assert.Equal([0.125f, 0.25f, 0.25f], Volumes(3));
        source.Mute = true;
        Assert.Equal([0f, 0f, 0f], Volumes(3));
        source.Mute = false;

        world.Seconds(0.12f);
        // Both 0.1 s shots are over and only the source's own clip still holds a voice.
        Assert.Equal(1, device.VoiceCount);

        // A one-shot alone keeps the source playing until it is over; Stop ends it at once.
        source.Stop();
        source.PlayOneShot(shortShot);
        world.Seconds(0.05f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.VoiceCount);

        // Voices are numbered in the order they start.
        float[] Volumes(int n) => Enumerable.Range(1, n).Select(device.GetVolume).ToArray();
    }

    [Fact]
    public void Stepping_playing_sounds_allocates_nothing()
    {
        var hit = new AudioClip("hit", new float[80], 1, 8000);
        var sources = Enumerable.Range(0, 50).Select(_ => Source()).ToList();
        foreach (var s in sources)
        {
            s.Loop = true;
            s.Play();
            s.PlayOneShot(hit);
        }
        var system = World.Current.GetSystem<AudioSystem>();
        // Frames run before measuring, so that first-use allocations are not counted.
        world.Frames(5);

        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // Calling OnInput directly steps the audio system alone and keeps the rest of a
                // frame out of the measurement.
                system.OnInput();
                foreach (var s in sources) _ = s.IsPlaying && s.Time >= 0;
            }
        }));
        // The 0.01 s one-shots have ended, leaving one voice for each looping source.
        Assert.Equal(50, device.VoiceCount);
    }

    [Fact]
    public void A_source_built_with_its_clip_plays_on_awake_and_stops_when_disabled()
    {
        var go = new GameObject("music");
        AudioSource source;
        // Awake is held back until this block closes, so the source wakes with its clip and loop
        // flag already set.
        using (World.Current.DeferAwake())
        {
            source = go.AddComponent<AudioSource>();
            source.Clip = HalfSecond();
            source.Loop = true;
        }
        Assert.True(source.IsPlaying);
        go.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.VoiceCount);

        // With PlayOnAwake off, enabling the object again must not revive the sound that disabling
        // stopped.
        source.PlayOnAwake = false;
        go.SetActive(true);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(1, 8000, 16, 4000, 0.5f)]
    [InlineData(2, 22050, 16, 22050, 1f)]
    [InlineData(1, 8000, 8, 2000, 0.25f)]
    public void A_wav_file_without_a_known_length_plays_for_the_length_in_its_header(int channels, int rate, int bits, int frames, float seconds)
    {
        var clip = new AudioClip("tone", Wav(channels, rate, bits, frames), "wav");
        var source = Source(clip);
        source.Play();
        Assert.Equal(seconds, clip.Length, 4);
        world.Seconds(seconds - 0.03f);
        Assert.True(source.IsPlaying);
        world.Seconds(0.05f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_clip_of_unreadable_bytes_ends_on_the_next_frame()
    {
        var source = Source(new AudioClip("junk", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13], "wav"));
        source.Play();
        world.Frame();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Takes a count of sample frames, not bytes; one frame holds a sample for each channel.
    /// </summary>
    internal static byte[] Wav(int channels, int rate, int bits, int frames)
    {
        var blockAlign = channels * bits / 8;
        var dataSize = frames * blockAlign;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The size counts everything after this field: 36 bytes for the form tag, the format chunk
        // and the data chunk's header, 10 for the LIST chunk with its pad byte, then the samples.
        w.Write(36 + 10 + dataSize);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)bits);
        // An odd-sized chunk before the samples, as some writers leave, to be skipped with its pad byte.
        w.Write("LIST"u8);
        w.Write(1);
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write("data"u8);
        w.Write(dataSize);
        w.Write(new byte[dataSize]);
        return ms.ToArray();
    }
}
