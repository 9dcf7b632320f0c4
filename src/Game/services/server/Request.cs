using System.Collections;
using System.Net;
using System.Text;
using Engine.Loop;
using Engine.Net;
using Engine.Platform;
using Engine.Scenes;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// One sending of a command: posts its body as one HTTP exchange, checks the reply, hands it to the command's
/// success or failure handler (the failure handler at most once per exchange), shows the error popups the
/// command allows, and reports its end to the registry, which destroys it.
/// </summary>
public partial class Request : iMono
{
    public const int TIMEOUT_SECONDS = 10;
    public const string LOADING_SCENE = "loading";
    public const string BAN_MESSAGE = "Your account has be banned.";

    /// <summary>The last error popup the request layer opened; one at a time for the whole run.</summary>
    public static IRequestPopup? infoPopup;

    // Whether the open message offers a retry: a retry offer takes the place of a plain message, never the reverse.
    private static bool infoPopupRetries;

    /// <summary>Empty until the registry makes this request current.</summary>
    public string requestID = string.Empty;

    private HttpRequest? exchange;
    private bool sentSigned;
    private bool reported;
    private bool ended;

    /// <summary>Raised for every command as it is sent, before its exchange starts.</summary>
    public static event Action<Base>? Sending;

    public static Request Create(Base api)
    {
        Sending?.Invoke(api);
        var request = CreateGameObject<Request>(api.GetType().Name, null);
        request.Call(api);
        return request;
    }

    public void Call(Base api)
    {
        api.lastFailure = null;
        StartRoutine(CallToServer(api));
        Manager.AddRequest(this);
    }

    /// <summary>True once the reply has been handled (or the request failed before sending).</summary>
    public bool IsEnded => ended;

    private IEnumerator CallToServer(Base api)
    {
        var action = api.GetRequestAction();
        if (Session.SignsIn(api))
        {
            Session.BeginSignIn(this);
        }
        else if (Session.SigningIn)
        {
            // Sent now, it would go without the login the sign-in under way brings, and be refused.
            var until = Time.RealtimeSinceStartup + TIMEOUT_SECONDS + 1;
            while (Session.SigningIn && Time.RealtimeSinceStartup < until)
                yield return null;
        }
        if (action.Contains("Config", StringComparison.Ordinal))
        {
            // The content configuration is fetched, not posted; its fetch logs its own steps.
            Log.Info("[Request] Call api: " + action);
            yield return FetchConfig(api);
            yield break;
        }
        var body = TryAddress(api, out var address) ? TryBody(api) : null;
        if (body == null)
        {
            // One frame first, so the request is registered before it ends.
            yield return null;
            Report(api, new Server.Error());
            End();
            yield break;
        }
        exchange = HttpRequest.Post(address, body, "application/json; charset=UTF-8");
        exchange.TimeoutSeconds = TIMEOUT_SECONDS;
        exchange.SetHeader("Version", Application.Version);
        var session = CoreLocator.cache.sessionId;
        sentSigned = !string.IsNullOrEmpty(session);
        if (sentSigned)
            exchange.SetHeader("Authorization", session);
        yield return exchange.Send();
        try
        {
            HandleReply(api, action, body.Length);
        }
        finally
        {
            End();
        }
    }

