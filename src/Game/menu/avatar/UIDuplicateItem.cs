/*
 * Fills one row from a duplicate's record: the type picks the icon and the wording of the count,
 * SetIcon fits the image to its sprite, and RebuildLayout runs a moment later to arrange the row
 * around the new sizes.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One row of the duplicate popup: the card and what it was turned into.</summary>
public class UIDuplicateItem : UIMono
{
    public UIText? countText;
    public Image? iconImage;
    public Image? baseImage;
    public StageMaterial? stageMaterial;
    public GameObject? currencyObj;

    public void Setup(string type, int count, string cardid, string cardGrade)
    {
        var assets = Core.assets;
        // Other types leave the icon as it is.
        switch (type)
        {
            case "coin":
                SetIcon(assets?.enableCoinImage);
                break;
            case "gem":
                SetIcon(assets?.gemSprite);
                break;
        }
        // A level reward hides the currency object, and a count of 2 reads "LV + 2" here but "x2"
        // for the rest.
        if (type == "level")
        {
            currencyObj?.SetActive(false);
            if (countText != null)
                countText.text = string.Format("LV + {0}", count);
        }
        else if (countText != null)
        {
            countText.text = string.Format("x{0}", count);
        }
        StartRoutine(RebuildLayout());
        baseImage?.GameObject.SetActive(false);
        stageMaterial?.Setup("card", cardGrade, 0, 0, cardid, true, false, false);
    }

    private void SetIcon(Engine.Rendering.Sprite? sprite)
    {
        if (iconImage == null)
            return;
        RewardSprites.Show(iconImage, sprite);
        iconImage.SetNativeSize();
    }

    private IEnumerator RebuildLayout()
    {
        // Waits for about one frame in real time before the rebuild.
        yield return new WaitForRealSeconds(Time.UnscaledDeltaTime);
        if (rectTransform is { } rt)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }
}
