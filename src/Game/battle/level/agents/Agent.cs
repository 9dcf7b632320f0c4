/*
 * Walks a unit along path nodes, and lets two things draw it off that route: an attacker it turns
 * to chase, and a transform that pulls it in. Awake finds the walker and keeps it off, Initialize
 * sets the stats and turns it on, and SetNode with MoveToNode starts the walk, which Update
 * carries on through GetNextNode. Walk, chase and pull share one walker and m_Destination; a new
 * target goes through SetTargetTransform, which first falls back to the node. Speed is recomputed
 * in one method from the base, the bonuses, the aura factor and the attached slows. Subclasses
 * supply PathUpdate, which runs first in Update.
 */
using System.Collections;
using System.Numerics;
using Core.Health;
using Core.Utilities;
using Engine.Loop;
using Engine.Navigation;
using Engine.Objects;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;
using ZarivAzazudi.Targetting;
using ZarivAzazudi.Towers.Projectiles;

namespace ZarivAzazudi.Agents;

/// <summary>
/// The moving unit of a battle: walks from path node to path node on the navigation surface, takes its stats
/// from the enemy table at spawn, registers with the level while in play and goes back to its pool on removal.
/// </summary>
public abstract class Agent : Targetable
{
    /// <summary>
    /// The base class itself sets only OnCompletePath, OnPartialPath and PathComplete; Attacking
    /// and PushingThrough are left to subclasses, which can write m_State.
    /// </summary>
    public enum State
    {
        OnCompletePath = 0,
        OnPartialPath = 1,
        Attacking = 2,
        PushingThrough = 3,
        PathComplete = 4,
    }

    public string agentID = "";
    public int cardGradeNum;
    public int cardLv = 1;
    public ObjectTemplate? hiderAttachePrefab;
    public Vector3 appliedEffectOffset;
    public float appliedEffectScale = 1f;
    public float walkingAnimationSpeedMultiplier = 1f;

    protected NavWalker? m_NavMeshAgent;
    /// <summary>
    /// Read from the walker once, when LazyLoad first finds it, so a later switch of agent type
    /// during a chase does not overwrite it.
    /// </summary>
    protected int defaultNavMeshAgentTypeID;
    /// <summary>
    /// Holds the slowing objects themselves, each at most once; changing the list does not change
    /// the speed until ApplySpeedMultiplierIntoSpeed runs.
    /// </summary>
    public List<object> speedAttaches = new();
    /// <summary>
    /// Whether the walker was already stopped when CallToStopMoving ran; CallToStartMoving puts
    /// that state back instead of forcing a move.
    /// </summary>
    protected bool isNavStoppedWhenTargetDetected;
    protected Nodes.Node? m_StartingNode;
    protected Nodes.Node? m_CurrentNode;
    protected List<Nodes.Node>? m_PassedNodes;
    protected LevelManager? m_LevelManager;
    /// <summary>
    /// Where the walker is heading now: the point in the current node, or the target's position
    /// during a chase.
    /// </summary>
    public Vector3 m_Destination;
    /// <summary>
    /// The point picked in the current node. A chase changes m_Destination but not this, so
    /// reaching a target far from the node is not taken for reaching the node.
    /// </summary>
    protected Vector3 m_NodePosition;
    protected Transform? m_ForceToTransform;
    protected Agent? m_ForceToTransformAgent;
    public Vector3 m_TargetPos;
    public Targetable? m_Target;
    public Transform? m_TargetTransform;
    public Targetable? m_PreviousATKer;
    // One chase routine and body per agent, restarted in place: every hit by a unit restarts the chase.
    private Routine? m_ChaseRoutine;
    private ChaseSteps? m_ChaseSteps;
    protected State m_State;
    /// <summary>
    /// The base speed before bonuses and slows: the walker's own speed at first, then whatever
    /// SetSpeed is given. The walker's current speed must not be read back into it, or the slows
    /// would count twice.
    /// </summary>
    protected float m_OriginalMovementSpeed;
    // Buff and equipment bonuses, and the strongest slowing aura: the speed is always recomputed from all of them.
    protected float m_SpeedBonus;
    protected float m_AuraSpeedFactor = 1f;

