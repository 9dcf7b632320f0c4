/// <summary>
/// Holds a level's benefits by name; VipSetting reads missing ones as 0.
/// </summary>
public sealed class VipDetail
{
    public Dictionary<string, float> lists = new();
    public bool foldout;
}
