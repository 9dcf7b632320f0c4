/*
 * Drives the menu hero through a repeating round of striking, walking, sitting and walking back.
 * OnEnable builds the figure, finds its UIVarekDetector and subscribes; after that, clip events
 * choose the next step, while Update advances the timed parts: shield flash, walk and rest.
 * UpdateStateAction turns a step into the animator values that the controller's transitions wait
 * for. Awake must have run first, since it stores the start pose and the handlers. OnDisable
 * destroys the figure and clears the timers.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The player's hero in the hub, wearing what the equipment screen put on: he strikes the wooden target 10 to 20
/// times (the target shakes and his shield flashes at each hit), walks to the resting spot, sits 5 to 8 seconds,
/// walks back and strikes again. The clips' events move him on; the figure is made anew at each enabling.
/// </summary>
public class UIVarekWalk : UIMono
{
    public enum VAREK_STATE
    {
        ATTACK = 1,
        WALK = 2,
        SIT_DOWN = 3,
        SIT_IDLE = 4,
        SIT_UP = 5,
        WALK_AFTER_SIT = 6,
    }

    public const float FigureScale = 0.2f;
    public const float WalkToSitYaw = 258f;
    public const float WalkBackYaw = 117f;

    /// <summary>The routine's random draws; tests seed it.</summary>
    public static Random dice = new();

    public VAREK_STATE state;
    public GameObject? characterobj;
    public string currentCharId = FigureControllers.PlayerHeroId;
    public new Animator? animator;
    public MeshRenderer? shieldRenderer;
    /// <summary>Set while a white flash runs and after it, until the strike ends; a set flash is not restarted.</summary>
    public bool flashRoutine;
    public int flashStep;
    public float flashClock;
    public bool walking;
    public Vector3 walkFrom;
    public Vector3 walkTo;
    public float walkYaw;
    public Action? walkDone;
    /// <summary>
    /// Seconds of rest left; a negative value means that no rest is running.
    /// </summary>
    public float standAfter = -1f;
    public UIVarekDetector? varekDetector;
    public ClipPlayer? woodAnimation;
    public int randomAttackCount;
    public int currentAttackCount;
    public Transform? sitTransform;
    /// <summary>
    /// Progress of the current walk, where 1 would be the goal. Walk does not reset it: arrival and
    /// OnDisable set it back to 0, so the next walk starts from nothing.
    /// </summary>
    public float t;
    public Vector3 initCharPos;
    public Vector3 initCharRotation;
    public Vector3 currentPos;

    /// <summary>
    /// Made once in Awake and reused, so that unsubscribing gets the same delegates as subscribing
    /// and a walk allocates none.
    /// </summary>
    private Action? hit, disableHit, stopAttack, sitDownFinish, sitUpFinish, sitDown, attackAgain;

    // The flash, the walks and the rest are stepped each frame rather than run as routines: the hub's frame stays
    // free of allocations.
    public const float FlashBlink = 0.075f;
    public const int FlashBlinks = 6;

    protected override void Awake()
    {
        base.Awake();
        initCharPos = Transform.Position;
        initCharRotation = Transform.EulerAngles;
        hit = Hit;
        disableHit = DisableHit;
        stopAttack = StopAttack;
        sitDownFinish = OnSitDownFinish;
        sitUpFinish = OnSitUpFinish;
        sitDown = () => UpdateStateAction(VAREK_STATE.SIT_DOWN);
        attackAgain = () =>
        {
            RandomAttactCount();
            UpdateStateAction(VAREK_STATE.ATTACK);
        };
    }

    protected override void OnEnable()
    {
        // Outside the tutorial, a player whose saved step lies before TUTORIAL_3_COMPLETE gets
        // neither target nor hero. Init is skipped, so there is no animator and Update has nothing
        // to step.
        var prefs = Core.userPrefs;
        if (!prefs.playerData.isTutorial && prefs.tutorialData.tutorialStep < Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE)
        {
            woodAnimation?.GameObject.SetActive(false);
            return;
        }
        woodAnimation?.GameObject.SetActive(true);
        Init();
    }

    protected override void OnDisable()
    {
        Transform.Position = initCharPos;
        Transform.EulerAngles = initCharRotation;
        t = 0f;
        if (varekDetector.Exists())
            Unsubscribe(varekDetector!);
        if (characterobj.Exists())
            Destroy(characterobj!);
        characterobj = null;
        animator = null;
        shieldRenderer = null;
        flashRoutine = false;
        walking = false;
        standAfter = -1f;
    }

    public void Init()
    {
        // The order matters: UpdateStateAction needs the animator and SetStrength the shield
        // renderer, both set by CreateChar, and the relay searched for below is added while the
        // figure is built.
        if (!characterobj.Exists())
            CreateChar();
        UpdateStateAction(VAREK_STATE.ATTACK);
        SetStrength(3f);
        if (!varekDetector.Exists())
        {
            varekDetector = GetComponentInChildren<UIVarekDetector>(true);
            if (varekDetector != null)
            {
                varekDetector.OnHit += hit;
                varekDetector.OnDisableHit += disableHit;
                varekDetector.OnStopAttack += stopAttack;
                varekDetector.OnSitDownFinish += sitDownFinish;
                varekDetector.OnSitUpFinish += sitUpFinish;
            }
        }
        RandomAttactCount();
    }

    private void Unsubscribe(UIVarekDetector detector)
    {
        detector.OnHit -= hit;
        detector.OnDisableHit -= disableHit;
        detector.OnStopAttack -= stopAttack;
        detector.OnSitDownFinish -= sitDownFinish;
        detector.OnSitUpFinish -= sitUpFinish;
    }

    public void RandomAttactCount() => randomAttackCount = dice.Next(10, 21);

    public void CreateChar()
    {
        if (string.IsNullOrEmpty(currentCharId) || !RewardSprites.IsKnownCard(currentCharId))
            return;
        var template = Templates.Get(FigureControllers.ModelPath(currentCharId));
        if (template == null)
        {
            Log.Warning($"[UIVarekWalk] no model for \"{currentCharId}\"; the hero is not shown");
            return;
        }
        characterobj = GameObject.Instantiate(template, Transform);
        characterobj.Transform.LocalScale = new Vector3(FigureScale, FigureScale, FigureScale);
        if (characterobj.GetComponent<VarekPartHandlerForMain>() is { } handler)
        {
            // Clip players already on the model go before handler.Init builds the parts. The
            // animator is read after Init because Init sets it; without a body it stays null and
            // UpdateStateAction does nothing.
            foreach (var legacy in characterobj.GetComponentsInChildren<ClipPlayer>(true))
                Destroy(legacy);
            handler.Init();
            animator = handler.animator;
            shieldRenderer = handler.shield?.GameObject.GetComponentInChildren<MeshRenderer>(true);
        }
        else
        {
            animator = characterobj.GetComponentInChildren<Animator>(true);
        }
    }

    public void UpdateStateAction(VAREK_STATE s)
    {
        // Without an animator the state field is left unchanged too.
        if (animator == null)
            return;
        // The values fit the transition windows in FigureControllers: Speed 0.2 lies between 0.1
        // and 0.4 for Attack, 0.6 exceeds 0.5 for Walk, and Sit 0.05, 0.2, 0.4 and 0.6 pass its
        // four steps in turn. Speed stays 0.6 through the rest, which keeps WalkBack from going to
        // Attack until 0.2 is set; Sit stays 0.6 through the next strikes, which keeps Walk from
        // sitting down until 0.05 is set. A changed value must be checked against those
        // conditions.
        switch (s)
        {
            case VAREK_STATE.ATTACK: animator.SetFloat("Speed", 0.2f); break;
            case VAREK_STATE.WALK:
                animator.SetFloat("Speed", 0.6f);
                StopFlash();
                break;
            case VAREK_STATE.SIT_DOWN: animator.SetFloat("Sit", 0.05f); break;
            case VAREK_STATE.SIT_IDLE: animator.SetFloat("Sit", 0.2f); break;
            case VAREK_STATE.SIT_UP: animator.SetFloat("Sit", 0.4f); break;
            case VAREK_STATE.WALK_AFTER_SIT: animator.SetFloat("Sit", 0.6f); break;
        }
        state = s;
    }

    public void SetStrength(float strength) => shieldRenderer?.Material.SetFloat("_Strength", strength);

    public void SetColor(float alpha) => shieldRenderer?.Material.SetColor("_Color", new Color(1f, 1f, 1f, alpha));

    private void StopFlash() => flashRoutine = false;

    public void Hit()
    {
        if (flashRoutine)
            return;
        MakeWhiteEffect();
        woodAnimation?.Play();
    }

    /// <summary>Three white blinks of the shield, 0.075 s each way in real time.</summary>
    public void MakeWhiteEffect()
    {
        flashRoutine = true;
        flashStep = 0;
        flashClock = 0f;
        SetColor(0.5f);
    }

    public void DisableHit()
    {
        if (!flashRoutine)
            return;
        // Update stops stepping once the flag is off, so the alpha is cleared here; otherwise a
        // bright phase would stay on the shield.
        StopFlash();
        SetColor(0f);
    }

    public void StopAttack()
    {
        StopFlash();
        currentAttackCount++;
        // With 12 drawn, strikes 1 to 11 return here and the 12th starts the walk.
        if (currentAttackCount < randomAttackCount)
            return;
        UpdateStateAction(VAREK_STATE.WALK);
        // Without a sitTransform the walk leads from the start to itself: he stays in place, but
        // its time still runs and he then sits down.
        Walk(initCharPos, sitTransform?.Position ?? initCharPos, WalkToSitYaw, sitDown!);
        randomAttackCount = 0;
        currentAttackCount = 0;
    }

    /// <summary>Walks from one spot to the other, half the way a second, turning to face it; ends at 90 % facing the yaw.</summary>
    public void Walk(Vector3 from, Vector3 to, float yaw, Action done)
    {
        walkFrom = from;
        walkTo = to;
        walkYaw = yaw;
        walkDone = done;
        walking = true;
        WalkStep();
    }

    private void WalkStep()
    {
        // Progress grows by 0.5 a second, so the 0.9 that Update waits for is reached after about
        // 1.8 seconds of scaled time.
        t += Time.DeltaTime * 0.5f;
        Transform.Position = Vector3.Lerp(walkFrom, walkTo, MathF.Min(t, 1f));
        // At the goal there is no direction left to face, so the rotation is kept.
        if (Vector3.DistanceSquared(Transform.Position, walkTo) > 1e-8f)
            Transform.LookAt(walkTo);
    }

    protected override void Update()
    {
        if (flashRoutine && flashStep < FlashBlinks)
        {
            flashClock += Time.UnscaledDeltaTime;
            // A long frame may cover several steps: 0.2 s takes two of 0.075 and keeps 0.05 for
            // the next frame.
            while (flashClock >= FlashBlink && flashStep < FlashBlinks)
            {
                flashClock -= FlashBlink;
                flashStep++;
                // Steps 0, 2 and 4 are bright, 1, 3 and 5 dark. Step 6 is even but the last, so a
                // flash that runs its full 0.45 s ends at alpha 0.
                SetColor(flashStep % 2 == 0 && flashStep < FlashBlinks ? 0.5f : 0f);
            }
        }
        if (walking)
        {
            // The step taken at the start counts; the end is checked after each.
            if (t >= 0.9f)
            {
                // The walk is closed before the callback runs, so a callback that starts another
                // walk would not have it cancelled here.
                walking = false;
                t = 0f;
                var r = Transform.Rotation;
                Transform.EulerAngles = new Vector3(r.X, walkYaw, r.Z);
                walkDone?.Invoke();
            }
            else
            {
                WalkStep();
            }
        }
        if (standAfter >= 0f)
        {
            standAfter -= Time.DeltaTime;
            // Happens once per rest: the value is negative afterwards, and the block is skipped
            // until WaitingToStand sets it again.
            if (standAfter < 0f)
                UpdateStateAction(VAREK_STATE.SIT_UP);
        }
    }

    public void OnSitDownFinish()
    {
        UpdateStateAction(VAREK_STATE.SIT_IDLE);
        WaitingToStand();
        // The walk stopped at about 90 % of the way, so the way back starts from where he really
        // sits, not from sitTransform.
        currentPos = Transform.Position;
    }

    /// <summary>Rests a whole 5 to 8 seconds, then stands up.</summary>
    public void WaitingToStand() => standAfter = dice.Next(5, 9);

    public void OnSitUpFinish()
    {
        Walk(currentPos, initCharPos, WalkBackYaw, attackAgain!);
        UpdateStateAction(VAREK_STATE.WALK_AFTER_SIT);
    }
}
