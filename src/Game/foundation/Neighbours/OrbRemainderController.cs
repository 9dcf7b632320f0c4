using System.Collections;
using Engine.Loop;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Gives back one endless orb every hour of real time below three, also for the time the game was closed (caught up
/// once at start); each orb is reported to the server.
/// </summary>
public class OrbRemainderController : Singleton<OrbRemainderController>
{
    public const int MAX_ORB = PlayerData.MAX_ORB;
    public const int ORB_RECOVER = PlayerData.ORB_SECONDS;

    public PlayerData? playerData;
    public Routine? runningCountdown;
    public bool isReach;
    private RealSecondAccumulator accumulator;

    private PlayerData Player => playerData ??= Core.userPrefs.playerData;

    protected override void Awake()
    {
        base.Awake();
        if (HasInstance() && GetInstance() == this)
            Engine.Objects.GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        playerData = Core.userPrefs.playerData;
        CatchUp();
        UpdateTimer();
        Core.events.OnOrcInitFinished.Invoke();
    }

    /// <summary>
    /// The orbs earned while the game was closed, reported to the server; returns the orbs reported, or -1 when
    /// no time counted. A quit time never written counts as no time away.
    /// </summary>
    public int CatchUp()
    {
        var player = Player;
        if (player.QuitTS <= 0)
            return -1;
        var elapsed = Core.Now.ToUnixTimestamp() - player.QuitTS;
        if (player.orbRemainderTime > elapsed)
        {
            player.orbRemainderTime -= elapsed;
            return -1;
        }
        var leftover = elapsed - (long)player.orbRemainderTime;
        var added = 0;
        if (!player.IsFullOrb())
        {
            player.orbCount++;
            added = 1;
        }
        while (leftover >= 1 && leftover >= ORB_RECOVER)
        {
            leftover -= ORB_RECOVER;
            if (!player.IsFullOrb())
            {
                player.orbCount++;
                added++;
            }
        }
        player.orbRemainderTime = ORB_RECOVER - leftover;
        EnergyController.ReportToServer(0, added);
        return added;
    }

    /// <summary>Starts counting when orbs are missing and nothing counts yet.</summary>
    public void UpdateTimer()
    {
        if (!Player.IsFullOrb() && runningCountdown == null)
            StartCounting();
    }

    /// <summary>Counts from the saved remainder; a run in progress is replaced, never doubled.</summary>
    public void StartCounting()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
            return;
        if (runningCountdown != null)
            StopRoutine(runningCountdown);
        accumulator.Restart();
        runningCountdown = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            var player = Player;
            if (player.orbRemainderTime <= 0f)
            {
                isReach = true;
                runningCountdown = null;
                Reach();
                yield break;
            }
            isReach = false;
            if (accumulator.Step(out var seconds))
            {
                player.orbRemainderTime -= seconds;
                Core.events.OnCountOrb.Invoke(player.orbRemainderTime);
            }
            yield return null;
        }
    }

    /// <summary>An orb is due: add and report it below three, then count the next.</summary>
    public void Reach()
    {
        var player = Player;
        if (!player.IsFullOrb())
        {
            player.orbCount++;
            EnergyController.ReportToServer(0, 1);
            player.orbRemainderTime = ORB_RECOVER;
            if (player.orbCount >= MAX_ORB)
            {
                if (runningCountdown != null)
                    StopRoutine(runningCountdown);
                runningCountdown = null;
            }
            else
            {
                StartCounting();
            }
        }
        Core.events.OnCountOrb.Invoke(0f);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && isReach)
            Reach();
    }
}
