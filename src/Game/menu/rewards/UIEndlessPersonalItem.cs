/*
 * Draws one endless milestone and carries its claim to the server. Setup stores the key, index and
 * reward, fills the widgets, then calls Refresh, which works out the lock and the claimed mark
 * from the saved endless data. GetReward sends the request, and its success callback goes to
 * ShowCard or ShowReward; both end in SetRewardGot, which writes the claimed flag back into the
 * saved period list, where Refresh and CanGetReward read it. The two popup methods only show
 * details of the reward and change no claim state.
 */
using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// One personal milestone of the endless period: a number of the player's own endless defeats and its reward,
/// locked until reached, then claimable once through the server.
/// </summary>
public class UIEndlessPersonalItem : UIMono
{
    public StageMaterial? stageMaterial;
    public UIText? countText;
    public Image? pathImage;
    public GameObject? lockObj;
    public UIText? lockText;
    public GameObject? gotObj;
    public bool isLock = true;
    public EndlessReward? reward;
    public int index;
    public Image? lockImage;
    /// <summary>
    /// Defeat count that opens the milestone; it also names the milestone in the claim request and
    /// finds its saved entry in SetRewardGot.
    /// </summary>
    public int rewardKey;
    public UIButton? button;
    public UIFragment_Endless? endlessFragment;
    public bool isCard;

    /// <summary>
    /// True from the request until either callback runs, so CanGetReward answers false while a
    /// claim is pending.
    /// </summary>
    private bool claiming;

    public void Setup(int key, EndlessReward reward, int index, bool isLast, UIFragment_Endless endlessFragment)
    {
        // The fields are stored before Refresh runs, because Refresh reads index, and
        // SetRewardGot, which it may call, reads rewardKey. Both must point at the same saved
        // entry: the claimed flag is read by index but written by key.
        this.index = index;
        this.endlessFragment = endlessFragment;
        this.reward = reward;
        rewardKey = key;
        isCard = !string.IsNullOrEmpty(reward.cardID);
        // ShowMaterialPopup takes the material id from eventMessage and opens nothing when it is
        // empty; coins, gems and cards leave the button's message as it was.
        if (!isCard && reward.id != "coin" && reward.id != "gem" && button != null)
            button.eventMessage = reward.id;
        if (countText != null)
            countText.text = key.ToString(CultureInfo.InvariantCulture);
        if (stageMaterial != null)
        {
            stageMaterial.Setup(reward.id, reward.grade, reward.count, reward.amount, reward.cardID, true, false, false);
            if (stageMaterial.amountText != null)
                stageMaterial.amountText.RectTransform.AnchoredPosition = stageMaterial.amountText.RectTransform.AnchoredPosition with { Y = 5f };
            if (stageMaterial.countText != null)
            {
                stageMaterial.countText.RectTransform.AnchoredPosition = stageMaterial.countText.RectTransform.AnchoredPosition with { Y = 13f };
                // Matches any id containing "coin", not just "coin" itself.
                if (reward.id.Contains("coin", StringComparison.Ordinal))
                    stageMaterial.countText.GameObject.SetActive(false);
            }
        }
        pathImage?.GameObject.SetActive(!isLast);
        Refresh(key, reward);
    }

    public void Refresh(int key, EndlessReward reward)
    {
        var endless = Core.userPrefs.endlessData;
        // The milestone opens on the exact count: with key 10, 9 defeats keep it locked and 10
        // open it.
        isLock = endless.totalDefeat < key;
        lockObj?.SetActive(isLock);
        // A locked milestone says what opens it.
        if (isLock && lockText != null)
            lockText.text = Translate.T("endless_unlock_at", key);
        if (!isLock && pathImage != null)
        {
            if (Core.assets?.selectorMateral is { } selector)
                pathImage.Material = selector;
            if (pathImage.GameObject.GetComponent<motionImageOffset>() is { } scroll)
                scroll.Enabled = true;
        }
        if (button != null)
            button.Interactable = !isLock;
        // An index outside the saved list counts as not claimed. This check comes after the button
        // is enabled above, since SetRewardGot has to switch it off again.
        if (index >= 0 && index < endless.periodDatas.Count && endless.periodDatas[index].isGotReward)
            SetRewardGot();
    }

    public bool CanGetReward()
    {
        var endless = Core.userPrefs.endlessData;
        var got = index >= 0 && index < endless.periodDatas.Count && endless.periodDatas[index].isGotReward;
        return !isLock && !got && !claiming;
    }

    /// <summary>
    /// Claims the milestone through the server for every kind of reward: the server pays cards too, once, against
    /// its own count. A card's duplicate flag is read from the cards owned before the claim, and nothing is added
    /// on the device; the reply's card section brings it.
    /// </summary>
    public void GetReward()
    {
        if (reward == null)
            return;
        // Cards are looked up by id and grade together, so the same card owned at another grade is
        // looked up under a different key.
        var duplicate = isCard && Core.userPrefs.cardData.CardIsExist(new CardKey(reward.cardID, reward.grade));
        claiming = true;
        Core.ui?.ShowNetworkLoading();
        new API.EndlessPersonalReward(rewardKey, () =>
        {
            claiming = false;
            if (isCard)
                ShowCard(duplicate);
            else
                ShowReward();
        }, () =>
        {
            claiming = false;
            // The card reward hid the screen for its presentation; a refused claim brings it back.
            if (isCard)
                endlessFragment?.DisableOpenDraw();
        }).Request();
    }

