/*
 * Shows scene-loading progress and tells one listener when the bar is full. The caller feeds
 * SetupProgress; once the value reaches 0.9, BarRoutine updates the bar and StepChain repeats that
 * every 0.1 real seconds. UpdateProgressBar eases displayProgress, which trails the real progress,
 * and StepChain invokes OnLoadingCompleted when it reaches 1. The newest overlay is reachable
 * through GetInstance.
 */
using Engine.Objects;
using System.Collections;
using Engine.Animation;
using Engine.Loop;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The scene-change overlay: a bar that eases to the load's 0.9 and then to 100 %, a percentage and a book
/// animation. It reports once the shown progress reaches 1; the scene loader decides when loading ends.
/// </summary>
public class Loading : iMono
{
    public const float HeldProgress = 0.9f;
    public const string BookClip = "loading-book";

    private static Loading? instance;

    public Slider? slider;
    public float progress;
    private Action? mLoadingListener;
    public float displayProgress;
    public float lerp;
    public float duration = 0.8f;
    public UIText? loadingProgressText;
    public ClipPlayer? bookAnimation;

    public Action? OnLoadingCompleted
    {
        get => mLoadingListener;
        set => mLoadingListener = value;
    }

    /// <summary>
    /// The existence test filters out an overlay that was destroyed while still referenced.
    /// </summary>
    public static Loading? GetInstance() => instance.Exists() ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Only the current overlay clears the field, so an old one destroyed late does not drop
        // its successor.
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    protected override void Start()
    {
        if (Core.audio is { } audio)
            audio.GameObject.SetActive(false);
        if (slider != null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = 100f;
        }
        if (bookAnimation?.GetState(BookClip) is { } state)
        {
            // Unscaled time keeps the book moving when game time is paused. Speed -1 from the
            // clip's end plays it backwards.
            bookAnimation.UseUnscaledTime = true;
            state.Speed = -1f;
            state.Time = state.Length;
            bookAnimation.Play(BookClip);
        }
    }

    protected override void FixedUpdate()
    {
        // Checked on every physics step, so fog switched on during the load goes off again.
        var render = RenderSystem.Current;
        if (render.Fog.Enabled)
            render.Fog = render.Fog with { Enabled = false };
    }

    public void SetupProgress(float value)
    {
        progress = value;
        // Below 0.9 the value is only stored and the bar does not move.
        if (progress >= HeldProgress)
            StartRoutine(BarRoutine());
    }

    public void ResetProgress()
    {
        progress = 0f;
        if (slider != null)
            slider.Value = 0f;
    }

    private IEnumerator BarRoutine()
    {
        UpdateProgressBar();
        StartRoutine(StepChain());
        yield return null;
    }

    private IEnumerator StepChain()
    {
        yield return new WaitForRealSeconds(0.1f);
        UpdateProgressBar();
        if (displayProgress < 1f)
            StartRoutine(StepChain());
        else
            mLoadingListener?.Invoke();
    }

    public void UpdateProgressBar()
    {
        if (progress < HeldProgress)
            return;
        // The weight grows with each call, so the easing speeds up: a 0.016 s frame adds 0.016 /
        // 0.8 = 0.02.
        lerp += Time.UnscaledDeltaTime / duration;
        // The bar heads for the reported progress until it shows 0.9, then for 1.
        var target = displayProgress < HeldProgress ? progress : 1f;
        // From 0 towards 0.9 with weight 0.5 this gives 0.45, shown as 45%. Rounding to two
        // decimals closes the last hundredth once the weight passes one half, so the bar can reach
        // its target exactly.
        displayProgress = MathF.Round(Lerp(displayProgress, target, Math.Clamp(lerp, 0f, 1f)), 2);
        var value = (int)MathF.Round(displayProgress * 100f);
        if (slider != null)
            slider.Value = value;
        if (loadingProgressText != null)
            loadingProgressText.text = value + "%";
    }

    public float Lerp(float from, float to, float t) => from + (to - from) * t;
}
