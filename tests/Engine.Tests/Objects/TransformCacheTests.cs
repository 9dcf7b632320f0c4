using System.Numerics;
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Objects;

/// <summary>
/// World matrices are worked out lazily and marking stops at a subtree already out of date; a long random run of
/// moves, reads and re-parenting on a small tree must always read what the local values say, and a transform whose
/// version did not move must still have the world it had.
/// </summary>
public sealed class TransformCacheTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void World_values_always_follow_the_chain_of_local_values(int seed)
    {
        var rng = new Random(seed);
        var nodes = new List<Transform>();
        for (var i = 0; i < 12; i++)
        {
            var t = new GameObject("n" + i).Transform;
            if (i > 0) t.SetParent(nodes[rng.Next(i)], false);
            nodes.Add(t);
        }
        // What each node read last, by version: a version that did not move must mean the same matrix.
        var seen = new Dictionary<Transform, (int Version, Matrix4x4 World)>();
        for (var step = 0; step < 3000; step++)
        {
            var t = nodes[rng.Next(nodes.Count)];
            switch (rng.Next(6))
            {
                case 0: t.LocalPosition = new Vector3(rng.Next(-3, 4), rng.Next(-3, 4), rng.Next(-3, 4)); break;
                case 1: t.LocalRotation = Quaternion.CreateFromYawPitchRoll(rng.Next(4), rng.Next(2), 0); break;
                case 2: t.LocalScale = new Vector3(1 + rng.Next(3)); break;
                case 3: t.LocalPosition = t.LocalPosition; break;
                case 4:
                    var parent = nodes[rng.Next(nodes.Count)];
                    if (!IsBelow(parent, t)) t.SetParent(parent, rng.Next(2) == 0);
                    break;
                default:
                    var probe = nodes[rng.Next(nodes.Count)];
                    AssertNear(Expected(probe), probe.LocalToWorldMatrix, step);
                    foreach (var n in nodes)
                    {
                        if (seen.TryGetValue(n, out var was) && was.Version == n.Version)
                            Assert.True(was.World == n.LocalToWorldMatrix, $"step {step}: {n.Name} changed its world at version {n.Version}");
                        seen[n] = (n.Version, n.LocalToWorldMatrix);
                    }
                    break;
            }
        }
        foreach (var t in nodes)
            AssertNear(Expected(t), t.LocalToWorldMatrix, -1);
    }

    private static bool IsBelow(Transform node, Transform ancestor)
    {
        for (var p = node; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static Matrix4x4 Expected(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * Expected(t.Parent);
    }

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual, int step)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-3f, $"step {step}: [{r},{c}] expected {expected[r, c]}, read {actual[r, c]}");
    }
}
