/*
 * Places total experience between two level table records, which are set from outside and may be
 * null. With levels starting at 100 and 250 and a total of 180, thisLevelCurrentExp is 80,
 * thisLevelMaxExp 150 and lvUpExpRequired 70.
 */
namespace Tarnwell.Wyrmhold.GameData;

/// <summary>The player's level position between this level's and the next level's experience.</summary>
public class UserLvData : IBaseData
{
    public DB.UserLvData? thisLvDBData;
    public DB.UserLvData? nextLvDBData;
    public int accumulateExp;

    public UserLvData() { }

    public UserLvData(int level, int exp) : base(level) => accumulateExp = exp;

    public int level => thisLvDBData?.lv ?? 0;

    public int minExp => thisLvDBData?.accumulateExp ?? 0;

    public int maxExp => nextLvDBData?.accumulateExp ?? minExp;

    /// <summary>
    /// Math.Clamp throws when its lower bound exceeds the upper, so the inner Max keeps the bounds
    /// in order.
    /// </summary>
    public int currentExp => Math.Clamp(accumulateExp, minExp, Math.Max(minExp, maxExp));

    public int thisLevelMinExp => 0;

    public int thisLevelMaxExp => maxExp - minExp;

    public int thisLevelCurrentExp => currentExp - minExp;

    public float lvUpProgress => (float)(currentExp - minExp) / (maxExp - minExp);

    public int lvUpExpRequired => maxExp - currentExp;
}
