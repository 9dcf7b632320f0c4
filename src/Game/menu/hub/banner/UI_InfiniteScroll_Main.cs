using System.Collections;
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The hub's banner carousel: an endless row of banners (<see cref="UI_InfiniteScroll"/>) that the player can drag
/// either way and that, left alone, moves on by one banner every few seconds.
/// </summary>
public class UI_InfiniteScroll_Main : UI_InfiniteScroll
{
    public const float ExtraSpace = 8f;
    public const float ReferenceScreenWidth = 1104f;
    public const float WaitSeconds = 3f;
    public const float DragDelaySeconds = 1f;
    public const float StepRate = 0.5f;
    public const float ArriveWithin = 0.2f;

    /// <summary>The endless row the banners sit in: the carousel itself.</summary>
    public UI_InfiniteScroll? list => this;

    public float eachWidth;
    public bool canAutoScroll;
    public Vector2 newPos;
    public Vector2 oldPos;
    public Routine? coroutine;
    public float fixedTime;
    public bool initCoroutine;

    // One resettable wait and one routine object, reused for every wait: the carousel allocates nothing as it steps.
    private AutoScrollWait? wait;
    private Routine? waitRoutine;
    private Action<int>? onScrollStopped;
    private Action<int>? onBeginScroll;
    private readonly Vector3[] corners = new Vector3[4];

    private RectTransform? Content => ScrollRect.Content;

    // The banners exist once the carousel starts.
    protected override void Start() => Init();

    /// <summary>Sets the banner step from the first banner and listens to the row; the template calls it once the banners exist.</summary>
    public override void Init()
    {
        extraSpace = ExtraSpace;
        var content = ScrollRect.Content;
        var first = items.Count > 0 ? items[0] : content != null && content.ChildCount > 0 ? content.GetChild(0) as RectTransform : null;
        eachWidth = (first?.Rect.Width ?? 0f) + extraSpace;
        ItemSpacing = eachWidth;
        base.Init();
        worldExtraSpace = extraSpace * (Engine.Platform.Screen.Width / ReferenceScreenWidth);
        if (first != null)
        {
            first.GetWorldCorners(corners);
            extraPosX = (corners[2].X - corners[1].X + worldExtraSpace) * 0.5f;
        }
        onScrollStopped ??= OnScrollStopped2;
        onBeginScroll ??= OnBeginScroll2;
        OnScrollStopped.RemoveListener(onScrollStopped);
        OnBeginScroll.RemoveListener(onBeginScroll);
        OnScrollStopped.AddListener(onScrollStopped);
        OnBeginScroll.AddListener(onBeginScroll);
    }

    /// <summary>The wait before the next automatic step (one second longer after the player's own scrolling).</summary>
    public IEnumerator AutoScroll(bool delay)
    {
        wait ??= new AutoScrollWait(this);
        wait.delay = delay;
        return wait;
    }

    protected override void FixedUpdate()
    {
        if (canAutoScroll)
        {
            fixedTime += Time.FixedDeltaTime * StepRate;
            var content = Content;
            if (content == null)
                return;
            content.AnchoredPosition = Vector2.Lerp(oldPos, newPos, Math.Clamp(fixedTime, 0f, 1f));
            if (Vector2.Distance(content.AnchoredPosition, newPos) < ArriveWithin || fixedTime >= 1f)
            {
                fixedTime = 1f;
                content.AnchoredPosition = newPos;
                canAutoScroll = false;
                coroutine = StartWait(false);
            }
        }
        else if (!initCoroutine)
        {
            coroutine = StartWait(false);
            initCoroutine = true;
        }
    }

    /// <summary>The player starts dragging: a step under way stops where it is and nothing runs until the row rests.</summary>
    public void OnBeginScroll2(int banner)
    {
        StopAllRoutines();
        canAutoScroll = false;
        coroutine = null;
        fixedTime = 0f;
    }

    /// <summary>The row came to rest after the player's drag: stepping resumes after the longer wait.</summary>
    public void OnScrollStopped2(int banner)
    {
        if (coroutine == null)
            coroutine = StartWait(true);
    }

    private Routine StartWait(bool delay) => waitRoutine = RestartRoutine(waitRoutine, AutoScroll(delay));

    private void PrepareStep()
    {
        fixedTime = 0f;
        oldPos = Content?.AnchoredPosition ?? Vector2.Zero;
        newPos = new Vector2(oldPos.X - eachWidth, oldPos.Y);
        canAutoScroll = true;
    }

    // Waits one second more when asked, then three, then prepares one step to the left.
    private sealed class AutoScrollWait(UI_InfiniteScroll_Main owner) : IEnumerator
    {
        private static readonly WaitForSeconds Extra = new(DragDelaySeconds);
        private static readonly WaitForSeconds Between = new(WaitSeconds);
        public bool delay;
        private int step;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                if (delay)
                {
                    Current = Extra;
                    return true;
                }
            }
            if (step == 1)
            {
                step = 2;
                Current = Between;
                return true;
            }
            if (step == 2)
            {
                step = 3;
                Current = null;
                owner.PrepareStep();
            }
            return false;
        }

        public void Reset()
        {
            step = 0;
            Current = null;
        }
    }
}
