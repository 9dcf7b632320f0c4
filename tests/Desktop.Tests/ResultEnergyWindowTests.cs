using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

public sealed class ResultEnergyWindowTests() : BattleWindowTest("result-energy")
{
    /// <summary>
    /// Loses the battle, then clicks retry and the popup's buttons with the mouse, each once it is there and the
    /// pointer would reach it, and notes what each click brought once it has come (the server answers when it does)
    /// or once a generous wait has run out; the window closes after the last.
    /// </summary>
    private sealed class Driver : Behaviour
    {
        public RealInput input = null!;
        public RaylibHost? host;
        /// <summary>What to click, whether its effect has come, and what to note of it.</summary>
        public readonly List<(Func<Button?> Click, Func<bool> Came, Action Note)> steps = new();
        private int frame;
        private int step;
        private int clickedAt = -1;
        private bool lost;
        private int waiting;
        private int held;

        /// <summary>Frames a click's effect may take: a server's reply on a busy machine, with the fades around it.</summary>
        private const int Patience = 1800;

        /// <summary>Frames an effect holds before it is noted and the next click may come: a popup's entrance.</summary>
        private const int Settle = 60;

        protected override void Update()
        {
            frame++;
            if (!lost)
            {
                if (frame >= 120 && LevelManager.instance is { isGameOver: false } level)
                {
                    level.ChangeLevelState(LevelState.Lose);
                    lost = true;
                }
                return;
            }
            if (step >= steps.Count)
            {
                host?.RequestQuit();
                return;
            }
            var (click, came, note) = steps[step];
            if (clickedAt < 0)
            {
                waiting++;
                if (click() is not { Interactable: true } button || !button.GameObject.ActiveInHierarchy || !WindowScript.Answers(button))
                {
                    // Nothing to click: noted as it stands, and the run goes on to its end.
                    if (waiting > Patience)
                    {
                        Engine.Platform.Log.Warning($"[ResultEnergyWindowTests] step {step}: nothing to click in {Patience} frames");
                        note();
                        step++;
                        waiting = 0;
                    }
                    return;
                }
                waiting = 0;
                var r = ((RectTransform)button.Transform).WorldRect;
                input.MoveMouse(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                clickedAt = frame;
                return;
            }
            var since = frame - clickedAt;
            if (since == 2)
                input.Press();
            else if (since == 5)
                input.Release();
            // The effect holds for a moment first: a popup that came in has finished its entrance.
            held = since > 5 && came() ? held + 1 : 0;
            if (held > Settle || since > Patience)
            {
                held = 0;
                if (since > Patience)
                    Engine.Platform.Log.Warning($"[ResultEnergyWindowTests] step {step}: its effect did not come in {Patience} frames");
                note();
                step++;
                clickedAt = -1;
            }
        }
    }

    private static T? Find<T>() where T : Component => GameObject.FindFirstObjectByType<T>();

    [WindowFact]
    public Task Retry_without_energy_offers_the_held_item_whose_use_through_the_server_brings_the_energy()
        => Play(withItem: true, () => Find<UIPopup_NoEnergyGame>()?.useButton,
            ["popup UIPopup_NoEnergyGame item003", "energy 20, popups gone, retry live", "a fresh battle"]);

    [WindowFact]
    public Task Retry_without_energy_or_items_opens_the_refill_popup_whose_gem_purchase_goes_through_the_server()
        => Play(withItem: false, () => Find<UIPopup_Energy>()?.buyButton,
            ["popup UIPopup_Energy ", "energy 10, popups gone, retry live", "a fresh battle"]);

    private async Task Play(bool withItem, Func<Button?> popupButton, string[] expected)
    {
        LaunchStage("1-1-2", roulette: false);
        await using var server = ConnectWithAccount();
        var prefs = CoreLocator.userPrefs;
        // The server's player has no energy left, gems to buy some, and maybe one energy item.
        server.Host.Store.Change(server.Id, p =>
        {
            p.Energy = 0;
            p.EnergyTS = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            p.Gem = 500;
            if (withItem)
                p.Inventory["item003"] = 1;
            // The server opens a stage its own book has open: the first chapter's second stage too.
            p.StageJson = "{\"Book1\":{\"Ch1\":{\"unlocked\":[1,1,0,0,0,0,0,0,0,0]}}}";
        });
        // The saved state outlives a window test: today's purchases and the items start from none.
        prefs.playerData.energy = 0;
        prefs.playerData.gem = 500;
        prefs.playerData.gemEnergyToday = 0;
        prefs.playerData.freeEnergyToday = 0;
        prefs.inventroyData.items.Remove("item003");
        if (withItem)
            prefs.inventroyData.items["item003"] = new Tarnwell.Wyrmhold.GameData.Item { count = 1, type = Enums.MATERIAL_TYPE.ENERGY_ITEM };
        CoreLocator.gameData.stageEnergy = 5;

        var input = new RealInput();
        var driver = new GameObject("Driver").AddComponent<Driver>();
        GameObject.DontDestroyOnLoad(driver.GameObject);
        driver.input = input;
        var seen = new List<string>();
        var lost = default(LevelManager);
        Button? Retry() => CustomEndGameScreen.instance?.loseRetryButton;
        bool PopupOpen() => Find<UIPopup_NoEnergyGame>() != null || Find<UIPopup_Energy>() != null;
        bool FreshBattle() => LevelManager.instance is { isGameOver: false } level && level != lost && CustomEndGameScreen.instance?.uiLoseObj?.ActiveSelf == false;
        driver.steps.Add((() =>
        {
            lost ??= LevelManager.instance;
            return Retry();
        }, PopupOpen, () =>
        {
            var item = Find<UIPopup_NoEnergyGame>();
            var refill = Find<UIPopup_Energy>();
            seen.Add($"popup {(item ?? (UIPopup?)refill)?.GetType().Name} {item?.itemId}");
        }));
        driver.steps.Add((popupButton, () => prefs.playerData.energy > 0 && !PopupOpen() && Retry()?.Interactable == true, () =>
            seen.Add($"energy {prefs.playerData.energy}, popups {(PopupOpen() ? "open" : "gone")}, "
                + $"retry {(Retry()?.Interactable == true ? "live" : "locked")}")));
        // With the energy the retry asks the server to open the stage, and restarts on its yes.
        driver.steps.Add((Retry, FreshBattle, () =>
            seen.Add(FreshBattle() ? "a fresh battle" : $"still the lost battle, energy {prefs.playerData.energy}")));
        var shot = Path.Combine(dir, "energy.png");
        var host = new RaylibHost(new HostOptions { Frames = 15000, ScreenshotPath = shot, Width = 1280, Height = 720, Input = input });
        driver.host = host;
        var code = host.Run();
        Assert.Equal(0, code);
        Assert.Equal(expected, seen);
    }
}
