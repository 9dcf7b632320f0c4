/*
 * Plays the first draw from its opening screen to the claimed card, over a pipeline with a local
 * server. The constructor prepares the player, signs in, registers a recorder for the loading
 * scene and opens the menu on the draw screen; xUnit builds a new instance for each test, so each
 * starts undrawn. Tests then send the screen its button events, move time on with Seconds and wait
 * for results with pipe.Until. The loads list links claim and start-up: an entry in it means the
 * loading scene was entered, and its text is what the server held at that moment.
 */
using Engine.Objects;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.avatar;

/// <summary>The first card draw: the guide, the draw, skipping the wait, drawing again and claiming through the server.</summary>
public sealed class FirstDrawTests : IDisposable
{
    private readonly PipelineFixture pipe = new(FirstDrawTemplates.SceneName);
    private readonly List<string> loads = new();
    private readonly string id;

    public FirstDrawTests()
    {
        MenuTemplates.Register();
        var prefs = CoreLocator.userPrefs;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_START;
        prefs.playerData.isTutorial = false;
        // A fixed seed makes the draws repeat from run to run.
        UIFragment_FirstDraw.dice = new Random(3);
        prefs.userData.ID = "p" + Guid.NewGuid().ToString("N")[..12];
        // The server takes over the locally saved player and answers with an account id and a
        // token. Both must be kept, the id in the preferences and in the field, because the
        // recorder below looks the player up by it.
        var (account, token) = pipe.Server.Adopt(prefs.SaveLocal());
        Tarnwell.Wyrmhold.API.Session.Keep(token);
        prefs.userData.ID = id = account;
        // What the next start-up would find: the card must be on the server by then.
        SceneManager.Register(GameScenes.Loading, _ => loads.Add(string.Join(",", pipe.Server.Store.FindById(id)!.Cards.Select(c => c.CardId))));
        // The start fragment has to be set before the root is built, since the menu opens on it.
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.FIRST_DRAW);
        MenuScene.BuildRoot(false);
        Assert.True(pipe.Until(() => Screen != null && !CoreLocator.ui!.fragmentController!.isProcessing, 10), "the first draw did not open");
    }

    public void Dispose() => pipe.Dispose();

    /// <summary>
    /// Looked up anew on each use; null while the menu is not built or another fragment is showing.
    /// </summary>
    private static UIFragment_FirstDraw? Screen => CoreLocator.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment as UIFragment_FirstDraw;

    /// <summary>
    /// Waits for a preview other than the one shown before the event. Without that comparison a
    /// redraw would be satisfied by the old card.
    /// </summary>
    private UIFirstDraw_CardPreview Drawn(string eventName = "draw")
    {
        var screen = Screen!;
        var before = screen.cardPreview;
        screen.OnButton_FinishAnimation(null!, eventName, 0, string.Empty);
        Assert.True(pipe.Until(() => screen.cardPreview.Exists() && screen.cardPreview != before, 5), "no card was shown");
        return screen.cardPreview!;
    }

    /// <summary>
    /// Sixty frames make one second and the fraction is cut off, so 0.4 gives 24 frames.
    /// </summary>
    private void Seconds(float s) => pipe.World.Frames((int)(s * 60));

    [Fact]
    public void The_guide_leaves_once_and_the_chest_draws_a_card_of_its_table()
    {
        var screen = Screen!;
        var guide = screen.tutorialGuider!;
        screen.OnButton_Touch(null!, "cancel", 0, string.Empty);
        screen.OnButton_Touch(null!, "cancel", 0, string.Empty);
        Seconds(1f);
        Assert.False(guide.Exists());
        Assert.True(screen.playTutorOut);

        var preview = Drawn();
        Assert.False(screen.titleObj!.ActiveSelf);
        Assert.False(screen.openButton!.ActiveSelf);
        Assert.False(screen.chestObj!.ActiveSelf);
        var chest = TableResources.Load<ChestSetting>(UIFragment_FirstDraw.ChestSettingPath)!.Chests[UIFragment_FirstDraw.ChestId];
        // Compared by reference: the preview must hold the chest table's own reward object, not
        // merely an equal one.
        Assert.Contains(chest.items.SelectMany(i => i.rewards), r => ReferenceEquals(r, preview.reward));
        Assert.Single(preview.borders, b => b.ActiveSelf);
        Assert.True(preview.borders[preview.gradeIndex].ActiveSelf);
    }

    [Fact]
    public void Skip_before_the_wait_slides_the_card_once_and_the_wait_does_not_slide_it_again()
    {
        var preview = Drawn();
        Assert.False(preview.contentObj!.ActiveSelf);
        // One second is still inside the wait, so the skip is what starts the slide. The three
        // seconds afterwards run past the point where the wait would have ended, and the card must
        // still stand at SlideTo.
        Seconds(1f);
        Screen!.OnButton_Touch(null!, "skip", 0, string.Empty);
        Seconds(0.4f);
        Assert.Equal(UIFirstDraw_CardPreview.SlideTo, preview.cardRt!.AnchoredPosition.X, 2);
        Assert.True(preview.contentObj.ActiveSelf);
        Assert.True(preview.cliamButton!.GameObject.ActiveSelf);
        Assert.False(preview.btnSkipObj!.ActiveSelf);
        Assert.All(preview.particles, p => Assert.False(p.ActiveSelf));
        Assert.Null(preview.moveToLeft);
        Seconds(3f);
        Assert.Equal((UIFirstDraw_CardPreview.SlideTo, 1f), (preview.cardRt.AnchoredPosition.X, preview.fixedTime));
    }

    /// <summary>
    /// The card count is taken before the first draw and must be the same after two draws. The
    /// claim adds one card, and loads[0] shows that the server already had it, under the form
    /// id-grade, when the loading scene was entered.
    /// </summary>
    [Fact]
    public void Drawing_again_grants_nothing_and_only_the_claimed_card_is_added_and_reported_before_start_up()
    {
        var cards = CoreLocator.userPrefs.cardData.Cards.Count;
        Drawn();
        Seconds(3f);
        var preview = Drawn("redraw");
        Seconds(3f);
        Assert.Equal(cards, CoreLocator.userPrefs.cardData.Cards.Count);
        var key = preview.cardKey!;

        Screen!.OnButton_FinishAnimation(null!, "claim", 0, string.Empty);
        Assert.True(pipe.Until(() => loads.Count > 0, 5), "start-up did not run again");
        Assert.Contains(key.id + "-" + key.grade, loads[0].Split(','));
        Assert.Equal(cards + 1, CoreLocator.userPrefs.cardData.Cards.Count);
        Assert.True(CoreLocator.userPrefs.playerData.isTutorial);
    }

    /// <summary>
    /// Both Hero and Character become CHARACTER, and the lower-case tower still becomes TOWER.
    /// </summary>
    [Theory]
    [InlineData("Hero", Enums.CARD_TYPE.CHARACTER)]
    [InlineData("Character", Enums.CARD_TYPE.CHARACTER)]
    [InlineData("tower", Enums.CARD_TYPE.TOWER)]
    public void A_claimed_card_is_level_1_star_1_of_its_type_with_the_tutorial_finished(string cardType, Enums.CARD_TYPE expected)
    {
        var preview = Drawn();
        var reward = new ChestItemReward { type = "Card", count = 1, param = new ChestItemRewardParam { cardID = "c009", grade = "A", cardType = cardType } };
        preview.reward = reward;
        // The reward is swapped after the draw, so SetDetails has to run again before the claim
        // for c009 of grade A to be the card taken.
        preview.SetDetails();
        preview.ClaimCard();
        var card = CoreLocator.userPrefs.cardData.FindCardById("c009", "A")!;
        Assert.Equal((1, 1, expected), (card.lv, card.star, card.type));
        Assert.True(CoreLocator.userPrefs.playerData.isTutorial);
        Assert.True(pipe.Until(() => loads.Count > 0, 5));
        Assert.Contains("c009-A", loads[0].Split(','));
    }

    [Fact]
    public void A_failed_report_shows_the_error_keeps_claim_and_a_second_claim_adds_the_card_once()
    {
        var preview = Drawn();
        Seconds(3f);
        var key = preview.cardKey!;
        // Makes the report of the card fail. The loading scene must then stay unentered and the
        // claim button visible, so that the player can try again.
        pipe.Fail("updateCardFromClient");
        preview.ClaimCard();
        Assert.True(pipe.Until(() => pipe.Popups.Errors.Count > 0, 5), "no error was shown");
        Assert.True(pipe.Settle());
        Assert.Empty(loads);
        Assert.True(preview.cliamButton!.GameObject.ActiveSelf);

        Screen!.OnButton_FinishAnimation(null!, "claim", 0, string.Empty);
        Assert.True(pipe.Until(() => loads.Count > 0, 5));
        // A duplicate count of zero shows that the failed claim and the repeated one together gave
        // a single copy.
        Assert.Equal(0, CoreLocator.userPrefs.cardData.FindCardById(key.id, key.grade)!.duplicateCount);
    }

    [Fact]
    public void A_grade_outside_the_four_keeps_the_last_grade_shown()
    {
        var preview = Drawn();
        preview.Setup(new ChestItemReward { param = new ChestItemRewardParam { cardID = "c009", grade = "S" } });
        Assert.Equal(3, preview.gradeIndex);
        // S set the index to 3. X is no known grade, so the index and its border stay where they
        // were.
        preview.Setup(new ChestItemReward { param = new ChestItemRewardParam { cardID = "c009", grade = "X" } });
        Assert.Equal(3, preview.gradeIndex);
        Assert.True(preview.borders[3].ActiveSelf);
    }
}
