using Core.Utilities;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi.Towers.Projectiles;

namespace ZarivAzazudi;

/// <summary>Carries a pooled trail effect along a projectile while it flies, and lets it linger after.</summary>
public class ProjectileEffect : Behaviour
{
    public GameObject? effectPrefab;
    public Transform? followTransform;

    [NonSerializedField] public GameObject? m_SpawnedEffect;
    private Transform? m_SpawnedTransform;
    private RenderSystem? m_Render;
    protected SelfDestroyTimer? m_DestroyTimer;
    protected PoolableEffect? m_Resetter;
    protected IProjectile? m_Projectile;
    private Action? m_OnFired;

    protected override void Awake()
    {
        m_Projectile = GetComponent<IProjectile>();
        followTransform ??= Transform;
        m_OnFired = OnFired;
        m_Render = RenderSystem.Current;
        if (m_Projectile != null)
            m_Projectile.fired += m_OnFired;
    }

    protected override void OnDestroy()
    {
        if (m_Projectile != null)
            m_Projectile.fired -= m_OnFired;
    }

    public void OnFired()
    {
        if (effectPrefab == null)
            return;
        // A second shot of the same object releases the earlier trail rather than orphaning it.
        ReleaseEffect();
        var effect = CombatPool.Take(effectPrefab);
        effect.Transform.SetParent(null);
        effect.Transform.SetPositionAndRotation(followTransform!.Position, followTransform.Rotation);
        m_DestroyTimer = effect.GetComponent<SelfDestroyTimer>();
        if (m_DestroyTimer != null)
            m_DestroyTimer.Enabled = false;
        m_Resetter = effect.GetComponent<PoolableEffect>();
        m_Resetter?.TurnOnAllSystems();
        m_SpawnedEffect = effect;
        m_SpawnedTransform = effect.Transform;
    }

    // The trail is only ever drawn: a world that draws nothing leaves it where it started.
    protected override void Update()
    {
        if (m_SpawnedTransform != null && !m_Render!.Backend.DrawsNothing)
            m_SpawnedTransform.Position = followTransform!.Position;
    }

    protected override void OnEnable() => TickOnlyWhenDrawn(update: true, late: false);

    protected override void OnDisable() => ReleaseEffect();

    private void ReleaseEffect()
    {
        if (m_SpawnedEffect == null)
            return;
        // The trail lingers on its timer where frames are drawn; nobody would see it linger in a world that draws nothing.
        if (m_DestroyTimer != null && !m_Render!.Backend.DrawsNothing)
        {
            m_DestroyTimer.Enabled = true;
            m_Resetter?.StopAll();
        }
        else
        {
            Poolable.TryPool(m_SpawnedEffect);
            // Resting with its timer on, as a trail that lingered rests.
            if (m_DestroyTimer != null && !m_SpawnedEffect.ActiveSelf)
                m_DestroyTimer.Enabled = true;
        }
        m_SpawnedEffect = null;
        m_SpawnedTransform = null;
        m_DestroyTimer = null;
        m_Resetter = null;
    }
}
