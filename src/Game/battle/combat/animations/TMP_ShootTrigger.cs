/*
 * Spawns a copy of targetObj whenever the controller reports the end of an attack clip, then
 * reports its own action as finished. That report is sent even when no object is set, so the
 * attack is not left waiting for it.
 */
using System.Numerics;
using Engine.Objects;

namespace ZarivAzazudi.Animations;

/// <summary>At the end of the attack clip, creates a copy of its shot object at the muzzle.</summary>
public class TMP_ShootTrigger : TMP_Trigger
{
    public Transform? shootTransform;

    public override void Trigger()
    {
    }

    public override void Stop()
    {
    }

    public override void OnAnimationClipAttackFinished(AnimationController controller)
    {
        if (targetObj != null)
        {
            var copy = GameObject.Instantiate(targetObj);
            if (shootTransform == null)
            {
                copy.Transform.Position = Transform.Position;
                copy.Transform.EulerAngles = Transform.EulerAngles;
            }
            else
            {
                copy.Transform.Position = shootTransform.Position;
                // The copy's yaw is the muzzle's less 90 degrees: 30 becomes -60.
                copy.Transform.EulerAngles = shootTransform.EulerAngles + new Vector3(0f, -90f, 0f);
            }
        }
        CallActionsFinished();
    }
}
