using Engine.Objects;

namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Renderer
{
    [SerializeField] private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set => mesh = value;
    }

    /// <summary>Puts a primitive mesh and a fresh material of the given colour on this renderer.</summary>
    public MeshRenderer SetPrimitive(PrimitiveType type, Color color)
    {
        Mesh = Mesh.Primitive(type);
        SharedMaterial = new Material(type.ToString()) { Color = color };
        return this;
    }
}
