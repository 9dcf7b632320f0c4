using System.Numerics;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>The moving part of an attack object.</summary>
public interface IProjectile
{
    event Action fired;

    void FireAtPoint(Vector3 startPoint, Vector3 targetPoint);

    void FireInDirection(Vector3 startPoint, Vector3 fireVector);

    void FireAtVelocity(Vector3 startPoint, Vector3 fireVelocity);
}
