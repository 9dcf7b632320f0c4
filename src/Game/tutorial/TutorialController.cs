/*
 * Drives a scripted battle as a row of panels indexed by currentIdx. StartTutorial has to run
 * first: it finds the level, HUD, hero and cards, hooks their events and shows panel 0. From there
 * the next-step button and the battle events meet in GoToNextStep, which either hides a panel so
 * the player can act, or goes through Advance to ShowPanel, where the side effects of a panel sit.
 * Handlers shift currentIdx around these calls to skip a panel or show a hint without moving on.
 * Update runs the delays and the hand's slide, and StopListening takes the level, HUD, wave and
 * card hooks off again.
 */
using System.Collections;
using System.Numerics;
using Core.Health;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using ZarivAzazudi;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Projectiles;
using ZarivAzazudi.UI.HUD;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The scripted first battle of the "Tutorial" scene: a fixed row of panels shown one after another, and fixed
/// answers to the battle (the archer placed, START pressed, waves cleared, the hero struck down and brought back,
/// the hero sent at an enemy).
/// </summary>
public class TutorialController : Behaviour
{
    public const string TowerCard = "c005";
    public const string MagicCard = "s001";
    /// <summary>
    /// Twice StrongEnemyHealth, so that one strike outweighs the health given to the enemies of the
    /// second wave.
    /// </summary>
    public const float MagicDamage = 200000f;
    public const float MagicFinderRadius = 25f;
    /// <summary>
    /// Written into the placed archer's attack as its fire interval, in place of the tower's own
    /// value.
    /// </summary>
    public const float TowerFireInterval = 30f;
    /// <summary>
    /// Seconds of unscaled time a panel stays up before its next-step button appears.
    /// </summary>
    public const float NextStepDelay = 0.5f;
    public const float SkipDelay = 5f;
    public const float MagicHintDelay = 2f;
    public const float StrongEnemyHealth = 100000f;
    public const float LessonBaseHealth = 15f;

    [NonSerializedField] public GameObject? mainObject;
    [NonSerializedField] public GameObject? startButtonObject;
    [NonSerializedField] public Button? startButton;
    [NonSerializedField] public GameObject? pauseButtonObject;
    [NonSerializedField] public GameObject? speedUpButtonObject;
    [NonSerializedField] public Button? nextStepButton;
    [NonSerializedField] public GameObject? content;
    [NonSerializedField] public GameObject? arrow;
    [NonSerializedField] public GameObject? hand;
    /// <summary>
    /// Indexed by currentIdx. The numbers in GoToNextStep, ShowPanel, Update and the handlers are
    /// positions in this array, so inserting or moving a panel means changing them too.
    /// </summary>
    [NonSerializedField] public GameObject[] steps = Array.Empty<GameObject>();

    /// <summary>The texts of the panels and buttons, read in the player's language when the lesson starts.</summary>
    [NonSerializedField] public readonly List<TranslatedText> panelTexts = new();

    /// <summary>A text widget and the localisation id it shows.</summary>
    public sealed record TranslatedText(Tarnwell.Wyrmhold.UI.UIText widget, string id)
    {
        public void Refresh() => widget.text = Translate.T(id);
    }
    [NonSerializedField] public ClipPlayer? contentAnimationComponentController;
    [NonSerializedField] public string contentInAnimation = string.Empty;
    [NonSerializedField] public string contentOutAnimation = string.Empty;
    [NonSerializedField] public GameObject? skipButtonObject;
    [NonSerializedField] public ClipPlayer? skipButtonAnimationComponentController;
    [NonSerializedField] public string skipButtonInAnimation = string.Empty;
    [NonSerializedField] public Hero? varek;
    [NonSerializedField] public GameObject? reviveMarkerPrefab;
    [NonSerializedField] public GameObject? tutorialStunPrefab;
    [NonSerializedField] public GameObject? tutorialMagicProjectilePrefab;
    [NonSerializedField] public GameObject? enemySelectionEffect;

    /// <summary>
    /// The script's position. It can lag one behind the panel on screen: while hint panel 4 or 9
    /// shows, the index is put back to 3 or 8, so that the next press counts as a press on the
    /// earlier panel.
    /// </summary>
    [NonSerializedField] public int currentIdx;
    /// <summary>
    /// The panel on screen, kept apart from currentIdx because a hint panel is shown with the index
    /// one lower. ShowPanel uses it to know what to hide.
    /// </summary>
    [NonSerializedField] public GameObject? currentStepObject;
    [NonSerializedField] public float timeCountForEnablingNextStepButton;
    [NonSerializedField] public bool canStartSkipButtonAppearTimer;
    [NonSerializedField] public float skipButtonAppearTimer;
    [NonSerializedField] public HerosMovementController? herosMovementController;
    [NonSerializedField] public TowerSpawnButton? towerButton;
    [NonSerializedField] public TowerSpawnButton? magicButton;
    [NonSerializedField] public Tower? towerPlaced;
    /// <summary>
    /// Set once the fallen hero's revive has started. Its existence also serves as the sign that
    /// the hero is down: enemies that join the second wave after that are stunned on arrival.
    /// </summary>
    [NonSerializedField] public Revive? varekRevive;
    [NonSerializedField] public GameObject? tutorialStunnerObjectOn1stEnemyAtWave3;
    [NonSerializedField] public CapsuleCollider? capsuleColliderOn1stEnemyAtWave3;
    /// <summary>
    /// The hand's start and end are screen points with z 0, made by LayoutPoint or ScreenPoint, not
    /// world positions.
    /// </summary>
    [NonSerializedField] public Vector3 handStartPos;
    [NonSerializedField] public Vector3 handEndPos;
    [NonSerializedField] public float handStartHoldingTimeCount;
    [NonSerializedField] public float handEndHodingTimeCount;
    /// <summary>
    /// From 0 at the start point to 1 at the end point. It may overshoot 1 by part of a frame, so
    /// readers clamp it.
    /// </summary>
    [NonSerializedField] public float handMovingProgress;

