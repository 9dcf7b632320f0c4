using Engine.Objects;

namespace Engine.Assets;

/// <summary>
/// A settings asset: a data object stored as a JSON file under the content root and read field by field
/// into a fresh instance on its first load. The loader keeps one shared instance per resource path.
/// </summary>
public abstract class SettingsAsset : EngineObject
{
    /// <summary>The asset's name: the last segment of its resource path.</summary>
    public string AssetName { get; internal set; } = "";

    /// <summary>The resource path it was loaded from (empty for an instance made in code).</summary>
    public string ResourcePath { get; internal set; } = "";

    /// <summary>Called once after the fields are read; tables parse their records here. A failure is logged, the asset still loads.</summary>
    protected virtual void OnLoaded()
    {
    }

    internal void RunLoaded() => OnLoaded();
}
