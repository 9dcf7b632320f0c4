/*
 * Checks that sampling gives the height of the active field whatever the x and z, with the static
 * state reset by World.Boot before and after.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class GroundHeightTests
{
    [Fact]
    public void The_ground_is_flat_at_0_without_a_field_and_at_the_active_fields_height_with_one()
    {
        World.Boot();
        Assert.Equal(0f, GroundHeight.Sample(new Vector3(3f, 9f, 4f)));
        var first = new GameObject("Ground").AddComponent<GroundHeight>();
        first.Transform.Position = new Vector3(0f, 1.5f, 0f);
        Assert.Equal(1.5f, GroundHeight.Sample(new Vector3(3f, 9f, 4f)));
        var second = new GameObject("Hill").AddComponent<GroundHeight>();
        second.Transform.Position = new Vector3(0f, 4f, 0f);
        Assert.Equal(4f, GroundHeight.Sample(Vector3.Zero));
        // The first field is still enabled, yet it does not take over again: the sample drops to
        // 0.
        second.Enabled = false;
        Assert.Equal(0f, GroundHeight.Sample(Vector3.Zero));
        World.Boot();
    }
}
