namespace Tarnwell.Wyrmhold.GameData;

/// <summary>The equipment card id worn per slot name; the avatar screen edits the object directly.</summary>
public class AvatarData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "AVATAR_DATA";

    public Dictionary<string, object?> avatarDataDict = new();

    public Dictionary<string, object?> AvatarDataDict => avatarDataDict;

    public Dictionary<string, object?> Save() => avatarDataDict;

    public void Load(Dictionary<string, object?> fromData) => avatarDataDict = fromData;
}
