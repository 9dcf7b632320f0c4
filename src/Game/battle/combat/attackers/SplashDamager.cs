using Core.Health;
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Deals its object's damage to every unit within range when the object's body hits something.</summary>
public class SplashDamager : Behaviour, ICollisionHandler
{
    public float attackRange = 0.6f;
    public int mask = -1;
    public SerializableIAlignmentProvider? alignment;

    [NonSerializedField] public Damager? m_Damager;

    // One buffer for every splash: all hit code runs on the game thread.
    private static readonly Collider?[] s_Enemies = new Collider?[64];
    private static readonly List<Targetable> s_Hit = new(64);

    public IAlignmentProvider? alignmentProvider => alignment?.GetInterface();

    protected override void Awake() => m_Damager = GetComponent<Damager>();

    public void OnCollisionEnter(Collision collision) => Splash();

    public void OnCollisionStay(Collision collision) { }

    public bool WantsCollisionStay => false;

    public void OnCollisionExit(Collision collision) { }

    public void Splash()
    {
        if (m_Damager == null)
            return;
        var n = Engine.Physics.Physics.OverlapSphereNonAlloc(Transform.Position, attackRange, s_Enemies, mask);
        s_Hit.Clear();
        for (var i = 0; i < n; i++)
        {
            var unit = s_Enemies[i]!.GetComponent<Targetable>();
            s_Enemies[i] = null;
            // A unit with several colliders in range is still hit once.
            if (unit == null || s_Hit.Contains(unit))
                continue;
            s_Hit.Add(unit);
        }
        foreach (var unit in s_Hit)
            unit.TakeDamage(m_Damager.allDamageInfos, unit.position, alignmentProvider, m_Damager.isCriticalDamage, m_Damager.owner);
        s_Hit.Clear();
    }

    public float GetDefaultDamage() => m_Damager?.GetDefaultDamage() ?? GetComponent<Damager>()?.GetDefaultDamage() ?? 0f;
}