    /// <summary>
    /// Without a reward or a draw panel there is nothing to present, but the server has already
    /// paid, so the milestone is still marked as claimed.
    /// </summary>
    private void ShowCard(bool duplicate)
    {
        var fragment = endlessFragment;
        var draw = fragment?.uiOpenDraw;
        if (reward == null || draw == null)
        {
            SetRewardGot();
            return;
        }
        draw.GameObject.SetActive(true);
        var id = reward.cardID;
        Action? equipment = null;
        // Only ids that start with neither 'c' nor 's' get the follow-up step that opens the
        // equipment panel; for the others the callback passed to the draw panel stays null.
        if (!id.StartsWith('c') && !id.StartsWith('s'))
            equipment = () =>
            {
                if (fragment?.uiOpenDrawEquipment is not { } panel)
                    return;
                panel.GameObject.SetActive(true);
                panel.Setup(id, duplicate, false);
            };
        draw.Setup(id, reward.grade, duplicate, equipment, true);
        SetRewardGot();
    }

    public void SetRewardGot()
    {
        var endless = Core.userPrefs.endlessData;
        // Finds the entry whose progress equals rewardKey and stops at the first match; with no
        // match, neither the saved data nor the widgets change.
        foreach (var entry in endless.periodDatas)
        {
            if (entry.progress != rewardKey)
                continue;
            entry.isGotReward = true;
            gotObj?.SetActive(true);
            if (button != null)
                button.Interactable = false;
            return;
        }
    }

    /// <summary>The one-line reward popup of a claimed milestone.</summary>
    public static UIRewardData RewardLine(EndlessReward reward) => new()
    {
        type = reward.id == "coin" ? "Coin" : reward.id == "gem" ? "Gem" : reward.id.Contains("card", StringComparison.Ordinal) ? string.Empty : "Material",
        materialID = reward.id.Contains("item", StringComparison.Ordinal) ? reward.id : string.Empty,
        count = reward.id.Contains("coin", StringComparison.Ordinal) ? reward.count * reward.amount : reward.count,
    };

    public void ShowReward()
    {
        if (reward == null)
            return;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Reward>(Core.corePrefab?.rewardPopupPrefab1, Enums.PopupType.OVERLAP);
        popup?.Setup(new List<UIRewardData> { RewardLine(reward) }, false, false, null, 0f, 0, string.Empty);
        // Runs even when no popup could be shown, because the claim is already paid by then.
        SetRewardGot();
    }

    public void ShowCardInfoPopup(UIButton pressed, RectTransform parentRt)
    {
        if (reward == null)
            return;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_CardCharacter>(Core.corePrefab?.cardCharacterPopupPrefab, Enums.PopupType.DESTROY);
        if (popup == null)
            return;
        popup.Setup(new CardKey(reward.cardID, reward.grade));
        var home = popup.Transform.Position;
        // The popup is parked far off to the side for about one frame, so the player does not see
        // it before its panel is placed; the delayed step brings it back and then reads the
        // panel's size.
        popup.Transform.Position = home with { X = 100000f };
        DelayAction(Engine.Loop.Time.UnscaledDeltaTime, () =>
        {
            // The popup may have been closed during the delay.
            if (popup.IsDestroyed)
                return;
            popup.Transform.Position = home;
            if (popup.Transform.ChildCount > 0 && popup.Transform.GetChild(0) is RectTransform panel)
            {
                var at = pressed.Transform.Position;
                var width = pressed.RectTransform.WorldRect.Width;
                // Centres x on the button if its position is its left edge: at 300 with width 80,
                // x becomes 340. The y value is half the panel's height, wherever the button is.
                panel.Position = new Vector3(at.X + width * 0.5f, panel.WorldRect.Height * 0.5f, at.Z);
            }
        });
    }

    public void ShowMaterialPopup(UIButton pressed, RectTransform parentRt)
    {
        if (string.IsNullOrEmpty(pressed.eventMessage))
            return;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Attribute>(Core.corePrefab?.attributePopup, Enums.PopupType.OVERLAP);
        if (popup == null)
            return;
        popup.Setup(pressed.eventMessage, string.Empty);
        if (popup.Transform.ChildCount == 0 || popup.Transform.GetChild(0) is not RectTransform panel || rectTransform == null)
            return;
        // The position comes from this item, converted into parentRt's space; the pressed button
        // only supplies its height.
        var local = BaseFragment.SwitchToRectTransform(rectTransform, parentRt);
        // Half of each height puts the panel just under the button: 500 with a button of 100 and a
        // panel of 200 gives 500 - 50 - 100 = 350.
        var y = local.Y - pressed.RectTransform.Rect.Height * 0.5f - panel.Rect.Height * 0.5f;
        // On a screen 1000 high with a panel of 200, any y from 900 up becomes 800.
        if (y + panel.Rect.Height * 0.5f >= Screen.Height)
            y = Screen.Height - panel.Rect.Height;
        panel.AnchoredPosition = new Vector2(local.X, y);
    }
}
