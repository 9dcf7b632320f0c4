/*
 * Holds the menu's shared sprites, colours and fonts, and builds the few graphics objects that its
 * reader cannot load. Once the table has loaded, OnLoaded parses the same resource again as raw
 * JSON, takes the image paths found under the skipped fields' names, and turns them into materials
 * and render targets through LoadImage. Until then those materials are null and the render target
 * list is empty. The static lookups clamp an index into whichever list they are given, so a wrong
 * index shows a neighbouring entry instead of failing.
 */
using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold;

/// <summary>Shared menu art. Lists indexed by card grade run C = 0, B = 1, A = 2, S = 3.</summary>
public class GameCoreAssets : SettingsAsset
{
    /// <summary>
    /// GetBackgroundSprite uses the screen's background id directly as the position here, so the
    /// order of entries must follow those ids.
    /// </summary>
    public Sprite?[] backgroundSprites = [];
    public Sprite?[] cardSprites = [];
    public Sprite?[] starSprites = [];
    public Sprite?[] newStarSprites = [];
    public Sprite?[] cardTabSprites = [];
    public Sprite?[] rewardA = [];
    public Sprite?[] rewardB = [];
    public Sprite?[] rewardC = [];
    public Sprite?[] stageBannerSprite = [];
    public Sprite?[] cardTypeSprites = [];
    public Sprite?[] cardTypeBaseSprites = [];
    public Sprite?[] cardFrameSprites = [];
    public Sprite?[] cardFrameBgSprites = [];
    public Sprite?[] gradeTagSprites = [];
    public Sprite?[] newCardFrame = [];
    public Sprite?[] newCardType = [];
    public Sprite?[] dots = [];
    public Sprite?[] newCardFramesWithIcon = [];
    public Sprite?[] dailydungeonOutlineImage = [];
    public Sprite? attackSprite;
    public Sprite? quetsionMarkSprite;
    public Sprite? selectorOnSprite;
    public Sprite? baseImage1;
    public Sprite? baseImage2;
    public Sprite? settingSprite;
    public Sprite? homeSprite;
    public Sprite? avatarNullSprite;
    public Sprite? enableUpgradeBtnImage;
    public Sprite? disableUpgradeBtnImage;
    public Sprite? enableCoinImage;
    public Sprite? disableCoinImage;
    public Sprite? heroTypeSprite;
    public Sprite? magicTypeSprite;
    public Sprite? towerTypeSprite;
    public Sprite? gemSprite;
    public Sprite? orbSprite;
    public Sprite? energySprite;
    public Sprite? newStarOn;
    public Sprite? newStarOff;
    public Sprite? newStageBanner1;
    public Sprite? newStageBanner2;
    public Sprite? newStageBanner3;
    public Sprite? equipmentCardFrame;
    public Sprite? teamSlotOn;
    public Sprite? teamSlotOff;
    public Sprite? newTabBaseOn;
    public Sprite? newTabBaseOff;
    public Sprite? newTabBaseHardOn;
    public Sprite? newTabBaseHardOff;
    public Sprite? iconGemLarge;
    public Sprite? chestUnSelectSprite;
    public Sprite? chestSelectSprite;
    public Sprite? greenSprite;
    public Sprite? redSprite;
    public Sprite? languageSelectedSprite;
    public Sprite? languageSelectedUnSprite;
    public Sprite? varekNpcSprite;
    public Sprite? mirvenNpcSprite;
    public Sprite? solwenNpcSprite;
    public Sprite? greenNotificationSprite;
    public Sprite? stageEasyOn;
    public Sprite? stageHardOn;
    public Sprite? stageLevelOff;
    public Sprite? stageBossSprite;
    public Sprite? noVipTextIcon;
    public Sprite? vipTextIcon;
    public Sprite? jpTitleSprite;
    public Sprite? enTitleSprite;
    public Sprite? tcTitleSprite;
    public Sprite? scTitleSprite;
    public Sprite? krTitleSprite;
    public Sprite? areaIconSprite;
    public Sprite? singleIconSprite;
    public Sprite? phyIconSprite;
    public Sprite? magicIconSprite;
    /// <summary>
    /// Like the sprite lists, these start empty rather than null, so a lookup before loading yields
    /// the default colour instead of throwing.
    /// </summary>
    public Color[] tabImageColors = [];
    public Color[] tabTextColors = [];
    public Color avatarDimColor;
    public Color avatarNormalColor;
    public string[] chestGemColor = [];
    public string[] gradeTagColors = [];
    public string[] gradeTagEffectColors = [];

