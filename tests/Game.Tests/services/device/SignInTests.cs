/*
 * Checks GoogleLogin together with DesktopSignIn, which gives each install its own account and
 * keeps it in a file in the data folder. A test subscribes to OnSignInCallback, calls Login and
 * steps frames until the callback comes. The account file is followed through a restart, a second
 * install and a copy to a third. An account linked through CoreLocator.account, by contrast, lives
 * only as long as the run.
 */
using Tarnwell.Wyrmhold;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Services.Device;

public class SignInTests
{
    [Theory]
    [InlineData("ok", "this install's", "")]
    [InlineData("cancel", "", "cancel")]
    [InlineData("error", "", "DEVELOPER_ERROR Sign-in is not available on this machine")]
    public void A_sign_in_completes_a_few_frames_later_on_the_main_thread(string outcome, string userId, string error)
    {
        using var w = new ServiceWorld();
        w.Settings.signInResult = outcome;
        // The account id is known only at run time and cannot stand in an attribute, so any
        // non-empty userId is just a marker that is replaced here.
        if (userId.Length > 0)
            userId = Engine.Services.DesktopSignIn.Account()!.Value.Id;
        var login = GoogleLogin.GetInstance()!;
        var heard = new List<(string, string, int)>();
        login.OnSignInCallback += (id, e) => heard.Add((id, e, Environment.CurrentManagedThreadId));
        login.Login();
        w.Frames(1);
        Assert.Empty(heard);
        Assert.True(w.FramesUntil(() => heard.Count > 0));
        // More frames after the first callback let a second one show up, and the list below allows
        // exactly one.
        w.Frames(3);
        Assert.Equal(new[] { (userId, error, Environment.CurrentManagedThreadId) }, heard);
    }

    [Fact]
    public void Each_install_signs_in_with_its_own_account_kept_in_its_file_and_copying_the_file_moves_it()
    {
        // Declared outside the using blocks because the file's text and the account must outlive
        // the world they come from.
        string copied;
        (string, string) first;
        using (var w = new ServiceWorld())
        {
            var login = GoogleLogin.GetInstance()!;
            var heard = new List<string>();
            login.OnSignInCallback += (id, _) => heard.Add(id);
            login.Login();
            Assert.True(w.FramesUntil(() => heard.Count > 0));
            var file = Path.Combine(w.DataPath, Engine.Services.DesktopSignIn.FILE_NAME);
            Assert.True(File.Exists(file));
            // Unix modes do not exist on Windows, so the rule that only the owner may read and
            // write the file is checked elsewhere only.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            first = Engine.Services.DesktopSignIn.Account()!.Value;
            Assert.Matches("^desktop-[0-9a-f]{32}$", first.Item1);
            Assert.Equal(first.Item1, heard[0]);
            // The credential is this run's, for the commands that bind and find the account.
            Assert.Equal((first.Item1, first.Item2), (CoreLocator.userPrefs.account.provider, CoreLocator.userPrefs.account.token));
            // The data folder stays the same over a restart, so the id and the credential must
            // both be read back unchanged.
            w.Restart();
            Assert.Equal(first, Engine.Services.DesktopSignIn.Account()!.Value);
            copied = File.ReadAllText(file);
        }
        // A new world stands for another install: without the file it gets an id and a credential
        // of its own.
        using (var other = new ServiceWorld())
        {
            var second = Engine.Services.DesktopSignIn.Account()!.Value;
            Assert.NotEqual(first.Item1, second.Item1);
            Assert.NotEqual(first.Item2, second.Item2);
        }
        using (var moved = new ServiceWorld())
        {
            // The copied file is put in place before Account is first called in this world, so
            // that call finds the moved account and does not make a new one.
            Directory.CreateDirectory(moved.DataPath);
            File.WriteAllText(Path.Combine(moved.DataPath, Engine.Services.DesktopSignIn.FILE_NAME), copied);
            Assert.Equal(first, Engine.Services.DesktopSignIn.Account()!.Value);
        }
    }

    [Fact]
    public void A_linked_account_is_not_kept_across_a_restart()
    {
        using var w = new ServiceWorld();
        CoreLocator.account.Setup("google", "token-1");
        Assert.True(CoreLocator.account.hasAccountInfo);
        w.Restart();
        Assert.False(CoreLocator.account.hasAccountInfo);
        // The token must not reach the preference file either, so nothing is left there from which
        // a later run could bring the link back.
        Assert.DoesNotContain("token-1", File.ReadAllText(Path.Combine(w.DataPath, Engine.Storage.PreferenceStore.FileName)));
    }
}
