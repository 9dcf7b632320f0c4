using System.Numerics;

namespace Core.Health;

/// <summary>A health change and the point where the hit landed.</summary>
public readonly struct HitInfo
{
    public readonly HealthChangeInfo healthChangeInfo;
    public readonly Vector3 damagePoint;

    public HitInfo(HealthChangeInfo info, Vector3 damagePoint)
    {
        healthChangeInfo = info;
        this.damagePoint = damagePoint;
    }
}
