using Engine.Objects;
using Engine.Rendering;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.Services;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

public sealed class WidgetTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEnemyTileShowsTheCountAndThePackIconOrKeepsItsPlaceholder(bool withPack)
    {
        using var m = new MenuFixture();
        if (withPack)
            GameCache.AddAssetBundle("enemy_icon", ServiceWorld.Pack("enemy_icon", ("assets/resourceassets/Enemy/icon-enemy-e001.png", ServiceWorld.Png())));
        try
        {
            foreach (var template in new[] { UICore.corePrefab!.enemyItem, UICore.corePrefab.newEnemyItem })
            {
                var item = UIMono<EnemyItem>.InstantiateAt(template!, m.Screens.contentLayer, false)!;
                var placeholder = item.iconImage!.Sprite;
                Assert.NotNull(placeholder);
                item.Setup("e001", 12);
                m.Frame(3);
                Assert.Equal("X 12", item.countText!.text);
                if (withPack)
                    Assert.NotSame(placeholder, item.iconImage.Sprite);
                else
                    Assert.Same(placeholder, item.iconImage.Sprite);
            }
        }
        finally
        {
            GameCache.UnloadAssetBundle();
        }
    }
}
