/*
 * Checks small helpers: weighted picks, list stepping and shuffling, integer vectors, averages
 * over transforms, colours, costs and child search. Random picks are made repeatable by
 * FixedDraws, given either through the static IListExtensions.GlobalRandom or as an argument.
 * Tests that replace that generator or the cached user restore it in finally, since both are
 * shared by the whole process.
 */
using System.Numerics;
using Core.Extensions;
using Core.Utilities;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Tarnwell.Wyrmhold.UIData;

namespace Wyrmhold.Game.Tests.Foundation;

public class UtilityTests
{
    /// <summary>Hands out fixed draws so a weighted pick can be checked draw by draw.</summary>
    private sealed class FixedDraws(params int[] draws) : System.Random
    {
        /// <summary>
        /// Both the position in the draws and the number used so far. A draw beyond those given
        /// throws, so an unexpected one fails the test.
        /// </summary>
        private int next;
        public int Count => next;

        /// <summary>
        /// The limit is ignored, which lets a test hand out any value it needs.
        /// </summary>
        public override int Next(int maxValue) => draws[next++];

        public override int Next(int minValue, int maxValue) => draws[next++];
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void WeightedSelectionSkipsZeroWeights(int draw, int expected)
    {
        var saved = IListExtensions.GlobalRandom;
        IListExtensions.GlobalRandom = new FixedDraws(draw);
        try
        {
            // With weights 1, 0, 2 the running sums are 1, 1, 3. Draw 0 lies below the first sum
            // and picks index 0; draws 1 and 2 pass the first two sums and pick index 2.
            Assert.Equal(expected, new[] { 1, 0, 2 }.WeightedSelectionIndex(3, w => w));
        }
        finally
        {
            IListExtensions.GlobalRandom = saved;
        }
    }

    [Fact]
    public void WeightedSelectionRejectsBadSumsAndEmptyLists()
    {
        var saved = IListExtensions.GlobalRandom;
        IListExtensions.GlobalRandom = new FixedDraws(3);
        try
        {
            // The claimed sum of 4 is more than the real 3, so a draw of 3 runs past the last
            // entry, which is reported as a bad weightSum.
            var range = Assert.Throws<ArgumentException>(() => new[] { 1, 2 }.WeightedSelectionIndex(4, w => w));
            Assert.Equal("weightSum", range.ParamName);
            Assert.StartsWith("Weighted selection exceeded indexable range", range.Message);
        }
        finally
        {
            IListExtensions.GlobalRandom = saved;
        }
        var zero = Assert.Throws<ArgumentException>(() => new[] { 1 }.WeightedSelectionIndex(0, w => w));
        Assert.StartsWith("WeightSum should be a positive value", zero.Message);
        Assert.Throws<ArgumentException>(() => new[] { 1f }.WeightedSelectionIndex(0f, w => w));
        // An empty list throws another exception type than a bad sum, even though the sum here is
        // positive.
        Assert.Throws<InvalidOperationException>(() => Array.Empty<float>().WeightedSelectionIndex(1f, w => w));
        // The generator has been restored by now, so index 1 must come out for whatever it draws:
        // the first entry has no weight.
        Assert.Equal(1, new[] { 0f, 5f }.WeightedSelectionIndex(5f, w => w));
    }

    [Fact]
    public void NextAndPrevStopOrWrapAtTheEnds()
    {
        var list = new[] { 'a', 'b', 'c' };
        var i = 2;
        // Without wrap, a step past the end gives false and leaves the index where it was.
        Assert.False(list.Next(ref i));
        Assert.Equal(2, i);
        Assert.True(list.Next(ref i, wrap: true));
        Assert.Equal(0, i);
        Assert.False(list.Prev(ref i));
        Assert.Equal(0, i);
        Assert.True(list.Prev(ref i, wrap: true));
        Assert.Equal(2, i);
        var none = Array.Empty<char>();
        // An index outside the empty list shows that the call doesn't touch it.
        var j = 5;
        Assert.False(none.Next(ref j));
        Assert.Equal(5, j);
    }

    [Fact]
    public void ShuffledCopyLeavesTheSourceAlone()
    {
        var source = Enumerable.Range(0, 30).ToList();
        var copy = source.Shuffle();
        Assert.Equal(Enumerable.Range(0, 30), source);
        // Sorting the copy gives 0 to 29 again, so no item was lost or doubled. It doesn't check
        // that the order changed.
        Assert.Equal(source, copy.Order());
    }

    [Fact]
    public void IntVector2Arithmetic()
    {
        var v = new IntVector2(3, -4);
        Assert.Equal(25, v.sqrMagnitude);
        Assert.Equal(5f, v.magnitude);
        Assert.Equal(7, v.manhattanDistance);
        Assert.Equal(new IntVector2(6, -8), v * 2);
        Assert.Equal(new IntVector2(-3, 4), -v);
        // Multiplying by a float gives a Vector2 and keeps the fractions, unlike the int product
        // above.
        Assert.Equal(new Vector2(1.5f, -2f), 0.5f * v);
        // The cast cuts towards zero: -1.9 becomes -1, where rounding down would give -2.
        Assert.Equal(new IntVector2(1, -1), (IntVector2)new Vector2(1.9f, -1.9f));
        Assert.Equal((3 * 92821) ^ (-4 * 31), v.GetHashCode());
        Assert.Equal("X: 3, Y: -4", v.ToString());
        Assert.True(IntVector2.one + IntVector2.zero == new IntVector2(1, 1));
    }

