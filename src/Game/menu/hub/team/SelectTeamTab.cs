using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One list tab of team selection: its unselected and selected looks.</summary>
public class SelectTeamTab
{
    public GameObject? off;
    public GameObject? on;
}
