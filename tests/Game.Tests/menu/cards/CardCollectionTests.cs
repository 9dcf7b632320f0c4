/*
 * Opens the card screen on a collection prepared through CardScreenFixture and checks its pages,
 * badges, tabs and panels. Cards have to be added with Own before Open, which builds the tiles
 * from them. The tests read the tiles back through allCards, cardLists and Page, and drive the
 * screen with Click and Tap. Opening the screen also writes: it clears the new marks both locally
 * and on the fixture's server.
 */
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.cards;

/// <summary>The card collection: page order, new marks, opening panels and the way back.</summary>
public sealed class CardCollectionTests : IDisposable
{
    private readonly CardScreenFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Reads a page's tiles in child order, which is the order of display, as id-grade. Children
    /// without a UICard are dropped, and a card without a grade ends in a bare dash, as in
    /// "ta000-".
    /// </summary>
    private static List<string> Page(UIFragment_Card screen, int page)
        => screen.scrollRts[page].Children.Select(c => c.GameObject.GetComponent<UICard>()).OfType<UICard>().Select(t => t.cid + "-" + t.grade).ToList();

    [Fact]
    public void Each_page_lists_the_top_grade_first_then_by_id_and_equipment_by_id()
    {
        // Added out of order on purpose. The levels do not decide: c005 at level 2 comes before
        // c018 at level 3, because with equal grades the id does.
        fx.Own("c018", "C", 3, 1).Own("c003", "S", 5, 1).Own("tw002", "", 1, 1).Own("c005", "C", 2, 1)
            .Own("c009", "C", 1, 1).Own("ta000", "", 1, 1).Own("c002", "S", 8, 1).Own("c001", "S", 1, 1);
        var screen = fx.Open();
        Assert.Equal(["c002-S", "c003-S", "c005-C", "c018-C"], Page(screen, 0));
        Assert.Equal(["c001-S", "c009-C"], Page(screen, 1));
        Assert.Equal(["ta000-", "tw002-"], Page(screen, 3));
        // The open tower page is the walked list.
        Assert.Equal(Page(screen, 0), screen.cardLists.Select(t => t.cid + "-" + t.grade));
        // A page is switched on and off two levels above its scroll content.
        Assert.True(screen.scrollRts[0].Parent!.Parent!.GameObject.ActiveSelf);
        Assert.False(screen.scrollRts[3].Parent!.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Cards_without_a_grade_keep_the_collection_order()
    {
        // With no grade the order in which the cards were added stays, so c018 remains ahead of
        // c002 and is not sorted by id.
        fx.Own("c018", "", 1, 1).Own("c005", "", 1, 1).Own("c002", "", 1, 1);
        var screen = fx.Open();
        Assert.Equal(["c018-", "c005-", "c002-"], Page(screen, 0));
    }

    [Fact]
    public void A_new_card_shows_its_badge_on_the_first_visit_only_and_the_server_clears_it_too()
    {
        fx.Own("c005", "C", 1, 1, isNew: true).Own("c018", "C", 1, 1);
        var screen = fx.Open();
        var tile = screen.allCards.Find(t => t.cid == "c005")!;
        // The tile still shows the badge although the collection below already says the card is
        // not new: opening shows the mark and clears it in one go.
        Assert.True(tile.newObj!.ActiveSelf);
        Assert.False(screen.allCards.Find(t => t.cid == "c018")!.newObj!.ActiveSelf);
        Assert.False(CardScreenFixture.Cards.FindCardById("c005", "C")!.isNew);
        // The server's copy is checked separately; if only the local mark were cleared, the badge
        // could return with the next data from the server.
        var record = fx.Pipe.Server.Store.FindById(CoreLocator.userPrefs.userData.ID)!;
        Assert.All(record.Cards, c => Assert.False(c.IsNew));

        var again = fx.Reopen(screen);
        Assert.False(again.allCards.Find(t => t.cid == "c005")!.newObj!.ActiveSelf);
    }

    [Fact]
    public void A_magic_opens_the_magic_panel_next_walks_its_own_tab_and_back_keeps_the_tab()
    {
        fx.Own("s001", "C", 1, 1).Own("s003", "A", 3, 1).Own("c005", "B", 2, 1);
        var screen = fx.Open();
        // Tab 2 holds the magic cards, so the tower c005 must not turn up in the walked list.
        CardScreenFixture.Click(screen, "tab", 2);
        Assert.Equal(2, screen.currentTabIndex);
        Assert.Equal(["s003-A", "s001-C"], screen.cardLists.Select(t => t.cid + "-" + t.grade));
        var panel = CardScreenFixture.Tap(screen, "s003", "A")!;
        // Magic cards open a panel from a prefab of their own, told apart here by the object's
        // name.
        Assert.StartsWith("MagicCardPreview", panel.GameObject.Name);
        Assert.True(panel.magicCard!.ActiveSelf);
        Assert.False(panel.charCard!.ActiveSelf);
        // The collection is hidden while the panel is open, and back has to show it again.
        Assert.False(screen.mainContainerObj!.ActiveSelf);
        // The second page (skills, passive skills) is hidden for a magic.
        Assert.False(panel.scrollRect!.Content!.GetChild(1).GameObject.ActiveSelf);

        CardScreenFixture.Click(screen, "next");
        Assert.Equal("s001", panel.Card!.cid);
        // s001 is the last of the two magics, so a second press stays there and does not wrap
        // round or move into another tab.
        CardScreenFixture.Click(screen, "next");
        Assert.Equal("s001", panel.Card!.cid);

        CardScreenFixture.Click(screen, "back");
        Assert.Null(screen.cardPreviewFragment);
        Assert.True(screen.mainContainerObj.ActiveSelf);
        Assert.Equal(2, screen.currentTabIndex);
        // After back the collection itself must be the controller's current fragment again, and
        // the same instance as before.
        Assert.Same(screen, CoreLocator.ui!.fragmentController!.GetCurrentFragementFlow()?.fragment);
    }

    [Fact]
    public void A_card_the_tables_do_not_know_gets_a_tile_on_no_page_and_is_logged()
    {
        var logs = new List<string>();
        void Keep(Engine.Platform.LogLevel level, string line) => logs.Add(line);
        // MessageLogged is static, so the handler is removed in the finally block; otherwise it
        // would go on collecting lines from later tests.
        Engine.Platform.Log.MessageLogged += Keep;
        try
        {
            fx.Own("c005", "C", 1, 1).Own("x999", "B", 1, 1);
            var screen = fx.Open();
            var stray = screen.allCards.Find(t => t.cid == "x999")!;
            // The tile is made and kept in allCards but switched off, so an unknown card neither
            // breaks the screen nor shows on it.
            Assert.False(stray.GameObject.ActiveSelf);
            Assert.Null(stray.modelPrefab);
            Assert.Null(stray.iconSprite);
            Assert.Contains(logs, l => l.Contains("[UIFragment_Card] card x999-B has no card type", StringComparison.Ordinal));
        }
        finally
        {
            Engine.Platform.Log.MessageLogged -= Keep;
        }
    }
}
