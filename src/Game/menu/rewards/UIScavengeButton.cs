using System.Globalization;
using Engine;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The stage sweep: on a three-starred stage, spends the energy and a battle ticket for the stage's rewards.</summary>
public class UIScavengeButton : UIMono
{
    public const string TicketId = "item006";
    public static readonly Color DisabledColor = new(128 / 255f, 128 / 255f, 128 / 255f, 1f);

    public Image? baseImage;
    public UIText? text;
    public UIText? ticketCountText;
    public Image? ticketIconImage;
    public UIButton? button;
    public bool isEnable;

    // The base's own colour stands for its art's untinted look.
    private Color? baseColor;

    /// <summary>Bright and enabled above two stars; grey and disabled otherwise (a press still reaches the book, which says why).</summary>
    public void Setup(int star)
    {
        isEnable = star > 2;
        var color = isEnable ? Color.White : DisabledColor;
        if (baseImage != null)
        {
            baseColor ??= baseImage.Color;
            baseImage.Color = isEnable ? baseColor.Value : DisabledColor;
        }
        if (text != null)
            text.Color = color;
        if (ticketCountText != null)
        {
            ticketCountText.Color = color;
            ticketCountText.text = Core.userPrefs.inventroyData.GetMaterialCount(TicketId, string.Empty).ToString(CultureInfo.InvariantCulture);
        }
        if (ticketIconImage != null)
            ticketIconImage.Color = color;
        if (button != null)
            button.Interactable = isEnable;
    }

    public static bool CanScavenge()
    {
        var prefs = Core.userPrefs;
        return prefs.playerData.Energy >= Core.gameData.stageEnergy && prefs.inventroyData.GetMaterialCount(TicketId, string.Empty) >= 1;
    }

    /// <summary>Sends the sweep; on success shows what it brought, then runs <paramref name="action"/>. Nothing when disabled.</summary>
    public void Scavenge(int count, Action? action)
    {
        if (!isEnable)
            return;
        var toGame = Core.gameData;
        var mode = toGame.playLevel.ToString().ToLowerInvariant();
        var before = Snapshot();
        Core.ui?.ShowNetworkLoading();
        // The reply's rewards are merged right after the success call: read them a frame later.
        new API.ClassicRewardScavenge(toGame.selectMap ?? string.Empty, mode, count,
            () => DelayAction(0f, () =>
            {
                ShowScavengePopup(before);
                action?.Invoke();
            }),
            null).Request();
    }

    private static Dictionary<string, int> Snapshot()
    {
        var prefs = Core.userPrefs;
        var counts = new Dictionary<string, int>
        {
            ["Coin"] = prefs.playerData.coin,
            ["Gem"] = prefs.playerData.gem,
        };
        foreach (var (id, item) in prefs.inventroyData.items)
            counts[id] = item.count;
        return counts;
    }

    /// <summary>
    /// What the server paid: the gains between the counts before the sweep and the merged reply (the stage's table
    /// lists one reward per star level; the server pays every star level for every run).
    /// </summary>
    public void ShowScavengePopup(Dictionary<string, int> before)
    {
        var rows = Gains(before, Snapshot());
        if (!IsDestroyed && ticketCountText != null)
            ticketCountText.text = Core.userPrefs.inventroyData.GetMaterialCount(TicketId, string.Empty).ToString(CultureInfo.InvariantCulture);
        var template = Core.corePrefab?.rewardPopupPrefab5;
        Core.ui?.popup.ShowPopup<UIPopup_Reward>(template, Enums.PopupType.OVERLAP)?.Setup(rows, false, false, null, 0f, 0, string.Empty);
    }

    public static List<UIRewardData> Gains(Dictionary<string, int> before, Dictionary<string, int> after)
    {
        var rows = new List<UIRewardData>();
        foreach (var (id, count) in after)
        {
            var gained = count - before.GetValueOrDefault(id);
            if (gained <= 0)
                continue;
            rows.Add(id is "Coin" or "Gem" ? new UIRewardData { type = id, count = gained } : new UIRewardData { type = "Material", materialID = id, count = gained });
        }
        return rows;
    }
}