    /// <summary>Where the hand's drag of the archer ends; the set-up points it at a free slot of the map.</summary>
    [NonSerializedField] public Vector3 towerDropPoint;

    /// <summary>
    /// Not null while the wait after a placed magic is running. During that time currentIdx stands
    /// at 9 instead of 8, so whoever stops the routine must decide whether to take that step back.
    /// </summary>
    private Routine? m_MagicHint;
    private LevelManager? m_Level;
    private GameUI? m_Hud;
    /// <summary>
    /// The waves that were subscribed to, remembered so that StopListening can unsubscribe from the
    /// same objects.
    /// </summary>
    private readonly List<RandomWave> m_Waves = new();
    private readonly List<Tower> m_Magics = new();
    /// <summary>
    /// The handlers are kept in fields, so that the methods that unsubscribe pass the same
    /// delegates that were added.
    /// </summary>
    private Action<LevelState, LevelState>? m_OnStateChanged;
    private Action<Agent>? m_OnEnemyAdded;
    private Action? m_OnFinished;
    private Action<Tower?>? m_OnReleased;
    private Action<Wave, DamageableBehaviour>? m_OnWaveCleared;
    private Action<HitInfo>? m_OnVarekHit;
    private Action<DamageableBehaviour>? m_OnVarekDead;
    private Action<Revive>? m_OnReviveMade;
    private Action<GameObject>? m_OnRevived;
    private Action? m_OnTargetSet;
    private Action<Tower>? m_OnSelected, m_OnTowerPlaced, m_OnMagicPlaced;
    /// <summary>
    /// True while the enemyAdded hook is on. The hook comes off early, at the first enemy of the
    /// third wave, so the later clean-up needs to know.
    /// </summary>
    private bool m_ListeningToEnemies;
    private bool m_StartedOnce;

    public bool isMagicHintPending => m_MagicHint != null;

    protected override void Awake()
    {
        if (startButton != null)
            startButton.Interactable = false;
        pauseButtonObject?.SetActive(false);
        speedUpButtonObject?.SetActive(false);
    }

    protected override void OnEnable()
    {
        // The component may be enabled again later; the start event is to be reported a single
        // time.
        if (m_StartedOnce)
            return;
        m_StartedOnce = true;
        SendEvent("FTUE:LegacyTutorial:Gameplay:Start");
    }

    protected override void OnDestroy() => StopListening();

