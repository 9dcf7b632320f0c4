/*
 * Plays chest openings from canned replies handed straight to the screen's reply handler, so card
 * grades and counts are fixed and no draw command is needed. The tests then step simulated time or
 * tap through the reveal, and compare the cards made with the clips the recording audio has
 * started. Sound counts run from the fixture's creation, so a test that checks for silence
 * compares totals before and after. The layout test needs no screen and reads the card positions
 * from their asset.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;

namespace Wyrmhold.Game.Tests.menu.rewards.chest;

/// <summary>The chest opening: its effects and sounds on real time, the card reveal, skips and card details.</summary>
public sealed class ChestOpeningTests
{
    /// <summary>
    /// Ids cycle through c001 to c009, so the tenth card (i = 9) is c001 again. topAt is
    /// zero-based: 3 gives the fourth card grade S and the rest C, and -1 leaves them all C.
    /// </summary>
    private static string Cards(int n, int topAt = -1)
        => "{\"rewards\":[" + string.Join(",", Enumerable.Range(0, n).Select(i =>
            $"{{\"type\":\"Card\",\"weight\":1,\"param\":{{\"cardID\":\"c00{i % 9 + 1}\",\"grade\":\"{(i == topAt ? "S" : "C")}\"}}}}")) + "]}";

    /// <summary>A draw of <paramref name="n"/> chests whose reply is <paramref name="reply"/>, as the server's would arrive.</summary>
    private static UIFragment_Chest Drawn(ChestFixture c, string reply, int n)
    {
        var screen = c.Open(("back", "main"));
        // No button was pressed, so the flag of a draw in progress is set by hand before the reply
        // is delivered.
        screen.isClickDraw = true;
        screen.OnDrawReply((Dictionary<string, object?>)Engine.Json.Json.Parse(reply)!, screen.SelectedChest!, string.Empty, n);
        return screen;
    }

    private static int Played(ChestFixture c, string clip) => c.Sound.Started.Count(s => s.Clip == clip);

    private static void Tap(UIFragment_Chest screen)
    {
        // The object's current event name and value are passed on, so the same tap means whatever
        // the reveal has set it to at that stage.
        var touch = screen.chestOpen!.bgTouchObj!;
        screen.OnButton_Touch(touch, touch.eventName, touch.eventValue, string.Empty);
    }

    /// <summary>Taps on as each card pauses, until <paramref name="cards"/> cards are made.</summary>
    private static void TapUntil(ChestFixture c, UIFragment_Chest screen, int cards)
    {
        Assert.True(c.Fx.Until(() =>
        {
            if (screen.chestOpen is not { } open)
                return false;
            // Checked before tapping, so the wait stops at the wanted card without a tap that
            // would start the next one.
            if (open.Cards.Count >= cards)
                return true;
            if (open.bgTouchObj!.GameObject.ActiveSelf)
                Tap(screen);
            return false;
        }, 30), $"{cards} cards were never made");
    }

    [Fact]
    public void A_draw_with_a_top_grade_card_plays_the_top_effect_and_its_sounds_on_time()
    {
        using var c = new ChestFixture();
        var screen = Drawn(c, Cards(10, topAt: 3), 10);
        Assert.True(screen.isTopGrade);
        Assert.True(screen.chestOpenSParticleObj!.ActiveSelf);
        Assert.False(screen.chestOpenParticleObj!.ActiveSelf);
        // The steps bracket the two sounds: chestbox1 starts after 1.75 s and by 1.87 s, chestbox4
        // after 3.8 s and by 3.9 s.
        c.Seconds(1.75f);
        Assert.Equal(0, Played(c, "chestbox1"));
        c.Seconds(0.12f);
        Assert.Equal(1, Played(c, "chestbox1"));
        c.Seconds(3.8f - 1.87f);
        Assert.Equal(0, Played(c, "chestbox4"));
        c.Seconds(0.1f);
        Assert.Equal(1, Played(c, "chestbox4"));
        Assert.Equal(0, Played(c, "chestbox2"));

        // The top card's own sound comes with it, the others' with theirs.
        TapUntil(c, screen, 3);
        Assert.Equal(0, Played(c, "chestbox5"));
        TapUntil(c, screen, 4);
        Assert.Equal(1, Played(c, "chestbox5"));
        Assert.Equal(3, Played(c, "chestbox3"));
        // The clip name holds the draw size and the card's one-based place, so Cards[3] of ten is
        // "cardDraw10-4".
        Assert.Equal("cardDraw10-4", screen.chestOpen!.Cards[3].animationName);
    }

    [Fact]
    public void Skipping_the_effects_early_shows_the_result_at_once_and_silences_the_chest()
    {
        using var c = new ChestFixture();
        var screen = Drawn(c, Cards(5), 5);
        Assert.True(screen.skipParticleObj!.ActiveSelf);
        Assert.True(screen.chestOpenParticleObj!.ActiveSelf);
        c.Seconds(1.0f);
        Assert.Null(screen.chestOpen);
        // The reveal is made inside this call: the next assertion runs without a frame between.
        screen.OnButton_Touch(screen.skipParticleObj.GetComponent<UIButton>()!, "skipParticle", 0, string.Empty);
        Assert.NotNull(screen.chestOpen);
        Assert.True(screen.isSkipParticle);
        // Five seconds run past the times at which the effect's sounds would start, so the zero
        // below means they were cancelled and not merely still to come.
        c.Seconds(5f);
        Assert.Equal(0, Played(c, "chestbox1") + Played(c, "chestbox2") + Played(c, "chestbox4"));
        // The routine's own call finds the reveal made.
        Assert.Single(screen.GetComponentsInChildren<UIChestOpen>(true));
    }

    [Fact]
    public void Skipping_a_five_card_reveal_after_the_second_makes_the_rest_on_their_last_frames_silently()
    {
        using var c = new ChestFixture();
        var screen = Drawn(c, Cards(5), 5);
        TapUntil(c, screen, 2);
        var open = screen.chestOpen!;
        Assert.True(c.Fx.Until(() => open.bgTouchObj!.GameObject.ActiveSelf), "the second card never paused");
        var cardSounds = Played(c, "chestbox3");
        Assert.Equal(2, cardSounds);
        var skip = open.btnSkip!.GetComponent<UIButton>()!;
        screen.OnButton_Clicked(skip, "skip", 0, string.Empty);
        Assert.Equal(5, open.Cards.Count);
        Assert.False(open.btnSkip.ActiveSelf);
        // The first two cards played their animations in the normal way, so the check starts at
        // the third.
        foreach (var card in open.Cards.Skip(2))
        {
            var state = card.animation![card.animationName]!;
            // Speed 0 with the time at the clip's length means the card is frozen on its last
            // frame.
            Assert.Equal((0f, state.Length), (state.Speed, state.Time));
            Assert.True(open.IsFinished(card));
        }
        Assert.Equal(cardSounds, Played(c, "chestbox3"));
        Assert.True(open.bgTouchObj!.GameObject.ActiveSelf);
        // The background now carries the "finish" event, so the next tap on it ends the reveal
        // instead of asking for a card.
        Assert.Equal(("finish", 1), (open.bgTouchObj.eventName, open.bgTouchObj.eventValue));
        // The row moves to the centre, then OK shows.
        Assert.True(c.Fx.Until(() => open.btnOk!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_long_press_shows_the_cards_details_kept_on_the_screen()
    {
        using var c = new ChestFixture();
        var screen = Drawn(c, Cards(10), 10);
        Assert.True(c.Fx.Until(() => screen.chestOpen != null, 10));
        var open = screen.chestOpen!;
        // Skipping makes the ten cards at once, so Cards[4] exists without tapping through the
        // reveal.
        screen.OnButton_Clicked(open.btnSkip!.GetComponent<UIButton>()!, "skip", 0, string.Empty);
        c.Fx.World.Frames(2);
        var right = open.Cards[4];
        open.HoldAt(right.rectTransform!.WorldRect.Center);
        Assert.True(c.Fx.Until(() => open.charPopup != null), "no details popup");
        Assert.InRange(open.popupPos.X, UIChestOpen.PopupMinX, UIChestOpen.PopupMaxX);
        // The fifth card's popup is expected in the right half, where x is positive.
        Assert.True(open.popupPos.X > 0f);
        Assert.Equal(right.cardKey!.id, ((UIPopup_CardCharacter)open.charPopup!).cardID);
        // A press on no card shows nothing.
        open.OnPointerUp(null!);
        // This point lies away from the cards. The pointer was released first, so a popup found
        // after the wait could only come from this press.
        open.HoldAt(new System.Numerics.Vector2(-500, -500));
        c.Fx.World.Frames(20);
        Assert.Null(open.charPopup);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void The_laid_out_cards_never_overlap(int draws)
    {
        using var w = new GameTestWorld();
        var setting = Engine.Assets.Resources.Load<DrawCardSetting>(UIChestOpen.CARD_SETTING_PATH)!;
        var positions = draws == 5 ? setting.draw5CardPos : setting.draw10CardPos;
        // One position for each drawn card; a shorter array would leave cards without a place.
        Assert.Equal(draws, positions.Length);
        var size = AvatarTemplates.CardSize;
        // Visits each pair once: 10 pairs for five cards, 45 for ten. Two cards are clear of each
        // other when their centres are at least a card's width apart in x or a card's height apart
        // in y; one axis is enough.
        for (var i = 0; i < positions.Length; i++)
            for (var j = i + 1; j < positions.Length; j++)
                Assert.True(MathF.Abs(positions[i].X - positions[j].X) >= size.X || MathF.Abs(positions[i].Y - positions[j].Y) >= size.Y,
                    $"cards {i + 1} and {j + 1} overlap");
        // The whole layout stands inside the menu's reference screen.
        Assert.All(positions, p => Assert.True(MathF.Abs(p.X) + size.X / 2 <= MenuScene.ReferenceResolution.X / 2 && MathF.Abs(p.Y) + size.Y / 2 <= MenuScene.ReferenceResolution.Y / 2));
    }
}
