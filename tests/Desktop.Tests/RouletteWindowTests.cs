/*
 * Plays a launched stage from its opening banner to the prize of its roulette, with the mouse
 * driven from inside the frame loop. LaunchStage prepares the battle, and the Player behaviour
 * then works through its stages one at a time: picture of the banner, picture of the wheel, click
 * on the video button, click on the video's Close, reading of the mana. Each stage is guarded by a
 * flag or a negative starting value that the one before it sets, so none runs early or twice. The
 * test reads those fields and the two pictures after the window has closed.
 */
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Services;
using Engine.UI;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Roulette;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>A launched stage in the window: its banner, then the roulette spun through a rewarded video.</summary>
public sealed class RouletteWindowTests() : BattleWindowTest("roulette")
{
    /// <summary>Takes the two pictures and clicks spin, then the video's close, as a player's mouse would.</summary>
    private sealed class Player : Behaviour
    {
        public RealInput mouse = null!;
        public string bannerShot = "", rouletteShot = "";
        public bool bannerTaken, rouletteTaken, spun, closed;
        /// <summary>
        /// Negative means not read yet.
        /// </summary>
        public float manaBefore = -1f, manaAfter = -1f;
        public string prize = "";
        private int rouletteAt = -1, pressedAt = -1;
        private Button? pressing;

        /// <summary>
        /// Only names the file; the backend writes the picture when the frame is rendered.
        /// </summary>
        private static void Capture(string path) =>
            ((RaylibRenderBackend)World.Current.GetSystem<Engine.Rendering.RenderSystem>().Backend).CapturePath = path;

        /// <summary>
        /// Called again in each frame until it returns true. The first call moves the mouse and
        /// presses, and a later one releases: pressed at frame 100, it returns false at 100 and
        /// 101, then releases and returns true at 102.
        /// </summary>
        private bool Click(Button? button)
        {
            // A button that is missing or hidden is simply tried again in the next frame.
            if (button == null || !button.GameObject.ActiveInHierarchy)
                return false;
            // A button other than the one held starts a new press with its own frame count.
            if (pressing != button)
            {
                var c = ((RectTransform)button.Transform).WorldRect.Center;
                mouse.MoveMouse(c.X, c.Y);
                mouse.Press();
                (pressing, pressedAt) = (button, Time.FrameCount);
                return false;
            }
            if (Time.FrameCount < pressedAt + 2)
                return false;
            mouse.Release();
            pressing = null;
            return true;
        }

        protected override void LateUpdate()
        {
            Input.SetSource(mouse);
            var opening = GameplayOpeningHandler.GetInstance();
            // Half-way through the banner's hold.
            if (!bannerTaken && opening?.rollAnimatorComponent is { Enabled: true } animator && animator.GetCurrentStateInfo(0).NormalizedTime > 0.3f)
            {
                Capture(bannerShot);
                bannerTaken = true;
            }
            var roulette = RouletteHandler.instance;
            // There is no roulette for the first part of the run, so the banner is handled above
            // this return.
            if (roulette == null)
                return;
            // The first frame with the wheel visible starts the count for all that follows. The
            // target slot and the mana before the spin are also settled here, ahead of any click.
            if (roulette.GameObject.ActiveInHierarchy && rouletteAt < 0)
            {
                rouletteAt = Time.FrameCount;
                // The stand-in's video decides nothing; the wheel is aimed at the mana so the prize is known.
                roulette.targetSlot = roulette.slotInfo.First(p => p.Value.itemID == "mp").Key;
                prize = "mp";
                manaBefore = LevelManager.instance!.currency.currentCurrency;
            }
            if (rouletteAt < 0)
                return;
            // Ten frames give the wheel time to be drawn before its picture is taken.
            if (!rouletteTaken && Time.FrameCount == rouletteAt + 10)
            {
                Capture(rouletteShot);
                rouletteTaken = true;
            }
            // Starts three frames after the capture, so the pressed button is not in the picture.
            // The result of Click goes into spun, which ends the retries.
            if (rouletteTaken && !spun && Time.FrameCount > rouletteAt + 12)
                spun = Click(roulette.videoButton);
            var overlay = GameObject.Find(RewardedVideoOverlay.ObjectName)?.GetComponent<RewardedVideoOverlay>();
            if (spun && !closed && overlay != null)
                closed = Click(overlay.CloseButton);
            // The wheel hides once it has finished, so the mana is read after the prize has been
            // paid, and once only.
            if (closed && !roulette.GameObject.ActiveInHierarchy && manaAfter < 0f)
                manaAfter = LevelManager.instance!.currency.currentCurrency;
        }
    }

