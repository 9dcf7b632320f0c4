namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A texture of an enemy model or a hero part: "assets/packages/models/{model}/{texture}.png".</summary>
public class LoadModelTextureAsset : TextureAbAsset
{
    public const string PACK = "model_texture";

    public LoadModelTextureAsset(string modelId, string textureName) : base(PACK, "assets/packages/models/" + modelId + "/", textureName + ".png")
    {
    }
}
