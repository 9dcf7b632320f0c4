/*
 * Opens an information popup through the menu demo's start option and closes it with real mouse
 * clicks, then does the same with a yes/no popup. The probe counts frames in LateUpdate and runs a
 * fixed schedule on them, copying what it sees into its public fields. The test only reads those
 * fields once the host's Run has returned.
 */
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Tarnwell.Wyrmhold.UI.MenuDemos;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

public sealed class MessagePopupWindowTests() : MenuWindowTest("msg")
{
    /// <summary>Clicks the information popup's OK, then opens a yes/no popup and clicks its Back, noting what is open.</summary>
    private sealed class Probe : Behaviour
    {
        public RealInput Mouse = null!;
        public string? InfoMessage;
        /// <summary>
        /// -1 means the reading was not taken, so a step that was skipped can't pass for the
        /// expected count of 0.
        /// </summary>
        public int AfterOk = -1, YesNoOpen = -1, AfterBack = -1;
        private int frame;

        protected override void LateUpdate()
        {
            frame++;
            if (frame == 1) Input.SetSource(Mouse);
            var popups = UICore.ui?.popupController;
            // Frames go on counting while there is no popup controller, so a step whose frame
            // falls in that time is skipped, not delayed.
            if (popups == null) return;
            if (frame == 50) InfoMessage = (popups.currentPopupFlow?.popup as UIPopup_Info)?.messageText?.text;
            Click("Btn_ok", 55);
            // Read 55 frames after the click, which leaves a closing popup time to go from the
            // list.
            if (frame == 110) AfterOk = popups.existingPopupFlows.Count;
            if (frame == 112)
                UICore.ui!.popup.ShowPopup<UIPopup_YesNo>(UICore.corePrefab!.yesNoPopupPrefab,
                    new UIPopupSetting("Spend?").SetButton("Yes", null, Enums.PopupActionType.TERMINATE), Enums.PopupType.DESTROY);
            if (frame == 150) YesNoOpen = popups.existingPopupFlows.Count;
            Click("Btn_Back", 155);
            if (frame == 210) AfterBack = popups.existingPopupFlows.Count;
        }

        private void Click(string name, int at) => MenuWindowTest.Click(Mouse, frame, name, at);
    }

    [WindowFact]
    public void The_information_popups_ok_and_a_yes_no_popups_back_close_them_when_clicked()
    {
        Display.Require();
        LoadMenuDemo("data");
        Assert.True(StartOptions.Open(null, [], "infoPopupPrefab", out var error), error);
        var probe = new GameObject("Probe").AddComponent<Probe>();
        GameObject.DontDestroyOnLoad(probe.GameObject);
        probe.Mouse = new RealInput();
        // 220 frames outlast the probe's last reading at frame 210.
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 220, ScreenshotPath = Path.Combine(dir, "msg.png"), Width = 1104, Height = 621 }).Run());
        Assert.Equal("Opened with --popup infoPopupPrefab", probe.InfoMessage);
        Assert.Equal(0, probe.AfterOk);
        Assert.Equal(1, probe.YesNoOpen);
        Assert.Equal(0, probe.AfterBack);
    }
}
