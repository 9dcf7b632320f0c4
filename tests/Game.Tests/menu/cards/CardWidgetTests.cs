/*
 * Checks the small widgets of the card screen in two ways. The material row, skill list and
 * star-up popup are built from their templates under a bare canvas and set up directly. The skill
 * popup and the passive rows are reached as a player would: own cards on the fixture, open the
 * screen, tap a tile, then send button events and step the world until the popup exists. Cards and
 * materials must be put in before Open, which hands the saved data to the server.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.cards;

/// <summary>The material row, the skill list and popups, the star-up popup and the passive-skill rows.</summary>
public sealed class CardWidgetTests : IDisposable
{
    private readonly CardScreenFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Gives a widget a parent of its own, so it can be laid out without opening the menu or its
    /// card screen.
    /// </summary>
    private static RectTransform Canvas()
    {
        MenuTemplates.Register();
        var rt = UiObjects.Create("Canvas", null);
        rt.GameObject.AddComponent<Canvas>();
        return rt;
    }

    /// <summary>
    /// The need counts as met from equality up, so 0 of 0 is met. The bar stops at the need: 15
    /// owned of 12 gives a slider value of 12, while the text still says 15/12.
    /// </summary>
    [Theory]
    [InlineData(15, 12, "15/12", true)]
    [InlineData(11, 12, "11/12", false)]
    [InlineData(0, 0, "0/0", true)]
    public void A_material_row_shows_owned_over_needed_and_is_met_at_the_need(int owned, int needed, string text, bool met)
    {
        fx.Hold("item201", owned);
        var row = iMono.InstantiateAt<UIMaterialItem>(Templates.Get(CardPreviewTemplates.MaterialItemPath)!, Canvas(), false)!;
        row.Setup("item201", string.Empty, needed);
        Assert.Equal(text, row.text!.text);
        Assert.Equal(met, row.isMax);
        // A bar holding more than the need is full.
        Assert.Equal(Math.Min(owned, needed), row.slider!.Value);
        // The row carries the base id and rarity, which the touch opens the information for.
        Assert.Equal(("item101", "rare"), (row.id, row.grade));
        Assert.Equal("item101", row.button!.eventMessage);
    }

    /// <summary>
    /// The id is shaped like a path on purpose. The row must keep the sprite it was built with and
    /// still show its count, 0 owned of 3 needed.
    /// </summary>
    [Fact]
    public void An_id_the_material_table_does_not_hold_reaches_no_asset_path()
    {
        var row = iMono.InstantiateAt<UIMaterialItem>(Templates.Get(CardPreviewTemplates.MaterialItemPath)!, Canvas(), false)!;
        var before = row.iconImage!.Sprite;
        row.Setup("../../x", string.Empty, 3);
        Assert.Same(before, row.iconImage.Sprite);
        Assert.Equal("0/3", row.text!.text);
    }

    /// <summary>
    /// The d goes between "skill" and the number, so skill003 becomes skilld003; a name without
    /// that form, such as none, gives an empty key.
    /// </summary>
    [Theory]
    [InlineData("skill003", "skilld003")]
    [InlineData("skill001", "skilld001")]
    [InlineData("none", "")]
    public void A_skill_names_its_text_with_d_after_the_fifth_letter(string name, string key)
        => Assert.Equal(key, CardPreivewSkill.TextKey(name));

    /// <summary>
    /// Each set-up replaces the items of the one before, so two towers in a row leave two items and
    /// not four. CreateItem also clears first, which is why the NONE skill at the end leaves the
    /// list empty.
    /// </summary>
    [Fact]
    public void The_skill_list_shows_the_last_towers_two_skills_and_skips_a_none_skill()
    {
        var list = UiObjects.Create("List", Canvas()).GameObject.AddComponent<CardPreivewSkill>();
        list.Setup("c005");
        list.Setup("c003");
        Assert.Equal(2, list.skillItems!.Count);
        Assert.Equal([Translate.T("skilld002"), Translate.T("skilld004")], list.skillItems.Select(i => i.nameText!.text));
        Assert.NotNull(list.skillItems[0].iconImage!.Sprite);
        list.CreateItem(SKILL_TYPE.NONE);
        Assert.Empty(list.skillItems);
    }

    [Fact]
    public void The_skill_popup_reads_the_description_and_both_levels_values()
    {
        fx.Own("c005", "C", 1, 1);
        var screen = fx.Open();
        var panel = CardScreenFixture.Tap(screen, "c005", "C")!;
        CardScreenFixture.Click(screen, "skill2");
        UIPopup_Skill? popup = null;
        Assert.True(fx.Pipe.Until(() => (popup = GameObject.FindFirstObjectByType<UIPopup_Skill>()) != null));
        // c005's second skill is SKILL003 on its 0.9 s interval: 0.92 and 0.84 of it.
        Assert.Equal(Translate.T("skilld003"), popup!.skillDescText!.text);
        // The level word is translated, so the expected text is built from the same key. Replacing
        // commas keeps the comparison independent of the machine's decimal separator.
        var level = Translate.T("u522");
        Assert.Equal($"{level} 1: {0.9f * 0.92f}\n{level} 2: {0.9f * 0.84f}".Replace(',', '.'), popup.levelText!.text);
        Assert.NotNull(panel.uiSkill!.skill1!.Sprite);
        Assert.False(panel.uiSkill.skill3!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Stars are counted as active children, since the groups may hold switched-off ones too.
    /// </summary>
    [Fact]
    public void The_star_up_popup_shows_the_stars_before_and_after()
    {
        var popup = iMono.InstantiateAt<UIPopup_Evolve>(CoreLocator.corePrefab!.evolvePopup!, Canvas(), false)!;
        popup.Setup("done", 2, 3);
        Assert.Equal(2, popup.oldStarGroup!.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(3, popup.newStarGroup!.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal("done", popup.messageText!.text);
    }

    [Theory]
    [InlineData(14, true, false)]
    [InlineData(15, true, true)]
    public void Passive_rows_unlock_at_their_level_and_a_row_beyond_them_is_coming_soon(int level, bool firstOpen, bool secondOpen)
    {
        // The level string is changed on the loaded table itself, so the finally block puts it
        // back even when an assertion fails; otherwise later tests could read 5,15.
        var tower = TableResources.Load<TowerSetting>("Settings/TowerSetting")!.Towers["c005"];
        var kept = tower.psSkillLevelString;
        tower.psSkillLevelString = "5,15";
        try
        {
            fx.Own("c005", "B", level, 2);
            var screen = fx.Open();
            var rows = CardScreenFixture.Tap(screen, "c005", "B")!.psAttribute!.psAttibuteItems;
            Assert.Equal(["LV. 5", "LV. 15"], rows.Take(2).Select(r => r.txtLevel!.text));
            Assert.Equal(firstOpen, rows[0].infoButton!.GameObject.ActiveSelf);
            Assert.Equal(secondOpen, rows[1].infoButton!.GameObject.ActiveSelf);
            Assert.True(rows[2].comingSoonObj!.ActiveSelf);
            Assert.False(rows[2].itemObj!.ActiveSelf);
            // The button carries its unlock level even while it is hidden at level 14; the passive
            // information is looked up by that value.
            Assert.Equal(15, rows[1].infoButton!.eventValue);
        }
        finally
        {
            tower.psSkillLevelString = kept;
        }
    }

    [Fact]
    public void The_passive_info_opens_its_texts_and_c026_has_no_passive_section()
    {
        fx.Own("c005", "C", 10, 1).Own("c026", "C", 10, 1);
        var screen = fx.Open();
        var panel = CardScreenFixture.Tap(screen, "c005", "C")!;
        Assert.True(panel.psAttribute!.GameObject.ActiveSelf);
        // The value 5 is the passive's level and joins the tapped card's id to form the text key
        // psc005-5, with -d added for the description.
        screen.OnButton_FinishAnimation(null!, "ps-info", 5, string.Empty);
        UIPopup_Attribute? popup = null;
        Assert.True(fx.Pipe.Until(() => (popup = GameObject.FindFirstObjectByType<UIPopup_Attribute>()) != null));
        Assert.Equal(Translate.T("psc005-5"), popup!.titleText!.text);
        Assert.Equal(Translate.T("psc005-5-d"), popup.contentText!.text);
        Assert.NotEqual("psc005-5", popup.titleText.text);

        // Next moves the same panel on to c026, so this also proves that a section shown for c005
        // is switched off again.
        CardScreenFixture.Click(screen, "next");
        Assert.Equal("c026", panel.Card!.cid);
        Assert.False(panel.psAttribute.GameObject.ActiveSelf);
        Assert.True(panel.iconCharacteristic!.GameObject.ActiveSelf);
    }
}
