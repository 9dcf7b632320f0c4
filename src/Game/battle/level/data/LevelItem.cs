namespace ZarivAzazudi.Data;

/// <summary>One entry of a level list.</summary>
[Serializable]
public class LevelItem
{
    public string id = "";
    public string name = "";
    public string description = "";
    public string sceneName = "";
}
