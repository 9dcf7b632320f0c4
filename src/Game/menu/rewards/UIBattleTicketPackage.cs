/*
 * Sells the daily battle-ticket package and keeps its widget in line with the number bought today.
 * Setup loads the package and the daily limit from tables, writes the labels and picks the open or
 * sold-out look. Buy checks the limit and the gems, then sends the request with ShowPopup as its
 * callback; ShowPopup raises dailyTicketBought in the player data and calls AfterBought when the
 * limit is reached. Setup has to come first, since Buy does nothing while package is null.
 */
using System.Collections;
using System.Globalization;
using Engine.Loop;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The shop's battle-ticket package: a few purchases a day, greyed once today's are used.</summary>
public class UIBattleTicketPackage : UIMono
{
    public const string DEFAULT_PRODUCT = "battle_ticket_pack";
    public const string BALANCE_KEY = "BATTLE_TICKET_PACK_EACH";
    public const int DEFAULT_MAX_BUY = 3;

    public UIText? countText;
    public UIText? priceText;
    public UIText? dailyText;
    public ShineEffect? shiny;
    public string titleString = string.Empty;
    public string priceString = string.Empty;
    public int cost;
    public string productID = DEFAULT_PRODUCT;
    public ShopPackage? package;
    public int maxBuy = DEFAULT_MAX_BUY;
    public UIButton? selectableExtension;
    public Dim? buttonDim;

    private static PlayerData Player => Core.userPrefs.playerData;

    /// <summary>
    /// Can be run again: it shows the widget once more if an earlier run had hidden it for want of
    /// a package.
    /// </summary>
    public override void Setup()
    {
        package = TableResources.Load<ShopPackageSetting>("Settings/ShopPackageSetting")?.ShopPackageDict.GetValueOrDefault(productID);
        if (package == null)
        {
            // Nothing to sell under that name: the widget is not offered.
            Log.Warning($"[UIBattleTicketPackage] the package table has no {productID}; the package is hidden");
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        // The default covers two cases: as an argument when the table lacks the key, and after ??
        // when there is no table.
        maxBuy = TableResources.Load<GameBalanceSetting>(UIPopup_Energy.BALANCE_SETTING_PATH)?.FindValueByKey(BALANCE_KEY, DEFAULT_MAX_BUY) ?? DEFAULT_MAX_BUY;
        cost = package.cost;
        titleString = Translate.T("u627");
        priceString = string.Format(CultureInfo.InvariantCulture, "{0} {1}", cost, Translate.T("u537"));
        if (package.rewards.inventory.Count > 0 && countText != null)
            countText.text = string.Format(CultureInfo.InvariantCulture, "x{0}", package.rewards.inventory.GetValueOrDefault(UIScavengeButton.TicketId));
        if (priceText != null)
            // A price beside the gem, not a quantity.
            priceText.text = cost.ToString(CultureInfo.InvariantCulture);
        WriteDaily();
        if (shiny != null)
            StartRoutine(Shine());
        // Init comes before the first change of look. A package still open is undimmed explicitly;
        // one already used up gets the sold-out look at once.
        if (buttonDim != null)
        {
            buttonDim.Init();
            if (Player.dailyTicketBought < maxBuy)
                buttonDim.SetUndim();
            else
                AfterBought();
        }
        else if (Player.dailyTicketBought >= maxBuy)
        {
            AfterBought();
        }
    }

    // "Left today:" counts the purchases still open, not those made.
    private void WriteDaily()
    {
        // With a limit of 3 and 1 bought this reads 2/3. The Max keeps it at 0/3 if the count
        // exceeds the limit, for instance after the limit was lowered.
        if (dailyText != null)
            dailyText.text = string.Format(CultureInfo.InvariantCulture, "{0} <color=\"#FFD801FF\">{1}/{2}</color>", Translate.T("u531"), Math.Max(0, maxBuy - Player.dailyTicketBought), maxBuy);
    }

    /// <summary>
    /// One sweep from 0 towards 1, lasting about a second. It uses unscaled time, so slowing or
    /// pausing game time does not hold it up, and it stops early if shiny becomes null.
    /// </summary>
    private IEnumerator Shine()
    {
        for (var t = 0f; t < 1f && shiny != null; t += Time.UnscaledDeltaTime)
        {
            shiny.Value = t;
            yield return null;
        }
    }

    public bool CanBuy() => package != null && Player.dailyTicketBought < maxBuy;

    public void Buy()
    {
        if (!CanBuy())
            return;
        // Checked locally first, so that a player short of gems gets the message without a request
        // being sent.
        if (Player.Gem < cost)
        {
            UIPopup_Info.Show(Translate.T("u330"), Enums.PopupType.DESTROY);
            return;
        }
        Core.ui?.ShowNetworkLoading();
        new API.BuyCurrencyPackage(productID, ShowPopup, null).Request();
    }

    /// <summary>After the server sold it: what it held, one more counted today, and the sold-out look once none is left.</summary>
    public void ShowPopup()
    {
        if (package != null)
            PackagePopup.Show(package.rewards);
        // Counted before the IsDestroyed check, because the purchase belongs to the player data
        // and must count even if the shop was closed before the reply.
        Player.dailyTicketBought++;
        if (IsDestroyed)
            return;
        WriteDaily();
        if (Player.dailyTicketBought >= maxBuy)
            AfterBought();
    }

    public void AfterBought()
    {
        // The button is switched off before the Dim is looked at, so a widget without a Dim still
        // refuses further presses.
        if (selectableExtension != null)
            selectableExtension.Interactable = false;
        if (buttonDim == null)
            return;
        buttonDim.SetUndim();
        buttonDim.SetDim();
    }
}
