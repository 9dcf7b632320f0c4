/*
 * Runs the shop's tabs, offers and way back in two stages. Setup opens the tab named by pageIndex;
 * Idle then reads the return parameters and builds the ticket package and coin rows. SetOpenTab
 * shows the view for a tab number counted from 1, except for VIP_TAB, which leaves for another
 * fragment, and vipOnIdle carries that request from Setup over to Idle. Purchases go through
 * ShowConfirmPopup, and Back picks its destination from backScene.
 */
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The gem shop: coin offers, the daily battle-ticket package and the energy refill, each gem purchase confirmed
/// first and settled by the server; the fourth tab is the VIP screen.
/// </summary>
public class UIFragment_Shop : BaseFragment
{
    public const int VIP_TAB = 4;
    public const string COIN_SHOP_SETTING = "Settings/CoinShopSetting";

    /// <summary>
    /// Stays empty until Idle has read the "back" parameter, and Back treats empty as MAIN.
    /// </summary>
    public string backScene = string.Empty;
    /// <summary>
    /// Received as "x" and handed back unchanged under the same name when returning to the chest
    /// screen, so its scroll position survives the visit.
    /// </summary>
    public float chestListScrollStartX;
    public int pageIndex = 1;
    public List<Image?> tabImages = new();
    public List<GameObject?> scrollviewItems = new();
    public RectTransform? coinContentRt;
    public List<UICoinItem> coinItems = new();
    public UIBattleTicketPackage? battleTicketPackage;

    public override void Setup()
    {
        base.Setup();
        UITutorialController.GetInstance(true)?.SetHandActive(false);
        pageIndex = GetParam<int>("pageIndex");
        // Tabs and views are cleared first because SetOpenTab only switches things on.
        ResetTabImage();
        // A pageIndex of 0 means no particular tab and opens the first; the field itself keeps the
        // 0.
        SetOpenTab(pageIndex == 0 ? 1 : pageIndex);
    }

    /// <summary>
    /// Set by SetOpenTab when the VIP tab is asked for too early, and used up by the next Idle.
    /// </summary>
    private bool vipOnIdle;

    public override void Idle()
    {
        base.Idle();
        if (vipOnIdle)
        {
            // Cleared before the switch so that a later Idle does not leave again. The return
            // skips building offers for a screen that is being left.
            vipOnIdle = false;
            Core.ui?.SwitchFragment(Enums.FragmentID.VIP);
            return;
        }
        // Rows from an earlier Idle are removed before new ones are made, otherwise the offers
        // would be listed twice. Rows whose object is already gone are skipped.
        foreach (var item in coinItems)
            if (item.Exists())
                Destroy(item.GameObject);
        // The list has to start empty, because "buy-coin" uses a row's index as its position in
        // it.
        coinItems = new List<UICoinItem>();
        backScene = GetParam<string>("back") ?? string.Empty;
        chestListScrollStartX = GetParam<float>("x");
        battleTicketPackage?.Setup();
        SetupCoinItem();
    }

    public void SetupCoinItem()
    {
        var template = Core.corePrefab?.coinItem;
        var setting = TableResources.Load<CoinShopSetting>(COIN_SHOP_SETTING);
        if (template == null || setting == null || coinContentRt == null)
        {
            Log.Warning("[UIFragment_Shop] no coin-offer template or table; no coin offers");
            return;
        }
        var index = 0;
        foreach (var (id, offer) in setting.CoinShopDict)
        {
            var item = GameObject.Instantiate(template, coinContentRt).GetComponent<UICoinItem>();
            if (item == null)
                continue;
            // The index rises only for rows that are really added, so it matches the position in
            // coinItems: the first row gets 0 and sits at coinItems[0], the next gets 1.
            item.Setup(index++, id, offer);
            coinItems.Add(item);
        }
    }

    public void ResetTabImage()
    {
        foreach (var image in tabImages)
            RewardWidgets.TabLook(image, false);
        foreach (var view in scrollviewItems)
            view?.SetActive(false);
    }

    public void SetOpenTab(int index)
    {
        // The tab is lit for VIP_TAB too, before the screen is left.
        if (index >= 1 && index <= tabImages.Count)
            RewardWidgets.TabLook(tabImages[index - 1], true);
        // Returns before the scroll views are touched, so no view is opened for this tab.
        if (index == VIP_TAB)
        {
            // Asked during set-up, the controller is still busy with this screen: the switch waits for its idle.
            if (fragmentController != null && !fragmentController.isFragmentInteractive)
                vipOnIdle = true;
            else
                Core.ui?.SwitchFragment(Enums.FragmentID.VIP);
            return;
        }
        if (index >= 1 && index <= scrollviewItems.Count)
            scrollviewItems[index - 1]?.SetActive(true);
    }

    public void ShowConfirmPopup(string message, Action action)
    {
        // The purchase is passed in as the button's action, so opening the popup buys nothing by
        // itself.
        var setting = new UIPopupSetting(message).SetButton(Translate.T("u015"), action, Enums.PopupActionType.TERMINATE);
        Core.ui?.popup.ShowPopup<UIPopup_YesNo>(Core.corePrefab?.yesNoPopupPrefab, setting, Enums.PopupType.DESTROY);
    }

    private static string Confirm(string title, string price) => Translate.T("u325", title, price);

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "tab":
                ResetTabImage();
                SetOpenTab(eventValue);
                break;
            case "energy":
                // One popup, also when the header's counter answers the same press.
                UIPopup_Energy.Open();
                break;
            case "buy-coin":
                if (eventValue >= 0 && eventValue < coinItems.Count)
                {
                    // Buy is bound to this item now, so the confirmed purchase is the one named in
                    // the popup even if coinItems is rebuilt in the meantime.
                    var item = coinItems[eventValue];
                    ShowConfirmPopup(Confirm(item.titleString, item.priceString), item.Buy);
                }
                break;
            case "buy-ticket":
                // A package that cannot be bought at the moment of the press gets no popup.
                if (battleTicketPackage != null && battleTicketPackage.CanBuy())
                    ShowConfirmPopup(Confirm(battleTicketPackage.titleString, battleTicketPackage.priceString), battleTicketPackage.Buy);
                break;
        }
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        // Values below 1 name no tab. Returning before the reset matters, since the reset alone
        // would leave the screen with every view closed.
        if (eventName != "gem" || eventValue < 1)
            return;
        // The header's counters open a tab of this same screen.
        ResetTabImage();
        SetOpenTab(eventValue);
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "home":
                // Going home runs the tutorial's step hooks as back does.
                base.Back();
                fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
                break;
            case "back":
                Back();
                break;
        }
    }

    public override void Back()
    {
        base.Back();
        switch (backScene)
        {
            case "book":
                Core.ui?.SwitchFragment(Enums.FragmentID.BOOK);
                break;
            case "main":
            case "":
                fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
                break;
            case "chest":
                // The chest screen gets back its selection and scroll position, so it can reopen
                // where the player left it, with "main" as its own way back.
                var chest = new UIFragmentParam(Enums.FragmentID.CHEST);
                chest.AddParam("backScene", "main");
                chest.AddParam("select", GetParam<int>("select"));
                chest.AddParam("x", chestListScrollStartX);
                fragmentController?.PlayTransition(chest);
                break;
            case "dailydungeon":
                fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.DAILY_DUNGEON));
                break;
            case "quest":
                fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.QUEST));
                break;
        }
    }
}
