/*
 * Asks the server for the stored state text and passes the reply's "data" to the success callback
 * as a string. The request names the user by the id read when the body is built, not when the
 * command is created.
 */
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "download": the server's copy of the saved-state text as last uploaded.</summary>
public class Download : Base
{
    private readonly Action<string>? onSuccess;
    private readonly Action? onFail;

    public Download(Action<string>? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override string GetRequestAction() => "download";

    public override string GetRequestContentJson() => Engine.Json.Json.Serialize(new Dictionary<string, object?>
    {
        ["method"] = GetRequestAction(),
        ["id"] = CoreLocator.userPrefs.userData.ID,
    });

    public override void OnResponseSuccess(Dictionary<string, object?> reply) => onSuccess?.Invoke(reply.GetValueOrDefault("data").AsString());

    /// <summary>
    /// The message is not passed on; the callback learns only that the download failed.
    /// </summary>
    public override bool OnResponseError(string message)
    {
        onFail?.Invoke();
        return true;
    }

    public override bool CanShowError() => false;
}
