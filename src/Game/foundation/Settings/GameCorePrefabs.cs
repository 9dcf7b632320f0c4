/*
 * Gathers references to the object templates that the screens copy, together with the list of menu
 * screen settings. It is data only: unlike GameCoreAssets it does no work after loading and has no
 * lookup methods, so callers read the fields directly. Every template is nullable and has no
 * default, which means a caller has to handle null before making a copy. The group headings only
 * sort the fields for the reader and have no effect at run time.
 */
using Engine.Assets;
using Engine.Objects;
using Tarnwell.Wyrmhold.UI;

namespace Tarnwell.Wyrmhold;

/// <summary>The shared object templates the screens instantiate, and the menu screen descriptions.</summary>
public class GameCorePrefabs : SettingsAsset
{
    /// <summary>
    /// Starts as an empty list, so a loop over it before the settings are read finds no screens,
    /// whereas the templates below start as null.
    /// </summary>
    public List<UIFragmentSetting> fragmentSettings = new();

    // Overlays and frames
    public ObjectTemplate? audioSystemPrefab;
    /// <summary>
    /// A separate reference from networkLoading and loadingPopup; setting one does not fill the
    /// others.
    /// </summary>
    public ObjectTemplate? loading;
    public ObjectTemplate? networkLoading;
    public ObjectTemplate? headerPrefab;

    // Cards and card previews
    public ObjectTemplate? cradPrefab;
    /// <summary>
    /// There is no fallback between the preview templates: if magicCardPreviewPrefab is null,
    /// nothing here offers cardPreviewPrefab in its place, so that choice belongs to the caller.
    /// </summary>
    public ObjectTemplate? cardPreviewPrefab;
    public ObjectTemplate? magicCardPreviewPrefab;
    public ObjectTemplate? firstDrawCardPreview;
    public ObjectTemplate? selectTeamCard;
    public ObjectTemplate? cardPreviewAttributeItem;
    public ObjectTemplate? avatarPreviewAttributeItem;
    public ObjectTemplate? cardPreviewSkillItem;
    public ObjectTemplate? attributeItem;
    public ObjectTemplate? attributeEnemyItem;

    // Hero equipment
    public ObjectTemplate? equipPrefab;
    public ObjectTemplate? avatarEquipment;
    public ObjectTemplate? avatarEquipmentGhost;

    // Chests and rewards
    public ObjectTemplate? chestDrawCard;
    /// <summary>
    /// Kept apart from chestDrawCard, so the caller decides which of the two to copy.
    /// </summary>
    public ObjectTemplate? chestDrawMagicCard;
    public ObjectTemplate? chestOpen;
    public ObjectTemplate? chestGoldMaterial;
    public ObjectTemplate? chestEquipment;
    public ObjectTemplate? chest;
    public ObjectTemplate? goldItem;
    public ObjectTemplate? materialItem;
    public ObjectTemplate? dulicateItem;
    public ObjectTemplate? rewardMaterialItemWithCard;
    public ObjectTemplate? rewardMaterialItem;
    public ObjectTemplate? achChestMaterial;
    public ObjectTemplate? achGoldItem;

    // List items
    public ObjectTemplate? inventoryItem;
    public ObjectTemplate? newStageObj;
    public ObjectTemplate? achievementItem;
    public ObjectTemplate? enemyItem;
    public ObjectTemplate? newEnemyItem;
    public ObjectTemplate? ageItem;
    public ObjectTemplate? dungeonItem;
    public ObjectTemplate? endlessPersonalItem;
    public ObjectTemplate? uiVipItem;
    public ObjectTemplate? uiVipDetail;
    public ObjectTemplate? questItem;
    public ObjectTemplate? inviteFriendItem;
    public ObjectTemplate? coinItem;
    public ObjectTemplate? loginBonusItem;
    public ObjectTemplate? popupDailyDungeonItem;

    // Effects
    public ObjectTemplate? goldMaterialParticle;
    public ObjectTemplate? tapEffect;
    public ObjectTemplate? levelupEffectObj;
    public ObjectTemplate? equipmentUpgradeEffectObj;
    public ObjectTemplate? bookAnimationObj;
    public ObjectTemplate? unlockBuildingTextureObj;

    // Popups
    public ObjectTemplate? rewardPopupPrefab1;
    /// <summary>
    /// The numbered reward popups are separate fields, not a list, so nothing here maps a number to
    /// a template. Code that picks one must name the field, and a new size needs both a new field
    /// and a new case there.
    /// </summary>
    public ObjectTemplate? rewardPopupPrefab5;
    public ObjectTemplate? rewardPopupPrefab9;
    public ObjectTemplate? rewardPopupPrefab20;
    public ObjectTemplate? rewardPopupPrefab5WithCard;
    public ObjectTemplate? yesNoPopupPrefab;
    public ObjectTemplate? infoPopupPrefab;
    public ObjectTemplate? settingPopupPrefab;
    public ObjectTemplate? cardCharacterPopupPrefab;
    public ObjectTemplate? skillPopup;
    public ObjectTemplate? attributePopup;
    public ObjectTemplate? duplicatePopup9;
    public ObjectTemplate? guiderPopup;
    public ObjectTemplate? preRegPopup;
    public ObjectTemplate? loginBonusPopup;
    public ObjectTemplate? loadingPopup;
    public ObjectTemplate? noEnergyPopup;
    public ObjectTemplate? noEnergyPopupGame;
    public ObjectTemplate? levelupPopup;
    public ObjectTemplate? languagePopup;
    public ObjectTemplate? loginPopup;
    public ObjectTemplate? qualityPopup;
    public ObjectTemplate? notificationPopup;
    public ObjectTemplate? evolvePopup;
    public ObjectTemplate? dailyDungeonRewardPopup;
    public ObjectTemplate? lockPopup;
    /// <summary>
    /// Independent of lockPopup: replacing one template leaves the other unchanged, so a change
    /// meant for both has to be made in each.
    /// </summary>
    public ObjectTemplate? lockPopup2;
    public ObjectTemplate? reward5PopupWithMessage;
    public ObjectTemplate? popupEnemyAttribute;
    public ObjectTemplate? popupEnergy;
    public ObjectTemplate? redeemPopup;
    public ObjectTemplate? gameplayPopup;
    public ObjectTemplate? eventMesaagePopup;
    public ObjectTemplate? smallYesNoPopup;
}
