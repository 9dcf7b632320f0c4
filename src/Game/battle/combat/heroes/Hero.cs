/*
 * Drives a hero from set-up through orders to removal. Awake picks a rarity and level and passes
 * them to Initialize, which derives health, speed, resistances and regeneration; Start then parks
 * the hero where it stands. A ground order is SetTargetPos followed by MoveToPos, after which
 * Update watches the navigation agent and calls ReachTargetPos on arrival. ReachTargetPos switches
 * the agent off, so whatever moves the hero again must enable it first. The order flag, the
 * destination and the single marker are shared by these steps.
 */
using System.Numerics;
using Core.Health;
using Core.Utilities;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Heros;

/// <summary>
/// A unit on the player's side that walks the navigation surface wherever it is sent instead of following path
/// nodes: its stats come from the hero table, it shows the marker of its order, regenerates health once a second
/// and turns on the last unit that hurt it. Every hero in play is an <see cref="AttackingHero"/>.
/// </summary>
public abstract class Hero : Agent
{
    /// <summary>
    /// The hero with this id takes its level from the player's progress and scales by multipliers
    /// of its own.
    /// </summary>
    public const string PlayerHeroID = "c001";

    /// <summary>
    /// Indexed by the tables' damage number, so the order of entries matters; index 0 is no type.
    /// </summary>
    private static readonly Damager.DamageType[] s_TypesByKind =
    {
        Damager.DamageType.NONE, Damager.DamageType.PHYSIC, Damager.DamageType.MAGIC, Damager.DamageType.POSION, Damager.DamageType.FIRE,
    };

    public string cardGrade = "C";
    public float HPRegeneration;
    public bool isAutoInitialized = true;
    public GameObject? detectionPrefab;
    [NonSerializedField] public GameObject? currentDetectionPrefabObject;
    public GameObject? targetIndicatorPrefab;
    [NonSerializedField] public GameObject? currentTargetIndicatorPrefabObject;

    /// <summary>
    /// The velocity seen in the last Update, kept to notice changes.
    /// </summary>
    protected Vector3 previousVelocity;
    /// <summary>
    /// Seconds gathered towards the next heal.
    /// </summary>
    private float m_RegenerationElapsed;
    private bool m_Regenerating;

    /// <summary>
    /// Passes the destination. It is raised from Start too, since parking the hero counts as an
    /// arrival.
    /// </summary>
    public event Action<Vector3>? destinationPosReached;
    public event Action? targetTransformHasBeenSet;
    public event Action? VelocityTurnedZero;
    /// <summary>
    /// Raised at each change that leaves the velocity non-zero, so speeding up or turning raises it
    /// again, not only setting off.
    /// </summary>
    public event Action? VelocityTurnedNonZero;

    public bool isRegenerating => m_Regenerating;

    /// <summary>
    /// From the player's ground order until the hero arrives: the player's order holds, so on the way the hero
    /// neither stops for the units its ranges pick nor turns on the ones that hit it.
    /// </summary>
    public bool isOnMoveOrder => m_OnMoveOrder;

    protected bool m_OnMoveOrder;

    protected override bool countsAsEnemy => false;

    /// <summary>The k-th damage type of the tables' numbering (1 physical, 2 magic, 3 poison, 4 fire).</summary>
    public static Damager.DamageType ToDamageType(int kind)
        => kind >= 0 && kind < s_TypesByKind.Length ? s_TypesByKind[kind] : Damager.DamageType.NONE;

    /// <summary>
    /// The result is the exponent of the rarity multiplier. "C", null and unknown grades give 0,
    /// which leaves stats unscaled.
    /// </summary>
    public static int GradeIndex(string? grade) => grade switch
    {
        "B" => 1,
        "A" => 2,
        "S" => 3,
        _ => 0,
    };

    protected static bool IsTutorialScene => SceneManager.GetActiveScene().Name == "Tutorial";

