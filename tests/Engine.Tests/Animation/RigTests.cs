/*
 * Builds a small knight from plain objects, hangs a sword on one leg, plays a generated walk clip
 * and checks the pose after a fixed number of frames. xUnit makes a new instance, and so a new
 * world, for each test and disposes it afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Animation;

public class RigTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The position is set after the parent, so it counts in the parent's space: a leg at -0.5
    /// hangs below the body.
    /// </summary>
    private static GameObject Part(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go;
    }

    [Fact]
    public void A_procedural_walk_swings_the_legs_against_each_other_and_parts_follow_their_bone()
    {
        var model = new GameObject("knight");
        var body = Part("Body", model.Transform, new Vector3(0, 1, 0));
        var legL = Part("LegL", body.Transform, new Vector3(-0.2f, -0.5f, 0));
        var legR = Part("LegR", body.Transform, new Vector3(0.2f, -0.5f, 0));
        var rig = model.AddComponent<Rig>();
        var sword = new GameObject("sword");
        Assert.True(rig.AttachToBone(sword, "LegR"));
        Assert.False(rig.AttachToBone(new GameObject("shield"), "ArmL")); // this model has no arms

        var walk = ProceduralClips.Walk(model.Transform, length: 0.8f);
        // No curve drives the root, which is why the model must still be at zero after the walk.
        Assert.DoesNotContain(walk.Curves, c => c.Path == "" || c.Path.Contains("Arm"));
        var player = model.AddComponent<ClipPlayer>();
        player.Clip = walk;
        var swordAtRest = sword.Transform.Position;
        world.Frames(12); // a quarter of the cycle: legs at full swing

        var left = Mathf.ToEuler(legL.Transform.LocalRotation).X;
        var right = Mathf.ToEuler(legR.Transform.LocalRotation).X;
        Assert.InRange(MathF.Abs(Signed(left)), 20f, 26f);
        Assert.Equal(-Signed(left), Signed(right), 1);
        Assert.True(body.Transform.LocalPosition.Y > 1f);
        Assert.NotEqual(swordAtRest, sword.Transform.Position);
        Assert.Equal(Vector3.Zero, model.Transform.LocalPosition);
    }

    /// <summary>
    /// Folds angles above 180 to negative ones, so 337 becomes -23 and the legs can be compared by
    /// sign.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;
}
