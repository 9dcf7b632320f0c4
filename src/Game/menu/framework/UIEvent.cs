using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The hub's server-event rewards: the server pays the events due and this shows one reward popup per event not
/// shown before. The check ends with <see cref="OnFinishReward"/> once the last popup has closed, or at once when
/// none opened.
/// </summary>
public class UIEvent : UIMono
{
    public List<object?> resultList = new();
    public int eventRewardPopupCount;
    public Action? OnFinishReward;

    private bool finished;

    /// <summary>Starts the check; the opener chains <see cref="OnFinishReward"/>.</summary>
    public override void Setup()
    {
        finished = false;
        resultList = new List<object?>();
        new API.RewardEvent(OnSucess, OnFail).Request();
        eventRewardPopupCount = 0;
    }

    public void OnSucess(Dictionary<string, object?> reply)
    {
        reply.Remove("method");
        if (!reply.TryGetValue("events", out var events))
            Log.Warning("[UIEvent] the reply has no \"events\"; there is nothing to show");
        resultList = events as List<object?> ?? new List<object?>();
        ShowRewardPopup();
        if (eventRewardPopupCount <= 0)
            Finish();
    }

    public void ShowRewardPopup()
    {
        var record = Core.userPrefs.playerData.eventRewards;
        foreach (var entry in resultList)
        {
            eventRewardPopupCount++;
            // Maps from the reply are read as such; anything else counts as an unreadable event.
            var e = entry as Dictionary<string, object?>;
            var id = e?.GetValueOrDefault("id").AsString() ?? string.Empty;
            var values = e?.GetValueOrDefault("values") as Dictionary<string, object?>;
            var key = "rewards-" + id;
            // Shown before (or unreadable): it opens nothing, so it holds nothing up either.
            if (e == null || record.ContainsKey(id) || record.ContainsKey(key))
            {
                eventRewardPopupCount--;
                continue;
            }
            var rows = new List<UIRewardData>();
            foreach (var reward in values?.GetValueOrDefault("rewards") as List<object?> ?? new List<object?>())
                rows.Add(Row(reward as Dictionary<string, object?>));
            var popup = Core.ui?.popup.ShowPopup<UIPopup_Reward>(Core.corePrefab?.reward5PopupWithMessage, Enums.PopupType.OVERLAP);
            if (popup == null)
            {
                eventRewardPopupCount--;
                continue;
            }
            var messageId = values?.GetValueOrDefault("messageID").AsString() ?? string.Empty;
            popup.SetupWithMessage(rows, Translate.T(messageId), (_, _) => eventRewardPopupCount--);
            popup.OnPopupRemoved += () =>
            {
                if (eventRewardPopupCount == 0)
                    Finish();
            };
            record[key] = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        }
    }

    /// <summary>One reward map of an event as a reward row.</summary>
    public static UIRewardData Row(Dictionary<string, object?>? reward)
    {
        var row = new UIRewardData { count = reward?.GetValueOrDefault("count").AsInt() ?? 0 };
        var name = reward?.GetValueOrDefault("name").AsString() ?? string.Empty;
        switch (reward?.GetValueOrDefault("type").AsString())
        {
            case "material":
                row.type = "Material";
                row.materialID = name;
                break;
            case "card":
                row.type = "card";
                (row.cardID, row.grade) = PackagePopup.SplitCard(name);
                break;
            case "currency":
                row.type = name switch { "gem" => "Gem", "coin" => "Coin", "energy" => "Energy", _ => string.Empty };
                break;
        }
        return row;
    }

    public void OnFail() => Finish();

    private void Finish()
    {
        if (finished)
            return;
        finished = true;
        OnFinishReward?.Invoke();
    }
}
