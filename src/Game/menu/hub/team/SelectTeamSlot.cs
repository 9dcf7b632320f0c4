/*
 * Shows one position of the team row, either a card or the empty frame. Setup stores what it is
 * given and redraws the slot; an empty id, not the isEmpty flag, decides which of the two is
 * drawn. Star places come from the grade, lit stars and the type icon from the player's stored
 * cards, and pictures and type icons go through SelectTeamCard's static helpers. SetIndex and
 * Reorder only change the click value and the place among siblings.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One slot of team selection's row: the card in it (picture, frame, type, level, stars) or the empty frame.</summary>
public class SelectTeamSlot : UIMono
{
    public Image? iconImage;
    public Image? frameImage;
    public Image? frameBgImage;
    public Image? typeImage;
    public bool isEmpty = true;
    public string id = string.Empty;
    public string grade = string.Empty;
    public int lv;
    public UIText? levelText;
    /// <summary>
    /// Each star's parent is its place, so switching the parent off hides both, while switching off
    /// the star alone leaves the unlit place.
    /// </summary>
    public List<Image> starImages = new();
    public int starCount;
    public ShineEffect? shinyEffect;
    public bool isLock;
    public UIButton? button;

    public bool IsEmpty { get => isEmpty; set => isEmpty = value; }

    public bool IsLock { get => isLock; set => isLock = value; }

    public void SetIndex(int index)
    {
        if (button != null)
            button.eventValue = index;
    }

    public void Setup(string id, string grade, int lv, bool isEmpty)
    {
        this.grade = grade;
        this.id = id;
        this.lv = lv;
        this.isEmpty = isEmpty;
        // The fields above are stored even when there is no icon to draw on; the rest of the look
        // is then left alone.
        if (iconImage == null)
            return;
        // Does nothing for an empty id, so the old sprite stays and is hidden with its object
        // below.
        SelectTeamCard.LoadPicture(iconImage, id);
        var look = SelectTeamGrade.Of(grade, SelectTeamGrade.EmptyFrame);
        if (look.StarPlaces is { } places)
            starCount = places;
        if (shinyEffect != null)
            shinyEffect.Enabled = look.Shine;
        var empty = string.IsNullOrEmpty(id);
        var frameIndex = empty ? SelectTeamGrade.EmptyFrame : look.FrameIndex;
        typeImage?.GameObject.SetActive(!empty);
        iconImage.GameObject.SetActive(!empty);
        levelText?.GameObject.SetActive(!empty);
        var cards = Core.userPrefs.cardData;
        if (empty)
        {
            // An empty slot shows its frame alone: no lit star and no star place.
            foreach (var star in starImages)
            {
                star.GameObject.SetActive(false);
                star.Transform.Parent?.GameObject.SetActive(false);
            }
        }
        else
        {
            if (levelText != null)
                levelText.text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", "LV", lv);
            // A card not owned in this grade lights nothing. Grade B with one star shows places 0
            // and 1, lights star 0 and hides places 2 and 3.
            var stars = cards.FindCardById(id, grade)?.star ?? 0;
            for (var i = 0; i < starImages.Count; i++)
            {
                starImages[i].GameObject.SetActive(i < stars);
                starImages[i].Transform.Parent?.GameObject.SetActive(i < starCount);
            }
        }
        if (Core.assets is { } assets)
        {
            if (frameImage != null)
                frameImage.Sprite = GameCoreAssets.GetSprite(assets.newCardFrame, frameIndex);
            if (frameBgImage != null)
                frameBgImage.Sprite = GameCoreAssets.GetSprite(assets.cardFrameBgSprites, frameIndex);
        }
        if (!empty && FirstOwnedType(id) is { } type)
            SelectTeamCard.ShowTypeIcon(typeImage, type);
    }

    /// <summary>The stored type of the first owned card with this id, any grade.</summary>
    private static Enums.CARD_TYPE? FirstOwnedType(string id)
    {
        var cards = Core.userPrefs.cardData;
        foreach (var (key, card) in cards.Cards)
        {
            if (key.id == id)
                return card.type;
        }
        return null;
    }

    /// <summary>
    /// An index of 2 puts the slot first among its siblings, 3 second.
    /// </summary>
    public void Reorder(int index) => Transform.SetSiblingIndex(index - 2);
}
