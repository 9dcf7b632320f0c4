using Core.Utilities;
using Engine.Objects;
using Engine.Platform;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers.Placement;

namespace ZarivAzazudi.Towers;

/// <summary>
/// Puts requested towers on a level through the HUD, as a tap on the card and then on the area would: a card of
/// the team is placed from its button's card, any other joins the library (and the card bar) once; each is placed
/// once the battle has started and the HUD is free (a magic once an enemy is near its area), never more often than the card's limit. An area is named as in the level ("PlacementArea3") or as a slot
/// number ("slot3").
/// </summary>
public class ScriptedTowerPlacer : Behaviour
{
    public List<TowerPlacements.Placement> placements = new();
    public string cardGrade = "C";
    public int cardLv = 1;

    [NonSerializedField] private readonly List<(Tower template, string areaName, IPlacementArea? area)> m_Pending = new();
    [NonSerializedField] private bool m_Prepared;

    public readonly List<Tower> placed = new();

    /// <summary>Adds a placer for <see cref="TowerPlacements.Requested"/> to a battle's core object; nothing when none were asked for.</summary>
    public static ScriptedTowerPlacer? AddRequested(GameObject core)
    {
        if (TowerPlacements.Requested.Count == 0)
            return null;
        var placer = core.AddComponent<ScriptedTowerPlacer>();
        placer.placements.AddRange(TowerPlacements.Requested);
        return placer;
    }

    public bool isDone => m_Prepared && m_Pending.Count == 0;

    protected override void Update()
    {
        var manager = LevelManager.instance;
        if (manager == null || manager.levelState == LevelState.Intro || manager.isGameOver)
            return;
        if (!m_Prepared)
            Prepare(manager);
        if (m_Pending.Count == 0)
            return;
        var ui = ZarivAzazudi.UI.HUD.GameUI.instance;
        // The player's own placement, a pause or the end of the battle come first; the tool waits its turn.
        if (ui != null && ui.state != ZarivAzazudi.UI.HUD.GameUI.State.Normal)
            return;
        var (template, areaName, area) = m_Pending[0];
        var limit = template.levels[0].levelData.amount;
        if (CountPlaced(template.towerID) >= limit)
        {
            Log.Warning($"[ScriptedTowerPlacer] {template.towerID} is already placed {limit} times, its card's limit; not on {areaName}");
            m_Pending.RemoveAt(0);
            return;
        }
        if (area == null)
        {
            Log.Warning($"[ScriptedTowerPlacer] no placement area \"{areaName}\"; {template.towerID} is not placed");
            m_Pending.RemoveAt(0);
            return;
        }
        var ground = area.Transform.Position;
        var cell = area.WorldToGrid(ground, template.dimensions);
        if (area.Fits(ground, cell, template.dimensions, template.isMagic) != TowerFitStatus.Fits)
        {
            Log.Warning($"[ScriptedTowerPlacer] {areaName} does not take {template.towerID}");
            m_Pending.RemoveAt(0);
            return;
        }
        // A magic is cast as a player would: once an enemy walks into its area, not on an empty field.
        if (template.isMagic && !EnemyWithin(manager, ground, MagicReach(template)))
            return;
        m_Pending.RemoveAt(0);
        var tower = ui != null ? PlaceThroughHud(ui, template, area) : manager.currency.TryPurchase(template.purchaseCost) ? Place(template, area, cell) : null;
        if (tower != null)
            placed.Add(tower);
    }

    /// <summary>Places as a tap on the area would: the card into build mode, its ghost onto the area, then bought.</summary>
    public static Tower? PlaceThroughHud(ZarivAzazudi.UI.HUD.GameUI ui, Tower template, IPlacementArea area)
    {
        ui.SetToBuildMode(template);
        if (!ui.isBuilding)
            return null;
        var ray = new Engine.Ray(area.Transform.Position + new System.Numerics.Vector3(0f, 50f, 0f), -System.Numerics.Vector3.UnitY);
        if (Engine.Physics.Physics.Raycast(ray, out var hit, float.PositiveInfinity, template.placementAreaMask, Engine.Physics.QueryTriggers.Collide)
            && hit.Collider != null && hit.Collider.GameObject == area.Transform.GameObject)
            ui.MoveGhostWithRaycastHit(hit);
        ui.lastBuiltTower = null;
        if (ui.IsGhostAtValidPosition() && ui.IsValidPurchase())
            ui.BuyTower();
        if (ui.isBuilding)
        {
            Log.Warning($"[ScriptedTowerPlacer] the HUD would not put {template.towerID} on {area.Transform.GameObject.Name}");
            ui.CancelGhostPlacement(false);
        }
        return ui.lastBuiltTower;
    }

