using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One tab of the inventory: its scroll view, where its tiles go, and its tiles in creation order.</summary>
public class InventoryScroll
{
    public GameObject? scrollViewObj;
    public RectTransform? contentRt;
    public List<InventoryItem> items = new();
}
