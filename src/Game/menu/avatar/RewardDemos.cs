using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Demo contents of the reward widgets, shared by the "reward-gallery" scene and the start option "--popup FIELD":
/// a small owned collection (held in memory only) and a draw of each kind.
/// </summary>
public static class RewardDemos
{
    public static void Register()
    {
        StartOptions.PopupDemos["duplicatePopup9"] = t => ShowDuplicatePopup(t, null);
        StartOptions.PopupDemos["levelupPopup"] = t => ShowLevelup(t, Layer(), null);
        StartOptions.PopupDemos["chestGoldMaterial"] = t => ShowPanel<UIChestGoldMaterial>(t, Layer())?.Setup(Materials(3));
        StartOptions.PopupDemos["chestEquipment"] = t => ShowPanel<UIChestEquipment>(t, Layer())?.Setup([Equipment("tb002")], true);
    }

    private static RectTransform? Layer() => Core.ui.Exists() ? Core.ui!.popupController?.popupLayer : null;

    /// <summary>Cards the demos show as owned; nothing is saved.</summary>
    public static void OwnDemoCards()
    {
        var cards = Core.userPrefs.cardData;
        void Own(string id, string grade, int lv, int star, Enums.CARD_TYPE type)
        {
            if (cards.FindCardById(id, grade) is { } owned)
            {
                owned.lv = lv;
                owned.star = star;
            }
            else
            {
                cards.AddCard(new CardKey(id, grade), new Card { lv = lv, star = star, type = type, isNew = false });
            }
        }
        Own("c005", "S", 12, 2, Enums.CARD_TYPE.TOWER);
        Own("c008", "B", 4, 1, Enums.CARD_TYPE.TOWER);
        Own("tb002", string.Empty, 3, 1, Enums.CARD_TYPE.EQUIPMENT);
    }

    public static List<DuplicateItem> DuplicateRecords() =>
    [
        new DuplicateItem { type = "coin", count = 300, cardid = "c008", grade = "B" },
        new DuplicateItem { type = "gem", count = 5, cardid = "s002", grade = "A" },
        new DuplicateItem { type = "level", count = 2, cardid = "c005", grade = "S" },
    ];

    public static ChestItemReward Coin(int count) => new() { type = "Coin", count = count };

    public static ChestItemReward Material(string id, int count) => new() { type = "Material", count = count, param = new ChestItemRewardParam { materialID = id } };

    public static ChestItemReward Equipment(string id) => new() { type = "Card", count = 1, param = new ChestItemRewardParam { cardID = id, cardType = "EQUIPMENT" } };

    /// <summary>Ten draws of one coin reward object: one item of ten times its amount.</summary>
    public static List<ChestItemReward> Coins()
    {
        var coin = Coin(150);
        return Enumerable.Repeat(coin, 10).ToList();
    }

    public static List<ChestItemReward> Materials(int n)
    {
        string[] ids = ["item101", "item202", "item303", "item404", "item505", "item606", "item701", "item802", "item001"];
        return Enumerable.Range(0, n).Select(i => Material(ids[i % ids.Length], 1 + i)).ToList();
    }

    public static UIPopup_Duplicate? ShowDuplicatePopup(ObjectTemplate? template, Func<IEnumerator>? callback)
    {
        if (template == null || !Core.ui.Exists())
            return null;
        OwnDemoCards();
        var popup = Core.ui!.popup.ShowPopup<UIPopup_Duplicate>(template, Enums.PopupType.DESTROY);
        popup?.Setup(DuplicateRecords(), callback?.Invoke());
        return popup;
    }

    /// <summary>The level-up popup as the result screen shows it, one level up from the saved player.</summary>
    public static UIPopup_Levelup? ShowLevelup(ObjectTemplate? template, RectTransform? parent, Action<UIPopup_Levelup>? removed)
    {
        if (template == null)
            return null;
        var popup = GameObject.Instantiate(template, parent).GetComponent<UIPopup_Levelup>();
        if (popup == null)
            return null;
        var player = Core.userPrefs.playerData;
        if (player.Level < 2)
            player.Level = 2;
        popup.SetDetails(player.Level - 1, Math.Max(0, player.Energy - 5), Math.Max(1, player.MaxEnergy - 1));
        // Outside a result screen nothing waits paused behind it, so the demo gives the clock back.
        popup.removed += p =>
        {
            Time.TimeScale = 1f;
            removed?.Invoke(p);
        };
        return popup;
    }

    /// <summary>A panel stretched over the layer; its OK button takes it away again.</summary>
    public static T? ShowPanel<T>(ObjectTemplate? template, RectTransform? parent) where T : UIMono
    {
        if (template == null)
            return null;
        var panel = iMono.InstantiateAt<T>(template, parent, true);
        if (panel == null)
            return null;
        foreach (var button in panel.GameObject.GetComponentsInChildren<UIButton>(true))
        {
            if (button.eventName is "finish1" or "ok")
                button.OnClick.AddListener(() => EngineObject.Destroy(panel.GameObject));
        }
        return panel;
    }
}
