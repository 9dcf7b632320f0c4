/*
 * Checks a prize wheel that deals its items into slots, turns to a target slot and reports the id
 * of the item there. Roulette builds a handler from the template, gathers the reported ids in won
 * and shows the wheel, which is when the dealing happens. A spin is then asked for through
 * OnVideoButtonPressed, which may have to wait for a video, or started through OnCompleted, the
 * call that reports a finished video. Play mode, tutorial state and ad settings are shared, so
 * each test sets them before it builds its wheel.
 */
using Engine.Loop;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Wyrmhold.Game.Tests.Services;
using ZarivAzazudi.Level.Roulette;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Battle.Level.Roulette;

/// <summary>The roulette: dealing the prizes, the spin's gate and turn, and the prize it hands on.</summary>
public sealed class RouletteHandlerTests : IDisposable
{
    private readonly ServiceWorld services = new();
    private readonly List<string> won = new();

    public void Dispose()
    {
        // The time scale is global; left at 0 by the spin test, it would stop game time for the
        // tests that follow.
        Time.TimeScale = 1f;
        services.Dispose();
    }

    private RouletteHandler Roulette(int prizes = 8, bool show = true)
    {
        var handler = RouletteHandler.BuildTemplate().GetComponent<RouletteHandler>()!;
        // Trimming has to come before the wheel is shown, because dealing empties this list. A
        // count above the template's own would make RemoveRange throw.
        handler.rouletteItems.RemoveRange(prizes, handler.rouletteItems.Count - prizes);
        handler.applyResult += won.Add;
        if (show)
            handler.GameObject.SetActive(true);
        return handler;
    }

    [Theory]
    [InlineData(8)]
    [InlineData(6)]
    public void Dealing_fills_the_slots_in_order_with_each_prize_once_and_aims_at_a_dealt_slot(int prizes)
    {
        var handler = Roulette(prizes);
        Assert.Equal(RouletteHandler.SlotCount, handler.slotTransforms.Count);
        // The keys are sorted by their place in the slot list, so the check does not lean on
        // dictionary order. With 6 prizes the first six slots must be filled and the rest must
        // have no entry.
        Assert.Equal(handler.slotTransforms.Take(prizes), handler.slotInfo.Keys.OrderBy(handler.slotTransforms.IndexOf));
        Assert.Equal(prizes, handler.slotInfo.Values.Select(i => i.itemID).Distinct().Count());
        foreach (var (slot, item) in handler.slotInfo)
            Assert.Same(slot, item.itemTransform.Parent);
        // The prize is looked up by the target slot, so a target without a dealt item would have
        // nothing to award.
        Assert.Contains(handler.targetSlot!, handler.slotInfo.Keys);
        Assert.Empty(handler.rouletteItems);
    }

