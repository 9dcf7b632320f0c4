using Engine.Objects;
using Tarnwell.Wyrmhold;
using Wyrmhold.Game.Tests.Battle.Level;
using ZarivAzazudi;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;
using ZarivAzazudi.UI.HUD;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Battle.UI;

/// <summary>A headless battle with its HUD and a team of cards, stepped at 60 frames a second.</summary>
public sealed class HudFixture : IDisposable
{
    public readonly BattleFixture Battle = new();
    public BattleHud Hud = null!;

    public HudFixture()
    {
        CombatTemplates.Register();
        TowerTemplates.Register();
        TableResources.Clear();
    }

    public LevelManager Level => Battle.Level;

    public GameUI UI => GameUI.instance!;

    public BuildSidebar Sidebar => BuildSidebar.GetInstance()!;

    /// <summary>Builds a stage with the HUD and the team (ids with grades, "c003:A"), ready after its first frames.</summary>
    public void Build(string levelName = "1-1-2", bool autoStart = false, bool withHero = false, params string[] team) =>
        Build(levelName, autoStart, withHero, withOpening: false, team);

    /// <summary>As above; with the opening the battle waits for <see cref="GameplayInitializer.StartBattle"/>.</summary>
    public void Build(string levelName, bool autoStart, bool withHero, bool withOpening, params string[] team)
    {
        var cards = GameCore.gameData.selectedCards;
        cards.Clear();
        foreach (var entry in team.Length > 0 ? team : new[] { "c003:C", "c005:C" })
        {
            var parts = entry.Split(':');
            cards.Add(new ToGame.SelectedCardInfo { id = parts[0], grade = parts.Length > 1 ? parts[1] : "C", lv = 1 });
        }
        var manager = BattleScenes.BuildLevel(levelName, withHud: true, autoStart: autoStart, withHero: withHero, withOpening: withOpening);
        cards.Clear();
        Assert.NotNull(manager);
        Battle.Level = manager!;
        Battle.Waves = (CustomWaveManager)manager!.waveManager!;
        Hud = manager.GetComponent<BattleHud>()!;
        Battle.Game.Frames(3);
    }

    public TowerSpawnButton Button(string id) => Sidebar.towerSpawnButtons.First(b => b.tower!.towerID == id);

    /// <summary>Puts the ghost of the card being placed onto a slot, as a tap there would aim it.</summary>
    public void AimAt(string slot)
    {
        var area = ScriptedTowerPlacer.FindArea(slot)!;
        var ray = new Engine.Ray(area.Transform.Position + new System.Numerics.Vector3(0f, 50f, 0f), -System.Numerics.Vector3.UnitY);
        Assert.True(Engine.Physics.Physics.Raycast(ray, out var hit, float.PositiveInfinity, UI.currentTowerPlacementAreaMask, Engine.Physics.QueryTriggers.Collide));
        UI.MoveGhostWithRaycastHit(hit);
    }

    /// <summary>Taps a card's button and then the slot, as the player does.</summary>
    public Tower? PlaceFromCard(string id, string slot)
    {
        Button(id).OnClick();
        AimAt(slot);
        UI.lastBuiltTower = null;
        UI.BuyTower();
        return UI.lastBuiltTower;
    }

    public void Dispose() => Battle.Dispose();
}
