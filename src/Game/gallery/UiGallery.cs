/*
 * Builds a demonstration scene in code: Register hands Build to the SceneManager, and Build makes
 * the 3D world, the canvas, the header, the scrolling page and the marker. Each section method
 * adds a panel to the page through Section and Row, then fills it with widgets made by Sized and
 * Label. Parts that move by themselves are handed to one GalleryAnimator, which is therefore
 * created before the sections. Interactive parts are wired with listeners that mostly write their
 * result into a nearby label.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Rect = Engine.Rect;

namespace Tarnwell.Wyrmhold.Gallery;

/// <summary>
/// The "ui-gallery" scene: every widget of the UI toolkit on one scrollable page with live controls, beside a
/// small 3D view with a marker that follows a moving cube.
/// </summary>
public static class UiGallery
{
    public const string SceneName = "ui-gallery";

    public static readonly Color Page = new(0.13f, 0.15f, 0.2f, 1f);
    public static readonly Color Panel = new(0.2f, 0.23f, 0.3f, 1f);
    public static readonly Color HeaderColor = new(0.1f, 0.3f, 0.55f, 1f);
    /// <summary>
    /// Used by position: 3 colours the headings, 1 the health bar, and the list loops take i % 4,
    /// so the array must keep at least four entries.
    /// </summary>
    public static readonly Color[] SwatchColors = [new(0.9f, 0.2f, 0.2f, 1f), new(0.2f, 0.8f, 0.3f, 1f), new(0.25f, 0.4f, 0.95f, 1f), new(0.95f, 0.85f, 0.2f, 1f)];
    public static readonly Color Ink = new(0.93f, 0.94f, 0.96f, 1f);

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        // Comes first because both the animator and the marker need the cube's transform.
        var world = BuildWorld(out var movingCube);

        var canvasGo = new GameObject("Gallery Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var root = canvas.RectTransform;
        Canvas.ForceUpdateCanvases();

        // Header across the top.
        var header = UiObjects.Create("GalleryHeader", root);
        // Anchored along the top edge: a SizeDelta x of 0 adds nothing to the anchored width, and
        // the pivot at y = 1 makes the 44 units of height hang downward.
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = new Vector2(1, 1);
        header.Pivot = new Vector2(0.5f, 1);
        header.SizeDelta = new Vector2(0, 44);
        header.AnchoredPosition = Vector2.Zero;
        header.GameObject.AddComponent<Image>().Color = HeaderColor;
        var title = Label(header, "UI gallery: drag or wheel to scroll; every control below is live", 20, TextAnchor.MiddleLeft);
        title.RectTransform.Stretch().OffsetMin = new Vector2(14, 0);

        // The scrollable page on the left 70 %; the 3D view shows through on the right.
        var view = UiObjects.Create("GalleryView", root);
        view.AnchorMin = new Vector2(0, 0);
        view.AnchorMax = new Vector2(0.7f, 1);
        view.OffsetMin = Vector2.Zero;
        // Leaves the header's 44 units free at the top, so it must change together with the
        // header's height.
        view.OffsetMax = new Vector2(0, -44);
        view.GameObject.AddComponent<Image>().Color = Page;
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UiObjects.Create("GalleryContent", view);
        // The content hangs from the view's top edge with its pivot there, so when the fitter
        // makes it taller it grows downward and the first section stays in place.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.OffsetMin = Vector2.Zero;
        content.OffsetMax = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(12, 12, 12, 12);
        column.Spacing = 12;
        column.ChildForceExpandHeight = false;
        // The column adds up the sections' preferred heights, and the fitter turns that sum into
        // the content's height. Without it the content would keep zero height, since both offsets
        // are zero, and the scroll rect would have no length to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        var animator = canvasGo.AddComponent<GalleryAnimator>();
        animator.Cube = movingCube;

        // The order of these calls is the order down the page, as each one appends its panel to
        // the vertical layout.
        Swatches(content);
        Images(content, animator);
        Texts(content);
        Controls(content, animator);
        Lists(content);
        Effects(content, animator);
        ModelViewSection(content, world);
        TutorialSection(content, root);

        // The marker over the cube in the 3D view.
        var marker = UiObjects.Create("CubeMarker", root);
        marker.SizeDelta = new Vector2(110, 26);
        marker.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        var markerText = Label(marker, "cube", 16, TextAnchor.MiddleCenter);
        markerText.RectTransform.Stretch();
        markerText.Color = SwatchColors[3];
        // GalleryAnimator moves the cube and the anchor makes the marker follow it. The offset of
        // 0.9 lifts the marker above the cube's centre so that it does not cover the cube.
        var anchor = marker.GameObject.AddComponent<UiWorldAnchor>();
        anchor.Target = movingCube;
        anchor.WorldOffset = new Vector3(0, 0.9f, 0);
        var bar = UiObjects.Create("CubeHealth", marker);
        // The bar hangs below the marker: it is anchored to the marker's bottom edge, has its
        // pivot at its own top and is shifted down by 2. As a child it travels with the marker and
        // needs no anchor component of its own.
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, 6);
        bar.AnchoredPosition = new Vector2(0, -2);
        var health = bar.GameObject.AddComponent<Image>();
        health.Color = SwatchColors[1];
        health.Type = ImageType.Filled;
        health.FillMethod = FillMethod.Horizontal;
        animator.Health = health;
    }

    /// <summary>
    /// Creates the camera, the light and the cube; the camera's transform is returned and the
    /// cube's comes out through the parameter. The cube gets no position here because
    /// GalleryAnimator sets it in each update, around x = 3.2, which puts it to the right of the
    /// camera's centre and so beside the page.
    /// </summary>
    private static Transform BuildWorld(out Transform cube)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 2f, -7f);
        cameraObject.Transform.LookAt(new Vector3(0, 0.5f, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.05f, 0.06f, 0.09f, 1f);
        var lightObject = new GameObject("Sun");
        lightObject.Transform.EulerAngles = new Vector3(45f, -35f, 0f);
        lightObject.AddComponent<Light>();
        var c = new GameObject("MarkedCube");
        c.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, new Color(0.8f, 0.35f, 0.2f, 1f));
        cube = c.Transform;
        return cameraObject.Transform;
    }

    // ---- sections ----

    private static RectTransform Section(RectTransform content, string name, string heading, float height)
    {
        // The frame of every section: a panel with its heading, returned so that the caller can
        // add rows. The heading takes 6 units of gap and 24 of height, so it ends at 30 and rows
        // start at 36 or lower.
        var rt = UiObjects.Create(name, content);
        rt.GameObject.AddComponent<Image>().Color = Panel;
        var le = rt.GameObject.AddComponent<LayoutElement>();
        // Minimum and preferred height are the same, so the page's layout has no slack by which to
        // squeeze a section when the view is short; the page scrolls instead.
        le.PreferredHeight = height;
        le.MinHeight = height;
        var h = Label(rt, heading, 18, TextAnchor.UpperLeft);
        h.Color = SwatchColors[3];
        var hr = h.RectTransform;
        hr.AnchorMin = new Vector2(0, 1);
        hr.AnchorMax = new Vector2(1, 1);
        hr.Pivot = new Vector2(0, 1);
        // The width is the section's minus 20, and with the left pivot placed at x = 10 this
        // leaves 10 units free on both sides.
        hr.SizeDelta = new Vector2(-20, 24);
        hr.AnchoredPosition = new Vector2(10, -6);
        return rt;
    }

    /// <summary>A row under a section's heading, laid out left to right.</summary>
    private static RectTransform Row(RectTransform section, float top, float height, float spacing = 12)
    {
        var row = UiObjects.Create("Row", section);
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = new Vector2(1, 1);
        row.Pivot = new Vector2(0, 1);
        row.SizeDelta = new Vector2(-20, height);
        // top is measured downward from the section's upper edge while y grows upward, hence the
        // minus. Controls uses 36 and 110 for its two rows: the first is 60 high and ends at 96,
        // so 14 units separate them.
        row.AnchoredPosition = new Vector2(10, -top);
        var g = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = spacing;
        // With expansion and child control off, the group only places its children and keeps the
        // sizes they were given. That is why labels put straight into a row set a SizeDelta of
        // their own.
        g.ChildForceExpandWidth = false;
        g.ChildForceExpandHeight = false;
        g.ChildControlHeight = false;
        g.ChildControlWidth = false;
        g.ChildAlignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>
    /// Sets only the size and leaves anchors and pivot as UiObjects.Create made them. A later
    /// Stretch replaces the size, so for stretched children the numbers passed here do not decide
    /// the result.
    /// </summary>
    private static RectTransform Sized(string name, RectTransform parent, float w, float h)
    {
        var rt = UiObjects.Create(name, parent);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// Makes a child text in the shared ink colour and returns it so that callers can recolour,
    /// resize or rewrite it. Raycasts are off because labels often lie over a button or a field,
    /// where they would otherwise take the click meant for the control.
    /// </summary>
    internal static Text Label(RectTransform parent, string value, int size, TextAnchor alignment)
    {
        var rt = UiObjects.Create("Label", parent);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Color = Ink;
        t.RaycastTarget = false;
        return t;
    }

    private static void Swatches(RectTransform content)
    {
        // The row starts at 36 and is 60 high, so it ends at 96 and leaves 14 units below it. The
        // other sections with one row keep the same 14, so a taller row needs a taller section.
        var s = Section(content, "Swatches", "Image colours, outline and shadow", 110);
        var row = Row(s, 36, 60);
        for (var i = 0; i < SwatchColors.Length; i++)
        {
            var sw = Sized("Swatch" + i, row, 90, 56);
            sw.GameObject.AddComponent<Image>().Color = SwatchColors[i];
        }
        var outlined = Sized("Outlined", row, 90, 56);
        outlined.GameObject.AddComponent<Image>().Color = Panel;
        var o = outlined.GameObject.AddComponent<Outline>();
        o.EffectColor = Ink;
        o.EffectDistance = new Vector2(2, 2);
        var shadowed = Label(row, "Shadowed", 24, TextAnchor.MiddleLeft);
        shadowed.RectTransform.SizeDelta = new Vector2(160, 40);
        shadowed.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
    }

    private static void Images(RectTransform content, GalleryAnimator animator)
    {
        var s = Section(content, "Images", "Image: simple sprite, sliced, filled (horizontal, vertical, radial), preserve aspect", 150);
        var row = Row(s, 36, 100);
        var icon = Sized("Simple", row, 100, 100).GameObject.AddComponent<Image>();
        icon.Sprite = GalleryArt.Badge;
        var sliced = Sized("Sliced", row, 160, 70).GameObject.AddComponent<Image>();
        sliced.Sprite = GalleryArt.Frame;
        sliced.Type = ImageType.Sliced;
        var h = Filled(row, "FillHorizontal", FillMethod.Horizontal, 120, 30);
        var v = Filled(row, "FillVertical", FillMethod.Vertical, 30, 90);
        var r = Filled(row, "FillRadial", FillMethod.Radial360, 90, 90);
        r.FillOrigin = 2;
        var aspect = Sized("Aspect", row, 140, 90);
        aspect.GameObject.AddComponent<Image>().Color = Page;
        // The badge is square and the box is 140 by 90, so keeping the aspect leaves the sprite 90
        // wide and the page colour shows at its sides.
        var kept = Sized("AspectSprite", aspect, 140, 90).Stretch().GameObject.AddComponent<Image>();
        kept.Sprite = GalleryArt.Badge;
        kept.PreserveAspect = true;
        // From here on GalleryAnimator overwrites the three fill amounts in each update, so Filled
        // does not set one.
        animator.Fills.AddRange([h, v, r]);
    }

    /// <summary>
    /// Builds two layers: a page-coloured back, which carries the name, and a badge stretched over
    /// it. The back is never cut, so it shows how much of the badge is missing. The upper image is
    /// returned, as that is the one whose fill gets animated.
    /// </summary>
    private static Image Filled(RectTransform row, string name, FillMethod method, float w, float hgt)
    {
        var back = Sized(name, row, w, hgt);
        back.GameObject.AddComponent<Image>().Color = Page;
        var img = Sized("Fill", back, w, hgt).Stretch().GameObject.AddComponent<Image>();
        img.Sprite = GalleryArt.Badge;
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        return img;
    }

    private static void Texts(RectTransform content)
    {
        var s = Section(content, "Texts", "Text: alignment, wrapping, best fit, rich-text colours", 170);
        var row = Row(s, 36, 120);
        foreach (var (name, anchor) in new[] { ("UpperLeft", TextAnchor.UpperLeft), ("MiddleCenter", TextAnchor.MiddleCenter), ("LowerRight", TextAnchor.LowerRight) })
        {
            var box = Sized(name, row, 100, 110);
            box.GameObject.AddComponent<Image>().Color = Page;
            var t = Label(box, name, 16, anchor);
            t.RectTransform.Stretch();
        }
        var wrap = Sized("Wrapped", row, 150, 110);
        wrap.GameObject.AddComponent<Image>().Color = Page;
        Label(wrap, "A longer sentence that wraps at word boundaries inside its box.", 16, TextAnchor.UpperLeft).RectTransform.Stretch();
        var fit = Sized("BestFit", row, 110, 50);
        fit.GameObject.AddComponent<Image>().Color = Page;
        var best = Label(fit, "Best fit shrinks me", 40, TextAnchor.MiddleCenter);
        best.RectTransform.Stretch();
        // The text starts at size 40, too large for a box of 110 by 50, and best fit may bring it
        // down as far as 8. Horizontal overflow stops it from wrapping, so it has to shrink to fit
        // the width.
        best.ResizeTextForBestFit = true;
        best.ResizeTextMinSize = 8;
        best.ResizeTextMaxSize = 40;
        best.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var rich = Sized("Rich", row, 130, 110);
        rich.GameObject.AddComponent<Image>().Color = Page;
        // The tags recolour only the words they enclose; the rest keeps the label's ink colour.
        Label(rich, "Reward: <color=#FFD040>300 gold</color> and <color=#60E070>2 gems</color>", 16, TextAnchor.MiddleLeft).RectTransform.Stretch();
    }

    private static void Controls(RectTransform content, GalleryAnimator animator)
    {
        var s = Section(content, "Controls", "Button, toggle, slider (drives the group's alpha), name field, press and hold", 200);
        var row = Row(s, 36, 60);

        var button = Sized("ClickButton", row, 150, 48);
        button.GameObject.AddComponent<Image>().Color = SwatchColors[2];
        var b = button.GameObject.AddComponent<Button>();
        b.Transition = Transition.ColorTint;
        var bl = Label(button, "Click me (0)", 18, TextAnchor.MiddleCenter);
        bl.RectTransform.Stretch();
        // The listener captures this local, so the count lives as long as the listener and starts
        // at 0 again when the scene is rebuilt. The increment comes before the value is read, so
        // the first click shows 1.
        var clicks = 0;
        b.OnClick.AddListener(() => bl.Value = $"Click me ({++clicks})");

        var toggleRt = Sized("Toggle", row, 40, 40);
        toggleRt.GameObject.AddComponent<Image>().Color = Page;
        var toggle = toggleRt.GameObject.AddComponent<Toggle>();
        var check = Sized("Check", toggleRt, 26, 26).GameObject.AddComponent<Image>();
        check.Color = SwatchColors[1];
        toggle.Graphic = check;
        // The listener writes this label only on a change, so the starting text has to agree with
        // the toggle's initial state.
        var tl = Label(row, "off", 18, TextAnchor.MiddleLeft);
        tl.RectTransform.SizeDelta = new Vector2(40, 40);
        toggle.OnValueChanged.AddListener(on => tl.Value = on ? "on" : "off");

        var sliderRt = Sized("Slider", row, 200, 22);
        sliderRt.GameObject.AddComponent<Image>().Color = Page;
        var slider = sliderRt.GameObject.AddComponent<Slider>();
        var fill = UiObjects.Create("Fill", sliderRt);
        fill.GameObject.AddComponent<Image>().Color = SwatchColors[0];
        // Fill and handle ignore raycasts, so a press anywhere on the bar lands on the slider's
        // own background image and reaches the slider.
        fill.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var handle = UiObjects.Create("Handle", sliderRt);
        handle.SizeDelta = new Vector2(14, 0);
        var hi = handle.GameObject.AddComponent<Image>();
        hi.Color = Ink;
        hi.RaycastTarget = false;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Set before the listener is added further down, so no event updates the label or the
        // group for it. The label below is therefore given the matching text by hand.
        slider.Value = 1f;
        var sl = Label(row, "alpha 1.00", 18, TextAnchor.MiddleLeft);
        sl.RectTransform.SizeDelta = new Vector2(110, 30);

        var row2 = Row(s, 110, 80);
        var fieldRt = Sized("NameField", row2, 220, 40);
        fieldRt.GameObject.AddComponent<Image>().Color = Ink;
        var field = fieldRt.GameObject.AddComponent<InputField>();
        field.CharacterLimit = 12;
        var ft = Label(fieldRt, "", 18, TextAnchor.MiddleLeft);
        ft.Color = Page;
        ft.RectTransform.Stretch().OffsetMin = new Vector2(8, 0);
        var ph = Label(fieldRt, "Player name", 18, TextAnchor.MiddleLeft);
        ph.Color = new Color(0.45f, 0.45f, 0.5f, 1f);
        ph.RectTransform.Stretch().OffsetMin = new Vector2(8, 0);
        // Typed text and prompt are separate labels that the field manages. Both are inset by 8
        // from the left, so typing starts where the prompt stood.
        field.TextComponent = ft;
        field.Placeholder = ph;
        var fl = Label(row2, "type, then Enter", 16, TextAnchor.MiddleLeft);
        fl.RectTransform.SizeDelta = new Vector2(150, 30);
        field.OnSubmit.AddListener(v => fl.Value = "hello " + v);

        var group = Sized("Group", row2, 150, 70);
        var cg = group.GameObject.AddComponent<CanvasGroup>();
        group.GameObject.AddComponent<Image>().Color = SwatchColors[3];
        Label(group, "Canvas group", 16, TextAnchor.MiddleCenter).Color = Page;
        // The line above used the new label only to set its colour, so it is fetched again here.
        // Index 0 is right because the label is the group's only child.
        group.GetChild(0).GameObject.GetComponent<Text>()!.RectTransform.Stretch();
        // Wired here and not beside the slider because the canvas group had to exist first. One
        // alpha fades the image and its label together, and a value of 0.5 is shown with two
        // decimals.
        slider.OnValueChanged.AddListener(v =>
        {
            cg.Alpha = v;
            sl.Value = $"alpha {v:0.00}";
        });

        var holdRt = Sized("HoldButton", row2, 150, 48);
        holdRt.GameObject.AddComponent<Image>().Color = SwatchColors[0];
        var hold = holdRt.GameObject.AddComponent<PressAndHold>();
        hold.HoldDelay = 0.5f;
        var hl = Label(holdRt, "Press and hold", 16, TextAnchor.MiddleCenter);
        hl.RectTransform.Stretch();
        // The three listeners write to the same label, so it shows the latest event.
        hold.OnPress.AddListener(() => hl.Value = "pressed...");
        hold.OnHeld.AddListener(() => hl.Value = "held!");
        hold.OnRelease.AddListener(() => hl.Value = "released");
    }

    private static void Lists(RectTransform content)
    {
        var s = Section(content, "Lists", "Horizontal scroll view, snapping page view with dots, looping list", 190);
        var row = Row(s, 36, 140);

        // Horizontal scroll view of tiles.
        var hv = Sized("HorizontalScroll", row, 200, 120);
        hv.GameObject.AddComponent<Image>().Color = Page;
        hv.GameObject.AddComponent<Mask>();
        var hs = hv.GameObject.AddComponent<ScrollRect>();
        hs.Vertical = false;
        var hc = UiObjects.Create("Content", hv);
        // The page's layout turned sideways: anchored to the left edge with a left pivot, so the
        // fitted width grows to the right. Ten tiles of 70, nine gaps of 8 and 8 of padding at
        // each end make 788, well over the view's 200, so there is something to scroll.
        hc.AnchorMin = new Vector2(0, 0);
        hc.AnchorMax = new Vector2(0, 1);
        hc.Pivot = new Vector2(0, 0.5f);
        hc.SizeDelta = new Vector2(0, 0);
        var hg = hc.GameObject.AddComponent<HorizontalLayoutGroup>();
        hg.Spacing = 8;
        hg.Padding = new RectOffset(8, 8, 8, 8);
        hg.ChildForceExpandWidth = false;
        hc.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        for (var i = 0; i < 10; i++)
        {
            var tile = UiObjects.Create("Tile" + i, hc);
            tile.GameObject.AddComponent<Image>().Color = SwatchColors[i % 4];
            tile.GameObject.AddComponent<LayoutElement>().PreferredWidth = 70;
            Label(tile, (i + 1).ToString(), 22, TextAnchor.MiddleCenter).RectTransform.Stretch();
            // Stretch gives back the rectangle and not the text, so the label is looked up again
            // as the tile's only child to change its font.
            tile.GetChild(0).GameObject.GetComponent<Text>()!.Font = UiFonts.Number;
        }
        hs.Content = hc;

        // Page view with dots.
        var pv = Sized("PageView", row, 170, 120);
        pv.GameObject.AddComponent<Image>().Color = Page;
        pv.GameObject.AddComponent<RectMask2D>();
        var ps = pv.GameObject.AddComponent<ScrollRect>();
        var pc = UiObjects.Create("Pages", pv);
        for (var i = 0; i < 3; i++)
        {
            var page = UiObjects.Create("Page" + i, pc);
            page.GameObject.AddComponent<Image>().Color = SwatchColors[i] with { A = 0.7f };
            Label(page, $"Page {i + 1}", 22, TextAnchor.MiddleCenter).RectTransform.Stretch();
        }
        // The pages are given no size or position here; that is left to PageView, which is added
        // once the scroll rect has its content and the pages exist.
        ps.Content = pc;
        var pages = pv.GameObject.AddComponent<PageView>();
        // A child of the view and not of the pages, so the dots stay in place while the pages move
        // beneath them.
        var dots = Sized("Dots", pv, 60, 14);
        dots.AnchorMin = dots.AnchorMax = new Vector2(0.5f, 0);
        dots.AnchoredPosition = new Vector2(0, 12);
        var dg = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        dg.Spacing = 6;
        var dotImages = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            dotImages[i] = UiObjects.Create("Dot" + i, dots).GameObject.AddComponent<Image>();
            dotImages[i].RaycastTarget = false;
            // Highlights the first dot by hand, because the listener below runs only on a page
            // change. It then repaints all the dots, which clears the old mark as well as setting
            // the new one.
            dotImages[i].Color = i == 0 ? Ink : Panel;
        }
        pages.OnPageChanged.AddListener(p =>
        {
            for (var i = 0; i < dotImages.Length; i++) dotImages[i].Color = i == p ? Ink : Panel;
        });
        var next = Sized("Next", row, 40, 40);
        next.GameObject.AddComponent<Image>().Color = SwatchColors[2];
        next.GameObject.AddComponent<Button>().OnClick.AddListener(pages.NextPage);
        Label(next, ">", 22, TextAnchor.MiddleCenter).RectTransform.Stretch();

        // Looping list.
        var lv = Sized("LoopingList", row, 220, 120);
        lv.GameObject.AddComponent<Image>().Color = Page;
        lv.GameObject.AddComponent<RectMask2D>();
        var ls = lv.GameObject.AddComponent<ScrollRect>();
        var lc = UiObjects.Create("Row", lv);
        lc.SizeDelta = new Vector2(10, 100);
        for (var i = 0; i < 6; i++)
        {
            var item = Sized("Banner" + i, lc, 100, 90);
            item.GameObject.AddComponent<Image>().Color = SwatchColors[i % 4] with { A = 0.85f };
            Label(item, $"Banner {i + 1}", 16, TextAnchor.MiddleCenter).RectTransform.Stretch();
        }
        ls.Content = lc;
        var loop = lv.GameObject.AddComponent<LoopingScrollList>();
        // This is 8 more than the banner width of 100, so a change to the banners' width needs a
        // change here too.
        loop.ItemSpacing = 108;
        // Placed in the section and not in the row, so the row's layout does not move it; it sits
        // at the top right, level with the heading.
        var lt = Label(s, "centre: 1", 16, TextAnchor.UpperRight);
        var ltr = lt.RectTransform;
        ltr.AnchorMin = ltr.AnchorMax = new Vector2(1, 1);
        ltr.Pivot = new Vector2(1, 1);
        ltr.SizeDelta = new Vector2(160, 22);
        ltr.AnchoredPosition = new Vector2(-10, -8);
        // The index counts from 0 and the banners from 1, so index 2 is shown as 3, matching the
        // text on that banner.
        loop.OnScrollStopped.AddListener(i => lt.Value = $"centre: {i + 1}");
    }

    private static void Effects(RectTransform content, GalleryAnimator animator)
    {
        var s = Section(content, "Effects", "Shine and reveal driven by a 0..1 value; rect mask clipping; rotation and scale", 150);
        var row = Row(s, 36, 100);
        var shine = Sized("Shine", row, 160, 80).GameObject.AddComponent<Image>();
        shine.Sprite = GalleryArt.Frame;
        shine.Type = ImageType.Sliced;
        animator.Shine = shine.GameObject.AddComponent<ShineEffect>();
        var reveal = Sized("Reveal", row, 160, 80);
        reveal.GameObject.AddComponent<Image>().Color = SwatchColors[1];
        animator.Reveal = reveal.GameObject.AddComponent<RevealEffect>();
        var clip = Sized("Clip", row, 120, 80);
        clip.GameObject.AddComponent<Image>().Color = Page;
        clip.GameObject.AddComponent<RectMask2D>();
        // The bar is 220 wide in a box of 120 and tilted by 20 degrees, so its ends stick out and
        // the rect mask has something to cut off.
        var big = Sized("Big", clip, 220, 40);
        big.GameObject.AddComponent<Image>().Color = SwatchColors[0];
        big.LocalRotation = Engine.Mathf.Euler(0, 0, 20);
        var spin = Sized("Spinner", row, 60, 60);
        spin.GameObject.AddComponent<Image>().Color = SwatchColors[3];
        animator.Spinner = spin;
    }

    private static void ModelViewSection(RectTransform content, Transform worldCamera)
    {
        var s = Section(content, "Model", "Model view: a camera rendering a figure into a raw image; click it to pick", 200);
        var row = Row(s, 36, 150);
        var figure = new GameObject("Figure");
        // Figure and camera stand around x = 100, far to the side of the main scene at the origin,
        // which keeps each out of the other camera's picture. GalleryPicker has the same 100 in
        // its hit test, so moving the figure means changing both.
        figure.Transform.Position = new Vector3(100, 0, 0);
        figure.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, new Color(0.3f, 0.7f, 0.9f, 1f));
        figure.AddComponent<GallerySpin>();
        var camGo = new GameObject("Figure Camera");
        camGo.Transform.Position = new Vector3(100, 1.2f, -3f);
        camGo.Transform.LookAt(new Vector3(100, 0, 0));
        var cam = camGo.AddComponent<Camera>();
        cam.Depth = -5;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.15f, 0.12f, 0.25f, 1f);
        var viewRt = Sized("ModelView", row, 200, 150);
        var mv = viewRt.GameObject.AddComponent<ModelView>();
        mv.Camera = cam;
        // The camera draws into this texture instead of the screen. Its 200 by 150 equals the
        // view's size, so the picture is shown without distortion; keep the two in step.
        cam.TargetTexture = new RenderTexture(200, 150, "figure");
        var info = Label(row, "click the figure", 16, TextAnchor.MiddleLeft);
        info.RectTransform.SizeDelta = new Vector2(300, 40);
        // Sits on the view's own object so that it gets the clicks on the picture. It needs both
        // View and Info, because it returns without doing anything while either is null.
        var picker = viewRt.GameObject.AddComponent<GalleryPicker>();
        picker.View = mv;
        picker.Info = info;
    }

    private static void TutorialSection(RectTransform content, RectTransform root)
    {
        var s = Section(content, "Tutorial", "Cut-out mask: only the highlighted button can be tapped; it closes the mask", 110);
        var row = Row(s, 36, 60);
        var open = Sized("OpenMask", row, 170, 44);
        open.GameObject.AddComponent<Image>().Color = SwatchColors[2];
        Label(open, "Show the mask", 16, TextAnchor.MiddleCenter).RectTransform.Stretch();
        var target = Sized("MaskTarget", row, 170, 44);
        target.GameObject.AddComponent<Image>().Color = SwatchColors[1];
        Label(target, "Tap me through it", 16, TextAnchor.MiddleCenter).RectTransform.Stretch();

        // Parented to the canvas root and not to the page, so the mask covers the header and the
        // 3D view too and is neither scrolled nor clipped with the content.
        var layer = UiObjects.Create("TutorialMask", root).Stretch();
        var blocker = layer.GameObject.AddComponent<InputBlocker>();
        blocker.Hole = target;
        // The mask starts hidden and is switched by activating the whole object. While it is up,
        // the target under the hole is the control that closes it, so dropping the target's
        // listener would leave the user stuck. Tapping the target while the mask is hidden just
        // deactivates it again, which changes nothing.
        layer.GameObject.SetActive(false);
        open.GameObject.AddComponent<Button>().OnClick.AddListener(() => layer.GameObject.SetActive(true));
        target.GameObject.AddComponent<Button>().OnClick.AddListener(() => layer.GameObject.SetActive(false));
    }
}