    [Fact]
    public void The_final_angle_is_five_turns_past_the_slot_within_17_5_degrees_of_its_centre()
    {
        // Five turns and the slot's angle make -(5 * 360 + 90) = -1890, and the offset is added to
        // that: -17.5 gives -1907.5 and 17.5 gives -1872.5.
        Assert.Equal(-1907.5f, RouletteHandler.FinalAngle(90f, -17.5f));
        Assert.Equal(-1872.5f, RouletteHandler.FinalAngle(90f, 17.5f));
        Assert.Equal(-1890f, RouletteHandler.SpinAngle(0f, -1890f, 2f));
        // Past the end of the spin the angle stays at its final value rather than turning on.
        Assert.Equal(-1890f, RouletteHandler.SpinAngle(0f, -1890f, 5f));
        var halfway = RouletteHandler.SpinAngle(0f, -1890f, 1f);
        Assert.InRange(halfway, -1890f + 1f, -1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void A_spin_turns_for_two_seconds_of_real_time_at_any_game_speed_and_the_prize_applies_the_frame_after(float timeScale)
    {
        var handler = Roulette();
        // Replaces the target chosen by the dealing with a slot at a known angle, so that the
        // range of the final angle can be stated in numbers.
        handler.targetSlot = handler.slotTransforms[2];
        Assert.Equal(90f, handler.targetSlot.LocalEulerAngles.Z, 3);
        Time.TimeScale = timeScale;
        handler.OnCompleted(VIDEO_TYPE.ROULETTE);
        Assert.False(handler.skipButton!.GameObject.ActiveSelf || handler.videoButton!.GameObject.ActiveSelf);
        services.Frames(60);
        Assert.InRange(handler.finalAngle, -1907.5f, -1872.5f);
        var partWay = handler.roulette!.LocalEulerAngles.Z;
        Assert.Empty(won);
        var frames = 0;
        // The count stops as soon as the prize arrives, and the cap of 200 keeps a spin that never
        // ends from hanging the test.
        while (won.Count == 0 && frames++ < 200)
            services.Frames(1);
        // Two seconds at 60 frames a second, a frame to start and a frame to hand on the prize.
        Assert.InRange(frames + 60, 120, 123);
        // In C# the remainder keeps the sign of the dividend: -1890 % 360 is -90, and adding 360
        // gives 270. The outer remainder brings a sum of 360 back to 0.
        var rest = ((handler.finalAngle % 360f) + 360f) % 360f;
        Assert.Equal(rest, ((handler.roulette.LocalEulerAngles.Z % 360f) + 360f) % 360f, 1);
        // After the first 60 frames the wheel must still have been away from its resting angle,
        // which rules out a jump straight to the end.
        Assert.NotEqual(rest, ((partWay % 360f) + 360f) % 360f, 1);
        Assert.Equal(new[] { handler.slotInfo[handler.targetSlot].itemID }, won);
        // A second of game time later the roulette closes itself.
        services.Frames(61);
        // The closing delay runs on game time, unlike the spin. At scale 0 it never elapses and
        // the wheel stays open; at scale 2 it is over well within 61 frames.
        Assert.Equal(timeScale == 0f, handler.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_spin_is_free_before_the_tutorial_ends_but_an_endless_battle_always_needs_a_video()
    {
        // The flag reads the other way round from its name here: false while the tutorial is still
        // to be finished, true once it is over.
        GameCore.userPrefs.playerData.isTutorial = false;
        GameCore.gameData.playMode = Enums.PLAY_MODE.ENDLESS;
        var endless = Roulette();
        endless.OnVideoButtonPressed();
        Assert.Null(endless.couroutineRotatingRoulette);
        Assert.True(endless.skipButton!.GameObject.ActiveSelf);

        GameCore.gameData.playMode = Enums.PLAY_MODE.CLASSIC;
        var classic = Roulette();
        classic.OnVideoButtonPressed();
        Assert.NotNull(classic.couroutineRotatingRoulette);
    }

    [Fact]
    public void After_the_tutorial_a_spin_waits_for_the_video_and_a_skipped_video_brings_the_buttons_back()
    {
        GameCore.userPrefs.playerData.isTutorial = true;
        services.Settings.adLoadDelaySeconds = 0.02f;
        services.Settings.adShowSeconds = 0.1f;
        var handler = Roulette();
        Assert.Equal(Translate.T("u533"), handler.videoButtonText!.text);
        Assert.True(handler.skipButton!.GameObject.ActiveSelf);
        var ads = RewardedVideoController.GetInstance()!;
        // Showing the wheel registers it with the ad controller under its own key, which is how
        // the video's outcome can reach it.
        Assert.Same(handler, ads.mListeners[RouletteHandler.ListenerKey]);
        Assert.True(services.FramesUntil(() => ads.IsLoaded(VIDEO_TYPE.ROULETTE)));

        handler.OnVideoButtonPressed();
        Assert.Null(handler.couroutineRotatingRoulette);
        Assert.False(handler.videoButton!.GameObject.ActiveSelf);
        // The skip is reported by hand, so the test does not have to sit through the ad.
        handler.OnSkiped();
        Assert.True(handler.videoButton.GameObject.ActiveSelf && handler.skipButton.GameObject.ActiveSelf);

        // A report for another video closes the roulette without a prize, and its listener goes.
        handler.OnCompleted(VIDEO_TYPE.BUY_ENERGY);
        Assert.False(handler.GameObject.ActiveSelf);
        Assert.Null(ads.mListeners[RouletteHandler.ListenerKey]);
        Assert.Empty(won);
    }

    [Fact]
    public void The_fourth_tutorial_stage_offers_only_a_centred_free_spin_and_hands_over_to_the_lesson()
    {
        GameCore.userPrefs.playerData.isTutorial = false;
        // The tutorial has to exist before the wheel is shown, since showing the wheel both lays
        // out its buttons and starts the lesson's first step.
        var tutorial = new GameObject("Tutorial").AddComponent<GameplayTutorialController>();
        tutorial.gameplayTutorialConfiguration = new GameplayTutorialConfiguration();
        var handler = Roulette();
        Assert.False(handler.skipButton!.GameObject.ActiveSelf);
        Assert.Equal(0f, ((Engine.UI.RectTransform)handler.videoButton!.Transform).AnchoredPosition.X);
        Assert.Equal(Translate.T("u509"), handler.videoButtonText!.text);
        Assert.True(tutorial.isTutorialStarted && tutorial.isFirstStepShown);
    }

    [Fact]
    public void The_wheel_says_what_it_gave_before_it_closes()
    {
        var handler = Roulette();
        var text = handler.resultText!;
        Assert.False(text.GameObject.ActiveInHierarchy);
        // Looked up by id because the dealing decides which slot holds which prize.
        handler.targetSlot = handler.slotInfo.First(p => p.Value.itemID == "buffASPD").Key;
        handler.OnCompleted(VIDEO_TYPE.ROULETTE);
        for (var i = 0; i < 200 && won.Count == 0; i++)
            services.Frames(1);
        Assert.Equal(["buffASPD"], won);
        Assert.True(text.GameObject.ActiveInHierarchy);
        Assert.Equal("Attack speed up for this battle", text.text);
        // It stays up for the second before the roulette closes.
        services.Frames(30);
        Assert.True(text.GameObject.ActiveInHierarchy);
        // At 60 frames a second, 30 frames are half a second, and 40 more pass the one second
        // after which the wheel closes.
        services.Frames(40);
        Assert.False(handler.GameObject.ActiveSelf);
        Assert.All(RouletteHandler.Prizes, p => Assert.NotEqual(string.Empty, RouletteHandler.ResultCaption(p.id)));
        // An id with no caption gives an empty string, so the check on the line above shows that
        // each listed prize has a text of its own.
        Assert.Equal(string.Empty, RouletteHandler.ResultCaption("nothing"));
    }
}
