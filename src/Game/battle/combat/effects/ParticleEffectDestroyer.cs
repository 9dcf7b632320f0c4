/*
 * Start launches a routine that checks the particle system once a frame and destroys the effect
 * when no particle is alive or the system itself is gone.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi;

/// <summary>Removes a one-shot effect once its particles have died; it stops emitting when its reference object is gone.</summary>
public class ParticleEffectDestroyer : Behaviour
{
    public GameObject? targetGameObject;
    public GameObject? referenceGameObject;

    [NonSerializedField] public ParticleSystem? targetParticle;
    private static readonly WaitForNextFrame s_Frame = new();

    protected override void Start()
    {
        targetParticle = GetComponent<ParticleSystem>();
        if (targetParticle == null)
        {
            // Without a particle system only this component is removed; the object stays.
            Destroy(this);
            return;
        }
        StartRoutine(WatchParticles());
    }

    private IEnumerator WatchParticles()
    {
        while (targetParticle.Exists() && targetParticle!.IsAlive())
        {
            // The IsStopped test keeps Stop from being repeated each frame while the remaining
            // particles die out.
            if (referenceGameObject.IsMissing() && !targetParticle.IsStopped)
                targetParticle.Stop();
            yield return s_Frame;
        }
        Destroy(targetGameObject != null ? targetGameObject : GameObject);
    }
}
