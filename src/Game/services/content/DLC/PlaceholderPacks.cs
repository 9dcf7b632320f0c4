using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>
/// Stand-in art for asset packs that are not downloaded: a pack name's maker draws an asset from its name. Handles
/// fall back to it only while no real pack of that name is registered, so downloaded art replaces it as it arrives.
/// </summary>
public static class PlaceholderPacks
{
    private static readonly Dictionary<string, Func<string, EngineObject?>> Makers = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string Pack, string Name), EngineObject?> Made = new();

    public static void Register(string pack, Func<string, EngineObject?> make)
    {
        Makers[pack] = make;
        foreach (var key in Made.Keys.Where(k => k.Pack == pack).ToList())
            Made.Remove(key);
    }

    /// <summary>The stand-in of the asset, made once per name; none when the pack has no maker or the maker gives none.</summary>
    public static T? Load<T>(string pack, string assetName) where T : EngineObject
    {
        if (!Makers.TryGetValue(pack, out var make))
            return null;
        if (!Made.TryGetValue((pack, assetName), out var asset) || (asset != null && asset.IsDestroyed))
            Made[(pack, assetName)] = asset = make(assetName);
        return asset as T;
    }
}
