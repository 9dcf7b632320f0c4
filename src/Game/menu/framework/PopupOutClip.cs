using Engine.Animation;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Tells a popup when the shared animation controller has finished its own "popUp-out" clip: popups that act
/// after they have visibly closed listen through one of these while they exist.
/// </summary>
public sealed class PopupOutClip
{
    private readonly UIMono owner;
    private readonly Action finished;
    private AnimationController? listenedTo;

    public PopupOutClip(UIMono owner, Action finished)
    {
        this.owner = owner;
        this.finished = finished;
    }

    public void Listen()
    {
        owner.SetupAnimationController();
        if (listenedTo != null || owner.animationController == null)
            return;
        listenedTo = owner.animationController;
        listenedTo.OnAninmationFinish.AddListener(OnFinish);
    }

    public void Stop()
    {
        listenedTo?.OnAninmationFinish.RemoveListener(OnFinish);
        listenedTo = null;
    }

    private void OnFinish(ClipPlayer animation, string clipName)
    {
        if (clipName == UIPopupController.OutClip && animation.Exists() && ReferenceEquals(animation.GameObject, owner.GameObject))
            finished();
    }
}
