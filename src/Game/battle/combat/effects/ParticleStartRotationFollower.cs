/*
 * After the frame's updates, the target's yaw is written as the start rotation of each listed
 * system.
 */
using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi;

/// <summary>Turns particles to match an object's heading.</summary>
public class ParticleStartRotationFollower : Behaviour
{
    public Transform? targetTransform;
    public List<ParticleSystem> particleSystems = new();

    protected override void LateUpdate()
    {
        if (targetTransform == null || particleSystems.Count == 0)
            return;
        // Degrees become radians, so 90 gives about 1.571; equal range ends leave no random
        // spread.
        var heading = targetTransform.EulerAngles.Y * MathF.PI / 180f;
        foreach (var s in particleSystems)
            s.StartRotation = new ParticleRange(heading, heading);
    }
}
