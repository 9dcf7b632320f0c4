/*
 * Checks game rules that need no running battle: the currency balance and its timed income,
 * polygon triangulation and random points in an area, the level list, and the record of stars.
 * Each test builds the objects it examines, and the class has no fields, so no test here relies on
 * another.
 */
using System.Numerics;
using ZarivAzazudi.Data;
using ZarivAzazudi.Economy;
using ZarivAzazudi.Nodes;

namespace Wyrmhold.Game.Tests.Battle.Level;

public sealed class EconomyAndRecordsTests
{
    [Fact]
    public void Currency_changes_only_on_real_amounts_and_purchases_stop_at_the_balance()
    {
        // The balance runs 10, -20, 100, 0. AddCurrency may take it below zero, while TryPurchase
        // refuses 0.5 at balance 0. The three events come from -30, +120 and the purchase of 100;
        // the purchase of 0 succeeds without raising one.
        var account = new Currency(10f);
        var raised = 0;
        account.currencyChanged += () => raised++;
        account.AddCurrency(0f);
        account.AddCurrency(float.NaN);
        Assert.Equal(0, raised);
        account.AddCurrency(-30f);
        Assert.Equal(-20f, account.currentCurrency);
        account.AddCurrency(120f);
        Assert.True(account.TryPurchase(100f));
        Assert.Equal(0f, account.currentCurrency);
        Assert.False(account.TryPurchase(0.5f));
        Assert.True(account.TryPurchase(0f));
        Assert.False(account.TryPurchase(float.NaN));
        Assert.Equal(3, raised);
    }

    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.3f, 0.6f)] // 0.1 s dropped at each gain
    public void The_gainer_pays_at_most_once_a_tick_and_drops_the_overshoot(float tick, float secondsBetweenGains)
    {
        var account = new Currency(0f);
        var gainer = new CurrencyGainer();
        var gainsAt = new List<float>();
        var now = 0f;
        // The handler reads now, so the loop must set it before calling Tick for the recorded
        // times to be right.
        gainer.currencyChanged += c =>
        {
            Assert.Equal(5f, c.difference);
            gainsAt.Add(now);
        };
        // A rate of 2 a second means 0.5 s between gains. With ticks of 0.3 s the gain comes at
        // 0.6 and the spare 0.1 is lost, giving 0.6, 1.2 and 1.8. Were it carried over, the third
        // gain would come at about 1.5.
        gainer.Initialize(account, 5f, 2f);
        for (var i = 1; i <= 6; i++)
        {
            now = i * tick;
            gainer.Tick(tick);
        }
        Assert.Equal(new[] { 1, 2, 3 }.Select(k => k * secondsBetweenGains), gainsAt, (x, y) => MathF.Abs(x - y) < 1e-4f);
        Assert.Equal(15f, account.currentCurrency);
        Assert.Throws<ArgumentOutOfRangeException>(() => gainer.UpdateGainRate(-1f));
        // A rate of zero is accepted and stops the income, even over a tick of 100 s; only a
        // negative rate throws.
        gainer.UpdateGainRate(0f);
        gainer.Tick(100f);
        Assert.Equal(15f, account.currentCurrency);
    }

    [Fact]
    public void The_ear_clipper_lists_triangles_in_reverse_outline_order()
    {
        var square = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        Assert.Equal(new[] { 3, 2, 1, 1, 0, 3 }, new Triangulator(square).Triangulate());
        // Two points enclose nothing, so the result is an empty list and not an exception.
        Assert.Empty(new Triangulator(square[..2]).Triangulate());
        Assert.Equal(1f, new Triangulator(square).Area());
    }

    [Fact]
    public void Area_points_are_spread_over_the_whole_area_and_flat_triangles_are_never_picked()
    {
        var flat = new Triangle(Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX);
        Assert.Equal(0f, flat.area);
        // The two real triangles are halves of a 2 by 2 square, 2 units of area each. If the flat
        // one were picked a third of the time, its points along z = 0 would lift the two cells
        // there to about 0.33, beyond the limit below.
        var area = new MeshObject(new List<Triangle>
        {
            new(new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 0, 2)),
            flat,
            new(new Vector3(0, 0, 0), new Vector3(2, 0, 2), new Vector3(0, 0, 2)),
        });
        Assert.Equal(4f, area.completeArea, 3);
        var points = Enumerable.Range(0, 4000).Select(_ => area.RandomPointInMesh()).ToList();
        Assert.All(points, p => Assert.True(p.X is >= 0f and <= 2f && p.Z is >= 0f and <= 2f));
        foreach (var (x, z) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
        {
            // Truncating x and z sorts the points into four unit cells, each expecting 1000 of the
            // 4000. Chance moves a count by some 27, so the 800 to 1200 allowed leaves wide room.
            var share = points.Count(p => (int)p.X == x && (int)p.Z == z) / 4000f;
            Assert.InRange(share, 0.2f, 0.3f);
        }
    }

    [Fact]
    public void The_level_list_is_read_only_and_finds_by_identity_id_and_scene()
    {
        var a = new LevelItem { id = "a", sceneName = "Gameplay" };
        var b = new LevelItem { id = "b", sceneName = "Gameplay" };
        var list = new LevelList { levels = new[] { a, b } };
        // The list is built in code, so the deserialization callback has to be called by hand
        // before the lookups.
        list.OnAfterDeserialize();
        Assert.Equal(1, list.IndexOf(b));
        // An equal id and scene are not enough: IndexOf wants the same object.
        Assert.Equal(-1, list.IndexOf(new LevelItem { id = "a", sceneName = "Gameplay" }));
        Assert.Same(a, list["a"]);
        // Both levels use this scene, and the first in the list wins.
        Assert.Same(a, list.GetLevelByScene("Gameplay"));
        var error = Assert.Throws<NotSupportedException>(() => list.Add(a));
        Assert.Equal("Level List is read only", error.Message);
        Assert.Throws<NotSupportedException>(() => list.Remove("a"));
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void The_data_store_keeps_the_best_stars()
    {
        var store = new GameDataStore();
        Assert.Equal(1f, new GameDataStoreBase().masterVolume);
        store.CompleteLevel("x", 2);
        // The weaker second result must not replace the 2 stars, nor add a second entry for x to
        // the completed levels.
        store.CompleteLevel("x", 1);
        store.CompleteLevel("y", 3);
        Assert.Equal(2, store.GetNumberOfStarForLevel("x"));
        Assert.Equal(0, store.GetNumberOfStarForLevel("z"));
        Assert.True(store.IsLevelCompleted("y"));
        Assert.Equal(new[] { "x", "y" }, store.completedLevels.Select(l => l.id));
    }
}
