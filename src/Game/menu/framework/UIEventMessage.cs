using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The hub's message of the day: asks the server for it and shows it once per saved state. The check always ends
/// with <see cref="OnFinishEventMessage"/>, also when there was nothing new to show.
/// </summary>
public class UIEventMessage : UIMono
{
    public Dictionary<string, object?>? resultDict;
    public int eventMessagePopupCount;
    public Action? OnFinishEventMessage;

    private bool finished;

    /// <summary>Starts the check; the opener chains <see cref="OnFinishEventMessage"/> before or after.</summary>
    public override void Setup()
    {
        finished = false;
        resultDict = null;
        new API.EventMessage(OnSucess, OnFail).Request();
        eventMessagePopupCount = 1;
    }

    public void OnSucess(Dictionary<string, object?> reply)
    {
        reply.Remove("method");
        if (!reply.TryGetValue("value", out var value))
            Log.Warning("[UIEventMessage] the reply has no \"value\"; there is no message");
        resultDict = value as Dictionary<string, object?>;
        if (!ShowMessagePopup())
            Finish();
    }

    /// <summary>Opens the message unless it was shown before; true when a popup opened.</summary>
    public bool ShowMessagePopup()
    {
        eventMessagePopupCount--;
        if (resultDict == null)
            return false;
        var key = "message-" + resultDict.GetValueOrDefault("id").AsInt();
        var record = Core.userPrefs.playerData.eventRewards;
        if (record.ContainsKey(key))
            return false;
        var messageId = (resultDict.GetValueOrDefault("values") as Dictionary<string, object?>)?.GetValueOrDefault("messageID").AsString() ?? string.Empty;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_EventMessage>(Core.corePrefab?.eventMesaagePopup,
            new UIPopupSetting(Translate.T(messageId)), Enums.PopupType.OVERLAP);
        if (popup == null)
            return false;
        popup.OnPopupRemoved += () =>
        {
            if (eventMessagePopupCount <= 0)
                Finish();
        };
        record[key] = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        return true;
    }

    public void OnFail() => Finish();

    private void Finish()
    {
        if (finished)
            return;
        finished = true;
        OnFinishEventMessage?.Invoke();
    }
}
