using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>An attack object that attaches status effects; it records the targetter that aimed it.</summary>
public interface IAttacher
{
    void SetTargetedByTargetter(Targetter? targetter);
}
