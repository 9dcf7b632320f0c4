using System.Numerics;
using Core.Utilities;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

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

    // The main camera's view of this frame, worked out once for all the numbers that follow their units.
    private int m_ViewFrame = -1;
    private bool m_HasView;
    private Matrix4x4 m_ViewProjection;
    private Rect m_Pixels;
    private Matrix4x4 m_ScreenToLocal;

    // The numbers showing, in the order they were shown; each steps once a frame in this handler's late update.
    private readonly List<DamageText> m_Showing = new();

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
        if (!number.listed)
        {
            number.listed = true;
            m_Showing.Add(number);
            number.FollowHandler(true);
        }
    }

    protected override void LateUpdate()
    {
        var kept = 0;
        var place = DamageText.Drawn;
        for (var i = 0; i < m_Showing.Count; i++)
        {
            var number = m_Showing[i];
            // A number put away or destroyed by others is dropped; an ended one has gone back to the pool.
            if (number.IsMissing() || !number.IsActiveAndEnabled || number.Step(place))
            {
                number.listed = false;
                continue;
            }
            m_Showing[kept++] = number;
        }
        m_Showing.RemoveRange(kept, m_Showing.Count - kept);
    }

    // Numbers still showing when the handler stops finish on their own.
    protected override void OnDisable()
    {
        foreach (var number in m_Showing)
        {
            number.listed = false;
            if (number.Exists())
                number.FollowHandler(false);
        }
        m_Showing.Clear();
    }

    /// <summary>Where a world point stands in the handler's rectangle as the main camera sees it this frame.</summary>
    public bool WorldToLocalPoint(Vector3 world, out Vector2 local)
    {
        if (m_ViewFrame != Time.FrameCount)
        {
            m_ViewFrame = Time.FrameCount;
            var camera = Camera.Main;
            m_HasView = camera != null;
            if (camera != null)
            {
                m_ViewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
                m_Pixels = camera.PixelRect;
                // The window is the world of a screen layer: pixels from the bottom left.
                m_ScreenToLocal = Transform.WorldToLocalMatrix;
            }
        }
        local = default;
        if (!m_HasView)
            return false;
        var clip = Vector4.Transform(new Vector4(world, 1f), m_ViewProjection);
        var w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var screen = new Vector3(m_Pixels.X + (clip.X / w * 0.5f + 0.5f) * m_Pixels.Width, m_Pixels.Y + (clip.Y / w * 0.5f + 0.5f) * m_Pixels.Height, 0f);
        var p = Vector3.Transform(screen, m_ScreenToLocal);
        local = new Vector2(p.X, p.Y);
        return true;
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
        m_Made = 0;
        m_Pool = new ComponentPool<DamageText>(m_Make, null, initialPoolCapacity);
        return m_Pool;
    }

    private int m_Made;

    /// <summary>
    /// Makes numbers ahead until the pool holds <paramref name="count"/>: a fight that shows that many at once makes
    /// none while it lasts.
    /// </summary>
    public void Reserve(int count)
    {
        initialPoolCapacity = Math.Max(initialPoolCapacity, count);
        var pool = Pool();
        if (pool != null && count > m_Made)
            pool.Grow(count - m_Made);
    }

    // Built from the template, not copied: a copy would not carry the settings of its text control.
    private DamageText Make()
    {
        m_Made++;
        var go = GameObject.Instantiate(m_PooledPrefab!, Transform);
        var number = go.GetComponent<DamageText>() ?? go.AddComponent<DamageText>();
        number.handler = this;
        return number;
    }
}
