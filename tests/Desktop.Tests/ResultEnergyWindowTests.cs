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
    /// <summary>Loses the battle, then clicks retry and the popup's buttons with the mouse, one every 90 frames (a loaded machine answers slowly).</summary>
    private sealed class Driver : Behaviour
    {
        public RealInput input = null!;
        public readonly List<Func<Button?>> clicks = new();
        public Action<int>? afterClick;
        private int frame;
        private const int FirstClick = 200;

        protected override void Update()
        {
            frame++;
            if (frame == 120)
                LevelManager.instance?.ChangeLevelState(LevelState.Lose);
            if (frame < FirstClick)
                return;
            var step = (frame - FirstClick) / 90;
            var at = (frame - FirstClick) % 90;
            if (at == 0 && step > 0 && step <= clicks.Count)
                afterClick?.Invoke(step - 1);
            if (step >= clicks.Count)
                return;
            if (at == 0 && clicks[step]() is { } button)
            {
                var r = ((RectTransform)button.Transform).WorldRect;
                input.MoveMouse(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            }
            else if (at == 2)
                input.Press();
            else if (at == 5)
                input.Release();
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
        driver.clicks.Add(() => CustomEndGameScreen.instance?.loseRetryButton);
        driver.clicks.Add(popupButton);
        // With the energy the retry asks the server to open the stage, and restarts on its yes.
        driver.clicks.Add(() => CustomEndGameScreen.instance?.loseRetryButton);
        var lost = default(LevelManager);
        driver.afterClick = step =>
        {
            var item = Find<UIPopup_NoEnergyGame>();
            var refill = Find<UIPopup_Energy>();
            lost ??= LevelManager.instance;
            if (step == 2)
            {
                var level = LevelManager.instance;
                seen.Add(level != null && level != lost && !level.isGameOver && CustomEndGameScreen.instance?.uiLoseObj?.ActiveSelf == false
                    ? "a fresh battle" : $"still the lost battle, energy {prefs.playerData.energy}");
                return;
            }
            seen.Add(step == 0
                ? $"popup {(item ?? (UIPopup?)refill)?.GetType().Name} {item?.itemId}"
                : $"energy {prefs.playerData.energy}, popups {(item != null || refill != null ? "open" : "gone")}, "
                  + $"retry {(CustomEndGameScreen.instance?.loseRetryButton?.Interactable == true ? "live" : "locked")}");
        };
        var shot = Path.Combine(dir, "energy.png");
        var code = new RaylibHost(new HostOptions { Frames = 490, ScreenshotPath = shot, Width = 1280, Height = 720, Input = input }).Run();
        Assert.Equal(0, code);
        Assert.Equal(expected, seen);
    }
}
