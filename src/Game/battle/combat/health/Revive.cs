using System.Collections;
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using ZarivAzazudi.Animations;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi;

/// <summary>
/// The stone a fallen unit leaves: it lies dead for a moment, waits (a set time, or for a reviving hit), then
/// plays its revive and brings a fresh unit of its template back where it lies, a hero with the fallen one's
/// grade and level.
/// </summary>
public class Revive : Targetable
{
    public const float DeadSeconds = 1.36f;
    public const float DeadParticlesStopSeconds = 0.4f;
    public const float ReviveParticlesStopSeconds = 0.98f;

    public ObjectTemplate? targetForRevivingPrefab;
    public string cardGrade = "C";
    public int cardLv = 1;
    public float waitingTimeForReviving;
    public GameObject? particleDeadObject;
    public ParticleSystem? particleDead;
    public GameObject? particleReviveObject;
    public ParticleSystem? particleRevive;
    public GameObject? appearEffectPrefab;

    public event Action<GameObject>? hasBeenRevived;

    private Routine? m_DeadRoutine, m_WaitingRoutine, m_RevivingRoutine;
    private static Engine.Loop.World? s_LoggedMissing;

    public void CallToDie() => m_DeadRoutine = Restart(m_DeadRoutine, Dead());

    public void CallToWait()
    {
        if (waitingTimeForReviving < 0f)
            return;
        m_WaitingRoutine = Restart(m_WaitingRoutine, Waiting());
    }

    public void CallToRevive() => m_RevivingRoutine = Restart(m_RevivingRoutine, Reviving());

    // Each phase starts again from its beginning when it is called while it runs.
    private Routine Restart(Routine? running, IEnumerator body)
    {
        StopRoutine(running);
        return StartRoutine(body);
    }

    private IEnumerator Dead()
    {
        Show(particleDeadObject, particleDead);
        yield return new WaitForSeconds(DeadSeconds);
        m_DeadRoutine = null;
        CallToWait();
    }

    private IEnumerator Waiting()
    {
        yield return new WaitForSeconds(waitingTimeForReviving);
        m_WaitingRoutine = null;
        CallToRevive();
    }

    private IEnumerator Reviving()
    {
        Show(particleReviveObject, particleRevive);
        yield return new WaitForSeconds(DeadParticlesStopSeconds);
        Hide(particleDeadObject, particleDead);
        yield return new WaitForSeconds(ReviveParticlesStopSeconds);
        Hide(particleReviveObject, particleRevive);
        m_RevivingRoutine = null;
        BringBack();
    }

    private void BringBack()
    {
        if (targetForRevivingPrefab == null)
        {
            if (s_LoggedMissing != Engine.Loop.World.Current)
            {
                s_LoggedMissing = Engine.Loop.World.Current;
                Log.Warning($"[Revive] \"{GameObject.Name}\" has no unit to bring back; the stone goes without one");
            }
            Destroy(GameObject);
            return;
        }
        // Set up asleep, so the hero is built with the fallen one's grade and level; the template stays as it is.
        var unit = DeferredWake.Instantiate(CombatPool.Prototype(targetForRevivingPrefab));
        unit.Transform.Position = Transform.Position;
        unit.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        if (unit.GetComponent<Heros.Hero>() is { } hero)
        {
            hero.cardGrade = cardGrade;
            hero.cardLv = cardLv;
        }
        DeferredWake.Wake(unit);
        if (appearEffectPrefab != null)
        {
            var effect = GameObject.Instantiate(appearEffectPrefab, Transform);
            if (!effect.ActiveSelf)
                effect.SetActive(true);
            effect.Transform.LocalPosition = Vector3.Zero;
            effect.Transform.SetParent(null, true);
            if (effect.GetComponent<ParticleSystem>() != null && effect.GetComponent<ParticleEffectDestroyer>() == null)
                effect.AddComponent<ParticleEffectDestroyer>();
        }
        hasBeenRevived?.Invoke(unit);
        Destroy(GameObject);
    }

    private static void Show(GameObject? holder, ParticleSystem? particles)
    {
        holder?.SetActive(true);
        particles?.Play();
    }

    private static void Hide(GameObject? holder, ParticleSystem? particles)
    {
        particles?.Stop();
        holder?.SetActive(false);
    }
}
