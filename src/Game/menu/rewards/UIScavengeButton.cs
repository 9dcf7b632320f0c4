using Engine;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The stage sweep: on a three-starred stage, spends the energy and a battle ticket for the stage's rewards.</summary>
public class UIScavengeButton : UIMono
{
    public const string TicketId = "item006";
    public const int FullStars = 3;

    public UIButton? button;
    public Image? image;
    public Color enabledColor = new(0.85f, 0.55f, 0.2f, 1f);
    public Color disabledColor = new(0.45f, 0.45f, 0.45f, 1f);
    public bool isEnable;

    public void Setup(int stars)
    {
        isEnable = stars >= FullStars;
        if (image != null)
            image.Color = isEnable ? enabledColor : disabledColor;
    }

    public static bool CanScavenge()
    {
        var prefs = Core.userPrefs;
        return prefs.playerData.energy >= Core.gameData.stageEnergy && prefs.inventroyData.GetMaterialCount(TicketId, string.Empty) >= 1;
    }

    /// <summary>Sends the sweep; on success shows what it brought, then runs <paramref name="action"/>. Nothing when disabled.</summary>
    public void Scavenge(int eventValue, Action? action)
    {
        if (!isEnable)
            return;
        var toGame = Core.gameData;
        var mode = toGame.playLevel.ToString().ToLowerInvariant();
        var before = Snapshot();
        Core.ui?.ShowNetworkLoading();
        // The reply's rewards are merged right after the success call: read them a frame later.
        new API.ClassicRewardScavenge(toGame.selectMap ?? string.Empty, mode, eventValue,
            () => DelayAction(0f, () =>
            {
                ShowRewards(before);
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

    private static void ShowRewards(Dictionary<string, int> before)
    {
        var rows = new List<UIRewardData>();
        foreach (var (id, count) in Snapshot())
        {
            var gained = count - before.GetValueOrDefault(id);
            if (gained <= 0)
                continue;
            rows.Add(id is "Coin" or "Gem" ? new UIRewardData { type = id, count = gained } : new UIRewardData { type = "Material", materialID = id, count = gained });
        }
        var template = Core.corePrefab?.rewardPopupPrefab1;
        Core.ui?.popup.ShowPopup<UIPopup_Reward>(template, Enums.PopupType.DESTROY)?.Setup(rows, false, false, null, 0f, 0, string.Empty);
    }
}
