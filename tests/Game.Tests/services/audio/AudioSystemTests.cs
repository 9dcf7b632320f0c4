/*
 * Tests the game's menu audio system: its music and effect channels, the sound switches, where
 * clips come from, and what happens to music across stops and hiding. Each test makes a
 * ServiceWorld first and then fetches the system from the service locator, so that what it plays
 * reaches the recording device. Requests go in through Play with an id, frames are stepped to let
 * loads and playback settle, and the results are read from the music channel or from the list of
 * started sounds.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;
using GameAudio = Tarnwell.Wyrmhold.AudioSystem;

namespace Wyrmhold.Game.Tests.Services.Audio;

public class AudioSystemTests
{
    private static GameAudio Audio() => CoreLocator.audio!;

    /// <summary>
    /// Gives null whenever the channel is silent, even if a clip is still assigned to it.
    /// </summary>
    private static string? MusicClip(GameAudio audio) => audio.bgmChannel!.IsPlaying() ? audio.bgmChannel.clip!.Name : null;

    [Fact]
    public void The_system_makes_its_two_channels_and_follows_the_switches()
    {
        using var w = new ServiceWorld();
        // Set before the system is first fetched, so it has to pick the switch up while it is
        // being set up. The music switch is separate and stays on.
        CoreLocator.userPrefs.gameSetting.sound = false;
        var audio = Audio();
        Assert.Equal(new[] { "BGM", "SoundFX" }, audio.Transform.Children.Select(c => c.GameObject.Name));
        Assert.False(audio.GetIsMuteBGM());
        Assert.True(audio.GetIsMuteSFX());
        audio.soundFxChannel!.volumeOffset = 0.5f;
        CoreLocator.userPrefs.gameSetting.sound = true;
        // A changed offset or switch reaches the audio source through this call; with sound on,
        // the offset of 0.5 becomes the source's volume.
        audio.UpdateAudioSetting();
        Assert.Equal(0.5f, audio.soundFxChannel.audioSource!.Volume);
        // Ids without a name play nothing.
        audio.Play(AudioId.SoundFX.NONE);
        audio.Play(AudioId.SoundFX.ADVENTURE_BUTTON);
        audio.Play(AudioId.BGM.NONE);
        w.Frames(2);
        Assert.Empty(w.Sound.Started);

        // With the switch off an effect still plays, silently.
        CoreLocator.userPrefs.gameSetting.sound = false;
        audio.UpdateAudioSetting();
        audio.Play(AudioId.SoundFX.CHEST_OPEN_1);
        // Single also proves that the nameless ids above left nothing queued. The effect is
        // started at volume 0 rather than skipped.
        Assert.Equal(("chestbox1", 0f), (w.Sound.Started.Single().Clip, w.Sound.Started.Single().Volume));
    }

    /// <summary>
    /// The system compares a request with currentBgmId, and StopBGM leaves that id in place. A
    /// stopped track therefore counts as a repeat and stays silent until a different id is played.
    /// </summary>
    [Fact]
    public void A_repeated_music_id_is_ignored_also_after_a_stop_until_another_id_is_asked_for()
    {
        using var w = new ServiceWorld();
        var audio = Audio();
        audio.Play(AudioId.BGM.MAIN_DAY);
        w.Frames(2);
        Assert.Equal("morningbgm", MusicClip(audio));
        audio.Play(AudioId.BGM.MAIN_DAY);
        w.Frames(2);
        // Still one start, so the second request did not restart the track.
        Assert.Single(w.Sound.Started);

        audio.StopBGM();
        audio.Play(AudioId.BGM.MAIN_DAY);
        w.Frames(2);
        Assert.Null(MusicClip(audio));
        Assert.Equal(AudioId.BGM.MAIN_DAY, audio.currentBgmId);

        audio.Play(AudioId.BGM.ADVENTURE);
        w.Frames(2);
        Assert.Equal("adventurescreen", MusicClip(audio));
    }

    [Fact]
    public void Two_quick_requests_leave_the_last_completed_clip_playing_and_the_last_requested_id_current()
    {
        using var w = new ServiceWorld();
        var audio = Audio();
        // The first request goes through the music pack and completes a frame later; the second finds no pack
        // and completes at once.
        GameCache.AddAssetBundle("bgm", ServiceWorld.Pack("bgm"));
        audio.Play(AudioId.BGM.ADVENTURE);
        // The first request is still waiting when the pack goes away, so the next one finds none
        // and completes inside its Play call.
        GameCache.UnloadAssetBundle();
        audio.Play(AudioId.BGM.MAIN_NIGHT);
        Assert.Equal("nightbgm", MusicClip(audio));
        w.Frames(3);
        Assert.Equal("adventurescreen", MusicClip(audio));
        // The id is set when the request is made and the clip when its load completes, so here the
        // two disagree: the late first load replaced the clip but not the id.
        Assert.Equal(AudioId.BGM.MAIN_NIGHT, audio.currentBgmId);
    }

    /// <summary>
    /// The active scene decides where an effect is looked up. The sfx pack holds the clip in all
    /// three cases, yet the last two must ignore it.
    /// </summary>
    [Theory]
    [InlineData("ui", true)]
    [InlineData("Tutorial", false)]
    [InlineData("firstdraw", false)]
    public void Effects_come_from_the_pack_except_in_the_tutorial_and_first_draw_scenes(string scene, bool fromPack)
    {
        using var w = new ServiceWorld();
        var audio = Audio();
        // The scene needs no content, so its builder is empty; it is loaded beside the current
        // scene and then made active.
        SceneManager.Register(scene, _ => { });
        SceneManager.LoadScene(scene, LoadSceneMode.Additive);
        SceneManager.SetActiveScene(SceneManager.GetSceneByName(scene)!);
        GameCache.AddAssetBundle("sfx", ServiceWorld.Pack("sfx", ("newclick.wav", ServiceWorld.Wav())));
        audio.Play(AudioId.SoundFX.CLICK);
        audio.Play(AudioId.SoundFX.CLICK);
        w.Frames(1);
        // Quick repeats overlap on the one channel.
        Assert.Equal(2, w.Sound.Started.Count);
        var builtIn = Resources.Load<AudioClip>(GameAudio.SFX_FOLDER + "newclick");
        // Checked from two sides: a pack clip is a different object from the built-in one, and its
        // format is "wav", which the built-in clip's is not.
        Assert.Equal(!fromPack, ReferenceEquals(builtIn, w.Sound.Started[0].Instance));
        Assert.Equal(fromPack, w.Sound.Started[0].Instance.Format == "wav");
    }

    /// <summary>
    /// The finish action hangs on time and not on the channel. At half a second before the clip's
    /// length it has not run, at half a second after it has run once, and two further lengths add
    /// nothing. Changing and stopping the track in between does not cancel it.
    /// </summary>
    [Fact]
    public void A_finish_action_runs_once_one_clip_length_after_the_start_even_when_the_track_changes()
    {
        using var w = new ServiceWorld();
        var audio = Audio();
        var runs = 0;
        audio.Play(AudioId.BGM.UI, true, () => runs++);
        // Read right after Play: no pack is registered, so the clip is already assigned.
        var length = audio.bgmChannel!.clip!.Length;
        Assert.Equal(PlaceholderSound.LoopSeconds, length, 2);
        w.Seconds(length - 0.5f);
        audio.Play(AudioId.BGM.ADVENTURE);
        audio.StopBGM();
        Assert.Equal(0, runs);
        w.Seconds(1f);
        Assert.Equal(1, runs);
        w.Seconds(length * 2);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// Hiding the services silences the music channel and showing them starts the track again,
    /// unless StopBGM was called before.
    /// </summary>
    [Fact]
    public void Music_goes_on_when_the_system_is_shown_after_a_battle_unless_it_was_stopped()
    {
        using var w = new ServiceWorld();
        var audio = Audio();
        audio.Play(AudioId.BGM.MAIN_DAY);
        w.Frames(1);
        CoreLocator.SetActive(false, null);
        w.Frames(1);
        Assert.Null(MusicClip(audio));
        CoreLocator.SetActive(true, null);
        w.Frames(1);
        Assert.Equal("morningbgm", MusicClip(audio));
        // The hub asks for the same track again: ignored, and nothing restarts it twice.
        audio.Play(AudioId.BGM.MAIN_DAY);
        // Two starts in all: the first request and the restart on showing. The repeated request
        // adds none.
        Assert.Equal(2, w.Sound.Started.Count);

        audio.StopBGM();
        CoreLocator.SetActive(false, null);
        // Shown again within the same frame, the stopped track must still stay silent.
        CoreLocator.SetActive(true, null);
        w.Frames(1);
        Assert.Null(MusicClip(audio));
    }
}
