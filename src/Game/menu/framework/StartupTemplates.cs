/*
 * Builds the start-up screens' object trees in code and draws the portrait icons pixel by pixel.
 * Register is the way in: it hands Templates a builder for each path and Resources the icon
 * drawer, so it must run before those paths or icons are asked for. Each screen builder makes its
 * children first, then adds the screen component and assigns the parts to its fields. The name
 * screen's tiles and the icons take their colour from one index-based helper, so the same index
 * must mean the same portrait in both.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The start-up screens as the editor would hold them: the age gate with its year entry, the name screen with its
/// portrait tiles, the least hub, and the landing and content-download objects of the "loading" scene.
/// </summary>
public static class StartupTemplates
{
    public const string AgePath = "Prefabs/UI/Startup/Age";
    public const string AgeItemPath = "Prefabs/UI/Startup/AgeItem";
    public const string NamePath = "Prefabs/UI/Startup/Name";
    /// <summary>
    /// The colour and glyph tables each hold this many entries. Raising it alone would repeat
    /// glyphs from A in the icons while the tiles' letters went on to I, and PortraitIconPath would
    /// need a second digit.
    /// </summary>
    public const int PortraitCount = 8;
    /// <summary>
    /// Used as the year cell's width and as the wheel's item spacing, so neighbouring years meet
    /// edge to edge; the centre frame adds 20 to it and comes out 140 wide.
    /// </summary>
    public const float YearWidth = 120f;

    public static readonly Color ScreenColor = new(0.1f, 0.12f, 0.2f, 1f);
    public static readonly Color WheelColor = new(0.16f, 0.14f, 0.12f, 1f);
    public static readonly Color YearColor = new(203 / 255f, 176 / 255f, 135 / 255f, 1f);

    // Portraits differ in colour and letter at a glance.
    private static readonly Color[] PortraitColors =
    [
        new(0.8f, 0.3f, 0.3f, 1f), new(0.3f, 0.6f, 0.85f, 1f), new(0.35f, 0.7f, 0.35f, 1f), new(0.85f, 0.7f, 0.25f, 1f),
        new(0.6f, 0.4f, 0.8f, 1f), new(0.9f, 0.5f, 0.2f, 1f), new(0.3f, 0.75f, 0.7f, 1f), new(0.75f, 0.45f, 0.6f, 1f),
    ];

    /// <summary>The player's portrait icons are "ui-player-icon01" to "ui-player-icon08", one per portrait of the name screen.</summary>
    public const string PortraitIconPrefix = "ui-player-icon0";

    // A 3 x 5 pixel glyph per portrait letter, rows top to bottom.
    private static readonly string[][] PortraitGlyphs =
    [
        ["010", "101", "111", "101", "101"], ["110", "101", "110", "101", "110"], ["011", "100", "100", "100", "011"],
        ["110", "101", "101", "101", "110"], ["111", "100", "110", "100", "111"], ["111", "100", "110", "100", "100"],
        ["011", "100", "101", "101", "011"], ["101", "101", "111", "101", "101"],
    ];

    /// <summary>
    /// Turns a zero-based index into a one-based name, which PortraitIcon turns back: 0 gives
    /// "ui-player-icon01" and 7 gives "ui-player-icon08". The index is not range-checked.
    /// </summary>
    public static string PortraitIconPath(int index) => PortraitIconPrefix + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Wraps past the end, so index 8 takes the first colour again; a negative index would throw.
    /// </summary>
    public static Color PortraitColor(int index) => PortraitColors[index % PortraitColors.Length];

    /// <summary>
    /// Index 2 gives "C", and index 8 wraps to "A". The order must match the glyph table, which
    /// draws the same letters in the icon.
    /// </summary>
    public static string PortraitLetter(int index) => ((char)('A' + index % PortraitCount)).ToString();

    /// <summary>
    /// The portrait icon the header shows: the name screen's disc in the portrait's colour with its letter. A name
    /// past the portraits (a bad saved index) draws the first.
    /// </summary>
    public static Texture2D PortraitIcon(string name)
    {
        // Reads the number after the prefix: "ui-player-icon03" leaves "3" and gives index 2,
        // while "ui-player-icon09" is out of range and gives 0. An empty or non-numeric ending
        // also gives 0, but a name shorter than the prefix throws in AsSpan. The texture keeps the
        // requested name even when it falls back.
        var index = int.TryParse(name.AsSpan(PortraitIconPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            && n >= 1 && n <= PortraitCount ? n - 1 : 0;
        const int size = 64;
        const int scale = 6;
        var disc = MenuArt.Disc.Texture;
        var t = new Texture2D(size, size, name);
        var colour = PortraitColor(index);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Picks the nearest disc pixel, whatever the disc's size; multiplying before
                // dividing keeps the integer maths from collapsing to 0. Only the alpha is taken,
                // so the portrait's colour fills the round shape and the corners stay as clear as
                // the disc's.
                var a = disc.GetPixel(x * disc.Width / size, y * disc.Height / size).A;
                t.SetPixel(x, y, new Color(colour.R, colour.G, colour.B, a));
            }
        var glyph = PortraitGlyphs[index % PortraitGlyphs.Length];
        // Centres the glyph: it is 18 by 30 pixels at this scale, which leaves 23 on the left and
        // 17 above.
        var left = (size - 3 * scale) / 2;
        var top = (size - 5 * scale) / 2;
        for (var r = 0; r < 5; r++)
            for (var c = 0; c < 3; c++)
            {
                if (glyph[r][c] != '1')
                    continue;
                // Each lit glyph cell becomes a 6 by 6 block. The table runs top to bottom, so y
                // is flipped: row 0 starts at y = 63 - 17 = 46 and row 4 ends at y = 17. Without
                // the flip the letters would stand on their heads.
                for (var sy = 0; sy < scale; sy++)
                    for (var sx = 0; sx < scale; sx++)
                        t.SetPixel(left + c * scale + sx, size - 1 - (top + r * scale + sy), MenuWidgets.Ink);
            }
        t.Apply();
        return t;
    }

    public static void Register()
    {
        // One path stands for the whole set, so a repeated call does nothing. A registration added
        // above this check would run again on each call.
        if (Templates.IsRegistered(AgePath))
            return;
        Resources.AddPlaceholderImages(PortraitIconPrefix, PortraitIcon);
        Templates.Register(AgePath, BuildAge);
        Templates.Register(AgeItemPath, BuildAgeItem);
        Templates.Register(NamePath, BuildName);
        Templates.Register(UIFragment_Main.TemplatePath, UIFragment_Main.Build);
    }

    /// <summary>
    /// The label starts empty because its words come from the translation id. It hangs from the top
    /// edge, so a negative y moves it down.
    /// </summary>
    private static UIText Title(RectTransform parent, string id, float y)
    {
        var title = MenuWidgets.Label("Title", parent, string.Empty, 28);
        title.useTranslation = true;
        title.translationId = id;
        MenuWidgets.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(900, 50));
        return title;
    }

    /// <summary>
    /// Makes either a translated button or an arrow, depending on whether id is empty. The event
    /// name is what the screen receives when the button is used, so it must match the name the
    /// screen checks for.
    /// </summary>
    private static UIButton TextButton(RectTransform parent, string name, string id, string eventName, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var button = MenuWidgets.Button(name, parent, string.Empty, eventName, color: color);
        MenuWidgets.Place(button.RectTransform, anchor, position, size);
        var caption = button.GameObject.GetComponentInChildren<UIText>()!;
        caption.useTranslation = id.Length > 0;
        caption.translationId = id;
        // With no id, translation is off and the event name picks the arrow: "left" shows "<", and
        // every other event shows ">".
        if (id.Length == 0)
            caption.text = eventName == "left" ? "<" : ">";
        return button;
    }

    // ---- age gate ----

    private static GameObject BuildAge()
    {
        var rt = UiObjects.Create("UIFragment_Age", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = ScreenColor;
        Title(rt, "u632", -90);

        var wheel = UiObjects.Create("Wheel", rt);
        MenuWidgets.Place(wheel, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(840, 120));
        wheel.GameObject.AddComponent<Image>().Color = WheelColor;
        // Clips the years to the wheel's box, since the strip inside it can be longer than the
        // box.
        wheel.GameObject.AddComponent<RectMask2D>();
        var centre = UiObjects.Create("Center", wheel);
        MenuWidgets.Place(centre, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(YearWidth + 20, 110));
        var frame = centre.GameObject.AddComponent<Image>();
        frame.Sprite = MenuArt.Panel;
        frame.Type = ImageType.Sliced;
        frame.Color = new Color(0.95f, 0.8f, 0.4f, 0.35f);
        // The frame lies over the middle of the wheel, so it must not catch the touches meant for
        // scrolling.
        frame.RaycastTarget = false;
        // Left without children here; the scroll rect and the screen component both get this same
        // object, so they work on one strip.
        var content = UiObjects.Create("Content", wheel);
        var scroll = wheel.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        var looping = wheel.GameObject.AddComponent<LoopingScrollList>();
        looping.ItemSpacing = YearWidth;

        TextButton(rt, "Btn_left", string.Empty, "left", new Vector2(0.5f, 0.55f), new Vector2(-470, 0), new Vector2(60, 80));
        TextButton(rt, "Btn_right", string.Empty, "right", new Vector2(0.5f, 0.55f), new Vector2(470, 0), new Vector2(60, 80));
        var ok = TextButton(rt, "Btn_ok", "u017", "ok", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(220, 56), MessagePopupTemplates.OkColor);
        // As the template shows it before a year is chosen: grey and not usable.
        StartupPopup.SetUsable(ok, false);

        // The parts are passed by reference, not looked up by name. Renaming a child leaves these
        // four fields intact, but dropping an assignment leaves its field unset.
        var screen = rt.GameObject.AddComponent<UIFragment_Age>();
        screen.content = content;
        screen.infinteScroll = looping;
        screen.okButton = ok;
        screen.centerObjRt = centre;
        return rt.GameObject;
    }

    private static GameObject BuildAgeItem()
    {
        var rt = UiObjects.Create("AgeItem", null);
        rt.SizeDelta = new Vector2(YearWidth, 80);
        // The dashes show until another text is written through UIAgeItem's text field.
        var text = MenuWidgets.Label("Year", rt, "----", 30);
        text.Color = YearColor;
        text.isForceUseEnglish = true;
        text.RectTransform.Stretch();
        rt.GameObject.AddComponent<UIAgeItem>().text = text;
        return rt.GameObject;
    }

    // ---- name ----

    private static GameObject BuildName()
    {
        var rt = UiObjects.Create("UIFragment_Name", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = ScreenColor;
        Title(rt, "u633", -70);

        var fieldRt = UiObjects.Create("NameField", rt);
        MenuWidgets.Place(fieldRt, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(420, 52));
        fieldRt.GameObject.AddComponent<Image>().Color = MenuWidgets.Ink;
        var field = fieldRt.GameObject.AddComponent<InputField>();
        field.CharacterLimit = 12;
        var typed = MenuWidgets.Label("Text", fieldRt, string.Empty, 24, TextAnchor.MiddleLeft);
        typed.Color = new Color(0.1f, 0.1f, 0.15f, 1f);
        typed.isForceUseEnglish = true;
        // The black shadow and outline of other labels smear dark text on the light field.
        typed.doNotUseShadow = true;
        typed.RectTransform.Stretch().OffsetMin = new Vector2(12, 0);
        var hint = MenuWidgets.Label("Placeholder", fieldRt, string.Empty, 22, TextAnchor.MiddleLeft);
        hint.useTranslation = true;
        hint.translationId = "u637";
        hint.doNotUseShadow = true;
        hint.Color = new Color(0.45f, 0.45f, 0.5f, 1f);
        // The same left inset of 12 as the typed text, so the hint and the first typed letter
        // start at the same place.
        hint.RectTransform.Stretch().OffsetMin = new Vector2(12, 0);
        field.TextComponent = typed;
        field.Placeholder = hint;

        var row = UiObjects.Create("Portraits", rt);
        MenuWidgets.Place(row, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(640, 130));
        row.GameObject.AddComponent<Image>().Color = WheelColor;
        row.GameObject.AddComponent<RectMask2D>();
        var scroll = row.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var tiles = UiObjects.Create("Content", row);
        tiles.AnchorMin = new Vector2(0, 0);
        tiles.AnchorMax = new Vector2(0, 1);
        // The pivot sits on the left edge, so the strip grows to the right as the fitter widens
        // it, and the first portrait stays at the start.
        tiles.Pivot = new Vector2(0, 0.5f);
        var layout = tiles.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14;
        layout.Padding = new RectOffset(14, 14, 10, 10);
        layout.ChildForceExpandWidth = false;
        // Makes the strip as wide as its tiles: 8 of 100, 7 gaps of 14 and 28 of padding come to
        // 926. The row shows 640 of that, and the rest is reached by scrolling.
        tiles.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = tiles;

        var screen = rt.GameObject.AddComponent<UIFragment_Name>();
        // Added in index order, so a tile's place in avatars equals its button's eventValue.
        for (var i = 0; i < PortraitCount; i++)
            screen.avatars.Add(Portrait(tiles, i));
        // Portrait hides each tile's frame, so this leaves just the first one marked as chosen.
        screen.avatars[0].selectorImage!.GameObject.SetActive(true);

        TextButton(rt, "Btn_left", string.Empty, "left", new Vector2(0.5f, 0.5f), new Vector2(-360, -20), new Vector2(50, 80));
        TextButton(rt, "Btn_right", string.Empty, "right", new Vector2(0.5f, 0.5f), new Vector2(360, -20), new Vector2(50, 80));
        var ok = TextButton(rt, "Btn_enter", "u017", "enter", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(220, 56), MessagePopupTemplates.OkColor);
        var footer = MenuWidgets.Panel("Footer", rt, new Color(0.08f, 0.09f, 0.14f, 1f), false);
        // The anchors span the bottom edge, so a SizeDelta width of 0 means as wide as the screen,
        // and 30 is the height.
        footer.RectTransform.AnchorMin = Vector2.Zero;
        footer.RectTransform.AnchorMax = new Vector2(1, 0);
        footer.RectTransform.SizeDelta = new Vector2(0, 30);

        screen.inputField = field;
        screen.footerObj = footer.GameObject;
        screen.okButton = ok;
        screen.scrollRect = scroll;
        return rt.GameObject;
    }

    /// <summary>
    /// Builds one tile: a frame filling its 100 width and an 88 wide face centred on it, so the
    /// frame shows 6 on either side when switched on.
    /// </summary>
    private static UIName_Avatar Portrait(RectTransform parent, int index)
    {
        var tile = UiObjects.Create("Avatar" + index, parent);
        tile.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        var frame = UiObjects.Create("Selector", tile).Stretch();
        var frameImage = frame.GameObject.AddComponent<Image>();
        frameImage.Sprite = MenuArt.Panel;
        frameImage.Type = ImageType.Sliced;
        frameImage.Color = new Color(1f, 0.9f, 0.4f, 1f);
        frameImage.RaycastTarget = false;
        frame.GameObject.SetActive(false);
        var button = MenuWidgets.Button("Face", tile, PortraitLetter(index), "avatar", color: PortraitColor(index));
        // All tiles send the same "avatar" event; this value tells the handler which one was
        // touched.
        button.eventValue = index;
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88, 88));
        var disc = button.GameObject.GetComponent<Image>()!;
        disc.Sprite = MenuArt.Disc;
        // Simple draws the disc whole; slicing, as used for the frame, would stretch its middle
        // and spoil the round shape.
        disc.Type = ImageType.Simple;
        var letter = button.GameObject.GetComponentInChildren<UIText>()!;
        // Sets the current size and both language sizes together, so the letter stays at 34
        // whichever of them the label uses.
        letter.FontSize = letter.englishFontSize = letter.otherLangFontSize = 34;
        letter.isForceUseEnglish = true;
        var avatar = tile.GameObject.AddComponent<UIName_Avatar>();
        avatar.selectorImage = frameImage;
        return avatar;
    }
}