    /// <summary>The command's address: its own, else the configured one; plain http only to this machine.</summary>
    private static bool TryAddress(Base api, out string address)
    {
        var config = CoreLocator.config;
        address = api.url.Length > 0 ? api.url
            : string.IsNullOrEmpty(CoreLocator.userPrefs.playerData.geoCountry) ? config?.asiaApiPath ?? string.Empty : config?.apiPath ?? string.Empty;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"[Request] Call api: {api.GetRequestAction()} not sent: no usable server address");
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
        {
            Log.Error($"[Request] Call api: {api.GetRequestAction()} not sent: plain http to {uri.Host}; the server address must be https");
            return false;
        }
        return true;
    }

    private static byte[]? TryBody(Base api)
    {
        try
        {
            return Encoding.UTF8.GetBytes(api.GetRequestContentJson());
        }
        catch (Exception ex)
        {
            Log.Error($"[Request] Call api: {api.GetRequestAction()} not sent: its body could not be built: {ex.GetType().Name}: {ex.Message}");
            return null;
        }
    }

    private static bool IsLoopback(Uri uri)
        => uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));

    private void HandleReply(Base api, string action, int sentBytes)
    {
        var http = exchange!;
        var bytes = http.ResponseBytes;
        var failed = http.IsNetworkError || http.StatusCode >= 400;
        var reply = Parse(api, action, bytes, out var unreadable);
        // One line per call, written when it has its answer; a refusal says why, as the server's record gives it.
        var line = $"[Request] Call api: {action} {http.StatusCode} sent {sentBytes} B received {bytes.Length} B";
        if (!failed)
            Log.Info(line);
        // A new player's start asks before its account exists; the refusal of that unsigned request is expected.
        else if (http.StatusCode == (int)HttpStatusCode.Unauthorized && !sentSigned)
            Log.Info(line + " (not signed in yet)");
        else
            Log.Warning(line + (http.IsNetworkError ? $": no connection ({http.Error})" : ": refused" + RefusalText(reply)));
        if (unreadable && !failed)
            Report(api, new Server.Error());
        if (failed)
        {
            var showable = api.CanShowError() && !http.IsNetworkError;
            // In start-up the retry record is the failure the handler hears; elsewhere the plain one.
            var retryFollows = showable && IsLoadingScene();
            if (!retryFollows)
                Report(api, new Server.Error { type = ErrorType(reply) });
            if (showable)
            {
                HandleKnownError(api, http.StatusCode, reply);
                // The transport's text ("HTTP 500 ...") is in the log line above; the player reads the localised one.
                if (retryFollows && api.CanShowError())
                    HandleUnknownError(api, 404, string.Empty);
            }
            return;
        }
        if (!reply.TryGetValue("method", out var method) || method.AsString() != action)
        {
            // No handler would run, and a caller's overlay would wait for ever: report it as a failure.
            if (!unreadable)
                Log.Warning($"[Request] the reply to {action} names " + (method == null ? "no method" : "another method"));
            Report(api, new Server.Error());
            return;
        }
        if (http.StatusCode == 200)
        {
            if (reply.TryGetValue("status", out var status) && status is string s && s == "locked")
            {
                RequestPopups.Current.HideNetworkLoading();
                HandleUserStatus();
                return;
            }
            // The server's seal over the economy this reply leaves; the save keeps it for a server that loses the player.
            if (reply.TryGetValue("seal", out var seal))
                CoreLocator.userPrefs.userData.KeepSeal(seal);
            try
            {
                api.OnResponseSuccess(reply);
            }
            catch (Exception ex)
            {
                Log.Error($"[Request] the reply to {action} could not be taken: {ex.GetType().Name}: {ex.Message}");
                Report(api, new Server.Error());
            }
            return;
        }
        Report(api, new Server.Error());
        if (api.CanShowError())
        {
            Log.Warning($"[Request] Connection Fail: {action} {http.StatusCode} {http.Error}");
            HandleKnownError(api, http.StatusCode, reply);
        }
    }

    private static Dictionary<string, object?> Parse(Base api, string action, byte[] bytes, out bool unreadable)
    {
        unreadable = false;
        if (bytes.Length == 0)
            return new Dictionary<string, object?>();
        if (Engine.Json.Json.TryParse(Encoding.UTF8.GetString(bytes), out var value, out var error) && value is Dictionary<string, object?> dict)
            return dict;
        if (value == null && error.Length == 0)
            return new Dictionary<string, object?>();
        unreadable = true;
        Log.Warning($"[Request] the reply to {action} is not a JSON object" + (error.Length > 0 ? ": " + error : string.Empty));
        return new Dictionary<string, object?>();
    }

    private static string RefusalText(Dictionary<string, object?> reply)
    {
        var type = ErrorType(reply);
        var lines = reply.GetValueOrDefault("params") is Dictionary<string, object?> p && p.GetValueOrDefault("error") is Dictionary<string, object?> e
            && e.GetValueOrDefault("extraInfo") is List<object?> info
            ? info.Where(l => l != null).Select(l => l.AsString()).Where(l => l.Length > 0)
            : [];
        var why = string.Join(" / ", lines);
        return (type.Length > 0 ? " " + type : string.Empty) + (why.Length > 0 ? ": " + why : string.Empty);
    }

    private static string ErrorType(Dictionary<string, object?> reply)
        => reply.TryGetValue("params", out var p) && p is Dictionary<string, object?> parameters
            && parameters.TryGetValue("error", out var e) && e is Dictionary<string, object?> error
            && error.TryGetValue("type", out var t) && t is string type ? type : string.Empty;

    private void Report(Base api, Server.Error error)
    {
        if (reported)
            return;
        reported = true;
        api.lastFailure = error;
        try
        {
            api.OnResponseError(error);
        }
        catch (Exception ex)
        {
            Log.Error($"[Request] the failure handler of {api.GetRequestAction()} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private static bool IsLoadingScene() => SceneManager.GetActiveScene().Name == LOADING_SCENE;

    /// <summary>Shows the error record a failing reply carries; nothing for forced updates and maintenance.</summary>
    public void HandleKnownError(Base api, int code, Dictionary<string, object?> reply)
    {
        string message;
        if (reply.TryGetValue("params", out var paramsValue))
        {
            var p = paramsValue as Dictionary<string, object?>;
            if (p == null || !p.TryGetValue("error", out var errorValue) || errorValue is not Dictionary<string, object?> error)
                return;
            var type = error.TryGetValue("type", out var t) && t is string text ? text : string.Empty;
            if (type == "FORCE_UPDATE" || type == "MAINTENANCE")
                return;
            var lines = error.TryGetValue("extraInfo", out var info) && info is List<object?> list
                ? list.Where(l => l != null).Select(l => l.AsString()).Where(l => l.Length > 0).ToList()
                : new List<string>();
            message = PlayerMessage(api, type, lines);
        }
        else
        {
            if (IsLoadingScene())
                return;
            message = Translate.T("u326");
        }
        OnRequestError(api, new Server.Error(code, message));
    }

    // The server's lines are for the log; the player reads them only when they are text ids of the translation
    // table, else what was refused in the player's language. Only a record without a type is no refusal.
    private static string PlayerMessage(Base api, string type, List<string> lines)
    {
        if (lines.Count > 0 && lines.All(Translate.IsAvailable))
            return string.Join("\n", lines.Select(l => Translate.T(l)));
        return type.Length > 0 ? Refusal.Message(api.GetRequestAction(), type) : Translate.T("u326");
    }

    /// <summary>Reports a retry record to the command and offers the retry popup.</summary>
    public void HandleUnknownError(Base api, int code, string message)
    {
        if (!api.CanShowError())
            return;
        Log.Info($"[Request] HandleUnknownError: {code} {message} {api.GetRequestAction()}");
        if (string.IsNullOrEmpty(message))
            message = Translate.T("u326");
        var error = new Server.Error(code, message, Server.Error.ActionType.RETRY);
        Report(api, error);
        OnRequestError(api, error);
    }

    /// <summary>Opens the error popup unless the last one is still open; a retry record gets a retry button.</summary>
    public static void OnRequestError(Base api, Server.Error error)
    {
        var retry = error.actionType == Server.Error.ActionType.RETRY;
        ShowMessage(retry, () => RequestPopups.Current.ShowInfoPopup(error.message, retry ? Translate.T("u027") : null, retry ? () => Retry(api) : null));
    }

    /// <summary>
    /// Keeps one failure message on screen, the request layer's and the commands' own alike: while one is open no
    /// other opens (one failure is one message, however many handlers hear of it), except that a retry offer takes
    /// the place of a plain message.
    /// </summary>
    public static void ShowMessage(bool retries, Func<IRequestPopup?> open)
    {
        if (infoPopup is { IsOpen: true })
        {
            if (!retries || infoPopupRetries)
                return;
            infoPopup.Dismiss();
        }
        infoPopup = open();
        infoPopupRetries = retries;
    }

    private static void Retry(Base api)
    {
        if (infoPopup is { IsOpen: true })
            infoPopup.Dismiss();
        infoPopup = null;
        Create(api);
    }

    /// <summary>The ban notice; its OK quits.</summary>
    public static void HandleUserStatus() => RequestPopups.Current.ShowBanPopup(BAN_MESSAGE);

    private void End()
    {
        if (ended)
            return;
        ended = true;
        Session.EndSignIn(this);
        exchange?.Dispose();
        exchange = null;
        Manager.OnRequestFinished(this);
    }

    protected override void OnDestroy()
    {
        // An abandoned exchange is stopped; no handler runs for it.
        exchange?.Dispose();
        exchange = null;
        base.OnDestroy();
    }
}
