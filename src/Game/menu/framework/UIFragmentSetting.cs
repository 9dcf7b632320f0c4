using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One menu screen's description: its id, background, fade and template.</summary>
public class UIFragmentSetting
{
    public Enums.FragmentID fragmentID = Enums.FragmentID.UNDEFINED;
    public Enums.FragmentBgID backgroundID = Enums.FragmentBgID.NONE;
    public Enums.FragmentAnimationType animationType = Enums.FragmentAnimationType.NONE;
    public ObjectTemplate? fragmentPrefab;
    public bool isInstantShow = true;
    public bool isInstantDismiss = true;

    /// <summary>A new copy of the screen, without a parent; none without a template.</summary>
    public BaseFragment? GetFragment() => fragmentPrefab == null ? null : GameObject.Instantiate(fragmentPrefab).GetComponent<BaseFragment>();

    public override string ToString() => fragmentID.ToString();
}
