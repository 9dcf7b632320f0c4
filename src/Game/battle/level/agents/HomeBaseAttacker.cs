using Timer = Core.Utilities.Timer;
using Core.Health;
using Core.Utilities;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;

namespace ZarivAzazudi.Agents;

/// <summary>At the end of its path the enemy charges briefly, then damages the home base there and leaves play.</summary>
public class HomeBaseAttacker : Behaviour
{
    public float homeBaseAttackChargeTime = 0.5f;

    protected Timer? m_HomeBaseAttackTimer;
    protected bool m_IsChargingHomeBaseAttack;
    protected DamageableBehaviour? m_FinalDestinationDamageableBehaviour;
    protected bool isTimerPauseByTutorialMagic;

    private Action<Nodes.Node>? m_OnDestinationReached;
    private Action<DamageableBehaviour>? m_OnDied;
    private Action? m_AttackHomeBase;

    public Agent? agent { get; set; }

    public bool isCharging => m_IsChargingHomeBaseAttack;

    public void OnDestinationReached(Nodes.Node homeBase)
    {
        m_FinalDestinationDamageableBehaviour = homeBase.GameObject.GetComponent<DamageableBehaviour>();
        if (m_HomeBaseAttackTimer != null)
            m_HomeBaseAttackTimer.Reset();
        else
            m_HomeBaseAttackTimer = NewChargeTimer();
        isTimerPauseByTutorialMagic = false;
        m_IsChargingHomeBaseAttack = true;
        // The magic lesson holds the charge until the lesson's magic is cast.
        if (Tarnwell.Wyrmhold.GameplayTutorialController.GetInstance() is { } lesson && lesson.HoldChargeForMagicLesson(this))
            isTimerPauseByTutorialMagic = true;
    }

    /// <summary>The charge held by the magic lesson runs on.</summary>
    public void ResumeCharge() => isTimerPauseByTutorialMagic = false;

    public bool isHeldByTutorialMagic => isTimerPauseByTutorialMagic;

    public void OnDied(DamageableBehaviour behaviour) => m_IsChargingHomeBaseAttack = false;

    protected virtual void AttackHomeBase()
    {
        m_IsChargingHomeBaseAttack = false;
        if (SceneManager.GetActiveScene().Name == "Tutorial")
            return;
        var damager = GameObject.GetComponent<Damager>();
        // A last node without a health behaviour is a level fault: the enemy still leaves, hurting nothing.
        if (damager != null && m_FinalDestinationDamageableBehaviour != null && agent != null)
            m_FinalDestinationDamageableBehaviour.TakeDamage(damager.GetDefaultDamage(), Transform.Position,
                agent.configuration.alignmentProvider, damager.owner);
        agent?.Remove();
    }

    protected override void Update()
    {
        if (m_IsChargingHomeBaseAttack && m_HomeBaseAttackTimer != null && !isTimerPauseByTutorialMagic)
            m_HomeBaseAttackTimer.Tick(Time.DeltaTime);
    }

    private Timer NewChargeTimer() => new(homeBaseAttackChargeTime, m_AttackHomeBase ??= AttackHomeBase);

    protected override void Awake()
    {
        // Made with the enemy, so that reaching the base allocates nothing.
        m_HomeBaseAttackTimer ??= NewChargeTimer();
        agent = GameObject.GetComponent<Agent>();
        if (agent == null)
            return;
        m_OnDestinationReached = OnDestinationReached;
        m_OnDied = OnDied;
        agent.destinationNodeReached += m_OnDestinationReached;
        agent.died += m_OnDied;
    }

    protected override void OnDestroy()
    {
        if (agent == null)
            return;
        agent.destinationNodeReached -= m_OnDestinationReached;
        agent.died -= m_OnDied;
    }
}
