using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.GameServer.Content;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// The real start-up in a window, clicked with the X pointer: landing, sign-in offer declined, content
/// download, the age gate for a listed country, the first tutorial battle; then a second start that downloads
/// nothing and goes through the name screen to the hub.
/// </summary>
public sealed class StartupWindowTests() : MenuWindowTest("startup")
{
    private static string Counter() => GameObject.Find("Counter")?.GetComponent<UIText>()?.text ?? string.Empty;

    private static WindowScript Start(string shots) => WindowScript.Start(shots);

    [WindowFact]
    public async Task A_fresh_start_declines_sign_in_downloads_asks_the_age_and_plays_the_tutorial_then_a_second_start_names_the_player()
    {
        Display.Require();
        var data = Path.Combine(dir, "data");
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", data);
        Environment.SetEnvironmentVariable(ContentSettings.COUNTRY_VARIABLE, "DE");
        using var logs = new LogCapture();
        string LogTail() => logs.Tail();
        try
        {
            World.Boot();
            // A new process: no player, cache or launch record from earlier tests.
            UICore.ResetPlainMembers();
            GameScenes.RegisterAll();
            Assert.NotNull(SceneManager.LoadScene(GameScenes.Loading));
            var script = Start(dir);
            string? counterSeen = null;
            script.Steps.Add(("offer", () => WindowScript.Active("Btn_Back"), () => { script.Shot("1-offer"); }));
            script.Steps.Add(("decline", () => UICore.ui?.popupController?.isPopupInteractive == true, () => script.Click("Btn_Back")));
            script.Steps.Add(("content", () => WindowScript.Shown<UIFragment_DLC>() != null && Counter().Contains('/'), () => { counterSeen = Counter(); script.Shot("2-content"); }));
            script.Steps.Add(("age", () => WindowScript.Shown<UIFragment_Age>() != null && UICore.ui!.fragmentController!.isFragmentInteractive, () => { }));
            script.Steps.Add(("age drawn", script.After(10), () => script.Shot("3-age")));
            script.Steps.Add(("ok on the blank", () => true, () => script.Click("Btn_ok")));
            script.Steps.Add(("right", () => true, () => script.Click("Btn_right")));
            script.Steps.Add(("ok", () => WindowScript.Shown<UIFragment_Age>() is { isStopped: true, CenteredItem.year: > 0 }, () => script.Click("Btn_ok")));
            // The battle is played with the card bar; its result screen moves the tutorial on and saves.
            var notes = new List<string>();
            script.Steps.Add(("battle", () => SceneManager.GetActiveScene().Name == UITutorialController.FirstBattleScene, () => BattlePlay.Add(script, "4-battle", notes)));
            script.Steps.Add(("after the battle", () => UICore.userPrefs.tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE, () => { }));
            var uploads = 0;
            script.Steps.Add(("uploaded", () => ++uploads > 90, () => { }));
            script.MaxSeconds = 600;
            await using (var server = WindowScript.ConnectLocalServer())
            {
                Assert.NotNull(server);
                Assert.Equal(0, script.Run(60000));
            }
            Assert.True(script.Steps.Count == 0, script.Stopped + LogTail() + string.Join("\n", notes));
            Assert.Contains(notes, n => n.StartsWith("4-battle: won", StringComparison.Ordinal));
            Assert.Matches(@"^\d+/\d+$", counterSeen);
            Assert.Equal("DE", UICore.userPrefs.playerData.geoCountry);
            Assert.Equal(DateTime.Now.Year - 20, UICore.userPrefs.playerData.birthYear);
            Assert.False(string.IsNullOrEmpty(UICore.userPrefs.userData.ID));
            var packs = Directory.GetFiles(Path.Combine(data, "DLC"), "*.zip");
            Assert.Equal(4, packs.Length);
            var written = packs.ToDictionary(p => p, File.GetLastWriteTimeUtc);
            foreach (var shot in new[] { "1-offer", "2-content", "3-age", "4-battle-field", "4-battle-towers", "4-battle-result" })
                Assert.True(Screenshot.Load(Path.Combine(dir, shot + ".png")).DistinctColours() > 5, shot);

            // Second start: a returning player, nothing to download, no name yet: the name screen, then the hub.
            World.Boot();
            UICore.ResetPlainMembers();
            // Assets cached by an earlier test hold that world's templates, which are gone with it.
            TableResources.Clear();
            GameScenes.RegisterAll();
            Assert.NotNull(SceneManager.LoadScene(GameScenes.Loading));
            var second = Start(dir);
            // The server fails the first currency fetch: the request layer's retry popup shows; its button sends it again.
            second.Steps.Add(("retry popup", () => UICore.ui?.popupController is { isPopupInteractive: true } popups
                && popups.currentPopupFlow?.popup is UIPopup_Info { okText.text: "Retry" }, () => second.Shot("5-retry")));
            second.Steps.Add(("retry", () => true, () => second.Click("Btn_ok")));
            second.Steps.Add(("name", () => WindowScript.Shown<UIFragment_Name>() != null && UICore.ui!.fragmentController!.isFragmentInteractive, () => { }));
            second.Steps.Add(("name drawn", second.After(10), () => second.Shot("6-name")));
            // The guide greets the player over the name screen first; a tap on its speech box puts it away.
            second.Steps.Add(("name talk", () => true, () =>
            {
                if (UITutorialController.GetInstance() is { isGuiderShow: true })
                    second.Click(new System.Numerics.Vector2(552, 300));
            }));
            second.Steps.Add(("name talk read", () => UITutorialController.GetInstance() is not { isGuiderShow: true }, () => { }));
            second.Steps.Add(("field", () => true, () => second.Click("NameField")));
            second.Steps.Add(("type", () => true, () => second.Mouse.Type("Wren")));
            second.Steps.Add(("portrait", () => true, () => second.Click("Avatar3")));
            second.Steps.Add(("enter", () => true, () => second.Click("Btn_enter")));
            second.Steps.Add(("hub", () => WindowScript.Shown<UIFragment_Main>() != null, () => { }));
            second.Steps.Add(("hub drawn", second.After(10), () => second.Shot("7-hub")));
            // The new day's login-bonus calendar opens over the hub; its ok closes it.
            second.Steps.Add(("calendar", second.After(30), () =>
            {
                if (UICore.ui!.popupController!.currentPopupFlow?.popup is UIPopup_LoginBonus)
                    second.Click("Btn_ok");
            }));
            second.Steps.Add(("calendar closed", () => !UICore.ui!.popupController!.isPopupExising, () => { }));
            // The hub's first lesson talks over it; a tap on the speech box reads on to its pointer.
            var lessonWait = second.After(240);
            second.Steps.Add(("hub lesson", () => UITutorialController.GetInstance() is { isGuiderShow: true } || lessonWait(), () => { }));
            var talk = second.After(0);
            second.Steps.Add(("hub talk", () =>
            {
                if (UITutorialController.GetInstance() is not { isGuiderShow: true } guide)
                    return true;
                if (guide.canClick && talk())
                {
                    second.Click(new System.Numerics.Vector2(552, 300));
                    talk = second.After(45);
                }
                return false;
            }, () => { }));
            // While the tutorial runs the guide's mask covers the hub but for its cut-out: the chests open through it.
            second.Steps.Add(("pointer", () => UITutorialController.GetInstance() is { isMaskActive: true, isHandActive: true, tutorialMask.targetRt: not null }, () => { }));
            second.Steps.Add(("chests", second.After(20), () => second.Click(UITutorialController.GetInstance()!.tutorialMask!.unmaskRt!)));
            second.Steps.Add(("chest screen", () => UICore.ui!.fragmentController is { isFragmentInteractive: true, currentFragment: UIFragment_Chest }, () => { }));
            second.Steps.Add(("drawn", () => true, () => { }));
            Environment.SetEnvironmentVariable(LocalServer.TEST_HOOKS_VARIABLE, "1");
            await using (var server = WindowScript.ConnectLocalServer())
            {
                Environment.SetEnvironmentVariable(LocalServer.TEST_HOOKS_VARIABLE, null);
                using var hooks = new HttpClient();
                var fail = new StringContent("{\"method\":\"getCurrency\",\"status\":500,\"times\":1}", System.Text.Encoding.UTF8, "application/json");
                (await hooks.PostAsync(server!.BaseAddress + "/test/fail", fail)).EnsureSuccessStatusCode();
                Assert.Equal(0, second.Run());
            }
            Assert.True(second.Steps.Count == 0, second.Stopped + LogTail());
            Assert.Equal("Wren", UICore.userPrefs.playerData.playerName);
            Assert.Equal(3, UICore.userPrefs.playerData.avatarIconIndex);
            Assert.All(written, p => Assert.Equal(p.Value, File.GetLastWriteTimeUtc(p.Key)));
            Assert.Single(logs.Lines, l => l.Contains("[GameServer] getCurrency 500", StringComparison.Ordinal));
            Assert.Contains(logs.Lines, l => l.Contains("[Request] Call api: getCurrency 200", StringComparison.Ordinal));
            foreach (var shot in new[] { "5-retry", "6-name", "7-hub" })
                Assert.True(Screenshot.Load(Path.Combine(dir, shot + ".png")).DistinctColours() > 5, shot);
        }
        finally
        {
            Environment.SetEnvironmentVariable(LocalServer.TEST_HOOKS_VARIABLE, null);
            WindowScript.ForgetServer();
            // The tables were rebuilt from packs in this test's data folder, which goes: later tests read the built-in ones.
            TableResources.Clear();
            Environment.SetEnvironmentVariable(ContentSettings.COUNTRY_VARIABLE, null);
            logs.KeepFiles(dir, "startup.log");
        }
    }
}
