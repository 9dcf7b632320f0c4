using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.hub;

public sealed class BookScreenTests
{
    private static UIFragment_NewBook OpenBook(MenuFixture m)
    {
        m.Root.SwitchFragment(Enums.FragmentID.STAGE);
        for (var i = 0; i < 200 && m.Screens.GetCurrentFragementFlow()?.fragment is not UIFragment_NewBook; i++)
            m.Frame();
        var book = m.Screens.GetCurrentFragementFlow()?.fragment as UIFragment_NewBook;
        Assert.True(book != null, string.Join("\n", m.Logs));
        m.Frame(3);
        return book!;
    }

    [Fact]
    public void TheBookOpensOnTheLastOpenStage()
    {
        using var m = new MenuFixture();
        var book = OpenBook(m);
        Assert.Equal(10, book.newStages.Count);
        Assert.Equal("1-1-1", UICore.gameData.selectMap);
    }
}
