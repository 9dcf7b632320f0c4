using Engine.Objects;

namespace ZarivAzazudi.Animations;

/// <summary>
/// One visual action of an animated attack: started at the attack's start or at the end of the attack clip, it
/// reports the end of its action so that the attack knows when it is over.
/// </summary>
public abstract class TMP_Trigger : Behaviour
{
    [NonSerializedField] public Action<TMP_Trigger>? actionsFinished;
    public AnimationController? animationController;
    public GameObject? targetObj;
    [NonSerializedField] public float currentSpeed = 1f;

    private Action<AnimationController>? m_OnClipFinished;
    private AnimationController? m_Bound;

    protected override void OnEnable()
    {
        if (animationController == null)
            return;
        m_OnClipFinished ??= OnAnimationClipAttackFinished;
        animationController.animationClipAttackFinished += m_OnClipFinished;
        m_Bound = animationController;
    }

    protected override void OnDisable()
    {
        if (m_Bound != null)
            m_Bound.animationClipAttackFinished -= m_OnClipFinished;
        m_Bound = null;
    }

    public abstract void OnAnimationClipAttackFinished(AnimationController controller);

    public abstract void Trigger();

    public abstract void Stop();

    public virtual void SetSpeed(float speed) => currentSpeed = speed;

    protected void CallActionsFinished() => actionsFinished?.Invoke(this);
}