    /// <summary>
    /// Each handler is wrapped in a delegate once, in Awake, so that subscribing and unsubscribing
    /// on every change of target creates no garbage.
    /// </summary>
    private Action<DamageableBehaviour>? m_OnPreviousATKerRemoved;
    private Action<DamageableBehaviour>? m_OnTargetTransformRemoved;
    private Action<DamageableBehaviour>? m_OnForceToTransformAgentRemoved;

    /// <summary>
    /// Scratch list shared by all agents. It holds valid data only inside AttachHider, which fills
    /// it, walks it and clears it, so nested use would disturb the loop.
    /// </summary>
    private static readonly List<Attache> s_Attaches = new();

    public event Action<Vector3>? beginToMove;
    public event Action<Vector3>? stopToMove;
    public event Action<Nodes.Node>? destinationNodeReached;

    public Nodes.Node? currentNode => m_CurrentNode;
    public Nodes.Node? startingNode => m_StartingNode;
    public Targetable? target => m_Target;
    public bool isForcedToTransform => m_ForceToTransform != null;
    public NavWalker? navMeshNavMeshAgent => m_NavMeshAgent;
    public int navMeshMask => m_NavMeshAgent?.AreaMask ?? NavAreas.AllAreas;
    public State state => m_State;
    public float originalMovementSpeed => m_OriginalMovementSpeed;
    public float speedBonus => m_SpeedBonus;
    public float auraSpeedFactor => m_AuraSpeedFactor;

    public override Vector3 velocity
    {
        // Reads the walker's live velocity rather than the value stored by the base class, and
        // gives zero when there is no walker.
        get => m_NavMeshAgent?.Velocity ?? Vector3.Zero;
        set => base.velocity = value;
    }

    /// <summary>Whether the level counts this unit among its enemies (heroes are not counted).</summary>
    protected virtual bool countsAsEnemy => true;

    /// <summary>
    /// A partial path is one that ends short of the destination because the way is closed. Without
    /// a walker the answer is false.
    /// </summary>
    public virtual bool isPathBlocked => m_NavMeshAgent != null && m_NavMeshAgent.PathStatus == NavPathStatus.Partial;

    // The walker halts up to a millimetre past its stopping distance.
    public virtual bool isAtDestination => m_NavMeshAgent != null && m_NavMeshAgent.RemainingDistance <= m_NavMeshAgent.StoppingDistance + 1e-3f;

    public override void TakeDamage(List<Damager.DamageInfo> damageInfos, Vector3 damagePoint, IAlignmentProvider? alignment, bool isCriticalDamage, DamageableBehaviour? attacker)
    {
        base.TakeDamage(damageInfos, damagePoint, alignment, isCriticalDamage, attacker);
        // Runs after the base has applied the damage, so a unit killed by this very hit is already
        // dead here and does not turn on its attacker.
        Retaliate(attacker);
    }

    public override void TakeDamage(float damage, Vector3 damagePoint, IAlignmentProvider? alignment, DamageableBehaviour? attacker)
    {
        base.TakeDamage(damage, damagePoint, alignment, attacker);
        Retaliate(attacker);
    }

    protected override void Awake()
    {
        base.Awake();
        m_OnPreviousATKerRemoved = OnPreviousATKerRemoved;
        m_OnTargetTransformRemoved = OnTargetTransformRemoved;
        m_OnForceToTransformAgentRemoved = OnForceToTransformAgentRemoved;
        LazyLoad();
        // The walker stays off until EnableNavMeshAgent, which Initialize calls once the stats are
        // set.
        if (m_NavMeshAgent != null)
            m_NavMeshAgent.Enabled = false;
    }

