/*
 * Runs one drawn card from its reveal to its claim. UIFragment_FirstDraw creates the preview,
 * calls Setup once and passes on the button events. Setup fixes the grade index and starts the
 * timed wait; either that wait or the skip event leads into MoveLeft, which ends by showing the
 * buttons and calling SetDetails. SetDetails builds the card key that ClaimCard stores and
 * reports, and the grade index set at the start drives the border, particles, tag colour and grade
 * name.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The drawn card of the first draw: centred with its grade's border and sparkle, it slides left after 2.5 s (or at
/// "skip") and shows its name, type, grade and stats with "claim" and "redraw".
/// </summary>
public class UIFirstDraw_CardPreview : UIMono
{
    public const string MODEL_PATH = "prefab";
    public const string NAME_PATH = "name/character";
    public const float SlideTo = -275f;
    public const float AutoSlideDelay = 2.5f;
    public static readonly string[] GradeNames = ["COMMON", "RARE", "EPIC", "LEGENDARY"];

    public GameObject? contentObj;
    public UIButton? cliamButton;
    public UIButton? redrawButton;
    public GameObject? btnSkipObj;
    public Transform? cardParent;
    public List<GameObject> borders = new();
    public List<GameObject> particles = new();
    public Image? nameSpriteRenderer;
    public RectTransform? cardRt;
    /// <summary>
    /// Progress of the slide from 0 to 1, not seconds. It is not reset, so a preview makes the
    /// slide only once.
    /// </summary>
    public float fixedTime;
    public UIText? nameText;
    public Image? cardTypeImage;
    public Image? gradeTagBgImage;
    public Outline? outlineEffect;
    public UIText? gradeTagText;
    public UIAttributeGenerator? attributeGenerator;
    public ChestItemReward? reward;
    public int gradeIndex;
    public CardKey? cardKey;
    /// <summary>
    /// The pending automatic slide; null once its wait is over or a skip has stopped it.
    /// </summary>
    public Routine? moveToLeft;
    /// <summary>The card has been added on the device; a retried claim only reports it again.</summary>
    public bool granted;
    /// <summary>
    /// True while a report is under way, so further claim presses are ignored. Only a failed report
    /// clears it; a successful one leaves by loading the start-up scene.
    /// </summary>
    public bool claiming;

    public void Setup(ChestItemReward drawn)
    {
        if (rectTransform is { } rt)
        {
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }
        reward = drawn;
        contentObj?.SetActive(false);
        cliamButton?.GameObject.SetActive(false);
        redrawButton?.GameObject.SetActive(false);
        gradeIndex = RewardSprites.GradeIndex(drawn.param.grade, gradeIndex);
        // List position is the grade: index 2 lights the third border and particle set and turns
        // the others off.
        for (var i = 0; i < borders.Count; i++)
            borders[i].SetActive(i == gradeIndex);
        for (var i = 0; i < particles.Count; i++)
            particles[i].SetActive(i == gradeIndex);
        var id = drawn.param.cardID ?? string.Empty;
        // Ids reach resource paths only when the card table holds them.
        if (RewardSprites.IsKnownCard(id))
        {
            if (Templates.Get(MODEL_PATH + "/" + id + "/" + id) is { } model && cardParent != null)
                GameObject.Instantiate(model, cardParent);
            if (nameSpriteRenderer != null)
                nameSpriteRenderer.Sprite = Resources.Load<Sprite>(NAME_PATH + "/" + id);
        }
        moveToLeft = StartRoutine(MoveToLeft());
    }

    public IEnumerator MoveToLeft()
    {
        yield return new WaitForSeconds(AutoSlideDelay);
        // Cleared before the slide begins, because MoveLeft stops whatever routine this field
        // holds and would otherwise stop the one it is running in.
        moveToLeft = null;
        yield return MoveLeft();
    }

    public IEnumerator MoveLeft()
    {
        // Hidden first, so that a second press cannot start another slide beside this one.
        btnSkipObj?.SetActive(false);
        if (moveToLeft != null)
        {
            // On a skip the timed routine is still waiting; left running, it would start a second
            // slide later.
            StopRoutine(moveToLeft);
            moveToLeft = null;
        }
        DisableAllParticles();
        if (cardRt != null)
        {
            var from = cardRt.AnchoredPosition;
            var target = new Vector2(SlideTo, from.Y);
            // A card already left of the target stays where it is. The test still holds at the
            // target itself, so the break below is what ends a normal slide.
            while (cardRt.AnchoredPosition.X >= SlideTo)
            {
                yield return new WaitForEndOfFrame();
                // The factor 4 makes the slide last a quarter of a second. With frames of 0.0625
                // s, progress grows by 0.25, so a card starting at X 0 moves to -68.75, then
                // -137.5, and lands on -275 in the fourth frame.
                fixedTime += 4f * Time.DeltaTime;
                cardRt.AnchoredPosition = Vector2.Lerp(from, target, Math.Clamp(fixedTime, 0f, 1f));
                if (fixedTime >= 1f)
                {
                    fixedTime = 1f;
                    cardRt.AnchoredPosition = target;
                    break;
                }
            }
        }
        contentObj?.SetActive(true);
        cliamButton?.GameObject.SetActive(true);
        redrawButton?.GameObject.SetActive(true);
        SetDetails();
    }

    public void SetDetails()
    {
        if (reward == null)
            return;
        var id = reward.param.cardID ?? string.Empty;
        if (nameText != null)
            nameText.text = Translate.T(id);
        var type = reward.param.cardType ?? string.Empty;
        if (cardTypeImage != null)
        {
            // Any other type keeps the sprite the image already has.
            if (type == "Tower")
                cardTypeImage.Sprite = Core.assets?.towerTypeSprite;
            else if (type == "Hero")
                cardTypeImage.Sprite = Core.assets?.heroTypeSprite;
        }
        if (gradeTagBgImage != null)
        {
            var colors = Core.assets?.gradeTagColors ?? [];
            // White stands in when the table has no colour for the grade or its text does not
            // parse. The alpha is then set to 200/255, whatever the table's colour carried.
            var c = gradeIndex < colors.Length && Color.TryParseHtml(colors[gradeIndex], out var parsed) ? parsed : Color.White;
            gradeTagBgImage.Color = c with { A = 200f / 255f };
        }
        if (outlineEffect != null)
            outlineEffect.Enabled = gradeIndex >= 1;
        if (gradeTagText != null)
            gradeTagText.text = GradeNames[Math.Clamp(gradeIndex, 0, 3)];
        cardKey = new CardKey(id, reward.param.grade ?? string.Empty);
        attributeGenerator?.Setup(cardKey, false, type, false);
    }

    public void DisableAllParticles()
    {
        foreach (var p in particles)
            p.SetActive(false);
    }

    /// <summary>The card type the reward names ("Hero" is a character); none for any other name.</summary>
    public static Enums.CARD_TYPE? ClaimType(string? cardType)
    {
        var name = (cardType ?? string.Empty).ToUpperInvariant();
        if (name == "HERO")
            name = "CHARACTER";
        // The list is checked before parsing because Enum.Parse throws on an unknown name. "Hero"
        // becomes HERO, then CHARACTER, and parses; null or "Gold" gives null.
        return name is "TOWER" or "CHARACTER" or "MAGIC" or "EQUIPMENT" ? Enum.Parse<Enums.CARD_TYPE>(name) : null;
    }

    /// <summary>
    /// Adds the card (level 1, star 1), marks the tutorial finished and saves; then reports the card to the server,
    /// whose card list start-up takes, and runs start-up again once it answers. A failed report shows the error and
    /// leaves "claim" to try again.
    /// </summary>
    public void ClaimCard()
    {
        if (claiming || reward == null)
            return;
        // The key is normally built when the slide ends; a claim arriving earlier builds it here.
        if (cardKey == null)
            SetDetails();
        if (ClaimType(reward.param.cardType) is not { } type || cardKey == null)
        {
            Log.Error($"[UIFirstDraw_CardPreview] the reward's card type \"{reward.param.cardType}\" names no card; it cannot be claimed");
            return;
        }
        var prefs = Core.userPrefs;
        if (!granted)
        {
            // Stays true after a failed report, so the next claim skips this block and the card is
            // not added twice.
            granted = true;
            // The reward type is parsed from the card type's name, so both enums must spell these
            // names alike.
            prefs.playerData.AddReward(Enum.Parse<Enums.REWARD_TYPE>(type.ToString()), cardKey, new Card { lv = 1, star = 1, type = type, isNew = true });
            prefs.playerData.isTutorial = true;
            // Saved before the request goes out, so the card is kept on the device even if the
            // report fails.
            prefs.Save();
        }
        claiming = true;
        // The report names the card by id and grade joined with a hyphen: id "x1" with grade "A"
        // gives "x1-A".
        var name = cardKey.id + "-" + cardKey.grade;
        var cards = new Dictionary<string, object?>
        {
            [name] = new Dictionary<string, object?> { ["lv"] = 1, ["star"] = 1, ["duplicateCount"] = 1, ["isNew"] = true },
        };
        new API.UpdateCardFromClient(new Dictionary<string, object?> { ["cards"] = cards }, _ =>
        {
            Log.Info($"[UIFirstDraw_CardPreview] {name} reported; start-up runs again");
            SceneManager.LoadScene(GameScenes.Loading);
        }, () =>
        {
            // Reopens the claim button's path before the error popup is shown, so the player can
            // retry.
            claiming = false;
            API.Request.ShowMessage(false, () => API.RequestPopups.Current.ShowErrorPopup(string.Empty));
        }).Request();
    }
}
