using Engine;
using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi.Towers.Skills;

/// <summary>The little marker over a tower that says a skill can be bought now.</summary>
public class SkillUpgradeIndicatorImageHandler : Behaviour
{
    public MeshRenderer? image;
    public Color availableColor = new(1f, 0.85f, 0.2f, 1f);
    public Color unavailableColor = new(0.4f, 0.4f, 0.4f, 1f);

    public bool isAvailable { get; private set; }

    public void ChangeStatus(bool tmpIsAvailable)
    {
        isAvailable = tmpIsAvailable;
        if (image != null)
            image.Material.Color = tmpIsAvailable ? availableColor : unavailableColor;
    }
}
