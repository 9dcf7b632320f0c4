/*
 * Checks the message popups and the request layer's error dialogs by opening them in a menu
 * fixture, calling their button handlers directly and running frames until they close. Open waits
 * for a popup to become ready, Ok and Cancel send the matching button event, and Settle waits for
 * the closing to finish. Several tests touch static state, such as the Request.Sending event, the
 * quit flag, the audio backend or RequestPopups.Current, and put it back in a finally block
 * because it would otherwise carry over into later tests.
 */
using Engine.Platform;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

public sealed class MessagePopupTests
{
    /// <summary>A command whose failure shows nothing, so only the popup under test is on screen.</summary>
    private sealed class QuietCommand : Base
    {
        public override string GetRequestAction() => "quietTest";

        public override string GetRequestContentJson() => "{}";

        public override void OnResponseSuccess(Dictionary<string, object?> reply) { }

        public override bool OnResponseError(Tarnwell.Wyrmhold.Server.Error error) => true;

        public override bool CanShowError() => false;
    }

    /// <summary>
    /// Shows the chosen prefab as a DESTROY popup and runs 30 frames, so the popup is ready for
    /// button events when it is returned. Tests that need OVERLAP call ShowPopup themselves.
    /// </summary>
    private static T Open<T>(MenuFixture m, TemplateOf template, UIPopupSetting? setting = null, UIPopupParam? param = null) where T : UIPopup
    {
        var popup = m.Root.popup.ShowPopup<T>(template(UICore.corePrefab!), setting, param, Enums.PopupType.DESTROY);
        Assert.NotNull(popup);
        m.Frame(30);
        return popup!;
    }

    /// <summary>
    /// Lets a caller name a prefab with a lambda such as p =&gt; p.infoPopupPrefab. Open evaluates
    /// it, so corePrefab is read after the caller has built its fixture.
    /// </summary>
    private delegate Engine.Objects.ObjectTemplate? TemplateOf(GameCorePrefabs p);

    /// <summary>
    /// The search includes inactive children, and First throws when no button carries the event
    /// name, so a renamed event fails here and not as a popup that mysteriously stays open.
    /// </summary>
    private static UIButton ButtonOf(UIPopup popup, string eventName)
        => popup.GameObject.GetComponentsInChildren<UIButton>(true).First(b => b.eventName == eventName);

    /// <summary>
    /// The popups act on ok when the button's animation has finished but on cancel at the touch
    /// itself, which is why Ok and Cancel call different handlers.
    /// </summary>
    private static void Ok(UIPopup popup) => popup.OnButton_FinishAnimation(ButtonOf(popup, "ok"), "ok", 0);

    private static void Cancel(UIPopup popup) => popup.OnButton_Touch(ButtonOf(popup, "cancel"), "cancel", 0);

    /// <summary>
    /// Longer than the closing clips used here; a closing popup can still be alive after 5 frames,
    /// as the speech bubble test shows.
    /// </summary>
    private static void Settle(MenuFixture m) => m.Frame(40);

