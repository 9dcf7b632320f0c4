namespace Tarnwell.Wyrmhold.UI;

/// <summary>The smaller yes/no popup: the same behaviour on its own template.</summary>
public class UIPopup_SmallYesNo : UIPopup_YesNo
{
}
