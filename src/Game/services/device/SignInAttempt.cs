namespace Tarnwell.Wyrmhold;

/// <summary>
/// Holds the one sign-in handler a screen has waiting: a new attempt drops the previous handler, so a result is
/// heard once, and <see cref="Cancel"/> drops it when the screen goes or the result arrives.
/// </summary>
public sealed class SignInAttempt
{
    private Action<string, string>? handler;

    /// <summary>Starts signing in with <paramref name="onResult"/> as the only handler; false when sign-in is unavailable.</summary>
    public bool Start(Action<string, string> onResult)
    {
        var login = GoogleLogin.GetInstance(true);
        if (login == null)
            return false;
        Cancel();
        handler = onResult;
        login.OnSignInCallback += handler;
        login.Login();
        return true;
    }

    public void Cancel()
    {
        if (handler != null && GoogleLogin.GetInstance() is { } login)
            login.OnSignInCallback -= handler;
        handler = null;
    }
}