    public override void Remove()
    {
        base.Remove();
        if (countsAsEnemy)
            m_LevelManager?.DecrementNumberOfEnemies(this);
        if (m_NavMeshAgent != null)
        {
            if (m_NavMeshAgent.Enabled)
                m_NavMeshAgent.IsStopped = true;
            m_NavMeshAgent.Enabled = false;
        }
        // Comes last, so that the enemy count and the walker are settled before the object can be
        // handed out again.
        Poolable.TryPool(GameObject);
    }

    public virtual void SetStartingNode(Nodes.Node? node) => m_StartingNode = node;

    public virtual void SetNode(Nodes.Node? node) => m_CurrentNode = node;

    public virtual void SetTargetTransform(Targetable? newTarget, Transform? newTransform)
    {
        // Drops the old target with its listener and sends the unit back towards its current node.
        // To chase the new target the caller must still call MoveToTargetTransform; passing null
        // for both simply resumes the route.
        OnTargetTransformRemoved(m_Target);
        m_Target = newTarget;
        m_TargetTransform = newTransform;
        if (newTarget != null)
            newTarget.removed += m_OnTargetTransformRemoved;
    }

    /// <summary>
    /// Makes a fresh or pooled unit ready for play. It neither picks a node nor starts the walk;
    /// the caller does that with SetNode and MoveToNode.
    /// </summary>
    public virtual void Initialize(int rarity, int level, float difficultyMultiplier)
    {
        ResetPositionData();
        LazyLoad();
        configuration.SetHealth(configuration.maxHealth);
        m_State = isPathBlocked ? State.OnPartialPath : State.OnCompletePath;
        cardGradeNum = rarity;
        cardLv = level;

        // Model textures come from downloaded packs; the placeholder models carry their own colours.
        var manager = m_LevelManager;
        // Rarity is used as the exponent directly, level as level - 1, so rarity 0 and level 1
        // leave the table values unscaled. With an HP multiplier of 1.1, level 3 gives 1.1 × 1.1 =
        // 1.21. Without a level manager each factor is 1.
        var rarityFactor = manager != null ? MathF.Pow(manager.rarityMultiplier, rarity) : 1f;
        var hpFactor = manager != null ? MathF.Pow(manager.enemyHPLvMultiplier, level - 1) : 1f;
        var resistanceFactor = manager != null ? MathF.Pow(manager.enemyResistanceLvMultiplier, level - 1) : 1f;

        CharacterShadowHandler.AddTo(GameObject);

        var record = global::Tarnwell.Wyrmhold.Core.Enemy.GetInstance(true)?.GetEnemyByID(agentID);
        var sceneName = SceneManager.GetActiveScene().Name;
        // In the Tutorial scene the table is ignored even when it has a record. There, and for an
        // unknown agentID, the unit keeps the health and speed it already has, apart from the one
        // case below.
        if (record != null && sceneName != "Tutorial")
        {
            var hp = rarityFactor * hpFactor * difficultyMultiplier * record.basicAttr.hp;
            configuration.maxHealth = configuration.startingHealth = hp;
            configuration.SetHealth(hp);
            // Only the table speed and this constant count here; rarity, level and difficulty
            // change health and resistances but not speed.
            var speed = record.basicAttr.speed * 1.5f;
            SetSpeed(speed);
            // The record's own map is refilled: each unit has its own copy, and a pooled spawn then makes no garbage.
            var resistances = configuration.resistances;
            resistances.Clear();
            foreach (var (type, value) in record.basicAttr.resistances)
                resistances[ToDamageType(type)] = rarityFactor * resistanceFactor * difficultyMultiplier * value;
            // An empty or unknown name becomes NONE. The match is case-sensitive.
            configuration.enemyType = record.enemyType.Length > 0 && Enum.TryParse<Damageable.EnemyType>(record.enemyType, out var kind)
                ? kind
                : Damageable.EnemyType.NONE;
            var damager = GameObject.GetComponent<Damager>();
            if (damager != null && damager.damageInfos.Count > 0)
            {
                // Only the first entry takes the record's heartCost. The changed entry is stored
                // back in the list, which is required if DamageInfo is a value type.
                var first = damager.damageInfos[0];
                first.defaultDamage = record.heartCost;
                damager.damageInfos[0] = first;
            }
            var loot = GameObject.GetComponent<LootDrop>();
            if (loot != null)
                loot.lootDropped = (int)record.mana;
        }
        else if (sceneName == "Tutorial" && agentID == "c067")
        {
            configuration.maxHealth = configuration.startingHealth = 167f;
            configuration.SetHealth(167f);
            SetSpeed(2f);
        }

        if (hiderAttachePrefab != null && GameObject.GetComponent<AttachesObjectHandler>() != null)
            AttachHider(hiderAttachePrefab);

        EnableNavMeshAgent();
        m_LevelManager?.IncrementNumberOfEnemies(this);
        // The list lives on with the pooled unit and is emptied here, because GetNextNode counts
        // its entries from the start of the route.
        if (m_PassedNodes == null)
            m_PassedNodes = new List<Nodes.Node>(16);
        else
            m_PassedNodes.Clear();
    }

