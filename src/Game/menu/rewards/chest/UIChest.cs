/*
 * Drives one carousel tile from the chest table and the player's chest data. Setup comes first: it
 * finds the table record, derives the unlock type and state, has UpdateDetail fill the tile and
 * subscribes to the countdown event. From then on OnCountChest rewrites the tile at each tick for
 * its own id, until OnDestroy unsubscribes. A remainderTime of -1 means that no countdown runs.
 * The static helpers load the table and the models and are shared with ChestTemplates.
 */
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData.V2;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// One chest of the chest screen's carousel: how it is unlocked, the numbers the draw buttons use, and its icon
/// with a price, a progress fraction, a countdown or a count badge. It follows the chest countdowns while it lives.
/// </summary>
public class UIChest : UIMono
{
    public const string SETTING_PREFIX = "Settings";
    public const string CHEST_SETTING_PREFIX = "ChestSetting";
    public const string MODEL_PREFIX = "Prefabs/Chests";
    public const string MATERIAL_PREFIX = "Material";
    /// <summary>
    /// A mid grey of about 0.502 per channel. IsDimmed compares the icon's colour with it, so this
    /// value is a marker as well as a tint.
    /// </summary>
    public static readonly Color DimColor = new(128 / 255f, 128 / 255f, 128 / 255f, 1f);

    public string chestId = string.Empty;
    public Image? selectorImage;
    public Enums.ChestUnlockType unlockType = Enums.ChestUnlockType.NONE;
    public UIButton? button;
    public ChestSetting? chestSetting;
    public Image? iconImage;
    public ObjectTemplate? modelPrefab;
    public ClipPlayer? chestAnimation;
    public int cost;
    public GemItem? gemItem;
    public StarItem? starItem;
    public TimeItem? timeItem;
    public CountItem? countItem;
    public ChestData? chestData;
    public string materialId = string.Empty;
    public string grade = string.Empty;
    public int count;
    public int maxMaterialCount;
    public string chestName = string.Empty;
    public int remainderTime = -1;
    public Enums.CHEST_STATE chestState;
    public Enums.CHEST_TYPE chestType;
    public int order;

    /// <summary>
    /// Kept in a field for two uses: OnDestroy removes the very delegate that Setup added, and null
    /// means that the tile is not subscribed.
    /// </summary>
    private Action<int, string>? countListener;

    /// <summary>The table record of this tile's chest; none when the table lost it.</summary>
    public Chest? Config => chestSetting != null && chestSetting.Chests.TryGetValue(chestId, out var c) ? c : null;

    /// <summary>The generator's count, when it has a usable one (a count of 0 would open chests for nothing).</summary>
    public int GeneratorCount => Config?.generator?.count ?? 0;

    /// <summary>
    /// Reads "Settings/ChestSetting". The result may be null, and callers have to check it.
    /// </summary>
    public static ChestSetting? LoadSetting() => TableResources.Load<ChestSetting>(SETTING_PREFIX + "/" + CHEST_SETTING_PREFIX);

    /// <summary>The model template of a chest of the table; an id the table does not hold names no path.</summary>
    public static ObjectTemplate? LoadModel(string chestId, ChestSetting? setting)
    {
        // The id must be in the table and also be plain. For "box004" the path becomes
        // "Prefabs/Chests/box004", which is the one ChestTemplates registers its model under.
        if (setting == null || !setting.Chests.ContainsKey(chestId) || !IsPlainId(chestId))
            return null;
        return Resources.Load<ObjectTemplate>(MODEL_PREFIX + "/" + chestId);
    }

