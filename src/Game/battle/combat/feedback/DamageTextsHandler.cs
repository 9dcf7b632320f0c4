using Core.Utilities;
using Engine.Objects;

namespace Core.Health;

/// <summary>
/// The scene's spawner of floating damage and heal numbers. Every hit of every unit shows one, so the numbers
/// come from a pool under the handler and go back to it when their second is over.
/// </summary>
public class DamageTextsHandler : Behaviour
{
    public ObjectTemplate? damageTextPrefab;
    public int initialPoolCapacity = 32;

    public static DamageTextsHandler? instance { get; private set; }

    private ComponentPool<DamageText>? m_Pool;
    private ObjectTemplate? m_PooledPrefab;
    private Func<DamageText>? m_Make;

    public static DamageTextsHandler? GetInstance() => instance.Exists() ? instance : null;

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    // The first hits of a battle find the pool filled.
    protected override void Start() => Pool();

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void ShowDamageText(Transform target, float value, bool isCritical)
    {
        var pool = Pool();
        if (pool == null)
            return;
        var number = pool.Get();
        number.handler = this;
        number.Init(target, value, isCritical);
    }

    /// <summary>Takes a number back once it has finished.</summary>
    public void Release(DamageText number)
    {
        if (m_Pool != null && m_Pool.Contains(number))
            m_Pool.Return(number);
        else
            Destroy(number.GameObject);
    }

    private ComponentPool<DamageText>? Pool()
    {
        if (damageTextPrefab == null)
            return null;
        if (m_Pool != null && m_PooledPrefab == damageTextPrefab)
            return m_Pool;
        m_Make ??= Make;
        m_PooledPrefab = damageTextPrefab;
        m_Pool = new ComponentPool<DamageText>(m_Make, null, initialPoolCapacity);
        return m_Pool;
    }

    // Built from the template, not copied: a copy would not carry the settings of its text control.
    private DamageText Make()
    {
        var go = GameObject.Instantiate(m_PooledPrefab!, Transform);
        var number = go.GetComponent<DamageText>() ?? go.AddComponent<DamageText>();
        number.handler = this;
        return number;
    }
}
