using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

public partial class UIFragment_Chest
{
    private static PlayerData Player => Core.userPrefs.playerData;

    /// <summary>A draw is asked for: the price or condition is tested, then the draw is sent (or made on the device).</summary>
    public void DrawButtonAction(int eventValue, string chestid)
    {
        if (isClickDraw)
            return;
        var chest = chestid.Length > 0 ? FindTile(chestid) : SelectedChest;
        if (chest == null)
            return;
        switch (chest.unlockType)
        {
            case Enums.ChestUnlockType.GEM:
                if (Player.Gem < DrawPrice(eventValue, SelectedChest?.cost ?? chest.cost))
                {
                    ShortOf("u329", false);
                    return;
                }
                break;
            case Enums.ChestUnlockType.COIN:
                if (Player.Coin < DrawPrice(eventValue, SelectedChest?.cost ?? chest.cost))
                {
                    ShortOf("u617", true);
                    return;
                }
                break;
            case Enums.ChestUnlockType.MATERIAL:
                if (chest.maxMaterialCount <= 0)
                {
                    Log.Warning($"[UIFragment_Chest] {chest.chestId} needs no material; it is not opened");
                    return;
                }
                break;
            case Enums.ChestUnlockType.TIME when !Core.userPrefs.gameSetting.isShowNotification:
                var setting = new UIPopupSetting(Translate.T("u601"))
                    .SetButton(Translate.T("u015"), () => AnswerNotification(true, chest, chestid, eventValue), Enums.PopupActionType.TERMINATE)
                    .SetBackButton(Translate.T("u016"), () => AnswerNotification(false, chest, chestid, eventValue), Enums.PopupActionType.TERMINATE);
                Core.ui?.popup.ShowPopup<UIPopup_YesNo>(Core.corePrefab?.yesNoPopupPrefab, setting, Enums.PopupType.DESTROY);
                return;
        }
        isClickDraw = true;
        DrawFromServer(chest, chestid, eventValue);
    }

    private void AnswerNotification(bool yes, UIChest chest, string chestid, int eventValue)
    {
        if (IsDestroyed || isClickDraw)
            return;
        var settings = Core.userPrefs.gameSetting;
        settings.notification = yes;
        settings.isShowNotification = true;
        isClickDraw = true;
        if (yes)
            PushController.GetInstance(true);
        DrawFromServer(chest, chestid, eventValue);
    }

    /// <summary>Too few gems or coins: the question leads to the shop, which brings the player back here.</summary>
    private void ShortOf(string message, bool coins)
    {
        var x = scrollViewRt?.AnchoredPosition.X ?? 0f;
        var index = currentSelectChestIndex;
        var setting = new UIPopupSetting(Translate.T(message)).SetButton(Translate.T("u015"), () =>
        {
            var shop = new UIFragmentParam(Enums.FragmentID.SHOP);
            shop.AddParam("back", "chest");
            shop.AddParam("x", x);
            shop.AddParam("select", index);
            if (coins)
                shop.AddParam("pageIndex", 2);
            Core.ui?.fragmentController?.PlayTransition(shop);
        }, Enums.PopupActionType.TERMINATE);
        Core.ui?.popup.ShowPopup<UIPopup_YesNo>(Core.corePrefab?.yesNoPopupPrefab, setting, Enums.PopupType.DESTROY);
    }

    public void DrawFromServer(UIChest chest, string chestid, int eventValue)
    {
        if (!isClickDraw)
            return;
        if (IsTutorialTime(Step))
        {
            LocalDraw(chest, chestid, eventValue);
            return;
        }
        Core.ui?.ShowNetworkLoading();
        var id = chestid.Length > 0 ? chestid : chest.chestId;
        new API.DrawChest(id, eventValue, reply => OnDrawReply(reply, chest, chestid, eventValue), () =>
        {
            isClickDraw = false;
            ReleaseBack();
        }).Request();
    }

    /// <summary>The draw's reply as the command hands it over, its "update" already merged.</summary>
    public void OnDrawReply(Dictionary<string, object?> reply, UIChest chest, string chestid, int eventValue)
    {
        if (IsDestroyed)
            return;
        rewardResults.Clear();
        duplicateRewardItem.Clear();
        var read = Pool(reply);
        if (read && reply.TryGetValue("duplicates", out var duplicates))
            read = AddDuplicateItem(duplicates);
        if (!read)
        {
            // The reply's "update" is already merged; the draw itself is not shown, and the player can go on.
            rewardResults.Clear();
            duplicateRewardItem.Clear();
            isClickDraw = false;
            ReleaseBack();
            RequestPopupsError();
            return;
        }
        if (isWelcomeChest && chest.chestId == WelcomeChestId)
            Player.welcomeGiftFinish = true;
        foreach (var bg in backgroundImages)
            bg.SetActive(false);
        Draw2(chest, eventValue);
        ServerResponse(chestid, eventValue);
    }

