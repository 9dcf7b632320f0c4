using System.Numerics;
using Engine.Objects;

namespace Core.Cameras;

/// <summary>Keeps its object facing a target, world up as up.</summary>
public class CameraTarget : Behaviour
{
    public GameObject? m_TargetOffset;

    protected override void LateUpdate()
    {
        if (m_TargetOffset == null)
            return;
        var target = m_TargetOffset.Transform.Position;
        if (target != Transform.Position)
            Transform.LookAt(target, Vector3.UnitY);
    }
}
