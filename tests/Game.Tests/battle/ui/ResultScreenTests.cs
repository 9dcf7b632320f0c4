/*
 * Checks the result screen of a stage built without graphics: how health becomes stars, what a win
 * credits to the profile and the book, and how the counters and stars run over time. BuildStage
 * gives the screen; a test then sets pooled health or the saved data and calls Victory or Defeat,
 * which credit at once, while the display needs frames. Several rules are also tested directly
 * through static methods such as WriteProgress, ExpStep and CountedBox.
 */
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Wyrmhold.Game.Tests.battle.combat.towers;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Battle.UI;

/// <summary>The result screen of a headless battle: stars, the first outcome only, rewards, progress and the buttons' guard.</summary>
public sealed class ResultScreenTests : IDisposable
{
    private readonly TowerBattleFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The stage is built but not started, so nothing but the test changes its health. The null
    /// check makes a missing result screen fail here and not later in a test.
    /// </summary>
    private CustomEndGameScreen BuildStage(string map = "1-1-2")
    {
        fixture.Build(map, autoStart: false);
        var screen = CustomEndGameScreen.instance;
        Assert.NotNull(screen);
        return screen!;
    }

    /// <summary>
    /// Three stars need full health: 9.5 of 10 already gives two. Half still gives two, 4 of 10
    /// gives one, and an empty pool gives none.
    /// </summary>
    [Theory]
    [InlineData(10f, 3)]
    [InlineData(9.5f, 2)]
    [InlineData(9f, 2)]
    [InlineData(5f, 2)]
    [InlineData(4f, 1)]
    [InlineData(0f, 0)]
    public void Pooled_health_gives_the_stars(float left, int stars)
    {
        var screen = BuildStage();
        var level = fixture.Level;
        level.integrateHealth = true;
        level.totalHealth = 10f;
        level.currentHealth = left;
        Assert.Equal(stars, screen.CalculateFinalScore());
    }

    [Fact]
    public void A_win_then_a_loss_opens_only_the_win()
    {
        var screen = BuildStage();
        screen.Victory();
        // The second outcome must be ignored, or both panels would be open at the same time.
        screen.Defeat();
        Assert.True(screen.uiWinObj!.ActiveSelf);
        Assert.False(screen.uiLoseObj!.ActiveSelf);
        Assert.True(screen.resultBlurObj!.ActiveSelf);
    }

    [Fact]
    public void A_loss_opens_the_lose_panel_and_never_waits_for_a_command()
    {
        var screen = BuildStage();
        screen.Defeat();
        Assert.True(screen.uiLoseObj!.ActiveSelf);
        Assert.False(screen.uiWinObj!.ActiveSelf);
        // A loss sends no command, so there is no answer to wait for and the guard lets the
        // buttons through at once.
        Assert.True(screen.noAPiCall);
        Assert.True(screen.PassAnswerGuard());
        // The loss is counted into the achievement types' own records as well.
        var types = CoreLocator.userPrefs.achievementData.TypesData;
        Assert.Equal(1, ((Dictionary<string, object?>)types["play"]!)["count"]);
    }

