using System.Text.Json;

namespace Engine.Assets;

/// <summary>Reads a settings asset's JSON into its fields.</summary>
internal static class SettingsReader
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static void Populate(SettingsAsset target, string json)
    {
        // Interim: read into a fresh object of the same type and copy its public fields over.
        var source = JsonSerializer.Deserialize(json, target.GetType(), Options) ?? throw new JsonException("null settings");
        foreach (var f in target.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
            if (!f.IsInitOnly) f.SetValue(target, f.GetValue(source));
    }
}
