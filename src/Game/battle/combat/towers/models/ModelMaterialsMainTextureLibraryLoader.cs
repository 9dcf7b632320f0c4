using Engine.Objects;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

namespace ZarivAzazudi.Towers.Models;

/// <summary>Fills in a model's missing main textures from the model texture pack, once, when first enabled.</summary>
public class ModelMaterialsMainTextureLibraryLoader : Behaviour
{
    public const string PartFolder = "parts/varek";

    public string targetID = "";
    public bool isPart;

    [NonSerializedField] private bool m_Loaded;

    protected override void OnEnable()
    {
        if (m_Loaded)
            return;
        m_Loaded = true;
        ApplyTo(targetID, isPart);
    }

    /// <summary>Gives every listed material without a main texture the pack's texture of its name.</summary>
    public static void ApplyTo(string targetID, bool isPart)
    {
        var library = ModelLibraries.TextureLibraryOf(targetID);
        if (library?.materialAndMainTexturePairs == null)
            return;
        foreach (var pair in library.materialAndMainTexturePairs)
        {
            if (pair.targetMaterial == null || pair.targetMaterial.MainTexture != null || string.IsNullOrEmpty(pair.targetMainTextureName))
                continue;
            pair.targetMaterial.MainTexture = new DLC.LoadModelTextureAsset(isPart ? PartFolder : targetID, pair.targetMainTextureName).LoadTexture();
        }
    }
}