    /// <summary>
    /// Without a network error the scene decides the label: the literal "OK" in "ui", the text of
    /// u017 in "loading". With one, both scenes show the text of u027.
    /// </summary>
    [Theory]
    [InlineData("ui", false, "OK")]
    [InlineData("loading", false, "u017")]
    [InlineData("ui", true, "u027")]
    [InlineData("loading", true, "u027")]
    public void TheInformationOkLabelFollowsTheSceneAndTheNetworkError(string scene, bool networkError, string label)
    {
        using var m = new MenuFixture(scene);
        var info = Open<UIPopup_Info>(m, p => p.infoPopupPrefab, new UIPopupSetting("Something went wrong"));
        if (networkError)
            info.SetNetworkError(new QuietCommand());
        Assert.Equal("Something went wrong", info.messageText!.text);
        // "OK" is compared as it stands, while the other labels are translation keys and are
        // looked up first, so the test does not depend on the wording in the table.
        Assert.Equal(label == "OK" ? "OK" : Translate.T(label), info.okText!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OkAndCancelCloseTheInformationPopupAndRunItsFollowUps(bool byOk)
    {
        using var m = new MenuFixture();
        var sent = new List<Base>();
        // A named function and not a lambda in place, so the finally block can take the very same
        // handler off the static event.
        void OnSending(Base api) => sent.Add(api);
        Request.Sending += OnSending;
        try
        {
            var other = Open<UIPopup_Info>(m, p => p.infoPopupPrefab);
            // OVERLAP keeps the first popup alive underneath. A DESTROY popup would discard it,
            // leaving nothing to close in the last step.
            var info = m.Root.popup.ShowPopup<UIPopup_Info>(UICore.corePrefab!.infoPopupPrefab, new UIPopupSetting("Lost"), Enums.PopupType.OVERLAP)!;
            m.Frame(30);
            var command = new QuietCommand();
            info.Setup(true);
            info.SetNetworkError(command);
            var removed = 0;
            info.removeAction += () => removed++;
            if (byOk)
                Ok(info);
            else
                Cancel(info);
            // The request for MAIN and the resend of the command are asserted before any frame
            // runs, so the button handler must do both itself. The removal callback is counted
            // later, once the popup has gone.
            Assert.Equal(Enums.FragmentID.MAIN, m.Root.fragmentParam?.fragmentID);
            Assert.Same(command, Assert.Single(sent));
            Settle(m);
            Assert.True(info.IsDestroyed);
            Assert.Equal(1, removed);

            // Another popup's out-clip does not run this one's removal.
            other.Dismiss(Enums.PopupActionType.TERMINATE);
            Settle(m);
            Assert.True(other.IsDestroyed);
            Assert.Equal(1, removed);
        }
        finally
        {
            Request.Sending -= OnSending;
        }
    }

    [Fact]
    public void TheBanNoticeQuitsOnOk()
    {
        using var m = new MenuFixture();
        // Clears the flag first so that a true value at the end can only come from this OK, and
        // the finally block clears it again for the tests that follow.
        Application.ResetQuit();
        try
        {
            new RequestPopups().ShowBanPopup("Your account has be banned.");
            m.Frame(30);
            // ShowBanPopup is called for its effect, so the popup is picked up from the
            // controller's current flow; the cast fails if some other kind of popup is on top.
            var info = (UIPopup_Info)m.Popups.currentPopupFlow!.popup;
            Assert.True(info.ban);
            Assert.Equal("Your account has be banned.", info.messageText!.text);
            Ok(info);
            Assert.True(Application.IsQuitRequested);
        }
        finally
        {
            Application.ResetQuit();
        }
    }

    [Fact]
    public void TheRetryPopupRunsItsActionAndTheRequestLayerResendsTheCommand()
    {
        using var m = new MenuFixture();
        var sent = new List<Base>();
        void OnSending(Base api) => sent.Add(api);
        Request.Sending += OnSending;
        try
        {
            var command = new QuietCommand();
            // No popup is opened by hand: the RETRY action makes the request layer show one, with
            // the error's message and the u027 label.
            Request.OnRequestError(command, new Tarnwell.Wyrmhold.Server.Error(500, "The server is busy", Tarnwell.Wyrmhold.Server.Error.ActionType.RETRY));
            m.Frame(30);
            var info = (UIPopup_Info)m.Popups.currentPopupFlow!.popup;
            Assert.Equal(("The server is busy", Translate.T("u027")), (info.messageText!.text, info.okText!.text));
            // A second error while it is open opens no other.
            Request.OnRequestError(command, new Tarnwell.Wyrmhold.Server.Error(500, "again", Tarnwell.Wyrmhold.Server.Error.ActionType.RETRY));
            Assert.Single(m.Popups.existingPopupFlows);

            Ok(info);
            // Two errors were reported, but the second opened no popup, so one OK sends the same
            // command object once.
            Assert.Same(command, Assert.Single(sent));
            Settle(m);
            Assert.True(info.IsDestroyed);
        }
        finally
        {
            Request.Sending -= OnSending;
            // Current is static; a new instance keeps what this test's popup left behind from
            // reaching later tests.
            RequestPopups.Current = new RequestPopups();
        }
    }

    [Fact]
    public void WithoutAMenuTheRequestPopupsOnlyLog()
    {
        var logs = new List<string>();
        void OnLog(LogLevel level, string message) => logs.Add(message);
        Log.MessageLogged += OnLog;
        try
        {
            // A world without a MenuFixture has no menu root to show popups on. ShowInfoPopup must
            // then return null and HideNetworkLoading must return without throwing.
            using var world = new GameTestWorld();
            Assert.Null(new RequestPopups().ShowInfoPopup("offline", null, null));
            new RequestPopups().HideNetworkLoading();
            // Both fragments must appear in the same log entry, so an unrelated line from the same
            // source does not satisfy the check.
            Assert.Contains(logs, l => l.Contains("[RequestPopups]", StringComparison.Ordinal) && l.Contains("offline", StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
    }

    /// <summary>
    /// The second row asks for TERMINATE and still gets BACK, so the type given to SetBackButton
    /// does not decide how the popup closes. In the first row no back button is set: backType goes
    /// unused and no callback runs.
    /// </summary>
    [Theory]
    [InlineData(false, Enums.PopupActionType.BACK)]
    [InlineData(true, Enums.PopupActionType.TERMINATE)]
    public void YesNoBackAlwaysClosesWithBack(bool withBackButton, Enums.PopupActionType backType)
    {
        using var m = new MenuFixture();
        var backs = 0;
        var setting = new UIPopupSetting("Spend?").SetButton("Buy", null, Enums.PopupActionType.TERMINATE);
        if (withBackButton)
            setting.SetBackButton("No", () => backs++, backType);
        // The hasCurrency parameter is what makes the second message and the currency image
        // visible, which is asserted next.
        var popup = Open<UIPopup_YesNo>(m, p => p.yesNoPopupPrefab, setting, new UIPopupParam("hasCurrency", true));
        Assert.Equal("Buy", popup.yesText!.text);
        Assert.True(popup.messageText2!.GameObject.ActiveSelf && popup.currencyImage!.GameObject.ActiveSelf);

        popup.OnButton_Clicked(ButtonOf(popup, "Back"), "Back", 0);
        Assert.Equal(withBackButton ? 1 : 0, backs);
        Assert.Equal(Enums.PopupActionType.BACK, m.Popups.thisPopupActionType);
        Settle(m);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void TheSmallYesNoInTheLoadingSceneIgnoresCancelAndRunsYes()
    {
        using var m = new MenuFixture("loading");
        var yes = 0;
        var popup = Open<UIPopup_SmallYesNo>(m, p => p.smallYesNoPopup, new UIPopupSetting("Sign in?").SetButton("Sign in", () => yes++, Enums.PopupActionType.TERMINATE));
        Assert.False(popup.messageText2!.GameObject.ActiveSelf);
        Cancel(popup);
        m.Frame(5);
        // The flow is still IDLE five frames after the cancel, so the popup neither closed nor got
        // stuck; the Action click that follows proves it still responds.
        Assert.Equal(UIPopupController.FlowStatus.IDLE, m.Popups.currentPopupFlow?.flowStatus);
        popup.OnButton_Clicked(ButtonOf(popup, "Action"), "Action", 0);
        Settle(m);
        Assert.Equal(1, yes);
        Assert.True(popup.IsDestroyed);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("Locked", true)]
    public void ALockWithoutTitleHidesIt(string title, bool shown)
    {
        using var m = new MenuFixture();
        var popup = Open<UIPopup_Lock>(m, p => p.lockPopup);
        // Setup runs on a popup that is already open, so it has to switch the title object on or
        // off as well as fill in the texts.
        popup.Setup(title, "Reach level 5");
        Assert.Equal(shown, popup.titleText!.GameObject.ActiveSelf);
        Assert.Equal("Reach level 5", popup.messageText!.text);
    }

    [Fact]
    public void TheEventMessageClosesOnceOnOkAndNotOnCancel()
    {
        using var m = new MenuFixture();
        var popup = Open<UIPopup_EventMessage>(m, p => p.eventMesaagePopup, new UIPopupSetting("Double gold this weekend"));
        var removed = 0;
        popup.OnPopupRemoved += () => removed++;
        Assert.Equal("Double gold this weekend", popup.messageText!.text);
        // The event name decides, not the button: the ok button is passed along with the name
        // "cancel", and the popup must stay open.
        popup.OnButton_Touch(ButtonOf(popup, "ok"), "cancel", 0);
        m.Frame(5);
        Assert.False(popup.IsDestroyed);
        Ok(popup);
        // The second OK arrives with no frame in between, while the first is still being carried
        // out. The removal count of 1 shows that it is ignored.
        Ok(popup);
        Settle(m);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, removed);
    }

    [Fact]
    public void SupportWithoutAServiceSaysSoInTheInformationPopup()
    {
        using var m = new MenuFixture();
        var chat = new Engine.Objects.GameObject("Support").AddComponent<SupportChatController>();
        chat.ContactUs();
        m.Frame(30);
        // IsType demands exactly UIPopup_Info and fails on null, so this also covers the case
        // where ContactUs opened nothing.
        var info = Assert.IsType<UIPopup_Info>(m.Popups.currentPopupFlow?.popup);
        Assert.Equal(SupportChatController.NOT_AVAILABLE_TEXT, info.messageText!.text);
        Ok(info);
        Settle(m);
        Assert.True(info.IsDestroyed);
    }

    [Theory]
    [InlineData("c008", true)]
    [InlineData("c001", true)]
    [InlineData("x404", false)]
    public void TheSpeechBubbleShowsTheSpeakersHalvedPortraitAndName(string speaker, bool known)
    {
        using var m = new MenuFixture();
        var action = new Engine.Objects.GameObject("Trigger").AddComponent<UnlockedAction>();
        action.contentID = MessagePopupTemplates.GuiderDemoText;
        action.npcID = speaker;
        // A throwaway copy is made to read the portrait that the prefab itself carries, the one
        // expected when the speaker is unknown. It is destroyed at once so that just one bubble is
        // on screen.
        var copy = Engine.Objects.GameObject.Instantiate(UICore.corePrefab!.guiderPopup!);
        var template = copy.GetComponent<UIPopup_Chatbox>()!.npcImage!.Sprite;
        Engine.Objects.GameObject.Destroy(copy);
        var bubble = action.Call();
        Assert.NotNull(bubble);
        m.Frame(30);
        var portrait = known ? UIPopup_Chatbox.Portrait(speaker) : template;
        Assert.NotNull(portrait);
        Assert.Equal(portrait!.Name, bubble!.npcImage!.Sprite!.Name);
        // The image takes half the sprite's size on each axis, whatever portrait is used: a sprite
        // of 200 by 300 would be shown at 100 by 150.
        Assert.Equal(portrait.Size / 2f, bubble.npcImage.RectTransform.SizeDelta);
        Assert.Equal(Translate.T(speaker), bubble.txtNpcName!.text);
        // Translate.T answers an unknown key with text that starts with "[#". So x404 must give
        // such a name and c008 must not, which also checks the known flag in the rows against the
        // table.
        Assert.Equal(known, !bubble.txtNpcName.text.StartsWith("[#", StringComparison.Ordinal));
        Assert.Equal(Translate.T(MessagePopupTemplates.GuiderDemoText), bubble.txtContent!.text);
        // Zero offsets at both corners mean that the bubble's rectangle matches its anchors
        // exactly, with no margin left over from the prefab.
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero), (bubble.rectTransform!.OffsetMin, bubble.rectTransform.OffsetMax));
    }

    [Fact]
    public void TwoQuickTouchesOnTheSpeechBubblePlayOneClickAndCloseItOnce()
    {
        var sound = new Wyrmhold.Game.Tests.Services.RecordingAudio();
        // The backend is static, so the recorder is installed before the fixture is built and
        // receives the sounds of this whole test.
        Engine.Audio.AudioSystem.SetBackend(sound);
        try
        {
            using var m = new MenuFixture();
            var bubble = m.Root.popup.ShowPopup<UIPopup_Chatbox>(UICore.corePrefab!.guiderPopup, Enums.PopupType.OVERLAP)!;
            bubble.Setup(MessagePopupTemplates.GuiderDemoText, "c005");
            m.Frame(30);
            // Taken before the touches, so the checks are relative: the same count while the
            // bubble slides out, one less when it has closed.
            var flows = m.Popups.existingPopupFlows.Count;
            bubble.OnButton_Touch(ButtonOf(bubble, "cancel"), "cancel", 0);
            // No frame runs between the touches, so the second one meets a bubble that has just
            // begun to close.
            bubble.OnButton_Touch(ButtonOf(bubble, "cancel"), "cancel", 0);
            Assert.True(bubble.npcAnimation!.IsPlaying(UIPopup_Chatbox.ContentOutClip));
            // Closing waits for the bubble's slide-out.
            m.Frame(5);
            Assert.False(bubble.IsDestroyed);
            Assert.Equal(flows, m.Popups.existingPopupFlows.Count);
            Settle(m);
            Assert.True(bubble.IsDestroyed);
            Assert.Equal(flows - 1, m.Popups.existingPopupFlows.Count);
            // One dismissal in the log and one click sound, despite two touches, show that the
            // second touch was dropped entirely and not just kept from closing twice.
            Assert.Equal(1, m.Logs.Count(l => l.Contains("Dismiss Type:BACK", StringComparison.Ordinal)));
            Assert.Single(sound.Started, s => s.Clip.Contains(AudioId.AudioMap.GetName(AudioId.SoundFX.CLICK), StringComparison.Ordinal));
        }
        finally
        {
            // The fixture is scoped to the try block and is disposed before this, so the recorder
            // stays in place until the menu is gone.
            Engine.Audio.AudioSystem.SetBackend(null);
        }
    }
}
