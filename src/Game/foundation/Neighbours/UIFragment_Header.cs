using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The shared header bar of the menu screens.</summary>
public class UIFragment_Header : UIMono
{
    /// <summary>The player's profile block, hidden on every screen but the hub.</summary>
    public GameObject? profileObj;

    public Enums.FragmentID currentFragment { get; private set; }

    /// <summary>Hidden on the age and name screens, shown on every other.</summary>
    public virtual void Setup(Enums.FragmentID fragmentID)
    {
        currentFragment = fragmentID;
        SetActive(fragmentID != Enums.FragmentID.AGE && fragmentID != Enums.FragmentID.NAME);
    }
}
