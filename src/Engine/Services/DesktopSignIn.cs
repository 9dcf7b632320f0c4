using System.Security.Cryptography;
using Engine.Loop;
using Engine.Platform;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// The desktop's sign-in: completes a set number of frames after it was started, on a worker thread like a real
/// sign-in task, with this install's account, or a cancel or an error when the settings say so.
/// <para>
/// The account is an id and a credential made at random on the first sign-in and kept in <see cref="FILE_NAME"/>
/// in the data folder, readable by its owner alone. The credential is what the game server checks before it hands
/// the bound account to a device, so copying that file to another machine is how a player moves the account there.
/// It proves that the device holds the file, nothing about who the player is.
/// </para>
/// </summary>
public sealed class DesktopSignIn(Func<DesktopServiceSettings> settings) : ISignInService
{
    public const string FILE_NAME = "sign-in-account.json";

    public void Configure(string webClientId, bool requestIdToken)
        => Log.Info($"[DesktopSignIn] configured ({(webClientId.Length == 0 ? "no client id" : "client id set")}, id token {(requestIdToken ? "on" : "off")})");

    public void SignIn(Action<SignInResult> done)
    {
        var s = settings();
        var result = s.signInResult switch
        {
            "cancel" => new SignInResult(SignInOutcome.Cancelled, "", "", ""),
            "error" => new SignInResult(SignInOutcome.Failed, "", "DEVELOPER_ERROR", "Sign-in is not available on this machine"),
            _ => Account() is { } account
                ? new SignInResult(SignInOutcome.Succeeded, account.Id, "", "", account.Credential)
                : new SignInResult(SignInOutcome.Failed, "", "INTERNAL_ERROR", "The sign-in account file could not be written"),
        };
        var frames = Math.Max(1, s.signInFrames);
        var host = new Objects.GameObject("[DesktopSignIn]");
        Objects.GameObject.DontDestroyOnLoad(host);
        host.AddComponent<FrameDelay>().Begin(frames, () => Task.Run(() => done(result)));
    }

    public void SignOut() => Log.Info("[DesktopSignIn] signed out");

    /// <summary>This install's account: read from its file, made (and written) on the first call; none when it cannot be kept.</summary>
    public static (string Id, string Credential)? Account()
    {
        var path = DataFiles.FullPath(FILE_NAME);
        if (File.Exists(path))
        {
            if (Read(path) is { } kept)
                return kept;
            // Never written over: it may be the only key to the player's account.
            var aside = DataFiles.SetAside(path);
            Log.Warning($"[DesktopSignIn] the sign-in account file is unreadable; it was kept as {Path.GetFileName(aside ?? path)} and a new account is made");
        }
        var made = ("desktop-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)),
            Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_'));
        var text = Json.Json.Serialize(new Dictionary<string, object?> { ["accountId"] = made.Item1, ["credential"] = made.Item2 });
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(path, options))
                file.Write(System.Text.Encoding.UTF8.GetBytes(text));
            Log.Info("[DesktopSignIn] a new sign-in account was made for this install");
            return made;
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another sign-in made it first.
            return Read(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DesktopSignIn] the sign-in account file could not be written: {ex.Message}");
            return null;
        }
    }

    private static (string Id, string Credential)? Read(string path)
    {
        try
        {
            if (Json.Json.TryParse(File.ReadAllText(path), out var parsed, out _) && parsed is Dictionary<string, object?> d
                && d.GetValueOrDefault("accountId") is string id && id.Length > 0
                && d.GetValueOrDefault("credential") is string credential && credential.Length > 0)
                return (id, credential);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[DesktopSignIn] the sign-in account file could not be read: {ex.Message}");
        }
        return null;
    }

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
