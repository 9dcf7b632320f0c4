using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The menu root. It makes itself known to the locator before anything else.</summary>
public class UISystem : UIMono
{
    public UIFragment_Header? Header => header.Exists() ? header : null;

    protected override void Awake()
    {
        Core.ui = this;
        base.Awake();
    }
}
