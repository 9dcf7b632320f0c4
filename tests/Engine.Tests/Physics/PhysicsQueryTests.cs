/*
 * Checks rays, sphere casts, overlaps, closest points and point tests against positions and
 * distances worked out by hand. Each test places a few colliders in a TestWorld and queries them,
 * mostly without running a frame, so the answers must come from where the colliders stand at that
 * moment. Layer masks carry one bit per layer, as in 1 << 8, and often serve to single out the
 * collider a check is about.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Wyrmhold.Engine.Tests.Physics;

public sealed class PhysicsQueryTests
{
    [Fact]
    public void Ray_hits_the_nearest_collider_first_and_all_hits_come_in_distance_order()
    {
        using var w = new TestWorld();
        // Built far to near so that the answer cannot come from creation order.
        Make.Sphere("far", new Vector3(15, 0, 0));
        Make.Box("mid", new Vector3(10, 0, 0), Vector3.One);
        Make.Capsule("near", new Vector3(5, 0, 0), 0.5f, 2f, 1);
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);

        Assert.True(PhysicsApi.Raycast(ray, out var hit));
        Assert.Equal("near", hit.Collider!.Name);
        // The capsule stands at x 5 with radius 0.5, so the ray from the origin meets it at 4.5.
        // In the same way the box face is at 9.5 and the far sphere at 14.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(4.5f, 0, 0), hit.Point);
        // The normal points back towards the start of the ray.
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.Same(hit.Collider.Transform, hit.Transform);

        var all = PhysicsApi.RaycastAll(ray);
        Assert.Equal(["near", "mid", "far"], all.Select(h => h.Collider!.Name));
        Assert.Equal([4.5f, 9.5f, 14.5f], all.Select(h => MathF.Round(h.Distance, 3)));

        Assert.False(PhysicsApi.Raycast(ray, 4f), "max distance stops short of the first collider");
        // The ray starts at the centre of the far sphere and runs away from the others, so a hit
        // could only be the sphere it starts in.
        Assert.False(PhysicsApi.Raycast(new Ray(new Vector3(15, 0, 0), Vector3.UnitX), out _), "a ray starting inside hits nothing there");
    }

    [Fact]
    public void Layer_masks_filter_rays_and_triggers_follow_the_query_setting()
    {
        using var w = new TestWorld();
        Make.Sphere("enemy", new Vector3(5, 0, 0), layer: 8);
        Make.Sphere("range", new Vector3(8, 0, 0), trigger: true, layer: 9);
        Make.Sphere("ground", new Vector3(12, 0, 0), layer: 10);
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);

        // The mask lets only layer 10 through, so the two nearer colliders are passed over.
        Assert.True(PhysicsApi.Raycast(ray, out var hit, 100f, 1 << 10));
        Assert.Equal("ground", hit.Collider!.Name);
        Assert.True(PhysicsApi.Raycast(ray, out hit, 100f, (1 << 9) | (1 << 10)));
        Assert.Equal("range", hit.Collider!.Name);
        // The argument overrides the general setting for this one call, and the ray goes on
        // through the trigger to the ground.
        Assert.True(PhysicsApi.Raycast(ray, out hit, 100f, (1 << 9) | (1 << 10), QueryTriggers.Ignore));
        Assert.Equal("ground", hit.Collider!.Name);
        // With no argument the call follows this setting, so the same mask now finds the ground
        // alone.
        PhysicsApi.QueriesHitTriggers = false;
        Assert.Equal("ground", PhysicsApi.RaycastAll(ray, 100f, (1 << 9) | (1 << 10)).Single().Collider!.Name);
    }

    [Fact]
    public void Sphere_cast_touches_what_a_thin_ray_misses_and_orders_hits_by_distance()
    {
        using var w = new TestWorld();
        // Each surface is 0.3 off the cast line: missed by the ray, touched by a sphere of radius 0.5.
        Make.Sphere("c", new Vector3(0, 0.8f, 30), 0.5f);
        Make.Box("b", new Vector3(0.8f, 0, 20), Vector3.One);
        Make.Sphere("a", new Vector3(-0.8f, 0, 10), 0.5f);
        var ray = new Ray(new Vector3(0, 0, -3), Vector3.UnitZ);

        Assert.False(PhysicsApi.Raycast(ray, out _));
        var all = PhysicsApi.SphereCastAll(ray, 0.5f);
        Assert.Equal(["a", "b", "c"], all.Select(h => h.Collider!.Name));
        Assert.True(PhysicsApi.SphereCast(ray, 0.5f, out var first));
        Assert.Equal("a", first.Collider!.Name);
        // The cast sphere's surface touches the sphere where the two balls meet.
        var centre = ray.GetPoint(first.Distance);
        // At first touch the centres are one cast radius plus one target radius apart: 0.5 + 0.5.
        Assert.Equal(1f, Vector3.Distance(centre, new Vector3(-0.8f, 0, 10)), 2);
        Assert.Equal(0.5f, Vector3.Distance(first.Point, new Vector3(-0.8f, 0, 10)), 2);
        // The box is first touched on its near edge (x 0.3, z 19.5), with the sphere centre 0.5 away.
        var boxHit = all[1];
        Assert.Equal(0.3f, boxHit.Point.X, 2);
        Assert.Equal(19.5f, boxHit.Point.Z, 2);
        // The normal runs from the touched edge (0.3, 19.5) to the sphere centre (0, 19.1): (-0.3,
        // -0.4) divided by 0.5.
        Assert.Equal(new Vector3(-0.6f, 0, -0.8f), new Vector3(MathF.Round(boxHit.Normal.X, 2), 0, MathF.Round(boxHit.Normal.Z, 2)));
        // The edge is 0.3 to the side, so the centre stops sqrt(0.25 - 0.09) = 0.4 before z 19.5,
        // at 19.1. The ray starts at z -3, which adds 3.
        Assert.Equal(19.1f + 3f, boxHit.Distance, 2);
        // A radius of 0.2 does not bridge the gap of 0.3 to any of the surfaces.
        Assert.Empty(PhysicsApi.SphereCastAll(ray, 0.2f));
    }

    [Fact]
    public void Oriented_box_ray_and_overlap_use_the_turned_box_not_its_bounds()
    {
        using var w = new TestWorld();
        var box = Make.Box("turned", Vector3.Zero, new Vector3(2, 2, 2), Mathf.Euler(0, 45, 0));
        // Turned by 45 degrees, the box covers the points where |x| + |z| is at most 1.414; here
        // the sum is 1.8.
        var corner = new Vector3(0.9f, 0, 0.9f); // inside the axis-aligned bounds, outside the turned box
        Assert.True(box.Bounds.Contains(corner));
        Assert.Empty(PhysicsApi.OverlapSphere(corner, 0.05f));
        Assert.Single(PhysicsApi.OverlapSphere(new Vector3(1.3f, 0, 0), 0.05f)); // the turned corner reaches x = 1.414

        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out var hit));
        Assert.Equal(-MathF.Sqrt(2), hit.Point.X, 3);
        // The ray meets the vertical edge between two faces. Either face has a normal with x
        // -0.707, so the check does not depend on which one is chosen.
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.X, 3);

        // The size argument holds half extents: this box begins at x 1.2 and so takes in the
        // turned corner at 1.414.
        Assert.Single(PhysicsApi.OverlapBox(new Vector3(1.7f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity));
        // The nearest corner, (1.2, 1.2), sums to 2.4 and is clear of the turned box.
        Assert.Empty(PhysicsApi.OverlapBox(new Vector3(1.7f, 0, 1.7f), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity));
        // Turned by 45 degrees, the long half extent of 2 points along the diagonal. The centre is
        // 2.4 from the origin, so the box reaches to about 0.4, past the face at distance 1.
        Assert.Single(PhysicsApi.OverlapBox(new Vector3(1.7f, 0, 1.7f), new Vector3(0.5f, 0.5f, 2f), Mathf.Euler(0, 45, 0)));
    }

    [Fact]
    public void Overlap_queries_respect_masks_and_fill_the_caller_buffer_up_to_its_size()
    {
        using var w = new TestWorld();
        // The units stand from x 0 to 6.9, all within the query radius of 10 around x 3.
        for (var i = 0; i < 70; i++) Make.Sphere("u" + i, new Vector3(i * 0.1f, 0, 0), 0.2f, layer: 8);
        Make.Sphere("tower", new Vector3(3, 0, 0), 0.5f, layer: 9);
        Make.Sphere("range", new Vector3(3, 0, 0), 4f, layer: 8, trigger: true);

        var buffer = new Collider?[PhysicsApi.OverlapBufferSize];
        // 71 colliders match (70 units and the range trigger), but the count stops when the buffer
        // is full instead of failing.
        Assert.Equal(64, PhysicsApi.OverlapSphereNonAlloc(new Vector3(3, 0, 0), 10f, buffer, 1 << 8));
        Assert.Equal(71, PhysicsApi.OverlapSphere(new Vector3(3, 0, 0), 10f, 1 << 8).Length);
        Assert.Equal(70, PhysicsApi.OverlapSphere(new Vector3(3, 0, 0), 10f, 1 << 8, QueryTriggers.Ignore).Length);
        Assert.Equal("tower", PhysicsApi.OverlapSphere(new Vector3(3, 0, 0), 10f, 1 << 9).Single().Name);
        // Units at x = 0, 0.1, 0.2 and 0.3 reach within 0.3 of the capsule's end at 0.05; the wide range trigger too.
        Assert.Equal(5, PhysicsApi.OverlapCapsuleNonAlloc(new Vector3(-1, 0, 0), new Vector3(0.05f, 0, 0), 0.1f, buffer, 1 << 8));
        // The same query without triggers drops the wide range and leaves the four units.
        Assert.Equal(4, PhysicsApi.OverlapCapsuleNonAlloc(new Vector3(-1, 0, 0), new Vector3(0.05f, 0, 0), 0.1f, buffer, 1 << 8, QueryTriggers.Ignore));
        // The capsule reaches down to y 0.5 while the units reach up only to 0.2, so it passes
        // over the whole row.
        Assert.Empty(PhysicsApi.OverlapCapsule(new Vector3(0, 1, 0), new Vector3(6, 1, 0), 0.5f, 1 << 8, QueryTriggers.Ignore));
    }

    [Fact]
    public void Queries_see_colliders_where_they_are_now_across_the_grid_and_on_wide_ground()
    {
        using var w = new TestWorld();
        var ground = Make.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), layer: 10);
        var unit = Make.Sphere("unit", new Vector3(-150, 0.5f, -150), layer: 8);

        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(123, 50, -77), -Vector3.UnitY), out var hit, 100f, 1 << 10));
        Assert.Equal(ground, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 3);

        unit.Transform.Position = new Vector3(170, 0.5f, 120); // moved across many cells, no step in between
        // The old place must be empty as well: a stale entry would still be found here.
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(-150, 0.5f, -150), 2f, 1 << 8));
        Assert.Equal(unit, PhysicsApi.OverlapSphere(new Vector3(170, 0.5f, 121), 1f, 1 << 8).Single());
        // A long slanted ray crosses the grid and stops at the unit.
        var from = new Vector3(0, 0.5f, 0);
        // The direction is not normalised; its length is the distance of about 208. The mask
        // leaves out the ground that lies below the ray.
        Assert.True(PhysicsApi.Raycast(new Ray(from, new Vector3(170, 0.5f, 120) - from), out hit, 1000f, 1 << 8));
        Assert.Equal(unit, hit.Collider);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(23)]
    public void A_collider_is_found_where_its_ancestors_carry_it(int seed)
    {
        using var w = new TestWorld();
        var rng = new Random(seed);
        var roots = new[] { new GameObject("left").Transform, new GameObject("right").Transform };
        var mid = new GameObject("mid").Transform;
        mid.SetParent(roots[0], false);
        var unit = Make.Sphere("unit", Vector3.Zero, 0.5f, layer: 8);
        // The offset centre makes the rotation and scale of the unit and its ancestors move the
        // sphere, where a centred one would hide such errors.
        unit.Center = new Vector3(0, 0, 1);
        unit.Transform.SetParent(mid, false);
        var probe = new GameObject("probe").Transform;
        for (var step = 0; step < 400; step++)
        {
            // Picks a root, the middle object or the unit itself, so the change can come from any
            // level above the collider.
            var t = rng.Next(3) switch { 0 => roots[rng.Next(2)], 1 => mid, _ => unit.Transform };
            switch (rng.Next(5))
            {
                case 0: t.LocalPosition = new Vector3(rng.Next(-40, 41), 0, rng.Next(-40, 41)); break;
                case 1: t.LocalRotation = Quaternion.CreateFromYawPitchRoll(rng.Next(4), 0, 0); break;
                // The same factor on all axes, from 1 to 3, keeps the expected shape a plain
                // sphere.
                case 2: t.LocalScale = new Vector3(1 + rng.Next(3)); break;
                case 3: mid.SetParent(roots[rng.Next(2)], rng.Next(2) == 0); break;
                // The probe object is never moved, turned or scaled. While the unit hangs there,
                // changes to the other chain must no longer carry it.
                default: unit.Transform.SetParent(rng.Next(2) == 0 ? mid : probe, rng.Next(2) == 0); break;
            }
            // Worked out here from the matrix alone, not through what the collider keeps.
            var world = unit.Transform.LocalToWorldMatrix;
            var center = Vector3.Transform(unit.Center, world);
            var scale = Vector3.Abs(unit.Transform.LossyScale);
            // The expected radius is the local 0.5 times the largest scale axis.
            var radius = 0.5f * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            // Only about half of the steps run a frame, so the queries are checked both after a
            // physics step and directly after a change.
            if (rng.Next(2) == 0) w.Frame(0.02f);
            Assert.True(PhysicsApi.OverlapSphere(center, 0.05f, 1 << 8).Contains(unit), $"step {step}: not found at {center}");
            Assert.True(Vector3.Distance(center, unit.Bounds.Center) < 1e-3f && MathF.Abs(unit.Bounds.Extents.X - radius) < 1e-3f,
                $"step {step}: bounds {unit.Bounds.Center} / {unit.Bounds.Extents.X}, expected {center} / {radius}");
        }
    }

    [Fact]
    public void Closest_point_bounds_and_single_collider_ray()
    {
        using var w = new TestWorld();
        var cap = Make.Capsule("cap", new Vector3(0, 0, 0), 0.5f, 3f, 2);
        cap.Transform.LocalScale = new Vector3(2, 1, 1); // radius doubles with the widest cross axis
        // Height 3 along Z counts the round ends, so the tip is at 1.5.
        Assert.Equal(new Vector3(0, 0, 1.5f), cap.ClosestPoint(new Vector3(0, 0, 9)));
        Assert.Equal(new Vector3(1, 0, 0), cap.ClosestPoint(new Vector3(4, 0, 0)));
        // A point already inside comes back unchanged.
        Assert.Equal(new Vector3(0.2f, 0, 0), PhysicsApi.ClosestPoint(new Vector3(0.2f, 0, 0), cap));
        // The doubled radius of 1 gives 2 across X and Y, while the Z scale of 1 leaves the length
        // at 3.
        Assert.Equal(new Vector3(2, 2, 3), cap.Bounds.Size);
        // At z 0.3 the ray meets the straight part, which runs to 1.5 - 1 = 0.5. The surface there
        // is at y 1, so the distance from y 5 is 4, and the limit of 3 below falls short.
        Assert.True(cap.Raycast(new Ray(new Vector3(0, 5, 0.3f), -Vector3.UnitY), out var hit, 10f));
        Assert.Equal(4f, hit.Distance, 3);
        Assert.False(cap.Raycast(new Ray(new Vector3(0, 5, 0.3f), -Vector3.UnitY), out _, 3f));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(3.9f, 0.1f, true)]
    [InlineData(3.9f, 3.9f, false)] // in the notch
    [InlineData(-0.1f, 1f, false)]
    public void Flat_polygon_tells_inside_from_outside(float x, float y, bool inside)
    {
        using var w = new TestWorld();
        var go = new global::Engine.Objects.GameObject("path");
        // Away from the origin, so the test fails if the polygon's local points are compared with
        // world points directly.
        go.Transform.Position = new Vector3(10, 20, 0);
        var poly = go.AddComponent<PolygonCollider2D>();
        // An L: a 4x4 square with the top-right 2x2 cut away.
        poly.Points = [new(0, 0), new(4, 0), new(4, 2), new(2, 2), new(2, 4), new(0, 4)];
        // The cases are given in local coordinates and shifted by the object's position. (3.9,
        // 0.1) lies in the lower arm of the L, (3.9, 3.9) in the part cut away, and (-0.1, 1) just
        // left of the edge.
        Assert.Equal(inside, poly.OverlapPoint(new Vector2(10 + x, 20 + y)));
    }
}
