/*
 * Builds a demo menu screen in code and runs the actions of its buttons. Build creates the object
 * tree, puts an event name on each button and stores the screen's status label and unlocker on the
 * component. A click is only reported by OnButton_Clicked; the action itself runs in
 * OnButton_FinishAnimation, which switches on the event name and uses the event value or message
 * as its argument. Idle sends a start parameter through that same switch, so a scripted press and
 * a real one take one path. Results are written to the status label through Show.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;

namespace Tarnwell.Wyrmhold.UI.MenuDemos;

/// <summary>A demo screen: acts on its buttons by event name, as every menu screen does.</summary>
public class DemoScreen : BaseFragment
{
    /// <summary>
    /// Target of both the "switch" and the "transition" button; Build sets it, so two screens can
    /// point at each other.
    /// </summary>
    public Enums.FragmentID otherScreen;
    /// <summary>
    /// Assigned at the end of Build; Show does nothing while it is null.
    /// </summary>
    public UIText? status;
    public int holds;
    public ItemUnlocker? unlocker;
    /// <summary>
    /// Flipped by each "hubheader" press, so the second press brings the screen's own header back.
    /// </summary>
    private bool hubHeader;

    /// <summary>The message popups a button of the demo opens, by their template field.</summary>
    public static readonly (string Field, string Caption)[] MessagePopups =
    [
        ("infoPopupPrefab", "Information"),
        ("yesNoPopupPrefab", "Yes / no"),
        ("smallYesNoPopup", "Small yes / no"),
        ("lockPopup", "Lock bubble"),
        ("lockPopup2", "Lock bubble 2"),
        ("loadingPopup", "Loading"),
        ("guiderPopup", "Speech bubble"),
        ("eventMesaagePopup", "Event message"),
    ];

    public const string DemoLockName = "demo-lock";
    /// <summary>
    /// Both the lock and the "levelup" button use this number, so one press reaches exactly the
    /// level the lock was given.
    /// </summary>
    public const int DemoLockLevel = 5;

    /// <summary>
    /// Each row becomes one box with a label in it, so a new mode needs only a row here; each
    /// further row sits 50 lower.
    /// </summary>
    public static readonly (Enums.TextFittingType Mode, string Text)[] FittingSamples =
    [
        (Enums.TextFittingType.OVERFLOW, "OVERFLOW runs past its box"),
        (Enums.TextFittingType.TRUNCATE, "TRUNCATE cuts what does not fit"),
        (Enums.TextFittingType.BEST_FIT, "BEST_FIT picks a smaller size to fit"),
        (Enums.TextFittingType.SCALE_DOWN_X, "SCALE_DOWN_X squeezes it sideways"),
        (Enums.TextFittingType.SCALE_DOWN_XY, "SCALE_DOWN_XY shrinks it evenly"),
        (Enums.TextFittingType.WRAP, "WRAP breaks it onto the next line"),
    ];

    /// <summary>
    /// Returns the root object with its DemoScreen component already wired. The screen is added
    /// before the widgets because the unlocker and status label are stored on it as they are made.
    /// </summary>
    public static GameObject Build(string name, string title, Color color, Enums.FragmentID other)
    {
        var rt = UiObjects.Create(name, null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = color;
        var screen = rt.GameObject.AddComponent<DemoScreen>();
        screen.otherScreen = other;

        var heading = MenuWidgets.Label("Title", rt, title, 26, TextAnchor.MiddleLeft);
        MenuWidgets.Place(heading.RectTransform, new Vector2(0, 1), new Vector2(270, -80), new Vector2(500, 36));

        var y = -135f;
        // Each event name must match a case in OnButton_FinishAnimation, or the press only shows
        // its click text; "hold" is the exception, answered in OnButton_Hold. Six buttons at a
        // step of 58 run from -135 down to -425.
        foreach (var (caption, ev) in new[] { ("Switch screen", "switch"), ("Transition", "transition"), ("Network wait", "network"), ("Loading bar", "loading"), ("Hold me", "hold"), ("Header as on the hub", "hubheader") })
        {
            var b = MenuWidgets.Button("Btn_" + ev, rt, caption, ev);
            MenuWidgets.Place(b.RectTransform, new Vector2(0, 1), new Vector2(130, y), new Vector2(200, 46));
            y -= 58f;
        }
        // The second column starts level with the first. Its three popup buttons take -135, -193
        // and -251, and y then carries on to -309 for the locked entry and -367 for the level
        // button.
        y = -135f;
        foreach (var type in new[] { Enums.PopupType.DESTROY, Enums.PopupType.OVERLAP, Enums.PopupType.STACK })
        {
            var b = MenuWidgets.Button("Btn_popup_" + type, rt, type + " popup", "popup", color: new Color(0.6f, 0.35f, 0.2f, 1f));
            // The popup type travels as an int and is cast back in the "popup" case, so three
            // buttons share one event name.
            b.eventValue = (int)type;
            MenuWidgets.Place(b.RectTransform, new Vector2(0, 1), new Vector2(350, y), new Vector2(200, 46));
            y -= 58f;
        }

        var locked = MenuWidgets.Button("Btn_locked", rt, "Locked entry", "locked", color: new Color(0.2f, 0.5f, 0.6f, 1f));
        MenuWidgets.Place(locked.RectTransform, new Vector2(0, 1), new Vector2(350, y), new Vector2(200, 46));
        screen.unlocker = ItemUnlocker.AddTo(locked.RectTransform, Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL, DemoLockLevel, DemoLockName);
        y -= 58f;
        var levelUp = MenuWidgets.Button("Btn_levelup", rt, "Level up to " + DemoLockLevel, "levelup", color: new Color(0.2f, 0.5f, 0.6f, 1f));
        MenuWidgets.Place(levelUp.RectTransform, new Vector2(0, 1), new Vector2(350, y), new Vector2(200, 46));

        var messages = MenuWidgets.Label("MessageHeading", rt, "Message popups:", 16, TextAnchor.MiddleLeft);
        MenuWidgets.Place(messages.RectTransform, new Vector2(0, 1), new Vector2(570, -120), new Vector2(180, 24));
        y = -155f;
        foreach (var (field, caption) in MessagePopups)
        {
            var b = MenuWidgets.Button("Btn_msg_" + field, rt, caption, "message", color: new Color(0.45f, 0.3f, 0.55f, 1f));
            // The template's field name travels as the message; OpenMessagePopup looks the field
            // up by it.
            b.eventMessage = field;
            MenuWidgets.Place(b.RectTransform, new Vector2(0, 1), new Vector2(570, y), new Vector2(180, 38));
            y -= 45f;
        }

        var enemies = UiObjects.Create("Enemies", rt);
        MenuWidgets.Place(enemies, new Vector2(0, 0), new Vector2(350, 140), new Vector2(200, 110));
        // Without the prefab table the panel stays empty and the rest of the screen is still
        // built.
        if (Core.corePrefab is { } prefabs)
        {
            var tiles = new[] { (prefabs.enemyItem, "e001", 12, -50f), (prefabs.newEnemyItem, "e002", 3, 50f) };
            foreach (var (template, id, count, x) in tiles)
            {
                // A missing template or a failed instantiation skips that tile alone.
                if (template == null || InstantiateAt<EnemyItem>(template, enemies, false) is not { } tile)
                    continue;
                tile.rectTransform!.AnchoredPosition = new Vector2(x, 0);
                tile.Setup(id, count);
            }
        }

        var fitting = MenuWidgets.Label("FittingHeading", rt, "Labels, 190 wide, in each fitting mode:", 16, TextAnchor.MiddleLeft);
        MenuWidgets.Place(fitting.RectTransform, new Vector2(1, 1), new Vector2(-200, -120), new Vector2(360, 24));
        y = -160f;
        foreach (var (mode, text) in FittingSamples)
        {
            var box = MenuWidgets.Panel("Box_" + mode, rt, new Color(0f, 0f, 0f, 0.35f), false);
            MenuWidgets.Place(box.RectTransform, new Vector2(1, 1), new Vector2(-200, y), new Vector2(190, 40));
            var label = MenuWidgets.Label("Fit_" + mode, box.RectTransform, text, 18, TextAnchor.MiddleLeft);
            // Squeezed from the left edge, where the text starts.
            label.RectTransform.Pivot = new Vector2(0f, 0.5f);
            label.RectTransform.Stretch();
            label.fittingType = mode;
            // TRUNCATE, BEST_FIT and WRAP keep lines within the box's width. OVERFLOW and the two
            // SCALE_DOWN modes need the line left whole, since wrapped text would have no excess
            // width to show or to scale.
            label.HorizontalOverflow = mode is Enums.TextFittingType.WRAP or Enums.TextFittingType.TRUNCATE or Enums.TextFittingType.BEST_FIT
                ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
            label.textMinSize = 8;
            y -= 50f;
        }

        var status = MenuWidgets.Label("Status", rt, "Tap a button.", 16, TextAnchor.MiddleLeft);
        MenuWidgets.Place(status.RectTransform, new Vector2(0, 0), new Vector2(330, 30), new Vector2(620, 28));
        screen.status = status;
        return rt.GameObject;
    }

    private void Show(string text)
    {
        if (status != null)
            status.text = text;
    }

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
        => Show($"click '{eventName}'");

    public override void OnButton_Hold(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        // The count is raised before it is printed, so the first hold reads 1. Other buttons'
        // holds are ignored.
        if (eventName == "hold")
            Show($"held {++holds} time(s): the release's click is not delivered");
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        // With no UI system every event is dropped, including those that do not use it.
        var ui = Core.ui;
        if (ui == null)
            return;
        switch (eventName)
        {
            case "switch":
                ui.SwitchFragment(otherScreen);
                break;
            case "energy":
                UIPopup_Energy.Open();
                break;
            case "transition":
                fragmentController?.PlayTransition(new UIFragmentParam(otherScreen));
                break;
            case "network":
                ui.ShowNetworkLoading();
                // The hide is scheduled right after the show; without it the wait display would
                // have nothing here to end it.
                DelayAction(2f, ui.HideNetworkLoading);
                Show("network wait for 2 s");
                break;
            case "loading":
                ShowLoading();
                break;
            case "popup":
                DemoPopup.Open((Enums.PopupType)eventValue);
                break;
            case "message":
                OpenMessagePopup(eventMessage);
                break;
            case "locked":
                // The lock's popup opens only while the entry is locked; a missing unlocker counts
                // as open.
                if (unlocker != null && !unlocker.IsUnlocked)
                    unlocker.ShowPopup("u596");
                else
                    Show("the entry is open");
                break;
            case "hubheader":
                hubHeader = !hubHeader;
                // The fallback to UNDEFINED belongs to the second branch only: the hub view passes
                // MAIN, the other view this screen's own id if it has a setting.
                header?.Setup(hubHeader ? Enums.FragmentID.MAIN : fragmentSetting?.fragmentID ?? Enums.FragmentID.UNDEFINED);
                Show(hubHeader ? "the header as the hub shows it: profile, level and experience" : "the header as other screens show it");
                break;
            case "levelup":
                // Raises the level but never lowers it: level 3 becomes 5, level 9 stays 9.
                Core.userPrefs.playerData.level = Math.Max(Core.userPrefs.playerData.level, DemoLockLevel);
                // Sent after the level is written, so listeners read the new value.
                Core.events.OnPlayerUpdated.Invoke(Core.userPrefs.playerData, false);
                // The lock is set up again only while its object is active; Init comes before
                // Setup.
                if (unlocker != null && unlocker.GameObject.ActiveSelf)
                {
                    unlocker.Init(string.Empty, string.Empty);
                    unlocker.Setup();
                }
                Show("level " + Core.userPrefs.playerData.level + ": the lock opens in a second");
                break;
        }
    }

    private void OpenMessagePopup(string field)
    {
        // An unknown field name, or a field holding something other than a template, ends in the
        // status text.
        if (StartOptions.PopupField(field)?.GetValue(Core.corePrefab) is Engine.Objects.ObjectTemplate template)
            StartOptions.OpenPopupDemo(field, template);
        else
            Show($"no template for '{field}'");
    }

    private void ShowLoading()
    {
        var template = Core.corePrefab?.loading;
        // One loading bar at a time: a press while an instance exists does nothing, nor does one
        // without a template or a layer to hold it.
        if (template == null || fragmentController?.loadingLayer == null || Loading.GetInstance() != null)
            return;
        var loading = InstantiateAt<Loading>(template, fragmentController.loadingLayer, true);
        if (loading == null)
            return;
        // Subscribed before SetupProgress below, so a completion raised during that call is still
        // caught. The 0.6 delay leaves the full bar visible before it is removed.
        loading.OnLoadingCompleted += () => DelayAction(0.6f, () =>
        {
            loading.ResetProgress();
            loading.Destroy((Action?)null);
            // A battle launch would switch the menu off here; the demo stays, so its sound comes back.
            Core.audio?.GameObject.SetActive(true);
            Show("loading bar reached 100%");
        });
        loading.SetupProgress(Loading.HeldProgress);
    }

    /// <summary>"--param show=NAME" presses one of the demo's buttons once the screen is up, for screenshots.</summary>
    public override void Idle()
    {
        // An absent or empty parameter means no scripted press.
        var show = GetParam<string>("show");
        if (!string.IsNullOrEmpty(show))
        {
            // Removed before the press so that the next Idle does not press again.
            fragmentParam!.paramDict.Remove("show");
            // The button may be null because the switch never reads it. The fixed value makes
            // "show=popup" open the OVERLAP type.
            OnButton_FinishAnimation(null!, show, (int)Enums.PopupType.OVERLAP, string.Empty);
        }
    }

    public override void Back() => Show("back key: no screen to go back to");
}
