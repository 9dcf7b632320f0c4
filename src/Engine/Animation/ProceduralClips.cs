using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Clips made in code for unit models without authored animation: they bob, swing and tilt the bones the model has
/// among "Body", "Head", "ArmL", "ArmR", "LegL", "LegR" and "Weapon", around the pose the bones have when the clip is
/// made. Bones are found through the model's <see cref="Rig"/>, else by name. The model's own object is never driven
/// (walkers move it). <paramref name="size"/> scales the distances to the model.
/// </summary>
public static class ProceduralClips
{
    public const string Body = "Body", Head = "Head", ArmL = "ArmL", ArmR = "ArmR", LegL = "LegL", LegR = "LegR", Weapon = "Weapon";

    private const int KeysPerCycle = 8;

    public static AnimationClip Idle(Transform model, float length = 1.6f, float size = 1f)
    {
        var m = new Model(model);
        var b = AnimationClip.Create("idle", length, WrapMode.Loop);
        m.Wave(b, Body, "localPosition.y", 0.015f * size, length, 1, 0, absolute: false);
        m.Wave(b, Head, "localEulerAngles.x", 3f, length, 1, 0.25f, absolute: false);
        m.Wave(b, ArmL, "localEulerAngles.z", 3f, length, 1, 0, absolute: false);
        m.Wave(b, ArmR, "localEulerAngles.z", -3f, length, 1, 0, absolute: false);
        return b.Build();
    }

    public static AnimationClip Walk(Transform model, float length = 0.8f, float size = 1f)
    {
        var m = new Model(model);
        var b = AnimationClip.Create("walk", length, WrapMode.Loop);
        // Two steps per cycle: the body rises on each.
        m.Wave(b, Body, "localPosition.y", 0.04f * size, length, 2, 0, absolute: true);
        m.Wave(b, LegL, "localEulerAngles.x", 25f, length, 1, 0, absolute: false);
        m.Wave(b, LegR, "localEulerAngles.x", -25f, length, 1, 0, absolute: false);
        m.Wave(b, ArmL, "localEulerAngles.x", -20f, length, 1, 0, absolute: false);
        m.Wave(b, ArmR, "localEulerAngles.x", 20f, length, 1, 0, absolute: false);
        m.Wave(b, Head, "localEulerAngles.z", 2f, length, 1, 0, absolute: false);
        return b.Build();
    }

    /// <summary>Wind up, strike at 55% of the length, recover.</summary>
    public static AnimationClip Attack(Transform model, float length = 0.6f, float size = 1f)
    {
        var m = new Model(model);
        var b = AnimationClip.Create("attack", length, WrapMode.Once);
        m.Keys(b, ArmR, "localEulerAngles.x", (0, 0), (0.35f, -70), (0.55f, 40), (1, 0));
        if (!m.IsBelow(Weapon, ArmR)) m.Keys(b, Weapon, "localEulerAngles.x", (0, 0), (0.35f, -70), (0.55f, 40), (1, 0));
        m.Keys(b, Body, "localEulerAngles.x", (0, 0), (0.35f, -5), (0.55f, 10), (1, 0));
        m.Keys(b, Body, "localPosition.z", (0, 0), (0.35f, -0.03f * size), (0.55f, 0.06f * size), (1, 0));
        return b.Build();
    }

    /// <summary>A flinch backwards and back.</summary>
    public static AnimationClip Hit(Transform model, float length = 0.3f, float size = 1f)
    {
        var m = new Model(model);
        var b = AnimationClip.Create("hit", length, WrapMode.Once);
        m.Keys(b, Body, "localEulerAngles.x", (0, 0), (0.3f, -15), (1, 0));
        m.Keys(b, Body, "localPosition.z", (0, 0), (0.3f, -0.05f * size), (1, 0));
        m.Keys(b, Head, "localEulerAngles.x", (0, 0), (0.3f, -10), (1, 0));
        return b.Build();
    }

