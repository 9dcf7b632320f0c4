/*
 * Holds a placed card's position, level and health, and swaps its level object as the level
 * changes. Either Initialize overload sets the pose, then builds the skill components and level 0,
 * tells listeners and subscribes to the level manager's state changes. Each later level change
 * goes through SetLevel, which replaces the child and sets up its targeting, health and affectors
 * again. State changes switch the affectors of the current child, Remove frees the occupied cells,
 * and OnDestroy drops the subscription.
 */
using System.Numerics;
using Core.Health;
using Core.Utilities;
using Engine.Assets;
using Engine.Objects;
using Engine.Scenes;
using ZarivAzazudi.Level;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Placement;

namespace ZarivAzazudi.Towers;

/// <summary>
/// A card on the battlefield: a card tower ("c...") or a magic ("s..."). It stands in a placement area, takes no
/// damage, and keeps exactly one of its level objects alive as its child.
/// </summary>
public class Tower : Targetable
{
    public const string SkillComponentsPath = "Prefabs/Gameplay/Tower/SkillComponents";

    /// <summary>
    /// Templates indexed by level from 0; SetLevel instantiates a copy of one and leaves the entry
    /// itself in place.
    /// </summary>
    public TowerLevel[] levels = Array.Empty<TowerLevel>();
    public string towerID = "";
    public string cardGrade = "C";
    public int cardLv = 1;
    public string towerName = "";
    public IntVector2 dimensions = IntVector2.one;
    public int placementAreaMask;
    public int enemyLayerMask;
    public bool doNotDisableAffectorAtStart;

    [NonSerializedField] protected int m_CurrentLevel;
    [NonSerializedField] protected TowerLevel? m_CurrentTowerLevel;
    [NonSerializedField] protected IntVector2 m_GridPosition;
    [NonSerializedField] protected IPlacementArea? m_PlacementArea;
    public bool isFreeTower;

    private Action<LevelState, LevelState>? m_OnLevelStateChanged;
    /// <summary>
    /// Doubles as the mark that this tower is already subscribed, and lets OnDestroy unsubscribe
    /// from the same manager even if LevelManager.instance has changed since.
    /// </summary>
    private LevelManager? m_SubscribedLevelManager;

    public event Action<Tower>? towerInitialized;
    public event Action? towerDeleted;
    public event Action? towerDestroyed;

    public int currentLevel => m_CurrentLevel;

    public TowerLevel? currentTowerLevel
    {
        get => m_CurrentTowerLevel;
        set => m_CurrentTowerLevel = value;
    }

    public IntVector2 gridPosition => m_GridPosition;

    public IPlacementArea? placementArea
    {
        get => m_PlacementArea;
        set => m_PlacementArea = value;
    }

    /// <summary>
    /// Levels count from 0, so with three entries this is true at index 2. With no entries it is
    /// false, which is why callers also check the array's length.
    /// </summary>
    public bool isAtMaxLevel => m_CurrentLevel + 1 == levels.Length;

    public ObjectTemplate? towerGhostPrefab => levels.Length > m_CurrentLevel ? levels[m_CurrentLevel].towerGhostPrefab : null;

    public int purchaseCost => 0;

    /// <summary>
    /// Decided by a case-sensitive first letter; an empty ID is not a magic.
    /// </summary>
    public bool isMagic => towerID.StartsWith('s');

    public int GetCostForNextLevel() => 0;

    /// <summary>Copies the template's initialised listeners onto a placed copy, as the card bar does before <c>Initialize</c>.</summary>
    public void CopyTowerInitializedListenersFrom(Tower template) => towerInitialized = template.towerInitialized;

    public override void TakeDamage(List<Damager.DamageInfo> damageInfos, Vector3 damagePoint, IAlignmentProvider? alignment, bool isCriticalDamage, DamageableBehaviour? attacker)
    {
    }

