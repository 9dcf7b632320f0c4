/*
 * Carries a pre-registration reward from the banner check to the reward list. CheckBanner asks the
 * server, OnBanner filters the answer and opens the popup, and Setup keeps the reward entries and
 * starts watching for the close. Closing sends the BannerReward request, and its success callback
 * turns the kept entries into rows for a UIPopup_Reward. Only then is the event's key stored in
 * the player data, which is what OnBanner checks to avoid showing it again.
 */
using System.Globalization;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The pre-registration milestone: its title in the player's language and the milestone ("50K"). Closing it
/// claims the reward from the server, and the reward popup follows.
/// </summary>
public class UIPopup_PreReg : UIPopup
{
    public const string BANNER_EVENT_TYPE = "banner-rewards";

    public Image? titleImage;
    public UIText? amountText;
    public List<object?> rewards = new();
    public Action? removeAction;
    /// <summary>
    /// Stays -1 until Setup; ids below 1 are never recorded as rewarded.
    /// </summary>
    public int eventID = -1;

    private PopupOutClip? outClip;

    /// <summary>
    /// The hub's banner check: asks for the "banner-rewards" event and opens this popup when the banner it names
    /// has not been shown to this saved state; <paramref name="removeAction"/> runs when its reward popup closes.
    /// </summary>
    public static void CheckBanner(Action? removeAction)
        => new API.GetEventValue(BANNER_EVENT_TYPE, (values, id) => OnBanner(values, id, removeAction), null).Request();

    public static UIPopup_PreReg? OnBanner(Dictionary<string, object?>? values, int id, Action? removeAction)
    {
        // Ids start at 1, and a key already present means this event's reward was handled before;
        // the stored value is not looked at.
        if (values == null || id < 1 || Core.userPrefs.playerData.eventRewards.ContainsKey(Key(id)))
            return null;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_PreReg>(Core.corePrefab?.preRegPopup, Enums.PopupType.OVERLAP);
        // A reward value that is missing or not a list becomes an empty list, so the later loop
        // needs no null check.
        popup?.Setup(id, values.GetValueOrDefault("count").AsInt(), values.GetValueOrDefault("rewards") as List<object?> ?? new List<object?>(), removeAction);
        return popup;
    }

    public static string Key(int eventID) => "banner-rewards-" + eventID.ToString(CultureInfo.InvariantCulture);

    public void Setup(int eventID, int amount, List<object?> rewards, Action? removeAction)
    {
        this.rewards = rewards;
        this.eventID = eventID;
        this.removeAction = removeAction;
        var localeId = Core.userPrefs.gameSetting.localeId;
        // The language is confirmed to exist before GetLanguage is called; for an unknown id the
        // template's own picture stays.
        if (titleImage != null && Core.config?.languages.Exists(l => l.localeId == localeId) == true)
        {
            titleImage.Sprite = TitleSprite(GameConfig.GetLanguage(localeId).locale);
            titleImage.SetNativeSize();
        }
        if (amountText != null)
            amountText.text = string.Format(CultureInfo.InvariantCulture, "{0}K", amount);
        // The claim hangs on the close, not on a button, and the watcher is created once so that a
        // repeated Setup cannot send it twice.
        outClip ??= new PopupOutClip(this, () => new API.BannerReward(ShowRewardPopup, null).Request());
        outClip.Listen();
    }

    public static Engine.Rendering.Sprite? TitleSprite(Enums.Locale locale)
    {
        var assets = Core.assets;
        return locale switch
        {
            Enums.Locale.ZH_TW => assets?.tcTitleSprite,
            Enums.Locale.ZH_CN => assets?.scTitleSprite,
            Enums.Locale.JP => assets?.jpTitleSprite,
            Enums.Locale.KR => assets?.krTitleSprite,
            _ => assets?.enTitleSprite,
        };
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        if (eventName == "quit")
            Dismiss(Enums.PopupActionType.BACK);
    }

    /// <summary>
    /// Left empty so that touches neither close the popup nor reach the base handling; "quit" is
    /// the way out here.
    /// </summary>
    public override void OnButton_Touch(UIButton button, string eventName, int eventValue)
    {
    }

    protected override void OnDestroy()
    {
        outClip?.Stop();
        base.OnDestroy();
    }

    public void ShowRewardPopup()
    {
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Reward>(Core.corePrefab?.rewardPopupPrefab1, Enums.PopupType.OVERLAP);
        var rows = new List<UIRewardData>();
        foreach (var entry in rewards)
        {
            var map = entry as Dictionary<string, object?>;
            // An entry that is not a map yields empty text, passes every case below and still adds
            // a row with an empty type.
            var kind = map?.GetValueOrDefault("type").AsString() ?? string.Empty;
            var name = map?.GetValueOrDefault("name").AsString() ?? string.Empty;
            var row = new UIRewardData { type = kind };
            if (kind == "currency")
            {
                // A currency row takes its name as its type: type "currency", name "gem", count 50
                // becomes a "gem" row of 50.
                row.type = name;
                row.count = map!.GetValueOrDefault("count").AsInt();
            }
            if (row.type == "card")
                (row.cardID, row.grade) = PackagePopup.SplitCard(name);
            // Tests the row's type, which equals the entry's kind unless the currency case
            // replaced it.
            if (row.type == "material")
            {
                row.materialID = name;
                row.count = map!.GetValueOrDefault("count").AsInt();
            }
            rows.Add(row);
        }
        if (popup != null)
        {
            popup.Setup(rows, false, false, null, 0f, 0, string.Empty);
            // Handed on to the reward popup, so the opener's action waits until that one is
            // confirmed.
            popup.removeAction = removeAction;
        }
        // Recorded even if the reward popup could not open, since the server has already answered
        // the claim.
        if (eventID >= 1)
            Core.userPrefs.playerData.eventRewards[Key(eventID)] = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    }
}
