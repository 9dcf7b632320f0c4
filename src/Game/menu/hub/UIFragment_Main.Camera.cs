/*
 * Drives the hub's motion from two sides: a per-frame update for touch and layout, and routines
 * timed in real seconds for clips. Update samples the touch, then runs the fixed steps that turn
 * the camera; isTouchScreen and deltaPositon carry the drag between these calls. Play leads
 * through randButtonShow to FinishAnimation, which starts a button's idle motion, while StartZoom
 * reaches the same end through FinishZoomInOut. ResetButtonPosition sets the resting state
 * directly, without playing clips.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The hub's camera drag, its first-arrival zoom and the idle motions its buttons end their entry with.</summary>
public partial class UIFragment_Main
{
    public const float DragDeadZone = 5f;
    /// <summary>
    /// Degrees per second; the drag's direction picks the sign, and its length does not change the
    /// speed.
    /// </summary>
    public const float TurnRate = 70f;
    public const float MinYaw = 55f;
    public const float MaxYaw = 137f;
    public const int PackedMenuBarButtons = 4;
    public const float PackedMenuBarSpacing = 60f;
    public const string ZoomState = "camera-ui-main";
    public const string ButtonInClip = "btn-main-btn-in";

    private MenuStep fixedStep;

    protected override void Update()
    {
        base.Update();
        // A touch's first and last frames may fall between two fixed steps: the drag state follows every frame.
        if (CanDrag())
            TrackTouch();
        fixedStep.Advance();
        // A frame may run no step or several, so movement must scale with the step passed in, not
        // be counted per frame.
        while (fixedStep.Next())
            FixedStep(MenuStep.Delta);
    }

    /// <summary>One fixed-rate step: the early-tutorial menu bar, then the camera drag.</summary>
    public void FixedStep(float step)
    {
        // Runs only up to TUTORIAL_3_AVATAR. Hidden children are not counted, so a bar of six with
        // two inactive still gets the packed layout.
        if (Step <= Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR && menuBarRt != null && menuBarLayoutGroup != null)
        {
            var visible = 0;
            for (var i = 0; i < menuBarRt.ChildCount; i++)
                if (menuBarRt.GetChild(i).GameObject.ActiveInHierarchy)
                    visible++;
            if (visible <= PackedMenuBarButtons)
            {
                menuBarLayoutGroup.ChildForceExpandWidth = false;
                menuBarLayoutGroup.Spacing = PackedMenuBarSpacing;
            }
        }
        if (!CanDrag())
            return;
        TrackTouch();
        RotateMainCamera(step);
    }

    // No drag while a popup is open or with other than one finger down.
    private static bool CanDrag()
    {
        // A missing UI or popup controller counts as no popup open, so the touch count alone
        // decides.
        var popups = Core.ui.Exists() ? Core.ui!.popupController : null;
        return (popups == null || !popups.isPopupExising) && Input.TouchCount == 1;
    }

    /// <summary>
    /// Needs at least one touch, so callers check CanDrag first. Phases other than began, ended and
    /// cancelled leave the flag as it was, which keeps a drag alive between its first and last
    /// frames.
    /// </summary>
    private void TrackTouch()
    {
        var phase = Input.GetTouch(0).Phase;
        if (phase == TouchPhase.Began)
            isTouchScreen = true;
        else if (phase is TouchPhase.Ended or TouchPhase.Canceled)
            isTouchScreen = false;
    }

    /// <summary>Turns the menu camera while one finger moves sideways past the dead zone, within the yaw limits.</summary>
    public void RotateMainCamera(float step)
    {
        if (!isTouchScreen)
            return;
        if (Input.TouchCount == 1)
            deltaPositon = Input.GetTouch(0).DeltaPosition;
        var camera = Camera.Main;
        // Both axes must be under the dead zone for the move to be ignored: (1, 8) still turns the
        // camera, (4, 4) does not.
        if (camera == null || (MathF.Abs(deltaPositon.X) < DragDeadZone && MathF.Abs(deltaPositon.Y) < DragDeadZone))
            return;
        var angles = camera.Transform.LocalEulerAngles;
        var y = angles.Y;
        // Each direction is clamped only at the limit it moves towards. With a step of 0.02 the
        // turn is 1.4 degrees, so a yaw of 136 dragged left becomes 137, not 137.4. An X of
        // exactly 0 leaves the yaw alone.
        if (deltaPositon.X < 0f)
            y = MathF.Min(y + TurnRate * step, MaxYaw);
        else if (deltaPositon.X > 0f)
            y = MathF.Max(y - TurnRate * step, MinYaw);
        camera.Transform.LocalEulerAngles = new Vector3(angles.X, y, angles.Z);
    }

    // ---- first arrival ----

    /// <summary>The camera flies in on the first arrival after naming the player.</summary>
    public void StartZoom()
    {
        var animation = fragmentController?.uiSceneObj?.GetComponentInChildren<ClipPlayer>();
        if (animation == null)
            return;
        if (animation.GetState(ZoomState) is { } state)
            state.Speed = 2f;
        animation.Play();
        StartRoutine(FinishZoomInOut(animation));
    }

    public IEnumerator FinishZoomInOut(ClipPlayer animation)
    {
        // Half the clip's length, because StartZoom doubles the zoom state's speed: a 3-second
        // clip is over after 1.5. Change both together.
        yield return new WaitForRealSeconds((animation.Clip?.Length ?? 0f) / 2f);
        if (Step < Enums.TUTORIAL_STEP.TUTORIAL_4_FREE)
            yield break;
        // Both routines start without waiting for each other, and each waits out its own clip
        // before the idle motion begins.
        if (campaignAnimation != null)
            StartRoutine(FinishAnimation(campaignAnimation));
        if (endlessAnimation != null)
            StartRoutine(FinishAnimation(endlessAnimation));
        SetVideoAdsActive();
        SetMainQuestActive();
    }

    /// <summary>After its entry clip the campaign button bobs and the endless button idles.</summary>
    public IEnumerator FinishAnimation(ClipPlayer animation)
    {
        yield return new WaitForRealSeconds(animation.Clip?.Length ?? 0f);
        // Matched by reference, so a player that is neither of these two ends its entry with no
        // idle motion.
        if (animation == campaignAnimation)
        {
            if (animation.GameObject.GetComponentInChildren<motionUpDown>(true) is { } bob)
                bob.Enabled = true;
        }
        else if (animation == endlessAnimation)
        {
            endlessButton?.PlayIdleAnimation();
        }
    }

    public IEnumerator Finish()
    {
        yield return new WaitForRealSeconds((campaignAnimation?.Clip?.Length ?? 0f) + 0.7f);
        SetVideoAdsActive();
        // More than a display refresh: it can also move the tutorial on from TUTORIAL_4_COMPLETE.
        SetMainQuestActive();
    }

    /// <summary>Shows a button's entry clip after a short random delay.</summary>
    public void Play(ClipPlayer animation) => StartRoutine(randButtonShow((float)dice.NextDouble() * 0.4f, animation));

#pragma warning disable IDE1006 // named as the screen's animation data calls it
    public IEnumerator randButtonShow(float time, ClipPlayer animation)
#pragma warning restore IDE1006
    {
        yield return new WaitForRealSeconds(time);
        // Keeps the clip on the same clock as the real-second waits, so FinishAnimation's wait
        // still fits when game time is scaled.
        animation.UseUnscaledTime = true;
        // The named clip is chosen only when the player holds several and has that one; otherwise
        // its default plays.
        if (animation.ClipCount > 1 && animation.GetState(ButtonInClip) != null)
            animation.Play(ButtonInClip);
        else
            animation.Play();
        StartRoutine(FinishAnimation(animation));
    }

    /// <summary>Every menu button back at rest, fully shown.</summary>
    public void ResetButtonPosition()
    {
        if (menuGroupRt != null)
        {
            foreach (var child in menuGroupRt.Children)
            {
                // Children lacking one of these parts are fine, as both helpers ignore null.
                SetNormalPosition(child.Find("btn"), buttonInitY, "y");
                SetNormalAlpha(child.Find("name"));
                SetNormalAlpha(child.Find("notification"));
            }
        }
        if (campaignAnimation != null)
        {
            var campaign = campaignAnimation.Transform;
            SetNormalPosition(campaign.Find("btn"), campaignButtonInitY, "y");
            SetNormalAlpha(campaign.Find("name"));
            SetNormalPosition(campaign, campaignBaseInitY, "y");
            // Enabled here because no entry clip runs whose end would do it.
            if (campaign.GameObject.GetComponentInChildren<motionUpDown>(true) is { } bob)
                bob.Enabled = true;
        }
        if (endlessAnimation != null)
        {
            var endless = endlessAnimation.Transform;
            SetNormalPosition(endless.Find("btn"), buttonInitY, "y");
            SetNormalAlpha(endless.Find("name"));
            SetNormalAlpha(endless.Find("time"));
            SetNormalPosition(endless, campaignBaseInitY, "y");
        }
        SetVideoAdsActive();
        SetMainQuestActive();
    }

    public static void SetNormalPosition(Transform? obj, float position, string axis)
    {
        if (obj is not RectTransform rt)
            return;
        var at = rt.AnchoredPosition;
        // Any axis other than "y" sets X; the other coordinate is kept.
        rt.AnchoredPosition = axis == "y" ? new Vector2(at.X, position) : new Vector2(position, at.Y);
    }

    public static void SetNormalAlpha(Transform? obj)
    {
        if (obj?.GameObject.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 1f;
    }

    /// <summary>Restarts every banner resting at the centre, one a frame; the hub keeps no banners of its own.</summary>
    public IEnumerator UpdateBannerPos()
    {
        foreach (var banner in banners)
        {
            // An exact comparison: a banner even slightly off centre is left alone, though it
            // still takes up its frame.
            if (banner.LocalPosition.X == 0f)
            {
                banner.GameObject.SetActive(false);
                banner.GameObject.SetActive(true);
            }
            yield return null;
        }
    }

    /// <summary>
    /// The action must not be null; it runs after the wait, not within the caller's own call.
    /// </summary>
    public IEnumerator WaitAFrame(Action action)
    {
        yield return new WaitForEndOfFrame();
        action();
    }
}
