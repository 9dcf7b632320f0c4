/*
 * Plays the battle lessons in a window and checks what the player can read and see at chosen
 * moments. The tests launch a stage at a given tutorial step, queue steps on a WindowScript, and
 * record rectangles, texts and the window height while it runs. After the run the screenshots are
 * cut to those rectangles and read back as text or counted for colour, because state alone does
 * not show what is covered. Region does the cutting and depends on the height having been stored
 * first. KeepShots runs in a finally block, so a failed run keeps its pictures too.
 */
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.UI;
using ZarivAzazudi.UI.HUD;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// What the battle lessons put on the screen, read back from the window: the values a talk explains stay legible
/// beside their highlight, one highlight at a time, the pause menu over the lesson, the result without the lesson.
/// </summary>
public sealed class LessonScreenWindowTests() : BattleWindowTest("lesson-screen")
{
    /// <summary>
    /// Looked up on each use, so it follows the current battle's controller. It may only be
    /// dereferenced once a battle with a lesson exists, which is why conditions put At first.
    /// </summary>
    private static GameplayTutorialController Tutor => GameplayTutorialController.GetInstance()!;

    /// <summary>
    /// The cast throws for a component that is not on a UI object.
    /// </summary>
    private static RectTransform Rect(Component c) => (RectTransform)c.Transform;

    private static bool NextOffered() => Tutor.nextStepButton is { Interactable: true, GameObject.ActiveInHierarchy: true };

    /// <summary>
    /// Both numbers count from zero: (0, 0) is the first talk and (0, 1) the one after its NEXT.
    /// IsRunning comes first, so Tutor is not touched before the lesson has started.
    /// </summary>
    private static bool At(int main, int child) => GameplayTutorialController.IsRunning()
        && Tutor is { currentTutorialStepMain: var m, currentTutorialStepChild: var c } && m == main && c == child && Tutor.currentGameplayTutorialStep != null;

    // A window rectangle (bottom-left origin) as a screenshot region from the top left, grown by a margin.
    private (int X, int Y, int W, int H) Region(Engine.Rect r, int margin = 0)
        => ((int)r.XMin - margin, (int)(height - r.YMax) - margin, (int)r.Width + 2 * margin, (int)r.Height + 2 * margin);

    // The window's height while it ran: the rectangles are read then, the regions cut afterwards.
    private int height;

    private string Png(string name) => Path.Combine(dir, name + ".png");

