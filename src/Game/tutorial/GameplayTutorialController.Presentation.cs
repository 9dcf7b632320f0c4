/*
 * Puts the current tutorial step on the overlay and the battle, and takes it down again. ShowStep
 * hands the step to one helper after another for dialogue, highlights, arrows, hand, camera and
 * buttons, then sets the pauses; the helpers switch parts off as well as on, so one step can
 * follow another without HideStep between them. HideStep clears the current step and gives input,
 * buttons, clock and towers back. A dialogue box leaves in two stages: LeaveBox starts its out
 * clip and raises a flag, and DropLeftBoxes has to run afterwards until the clip has ended to
 * switch the box off.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;
using ZarivAzazudi.UI.HUD;

namespace Tarnwell.Wyrmhold;

/// <summary>The step on the overlay: dialogue, dim and highlights, arrows, hand, camera, sound, button filters, pauses.</summary>
public partial class GameplayTutorialController
{
    /// <summary>
    /// Looked up by name when startButtonObject is not set; the object found must have a child
    /// called "Button" that carries the Button component, or the start button counts as missing.
    /// </summary>
    public const string StartButtonName = "btn-start";

    // The overlay's parts; the overlay builder sets them, a battle without it shows nothing.
    public GameObject? content;
    /// <summary>
    /// FillBox compares these objects' names with the step's raw text, so renaming one breaks its
    /// link to the step that shows it.
    /// </summary>
    public GameObject[] contentImages = Array.Empty<GameObject>();
    public GameObject? contentDoll;
    public Image? contentDollRawImageComponent;
    public UIText? contentDollNameText;
    public UIText? contentText;
    public GameObject? content2;
    public GameObject[] content2Images = Array.Empty<GameObject>();
    public Engine.Animation.ClipPlayer? contentAnimationComponentController, content2AnimationComponentController;
    /// <summary>
    /// An empty name, or one the player has no clip for, is allowed: the box then appears or
    /// vanishes at once.
    /// </summary>
    public string contentInAnimation = string.Empty, contentOutAnimation = string.Empty;
    public string content2InAnimation = string.Empty, content2OutAnimation = string.Empty;
    public GameObject? content2Doll;
    public Image? content2DollRawImageComponent;
    public UIText? content2DollNameText;
    public UIText? content2Text;
    public Sprite[] contentDollTextures = Array.Empty<Sprite>();
    public GameObject? arrow;
    public GameObject? arrow2;
    public GameObject? hand;
    /// <summary>
    /// Shared by both dialogue boxes: FillBox switches it on for either, and it goes off only when
    /// neither is wanted.
    /// </summary>
    public GameObject? objBase;
    public Button? nextStepButton;
    public GameObject? dimObject;
    /// <summary>
    /// In these groups the names ending in ForTutorial are the highlight copies on the overlay,
    /// while hpText, waveText, mpText and speedIconImage point at the HUD's own pieces once BindHud
    /// has run.
    /// </summary>
    public Image? hpBaseImageForTutorial, hpIconImageForTutorial;
    public UIText? hpTextForTutorial, hpText;
    public Image? waveBaseImageForTutorial, waveIconImageForTutorial;
    public UIText? waveTextForTutorial, waveText;
    public Image? mpBaseImageForTutorial, mpIconImageForTutorial;
    public UIText? mpTextForTutorial, mpText;
    public GameObject? speedObjectForTutorial;
    public Image? speedIconImageForTutorial, speedIconImage;
    public GameObject? callEarlyObjectForTutorial;
    public UIText? callEarlyTextForTutorial;
    /// <summary>
    /// May be left empty: ShowIntroductions then clones it from arrow the first time a step
    /// introduces something.
    /// </summary>
    public GameObject? arrowObjectForDim;
    public Transform? arrowObjectTargetTransform;
    public Transform? hpBaseTransform, waveBaseTransform, mpBaseTransform;
    public GameObject? startButtonObject;
    public GameObject? skipButtonObject;
    public AnimationComponentController? skipButtonAnimationComponentController;
    public string skipButtonInAnimation = string.Empty;
    public Tarnwell.Wyrmhold.Audio.SoundLoader? soundLoader;

    // Step pointer state, animated by the tick.
    [NonSerializedField] public Transform? arrowTargetTransform;
    /// <summary>
    /// Share of the target's width and height by which the pointer is moved off the target's
    /// position; One is the neutral value set when there is no button to follow.
    /// </summary>
    [NonSerializedField] public Vector2 arrowAnchoredPositionMultiplier = Vector2.One;
    [NonSerializedField] public bool isShowingArrow;
    [NonSerializedField] public Transform? arrow2TargetTransform;
    [NonSerializedField] public Vector2 arrow2AnchoredPositionMultiplier = Vector2.One;
    [NonSerializedField] public bool isShowingArrow2;
    [NonSerializedField] public Vector3 handStartPos;
    [NonSerializedField] public Vector3 handEndPos;
    [NonSerializedField] public Transform? handTargetTransform;
    [NonSerializedField] public Vector2 handAnchoredPositionMultiplier = Vector2.One;
    [NonSerializedField] public bool isShowingHand;

    /// <summary>Applies the current step; with none the overlay hides.</summary>
    public void ShowStep()
    {
        // A null step is a valid state and means that no step is running, so this method also
        // serves to close the overlay.
        var step = currentGameplayTutorialStep;
        if (step == null)
        {
            HideStep();
            return;
        }
        // May be null; the helpers that take the bar check for that themselves.
        var bar = BuildSidebar.GetInstance();
        // Has to come before ShowIntroductions, which copies the values and aims at the transforms
        // bound here.
        BindHud();
        // Only ever raised here; it stays up through later steps until HideStep lowers it.
        if (currentGameplayTutorialStepsChapter != null && currentGameplayTutorialStepsChapter == tutorialMagicGameplayTutorialStepsChapter)
            isShowingTutorialMagic = true;
        if (HerosMovementController.GetInstance() is { } steering)
            steering.receiveInput = step.canControlHero;
        timeCountForEnablingNextStepButton = 0f;

        ShowDialogue(step);
        ShowIntroductions(step);
        // The target, factors and showing flag go in by reference, so one method serves both
        // arrows while each keeps its own state.
        PlaceStepArrow(step.showArrow, arrow, step.arrowUsesStartButtonTransform, step.arrowUsesButtonTransform, step.towerIDOfArrowButtonTransform,
            step.arrowTargetPosition.ToVector3(), ref arrowTargetTransform, ref arrowAnchoredPositionMultiplier, ref isShowingArrow, bar);
        PlaceStepArrow(step.showArrow2, arrow2, step.arrow2UsesStartButtonTransform, step.arrow2UsesButtonTransform, step.towerIDOfArrow2ButtonTransform,
            step.arrow2TargetPosition.ToVector3(), ref arrow2TargetTransform, ref arrow2AnchoredPositionMultiplier, ref isShowingArrow2, bar);
        if (step.generateArrowsForPlacementAreas)
            GenerateArrowsForPlacementAreas();
        else
            RemoveArrowsOfPlacementAreas();
        ShowHand(step, bar);
        MoveCamera(step);
        if (step.playSfx && soundLoader != null && step.sfxID.Length > 0)
            soundLoader.AudioSourcePlayOneShot(step.sfxID);
        // Each step starts with the button hidden and, through the reset above, with its waiting
        // time at zero.
        nextStepButton?.GameObject.SetActive(false);
        // Filtering runs before the tower buttons are shown, so a button that ShowTowerButtons
        // creates is not touched by this step's filter.
        FilterButtons(step, bar);
        ShowTowerButtons(step, bar);
        if (step.showHandsForTeachingToMoveHero) GenerateHandsForTeachingToMoveHero(); else RemoveHandsOfTeachingToMoveHero();
        if (step.showHandsForTeachingToMoveHeroToEnemy) GenerateHandsForTeachingToMoveHeroToEnemy(); else RemoveHandsOfTeachingToMoveHeroToEnemy();
        if (step.showHandsForTowers) GenerateHandsForTowers(); else RemoveHandsForTowers();
        if (step.activateVarek)
            GameplayInitializer.GetInstance()?.heroObject?.SetActive(true);
        // A pausing step stops the whole clock by setting the scale to 0; any other step goes
        // through the controller, so the clock also recovers when the step before was a pausing
        // one.
        if (step.pauseGameplay)
            Engine.Loop.Time.TimeScale = 0f;
        else
            TimeScaleController.GetInstance()?.ApplyTimeScale(true);
        if (step.pauseTower)
            PauseTowers();
        else
            ResumeTowers();
        // Must stay last, because it undoes what was just applied: the overlay closes, the buttons
        // come back and the pauses end. What remains is the lasting part of the step, such as the
        // sound, the camera move, a called wave or an added tower.
        if (step.manuallyCallHideStep)
            HideStep();
    }

    /// <summary>Ends the step and gives the battle back.</summary>
    public void HideStep()
    {
        isShowingTutorialMagic = false;
        if (HerosMovementController.GetInstance() is { } steering)
            steering.receiveInput = true;
        timeCountForEnablingNextStepButton = 0f;
        // From here on a ShowStep call finds no step and only hides again, until a new step is
        // set.
        currentGameplayTutorialStep = null;
        // The boxes are not switched off directly, so their out clips can still play; a box that
        // is already leaving is not started over.
        LeaveBox(content, contentImages, contentAnimationComponentController, contentOutAnimation, ref m_BoxLeaving);
        LeaveBox(content2, content2Images, content2AnimationComponentController, content2OutAnimation, ref m_Box2Leaving);
        objBase?.SetActive(false);
        // The dim and its highlight belong to the talk that explains them; nothing else would take them down.
        HideIntroductions();
        arrow?.SetActive(false);
        arrow2?.SetActive(false);
        hand?.SetActive(false);
        isShowingArrow = isShowingArrow2 = isShowingHand = false;
        nextStepButton?.GameObject.SetActive(false);
        RemoveHandsOfTeachingToMoveHero();
        // Buttons are given back regardless of which filter the step used, so no step has to
        // remember what it disabled.
        SetInteractableOfStartButton(true);
        if (BuildSidebar.GetInstance() is { } bar)
        {
            foreach (var b in bar.towerSpawnButtons)
                SetBuyable(b, true);
        }
        // The clock comes back from a pausing step; the chosen speed applies once the waves run.
        if (Engine.Loop.Time.TimeScale == 0f && !(GameUI.instance is { state: GameUI.State.Paused or GameUI.State.GameOver }))
            Engine.Loop.Time.TimeScale = 1f;
        TimeScaleController.GetInstance()?.ApplyTimeScale(true);
        // Does nothing when no towers were paused, since it walks the list that PauseTowers
        // filled.
        ResumeTowers();
    }

    // The highlight copies lie over the HUD's own pieces, which exist once the level woke.
    private void BindHud()
    {
        // hpText doubles as the "already bound" mark. Until it is found, each ShowStep tries
        // again, so a HUD that appears late is still picked up; afterwards the search is skipped.
        if (hpText != null || GameObject.FindFirstObjectByType<BattleHud>() is not { canvas: { } hudCanvas } hud)
            return;
        var readouts = hudCanvas.RectTransform.Find("Readouts");
        // Lay places the frame and returns the HUD's text, while AlignCopy below places the icon
        // and value; both are needed for a complete highlight.
        hpText = Lay(readouts?.Find("BaseHealth"), hpBaseImageForTutorial, out hpBaseTransform);
        mpText = Lay(readouts?.Find("Mana"), mpBaseImageForTutorial, out mpBaseTransform);
        waveText = Lay(hudCanvas.RectTransform.Find("Wave"), waveBaseImageForTutorial, out waveBaseTransform);
        if (hud.speedButton != null)
        {
            // Null when the button's target graphic is not an Image; ShowIntroductions then keeps
            // the copy's own sprite.
            speedIconImage = hud.speedButton.TargetGraphic as Image;
            if (speedObjectForTutorial != null)
                speedObjectForTutorial.Transform.Position = hud.speedButton.Transform.Position;
            if (speedIconImageForTutorial != null)
                speedIconImageForTutorial.Transform.Position = hud.speedButton.Transform.Position;
        }
        if (hud.callEarly != null && callEarlyObjectForTutorial != null)
            callEarlyObjectForTutorial.Transform.Position = hud.callEarly.Transform.Position;
        AlignCopy(readouts?.Find("BaseHealth"), hpIconImageForTutorial, hpTextForTutorial);
        AlignCopy(readouts?.Find("Mana"), mpIconImageForTutorial, mpTextForTutorial);
        AlignCopy(hudCanvas.RectTransform.Find("Wave"), waveIconImageForTutorial, waveTextForTutorial);
    }

    // The highlight's icon and value lie exactly on the HUD's own, so the lit value reads where the player looks.
    private static void AlignCopy(Transform? source, Image? icon, UIText? copy)
    {
        if (source == null)
            return;
        // The readout's own image is its background, so it is skipped; among the images below it
        // the last one found is taken as the icon.
        Image? sourceIcon = null;
        foreach (var i in source.GameObject.GetComponentsInChildren<Image>(true))
        {
            if (i.GameObject != source.GameObject)
                sourceIcon = i;
        }
        if (icon != null && sourceIcon != null)
        {
            icon.Transform.Position = sourceIcon.Transform.Position;
            icon.RectTransform.SizeDelta = sourceIcon.RectTransform.SizeDelta;
        }
        // The last text found wins, the same choice Lay makes, so the copy is aligned to the very
        // text its value is read from.
        UIText? value = null;
        foreach (var t in source.GameObject.GetComponentsInChildren<UIText>(true))
            value = t;
        if (copy != null && value != null)
        {
            copy.RectTransform.SizeDelta = value.RectTransform.SizeDelta;
            copy.Transform.Position = value.Transform.Position;
            copy.Alignment = value.Alignment;
            copy.FontSize = value.FontSize;
            // Drawn as the HUD draws it, outlined light strokes, which read on the yellow as on the bar.
            copy.Color = value.Color;
        }
    }

    /// <summary>
    /// Returns the last text under the HUD piece and hands the piece itself out as the arrow's
    /// fallback target. The target is set even when the method returns null because the piece is no
    /// RectTransform.
    /// </summary>
    private static UIText? Lay(Transform? source, Image? copy, out Transform? at)
    {
        at = source;
        if (source is not RectTransform rt)
            return null;
        if (copy != null)
        {
            copy.Transform.Position = rt.Position;
            // The frame is 8 units larger than the piece in both directions, so it shows as a rim:
            // a 120 by 40 readout gets a 128 by 48 frame.
            copy.RectTransform.SizeDelta = rt.SizeDelta + new Vector2(8f, 8f);
        }
        UIText? value = null;
        foreach (var t in rt.GameObject.GetComponentsInChildren<UIText>(true))
            value = t;
        return value;
    }

    /// <summary>A shown box leaves with its out clip and goes once the clip has played; its pictures go at once.</summary>
    private static void LeaveBox(GameObject? box, GameObject[] images, Engine.Animation.ClipPlayer? player, string outClip, ref bool leaving)
    {
        // Done before the check on the box, so pictures are cleared even when the box itself is
        // already off.
        foreach (var i in images)
            i?.SetActive(false);
        if (box is not { ActiveSelf: true })
            return;
        // With no out clip to wait for, the box goes off immediately.
        if (player == null || outClip.Length == 0 || player.GetClip(outClip) == null)
        {
            box.SetActive(false);
            return;
        }
        // Both ShowDialogue and HideStep can ask a box to leave while it is already on its way
        // out; playing the clip only the first time keeps it from starting over.
        if (!leaving)
            player.Play(outClip);
        leaving = true;
    }

    /// <summary>A box comes in with its in clip; one caught leaving stands fully in at once.</summary>
    private static void EnterBox(GameObject? box, Engine.Animation.ClipPlayer? player, string inClip, string outClip, ref bool leaving)
    {
        if (box == null)
            return;
        var hasIn = player != null && inClip.Length > 0 && player.GetClip(inClip) != null;
        var wasLeaving = leaving;
        // Lowering the flag cancels the pending switch-off; otherwise DropIfLeft would take down
        // the box that has just been called back.
        leaving = false;
        // A box that is already standing is left alone, so consecutive dialogue steps change the
        // text without replaying the entrance.
        if (box.ActiveSelf)
        {
            if (hasIn && wasLeaving)
            {
                // The out clip may have left the box half faded or moved. Stopping it, jumping to
                // the end of the in clip (normalized time 1) and sampling puts the box in its
                // final pose within this call.
                player!.Stop();
                player.Play(inClip);
                if (player[inClip] is { } state)
                    state.NormalizedTime = 1f;
                player.Sample();
            }
            return;
        }
        box.SetActive(true);
        if (hasIn)
            player!.Play(inClip);
    }

    // A leaving box goes once its out clip has played.
    private void DropLeftBoxes()
    {
        DropIfLeft(content, contentAnimationComponentController, contentOutAnimation, ref m_BoxLeaving);
        DropIfLeft(content2, content2AnimationComponentController, content2OutAnimation, ref m_Box2Leaving);
    }

    /// <summary>
    /// A missing player counts as finished, so a flagged box cannot stay up forever waiting for a
    /// clip.
    /// </summary>
    private static void DropIfLeft(GameObject? box, Engine.Animation.ClipPlayer? player, string outClip, ref bool leaving)
    {
        if (!leaving || (player != null && player.IsPlaying(outClip)))
            return;
        leaving = false;
        box?.SetActive(false);
    }

    /// <summary>
    /// True from the start of a box's out clip until DropIfLeft switches it off or EnterBox calls
    /// it back.
    /// </summary>
    private bool m_BoxLeaving, m_Box2Leaving;

    private void ShowDialogue(GameplayTutorialStep step)
    {
        // The first box takes precedence: if a step asks for both, only the first is shown.
        // Whichever is chosen, the other is sent away.
        if (step.showDialogue)
        {
            LeaveBox(content2, content2Images, content2AnimationComponentController, content2OutAnimation, ref m_Box2Leaving);
            EnterBox(content, contentAnimationComponentController, contentInAnimation, contentOutAnimation, ref m_BoxLeaving);
            FillBox(step, content, contentDoll, contentText, contentImages);
            if (contentDollNameText != null)
            {
                if (step.dollNameID.Length > 0)
                {
                    contentDollNameText.text = Translate.T(step.dollNameID);
                    // The name is remembered for later steps that give none. A step marked
                    // doNotSaveDollData shows its own name once without replacing the remembered
                    // one.
                    if (!step.doNotSaveDollData)
                        currentDollName = contentDollNameText.text;
                }
                else
                {
                    contentDollNameText.text = currentDollName;
                }
            }
            // The portrait follows the same rule as the name: a known id is shown and normally
            // remembered, and an empty id falls back to the remembered portrait.
            if (step.dollImageID.Length > 0)
            {
                if (contentDollTexturesWithName.TryGetValue(step.dollImageID, out var tex))
                {
                    ShowPortrait(contentDollRawImageComponent, tex);
                    if (!step.doNotSaveDollData)
                        currentDollTex = tex;
                }
                else
                {
                    // Keeps the last portrait rather than a blank one.
                    Log.Warning($"[GameplayTutorialController] no portrait \"{step.dollImageID}\"; the last one stays");
                    ShowPortrait(contentDollRawImageComponent, currentDollTex);
                }
            }
            else
            {
                ShowPortrait(contentDollRawImageComponent, currentDollTex);
            }
        }
        else if (step.showDialogue2)
        {
            LeaveBox(content, contentImages, contentAnimationComponentController, contentOutAnimation, ref m_BoxLeaving);
            PlaceBox2();
            EnterBox(content2, content2AnimationComponentController, content2InAnimation, content2OutAnimation, ref m_Box2Leaving);
            FillBox(step, content2, content2Doll, content2Text, content2Images);
            // The second box has no memory: without a name or a known portrait in the step it
            // keeps what it last displayed, and it never changes what the first box remembers.
            if (content2DollNameText != null && step.dollNameID.Length > 0)
                content2DollNameText.text = Translate.T(step.dollNameID);
            if (step.dollImageID.Length > 0 && contentDollTexturesWithName.TryGetValue(step.dollImageID, out var tex))
                ShowPortrait(content2DollRawImageComponent, tex);
        }
        else
        {
            LeaveBox(content, contentImages, contentAnimationComponentController, contentOutAnimation, ref m_BoxLeaving);
            LeaveBox(content2, content2Images, content2AnimationComponentController, content2OutAnimation, ref m_Box2Leaving);
            // The shared base goes off at once, even while a box is still playing its out clip.
            objBase?.SetActive(false);
        }
    }

    private void FillBox(GameplayTutorialStep step, GameObject? box, GameObject? doll, UIText? text, GameObject[] images)
    {
        doll?.SetActive(!step.hideDialogueDoll);
        if (text != null)
        {
            text.isTranslated = step.isTextID;
            // With isTextID set the text is a translation key, otherwise it is shown as written.
            text.text = step.isTextID ? Translate.T(step.text) : step.text;
        }
        // The picture is chosen by the raw step text, before translation, so the choice does not
        // depend on the language: text "intro_1" lights the image named "intro_1" and turns the
        // others off.
        foreach (var i in images)
            i?.SetActive(i.Name == step.text);
        objBase?.SetActive(true);
    }

    private static void ShowPortrait(Image? image, Sprite? tex)
    {
        // A missing sprite leaves the current portrait standing instead of blanking it.
        if (image == null || tex == null)
            return;
        image.Sprite = tex;
        // Going back to native size first keeps the halving from adding up over repeated calls: a
        // native 400 by 600 ends at 200 by 300 each time, not at 100 by 150 on the second call.
        image.SetNativeSize();
        image.RectTransform.SizeDelta *= 0.5f;
    }

    private void ShowIntroductions(GameplayTutorialStep step)
    {
        // A flag left false takes its highlight down: each talk lights only what it explains.
        HideIntroductions();
        var any = step.introduceHP || step.introduceMP || step.introduceWave || step.introduceSpeed || step.introduceCallEarly;
        if (!any)
            return;
        dimObject?.SetActive(true);
        // Cloned once and then reused. It is parented to the dim layer, so it also disappears when
        // that layer is switched off.
        if (arrowObjectForDim == null && arrow != null && dimObject != null)
        {
            arrowObjectForDim = GameObject.Instantiate(arrow, dimObject.Transform);
            arrowObjectForDim.Name = "ArrowForDim";
            CopyPictures(arrow, arrowObjectForDim);
            // Anchored past its tip: turned up it stands under the highlight, turned down above it, never over the value.
            if (arrowObjectForDim.Transform is RectTransform dimArrow)
                dimArrow.Pivot = new Vector2(0.5f, -0.6f);
        }
        arrowObjectForDim?.SetActive(true);
        // The flags can be combined and each lights its own highlight, but there is a single dim
        // arrow, so the last flag set in this order decides where it points: base health, wave,
        // mana, speed, early call.
        if (step.introduceHP)
        {
            SetHighlight(hpBaseImageForTutorial, hpIconImageForTutorial, hpTextForTutorial, hpText, true);
            // Aims at the highlight frame if there is one, otherwise at the HUD piece found by
            // BindHud.
            AimDimArrow(hpBaseImageForTutorial?.Transform ?? hpBaseTransform, 180f);
        }
        if (step.introduceWave)
        {
            SetHighlight(waveBaseImageForTutorial, waveIconImageForTutorial, waveTextForTutorial, waveText, true);
            AimDimArrow(waveBaseImageForTutorial?.Transform ?? waveBaseTransform, 180f);
        }
        if (step.introduceMP)
        {
            SetHighlight(mpBaseImageForTutorial, mpIconImageForTutorial, mpTextForTutorial, mpText, true);
            AimDimArrow(mpBaseImageForTutorial?.Transform ?? mpBaseTransform, 180f);
        }
        if (step.introduceSpeed)
        {
            if (speedIconImageForTutorial != null)
            {
                speedIconImageForTutorial.Enabled = true;
                speedIconImageForTutorial.Sprite = speedIconImage?.Sprite ?? speedIconImageForTutorial.Sprite;
            }
            AimDimArrow(speedObjectForTutorial?.Transform, 180f);
        }
        if (step.introduceCallEarly)
        {
            callEarlyObjectForTutorial?.SetActive(true);
            // The caption is read from the HUD each time, so the copy shows the wording currently
            // on the real button; without a HUD it keeps its own text.
            if (callEarlyTextForTutorial != null && GameObject.FindFirstObjectByType<BattleHud>()?.callEarly?.GetComponentInChildren<UIText>(true) is { } caption)
                callEarlyTextForTutorial.text = caption.text;
            // The only target here with a turn of 0, which puts the arrow on the opposite side
            // from the 180 degrees used for the others.
            AimDimArrow(callEarlyTextForTutorial?.Transform, 0f);
        }
    }

    /// <summary>The dim layer, its arrow and every highlight go.</summary>
    public void HideIntroductions()
    {
        dimObject?.SetActive(false);
        arrowObjectForDim?.SetActive(false);
        // No source text is needed when switching off, because SetHighlight copies the value only
        // when switching on.
        SetHighlight(hpBaseImageForTutorial, hpIconImageForTutorial, hpTextForTutorial, null, false);
        SetHighlight(waveBaseImageForTutorial, waveIconImageForTutorial, waveTextForTutorial, null, false);
        SetHighlight(mpBaseImageForTutorial, mpIconImageForTutorial, mpTextForTutorial, null, false);
        if (speedIconImageForTutorial != null)
            speedIconImageForTutorial.Enabled = false;
        callEarlyObjectForTutorial?.SetActive(false);
    }

    private static void SetHighlight(Image? baseImage, Image? icon, UIText? copy, UIText? source, bool on)
    {
        if (baseImage != null) baseImage.Enabled = on;
        if (icon != null) icon.Enabled = on;
        if (copy != null)
        {
            copy.Enabled = on;
            // The value is copied once, at the moment the highlight comes on; it does not follow
            // the HUD afterwards.
            if (on && source != null)
                copy.text = source.text;
        }
    }

    private void AimDimArrow(Transform? target, float turn)
    {
        // Stored even when there is no arrow yet. A null target turns the arrow but leaves it
        // where it was.
        arrowObjectTargetTransform = target;
        if (arrowObjectForDim == null)
            return;
        arrowObjectForDim.Transform.EulerAngles = new Vector3(0f, 0f, turn);
        if (target != null)
            arrowObjectForDim.Transform.Position = target.Position;
    }

    /// <summary>
    /// Chooses one of three placements: at the start button, at a tower's button, or at a fixed
    /// position. The start button wins if both button flags are set, and the fixed position applies
    /// when neither is.
    /// </summary>
    private void PlaceStepArrow(bool show, GameObject? pointer, bool atStart, bool atButton, string towerID, Vector3 position,
        ref Transform? target, ref Vector2 factors, ref bool showing, BuildSidebar? bar)
    {
        if (!show)
        {
            showing = false;
            pointer?.SetActive(false);
            return;
        }
        showing = true;
        pointer?.SetActive(true);
        if (atStart)
        {
            if (FindStartButton() is { } start)
                target = start.Transform;
            if (target != null)
                factors = new Vector2(-0.5f, 0.5f);
        }
        else if (!atButton)
        {
            // Clearing the target marks the arrow as fixed, so it no longer belongs to a button
            // from an earlier step.
            target = null;
            factors = Vector2.One;
            if (pointer != null)
                pointer.Transform.Position = position;
            return;
        }
        else if (bar != null)
        {
            // The step may point at a tower the player does not have yet; handing it out first
            // gives the lookup below a button to find.
            if (!bar.GetIfTowerSpawnButtonExists(towerID))
                AddNewTower(towerID);
            target = bar.GetTowerSpawnButtonTransformByTowerID(towerID);
            if (target != null)
                factors = new Vector2(0.5f, 1f);
        }
        if (target != null && pointer != null)
            FollowTarget(pointer, target, factors);
    }

    private static void FollowTarget(GameObject pointer, Transform target, Vector2 factors)
    {
        // Setting the position first makes the added offset start afresh on each call, so repeated
        // calls do not drift. With factors 0.5 and 1, a 160 by 60 button gives an offset of 80,
        // 60; a target or pointer that is no RectTransform gets none.
        pointer.Transform.Position = target.Position;
        if (target is RectTransform rt && pointer.Transform is RectTransform own)
            own.AnchoredPosition += new Vector2(rt.Width * factors.X, rt.Height * factors.Y);
    }

    private void ShowHand(GameplayTutorialStep step, BuildSidebar? bar)
    {
        if (!step.showHand)
        {
            isShowingHand = false;
            hand?.SetActive(false);
            return;
        }
        isShowingHand = true;
        hand?.SetActive(true);
        handStartPos = step.handStartPosition.ToVector3();
        handEndPos = step.handEndPosition.ToVector3();
        // A hand that does not start at a button must not start at an earlier step's button.
        handTargetTransform = null;
        handAnchoredPositionMultiplier = Vector2.One;
        // The button overrides the fixed start position; if no button can be found, the fixed
        // position from the step stays in force.
        if (step.handStartUsesButtonTransform && bar != null)
        {
            if (!bar.GetIfTowerSpawnButtonExists(step.towerIDOfHandStartButtonTransform))
                AddNewTower(step.towerIDOfHandStartButtonTransform);
            handTargetTransform = bar.GetTowerSpawnButtonTransformByTowerID(step.towerIDOfHandStartButtonTransform);
            if (handTargetTransform != null)
            {
                handStartPos = handTargetTransform.Position;
                // The tick moves the hand on by the button's full width and half its height.
                if (handTargetTransform is Engine.UI.RectTransform)
                    handAnchoredPositionMultiplier = new Vector2(1f, 0.5f);
            }
        }
        // Applied last, so the screen centre replaces the step's end position: on a 1920 by 1080
        // screen the hand ends at 960, 540.
        if (step.handEndUseMiddle)
            handEndPos = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
    }

    private static void MoveCamera(GameplayTutorialStep step)
    {
        if (step.shakeCamera)
        {
            if (global::Core.Cameras.CameraShakingHandler.instance is { } shake)
                shake.ShakeCamera(0f);
            else
                Log.Info("[GameplayTutorialController] the battle has no camera shake; the step's shake is skipped");
        }
        var rig = Camera.Main?.GetComponent<global::Core.Cameras.CameraRig>();
        // The shake above does not need the rig, so it still runs in a battle whose main camera
        // has none.
        if (rig == null)
            return;
        // These flags do not exclude one another; the calls go out in this order for each one that
        // is set.
        if (step.panCameraToSpawnPoint) rig.PanCameraToSpawnPoint();
        if (step.panCameraToDiamond) rig.PanCameraToDiamond();
        if (step.panCameraToVarek) rig.PanCameraToVarek();
        if (step.panCameraToPosition) rig.PanCameraToPosition(step.positionForPanningCameraToPosition.ToVector3());
        if (step.zoomCameraToFurthest) rig.ZoomCameraToFurthest();
    }

    private void FilterButtons(GameplayTutorialStep step, BuildSidebar? bar)
    {
        // Null when there is no bar; the start button is still filtered in that case.
        var buttons = bar?.towerSpawnButtons;
        // The flags are applied from general to specific and later ones override earlier ones:
        // disabling all and then enabling the start button leaves just the start button usable.
        if (step.manuallyDisableAllButtons)
        {
            SetInteractableOfStartButton(false);
            SetAllBuyable(buttons, false);
        }
        if (step.manuallyEnableAllButtons)
        {
            SetInteractableOfStartButton(true);
            SetAllBuyable(buttons, true);
        }
        if (step.manuallyCallNextWave)
            LevelManager.instance?.waveManager?.NextWave();
        if (step.disableStartButton)
            SetInteractableOfStartButton(false);
        if (step.enableStartButton)
            SetInteractableOfStartButton(true);
        if (step.onlyEnableStartButton)
        {
            SetInteractableOfStartButton(true);
            SetAllBuyable(buttons, false);
            // Leaves early, so the specific tower flags have no effect in a step that allows only
            // the start button.
            return;
        }
        if (!step.onlyEnableSpecificTowerButton && !step.onlyEnableSpecificTowerButton2)
            return;
        SetInteractableOfStartButton(false);
        if (step.onlyEnableSpecificTowerButton && buttons != null)
        {
            // Each button is set on or off by its tower id; if none matches, the tower is handed
            // out so the step can be completed.
            var matched = false;
            foreach (var b in buttons)
            {
                var on = b.tower?.towerID == step.towerIDForEnabling;
                SetBuyable(b, on);
                matched |= on;
            }
            if (!matched)
                AddNewTower(step.towerIDForEnabling);
        }
        if (step.onlyEnableSpecificTowerButton2 && buttons != null)
        {
            var enabled = false;
            foreach (var b in buttons.ToArray())
            {
                var id = b.tower?.towerID;
                // The second pass sets the buttons again, so it must also let the first tower
                // through or it would undo the first pass. With both flags set for towers A and B,
                // the buttons of A and B stay on and C goes off.
                var on = id == step.towerIDForEnabling2 || (step.onlyEnableSpecificTowerButton && id == step.towerIDForEnabling);
                SetBuyable(b, on);
                enabled |= on;
            }
            if (!enabled)
                AddNewTower(step.towerIDForEnabling2);
        }
    }

    private void ShowTowerButtons(GameplayTutorialStep step, BuildSidebar? bar)
    {
        // Hiding comes first, so a step that hides all and names a tower ends with just that
        // tower's button visible.
        if (step.hideAllTowerButtons)
            HideAllTowerButtons();
        if (bar == null)
            return;
        if (step.showSpecificTowerButton)
            ShowTowerButton(bar, step.towerIDForShowing);
        if (step.showSpecificTowerButton2)
            ShowTowerButton(bar, step.towerIDForShowing2);
    }

    private void ShowTowerButton(BuildSidebar bar, string id)
    {
        // Reveals the first button with this id and stops; a new tower is created only when the
        // bar has none, which avoids handing out duplicates.
        foreach (var b in bar.towerSpawnButtons)
        {
            if (b.tower?.towerID == id)
            {
                b.GameObject.SetActive(true);
                return;
            }
        }
        if (LevelManager.instance != null)
            AddNewTower(id);
    }

    private static void SetAllBuyable(List<TowerSpawnButton>? buttons, bool on)
    {
        if (buttons == null)
            return;
        foreach (var b in buttons)
            SetBuyable(b, on);
    }

    private static void SetBuyable(TowerSpawnButton b, bool on)
    {
        // Changes only whether the button can be pressed; whether it is visible is handled
        // separately through its GameObject.
        if (b.buyButton != null)
            b.buyButton.Interactable = on;
    }

    private void PauseTowers()
    {
        foreach (var tower in GameObject.FindObjectsByType<Tower>())
        {
            // Guards against listing a tower twice when two pausing steps follow each other, while
            // towers built in between are still added.
            if (!pausedTowers.Contains(tower))
                pausedTowers.Add(tower);
            tower.currentTowerLevel?.SetAffectorState(false);
        }
    }

    private void ResumeTowers()
    {
        foreach (var tower in pausedTowers)
        {
            // A tower may have been removed while paused, so its existence is checked before it is
            // touched.
            if (tower.Exists())
                tower.currentTowerLevel?.SetAffectorState(true);
        }
        // Emptying the list makes a second call harmless and lets go of the towers.
        pausedTowers.Clear();
    }

    /// <summary>A grade "C" level 1 tower of the id, with its button at the end of the bar.</summary>
    public void AddNewTower(string tmpID)
    {
        var level = LevelManager.instance;
        // An empty id means the step names no tower, which is not an error, so it returns without
        // the warning that an unknown id gets below.
        if (level == null || tmpID.Length == 0)
            return;
        var tower = level.GetNewTower(tmpID, "C", 1);
        if (tower == null)
        {
            Log.Warning($"[GameplayTutorialController] no tower \"{tmpID}\" to hand out");
            return;
        }
        BuildSidebar.GetInstance()?.AddNewTowerButton(tower);
    }

    /// <summary>
    /// Searches afresh on each call and returns null if any link is missing; callers treat that as
    /// having no start button.
    /// </summary>
    private Button? FindStartButton() =>
        (startButtonObject ?? GameObject.Find(StartButtonName))?.Transform.Find("Button")?.GameObject.GetComponent<Button>();

    public void SetInteractableOfStartButton(bool tmpInteractable)
    {
        if (FindStartButton() is { } b)
            b.Interactable = tmpInteractable;
    }

    /// <summary>
    /// Hides the buttons without removing them from the bar, so ShowTowerButton can find them by id
    /// and bring them back.
    /// </summary>
    public void HideAllTowerButtons()
    {
        if (BuildSidebar.GetInstance() is not { } bar)
            return;
        foreach (var b in bar.towerSpawnButtons)
            b.GameObject.SetActive(false);
    }
}
