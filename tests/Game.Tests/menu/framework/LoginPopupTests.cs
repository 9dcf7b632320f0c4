/*
 * Opens the sign-in popup from the settings and checks how it handles a sign-in result and the
 * server's answer to the binding request. Tests either hand a result straight to OnSignInCallback
 * or press the google button and let the desktop sign-in supply it. A server answer has to be
 * scripted before the result arrives, because the popup sends the binding by itself. Binds then
 * counts how many such requests reached the server.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

/// <summary>The account sign-in popup over the settings, against a scripted server and the desktop sign-in.</summary>
public sealed class LoginPopupTests : IDisposable
{
    private readonly ScriptedMenu s = new();

    /// <summary>
    /// Each test starts with a known player who has no account bound: an empty provider id is what
    /// makes the popup offer its sign-in buttons.
    /// </summary>
    public LoginPopupTests()
    {
        UICore.userPrefs.userData.ID = "p-1";
        UICore.userPrefs.playerData.providerid = string.Empty;
    }

    public void Dispose() => s.Dispose();

    private UIPopupController Popups => s.Popups;

    private void Frames(int n) => s.Frames(n);

    /// <summary>
    /// Goes through the settings popup, as sign-in is opened as its sub-popup, and steps 40 frames
    /// so that it is in place before a test acts.
    /// </summary>
    private UIPopup_Login Open()
    {
        var popup = UIPopup_Setting.Show()!.OpenSubPopup<UIPopup_Login>(UICore.corePrefab!.loginPopup)!;
        Frames(40);
        return popup;
    }

    /// <summary>
    /// Matches the quoted method name in the request body, so other traffic to the scripted server
    /// does not count.
    /// </summary>
    private int Binds => s.Server.Received.Count(r => r.Body.Contains("\"bindPlayer\"", StringComparison.Ordinal));

    [Fact]
    public void The_sign_in_buttons_dark_letters_carry_no_dark_shadow()
    {
        var popup = Open();
        var caption = popup.GameObject.GetComponentsInChildren<UIButton>().Single(b => b.eventName == "login-google").GameObject.GetComponentInChildren<UIText>()!;
        Assert.True(caption.Color.R < 0.5f);
        Assert.Empty(caption.GameObject.GetComponents<Engine.UI.Shadow>());
    }

    [Fact]
    public void A_bound_player_sees_the_signed_in_form()
    {
        UICore.userPrefs.playerData.providerid = "acc-9";
        var popup = Open();
        Assert.False(popup.signinMethodContentObj!.ActiveSelf);
        Assert.Equal(Translate.T("u635"), popup.txtTitle!.text);
    }

    [Fact]
    public void An_accepted_binding_keeps_the_account_shows_u635_then_u636_and_the_signed_in_form()
    {
        var popup = Open();
        s.Server.Answer(200, """{"method":"bindPlayer","state":200}""");
        popup.OnSignInCallback("acc-1", string.Empty);
        Assert.True(s.Until(() => popup.infoPopup != null));
        Frames(30);
        Assert.Equal("acc-1", UICore.userPrefs.playerData.providerid);
        Assert.Equal(Translate.T("u635"), popup.infoPopup!.messageText!.text);

        // The first message is kept because infoPopup is reused: after "ok" it must point at a
        // different popup, not the same one with new text.
        var first = popup.infoPopup;
        first.OnButton_FinishAnimation(null!, "ok", 0);
        Frames(40);
        Assert.NotSame(first, popup.infoPopup);
        Assert.Equal(Translate.T("u636"), popup.infoPopup!.messageText!.text);
        Assert.False(popup.signinMethodContentObj!.ActiveSelf);
    }

    /// <summary>
    /// Both replies arrive with HTTP status 200, so the state inside the body decides. A state of
    /// 409 and a missing state both count as refusal, and the provider id stays empty.
    /// </summary>
    [Theory]
    [InlineData("""{"method":"bindPlayer","state":409}""")]
    [InlineData("""{"method":"bindPlayer"}""")]
    public void A_refused_binding_or_one_without_a_state_shows_u634_and_keeps_the_account_unbound(string reply)
    {
        var popup = Open();
        s.Server.Answer(200, reply);
        popup.OnSignInCallback("acc-2", string.Empty);
        Assert.True(s.Until(() => popup.infoPopup != null));
        Frames(30);
        Assert.Equal(Translate.T("u634"), popup.infoPopup!.messageText!.text);
        Assert.Equal(string.Empty, UICore.userPrefs.playerData.providerid);
        Assert.True(popup.signinMethodContentObj!.ActiveSelf);
    }

    [Fact]
    public void A_cancelled_sign_in_changes_nothing_and_the_popup_stays_for_another_try()
    {
        var popup = Open();
        // An empty account id with an error text is how a cancelled sign-in reports; no binding
        // request may follow from it.
        popup.OnSignInCallback(string.Empty, "cancel");
        Frames(10);
        Assert.Equal(0, Binds);
        Assert.Same(popup, Popups.currentPopupFlow?.popup);
    }

    [Fact]
    public void Each_sign_in_result_reaches_the_popup_once_per_attempt_and_never_after_it_closed()
    {
        var popup = Open();
        s.Server.Answer(200, """{"method":"bindPlayer","state":200}""");
        var press = popup.signinMethodContentObj!.GetComponentInChildren<UIButton>()!;
        popup.OnButton_FinishAnimation(press, "login-google", 0);
        // A second press while the first attempt is under way must not start another; one binding
        // request arrives for the two.
        popup.OnButton_FinishAnimation(press, "login-google", 0);
        Assert.True(s.Until(() => Binds > 0));
        Assert.True(s.S.Settle());
        Frames(20);
        Assert.Equal(1, Binds);

        Popups.CloseAllPopup();
        Frames(40);
        var again = Open();
        again.OnButton_FinishAnimation(press, "login-google", 0);
        // Going back right after the press closes the popup before the result is in. The count
        // stays at the 1 from the first half, so the late result sent nothing.
        again.OnButton_FinishAnimation(press, "back", 0);
        Frames(40);
        Assert.Equal(1, Binds);
    }
}
