using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One reward icon: coin, gem, card, chest or a material in its rarity frame; its button carries the material id.</summary>
public class StageMaterial : UIMono
{
    public static readonly string[] Grades = ["common", "rare", "epic", "legendary"];

    public Image? frameImage;
    public Image? iconImage;
    public UIText? amountText;
    public UIButton? button;
    public ShineEffect? shine;
    public string shownGrade = string.Empty;

    public void Setup(string id, string grade, int count, int amount, string cardID, bool moveAmountPos, bool isLargeImage, bool isUpdateALevel)
    {
        var assets = Core.assets;
        var frameGrade = string.IsNullOrEmpty(grade) ? "common" : grade.ToLowerInvariant();
        if (isUpdateALevel)
        {
            var i = Array.IndexOf(Grades, frameGrade);
            frameGrade = Grades[Math.Min(Math.Max(i, 0) + 1, Grades.Length - 1)];
        }
        shownGrade = frameGrade;
        if (shine != null)
            shine.Enabled = frameGrade == "legendary";
        if (button != null)
            button.eventMessage = string.Empty;
        Sprite? icon;
        switch (id)
        {
            case "Coin":
                icon = Resources.Load<Sprite>("Images/UI/coin_sprite");
                break;
            case "Gem":
                icon = assets?.gemSprite;
                break;
            default:
                if (!string.IsNullOrEmpty(cardID))
                    icon = new DLC.CardImageAsset(cardID).LoadSpriteOrPlaceholder();
                else
                {
                    // A material: the small pack icon, or a stand-in per id; its message opens the explanation.
                    icon = new DLC.SmallMatreialImageAsset(id).LoadSpriteOrPlaceholder() ?? Resources.Load<Sprite>("Images/Material/" + id);
                    if (button != null)
                        button.eventMessage = id;
                }
                break;
        }
        if (frameImage != null)
            frameImage.Sprite = Resources.Load<Sprite>("Images/UI/inventory-base-" + frameGrade);
        if (iconImage != null)
        {
            iconImage.Sprite = icon;
            iconImage.RectTransform.LocalScale = isLargeImage ? Vector3.One : new Vector3(0.8f, 0.8f, 1f);
        }
        if (amountText != null)
        {
            amountText.text = count > 0 ? "X" + count.ToString(CultureInfo.InvariantCulture) : string.Empty;
            if (moveAmountPos)
                amountText.RectTransform.AnchoredPosition = new Vector2(0, -36);
        }
    }
}
