/*
 * Runs the program in a real window for a fixed number of frames and judges what was drawn or what
 * a click did. A probe behaviour, kept alive across scene loads, works in LateUpdate while the
 * host runs: one records the rectangles of the rows to inspect, the other plays the mouse and
 * records when the popup goes away. Nothing is asserted until Run returns, so the probe's public
 * fields are the only link between frames and assertions. World, scene and probe must therefore be
 * ready before Run.
 */
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Rect = Engine.Rect;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

public sealed class StatPanelWindowTests() : MenuWindowTest("stats")
{
    /// <summary>Notes where the rows under test are on the frame the screenshot is taken.</summary>
    private sealed class RowProbe : Behaviour
    {
        /// <summary>
        /// Overwritten every frame, so after the run they hold the layout of the last frame, the
        /// one in the screenshot.
        /// </summary>
        public Rect HpIcon, HpValue, ZeroValue, GainRow;

        protected override void LateUpdate()
        {
            var hero = GameObject.Find("Hero c009 (S, level 10)")!.GetComponentInChildren<UIAttributeGenerator>()!;
            // Single makes a missing or doubled row throw here instead of leaving a rectangle of
            // zeros to be sampled.
            var hp = hero.attributeItems!.Single(r => r.attrType == Enums.ATTRIBUTE.HP);
            var zero = hero.attributeItems!.Single(r => r.attrType == Enums.ATTRIBUTE.MAGIC_DMG);
            HpIcon = hp.iconImage!.RectTransform.WorldRect;
            HpValue = hp.valueText!.RectTransform.WorldRect;
            ZeroValue = zero.valueText!.RectTransform.WorldRect;
            var detail = GameObject.Find("CardPreview")!.GetComponent<CardPreviewAttributeGenerator>()!;
            GainRow = ((RectTransform)detail.cardPreviewAttributeItems.Single(r => r.attrType == Enums.ATTRIBUTE.HP).Transform).WorldRect;
        }
    }

    [WindowFact]
    public void The_stat_panels_draw_icons_white_and_grey_values_and_a_green_gain_row()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        GameScenes.RegisterAll();
        Assert.NotNull(SceneManager.LoadScene(StatPanelsScene.SceneName));
        var probe = new GameObject("Probe").AddComponent<RowProbe>();
        GameObject.DontDestroyOnLoad(probe.GameObject);
        var shot = Path.Combine(dir, "stats.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 20, ScreenshotPath = shot, Width = 1920, Height = 1080 }).Run());
        var image = Screenshot.Load(shot);

        // World rectangles count y upwards and image rows count downwards, hence the flip; one
        // pixel is trimmed from each side to avoid blended edges. With YMin 100 and YMax 110, y
        // runs 101 to 108, and y 101 in a 1080-pixel image is row 978.
        IEnumerable<Raylib_cs.Color> Pixels(Rect r)
        {
            for (var y = (int)r.YMin + 1; y < (int)r.YMax - 1; y++)
                for (var x = (int)r.XMin + 1; x < (int)r.XMax - 1; x++)
                    yield return image.At(x, image.Height - 1 - y);
        }

        var cell = new Raylib_cs.Color(43, 51, 69, 255);
        var icon = Pixels(probe.HpIcon).ToList();
        // More than a third of the pixels must stand out from the cell's background. An empty
        // rectangle fails too, since 0 > 0 is false.
        Assert.True(icon.Count(c => Screenshot.Distance(c, cell) > 60) > icon.Count / 3, "the HP icon is not drawn");
        Assert.Contains(Pixels(probe.HpValue), c => c.R > 220 && c.G > 220 && c.B > 220);
        var zero = Pixels(probe.ZeroValue).ToList();
        Assert.Contains(zero, c => Math.Abs(c.R - 128) < 25 && Math.Abs(c.G - 128) < 25 && Math.Abs(c.B - 128) < 25);
        // White glyphs also have grey pixels on their smoothed edges, so finding grey proves
        // nothing until white is ruled out.
        Assert.DoesNotContain(zero, c => c.R > 200 && c.G > 200 && c.B > 200);
        var g = probe.GainRow;
        var bg = image.At((int)(g.XMin + g.Width * 0.6f), image.Height - 1 - (int)(g.YMin + 4));
        Assert.True(bg.G > bg.R + 30 && bg.G > bg.B + 30, $"the gain row is not green: {bg.R},{bg.G},{bg.B}");
    }

    /// <summary>Clicks the card popup's "cancel2" through the event system and notes whether it was hidden in that frame.</summary>
    private sealed class CancelProbe : Behaviour
    {
        public RealInput Mouse = null!;
        public bool? ShownAfterClick;
        /// <summary>
        /// -1 means not noted yet, which keeps a count that was never taken from passing as the
        /// expected 0.
        /// </summary>
        public int Open = -1, After = -1, HiddenAt = -1;
        private int frame;
        private UIPopup_CardCharacter? popup;

        protected override void LateUpdate()
        {
            frame++;
            if (frame == 1) Input.SetSource(Mouse);
            var popups = UICore.ui?.popupController;
            if (popups == null) return;
            // Taken once and then held, so the popup can still be examined after its flow has left
            // the controller.
            popup ??= popups.currentPopupFlow?.popup as UIPopup_CardCharacter;
            if (frame == 50) Open = popups.existingPopupFlows.Count;
            // The pointer arrives on frame 55, a frame before the press on 56, and is placed again
            // each frame until the release on 58.
            if (frame >= 55 && frame <= 58 && GameObject.Find("Btn_cancel2")?.Transform is RectTransform rt)
            {
                var c = rt.WorldRect.Center;
                Mouse.MoveMouse(c.X, c.Y);
                if (frame == 56) Mouse.Press();
                if (frame == 58) Mouse.Release();
            }
            if (popup != null && HiddenAt < 0 && !popup.GameObject.ActiveSelf) HiddenAt = frame;
            // Stays null if no popup was found, and Assert.True fails on null as well as on false.
            if (frame == 58) ShownAfterClick = popup?.GameObject.ActiveSelf;
            if (frame == 110) After = popups.existingPopupFlows.Count;
        }
    }

    [WindowFact]
    public void Cancel2_hides_the_card_popup_in_the_frame_it_is_clicked()
    {
        Display.Require();
        LoadMenuDemo("data");
        Assert.True(StartOptions.Open(null, [], "cardCharacterPopupPrefab", out var error), error);
        var probe = new GameObject("Probe").AddComponent<CancelProbe>();
        GameObject.DontDestroyOnLoad(probe.GameObject);
        probe.Mouse = new RealInput();
        // 115 frames reach past the probe's last note on frame 110.
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 115, ScreenshotPath = Path.Combine(dir, "card.png"), Width = 1104, Height = 621 }).Run());
        Assert.Equal(1, probe.Open);
        // The release fed on frame 58 is read on frame 59, where the click fires: hidden there, before the controller's
        // dismiss and its closing clip would have taken it away.
        Assert.True(probe.ShownAfterClick);
        Assert.Equal(59, probe.HiddenAt);
        Assert.Equal(0, probe.After);
    }
}
