using System.Collections;
using Engine.Loop;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The wait between two rewarded videos of the hub, counted once a second of real time, also across the time in the
/// background and the time the game was closed.
/// </summary>
public class AdsRemainderController : SecondTickCountdown<AdsRemainderController>
{
    public PlayerData? playerData;

    private PlayerData Player => playerData ??= Core.userPrefs.playerData;

    protected override void Start()
    {
        playerData = Core.userPrefs.playerData;
        var player = Player;
        if (player.AdsRemainderTime < 1)
            return;
        // A quit time never written is no time away.
        var away = player.QuitTS > 0 ? Now - player.QuitTS : 0;
        if (away > player.AdsRemainderTime)
        {
            player.AdsRemainderTime = 0;
            Core.events.OnCountAds.Invoke(0);
            return;
        }
        player.AdsRemainderTime -= (int)away;
        StartCounting();
    }

    /// <summary>Counts the wait the hub has just set; a count in progress is replaced.</summary>
    public void StartCounting() => StartTicking();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
            OnRunBackground();
        else
            OnOutOfBackground();
    }

    public void OnRunBackground()
    {
        if (Player.AdsRemainderTime > 0 && runningCountdown == null)
            StartCounting();
    }

    protected override IEnumerator Countdown()
    {
        while (true)
        {
            var player = Player;
            if (focusTime > 0)
            {
                player.AdsRemainderTime -= (int)(Now - focusTime);
                focusTime = 0;
                Core.events.OnCountAds.Invoke(player.AdsRemainderTime);
            }
            yield return tick;
            player.AdsRemainderTime -= 1;
            if (player.AdsRemainderTime < 1)
            {
                player.AdsRemainderTime = 0;
                runningCountdown = null;
                Core.events.OnCountAds.Invoke(0);
                yield break;
            }
            Core.events.OnCountAds.Invoke(player.AdsRemainderTime);
        }
    }
}
