using Engine.Objects;
using Engine.RaylibBackend;
using Engine.UI;

namespace Wyrmhold.Desktop.Tests;

/// <summary>The HERO button of the first chapter's battles leaves every road of the field in sight.</summary>
public sealed class HeroButtonWindowTests() : BattleWindowTest("herobutton")
{
    /// <summary>Notes where the HERO button stands, then hides it so that the screenshot shows what lies under it.</summary>
    private sealed class Probe : Behaviour
    {
        public Engine.Rect? Button;
        private int frame;

        protected override void LateUpdate()
        {
            if (++frame != 380 || GameObject.Find("BtnHero")?.Transform is not RectTransform rt)
                return;
            Button = rt.WorldRect;
            GameObject.Find("HeroButtonCanvas")?.SetActive(false);
        }
    }

    private static bool Road(Raylib_cs.Color c) => Screenshot.Distance(c, new Raylib_cs.Color(189, 152, 111, 255)) < 45;

    [WindowTheory]
    [InlineData("1-1-1")]
    [InlineData("1-1-2")]
    [InlineData("1-1-3")]
    [InlineData("1-1-4")]
    [InlineData("1-1-5")]
    [InlineData("1-1-6")]
    public void The_hero_button_covers_no_road(string map)
    {
        LaunchStage(map, roulette: false);
        var probe = new GameObject("Probe").AddComponent<Probe>();
        GameObject.DontDestroyOnLoad(probe.GameObject);
        var shot = Path.Combine(dir, map + ".png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 400, ScreenshotPath = shot, Width = 1280, Height = 720 }).Run());
        Assert.True(probe.Button is not null, "no HERO button in the battle");
        var image = Screenshot.Load(shot);
        var r = probe.Button!.Value;
        // The rect counts from the bottom left; the image from the top left.
        var covered = 0;
        for (var y = (int)(image.Height - r.Y - r.Height); y < (int)(image.Height - r.Y); y++)
            for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height && Road(image.At(x, y)))
                    covered++;
        Assert.True(covered < 20, $"{covered} road pixels under the HERO button at {r} on {map}");
    }
}
