using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Lists what the player has just received, one reward tile per row. In plain mode OK (or a "cancel" touch)
/// runs the callbacks once and closes it; the endless-mode modes keep it open for their opener to refill.
/// The firework follows its closing.
/// </summary>
public class UIPopup_Reward : UIPopup
{
    public RectTransform? contentRt;
    public UIText? titleText;
    public bool isFinalReward;
    public bool isPersonalReward;
    public Action<int, float>? nextAction;
    public Action? removeAction;
    public List<UIRewardMaterial> rewardItems = new();
    public float endlessFinalRatio;
    public int endlessFinalID;
    public UIText? messageText;
    public Action? OnPopupRemoved;

    private PopupOutClip? outClip;
    private bool closed;

    /// <summary>The reward kinds drawn by the plain row; any other kind (cards, or one not known) takes the card row.</summary>
    public static bool IsPlainRow(string type) => type is "Coin" or "coin" or "Gem" or "gem" or "Material" or "material"
        or "Energy" or "energy" or "Chest" or "chest";

    public void Setup(List<UIRewardData> datas, bool isPersonalReward, bool isFinalReward, Action<int, float>? nextAction, float endlessFinalRatio, int endlessID, string message)
    {
        this.isPersonalReward = isPersonalReward;
        this.isFinalReward = isFinalReward;
        this.nextAction = nextAction;
        this.endlessFinalRatio = endlessFinalRatio;
        endlessFinalID = endlessID;
        RemoveAllItem();
        if (titleText != null)
            titleText.text = Translate.T(isPersonalReward ? "u703" : isFinalReward ? "u709" : "u021");
        var prefabs = Core.corePrefab;
        foreach (var data in datas)
        {
            var template = IsPlainRow(data.type) ? prefabs?.rewardMaterialItem : prefabs?.rewardMaterialItemWithCard;
            if (template == null || contentRt == null)
                break;
            var row = InstantiateAt<UIRewardMaterial>(template, contentRt, false);
            if (row == null)
                continue;
            row.Setup(data.type, data.materialID, data.count, data.chestID, data.cardID, data.grade);
            if (!IsPlainRow(data.type))
                NameCard(row, data.cardID);
            rewardItems.Add(row);
        }
        if (messageText != null)
            messageText.text = message;
        outClip ??= new PopupOutClip(this, () => Core.ui?.fragmentController?.PlayFirework());
        outClip.Listen();
    }

    public const string CardNameObject = "CardName";

    /// <summary>Writes the card's name under its tile: the picture alone only carries the card's id.</summary>
    public static UIText? NameCard(UIRewardMaterial row, string? cardID)
    {
        if (string.IsNullOrEmpty(cardID) || row.rectTransform is not { } tile)
            return null;
        var label = tile.Find(CardNameObject)?.GameObject.GetComponent<UIText>();
        if (label == null)
        {
            label = MenuWidgets.Label(CardNameObject, tile, string.Empty, 13);
            MenuWidgets.Place(label.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, -16), new Vector2(110, 16));
        }
        label.text = Translate.T(cardID);
        return label;
    }

    public void SetupWithMessage(List<UIRewardData> datas, string message, Action<int, float>? action) => Setup(datas, false, false, action, 0f, 0, message);

    public void SetRemoveAction(Action? action) => removeAction = action;

    public void RemoveAllItem()
    {
        foreach (var row in rewardItems)
        {
            if (row.Exists())
                Destroy(row.GameObject);
        }
        rewardItems.Clear();
    }

    public override void OnDismiss() => OnPopupRemoved?.Invoke();

    protected override void OnDestroy()
    {
        outClip?.Stop();
        base.OnDestroy();
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        if (eventName == "ok")
            Confirm();
    }

    // A touch on "cancel" counts as OK: in plain mode it closes the popup too, so its callbacks run once.
    public override void OnButton_Touch(UIButton button, string eventName, int eventValue)
    {
        if (eventName == "cancel")
            Confirm();
    }

    private void Confirm()
    {
        if (isPersonalReward || isFinalReward)
        {
            RemoveAllItem();
            nextAction?.Invoke(endlessFinalID, endlessFinalRatio);
            removeAction?.Invoke();
            return;
        }
        if (closed)
            return;
        closed = true;
        nextAction?.Invoke(endlessFinalID, endlessFinalRatio);
        removeAction?.Invoke();
        Dismiss(Enums.PopupActionType.BACK);
    }
}
