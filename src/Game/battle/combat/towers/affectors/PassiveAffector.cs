using Engine;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Affectors;

/// <summary>An affector with a range and a range circle that fires nothing; the base of auras.</summary>
public class PassiveAffector : Affector, ITowerRadiusProvider
{
    public Color radiusEffectColor = Color.White;
    public Targetter? towerTargetter;

    public virtual float effectRadius => towerTargetter?.effectRadius ?? 0f;

    public virtual Color effectColor => radiusEffectColor;

    public virtual Targetter? targetter => towerTargetter;

    public virtual bool notShowRadiusEffect => false;

    public virtual bool notShowRadiusEffectAfterBuilt => false;
}
