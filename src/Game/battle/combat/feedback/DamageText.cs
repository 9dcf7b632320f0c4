using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Core.Health;

/// <summary>
/// One floating number: it rises one unit over its unit during its second of life, then goes back to its
/// handler's pool (or is destroyed when it has none).
/// </summary>
public class DamageText : Behaviour
{
    public const float CriticalSizeFactor = 2f;

    // Every hit shows a number: the texts of the usual sizes are made once, not per hit.
    private const int CachedNumbers = 10000;
    private static readonly string?[] s_Numbers = new string?[CachedNumbers];

    [NonSerializedField] public Transform? targetTransform;
    [NonSerializedField] public Vector3 targetPosition;
    [NonSerializedField] public float targetPositionXDiff;
    [NonSerializedField] public float targetDamageValue;
    [NonSerializedField] public RectTransform? currentRectTransform;
    [NonSerializedField] public float currentTimeCount;
    public float maxTimeCount = 1f;
    public Text? text;

    [NonSerializedField] public DamageTextsHandler? handler;

    private int m_AuthoredFontSize;
    private Color m_AuthoredColor;

    // The slider bar of the unit shown over (a hero's), which the number keeps clear of, and the half height of
    // the number's line of digits.
    private RectTransform? m_Bar;
    private float m_HalfHeight;

    // Space kept between the digits and the bar, in the number's units.
    private const float BarGap = 2f;

    protected override void Awake()
    {
        currentRectTransform = UiObjects.RequireRect(GameObject);
        text ??= GetComponent<Text>();
        if (text != null)
        {
            m_AuthoredFontSize = text.FontSize;
            m_AuthoredColor = text.Color;
        }
    }

    public void Init(Transform target, float value, bool isCritical)
    {
        targetTransform = target;
        targetPosition = target.Position;
        targetPositionXDiff = Rng.Range(-0.25f, 0.25f);
        targetDamageValue = value;
        currentTimeCount = 0f;
        if (text != null)
        {
            // A reused number starts from the template's look.
            text.FontSize = m_AuthoredFontSize;
            text.Color = m_AuthoredColor;
            text.Value = NumberText(value);
            if (isCritical)
            {
                text.FontSize = (int)MathF.Round(m_AuthoredFontSize * CriticalSizeFactor);
                text.Color = new Color(1f, 0f, 0f, 1f);
            }
            if (value > 0f)
                text.Color = new Color(0f, 1f, 0f, 1f);
        }
        var bar = target.GetComponentInParent<ZarivAzazudi.HealthBarLayer>(true)?.slider;
        m_Bar = bar.Exists() ? bar!.RectTransform : null;
        m_HalfHeight = m_Bar != null && text != null ? text.PreferredHeight * 0.5f : 0f;
        if (Drawn)
            UpdatePosition();
    }

    // Where nothing is drawn nobody sees a number's place on the screen: it still follows its unit and rises in the
    // world, and takes its place again from the first frame that is drawn.
    internal static bool Drawn => !RenderSystem.Current.Backend.DrawsNothing;

    /// <summary>The size of a change as a number shows it: rounded up to a whole number, in plain digits.</summary>
    public static string NumberText(float value)
    {
        var rounded = MathF.Ceiling(MathF.Abs(value));
        if (!(rounded < CachedNumbers))
            return float.IsFinite(rounded) ? ((long)rounded).ToString(CultureInfo.InvariantCulture) : "0";
        var n = (int)rounded;
        return s_Numbers[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    public Vector3 worldPoint => targetPosition + new Vector3(targetPositionXDiff, Mathf.Clamp01(currentTimeCount / maxTimeCount), 0f);

    /// <summary>Puts the number's rectangle over the world point as the main camera sees it.</summary>
    public void UpdatePosition()
    {
        var rect = currentRectTransform;
        if (rect == null || !TryLocalPoint(rect, out var local))
            return;
        var p = new Vector3(local.X, KeptUnderBar(rect, local.Y), rect.LocalPosition.Z);
        if (rect.LocalPosition != p)
            rect.LocalPosition = p;
    }

    // A hero's bar stands a little over its head: a number rising from the hero (or a big critical one) would
    // cover it, so the number stops short of the bar's lower edge and the bar stays readable.
    private float KeptUnderBar(RectTransform rect, float y)
    {
        var bar = m_Bar;
        if (bar == null || bar.IsMissing() || !bar.GameObject.ActiveInHierarchy || rect.Parent is not { } parent)
            return y;
        var drawn = bar.WorldRect;
        var edge = parent.InverseTransformPoint(new Vector3(drawn.Center.X, drawn.YMin, 0f));
        return MathF.Min(y, edge.Y - m_HalfHeight - BarGap);
    }

    private bool TryLocalPoint(RectTransform rect, out Vector2 local)
    {
        // The handler works the camera's view out once a frame for all its numbers.
        if (handler.Exists() && rect.Parent == handler!.Transform)
            return handler.WorldToLocalPoint(worldPoint, out local);
        local = default;
        var camera = Camera.Main;
        if (camera == null || rect.Parent is not RectTransform parent)
            return false;
        var s = camera.WorldToScreenPoint(worldPoint);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(s.X, s.Y), null, out local);
    }

    protected override void LateUpdate() => Step(Drawn);

    // A number its handler shows is moved on by the handler's one late update with all the others: hundreds of them
    // fly at once in a big fight, and each listed in the frame loop of its own costs more than its step.
    internal void FollowHandler(bool followed) => LateUpdateEveryFrame = !followed;

    // In its handler's list of numbers showing.
    internal bool listed;

    /// <summary>Follows the unit and rises for one frame, placed on the screen when asked; true once it has ended.</summary>
    internal bool Step(bool place)
    {
        if (targetTransform != null)
        {
            if (targetTransform.IsMissing() || !targetTransform.GameObject.ActiveInHierarchy)
                targetTransform = null;
            else
                targetPosition = targetTransform.Position;
        }
        if (place)
            UpdatePosition();
        currentTimeCount += Time.DeltaTime;
        if (maxTimeCount > currentTimeCount)
            return false;
        End();
        return true;
    }

    private void End()
    {
        targetTransform = null;
        m_Bar = null;
        if (handler.Exists())
            handler!.Release(this);
        else
            Destroy(GameObject);
    }
}
