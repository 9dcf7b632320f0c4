/*
 * Gates, builds and runs the claim calendar around the saved index of the next unclaimed day. Show
 * checks whether the popup may open, then Setup creates one tile per day and stamps those below
 * the index. A press on claim sends one request; its success callback runs AfterClaim, which
 * advances and saves the player state, and then greys the button. Closing is watched separately
 * through PopupOutClip, whose callback OnClosed runs the opener's action and then the firework.
 * Setup has to come before a claim, because it creates the tiles and sets the flag by which
 * AfterClaim finds today's.
 */
using System.Globalization;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The daily login bonus: a 28-day calendar with the claimed days stamped and today marked, the coming weekly
/// target, and one claim a day sent to the server. The firework follows the closing only after a claim.
/// </summary>
public class UIPopup_LoginBonus : UIPopup
{
    public const string SETTING_PATH = "Settings/LoginBonusSetting";
    public const int WEEK = 7;
    /// <summary>
    /// Kept as text because reward rows are looked up by the day number written as a string.
    /// </summary>
    public const string LastDay = "28";

    public LoginBonusSetting? setting;
    public List<UILoginBonusItem> loginBonusItems = new();
    public PlayerData? playerData;
    public UILoginBonusItem? nextTargetItem;
    public Action? removeAction;
    public RectTransform? contentRt;
    public Image? claimButtonImage;
    public PressAndHold? selectableExtension;
    /// <summary>
    /// Set once the server has accepted the claim, and read on closing to decide on the firework;
    /// isClaimed is set earlier, when the request goes out.
    /// </summary>
    public bool isClaimedReward;
    public bool isClaimed;

    private PopupOutClip? outClip;

    /// <summary>
    /// The hub's opening: only past the avatar step of the menu tutorial and while no login-bonus popup is open;
    /// at entry (<paramref name="isClick"/> false) only while today's bonus is unclaimed.
    /// </summary>
    public static UIPopup_LoginBonus? Show(bool isClick, Action? removeAction)
    {
        if (Core.userPrefs.tutorialData.tutorialStep <= Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR || IsOpen())
            return null;
        if (!isClick && Core.userPrefs.playerData.isGetTodayLoginBonus)
            return null;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_LoginBonus>(Core.corePrefab?.loginBonusPopup, Enums.PopupType.DESTROY);
        if (popup == null)
            return null;
        popup.Setup(isClick);
        popup.SetRemoveAction(removeAction);
        return popup;
    }

    public static bool IsOpen()
    {
        var controller = Core.ui.Exists() ? Core.ui!.popupController : null;
        // A flow already marked TRASH does not count, so the popup can open again while its old
        // entry is still listed.
        return controller != null && controller.existingPopupFlows.Exists(f => f.popup is UIPopup_LoginBonus && f.flowStatus != UIPopupController.FlowStatus.TRASH);
    }

    public void Setup(bool isClick)
    {
        setting ??= TableResources.Load<LoginBonusSetting>(SETTING_PATH);
        playerData = Core.userPrefs.playerData;
        // A repeated Setup starts from an empty list; the check skips tiles whose objects are
        // already gone.
        foreach (var old in loginBonusItems)
            if (old.Exists())
                Destroy(old.GameObject);
        loginBonusItems.Clear();
        var days = setting?.GetLoginBonusCount() ?? 0;
        var template = Core.corePrefab?.loginBonusItem;
        // Without a setting the count is 0 and the loop never runs, which is why the body can use
        // setting without a null check.
        for (var i = 0; i < days && template != null && contentRt != null; i++)
        {
            var tile = InstantiateAt<UILoginBonusItem>(template, contentRt, false);
            if (tile == null)
                break;
            var day = (i + 1).ToString(CultureInfo.InvariantCulture);
            // The index counts from zero while day names count from one: at index 3, tiles 0 to 2
            // are stamped and tile 3, day "4", is today. After today's claim no tile carries the
            // flag.
            tile.today = i == playerData.currentLoginBonusIndex && !playerData.isGetTodayLoginBonus;
            tile.Setup(day, setting!.FindRewardById(day));
            loginBonusItems.Add(tile);
        }
        // Bounded by both numbers, since the index may exceed the tiles that could be created.
        for (var i = 0; i < playerData.currentLoginBonusIndex && i < loginBonusItems.Count; i++)
        {
            loginBonusItems[i].SetAnimationToLast(true);
            loginBonusItems[i].isGet = true;
        }
        if (playerData.isGetTodayLoginBonus)
            DisableClaim();
        UpdateNextTargetItem();
        // Created once, so a second Setup reuses the same watcher instead of adding another that
        // would run OnClosed twice.
        outClip ??= new PopupOutClip(this, OnClosed);
        outClip.Listen();
    }

