/*
 * Reacts to the death of one unit by listening to the died event of its Damageable record.
 * AssignDamageable moves the subscription to a record: Awake does this first, OnEnable repeats it
 * if the unit holds another record by then, and OnDestroy ends it. OnDied then works through
 * sound, particles, left objects and revive stone in that order. The stone is announced through
 * startToRevive, which ReviveFollower uses to reach the unit that comes back.
 */
using System.Numerics;
using Core.Health;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.Audio;
using ZarivAzazudi.Level;

namespace ZarivAzazudi;

/// <summary>
/// Plays a unit's death: a death sound (not once the battle is over), pooled death particles, an object and a
/// death skill left where it fell, and, for units that come back, a revive stone.
/// </summary>
public class DeathEffect : Behaviour
{
    public const float LeftObjectSeconds = 5f;

    public DamageableBehaviour? damageableBehaviour;
    public string cardGrade = "C";
    public int cardLv = 1;
    public string deathAudioClipName = "";
    public string deathAudioClipName2 = "";
    public GameObject? deathParticleSystemPrefab;
    public GameObject? deathObjectPrefab;
    public Vector3 deathEffectOffset;
    public bool deathObjectFollowRotation;
    public bool deathObjectOnlyInTutorial;
    public GameObject? deathSkillPrefab;
    public bool canRevive;
    public GameObject? revivePrefab;

    [NonSerializedField] public Damageable? m_Damageable;

    public event Action<Revive>? startToRevive;

    /// <summary>
    /// Made once and kept, so that subscribing and unsubscribing use the same delegate.
    /// </summary>
    private Action<HealthChangeInfo>? m_OnDied;
    /// <summary>
    /// The world in which the missing stone was last logged. It is shared by all death effects, so
    /// a battle full of such units logs one warning instead of one per death.
    /// </summary>
    private static Engine.Loop.World? s_LoggedNoStone;

    protected override void Awake()
    {
        if (damageableBehaviour != null)
            AssignDamageable(damageableBehaviour.configuration);
    }

    // The unit's record is its own copy once the unit has woken; a death effect woken first follows it here.
    protected override void OnEnable()
    {
        if (damageableBehaviour != null && m_Damageable != damageableBehaviour.configuration)
            AssignDamageable(damageableBehaviour.configuration);
    }

    protected override void OnDestroy()
    {
        if (m_Damageable != null)
            m_Damageable.died -= m_OnDied;
    }

    public void AssignDamageable(Damageable damageable)
    {
        m_OnDied ??= OnDied;
        // The old record is let go first; otherwise its death would still play this unit's
        // effects, and assigning the same record twice would play them twice.
        if (m_Damageable != null)
            m_Damageable.died -= m_OnDied;
        m_Damageable = damageable;
        damageable.died += m_OnDied;
    }

    public void OnDied(HealthChangeInfo info)
    {
        // Grade and level are read at the moment of death, so the stone carries what the hero had
        // reached by then; other units keep the values set on this component.
        if (damageableBehaviour is Heros.Hero hero)
        {
            cardGrade = hero.cardGrade;
            cardLv = hero.cardLv;
        }
        var unit = damageableBehaviour != null ? damageableBehaviour.Transform : Transform;
        var position = unit.Position;
        PlaySound();

        if (deathParticleSystemPrefab != null)
        {
            var particles = CombatPool.Take(deathParticleSystemPrefab);
            particles.Transform.Position = position + deathEffectOffset;
            var system = particles.GetComponent<ParticleSystem>();
            // A reused burst starts afresh where this unit fell.
            system?.Clear();
            system?.Play();
        }

        // An object marked for the tutorial is left only while the tutorial runs; an unmarked one
        // is left at each death.
        if (deathObjectPrefab != null && (!deathObjectOnlyInTutorial || GameplayTutorialController.IsRunning()))
            LeaveBehind("deathObject", deathObjectPrefab, position, deathObjectFollowRotation ? unit.Rotation : Quaternion.Identity);

        if (deathSkillPrefab != null)
            LeaveBehind("deathSkill", deathSkillPrefab, position, Quaternion.Identity);

        if (!canRevive)
            return;
        if (revivePrefab == null)
        {
            if (s_LoggedNoStone != Engine.Loop.World.Current)
            {
                s_LoggedNoStone = Engine.Loop.World.Current;
                Log.Warning($"[DeathEffect] \"{GameObject.Name}\" can revive but has no revive stone; none is left");
            }
            return;
        }
        var stone = GameObject.Instantiate(revivePrefab, position, Quaternion.Identity);
        // A copy of an inactive prefab starts inactive, so it is switched on before CallToDie
        // starts a routine on it.
        if (!stone.ActiveSelf)
            stone.SetActive(true);
        var revive = stone.GetComponent<Revive>();
        if (revive == null)
            return;
        // Set before the stone's phases begin, because the stone hands them to the hero it brings
        // back. Listeners of startToRevive can still subscribe to hasBeenRevived in time, as the
        // stone raises that only after its timed phases.
        revive.cardGrade = cardGrade;
        revive.cardLv = cardLv;
        revive.CallToDie();
        startToRevive?.Invoke(revive);
    }

    private void PlaySound()
    {
        var first = !string.IsNullOrEmpty(deathAudioClipName);
        var second = !string.IsNullOrEmpty(deathAudioClipName2);
        if (!first && !second)
            return;
        var manager = LevelManager.instance;
        if (manager != null && manager.isGameOver)
            return;
        var loader = GetComponent<SoundLoader>();
        if (loader == null)
            return;
        // With both names set, one is drawn at random for each death; with one set, that one
        // plays.
        var name = first && second ? (Rng.Range(0, 2) == 0 ? deathAudioClipName : deathAudioClipName2) : first ? deathAudioClipName : deathAudioClipName2;
        loader.AudioSourceSetClip(name);
        loader.AudioSourcePlay();
    }

    private static void LeaveBehind(string name, GameObject prefab, Vector3 position, Quaternion rotation)
    {
        var holder = new GameObject(name);
        holder.Transform.Position = position;
        // The timer sits on the holder, so the prefab needs none of its own: it is a child and
        // goes when the holder goes.
        holder.AddComponent<SelfDestroyTimer>().time = LeftObjectSeconds;
        var left = GameObject.Instantiate(prefab, holder.Transform);
        if (!left.ActiveSelf)
            left.SetActive(true);
        left.Transform.LocalPosition = Vector3.Zero;
        left.Transform.Rotation = rotation;
        left.Transform.LocalScale = Vector3.One;
    }
}
