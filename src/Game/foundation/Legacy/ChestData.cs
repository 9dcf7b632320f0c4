/*
 * Models a chest slot with an optional unlock timer, filled from a loosely typed dictionary.
 * UpdateData turns the reply into a duration and an absolute end time; the state, progress and gem
 * price are then worked out against the clock at each read, so nothing has to tick here.
 */
using Tarnwell.Wyrmhold.UIData;

namespace Tarnwell.Wyrmhold.GameData;

/// <summary>A chest slot of the older user record.</summary>
public class ChestData : SBaseData
{
    public int boxID;
    public int slotID;
    public bool isUnlocked;
    public TimeSpan duration;
    public DateTime unlockEndTime;

    public ChestData(Dictionary<string, object?> chestDict) : base(chestDict.GetValueOrDefault("id").AsString())
    {
        duration = TimeSpan.Zero;
        UpdateData(chestDict);
    }

    private static DateTime Now => global::Tarnwell.Wyrmhold.UI.Core.Now;

    /// <summary>Applies only to this chest's own id.</summary>
    public void UpdateData(Dictionary<string, object?> dict)
    {
        if (dict.GetValueOrDefault("id").AsString() != key)
            return;
        boxID = dict.GetValueOrDefault("boxid").AsInt();
        slotID = dict.GetValueOrDefault("slot").AsInt();
        duration = TimeSpan.FromMilliseconds(dict.GetValueOrDefault("timing").AsDouble());
        // The maturity is the milliseconds left, not a date: 60000 sets the end one minute from
        // now. Without it the old unlockEndTime stays in place, so check isUnlocked before using
        // that field.
        if (dict.TryGetValue("maturity", out var maturity) && maturity != null)
        {
            unlockEndTime = Now.AddMilliseconds(maturity.AsDouble());
            isUnlocked = true;
        }
        else
        {
            isUnlocked = false;
        }
    }

    /// <summary>
    /// isUnlocked says that a timer was given; whether it still runs or has ended depends on the
    /// clock.
    /// </summary>
    public bool isUnlocking => isUnlocked && Now <= unlockEndTime;

    public bool isUnlockFinished => isUnlocked && Now > unlockEndTime;

    /// <summary>
    /// With a duration of 60 minutes and 15 left, this is 1 - 900/3600 = 0.75.
    /// </summary>
    public float progress =>
        isUnlocking ? (float)(1.0 - (unlockEndTime - Now).TotalSeconds / duration.TotalSeconds) : 0f;

    /// <summary>
    /// One gem for each started ten minutes: 25 minutes give Ceiling(2.5) = 3.
    /// </summary>
    public static int GetCost(TimeSpan span) => (int)Math.Ceiling(span.TotalMinutes / 10.0);

    public CostData GetInstantUnlockCost()
    {
        // A running timer is priced by the time left; without one the whole duration counts.
        var span = isUnlocking ? unlockEndTime - Now : duration;
        return new CostData(Enums.CurrencyType.GEM, GetCost(span));
    }

    public int nameID => boxID switch
    {
        800100 => 10693,
        800200 => 10694,
        800300 => 10695,
        800400 => 10696,
        _ => 0,
    };

    /// <summary>Chest slots sort by slot, so a collection lists them in slot order.</summary>
    public override int CompareTo(BaseData<string> other) =>
        other is ChestData chest ? slotID.CompareTo(chest.slotID) : base.CompareTo(other);

    public new class Collection : SBaseCollection<ChestData>
    {
    }
}
