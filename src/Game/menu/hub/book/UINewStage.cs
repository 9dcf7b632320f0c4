/*
 * Paints one stage node of the book from saved progress and map settings. Setup reads the selected
 * book and chapter from Core.gameData, looks up stars and unlock state in the user preferences,
 * then hands them to SetStar and SetUnlocked, which in turn tints through SetColor. Boss styling
 * comes last because it overrides what SetUnlocked has just applied. Selection is separate: Setup
 * leaves the highlight objects alone, so SetSelected or SetUnselected must be called for them.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One stage of the shown chapter on the book: number, stars, lock, card marker and selection highlight.</summary>
public class UINewStage : UIMono
{
    public const int BossStage = 10;

    public UIButton? button;
    public UIText? stageNameText;
    public List<Image> starImages = new();
    public Image? mainImage;
    public Image? baseImage;
    public Color dimColor = new UIColor(116, 116, 116, 255).Color;
    public Color unDimColor = new UIColor(255, 255, 255, 255).Color;
    public int starCount;
    public bool isUnlock;
    public int energy;
    public GameObject? easyAnimation;
    public GameObject? hardAnimation;
    public Image? starFrame;
    public Image? pathImage;
    public GameObject? cardObj;

    /// <summary>Paints the node for that stage of the selected book and chapter.</summary>
    public void Setup(int stageNum)
    {
        var toGame = Core.gameData;
        var prefs = Core.userPrefs;
        var book = toGame.selectBookIndex;
        var chapter = toGame.selectChapterIndex;
        // A missing list becomes an empty one, so a stage without saved data ends up with zero
        // stars and locked.
        var stars = prefs.bookData.GetDataByValue(book, chapter, "star", true, string.Empty) ?? new List<int>();
        var unlocked = prefs.bookData.GetDataByValue(book, chapter, "unlocked", true, string.Empty) ?? new List<int>();
        if (stageNameText != null)
            stageNameText.text = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", chapter, stageNum);
        if (button != null)
            button.eventValue = stageNum;
        // Stage numbers start at 1 and the lists at 0: stage 3 reads index 2, and a list of two
        // entries gives it 0. Only the upper bound is checked, so stageNum must be at least 1.
        var index = stageNum - 1;
        starCount = index < stars.Count ? stars[index] : 0;
        var flag = index < unlocked.Count ? unlocked[index] : 0;
        isUnlock = flag == 1;
        var code = UIFragment_NewBook.StageCode(book, chapter, stageNum);
        var map = TableResources.Load<MapSetting>("Settings/Map/" + code);
        energy = map?.Energy ?? 0;
        SetStar(starCount);
        SetUnlocked(flag);
        if (pathImage != null)
        {
            if (stageNum % 2 == 1)
            {
                pathImage.Transform.LocalPosition = new Vector3(40, 35, 0);
                pathImage.Transform.LocalEulerAngles = new Vector3(0, 180, -30);
            }
            else
            {
                pathImage.Transform.LocalPosition = new Vector3(5, 15, 0);
            }
        }
        var card = map?.CardReward;
        // The marker shows only while the map names a card and this stage code is in neither the
        // pending nor the collected list.
        cardObj?.SetActive(!string.IsNullOrEmpty(card) && !prefs.playerData.pendingToGetCardRewards.Contains(code)
            && !prefs.playerData.gotCardRewards.Contains(code));
        // Must follow SetUnlocked, which sets the sprite, tint and, when locked, sibling order
        // replaced here. The white tint therefore leaves a locked boss picture undimmed, while its
        // base and star frame keep dimColor.
        if (stageNum == BossStage)
        {
            pathImage?.GameObject.SetActive(false);
            if (mainImage != null)
            {
                mainImage.Sprite = Core.assets?.stageBossSprite;
                mainImage.SetNativeSize();
                var rt = mainImage.RectTransform;
                rt.SizeDelta *= 0.8f;
                rt.LocalPosition = new Vector3(0, 8, 0);
                rt.SetAsFirstSibling();
                mainImage.Color = Color.White;
            }
        }
    }

    public void SetStar(int count)
    {
        // A count of 2 turns on indexes 0 and 1 and turns off the rest, so stars from an earlier
        // call don't linger.
        for (var i = 0; i < starImages.Count; i++)
            starImages[i].GameObject.SetActive(i < count);
    }

    public void SetUnlocked(int unlocked)
    {
        var assets = Core.assets;
        // With either image missing, the button's animation flag and the star frame's tint also
        // stay as they were.
        if (baseImage == null || mainImage == null)
            return;
        // Any value other than 1 counts as locked. isUnlock is set in Setup, so calling this
        // method directly doesn't update it.
        if (unlocked == 1)
        {
            baseImage.Sprite = assets?.baseImage1;
            mainImage.Sprite = assets?.attackSprite;
            if (button != null)
                button.canPlayAnimation = true;
            SetColor(unDimColor);
        }
        else
        {
            baseImage.Sprite = assets?.baseImage2;
            mainImage.Sprite = assets?.quetsionMarkSprite;
            mainImage.Transform.SetAsLastSibling();
            if (button != null)
                button.canPlayAnimation = false;
            SetColor(dimColor);
        }
        mainImage.SetNativeSize();
    }

    public void SetColor(Color color)
    {
        if (baseImage != null)
            baseImage.Color = color;
        if (mainImage != null)
            mainImage.Color = color;
        if (starFrame != null)
            starFrame.Color = color;
    }

    public void SetSelected()
    {
        // The level is read at call time, so a later change of playLevel needs another call. Every
        // level except HARD shows the easy highlight.
        var hard = Core.gameData.playLevel == Enums.PLAY_LEVEL.HARD;
        easyAnimation?.SetActive(!hard);
        hardAnimation?.SetActive(hard);
    }

    public void SetUnselected()
    {
        easyAnimation?.SetActive(false);
        hardAnimation?.SetActive(false);
    }
}
