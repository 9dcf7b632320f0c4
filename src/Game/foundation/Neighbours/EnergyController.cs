using System.Collections;
using Engine.Loop;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Gives back one point of energy every five minutes of real time below the cap, also for the time spent in the
/// background or closed; each point is added at once and reported to the server. Publishes the seconds to the next
/// point every second for the header.
/// </summary>
public class EnergyController : SecondTickCountdown<EnergyController>
{
    private static PlayerData Player => Core.userPrefs.playerData;

    private static int SecondsPerPoint => global::Wyrmhold.Rules.Energy.SECONDS_PER_POINT;

    protected override void Start() => EnsureCounting();

    /// <summary>Starts the count when energy is below the cap and no count runs.</summary>
    public void EnsureCounting()
    {
        if (runningCountdown == null && !Player.IsFullEnergy())
            StartTicking();
    }

    /// <summary>
    /// Points earned while the application was closed, from the time it last lost focus; rewrites the time to the
    /// next point. A quit time never written counts as no time away.
    /// </summary>
    public int RecoverEnergyAmount()
    {
        var player = Player;
        if (player.QuitTS <= 0)
            return 0;
        var away = Now - player.QuitTS;
        if (away < player.RemainderEnergyTS)
        {
            player.RemainderEnergyTS -= (int)away;
            return 0;
        }
        away -= player.RemainderEnergyTS;
        var count = 1 + (int)(away / SecondsPerPoint);
        player.RemainderEnergyTS = SecondsPerPoint - (int)(away % SecondsPerPoint);
        return count;
    }

    /// <summary>Reports one regenerated point; the reply sets the currencies to the server's values.</summary>
    public void RecoverEnergyFromServer() => ReportToServer(1, 0);

    /// <summary>Reports regenerated energy and orbs; without an account yet there is no one to tell.</summary>
    public static void ReportToServer(int energygen, int orbgen)
    {
        if (string.IsNullOrEmpty(Core.userPrefs.userData.ID))
            return;
        new API.GetCurrency(null, null, energygen, orbgen).Request();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            OnRunBackground();
            return;
        }
        Player.QuitTS = Now;
        Core.events.OnUpdated.Invoke();
        OnOutOfBackground();
    }

    public void OnRunBackground()
    {
        if (!Player.IsFullEnergy() && Player.RemainderEnergyTS > 0 && runningCountdown == null)
            StartTicking();
    }

    protected override IEnumerator Countdown()
    {
        while (true)
        {
            var player = Player;
            if (focusTime > 0)
            {
                player.RemainderEnergyTS -= (int)(Now - focusTime);
                focusTime = 0;
                while (player.RemainderEnergyTS < 1)
                {
                    if (player.IsFullEnergy())
                    {
                        player.RemainderEnergyTS = SecondsPerPoint;
                    }
                    else
                    {
                        GainPoint(player);
                        // The overshoot carries into the next point.
                        player.RemainderEnergyTS = SecondsPerPoint - Math.Abs(player.RemainderEnergyTS);
                    }
                    Core.events.OnPlayerUpdated.Invoke(player, false);
                }
            }
            player.RemainderEnergyTS -= 1;
            if (player.RemainderEnergyTS < 1 && !player.IsFullEnergy())
            {
                GainPoint(player);
                player.RemainderEnergyTS = SecondsPerPoint;
                Core.events.OnPlayerUpdated.Invoke(player, false);
                if (player.IsFullEnergy())
                {
                    runningCountdown = null;
                    yield break;
                }
            }
            Core.events.OnCountEnergy.Invoke(player.RemainderEnergyTS);
            yield return tick;
        }
    }

    private void GainPoint(PlayerData player)
    {
        RecoverEnergyFromServer();
        player.Energy += 1;
    }
}