    [WindowFact]
    public void The_first_stage_s_talks_leave_each_value_they_explain_legible_and_the_pause_menu_holds_the_lesson_above_it()
    {
        LaunchStage("1-1-1", roulette: false, step: Enums.TUTORIAL_STEP.TUTORIAL_START);
        var script = WindowScript.Start(dir);
        var s = script.Steps;
        var hud = default(BattleHud);
        var menu = default(CustomPauseMenu);
        var at = new Dictionary<string, (Engine.Rect Rect, string Text)>();
        // This and the next value start as something the asserts reject, so a step that never
        // stored its result cannot pass.
        var stepWhilePaused = (-1, -1);
        var menuAfterContinue = CustomPauseMenu.State.Open;
        s.Add(("first talk", () => At(0, 0) && NextOffered() && GameObject.FindFirstObjectByType<BattleHud>() is { pauseButton: { } p } && WindowScript.Answers(p), () =>
        {
            // Stored along with the rectangles because Region needs it to turn bottom-up
            // coordinates into image rows: in a window 720 high, a rectangle with YMax 700 begins
            // at row 20.
            height = Engine.Platform.Screen.Height;
            hud = GameObject.FindFirstObjectByType<BattleHud>()!;
            menu = GameObject.FindFirstObjectByType<CustomPauseMenu>()!;
            // The places of the talk and of NEXT are noted before pausing, since the checks under
            // the open menu press and read exactly there.
            at["box"] = (((RectTransform)Tutor.content!.Transform).WorldRect, Tutor.contentText!.text);
            at["next"] = (Rect(Tutor.nextStepButton!).WorldRect, "");
            script.Click(Rect(hud.pauseButton!));
        }));
        s.Add(("paused", () => menu!.state == CustomPauseMenu.State.Open, () => { }));
        s.Add(("paused drawn", script.After(15), () =>
        {
            // The button's parent is the menu's panel, and its rectangle is used twice: to find
            // the word in the paused picture and to find it gone after Continue.
            at["panel"] = (((RectTransform)menu!.continueButton!.Transform.Parent!).WorldRect, "");
            script.Shot("paused");
            // Where NEXT stood: a press there while paused must not move the lesson on.
            script.Click(at["next"].Rect.Center);
        }));
        // Forty frames give a press that leaked through the menu time to move the lesson on before
        // the step is read.
        s.Add(("pressed next while paused", script.After(40), () =>
        {
            stepWhilePaused = (Tutor.currentTutorialStepMain, Tutor.currentTutorialStepChild);
            script.Shot("paused-next");
            script.Click(Rect(menu!.continueButton!));
        }));
        s.Add(("continued", script.After(40), () =>
        {
            menuAfterContinue = menu!.state;
            script.Shot("continued");
        }));
        // The same NEXT that had to stay dead under the menu must work now, which shows that the
        // lesson resumed.
        s.Add(("read on to health", NextOffered, () => script.Click(Rect(Tutor.nextStepButton!))));
        s.Add(("health talk", () => At(0, 1) && NextOffered(), () =>
        {
            var value = (RectTransform)Tutor.hpText!.Transform;
            at["health"] = (value.WorldRect, Tutor.hpText.text);
            script.Shot("health");
            script.Click(Rect(Tutor.nextStepButton!));
        }));
        s.Add(("mana talk", () => At(0, 2) && NextOffered(), () =>
        {
            at["mana"] = (Rect(Tutor.mpText!).WorldRect, Tutor.mpText!.text);
            script.Shot("mana");
        }));
        // Reads the state when it is called, not when it is assigned, so it describes the moment
        // the script got stuck.
        script.Diagnose = () => $"chapter {Tutor.currentTutorialStepMain} step {Tutor.currentTutorialStepChild}, menu {menu?.state}, next {NextOffered()}";
        script.MaxSeconds = 150;
        try
        {
            Assert.Equal(0, script.Run(20000));
        }
        finally
        {
            KeepShots();
        }
        Assert.True(script.Steps.Count == 0, script.Stopped);

        // The pause menu is drawn over the lesson and takes the presses: NEXT under it moves nothing, Continue resumes.
        ScreenText.AssertShows(Png("paused"), "Paused", Region(at["panel"].Rect));
        // A press that had reached NEXT would have left (0, 1) here.
        Assert.Equal((0, 0), stepWhilePaused);
        ScreenText.AssertShows(Png("paused-next"), at["box"].Text, Region(at["box"].Rect));
        Assert.Equal(CustomPauseMenu.State.Closed, menuAfterContinue);
        // The closed state alone would not show that the panel has left the picture, so its region
        // is read once more.
        Assert.DoesNotContain("paused", ScreenText.Plain(ScreenText.Read(Png("continued"), Region(at["panel"].Rect))));

        // Each explained value reads on screen while its talk is up, and only the talk's own highlight is lit.
        foreach (var (talk, value) in new[] { ("health", "health"), ("mana", "mana") })
        {
            // The margin of 6 pixels on each side keeps edge characters whole for the reading: a
            // region of 100 by 20 becomes 112 by 32.
            var reading = ScreenText.Plain(ScreenText.Read(Png(talk), Region(at[value].Rect, 6)));
            Assert.True(reading.Contains(ScreenText.Plain(at[value].Text)), $"{value} \"{at[value].Text}\" not read during the {talk} talk: \"{reading}\"");
        }
        var mana = Screenshot.Load(Png("mana"));
        var health = Screenshot.Load(Png("health"));
        // Counts yellow pixels around the health value in both pictures, where the first must have
        // more than four times as many. With 100 left in the mana talk, health needs over 400.
        // Max(1, ...) keeps the bar above zero when none are left, so health still needs at least
        // 5.
        Assert.True(Lit(health, at["health"].Rect) > 4 * Math.Max(1, Lit(mana, at["health"].Rect)),
            $"the health highlight is still lit in the mana talk: {Lit(health, at["health"].Rect)} lit pixels then, {Lit(mana, at["health"].Rect)} now");
    }

