using Engine.Loop;
using Engine.Platform;
using Engine.Services;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Account sign-in, used to bind the game account and to find a bound one on a new device. The result reaches
/// <see cref="OnSignInCallback"/> on the main thread: the user id and an empty error, or an empty id and a reason.
/// </summary>
public class GoogleLogin : Singleton<GoogleLogin>
{
    /// <summary>The sign-in configuration: which client id and whether an id token is asked for.</summary>
    public sealed record SignInConfiguration(string WebClientId, bool RequestIdToken);

    public event Action<string, string>? OnSignInCallback;

    public SignInConfiguration configuration = new(string.Empty, true);

    /// <summary>The web client ids are settings; only the release one is used.</summary>
    public static string WEB_CLIENT_ID_RELEASE => CoreLocator.SDKSetting?.webClientIdRelease ?? string.Empty;

    public static string WEB_CLIENT_ID_DEV => CoreLocator.SDKSetting?.webClientIdDev ?? string.Empty;

    protected override void Awake()
    {
        base.Awake();
        if (GetInstance() != this)
            return;
        configuration = new SignInConfiguration(WEB_CLIENT_ID_RELEASE, true);
        // Crash reporting and usage analytics start with the sign-in; the desktop has nothing to resolve.
        DeviceServices.Analytics.Start("crash", string.Empty);
        Log.Info("Dependencies Available");
    }

    public void Login()
    {
        var service = DeviceServices.SignIn;
        service.Configure(configuration.WebClientId, configuration.RequestIdToken);
        // The sign-in task may finish on any thread; the listeners change screens, so they hear on the main thread.
        service.SignIn(result => MainThreadQueue.Post(() => OnAuthenticationFinished(result)));
    }

    public void SignOut() => DeviceServices.SignIn.SignOut();

    public void OnAuthenticationFinished(SignInResult result)
    {
        switch (result.Outcome)
        {
            case SignInOutcome.Failed:
                Log.Warning("Got Error: " + result.Status + " " + result.Message);
                Raise(string.Empty, result.Status + " " + result.Message);
                break;
            case SignInOutcome.Cancelled:
                Log.Warning("Canceled");
                Raise(string.Empty, "cancel");
                break;
            default:
                Log.Warning("Welcome: " + result.UserId + "!");
                // What proves this sign-in to the game server; held for the run, never written out.
                var account = CoreLocator.userPrefs.account;
                account.provider = result.UserId;
                account.token = result.Credential;
                Raise(result.UserId, string.Empty);
                break;
        }
    }

    private void Raise(string userId, string error)
    {
        try
        {
            OnSignInCallback?.Invoke(userId, error);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[GoogleLogin] a sign-in listener failed");
        }
    }
}
