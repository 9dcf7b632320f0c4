using System.Numerics;
using Engine.Animation;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Renderer, IColorAnimatable, IFloatAnimatable
{
    [SerializeField] private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set => mesh = value;
    }

    /// <summary>The colour of this renderer's own material (animating it never touches a shared one).</summary>
    public Color AnimatedColor
    {
        get => SharedMaterial?.Color ?? Color.White;
        set => Material.Color = value;
    }

    /// <summary>Clips drive named floats ("_Strength", "_Opacity") of this renderer's own material.</summary>
    public void SetAnimatedFloat(string name, float value) => Material.SetFloat(name, value);

    public override Bounds Bounds => mesh == null ? base.Bounds : TransformBounds(mesh.Bounds, Transform.LocalToWorldMatrix);

    internal override bool Cullable => true;

    /// <summary>The box around a local box carried by a matrix.</summary>
    public static Bounds TransformBounds(Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        // Each world extent is the sum of the absolute axis contributions.
        var x = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var y = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var z = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        return new Bounds(c, new Vector3(x, y, z) * 2f);
    }

    /// <summary>Puts a primitive mesh and a fresh material of the given colour on this renderer.</summary>
    public MeshRenderer SetPrimitive(PrimitiveType type, Color color)
    {
        Mesh = Mesh.Primitive(type);
        SharedMaterial = new Material(type.ToString()) { Color = color };
        return this;
    }
}
