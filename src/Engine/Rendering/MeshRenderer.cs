namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Puts a primitive mesh and a fresh material of the given colour on this renderer.</summary>
    public MeshRenderer SetPrimitive(PrimitiveType type, Color color)
    {
        Mesh = Mesh.Primitive(type);
        SharedMaterial = new Material(type.ToString()) { Color = color };
        return this;
    }
}