    private static void RequestPopupsError() => API.RequestPopups.Current.ShowErrorPopup(Translate.T("u326"));

    /// <summary>The owned chests, quest counters and countdowns follow the draw, in memory; the next save writes them.</summary>
    public void ServerResponse(string chestid, int eventValue)
    {
        var chest = chestid.Length > 0 ? FindTile(chestid) : SelectedChest;
        if (chest == null)
            return;
        Core.userPrefs.dailyQuestData.SetIncrementQuestCount("quest_openchest", 1);
        switch (chest.unlockType)
        {
            case Enums.ChestUnlockType.STAR:
                chest.chestState = Enums.CHEST_STATE.WAITING;
                skipParticleObj?.SetActive(true);
                HideHeader(chest, eventValue);
                TimeChest(chest);
                UpdateChestInfo(chest);
                Core.userPrefs.dailyQuestData.SetIncrementQuestCount("quest_openstarchest", 1);
                break;
            case Enums.ChestUnlockType.TIME:
                TimeChest(chest);
                skipParticleObj?.SetActive(true);
                HideHeader(chest, eventValue);
                UpdateChestInfo(chest);
                break;
            case Enums.ChestUnlockType.MATERIAL:
                skipParticleObj?.SetActive(true);
                MaterialChest(chest, eventValue);
                break;
            case Enums.ChestUnlockType.VIDEO:
            case Enums.ChestUnlockType.NONE:
                skipParticleObj?.SetActive(true);
                (chestData ??= Core.userPrefs.chestData).SubtractChest(chest.chestId, eventValue);
                HideHeader(chest, eventValue);
                break;
            case Enums.ChestUnlockType.GEM:
            case Enums.ChestUnlockType.COIN:
                GemChest(chest, eventValue, chest.unlockType == Enums.ChestUnlockType.COIN);
                isClickDraw = true;
                break;
        }
        if (chest.unlockType == Enums.ChestUnlockType.VIDEO)
            Core.userPrefs.dailyQuestData.SetIncrementQuestCount("quest_getequipment", 1);
    }

    public void GemChest(UIChest chest, int eventValue, bool isCoin)
    {
        skipParticleObj?.SetActive(true);
        if (!isCoin)
            Player.premiumChestOpened += eventValue;
        HideHeader(chest, eventValue);
    }

    public void TimeChest(UIChest chest)
    {
        (chestData ??= Core.userPrefs.chestData).OpenChest(chest.chestId);
        UpdateChestInfo(chest);
        ChestRemainderController.GetInstance()?.StartCounting(chest.chestId);
        chest.UpdateDetail();
    }

    /// <summary>
    /// The server's merged inventory already counts the material spent; lowering it here again would take it twice,
    /// so the merged count stays and only the header is held.
    /// </summary>
    public void MaterialChest(UIChest chest, int eventValue) => HideHeader(chest, eventValue);

    /// <summary>A draw that did not happen gives the header's back button back (the welcome chest holds it before sending).</summary>
    private void ReleaseBack()
    {
        if (header?.btnBack?.GetComponent<UIButton>() is { } back)
            back.Enabled = true;
    }

    public void HideHeader(UIChest? chest, int eventValue)
    {
        drawCount = eventValue;
        if (header?.btnBack?.GetComponent<UIButton>() is { } back)
            back.Enabled = false;
    }

    /// <summary>After the result: a fresh chest screen that keeps the selection and the carousel, or the hub for the welcome chest.</summary>
    public IEnumerator ResetChestUI()
    {
        var next = new UIFragmentParam(isWelcomeChest ? Enums.FragmentID.MAIN : Enums.FragmentID.CHEST);
        next.AddParam("select", currentSelectChestIndex);
        next.AddParam("back", backScene);
        if (scrollViewRt != null && !scrollViewRt.IsDestroyed)
            next.AddParam("x", scrollViewRt.AnchoredPosition.X);
        // The header outlives the screen: its back button comes back rather than the whole bar being rebuilt under
        // a screen that already holds it.
        var bar = Core.ui.Exists() ? Core.ui!.Header : header;
        if (bar?.btnBack?.GetComponent<UIButton>() is { } back)
            back.Enabled = true;
        Core.ui?.SwitchFragment(next);
        yield return new WaitForFixedTick();
    }

    /// <summary>Starts the re-open on the menu root, which outlives this screen.</summary>
    public void StartReset()
    {
        if (Core.ui.Exists())
            Core.ui!.StartRoutine(ResetChestUI());
        else
            StartRoutine(ResetChestUI());
    }
}
