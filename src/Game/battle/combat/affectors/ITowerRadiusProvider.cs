using Engine;
using ZarivAzazudi.Targetting;

namespace ZarivAzazudi.Affectors;

/// <summary>An affector that shows a range circle.</summary>
public interface ITowerRadiusProvider
{
    float effectRadius { get; }
    Color effectColor { get; }
    Targetter? targetter { get; }
    bool notShowRadiusEffect { get; }
    bool notShowRadiusEffectAfterBuilt { get; }
}
