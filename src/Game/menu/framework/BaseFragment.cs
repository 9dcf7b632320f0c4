using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The base of every menu screen: bound to the screen controller under its request's flow, with the life-cycle
/// hooks the controller calls, the four button handlers, and the device back key for the whole menu.
/// </summary>
public class BaseFragment : UIMono, UIButtonHandler
{
    public UIFragmentController? fragmentController;
    public UIFragmentParam? fragmentParam;
    public UIFragmentSetting? fragmentSetting;
    public Action? backAction;

    /// <summary>The header's gem button: the shop, on the page it names.</summary>
    protected void OpenShop(int pageIndex)
    {
        var shop = new UIFragmentParam(Enums.FragmentID.SHOP);
        shop.AddParam("pageIndex", pageIndex);
        fragmentController?.PlayTransition(shop);
    }

    public void Init(UIFragmentController controller, UIFragmentSetting setting, UIFragmentParam param)
    {
        fragmentController = controller;
        fragmentSetting = setting;
        fragmentParam = param;
        backAction = Back;
    }

    /// <summary>The base set-up: the header for this screen, the clip player, then the set-up report.</summary>
    public new virtual void Setup()
    {
        header = Core.ui.Exists() ? Core.ui!.Header : null;
        if (header != null)
        {
            var id = fragmentSetting?.fragmentID ?? Enums.FragmentID.UNDEFINED;
            // The header switches itself on and fits its "Header" child when it was hidden.
            header.Setup(id);
            // Screens are made after the header in the same layer; it stays drawn over them.
            header.Transform.SetAsLastSibling();
        }
        SetupAnimationController();
        OnSetupComplete();
    }

    protected override void Update()
    {
        if (fragmentController?.loadingLayer is { } loading && loading.ChildCount > 0)
            return;
        if (!Input.BackKeyDown || SceneManager.GetActiveScene().Name != "ui")
            return;
        // Escape in a name field ends the typing; it must not navigate away.
        if (InputField.HadFocusThisFrame)
            return;
        var tutorial = UITutorialController.GetInstance(true);
        if (tutorial != null && tutorial.isGuiderShow)
        {
            tutorial.BackButtonForSkip();
            return;
        }
        var popups = Core.ui.Exists() ? Core.ui!.popupController : null;
        if (popups != null && popups.isPopupExising)
        {
            if (Core.userPrefs.tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_3_COMPLETE && tutorial != null)
                StartRoutine(tutorial.Reward3ForBackButton());
            popups.CloseAllPopup();
            return;
        }
        backAction?.Invoke();
    }

    public virtual void Back()
    {
        var tutorial = UITutorialController.GetInstance(true);
        if (tutorial == null)
            return;
        switch (Core.userPrefs.tutorialData.tutorialStep)
        {
            case Enums.TUTORIAL_STEP.TUTORIAL_3_START: tutorial.Start3(); break;
            case Enums.TUTORIAL_STEP.TUTORIAL_3_FREE: tutorial.Tutorial3Free(true); break;
            case Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR: tutorial.Tutorial3Avatar(); break;
        }
    }

    public virtual void BeforeShow() { }

    /// <summary>True when the screen animates itself in and reports <see cref="OnShowComplete"/>.</summary>
    public virtual bool Show() => false;

    public virtual void Showing(float value) { }

    public virtual void Idle() { }

    public virtual bool ShouldDismiss() => true;

    public virtual void BeforeDismiss() { }

    /// <summary>True when the screen animates itself out and reports <see cref="OnDismissComplete"/>.</summary>
    public virtual bool Dismiss() => false;

    public virtual void Dismissing(float value) { }

    public virtual bool OnClickBack() => false;

    public virtual void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage) { }

    public virtual void OnButton_Hold(UIButton button, string eventName, int eventValue, string eventMessage) { }

    public virtual void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage) { }

    public virtual void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage) { }

    public void OnSetupComplete() => fragmentController?.OnFragmentSetupComplete(FlowId);

    public void OnShowComplete() => fragmentController?.OnFragmentShowComplete(FlowId);

    public void OnDismissComplete() => fragmentController?.OnFragmentDismissComplete(FlowId);

    private string FlowId => fragmentParam?.flowID ?? string.Empty;

    public T GetParam<T>(string? key)
    {
        if (fragmentParam == null)
            return default!;
        return string.IsNullOrEmpty(key) ? fragmentParam.GetParam<T>() : fragmentParam.GetParam<T>(key);
    }

    /// <summary>Where <paramref name="from"/>'s pivot lies in <paramref name="to"/>'s anchored-position space.</summary>
    public static Vector2 SwitchToRectTransform(RectTransform from, RectTransform to)
    {
        var fromRect = from.Rect;
        var fromPivot = new Vector2(fromRect.Width * from.Pivot.X + fromRect.XMin, fromRect.Height * from.Pivot.Y + fromRect.YMin);
        var world = from.Position;
        var screen = new Vector2(world.X, world.Y) + fromPivot;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(to, screen, null, out var local);
        var toRect = to.Rect;
        var toPivot = new Vector2(toRect.Width * to.Pivot.X + toRect.XMin, toRect.Height * to.Pivot.Y + toRect.YMin);
        return to.AnchoredPosition + local - toPivot;
    }
}
