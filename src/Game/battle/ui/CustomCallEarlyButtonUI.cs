using System.Collections;
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Timer = Core.Utilities.Timer;

namespace ZarivAzazudi.UI.HUD;

/// <summary>
/// The call-early button's bar: between waves it drains over the time left until the next wave starts on its
/// own; the wave manager reads how far it has drained to pay the bonus.
/// </summary>
public class CustomCallEarlyButtonUI : Behaviour
{
    public const float GlintSpeed = 100f;

    public bool forTutorial;
    public RectTransform? rectTransformRef;
    public RectTransform? rectTransformBarBase;
    public RectTransform? rectTransformBar;
    public RectTransform? rectTransformBarEffect;
    public RectTransform? rectTransformButton;

    [NonSerializedField] private float m_FullBarWidth;
    private Routine? m_SizeCheck;
    private Routine? m_BarChange;

    /// <summary>The share of the wait that has passed: 0 full bar, 1 empty.</summary>
    public float currentBarWidthRate { get; private set; } = 1f;

    public float fullBarWidth => m_FullBarWidth;

    protected override void OnEnable()
    {
        StopRoutine(m_SizeCheck);
        currentBarWidthRate = 1f;
        m_SizeCheck = StartRoutine(CheckSize());
    }

    private IEnumerator CheckSize()
    {
        if (rectTransformRef != null)
        {
            yield return null;
            while (!rectTransformRef.HasChanged)
                yield return null;
            rectTransformRef.HasChanged = false;
            yield return null;
        }
        OnRectTransformRefChanged();
        // The "1-1-2" lesson on calling early moves on once the bar is laid out.
        if (HudTutorial.On("1-1-2") is { } lesson && lesson.GetCanGoToNextStepOfMain())
        {
            yield return null;
            lesson.GoToNextStepOfMain();
        }
        m_SizeCheck = null;
    }

    public void OnRectTransformRefChanged()
    {
        if (rectTransformRef == null)
            return;
        var size = rectTransformRef.Rect.Size;
        if (rectTransformBarBase != null)
            rectTransformBarBase.SizeDelta = size;
        if (rectTransformButton != null)
            rectTransformButton.SizeDelta = size;
        m_FullBarWidth = size.X;
        if (!forTutorial)
            SetRectTransformBarWidth(currentBarWidthRate);
    }

    /// <summary>Starts draining the bar from full over what is left of <paramref name="tmpTimer"/>.</summary>
    public void StartChangingRectTransformBarWidth(Timer? tmpTimer)
    {
        StopRoutine(m_BarChange);
        m_BarChange = null;
        if (!GameObject.ActiveInHierarchy)
            GameObject.SetActive(true);
        m_BarChange = StartRoutine(ChangeBar(tmpTimer));
    }

    private IEnumerator ChangeBar(Timer? timer)
    {
        var p0 = timer?.normalizedProgress ?? 1f;
        while (timer != null && timer.normalizedProgress < 1f)
        {
            var rest = 1f - p0;
            SetRectTransformBarWidth(rest > 0f ? (timer.normalizedProgress - p0) / rest : 1f);
            MoveGlint();
            yield return null;
        }
        m_BarChange = null;
    }

    private void MoveGlint()
    {
        var glint = rectTransformBarEffect;
        if (glint == null || m_FullBarWidth <= 0f)
            return;
        var x = glint.AnchoredPosition.X + GlintSpeed * Time.DeltaTime;
        if (x >= m_FullBarWidth)
            x = 0f;
        glint.AnchoredPosition = new Vector2(x, glint.AnchoredPosition.Y);
        var image = glint.GameObject.GetComponent<Image>();
        if (image != null)
        {
            var c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, 0.75f + 0.25f * (x / m_FullBarWidth));
        }
    }

    public void SetRectTransformBarWidth(float tmpRate)
    {
        currentBarWidthRate = tmpRate;
        if (rectTransformBar != null)
            rectTransformBar.OffsetMin = new Vector2(m_FullBarWidth * tmpRate, rectTransformBar.OffsetMin.Y);
    }
}
