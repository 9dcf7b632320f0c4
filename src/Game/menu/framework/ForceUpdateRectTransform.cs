using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Makes the layout below it settle when it starts.</summary>
public class ForceUpdateRectTransform : UIMono
{
    protected override void Start()
    {
        if (rectTransform is { } rt)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }
}