    [WindowFact]
    public void The_fourth_stage_s_talk_over_the_wheel_stands_clear_of_the_wheel_and_names_the_button_it_offers()
    {
        LaunchStage("1-1-4", roulette: false, step: Enums.TUTORIAL_STEP.TUTORIAL_4_FREE);
        var script = WindowScript.Start(dir);
        var s = script.Steps;
        var box = default(Engine.Rect);
        var parts = new List<(string Name, Engine.Rect Rect)>();
        var caption = "";
        var talk = "";
        // Created once and asked last in the condition, so the thirty frames only start to run
        // when the talk and the wheel are both up.
        var comeIn = script.After(30);
        s.Add(("talk over the wheel", () => At(0, 0) && Tutor.content2 is { ActiveInHierarchy: true }
            && ZarivAzazudi.Level.Roulette.RouletteHandler.instance is { GameObject.ActiveInHierarchy: true, videoButton.GameObject.ActiveInHierarchy: true } && comeIn(), () =>
        {
            height = Engine.Platform.Screen.Height;
            var wheel = ZarivAzazudi.Level.Roulette.RouletteHandler.instance!;
            box = ((RectTransform)Tutor.content2!.Transform).WorldRect;
            parts.Add(("wheel", wheel.rouletteBaseRectTransform!.WorldRect));
            parts.Add(("pointer", wheel.roulettePointerRectTransform!.WorldRect));
            parts.Add(("spin button", wheel.videoButton!.RectTransform.WorldRect));
            // Taken from the button itself, so the talk is compared with the caption shown at that
            // moment and not with a fixed wording.
            caption = wheel.videoButton.GetComponentInChildren<Tarnwell.Wyrmhold.UI.UIText>()!.text;
            talk = Tutor.content2Text!.text;
            script.Shot("wheel-talk");
        }));
        script.Diagnose = () => $"chapter {Tutor.currentTutorialStepMain} step {Tutor.currentTutorialStepChild}, box 2 {Tutor.content2?.ActiveInHierarchy}";
        script.MaxSeconds = 150;
        try
        {
            Assert.Equal(0, script.Run(20000));
        }
        finally
        {
            KeepShots();
        }
        Assert.True(script.Steps.Count == 0, script.Stopped);

        foreach (var (name, rect) in parts)
            Assert.False(box.Overlaps(rect), $"the talk at {box} covers the {name} at {rect} (of {string.Join(", ", parts)})");
        // The talk on screen names the button the wheel offers, by its caption.
        var png = Png("wheel-talk");
        ScreenText.AssertShows(png, talk, Region(box));
        var said = ScreenText.Plain(ScreenText.Read(png, Region(box)));
        // Both sides go through Plain, so the reading and the caption are compared in the same
        // simplified form.
        Assert.True(said.Contains(ScreenText.Plain(caption)), $"the talk \"{said}\" does not name the button \"{caption}\"");
    }

