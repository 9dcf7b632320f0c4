namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Gives back one endless orb every hour of real time below three, also for the time the game was closed (caught up
/// once at start); each orb is reported to the server.
/// </summary>
public class OrbRemainderController : AccumulatorCountdown<OrbRemainderController>
{
    public const int MAX_ORB = PlayerData.MAX_ORB;
    public const int ORB_RECOVER = PlayerData.ORB_SECONDS;

    public PlayerData? playerData;

    private PlayerData Player => playerData ??= Core.userPrefs.playerData;

    protected override float Remaining
    {
        get => Player.orbRemainderTime;
        set => Player.orbRemainderTime = value;
    }

    protected override void Publish(float secondsLeft) => Core.events.OnCountOrb.Invoke(secondsLeft);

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
    public void StartCounting() => StartRun();

    /// <summary>An orb is due: add and report it below three, then count the next.</summary>
    public override void Reach()
    {
        var player = Player;
        if (!player.IsFullOrb())
        {
            player.orbCount++;
            EnergyController.ReportToServer(0, 1);
            player.orbRemainderTime = ORB_RECOVER;
            if (player.orbCount >= MAX_ORB)
                StopRun();
            else
                StartCounting();
        }
        Core.events.OnCountOrb.Invoke(0f);
    }
}
