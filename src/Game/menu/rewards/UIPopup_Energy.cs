using System.Globalization;
using Engine;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold.Audio;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The energy refill: a fixed amount for gems a few times a day (more with VIP), or a smaller amount for a rewarded
/// video a few times a day. The server decides what "buyenergy" grants and charges.
/// </summary>
public class UIPopup_Energy : UIPopup, IAdsInterface
{
    public const string TemplatePath = "Prefabs/UI/Popups/Energy";
    public const string BALANCE_SETTING_PATH = "Settings/GameBalanceSetting";
    public const string ADS_LISTENER_KEY = "2";
    public const string GAMEPLAY_SCENE = "Gameplay";
    private static readonly Color DimColor = new(128 / 255f, 128 / 255f, 128 / 255f, 1f);

    public UIText? gemEnergyAmountText;
    public UIText? gemEnergyText;
    public UIText? freeEnergyAmountText;
    public UIText? freeEnergyTodayText;
    public UIText? gemEnergyTodayText;
    public GameObject? freeEnergyObj;
    public Image? buyBaseImage;
    public Image? buyGemImage;
    public UIButton? buyButton;
    public UIButton? freeButton;
    public UIButton? quitButton;

    public int gemEnergyAmount = 10;
    public int freeEnergyAmount = 3;
    public int gemEnergy = 50;
    public int freeEnergyToday = 4;
    /// <summary>Gem purchases left today, after set-up.</summary>
    public int gemEnergyToday;
    private int gemEnergyPerDay = 1;
    public VipSetting? vipSetting;
    public int vipLevel;

    public Action? OnDestroyPopup;
    public Action? OnNotEnoughtGemPopup;
    private bool listening;
    private bool battleButtons;
    private bool leaving;
    private bool waitingForServer;

    private static PlayerData Player => Core.userPrefs.playerData;

    private static bool InBattle => SceneManager.GetActiveScene().Name == GAMEPLAY_SCENE;

    /// <summary>Opens the refill popup over a menu screen, as the header's energy counter does; one at a time.</summary>
    public static UIPopup_Energy? Open()
    {
        // The screen and the header may both answer one press; a second popup would only stack on the first (one
        // already closing does not count).
        if (Core.ui.Exists() && Core.ui!.popupController is { } popups && popups.existingPopupFlows.Find(f => f.popup is UIPopup_Energy
            && f.flowID != popups.thisFlowID && f.flowStatus is not (UIPopupController.FlowStatus.TRASH or UIPopupController.FlowStatus.GONE))?.popup is UIPopup_Energy open)
            return open;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Energy>(Core.corePrefab?.popupEnergy, Enums.PopupType.DESTROY);
        popup?.Setup(null, null);
        return popup;
    }

    public void Setup(Action? OnDestroyPopup, Action? OnNotEnoughtGemPopup)
    {
        this.OnDestroyPopup = OnDestroyPopup;
        this.OnNotEnoughtGemPopup = OnNotEnoughtGemPopup;
        vipSetting = TableResources.Load<VipSetting>(PlayerData.VIP_SETTING_PATH);
        vipLevel = Player.vipLevel;
        var balance = TableResources.Load<GameBalanceSetting>(BALANCE_SETTING_PATH);
        gemEnergyAmount = balance?.FindValueByKey("gemEnergyAmount", 10) ?? 10;
        gemEnergy = balance?.FindValueByKey("gemEnergy", 50) ?? 50;
        freeEnergyAmount = balance?.FindValueByKey("freeEnergyAmount", 3) ?? 3;
        freeEnergyToday = balance?.FindValueByKey("freeEnergyToday", 4) ?? 4;
        gemEnergyPerDay = balance?.FindValueByKey("gemEnergyToday", 1) ?? 1;
        gemEnergyToday = GemPurchaseCap - Player.gemEnergyToday;

        var left = Translate.T("u531");
        SetText(gemEnergyAmountText, "x" + Number(gemEnergyAmount));
        SetText(gemEnergyText, "x" + Number(gemEnergy));
        SetText(freeEnergyAmountText, "x" + Number(freeEnergyAmount));
        SetText(freeEnergyTodayText, left + " " + Number(freeEnergyToday - Player.freeEnergyToday));
        SetText(gemEnergyTodayText, left + " " + Number(gemEnergyToday));
        freeEnergyObj?.SetActive(Player.freeEnergyToday < freeEnergyToday);
        if (gemEnergyToday < 1)
            DimBuyButton();
        RewardedVideoController.GetInstance()?.SetListener(ADS_LISTENER_KEY, this);
        listening = true;
        if (InBattle && !battleButtons)
        {
            // The battle's popup stands outside the menu's popup queue, which would otherwise deliver the presses.
            battleButtons = true;
            foreach (var b in new[] { buyButton, freeButton, quitButton })
            {
                if (b != null)
                    b.OnClick.AddListener(() => OnButton_Clicked(b, b.eventName, b.eventValue));
            }
        }
    }

    /// <summary>Today's gem purchases allowed: the balance's number plus the VIP level's extra (none when the level is not in the table).</summary>
    private int GemPurchaseCap => gemEnergyPerDay + (vipSetting?.GetBuyEnergyCapAmount(vipLevel) ?? 0);

    public bool CanBuyEnergy() => Player.gemEnergyToday < GemPurchaseCap;

