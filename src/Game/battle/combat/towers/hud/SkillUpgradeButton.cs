using Engine.Objects;

namespace ZarivAzazudi.Towers.Skills;

/// <summary>The buy button of one skill in the tower skill popup.</summary>
public class SkillUpgradeButton : Behaviour
{
    public bool interactable = true;
    public event Action? clicked;

    public void Click()
    {
        if (interactable && IsActiveAndEnabled)
            clicked?.Invoke();
    }
}