    /// <summary>The scene's start: the level, HUD, waves, hero and the two cards are wired, and panel 0 shows.</summary>
    public void StartTutorial()
    {
        m_Level = LevelManager.instance;
        if (m_Level?.GetComponent<BattleHud>() is { } battleHud)
        {
            pauseButtonObject ??= battleHud.pauseButton?.GameObject;
            speedUpButtonObject ??= battleHud.speedButton?.GameObject;
            // The lesson's panels say why the battle waits; the HUD's paused banner would cover the field.
            battleHud.pausedBanner?.SetActive(false);
            // Dropping the reference as well as hiding the banner keeps code that goes through
            // this field from showing it again when the HUD is paused.
            battleHud.pausedBanner = null;
        }
        // Repeated from Awake, since the two buttons may have been found through the battle HUD
        // just now.
        pauseButtonObject?.SetActive(false);
        speedUpButtonObject?.SetActive(false);
        foreach (var text in panelTexts)
            text.Refresh();
        if (m_Level != null)
        {
            m_Level.totalHealth = m_Level.currentHealth = LessonBaseHealth;
            // The display sums the bases: a base of its own holds the lesson's health too.
            foreach (var homeBase in m_Level.playerHomeBases)
            {
                homeBase?.configuration.SetMaxHealth(LessonBaseHealth);
                homeBase?.configuration.SetHealth(LessonBaseHealth);
            }
            m_Level.CallToUpdateHealthDisplay();
            m_Level.levelStateChanged += m_OnStateChanged ??= OnStartButtonPressed;
            m_Level.enemyAdded += m_OnEnemyAdded ??= OnEnemyHasBeenAdded;
            m_ListeningToEnemies = true;
            m_Level.levelCompleted += m_OnFinished ??= OnAllWavesHaveBeenFinished;
        }
        m_Hud = GameUI.instanceExists ? GameUI.instance : null;
        if (m_Hud != null)
        {
            m_Hud.selectionChanged += m_OnReleased ??= OnTowerOrMagicIsReleased;
            m_Hud.SetState(GameUI.State.Paused);
        }
        m_OnWaveCleared ??= OnAllEnemiesHaveBeenRemoved;
        foreach (var wave in WaveManager.instanceExists ? WaveManager.instance!.waves : new List<Wave>())
        {
            // Waves of another type are not subscribed to, so clearing one does not move the
            // script on.
            if (wave is RandomWave random)
            {
                random.allEnemiesHaveBeenRemoved += m_OnWaveCleared;
                m_Waves.Add(random);
            }
        }
        // A hero assigned beforehand is kept; otherwise the one made by the gameplay initializer
        // is taken.
        varek ??= GameplayInitializer.GetInstance()?.heroObject?.GetComponent<Hero>();
        if (varek != null)
            FollowVarek(varek);
        herosMovementController = HerosMovementController.GetInstance();
        // The player cannot steer the hero until the next press on panel 10 turns this controller
        // on again.
        if (herosMovementController != null)
            herosMovementController.Enabled = false;
        m_OnSelected ??= OnTowerOrMagicIsSelected;
        m_OnTowerPlaced ??= OnTowerIsPlaced;
        m_OnMagicPlaced ??= OnMagicIsPlaced;
        foreach (var button in BuildSidebar.GetInstance()?.towerSpawnButtons ?? new List<TowerSpawnButton>())
        {
            if (button.tower == null)
                continue;
            if (button.tower.towerID == TowerCard)
                towerButton = button;
            else if (button.tower.towerID == MagicCard)
                magicButton = button;
            else
                continue;
            // Both cards start locked. ShowPanel unlocks the archer at panel 3 and the magic at
            // panels 8 and 9.
            if (button.buyButton != null)
                button.buyButton.Interactable = false;
            button.buttonTapped += m_OnSelected;
            button.draggedOff += m_OnSelected;
            // The comparison works because towerButton was assigned a few steps earlier in this
            // same pass; the card that is not the archer gets the magic handler.
            button.tower.towerInitialized += button == towerButton ? m_OnTowerPlaced : m_OnMagicPlaced;
        }
        timeCountForEnablingNextStepButton = 0f;
        currentIdx = 0;
        mainObject?.SetActive(true);
        content?.SetActive(true);
        PlayClip(contentAnimationComponentController, contentInAnimation);
        ShowPanel(0);
    }

    /// <summary>
    /// Hooks the hero of the first life. The hero that comes back is not passed through here, so
    /// the scripted strike-down does not repeat on him.
    /// </summary>
    private void FollowVarek(Hero hero)
    {
        varek = hero;
        hero.hit += m_OnVarekHit ??= OnVarekTakesDamage;
        hero.died += m_OnVarekDead ??= OnVarekIsDead;
        if (hero.GetComponent<DeathEffect>() is { } death)
        {
            death.canRevive = true;
            if (reviveMarkerPrefab != null)
                death.revivePrefab = reviveMarkerPrefab;
            death.startToRevive += m_OnReviveMade ??= OnVarekStartToRevive;
        }
    }

    /// <summary>The next-step button and the script's own moves on.</summary>
    public void GoToNextStep()
    {
        nextStepButton?.GameObject.SetActive(false);
        var rootShown = mainObject is { ActiveSelf: true };
        var speechShown = content is { ActiveSelf: true };
        switch (currentIdx)
        {
            // The index stays at 3 while the hand shows the drag. Placing the archer moves it on.
            case 3 when rootShown:
                mainObject!.SetActive(false);
                if (hand != null && towerButton != null)
                    StartHand(LayoutPoint(towerButton.Transform, new Vector2(50f, 50f)), ScreenPoint(towerDropPoint));
                ArmSkipTimer();
                return;
            // Here the speech is hidden and not the root, so the guard tests content. The clearing
            // of the first wave later finds content hidden and advances to 6.
            case 5 when speechShown:
                if (startButton != null)
                    startButton.Interactable = true;
                content!.SetActive(false);
                if (startButton != null)
                    PointArrow(startButton.Transform, new Vector2(-126f, 50f));
                return;
            // Ends the pause that ShowPanel began for this panel, which lets the second wave go
            // on.
            case 6 when rootShown:
                m_Hud?.SetState(GameUI.State.Normal);
                mainObject!.SetActive(false);
                return;
            case 8 when rootShown:
                mainObject!.SetActive(false);
                // Without a living attacking enemy there is no end point, so the hand is left out;
                // the panel still closes and the skip timer still starts.
                if (hand != null && magicButton != null && FirstAttackingEnemy() is { } enemy)
                    StartHand(LayoutPoint(magicButton.Transform, new Vector2(50f, 50f)), ScreenPoint(enemy.position));
                ArmSkipTimer();
                return;
            case 10 when speechShown:
                if (herosMovementController != null)
                {
                    // Both flags are needed: FollowHeroWithHand shows the hand only when the
                    // controller is enabled and also receiving input.
                    herosMovementController.Enabled = true;
                    herosMovementController.receiveInput = true;
                }
                content!.SetActive(false);
                if (hand != null && varek.Exists() && FirstAttackingEnemy() is { } target)
                    StartHand(ScreenPoint(varek!.Transform.Position), ScreenPoint(target.position));
                ArmSkipTimer();
                return;
        }
        Advance();
    }

