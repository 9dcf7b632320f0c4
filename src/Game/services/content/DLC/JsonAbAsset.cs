using Engine.Json;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A JSON text in a pack, read as dictionaries and lists or into records.</summary>
public class JsonAbAsset : TextAbAsset
{
    public JsonAbAsset(string assetBundlePackName, string assetPath, string assetName) : base(assetBundlePackName, assetPath, assetName)
    {
    }

    /// <summary>The parsed text; none when it is empty or not JSON.</summary>
    public object? LoadJson()
    {
        var text = LoadText();
        if (text.Length == 0)
            return null;
        if (Json.TryParse(text, out var tree, out var error))
            return tree;
        Log.Warning($"[JsonAbAsset] {this} is not JSON: {error}");
        return null;
    }

    /// <summary>The text read into a <typeparamref name="T"/>; none when empty or unreadable.</summary>
    public T? LoadJson<T>() where T : class, new()
    {
        var text = LoadText();
        if (text.Length == 0)
            return null;
        var record = new T();
        if (JsonRecord.TryPopulate(record, text, out var error))
            return record;
        Log.Warning($"[JsonAbAsset] {this} could not be read as {typeof(T).Name}: {error}");
        return null;
    }

    /// <summary>The text, a JSON array, read into a list of <typeparamref name="T"/>; empty when unreadable.</summary>
    public List<T> LoadArrayJson<T>() where T : class, new()
    {
        var text = LoadText();
        if (text.Length == 0)
            return new List<T>();
        try
        {
            return JsonBase<T>.FromArrayJson(text);
        }
        catch (Exception ex)
        {
            Log.Warning($"[JsonAbAsset] {this} is not a list of {typeof(T).Name}: {ex.Message}");
            return new List<T>();
        }
    }
}