    protected override void Start()
    {
        // Update turns the unit by its velocity, so the walker must not rotate it as well.
        if (m_NavMeshAgent != null)
            m_NavMeshAgent.UpdateRotation = false;
        m_TargetPos = Transform.Position;
    }

    /// <summary>
    /// Moves on to the next node when the current one has been entered, or ends the route when
    /// there is none. Any other node is ignored, so a unit that strays through one during a chase
    /// does not skip ahead.
    /// </summary>
    public virtual void GetNextNode(Nodes.Node currentlyEnteredNode)
    {
        RestoreDefaultAgentType();
        if (currentlyEnteredNode != m_CurrentNode)
            return;
        if (m_CurrentNode == null)
        {
            Engine.Platform.Log.Error("Cannot find current node");
            return;
        }
        var next = m_CurrentNode.GetNextNode();
        if (next != null)
        {
            // Records the node now headed for, not the one just entered: the count is 1 after the
            // first advance and 3 after the third.
            m_PassedNodes?.Add(next);
            if (agentID == "c066" && m_PassedNodes is { Count: 1 or 3 })
                Tarnwell.Wyrmhold.GameplayTutorialController.GetInstance()?.OnLessonEnemyPassedNode();
            SetNode(next);
            MoveToNode();
            return;
        }
        // No next node means the end of the route: the walker halts before the state changes and
        // destinationNodeReached is raised.
        if (m_NavMeshAgent != null && m_NavMeshAgent.Enabled)
            m_NavMeshAgent.IsStopped = true;
        HandleDestinationReached();
    }

    /// <summary>Entering a node puts the walker back on its own agent type.</summary>
    protected virtual void RestoreDefaultAgentType()
    {
        if (m_NavMeshAgent != null)
            m_NavMeshAgent.AgentTypeId = defaultNavMeshAgentTypeID;
    }

    public virtual void MoveToNode()
    {
        if (m_CurrentNode == null)
            return;
        // A new random point on each call, so units bound for the same node do not all aim at one
        // spot. Its height is then set to the node's own.
        var point = m_CurrentNode.GetRandomPointInNodeArea();
        point.Y = m_CurrentNode.Transform.Position.Y;
        m_NodePosition = m_Destination = point;
        NavigateTo(point);
        CallBeginToMove();
    }

    public virtual void MoveToTargetTransform()
    {
        m_ChaseRoutine = RestartRoutine(m_ChaseRoutine, MovingToTargetTransform());
        CallBeginToMove();
    }

