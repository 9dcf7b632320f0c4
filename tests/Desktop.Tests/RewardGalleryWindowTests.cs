/*
 * Opens the reward gallery in a real window and tests its icons, popups and endless card draw with
 * a simulated mouse. Each test loads the scene through OpenGallery, adds a probe that survives
 * scene loads, and runs the window for a set number of frames. The probe acts and measures by
 * frame number in LateUpdate, and the test then checks its fields against the screenshot. Because
 * actions and readings share one frame count, moving one of them means checking those that follow.
 */
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Rect = Engine.Rect;

namespace Wyrmhold.Desktop.Tests;

public sealed class RewardGalleryWindowTests() : MenuWindowTest("rewards")
{
    /// <summary>Holds the right-edge icon, closes the duplicate popup with "ok" and the level-up popup at time scale 0.</summary>
    private sealed class GalleryProbe : Behaviour
    {
        public RealInput Mouse = null!;
        public Rect Epic, Legendary, ChestIcon;
        /// <summary>
        /// The width in world units that the chest's sprite would have if it were drawn at its own
        /// size.
        /// </summary>
        public float ChestNative;
        public float? BubbleRight;
        public bool PopupGoneAfterRelease;
        public string StatusAfterOk = "", StatusAfterLevelup = "";
        public int LevelupOpenAt = -1, LevelupGoneAt = -1;
        /// <summary>
        /// Starts at a value other than the expected 0, so a reading that was never taken fails the
        /// test.
        /// </summary>
        public float TimeScaleAtPress = -1f;
        private int frame;
        private UIPopup_Levelup? levelup;

        private static Rect RectOf(string name) => ((RectTransform)GameObject.Find(name)!.Transform).WorldRect;

        /// <summary>
        /// Aims at the named object anew in each frame of the span, so the pointer follows it if it
        /// moves. For 10 to 40 the press comes at frame 11 and the release at 40; in a frame where
        /// the object is missing nothing is sent.
        /// </summary>
        private void Hold(int at, int until, string name)
        {
            if (frame < at || frame > until || GameObject.Find(name)?.Transform is not RectTransform rt)
                return;
            var c = rt.WorldRect.Center;
            Mouse.MoveMouse(c.X, c.Y);
            if (frame == at + 1) Mouse.Press();
            if (frame == until) Mouse.Release();
        }

        protected override void LateUpdate()
        {
            frame++;
            // These runs give the host no input of their own, so the probe puts its mouse in place
            // on its first frame.
            if (frame == 1) Input.SetSource(Mouse);
            var edge = GameObject.Find("Stage_edge_item104")?.GetComponent<StageMaterial>();
            Hold(10, 40, "Stage_edge_item104");
            // Measured while the button is still down, 25 frames after the press and 4 before the
            // release.
            if (frame == 36 && edge?.popupObj?.Transform.GetChild(0) is RectTransform bubble)
                BubbleRight = bubble.WorldRect.XMax;
            // The icon itself must still exist, so that a missing icon does not pass for a closed
            // popup.
            if (frame == 46)
                PopupGoneAfterRelease = edge != null && edge.popupObj == null;
            Click(Mouse, frame, "Btn_Duplicate_popup", 50);
            Click(Mouse, frame, "Btn_ok", 90);
            if (frame == 130)
                StatusAfterOk = GameObject.Find(RewardGalleryScene.StatusName)!.GetComponent<UIText>()!.text;
            Click(Mouse, frame, "Btn_Level-up_popup", 140);
            // The search starts only after the click has begun, and the first popup found is kept
            // so that its destruction can be noticed later.
            levelup ??= frame > 140 ? GameObject.FindFirstObjectByType<UIPopup_Levelup>() : null;
            if (levelup != null && LevelupOpenAt < 0) LevelupOpenAt = frame;
            // Time stands still just before OK is clicked, so the popup passes only if it can
            // close without scaled time moving on.
            if (frame == 174) Time.TimeScale = 0f;
            if (frame == 176) TimeScaleAtPress = Time.TimeScale;
            Click(Mouse, frame, "Btn_ok", 175);
            if (levelup != null && levelup.IsDestroyed && LevelupGoneAt < 0) LevelupGoneAt = frame;
            if (frame == 240)
                StatusAfterLevelup = GameObject.Find(RewardGalleryScene.StatusName)!.GetComponent<UIText>()!.text;
            // Read two frames before the run ends, when the popups have been dealt with, so the
            // rectangles match what the screenshot shows.
            if (frame == 250)
            {
                Epic = RectOf("Stage_item301");
                Legendary = RectOf("Stage_item401");
                var chest = GameObject.Find("Stage_box002")!.GetComponent<StageMaterial>()!.materialImage!;
                ChestIcon = chest.RectTransform.WorldRect;
                // World width over local width gives the scale on screen: a sprite 200 wide in a
                // rectangle 80 wide that covers 120 has scale 1.5 and a native width of 300. The
                // test expects the icon at 0.4 of that, here 120.
                ChestNative = chest.Sprite!.Size.X * chest.RectTransform.WorldRect.Width / chest.RectTransform.Rect.Width;
            }
        }
    }

