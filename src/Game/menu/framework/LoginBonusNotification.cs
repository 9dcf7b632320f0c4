namespace Tarnwell.Wyrmhold.UI;

/// <summary>The login-bonus badge: 1 while today's bonus is unclaimed.</summary>
public class LoginBonusNotification : NotificationIcon
{
    public override void Check()
    {
        notificationNum = Core.userPrefs.playerData.isGetTodayLoginBonus ? 0 : 1;
        SetDetails();
    }
}