    /// <summary>
    /// With isAutoInitialized off, nothing past the base set-up happens here and the creator has to
    /// call Initialize with its own rarity and level.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (!isAutoInitialized)
            return;
        int rarity;
        int level;
        if (IsTutorialScene)
        {
            rarity = 0;
            level = cardLv;
        }
        else if (agentID == PlayerHeroID)
        {
            rarity = 0;
            var prefs = global::Tarnwell.Wyrmhold.UI.Core.userPrefs;
            level = prefs.tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_3_FREE ? 100 : prefs.playerData.Level;
            cardLv = level;
        }
        else
        {
            rarity = GradeIndex(cardGrade);
            level = cardLv;
        }
        Initialize(rarity, level, 1f);
    }

    /// <summary>
    /// May run again on the same hero: position data, health, state and the regeneration clock are
    /// set anew, while an existing detection object is kept. Without a table record, the configured
    /// health, speed and resistances stay as they are, except for the player's hero in the tutorial
    /// scene.
    /// </summary>
    public override void Initialize(int rarity, int lv, float difficultyMultiplier)
    {
        ResetPositionData();
        LazyLoad();
        configuration.SetHealth(configuration.maxHealth);
        m_State = isPathBlocked ? State.OnPartialPath : State.OnCompletePath;
        cardGradeNum = rarity;
        cardLv = lv;

        var manager = m_LevelManager;
        // With a multiplier of 1.2, rarity 2 gives 1.44; rarity 0 or no level manager gives 1.
        var r = manager != null ? MathF.Pow(manager.rarityMultiplier, rarity) : 1f;
        float hpFactor, resistanceFactor, regenFactor;
        if (agentID == PlayerHeroID)
        {
            // The forced 100 affects only the stat factors below; cardLv keeps the level passed
            // in.
            var level = GameplayTutorialController.IsRunning() && global::Tarnwell.Wyrmhold.UI.Core.gameData.selectMap == "1-1-3" ? 100 : lv;
            hpFactor = r * Pow(manager?.varekHPLvMultiplier, level);
            resistanceFactor = r * Pow(manager?.varekResistanceLvMultiplier, level);
            regenFactor = r * Pow(manager?.varekHPRegenLvMultiplier, level);
        }
        else
        {
            hpFactor = r * Pow(manager?.heroHPLvMultiplier, lv);
            resistanceFactor = r * Pow(manager?.heroResistanceLvMultiplier, lv);
            // Other heroes regenerate at the table's rate, whatever their rarity and level.
            regenFactor = 1f;
        }

        if (agentID != PlayerHeroID)
            CharacterShadowHandler.AddTo(GameObject);

        var record = global::Tarnwell.Wyrmhold.Core.Hero.GetInstance(true)?.GetHeroByID(agentID);
        if (record != null && !IsTutorialScene)
        {
            var hp = hpFactor * record.basicAttr.hp;
            configuration.maxHealth = configuration.startingHealth = hp;
            configuration.SetHealth(hp);
            SetSpeed(record.basicAttr.speed * 1.5f);
            // A fresh dictionary replaces the old resistances whole. Type numbers outside the
            // known range all map to NONE, where the last value wins.
            var resistances = new Dictionary<Damager.DamageType, float>();
            foreach (var (type, value) in record.basicAttr.resistances)
                resistances[ToDamageType((int)type)] = resistanceFactor * value;
            configuration.resistances = resistances;
            HPRegeneration = regenFactor * record.hpRegen;
        }
        else if (IsTutorialScene && agentID == PlayerHeroID)
        {
            configuration.SetMaxHealth(100000f, 100000f);
            configuration.SetHealth(100000f);
        }

        // One regeneration per hero, however often it is initialised: the first heal comes a second from now.
        m_Regenerating = true;
        // Zeroed so that time gathered before a repeated call does not bring the first heal
        // forward.
        m_RegenerationElapsed = 0f;

        // Made only once per hero. Its capsule takes the hero's height and 1.5 times its radius,
        // so 0.4 becomes 0.6, and is centred at half the height.
        if (detectionPrefab != null && currentDetectionPrefabObject == null)
        {
            var detection = GameObject.Instantiate(detectionPrefab, Transform);
            detection.Tag = GameObject.Tag;
            var own = GameObject.GetComponent<CapsuleCollider>();
            var theirs = detection.GetComponent<CapsuleCollider>();
            if (own != null && theirs != null)
            {
                theirs.Radius = own.Radius * 1.5f;
                theirs.Height = own.Height;
                theirs.Center = new Vector3(theirs.Center.X, own.Height * 0.5f, theirs.Center.Z);
            }
            currentDetectionPrefabObject = detection;
        }
    }

    /// <summary>
    /// Level 1 is the base and gives 1; a multiplier of 1.1 at level 3 gives 1.1 squared, 1.21. A
    /// missing multiplier also gives 1.
    /// </summary>
    private static float Pow(float? multiplier, int level) => multiplier.HasValue ? MathF.Pow(multiplier.Value, level - 1) : 1f;

    /// <summary>
    /// Making the current position the destination lets the hero begin as one that has arrived:
    /// agent off, path complete.
    /// </summary>
    protected override void Start()
    {
        base.Start();
        m_Destination = Transform.Position;
        ReachTargetPos();
    }

    public override void GetNextNode(Nodes.Node currentlyEnteredNode)
    {
    }

    public override void MoveToNode()
    {
    }

    /// <summary>
    /// Only drops the current target and stores the point; the hero does not set off until
    /// MoveToPos.
    /// </summary>
    public virtual void SetTargetPos(Vector3 position)
    {
        OnTargetTransformRemoved(m_Target);
        m_TargetPos = position;
    }

    /// <summary>
    /// Ends any order, whether the hero arrived or is being halted. The agent is stopped only while
    /// enabled, then disabled, which also keeps Update from reporting the same arrival every frame.
    /// </summary>
    public virtual void ReachTargetPos()
    {
        m_OnMoveOrder = false;
        if (m_NavMeshAgent != null)
        {
            if (m_NavMeshAgent.Enabled)
                m_NavMeshAgent.IsStopped = true;
            m_NavMeshAgent.Enabled = false;
        }
        OnPreviousATKerRemoved(m_PreviousATKer);
        RemoveTargetIndicator();
        HandleDestinationReached();
    }

    /// <summary>
    /// Walks to the point stored by SetTargetPos, so that call must come first.
    /// </summary>
    public virtual void MoveToPos()
    {
        m_OnMoveOrder = true;
        m_Destination = m_TargetPos;
        NavigateTo(m_Destination);
    }

    public virtual void HandleHeroControlPointTapped(Vector3 position)
    {
    }

    protected override void HandleDestinationReached()
    {
        // Set before the event, so listeners already see the path as complete.
        m_State = State.PathComplete;
        CallDestinationReached();
    }

    protected override void CallDestinationReached() => destinationPosReached?.Invoke(m_Destination);

    public void CallTargetTransformHasBeenSetAction() => targetTransformHasBeenSet?.Invoke();

    protected override void Update()
    {
        PathUpdate();
        var nav = m_NavMeshAgent;
        var v = nav?.Velocity ?? Vector3.Zero;
        // Squared lengths are compared, so 1e-10 means a change of 0.00001; smaller jitter raises
        // no event. A missing agent counts as standing still.
        if (Vector3.DistanceSquared(v, previousVelocity) >= 1e-10f)
        {
            if (v.LengthSquared() >= 1e-10f)
                VelocityTurnedNonZero?.Invoke();
            else
                VelocityTurnedZero?.Invoke();
        }
        previousVelocity = v;

        // Waits for a pending path, then acts if the agent is within stopping distance or has no
        // path. Without a path, the straight-line distance can still count as arrival; otherwise
        // the destination is requested again. For example, 3 units away with a stopping distance
        // of 0.5 asks anew.
        if (nav != null && nav.IsOnMesh && nav.Enabled && (!nav.HasPath || nav.RemainingDistance <= nav.StoppingDistance) && !nav.PathPending)
        {
            var stop = nav.StoppingDistance;
            if (nav.RemainingDistance <= stop)
                ReachTargetPos();
            else if (Vector3.DistanceSquared(Transform.Position, m_Destination) < stop * stop)
                ReachTargetPos();
            else
                nav.SetDestination(m_Destination);
        }

        // Enabled is tested again because the arrival above may just have switched the agent off.
        // The yaw comes from X and Z alone, so the hero stays upright on slopes: moving along +Z
        // gives 0, along +X a quarter turn.
        if (nav != null && nav.Enabled && nav.HasPath && v.LengthSquared() >= 1e-10f)
        {
            var yaw = MathF.Atan2(v.X, v.Z);
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
        }

        if (m_Regenerating)
            TickRegeneration(Time.DeltaTime);
    }

    /// <summary>Heals <see cref="HPRegeneration"/> once per second of game time, never at full health.</summary>
    private void TickRegeneration(float deltaTime)
    {
        m_RegenerationElapsed += deltaTime;
        if (m_RegenerationElapsed < 1f)
            return;
        // Subtracting keeps the remainder, so 1.03 leaves 0.03 and the pace does not drift. There
        // is one heal at most per frame; a longer backlog is worked off over the next ones. The
        // clock also runs at full health.
        m_RegenerationElapsed -= 1f;
        if (!configuration.isAtMaxHealth && HPRegeneration > 0f && !configuration.isDead)
            configuration.IncreaseHealth(HPRegeneration, false);
    }

    // Enemies' reaches meet the heroes in play.
    protected override void OnEnable()
    {
        base.OnEnable();
        ReachTargetter.Join(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ReachTargetter.Leave(this);
        // Enabling the hero does not turn this back on; Initialize does.
        m_Regenerating = false;
    }

    /// <summary>
    /// The old marker is released before a new one is taken, so a hero holds one at a time. Without
    /// a prefab nothing changes.
    /// </summary>
    public void GenerateTargetIndicator(Transform t)
    {
        if (targetIndicatorPrefab == null)
            return;
        RemoveTargetIndicator();
        var marker = Poolable.TryGetPoolable(targetIndicatorPrefab);
        if (!marker.ActiveSelf)
            marker.SetActive(true);
        marker.Transform.SetParent(t, false);
        marker.Transform.LocalPosition = new Vector3(0f, 0.012f, 0f);
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        currentTargetIndicatorPrefabObject = marker;
    }

    /// <summary>
    /// The marker is first placed under the hero to take its height, then detached in place so that
    /// it stays behind as the hero walks. X and Z come from the ordered point.
    /// </summary>
    public void AddTargetIndicator(Vector3 position)
    {
        GenerateTargetIndicator(Transform);
        var marker = currentTargetIndicatorPrefabObject;
        if (marker == null)
            return;
        marker.Transform.SetParent(null, true);
        marker.Transform.Position = new Vector3(position.X, marker.Transform.Position.Y, position.Z);
    }

    public void AddTargetIndicator(Transform t) => GenerateTargetIndicator(t);

    public void RemoveTargetIndicator()
    {
        if (currentTargetIndicatorPrefabObject == null)
            return;
        // A marker under a unit that left play may have gone with it.
        if (currentTargetIndicatorPrefabObject.Exists())
            Poolable.TryPool(currentTargetIndicatorPrefabObject);
        // Cleared even if the marker no longer exists, so a dead reference is not kept.
        currentTargetIndicatorPrefabObject = null;
    }

    /// <summary>
    /// The marker goes back first, so it does not leave with the hero it may hang under. Health is
    /// zero before OnRemoved runs, and pooling comes last, when nothing more needs the object.
    /// </summary>
    public override void Remove()
    {
        m_OnMoveOrder = false;
        RemoveTargetIndicator();
        configuration.SetHealth(0f);
        OnRemoved();
        if (m_NavMeshAgent != null)
        {
            if (m_NavMeshAgent.Enabled)
                m_NavMeshAgent.IsStopped = true;
            m_NavMeshAgent.Enabled = false;
        }
        Poolable.TryPool(GameObject);
    }

    /// <summary>
    /// Does nothing if the hero already has a target, has no recorded attacker or is forced to a
    /// transform. Otherwise the agent is enabled before the move, since parking had disabled it,
    /// and the attacker is then released from its role as previous attacker; the local copy keeps
    /// it at hand throughout.
    /// </summary>
    protected override void AssignPreviousATKerAsTargetIfValid()
    {
        var attacker = m_PreviousATKer;
        if (m_Target != null || attacker == null || isForcedToTransform)
            return;
        SetTargetTransform(attacker, attacker.Transform);
        EnableNavMeshAgent();
        MoveToTargetTransform();
        OnPreviousATKerRemoved(attacker);
    }
}