    public void DimBuyButton()
    {
        if (buyGemImage != null)
            buyGemImage.Color = DimColor;
        if (buyBaseImage != null)
            buyBaseImage.Color = DimColor;
        if (gemEnergyText != null)
            gemEnergyText.Color = DimColor;
    }

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue)
    {
        if (!InBattle)
        {
            base.OnButton_Clicked(button, eventName, eventValue);
            return;
        }
        // In battle the popup stands outside the popup controller and runs its own buttons.
        switch (eventName)
        {
            case "buy":
                if (Player.gem < gemEnergy)
                {
                    OnNotEnoughtGemPopup?.Invoke();
                    return;
                }
                if (!CanBuyEnergy() || waitingForServer)
                    return;
                Core.ui?.ShowNetworkLoading(rectTransform);
                GameplayUISoundHandler.GetInstance()?.Play(AudioId.SoundFX.CLICK);
                Buy();
                break;
            case "free":
                GameplayUISoundHandler.GetInstance()?.Play(AudioId.SoundFX.CLICK);
                Show();
                break;
            case "ok":
            case "quit":
                GameplayUISoundHandler.GetInstance()?.Play(AudioId.SoundFX.CLICK);
                ShowOut();
                break;
        }
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        if (InBattle)
            return;
        switch (eventName)
        {
            case "buy":
                if (CanBuyEnergy())
                    Buy();
                break;
            case "free":
                Show();
                break;
            default:
                base.OnButton_FinishAnimation(button, eventName, eventValue);
                break;
        }
    }

    /// <summary>Energy for gems; too few gems lead to the shop in the menu and to the caller's panel in battle.</summary>
    public void Buy()
    {
        if (waitingForServer || !CanBuyEnergy())
            return;
        if (Player.gem < gemEnergy)
        {
            if (InBattle)
            {
                OnNotEnoughtGemPopup?.Invoke();
                return;
            }
            var setting = new UIPopupSetting(Translate.T("u329"))
                .SetButton(Translate.T("u015"), () => Core.ui?.fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.SHOP)),
                    Enums.PopupActionType.TERMINATE);
            Core.ui?.popup.ShowPopup<UIPopup_YesNo>(Core.corePrefab?.yesNoPopupPrefab, setting, Enums.PopupType.OVERLAP);
            return;
        }
        if (!InBattle)
            Core.ui?.ShowNetworkLoading();
        waitingForServer = true;
        new API.BuyEnergy("gem", AfterBuy, () => waitingForServer = false).Request();
    }

    private void AfterBuy()
    {
        waitingForServer = false;
        Player.gemEnergyToday += 1;
        Close();
    }

    /// <summary>Offers the video while today's videos last.</summary>
    public void Show()
    {
        if (waitingForServer || Player.freeEnergyToday >= freeEnergyToday)
            return;
        RewardedVideoController.GetInstance()?.ShowAds(VIDEO_TYPE.BUY_ENERGY);
    }

    public void OnCompleted(VIDEO_TYPE videoType)
    {
        if (videoType != VIDEO_TYPE.BUY_ENERGY || IsDestroyed)
            return;
        Core.ui?.ShowNetworkLoading(InBattle ? rectTransform : null);
        waitingForServer = true;
        new API.BuyEnergy("video", AfterWatch, () => waitingForServer = false).Request();
    }

    private void AfterWatch()
    {
        waitingForServer = false;
        Player.freeEnergyToday += 1;
        Close();
    }

    public void OnFailed(string msg)
    {
        Core.ui?.HideNetworkLoading();
        if (!InBattle)
            UIPopup_Info.Show(msg, Enums.PopupType.DESTROY);
        AnalyticsReporter.GetInstance()?.NewDesignEvent("ads Fail");
    }

    public void OnSkiped()
    {
        // The battle's overlay was shown for the video; a skipped one leaves nothing to wait for.
        if (InBattle)
            Core.ui?.HideNetworkLoading();
    }

    private void Close()
    {
        if (InBattle)
            DestroyPopup();
        else
            Dismiss(Enums.PopupActionType.TERMINATE);
    }

    /// <summary>The battle's way out: the popup's out clip in real time, then the close.</summary>
    public void ShowOut()
    {
        if (leaving || IsDestroyed)
            return;
        leaving = true;
        StartRoutine(Leave());
    }

    private System.Collections.IEnumerator Leave()
    {
        var player = GameObject.GetComponent<Engine.Animation.ClipPlayer>();
        if (player?.GetClip(UIPopupController.OutClip) is { } clip)
        {
            player.Play(clip.Name);
            yield return new Engine.Loop.WaitForRealSeconds(clip.Length);
        }
        DestroyPopup();
    }

    /// <summary>The battle's close: the caller's callback, then the popup with its overlay.</summary>
    public void DestroyPopup()
    {
        if (IsDestroyed)
            return;
        OnDestroyPopup?.Invoke();
        OnDestroyPopup = null;
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (listening)
            RewardedVideoController.GetInstance()?.SetListener(ADS_LISTENER_KEY, null);
        listening = false;
        base.OnDestroy();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(UIText? label, string text)
    {
        if (label != null)
            label.text = text;
    }

    public static void RegisterTemplate() => EnergyPopupTemplates.Register();
}
