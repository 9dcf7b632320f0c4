/*
 * Compares the look EnemyLooks gives each id of the enemy table with the looks of the other ids
 * and with the ground colours, then checks that the instantiated templates really carry those
 * looks. TableIds and GroundColours supply the data, so a new enemy or map is covered without a
 * change here. No level is built, but the fixture is still needed: its constructor registers the
 * battle scenes and clears the table cache before the table is read.
 */
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level.Maps;

namespace Wyrmhold.Game.Tests.Battle.Level;

/// <summary>Enemy kinds must be told apart at a glance, and from the ground of every map they walk on.</summary>
public sealed class EnemyLookTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    private static IEnumerable<string> TableIds() => global::Tarnwell.Wyrmhold.Core.Enemy.GetInstance(true)!.Enemies.Keys;

    /// <summary>
    /// Joins the ground and road colour of every loaded map with the default area patches. Each
    /// colour comes with a label that names the culprit in a failure message.
    /// </summary>
    private static IEnumerable<(string where, Color color)> GroundColours()
    {
        foreach (var map in Resources.LoadAll<MapDescription>(MapTemplates.Folder))
        {
            yield return (map.Name + " ground", MapDescription.ToColor(map.groundColor));
            yield return (map.Name + " road", MapDescription.ToColor(map.roadColor));
        }
        foreach (var patch in MapGenerator.DefaultAreaTypes())
            yield return ("patch " + patch.name, patch.color);
    }

    [Fact]
    public void No_two_enemy_kinds_of_the_table_look_alike_and_each_stands_out_on_every_ground()
    {
        var ids = TableIds().ToList();
        Assert.NotEmpty(ids);
        var problems = new List<string>();
        foreach (var a in ids)
        {
            var look = EnemyLooks.Of(a);
            Assert.Contains(EnemyLooks.Kinds, k => k.kind == look.kind);
            // The ordinal comparison lets each pair through once and never pairs an id with
            // itself: e1 meets e2, but e2 does not meet e1 again.
            foreach (var b in ids.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                if (EnemyLooks.LookAlike(look, EnemyLooks.Of(b)))
                    problems.Add($"{a} looks like {b}");
            }
            foreach (var (where, ground) in GroundColours())
            {
                if (EnemyLooks.Distance(look.color, ground) < EnemyLooks.MinGroundContrast)
                    problems.Add($"{a} hides on {where}");
            }
        }
        // Problems are gathered first, so one failing run lists every clash instead of stopping at
        // the first.
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Looks_alike_means_the_same_kind_of_body_in_a_near_colour()
    {
        var grunt = new EnemyLooks.EnemyLook("a", EnemyLooks.Silhouette.Grunt, new Color(0.8f, 0.1f, 0.1f, 1f), false, false);
        Assert.True(EnemyLooks.LookAlike(grunt, grunt with { kind = "b", color = new Color(0.9f, 0.2f, 0.1f, 1f) }));
        // A different silhouette does not by itself tell two enemies apart: a Blob only 0.05 off
        // in red still counts as alike, while the next one, 0.2 off in both red and blue, does
        // not.
        Assert.True(EnemyLooks.LookAlike(grunt, grunt with { kind = "b", shape = EnemyLooks.Silhouette.Blob, color = new Color(0.85f, 0.1f, 0.1f, 1f) }));
        Assert.False(EnemyLooks.LookAlike(grunt, grunt with { kind = "b", shape = EnemyLooks.Silhouette.Blob, color = new Color(0.6f, 0.1f, 0.3f, 1f) }));
        Assert.False(EnemyLooks.LookAlike(grunt, grunt with { kind = "b", color = new Color(0.1f, 0.1f, 0.9f, 1f) }));
        // Being a boss or flying separates two looks even when kind, shape and colour are all
        // equal.
        Assert.False(EnemyLooks.LookAlike(grunt, grunt with { boss = true }));
        Assert.False(EnemyLooks.LookAlike(grunt, grunt with { flying = true }));
    }

    [Fact]
    public void Each_enemy_template_draws_its_own_look_in_one_renderer_and_a_boss_is_its_kind_grown_and_crowned()
    {
        var meshes = new Dictionary<string, Mesh>();
        foreach (var id in TableIds())
        {
            var enemy = GameObject.Instantiate(Templates.Get(BattleEnemies.PrefabPath + id)!);
            // Inactive children are searched too, so a hidden second renderer would also fail the
            // test.
            var renderer = Assert.Single(enemy.Transform.Find("Visuals")!.GameObject.GetComponentsInChildren<MeshRenderer>(true));
            var mesh = renderer.Mesh!;
            Assert.Contains(EnemyLooks.Of(id).color, mesh.Colors);
            // The look's colour sits in the mesh's vertex colours, so the material has to stay
            // white.
            Assert.Equal(Color.White, renderer.SharedMaterial!.Color);
            meshes[id] = mesh;
        }
        // Units of one kind share their mesh; kinds never do.
        Assert.Same(meshes["e1"], GameObject.Instantiate(Templates.Get(BattleEnemies.PrefabPath + "e1")!).GetComponentInChildren<MeshRenderer>()!.Mesh);
        Assert.Equal(meshes.Count, meshes.Values.Distinct().Count());
        // Bosses are found by "Boss" in their id, case included. KindOf must return an id that is
        // itself in the table, or the lookup in meshes throws.
        foreach (var boss in meshes.Keys.Where(id => id.Contains("Boss", StringComparison.Ordinal)))
        {
            var kind = meshes[EnemyLooks.KindOf(boss)];
            Assert.True(meshes[boss].VertexCount > kind.VertexCount, boss + " is not crowned");
            Assert.True(meshes[boss].Bounds.Size.Y > kind.Bounds.Size.Y * 1.5f, boss + " is not grown");
        }
    }
}