    public override void TakeDamage(float damage, Vector3 damagePoint, IAlignmentProvider? alignment, DamageableBehaviour? attacker)
    {
    }

    public override void Remove()
    {
        base.Remove();
        // Uses the same position and size that were passed to Occupy, so changing dimensions while
        // the tower stands would free different cells from those it took.
        m_PlacementArea?.Clear(m_GridPosition, dimensions);
        Destroy(GameObject);
    }

    /// <summary>
    /// Snaps the tower to the grid cell and marks its cells as occupied before the level is built,
    /// so listeners of towerInitialized already see the final position.
    /// </summary>
    public virtual void Initialize(IPlacementArea? targetArea, IntVector2 destination)
    {
        m_GridPosition = destination;
        m_PlacementArea = targetArea;
        if (targetArea != null)
        {
            Transform.Position = targetArea.GridToWorld(destination, dimensions);
            Transform.Rotation = targetArea.Transform.Rotation;
            targetArea.Occupy(destination, dimensions);
        }
        FinishInitialize();
    }

    /// <summary>
    /// Takes the pose straight from transformRef instead of a grid cell; it neither sets
    /// m_GridPosition nor calls Occupy. Without an area the pose is left alone.
    /// </summary>
    public virtual void Initialize(IPlacementArea? targetArea, Transform transformRef)
    {
        m_PlacementArea = targetArea;
        if (targetArea != null)
            Transform.SetPositionAndRotation(transformRef.Position, transformRef.Rotation);
        FinishInitialize();
    }

    private void FinishInitialize()
    {
        CreateSkillComponents();
        SetLevel(0);
        // Raised after SetLevel, so listeners find the level 0 object already in place when there
        // is one.
        towerInitialized?.Invoke(this);
        var manager = LevelManager.instance;
        // The null check keeps a repeated Initialize from adding the handler twice, which would
        // run it twice per state change.
        if (manager != null && m_SubscribedLevelManager == null)
        {
            m_OnLevelStateChanged ??= OnLevelStateChanged;
            manager.levelStateChanged += m_OnLevelStateChanged;
            m_SubscribedLevelManager = manager;
        }
    }

    public virtual bool UpgradeTower()
    {
        // The second test covers an empty array, where isAtMaxLevel is false but 0 >= -1 still
        // refuses the upgrade.
        if (isAtMaxLevel || m_CurrentLevel >= levels.Length - 1)
            return false;
        SetLevel(m_CurrentLevel + 1);
        return true;
    }

    public virtual bool DowngradeTower()
    {
        if (m_CurrentLevel == 0)
            return false;
        SetLevel(m_CurrentLevel - 1);
        return true;
    }

    public virtual bool UpgradeTowerToLevel(int level)
    {
        // At the top level every request is refused, a lower target included; DowngradeTower is
        // the way down from there. Below the top, any valid index is accepted, and asking for the
        // current one rebuilds it.
        if (level < 0 || isAtMaxLevel || level >= levels.Length)
            return false;
        SetLevel(level);
        return true;
    }

