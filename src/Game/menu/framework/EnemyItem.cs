using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>A stage's enemy in a list: its icon from the enemy-icon pack and how many come.</summary>
public class EnemyItem : UIMono
{
    public const string EnemyItemPath = "Prefabs/UI/Widgets/EnemyItem";
    public const string NewEnemyItemPath = "Prefabs/UI/Widgets/NewEnemyItem";

    /// <summary>The icon the templates show until (or unless) the pack's icon loads.</summary>
    public const string PlaceholderIconPath = "Images/Enemy/icon-enemy";

    public Image? iconImage;
    public UIText? countText;

    // A reused tile may be set up again before the previous icon answers; only the last id may land.
    private string loadingId = string.Empty;

    public void Setup(string id, int count)
    {
        LoadImage(id);
        if (countText != null)
            countText.text = "X " + count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>While the pack is not downloaded the icon is the id's stand-in; a missing icon in the pack keeps the template's sprite.</summary>
    public void LoadImage(string id)
    {
        loadingId = id ?? string.Empty;
        var requested = loadingId;
        var asset = new DLC.EnemyImageAsset(requested);
        if (GameCache.FindPack(DLC.EnemyImageAsset.PACK) == null)
        {
            if (asset.LoadSpriteOrPlaceholder() is { } standIn && iconImage != null)
                iconImage.Sprite = standIn;
            return;
        }
        asset.LoadSpriteAsync(sprite =>
        {
            if (sprite == null || IsDestroyed || iconImage.IsMissing() || requested != loadingId)
                return;
            iconImage!.Sprite = sprite;
        });
    }

    public static void RegisterTemplates()
    {
        if (Templates.IsRegistered(EnemyItemPath))
            return;
        Templates.Register(EnemyItemPath, BuildEnemyItem);
        Templates.Register(NewEnemyItemPath, BuildNewEnemyItem);
        // Each enemy's stand-in icon is drawn from its id, so different enemies look different before the pack arrives.
        DLC.PlaceholderPacks.Register(DLC.EnemyImageAsset.PACK, name => PlaceholderArt.MakeSprite("Enemy/" + StandInName(name)));
    }

    // "assets/resourceassets/Enemy/icon-enemy-e3.png" is the icon of "e3".
    private static string StandInName(string assetName)
    {
        var name = Path.GetFileNameWithoutExtension(assetName);
        return name.StartsWith("icon-enemy-", StringComparison.Ordinal) ? name["icon-enemy-".Length..] : name;
    }

    private static Sprite? Placeholder => Resources.Load<Sprite>(PlaceholderIconPath);

    /// <summary>The list tile: the icon with the count under it.</summary>
    private static GameObject BuildEnemyItem()
    {
        var rt = UiObjects.Create("EnemyItem", null);
        rt.SizeDelta = new Vector2(84, 104);
        var icon = UiObjects.Create("Icon", rt);
        MenuWidgets.Place(icon, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(76, 76));
        var item = rt.GameObject.AddComponent<EnemyItem>();
        item.iconImage = icon.GameObject.AddComponent<Image>();
        item.iconImage.Sprite = Placeholder;
        item.iconImage.PreserveAspect = true;
        item.countText = MenuWidgets.Label("Count", rt, "X 0", 17);
        MenuWidgets.Place(item.countText.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(84, 24));
        return rt.GameObject;
    }

    /// <summary>The framed tile of the newer screens: the icon in a frame, the count on a tag in its corner.</summary>
    private static GameObject BuildNewEnemyItem()
    {
        var rt = UiObjects.Create("NewEnemyItem", null);
        rt.SizeDelta = new Vector2(96, 96);
        var frame = rt.GameObject.AddComponent<Image>();
        frame.Sprite = MenuArt.Panel;
        frame.Type = ImageType.Sliced;
        frame.Color = new Color(0.3f, 0.16f, 0.16f, 1f);
        var icon = UiObjects.Create("Icon", rt).Stretch();
        icon.OffsetMin = new Vector2(8, 8);
        icon.OffsetMax = new Vector2(-8, -8);
        var item = rt.GameObject.AddComponent<EnemyItem>();
        item.iconImage = icon.GameObject.AddComponent<Image>();
        item.iconImage.Sprite = Placeholder;
        item.iconImage.PreserveAspect = true;
        item.iconImage.RaycastTarget = false;
        var tag = MenuWidgets.Panel("CountTag", rt, new Color(0.08f, 0.08f, 0.1f, 0.85f), false);
        MenuWidgets.Place(tag.RectTransform, new Vector2(1f, 0f), new Vector2(-26, 14), new Vector2(52, 24));
        tag.RaycastTarget = false;
        item.countText = MenuWidgets.Label("Count", tag.RectTransform, "X 0", 15);
        item.countText.RectTransform.Stretch();
        // A tap raises "enemy"; the screen that lists the tile sets the enemy id as its message.
        var button = rt.GameObject.AddComponent<UIButton>();
        button.eventName = "enemy";
        button.TargetGraphic = frame;
        return rt.GameObject;
    }
}
