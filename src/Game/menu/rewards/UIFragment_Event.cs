/*
 * Prepares the event screen once in Setup: the endless tile and dungeon tiles are set up, then the
 * orb icons and the community defeat count are filled in. After that, Core.events drives it:
 * OnCountEndless rewrites the remaining time, and the two orb events lead to UpdateOrbWithTime.
 * Presses arrive by event name. A permitted one leaves through fragmentController with a
 * UIFragmentParam, while a refused dungeon press ends in ShowPopup with the reason.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The game modes beside the campaign: the endless tile with the player's orbs, the period's time left and the
/// community's defeats, and one tile per daily-dungeon colour, open ones first.
/// </summary>
public class UIFragment_Event : BaseFragment
{
    public const string LockTitle = "g014";
    public const string StageLockedText = "stg001";
    public const string NotTodayText = "u536";
    public static readonly Color OrbLit = new(1f, 1f, 1f, 1f);
    public static readonly Color OrbDim = new(0.5f, 0.5f, 0.5f, 1f);

    public UIText? defeatText;
    public UIText? dateText;
    public UIText? remainderText;
    public UIEventStatus? endlessEvent;
    public List<UIEventStatus> dailyDungeonEvents = new();
    public List<Image> orbImages = new();

    private Action<float>? onCountEndless;
    private Action? onOrbInit;
    private Action<float>? onCountOrb;

    protected override void OnAddListener()
    {
        // The delegates are created on the first call and kept, so OnRemoveListener hands back the
        // same instances that were added here.
        onCountEndless ??= OnCountEndless;
        onOrbInit ??= UpdateOrb;
        onCountOrb ??= UpdateOrbWithTime;
        Core.events.OnCountEndless.AddListener(onCountEndless);
        Core.events.OnOrcInitFinished.AddListener(onOrbInit);
        Core.events.OnCountOrb.AddListener(onCountOrb);
    }

    protected override void OnRemoveListener()
    {
        // A field is still null if OnAddListener never ran, in which case there is nothing to take
        // off.
        if (onCountEndless != null)
            Core.events.OnCountEndless.RemoveListener(onCountEndless);
        if (onOrbInit != null)
            Core.events.OnOrcInitFinished.RemoveListener(onOrbInit);
        if (onCountOrb != null)
            Core.events.OnCountOrb.RemoveListener(onCountOrb);
    }

    protected override void OnDestroy()
    {
        // Without this, Core.events would keep a reference to the destroyed screen and go on
        // calling it.
        OnRemoveListener();
        base.OnDestroy();
    }

    public override void Setup()
    {
        base.Setup();
        endlessEvent?.itemUnlocker?.Setup();
        endlessEvent?.Setup();
        foreach (var tile in dailyDungeonEvents)
            tile.Setup();
        // Zero is the one value that makes UpdateOrbWithTime redraw, so this paints the icons at
        // once.
        UpdateOrbWithTime(0f);
        CaculateAmount();
        // A countdown already under way is shown immediately instead of waiting for the next
        // event; at zero or below the time text is left as it is.
        if (Core.cache.diffToEndlessDateTime > 0f)
            OnCountEndless(Core.cache.diffToEndlessDateTime);
    }

    public override void Idle()
    {
        base.Idle();
        if (Core.userPrefs.tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)
            UITutorialController.GetInstance(true)?.SetHandActive(false);
    }

    public void CaculateAmount()
    {
        var amount = EndlessCommunity.Compute(Core.cache);
        if (defeatText != null)
            defeatText.text = GetDefeatCountString(EndlessCommunity.CountText(amount));
    }

    /// <summary>
    /// Only the total is coloured: "250" against a maximum of 1000 reads 250 / 1000 with just the
    /// 250 tinted.
    /// </summary>
    public string GetDefeatCountString(string total)
        => string.Format(CultureInfo.InvariantCulture, "<color='#FF2C7DFF'>{0}</color> / {1}", total, Core.cache.endlessMaxAmount);

    public void UpdateOrb() => UpdateOrbWithTime(0f);

    public void UpdateOrbWithTime(float seconds)
    {
        // The icons depend on orbCount and not on the seconds, so ticks with time still to run are
        // skipped and only a count of exactly 0 redraws.
        if (seconds != 0f || orbImages == null)
            return;
        var orbs = Core.userPrefs.playerData.orbCount;
        // With orbCount 2 and five images, indexes 0 and 1 are lit and 2 to 4 dimmed. A count
        // above the number of images lights them all, and a null slot still uses up its index.
        for (var i = 0; i < orbImages.Count; i++)
            if (orbImages[i] != null)
                orbImages[i].Color = i < orbs ? OrbLit : OrbDim;
    }

    public void OnCountEndless(float seconds)
    {
        if (remainderText == null)
            return;
        remainderText.text = EndlessCommunity.TimeLeft(seconds);
        // The time is rewritten on every count, but what follows runs only while the text is still
        // hidden. The date is therefore written at the moment the countdown first appears, not on
        // each tick.
        if (remainderText.GameObject.ActiveSelf)
            return;
        remainderText.GameObject.SetActive(true);
        if (dateText != null)
        {
            dateText.text = Core.cache.endlessDateStr ?? string.Empty;
            AddRefresher(dateText.GameObject);
        }
        AddRefresher(remainderText.GameObject);
    }

    public static void AddRefresher(GameObject go)
    {
        // Checked first so that a repeated call does not stack a second component on the same
        // object.
        if (go.GetComponent<ForceUpdateRectTransform>() == null)
            go.AddComponent<ForceUpdateRectTransform>();
    }

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Clicked(button, eventName, eventValue, eventMessage);
        switch (eventName)
        {
            case "endless":
                // A missing tile or unlocker counts as unlocked and lets the player in; with a
                // locked one this case starts no transition.
                if (endlessEvent?.itemUnlocker == null || endlessEvent.itemUnlocker.IsUnlockedOrRecorded)
                    fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.ENDLESS));
                break;
            case "dungeon":
                PressDungeon(button, eventValue);
                break;
        }
    }

    /// <summary>
    /// A dungeon tile: closed by progress or not open today shows why; an open one opens the dungeon screen on its
    /// colour's page, the colour's place in today's list (the tile's own place would open another colour's page).
    /// </summary>
    public void PressDungeon(UIButton? button, int eventValue)
    {
        // eventValue is the tile's index in dailyDungeonEvents, and a value outside the list is
        // ignored.
        if (eventValue < 0 || eventValue >= dailyDungeonEvents.Count)
            return;
        var tile = dailyDungeonEvents[eventValue];
        // Progress is tested before the day, so a tile that is both locked and closed today gives
        // the stage message.
        if (tile.IsLock)
        {
            ShowPopup(button, Translate.T(StageLockedText));
            return;
        }
        if (!tile.IsDailyDungeonToday)
        {
            ShowPopup(button, Translate.T(NotTodayText));
            return;
        }
        // If today's list holds two colours and this tile's is the second, the page is 1. IndexOf
        // gives -1 for a colour not in the list, which Math.Max below turns into page 0.
        var page = tile.dungeonConfigDatas.IndexOf(tile.dailDungeonMode);
        var request = new UIFragmentParam(Enums.FragmentID.DAILY_DUNGEON);
        request.AddParam("currentPage", Math.Max(0, page));
        fragmentController?.PlayTransition(request);
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "gem":
                OpenShop(eventValue);
                break;
            case "energy":
                UIPopup_Energy.Open();
                break;
        }
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        // Leaving waits for the button's animation to finish, and both names take the same way to
        // MAIN.
        if (eventName is "home" or "back")
            Back();
    }

    /// <summary>The lock bubble beside the pressed tile, placed once its panel has its size.</summary>
    public void ShowPopup(UIButton? button, string msg)
    {
        // Without a button the bubble is placed relative to the origin.
        var at = button?.Transform.Position ?? Vector3.Zero;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Lock>(Core.corePrefab?.lockPopup, Enums.PopupType.DESTROY);
        if (popup == null)
            return;
        popup.Setup(Translate.T(LockTitle), msg);
        // The popup's first child is the panel that gets moved; if it is missing or no
        // RectTransform, the popup stays where it was created.
        if (popup.Transform.ChildCount == 0 || popup.Transform.GetChild(0) is not RectTransform panel)
            return;
        // Parked far to the side while its size is unknown, so it is not seen jumping. WorldRect
        // is read only in the delayed action.
        panel.Position = new Vector3(100000f, at.Y, 0f);
        DelayAction(Engine.Loop.Time.UnscaledDeltaTime, () =>
        {
            // The popup may have been closed during the delay, and a destroyed panel must not be
            // moved.
            if (panel.IsDestroyed)
                return;
            var world = panel.WorldRect;
            // Shifts by half the panel's size: a button at (500, 300) and a panel of 200 by 80
            // give (400, 260).
            panel.Position = new Vector3(at.X - world.Width * 0.5f, at.Y - world.Height * 0.5f, at.Z);
        });
    }

    public override void Back()
    {
        base.Back();
        fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
    }
}
