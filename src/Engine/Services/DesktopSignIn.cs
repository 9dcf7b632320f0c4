using Engine.Loop;
using Engine.Platform;

namespace Engine.Services;

/// <summary>
/// The desktop's sign-in: completes a set number of frames after it was started, on a worker thread like a real
/// sign-in task, with the account id of the settings, or a cancel or an error when the settings say so.
/// </summary>
public sealed class DesktopSignIn(Func<DesktopServiceSettings> settings) : ISignInService
{
    public void Configure(string webClientId, bool requestIdToken)
        => Log.Info($"[DesktopSignIn] configured ({(webClientId.Length == 0 ? "no client id" : "client id set")}, id token {(requestIdToken ? "on" : "off")})");

    public void SignIn(Action<SignInResult> done)
    {
        var s = settings();
        var result = s.signInResult switch
        {
            "cancel" => new SignInResult(SignInOutcome.Cancelled, "", "", ""),
            "error" => new SignInResult(SignInOutcome.Failed, "", "DEVELOPER_ERROR", "Sign-in is not available on this machine"),
            _ => new SignInResult(SignInOutcome.Succeeded, s.signInAccountId, "", ""),
        };
        var frames = Math.Max(1, s.signInFrames);
        var host = new Objects.GameObject("[DesktopSignIn]");
        Objects.GameObject.DontDestroyOnLoad(host);
        host.AddComponent<FrameDelay>().Begin(frames, () => Task.Run(() => done(result)));
    }

    public void SignOut() => Log.Info("[DesktopSignIn] signed out");

    /// <summary>Counts frames, then runs its action once and removes itself.</summary>
    private sealed class FrameDelay : Objects.Behaviour
    {
        private int left;
        private Action? action;

        public void Begin(int frames, Action then)
        {
            left = frames;
            action = then;
        }

        protected internal override void Update()
        {
            if (--left > 0 || action == null) return;
            var a = action;
            action = null;
            Destroy(GameObject);
            a();
        }
    }
}
