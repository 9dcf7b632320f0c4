using Engine.Objects;
using Tarnwell.Wyrmhold;
using Wyrmhold.Game.Tests.battle.combat.towers;
using ZarivAzazudi;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Placement;
using ZarivAzazudi.Towers.Skills;

namespace Wyrmhold.Game.Tests.Content;

/// <summary>
/// One stage played headless to its result with the starter team (two tower cards of three uses each), the player
/// hero on the field, waves starting by themselves and never called early.
/// </summary>
public static class StageDuel
{
    public static readonly string[] StarterTowers = { "c005", "c018" };
    public const int Uses = 3;

    public enum Play
    {
        /// <summary>The towers in card order onto slot1 to slot6, nothing bought after.</summary>
        Starter,
        /// <summary>The same slots, with every spare mana into the towers' first skills.</summary>
        Skilled,
    }

    public readonly record struct Outcome(string Stage, int Seed, bool Won, float Health, float TotalHealth, float ManaLeft, float Seconds, int Skills, int Kills = 0, int Wave = 0)
    {
        public override string ToString() => $"{Stage} seed {Seed}: {(Won ? "won" : "lost")} with {Health}/{TotalHealth} health, {ManaLeft:0} mana left, {Seconds:0} s, {Skills} skill levels, {Kills} kills by wave {Wave}";
    }

    public static Outcome Run(string stage, int seed, Play play, float maxSeconds = 600f)
    {
        using var fixture = new TowerBattleFixture();
        Engine.Platform.Rng.Reseed(seed);
        // The stage's own balance, as every later play meets it: the first stage's lesson hands out its own cards.
        Tarnwell.Wyrmhold.UI.Core.userPrefs.tutorialData.tutorialStep = Tarnwell.Wyrmhold.Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE;
        // The endless scene keeps its base's single life by the scene's name, as the game loads it.
        if (stage == EndlessScenes.EndlessLevel)
        {
            Engine.Scenes.SceneManager.Register(EndlessScenes.GameplayEndless, _ => { });
            Engine.Scenes.SceneManager.LoadScene(EndlessScenes.GameplayEndless);
        }
        // The endless waves draw from their own source: the run's seed decides them too.
        var manager = BattleScenes.BuildLevel(stage, withHud: false, autoStart: true, core =>
        {
            if (core.GetComponent<EndlessWaveManager>() is { } endless)
                endless.random = Engine.Platform.Rng.Seeded(seed);
        }, withHero: true);
        Assert.NotNull(manager);
        fixture.Battle.Level = manager!;
        var game = fixture.Battle.Game;
        game.Frame();
        var slots = Enumerable.Range(1, 6).Select(n => "slot" + n).ToList();
        var placements = new List<TowerPlacements.Placement>();
        var count = 0;
        foreach (var card in StarterTowers)
            for (var use = 0; use < Uses && count < slots.Count; use++)
                placements.Add(new TowerPlacements.Placement(card, slots[count++]));
        var pending = new Queue<TowerPlacements.Placement>(placements);
        var placed = new List<Tower>();
        var library = new Dictionary<string, Tower>();
        var skills = 0;
        var frames = (int)(maxSeconds * 60f);
        var frame = 0;
        for (; frame < frames && !manager.isGameOver; frame++)
        {
            game.Frame();
            if (frame % 30 != 0 || manager.levelState == LevelState.Intro)
                continue;
            // Each tower goes down as soon as its mana is there, in order, as a player taps them in.
            while (pending.Count > 0)
            {
                var next = pending.Peek();
                if (!library.TryGetValue(next.cardID, out var template))
                    library[next.cardID] = template = manager.GetNewTower(next.cardID, "C", 1)!;
                var area = ScriptedTowerPlacer.FindArea(next.areaName)!;
                if (!manager.currency.TryPurchase(template.purchaseCost))
                    break;
                placed.Add(ScriptedTowerPlacer.Place(template, area, Core.Utilities.IntVector2.zero));
                pending.Dequeue();
            }
            if (pending.Count == 0 && play == Play.Skilled)
                skills += BuySkills(placed);
        }
        // A map without pooled health keeps it in its home bases.
        var health = manager.integrateHealth ? manager.currentHealth : manager.homeBases.Sum(b => b.configuration.currentHealth);
        var total = manager.integrateHealth ? manager.totalHealth : manager.homeBases.Sum(b => b.configuration.maxHealth);
        return new Outcome(stage, seed, manager.levelState == LevelState.Win, health, total,
            manager.currency.currentCurrency, frame / 60f, skills, manager.killed, manager.waveManager?.waveNumber ?? 0);
    }

    /// <summary>Buys the cheapest affordable first-skill level among the towers; the number of levels bought.</summary>
    private static int BuySkills(IReadOnlyList<Tower> towers)
    {
        var bought = 0;
        while (true)
        {
            SkillHandler? cheapest = null;
            var cost = int.MaxValue;
            foreach (var tower in towers)
            {
                if (!tower.GameObject.Exists())
                    continue;
                var handler = tower.GameObject.GetComponentInChildren<SkillHandler>();
                if (handler == null || handler.skills.Length == 0)
                    continue;
                var skill = handler.skills[0];
                if (skill.isAtMaxLevel || !skill.canBeUpgrade || skill.upgradeCost >= cost)
                    continue;
                cheapest = handler;
                cost = skill.upgradeCost;
            }
            if (cheapest == null)
                return bought;
            var before = cheapest.skills[0].currentLevelIdx;
            cheapest.UpgradeSkill(0);
            if (cheapest.skills[0].currentLevelIdx == before)
                return bought;
            bought++;
        }
    }
}
