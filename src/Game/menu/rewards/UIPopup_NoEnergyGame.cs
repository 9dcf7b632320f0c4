using System.Collections;
using Engine.Loop;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The energy-item popup of the battle scene: it runs its own buttons and its way out.</summary>
public class UIPopup_NoEnergyGame : UIPopup_NoEnergy
{
    public UIButton? useButton;
    public UIButton? noButton;
    public Engine.Animation.ClipPlayer? animation;
    public AnimationComponentController? controller;
    public Action? closeAction;
    private bool leaving;

    public override void Setup()
    {
        base.Setup();
        useButton?.OnClick.AddListener(OnUse);
        noButton?.OnClick.AddListener(Cancel);
    }

    private void OnUse() => UseItem(rectTransform, Cancel);

    /// <summary>Plays the way out in real time, then runs the close action and goes.</summary>
    public void Cancel()
    {
        if (leaving || IsDestroyed)
            return;
        leaving = true;
        StartRoutine(Leave());
    }

    private IEnumerator Leave()
    {
        var length = 0f;
        if (animation != null && animation.GetClip(UIPopupController.OutClip) is { } clip)
        {
            animation.Play(clip.Name);
            length = clip.Length;
        }
        yield return new WaitForRealSeconds(length);
        closeAction?.Invoke();
        Destroy(GameObject);
    }

    // Its buttons are wired at set-up; the menu's press-finished handling would use the item a second time.
    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
    }

    protected override void OnDestroy()
    {
        useButton?.OnClick.RemoveListener(OnUse);
        noButton?.OnClick.RemoveListener(Cancel);
        base.OnDestroy();
    }
}
