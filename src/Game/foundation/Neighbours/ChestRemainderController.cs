/*
 * Runs one coroutine per chest, which lowers the saved remainderTime each second and raises
 * OnCountChest. Start first deducts the time since the last quit, then begins a count for each
 * chest with time left. Losing focus stops the counts and notes the moment; regaining it begins
 * them again, and each coroutine deducts its own gap in its first step. The routines and
 * focusTimes tables, both keyed by chest id, carry this state between the calls.
 */
using System.Collections;
using Engine.Loop;
using Tarnwell.Wyrmhold.GameData.V2;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Counts the chests' timers down once a second of real time, catches up the time the game was closed or in the
/// background, and ends them; every step is announced with the chest's id.
/// </summary>
public class ChestRemainderController : CountdownService<ChestRemainderController>
{
    public const float REMAINDER_TIME = 1f;
    public const string SETTING_PREFIX = ChestData.SETTING_PREFIX;
    public const string CHEST_SETTING_PREFIX = ChestData.CHEST_SETTING_PREFIX;

    public PlayerData? playerData;
    public ChestData? chestData;
    public ChestSetting? chestConfig;
    private readonly Dictionary<string, Routine> routines = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> focusTimes = new(StringComparer.Ordinal);
    /// <summary>
    /// A reusable copy of the chest ids: a listener that adds a chest during the loop would break
    /// an enumeration of chestDict itself.
    /// </summary>
    private readonly List<string> keys = new();
    private readonly WaitForRealSeconds tick = new(REMAINDER_TIME);

    private ChestData Chests => chestData ??= Core.userPrefs.chestData;

    private static long Now => Core.Now.ToUnixTimestamp();

    public bool IsCounting(string key) => routines.ContainsKey(key);

    protected override void Start()
    {
        routines.Clear();
        focusTimes.Clear();
        playerData = Core.userPrefs.playerData;
        chestData = Core.userPrefs.chestData;
        chestConfig = TableResources.Load<ChestSetting>(SETTING_PREFIX + "/" + CHEST_SETTING_PREFIX);
        // A quit time never written is no time away.
        var elapsed = playerData.QuitTS > 0 ? Now - playerData.QuitTS : 0;
        keys.Clear();
        keys.AddRange(chestData.chestDict.Keys);
        foreach (var id in keys)
        {
            var entry = chestData.chestDict[id];
            if (entry.remainderTime <= 0)
                continue;
            // The comparison is strict: 60 seconds left after 61 away ends at once and announces
            // -1, while 60 after 60 goes on with 0 and ends after one tick.
            if (entry.remainderTime < elapsed)
            {
                FinishCounting(id);
                Core.events.OnCountChest.Invoke(-1, id);
                continue;
            }
            entry.remainderTime -= (int)elapsed;
            Begin(id);
        }
    }

    /// <summary>Counts the chest's new timer; a chest without a saved entry is not counted.</summary>
    public void StartCounting(string key)
    {
        if (Chests.FindChest(key) == null)
            return;
        Begin(key);
    }

    private void Begin(string key)
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
            return;
        // Stops the chest's earlier count, as two coroutines on one entry would take off two
        // seconds per second.
        if (routines.TryGetValue(key, out var running))
            StopRoutine(running);
        // The first step runs inside StartRoutine, before the handle is stored. A coroutine that
        // found no entry would remove its key and then have it put back, so callers begin only
        // chests that have an entry.
        routines[key] = StartRoutine(UpdateRemainderTimer(key));
    }

    /// <summary>The timer is over; a star chest's collected stars go back to 0.</summary>
    public void FinishCounting(string key)
    {
        if (Chests.FindChest(key) is not { } entry)
            return;
        // -1 marks a timer that has ended. The star count is cleared only if the chest table loads
        // and lists this chest.
        entry.remainderTime = -1;
        var config = chestConfig ??= TableResources.Load<ChestSetting>(SETTING_PREFIX + "/" + CHEST_SETTING_PREFIX);
        if (config != null && config.chestDict.TryGetValue(key, out var chest) && chest.type == Enums.CHEST_TYPE.STAR_CHEST)
            entry.count = 0;
    }

    public IEnumerator UpdateRemainderTimer(string key)
    {
        while (true)
        {
            // Looked up again on each pass, so a chest that was removed ends its own count.
            if (Chests.FindChest(key) is not { } entry)
            {
                routines.Remove(key);
                yield break;
            }
            if (focusTimes.Remove(key, out var lostAt))
            {
                // Lost at 1000 and back at 1030, the difference is -30, so 100 seconds become 70.
                // A result below 1 is announced as it is, and the chest ends after the next tick.
                entry.remainderTime += (int)(lostAt - Now);
                Core.events.OnCountChest.Invoke(entry.remainderTime, key);
            }
            yield return tick;
            entry.remainderTime -= 1;
            if (entry.remainderTime < 1)
            {
                FinishCounting(key);
                // The handle goes before the event, so a listener that restarts this chest keeps
                // its new handle. FinishCounting has run by then, so the event carries -1.
                routines.Remove(key);
                Core.events.OnCountChest.Invoke(entry.remainderTime, key);
                yield break;
            }
            Core.events.OnCountChest.Invoke(entry.remainderTime, key);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        var chests = Chests;
        keys.Clear();
        keys.AddRange(chests.chestDict.Keys);
        foreach (var id in keys)
        {
            var entry = chests.chestDict[id];
            if (!hasFocus)
            {
                // Only chests with a live coroutine get a focus time. remainderTime stays
                // untouched in the background, so the check on return still sees the value from
                // when focus was lost.
                if (entry.remainderTime > 0 && routines.Remove(id, out var running))
                {
                    StopRoutine(running);
                    focusTimes[id] = Now;
                }
            }
            else if (entry.remainderTime >= 1)
            {
                Begin(id);
            }
        }
    }
}
