/*
 * Checks the path from a JSON description to a live model: ModelDescription.FromJson parses it,
 * ModelBuilder.Build makes the rig, the part renderers and the shadow, and BuildAnimated also
 * gives it a clip player. The Knight text feeds both the building test and the animation test,
 * while the silhouette test composes its descriptions in code. Models are built inside a
 * TestWorld, which also runs the frames that move the animation.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;

namespace Wyrmhold.Engine.Tests.Rendering;

public sealed class ModelBuilderTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Bone positions are relative to the parent bone, and part positions to the bone they hang
    /// from. The plume names a bone "Wing" that is not in the list and has an alpha of 80 hex, so
    /// it covers both the fallback to the root and the transparent case. The order of the bones
    /// matters, as the test expects the skin to list them in the same order.
    /// </summary>
    private const string Knight = """
        {
          "name": "knight", "shadowRadius": 0.4, "size": 1.8,
          "bones": [
            { "name": "Body", "position": [0, 0.9, 0] },
            { "name": "Head", "parent": "Body", "position": [0, 0.6, 0] },
            { "name": "ArmR", "parent": "Body", "position": [0.35, 0.4, 0] },
            { "name": "LegL", "position": [-0.15, 0.5, 0] },
            { "name": "LegR", "position": [0.15, 0.5, 0] }
          ],
          "parts": [
            { "name": "torso", "primitive": "Cube", "color": "#3060C0", "bone": "Body", "scale": [0.5, 0.7, 0.3] },
            { "name": "helm", "primitive": "Sphere", "color": "#C0C0C8", "bone": "Head", "scale": [0.35, 0.35, 0.35] },
            { "name": "sword", "primitive": "Cube", "color": "#E0E0E0", "bone": "ArmR", "position": [0, -0.3, 0.4], "rotation": [90, 0, 0], "scale": [0.05, 0.9, 0.05] },
            { "name": "legL", "primitive": "Cylinder", "color": "#202040", "bone": "LegL", "position": [0, -0.25, 0], "scale": [0.15, 0.25, 0.15] },
            { "name": "legR", "primitive": "Cylinder", "color": "#202040", "bone": "LegR", "position": [0, -0.25, 0], "scale": [0.15, 0.25, 0.15] },
            { "name": "plume", "primitive": "Capsule", "color": "#FF000080", "bone": "Wing", "position": [0, 2, 0] }
          ]
        }
        """;

    [Fact]
    public void Json_description_builds_the_bones_parts_and_shadow_it_names()
    {
        var d = ModelDescription.FromJson(Knight);
        Assert.NotNull(d);
        var model = ModelBuilder.Build(d!);

        var rig = model.GetComponent<Rig>()!;
        foreach (var bone in new[] { "Body", "Head", "ArmR", "LegL", "LegR" }) Assert.True(rig.HasBone(bone), bone);
        Assert.Equal("Body/Head", rig.PathOf(rig.GetBone("Head")!));
        // Head sits 0.6 above Body, which sits 0.9 above the root: 1.5 in world space.
        Assert.Equal(new Vector3(0, 1.5f, 0), rig.GetBone("Head")!.Position);

        var sword = model.Transform.FindDeep("sword")!;
        Assert.Same(rig.GetBone("ArmR"), sword.Parent);
        var r = sword.GameObject.GetComponent<MeshRenderer>()!;
        // Parts use the shared primitive mesh itself; their size comes from the transform, not
        // from a copy.
        Assert.Same(Mesh.Primitive(PrimitiveType.Cube), r.Mesh);
        Assert.Equal(Color.FromBytes(0xE0, 0xE0, 0xE0), r.SharedMaterial!.Color);
        // Turned forward: the long blade now runs along Z.
        Assert.True(r.Bounds.Size.Z > 0.8f && r.Bounds.Size.Y < 0.1f, $"{r.Bounds.Size}");

        // An unknown bone leaves the part on the root; a see-through colour goes to the transparent queue.
        var plume = model.Transform.FindDeep("plume")!;
        Assert.Same(model.Transform, plume.Parent);
        Assert.True(plume.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.IsTransparent);

        Assert.Equal(0.4f, model.GetComponent<BlobShadow>()!.Radius);
        var skin = model.GetComponent<SkinnedMeshRenderer>()!;
        // The skin lists the bones in the order of the description, with the first one, Body, as
        // its root.
        Assert.Equal(new[] { "Body", "Head", "ArmR", "LegL", "LegR" }, skin.Bones.Select(b => b.Name));
        Assert.Same(rig.GetBone("Body"), skin.RootBone);

        // The same description read back from its own JSON builds the same tree.
        var again = ModelDescription.FromJson(d!.ToJson())!;
        Assert.Equal(d.Parts.Select(p => (p.Name, p.Bone, p.Color, p.Scale)), again.Parts.Select(p => (p.Name, p.Bone, p.Color, p.Scale)));
    }

    /// <summary>
    /// One case for each kind of mistake: an unknown primitive, a vector with two numbers instead
    /// of three, an unreadable colour, and a root that is not an object. Each makes FromJson return
    /// null for the whole description instead of throwing or dropping the bad part.
    /// </summary>
    [Theory]
    [InlineData("{ \"parts\": [ { \"primitive\": \"Teapot\" } ] }")]
    [InlineData("{ \"parts\": [ { \"position\": [1, 2] } ] }")]
    [InlineData("{ \"parts\": [ { \"color\": \"blue-ish\" } ] }")]
    [InlineData("[1, 2, 3]")]
    public void Malformed_descriptions_are_refused(string json) => Assert.Null(ModelDescription.FromJson(json));

    [Fact]
    public void Kinds_of_unit_get_distinct_silhouettes()
    {
        var tall = new ModelDescription { Name = "giant" }
            .Bone("Body", null, new Vector3(0, 1.5f, 0))
            .Part("trunk", PrimitiveType.Cube, Color.Gray, "Body", Vector3.Zero, new Vector3(1, 3, 1));
        var flat = new ModelDescription { Name = "crawler" }
            .Bone("Body", null, new Vector3(0, 0.3f, 0))
            .Part("shell", PrimitiveType.Sphere, Color.Green, "Body", Vector3.Zero, new Vector3(2, 0.5f, 2.5f));

        // BoundsOf measures the finished model, so the scale of the parts is included: the unit
        // cube scaled by 3 is 3 high, and the sphere of diameter 1 becomes 0.5 high and 2.5 deep.
        var a = ModelBuilder.BoundsOf(ModelBuilder.Build(tall));
        var b = ModelBuilder.BoundsOf(ModelBuilder.Build(flat));

        Assert.Equal(3f, a.Size.Y, 3);
        Assert.Equal(0.5f, b.Size.Y, 3);
        Assert.Equal(2.5f, b.Size.Z, 3);
    }

    [Fact]
    public void Animated_models_carry_the_unit_clips_and_walk_moves_the_legs()
    {
        var model = ModelBuilder.BuildAnimated(ModelDescription.FromJson(Knight)!);
        var player = model.GetComponent<ClipPlayer>()!;
        // Played by name, so each of these names has to exist on a built model.
        foreach (var clip in new[] { "idle", "walk", "attack", "hit", "die", "sit" }) Assert.NotNull(player.GetClip(clip));

        var leg = model.GetComponent<Rig>()!.GetBone("LegL")!;
        // Quaternion is a struct, so this is a copy of the pose before the clip starts and does
        // not follow the bone.
        var rest = leg.LocalRotation;
        player.Play("walk");
        world.Frames(12);
        // The dot product of two rotations is the cosine of half the angle between them, so below
        // 0.999 means that the leg has turned by more than about 5 degrees.
        Assert.True(Quaternion.Dot(rest, leg.LocalRotation) < 0.999f, "the leg did not swing");
    }
}
