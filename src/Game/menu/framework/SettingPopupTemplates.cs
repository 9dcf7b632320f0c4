/*
 * Registers the builders of the settings popup and its five sub-popups, together with their
 * placeholder art and a demo opener for each. A builder makes a frame, adds the popup's component,
 * lays out the controls and, where the popup has controls to update, stores them in that
 * component; the order of the stored lists matters. Row, TextButton, Title, CancelCross and
 * BackAndQuit are the shared pieces. Buttons carry an event name and sometimes an eventValue, so
 * what a press does is decided outside the builders.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The settings popup and the popups it opens over itself: language, sign-in, redeem, quality, notification.</summary>
public static class SettingPopupTemplates
{
    public const string Folder = "Prefabs/UI/Popups/Settings/";
    public const string SettingPath = Folder + "Setting";
    public const string LanguagePath = Folder + "Language";
    public const string LoginPath = Folder + "Login";
    public const string RedeemPath = Folder + "Redeem";
    public const string QualityPath = Folder + "Quality";
    public const string NotificationPath = Folder + "Notification";

    public static readonly Color RowColor = new(0.12f, 0.14f, 0.22f, 0.9f);
    public static readonly Vector2 LanguageCell = new(176, 50);
    public const int LanguageColumns = 3;
    /// <summary>
    /// Rows visible without scrolling: with three columns that is nine languages, and further ones
    /// are reached by scrolling.
    /// </summary>
    public const int LanguageRowsShown = 3;

    public static void Register()
    {
        // SettingPath stands for the whole set, so a second call adds no templates, art or demos
        // again.
        if (Templates.IsRegistered(SettingPath))
            return;
        Templates.Register(SettingPath, BuildSetting);
        Templates.Register(LanguagePath, BuildLanguage);
        Templates.Register(LoginPath, BuildLogin);
        Templates.Register(RedeemPath, BuildRedeem);
        Templates.Register(QualityPath, BuildQuality);
        Templates.Register(NotificationPath, BuildNotification);
        RegisterArt();
        StartOptions.PopupDemos["settingPopupPrefab"] = _ => UIPopup_Setting.Show();
        // A sub-popup is opened through a settings popup, so the demo shows that one first and
        // ignores the template it is handed. If Show returns null, nothing more is opened.
        StartOptions.PopupDemos["languagePopup"] = _ => UIPopup_Setting.Show()?.OpenSubPopup<UIPopup_Language>(Core.corePrefab?.languagePopup);
        StartOptions.PopupDemos["loginPopup"] = _ => UIPopup_Setting.Show()?.OpenSubPopup<UIPopup_Login>(Core.corePrefab?.loginPopup);
        StartOptions.PopupDemos["redeemPopup"] = _ => UIPopup_Setting.Show()?.OpenSubPopup<UIPopup_Redeem>(Core.corePrefab?.redeemPopup);
        StartOptions.PopupDemos["qualityPopup"] = _ => UIPopup_Setting.Show()?.SetQuality();
        StartOptions.PopupDemos["notificationPopup"] = _ => UIPopup_Setting.Show()?.SetNotification();
    }

    // The switch looks and the language marker read at a glance: green on, red off, gold for the chosen language.
    // Each key is its sprite's path less the last letter, so no other sprite of the folder is caught.
    private static void RegisterArt()
    {
        Resources.AddPlaceholderImages("Images/UI/green_sprit", n => Tile(n, new Color(0.25f, 0.68f, 0.32f, 1f)));
        Resources.AddPlaceholderImages("Images/UI/red_sprit", n => Tile(n, new Color(0.75f, 0.24f, 0.22f, 1f)));
        Resources.AddPlaceholderImages("Images/UI/language_selected_sprit", n => Tile(n, new Color(0.9f, 0.7f, 0.2f, 1f)));
        Resources.AddPlaceholderImages("Images/UI/disable_upgrade_btn_imag", n => Tile(n, new Color(0.42f, 0.42f, 0.45f, 1f)));
        // This key covers "Images/UI/setting_choice_tile", which ChoiceImage loads, so the two
        // strings must change together. The button colour is drawn into the tile here, which is
        // why ChoiceImage can leave the tint white.
        Resources.AddPlaceholderImages("Images/UI/setting_choice_til", n => Tile(n, MenuWidgets.ButtonColor));
    }

    /// <summary>A rounded-looking tile: the colour with a darker rim.</summary>
    public static Texture2D Tile(string name, Color color)
    {
        const int size = 48;
        var t = new Texture2D(size, size, name);
        // The rim is the same hue at 55 percent brightness, so a green of 0.68 becomes 0.374. Its
        // alpha is fixed at 1, so a see-through colour would still get a solid rim.
        var rim = new Color(color.R * 0.55f, color.G * 0.55f, color.B * 0.55f, 1f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // The distance to the nearest side, counted from 0, so "below 3" gives a rim three
                // pixels wide. At mid-height x = 2 and x = 45 are rim, while x = 3 and x = 44 take
                // the colour.
                var edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                t.SetPixel(x, y, edge < 3 ? rim : color);
            }
        t.Apply();
        return t;
    }

    /// <summary>A button whose caption is a translated text.</summary>
    public static UIButton TextButton(RectTransform parent, string textId, string eventName, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        // The caption starts empty because the translation id set below supplies the text. The
        // object is named after its event, so buttons that share an event, such as the three
        // quality levels, also share a name.
        var button = MenuWidgets.Button("Btn_" + eventName, parent, string.Empty, eventName, color: color);
        MenuWidgets.Place(button.RectTransform, anchor, position, size);
        var caption = Caption(button);
        caption.useTranslation = true;
        caption.translationId = textId;
        return button;
    }

    /// <summary>
    /// Needs a label somewhere under the button; MenuWidgets.Button is relied on to make one even
    /// for an empty caption. Without a label the "!" only silences the compiler, and the caller
    /// fails when it first uses the result.
    /// </summary>
    public static UIText Caption(UIButton button) => button.GameObject.GetComponentInChildren<UIText>()!;

    public static UIText Title(RectTransform parent, string textId, float width)
    {
        var title = MenuWidgets.Label("Title", parent, string.Empty, 26);
        title.useTranslation = true;
        title.translationId = textId;
        MenuWidgets.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(width - 80, 36));
        return title;
    }

    /// <summary>The corner cross: a touch-down "cancel".</summary>
    public static void CancelCross(RectTransform parent)
    {
        var cross = MenuWidgets.Button("Btn_cancel", parent, "X", "cancel", color: MessagePopupTemplates.BackColor);
        MenuWidgets.Place(cross.RectTransform, new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(38, 38));
    }

    /// <summary>A choice's image: the coloured tile itself, so the popups can light (white) or dim it by its colour.</summary>
    private static Image ChoiceImage(UIButton button)
    {
        var image = button.GameObject.GetComponent<Image>()!;
        image.Sprite = Resources.Load<Sprite>("Images/UI/setting_choice_tile");
        image.Type = ImageType.Simple;
        // White shows the sprite's colours as drawn. Keeping the button's own tint would multiply
        // the button colour into a tile that already has it, and the choice would come out too
        // dark.
        image.Color = Color.White;
        return image;
    }

    /// <summary>"back" to the settings and "quit" out of them, at the foot of a sub-popup.</summary>
    private static void BackAndQuit(RectTransform rt)
    {
        // The two buttons mirror each other around the middle: 170 wide at -95 and 95, they span
        // -180 to -10 and 10 to 180, which leaves a gap of 20.
        TextButton(rt, "setting_back", "back", new Vector2(0.5f, 0f), new Vector2(-95, 40), new Vector2(170, 46), MessagePopupTemplates.BackColor);
        TextButton(rt, "setting_close", "quit", new Vector2(0.5f, 0f), new Vector2(95, 40), new Vector2(170, 46), MenuWidgets.ButtonColor);
    }

    private static GameObject BuildSetting()
    {
        var size = new Vector2(660, 500);
        var rt = MessagePopupTemplates.Frame("SettingPopup", size, MessagePopupTemplates.PanelColor);
        var popup = rt.GameObject.AddComponent<UIPopup_Setting>();
        popup.animation = rt.GameObject.GetComponent<Engine.Animation.ClipPlayer>();
        Title(rt, "setting_title", size.X);
        CancelCross(rt);

        popup.soundSettingButton = Row(rt, 0, "setting_sound", "sound", out var soundIcon);
        popup.musicSettingButton = Row(rt, 1, "setting_music", "music", out var musicIcon);
        // The order is part of the contract with the popup: index 0 is sound, index 1 is music.
        // Only these two rows have an icon filled in, so the other rows discard theirs.
        popup.soundIcons = [soundIcon, musicIcon];
        popup.notificationSettingButton = Row(rt, 2, "setting_notification", "notification", out _);
        popup.graphicSettingButton = Row(rt, 3, "setting_graphic", "graphic", out _);
        popup.languageSettingButton = Row(rt, 4, "setting_language", "language", out _);
        // The delete-account row sits under the others; the popup hides it as a whole.
        var delete = Row(rt, 5, "setting_delete", "delete", out _);
        // The switch's parent is the row panel, so this component's GameObject is the whole row,
        // while the one Row returned sits on the switch alone. Unlike that one, it gets no button,
        // baseImage or buttonText here.
        popup.deleteAccountSettingButton = delete.Transform.Parent!.GameObject.AddComponent<UISettingButton>();

        var links = UiObjects.Create("Links", rt);
        // The strip is 46 high and centred 106 above the bottom, so its top is 371 below the
        // frame's top. The sixth row ends at 358, which leaves 13 between them; a seventh row
        // would run into the links.
        MenuWidgets.Place(links, new Vector2(0.5f, 0f), new Vector2(0, 106), new Vector2(size.X - 60, 46));
        // Five links of 112 stand 118 apart, from -236 to 236, and so cover 584 of the strip's
        // 600. Another link needs narrower buttons or a wider frame.
        var login = TextButton(links, "setting_login", "login", new Vector2(0.5f, 0.5f), new Vector2(-236, 0), new Vector2(112, 42), MenuWidgets.ButtonColor);
        popup.loginSettingButton = login.GameObject.AddComponent<UISettingButton>();
        popup.loginSettingButton.button = login;
        TextButton(links, "setting_redeem", "redeem", new Vector2(0.5f, 0.5f), new Vector2(-118, 0), new Vector2(112, 42), MenuWidgets.ButtonColor);
        popup.faqObj = TextButton(links, "setting_faq", "faq", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(112, 42), MenuWidgets.ButtonColor).GameObject;
        popup.contactObj = TextButton(links, "setting_contact", "contact", new Vector2(0.5f, 0.5f), new Vector2(118, 0), new Vector2(112, 42), MenuWidgets.ButtonColor).GameObject;
        TextButton(links, "setting_privacy", "privacy", new Vector2(0.5f, 0.5f), new Vector2(236, 0), new Vector2(112, 42), MenuWidgets.ButtonColor);

        popup.versionText = MenuWidgets.Label("Version", rt, string.Empty, 15, TextAnchor.MiddleLeft);
        MenuWidgets.Place(popup.versionText.RectTransform, new Vector2(0f, 0f), new Vector2(150, 50), new Vector2(240, 24));
        // The id line is its own copy button: hiding the line hides the button with it.
        popup.userIDText = MenuWidgets.Label("UserID", rt, string.Empty, 15, TextAnchor.MiddleRight);
        MenuWidgets.Place(popup.userIDText.RectTransform, new Vector2(1f, 0f), new Vector2(-190, 50), new Vector2(320, 28));
        popup.userIDText.Color = new Color(0.6f, 0.82f, 1f, 1f);
        // The text itself is the touch surface, as no image lies behind it, so it must accept
        // raycasts for the button added below to be pressed.
        popup.userIDText.RaycastTarget = true;
        var copy = popup.userIDText.GameObject.AddComponent<UIButton>();
        copy.eventName = "userid";
        copy.canPlayAnimation = false;
        copy.TargetGraphic = popup.userIDText;
        return rt.GameObject;
    }

    /// <summary>A settings row: its name on the left, the switch on the right (the switch carries the row's event).</summary>
    private static UISettingButton Row(RectTransform parent, int index, string textId, string eventName, out SoundIcon icon)
    {
        var row = MenuWidgets.Panel("Row_" + eventName, parent, RowColor);
        row.RaycastTarget = false;
        // Rows are 44 high and 50 apart, which leaves 6 between them. Index 0 is centred 86 below
        // the top and index 5 at 86 + 250 = 336.
        MenuWidgets.Place(row.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -86 - 50 * index), new Vector2(560, 44));
        // The caller gets an icon object for any row, never null, but its two images stay unset
        // unless the row is sound or music.
        icon = new SoundIcon();
        if (eventName is "sound" or "music")
        {
            var frame = MenuWidgets.Panel("IconFrame", row.RectTransform, Color.White);
            frame.RaycastTarget = false;
            MenuWidgets.Place(frame.RectTransform, new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(36, 36));
            var glyph = UiObjects.Create("Icon", frame.RectTransform);
            MenuWidgets.Place(glyph, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
            var image = glyph.GameObject.AddComponent<Image>();
            image.Sprite = Resources.Load<Sprite>(eventName == "sound" ? "Images/UI/sound_icon" : "Images/UI/music_icon");
            image.RaycastTarget = false;
            icon.frameImage = frame;
            icon.iconImage = image;
        }
        var name = MenuWidgets.Label("Name", row.RectTransform, string.Empty, 19, TextAnchor.MiddleLeft);
        name.useTranslation = true;
        name.translationId = textId;
        MenuWidgets.Place(name.RectTransform, new Vector2(0f, 0.5f), new Vector2(190, 0), new Vector2(260, 40));
        // The caption is empty and gets no translation id, unlike the row's name: what the switch
        // says depends on the current setting, so the text is reached through buttonText.
        var button = MenuWidgets.Button("Btn_" + eventName, row.RectTransform, string.Empty, eventName);
        MenuWidgets.Place(button.RectTransform, new Vector2(1f, 0.5f), new Vector2(-100, 0), new Vector2(180, 38));
        var image2 = button.GameObject.GetComponent<Image>()!;
        // The graphic, language and delete rows skip this and keep the image type and colour that
        // MenuWidgets.Button gave them.
        if (eventName is "sound" or "music" or "notification")
        {
            // The on/off sprites colour the switch themselves.
            image2.Type = ImageType.Simple;
            image2.Color = Color.White;
        }
        var setting = button.GameObject.AddComponent<UISettingButton>();
        // These three references are how the popup reaches a row afterwards, so a control added to
        // a row must be stored here as well if it is to change.
        setting.button = button;
        setting.baseImage = image2;
        setting.buttonText = Caption(button);
        return setting;
    }

    private static GameObject BuildLanguage()
    {
        var size = new Vector2(620, 420);
        var rt = MessagePopupTemplates.Frame("LanguagePopup", size, MessagePopupTemplates.PanelColor);
        var popup = rt.GameObject.AddComponent<UIPopup_Language>();
        Title(rt, "setting_language", size.X);
        CancelCross(rt);

        var view = UiObjects.Create("Scroll View", rt);
        var gap = 8f;
        // One gap per cell pays for the spaces between cells and the padding of 4 on both sides.
        // Across that is 3 * 176 + 2 * 8 + 8 = 552, equal to 3 * 184, and down 3 * 50 + 2 * 8 + 8
        // = 174, equal to 3 * 58. Changing the gap or the padding alone breaks this fit.
        var viewSize = new Vector2(LanguageColumns * (LanguageCell.X + gap), LanguageRowsShown * (LanguageCell.Y + gap));
        MenuWidgets.Place(view, new Vector2(0.5f, 0.5f), new Vector2(0, 14), viewSize);
        view.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.2f);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var content = UiObjects.Create("Content", view);
        // The content stretches across the view and hangs from its top edge. With the pivot at the
        // top, added height grows downwards, so the first row is the one seen at the start; the
        // zero offsets keep it as wide as the view.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.OffsetMin = Vector2.Zero;
        content.OffsetMax = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = LanguageCell;
        grid.Spacing = new Vector2(gap, gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = LanguageColumns;
        grid.Padding = new RectOffset(4, 4, 4, 4);
        // The grid works out the height its rows need and the fitter applies it. Without the
        // fitter the content would not grow with the number of languages, and the scroll range
        // would be wrong.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        popup.buttonScrollRect = scroll;

        // Language ids start at 1 while both arrays start at 0: id 1 shows LanguageNames[0] and
        // becomes languageButtons[0]. The position of a name therefore decides its id, and
        // inserting one in the middle shifts the ids after it.
        for (var id = 1; id <= UISettingButton.LanguageNames.Length; id++)
        {
            var button = MenuWidgets.Button("Language" + id, content, UISettingButton.LanguageNames[id - 1], "language", color: MenuWidgets.ButtonColor);
            button.eventValue = id;
            var caption = Caption(button);
            // The three sizes are set alike, so the caption is 20 whichever of them the label
            // uses.
            caption.FontSize = caption.englishFontSize = caption.otherLangFontSize = 20;
            // The marker sprite replaces this one on the language in use.
            popup.languageButtons.Add(new LanguageButton { buttonImage = ChoiceImage(button), buttonText = caption });
        }
        BackAndQuit(rt);
        return rt.GameObject;
    }

    private static GameObject BuildLogin()
    {
        var size = new Vector2(540, 360);
        var rt = MessagePopupTemplates.Frame("LoginPopup", size, MessagePopupTemplates.PanelColor);
        var popup = rt.GameObject.AddComponent<UIPopup_Login>();
        popup.txtTitle = Title(rt, "setting_login", size.X);
        CancelCross(rt);
        // The note and the account button share this parent, which is stored in
        // signinMethodContentObj, so both can be shown or hidden in one step while the title and
        // the foot buttons stay.
        var methods = UiObjects.Create("SigninMethods", rt);
        MenuWidgets.Place(methods, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(440, 150));
        var note = MenuWidgets.Label("Note", methods, string.Empty, 17);
        note.useTranslation = true;
        note.translationId = "setting_login_note";
        note.HorizontalOverflow = HorizontalWrapMode.Wrap;
        MenuWidgets.Place(note.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -35), new Vector2(440, 70));
        var account = TextButton(methods, "setting_login_account", "login-google", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(260, 50), new Color(0.85f, 0.85f, 0.9f, 1f))
            .GameObject.GetComponentInChildren<UIText>()!;
        account.Color = new Color(0.15f, 0.15f, 0.2f, 1f);
        // Dark letters on a light button: the labels' standard dark shadow would smear them.
        account.doNotUseShadow = true;
        popup.signinMethodContentObj = methods.GameObject;
        BackAndQuit(rt);
        return rt.GameObject;
    }

    private static GameObject BuildRedeem()
    {
        var size = new Vector2(520, 300);
        var rt = MessagePopupTemplates.Frame("RedeemPopup", size, MessagePopupTemplates.PanelColor);
        // This popup holds a wrapped note and the two foot buttons, so there is no control to
        // store in its component.
        rt.GameObject.AddComponent<UIPopup_Redeem>();
        Title(rt, "setting_redeem", size.X);
        var note = MenuWidgets.Label("Note", rt, string.Empty, 17);
        note.useTranslation = true;
        note.translationId = "setting_redeem_note";
        note.HorizontalOverflow = HorizontalWrapMode.Wrap;
        MenuWidgets.Place(note.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(440, 90));
        BackAndQuit(rt);
        return rt.GameObject;
    }

    private static GameObject BuildQuality()
    {
        var size = new Vector2(560, 300);
        var rt = MessagePopupTemplates.Frame("QualityPopup", size, MessagePopupTemplates.PanelColor);
        var popup = rt.GameObject.AddComponent<UIPopup_Quality>();
        Title(rt, "setting_graphic", size.X);
        string[] levels = ["u030", "u031", "u032"];
        for (var i = 0; i < levels.Length; i++)
        {
            // The levels stand 170 apart around the middle, at -170, 0 and 170; a width of 150
            // leaves 20 between them. The positions are worked out for three levels, so a fourth
            // would sit off centre.
            var button = TextButton(rt, levels[i], "quality", new Vector2(0.5f, 0.5f), new Vector2(-170 + 170 * i, 20), new Vector2(150, 56), MenuWidgets.ButtonColor);
            // The value sent with the event runs from 1 to 3, while the same button sits at index
            // 0 to 2 in qualityButtons; code that goes from one to the other must allow for the
            // difference of one.
            button.eventValue = i + 1;
            popup.qualityButtons.Add(new QualityButton { buttonImage = ChoiceImage(button), buttonText = Caption(button) });
        }
        BackAndQuit(rt);
        return rt.GameObject;
    }

    private static GameObject BuildNotification()
    {
        var size = new Vector2(520, 300);
        var rt = MessagePopupTemplates.Frame("NotificationPopup", size, MessagePopupTemplates.PanelColor);
        var popup = rt.GameObject.AddComponent<UIPopup_Notification>();
        Title(rt, "setting_notification", size.X);
        // The two arrays are read in parallel, and their order sets the list:
        // notificationButtons[0] is "on" and [1] is "off". The choices differ by event name here,
        // so no eventValue is set.
        string[] texts = ["u037", "u038"];
        string[] events = ["on", "off"];
        for (var i = 0; i < 2; i++)
        {
            var button = TextButton(rt, texts[i], events[i], new Vector2(0.5f, 0.5f), new Vector2(-95 + 190 * i, 20), new Vector2(170, 56), MenuWidgets.ButtonColor);
            popup.notificationButtons.Add(new NotificationButton { buttonImage = ChoiceImage(button), buttonText = Caption(button) });
        }
        BackAndQuit(rt);
        return rt.GameObject;
    }
}
