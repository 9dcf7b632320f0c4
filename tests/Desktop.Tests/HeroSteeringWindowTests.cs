/*
 * Loads a battle with a hero, steers it with simulated mouse input, and checks where it ends up
 * and how it is drawn. The test gives its Clicker the same RealInput that the host runs with, and
 * during the run the Clicker moves, presses and releases the mouse at fixed frames. After the run
 * the hero's position is compared with the goal, and one screenshot pixel is read at the hero's
 * body.
 */
using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Rendering;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Heros;

namespace Wyrmhold.Desktop.Tests;

public sealed class HeroSteeringWindowTests() : BattleWindowTest("hero")
{

    /// <summary>Clicks the hero, then a ground point 5 units away, as a player's mouse would.</summary>
    private sealed class Clicker : Behaviour
    {
        public RealInput input = null!;
        public Hero hero = null!;
        public Vector3 goal;
        private int frame;

        protected override void Update()
        {
            frame++;
            var camera = Camera.Main!;
            // Projected in the frame of the click, so the click still lands on its target if the
            // hero or the view has moved since loading.
            Vector2 At(Vector3 world)
            {
                var s = camera.WorldToScreenPoint(world);
                return new Vector2(s.X, s.Y);
            }
            switch (frame)
            {
                case 20:
                    var h = At(hero.Transform.Position + new Vector3(0f, 1.3f, 0f));
                    input.MoveMouse(h.X, h.Y);
                    input.Press();
                    break;
                // Both presses are held for three frames: 20 to 23 on the hero, 30 to 33 on the
                // ground.
                case 23:
                case 33:
                    input.Release();
                    break;
                case 30:
                    var g = At(goal);
                    input.MoveMouse(g.X, g.Y);
                    input.Press();
                    break;
            }
        }
    }

    [WindowFact]
    public void A_clicked_hero_walks_to_the_clicked_ground_and_shows_there()
    {
        LoadBattle("HeroGameplay", _ => BattleScenes.BuildLevel("1-1-2", withHud: true, autoStart: false, withHero: true));
        var hero = GameObject.FindFirstObjectByType<Hero>()!;
        Assert.NotNull(hero);
        var goal = hero.Transform.Position + new Vector3(-5f, 0f, 0f);
        var input = new RealInput();
        var camera = Camera.Main!;
        var clicker = new GameObject("Clicker").AddComponent<Clicker>();
        (clicker.input, clicker.hero, clicker.goal) = (input, hero, goal);

        // The second click lands at frame 33; 3 s of game time later (180 frames at 60 a second) the hero is there.
        var shot = Path.Combine(dir, "hero.png");
        var code = new RaylibHost(new HostOptions { Frames = 33 + 180, ScreenshotPath = shot, Width = 960, Height = 540, Input = input }).Run();
        Assert.Equal(0, code);
        Assert.True(Vector3.Distance(hero.Transform.Position, goal) < 1f, $"the hero stands at {hero.Transform.Position}, not near {goal}");

        File.Copy(shot, Path.Combine(Path.GetTempPath(), "wyrmhold-hero-last.png"), true);
        var image = Screenshot.Load(shot);
        // The projection below happens after the run, so the screen size is set to the picture's.
        // The row is then flipped: s.Y = 200 reads row 540 - 1 - 200 = 339.
        Engine.Platform.Screen.SetSize(960, 540);
        var s = camera.WorldToScreenPoint(hero.Transform.Position + new Vector3(0f, 1.3f, 0f));
        var c = image.At((int)s.X, image.Height - 1 - (int)s.Y);
        // The player hero's body is blue.
        Assert.True(c.B > c.R + 40 && c.B > c.G, $"the hero's spot is {c.R},{c.G},{c.B}");
    }
}
