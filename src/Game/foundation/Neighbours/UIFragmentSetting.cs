using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One menu screen description: its id, background, transition and template.</summary>
public class UIFragmentSetting
{
    public Enums.FragmentID fragmentID;
    public Enums.FragmentBgID bgID;
    public Enums.FragmentAnimationType animationType;
    public ObjectTemplate? prefab;
}
