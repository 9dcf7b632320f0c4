/*
 * Runs the reveal of drawn cards as a chain of events. Setup stores the rewards and calls
 * DrawCard; when the card pauses, OnAninmationStop brings up the tap area, ContinueCurrent lets it
 * go on, and its finish leads through AfterCard to the next DrawCard or to ShowEnd. SetSkip breaks
 * the chain and makes the remaining cards in a loop. The set of finished cards and
 * currentDrawCount are the shared state that keeps each step from running twice. Apart from this,
 * a long press waits briefly in a routine and opens a details popup.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The card reveal of a chest draw: the cards come one at a time, each pausing at its mark until the player taps;
/// a skip makes the rest at once on their last frames; a long press on a card shows its details.
/// </summary>
public class UIChestOpen : UIMono, IPointerDownHandler, IPointerUpHandler
{
    public const float HOLD_TIME = 0.1f;
    public const string CARD_SETTING_PATH = "DrawCardSetting";
    /// <summary>
    /// Bounds for the popup's x in the content canvas, measured from its centre; they keep it from
    /// following an outer card too far to the side.
    /// </summary>
    public const float PopupMinX = -383f;
    public const float PopupMaxX = 375f;

    /// <summary>
    /// The number of rewards already handled, those left out for want of a template included. It is
    /// therefore the index of the next reward, and the current one is at this value less 1.
    /// </summary>
    public int currentDrawCount;
    public int maxDrawCount;
    public RectTransform? chestListParent;
    public ClipPlayer? chestListAnimation;
    public List<UIChestCard> cards = new();
    public DrawCardSetting? cardSetting;
    public bool canSkip;
    public UIButton? btnOk;
    public GameObject? btnSkip;
    public RectTransform? chestProjectRt;
    public UIPopup? charPopup;
    public Vector2 popupPos;
    public Routine? pendingPopup;
    public UIText? duplicateText;
    public UIButton? bgTouchObj;
    public List<ChestItemReward> rewardItems = new();
    public CardData? cardData;
    public List<bool> duplicateFlags = new();
    public Action? drawOneCallback;

    /// <summary>
    /// Compares by reference, so two cards of the same kind are still told apart. A card in this
    /// set is done: a later finish event or tap does not advance it again.
    /// </summary>
    private readonly HashSet<UIChestCard> finished = new(ReferenceEqualityComparer.Instance);
    private Action<ClipPlayer, string>? rowFinish;
    /// <summary>
    /// Keeps the row listener from being added twice and tells StopListeningRow whether there is
    /// something to remove.
    /// </summary>
    private bool listeningRow;

    public List<UIChestCard> Cards => cards;

    public UIChestCard? CurrentCard => currentDrawCount - 1 >= 0 && currentDrawCount - 1 < cards.Count ? cards[currentDrawCount - 1] : null;

    /// <summary>The cards this reveal makes: never more than the reply brought.</summary>
    public int RevealCount => Math.Min(maxDrawCount, rewardItems.Count);

    public bool IsFinished(UIChestCard card) => finished.Contains(card);

    /// <summary>
    /// Starts the reveal. The draw count can exceed the number of rewards: RevealCount limits how
    /// many cards are made, while maxDrawCount still picks the layout, the closing clip and the
    /// single-card rules.
    /// </summary>
    public void Setup(int draw, List<ChestItemReward> rewards, List<bool> isDuplicates)
    {
        maxDrawCount = draw;
        rewardItems = rewards;
        cardData = Core.userPrefs.cardData;
        duplicateFlags = isDuplicates;
        rectTransform?.Stretch();
        cards = new List<UIChestCard>();
        finished.Clear();
        SetupAnimationController();
        if (animationController != null && !listeningRow)
        {
            rowFinish ??= OnAninmationFinish;
            animationController.OnAninmationFinish.AddListener(rowFinish);
            listeningRow = true;
        }
        cardSetting ??= Resources.Load<DrawCardSetting>(CARD_SETTING_PATH);
        if (cardSetting == null)
            Log.Warning("[UIChestOpen] no card layout; the cards keep their template's place");
        btnSkip?.SetActive(maxDrawCount > 1);
        if (RevealCount < maxDrawCount)
            Log.Warning($"[UIChestOpen] {maxDrawCount} chests drawn but {rewardItems.Count} rewards came; only those are shown");
        // Without rewards no card would ever finish and lead to the end, so the end is shown
        // directly.
        if (RevealCount == 0)
        {
            ShowEnd();
            return;
        }
        DrawCard();
    }

    /// <summary>
    /// Makes the card for the next reward, links it to this reveal and starts it. It does nothing
    /// once all the rewards are handled.
    /// </summary>
    public void DrawCard()
    {
        if (currentDrawCount >= RevealCount)
            return;
        var reward = rewardItems[currentDrawCount];
        var id = reward.param.cardID ?? string.Empty;
        var prefabs = Core.corePrefab;
        // A card id that starts with 'c' uses the character template and any other id the magic
        // one; a missing id is treated as empty and so goes to the second.
        var template = id.StartsWith('c') ? prefabs?.chestDrawCard : prefabs?.chestDrawMagicCard;
        var card = template != null ? iMono.InstantiateAt<UIChestCard>(template, chestListParent, false) : null;
        if (card == null)
        {
            Log.Warning($"[UIChestOpen] no card template for \"{id}\"; the card is left out");
            // The reward must be counted even though it has no card. Otherwise AfterCard would
            // call DrawCard for the same reward again, without end.
            currentDrawCount++;
            AfterCard(null);
            return;
        }
        card.OnAninmationFinish.AddListener(OnCardFinish);
        card.OnAninmationStop.AddListener(OnAninmationStop);
        if (card.GameObject.GetComponent<MaskIDChanger>() is { } mask)
        {
            // Each card takes its own number, 0 for the first and 1 for the second, so that cards
            // lying side by side do not share a mask.
            mask.maskId = currentDrawCount;
            mask.ChangeMaskID();
        }
        card.GameObject.Name = (template!.Name ?? "chestDrawCard") + maxDrawCount + "-" + (currentDrawCount + 1);
        // Only draws of 5 and 10 have a layout. For any other number, or past the end of the
        // array, the card keeps the position it was made with.
        var positions = maxDrawCount == 5 ? cardSetting?.draw5CardPos : maxDrawCount == 10 ? cardSetting?.draw10CardPos : null;
        if (positions != null && currentDrawCount < positions.Length)
            card.Transform.LocalPosition = positions[currentDrawCount];
        card.index = cards.Count + 1;
        card.Setup(maxDrawCount, reward, canSkip);
        cards.Add(card);
        // Raised before AfterCard can run below, because AfterCard compares it with RevealCount to
        // choose between the next card and the end.
        currentDrawCount++;
        // During a skip all remaining cards are made in one go, and their sounds would play on top
        // of each other.
        if (!canSkip)
            Core.audio?.Play(reward.param.grade == "S" ? AudioId.SoundFX.CHEST_OPEN_5 : AudioId.SoundFX.CHEST_OPEN_3);
        // A card without its clip stands at its end at once.
        if (card.isFinishAnimation && !canSkip)
            AfterCard(card);
    }

    private void OnCardFinish(ClipPlayer animation, string name) => OnAninmationFinish(animation, name);

    /// <summary>A card reached its pause mark: the tap area comes up; a single card shows its OK.</summary>
    public void OnAninmationStop((ClipPlayer animation, string clipName) stop)
    {
        StartRoutine(DelayShowTouch());
        if (duplicateFlags.Count > 0 && duplicateText != null)
        {
            // The count was already raised when this card was made, so its flag is one place back.
            // A flag list shorter than the rewards simply hides the label.
            var i = currentDrawCount - 1;
            duplicateText.GameObject.SetActive(i >= 0 && i < duplicateFlags.Count && duplicateFlags[i]);
        }
        // From here on only a single draw is concerned: its card may stay at the pause, so the OK,
        // the callback and the tutorial step come now and not at the end.
        if (maxDrawCount != 1)
            return;
        if (btnOk != null)
        {
            btnOk.eventValue = 1;
            btnOk.GameObject.SetActive(true);
        }
        drawOneCallback?.Invoke();
        if (Core.userPrefs.tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT)
        {
            var tutorial = UITutorialController.GetInstance(true);
            if (tutorial != null)
                StartRoutine(tutorial.Tutorial1RewardGot());
        }
    }

    /// <summary>
    /// Waits one frame before the tap area goes up.
    /// </summary>
    public IEnumerator DelayShowTouch()
    {
        yield return null;
        bgTouchObj?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Hears both the row and the cards, and the clip name tells them apart. A row clip brings up
    /// the OK and ends the listening; a card's clip advances the reveal.
    /// </summary>
    public void OnAninmationFinish(ClipPlayer animation, string name)
    {
        if (name.Contains("toCentre", StringComparison.Ordinal) || name.Contains("popUp", StringComparison.Ordinal))
        {
            if (btnOk != null)
            {
                btnOk.eventValue = 1;
                btnOk.GameObject.SetActive(true);
            }
            StopListeningRow();
            return;
        }
        // In a skip SetSkip has taken over, and a single card already got its OK at the pause, so
        // neither needs the chain.
        if (canSkip || maxDrawCount == 1)
            return;
        // Both the player and the clip name must match, so a different clip ending on the same
        // card does not count as its finish.
        var card = cards.Find(c => ReferenceEquals(c.animation, animation) && c.animationName == name);
        if (card == null || finished.Contains(card))
            return;
        AfterCard(card);
    }

    /// <summary>
    /// Closes one card and picks the next step. Null stands for a reward whose card could not be
    /// made; it is not marked, but the reveal moves on all the same.
    /// </summary>
    private void AfterCard(UIChestCard? card)
    {
        if (card != null)
        {
            finished.Add(card);
            card.OnAninmationFinish.RemoveListener(OnCardFinish);
            card.OnAninmationStop.RemoveListener(OnAninmationStop);
        }
        if (currentDrawCount < RevealCount)
        {
            DrawCard();
            return;
        }
        if (maxDrawCount == 1 && card != null)
        {
            // A single card without a pause still offers its OK.
            btnOk?.GameObject.SetActive(true);
            return;
        }
        ShowEnd();
    }

    /// <summary>After the last card (or a skip): the tap area ends the result, the row moves to the centre.</summary>
    private void ShowEnd()
    {
        if (bgTouchObj != null)
        {
            bgTouchObj.eventName = "finish";
            bgTouchObj.eventValue = 1;
            bgTouchObj.GameObject.SetActive(true);
        }
        btnSkip?.SetActive(false);
        // For 5 draws this is "cardDraw5-toCentre", which has to match a clip that ChestTemplates
        // put on the row.
        var clip = "cardDraw" + maxDrawCount + "-toCentre";
        if (chestListAnimation != null && animationController != null && chestListAnimation.GetState(clip) != null)
            animationController.Play(chestListAnimation, clip);
        else
        {
            if (chestListAnimation == null || chestListAnimation.GetState(clip) == null)
                Log.Warning($"[UIChestOpen] no clip {clip}; the OK shows at once");
            // Without the clip no finish event would come, so the handler is called by hand. The
            // name contains "toCentre", so it takes the row branch, which never touches the player
            // that may be null here.
            OnAninmationFinish(chestListAnimation!, clip);
        }
    }

    /// <summary>A tap during the reveal: the current card goes on, once the one before it has finished.</summary>
    public void ContinueCurrent()
    {
        // The tap area is put away until the next card pauses, so that one tap moves one card.
        bgTouchObj?.GameObject.SetActive(false);
        btnSkip?.SetActive(maxDrawCount > 1);
        DisableDuplicateText();
        var card = CurrentCard;
        if (card == null)
            return;
        card.SetParticleActive(false);
        if (finished.Contains(card))
            return;
        // The first card has none before it. With three cards made, the second must be finished
        // before the third may go on.
        if (cards.Count == 1 || finished.Contains(cards[cards.Count - 2]))
            card.SetContinueAnimation();
    }

    /// <summary>
    /// Sets canSkip first, because DrawCard and OnAninmationFinish read it to keep quiet and to
    /// stop advancing the chain.
    /// </summary>
    public void SetSkip()
    {
        canSkip = true;
        var current = CurrentCard;
        if (current != null && !finished.Contains(current))
        {
            current.DisableAnimation(true);
            finished.Add(current);
        }
        // DrawCard raises currentDrawCount whether or not a card could be made, so the loop comes
        // to an end.
        while (currentDrawCount < RevealCount)
        {
            var before = cards.Count;
            DrawCard();
            // Marks a card only when the list grew; a reward without a template adds none, and the
            // last entry would be an older card.
            if (cards.Count > before)
                finished.Add(cards[^1]);
        }
        foreach (var card in cards)
        {
            card.OnAninmationFinish.RemoveListener(OnCardFinish);
            card.OnAninmationStop.RemoveListener(OnAninmationStop);
            card.SetParticleActive(false);
        }
        ShowEnd();
    }

    // ---- card details ----

    public void HoldAction() => HoldAt(Input.MousePosition);

    /// <summary>The long press at a screen point: the details of the card under it, placed beside it on the screen.</summary>
    public void HoldAt(Vector2 point)
    {
        var canvas = Core.ui.Exists() ? Core.ui!.fragmentController?.contentCanvas : null;
        var card = CardAt(point);
        if (card == null)
            return;
        // A single card gets its popup in the middle. Otherwise x is clamped and y kept: a card at
        // x 500 puts the popup at 375, and one at -400 puts it at -383.
        if (maxDrawCount == 1)
            popupPos = Vector2.Zero;
        else
        {
            var local = CanvasPosition(card, canvas);
            popupPos = new Vector2(Math.Clamp(local.X, PopupMinX, PopupMaxX), local.Y);
        }
        // A press that is still waiting is replaced, so only one popup can be pending.
        StopRoutine(pendingPopup);
        pendingPopup = StartRoutine(ShowPopup(popupPos, card));
    }

    /// <summary>The card under a screen point; the row lays its cards out flat, so its rectangles stand in for a ray.</summary>
    public UIChestCard? CardAt(Vector2 screen)
    {
        // Goes from the newest card to the oldest, so where two overlap the one made later, which
        // lies on top, is chosen.
        for (var i = cards.Count - 1; i >= 0; i--)
        {
            if (cards[i].rectTransform is { } rt && RectTransformUtility.RectangleContainsScreenPoint(rt, screen, null))
                return cards[i];
        }
        return null;
    }

    /// <summary>A card's centre in the content canvas, from its centre (0 in the middle of the canvas).</summary>
    public static Vector2 CanvasPosition(UIChestCard card, Canvas? canvas)
    {
        // Without a rectangle or a canvas there is nothing to convert, and zero places the popup
        // in the middle.
        if (card.rectTransform is not { } rt || canvas == null)
            return Vector2.Zero;
        var world = rt.Position;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, new Vector2(world.X, world.Y), null, out var local);
        return local;
    }

    public IEnumerator ShowPopup(Vector2 pos, UIChestCard? card)
    {
        // The wait is what makes it a long press: CancelAction stops the routine when the pointer
        // comes up sooner. It runs in real time, so a paused game does not hold it back.
        yield return new WaitForRealSeconds(HOLD_TIME);
        // The wait is over, so there is nothing left to cancel; from here the popup itself is held
        // in charPopup and OnPointerUp dismisses it.
        pendingPopup = null;
        if (card?.cardKey == null)
            yield break;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_CardCharacter>(Core.corePrefab?.cardCharacterPopupPrefab, Enums.PopupType.DESTROY);
        if (popup == null)
            yield break;
        popup.Setup(card.cardKey);
        if (popup.rectTransform is { } prt)
            prt.AnchoredPosition = pos;
        charPopup = popup;
    }

    public void CancelAction()
    {
        StopRoutine(pendingPopup);
        pendingPopup = null;
    }

    /// <summary>
    /// Only forgets the popup and does not close it; OnPointerUp is where it is dismissed.
    /// </summary>
    public void DestroyPopup() => charPopup = null;

    public void DisableDuplicateText() => duplicateText?.GameObject.SetActive(false);

    public void OnPointerDown(PointerEventData eventData) { }

    /// <summary>
    /// Letting go ends the press in either phase: a popup still waiting is cancelled and an open
    /// one is dismissed. IsMissing guards against one that was already destroyed elsewhere.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        CancelAction();
        if (charPopup != null && !charPopup.IsMissing())
            charPopup.Dismiss(Enums.PopupActionType.BACK);
        charPopup = null;
    }

    private void StopListeningRow()
    {
        if (listeningRow && animationController != null && rowFinish != null)
            animationController.OnAninmationFinish.RemoveListener(rowFinish);
        listeningRow = false;
    }

    /// <summary>
    /// The reveal can be closed midway, so the row's listener and those of cards that never
    /// finished are removed here.
    /// </summary>
    protected override void OnDestroy()
    {
        StopListeningRow();
        foreach (var card in cards)
        {
            card.OnAninmationFinish.RemoveListener(OnCardFinish);
            card.OnAninmationStop.RemoveListener(OnAninmationStop);
        }
        base.OnDestroy();
    }
}