    public void SetRemoveAction(Action? action) => removeAction = action;

    public void UpdateNextTargetItem()
    {
        if (nextTargetItem == null || playerData == null)
            return;
        // Integer division rounds down to whole weeks before one week is added: index 0 to 6 gives
        // 7, 7 gives 14 and 27 gives 28. Index 28 gives 35, and when the table has no such row the
        // other branch applies.
        var target = (playerData.currentLoginBonusIndex / WEEK * WEEK + WEEK).ToString(CultureInfo.InvariantCulture);
        var row = setting?.FindRewardById(target);
        if (row != null)
        {
            nextTargetItem.Setup(target, row);
            nextTargetItem.tickObj?.SetActive(false);
            nextTargetItem.dimObj?.SetActive(false);
        }
        else
        {
            // Past the last week the cycle's last reward shows as done.
            nextTargetItem.Setup(LastDay, setting?.FindRewardById(LastDay));
            nextTargetItem.tickObj?.SetActive(true);
            nextTargetItem.dimObj?.SetActive(true);
        }
    }

    private void DisableClaim()
    {
        if (claimButtonImage != null && Core.assets?.disableUpgradeBtnImage is { } grey)
            claimButtonImage.Sprite = grey;
        // The claim press also reads this flag, so disabling it blocks the request as well as the
        // press effect.
        if (selectableExtension != null)
            selectableExtension.Enabled = false;
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        switch (eventName)
        {
            case "ok":
                Dismiss(Enums.PopupActionType.BACK);
                AttributionTracker.GetInstance(true)?.SendEvent("CloseLoginBonus");
                break;
            case "claim":
                // Refuses a second press while the first request is still under way, and any press
                // once the button has been disabled. Without a PressAndHold component only
                // isClaimed guards.
                if (isClaimed || (selectableExtension != null && !selectableExtension.Enabled))
                    return;
                isClaimed = true;
                Core.ui?.ShowNetworkLoading();
                Claim(DisableClaim);
                break;
        }
    }

    /// <summary>
    /// Deliberately empty: the base handling of touches is not run, so a "cancel" touch does
    /// nothing here.
    /// </summary>
    public override void OnButton_Touch(UIButton button, string eventName, int eventValue)
    {
    }

    public void Claim(Action? action)
        => new API.LoginBonus(() =>
        {
            // Runs before the caller's action, so the player state is already updated when the
            // button turns grey.
            AfterClaim();
            action?.Invoke();
        }, null).Request();

    public void AfterClaim()
    {
        var player = playerData ?? Core.userPrefs.playerData;
        var todayTile = loginBonusItems.Find(t => t.today);
        if (todayTile != null)
        {
            todayTile.SetAnimationToLast(true);
            todayTile.isGet = true;
        }
        // Must precede the save, the event and the target refresh below, as all of them work from
        // the updated player state.
        player.SetLoginBonus();
        Core.userPrefs.Save();
        Core.events.OnPlayerUpdated.Invoke(player, false);
        isClaimedReward = true;
        UpdateNextTargetItem();
        Log.Info("[UIPopup_LoginBonus] claimed day " + player.currentLoginBonusIndex.ToString(CultureInfo.InvariantCulture));
    }

    private void OnClosed()
    {
        // The opener's action comes first, and it runs whether or not anything was claimed.
        removeAction?.Invoke();
        if (isClaimedReward)
            Core.ui?.fragmentController?.PlayFirework();
    }

    protected override void OnDestroy()
    {
        outClip?.Stop();
        base.OnDestroy();
    }
}