    public virtual void CallToStartMoving(DamageableBehaviour? caller)
    {
        if (m_NavMeshAgent == null || !m_NavMeshAgent.Enabled)
            return;
        m_NavMeshAgent.IsStopped = isNavStoppedWhenTargetDetected;
        if (!m_NavMeshAgent.IsStopped)
            CallBeginToMove();
    }

    /// <summary>
    /// Halts the walker and remembers whether it was stopped before. Pair each call with
    /// CallToStartMoving: a second stop in a row records "stopped", and the next start then leaves
    /// the unit standing.
    /// </summary>
    public virtual void CallToStopMoving(DamageableBehaviour? caller)
    {
        if (m_NavMeshAgent != null && m_NavMeshAgent.Enabled)
        {
            isNavStoppedWhenTargetDetected = m_NavMeshAgent.IsStopped;
            m_NavMeshAgent.IsStopped = true;
            m_NavMeshAgent.Velocity = Vector3.Zero;
        }
        else
        {
            isNavStoppedWhenTargetDetected = false;
        }
        CallStopToMove();
    }

    // A destroyed unit (a fallen hero) must not stay alive through the listeners it left on units that live on.
    protected override void OnDestroy()
    {
        if (m_Target != null)
            m_Target.removed -= m_OnTargetTransformRemoved;
        if (m_PreviousATKer != null)
            m_PreviousATKer.removed -= m_OnPreviousATKerRemoved;
        if (m_ForceToTransformAgent != null)
            m_ForceToTransformAgent.removed -= m_OnForceToTransformAgentRemoved;
    }

    protected virtual void OnPreviousATKerRemoved(DamageableBehaviour? unit)
    {
        // Null is allowed, because Retaliate passes the field along even when no attacker is held.
        if (unit == null)
            return;
        unit.removed -= m_OnPreviousATKerRemoved;
        if (unit == m_PreviousATKer)
            m_PreviousATKer = null;
    }

    protected virtual void OnTargetTransformRemoved(DamageableBehaviour? unit)
    {
        // Serves both as the listener for a target's removal and as the clean-up step of
        // SetTargetTransform, which may pass null. In either case the unit then heads for its
        // current node, and clearing m_TargetTransform ends the chase.
        if (unit != null)
            unit.removed -= m_OnTargetTransformRemoved;
        if (unit != null && unit == m_Target)
        {
            m_Target = null;
            m_TargetTransform = null;
        }
        MoveToNode();
    }

    protected virtual void HandleDestinationReached()
    {
        m_State = State.PathComplete;
        CallDestinationReached();
    }

