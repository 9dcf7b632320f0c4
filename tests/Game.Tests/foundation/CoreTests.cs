using Tarnwell.Wyrmhold;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Foundation;

public class CoreTests
{
    [Fact]
    public void PlainMembersAreMadeOnceAndKept()
    {
        using var world = new GameTestWorld();
        Assert.Same(CoreLocator.userPrefs, CoreLocator.userPrefs);
        Assert.Same(CoreLocator.events, CoreLocator.events);
        Assert.Same(CoreLocator.cache, CoreLocator.cache);
        Assert.Same(CoreLocator.db, CoreLocator.db);
        Assert.Same(CoreLocator.account, CoreLocator.account);
        Assert.Same(CoreLocator.abLoader, CoreLocator.abLoader);
        Assert.Same(ABLoader.GetInstance(), CoreLocator.abLoader);

        var launch = CoreLocator.gameData;
        Assert.Same(launch, CoreLocator.gameData);
        Assert.Equal(1, launch.selectChapterIndex);
        Assert.Empty(launch.selectedCards);
        Assert.True(CoreLocator.cache.behavioralAds);
    }
}
