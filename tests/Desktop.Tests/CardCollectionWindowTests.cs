using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>The card screen in the window, on the demo collection the local server adopts, driven through the event system.</summary>
public sealed class CardCollectionWindowTests() : MenuWindowTest("cards")
{
    /// <summary>Steps that each wait for their condition, then act; taps go through the mouse over three frames.</summary>
    private sealed class Script : Behaviour
    {
        public readonly List<(string Name, Func<bool> Ready, Action Act)> Steps = new();
        public TestInputSource Mouse = new();
        public RaylibHost? Host;
        public string Shots = string.Empty;
        private int tapFrame = -1;
        private float tapX, tapY;
        private int frame;

        protected override void LateUpdate()
        {
            frame++;
            if (frame == 1) Input.SetSource(Mouse);
            if (tapFrame >= 0)
            {
                var k = frame - tapFrame;
                Mouse.MoveMouse(tapX, tapY);
                if (k == 1) Mouse.Press();
                if (k == 3) Mouse.Release();
                if (k < 5) return;
                tapFrame = -1;
            }
            if (Steps.Count == 0)
            {
                Host?.RequestQuit();
                return;
            }
            var (_, ready, act) = Steps[0];
            if (!ready()) return;
            Steps.RemoveAt(0);
            act();
        }

        public void Tap(string objectName)
        {
            var c = ((RectTransform)GameObject.Find(objectName)!.Transform).WorldRect.Center;
            tapX = c.X;
            tapY = c.Y;
            tapFrame = frame;
        }

        public Func<bool> After(int frames)
        {
            var left = frames;
            return () => --left <= 0;
        }

        public void Shot(string name)
        {
            if (World.Current.GetSystem<RenderSystem>().Backend is RaylibRenderBackend backend)
                backend.CapturePath = Path.Combine(Shots, name + ".png");
        }
    }

    private static UIFragment_Card? Screen() => UICore.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment as UIFragment_Card;

    private static UICard Tile(string saveName) => GameObject.Find("Card_" + saveName)!.GetComponent<UICard>()!;