    [WindowFact]
    public void The_first_stage_s_result_opens_without_the_lesson_s_talk_its_next_step_or_its_dim()
    {
        LaunchStage("1-1-1", roulette: false, step: Enums.TUTORIAL_STEP.TUTORIAL_START);
        var script = WindowScript.Start(dir);
        var notes = new List<string>();
        var talks = new List<(Engine.Rect Rect, string Text)>();
        var dimShown = true;
        var lessonBoxes = false;
        var nextShown = true;
        // Queues the steps that play the stage to its end and collects notes, which are added to
        // the failure message.
        BattlePlay.Add(script, "stage", notes);
        // The talks the lesson gave, as they stood, to look for them over the result.
        var watcher = new GameObject("TalkWatcher").AddComponent<TalkWatcher>();
        // Keeps the watcher alive if the scene changes on the way to the result.
        GameObject.DontDestroyOnLoad(watcher.GameObject);
        // The watcher fills the test's own list. It must be set before the first LateUpdate that
        // notes a talk, as the field has no list of its own.
        watcher.talks = talks;
        // A win and a loss are both accepted, because the test is about what the lesson leaves
        // behind and not about the outcome.
        script.Steps.Add(("result settled", () => CustomEndGameScreen.instance is { } end
            && (end.uiWinObj is { ActiveInHierarchy: true } || end.uiLoseObj is { ActiveInHierarchy: true }), () => { }));
        script.Steps.Add(("result drawn", script.After(240), () =>
        {
            height = Engine.Platform.Screen.Height;
            // An object that is missing counts as not shown, here and in the two lines below.
            dimShown = Tutor.dimObject is { ActiveInHierarchy: true };
            lessonBoxes = Tutor.content is { ActiveInHierarchy: true } || Tutor.content2 is { ActiveInHierarchy: true };
            nextShown = Tutor.nextStepButton is { GameObject.ActiveInHierarchy: true };
            script.Shot("result-now");
        }));
        script.MaxSeconds = 280;
        try
        {
            Assert.Equal(0, script.Run(40000));
        }
        finally
        {
            KeepShots();
        }
        Assert.True(script.Steps.Count == 0, script.Stopped + " | " + string.Join(" | ", notes));

        var png = Png("result-now");
        // Throws if no talk was noted, so a run in which the lesson never spoke cannot pass.
        var last = talks[^1];
        var reading = ScreenText.Read(png, Region(last.Rect));
        // Uses a share of the talk's text and not a full match, so a few words still showing
        // through are caught above 0.3, while a chance likeness to the result's own text is
        // tolerated.
        Assert.True(ScreenText.Share(reading, last.Text) < 0.3, $"the last talk \"{last.Text}\" still reads over the result: \"{reading}\"");
        Assert.False(dimShown, "the lesson's dim stays over the result");
        Assert.False(lessonBoxes, "a lesson box stays over the result");
        Assert.False(nextShown, "the lesson's NEXT stays over the result");
    }

    [WindowFact]
    public void The_fifth_stage_s_arrow_and_hand_point_at_the_new_card_the_talk_names()
    {
        LaunchStage("1-1-5", roulette: false, step: Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT);
        var script = WindowScript.Start(dir);
        var cards = new List<(string Id, Engine.Rect Rect)>();
        var arrow = default(Engine.Rect);
        var hand = default(Engine.Rect);
        var settle = script.After(30);
        // At progress 0 the hand is at the start of its movement, so the rectangle read in this
        // step is its starting place and not a point along the way.
        script.Steps.Add(("new card talk", () => At(0, 0) && Tutor is { isShowingArrow: true, arrow.ActiveInHierarchy: true, hand.ActiveInHierarchy: true }
            && Tutor.handMovingProgress == 0f && settle(), () =>
        {
            height = Engine.Platform.Screen.Height;
            // Hidden buttons are left out, since the arrow and the hand can only be judged against
            // cards the player sees.
            foreach (var b in BuildSidebar.GetInstance()!.towerSpawnButtons.Where(b => b.GameObject.ActiveInHierarchy))
                cards.Add((b.tower!.towerID, Rect(b).WorldRect));
            arrow = Rect(Tutor.arrow!.GetComponent<Image>()!).WorldRect;
            hand = ((RectTransform)Tutor.hand!.Transform.GetChild(0)).WorldRect;
            script.Shot("new-card");
        }));
        script.MaxSeconds = 150;
        try
        {
            Assert.Equal(0, script.Run(20000));
        }
        finally
        {
            KeepShots();
        }
        Assert.True(script.Steps.Count == 0, script.Stopped);

        // The card the arrow's tip reaches and the card the hand starts beside are both the cannon.
        var tip = new System.Numerics.Vector2(arrow.Center.X, arrow.YMin);
        // The tip is the middle of the arrow's bottom edge. A card that contains it has distance 0
        // and comes first; otherwise the nearest edge decides.
        var pointed = cards.OrderBy(c => Distance(c.Rect, tip)).First();
        Assert.True(pointed.Id == "c011", $"the arrow's tip at {tip} is nearest {pointed.Id} at {pointed.Rect} (cards {string.Join(", ", cards)})");
        var start = hand.Center;
        // Only the height is compared, because the hand stands next to the card and its horizontal
        // offset says nothing about which one is meant.
        var beside = cards.OrderBy(c => MathF.Abs(c.Rect.Center.Y - start.Y)).First();
        Assert.True(beside.Id == "c011", $"the hand starts at {start}, level with {beside.Id} at {beside.Rect}");
        Assert.True(Screenshot.Load(Png("new-card")).DistinctColours() > 5);
    }