    public void SetLevel(int level)
    {
        // An index out of range leaves the present level untouched, which also makes Initialize
        // harmless for a tower without levels.
        if (level < 0 || level >= levels.Length)
            return;
        m_CurrentLevel = level;
        // The old child may already have been destroyed elsewhere, so it is checked before being
        // destroyed here.
        if (m_CurrentTowerLevel != null && m_CurrentTowerLevel.Exists())
            Destroy(m_CurrentTowerLevel.GameObject);
        var copy = GameObject.Instantiate(levels[level].GameObject, Transform);
        // The local pose is copied from the template, so a level's authored offset is kept
        // relative to this tower.
        copy.Transform.LocalPosition = levels[level].Transform.LocalPosition;
        copy.Transform.LocalRotation = levels[level].Transform.LocalRotation;
        // Templates may be stored inactive; the copy has to be switched on to run.
        if (!copy.ActiveSelf)
            copy.SetActive(true);
        m_CurrentTowerLevel = copy.GetComponent<TowerLevel>();
        if (m_CurrentTowerLevel == null)
            return;
        m_CurrentTowerLevel.Initialize(this, enemyLayerMask, configuration.alignmentProvider);
        // Its ranges may hold the level's whole crowd at once.
        if (LevelManager.instance is { } manager && manager.fightSize.peakEnemies > 0)
            foreach (var range in copy.GetComponentsInChildren<Targetter>(true))
                range.ReserveUnits(manager.fightSize.peakEnemies);
        // Aim at this tower must follow the new child, since the previous level's transform goes
        // away with its object.
        targetTransform = m_CurrentTowerLevel.targetTransform;
        ScaleHealth();
        AssignOwnerOfDamagers();
        // The manager's event reports only changes, so a level built in the middle of a wave has
        // to read the state here. Without a manager the state is null and the affectors stay off,
        // unless doNotDisableAffectorAtStart is set.
        m_CurrentTowerLevel.SetAffectorState(AffectorsShouldWork(LevelManager.instance?.levelState));
    }

    /// <summary>Affectors work only while enemies come, unless the tower is authored to work in every state.</summary>
    protected bool AffectorsShouldWork(LevelState? state)
        => doNotDisableAffectorAtStart || state is LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned;

    public int GetSellLevel() => GetSellLevel(m_CurrentLevel);

    /// <summary>
    /// While building, the result is the summed cost of levels 0 up to the given one: costs of 10,
    /// 20 and 30 at level 1 give 30. In other states it is the current level's own sell value, or 0
    /// when there are no levels.
    /// </summary>
    public int GetSellLevel(int level)
    {
        if (LevelManager.instance?.levelState == LevelState.Building)
        {
            var sum = 0;
            for (var i = 0; i <= level && i < levels.Length; i++)
                sum += levels[i].cost;
            return sum;
        }
        return levels.Length > m_CurrentLevel ? levels[m_CurrentLevel].sell : 0;
    }

    public void Sell() => Remove();

    public void KillTower() => Kill();

    /// <summary>
    /// Needs the new level object in place, as the maximum comes from it. Level 0 always starts
    /// full, also after a downgrade; higher levels take the normalised share read after the new
    /// maximum is set, rounded down, so 0.5 of 75 gives 37.
    /// </summary>
    public void ScaleHealth()
    {
        if (m_CurrentTowerLevel == null)
            return;
        configuration.SetMaxHealth(m_CurrentTowerLevel.maxHealth);
        if (m_CurrentLevel == 0)
            configuration.SetHealth(configuration.maxHealth);
        else
            configuration.SetHealth(MathF.Floor(configuration.normalisedHealth * configuration.maxHealth));
    }

    public virtual void OnLevelStateChanged(LevelState previous, LevelState current)
        => m_CurrentTowerLevel?.SetAffectorState(AffectorsShouldWork(current));

    public void SetFreeTower() => isFreeTower = true;

    public void SetNoFreeTower() => isFreeTower = false;

    /// <summary>
    /// The copy is parented to the tower rather than to the level object, so it survives level
    /// changes.
    /// </summary>
    public void CreateSkillComponents()
    {
        var template = Templates.Get(SkillComponentsPath);
        if (template != null)
            GameObject.Instantiate(template, Transform);
    }

    protected override void OnDestroy()
    {
        // Without this the manager would keep a reference to the destroyed tower and go on calling
        // it at each state change.
        if (m_SubscribedLevelManager != null && m_OnLevelStateChanged != null)
            m_SubscribedLevelManager.levelStateChanged -= m_OnLevelStateChanged;
        m_SubscribedLevelManager = null;
    }

    // Declared for the card bar; nothing raises them yet.
    protected void SafelyCallTowerDeleted() => towerDeleted?.Invoke();

    protected void SafelyCallTowerDestroyed() => towerDestroyed?.Invoke();
}
