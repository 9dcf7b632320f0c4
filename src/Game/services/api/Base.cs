using Engine.Platform;

namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// A server command: its action name, its JSON body and its reply handlers. Until the request layer exists,
/// <see cref="Dispatcher"/> receives every command sent; without one a command fails at once.
/// </summary>
public abstract class Base
{
    /// <summary>When set, the full address the command goes to instead of the configured one.</summary>
    public string url = string.Empty;

    /// <summary>Takes each command that is sent; the request layer sets it, tests record with it.</summary>
    public static Action<Base>? Dispatcher;

    public abstract string GetRequestAction();

    /// <summary>The whole body, built anew at each call.</summary>
    public abstract string GetRequestContentJson();

    public void Request()
    {
        var dispatcher = Dispatcher;
        if (dispatcher == null)
        {
            Log.Warning($"[API] no server client; \"{GetRequestAction()}\" not sent");
            OnResponseError("no server client");
            return;
        }
        dispatcher(this);
    }

    public abstract void OnResponseSuccess(Dictionary<string, object?> reply);

    public abstract bool OnResponseError(string message);

    public virtual void OnAppUpdate(string url)
    {
    }

    public virtual bool CanShowError() => true;
}
