/*
 * Shows one daily dungeon at one difficulty and starts it when pressed. Setup fixes colour and
 * difficulty, records the widgets' normal colours and calls Refresh, which loads the mode's table
 * and saved record, decides the lock and redraws. Locking darkens the widgets in place, and
 * unlocking restores the recorded colours, so these must be taken before Refresh.
 * GoToSelectTeamOrShowLockInfo applies the lock, the play count and the gem price in that order,
 * then stores the chosen mode in Core.gameData and opens team selection.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// One daily-dungeon mode (a colour at a difficulty): its banner, badge, shown rewards, lock, and the free plays
/// left or the gem price; pressed, it applies the play rules and leads to team selection.
/// </summary>
public class UIDungeonItem : UIMono
{
    /// <summary>
    /// Factor on red, green and blue of a locked entry; alpha is kept. A colour of (1, 0.5, 0, 1)
    /// becomes (0.7, 0.35, 0, 1).
    /// </summary>
    public const float LockShade = 0.7f;
    public static readonly Color FreeColor = new UIColor(29, 255, 79, 255).Color;
    public static readonly Color LockedPriceColor = new UIColor(117, 26, 26, 255).Color;

    public Image? mainImage;
    public UIText? dungeonNameText;
    public Image? gemIconImage;
    public UIText? priceText;
    public Image? pathImage;
    public UIText? levelText;
    public CircleOutline? levelTextCircleOutline;
    public Image? levelBaseImage;
    public List<StageMaterial> stageMaterials = new();
    public GameObject? lockObj;
    public motionImageOffset? imageOffset;
    public UIDungeonEffectSetting? dungeonEffectSetting;
    public UIButton? button;
    public UIColor easyColor = new(66, 162, 255, 200);
    public UIColor normalColor = new(121, 64, 221, 200);
    public UIColor hardColor = new(255, 143, 32, 200);
    public UIColor easyCircleColor = new(126, 242, 255, 9);
    public UIColor normalCircleColor = new(255, 126, 250, 9);
    public UIColor hardCircleColor = new(255, 177, 71, 9);

    public int levelIndex;
    public Enums.DAILY_DUNGEON dailyDungeonType = Enums.DAILY_DUNGEON.NONE;
    public Enums.DAILY_DUNGEON_LEVEL dailyDungeonLevel;
    public Enums.DAILY_DUNGEON_MODE dailyDungeonMode;
    public DailyDungeonSetting? dailyDungeonSetting;
    public DungeonItem? dailyDungeonData;
    public bool isUnlock;
    public VipSetting? vipSetting;
    /// <summary>
    /// Normal colours by InstanceId, filled in Setup and read by SetLockColor on unlocking.
    /// </summary>
    public Dictionary<int, Color> textColors = new();
    public Dictionary<int, Color> imageColors = new();
    public Dictionary<int, Color> outlineColors = new();

    /// <summary>
    /// Working lists that Collect refills; they hold whatever the last call found, not a lasting
    /// record.
    /// </summary>
    private readonly List<Image> images = new();
    private readonly List<UIText> texts = new();
    private readonly List<CircleOutline> outlines = new();

    public DungeonItem? DailyDungeonData => dailyDungeonData;

    /// <summary>
    /// The index picks the difficulty: 0 easy, 1 normal, 2 hard. Any other index sets no badge and
    /// leaves dailyDungeonLevel as it was.
    /// </summary>
    public void Setup(Enums.DAILY_DUNGEON mode, int index)
    {
        levelIndex = index;
        var name = mode.ToString();
        // Turns the enum name into a title: BLUE becomes "Blue Dungeon".
        if (dungeonNameText != null)
            dungeonNameText.text = name.Length == 0 ? string.Empty : name[..1].ToUpperInvariant() + name[1..].ToLowerInvariant() + " Dungeon";
        dailyDungeonType = mode;
        textColors = new Dictionary<int, Color>();
        imageColors = new Dictionary<int, Color>();
        outlineColors = new Dictionary<int, Color>();
        switch (index)
        {
            case 0: Badge("dd005", easyColor, easyCircleColor, Enums.DAILY_DUNGEON_LEVEL.EASY); break;
            case 1: Badge("dd006", normalColor, normalCircleColor, Enums.DAILY_DUNGEON_LEVEL.NORMAL); break;
            case 2:
                Badge("dd007", hardColor, hardCircleColor, Enums.DAILY_DUNGEON_LEVEL.HARD);
                pathImage?.GameObject.SetActive(false);
                break;
        }
        // Modes with a value up to 3 have their effect texture loaded, under the mode's name in
        // lower case; any other mode keeps the texture already set.
        if ((int)mode <= 3 && dungeonEffectSetting != null && dungeonEffectSetting.GameObject.GetComponent<RawImage>() is { } raw)
            raw.Texture = Resources.Load<Texture2D>(ModeArt.EffectFolder + mode.ToString().ToLowerInvariant());
        // Loaded before Refresh, because the price display adds the VIP cap to the free plays. If
        // the table is missing, the cap counts as 0.
        vipSetting = TableResources.Load<VipSetting>(PlayerData.VIP_SETTING_PATH);
        // Runs after Badge so that the badge and outline colours just set are the ones recorded.
        // Recorded earlier, unlocking would bring back the colours from before the badge.
        Collect();
        foreach (var image in images)
            imageColors[image.InstanceId] = image.Color;
        foreach (var text in texts)
            textColors[text.InstanceId] = text.Color;
        foreach (var outline in outlines)
            outlineColors[outline.InstanceId] = outline.EffectColor;
        Refresh();
    }

    private void Badge(string key, UIColor badge, UIColor circle, Enums.DAILY_DUNGEON_LEVEL level)
    {
        if (levelText != null)
            levelText.text = Translate.T(key);
        if (levelBaseImage != null)
            levelBaseImage.Color = badge.Color;
        // The label's own set-up replaces the outline built with it by a black one: run it first, colour the live one.
        if (levelText is { IsInitialised: false })
            levelText.InitText();
        // InitText may have replaced the outline, so a missing or destroyed reference is looked up
        // again on the label before it is coloured.
        if (levelText != null && (levelTextCircleOutline == null || levelTextCircleOutline.IsDestroyed))
            levelTextCircleOutline = levelText.GameObject.GetComponent<CircleOutline>();
        if (levelTextCircleOutline != null)
            levelTextCircleOutline.EffectColor = circle.Color;
        dailyDungeonLevel = level;
    }

    /// <summary>
    /// Empties the lists and searches the children afresh, so that widgets added or removed since
    /// the last call are taken into account.
    /// </summary>
    private void Collect()
    {
        images.Clear();
        texts.Clear();
        outlines.Clear();
        GameObject.GetComponentsInChildren(images, true);
        GameObject.GetComponentsInChildren(texts, true);
        GameObject.GetComponentsInChildren(outlines, true);
    }

    public void Refresh()
    {
        // The mode is found by name: type, underscore, level in capitals, such as "BLUE_EASY". The
        // enum members must follow this pattern; a name that does not parse gives NONE, hence no
        // table and a locked entry.
        if (!Enum.TryParse<Enums.DAILY_DUNGEON_MODE>(dailyDungeonType + "_" + dailyDungeonLevel.ToString().ToUpperInvariant(), out var mode))
        {
            Log.Warning($"[UIDungeonItem] {dailyDungeonType} {dailyDungeonLevel} is no dungeon mode; the entry shows locked");
            mode = Enums.DAILY_DUNGEON_MODE.NONE;
        }
        dailyDungeonMode = mode;
        dailyDungeonSetting = mode == Enums.DAILY_DUNGEON_MODE.NONE ? null : TableResources.Load<DailyDungeonSetting>(DailyDungeonSetting.PathOf(mode));
        // Stays null when the table or its data is missing, and the loop below then hides all the
        // icons.
        var shown = dailyDungeonSetting?.dataJson == null ? null : dailyDungeonSetting.Reward.dungeonReward?.uiRewards;
        for (var i = 0; i < stageMaterials.Count; i++)
        {
            var icon = stageMaterials[i];
            // Icons without a reward are hidden: with four icons and two rewards, indexes 2 and 3
            // go. Rewards beyond the number of icons are not shown.
            if (shown == null || i >= shown.Count)
            {
                icon.GameObject.SetActive(false);
                continue;
            }
            icon.GameObject.SetActive(true);
            icon.Setup(shown[i].materialID, string.Empty, 0, shown[i].amount, string.Empty, false, false, false);
            // A shown reward without an amount has no number to show.
            if (shown[i].amount == 0)
                icon.countText?.GameObject.SetActive(false);
        }
        if (mainImage != null)
            mainImage.Sprite = new DLC.LoadDailyDungeonAsset("ui-dungeon-" + dailyDungeonType.ToString().ToLowerInvariant()).LoadSpriteOrPlaceholder();
        // A mode without a saved record or a table cannot be played: it shows locked.
        dailyDungeonData = Core.userPrefs.dailyDungeonData.DungeonDict.TryGetValue(mode, out var record) ? record : null;
        isUnlock = dailyDungeonData != null && dailyDungeonData.isUnlock && dailyDungeonSetting?.dataJson != null;
        // Comes before SetPriceInfo, which puts its own colour on the price label. In the other
        // order, restoring or shading the colours would overwrite it.
        SetLockColor(isUnlock);
        if (button != null)
        {
            // A locked entry stays pressable, since the press explains the lock, but it gives no
            // animation or sound.
            button.canPlayAnimation = isUnlock;
            button.canPlaySoundFx = isUnlock;
        }
        SetPriceInfo();
        SetupEffect();
        dungeonEffectSetting?.GameObject.SetActive(isUnlock);
    }

    public void SetLockColor(bool unlocked)
    {
        lockObj?.SetActive(!unlocked);
        // Collected again because Refresh has just set up the reward icons, which may have changed
        // what lies under this entry.
        Collect();
        if (!unlocked)
        {
            foreach (var image in images)
                image.Color = Shade(image.Color);
            foreach (var text in texts)
                text.Color = Shade(text.Color);
            foreach (var outline in outlines)
                outline.EffectColor = Shade(outline.EffectColor);
            return;
        }
        if (pathImage != null && Core.assets?.selectorMateral is { } selector)
            pathImage.Material = selector;
        if (imageOffset != null)
            imageOffset.Enabled = true;
        // Widgets that did not exist when Setup recorded the colours have no entry and keep the
        // colour they have.
        foreach (var image in images)
            if (imageColors.TryGetValue(image.InstanceId, out var c))
                image.Color = c;
        foreach (var text in texts)
            if (textColors.TryGetValue(text.InstanceId, out var c))
                text.Color = c;
        foreach (var outline in outlines)
            if (outlineColors.TryGetValue(outline.InstanceId, out var c))
                outline.EffectColor = c;
    }

    private static Color Shade(Color c) => new(c.R * LockShade, c.G * LockShade, c.B * LockShade, c.A);

    /// <summary>The daily free plays: the VIP cap plus two.</summary>
    public int Allowance() => (vipSetting?.GetDungeonCapAmount(Core.userPrefs.playerData.vipLevel) ?? 0) + global::Wyrmhold.Rules.DailyDungeons.FREE_PLAYS;

    public void SetPriceInfo()
    {
        // No saved record counts as no plays. With an allowance of 4, one play leaves "x3", three
        // plays leave the bare text without a number, and four plays bring up the gem and the
        // price.
        var plays = dailyDungeonData?.playCount ?? 0;
        var allowance = Allowance();
        if (plays < allowance)
        {
            gemIconImage?.GameObject.SetActive(false);
            var left = allowance - plays;
            if (priceText != null)
            {
                priceText.text = left == 1 ? Translate.T("dd008") : string.Format(CultureInfo.InvariantCulture, "{0} x{1}", Translate.T("dd008"), left);
                priceText.Color = FreeColor;
            }
        }
        else
        {
            gemIconImage?.GameObject.SetActive(true);
            // Sets no colour here: an unlocked entry shows the label's recorded colour, which
            // SetLockColor has put back.
            if (priceText != null)
                priceText.text = (dailyDungeonSetting?.Cost ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        // Comes last so that the lock text replaces whatever the play count produced, in a colour
        // that has not been shaded.
        if (!isUnlock && priceText != null)
        {
            priceText.text = Translate.T("dd009");
            priceText.Color = LockedPriceColor;
        }
    }

    /// <summary>
    /// Stores place and size in the effect component and then calls its Setup, which applies them
    /// to the rect; setting the fields alone would move nothing. Blue has its own values and the
    /// other types share one pair.
    /// </summary>
    public void SetupEffect()
    {
        if (dungeonEffectSetting == null)
            return;
        if (dailyDungeonType == Enums.DAILY_DUNGEON.BLUE)
        {
            dungeonEffectSetting.pos = new Vector2(-2f, -19.4f);
            dungeonEffectSetting.size = new Vector2(168f, 168f);
        }
        else
        {
            dungeonEffectSetting.pos = new Vector2(-0.7f, -21.3f);
            dungeonEffectSetting.size = new Vector2(230f, 230f);
        }
        dungeonEffectSetting.Setup();
    }

    public string GetDungeonNameAndLevel()
    {
        // A type without a name key gives an empty string; otherwise the translated name is
        // followed by the difficulty text that Badge wrote.
        var key = UIFragment_DailyDungeon.NameKey(dailyDungeonType);
        return key == null ? string.Empty : string.Format(CultureInfo.InvariantCulture, "{0} {1}", Translate.T(key), levelText?.text ?? string.Empty);
    }

    /// <summary>
    /// The page number is not used here; it is passed on to team selection as "currentPage".
    /// </summary>
    public void GoToSelectTeamOrShowLockInfo(int page)
    {
        var cap = vipSetting?.GetDungeonCapAmount(Core.userPrefs.playerData.vipLevel) ?? 0;
        if (!isUnlock || dailyDungeonData == null)
        {
            ShowLock();
            return;
        }
        // The same sum as Allowance. While free plays are left, neither the limit nor the gems are
        // checked.
        if (dailyDungeonData.playCount >= cap + global::Wyrmhold.Rules.DailyDungeons.FREE_PLAYS)
        {
            var table = TableResources.Load<DailyDungeonSetting>(DailyDungeonSetting.PathOf(dailyDungeonMode));
            // With an allowance of 2, plays 2 to 11 ask for gems, and from 12 on the entry is
            // refused whatever the player owns. The limit comes before the price, so nobody is
            // sent to the shop for a play that would be refused.
            if (dailyDungeonData.playCount > 11)
            {
                UIPopup_Info.Show(Translate.T("dd014"), Enums.PopupType.DESTROY);
                return;
            }
            // Compares only; no gems are taken here. A missing table counts as a price of 0 and
            // lets the player through.
            if (Core.userPrefs.playerData.Gem < (table?.Cost ?? 0))
            {
                AskForGems();
                return;
            }
        }
        // Mode and play mode travel through the shared game data, since the request carries just
        // the display text and the page. They are set before the switch so that the next screen
        // finds them.
        Core.gameData.playMode = Enums.PLAY_MODE.DAILY_DUNGEON;
        Core.gameData.dailyDungeonMode = dailyDungeonMode;
        var request = new UIFragmentParam(Enums.FragmentID.SELECT_TEAM);
        request.AddParam("dungeonText", GetDungeonNameAndLevel());
        request.AddParam("currentPage", page);
        Core.ui?.SwitchFragment(request);
    }

    private static void AskForGems()
    {
        var setting = new UIPopupSetting(Translate.T("u329")).SetButton(Translate.T("u015"), () =>
        {
            var shop = new UIFragmentParam(Enums.FragmentID.SHOP);
            // Tells the shop which screen it was opened from.
            shop.AddParam("back", "dailydungeon");
            Core.ui?.fragmentController?.PlayTransition(shop);
        }, Enums.PopupActionType.TERMINATE);
        Core.ui?.popup.ShowPopup<UIPopup_YesNo>(Core.corePrefab?.yesNoPopupPrefab, setting, Enums.PopupType.DESTROY);
    }

    public void Info()
    {
        if (!isUnlock)
        {
            ShowLock();
            return;
        }
        var popup = Core.ui?.popup.ShowPopup<UIPopup_DailyDungeonReward>(Core.corePrefab?.dailyDungeonRewardPopup, Enums.PopupType.OVERLAP);
        if (popup == null)
            return;
        if (popup.Transform.ChildCount > 0 && popup.Transform.GetChild(0) is RectTransform child)
        {
            var at = Transform.Position;
            // Puts the popup's first child half its own width to the right of this entry: 200
            // further for a width of 400. ShowLock moves it to the left instead and keeps the
            // child's own height.
            child.Position = new Vector3(at.X + child.WorldRect.Width * 0.5f, at.Y, at.Z);
        }
        // A missing table or reward gives an empty list, so the popup opens without rows.
        popup.Setup(dailyDungeonSetting?.Reward.dungeonReward?.rewards ?? new List<StageMaterialReward>());
    }

    public void ShowLock()
    {
        // Reached from a press on a locked entry and from Info. If no popup can be shown, nothing
        // happens.
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Lock>(Core.corePrefab?.lockPopup2, Enums.PopupType.DESTROY);
        if (popup == null)
            return;
        if (popup.Transform.ChildCount > 0 && popup.Transform.GetChild(0) is RectTransform child)
        {
            var at = Transform.Position;
            child.Position = new Vector3(at.X - child.WorldRect.Width * 0.5f, child.Position.Y, child.Position.Z);
        }
        // Normal and hard have their own explanation. For easy no Setup is called, and the popup
        // keeps the text it came with.
        if (dailyDungeonLevel == Enums.DAILY_DUNGEON_LEVEL.NORMAL)
            popup.Setup(string.Empty, Translate.T("dd011"));
        else if (dailyDungeonLevel == Enums.DAILY_DUNGEON_LEVEL.HARD)
            popup.Setup(string.Empty, Translate.T("dd012"));
    }
}
