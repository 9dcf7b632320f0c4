using Engine.Assets;
using Engine.Rendering;

namespace ZarivAzazudi.Towers.Placement;

/// <summary>Per card: which of its model's materials take which downloaded texture as their main one.</summary>
public class ModelMaterialsMainTextureLibrary : SettingsAsset
{
    [Serializable]
    public class MaterialAndMainTexturePair
    {
        public Material? targetMaterial;
        public string targetMainTextureName = "";
    }

    public MaterialAndMainTexturePair[] materialAndMainTexturePairs = Array.Empty<MaterialAndMainTexturePair>();
}
