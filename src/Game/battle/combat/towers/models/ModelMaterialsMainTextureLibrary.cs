using Engine.Assets;
using Engine.Rendering;

namespace ZarivAzazudi.Towers.Models;

/// <summary>Which material of a model takes which main texture from the model texture pack.</summary>
public class ModelMaterialsMainTextureLibrary : SettingsAsset
{
    [Serializable]
    public class MaterialAndMainTexturePair
    {
        public Material? targetMaterial;
        public string targetMainTextureName = "";
    }

    public List<MaterialAndMainTexturePair>? materialAndMainTexturePairs = new();
}