    private Script Open()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        UICore.ResetPlainMembers();
        GameScenes.RegisterAll();
        // A server started by an earlier test in this process is gone: start a new one.
        if (UICore.config != null)
            UICore.config.apiPath = UICore.config.asiaApiPath = string.Empty;
        Assert.True(StartOptions.TryLoadPlayer("cards.json", out var error), error);
        UISystem.keepShownAtTutorialStart = true;
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.CARD);
        Dev.bounceEnabled = false;
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var script = new GameObject("Script").AddComponent<Script>();
        GameObject.DontDestroyOnLoad(script.GameObject);
        script.Shots = dir;
        return script;
    }

    private static int Run(Script script, int frames)
    {
        var host = new RaylibHost(new HostOptions { Frames = frames, Width = 1104, Height = 621 });
        script.Host = host;
        return host.Run();
    }

    private static Raylib_cs.Color Pixel(Screenshot image, Engine.Rect rect, float fx, float fy)
        => image.At((int)(rect.XMin + rect.Width * fx), image.Height - 1 - (int)(rect.YMin + rect.Height * fy));

    [WindowFact]
    public async Task The_grid_draws_grade_frames_apart_and_badges_only_where_they_belong()
    {
        var script = Open();
        var rects = new Dictionary<string, Engine.Rect>();
        script.Steps.Add(("grid", () => Screen() is { allCards.Count: > 0 } s && UICore.ui!.fragmentController!.isFragmentInteractive, () => { }));
        script.Steps.Add(("drawn", script.After(20), () =>
        {
            foreach (var name in new[] { "c002-S", "c003-A", "c005-B", "c005-C" })
                rects[name] = ((RectTransform)Tile(name).frameImage!.Transform).WorldRect;
            rects["new"] = ((RectTransform)Tile("c005-B").newObj!.Transform).WorldRect;
            rects["up"] = ((RectTransform)Tile("c005-B").levelupObj!.Transform).WorldRect;
            script.Shot("grid");
        }));
        var topHasBadge = true;
        script.Steps.Add(("shot", script.After(3), () => topHasBadge = Tile("c005-C").levelupObj!.ActiveSelf));
        await using (LocalServer.Connect(null))
            Assert.Equal(0, Run(script, 600));
        Assert.Empty(script.Steps);
        var image = Screenshot.Load(Path.Combine(dir, "grid.png"));
        // The frame edge takes the grade's colour: four grades, four different colours.
        var edges = new[] { "c002-S", "c003-A", "c005-B", "c005-C" }.Select(n => Pixel(image, rects[n], 0.5f, 0.03f)).ToList();
        Assert.Equal(4, edges.Select(c => (c.R / 24, c.G / 24, c.B / 24)).Distinct().Count());
        var newBadge = Pixel(image, rects["new"], 0.15f, 0.5f);
        Assert.True(newBadge.R > 150 && newBadge.G < 110, $"the new badge is red ({newBadge.R},{newBadge.G},{newBadge.B})");
        var up = Pixel(image, rects["up"], 0.5f, 0.2f);
        Assert.True(up.G > 150 && up.R < 140, $"the level-up badge is green ({up.R},{up.G},{up.B})");
        Assert.False(topHasBadge, "the C card at its top shows no level-up badge");
    }

    [WindowFact]
    public async Task A_tap_opens_the_panel_next_walks_upgrade_levels_up_through_the_server_and_back_returns_to_the_grid()
    {
        var script = Open();
        UIFragment_CardPreview? panel = null;
        string? openedLevel = null, nextCard = null, levelAfter = null, titleAfter = null;
        var gridHidden = false;
        script.Steps.Add(("grid", () => Screen() is { allCards.Count: > 0 } && UICore.ui!.fragmentController!.isFragmentInteractive, () => { }));
        script.Steps.Add(("settled", script.After(10), () => script.Tap("Card_c005-B")));
        script.Steps.Add(("panel", () => (panel = Screen()?.cardPreviewFragment) != null, () =>
        {
            openedLevel = panel!.lvCountText!.text;
            gridHidden = !Screen()!.mainContainerObj!.ActiveSelf;
        }));
        script.Steps.Add(("panel drawn", script.After(20), () => script.Shot("panel")));
        script.Steps.Add(("next", script.After(3), () => script.Tap("Btn_next")));
        script.Steps.Add(("walked", () => panel!.Card?.grade == "B" && panel.Card.cid == "c012", () => nextCard = "c012-B"));
        script.Steps.Add(("previous", script.After(5), () => script.Tap("Btn_previous")));
        script.Steps.Add(("back on c005", () => panel!.Card?.cid == "c005" && panel.IsReach(), () => { }));
        script.Steps.Add(("upgrade", script.After(5), () => script.Tap("Btn_upgrade")));
        script.Steps.Add(("levelled", () => panel!.lvCountText!.text == "10", () =>
        {
            levelAfter = panel!.lvCountText!.text;
            titleAfter = panel.upgradeText!.text;
        }));
        script.Steps.Add(("levelled drawn", script.After(10), () => script.Shot("levelled")));
        script.Steps.Add(("back", script.After(3), () => script.Tap("Btn_back")));
        script.Steps.Add(("grid again", () => Screen() is { cardPreviewFragment: null } s && s.mainContainerObj!.ActiveSelf, () => { }));
        var log = new List<string>();
        void Keep(Engine.Platform.LogLevel level, string line)
        {
            lock (log)
                log.Add(line);
        }
        Engine.Platform.Log.MessageLogged += Keep;
        try
        {
            await using (LocalServer.Connect(null))
                Assert.Equal(0, Run(script, 1500));
        }
        finally
        {
            Engine.Platform.Log.MessageLogged -= Keep;
        }
        Assert.True(script.Steps.Count == 0, string.Join(", ", script.Steps.Select(s => s.Name)) + "\n" + string.Join("\n", log.Where(l => l.Contains("Request") || l.Contains("[UI") || l.Contains("Server"))));
        Assert.Equal("9", openedLevel);
        Assert.True(gridHidden, "the grid hides under the panel");
        Assert.Equal("c012-B", nextCard);
        Assert.Equal("10", levelAfter);
        Assert.Equal(Translate.T(UIFragment_CardPreview.StarUpTitle), titleAfter);
        Assert.Equal(10, UICore.userPrefs.cardData.FindCardById("c005", "B")!.lv);
        Assert.Equal(0, Screen()!.currentTabIndex);
        Assert.True(Screenshot.Load(Path.Combine(dir, "panel.png")).DistinctColours() > 20);
    }
}