    /// <summary>
    /// Moves on without conditions. The root and the speech are switched back on because the first
    /// call on a two-call panel may have hidden either. The delay restarts from 0, so the button
    /// does not carry over the time of the panel before.
    /// </summary>
    private void Advance()
    {
        currentIdx++;
        hand?.SetActive(false);
        if (mainObject is { ActiveSelf: false })
            mainObject.SetActive(true);
        if (content is { ActiveSelf: false })
            content.SetActive(true);
        timeCountForEnablingNextStepButton = 0f;
        // Past the last panel there is nothing to show: the last one is hidden, and the speech
        // leaves with its closing clip or, when no clip is set, at once.
        if (currentIdx >= steps.Length)
        {
            currentStepObject?.SetActive(false);
            if (contentAnimationComponentController != null && contentOutAnimation.Length > 0)
                StartRoutine(LeaveSpeech());
            else
                content?.SetActive(false);
            return;
        }
        ShowPanel(currentIdx);
    }

    private IEnumerator LeaveSpeech()
    {
        contentAnimationComponentController!.Play(contentOutAnimation);
        // Waits for the length of the clip before hiding the speech, so that the clip can be seen;
        // an unknown clip counts as length 0.
        yield return new WaitForRealSeconds(contentAnimationComponentController.GetClip(contentOutAnimation)?.Length ?? 0f);
        content?.SetActive(false);
    }

    /// <summary>
    /// Hides the panel before it checks the index, so an index out of range leaves no panel up.
    /// Calling it again for the same index repeats the side effects below, which the hint panels
    /// rely on.
    /// </summary>
    private void ShowPanel(int index)
    {
        currentStepObject?.SetActive(false);
        if (index < 0 || index >= steps.Length)
            return;
        currentStepObject = steps[index];
        currentStepObject.SetActive(true);
        switch (index)
        {
            // Panel 2 introduces the archer card and panel 4 is the hint shown after a tap or a
            // release; both point the arrow at the card.
            case 2:
            case 4:
                if (towerButton != null)
                    PointArrow(towerButton.Transform, new Vector2(51.5f, 87f));
                break;
            case 3:
                m_Hud?.SetState(GameUI.State.Normal);
                SetBuyable(towerButton, true);
                arrow?.SetActive(false);
                break;
            case 6:
                m_Hud?.SetState(GameUI.State.Paused);
                arrow?.SetActive(false);
                break;
            case 8:
                SetBuyable(magicButton, true);
                break;
            // Unlocks the card again, because placing a magic locks it and this panel asks for
            // another one.
            case 9:
                SetBuyable(magicButton, true);
                if (magicButton != null)
                    PointArrow(magicButton.Transform, new Vector2(51.5f, 87f));
                break;
            default:
                arrow?.SetActive(false);
                break;
        }
        foreach (var player in currentStepObject.GetComponentsInChildren<ClipPlayer>())
            player.Play();
    }

    /// <summary>
    /// Called for a tap on a card or a drag off it. During a drag the panels just get out of the
    /// way. After a plain tap the next panel comes up as a hint.
    /// </summary>
    public void OnTowerOrMagicIsSelected(Tower tower)
    {
        if (m_Hud == null)
            return;
        if (m_Hud.isBuilding)
        {
            HidePanels();
            return;
        }
        // The root must be hidden before the call. With it visible, index 3 or 8 would match its
        // case in GoToNextStep and start the hand instead of showing the hint.
        HidePanels();
        GoToNextStep();
        // Example: at 3, Advance goes to 4 and shows panel 4, then the index returns to 3. The
        // next press on that hint matches case 3, closes it and starts the hand again.
        currentIdx--;
    }

    public void OnTowerOrMagicIsReleased(Tower? tower)
    {
        // A null tower means the selection was dropped. At 3 or 8 a card was still waiting to be
        // placed, so the hint panel is shown with the index kept, as after a tap.
        if (tower != null || currentIdx is not (3 or 8))
            return;
        HidePanels();
        GoToNextStep();
        currentIdx--;
    }

    public void OnTowerIsPlaced(Tower tower)
    {
        SendEvent("FTUE:LegacyTutorial:Gameplay:1-towerBuilt");
        // One archer is enough for the lesson: the card is locked and its handlers come off, so
        // later taps no longer shift the index.
        SetBuyable(towerButton, false);
        if (towerButton != null)
        {
            towerButton.buttonTapped -= m_OnSelected;
            towerButton.draggedOff -= m_OnSelected;
            if (towerButton.tower != null)
                towerButton.tower.towerInitialized -= m_OnTowerPlaced;
        }
        towerPlaced = tower;
        if (tower.currentTowerLevel?.Affectors.OfType<AttackAffector>().FirstOrDefault() is { } attack)
            attack.fireInterval = TowerFireInterval;
        mainObject?.SetActive(true);
        StopSkipTimer();
        // Steps over hint panel 4: from 3 to 4 here, then Advance goes to 5. At 4 no case matches,
        // so the call advances even though the root was just switched on.
        currentIdx++;
        GoToNextStep();
    }