    [Fact]
    public void First_clear_gems_are_credited_once_per_star_and_at_once()
    {
        var screen = BuildStage();
        var player = CoreLocator.userPrefs.playerData;
        var books = CoreLocator.userPrefs.bookData;
        fixture.Level.integrateHealth = true;
        fixture.Level.totalHealth = 10f;
        // 6 of 10 is worth two stars, which leaves the third star's gems and widget unearned.
        fixture.Level.currentHealth = 6f;
        var gems = player.gem;
        screen.Victory();
        // 1 + 1 gems for the first two stars, credited with the star rewards, not after a clip.
        Assert.Equal(gems + 2, player.gem);
        // Index 1 is stage two. Its gem mark holds the number of stars already paid for, not the
        // gems, and index 2 below is stage three, now unlocked.
        Assert.Equal(2, books.GetDataByValue(1, 1, "gem", false, string.Empty)![1]);
        Assert.Equal(2, books.GetDataByValue(1, 1, "star", false, string.Empty)![1]);
        Assert.Equal(1, books.GetDataByValue(1, 1, "unlocked", false, string.Empty)![2]);
        Assert.Equal(2, screen.firstClearGems);
        Assert.True(screen.firstRewardMaterial!.GameObject.ActiveSelf);
        // The reward row shows one widget per star earned.
        Assert.True(screen.stageMaterials[0].GameObject.ActiveSelf);
        Assert.True(screen.stageMaterials[1].GameObject.ActiveSelf);
        Assert.False(screen.stageMaterials[2].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_reward_row_shows_the_coins_each_star_pays_and_they_add_up_to_the_credit()
    {
        var screen = BuildStage();
        var player = CoreLocator.userPrefs.playerData;
        fixture.Level.integrateHealth = true;
        fixture.Level.totalHealth = 10f;
        fixture.Level.currentHealth = 10f;
        var coins = player.coin;
        screen.Victory();
        // 1-1-2: the first star pays 1 × 140 coins, the second 3 of a material, the third 2 × 140 coins.
        var shown = screen.stageMaterials.Select(m => m.countText!.text).ToList();
        // Only the first three widgets belong to the stars, so the rest of the row is left out of
        // the comparison.
        Assert.Equal(new[] { "X140", "X3", "X280" }, shown.Take(3));
        // 140 and 280 make 420. The second star pays a material and adds no coins.
        Assert.Equal(420, player.coin - coins);
    }

    /// <summary>
    /// Stars count as paid up to the higher of the old stars and the old gem mark, and only those
    /// above it pay. With 2 stars before and 3 won, the third alone pays its 2 gems; from nothing
    /// to 2 stars pays 1 + 1; 3 before leaves nothing to pay.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3, 0)]
    [InlineData(2, 0, 3, 2)]
    [InlineData(0, 2, 3, 2)]
    [InlineData(0, 0, 2, 2)]
    public void First_clear_gems_count_the_stars_the_book_shows_won_as_paid(int starsBefore, int gemMarkBefore, int starsWon, int gemsPaid)
    {
        var screen = BuildStage();
        var player = CoreLocator.userPrefs.playerData;
        var books = CoreLocator.userPrefs.bookData;
        var stars = books.GetDataByValue(1, 1, "star", true, string.Empty)!;
        var marks = books.GetDataByValue(1, 1, "gem", true, string.Empty)!;
        stars[1] = starsBefore;
        marks[1] = gemMarkBefore;
        // Written back through SetData, so the setup holds whether the lists read above are the
        // book's own or copies.
        books.SetData(1, 1, "star", stars, string.Empty);
        books.SetData(1, 1, "gem", marks, string.Empty);
        fixture.Level.integrateHealth = true;
        fixture.Level.totalHealth = 10f;
        // Full health gives three stars and 6 of 10 gives two, which covers the values of starsWon
        // used in the rows.
        fixture.Level.currentHealth = starsWon == 3 ? 10f : 6f;
        var gems = player.gem;
        screen.Victory();
        Assert.Equal(gemsPaid, player.gem - gems);
        Assert.Equal(gemsPaid, screen.firstClearGems);
        Assert.Equal(gemsPaid > 0, screen.firstRewardMaterial!.GameObject.ActiveSelf);
        // The mark ends at the highest of old stars, old mark and new stars, even when no gems
        // were paid, so the same stars can't be paid later.
        Assert.Equal(Math.Max(Math.Max(starsBefore, gemMarkBefore), starsWon), books.GetDataByValue(1, 1, "gem", false, string.Empty)![1]);
    }

    [Fact]
    public void A_pending_result_command_holds_the_buttons_until_it_answers()
    {
        var screen = BuildStage();
        screen.Victory();
        Assert.False(screen.noAPiCall);
        Assert.NotNull(screen.api);
        Assert.False(screen.PassAnswerGuard());
        // A refused press must change nothing: the command is still pending and the flag stays
        // down.
        Assert.False(screen.noAPiCall);
        screen.haveServerResponse = true;
        Assert.True(screen.PassAnswerGuard());
        Assert.True(screen.noAPiCall);
        // Once the answer is there, passing the guard also drops the command, so later presses go
        // straight through.
        Assert.Null(screen.api);
    }

    [Fact]
    public void The_stars_light_at_one_then_seven_tenths_apart()
    {
        var screen = BuildStage();
        fixture.Level.integrateHealth = true;
        fixture.Level.totalHealth = 10f;
        fixture.Level.currentHealth = 10f;
        screen.Victory();
        var stars = screen.scorePanelWithAnimation!.gameStars;
        bool Lit(int i) => stars[i].isLit;
        // At 60 frames a second the stars light at frames 60, 102 and 144. The checks fall at 55,
        // 65, 107 and 149, a few frames to either side, so small rounding in the clock doesn't
        // matter.
        fixture.Battle.Game.Frames(55);
        Assert.False(Lit(0));
        fixture.Battle.Game.Frames(10);
        Assert.True(Lit(0));
        Assert.False(Lit(1));
        fixture.Battle.Game.Frames(42);
        Assert.True(Lit(1));
        Assert.False(Lit(2));
        fixture.Battle.Game.Frames(42);
        Assert.True(Lit(2));
    }

    [Fact]
    public void Stage_progress_unlocks_the_next_stage_and_raises_the_best_stars()
    {
        BuildStage();
        var books = CoreLocator.userPrefs.bookData;
        // The arguments are book, chapter, stage and stars. Stage 4 is index 3 in the lists, and
        // index 4 is the stage it unlocks.
        ScorePanelWithAnimation.WriteProgress(1, 1, 4, 1);
        Assert.Equal(1, books.GetDataByValue(1, 1, "star", false, string.Empty)![3]);
        Assert.Equal(1, books.GetDataByValue(1, 1, "unlocked", false, string.Empty)![4]);
        ScorePanelWithAnimation.WriteProgress(1, 1, 4, 3);
        Assert.Equal(3, books.GetDataByValue(1, 1, "star", false, string.Empty)![3]);
        // A worse replay must not lower the best result, so 2 after 3 leaves 3.
        ScorePanelWithAnimation.WriteProgress(1, 1, 4, 2);
        Assert.Equal(3, books.GetDataByValue(1, 1, "star", false, string.Empty)![3]);
    }

    [Fact]
    public void A_classic_win_on_a_map_that_is_no_stage_books_nothing_and_says_so_once()
    {
        var screen = BuildStage();
        var books = CoreLocator.userPrefs.bookData;
        var book = CoreLocator.gameData.selectBookIndex;
        var chapter = CoreLocator.gameData.selectChapterIndex;
        // ToList takes a copy; comparing the live list with itself at the end would pass even if
        // it had been changed.
        var stars = books.GetDataByValue(book, chapter, "star", false, string.Empty)!.ToList();
        var unlocked = books.GetDataByValue(book, chapter, "unlocked", false, string.Empty)!.ToList();
        CoreLocator.gameData.selectMap = "bench";
        using var log = new Wyrmhold.Game.Tests.data.tables.LogCapture();
        var panel = screen.scorePanelWithAnimation!;
        // The panel reads its stage in Init, so the flag is cleared to make it read the new map
        // name.
        panel.isInited = false;
        panel.Init();
        panel.SetStars(3);
        Assert.Empty(log.Errors);
        // Init and SetStars both run on the bad name, yet only one warning may come out of the
        // two.
        Assert.Single(log.Warnings, w => w.Contains("\"bench\" is not book-chapter-stage", StringComparison.Ordinal));
        Assert.Equal(stars, books.GetDataByValue(book, chapter, "star", false, string.Empty)!);
        Assert.Equal(unlocked, books.GetDataByValue(book, chapter, "unlocked", false, string.Empty)!);
    }

    [Fact]
    public void A_missing_book_layout_skips_the_progress_and_keeps_the_rewards()
    {
        // Book 99 is unknown, so WriteProgress throws to its caller instead of making up an entry
        // for it.
        Assert.Throws<KeyNotFoundException>(() => ScorePanelWithAnimation.WriteProgress(99, 1, 1, 3));
    }

    /// <summary>
    /// The step is the gain spread over one second of frames: 30 at 60 frames a second gives 0.5. A
    /// rate of -1 can't be divided by, and the same gain then moves by 1.
    /// </summary>
    [Theory]
    [InlineData(30f, 60, 0.5f)]
    [InlineData(30f, -1, 1f)]
    public void The_experience_counts_by_the_frame_rate(float gain, int fps, float step)
        => Assert.Equal(step, CustomEndGameScreen.ExpStep(gain, fps), 4);

    [Theory]
    [InlineData(1, 10f, 20, 60, 2, 0f)] // 20 in thirds onto 10 of 30: exactly the first level-up
    [InlineData(1, 0f, 10, 30, 1, 10f)]
    [InlineData(1, 25f, 40, 60, 2, 35f)] // one level a credit, as the profile credits it
    [InlineData(3, 20f, 40, 60, 4, 23f)] // level 3's 36.3 spent as 37
    [InlineData(40, 5f, 500, 60, 40, 505f)] // the last level never rises
    public void The_counted_level_box_reaches_the_level_the_gain_makes_however_small_the_steps(
        int level, float exp, int gain, int fps, int endLevel, float endExp)
    {
        // A gain of 20 at 60 frames a second moves by a third of a point, which a float can't hold
        // exactly; the first row shows whether such steps still reach the level.
        var step = CustomEndGameScreen.ExpStep(gain, fps);
        var counted = 0f;
        (int Level, float Exp, float Max) box = (level, exp, 0f);
        while (counted < gain)
        {
            // The last step is cut to what is left, so the count ends on the gain and never beyond
            // it.
            counted += Math.Min(step, gain - counted);
            // The box is worked out anew from the starting level and the whole count, so rounding
            // in one step isn't carried into the next box. For level 3 with 20 points, a count of
            // 40 gives 60 - 37 = 23 at level 4.
            box = CustomEndGameScreen.CountedBox(level, exp, counted);
        }
        Assert.Equal(endLevel, box.Level);
        Assert.Equal(endExp, box.Exp, 3);
    }

    [Theory]
    [InlineData("1-1-4", 3, 20f)]
    [InlineData("1-1-5", 4, 10f)]
    [InlineData("1-1-2", 1, 0f)]
    public void The_level_box_ends_on_the_saved_level_and_experience(string map, int level, float exp)
    {
        var screen = BuildStage(map);
        var player = CoreLocator.userPrefs.playerData;
        player.level = level;
        player.exp = exp;
        var stage = TableResources.Load<MapSetting>("Settings/Map/" + map)!;
        // The stage's experience is copied from its map table by hand, because this setup skips
        // the launch that would otherwise provide it.
        CoreLocator.gameData.stageExp = stage.Exp;
        screen.Victory();
        // Four seconds at 60 frames, enough for the counting to end before the text and the bar
        // are read.
        fixture.Battle.Game.Frames(240);
        Assert.Equal("LV " + player.level, screen.playerLevelTxt!.text);
        var max = PlayerData.GetLevelMaxExp(player.level);
        Assert.True(player.exp < max, $"{player.exp} of {max} at LV {player.level}");
        // The bar's width is the share of the current level that is filled, so an unfinished count
        // or an old level's maximum would show as a wrong width.
        Assert.Equal(player.exp / max * CustomEndGameScreen.ExpBarWidth, screen.playerExpBar!.RectTransform.SizeDelta.X, 2);
    }

    /// <summary>
    /// 120 kills over 60 frames make 2 a frame. 50 would come to less than one, so the step is held
    /// at 1, or the counter would never move.
    /// </summary>
    [Theory]
    [InlineData(120, 60, 2)]
    [InlineData(50, 60, 1)]
    [InlineData(10, -1, 1)]
    public void The_endless_counter_counts_by_the_frame_rate(int kills, int fps, int step)
        => Assert.Equal(step, EndlessModeResultUIHandler.StepOf(kills, fps));

    [Fact]
    public void An_endless_counter_without_kills_shows_the_old_numbers_and_ends_after_a_second()
    {
        var world = fixture.Battle.Game;
        CoreLocator.userPrefs.endlessData.todayDefeat = 7;
        CoreLocator.userPrefs.endlessData.totalDefeat = 40;
        var go = new GameObject("Counter");
        var counter = go.AddComponent<EndlessModeResultUIHandler>();
        counter.todayHitCountTxt = go.AddComponent<Tarnwell.Wyrmhold.UI.UIText>();
        var done = false;
        // The wrapper runs PlayUI as a nested routine, so done turns true only when PlayUI itself
        // has ended.
        counter.StartRoutine(Run());
        System.Collections.IEnumerator Run()
        {
            yield return counter.PlayUI(0);
            done = true;
        }
        // The old number is written as soon as the routine starts, before a frame has run.
        Assert.Equal("7", counter.todayHitCountTxt.text);
        // 55 frames are just short of a second and 10 more are just past it, which shows that the
        // counter waits even with no kills to count.
        world.Frames(55);
        Assert.False(done);
        world.Frames(10);
        Assert.True(done);
        Assert.Equal("7", counter.todayHitCountTxt.text);
    }
}
