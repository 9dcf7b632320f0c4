/*
 * Plays the menu, hub and first-draw scenes in a real window and judges them by game state, server
 * store and screenshots. Boot clears the static state, loads a saved player and must run before a
 * scene is loaded. Two tests then queue steps on a WindowScript, each a name, a condition to wait
 * for and an action, and run them while a local server is connected. The hub test uses no script:
 * HeroProbe samples one late frame of each of two runs. Pictures are compared after the window's
 * run has ended.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// The hero's equipment screen, the hub's hero and the first card draw in the window, on "avatar.json" against the
/// in-process server, pressed through the window's real pointer.
/// </summary>
public sealed class AvatarWindowTests() : MenuWindowTest("avatar")
{
    /// <summary>
    /// Null while the controller takes no input or another screen is current, so waiting for a
    /// value also waits out transitions. Steps that use the result with "!" rely on an earlier step
    /// having seen the screen.
    /// </summary>
    private static UIFragment_Avatar? Screen()
        => UICore.ui?.fragmentController is { isFragmentInteractive: true } screens ? screens.currentFragment as UIFragment_Avatar : null;

    /// <summary>
    /// Prepares a fresh world in a process that earlier tests may have used: data folder first,
    /// then the boot and the resets, then the player. A null step keeps the tutorial progress of
    /// the saved player. The returned list goes on filling while the window runs.
    /// </summary>
    private List<string> Boot(string player, Enums.TUTORIAL_STEP? step = null)
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        UICore.ResetPlainMembers();
        TableResources.Clear();
        GameScenes.RegisterAll();
        WindowScript.ForgetServer();
        var log = new List<string>();
        Engine.Platform.Log.MessageLogged += (_, line) =>
        {
            // The first-draw test reads the list under this same lock while messages may still
            // arrive.
            lock (log)
                log.Add(line);
        };
        Assert.True(StartOptions.TryLoadPlayer(player, out var error), error);
        if (step is { } s)
        {
            UICore.userPrefs.tutorialData.tutorialStep = s;
            // The flag is true for a finished guide, not a running one: TUTORIAL_COMPLETE sets it,
            // TUTORIAL_START clears it.
            UICore.userPrefs.playerData.isTutorial = s == Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        }
        Dev.bounceEnabled = false;
        return log;
    }

    /// <summary>
    /// Looks the child up below its parent because names such as "Btn_slot" occur in more than one
    /// slot. A missing parent throws, so a step should call this only once the parent is there.
    /// </summary>
    private static RectTransform Under(string parent, string child) => (RectTransform)GameObject.Find(parent)!.Transform.Find(child)!;

    [WindowFact]
    public async Task The_hero_turns_under_a_drag_wears_a_tapped_helmet_and_levels_his_weapon_through_the_server()
    {
        var log = Boot("avatar.json");
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.AVATAR);
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var script = WindowScript.Start(dir);
        var yaw = 0f;
        // A step with an empty action only waits for its condition before the script moves on.
        script.Steps.Add(("screen", () => Screen() != null, () => { }));
        script.Steps.Add(("drawn", script.After(10), () =>
        {
            // The angle is taken before the drag so that the "turned" step has something to
            // measure against.
            yaw = Screen()!.avatarChar!.Transform.EulerAngles.Y;
            script.Shot("1-avatar");
        }));
        script.Steps.Add(("drag", () => true, () =>
        {
            var view = (RectTransform)GameObject.Find("Btn_character")!.Transform;
            script.Drag(view.WorldRect.Center.X, view.WorldRect.Center.Y, 8f, 0f, 12);
        }));
        // Besides a turn of more than 20 degrees this waits until the hero is no longer held, so
        // the next click does not fall into the drag.
        script.Steps.Add(("turned", () => MathF.Abs(Screen()!.avatarChar!.Transform.EulerAngles.Y - yaw) > 20f && !Screen()!.isTouchChar, () => { }));
        script.Steps.Add(("helmet slot", script.After(5), () => script.Click(Under("SlotHELMET", "Btn_slot"))));
        script.Steps.Add(("helmet tiles", () => Screen()!.showType == Enums.EQUIPMENT_TYPE.HELMET && GameObject.Find("card-th001") != null, () =>
            script.Click(Under("card-th001", "Btn_card"))));
        script.Steps.Add(("worn", () => Screen()!.slots[(int)Enums.EQUIPMENT_TYPE.HELMET]!.EquipmentId == "th001", () => { }));
        // Filled while the scene is alive, because the pictures are compared only after the run,
        // when the view is no longer there to ask.
        var r = new Engine.Rect();
        script.Steps.Add(("worn drawn", script.After(10), () =>
        {
            r = ((RectTransform)GameObject.Find("View")!.Transform).WorldRect;
            script.Shot("2-helmet");
        }));
        script.Steps.Add(("weapon slot", () => true, () => script.Click(Under("SlotWEAPON", "Btn_slot"))));
        // The saved weapon is expected at level 9 of 40. The button must also accept input, or the
        // click would do nothing and the next step would wait in vain.
        script.Steps.Add(("weapon", () => Screen()!.showType == Enums.EQUIPMENT_TYPE.WEAPON && Screen()!.avatarDetail!.lvText!.text == "LV: 9/40"
            && Screen()!.avatarDetail!.upgradeBtn!.Interactable, () => script.Click("Btn_upgrade")));
        // The null-conditional chain lets this wait through moments when the screen takes no input
        // and Screen() gives null.
        script.Steps.Add(("levelled", () => Screen()?.avatarDetail?.lvText?.text == "LV: 10/40", () => { }));
        script.Steps.Add(("levelled drawn", script.After(10), () => script.Shot("3-levelled")));
        script.Steps.Add(("back", () => true, () => script.Click("Btn_back")));
        script.Steps.Add(("hub", () => UICore.ui?.fragmentController is { isFragmentInteractive: true, currentFragment: UIFragment_Main }, () => { }));
        script.Steps.Add(("end", () => true, () => { }));
        script.Diagnose = () => $"screen {UICore.ui?.fragmentController?.currentFragment?.GetType().Name}, kind {Screen()?.showType}, detail \"{Screen()?.avatarDetail?.lvText?.text}\"";

        await using (var server = WindowScript.ConnectLocalServer())
        {
            Assert.NotNull(server);
            Assert.Equal(0, script.Run());
            // Steps leave the list as they are done, so an empty list means the script reached its
            // end. Otherwise the message tells where it stopped, with the last log lines.
            Assert.True(script.Steps.Count == 0, script.Stopped + "\n" + string.Join("\n", log.TakeLast(20)));
            Assert.Equal("th001", UICore.userPrefs.avatarData.AvatarDataDict["HELMET"]);
            // Reads the server's own store, so a level raised only on the client would not pass.
            // This has to happen before the server is disposed at the end of the block.
            var stored = server!.Store.FindById(UICore.userPrefs.userData.ID)!.Cards.Single(c => c.CardId == "tw001");
            Assert.Equal(10, stored.Level);
        }
        WindowScript.ForgetServer();
        var before = Screenshot.Load(Path.Combine(dir, "1-avatar.png"));
        var after = Screenshot.Load(Path.Combine(dir, "2-helmet.png"));
        Assert.True(before.DistinctColours() > 5);
        // The figure's view is drawn, and the turned hero in his new helmet draws it otherwise.
        var changed = 0;
        // The rectangle counts y from the bottom and the image counts rows from the top, so with
        // 621 rows y = 0 reads row 620. Steps of 2 both ways sample a quarter of the pixels: the
        // 50 changes demanded below stand for about 200 pixels.
        for (var y = (int)r.YMin; y < (int)r.YMax; y += 2)
            for (var x = (int)r.XMin; x < (int)r.XMax; x += 2)
                if (Screenshot.Distance(before.At(x, before.Height - 1 - y), after.At(x, after.Height - 1 - y)) > 60)
                    changed++;
        Assert.True(changed > 50, $"{changed} pixels of the figure changed");
    }

    /// <summary>
    /// Records where the hero and his target stand on screen, whether they are active, and a
    /// picture of that frame. It works in LateUpdate, after the frame's updates have moved things.
    /// If the hero or the camera is missing on the sampled frame, no capture is requested and the
    /// file check in Hub fails.
    /// </summary>
    private sealed class HeroProbe : Behaviour
    {
        public string Shot = "";
        public Vector2 Body, Target;
        public bool HeroShown, TargetShown;
        private int frame;

        protected override void LateUpdate()
        {
            frame++;
            // Set anew on each frame, since the setting appears only once the hub's scene object
            // exists. The constant 20 gives both hub runs the same draw, so that it causes no
            // difference between their pictures.
            if (UICore.ui?.fragmentController?.uiSceneObj?.GetComponent<MainSceneSetting>() is { } setting)
                setting.draw = static () => 20;
            // Only frame 150 is sampled, which gives the hub time to open. The host runs 152
            // frames, leaving room for the capture to be written.
            if (frame != 150 || GameObject.FindFirstObjectByType<UIVarekWalk>() is not { } hero || Camera.Main is not { } camera)
                return;
            HeroShown = hero.characterobj.Exists() && hero.characterobj!.ActiveInHierarchy;
            TargetShown = hero.woodAnimation!.GameObject.ActiveInHierarchy;
            // Projected from the hero's starting position, not from his shown figure, so the run
            // that hides him still yields the place to compare. The added height aims above the
            // ground point.
            var body = camera.WorldToScreenPoint(hero.initCharPos + new Vector3(0f, 1.1f, 0f));
            var target = camera.WorldToScreenPoint(hero.woodAnimation.Transform.Position + new Vector3(0f, 0.8f, 0f));
            Body = new Vector2(body.X, body.Y);
            Target = new Vector2(target.X, target.Y);
            if (World.Current.GetSystem<RenderSystem>().Backend is Engine.RaylibBackend.RaylibRenderBackend backend)
                backend.CapturePath = Shot;
        }
    }

    /// <summary>
    /// Runs the hub once from boot to picture at the given tutorial step. The caller reads only the
    /// probe's plain fields afterwards, which keep their values when the window's run is over.
    /// </summary>
    private (HeroProbe Probe, Screenshot Image) Hub(Enums.TUTORIAL_STEP step, string name)
    {
        Boot("avatar.json", step);
        // The saved player has won the guided start's stages: before the third one is won, its book shows them unplayed.
        if (step < Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE)
        {
            var books = UICore.userPrefs.bookData;
            foreach (var list in new[] { "star", "gem" })
            {
                var values = books.GetDataByValue(1, 1, list, true, string.Empty)!;
                // Starts at index 2 so the first two stages keep their results: values 3, 3, 3, 2,
                // 1 would become 3, 3, 0, 0, 0.
                for (var i = 2; i < values.Count; i++)
                    values[i] = 0;
                books.SetData(1, 1, list, values, string.Empty);
            }
            var player = UICore.userPrefs.playerData;
            player.stage3Clear = player.stage4Clear = player.stage5Clear = false;
            UICore.userPrefs.SaveLocal();
        }
        UISystem.startFragment = new UIFragmentParam(Enums.FragmentID.MAIN);
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var probe = new GameObject("HeroProbe").AddComponent<HeroProbe>();
        // Keeps the probe and its frame count alive if another scene is loaded during the run.
        GameObject.DontDestroyOnLoad(probe.GameObject);
        probe.Shot = Path.Combine(dir, name + ".png");
        Assert.Equal(0, new Engine.RaylibBackend.RaylibHost(new Engine.RaylibBackend.HostOptions { Frames = 152, Width = 1104, Height = 621 }).Run());
        Assert.True(File.Exists(probe.Shot), "the probe's frame was captured");
        return (probe, Screenshot.Load(probe.Shot));
    }

    /// <summary>
    /// Screen points count y up from the bottom, image rows down from the top: y = 100 in a picture
    /// of 621 rows is row 520.
    /// </summary>
    private static Raylib_cs.Color Pixel(Screenshot image, Vector2 at) => image.At((int)at.X, image.Height - 1 - (int)at.Y);

    [WindowFact]
    public void The_hub_draws_the_hero_and_his_target_once_the_third_battle_is_won_and_neither_before()
    {
        var (shown, shownShot) = Hub(Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, "hub-hero");
        var (hidden, hiddenShot) = Hub(Enums.TUTORIAL_STEP.TUTORIAL_3_START, "hub-nohero");
        Assert.True(shown.HeroShown && shown.TargetShown);
        Assert.False(hidden.HeroShown || hidden.TargetShown);
        // The hero's stand-in colours come from its art; what counts is that he is drawn there only once shown.
        var body = Pixel(shownShot, shown.Body);
        // Each picture is read at the point its own run projected, so the same place in the world
        // is compared with and without the hero.
        Assert.True(Screenshot.Distance(body, Pixel(hiddenShot, hidden.Body)) > 60, $"without the hero the place looks otherwise (hero {body.R},{body.G},{body.B})");
        Assert.True(Screenshot.Distance(Pixel(shownShot, shown.Target), Pixel(hiddenShot, hidden.Target)) > 40, "without the target its place looks otherwise");
    }

    [WindowFact]
    public async Task The_first_draw_opens_under_its_guide_draws_and_claims_and_the_next_start_up_holds_the_card()
    {
        var log = Boot("avatar.json", Enums.TUTORIAL_STEP.TUTORIAL_START);
        Assert.NotNull(SceneManager.LoadScene(FirstDrawTemplates.SceneName));
        var script = WindowScript.Start(dir);
        // Caught by the first step's condition and kept, so later steps and the diagnosis can use
        // the screen even when it is no longer current.
        UIFragment_FirstDraw? screen = null;
        // Taken while the preview is up, because the claim leaves this scene and the checks after
        // the run need the card's id and grade.
        CardKey? key = null;
        script.Steps.Add(("first draw", () => (screen = UICore.ui?.fragmentController?.currentFragment as UIFragment_FirstDraw) != null
            && UICore.ui!.fragmentController!.isFragmentInteractive, () => { }));
        script.Steps.Add(("drawn", script.After(10), () => script.Shot("1-guide")));
        script.Steps.Add(("cancel", () => true, () => script.Click("TutorialGuider")));
        // The draw button is pressed only when the guide is gone. The click before it goes to the
        // guide itself and serves to dismiss it.
        script.Steps.Add(("guide gone", () => GameObject.Find("TutorialGuider") == null, () => script.Click("Btn_draw")));
        script.Steps.Add(("card", () => screen!.cardPreview.Exists() && WindowScript.Active("Btn_skip"), () => script.Shot("2-card")));
        script.Steps.Add(("skip", script.After(5), () => script.Click("Btn_skip")));
        script.Steps.Add(("details", () => WindowScript.Active("Btn_claim"), () => key = screen!.cardPreview!.cardKey));
        script.Steps.Add(("details drawn", script.After(10), () => script.Shot("3-details")));
        script.Steps.Add(("claim", () => true, () => script.Click("Btn_claim")));
        script.Steps.Add(("loading", () => SceneManager.GetActiveScene().Name == GameScenes.Loading, () => { }));
        // Start-up replaces the collection with the server's cards.
        script.Steps.Add(("start-up cards", () =>
        {
            // This log line is the sign that start-up has reached the server's cards. Ending
            // sooner could let the checks below see the collection as it was before the exchange.
            lock (log)
                return log.Contains("[UIFragment_Landing] GetCard");
        }, () => { }));
        script.Steps.Add(("end", () => true, () => { }));
        script.Diagnose = () => $"scene {SceneManager.GetActiveScene().Name}, reward {screen?.reward?.param.cardID}, preview {screen?.cardPreview}, chest {screen?.chestObj?.ActiveSelf}, open {screen?.openButton?.ActiveSelf}";

        await using (var server = WindowScript.ConnectLocalServer())
        {
            Assert.NotNull(server);
            Assert.Equal(0, script.Run());
            Assert.True(script.Steps.Count == 0, script.Stopped + "\n" + string.Join("\n", log.TakeLast(25)));
            Assert.True(UICore.userPrefs.playerData.isTutorial);
            // Start-up took the server's cards, which hold the claimed one.
            Assert.NotNull(UICore.userPrefs.cardData.FindCardById(key!.id, key.grade));
            // The client keeps id and grade apart, while the store's card id joins them with a
            // dash.
            Assert.Contains(server!.Store.FindById(UICore.userPrefs.userData.ID)!.Cards, c => c.CardId == key.id + "-" + key.grade);
        }
        WindowScript.ForgetServer();
        // More than five distinct colours rules out a blank or single-coloured picture.
        foreach (var shot in new[] { "1-guide", "2-card", "3-details" })
            Assert.True(Screenshot.Load(Path.Combine(dir, shot + ".png")).DistinctColours() > 5, shot);
    }
}
