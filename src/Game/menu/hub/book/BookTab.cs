using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One book's tab on the stage book: selected look per difficulty, smaller when not selected, a lock while closed.</summary>
public class BookTab
{
    public const float DEFAULT_HEIGHT = 80f;
    public const float MULTIPIER = 0.8f;

    public Image? baseImage;
    public Image? mainImage;
    public Image? lockImage;
    public RectTransform? parentRt;
    public bool isUnlock = true;
    public GameObject? selectedEasyAnimation;
    public GameObject? selectedHardAnimation;

    public void SetActive(bool active)
    {
        // Sizes start from the natural sizes each time, so repeated calls land on the same sizes.
        baseImage?.SetNativeSize();
        mainImage?.SetNativeSize();
        lockImage?.SetNativeSize();
        if (parentRt != null)
            parentRt.SizeDelta = parentRt.SizeDelta with { Y = DEFAULT_HEIGHT };
        var hard = Core.gameData.playLevel != Enums.PLAY_LEVEL.EASY;
        var assets = Core.assets;
        if (active)
        {
            if (baseImage != null)
                baseImage.Sprite = hard ? assets?.newTabBaseHardOn : assets?.newTabBaseOn;
            selectedHardAnimation?.SetActive(hard);
            selectedEasyAnimation?.SetActive(!hard);
            return;
        }
        Scale(baseImage, MULTIPIER);
        Scale(mainImage, MULTIPIER);
        Scale(lockImage, 0.7f);
        if (parentRt != null)
            parentRt.SizeDelta = parentRt.SizeDelta with { Y = DEFAULT_HEIGHT * MULTIPIER };
        if (baseImage != null)
            baseImage.Sprite = hard ? assets?.newTabBaseHardOff : assets?.newTabBaseOff;
        selectedEasyAnimation?.SetActive(false);
        selectedHardAnimation?.SetActive(false);
    }

    private static void Scale(Image? image, float factor)
    {
        if (image != null)
            image.RectTransform.SizeDelta *= factor;
    }
}
