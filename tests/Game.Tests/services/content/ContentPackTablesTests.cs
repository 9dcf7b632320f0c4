using Engine.Assets;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.GameServer.Content;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Services;

/// <summary>The packs the local server builds give the tables the same records as the built-in copies.</summary>
public class ContentPackTablesTests
{
    [Fact]
    public void Rebuilding_the_tables_from_the_built_packs_keeps_every_table_whole()
    {
        using var world = new ServiceWorld();
        // Built-in tables as they load from the content folder, whatever earlier tests did to them; fresh ones again after.
        TableResources.Clear();
        using var fresh = new Fresh();
        var settings = CoreLocator.coreSetting!;
        var tables = settings.settings.Concat(settings.mapSettings).Concat(settings.dailyDungeonSettings).OfType<BaseSetting>().ToList();
        string Shape(BaseSetting t) => t.Name + ":" + (t.dataJson?.Text.Length ?? -1);
        var before = tables.Select(Shape).ToList();
        var towers = Tarnwell.Wyrmhold.Core.Tower.GetInstance(true)!;
        Assert.NotNull(towers.GetTowerByID("c005"));

        var packs = ContentPacks.Build(world.World.ContentRoot);
        foreach (var pack in packs.Packs)
            GameCache.AddAssetBundle(pack.Payload, AssetPack.LoadFromBytes(pack.Bytes, pack.Payload));
        var done = false;
        CoreLocator.db.SetupByAsssetBundles(() => done = true);

        Assert.True(done);
        Assert.Equal(before, tables.Select(Shape).ToList());
        Assert.All(tables, t => Assert.Empty(t.LoadProblems));
        Assert.NotNull(towers.GetTowerByID("c005"));
        Assert.Equal("Sign in", Translate.T("u015"));
    }

    private sealed class Fresh : IDisposable
    {
        public void Dispose() => TableResources.Clear();
    }
}
