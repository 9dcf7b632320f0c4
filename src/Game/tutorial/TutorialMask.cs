using Engine.Objects;
using System.Numerics;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The guide's layer over the current screen: dim everywhere but the cut-out over one target, where the button
/// beneath is seen and tapped; a tap elsewhere raises "cancelMask". It also puts the pointing hand on the target.
/// </summary>
public class TutorialMask : UIMono
{
    /// <summary>The layout the position offsets are written for.</summary>
    public const float ReferenceWidth = 1104f;
    public const float ReferenceHeight = 621f;

    public RectTransform? unmaskRt;
    public RectTransform? targetRt;
    public Vector2 sizeBuffer;
    public Vector2 posBuffer;
    public Vector2 screenSize;

    // The screen current when the cut-out was placed: a button beside the screens (the header's) outlives it.
    private BaseFragment? targetScreen;

    // Reused each placement, so a resize re-places the cut-out without allocating.
    private readonly Vector3[] corners = new Vector3[4];
    private readonly Vector3[] localCorners = new Vector3[4];

    protected override void Awake()
    {
        base.Awake();
        screenSize = new Vector2(Screen.Width, Screen.Height);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        DropGoneTarget();
    }

    protected override void LateUpdate() => DropGoneTarget();

    /// <summary>
    /// A cut-out shows only over its target: once the target is gone, hidden, or left behind with the screen it was
    /// pointed on, the cut-out and the hand on it go too, and the mask dims all until the next pointer.
    /// </summary>
    private void DropGoneTarget()
    {
        if (!TargetGone())
            return;
        targetRt = null;
        targetScreen = null;
        ShowCutOut(false);
        if (UITutorialController.GetInstance() is { } guide && guide.Exists())
            guide.SetHandActive(false);
    }

    private bool TargetGone()
    {
        if (unmaskRt == null || !unmaskRt.GameObject.ActiveSelf)
            return false;
        if (EngineObjectExtensions.IsMissing(targetRt) || !targetRt!.GameObject.ActiveInHierarchy)
            return true;
        return targetScreen != null && CurrentScreen() is { } now && now != targetScreen;
    }

    private static BaseFragment? CurrentScreen()
        => Core.ui.Exists() && Core.ui!.fragmentController?.currentFragment is { } current && current.Exists() ? current : null;

    private void ShowCutOut(bool show)
    {
        if (unmaskRt != null && unmaskRt.GameObject.ActiveSelf != show)
            unmaskRt.GameObject.SetActive(show);
    }

    protected override void Update()
    {
        var now = new Vector2(Screen.Width, Screen.Height);
        if (now == screenSize)
            return;
        screenSize = now;
        StartRoutine(PlaceAfterResize());
    }

    /// <summary>
    /// The canvas takes a new screen size late in the frame and carries the cut-out with it: placed before that,
    /// from the target's old corners, the offset would count twice. So the cut-out is placed once the frame is laid out.
    /// </summary>
    private System.Collections.IEnumerator PlaceAfterResize()
    {
        yield return Engine.Loop.WaitForEndOfFrame.Instance;
        UpdatePosition(posBuffer, sizeBuffer);
    }

    public void SetMaskTarget(RectTransform? target, Vector2 pos, Vector2 size)
    {
        targetRt = target.Exists() ? target : null;
        targetScreen = targetRt == null ? null : CurrentScreen();
        // No target, no cut-out: an old one would open the screen where nothing is to be tapped.
        ShowCutOut(targetRt != null && targetRt.GameObject.ActiveInHierarchy);
        UpdatePosition(pos, size);
        UITutorialController.GetInstance()?.SetHandActive(true);
    }

    public void UpdatePosition(Vector2 pos, Vector2 size)
    {
        var target = targetRt;
        if (EngineObjectExtensions.IsMissing(target) || unmaskRt == null)
            return;
        var localHeight = 0f;
        if (target!.SizeDelta.Y == -1f)
        {
            target.GetLocalCorners(localCorners);
            localHeight = localCorners[1].Y - localCorners[0].Y;
        }
        target.GetWorldCorners(corners);
        var worldWidth = corners[2].X - corners[1].X;
        var worldHeight = corners[1].Y - corners[0].Y;
        var origin = new Vector2(target.Position.X - worldWidth * target.Pivot.X, target.Position.Y - worldHeight * target.Pivot.Y);
        unmaskRt.Position = new Vector3(origin.X + GetActualValue(pos.X, "x"), origin.Y + GetActualValue(pos.Y, "y"), 0f);
        unmaskRt.SizeDelta = (localHeight != 0f ? new Vector2(target.SizeDelta.X, localHeight) : target.SizeDelta) + size;
        posBuffer = pos;
        sizeBuffer = size;
        if (UITutorialController.GetInstance()?.Hand is { } hand)
            hand.Transform.Position = new Vector3(origin.X + worldWidth * 0.5f + worldWidth / 5f, origin.Y + worldHeight * 0.5f, 0f);
    }

    /// <summary>A reference-layout length in pixels of the current screen along "x" or, for any other axis, y.</summary>
    public float GetActualValue(float value, string cood)
        => cood == "x" ? value * Screen.Width / ReferenceWidth : value * Screen.Height / ReferenceHeight;
}
