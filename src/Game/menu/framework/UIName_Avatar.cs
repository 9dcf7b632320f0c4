using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One portrait tile of the name screen; its frame shows when it is chosen.</summary>
public class UIName_Avatar : UIMono
{
    public Image? selectorImage;

    public void SetSelected(bool selected)
    {
        if (selectorImage != null)
            selectorImage.GameObject.SetActive(selected);
    }
}
