using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Lists what the player has just received, one row per reward; OK runs the callbacks and closes it.</summary>
public class UIPopup_Reward : UIPopup
{
    public const float RowHeight = 30f;

    public RectTransform? contentRt;
    public UIText? titleText;
    public bool isFinalReward;
    public bool isPersonalReward;
    public Action<int, float>? nextAction;
    public Action? removeAction;
    public List<UIText> rewardItems = new();
    public float endlessFinalRatio;
    public int endlessFinalID;
    public UIText? messageText;
    public Action? OnPopupRemoved;

    public void Setup(List<UIRewardData> datas, bool isPersonalReward, bool isFinalReward, Action<int, float>? nextAction, float endlessFinalRatio, int endlessID, string message)
    {
        this.isPersonalReward = isPersonalReward;
        this.isFinalReward = isFinalReward;
        this.nextAction = nextAction;
        this.endlessFinalRatio = endlessFinalRatio;
        endlessFinalID = endlessID;
        if (titleText != null)
            titleText.text = Translate.T(isPersonalReward ? "u703" : isFinalReward ? "u709" : "u021");
        RemoveAllItem();
        foreach (var data in datas)
        {
            if (contentRt == null)
                break;
            var row = MenuWidgets.Label("Reward" + rewardItems.Count, contentRt, RowText(data), 18);
            MenuWidgets.Place(row.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -RowHeight * (rewardItems.Count + 0.5f)), new Vector2(360, RowHeight));
            rewardItems.Add(row);
        }
        if (messageText != null)
            messageText.text = message;
    }

    public static string RowText(UIRewardData data) => data.type.ToLowerInvariant() switch
    {
        "card" => data.cardID + " (" + data.grade + ")",
        "material" => data.materialID + " X " + data.count.ToString(CultureInfo.InvariantCulture),
        "chest" => data.chestID + " X " + data.count.ToString(CultureInfo.InvariantCulture),
        _ => data.type + " X " + data.count.ToString(CultureInfo.InvariantCulture),
    };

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

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        if (eventName != "ok")
            return;
        if (isPersonalReward || isFinalReward)
        {
            RemoveAllItem();
            nextAction?.Invoke(endlessFinalID, endlessFinalRatio);
            removeAction?.Invoke();
            return;
        }
        nextAction?.Invoke(endlessFinalID, endlessFinalRatio);
        removeAction?.Invoke();
        Dismiss(Enums.PopupActionType.BACK);
    }
}
