using System.Globalization;
using Engine.Objects;
using Tarnwell.Wyrmhold.UI;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.UI.HUD;

/// <summary>The player's gems, shown at the start and whenever it is asked to refresh.</summary>
public class CustomGemUI : Behaviour
{
    public UIText? display;

    protected override void Start() => UpdateDisplay();

    public void UpdateDisplay()
    {
        if (display != null)
            display.text = GameCore.userPrefs.playerData.Gem.ToString(CultureInfo.InvariantCulture);
    }
}
