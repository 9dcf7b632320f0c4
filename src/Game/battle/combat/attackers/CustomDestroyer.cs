/*
 * Each frame the object's height is compared with yDestroyPoint; below it, yDestroyPointIsMet is
 * raised and ReturnToPool runs. ReturnToPool can also be called directly, without that event. It
 * places the particles and the follow-up object at the current position, passes this object's
 * damage bonuses to the follow-up, and pools the object last.
 */
using Core.Cameras;
using Core.Utilities;
using Engine.Objects;
using Engine.Physics;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Ends an attack object below a height: a last damage pass, particles, a follow-up object, then the pool.</summary>
public class CustomDestroyer : Behaviour
{
    public float yDestroyPoint;
    public Engine.Objects.ObjectTemplate? collisionParticles;
    public GameObject? collisionObject;
    public bool shakeCamera;
    public float shakeCameraDelay;

    public Action? yDestroyPointIsMet;

    [NonSerializedField] public Collider? m_AttachedCollider;

    protected override void Awake() => m_AttachedCollider = GetComponent<Collider>();

    protected override void Update()
    {
        if (Transform.Position.Y < yDestroyPoint)
        {
            yDestroyPointIsMet?.Invoke();
            ReturnToPool();
        }
    }

    public void ReturnToPool()
    {
        // An object already inactive has been ended, so a second call spawns nothing twice.
        if (!GameObject.ActiveInHierarchy)
            return;
        var at = Transform.Position;
        if (collisionParticles != null)
            CombatPool.TakeAt(collisionParticles, at);
        if (collisionObject != null)
        {
            var copy = CombatPool.Take(collisionObject);
            copy.Transform.Position = at;
            var own = GetComponent<Damager>();
            var other = copy.GetComponent<Damager>();
            if (own != null && other != null)
            {
                other.SetCriticalDamageRate(own.criticalDamageRate);
                other.SetAdditionalDamageInfos(own.additionalDamageInfos);
                other.SetAdditionalDamageMultiplierInfos(own.additionalDamageMultiplierInfos);
                // Entries pair up by index as far as the shorter list goes: with 3 here and 2 on
                // the copy, only the first 2 are carried over.
                var n = Math.Min(own.damageInfos.Count, other.damageInfos.Count);
                for (var i = 0; i < n; i++)
                {
                    var entry = other.damageInfos[i];
                    entry.SetAdditionalDamage(own.damageInfos[i].additionalDamage);
                    entry.SetMultiplier(own.damageInfos[i].multiplier);
                    // Stored back by index, so the list holds the change even when the entry is a
                    // copy.
                    other.damageInfos[i] = entry;
                }
            }
        }
        if (shakeCamera && CameraShakingHandler.instanceExists)
            CameraShakingHandler.instance!.ShakeCamera(shakeCameraDelay);
        Poolable.TryPool(GameObject);
    }
}
