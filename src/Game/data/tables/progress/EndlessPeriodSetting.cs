using Tarnwell.Wyrmhold;

/// <summary>The personal rewards of the endless periods; the entry of period E is element E - 1.</summary>
public sealed class EndlessPeriodSetting : BaseSetting
{
    public List<PeriodObject> endlessPeriods = new();

    public List<PeriodObject> EndlessPeriods => endlessPeriods;

    public override void LoadJson()
    {
        endlessPeriods = new List<PeriodObject>();
        dataJson ??= LoadJsonFile("EndlessPeriod/EndlessPeriod");
        ReadRecords(RootArray(), element =>
        {
            var json = TableJson.Obj(element, "period");
            endlessPeriods.Add(new PeriodObject
            {
                endlessID = TableJson.Req(json, "endlessid").AsInt(),
                targetAndRewards = EndlessReward.ReadAll(TableJson.ReqObj(json, "targetAndRewards")),
            });
        });
    }
}
