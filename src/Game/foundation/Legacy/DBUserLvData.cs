namespace Tarnwell.Wyrmhold.DB;

/// <summary>One level of the older level table: its number and the experience it starts at.</summary>
public class UserLvData : IBaseData
{
    public Server.UserLv userLvServerData;

    public UserLvData(Server.UserLv serverLv) => userLvServerData = serverLv;

    public int lv => userLvServerData.lv;

    public int accumulateExp => userLvServerData.exp;

    public new class Collection : IBaseCollection<UserLvData>
    {
        /// <summary>The highest level whose experience does not exceed <paramref name="exp"/>; level 1 otherwise.</summary>
        public UserLvData? FindByExp(int exp)
        {
            UserLvData? best = null;
            foreach (var record in list)
            {
                if ((best == null || record.lv > best.lv) && record.accumulateExp <= exp)
                    best = record;
            }
            return best ?? Find(r => r.lv == 1);
        }
    }
}