    /// <summary>
    /// Prepares the magic to clear the held second wave, locks the card and starts the wait for the
    /// outcome. Clearing the wave cancels that wait; otherwise MagicHint asks for another magic.
    /// </summary>
    public void OnMagicIsPlaced(Tower magic)
    {
        if (magic.currentTowerLevel?.Affectors.OfType<AttackAffector>().FirstOrDefault() is { } attack)
        {
            if (tutorialMagicProjectilePrefab != null)
                attack.projectile = tutorialMagicProjectilePrefab;
            if (attack.projectile?.GetComponent<Damager>() is { damageInfos.Count: > 0 } damager)
            {
                // The entry is taken out, changed and stored back, so the list gets the new damage
                // even if its elements are value types.
                var first = damager.damageInfos[0];
                first.defaultDamage = MagicDamage;
                damager.damageInfos[0] = first;
            }
            if (attack.projectile?.Transform.Find("TargetFinder")?.GameObject.GetComponent<SphereCollider>() is { } finder)
                finder.Radius = MagicFinderRadius;
            // The map's slots lie off the road: the lesson's magic reaches the held wave from any of them.
            if (attack.towerTargetter?.attachedCollider is SphereCollider range)
                range.Radius = MagicFinderRadius;
        }
        SetBuyable(magicButton, false);
        m_Magics.Add(magic);
        // A wait that is still running has already raised the index. It is undone before the raise
        // below, so that two placements give 8 to 9, then 9 to 8 to 9, and not 10.
        if (m_MagicHint != null)
        {
            StopRoutine(m_MagicHint);
            m_MagicHint = null;
            currentIdx--;
        }
        currentIdx++;
        m_MagicHint = StartRoutine(MagicHint());
        StopSkipTimer();
    }

    // A magic that did not clear the wave: the hint to place another comes back, the index staying.
    private IEnumerator MagicHint()
    {
        yield return new WaitForSeconds(MagicHintDelay);
        // Takes back the raise made at placement, 9 to 8, and marks the wait as over, so that a
        // later placement does not take it back a second time.
        if (m_MagicHint != null)
        {
            m_MagicHint = null;
            currentIdx--;
        }
        HidePanels();
        // A drag in progress is not interrupted by a panel. The index is 8 by now, so a release
        // without placing brings up the hint through OnTowerOrMagicIsReleased.
        if (m_Hud != null && m_Hud.isBuilding)
            yield break;
        GoToNextStep();
        currentIdx--;
    }

    public void OnStartButtonPressed(LevelState previous, LevelState current)
    {
        // The handler hears state changes of other kinds too; the start of spawning stands for the
        // START press. The index is not moved here: it stays at 5 until the first wave is cleared.
        if (current != LevelState.SpawningEnemies)
            return;
        SendEvent("FTUE:LegacyTutorial:Gameplay:2-startBtnPressed");
        HidePanels();
        arrow?.SetActive(false);
        startButtonObject?.SetActive(false);
    }

    public void OnAllEnemiesHaveBeenRemoved(Wave wave, DamageableBehaviour unit)
    {
        var waves = WaveManager.instanceExists ? WaveManager.instance!.waves : null;
        // Counts from 0, whereas waveNumber is compared from 1 elsewhere in this class: position 1
        // is the wave called 2 there. A wave that is not found gives -1 and is handled like the
        // first.
        var position = waves?.IndexOf(wave) ?? -1;
        if (position == 1)
        {
            SendEvent("FTUE:LegacyTutorial:Gameplay:3-magicUsed");
            // Unlike MagicHint, this leaves the raised index at 9, and the revive then advances
            // from 9 to 10.
            if (m_MagicHint != null)
            {
                StopRoutine(m_MagicHint);
                m_MagicHint = null;
            }
            UnhookButton(magicButton, m_OnMagicPlaced);
            // The wave the magic was for is gone: a magic still burning must not take the hero's lesson enemy.
            foreach (var magic in m_Magics)
            {
                if (magic.Exists() && magic.currentTowerLevel != null)
                    magic.currentTowerLevel.Kill();
            }
            m_Magics.Clear();
            TutorialMagicStrike.CallOffAll();
            if (varekRevive.Exists())
            {
                varekRevive!.CallToRevive();
            }
            else
            {
                // The hero lived through the wave: nothing to bring back, the lesson goes on with the one standing.
                Log.Warning("[TutorialController] the second wave was cleared with the hero alive; no revive to call, the lesson goes on");
                if (varek.Exists())
                    OnVarekHasBeenRevived(varek!.GameObject);
            }
            return;
        }
        // The third wave is left to OnAllWavesHaveBeenFinished; stepping here as well would move
        // two panels for one victory.
        if (position != 2)
            GoToNextStep();
    }

    public void OnVarekTakesDamage(HitInfo info)
    {
        // The first hit during the second wave brings the hero down whatever its damage; hits in
        // other waves are ignored and the handler stays on.
        if (WaveManager.instance?.waveNumber != 2 || varek == null)
            return;
        // Removed before the kill, so that a hit raised by the kill cannot come back into this
        // method.
        varek.hit -= m_OnVarekHit;
        varek.Kill();
    }

