namespace Tarnwell.Wyrmhold.GameData.V2;

/// <summary>The player's id on the game server; empty until the first authorisation.</summary>
public class UserData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "USER_DATA";

    public string id;

    public UserData(string id)
    {
        this.id = id;
    }

    public string ID
    {
        get => id;
        set => id = value;
    }

    public Dictionary<string, object?> Save() => new() { ["id"] = id };

    public void Load(Dictionary<string, object?> fromData) => id = SavedJson.Req(fromData, "id").AsString();
}
