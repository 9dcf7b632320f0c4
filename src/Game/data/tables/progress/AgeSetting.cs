using Tarnwell.Wyrmhold;

/// <summary>Per country code the age below which a player counts as under age.</summary>
public sealed class AgeSetting : BaseSetting
{
    public Dictionary<string, int> ageDict = new();

    public Dictionary<string, int> AgeDict => ageDict;

    public override void LoadJson()
    {
        ageDict = new Dictionary<string, int>();
        dataJson ??= LoadJsonFile("Age/Age");
        ReadRecords(RootObject(), (country, value) => ageDict[country] = value.AsInt());
    }
}