    public void OnVarekIsDead(DamageableBehaviour unit)
    {
        unit.died -= m_OnVarekDead;
        if (m_Level != null)
        {
            // Holds the enemies already on the field. Those still to come are stunned by
            // OnEnemyHasBeenAdded once the revive exists.
            foreach (var list in m_Level.enemies.Values)
            {
                foreach (var agent in list)
                    Stun(agent);
            }
        }
        if (towerPlaced.Exists() && towerPlaced!.currentTowerLevel != null)
        {
            foreach (var attack in towerPlaced.currentTowerLevel.Affectors.OfType<AttackAffector>())
            {
                attack.towerTargetter?.ResetTarget();
                // Stops the archer from finding targets, which leaves the stunned wave to the
                // magic. No method of this class turns it on again.
                if (attack.towerTargetter != null)
                    attack.towerTargetter.Enabled = false;
            }
        }
        // The index is 6 with its panel closed, so this advances to 7.
        GoToNextStep();
    }

    /// <summary>
    /// Sets the health of each arriving enemy by wave: 1 in the first, 100000 in the second, 1 for
    /// the first enemy of the third. That last one is also held in place and marked as the hero's
    /// target.
    /// </summary>
    public void OnEnemyHasBeenAdded(Agent agent)
    {
        var wave = WaveManager.instance?.waveNumber ?? 0;
        if (wave == 3 || (wave == 2 && varekRevive.Exists()))
        {
            var stun = Stun(agent);
            if (wave == 3)
            {
                if (agent.GetComponentInChildren<CapsuleCollider>() is { } capsule)
                {
                    capsuleColliderOn1stEnemyAtWave3 = capsule;
                    // A wide collider while the player is to send the hero at this enemy; it goes
                    // to 0.3 once a target is set.
                    capsule.Radius = 2f;
                }
                if (enemySelectionEffect != null)
                {
                    enemySelectionEffect.Transform.Position = agent.Transform.Position;
                    enemySelectionEffect.SetActive(true);
                }
                tutorialStunnerObjectOn1stEnemyAtWave3 = stun;
                // Later enemies of the third wave keep their own health and are not stunned. The
                // rest of this call still runs, so the present enemy gets its health below.
                StopListeningToEnemies();
            }
        }
        var health = wave == 2 ? StrongEnemyHealth : 1f;
        agent.configuration.SetMaxHealth(health);
        agent.configuration.SetHealth(health);
    }

    public void OnVarekStartToRevive(Revive revive)
    {
        varekRevive = revive;
        revive.hasBeenRevived += m_OnRevived ??= OnVarekHasBeenRevived;
    }

    public void OnVarekHasBeenRevived(GameObject revived)
    {
        if (revived.GetComponent<Hero>() is { } hero)
        {
            // The revived object may carry another Hero component than the one that fell, so the
            // field is replaced before the lesson uses it.
            varek = hero;
            foreach (var attack in hero.GetComponentsInChildren<AttackAffector>())
            {
                attack.towerTargetter?.ResetTarget();
                // The hero must not pick a fight alone: his attacks stay without targets until the
                // player sends him at the enemy.
                if (attack.towerTargetter != null)
                    attack.towerTargetter.Enabled = false;
            }
            hero.targetTransformHasBeenSet += m_OnTargetSet ??= OnVarekTargetTransformHasBeenSet;
        }
        // The revive opens the hero lesson. When the magic hint had come back with the index kept at 8, the step
        // would be taken as that panel's next-step (the magic hand again) and the hero lesson would never show.
        if (currentIdx == 8)
        {
            if (steps.Length > 8)
                steps[8]?.SetActive(false);
            // From 9 no case matches and the call below advances to 10, the same as when the wave
            // fell before the hint came back.
            currentIdx = 9;
        }
        GoToNextStep();
    }

    public void OnVarekTargetTransformHasBeenSet()
    {
        SendEvent("FTUE:LegacyTutorial:Gameplay:4-targetSet");
        if (varek != null)
        {
            // One order is enough; later targets do not run this again.
            varek.targetTransformHasBeenSet -= m_OnTargetSet;
            foreach (var attack in varek.GetComponentsInChildren<AttackAffector>())
            {
                if (attack.towerTargetter != null)
                    attack.towerTargetter.Enabled = true;
            }
        }
        if (capsuleColliderOn1stEnemyAtWave3.Exists())
            capsuleColliderOn1stEnemyAtWave3!.Radius = 0.3f;
        enemySelectionEffect?.SetActive(false);
        if (herosMovementController != null)
            herosMovementController.receiveInput = false;
        arrow?.SetActive(false);
        hand?.SetActive(false);
        StopSkipTimer();
    }

    public void OnAllWavesHaveBeenFinished()
    {
        // The index is 10 with the speech closed, so this goes on to the panel after it, if there
        // is one, and then the completion is reported.
        GoToNextStep();
        OnTutorialHasBeenFinished();
    }

    public void OnTutorialHasBeenFinished() => SendEvent("FTUE:LegacyTutorial:Gameplay:Complete");

