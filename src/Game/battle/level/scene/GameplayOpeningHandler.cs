using System.Collections;
using System.Numerics;
using Core.Cameras;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Animations;
using AnimationController = ZarivAzazudi.Animations.AnimationController;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.Level;

/// <summary>
/// The battle's opening: the camera closes in on the hero while it plays one attack and draws back out, a classic
/// stage shows its banner, and then the player gets control and the battle goes on to its tutorial, the roulette
/// or nothing.
/// </summary>
public class GameplayOpeningHandler : Behaviour
{
    public const string BannerState = "vfx_battlestart";

    private static GameplayOpeningHandler? s_Instance;

    /// <summary>Shows the roulette after every opening outside the tutorial (the program's --roulette).</summary>
    public static bool alwaysShowRoulette;

    [NonSerializedField] public CameraRig? cameraRig;
    [NonSerializedField] public HerosMovementController? herosMovementController;
    [NonSerializedField] public Transform? heroTransform;
    [NonSerializedField] public GameObject[] gameObjectsNeedToBeHidden = Array.Empty<GameObject>();
    [NonSerializedField] public AnimationController[] animationControllers = Array.Empty<AnimationController>();
    [NonSerializedField] public TMP_Trigger[] triggers = Array.Empty<TMP_Trigger>();
    public float beforeHeroAttackAnimationDuration = 0.3f;
    public float heroAttackAnimationDuration = 1f;
    public const float MaxSettleSeconds = 3f;
    [NonSerializedField] public List<Action> eventsAfterOpening = new();
    [NonSerializedField] public GameObject? roll;
    [NonSerializedField] public ClipPlayer? rollAnimationComponent;
    [NonSerializedField] public Animator? rollAnimatorComponent;
    [NonSerializedField] public GameObject? roulette;
    public float startingZoom;
    public float originalZoom;
    public bool useCustomStartingZoom;
    // The zoom-out lands on the battle's own zoom, so the pan at the first wave has nowhere left to glide.
    public bool useCustomOriginalZoom = true;
    public bool disableCameraRigAfterOpening;
    public bool skipOpening;
    [NonSerializedField] public bool isHeroAttackAnimationFinished;

    /// <summary>Where the opening is, for tests and the pause menu.</summary>
    public bool isOpeningDone { get; private set; }

    /// <summary>Whether the set-up has started the opening.</summary>
    public bool isOpeningStarted { get; private set; }

    /// <summary>Whether the decision step showed the roulette.</summary>
    public bool isRouletteShown { get; private set; }

    public static GameplayOpeningHandler? GetInstance() => s_Instance.Exists() ? s_Instance : null;

