/*
 * Fills one reward tile with either coins or a material and brings it on screen. SetDetails and
 * SetMaterialDetails are alternatives that write to the same widgets, and each widget is skipped
 * when null. PlayAnimation runs the appear clip, SetAnimationToLast jumps to its end, and Setup
 * hangs a particle effect on the tile.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One coin or material item of the chest-result panel, with its appear clip and particle burst.</summary>
public class GoldMaterialItem : UIMono
{
    public const string MATERIAL_PATH = "MATERIAL";
    public const string BASE_PATH = "inventory-base-";
    public const string AppearClip = "chest-material-appear";

    public UIText? amountText;
    public UIText? countText;
    public Image? iconImage;
    public ClipPlayer? animation;
    public ShinyEffect? shinyEffect;
    public Image? baseImage;
    public UIButton? button;

    public void SetDetails(int amount, int count)
    {
        // The coin label shows the product: amount 50 with count 3 reads 150, while the "x3" label
        // is filled but hidden.
        if (amountText != null)
            amountText.text = string.Format("{0}", amount * count);
        if (countText != null)
        {
            countText.text = "x" + count;
            countText.GameObject.SetActive(false);
        }
        if (iconImage != null)
        {
            RewardSprites.Show(iconImage, RewardSprites.LoadImage("icon-coin-high"));
            iconImage.SetNativeSize();
        }
        if (baseImage != null)
        {
            baseImage.Sprite = RewardSprites.LoadImage(BASE_PATH + "common");
            baseImage.SetNativeSize();
            baseImage.Enabled = false;
            // Scaling follows SetNativeSize, which takes the size from the sprite and would
            // otherwise overwrite the doubling.
            baseImage.RectTransform.SizeDelta *= 2f;
        }
    }

    /// <summary><paramref name="drawnId"/> is the id as drawn, before its rarity was taken off: it names the material.</summary>
    public void SetMaterialDetails(ChestItemReward reward, int count, string grade, int maxDraw, string? drawnId = null)
    {
        var materialId = reward.param.materialID ?? string.Empty;
        if (iconImage != null)
        {
            RewardSprites.Show(iconImage, RewardSprites.LoadImage(materialId));
            iconImage.SetNativeSize();
            // A draw of several halves the icon; a draw of exactly one keeps it native and doubles
            // the base below instead.
            if (maxDraw > 1)
                iconImage.RectTransform.SizeDelta *= 0.5f;
        }
        // The count shows once, beside the icon; under it goes what the material is.
        if (amountText != null)
            amountText.text = (drawnId ?? materialId) is { Length: > 0 } named ? Translate.T(named) : string.Empty;
        if (countText != null)
            countText.text = "x" + count;
        shinyEffect?.SetEnabled(grade == "legendary");
        if (baseImage != null && materialId.Length > 0)
        {
            var type = RewardSprites.MaterialType(materialId);
            // ITEM and ENERGY_ITEM use the common base whatever their grade; for other types the
            // grade completes the name, so "legendary" loads "inventory-base-legendary".
            baseImage.Sprite = RewardSprites.LoadImage(type is Enums.MATERIAL_TYPE.ITEM or Enums.MATERIAL_TYPE.ENERGY_ITEM ? BASE_PATH + "common" : BASE_PATH + grade);
            baseImage.SetNativeSize();
            if (maxDraw == 1)
                baseImage.RectTransform.SizeDelta *= 2f;
        }
        if (button != null)
            button.eventMessage = materialId;
    }

    public void PlayAnimation()
    {
        // Without its clip the item shows at its final look.
        if ((animation == null || !animation.Play(AppearClip)) && rectTransform is { } rt)
            rt.LocalScale = Vector3.One;
    }

    public void SetAnimationToLast()
    {
        // The clip has to be playing before its time is moved. If it can't play, PlayAnimation
        // falls back to full scale.
        if (animation == null || !animation.Play(AppearClip))
        {
            PlayAnimation();
            return;
        }
        if (animation[AppearClip] is { } state)
            state.Time = state.Length;
        // Sampling applies the end pose at once instead of waiting for the next animation update.
        animation.Sample();
    }

    public void Setup(int i)
    {
        var template = Core.corePrefab?.goldMaterialParticle;
        if (template == null || rectTransform is not { } rt)
            return;
        var effect = GameObject.Instantiate(template, rt);
        // The effect hangs from the item's top-left corner.
        if (effect.Transform is RectTransform corner)
        {
            corner.AnchorMin = corner.AnchorMax = new Vector2(0f, 1f);
            corner.AnchoredPosition = Vector2.Zero;
        }
        // Moves the first child from the corner to the tile's middle: a 200 by 100 tile gives
        // (100, -50), with y negative because down is negative.
        if (effect.Transform.ChildCount > 0)
            effect.Transform.GetChild(0).LocalPosition = new Vector3(rt.Width / 2f, -rt.Height / 2f, 0f);
    }
}
