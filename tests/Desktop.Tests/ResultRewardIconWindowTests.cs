using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>A stage launched from the stage book, won, and its result's reward icons tried with the pointer.</summary>
public sealed class ResultRewardIconWindowTests() : BattleWindowTest("reward-icons")
{
    private static List<StageMaterial> Icons() =>
        CustomEndGameScreen.instance?.stageMaterials.Where(m => m.GameObject.ActiveInHierarchy).ToList() ?? new();

    private static bool ResultReady() =>
        CustomEndGameScreen.instance?.winMenuButton is { Interactable: true, GameObject.ActiveInHierarchy: true } && Icons().Count > 0;

    private static bool BaseHit() => LevelManager.instance is { } level
        && (level.integrateHealth ? level.currentHealth < level.totalHealth : level.homeBases.Any(b => b.configuration.currentHealth < b.configuration.maxHealth));

    private static Button? LevelUpOk() =>
        GameObject.FindFirstObjectByType<UIPopup_Levelup>() is { okButton: { Interactable: true, GameObject.ActiveInHierarchy: true } ok } ? ok : null;

    private static int OpenItemPopups() => GameObject.FindObjectsByType<UIPopup_Attribute>().Count(p => p.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Taps and a hold on two reward icons: whatever they open shows over the result at once, and nothing waits
    /// behind the battle to open over the stage book the player goes back to.
    /// </summary>
    [WindowFact]
    public async Task Reward_icons_tried_on_the_result_leave_nothing_to_open_over_the_stage_book()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        Engine.Loop.World.Boot();
        Engine.Assets.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        TableResources.Clear();
        UICore.cache.behavioralAds = UICore.cache.contextualAds = false;
        Assert.True(StartOptions.TryLoadPlayer("hub.json", out var error), error);
        await using var server = ConnectWithAccount();
        UICore.userPrefs.SaveLocal();
        // 1-1-2's first two stars pay coins and a material: both icons show after a win that cost a life.
        Assert.Null(BattleLaunch.Apply(BattleScenes.Gameplay, "1-1-2", null, false));
        Assert.True(StartOptions.Open(Enums.FragmentID.BOOK, [], null, out error), error);
        Assert.True(StageLaunch.Start(BattleLaunch.LaunchedScene));

        var script = WindowScript.Start(dir);
        script.MaxSeconds = 240;
        var tapped = 0;
        var openOnBook = -1;
        string? screenHome = null;
        script.Diagnose = () => $"level {LevelManager.instance?.levelState}, result ready {ResultReady()}, icons {Icons().Count}, "
            + $"home {CustomEndGameScreen.instance?.winMenuButton?.GameObject.ActiveInHierarchy}/{CustomEndGameScreen.instance?.winMenuButton?.Interactable}, "
            + $"popup {CustomEndGameScreen.instance?.gameplayPopup?.GameObject.ActiveInHierarchy}, answered {CustomEndGameScreen.instance?.haveServerResponse}";
        // The server takes no result sooner than the first enemy can reach a base; the hero may win it alone before.
        script.Steps.Add(("a base is hit", () => BaseHit() || LevelManager.instance is { isGameOver: true }, () =>
        {
            if (LevelManager.instance is { isGameOver: false } level)
                level.ChangeLevelState(LevelState.Win);
        }));
        // A level gained shows its popup over the result first; its OK brings the buttons.
        script.Steps.Add(("result", () => ResultReady() || LevelUpOk() != null, () =>
        {
            if (LevelUpOk() is { } ok)
            {
                script.Click((RectTransform)ok.Transform);
                script.Steps.Insert(0, ("result after the level-up", ResultReady, () => { }));
            }
        }));
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            script.Steps.Add(($"tap icon {index}", script.After(20), () =>
            {
                if (Icons().Count <= index)
                    return;
                tapped++;
                script.Click((RectTransform)Icons()[index].Transform);
            }));
            script.Steps.Add(($"after tap {index}", script.After(20), () => { }));
            // A hold as long as a reading finger's: the information shows while it lasts.
            script.Steps.Add(($"hold icon {index}", script.After(5), () =>
            {
                if (Icons().Count <= index)
                    return;
                var c = ((RectTransform)Icons()[index].Transform).WorldRect.Center;
                script.Drag(c.X, c.Y, 0f, 0f, 90);
            }));
            script.Steps.Add(($"let go {index}", script.After(110), () => { }));
        }
        script.Steps.Add(("home", script.After(10), () => script.Click((RectTransform)CustomEndGameScreen.instance!.winMenuButton!.Transform)));
        script.Steps.Add(("on the book", () => UICore.ui?.fragmentController is { isProcessing: false, isFragmentInteractive: true } c && c.currentFragment is UIFragment_NewBook, () => { }));
        script.Steps.Add(("book settled", script.After(120), () =>
        {
            openOnBook = OpenItemPopups();
            screenHome = UICore.ui?.fragmentController?.currentFragment?.GetType().Name;
            script.Shot("book");
        }));
        Assert.Equal(0, script.Run());
        Assert.True(script.Steps.Count == 0, script.Stopped);
        Assert.True(tapped == 2, $"{tapped} reward icons were there to tap");
        Assert.True(openOnBook == 0, $"{openOnBook} item popups opened over {screenHome} after the result's icons were tried");
    }
}
