/*
 * Shows one coin offer and buys it for gems. Setup copies the offer into the fields and labels and
 * stores the row's index in the button; Buy relies on the cost and coinID stored there, so Setup
 * must run first.
 */
using System.Globalization;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One coin offer of the shop: coins for gems, bought through the server.</summary>
public class UICoinItem : UIMono
{
    public Image? iconImage;
    public UIText? costText;
    public UIText? titleText;
    public UIText? descText;
    public UIButton? button;
    public string titleString = string.Empty;
    public string priceString = string.Empty;
    public int count;
    public string coinID = string.Empty;
    public int cost;

    public void Setup(int index, string id, CoinShop offer)
    {
        // The index travels with the button's event, so the code receiving the press can tell
        // which row it came from.
        if (button != null)
            button.eventValue = index;
        coinID = id;
        count = offer.count;
        cost = offer.cost;
        // An icon that cannot be loaded leaves the present sprite and size alone. SetNativeSize
        // has to follow the assignment, as it takes its size from the sprite.
        if (iconImage != null && new DLC.ShopIconAsset(offer.image).LoadSpriteOrPlaceholder() is { } icon)
        {
            iconImage.Sprite = icon;
            iconImage.SetNativeSize();
        }
        if (costText != null)
            costText.text = string.Format(CultureInfo.InvariantCulture, "{0}", cost);
        titleString = Translate.T(offer.name);
        if (titleText != null)
            titleText.text = titleString;
        if (descText != null)
            descText.text = Translate.T(offer.desc, count);
        priceString = string.Format(CultureInfo.InvariantCulture, "{0} {1}", cost, Translate.T("u537"));
    }

    /// <summary>Sends the purchase when the gems suffice; the reply's currencies are merged by the command.</summary>
    public void Buy()
    {
        // The stored cost serves this local check; the request itself names the offer by coinID
        // and carries no price.
        if (Core.userPrefs.playerData.Gem < cost)
        {
            UIPopup_Info.Show(Translate.T("u330"), Enums.PopupType.DESTROY);
            return;
        }
        Core.ui?.ShowNetworkLoading();
        new API.BuyCoin(coinID, null, null).Request();
    }
}
