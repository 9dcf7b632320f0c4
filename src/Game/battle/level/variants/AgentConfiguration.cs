using Engine.Assets;
using Engine.Objects;

namespace ZarivAzazudi.Agents;

/// <summary>Names an agent kind for the wave code: its name, description and object template.</summary>
public sealed class AgentConfiguration : SettingsAsset
{
    public string agentName = "";
    public string agentDescription = "";
    public ObjectTemplate? agentPrefab;

    public void SetPrefab(ObjectTemplate prefab) => agentPrefab = prefab;
}
