/*
 * Checks that a folder registered with a sound generator yields a made-up clip for each missing
 * name, while a real file in it is still preferred. Registration comes before the loads, and
 * generated clips are cached like loaded ones.
 */
using Engine.Assets;
using Engine.Audio;
using Wyrmhold.Engine.Tests.Audio;

namespace Wyrmhold.Engine.Tests.Assets;

public class PlaceholderSoundTests
{
    [Fact]
    public void Missing_clips_under_a_registered_folder_are_generated_per_name_and_real_files_still_win()
    {
        using var content = new TempContent();
        // This file lies inside a registered folder, so loading it shows that the generator is
        // only a fallback.
        content.Write("Tones/real.wav", AudioSourceTests.Wav(1, 44100, 16, 100));
        Resources.AddPlaceholderSounds("Tones/", PlaceholderSound.Tone);
        Resources.AddPlaceholderSounds("Loops/", PlaceholderSound.Loop);

        var a = Resources.Load<AudioClip>("Tones/a")!;
        var b = Resources.Load<AudioClip>("Tones/b")!;
        Assert.Same(a, Resources.Load<AudioClip>("Tones/a"));
        Assert.Equal(PlaceholderSound.ToneSeconds, a.Length, 2);
        // The name shapes the sound, so two missing clips can be told apart.
        Assert.NotEqual(a.Samples, b.Samples);
        Assert.Equal("wav", Resources.Load<AudioClip>("Tones/real")!.Format);
        var loop = Resources.Load<AudioClip>("Loops/night")!;
        Assert.Equal(PlaceholderSound.LoopSeconds, loop.Length, 2);
        // A seamless loop ends where it starts, and it stays quiet.
        Assert.True(Math.Abs(loop.Samples![0] - loop.Samples[^1]) < 0.02f);
        Assert.True(loop.Samples.Max(MathF.Abs) < 0.15f);

        // The folder is matched with its letter case, and the folder itself is no clip.
        Assert.Null(Resources.Load<AudioClip>("tones/a"));
        Assert.Null(Resources.Load<AudioClip>("Tones/"));
    }
}
