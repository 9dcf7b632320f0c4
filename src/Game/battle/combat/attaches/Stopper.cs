using Core.Health;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>A slow that holds its agent still.</summary>
public class Stopper : Slower
{
    public override void Init(DamageableBehaviour? unit, DamageableBehaviour? source, Targetter? sourceTargetter)
    {
        rate = 0f;
        base.Init(unit, source, sourceTargetter);
    }
}
