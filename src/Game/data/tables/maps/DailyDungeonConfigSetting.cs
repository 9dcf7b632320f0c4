using Tarnwell.Wyrmhold;

/// <summary>Which dungeon colours open on which day of the week (0 = Sunday).</summary>
public sealed class DailyDungeonConfigSetting : BaseSetting
{
    public Dictionary<int, List<Enums.DAILY_DUNGEON>> dailyDungeonConfigDict = new();

    public Dictionary<int, List<Enums.DAILY_DUNGEON>> DailyDungeonConfigDict => dailyDungeonConfigDict;

    public override void OnEnable()
    {
        dataJson ??= LoadJsonFile("DailyDungeon/dailyDungeonConfig");
        SafeLoad(LoadJson);
    }

    public override void LoadJson()
    {
        if (dataJson is null)
            return;
        var root = RootObject();
        dailyDungeonConfigDict = new Dictionary<int, List<Enums.DAILY_DUNGEON>>();
        foreach (var (day, value) in root)
        {
            var names = TableJson.Arr(value, day);
            // At its full size, so that a fresh process compiles no list growth for the enumeration.
            var colours = new List<Enums.DAILY_DUNGEON>(names.Count);
            foreach (var name in names)
                colours.Add((Enums.DAILY_DUNGEON)TableJson.ParseEnum(typeof(Enums.DAILY_DUNGEON), name.AsString()));
            dailyDungeonConfigDict[day.AsInt()] = colours;
        }
    }
}
