using Tarnwell.Wyrmhold;

/// <summary>One row of an attribute panel.</summary>
public sealed class AttributeType
{
    public int x;
    public int y;
    public Enums.ATTRIBUTE attributeType;
    public bool showOnPopup;
    public int popupX;
    public int popupY;
}
