/*
 * Sends the stage dictionary as JSON text inside the request, beside the player's id. A success
 * marks the player data before the caller is told.
 */
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "updateStageFromClient": the device's stage-book progress goes to the server.</summary>
public class UpdateStageFromClient : Base
{
    public readonly Dictionary<string, object?> stage;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public UpdateStageFromClient(Dictionary<string, object?> stage, Action? onSuccess, Action? onFail)
    {
        this.stage = stage;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string stage = string.Empty;
    }

    public override string GetRequestAction() => "updateStageFromClient";

    /// <summary>
    /// The dictionary is serialised when the body is built, not in the constructor, so a change
    /// made to it in between is sent too.
    /// </summary>
    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, stage = Engine.Json.Json.Serialize(stage) });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        // Set before the callback, which can rely on it.
        CoreLocator.userPrefs.playerData.sendStageToServer = true;
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error) => BareFailure(onFail);

    public override bool CanShowError() => false;
}