    /// <summary>Copies a library tower onto an area and starts it, as the card bar does on a drop.</summary>
    public static Tower Place(Tower template, IPlacementArea area, IntVector2 cell) =>
        ZarivAzazudi.UI.HUD.GameUI.PlaceCopy(template, area, cell, area.Transform);

    private static float MagicReach(Tower template)
    {
        var affectors = template.levels[0].Affectors;
        // A step more than the area itself: its strikes reach the bodies of enemies at its edge, and one on its way in.
        return affectors.Count > 0 && affectors[0] is Affectors.AttackAffector attack ? attack.effectRadius + 1f : 0f;
    }

    private static bool EnemyWithin(LevelManager manager, System.Numerics.Vector3 point, float reach)
    {
        foreach (var list in manager.enemies.Values)
        {
            foreach (var agent in list)
            {
                var p = agent.Transform.Position;
                var dx = p.X - point.X;
                var dz = p.Z - point.Z;
                if (dx * dx + dz * dz <= reach * reach)
                    return true;
            }
        }
        return false;
    }

    private int CountPlaced(string id)
    {
        var count = 0;
        foreach (var tower in placed)
        {
            if (tower.towerID == id)
                count++;
        }
        return count;
    }

    private void Prepare(LevelManager manager)
    {
        m_Prepared = true;
        // Like the card bar: one library entry per card, however often it is placed.
        var templates = new Dictionary<string, Tower?>(StringComparer.Ordinal);
        foreach (var placement in placements)
        {
            // A card of the team is placed as its own button would place it; others join the library.
            if (!templates.TryGetValue(placement.cardID, out var tower))
                templates[placement.cardID] = tower = FindInLibrary(manager, placement.cardID) ?? AddCard(manager, placement.cardID);
            if (tower != null)
                m_Pending.Add((tower, placement.areaName, FindArea(placement.areaName)));
        }
    }

    private static Tower? FindInLibrary(LevelManager manager, string id)
    {
        foreach (var tower in manager.towerLibrary)
        {
            if (tower != null && tower.towerID == id)
                return tower;
        }
        return null;
    }

    private Tower? AddCard(LevelManager manager, string id)
    {
        var tower = manager.GetNewTower(id, cardGrade, cardLv);
        if (tower != null)
            ZarivAzazudi.UI.HUD.BuildSidebar.GetInstance()?.AddNewTowerButton(tower);
        return tower;
    }

    /// <summary>The placement area of the current battle with that name ("slot3" or "PlacementArea3"), or none.</summary>
    public static IPlacementArea? FindArea(string name)
    {
        var objectName = name.StartsWith("slot", StringComparison.Ordinal) ? "PlacementArea" + name[4..] : name;
        foreach (var area in GameObject.FindObjectsByType<Behaviour>())
        {
            if (area is IPlacementArea placementArea && area.GameObject.Name == objectName)
                return placementArea;
        }
        return null;
    }

    /// <summary>The names the current battle's placement areas answer to, slots as "slotN", in order.</summary>
    public static IReadOnlyList<string> AreaNames()
    {
        var names = new List<string>();
        foreach (var area in GameObject.FindObjectsByType<Behaviour>())
        {
            if (area is not IPlacementArea)
                continue;
            var name = area.GameObject.Name;
            names.Add(name.StartsWith("PlacementArea", StringComparison.Ordinal) ? "slot" + name["PlacementArea".Length..] : name);
        }
        names.Sort(Tarnwell.Wyrmhold.TextOrder.Compare);
        return names;
    }
}
