using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// The renderer that holds a model's bones. Models are rigid primitives parented to their bones, so nothing is
/// deformed: the parts follow the bones by themselves, and a mesh set here is drawn like a mesh renderer's.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    [SerializeField] private Transform[] bones = [];
    [SerializeField] private Transform? rootBone;

    /// <summary>The bones in the model's order.</summary>
    public Transform[] Bones
    {
        get => bones;
        set => bones = value ?? [];
    }

    public Transform? RootBone
    {
        get => rootBone;
        set => rootBone = value;
    }

    public Mesh? SharedMesh
    {
        get => Mesh;
        set => Mesh = value;
    }

    /// <summary>Kept for the game to set; animation here never stops off screen anyway.</summary>
    [field: SerializeField]
    public bool UpdateWhenOffscreen { get; set; }

    /// <summary>Whether the model asks for a shadow; blob shadows are separate components.</summary>
    [field: SerializeField]
    public bool CastShadows { get; set; } = true;
}
