/*
 * Builds the content packs from the world's content folder, loads them into GameCache and has
 * SetupByAsssetBundles refill the tables from them. Each refilled table's text is then compared
 * with the JSON file of the same name on disk. The tables outlive the world, so the test clears
 * TableResources whatever its outcome.
 */
using Engine.Assets;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.GameServer.Content;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Services;

/// <summary>The packs the local server builds give the tables the same texts as their built-in files.</summary>
public class ContentPackTablesTests
{
    [Fact]
    public void Rebuilding_the_tables_from_the_built_packs_gives_every_table_its_built_in_text()
    {
        using var world = new ServiceWorld();
        try
        {
            var settings = CoreLocator.coreSetting!;
            var tables = settings.settings.Concat(settings.mapSettings).Concat(settings.dailyDungeonSettings).OfType<BaseSetting>().ToList();
            var packs = ContentPacks.Build(world.World.ContentRoot);
            foreach (var pack in packs.Packs)
                GameCache.AddAssetBundle(pack.Payload, AssetPack.LoadFromBytes(pack.Bytes, pack.Payload));
            var done = false;
            CoreLocator.db.SetupByAsssetBundles(() => done = true);

            // No frames are run in between, so the callback has to come before
            // SetupByAsssetBundles returns.
            Assert.True(done);
            // Keys are lower-cased bare file names, so ToDictionary throws if two folders hold a
            // file of the same name.
            var files = Directory.GetFiles(Path.Combine(world.World.ContentRoot, "Json"), "*.json", SearchOption.AllDirectories)
                .ToDictionary(f => Path.GetFileName(f).ToLowerInvariant(), File.ReadAllText);
            // An asset name may come with or without its extension: "Tower" and "Tower.json" both
            // look up "tower.json".
            var replaced = tables.Where(t => t.dataJson != null && files.ContainsKey(Path.GetFileName(t.dataJson.Name).ToLowerInvariant() is var n && n.EndsWith(".json") ? n : n + ".json")).ToList();
            // Assert.All passes on an empty list, so this floor of 21 tables keeps the comparison
            // below from passing without checking anything.
            Assert.True(replaced.Count > 20, $"only {replaced.Count} tables came from the packs");
            Assert.All(replaced, t =>
            {
                var name = Path.GetFileName(t.dataJson!.Name).ToLowerInvariant();
                Assert.Equal(files[name.EndsWith(".json") ? name : name + ".json"], t.dataJson.Text);
                Assert.Empty(t.LoadProblems);
            });
            Assert.NotNull(Tarnwell.Wyrmhold.Core.Tower.GetInstance(true)!.GetTowerByID("c005"));
            Assert.Equal("Sign in to keep your progress on every device?", Translate.T("u630"));
        }
        finally
        {
            // The tables hold texts of packs that close with this test: later tests load the built-in ones again.
            TableResources.Clear();
        }
    }
}
