using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace Core.Health;

/// <summary>One floating number: it rises one unit over its unit during its second of life, then removes itself.</summary>
public class DamageText : Behaviour
{
    public const float CriticalSizeFactor = 2f;

    [NonSerializedField] public Transform? targetTransform;
    [NonSerializedField] public Vector3 targetPosition;
    [NonSerializedField] public float targetPositionXDiff;
    [NonSerializedField] public float targetDamageValue;
    [NonSerializedField] public float currentTimeCount;
    public float maxTimeCount = 1f;

    // The text control of the number.
    public string text = "";
    public float fontSize = 18f;
    public Color color = Color.White;
    public Font? font;

    /// <summary>Where the number stands on the screen this frame (pixels, top-left origin).</summary>
    public Vector2 screenPosition { get; private set; }

    public void Init(Transform target, float value, bool isCritical)
    {
        targetTransform = target;
        targetPosition = target.Position;
        targetPositionXDiff = Rng.Range(-0.25f, 0.25f);
        targetDamageValue = value;
        text = ((long)MathF.Ceiling(MathF.Abs(value))).ToString(CultureInfo.InvariantCulture);
        if (isCritical)
        {
            fontSize *= CriticalSizeFactor;
            color = new Color(1f, 0f, 0f, 1f);
        }
        if (value > 0f)
            color = new Color(0f, 1f, 0f, 1f);
        UpdatePosition();
    }

    public Vector3 worldPoint => targetPosition + new Vector3(targetPositionXDiff, Mathf.Clamp01(currentTimeCount / maxTimeCount), 0f);

    public void UpdatePosition()
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        var p = camera.WorldToScreenPoint(worldPoint);
        screenPosition = new Vector2(p.X, p.Y);
    }

    protected override void LateUpdate()
    {
        if (targetTransform != null)
        {
            if (targetTransform.IsMissing() || !targetTransform.GameObject.ActiveInHierarchy)
                targetTransform = null;
            else
                targetPosition = targetTransform.Position;
        }
        UpdatePosition();
        if (font != null && Camera.Main != null)
            ScreenDraw.DrawText(font, fontSize, text, screenPosition, color);
        currentTimeCount += Time.DeltaTime;
        if (maxTimeCount <= currentTimeCount)
            Destroy(GameObject);
    }
}