    /// <summary>Topples sideways and sinks; holds the last pose.</summary>
    public static AnimationClip Die(Transform model, float length = 0.8f, float size = 1f)
    {
        var m = new Model(model);
        var b = AnimationClip.Create("die", length, WrapMode.ClampForever);
        m.Keys(b, Body, "localEulerAngles.z", (0, 0), (0.2f, -10), (0.7f, 90), (1, 85));
        m.Keys(b, Body, "localPosition.y", (0, 0), (0.7f, -0.3f * size), (1, -0.3f * size));
        m.Keys(b, Head, "localEulerAngles.x", (0, 0), (0.7f, 20), (1, 20));
        m.Keys(b, ArmL, "localEulerAngles.z", (0, 0), (0.7f, 40), (1, 40));
        m.Keys(b, ArmR, "localEulerAngles.z", (0, 0), (0.7f, -40), (1, -40));
        return b.Build();
    }

    /// <summary>Lowers the body and folds the legs; holds the last pose.</summary>
    public static AnimationClip Sit(Transform model, float length = 0.5f, float size = 1f)
    {
        var m = new Model(model);
        var b = AnimationClip.Create("sit", length, WrapMode.ClampForever);
        m.Keys(b, Body, "localPosition.y", (0, 0), (1, -0.25f * size));
        m.Keys(b, LegL, "localEulerAngles.x", (0, 0), (1, -80));
        m.Keys(b, LegR, "localEulerAngles.x", (0, 0), (1, -80));
        m.Keys(b, ArmL, "localEulerAngles.x", (0, 0), (1, -30));
        m.Keys(b, ArmR, "localEulerAngles.x", (0, 0), (1, -30));
        return b.Build();
    }

    /// <summary>The bones of one model and their rest values.</summary>
    private readonly struct Model(Transform root)
    {
        private readonly Rig? rig = root.GameObject.GetComponent<Rig>();

        private Transform? Bone(string name)
        {
            var t = rig != null ? rig.GetBone(name) : root.FindDeep(name);
            return t == root ? null : t;
        }

        public bool IsBelow(string bone, string parent)
        {
            var b = Bone(bone);
            var p = Bone(parent);
            return b != null && p != null && b.IsChildOf(p);
        }

        private static float Rest(Transform t, string property) => property switch
        {
            "localPosition.x" => t.LocalPosition.X,
            "localPosition.y" => t.LocalPosition.Y,
            "localPosition.z" => t.LocalPosition.Z,
            "localEulerAngles.x" => Signed(t.LocalEulerAngles.X),
            "localEulerAngles.y" => Signed(t.LocalEulerAngles.Y),
            "localEulerAngles.z" => Signed(t.LocalEulerAngles.Z),
            _ => 0,
        };

        private static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

        /// <summary>Offsets from the rest value at fractions of the length.</summary>
        public void Keys(ClipBuilder b, string bone, string property, params (float At, float Offset)[] keys)
        {
            var t = Bone(bone);
            if (t == null) return;
            var rest = Rest(t, property);
            var length = b.Build().Length;
            b.Curve(Rig.PathBelow(root, t)!, property, keys.Select(k => (k.At * length, rest + k.Offset)).ToArray());
        }

        /// <summary>A sine about the rest value; <paramref name="absolute"/> folds it so that it only rises.</summary>
        public void Wave(ClipBuilder b, string bone, string property, float amplitude, float length, int cycles, float phase, bool absolute)
        {
            var t = Bone(bone);
            if (t == null) return;
            var rest = Rest(t, property);
            var n = KeysPerCycle * cycles;
            var keys = new (float, float)[n + 1];
            for (var i = 0; i <= n; i++)
            {
                // Folded waves run at half the rate so that |sin| still shows `cycles` bumps.
                var x = (float)i / n;
                var s = absolute ? MathF.Abs(MathF.Sin(MathF.PI * (x * cycles + phase))) : MathF.Sin(2 * MathF.PI * (x * cycles + phase));
                keys[i] = (x * length, rest + amplitude * s);
            }
            b.Curve(Rig.PathBelow(root, t)!, property, keys);
        }
    }
}
