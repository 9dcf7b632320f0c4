using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Bench;

/// <summary>
/// The reward gallery, headless: every row of reward icons and popup entries, the flip-book and dots, and a
/// ten-card reveal (ten card models, each drawn by its own camera into its card), once everything has settled.
/// Compare with <see cref="UiBench.StaticFrame"/>, the static 500-widget frame.
/// </summary>
[MemoryDiagnoser]
public class RewardGalleryBench
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Screen.SetSize(1104, 621);
        GameScenes.RegisterAll();
        SceneManager.LoadScene(RewardGalleryScene.SceneName);
        world.RunFrames(3, 1f / 60f);
        var layer = UICore.ui!.fragmentController!.contentLayer!;
        var ids = new[] { "c001", "c002", "c003", "c004", "c005", "c006", "c007", "c008", "c009", "c010" };
        for (var i = 0; i < ids.Length; i++)
        {
            var card = iMono.InstantiateAt<UIChestCard>(UICore.corePrefab!.chestDrawCard!, layer, false)!;
            card.index = i + 1;
            card.Setup(10, new ChestItemReward { type = "Card", count = 1, param = new ChestItemRewardParam { cardID = ids[i], grade = "A" } }, true);
        }
        // Past every one-off clip and layout pass.
        world.RunFrames(120, 1f / 60f);
        var icons = GameObject.FindObjectsByType<StageMaterial>().Length;
        var models = GameObject.FindObjectsByType<UIChestCard>().Count(c => c.model != null);
        var graphics = GameObject.FindObjectsByType<Engine.UI.Graphic>().Length;
        if (icons < 11 || models < 10)
            throw new InvalidOperationException($"the gallery is not all there: {icons} icons, {models} card models");
        Console.WriteLine($"// {icons} icons, {models} card models, {graphics} graphics");
    }

    [Benchmark]
    public void SteadyFrame() => world.RunFrame(1f / 60f);
}
