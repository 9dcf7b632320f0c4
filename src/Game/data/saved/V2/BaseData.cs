namespace Tarnwell.Wyrmhold.GameData.V2;

/// <summary>Base of keyed sections; it stores and restores nothing by itself.</summary>
public class BaseData
{
    public string saveKey;

    public BaseData(string saveKey)
    {
        this.saveKey = saveKey;
    }

    public virtual Dictionary<string, object?>? Save() => null;

    public virtual void Load(Dictionary<string, object?> dict)
    {
    }
}