    protected override void Update()
    {
        PathUpdate();
        var nav = m_NavMeshAgent;
        if (nav == null || !nav.Enabled)
            return;
        // Acts only when the walker has arrived or has no path; while a path is still being
        // computed, asking again would be premature.
        if (nav.IsOnMesh && (!nav.HasPath || nav.RemainingDistance <= nav.StoppingDistance) && !nav.PathPending)
        {
            var stop = nav.StoppingDistance;
            // Goes on to the next node only when close to the node's point and a next node exists.
            // At the last node, or at a chase target, the destination is set again; the end of the
            // route is reached by an outside call to GetNextNode.
            if (Vector3.DistanceSquared(Transform.Position, m_NodePosition) < stop * stop
                && m_CurrentNode != null && m_CurrentNode.GetNextNode() != null)
                GetNextNode(m_CurrentNode);
            else
                nav.SetDestination(m_Destination);
        }
        var v = nav.Velocity;
        if (nav.HasPath && v != Vector3.Zero)
        {
            // Atan2 takes X before Z, so the angle is 0 along +Z and 90 degrees along +X. Height
            // is left out, which keeps the unit upright on slopes.
            var yaw = MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * (MathF.PI / 180f), 0f, 0f);
        }
    }

    protected virtual void NavigateTo(Vector3 nextPoint)
    {
        LazyLoad();
        // Off the mesh the request is dropped, but callers here have already stored the point in
        // m_Destination, so Update sends it once the walker is on the mesh without a path.
        if (m_NavMeshAgent != null && m_NavMeshAgent.IsOnMesh)
            m_NavMeshAgent.SetDestination(nextPoint);
    }

    protected virtual void LazyLoad()
    {
        if (m_NavMeshAgent == null)
        {
            m_NavMeshAgent = GameObject.GetComponent<NavWalker>();
            if (m_NavMeshAgent != null)
            {
                defaultNavMeshAgentTypeID = m_NavMeshAgent.AgentTypeId;
                m_OriginalMovementSpeed = m_NavMeshAgent.Speed;
            }
        }
        // A pooled unit can outlast a level, so a manager that no longer exists is looked up
        // again.
        if (m_LevelManager == null || !m_LevelManager.Exists())
            m_LevelManager = LevelManager.instance;
    }

    protected virtual void OnCompletePathUpdate()
    {
        if (isPathBlocked)
            m_State = State.OnPartialPath;
    }

    protected virtual void CallBeginToMove() => beginToMove?.Invoke(m_Destination);

    protected virtual void CallStopToMove() => stopToMove?.Invoke(Transform.Position);

    protected virtual void CallDestinationReached()
    {
        if (m_CurrentNode != null)
            destinationNodeReached?.Invoke(m_CurrentNode);
    }

    protected virtual void AssignPreviousATKerAsTargetIfValid()
    {
        var attacker = m_PreviousATKer;
        if (attacker == null || isForcedToTransform)
            return;
        if (m_NavMeshAgent != null && m_LevelManager != null)
        {
            // Takes the first surface whose agent type differs from the unit's own, so the chase
            // can use a different mesh from the route: with own type 0 and surfaces 0, 2, 3 it
            // takes 2. GetNextNode restores the own type.
            foreach (var surface in m_LevelManager.navMeshSurfaces)
            {
                if (surface.AgentTypeId == defaultNavMeshAgentTypeID)
                    continue;
                m_NavMeshAgent.AgentTypeId = surface.AgentTypeId;
                break;
            }
        }
        // The order matters: SetTargetTransform first points the unit at its node, and the chase
        // started afterwards replaces that destination.
        SetTargetTransform(attacker, attacker.Transform);
        EnableNavMeshAgent();
        MoveToTargetTransform();
        // The attacker is now followed as m_Target with its own removal listener, so its place as
        // previous attacker is given up.
        OnPreviousATKerRemoved(attacker);
    }

    /// <summary>The chase body; an override must return a body that rewinds on Reset, as the chase restarts in place.</summary>
    protected virtual IEnumerator MovingToTargetTransform() => m_ChaseSteps ??= new ChaseSteps(this);

    /// <summary>Once per frame: follow the target transform; end when there is none.</summary>
    private sealed class ChaseSteps(Agent agent) : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext()
        {
            // Read anew at each step, so the running chase follows a changed target and ends by
            // itself once the target is cleared.
            var target = agent.m_TargetTransform;
            if (target == null)
                return false;
            agent.m_TargetPos = agent.m_Destination = target.Position;
            agent.NavigateTo(agent.m_Destination);
            return true;
        }

        // Every step is alike: nothing to rewind.
        public void Reset() { }
    }

    public virtual void ForceToSpecificTransform(Transform? t) => DoForceToSpecificTransform(t);

    protected abstract void PathUpdate();

    protected abstract void OnPartialPathUpdate();

    public void EnableNavMeshAgent()
    {
        if (m_NavMeshAgent == null)
            return;
        m_NavMeshAgent.Enabled = true;
        m_NavMeshAgent.IsStopped = false;
    }

    public void AddSpeedAttache(object slower)
    {
        if (!speedAttaches.Contains(slower))
            speedAttaches.Add(slower);
    }

    public void RemoveSpeedAttache(object slower) => speedAttaches.Remove(slower);

    /// <summary>The product of the attached slows' rates; the slow effects report their rate through <see cref="ISpeedRate"/>.</summary>
    public float GetSpeedMultiplierFromRateOfSpeedAttaches()
    {
        var m = 1f;
        foreach (var s in speedAttaches)
        {
            // An attached object that does not report a rate leaves the product unchanged. Rates
            // of 0.5 and 0.8 together give 0.4.
            if (s is ISpeedRate rate)
                m *= rate.rate;
        }
        return m;
    }

    /// <summary>
    /// Speed = (base + bonuses) × the strongest aura factor × the product of the slow-type rates, never below 0;
    /// acceleration 30 × speed. A walker faster than its new speed is held to it.
    /// </summary>
    public void ApplySpeedMultiplierIntoSpeed()
    {
        if (m_NavMeshAgent == null)
            return;
        // With base 3, bonus 1, aura 0.5 and slows of 0.4 in all: 4 × 0.5 × 0.4 = 0.8, and
        // acceleration 24. A penalty larger than the base gives 0, not a backward speed.
        var speed = MathF.Max(0f, m_OriginalMovementSpeed + m_SpeedBonus) * m_AuraSpeedFactor * GetSpeedMultiplierFromRateOfSpeedAttaches();
        speed = MathF.Max(0f, speed);
        m_NavMeshAgent.Speed = speed;
        m_NavMeshAgent.Acceleration = speed * 30f;
        var v = m_NavMeshAgent.Velocity;
        var length = v.Length();
        // Keeps the direction and shortens the velocity, so a slow bites at once instead of after
        // braking: length 2 at a new speed of 0.8 is scaled by 0.4.
        if (length > speed)
            m_NavMeshAgent.Velocity = length > 0f ? v * (speed / length) : Vector3.Zero;
    }

    /// <summary>Adds (or, negative, takes back) a buff's or an equipment part's speed bonus.</summary>
    public void AddSpeedBonus(float bonus)
    {
        LazyLoad();
        // Bonuses add up and Initialize does not reset them, so whoever adds one must take the
        // same amount back.
        m_SpeedBonus += bonus;
        ApplySpeedMultiplierIntoSpeed();
    }

    /// <summary>The factor of the slowing auras the agent stands in (1 when none).</summary>
    public void SetAuraSpeedFactor(float factor)
    {
        LazyLoad();
        // Replaces the former factor rather than multiplying with it, so the caller must pass the
        // strongest aura and pass 1 when the unit leaves them all.
        m_AuraSpeedFactor = MathF.Max(0f, factor);
        ApplySpeedMultiplierIntoSpeed();
    }

    /// <summary>
    /// Pulls the unit one step towards t and returns true only if it was moved. The first transform
    /// to take hold keeps it: another is refused until null releases the unit or the puller is
    /// removed.
    /// </summary>
    public bool DoForceToSpecificTransform(Transform? t)
    {
        if (t != null && m_ForceToTransform != null && t != m_ForceToTransform)
            return false;
        if (t == null)
        {
            if (m_ForceToTransformAgent != null)
                m_ForceToTransformAgent.removed -= m_OnForceToTransformAgentRemoved;
            m_ForceToTransform = null;
            m_ForceToTransformAgent = null;
            return false;
        }
        if (t != m_ForceToTransform)
        {
            m_ForceToTransform = t;
            if (m_ForceToTransformAgent != null)
                m_ForceToTransformAgent.removed -= m_OnForceToTransformAgentRemoved;
            m_ForceToTransformAgent = t.GameObject.GetComponent<Agent>();
            if (m_ForceToTransformAgent != null)
                m_ForceToTransformAgent.removed += m_OnForceToTransformAgentRemoved;
        }
        // Makes the puller the target once, not on every call. A transform without an Agent sets
        // no target and only drags the unit.
        if (m_TargetTransform != t && m_ForceToTransformAgent != null)
        {
            SetTargetTransform(m_ForceToTransformAgent, t);
            EnableNavMeshAgent();
            MoveToTargetTransform();
        }
        // Points away from t, which is why the step is subtracted below to bring the unit closer.
        var direction = Transform.Position - t.Position;
        direction = direction == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(direction);
        var step = direction * Engine.Loop.Time.FixedDeltaTime;
        // The step is 1.5 times the puller's speed: at speed 4 and a fixed step of 0.02 s it is
        // 0.12 units. Without a puller's walker it is 1 unit per second. The method therefore
        // expects one call per fixed step.
        if (m_ForceToTransformAgent?.m_NavMeshAgent != null)
            step *= m_ForceToTransformAgent.m_NavMeshAgent.Speed * 1.5f;
        var candidate = Transform.Position - step;
        // Stops about one unit short of t: from 5 away a step of 0.12 leads to 4.88 and is taken,
        // while from 1.05 it would lead to 0.93 and is not.
        if (Vector3.Distance(t.Position, candidate) > 1f)
        {
            EnableNavMeshAgent();
            m_NavMeshAgent?.Warp(candidate);
            return true;
        }
        return false;
    }

    private void OnForceToTransformAgentRemoved(DamageableBehaviour unit)
    {
        // A puller that was already replaced or released must not end the present pull.
        if (unit != m_ForceToTransformAgent)
            return;
        unit.removed -= m_OnForceToTransformAgentRemoved;
        m_ForceToTransform = null;
        m_ForceToTransformAgent = null;
    }

    /// <summary>A new base speed (from the tables at spawn); the bonuses and slows on the agent still apply.</summary>
    protected void SetSpeed(float speed)
    {
        m_OriginalMovementSpeed = speed;
        ApplySpeedMultiplierIntoSpeed();
    }

    private void AttachHider(ObjectTemplate template)
    {
        var effect = GameObject.Instantiate(template, targetableTransform);
        effect.GetComponents(s_Attaches);
        foreach (var attache in s_Attaches)
            attache.Init(this, this, null);
        s_Attaches.Clear();
    }

    /// <summary>
    /// Turns the unit on whoever hit it, unless it is dead, is being pulled, or the attacker is a
    /// tower or not a Targetable.
    /// </summary>
    private void Retaliate(DamageableBehaviour? attacker)
    {
        if (configuration.isDead || attacker == null)
            return;
        // Towers never draw a unit off its way; heroes and fighting units do.
        if (attacker is not Targetable unit || unit is Towers.Tower || isForcedToTransform)
            return;
        // The same attacker hitting again keeps the one listener it already has.
        var held = unit == m_PreviousATKer;
        // A new attacker takes the place of the old one, whose listener has to go first or it
        // would stay on that unit.
        if (!held)
            OnPreviousATKerRemoved(m_PreviousATKer);
        if (unit.isDead)
        {
            OnPreviousATKerRemoved(m_PreviousATKer);
            return;
        }
        m_PreviousATKer = unit;
        AssignPreviousATKerAsTargetIfValid();
        // The base assignment clears the field after making the attacker the target, so the
        // listener is added only where an override keeps the attacker.
        if (m_PreviousATKer != null && !held)
            m_PreviousATKer.removed += m_OnPreviousATKerRemoved;
    }

    /// <summary>
    /// Any type not named here counts as FIRE. Should two record types map to the same damage type,
    /// the later one overwrites the earlier in Initialize.
    /// </summary>
    private static Damager.DamageType ToDamageType(RESISTANCE_TYPE type) => type switch
    {
        RESISTANCE_TYPE.PHYSICAL => Damager.DamageType.PHYSIC,
        RESISTANCE_TYPE.MAGIC => Damager.DamageType.MAGIC,
        RESISTANCE_TYPE.POSION => Damager.DamageType.POSION,
        _ => Damager.DamageType.FIRE,
    };
}
