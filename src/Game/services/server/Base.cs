using Engine.Platform;
using Tarnwell.Wyrmhold.GameData;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// A server command: its action name, its JSON body and its reply handlers. <see cref="Request()"/> sends it
/// through a new request component; the same object may be sent again, its body built anew each time.
/// </summary>
public abstract class Base
{
    /// <summary>The platform the event commands name.</summary>
    protected const string PLATFORM = "android";

    /// <summary>When set, the full address the command goes to instead of the configured one.</summary>
    public string url = string.Empty;

    public abstract string GetRequestAction();

    /// <summary>The whole body, built anew at each call.</summary>
    public abstract string GetRequestContentJson();

    public void Request() => global::Tarnwell.Wyrmhold.API.Request.Create(this);

    public abstract void OnResponseSuccess(Dictionary<string, object?> reply);

    public abstract bool OnResponseError(Server.Error error);

    public virtual void OnAppUpdate(string url)
    {
    }

    /// <summary>The failure the last sending reported, or none while it is under way or after it succeeded.</summary>
    public Server.Error? lastFailure { get; internal set; }

    /// <summary>Whether the last sending was turned down by the server rather than left without an answer.</summary>
    public bool WasRefused => Refusal.IsRefusal(lastFailure);

    /// <summary>What the player reads about the last failure: what the server refused, else "u326".</summary>
    public string FailureMessage()
        => lastFailure is { type.Length: > 0 } f && f.type is not ("FORCE_UPDATE" or "MAINTENANCE")
            ? Refusal.Message(GetRequestAction(), f.type)
            : Translate.T("u326");

    /// <summary>Whether the request layer may show its error popups for this command; silent commands say no.</summary>
    public virtual bool CanShowError() => true;

    /// <summary>The generic error popup of the commands' own failure handlers; an empty message says what failed.</summary>
    public virtual void ShowErrorPopup(string message)
    {
        if (string.IsNullOrEmpty(message))
            message = FailureMessage();
        Log.Warning("[API] ShowErrorPopup");
        API.Request.ShowMessage(false, () => RequestPopups.Current.ShowErrorPopup(message));
    }

    /// <summary>The saved server user id, read when a body is built.</summary>
    protected static string UserId => CoreLocator.userPrefs.userData.ID;

    protected static string Body<T>(T content) where T : class => Engine.Json.JsonRecord.Serialize(content);

    protected static string Body<T>(string method, T parameters) where T : new()
        => Engine.Json.JsonRecord.Serialize(new RequestContentWithParams<T>(method, parameters));

    protected static void HideNetworkLoading() => RequestPopups.Current.HideNetworkLoading();

    /// <summary>Hides the overlay, shows the generic error popup, then calls back.</summary>
    protected bool PopupFailure(Action? onFail)
    {
        HideNetworkLoading();
        ShowErrorPopup(string.Empty);
        onFail?.Invoke();
        return true;
    }

    /// <summary>Hides the overlay, then calls back.</summary>
    protected static bool QuietFailure(Action? onFail)
    {
        HideNetworkLoading();
        onFail?.Invoke();
        return true;
    }

    /// <summary>Calls back; the overlay is left alone.</summary>
    protected static bool BareFailure(Action? onFail)
    {
        onFail?.Invoke();
        return true;
    }

    /// <summary>A member a handler cannot do without; its absence fails the reply.</summary>
    protected static object Required(Dictionary<string, object?> reply, string key)
        => reply.TryGetValue(key, out var value) && value != null ? value : throw new FormatException($"the reply has no \"{key}\"");

    protected static Dictionary<string, object?> RequiredObject(Dictionary<string, object?> reply, string key)
        => Required(reply, key).AsDictionary() ?? throw new FormatException($"\"{key}\" is not an object");

    protected static List<object?> RequiredList(Dictionary<string, object?> reply, string key)
        => Required(reply, key).AsList() ?? throw new FormatException($"\"{key}\" is not a list");

    /// <summary>
    /// Hands the sections of a reply's "update" (or of the reply itself) to the saved state, in the order given:
    /// "currency", "inventory", "card", "chest". When <paramref name="ifPresent"/>, missing parts are skipped.
    /// </summary>
    protected static void MergeSections(Dictionary<string, object?> holder, bool ifPresent, bool replace, params string[] sections)
    {
        var prefs = CoreLocator.userPrefs;
        foreach (var section in sections)
        {
            if (ifPresent && (!holder.TryGetValue(section, out var present) || present == null))
                continue;
            switch (section)
            {
                case "currency":
                    prefs.playerData.LoadFromServer(RequiredObject(holder, section), replace);
                    break;
                case "inventory":
                    prefs.inventroyData.LoadFromServer(RequiredObject(holder, section), replace);
                    break;
                case "card":
                    prefs.cardData.LoadFromServer(RequiredList(holder, section), replace);
                    break;
                case "chest":
                    prefs.chestData.LoadFromServer(RequiredObject(holder, section), replace);
                    break;
                default:
                    throw new ArgumentException("no such section: " + section);
            }
        }
    }

    /// <summary>The section merge of the reply's "update", every listed section required.</summary>
    protected static void MergeUpdate(Dictionary<string, object?> reply, params string[] sections)
        => MergeSections(RequiredObject(reply, "update"), false, false, sections);

    /// <summary>The section merge of the reply's "update", each listed section only when present.</summary>
    protected static void MergeUpdateIfPresent(Dictionary<string, object?> reply, params string[] sections)
    {
        if (reply.TryGetValue("update", out var update) && update.AsDictionary() is { } u)
            MergeSections(u, true, false, sections);
    }
}