    protected override void Awake()
    {
        s_Instance = this;
        if (roll != null)
        {
            rollAnimationComponent = roll.GetComponent<ClipPlayer>();
            rollAnimatorComponent = roll.GetComponent<Animator>();
        }
        if (GameCore.gameData.playMode == Enums.PLAY_MODE.DAILY_DUNGEON)
            roll?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this)
            s_Instance = null;
    }

    public void StartOpening()
    {
        isOpeningStarted = true;
        foreach (var o in gameObjectsNeedToBeHidden)
            o?.SetActive(false);
        if (herosMovementController != null)
            herosMovementController.Enabled = false;
        if (cameraRig != null)
        {
            if (!useCustomStartingZoom)
                startingZoom = cameraRig.rawZoomDist;
            originalZoom = useCustomOriginalZoom ? cameraRig.originalZoomDist : cameraRig.rawZoomDist;
        }
        isHeroAttackAnimationFinished = false;
        if (skipOpening || cameraRig == null)
        {
            AfterOpening();
            return;
        }
        StartRoutine(HeroAttack());
        StartRoutine(Zoom(cameraRig));
    }

    private IEnumerator HeroAttack()
    {
        yield return new WaitForSeconds(beforeHeroAttackAnimationDuration);
        foreach (var controller in animationControllers)
        {
            if (controller.Exists())
                controller.ChangeAnimation(controller.animationClipAttack);
        }
        foreach (var trigger in triggers)
        {
            if (!trigger.Exists())
                continue;
            trigger.targetObj?.SetActive(true);
            if (trigger is TMP_EffectTrigger { targetParticle: { } particle })
            {
                particle.Stop();
                particle.Play();
            }
        }
        yield return new WaitForSeconds(heroAttackAnimationDuration);
        isHeroAttackAnimationFinished = true;
    }

    /// <summary>The share of a zoom span still to cover; 0 for an empty span, so a scene without one ends its zoom.</summary>
    public static float Factor(float distance, float near, float span) => span > 0f ? (distance - near) / span : 0f;

    private IEnumerator Zoom(CameraRig rig)
    {
        var near = rig.nearestZoom;
        var inSpan = startingZoom - near;
        var outSpan = originalZoom - near;
        var factor = 0f;
        while ((!isHeroAttackAnimationFinished || factor <= 0.025f) && rig.rawZoomDist > near && inSpan > 0f)
        {
            factor = Factor(rig.rawZoomDist, near, inSpan);
            var amount = Time.DeltaTime * 25f * (factor > 0.1f ? factor + 0.1f : factor + 0.01f);
            ZoomStep(rig, amount, HeroPosition());
            yield return null;
        }
        while (!isHeroAttackAnimationFinished)
            yield return null;
        foreach (var controller in animationControllers)
        {
            if (controller.Exists())
                controller.ChangeAnimation(controller.animationClipIdle);
        }
        while (rig.rawZoomDist < originalZoom && inSpan > 0f)
        {
            var target = HeroPosition();
            if (rig.useCustomEndPosition)
            {
                var end = new Vector3(rig.customEndPositionX, target.Y, rig.customEndPositionZ);
                target = Vector3.Lerp(target, end, Math.Clamp(Factor(rig.rawZoomDist, near, outSpan), 0f, 1f));
            }
            factor = Factor(rig.rawZoomDist, near, inSpan);
            // The last step lands on the zoom it returns to rather than past it, so nothing is left to spring back.
            ZoomStep(rig, -MathF.Min(Time.DeltaTime * 25f * (factor + 0.1f), originalZoom - rig.rawZoomDist), target);
            yield return null;
        }
        // The eased camera trails its targets: the field is handed over once it stands still, so what the player
        // sees first is where the slots stay. A view that never settles is handed over anyway.
        var settle = 0f;
        while (!rig.isAtRest && settle < MaxSettleSeconds)
        {
            settle += Time.UnscaledDeltaTime;
            yield return null;
        }
        AfterOpening();
    }

    private Vector3 HeroPosition() => heroTransform.Exists() ? heroTransform!.Position : cameraRig?.lookPosition ?? Vector3.Zero;

    // A positive amount brings the camera closer; the pan keeps the target under it within the rig's bounds.
    private static void ZoomStep(CameraRig rig, float amount, Vector3 target)
    {
        rig.ZoomCameraRelative(-amount);
        rig.PanCamera(target - rig.lookPosition);
    }

    private void AfterOpening()
    {
        if (roll != null && GameCore.gameData.playMode == Enums.PLAY_MODE.CLASSIC
            && (rollAnimationComponent != null || rollAnimatorComponent != null))
            StartRoutine(Banner(roll));
        else
            Decide();
    }

    private IEnumerator Banner(GameObject banner)
    {
        banner.SetActive(true);
        yield return null;
        while (rollAnimationComponent.Exists() && rollAnimationComponent!.IsPlaying())
            yield return null;
        var animator = rollAnimatorComponent;
        if (animator.Exists() && !animator!.Enabled)
            animator.Enabled = true;
        while (animator.Exists() && animator!.GetCurrentStateInfo(0) is var state
               && state.IsName(BannerState) && state.NormalizedTime < 1f)
            yield return null;
        banner.SetActive(false);
        yield return null;
        Decide();
    }

    private void Decide()
    {
        if (disableCameraRigAfterOpening && cameraRig != null)
            cameraRig.Enabled = false;
        foreach (var o in gameObjectsNeedToBeHidden)
            o?.SetActive(true);
        if (herosMovementController != null)
            herosMovementController.Enabled = true;
        foreach (var e in eventsAfterOpening)
            e();
        var tutorial = GameplayTutorialController.GetInstance();
        if (tutorial?.gameplayTutorialConfiguration != null)
        {
            if (GameCore.gameData.selectMap == "1-1-4")
                ShowRoulette();
            else
                tutorial.StartTutorial(true);
        }
        else if (OffersRoulette(Engine.Scenes.SceneManager.GetActiveScene().Name, GameCore.cache.behavioralAds || GameCore.cache.contextualAds, Rng.Value))
            ShowRoulette();
        isOpeningDone = true;
        Enabled = false;
    }

    /// <summary>
    /// Whether the wheel opens after an opening without a battle lesson: always when asked for, else one opening in
    /// ten while ads are on, but never over the scripted first battle, whose lesson runs from its opening.
    /// </summary>
    public static bool OffersRoulette(string scene, bool ads, float roll)
        => alwaysShowRoulette || (scene != BattleScenes.Tutorial && ads && roll > 0.9f);

    private void ShowRoulette()
    {
        if (roulette == null)
            return;
        isRouletteShown = true;
        roulette.SetActive(true);
        LevelManager.instance?.AddRouletteListener();
    }
}
