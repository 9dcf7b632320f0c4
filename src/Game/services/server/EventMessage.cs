/*
 * Asks for the messages with the player's id and the platform, and passes the reply on untouched.
 * Nothing is merged or cached here, so reading and checking its contents falls to the callback.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"eventMessage": the announced messages; the event widget reads the reply.</summary>
public class EventMessage : Base
{
    private readonly Action<Dictionary<string, object?>>? onSuccess;
    private readonly Action? onFail;

    public EventMessage(Action<Dictionary<string, object?>>? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string platform = string.Empty;
    }

    public override string GetRequestAction() => "eventMessage";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, platform = PLATFORM });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        HideNetworkLoading();
        onSuccess?.Invoke(reply);
    }

    /// <summary>
    /// A failure takes the same QuietFailure path as the start-up fetches in IdCommand.
    /// </summary>
    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
