/*
 * Describes the walkers' models as data: bones with a parent and an offset, and coloured
 * primitives hung on those bones. Knight and Archer add their gear to the shared Humanoid body,
 * while Golem and Crawler set out their own skeletons. All gathers one description of each, and
 * WorldDemo turns them into objects, also taking the collider's height from Size and its radius
 * from ShadowRadius. A part names its bone by string, so the two spellings have to agree.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.Demos;

/// <summary>The unit kinds walking in the world demo, each with its own outline: tall and armed, slim, broad, low and many-legged.</summary>
public static class WorldDemoModels
{
    public static ModelDescription Knight() => Humanoid("knight", new Color(0.2f, 0.35f, 0.8f), new Color(0.78f, 0.78f, 0.82f), 1f)
        .Part("sword", PrimitiveType.Cube, new Color(0.9f, 0.9f, 0.95f), "ArmR", new Vector3(0, -0.38f, 0.3f), new Vector3(0.06f, 0.06f, 0.8f))
        .Part("shield", PrimitiveType.Cube, new Color(0.7f, 0.15f, 0.15f), "ArmL", new Vector3(-0.08f, -0.2f, 0.1f), new Vector3(0.06f, 0.45f, 0.4f));

    /// <summary>
    /// The scale of 0.85 is applied only inside Humanoid. The bow and hood are given in final
    /// units, so a new scale moves the bones they hang on but does not resize them.
    /// </summary>
    public static ModelDescription Archer() => Humanoid("archer", new Color(0.2f, 0.6f, 0.25f), new Color(0.45f, 0.3f, 0.15f), 0.85f)
        .Part("bow", PrimitiveType.Cylinder, new Color(0.55f, 0.35f, 0.12f), "ArmL", new Vector3(0, -0.3f, 0.2f), new Vector3(0.05f, 0.45f, 0.05f))
        .Part("hood", PrimitiveType.Capsule, new Color(0.12f, 0.4f, 0.15f), "Head", new Vector3(0, 0.12f, -0.05f), new Vector3(0.3f, 0.25f, 0.3f));

    public static ModelDescription Golem()
    {
        var stone = new Color(0.5f, 0.48f, 0.45f);
        var moss = new Color(0.35f, 0.5f, 0.3f);
        // Bones without a parent are placed from the model's own origin. The legs hang from 0.6
        // and are 0.6 long, centred 0.3 lower, so the feet end at ground level.
        return new ModelDescription { Name = "golem", ShadowRadius = 0.9f, Size = 1.6f }
            .Bone("Body", null, new Vector3(0, 1.1f, 0))
            .Bone("Head", "Body", new Vector3(0, 0.75f, 0.1f))
            .Bone("ArmL", "Body", new Vector3(-0.75f, 0.4f, 0))
            .Bone("ArmR", "Body", new Vector3(0.75f, 0.4f, 0))
            .Bone("LegL", null, new Vector3(-0.35f, 0.6f, 0))
            .Bone("LegR", null, new Vector3(0.35f, 0.6f, 0))
            .Part("torso", PrimitiveType.Cube, stone, "Body", Vector3.Zero, new Vector3(1.2f, 1f, 0.8f))
            .Part("head", PrimitiveType.Cube, moss, "Head", Vector3.Zero, new Vector3(0.45f, 0.4f, 0.45f))
            .Part("armL", PrimitiveType.Cube, stone, "ArmL", new Vector3(0, -0.45f, 0), new Vector3(0.35f, 1f, 0.35f))
            .Part("armR", PrimitiveType.Cube, stone, "ArmR", new Vector3(0, -0.45f, 0), new Vector3(0.35f, 1f, 0.35f))
            .Part("legL", PrimitiveType.Cube, stone, "LegL", new Vector3(0, -0.3f, 0), new Vector3(0.4f, 0.6f, 0.4f))
            .Part("legR", PrimitiveType.Cube, stone, "LegR", new Vector3(0, -0.3f, 0), new Vector3(0.4f, 0.6f, 0.4f));
    }

    public static ModelDescription Crawler()
    {
        var shell = new Color(0.55f, 0.2f, 0.6f);
        var leg = new Color(0.15f, 0.1f, 0.15f);
        var d = new ModelDescription { Name = "crawler", ShadowRadius = 0.7f, Size = 0.5f }
            .Bone("Body", null, new Vector3(0, 0.35f, 0))
            .Bone("Head", "Body", new Vector3(0, 0, 0.5f))
            .Bone("LegL", "Body", new Vector3(-0.3f, -0.05f, 0))
            .Bone("LegR", "Body", new Vector3(0.3f, -0.05f, 0))
            .Part("shell", PrimitiveType.Sphere, shell, "Body", Vector3.Zero, new Vector3(0.8f, 0.4f, 0.9f))
            .Part("head", PrimitiveType.Sphere, new Color(0.9f, 0.8f, 0.2f), "Head", Vector3.Zero, new Vector3(0.3f, 0.25f, 0.3f));
        // Three legs a side at z = -0.25, 0 and 0.25, all on one bone per side, so each side moves
        // as a block. Part's result is dropped here, so the loop relies on Part changing d itself.
        for (var i = 0; i < 3; i++)
        {
            var z = (i - 1) * 0.25f;
            d.Part("legL" + i, PrimitiveType.Cube, leg, "LegL", new Vector3(-0.2f, -0.1f, z), new Vector3(0.45f, 0.06f, 0.06f), new Vector3(0, 0, -30));
            d.Part("legR" + i, PrimitiveType.Cube, leg, "LegR", new Vector3(0.2f, -0.1f, z), new Vector3(0.45f, 0.06f, 0.06f), new Vector3(0, 0, 30));
        }
        return d;
    }

    /// <summary>
    /// WorldDemo deals the kinds out in turn by index, so 300 walkers make 75 of each; adding or
    /// reordering entries changes which walker gets which model.
    /// </summary>
    public static ModelDescription[] All() => [Knight(), Archer(), Golem(), Crawler()];

    /// <summary>
    /// Positions and sizes are all multiplied by the scale, so the feet stay on the ground at any
    /// value: the leg bone is at 0.6 * s, and its part reaches 0.6 * s below. The skin colour goes
    /// on the head alone. The torso is the knight's largest part, so its cloth colour also becomes
    /// its minimap dot.
    /// </summary>
    private static ModelDescription Humanoid(string name, Color cloth, Color skin, float scale)
    {
        var s = scale;
        return new ModelDescription { Name = name, ShadowRadius = 0.45f * s, Size = 1.8f * s }
            .Bone("Body", null, new Vector3(0, 1f * s, 0))
            .Bone("Head", "Body", new Vector3(0, 0.55f * s, 0))
            .Bone("ArmL", "Body", new Vector3(-0.32f * s, 0.35f * s, 0))
            .Bone("ArmR", "Body", new Vector3(0.32f * s, 0.35f * s, 0))
            .Bone("LegL", null, new Vector3(-0.12f * s, 0.6f * s, 0))
            .Bone("LegR", null, new Vector3(0.12f * s, 0.6f * s, 0))
            .Part("torso", PrimitiveType.Cube, cloth, "Body", Vector3.Zero, new Vector3(0.5f, 0.7f, 0.3f) * s)
            .Part("head", PrimitiveType.Sphere, skin, "Head", Vector3.Zero, new Vector3(0.32f, 0.32f, 0.32f) * s)
            .Part("armL", PrimitiveType.Cube, cloth, "ArmL", new Vector3(0, -0.25f, 0) * s, new Vector3(0.13f, 0.55f, 0.13f) * s)
            .Part("armR", PrimitiveType.Cube, cloth, "ArmR", new Vector3(0, -0.25f, 0) * s, new Vector3(0.13f, 0.55f, 0.13f) * s)
            .Part("legL", PrimitiveType.Cube, new Color(0.2f, 0.18f, 0.2f), "LegL", new Vector3(0, -0.3f, 0) * s, new Vector3(0.16f, 0.6f, 0.16f) * s)
            .Part("legR", PrimitiveType.Cube, new Color(0.2f, 0.18f, 0.2f), "LegR", new Vector3(0, -0.3f, 0) * s, new Vector3(0.16f, 0.6f, 0.16f) * s);
    }
}