    // Materials and render targets are not loadable resources, so the reader skips them and they are built
    // from their entries' resource paths once the table has loaded (see OnLoaded).
    [NonSerialized] public Material? selectorMateral;
    [NonSerialized] public Material? bookIdleMaterail;
    public Font? englishFont;
    public Font? numberFont;
    public Font? chineseFont;
    public Font? descFont;
    /// <summary>
    /// Positions match the entries in the table's file; a slot is null where its image could not be
    /// loaded, so check each one before use.
    /// </summary>
    [NonSerialized] public RenderTexture?[] dailyDungeonEffectRTs = [];

    /// <summary>
    /// Builds the materials and render targets from the image paths this table's file names for them: a
    /// material shows its image, a render target starts at its image's size.
    /// </summary>
    protected override void OnLoaded()
    {
        // A table without a resource path has no text to read again, so the materials stay null
        // and the render target list stays empty.
        if (ResourcePath.Length == 0)
            return;
        // The reader has already passed over these entries, so their paths can only come from the
        // raw text. Text that is missing or is not a JSON object ends the work here.
        var file = Resources.Load<TextAsset>(ResourcePath);
        if (file == null || Engine.Json.Json.Parse(file.Text) is not Dictionary<string, object?> members)
            return;
        // The field's own name is the key looked up in the JSON, so renaming the field without
        // renaming its entry leaves the material null.
        selectorMateral = MakeMaterial(members, nameof(selectorMateral));
        bookIdleMaterail = MakeMaterial(members, nameof(bookIdleMaterail));
        // An absent entry, or one that is not a list, counts as an empty list.
        var targets = members.GetValueOrDefault(nameof(dailyDungeonEffectRTs)) as List<object?> ?? [];
        dailyDungeonEffectRTs = new RenderTexture?[targets.Count];
        for (var i = 0; i < targets.Count; i++)
        {
            // A failed image leaves its slot null and the later ones keep their index: three
            // entries with a bad second one give target, null, target.
            if (LoadImage(targets[i], nameof(dailyDungeonEffectRTs)) is { } image)
                dailyDungeonEffectRTs[i] = new RenderTexture(image.Width, image.Height, image.Name);
        }
    }

    private Material? MakeMaterial(Dictionary<string, object?> members, string field)
    {
        var image = LoadImage(members.GetValueOrDefault(field), field);
        return image == null ? null : new Material(image.Name) { MainTexture = image };
    }

    private Texture2D? LoadImage(object? entry, string field)
    {
        // An absent, empty or non-text entry means no image was asked for, so it returns null
        // without a warning; only a path that finds nothing is logged.
        if (entry is not string { Length: > 0 } path)
            return null;
        var image = Resources.Load<Texture2D>(path);
        if (image == null)
            Engine.Platform.Log.Warning($"[GameCoreAssets] {AssetName}.{field}: no image at '{path}'");
        return image;
    }

    /// <summary>The element at the index clamped into the list; none (or a zero colour) for an empty list.</summary>
    public static T? GetFromArray<T>(T[] list, int index)
    {
        // This check must come before the clamp: with no elements the upper bound would be -1,
        // below the lower bound 0, and Math.Clamp throws on that.
        if (list.Length == 0)
            return default;
        // With four elements, index 7 gives element 3 and index -2 gives element 0.
        return list[Math.Clamp(index, 0, list.Length - 1)];
    }

    /// <summary>
    /// Null can mean an empty list or an empty slot at the clamped index; the two look the same to
    /// the caller.
    /// </summary>
    public static Sprite? GetSprite(Sprite?[] sprites, int index) => GetFromArray(sprites, index);

    /// <summary>
    /// Color is a value type, so the generic result is a plain Color here and needs no null check.
    /// </summary>
    public static Color GetColor(Color[] colors, int index) => GetFromArray(colors, index);

    /// <summary>The menu background of a screen, by <see cref="Enums.FragmentBgID"/>.</summary>
    public Sprite? GetBackgroundSprite(int backgroundID) => GetSprite(backgroundSprites, backgroundID);
}
