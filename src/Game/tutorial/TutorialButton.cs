namespace Tarnwell.Wyrmhold.UI;

/// <summary>Marks a menu button by name, so that the menu tutorial can show, hide and point at it.</summary>
public class TutorialButton : UIMono
{
    public string buttonName = string.Empty;
}
