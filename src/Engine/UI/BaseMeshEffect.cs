using Engine.Objects;

namespace Engine.UI;

/// <summary>Base of the mesh effects: edits the geometry of the graphic beside it and rebuilds it when switched or changed.</summary>
public abstract class BaseMeshEffect : Behaviour, IMeshModifier
{
    protected Graphic? Graphic => GameObject.GetComponent<Graphic>();

    public abstract void ModifyMesh(VertexHelper vh);

    /// <summary>Asks the graphic to rebuild with the effect's new settings.</summary>
    protected void Refresh() => Graphic?.SetVerticesDirty();

    protected internal override void OnEnable() => Refresh();
    protected internal override void OnDisable() => Refresh();
}
