using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi.Towers.Models;

/// <summary>
/// Handles of model assets in downloadable packs. Packs are registered by name when they are loaded; without a
/// registered pack, or without the asset in it, a handle loads none.
/// </summary>
public static class DLC
{
    private static readonly Dictionary<string, AssetPack> s_Packs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> s_Objects = new(StringComparer.Ordinal);

    public static void RegisterPack(string packName, AssetPack pack) => s_Packs[packName] = pack;

    /// <summary>Model objects cannot come out of a pack's bytes; a loaded pack's builder registers them here by asset name.</summary>
    public static void RegisterObject(string assetPath, GameObject model) => s_Objects[assetPath] = model;

    public static void Clear()
    {
        s_Packs.Clear();
        s_Objects.Clear();
    }

    public static TextureAbAsset LoadModelTextureAsset(string id, string assetName)
        => new("model_texture", "assets/packages/models/" + id + "/" + assetName + ".png");

    public static GameObjectAbAsset SceneObjFbxAsset(string objAssetName)
        => new("fbx", "assets/packages/sceneobjects/" + objAssetName + ".fbx");

    public static SpriteAbAsset LoadSkillAsset(string name) => new("skill", "skill/" + name + ".png");

    public sealed class SpriteAbAsset(string packName, string assetPath)
    {
        public string packName { get; } = packName;

        public string assetPath { get; } = assetPath;

        public Sprite? LoadSprite()
            => s_Packs.TryGetValue(packName, out var pack) && !pack.IsUnloaded ? pack.LoadSprite(assetPath) : null;
    }

    public sealed class TextureAbAsset(string packName, string assetPath)
    {
        public string packName { get; } = packName;

        public string assetPath { get; } = assetPath;

        public Texture2D? LoadTexture()
            => s_Packs.TryGetValue(packName, out var pack) && !pack.IsUnloaded ? pack.LoadTexture(assetPath) : null;
    }

    public sealed class GameObjectAbAsset(string packName, string assetPath)
    {
        public string packName { get; } = packName;

        public string assetPath { get; } = assetPath;

        public GameObject? LoadGameObject() => s_Objects.TryGetValue(assetPath, out var model) && model.Exists() ? model : null;
    }
}
