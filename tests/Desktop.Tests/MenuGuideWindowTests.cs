/*
 * Plays the game through start-up and the tutorial by a queue of steps that WindowScript works off
 * from the front. GuidedPlayer is one such step: at each poll Act looks at the screen, does at
 * most one thing and then pauses, until the tutorial is over and the hub is back. A battle puts
 * its own steps in front of it, so the player waits until they are done. On the way it notes the
 * talks in Heard and the misplaced cut-outs in EmptyCutOuts. After the run the test compares these
 * with Talks and reads each noted talk back from its screenshot.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.GameServer.Content;
using Engine.Services;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Roulette;
using ZarivAzazudi.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// A new player from an empty data folder, with the X pointer and keyboard alone, follows the menu guide through
/// the tutorial's stages, their battles played as a player plays them: each talk is read back from the window where
/// its speech box is drawn, and only a box that can be read is tapped.
/// </summary>
public sealed class MenuGuideWindowTests() : MenuWindowTest("menu-guide")
{
    private static RectTransform Rect(Component c) => (RectTransform)c.Transform;

    /// <summary>
    /// The property pattern is false for a null button, so callers can pass fields that may not be
    /// set.
    /// </summary>
    private static bool Offered(Button? b) => b is { Interactable: true, GameObject.ActiveInHierarchy: true };

    private static bool PopupReady => UICore.ui?.popupController?.isPopupInteractive == true;

    /// <summary>
    /// The screen must be shown and its controller must accept input; a screen still in transition
    /// doesn't count as ready.
    /// </summary>
    private static bool ScreenReady<T>() where T : Component => WindowScript.Shown<T>() != null && UICore.ui?.fragmentController?.isFragmentInteractive == true;

    private static UITutorialController? Guide => UITutorialController.GetInstance();

    private static Enums.TUTORIAL_STEP Step => UICore.userPrefs.tutorialData.tutorialStep;

    /// <summary>Every talk of the menu guide, in the order a new player meets them.</summary>
    private static readonly string[] Talks = ["tut017", "tut018", "tut019", "tut020", "tut021", "tut069", "tut022", "tut032", "tut033", "tut034",
        "tut041", "tut042", "tut043", "tut044", "tut045", "tut046", "tut054", "tut055", "tut056", "tut061"];

    [WindowFact]
    public async Task A_new_player_reads_every_talk_of_the_menu_guide_on_screen_through_the_five_tutorial_stages()
    {
        ScreenText.Require();
        Display.Require();
        var data = Path.Combine(dir, "data");
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", data);
        // Fixes the country for the run through the environment. This is process-wide, so the
        // finally block clears it again for the tests that follow.
        Environment.SetEnvironmentVariable(ContentSettings.COUNTRY_VARIABLE, "DE");
        using var logs = new LogCapture();
        var notes = new List<string>();
        try
        {
            World.Boot();
            UICore.ResetPlainMembers();
            TableResources.Clear();
            GameScenes.RegisterAll();
            Assert.NotNull(SceneManager.LoadScene(GameScenes.Loading));
            var script = WindowScript.Start(dir);
            var s = script.Steps;
            // Start-up: the sign-in offer declined, the content, the age gate.
            s.Add(("offer", () => WindowScript.Active("Btn_Back") && PopupReady, () => script.Click("Btn_Back")));
            s.Add(("age", () => ScreenReady<UIFragment_Age>(), () => { }));
            s.Add(("age drawn", script.After(10), () => script.Click("Btn_right")));
            // OK is tapped once the year wheel has come to rest on an entry with a year above
            // zero. The step before moved the wheel, and a tap while it still turns would come too
            // early.
            s.Add(("age ok", () => WindowScript.Shown<UIFragment_Age>() is { isStopped: true, CenteredItem.year: > 0 }, () => script.Click("Btn_ok")));
            var player = new GuidedPlayer(script, notes);
            // Follow inserts its step at the front of the queue, ahead of "end", so the closing
            // shot is taken after the tutorial is over.
            s.Add(("first battle", () => SceneManager.GetActiveScene().Name == UITutorialController.FirstBattleScene, () => player.Follow()));
            s.Add(("end", () => true, () => script.Shot("end")));
            // Lets a run that gets stuck report what the player was looking at.
            script.Diagnose = player.Describe;
            await using (var server = WindowScript.ConnectLocalServer())
            {
                Assert.NotNull(server);
                script.MaxSeconds = 900;
                Assert.Equal(0, script.Run(400000));
            }
            Assert.True(script.Steps.Count == 0, script.Stopped + logs.Tail(notes.TakeLast(30)));
            Assert.True(UICore.userPrefs.playerData.isTutorial);

            // Each talk was drawn where its box stood, legible there, in order and each once.
            var read = new List<string>();
            foreach (var talk in player.Heard)
            {
                // Heard holds the text as displayed, so the key is found by translating each
                // candidate. A line that matches no key is skipped: the guide may say more than
                // Talks lists.
                var key = Talks.FirstOrDefault(k => Translate.T(k) == talk.Line);
                if (key == null)
                    continue;
                read.Add(key);
                // The text is looked for inside the region where the box stood at the time of the
                // shot, not anywhere in the window.
                ScreenText.AssertShows(Path.Combine(dir, talk.Shot + ".png"), talk.Line, talk.Region);
            }
            // Comparing whole sequences catches a missing talk, a repeated one and a wrong order
            // alike.
            Assert.Equal(Talks, read);
            // Battle notes begin with the stage name, so this wants a "1-1-1: won" through to
            // "1-1-5: won".
            for (var stage = 1; stage <= 5; stage++)
                Assert.Contains(notes, n => n.StartsWith($"1-1-{stage}: won", StringComparison.Ordinal));
            Assert.Empty(player.EmptyCutOuts);
        }
        finally
        {
            // Runs after a failure too, so the server, the tables and the country don't carry
            // over, and the log and notes are handed over for keeping in either case.
            WindowScript.ForgetServer();
            TableResources.Clear();
            Environment.SetEnvironmentVariable(ContentSettings.COUNTRY_VARIABLE, null);
            logs.KeepFiles(dir, "menu-guide.log", notes);
        }
    }

    /// <summary>
    /// A player who does what the screen shows: reads a talk once its box is drawn and taps the box, taps inside a
    /// cut-out, goes on through a chest's reveal, a popup's OK, a result's one way on, names itself, plays each
    /// battle, and where the guide leaves it free goes on to the next stage.
    /// </summary>
    private sealed class GuidedPlayer(WindowScript script, List<string> notes)
    {
        /// <summary>
        /// Region is in image pixels from the top left, as the text reader takes it, not in the
        /// engine's coordinates.
        /// </summary>
        public readonly List<(string Line, string Shot, (int X, int Y, int W, int H) Region)> Heard = new();
        public readonly List<string> EmptyCutOuts = new();
        /// <summary>
        /// Popup buttons already tapped, so Popup can move on from a claim to the OK beside it.
        /// </summary>
        private readonly HashSet<UIButton> pressed = new();
        /// <summary>
        /// The level whose battle steps have been queued. It stops the same battle from being
        /// queued twice and ties a result screen to the battle that was played.
        /// </summary>
        private LevelManager? playing;
        private string seen = string.Empty;
        /// <summary>
        /// Polls in a row for which the same line has stood readable; a new line or an unreadable
        /// box sets it back to zero.
        /// </summary>
        private int steady;
        private int emptyFrames;
        /// <summary>
        /// True once the wait after the last action is over; it starts out true so the first poll
        /// can act.
        /// </summary>
        private Func<bool> pause = () => true;
        /// <summary>
        /// Polls without an action since the last one, pauses not counted. Do uses it to tell that
        /// the guide has really left the player free.
        /// </summary>
        private int idle;

        /// <summary>The guide followed as one step that stays first until the tutorial is over and the hub is back.</summary>
        public void Follow() => script.Steps.Insert(0, ("follow the guide", Act, () => { }));

        /// <summary>
        /// Serves as the step's condition, so the work happens while it is being polled and the
        /// step's own action is empty. Returning false keeps the step in the queue, whether or not
        /// something was done.
        /// </summary>
        private bool Act()
        {
            // Comes before the pause check, so that cut-outs are watched during pauses as well.
            CheckCutOut();
            // The finished flag alone isn't enough: the hub must accept input and the guide's
            // speech must be gone, or the last talk would be left unread.
            if (UICore.userPrefs.playerData.isTutorial && ScreenReady<UIFragment_Main>() && Guide is not { isGuiderShow: true })
                return true;
            if (!pause())
                return false;
            if (Do())
            {
                idle = 0;
                // Gives the game time to react, so one button isn't tapped again before its screen
                // has changed.
                pause = script.After(20);
            }
            else
            {
                idle++;
            }
            return false;
        }

        /// <summary>
        /// Tries the possible actions in order of precedence and returns true when one was taken.
        /// In a battle nothing outside it is considered; otherwise a popup goes before a talk, and
        /// a talk before the screen below.
        /// </summary>
        private bool Do()
        {
            if (SceneManager.GetActiveScene().Name == BattleScenes.Gameplay && LevelManager.instance is { } level)
            {
                if (Result() is { } way)
                {
                    script.Click(Rect(way));
                    return true;
                }
                if (level != playing && !level.isGameOver)
                {
                    // The battle's own steps go first; this step waits behind them.
                    playing = level;
                    BattlePlay.Add(script, UICore.gameData.selectMap ?? "battle", notes);
                    // The fourth stage's lesson spins the wheel with its video, watched to the end for the prize.
                    if (UICore.gameData.selectMap == "1-1-4")
                        script.Steps.InsertRange(0, [
                            ("spin the wheel", () => RouletteHandler.instance is { GameObject.ActiveInHierarchy: true, videoButton: { Interactable: true, GameObject.ActiveInHierarchy: true } spin }
                                && WindowScript.Answers(spin), () => script.Click(Rect(RouletteHandler.instance!.videoButton!))),
                            ("video watched", () => VideoDone() != null || RouletteHandler.instance is not { GameObject.ActiveInHierarchy: true }, () =>
                            {
                                // The step also ends when the wheel is gone without a video to
                                // close, so the button is looked up again here and may be null.
                                if (VideoDone() is { } close)
                                    script.Click(Rect(close));
                            }),
                        ]);
                    return true;
                }
                // A running battle, or a result whose buttons aren't offered yet, is waited out.
                return false;
            }
            var guide = Guide;
            if (Popup() is { } ok)
            {
                pressed.Add(ok);
                script.Click(ok.RectTransform);
                return true;
            }
            if (guide is { isGuiderShow: true })
                return Talk(guide);
            // While screens change, nothing is tapped: a button found now could belong to the
            // screen that is leaving.
            if (UICore.ui?.fragmentController is not { isFragmentInteractive: true, isProcessing: false } screens)
                return false;
            if (screens.currentFragment is UIFragment_Chest chest && Reveal(chest) is { } next)
            {
                script.Click(next);
                return true;
            }
            // Naming takes three actions over separate polls: an empty, unfocused field is tapped,
            // then the focused one is typed into, then OK is tapped. With text present but OK not
            // yet enabled it waits, rather than typing the name twice.
            if (screens.currentFragment is UIFragment_Name { inputField: { } field, okButton: { } enter })
            {
                if (field.Value.Length > 0)
                {
                    if (!enter.Interactable)
                        return false;
                    script.Click(enter.RectTransform);
                }
                else if (!field.IsFocused)
                {
                    script.Click(Rect(field));
                }
                else
                {
                    script.Mouse.Type("Wren");
                }
                return true;
            }
            // A cut-out is tapped only with its mask, hand and target all active. The tap goes to
            // the centre of the hole, so it fails to help if the hole lies off its target, just as
            // it would for a player.
            if (guide is { isMaskActive: true, isHandActive: true, tutorialMask: { targetRt.GameObject.ActiveInHierarchy: true, unmaskRt: { } hole } })
            {
                script.Click(hole.WorldRect.Center);
                return true;
            }
            // Where the guide leaves the player free, a player who was shown the way goes on to the next stage.
            if (Step is Enums.TUTORIAL_STEP.TUTORIAL_4_FREE or Enums.TUTORIAL_STEP.TUTORIAL_4_REWARD_GOT && guide is not { isMaskActive: true } && idle > 30)
                return NextStage(screens.currentFragment);
            return false;
        }

        /// <summary>A talk: once its box has been drawn a few frames it is shot, then its box is tapped.</summary>
        private bool Talk(UITutorialController guide)
        {
            // An unreadable or not yet clickable box starts the count afresh, so the eight polls
            // below must be unbroken.
            if (DrawnSpeech(guide, out var line) is not { } box || !guide.canClick)
            {
                steady = 0;
                return false;
            }
            if (line != seen)
            {
                seen = line;
                steady = 0;
            }
            if (++steady < 8)
                return false;
            // The first time a line is steady it is only noted and shot. The next poll after the
            // pause finds it already last in Heard and goes on to the tap.
            if (Heard.Count == 0 || Heard[^1].Line != line)
            {
                var shot = $"talk-{Heard.Count + 1:00}";
                var h = Engine.Platform.Screen.Height;
                // Flips y, because the engine counts from the bottom: in a window 600 high, a box
                // whose top is at 200 starts at image row 400.
                Heard.Add((line, shot, ((int)box.XMin, (int)(h - box.YMax), (int)box.Width, (int)box.Height)));
                script.Shot(shot);
                // Shot at this frame's drawing; the tap comes after it.
                return true;
            }
            script.Click(box.Center);
            // If the same line still stands after the tap, it has to hold for eight polls again
            // and is then tapped without a second entry in Heard.
            seen = string.Empty;
            return true;
        }

        /// <summary>The speech box's panel as it is drawn: a real rectangle inside the window with its line in it, on top.</summary>
        private static Engine.Rect? DrawnSpeech(UITutorialController guide, out string line)
        {
            // Set first, so that each early return leaves the caller an empty line with its null.
            line = string.Empty;
            if (guide.tutorialGuider is not { GameObject.ActiveInHierarchy: true } box || box.message is not { } text || text.Transform.Parent is not RectTransform panel)
                return null;
            var r = panel.WorldRect;
            // Turns down a box that is collapsed or still growing, and one that reaches outside
            // the window by more than a unit of rounding slack.
            if (r.Width < 100f || r.Height < 40f || r.XMin < -1f || r.YMin < -1f || r.XMax > Engine.Platform.Screen.Width + 1f || r.YMax > Engine.Platform.Screen.Height + 1f)
                return null;
            if (string.IsNullOrWhiteSpace(text.text) || !r.Contains(Rect(text).WorldRect.Center))
                return null;
            // The topmost element at the panel's centre must be the box or something inside it;
            // otherwise something covers it, and a tap there would go elsewhere.
            if (EventSystem.RaycastTop(r.Center) is not { } top || (top != box.GameObject && !top.Transform.IsChildOf(box.Transform)))
                return null;
            line = text.text;
            return r;
        }

        /// <summary>
        /// Notes a cut-out that doesn't lie over a live target. The hole has to contain the
        /// target's centre.
        /// </summary>
        private void CheckCutOut()
        {
            if (Guide is not { tutorialMask: { GameObject.ActiveInHierarchy: true, unmaskRt: { GameObject.ActiveInHierarchy: true } hole } mask })
            {
                emptyFrames = 0;
                return;
            }
            var t = mask.targetRt;
            var over = t != null && t.Exists() && t.GameObject.ActiveInHierarchy && hole.WorldRect.Contains(t.WorldRect.Center);
            emptyFrames = over ? 0 : emptyFrames + 1;
            // Two polls of mismatch are tolerated while the mask moves. Testing for exactly 3
            // records an unbroken mismatch once, however long it lasts.
            if (emptyFrames == 3)
            {
                EmptyCutOuts.Add($"at {hole.WorldRect} on {UICore.ui?.fragmentController?.currentFragment?.GetType().Name}, step {Step}");
                script.Shot($"empty-cutout-{EmptyCutOuts.Count}");
            }
        }

        // The stand-in video's Close, once it has played to the end.
        private static Button? VideoDone()
            => GameObject.Find(RewardedVideoOverlay.ObjectName)?.GetComponent<RewardedVideoOverlay>() is { CloseButton: { Interactable: true, GameObject.ActiveInHierarchy: true } close } ? close : null;

        private Button? Result()
        {
            // The end screen counts only for the level this player has played and only once that
            // level is over, so a screen left from an earlier battle isn't tapped.
            if (CustomEndGameScreen.instance is not { } end || !end.GameObject.ActiveInHierarchy || !ReferenceEquals(playing, LevelManager.instance) || !LevelManager.instance!.isGameOver)
                return null;
            // A level-up popup's OK takes precedence over the end screen's own buttons.
            if (GameObject.FindFirstObjectByType<UIPopup_Levelup>() is { okButton: { } levelOk } && Offered(levelOk))
                return levelOk;
            foreach (var b in new[] { end.winMenuButton, end.winNextButton, end.loseMenuButton })
            {
                if (Offered(b))
                    return b;
            }
            return null;
        }

        /// <summary>
        /// Picks the button to tap on the current popup, or null while none is open or it doesn't
        /// take input yet.
        /// </summary>
        private UIButton? Popup()
        {
            if (UICore.ui?.popupController is not { isPopupExising: true } popups)
                return null;
            if (!popups.isPopupInteractive || popups.currentPopupFlow?.popup is not { } popup)
                return null;
            var shown = popup.GetComponentsInChildren<UIButton>().Where(b => b.GameObject.ActiveInHierarchy && b.Interactable).ToList();
            // A popup's button pressed once has done its part (a bonus claimed): the next is its OK.
            return shown.FirstOrDefault(b => b.eventName is "ok" or "cancel" or "claim" && !pressed.Contains(b))
                ?? shown.FirstOrDefault(b => b.eventName is "ok" or "cancel");
        }

        /// <summary>
        /// Finds where to tap to move a chest's opening on: its OK if shown, else the touch area
        /// behind the reveal, else the equipment view's OK. Null means nothing is being revealed,
        /// and Do goes on to its later checks.
        /// </summary>
        private static Vector2? Reveal(UIFragment_Chest screen)
        {
            var open = screen.chestOpen;
            if (open?.btnOk is { } ok && ok.GameObject.ActiveInHierarchy)
                return ok.RectTransform.WorldRect.Center;
            if (open?.bgTouchObj is { } bg && bg.GameObject.ActiveInHierarchy)
                return new Vector2(60f, 300f);
            if (screen.chestEquipment?.btnOk is { ActiveInHierarchy: true } eq)
                return ((RectTransform)eq.Transform).WorldRect.Center;
            return null;
        }

        /// <summary>
        /// Leads from the hub to the next battle one screen per call, by the event name of the
        /// button that goes onward: "campaign", then "book", then "play". On another screen, or
        /// before the button is active, it returns false and is tried again at a later poll.
        /// </summary>
        private bool NextStage(BaseFragment? screen)
        {
            var name = screen switch
            {
                UIFragment_Main => "campaign",
                UIFragment_Book => "book",
                UIFragment_NewBook or UIFragment_SelectTeam => "play",
                _ => null,
            };
            if (name == null || screen == null)
                return false;
            var button = screen.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.eventName == name && b.GameObject.ActiveInHierarchy);
            if (button == null)
                return false;
            script.Click(button.RectTransform);
            return true;
        }

        /// <summary>
        /// Builds the line for a stuck run. Nearly everything is read through null checks, since it
        /// may be asked for before the menu exists or in the middle of a battle.
        /// </summary>
        public string Describe()
        {
            var guide = Guide;
            var target = guide?.tutorialMask?.targetRt;
            return $"step {Step}, heard {Heard.Count}, idle {idle}, speech {guide?.isGuiderShow} armed {guide?.canClick}, mask {guide?.isMaskActive} hand {guide?.isHandActive} over "
                + $"{target?.GetComponent<TutorialButton>()?.buttonName ?? target?.GameObject.Name} (shown {target?.GameObject.ActiveInHierarchy}), "
                + $"popup {UICore.ui?.popupController?.currentPopupFlow?.popup?.GameObject.Name} (interactive {UICore.ui?.popupController?.isPopupInteractive}), "
                + $"screen {UICore.ui?.fragmentController?.currentFragment?.GetType().Name} (interactive {UICore.ui?.fragmentController?.isFragmentInteractive}), "
                + $"scene {SceneManager.GetActiveScene().Name}; battle {BattlePlay.Describe()}";
        }
    }
}
