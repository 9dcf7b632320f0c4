namespace Engine.UI;

/// <summary>A component beside a graphic that edits its geometry after the graphic built it.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
