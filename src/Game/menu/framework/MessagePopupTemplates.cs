/*
 * Builds the message popups in code and registers a builder for each under a prefab-style path,
 * along with demo openers that StartOptions keeps by name. Framed popups start from Frame, which
 * gives the panel and the scale clips, and are filled through the Message, Button and CancelCross
 * helpers. The lock bubble and the speech bubble instead start from a stretched, invisible catcher
 * and animate only a named child. In each case the popup component sits on the root and is handed
 * the texts and images it has to fill, so the builders leave most wording empty.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The message popups' object templates: information, yes/no (large and small), lock bubbles, loading, event message.</summary>
public static class MessagePopupTemplates
{
    /// <summary>
    /// Also the key that Register tests to see whether the whole set is already in place, so it has
    /// to stay among the registered paths.
    /// </summary>
    public const string InfoPath = "Prefabs/UI/Popups/Info";
    public const string YesNoPath = "Prefabs/UI/Popups/YesNo";
    public const string SmallYesNoPath = "Prefabs/UI/Popups/SmallYesNo";
    public const string LockPath = "Prefabs/UI/Popups/Lock";
    public const string Lock2Path = "Prefabs/UI/Popups/Lock2";
    public const string LoadingPath = "Prefabs/UI/Popups/Loading";
    public const string EventMessagePath = "Prefabs/UI/Popups/EventMessage";
    public const string GuiderPath = "Prefabs/UI/Popups/Guider";

    /// <summary>The line the demo speech bubble says.</summary>
    public const string GuiderDemoText = "u599";

    // Opaque: nothing of the screen below may show through a message.
    public static readonly Color PanelColor = new(0.18f, 0.2f, 0.3f, 1f);
    public static readonly Color OkColor = new(0.3f, 0.6f, 0.35f, 1f);
    public static readonly Color BackColor = new(0.6f, 0.3f, 0.3f, 1f);
    public static readonly Color LockColor = new(0.35f, 0.27f, 0.15f, 0.97f);

    /// <summary>
    /// Enters the builders once, guarded by InfoPath, and then the demos. A demo receives its
    /// template when it is run and reads Core.ui only then, so registration does not need the UI to
    /// exist; a demo run while Core.ui is null does nothing.
    /// </summary>
    public static void Register()
    {
        if (Templates.IsRegistered(InfoPath))
            return;
        Templates.Register(InfoPath, BuildInfo);
        // The lambdas fix what differs between the two prompts: component type, root name and
        // size. The type given here has to agree with the one its demo passes to ShowPopup.
        Templates.Register(YesNoPath, () => BuildYesNo<UIPopup_YesNo>("YesNoPopup", new Vector2(520, 300)));
        Templates.Register(SmallYesNoPath, () => BuildYesNo<UIPopup_SmallYesNo>("SmallYesNoPopup", new Vector2(400, 230)));
        Templates.Register(LockPath, () => BuildLock("LockPopup", new Vector2(300, 130)));
        // Both lock templates carry the same UIPopup_Lock component and differ only in name and
        // bubble size, so code written for one can open the other.
        Templates.Register(Lock2Path, () => BuildLock("LockPopup2", new Vector2(360, 110)));
        Templates.Register(LoadingPath, BuildLoading);
        Templates.Register(EventMessagePath, BuildEventMessage);
        Templates.Register(GuiderPath, BuildGuider);
        StartOptions.PopupDemos["yesNoPopupPrefab"] = t => YesNoDemo<UIPopup_YesNo>(t, true);
        StartOptions.PopupDemos["smallYesNoPopup"] = t => YesNoDemo<UIPopup_SmallYesNo>(t, false);
        StartOptions.PopupDemos["lockPopup"] = t => Core.ui?.popup.ShowPopup<UIPopup_Lock>(t, Enums.PopupType.OVERLAP)?.Setup("Locked", "Opened with --popup lockPopup");
        StartOptions.PopupDemos["loadingPopup"] = t =>
        {
            // Nothing in the game opens it yet; the demo closes it after a moment.
            var loading = Core.ui?.popup.ShowPopup<UIPopup_Loading>(t, new UIPopupSetting("Loading"), Enums.PopupType.OVERLAP);
            // The null check covers the whole call, so the dismissal is scheduled only if a popup
            // was really opened. This popup has no button of its own, so without the timer the
            // demo would leave it up.
            loading?.DelayAction(2f, loading.DismissPopup);
        };
        StartOptions.PopupDemos["eventMesaagePopup"] = t => Core.ui?.popup.ShowPopup<UIPopup_EventMessage>(t,
            new UIPopupSetting("Opened with --popup eventMesaagePopup: the weekend festival doubles the coins of every stage."), Enums.PopupType.OVERLAP);
        StartOptions.PopupDemos["guiderPopup"] = t => Core.ui?.popup.ShowPopup<UIPopup_Chatbox>(t, Enums.PopupType.OVERLAP)?.Setup(GuiderDemoText, "c008");
        StartOptions.PopupDemos["lockPopup2"] = t => Core.ui?.popup.ShowPopup<UIPopup_Lock>(t, Enums.PopupType.OVERLAP)?.Setup(string.Empty, "Opened with --popup lockPopup2");
    }

    /// <summary>
    /// The flag drives two things that have to agree: the second line, "x 100" or empty, and the
    /// "hasCurrency" parameter passed to the popup.
    /// </summary>
    private static void YesNoDemo<T>(ObjectTemplate template, bool currency) where T : UIPopup_YesNo
    {
        var setting = new UIPopupSetting("Opened with --popup: spend gems?") { message2 = currency ? "x 100" : string.Empty }
            .SetButton("Yes", null, Enums.PopupActionType.TERMINATE)
            .SetCancelButton(null, Enums.PopupActionType.BACK);
        Core.ui?.popup.ShowPopup<T>(template, setting, new UIPopupParam("hasCurrency", currency), Enums.PopupType.DESTROY);
    }

    /// <summary>A framed popup panel of that size and colour, with the popup clips.</summary>
    public static RectTransform Frame(string name, Vector2 size, Color color)
    {
        // The root has no parent yet, so its centre anchor takes effect only once the popup is put
        // under a layer.
        var rt = UiObjects.Create(name, null);
        MenuWidgets.Place(rt, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = MenuArt.Panel;
        image.Type = ImageType.Sliced;
        image.Color = color;
        // With no path given, the clips scale the root itself, so the frame and everything on it
        // grow and shrink as one.
        MenuWidgets.PopupClips(rt.GameObject);
        return rt;
    }

    /// <summary>
    /// Anchored to the parent's centre, so the position is an offset from the middle. Wrapping
    /// keeps a long message within the given width, but nothing here shrinks the font if it needs
    /// more lines than the height holds.
    /// </summary>
    private static UIText Message(string name, RectTransform parent, Vector2 position, Vector2 size, int fontSize = 18)
    {
        var text = MenuWidgets.Label(name, parent, string.Empty, fontSize);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        MenuWidgets.Place(text.RectTransform, new Vector2(0.5f, 0.5f), position, size);
        return text;
    }

    /// <summary>
    /// The object is named after its event, so buttons in one popup need different events to be
    /// told apart by name. Place comes after the shared factory because it replaces the factory's
    /// 180 by 44 size.
    /// </summary>
    private static UIButton Button(RectTransform parent, string caption, string eventName, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var button = MenuWidgets.Button("Btn_" + eventName, parent, caption, eventName, color: color);
        MenuWidgets.Place(button.RectTransform, anchor, position, size);
        return button;
    }

    /// <summary>The corner cross: a touch-down "cancel".</summary>
    private static void CancelCross(RectTransform parent)
        => Button(parent, "X", "cancel", new Vector2(1f, 1f), new Vector2(-22, -22), new Vector2(36, 36), BackColor);

    /// <summary>
    /// The factory puts a "Caption" child with a UIText on each button it makes, which is why the
    /// result is taken as non-null. A button built by hand without a caption would break that.
    /// </summary>
    private static UIText Caption(UIButton button) => button.GameObject.GetComponentInChildren<UIText>()!;

    private static GameObject BuildInfo()
    {
        var rt = Frame("InfoPopup", new Vector2(500, 260), PanelColor);
        var popup = rt.GameObject.AddComponent<UIPopup_Info>();
        popup.messageText = Message("Message", rt, new Vector2(0, 30), new Vector2(440, 130));
        // The popup gets only the caption, to reword it; the button itself is identified by its
        // event name "ok".
        popup.okText = Caption(Button(rt, "OK", "ok", new Vector2(0.5f, 0f), new Vector2(0, 45), new Vector2(180, 48), OkColor));
        CancelCross(rt);
        return rt.GameObject;
    }

    private static GameObject BuildYesNo<T>(string name, Vector2 size) where T : UIPopup_YesNo, new()
    {
        var rt = Frame(name, size, PanelColor);
        var popup = rt.GameObject.AddComponent<T>();
        // Heights follow the popup's size, so one layout serves both prompts: at 300 high the
        // message is 120 tall and centred 54 above the middle, at 230 it is 92 tall and 41.4
        // above.
        popup.messageText = Message("Message", rt, new Vector2(0, size.Y * 0.18f), new Vector2(size.X - 60, size.Y * 0.4f));
        popup.messageText2 = Message("Message2", rt, new Vector2(20, -size.Y * 0.08f), new Vector2(140, 30), 16);
        // The second line and the currency icon both start hidden, so a plain question shows no
        // price until they are switched on.
        popup.messageText2.GameObject.SetActive(false);
        var currency = UiObjects.Create("Currency", rt);
        MenuWidgets.Place(currency, new Vector2(0.5f, 0.5f), new Vector2(-70, -size.Y * 0.08f), new Vector2(28, 28));
        popup.currencyImage = currency.GameObject.AddComponent<Image>();
        popup.currencyImage.Sprite = MenuArt.Disc;
        popup.currencyImage.Color = new Color(0.95f, 0.8f, 0.3f, 1f);
        currency.GameObject.SetActive(false);
        // Caps the buttons at 170 and narrows them for small popups: a width of 520 gives 170, a
        // width of 400 gives 160. Each is then shifted by half its width plus 12, which leaves a
        // gap of 24 in the middle, with yes on the right.
        var buttonSize = new Vector2(MathF.Min(170, size.X / 2 - 40), 46);
        popup.yesText = Caption(Button(rt, "Yes", "Action", new Vector2(0.5f, 0f), new Vector2(buttonSize.X / 2 + 12, 42), buttonSize, OkColor));
        Button(rt, "Back", "Back", new Vector2(0.5f, 0f), new Vector2(-buttonSize.X / 2 - 12, 42), buttonSize, BackColor);
        CancelCross(rt);
        return rt.GameObject;
    }

    /// <summary>
    /// The lock bubble: a screen-wide catcher whose touch closes it, and the bubble "base" that its opener
    /// moves beside the locked element (centred until then).
    /// </summary>
    private static GameObject BuildLock(string name, Vector2 size)
    {
        var rt = UiObjects.Create(name, null).Stretch();
        var catcher = rt.GameObject.AddComponent<Image>();
        // Fully transparent, yet the image is needed: it is what receives touches across the whole
        // screen.
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        rt.GameObject.AddComponent<PressAndHold>();
        var closer = rt.GameObject.AddComponent<UIButton>();
        closer.eventName = "cancel";
        // The clip player on this object holds the popup's scale clips, not a button press clip,
        // so the closer must not try to play one.
        closer.canPlayAnimation = false;
        closer.TargetGraphic = catcher;
        // The path limits the scaling to the bubble, so the catcher keeps covering the screen
        // during the animation. It must match the name of the child created next.
        MenuWidgets.PopupClips(rt.GameObject, "base");
        var bubble = UiObjects.Create("base", rt);
        MenuWidgets.Place(bubble, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = bubble.GameObject.AddComponent<Image>();
        image.Sprite = MenuArt.Panel;
        image.Type = ImageType.Sliced;
        image.Color = LockColor;
        // Lets a touch on the bubble fall through to the catcher, so touching anywhere closes the
        // popup.
        image.RaycastTarget = false;
        var popup = rt.GameObject.AddComponent<UIPopup_Lock>();
        popup.titleText = MenuWidgets.Label("Title", bubble, string.Empty, 18);
        MenuWidgets.Place(popup.titleText.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(size.X - 40, 26));
        // The message box shrinks with the bubble: 300 by 130 leaves 270 by 90, and 360 by 110
        // leaves 330 by 70.
        popup.messageText = Message("Message", bubble, new Vector2(0, -6), new Vector2(size.X - 30, size.Y - 40), 15);
        return rt.GameObject;
    }

    /// <summary>
    /// Has neither button nor cross, so the player cannot close it from here; whoever opens it must
    /// dismiss it.
    /// </summary>
    private static GameObject BuildLoading()
    {
        var rt = Frame("LoadingPopup", new Vector2(260, 110), PanelColor);
        rt.GameObject.AddComponent<UIPopup_Loading>();
        var label = MenuWidgets.Label("Label", rt, "...", 24);
        label.RectTransform.Stretch();
        return rt.GameObject;
    }

    private static GameObject BuildEventMessage()
    {
        var rt = Frame("EventMessagePopup", new Vector2(560, 380), PanelColor);
        var popup = rt.GameObject.AddComponent<UIPopup_EventMessage>();
        var content = UiObjects.Create("Content", rt);
        // Raised by 30 to clear the button: the content ends 100 below the panel's centre and the
        // button's top edge lies 125 below it.
        MenuWidgets.Place(content, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(500, 260));
        popup.contentRt = content;
        popup.messageText = MenuWidgets.Label("Message", content, string.Empty, 17, TextAnchor.UpperLeft);
        popup.messageText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        popup.messageText.RectTransform.Stretch();
        Button(rt, "OK", "ok", new Vector2(0.5f, 0f), new Vector2(0, 42), new Vector2(180, 46), OkColor);
        return rt.GameObject;
    }

    /// <summary>
    /// Built with the first speech bubble and shared by later ones, since a clip holds no state of
    /// a single popup.
    /// </summary>
    private static AnimationClip? contentOut;

    /// <summary>
    /// The speech bubble: a screen-wide catcher whose touch closes it, and along the bottom the speaker's
    /// portrait, name plate and line, which slide away when it closes.
    /// </summary>
    private static GameObject BuildGuider()
    {
        var rt = UiObjects.Create("GuiderPopup", null).Stretch();
        var catcher = rt.GameObject.AddComponent<Image>();
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        rt.GameObject.AddComponent<PressAndHold>();
        var closer = rt.GameObject.AddComponent<UIButton>();
        closer.eventName = "cancel";
        closer.canPlayAnimation = false;
        // "Content" is the child that SpeakerBox creates below, and the two names must match. That
        // child has a clip player of its own for the closing squash, separate from this one on the
        // root.
        MenuWidgets.PopupClips(rt.GameObject, "Content");
        var popup = rt.GameObject.AddComponent<UIPopup_Chatbox>();

        // Along the bottom edge the box is 120 narrower than the screen, 60 on each side, and 24
        // up. The portrait spans 10 to 130, so the panel starting at 150 clears it. The plate is
        // centred on the panel's top edge and hangs 17 into it, which is why the line is inset 22
        // at the top but only 14 at the bottom.
        var box = MenuWidgets.SpeakerBox(rt, new MenuWidgets.SpeakerLayout(0f, new Vector2(-120f, 150f), new Vector2(0f, 24f), 150f,
            Vector2.Zero, new Vector2(10f, 0f), new Vector2(120f, 160f), new Vector2(250f, 0f), new Vector2(180f, 34f),
            new Vector2(24f, 14f), new Vector2(-24f, -22f)), "Bubble", PanelColor, new Color(0.55f, 0.35f, 0.12f, 1f), "Line",
            contentOut ??= MenuWidgets.SquashOut(UIPopup_Chatbox.ContentOutClip, 0.3f));
        popup.npcAnimation = box.Player;
        popup.npcImage = box.Portrait;
        popup.txtNpcName = box.Name;
        popup.txtContent = box.Line;
        return rt.GameObject;
    }
}