    /// <summary>
    /// Keeps the saved data in the test's own folder, and registers the scenes before the gallery
    /// is loaded by its name.
    /// </summary>
    private void OpenGallery()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        GameScenes.RegisterAll();
        Assert.NotNull(SceneManager.LoadScene(RewardGalleryScene.SceneName));
    }

    [WindowFact]
    public void The_gallery_draws_its_icons_and_answers_holds_and_popup_buttons_through_the_event_system()
    {
        OpenGallery();
        var probe = new GameObject("Probe").AddComponent<GalleryProbe>();
        GameObject.DontDestroyOnLoad(probe.GameObject);
        probe.Mouse = new RealInput();
        var shot = Path.Combine(dir, "gallery.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 252, ScreenshotPath = shot, Width = 1920, Height = 1080 }).Run());

        Assert.NotNull(probe.BubbleRight);
        // The bubble of the icon at the right edge has to end exactly at the screen's edge,
        // compared to one decimal place.
        Assert.Equal(Screen.Width, probe.BubbleRight!.Value, 1);
        Assert.True(probe.PopupGoneAfterRelease);
        Assert.Contains("closed", probe.StatusAfterOk, StringComparison.Ordinal);
        Assert.Equal(0f, probe.TimeScaleAtPress);
        Assert.True(probe.LevelupOpenAt > 0);
        // A popup that went by frame 176 would have closed before the stopped time could be put to
        // the test.
        Assert.True(probe.LevelupGoneAt > 176, $"the level-up popup went at frame {probe.LevelupGoneAt}");
        Assert.Contains("removed", probe.StatusAfterLevelup, StringComparison.Ordinal);

        var image = Screenshot.Load(shot);
        // Samples the frame's upper border, 0.91 of the way up the icon, and turns the height into
        // an image row: in a picture 1080 high, 500 from the bottom is row 579.
        Raylib_cs.Color Frame(Rect r) => image.At((int)(r.XMin + r.Width * 0.5f), image.Height - 1 - (int)(r.YMin + r.Height * 0.5f + r.Height * 0.41f));
        var epic = Frame(probe.Epic);
        var legendary = Frame(probe.Legendary);
        Assert.True(Screenshot.Distance(epic, legendary) > 120, $"epic {epic.R},{epic.G},{epic.B} and legendary {legendary.R},{legendary.G},{legendary.B} frames look alike");
        Assert.Equal(probe.ChestNative * 0.4f, probe.ChestIcon.Width, 1);
        Assert.True(image.DistinctColours() > 40);
    }

    /// <summary>Opens the endless draw of a character card and notes when its card pauses.</summary>
    private sealed class DrawProbe : Behaviour
    {
        public RealInput Mouse = null!;
        public Rect Card, Model;
        public bool Paused;
        private int frame;

        protected override void LateUpdate()
        {
            frame++;
            if (frame == 1) Input.SetSource(Mouse);
            Click(Mouse, frame, "Btn_Open_draw_c005_A", 10);
            var card = GameObject.FindFirstObjectByType<UIChestCard>();
            // Once seen, the pause stays noted, even if the card's animation runs on later.
            if (card?.animation?[card.animationName] is { Speed: 0f })
                Paused = true;
            // Taken again in each later frame, so the last values belong to the card as it stands
            // near the screenshot.
            if (card != null && frame > 100)
            {
                Card = ((RectTransform)card.Transform).WorldRect;
                Model = card.modelView!.Image.RectTransform.WorldRect;
            }
        }
    }

    [WindowFact]
    public void The_endless_draw_reveals_a_character_card_whose_model_draws_inside_its_card()
    {
        OpenGallery();
        var probe = new GameObject("Probe").AddComponent<DrawProbe>();
        GameObject.DontDestroyOnLoad(probe.GameObject);
        probe.Mouse = new RealInput();
        var shot = Path.Combine(dir, "draw.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 200, ScreenshotPath = shot, Width = 1920, Height = 1080 }).Run());
        Assert.True(probe.Paused);
        var image = Screenshot.Load(shot);
        var m = probe.Model;
        // A pixel just inside the model's corner stands for the background that the others are
        // compared with.
        var back = image.At((int)(m.XMin + 3), image.Height - 1 - (int)(m.YMin + 3));
        var differing = 0;
        for (var y = (int)m.YMin + 2; y < (int)m.YMax - 2; y++)
            for (var x = (int)m.XMin + 2; x < (int)m.XMax - 2; x++)
                if (Screenshot.Distance(image.At(x, image.Height - 1 - y), back) > 60) differing++;
        // More than 3% of the area must differ from the background: a rectangle of 200 by 300
        // needs over 1800 such pixels.
        Assert.True(differing > m.Width * m.Height * 0.03f, $"no model drawn in the card ({differing} pixels)");
        // When the variable holds a path, the screenshot is copied there, replacing a file of that
        // name.
        if (Environment.GetEnvironmentVariable("WYRMHOLD_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, keep, true);
    }
}