    /// <summary>Leaves the scripted battle for the first card draw (the menu while that scene is not there).</summary>
    public void SkipTutorial()
    {
        var player = GameCore.userPrefs.playerData;
        if (player.isNewUser && player.isNewUser2)
            AnalyticsReporter.GetInstance()?.NewDesignEvent("FTUE2:LegacyTutorial:Gameplay:Skip");
        // Unhooks before the scene goes, so that events raised on the way out do not move the
        // panels. OnDestroy calls it again, which does no harm.
        StopListening();
        var next = ZarivAzazudi.UI.CustomEndGameScreen.FirstDrawScene;
        if (SceneManager.IsRegistered(next))
        {
            // The battle may be left at another time scale, and the next scene should start at
            // normal speed.
            Time.TimeScale = 1f;
            SceneManager.LoadScene(next);
            return;
        }
        Log.Info($"[TutorialController] no scene \"{next}\"; the skip goes to the menu");
        if (ZarivAzazudi.UI.CustomEndGameScreen.instance is { } result)
            result.GoToMainMenu(true);
    }

    protected override void Update()
    {
        // Unscaled time, so the button delay, the skip timer and the hand keep running when
        // Time.TimeScale is 0.
        var dt = Time.UnscaledDeltaTime;
        // At 5 and 10 the root stays visible after the speech closes. Without the content test the
        // button would return on the next frame, as its count is already past the delay. At 4 and
        // 9 the script waits for a placement or the hint, not for a press.
        if (mainObject is { ActiveSelf: true } && nextStepButton != null && !nextStepButton.GameObject.ActiveSelf
            && currentIdx >= 0 && currentIdx < steps.Length && currentIdx is not (4 or 9)
            && (currentIdx is not (5 or 10) || content is { ActiveSelf: true }))
        {
            timeCountForEnablingNextStepButton += dt;
            if (timeCountForEnablingNextStepButton >= NextStepDelay)
                nextStepButton.GameObject.SetActive(true);
        }
        if (canStartSkipButtonAppearTimer && skipButtonObject is { ActiveSelf: false })
        {
            skipButtonAppearTimer += dt;
            if (skipButtonAppearTimer >= SkipDelay)
            {
                skipButtonObject.SetActive(true);
                PlayClip(skipButtonAnimationComponentController, skipButtonInAnimation);
            }
        }
        if (hand is { ActiveSelf: true })
        {
            // The clamp holds the hand on the end point when the last step overshoots, for example
            // 0.98 plus a frame of 0.05 gives 1.03.
            hand.Transform.Position = Vector3.Lerp(handStartPos, handEndPos, Math.Clamp(handMovingProgress, 0f, 1f));
            AdvanceSlide(dt);
        }
        if (currentIdx == 10 && hand != null)
            FollowHeroWithHand();
    }

    /// <summary>
    /// Runs each frame at index 10. The hand is shown while the hero waits for an order and hidden
    /// while the player is dragging him or input is off.
    /// </summary>
    private void FollowHeroWithHand()
    {
        var steering = herosMovementController;
        if (steering is { Enabled: true, receiveInput: true } && !steering.GetIsControllingHero() && varek.Exists())
        {
            if (!hand!.ActiveSelf)
            {
                if (FirstAttackingEnemy() is not { } enemy)
                    return;
                StartHand(ScreenPoint(varek!.Transform.Position), ScreenPoint(enemy.position));
                hand.Transform.Position = handStartPos;
            }
            // The start follows the hero as he or the camera moves; the end stays where the enemy
            // was when the hand was started.
            handStartPos = ScreenPoint(varek!.Transform.Position);
        }
        else
        {
            hand!.SetActive(false);
        }
    }

    // The shared slide: rest released, press, slide a second, release, rest, start over.
    private void AdvanceSlide(float dt)
    {
        if (handMovingProgress >= 1f)
        {
            if (handEndHodingTimeCount < 0.25f)
            {
                handEndHodingTimeCount += dt;
                return;
            }
            handStartHoldingTimeCount = handEndHodingTimeCount = handMovingProgress = 0f;
            return;
        }
        if (handStartHoldingTimeCount < 0.25f)
        {
            handStartHoldingTimeCount += dt;
            if (handStartHoldingTimeCount >= 0.25f)
                Pose(pressed: true);
            return;
        }
        handMovingProgress += dt;
        if (handMovingProgress >= 1f)
            Pose(pressed: false);
    }

    /// <summary>
    /// Callers must have checked that the hand exists. It is placed before it is switched on, so it
    /// does not flash at its old position.
    /// </summary>
    private void StartHand(Vector3 from, Vector3 to)
    {
        handStartPos = from;
        handEndPos = to;
        handStartHoldingTimeCount = handEndHodingTimeCount = handMovingProgress = 0f;
        Pose(pressed: false);
        hand!.Transform.Position = from;
        hand.SetActive(true);
    }

    private void Pose(bool pressed)
    {
        // Child 0 is the released look and child 1 the pressed one; a hand with fewer children
        // keeps its look.
        if (hand == null || hand.Transform.ChildCount < 2)
            return;
        hand.Transform.GetChild(0).GameObject.SetActive(!pressed);
        hand.Transform.GetChild(1).GameObject.SetActive(pressed);
    }

