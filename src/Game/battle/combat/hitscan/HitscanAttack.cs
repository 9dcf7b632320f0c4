using System.Numerics;
using Core.Health;
using Core.Utilities;
using Engine.Loop;
using Engine.Objects;
using ZarivAzazudi.Targetting;
using Timer = Core.Utilities.Timer;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>An attack that does not fly: placed by its launcher, it acts on its target after a fixed delay.</summary>
public class HitscanAttack : Behaviour
{
    public float delay;

    protected Timer? m_Timer;
    [NonSerializedField] public DamageableBehaviour? m_Owner;
    [NonSerializedField] public Targetable? m_Enemy;
    [NonSerializedField] public Damager? m_Damager;
    [NonSerializedField] public Vector3 m_Origin;
    [NonSerializedField] public bool m_PauseTimer = true;

    public Targetable? enemy => m_Enemy;

    protected override void Awake()
    {
        m_Damager = GetComponent<Damager>();
        m_Timer = new Timer(delay, Strike);
    }

    protected override void Update()
    {
        if (!m_PauseTimer)
            m_Timer?.Tick(Time.DeltaTime);
    }

    public void AttackEnemy(Vector3 origin, DamageableBehaviour? owner, Targetable? target)
    {
        m_Launches++;
        m_Origin = origin;
        m_Owner = owner;
        m_Enemy = target;
        m_Timer?.Reset();
        m_PauseTimer = false;
    }

    /// <summary>A launch at a ground position: no target, and the delay counts from now.</summary>
    public void AttackPosition(Vector3 origin, DamageableBehaviour? owner) => AttackEnemy(origin, owner, null);

    public void EnableTimer() => m_PauseTimer = false;

    private int m_Launches;

    // A resting attack lets go of the units of its last launch, or every attack in the pool keeps a fallen hero (and
    // all it holds) alive. One taken again while it struck (a hit that made its unit hit back) keeps its new launch.
    private void Strike()
    {
        var launch = m_Launches;
        var owner = m_Owner;
        DealDamage();
        if (launch != m_Launches || GameObject.ActiveSelf)
            return;
        m_Owner = null;
        m_Enemy = null;
        if (m_Damager != null && m_Damager.owner == owner)
            m_Damager.owner = null;
    }

    protected void ReturnToPool() => Poolable.TryPool(GameObject);

    protected void PlayParticlesAt(Vector3 at)
    {
        if (m_Damager?.collisionParticles != null)
            CombatPool.TakeAt(m_Damager.collisionParticles, at);
    }

    protected bool TargetGone => m_Enemy.IsMissing();

    public virtual void DealDamage()
    {
        ReturnToPool();
        if (TargetGone)
            return;
        PlayParticlesAt(m_Enemy!.position);
        DamageTarget();
        m_PauseTimer = true;
    }

    protected void DamageTarget()
    {
        if (m_Damager != null && m_Enemy.Exists())
            m_Enemy!.TakeDamage(m_Damager.allDamageInfos, m_Enemy.position, m_Damager.alignmentProvider, m_Damager.isCriticalDamage, m_Damager.owner);
    }
}