    [WindowFact]
    public void The_second_stage_s_skill_talk_stands_clear_of_the_skill_popup_and_START()
    {
        LaunchStage("1-1-2", roulette: false, () => Tarnwell.Wyrmhold.UI.Core.userPrefs.playerData.tutorialMagicTriggered = true, Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT);
        var script = WindowScript.Start(dir);
        var s = script.Steps;
        var box = default(Engine.Rect);
        var talk = "";
        var covered = new List<(string Name, Engine.Rect Rect)>();
        // Projects a world position to a window point for clicking and drops the depth. The point
        // holds only for the camera's current view.
        System.Numerics.Vector2 OnScreen(System.Numerics.Vector3 w)
        {
            var p = Engine.Rendering.Camera.Main!.WorldToScreenPoint(w);
            return new System.Numerics.Vector2(p.X, p.Y);
        }
        var settle = script.After(120);
        s.Add(("read on", () => At(0, 0) && NextOffered(), () => script.Click(Rect(Tutor.nextStepButton!))));
        // Goes on once the camera rests, or after the settling wait if it keeps moving. The
        // condition looks for a button with the same test the action uses, so First finds one to
        // click: an ordinary tower, not a magic card, that can be bought.
        s.Add(("card", () => At(0, 1) && GameUI.instance is { state: GameUI.State.Normal }
            && (GameObject.FindFirstObjectByType<Core.Cameras.CameraRig>() is not { isCameraMoving: true } || settle())
            && BuildSidebar.GetInstance()!.towerSpawnButtons.Any(b => b.tower is { isMagic: false } && b.buyButton is { Interactable: true }), () =>
            script.Click(Rect(BuildSidebar.GetInstance()!.towerSpawnButtons.First(b => b.tower is { isMagic: false } && b.buyButton is { Interactable: true })))));
        var held = script.After(20);
        // The camera must be at rest here, as the slot's screen position is worked out at the
        // moment of the click and a moving view would carry the slot away from it.
        s.Add(("slot", () => GameUI.instance is { isBuilding: true } && Tutor.arrowsForPlacementAreas.Count > 0 && held()
            && GameObject.FindFirstObjectByType<Core.Cameras.CameraRig>() is not { isCameraMoving: true }, () =>
            script.Click(OnScreen(Tutor.arrowsForPlacementAreas[0].followed.Position))));
        // Waits for the build to finish, seen by chapter 1, a normal HUD state and a tower in the
        // scene, before the tower is clicked to open its skills.
        s.Add(("tower", () => Tutor.currentTutorialStepMain == 1 && GameUI.instance is { state: GameUI.State.Normal }
            && GameObject.FindObjectsByType<ZarivAzazudi.Towers.Tower>().Length > 0, () =>
            script.Click(OnScreen(GameObject.FindObjectsByType<ZarivAzazudi.Towers.Tower>()[0].Transform.Position))));
        var comeIn = script.After(30);
        s.Add(("skill talk", () => Tutor.currentTutorialStepMain == 2 && Tutor.content2 is { ActiveInHierarchy: true } && comeIn(), () =>
        {
            height = Engine.Platform.Screen.Height;
            box = ((RectTransform)Tutor.content2!.Transform).WorldRect;
            talk = Tutor.content2Text!.text;
            foreach (var popup in GameObject.FindObjectsByType<ZarivAzazudi.Towers.Skills.TowerUpgradeUI>())
            {
                if (popup.popup is { ActiveInHierarchy: true } shown)
                    covered.Add(("skill popup", ((RectTransform)shown.Transform).WorldRect));
            }
            // START is only compared when it is on screen, whereas the skill popup is required by
            // an assert after the run.
            if (Tutor.startButtonObject is { ActiveInHierarchy: true } start)
                covered.Add(("START", ((RectTransform)start.Transform).WorldRect));
            script.Shot("skill-talk");
        }));
        script.Diagnose = () => $"chapter {Tutor.currentTutorialStepMain} step {Tutor.currentTutorialStepChild}, hud {GameUI.instance?.state}, box 2 {Tutor.content2?.ActiveInHierarchy}, towers {GameObject.FindObjectsByType<ZarivAzazudi.Towers.Tower>().Length}";
        script.MaxSeconds = 120;
        try
        {
            Assert.Equal(0, script.Run(25000));
        }
        finally
        {
            KeepShots();
        }
        Assert.True(script.Steps.Count == 0, script.Stopped);

        // Without this an empty list would let the overlap loop pass without comparing anything.
        Assert.Contains(covered, c => c.Name == "skill popup");
        foreach (var (name, rect) in covered)
            Assert.False(box.Overlaps(rect), $"the talk at {box} covers the {name} at {rect}");
        ScreenText.AssertShows(Png("skill-talk"), talk, Region(box));
    }