    /// <summary>Letters and digits only: an id that could climb out of its folder never becomes a path.</summary>
    public static bool IsPlainId(string? id)
    {
        // Accepts 1 to 32 ASCII letters or digits: "box004" passes, while "box_4", "a/b", null and
        // the empty string do not.
        if (string.IsNullOrEmpty(id) || id.Length > 32)
            return false;
        foreach (var c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Takes the tile from a bare template to a finished one. The id and the table are stored
    /// before Config is read, since Config looks the one up in the other. A chest missing from the
    /// table is only logged, and the tile goes on with unlock type NONE.
    /// </summary>
    public void Setup(string chestId, string chestName)
    {
        chestData = Core.userPrefs.chestData;
        this.chestId = chestId;
        GameObject.Name = chestId;
        if (iconImage != null)
            iconImage.Sprite = LoadImage(chestId);
        chestSetting = LoadSetting();
        var config = Config;
        if (config == null)
            Log.Warning($"[UIChest] {chestId} is not in the chest table; the tile shows no condition");
        modelPrefab = LoadModel(chestId, chestSetting);
        if (modelPrefab == null)
            Log.Warning($"[UIChest] no model for {chestId}");
        chestType = config?.type ?? 0;
        this.chestName = chestName;
        chestAnimation = null;
        var owned = chestData.FindChest(chestId);
        // A price comes before a generator: a chest that has both is sold. Two ids cost gems and
        // the rest coins, so box004 becomes GEM and box005 would become COIN.
        if (config != null && config.cost > 0)
        {
            cost = config.cost;
            unlockType = chestId is "box004" or "box007" ? Enums.ChestUnlockType.GEM : Enums.ChestUnlockType.COIN;
        }
        else if (config?.generator != null)
        {
            unlockType = chestSetting!.GetGeneratorUnlockType(chestId);
            // A star chest is open once the player's count reaches the generator's: 3 of 10 waits,
            // 10 of 10 is open. A chest without a player record counts as 0.
            if (unlockType == Enums.ChestUnlockType.STAR)
                chestState = (owned?.count ?? 0) < config.generator.count ? Enums.CHEST_STATE.WAITING : Enums.CHEST_STATE.OPEN;
            else if (unlockType == Enums.ChestUnlockType.TIME)
            {
                // No record gives -1, which UpdateChestState reads as open.
                remainderTime = owned?.remainderTime ?? -1;
                UpdateChestState();
            }
        }
        else
        {
            unlockType = Enums.ChestUnlockType.NONE;
        }
        UpdateDetail();
        // A second Setup on the same tile finds the listener in place and does not subscribe
        // again; otherwise each tick would be handled twice.
        if (countListener == null)
        {
            countListener = OnCountChest;
            Core.events.OnCountChest.AddListener(countListener);
        }
    }

    /// <summary>
    /// Fills the tile for its unlock type. It mostly switches pieces on and seldom off, so it
    /// relies on the template handing them over inactive.
    /// </summary>
    public void UpdateDetail()
    {
        var owned = chestData?.FindChest(chestId);
        var generatorCount = GeneratorCount;
        switch (unlockType)
        {
            case Enums.ChestUnlockType.GEM:
            case Enums.ChestUnlockType.COIN:
                Show(gemItem);
                // Coin prices use the gem item too; the second argument tells it which of the two
                // it shows.
                gemItem?.SetDetails(cost.ToString(), unlockType == Enums.ChestUnlockType.COIN ? "coin" : "gem");
                break;
            case Enums.ChestUnlockType.STAR:
                count = owned?.count ?? 0;
                // A star chest with a running countdown shows the time in place of its fraction.
                // OnCountChest makes that switch, and the return keeps the star item from being
                // shown again over it. The time can exceed 0 only when the record exists.
                if ((owned?.remainderTime ?? -1) > 0)
                {
                    DimChest();
                    OnCountChest(owned!.remainderTime, chestId);
                    return;
                }
                Show(starItem);
                starItem?.SetDetails(null, string.Format("{0}/{1}", count, generatorCount));
                if (count < generatorCount)
                    DimChest();
                else
                {
                    Show(countItem);
                    countItem?.SetDetails("1");
                }
                break;
            case Enums.ChestUnlockType.TIME:
                Show(timeItem);
                // No record, -1 and 0 all count as ready and get the text and a badge of 1. Only a
                // time of 1 second or more shows the countdown and dims the tile.
                if ((owned?.remainderTime ?? -1) < 1)
                {
                    timeItem?.SetDetails(Translate.T("u327"));
                    Show(countItem);
                    countItem?.SetDetails("1");
                }
                else
                {
                    if (timeItem?.timeText is { } text)
                    {
                        text.ForceUseNumberFont();
                        text.FontSize = 9;
                    }
                    timeItem?.SetDetails(GetRemainderString(owned!.remainderTime));
                    gemItem?.GameObject.SetActive(false);
                    DimChest();
                }
                break;
            case Enums.ChestUnlockType.MATERIAL:
                // The generator's id names the material here, and its count is the price of one
                // draw in that material.
                materialId = Config?.generator?.id ?? string.Empty;
                count = Core.userPrefs.inventroyData.GetMaterialCount(materialId, string.Empty);
                maxMaterialCount = generatorCount;
                Show(starItem);
                starItem?.SetDetails(RewardSprites.LoadImage(materialId), string.Format("{0}/{1}", count, maxMaterialCount));
                if (maxMaterialCount <= 0)
                {
                    // A chest that asks for none of its material has no price: it stays shut.
                    Log.Warning($"[UIChest] {chestId} needs a material count of {maxMaterialCount}; it cannot be opened");
                    DimChest();
                }
                else if (count < maxMaterialCount)
                    DimChest();
                else
                {
                    Show(countItem);
                    // Whole division gives the number of draws the material pays for: 25 held at a
                    // price of 10 shows "2". The branches above keep a divisor of 0 or less from
                    // getting here.
                    countItem?.SetDetails((count / maxMaterialCount).ToString());
                }
                break;
            case Enums.ChestUnlockType.VIDEO:
            case Enums.ChestUnlockType.NONE:
                count = owned?.count ?? 0;
                // A count of 0 is raised to 1 for the two tutorial ids, in this tile only and not
                // in the player's record. A negative count returns for them as well.
                if (count < 1)
                {
                    // The tutorial chests always offer their one draw.
                    if (count == 0 && chestId is "box008" or "box015")
                        count = 1;
                    else
                        return;
                }
                Show(countItem);
                countItem?.SetDetails(count.ToString());
                Show(timeItem);
                timeItem?.SetDetails(Translate.T("u327"));
                break;
        }
    }

    /// <summary>How many draws of a material chest its material pays for; none when the chest needs no material.</summary>
    public int MaterialDraws => maxMaterialCount > 0 ? count / maxMaterialCount : 0;

    private static void Show(UIMono? item) => item?.GameObject.SetActive(true);

    /// <summary>
    /// Above 0 is waiting and exactly -1 is open; any other value leaves the state as it was.
    /// </summary>
    public void UpdateChestState()
    {
        if (remainderTime > 0)
            chestState = Enums.CHEST_STATE.WAITING;
        else if (remainderTime == -1)
            chestState = Enums.CHEST_STATE.OPEN;
    }

    public void DimChest()
    {
        if (iconImage != null)
            iconImage.Color = DimColor;
        if (selectorImage != null)
            selectorImage.Color = DimColor;
    }

    public bool IsDimmed => iconImage != null && iconImage.Color == DimColor;

    /// <summary>
    /// The countdown event reaches every subscribed tile with the id it belongs to, so each tile
    /// drops the ticks of the others. The text shows the remainder that came with the event, while
    /// remainderTime is read from the player's record.
    /// </summary>
    public void OnCountChest(int remainder, string chestId)
    {
        if (chestId != this.chestId || IsDestroyed)
            return;
        starItem?.GameObject.SetActive(false);
        countItem?.GameObject.SetActive(false);
        Show(timeItem);
        timeItem?.SetDetails(GetRemainderString(remainder));
        var owned = chestData?.FindChest(chestId);
        remainderTime = owned?.remainderTime ?? -1;
        if (remainder < 1)
        {
            remainderTime = -1;
            // At the end of the countdown a time chest becomes ready, with a badge of 1. Any other
            // kind goes back to its star fraction and begins again from 0.
            if (unlockType == Enums.ChestUnlockType.TIME)
            {
                Show(countItem);
                countItem?.SetDetails("1");
                timeItem?.SetDetails(Translate.T("u327"));
            }
            else
            {
                timeItem?.GameObject.SetActive(false);
                Show(starItem);
                // The zero is also written into the player's record, so the stars are used up
                // there and not just on this tile.
                count = 0;
                if (owned != null)
                    owned.count = 0;
                starItem?.SetDetails(null, string.Format("{0}/{1}", 0, GeneratorCount));
            }
        }
        if (remainderTime == -1)
            chestState = Enums.CHEST_STATE.OPEN;
        else if (remainderTime >= 1)
            chestState = Enums.CHEST_STATE.WAITING;
    }

    /// <summary>"12min 34sec", "7sec" or "01hr 02min 05sec".</summary>
    public static string GetRemainderString(int remainder)
    {
        var h = remainder / 3600;
        var m = remainder % 3600 / 60;
        var s = remainder % 60;
        // 754 gives "12min 34sec". Exactly 3600 is not below the limit and falls through to "01hr
        // 00min 00sec".
        if (remainder < 3600 && m >= 1)
            return string.Format("{0}min {1}sec", m.ToString("00"), s.ToString("00"));
        // Reached with less than a minute left, when the seconds stand alone without a leading
        // zero: 7 gives "7sec" and 0 gives "0sec".
        if (remainder < 60)
            return string.Format("{0}sec", s);
        // Below ten hours the hour is padded, as in "01" for 3725. From 36000 on it has two digits
        // or more by itself.
        var hours = remainder < 36000 ? h.ToString("00") : h.ToString();
        return string.Format("{0}hr {1}min {2}sec", hours, m.ToString("00"), s.ToString("00"));
    }

    /// <summary>
    /// Only the sprite changes. IsSelected compares that sprite by reference with the selected one,
    /// so the picture itself holds the selection and there is no separate flag.
    /// </summary>
    public void SeteSelector(bool enabled)
    {
        if (selectorImage != null)
            selectorImage.Sprite = enabled ? Core.assets?.chestSelectSprite : Core.assets?.chestUnSelectSprite;
    }

    /// <summary>True while the selection frame shows the selected sprite.</summary>
    public bool IsSelected => selectorImage != null && selectorImage.Sprite != null && ReferenceEquals(selectorImage.Sprite, Core.assets?.chestSelectSprite);

    public Sprite? LoadImage(string boxID) => RewardSprites.LoadChestImage(boxID);

    /// <summary>
    /// Core.events outlives the tile, so a listener left on it would keep the tile in memory and go
    /// on receiving ticks.
    /// </summary>
    protected override void OnDestroy()
    {
        if (countListener != null)
            Core.events.OnCountChest.RemoveListener(countListener);
        countListener = null;
        base.OnDestroy();
    }
}