    private void PointArrow(Transform target, Vector2 offset)
    {
        if (arrow == null)
            return;
        // The position is set afresh before the offset is added; otherwise offsets from earlier
        // panels would pile up.
        arrow.Transform.Position = target.Position;
        if (arrow.Transform is RectTransform rt)
            rt.AnchoredPosition += offset;
        arrow.SetActive(true);
    }

    /// <summary>
    /// The offset is in layout units and is scaled to pixels: a widget at (100, 40) under a scale
    /// of 2 with offset (50, 50) gives (200, 140).
    /// </summary>
    private static Vector3 LayoutPoint(Transform t, Vector2 offset)
    {
        var p = t.Position;
        return new Vector3(p.X + offset.X * Scale(t), p.Y + offset.Y * Scale(t), 0f);
    }

    // Layout units to screen pixels for a widget under a scaled canvas.
    private static float Scale(Transform t) => t.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;

    private static Vector3 ScreenPoint(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null)
            return Vector3.Zero;
        var s = camera.WorldToScreenPoint(world);
        return new Vector3(s.X, s.Y, 0f);
    }

    /// <summary>
    /// Searches the scene on each call and takes the first match, which need not be the nearest
    /// enemy.
    /// </summary>
    private static AttackingAgent? FirstAttackingEnemy()
    {
        foreach (var agent in GameObject.FindObjectsByType<AttackingAgent>())
        {
            if (!agent.isDead && agent.GameObject.ActiveInHierarchy)
                return agent;
        }
        return null;
    }

    /// <summary>
    /// Hangs a stun on the enemy and returns it, or null when there is no prefab or the enemy is
    /// gone. The copy is switched on before its parts are bound to the agent, as the prefab may be
    /// stored inactive.
    /// </summary>
    private GameObject? Stun(Agent agent)
    {
        if (tutorialStunPrefab == null || !agent.Exists())
            return null;
        var stun = GameObject.Instantiate(tutorialStunPrefab, agent.targetableTransform);
        if (!stun.ActiveSelf)
            stun.SetActive(true);
        foreach (var attache in stun.GetComponents<Attache>())
            attache.Init(agent, null, null);
        return stun;
    }

    /// <summary>
    /// Hides the root and leaves content as it is, so the guards on the root in GoToNextStep see a
    /// closed panel while those on content are unaffected.
    /// </summary>
    private void HidePanels()
    {
        mainObject?.SetActive(false);
        nextStepButton?.GameObject.SetActive(false);
    }

    private void ArmSkipTimer()
    {
        // A skip button already on screen stays; otherwise the 5 seconds start over.
        if (skipButtonObject is { ActiveSelf: true })
            return;
        canStartSkipButtonAppearTimer = true;
        skipButtonAppearTimer = 0f;
    }

    private void StopSkipTimer()
    {
        skipButtonObject?.SetActive(false);
        canStartSkipButtonAppearTimer = false;
    }

    private static void SetBuyable(TowerSpawnButton? button, bool on)
    {
        if (button?.buyButton != null)
            button.buyButton.Interactable = on;
    }

    /// <summary>
    /// The second argument must be the handler that was added for this card. Removing one that is
    /// already gone has no effect, so repeated calls are fine.
    /// </summary>
    private void UnhookButton(TowerSpawnButton? button, Action<Tower>? placed)
    {
        if (button == null)
            return;
        button.buttonTapped -= m_OnSelected;
        button.draggedOff -= m_OnSelected;
        if (button.tower != null)
            button.tower.towerInitialized -= placed;
    }

    private static void PlayClip(ClipPlayer? player, string clip)
    {
        if (player != null && clip.Length > 0)
            player.Play(clip);
    }

    /// <summary>
    /// Reports for new users only. A user with the second flag also gets a copy under another
    /// prefix: FTUE:LegacyTutorial becomes FTUE2:LegacyTutorial. The first five characters are cut
    /// without a check, so names must begin with FTUE:.
    /// </summary>
    private static void SendEvent(string name)
    {
        var player = GameCore.userPrefs.playerData;
        if (!player.isNewUser)
            return;
        var analytics = AnalyticsReporter.GetInstance();
        analytics?.NewDesignEvent(name);
        if (player.isNewUser2)
            analytics?.NewDesignEvent("FTUE2:" + name.Substring("FTUE:".Length));
    }

    private void StopListeningToEnemies()
    {
        if (m_Level != null && m_ListeningToEnemies)
            m_Level.enemyAdded -= m_OnEnemyAdded;
        m_ListeningToEnemies = false;
    }

    /// <summary>
    /// May be called more than once: the wave list is emptied, the enemy hook has its flag, and
    /// removing an absent handler does nothing.
    /// </summary>
    private void StopListening()
    {
        StopListeningToEnemies();
        if (m_Level != null)
        {
            m_Level.levelStateChanged -= m_OnStateChanged;
            m_Level.levelCompleted -= m_OnFinished;
        }
        if (m_Hud != null)
            m_Hud.selectionChanged -= m_OnReleased;
        foreach (var wave in m_Waves)
            wave.allEnemiesHaveBeenRemoved -= m_OnWaveCleared;
        m_Waves.Clear();
        UnhookButton(towerButton, m_OnTowerPlaced);
        UnhookButton(magicButton, m_OnMagicPlaced);
    }
}
