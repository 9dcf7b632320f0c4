using Engine.Objects;

namespace ZarivAzazudi.Animations;

/// <summary>Creates a copy of its object where the trigger stands, optionally ending it after a set time.</summary>
public class TMP_InstantiateTrigger : TMP_Trigger
{
    public bool isEffectPlayedAtStart;
    public bool addSelfDestroyTimer;
    public float timeForSelfDestroyTimer;

    public override void Trigger()
    {
        if (isEffectPlayedAtStart)
            Act();
    }

    public override void OnAnimationClipAttackFinished(AnimationController controller)
    {
        if (!isEffectPlayedAtStart)
            Act();
    }

    public override void Stop()
    {
    }

    private void Act()
    {
        if (targetObj != null)
        {
            // The copy wakes only once its timer carries the length, which a timer fixes when first enabled.
            var copy = DeferredWake.Instantiate(targetObj);
            copy.Transform.Position = Transform.Position;
            copy.Transform.EulerAngles = Transform.EulerAngles;
            if (addSelfDestroyTimer)
                copy.AddComponent<SelfDestroyTimer>().time = timeForSelfDestroyTimer;
            DeferredWake.Wake(copy);
        }
        CallActionsFinished();
    }
}