    /// <summary>
    /// The wheel is aimed at the "mp" slot, so the gain is known: 250 more mana after the wheel has
    /// closed than when it appeared.
    /// </summary>
    [WindowFact]
    public void A_launched_stage_shows_its_banner_then_a_roulette_spun_after_the_video_lands_on_its_prize()
    {
        // A player past the guided start spins only after a video.
        LaunchStage("1-1-2", roulette: true, () =>
        {
            // Reset first, or it would wipe the short timings set below it.
            DeviceServices.Reset();
            DeviceServices.Settings.adLoadDelaySeconds = 0.1f;
            DeviceServices.Settings.adShowSeconds = 0.3f;
        });
        var player = new GameObject("Player").AddComponent<Player>();
        player.mouse = new RealInput();
        player.bannerShot = Path.Combine(dir, "banner.png");
        player.rouletteShot = Path.Combine(dir, "roulette.png");
        try
        {
            // 900 frames must be enough for banner, video and spin; the flags checked afterwards
            // show how far the run got.
            Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 900, Width = 1280, Height = 720 }).Run());
        }
        finally
        {
            Input.SetSource(null);
            DeviceServices.Reset();
            // Static, so left on it would change how later tests in this process open their
            // stages.
            GameplayOpeningHandler.alwaysShowRoulette = false;
        }
        Assert.True(player.bannerTaken && player.rouletteTaken && player.spun && player.closed);
        // Precision 0 compares whole numbers, so a small fraction in the currency does not fail
        // the test: 250.3 still counts as 250.
        Assert.Equal(250f, player.manaAfter - player.manaBefore, 0);

        // Copied before the pixel checks, so the pictures can be looked at when one of those
        // fails.
        File.Copy(player.bannerShot, Path.Combine(Path.GetTempPath(), "wyrmhold-banner-last.png"), true);
        File.Copy(player.rouletteShot, Path.Combine(Path.GetTempPath(), "wyrmhold-roulette-last.png"), true);
        var banner = Screenshot.Load(player.bannerShot);
        // The band's gold stripe above its dark body, across the upper half.
        Raylib_cs.Color At(Screenshot image, float fx, float fy) => image.At((int)(fx * image.Width), (int)(fy * image.Height));
        var body = At(banner, 0.1f, 0.33f);
        Assert.True(body.R < 60 && body.G < 60, $"the banner's body is {body.R},{body.G},{body.B}");
        // The body's colour serves as the background, and enough differing pixels mean that text
        // was drawn on it.
        Assert.True(banner.CountDiffering(body, 0.35f, 0.26f, 0.65f, 0.42f) > 200, "no stage key or title on the banner");
        var wheel = Screenshot.Load(player.rouletteShot);
        var face = At(wheel, 0.5f, 0.43f);
        Assert.True(face.R > 200 && face.G > 190 && face.B > 150, $"the wheel's face is {face.R},{face.G},{face.B}");
        // A point near the left edge, outside the wheel, where the battle must show darkened.
        var dimmed = At(wheel, 0.05f, 0.5f);
        Assert.True(dimmed.R < 90 && dimmed.G < 90, $"the dimmed battle is {dimmed.R},{dimmed.G},{dimmed.B}");
    }
}