    [Fact]
    public void AveragePositionCountsAbsentEntries()
    {
        using var world = new GameTestWorld();
        var present = new GameObject("a").Transform;
        present.Position = new Vector3(4, 2, 0);
        // The null entry adds nothing but still counts: (4, 2, 0) over two entries is (2, 1, 0).
        Assert.Equal(new Vector3(2, 1, 0), VectorHelper.FindAveragePosition(new Transform?[] { present, null }));
        // No entries gives NaN instead of an exception, so callers have to check for an empty
        // list.
        Assert.True(float.IsNaN(VectorHelper.FindAveragePosition(Array.Empty<Transform>()).X));
    }

    [Fact]
    public void AverageVelocityCountsEntriesWithoutABody()
    {
        using var world = new GameTestWorld();
        Component Body(string name, Vector3 velocity)
        {
            var body = new GameObject(name).AddComponent<Engine.Physics.PhysicsBody>();
            // Without gravity the velocity is still the one set here after the frames have run.
            body.UseGravity = false;
            body.Velocity = velocity;
            // Hands back the transform, so the helper has to find the body on the object by
            // itself.
            return body.Transform;
        }
        var fast = Body("fast", new Vector3(4, 0, 2));
        var slow = Body("slow", new Vector3(0, 0, 2));
        // An entry without a body and a null one both count as zero velocity: (4, 0, 2) + (0, 0,
        // 2) = (4, 0, 4), over four entries (1, 0, 1).
        var still = new GameObject("no body").Transform;
        world.Frames(3);
        // Both bodies keep moving; the average is over all four entries.
        Assert.Equal(new Vector3(1, 0, 1), VectorHelper.FindAverageVelocity(new[] { fast, slow, still, null }));
        Assert.True(fast.Transform.Position.X > 0f);
        Assert.True(float.IsNaN(VectorHelper.FindAverageVelocity(Array.Empty<Transform>()).X));
    }

    [Fact]
    public void RandomWeightPicksOnlyWhereWeightIs()
    {
        // These calls use no fixed draws, so they are repeated to give a wrong pick the chance to
        // show up.
        for (var n = 0; n < 50; n++)
        {
            Assert.Equal(2, WeightController.RandomWeihgt(new List<int> { 0, 0, 5 }));
            Assert.Equal(0, WeightController.RandomWeihgt(new List<int> { 5, 0, 0 }));
        }
        var draws = new FixedDraws();
        Assert.Equal(0, WeightController.RandomWeihgt(new List<int> { 7 }, draws));
        // A single entry is picked without using the generator; the empty FixedDraws would throw
        // if it were asked.
        Assert.Equal(0, draws.Count);
        // An empty list gives 0 as well, the same value as a pick of the first entry.
        Assert.Equal(0, WeightController.RandomWeihgt(new List<int>()));
    }

    [Fact]
    public void ColoursAndCosts()
    {
        var c = new UIColor(255, 128, 0, 255).Color;
        Assert.Equal(1f, c.R);
        // 128 / 255 = 0.50196, so the byte channels are scaled by 255.
        Assert.Equal(0.50196f, c.G, 5);
        Assert.Equal(0f, c.B);
        Assert.Equal(1f, new UIColor().Color.A);

        var saved = Tarnwell.Wyrmhold.UI.Core.cache.user;
        try
        {
            var user = new Tarnwell.Wyrmhold.GameData.UserData(new Dictionary<string, object?> { ["name"] = "p", ["coins"] = 30L });
            Tarnwell.Wyrmhold.UI.Core.cache.user = user;
            var cost = new CostData(Enums.CurrencyType.COIN, 50);
            // 30 owned against 50: not enough, nothing left over rather than -20, and 20 missing.
            Assert.Equal((false, 0, 20), (cost.isEnough, cost.usedLeft, cost.differ));
            user.wallets.SetAmount(Enums.CurrencyType.COIN, 80);
            // With 80 owned the roles swap: 30 left over and nothing missing.
            Assert.Equal((true, 30, 0), (cost.isEnough, cost.usedLeft, cost.differ));
            // A currency missing from the wallets counts as 0 owned and doesn't throw.
            user.wallets.Remove(Enums.CurrencyType.GEM);
            Assert.Equal(0, new CostData((int)Enums.CurrencyType.GEM, 1).owned);
        }
        finally
        {
            Tarnwell.Wyrmhold.UI.Core.cache.user = saved;
        }
    }

    [Fact]
    public void RecursiveChildSearchPrefersDirectChildren()
    {
        using var world = new GameTestWorld();
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        a.SetParent(root);
        var deep = new GameObject("target").Transform;
        deep.SetParent(a);
        // With no direct match yet, the search goes down into a and finds the deeper one.
        Assert.Same(deep, root.FindChildByRecursive("target"));
        var direct = new GameObject("target").Transform;
        direct.SetParent(root);
        // Branch a comes first among the children and holds a match, yet the direct child wins, so
        // a level is checked before the search descends.
        Assert.Same(direct, root.FindChildByRecursive("target"));
        Assert.Null(root.FindChildByRecursive("missing"));
    }
}
