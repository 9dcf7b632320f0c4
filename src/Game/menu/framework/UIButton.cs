using Engine.Objects;
using System.Collections;
using Engine.Animation;
using Engine.Loop;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The menu's button: carries an event name, value and message and reports its gestures (click, touch-down,
/// hold, press finished) to the menu root, which hands them to the current screen and popup.
/// </summary>
public class UIButton : Button
{
    public const string PressClip = "btn-scale";

    public string eventName = string.Empty;
    public int eventValue;
    public string eventMessage = string.Empty;
    public bool canPlayAnimation = true;
    public bool canPlaySoundFx = true;
    public ClipPlayer? animation;
    public Enums.ButtonAnimationType animationType = Enums.ButtonAnimationType.NONE;
    public AudioId.SoundFX clickedSoundId = AudioId.SoundFX.NONE;
    public bool isAssignedEvent;

    private Routine? rearm;
    private PressAndHold? detector;
    private Action? click;

    protected override void Awake() => TakeAnimation();

    // Builders set the fields after adding the button, so this runs again when it starts.
    protected override void Start() => TakeAnimation();

    private void TakeAnimation()
    {
        animation ??= GameObject.GetComponentInParent<ClipPlayer>();
        Transition = animationType switch
        {
            Enums.ButtonAnimationType.COLOR_TINT => Engine.UI.Transition.ColorTint,
            // The press clip is the feedback of the other kinds.
            _ => Engine.UI.Transition.None,
        };
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (isAssignedEvent)
            return;
        click ??= Click;
        OnClick.AddListener(click);
        isAssignedEvent = true;
        detector = GameObject.GetComponent<PressAndHold>();
        if (detector == null)
            return;
        // Wired once for the button's life, like the click.
        detector.OnHeld.RemoveListener(OnHeld);
        detector.OnRelease.RemoveListener(OnReleased);
        detector.OnPress.RemoveListener(OnPressed);
        detector.OnHeld.AddListener(OnHeld);
        detector.OnRelease.AddListener(OnReleased);
        detector.OnPress.AddListener(OnPressed);
    }

    public void Click()
    {
        if (Core.ui.Exists())
            Core.ui!.OnButton_Clicked(this);
    }

    private void OnHeld()
    {
        // The click that ends a long press must not be delivered.
        OnClick.RemoveAllListeners();
        if (Core.ui.Exists())
            Core.ui!.OnButton_Hold(this);
        isAssignedEvent = false;
    }

    private void OnReleased()
    {
        StopRoutine(rearm);
        rearm = StartRoutine(Rearm());
        var popups = Core.ui.Exists() ? Core.ui!.popupController : null;
        if (popups?.currentPopupFlow?.popup is { needRelease: true } popup)
            popup.Dismiss(Enums.PopupActionType.BACK);
    }

    private IEnumerator Rearm()
    {
        yield return null;
        if (!isAssignedEvent)
        {
            click ??= Click;
            OnClick.AddListener(click);
            isAssignedEvent = true;
        }
        rearm = null;
    }

    private void OnPressed()
    {
        if (Core.ui.Exists())
        {
            Core.ui!.OnButton_Touch(this);
            Core.ui.popupController?.OnButton_Touch(this);
        }
        CallAnimation();
    }

    public void CallAnimation()
    {
        if (canPlaySoundFx)
            Core.audio?.Play(clickedSoundId);
        if (animation == null || !canPlayAnimation)
            return;
        animation.UseUnscaledTime = true;
        if (animation.GetState(PressClip) != null)
            animation.Play(PressClip);
        StartRoutine(FinishAnimation(animation.Clip?.Length ?? 0f));
    }

    private IEnumerator FinishAnimation(float length)
    {
        if (length > 0f)
            yield return new WaitForRealSeconds(length);
        else
            yield return null;
        if (!Core.ui.Exists())
            yield break;
        Core.ui!.OnButton_FinishAnimation(this);
        Core.ui.popupController?.OnButton_FinishAnimation(this);
    }

    public override string ToString() => $"UIButton({eventName})";
}
