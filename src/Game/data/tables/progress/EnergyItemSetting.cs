using Engine.Objects;

/// <summary>The energy items and the energy each restores (asset data, no JSON).</summary>
public sealed class EnergyItemSetting : EngineObject
{
    public List<EnergyItem> items = new();
}
