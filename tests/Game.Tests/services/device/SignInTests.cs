using Tarnwell.Wyrmhold;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Services.Device;

public class SignInTests
{
    [Theory]
    [InlineData("ok", "desktop-7", "")]
    [InlineData("cancel", "", "cancel")]
    [InlineData("error", "", "DEVELOPER_ERROR Sign-in is not available on this machine")]
    public void A_sign_in_completes_a_few_frames_later_on_the_main_thread(string outcome, string userId, string error)
    {
        using var w = new ServiceWorld();
        w.Settings.signInResult = outcome;
        w.Settings.signInAccountId = "desktop-7";
        var login = GoogleLogin.GetInstance()!;
        var heard = new List<(string, string, int)>();
        login.OnSignInCallback += (id, e) => heard.Add((id, e, Environment.CurrentManagedThreadId));
        login.Login();
        w.Frames(1);
        Assert.Empty(heard);
        Assert.True(w.FramesUntil(() => heard.Count > 0));
        w.Frames(3);
        Assert.Equal(new[] { (userId, error, Environment.CurrentManagedThreadId) }, heard);
    }

    [Fact]
    public void A_linked_account_is_not_kept_across_a_restart()
    {
        using var w = new ServiceWorld();
        CoreLocator.account.Setup("google", "token-1");
        Assert.True(CoreLocator.account.hasAccountInfo);
        w.Restart();
        Assert.False(CoreLocator.account.hasAccountInfo);
        Assert.DoesNotContain("token-1", File.ReadAllText(Path.Combine(w.DataPath, Engine.Storage.PreferenceStore.FileName)));
    }
}
