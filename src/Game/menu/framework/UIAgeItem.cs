using System.Globalization;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One entry of the age screen's year wheel; year 0 is the blank placeholder.</summary>
public class UIAgeItem : UIMono
{
    public UIText? text;
    public int year;

    public void Setup(int y)
    {
        year = y;
        GameObject.Name = y.ToString(CultureInfo.InvariantCulture);
        if (y != 0 && text != null)
            text.text = y.ToString(CultureInfo.InvariantCulture);
    }
}
