using Core.Health;
using Engine.Objects;

namespace ZarivAzazudi;

/// <summary>An object placed where a hit landed; it is handed that hit.</summary>
public abstract class HitObject : Behaviour
{
    public abstract void SetHitInfo(HitInfo hitInfo);
}