    /// <summary>
    /// Distance from a point to the nearest edge of a rectangle, 0 when the point is inside. For x
    /// 10 to 20, y 0 to 5 and the point (23, 9), dx is 3 and dy is 4, which gives 5.
    /// </summary>
    private static float Distance(Engine.Rect r, System.Numerics.Vector2 p)
    {
        var dx = MathF.Max(0f, MathF.Max(r.XMin - p.X, p.X - r.XMax));
        var dy = MathF.Max(0f, MathF.Max(r.YMin - p.Y, p.Y - r.YMax));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Notes each talk a lesson box shows, with the box's place, once the box has come in.</summary>
    private sealed class TalkWatcher : Behaviour
    {
        public List<(Engine.Rect Rect, string Text)> talks = null!;
        /// <summary>
        /// Texts already noted, so a talk that stays up for many frames is listed once, at the
        /// place it had when first noted.
        /// </summary>
        private readonly HashSet<string> seen = new();
        /// <summary>
        /// Counts sightings of an open box since the last frame in which neither box was up.
        /// </summary>
        private int shown;

        protected override void LateUpdate()
        {
            if (GameplayTutorialController.GetInstance() is not { } t)
                return;
            var any = false;
            foreach (var (box, text) in new[] { (t.content, t.contentText), (t.content2, t.content2Text) })
            {
                if (box is not { ActiveInHierarchy: true } || text == null)
                    continue;
                any = true;
                // With one box open, its talk is noted on the 21st frame, when it has stopped
                // moving in. The count is tested first, so a text is not marked as seen before its
                // place is recorded. A new text in a box that stays open is noted at once, as the
                // count keeps running.
                if (++shown > 20 && seen.Add(text.text))
                    talks.Add((((RectTransform)box.Transform).WorldRect, text.text));
            }
            // Starts the wait again only when both boxes are gone, so the next box to open gets
            // its own time to come in.
            if (!any)
                shown = 0;
        }
    }

    // Kept beside the test run for a look at what the lesson drew.
    private void KeepShots()
    {
        // Does nothing unless the variable names a folder, which is then created if needed.
        // Pictures of the same name are replaced.
        var keep = Environment.GetEnvironmentVariable("WYRMHOLD_KEEP_SHOTS");
        if (string.IsNullOrEmpty(keep))
            return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.GetFiles(dir, "*.png"))
            File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
    }

    // Highlight-yellow pixels around a readout.
    private int Lit(Screenshot shot, Engine.Rect r)
    {
        // The margin of 14 takes in the highlight, which lies around the value and not only on it.
        var (x, y, w, h) = Region(r, 14);
        var n = 0;
        // The bounds are clamped to the picture, because the margin can push the region past its
        // edge: an x of -4 starts at 0.
        for (var j = Math.Max(0, y); j < Math.Min(shot.Height, y + h); j++)
            for (var i = Math.Max(0, x); i < Math.Min(shot.Width, x + w); i++)
            {
                var c = shot.At(i, j);
                // Strong red and green with little blue is yellow: (255, 220, 60) counts, while
                // white fails on its blue of 255.
                if (c.R > 200 && c.G > 170 && c.B < 120)
                    n++;
            }
        return n;
    }
}
