using Engine.Objects;
using ZarivAzazudi.Heros;

namespace ZarivAzazudi.Level;

/// <summary>A button handler that chooses its hero for steering.</summary>
public class TMP_BtnHeroHandler : Behaviour
{
    public Hero? targetHero;

    public void OnClick() => HerosMovementController.GetInstance()?.SetChosenHero(targetHero);
}
