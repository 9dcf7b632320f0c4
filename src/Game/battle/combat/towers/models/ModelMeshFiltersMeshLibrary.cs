using Engine.Assets;
using Engine.Rendering;

namespace ZarivAzazudi.Towers.Models;

/// <summary>Which mesh holder of a model takes the mesh of which model object from the scene-object pack.</summary>
public class ModelMeshFiltersMeshLibrary : SettingsAsset
{
    [Serializable]
    public class MeshFilterAndMeshPair
    {
        public MeshRenderer? targetMeshFilter;
        public string targetMeshPath = "";
    }

    public List<MeshFilterAndMeshPair>? meshFilterAndMeshPairs = new();
}
