/*
 * Builds the object trees of the events, daily-dungeon and endless screens and of the items that
 * fill them. Register has to run before a path is asked for; it registers ModeArt first, because
 * the builders load its placeholder pictures by name. A builder creates the objects, adds the
 * screen or item component and stores the pieces in its fields, for the component to fill later.
 * Dungeon numbers 0 to 3 run alike through tiles, pages and glows, so list positions match
 * Enums.DAILY_DUNGEON. Buttons do nothing by themselves here; they carry event names.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The game-mode templates: the events screen with its tiles, the daily-dungeon screen, its entries and reward
/// popup, and the endless screen with its milestone rows and start button.
/// </summary>
public static class ModeTemplates
{
    public const string EventPath = "Prefabs/UI/Screens/Event";
    public const string DailyDungeonPath = "Prefabs/UI/Screens/DailyDungeon";
    public const string EndlessPath = "Prefabs/UI/Screens/Endless";
    public const string DungeonItemPath = "Prefabs/UI/DailyDungeon/DungeonItem";
    public const string RewardItemPath = "Prefabs/UI/DailyDungeon/RewardItem";
    public const string RewardPopupPath = "Prefabs/UI/Popups/DailyDungeonReward";
    public const string PersonalItemPath = "Prefabs/UI/Endless/PersonalItem";
    public const int ProgressMarkers = 3;
    public const int EntryIcons = 3;

    public static readonly Vector2 DungeonItemSize = new(250, 310);
    /// <summary>
    /// Sets a row's preferred width and the size of its two covers. The height of 180 just fits the
    /// endless list, which is 200 high less 10 of padding above and below.
    /// </summary>
    public static readonly Vector2 PersonalItemSize = new(150, 180);
    private static readonly Color Backdrop = new(0.13f, 0.11f, 0.2f, 1f);
    private static readonly Color Pane = new(0.09f, 0.08f, 0.15f, 0.92f);
    private static readonly Color LockShade = new(0.05f, 0.05f, 0.08f, 0.6f);
    private static readonly Color Plum = new(0.5f, 0.3f, 0.6f, 1f);
    private static readonly Color BarBack = new(0.2f, 0.18f, 0.28f, 1f);
    private static readonly Color BarFill = new(1f, 0.17f, 0.49f, 1f);

    public static void Register()
    {
        // One path stands for the seven, which are registered together, so a repeated call changes
        // nothing.
        if (Templates.IsRegistered(EventPath))
            return;
        ModeArt.Register();
        Templates.Register(EventPath, BuildEvent);
        Templates.Register(DailyDungeonPath, BuildDailyDungeon);
        Templates.Register(EndlessPath, BuildEndless);
        Templates.Register(DungeonItemPath, BuildDungeonItem);
        Templates.Register(RewardItemPath, BuildRewardItem);
        Templates.Register(RewardPopupPath, BuildRewardPopup);
        Templates.Register(PersonalItemPath, BuildPersonalItem);
    }

    // ---- small pieces ----

    private static Image Img(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, bool raycast = false)
    {
        var rt = MenuWidgets.Place(UiObjects.Create(name, parent), anchor, position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // Off by default, so a picture laid over a button leaves the tap to the button.
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// Captions made here are fixed English, as isForceUseEnglish is set; one that is to be
    /// translated must clear it again, as BuildDungeonTile does.
    /// </summary>
    private static UIText Lbl(string name, RectTransform parent, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = MenuWidgets.Label(name, parent, text, size, alignment);
        MenuWidgets.Place(label.RectTransform, anchor, position, box);
        label.isForceUseEnglish = true;
        return label;
    }

    private static UIButton Btn(string name, RectTransform parent, string caption, string eventName, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var button = MenuWidgets.Button(name, parent, caption, eventName, color: color);
        MenuWidgets.Place(button.RectTransform, anchor, position, size);
        return button;
    }

    /// <summary>
    /// Both count from the lower left corner: Back spans x 20 to 160 and Home 170 to 310.
    /// </summary>
    private static void BackAndHome(RectTransform rt)
    {
        Btn("Btn_back", rt, "Back", "back", new Vector2(0f, 0f), new Vector2(90, 40), new Vector2(140, 46), MessagePopupTemplates.BackColor);
        Btn("Btn_home", rt, "Home", "home", new Vector2(0f, 0f), new Vector2(240, 40), new Vector2(140, 46), HubTemplates.Teal);
    }

    /// <summary>
    /// Places three pips from left to right and returns them in that order: a first x of -36 and a
    /// step of 36 give -36, 0 and 36, centred on the anchor.
    /// </summary>
    private static List<Image> Orbs(RectTransform parent, Vector2 anchor, Vector2 first, float step, float size)
    {
        var orbs = new List<Image>(3);
        for (var i = 0; i < 3; i++)
            orbs.Add(Img("orb" + i, parent, anchor, first + new Vector2(step * i, 0), new Vector2(size, size), Color.White, Resources.Load<Sprite>(ModeArt.EndlessFolder + "orb")));
        return orbs;
    }

    // ---- events screen ----

    private static GameObject BuildEvent()
    {
        // Held until the method returns, so that the components added below awake with their
        // fields filled and their children in place. Keep it above the first AddComponent.
        using var _ = World.Current.DeferAwake();
        var rt = UiObjects.Create("UIFragment_Event", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = Backdrop;
        var screen = rt.GameObject.AddComponent<UIFragment_Event>();
        Lbl("Title", rt, "Events", 30, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(400, 40));

        var endless = MenuWidgets.Place(UiObjects.Create("EndlessEvent", rt), new Vector2(0.27f, 0.5f), new Vector2(0, -20), new Vector2(380, 360));
        var tile = endless.GameObject.AddComponent<UIEventStatus>();
        var button = Btn("Btn_endless", endless, string.Empty, "endless", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 360), Plum);
        // The button's own background serves as the tile's picture; no second image is laid over
        // it.
        tile.mainImage = button.GameObject.GetComponent<Image>();
        Img("Badge", button.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(110, 110), Color.White, Resources.Load<Sprite>(ModeArt.EndlessFolder + "btn-endless"));
        Lbl("Name", button.RectTransform, "Endless mode", 26, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(340, 34));
        // The screen, not the tile, holds the changing texts; they start empty until it fills
        // them.
        screen.dateText = Lbl("Date", button.RectTransform, string.Empty, 16, new Vector2(0.5f, 0.5f), new Vector2(0, -18), new Vector2(340, 24));
        screen.remainderText = Lbl("Remainder", button.RectTransform, string.Empty, 18, new Vector2(0.5f, 0.5f), new Vector2(0, -44), new Vector2(340, 26));
        // Hidden from the start, so the line appears only when the screen switches it on.
        screen.remainderText.GameObject.SetActive(false);
        Lbl("DefeatCaption", button.RectTransform, "Defeated by all players", 15, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(340, 22));
        screen.defeatText = Lbl("Defeat", button.RectTransform, string.Empty, 22, new Vector2(0.5f, 0f), new Vector2(0, 72), new Vector2(340, 30));
        screen.orbImages = Orbs(button.RectTransform, new Vector2(0.5f, 0f), new Vector2(-36, 30), 36, 28);
        // The endless tile gets its lock from an ItemUnlocker tied to the player level, unlike the
        // dungeon tiles, which carry a plain lockImage.
        tile.itemUnlocker = ItemUnlocker.AddTo(button.RectTransform, Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL, HubTemplates.EndlessUnlockLevel, "event");
        screen.endlessEvent = tile;

        // The width of 536 is two columns of 260 plus a gap of 16, and 336 is two rows of 160 plus
        // 16; a new cell size or spacing must change these as well.
        var grid = MenuWidgets.Place(UiObjects.Create("DungeonEvents", rt), new Vector2(0.7f, 0.5f), new Vector2(0, -20), new Vector2(536, 336));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(260, 160);
        layout.Spacing = new Vector2(16, 16);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        // v serves as colour and as event value, and the list is filled in this order, so
        // dailyDungeonEvents[2] is the tile of colour 2.
        for (var v = 0; v < 4; v++)
            screen.dailyDungeonEvents.Add(BuildDungeonTile(grid, (Enums.DAILY_DUNGEON)v, v));
        BackAndHome(rt);
        return rt.GameObject;
    }

    /// <summary>
    /// The lower-case colour name goes into both the object's name and the picture's, so renaming
    /// an enum value changes which picture is loaded.
    /// </summary>
    private static UIEventStatus BuildDungeonTile(RectTransform parent, Enums.DAILY_DUNGEON colour, int value)
    {
        var rt = UiObjects.Create("Dungeon_" + colour.ToString().ToLowerInvariant(), parent);
        rt.SizeDelta = new Vector2(260, 160);
        var tile = rt.GameObject.AddComponent<UIEventStatus>();
        tile.dailDungeonMode = colour;
        var button = MenuWidgets.Button("Btn_dungeon", rt, string.Empty, "dungeon", color: Color.White);
        button.RectTransform.Stretch();
        // The four tiles share the event "dungeon"; this value tells them apart.
        button.eventValue = value;
        var image = button.GameObject.GetComponent<Image>()!;
        // Simple stretches the banner as a whole, where a sliced image would keep its borders
        // apart.
        image.Type = ImageType.Simple;
        image.Sprite = new DLC.LoadDailyDungeonAsset("main-banner-" + colour.ToString().ToLowerInvariant()).LoadSpriteOrPlaceholder();
        tile.mainImage = image;
        // A colour without a name key gets an empty id rather than null.
        var name = UIFragment_DailyDungeon.NameKey(colour) ?? string.Empty;
        var caption = Lbl("Name", button.RectTransform, string.Empty, 20, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(240, 28));
        caption.useTranslation = true;
        caption.translationId = name;
        // Undoes the fixed English that Lbl sets, so the translated name can show.
        caption.isForceUseEnglish = false;
        // As large as the tile and created after the caption, so it shades picture and name
        // together. It starts visible, and its raycasts are off, so the shade alone does not stop
        // a tap.
        var locked = Img("Lock", button.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 160), LockShade);
        Lbl("LockText", locked.RectTransform, "Locked", 20, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(200, 30));
        tile.lockImage = locked;
        return tile;
    }

    // ---- daily-dungeon screen ----

    private static GameObject BuildDailyDungeon()
    {
        using var _ = World.Current.DeferAwake();
        var rt = UiObjects.Create("UIFragment_DailyDungeon", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = Backdrop;
        var screen = rt.GameObject.AddComponent<UIFragment_DailyDungeon>();

        var top = MenuWidgets.Place(UiObjects.Create("Banner", rt), new Vector2(0.5f, 1f), new Vector2(0, -135), new Vector2(440, 130));
        // One glow per colour in enum order, all hidden, so the screen can light one by its index.
        // They are created before the banner and so lie behind it.
        for (var i = 0; i < 4; i++)
        {
            // The effect is loaded as a texture and wrapped in a sprite here, unlike the orbs,
            // which are loaded as sprites. The load must yield a texture, which is why ModeArt has
            // to be registered first.
            var glow = Img("Effect" + i, top, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 200), Color.White,
                Sprite.Create(Resources.Load<Texture2D>(ModeArt.EffectFolder + ((Enums.DAILY_DUNGEON)i).ToString().ToLowerInvariant())!, "effect" + i));
            glow.GameObject.SetActive(false);
            screen.dungeonParticleEffectObjs.Add(glow.GameObject);
        }
        screen.maskImage = Img("Mask", top, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 130), Color.White, MenuArt.Panel);
        screen.maskImage.Type = ImageType.Sliced;
        // No sprite yet, since the builder does not know the colour to show; the image stays
        // hidden so that no blank box stands in the banner.
        screen.bannerImage = Img("BannerImage", top, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 120), Color.White);
        screen.bannerImage.GameObject.SetActive(false);
        screen.outlineImage = Img("Outline", top, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 130), Color.White);
        screen.outlineImage.Type = ImageType.Simple;
        screen.dailyDungeonNameText = Lbl("Name", top, string.Empty, 28, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(400, 40));

        var view = MenuWidgets.Place(UiObjects.Create("Pages", rt), new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(900, 320));
        // Clips the pages to the window, which is exactly one page of 900 by 320, so the
        // neighbours stay out of sight.
        view.GameObject.AddComponent<RectMask2D>();
        var catcher = view.GameObject.AddComponent<Image>();
        // Fully transparent: the image is there so that a drag between the entries still hits the
        // window and scrolls it.
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        var content = UiObjects.Create("Content", view);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        for (var i = 0; i < 4; i++)
        {
            // Pages are left empty here and handed over in order. Their width equals the window's,
            // so moving on by one page brings the next one fully into view.
            var page = UiObjects.Create("Page" + i, content);
            page.SizeDelta = new Vector2(900, 320);
            screen.contentRts.Add(page);
        }
        var pages = view.GameObject.AddComponent<PageView>();
        // Switched on a frame after the screen is idle, on the page asked for.
        pages.Enabled = false;
        screen.scrollSnap = pages;
        // The arrows are kept as objects, not as buttons, so the screen can show and hide them
        // whole.
        screen.btnLeftObj = Btn("Btn_previous", rt, "<", "previous", new Vector2(0.5f, 0.5f), new Vector2(-490, -60), new Vector2(56, 90)).GameObject;
        screen.btnRightObj = Btn("Btn_next", rt, ">", "next", new Vector2(0.5f, 0.5f), new Vector2(490, -60), new Vector2(56, 90)).GameObject;

        var box = MenuWidgets.Place(UiObjects.Create("Remainder", rt), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(360, 40));
        MenuWidgets.Panel("Back", box, Pane).RectTransform.Stretch();
        Lbl("Caption", box, "Resets in", 16, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(120, 30));
        // The caption spans x 10 to 130 and the time 130 to 350, so the two meet without overlap
        // in the 360-wide strip.
        screen.remainderTimeText = Lbl("Time", box, string.Empty, 18, new Vector2(0f, 0.5f), new Vector2(240, 0), new Vector2(220, 30));
        screen.remainderTimeRt = box;
        BackAndHome(rt);
        return rt.GameObject;
    }

    /// <summary>
    /// Builds one entry from back to front: effect, button with its texts and icons, info button,
    /// path and lock. Creation order is drawing order, so a piece moved up in the code slips behind
    /// the later ones.
    /// </summary>
    private static GameObject BuildDungeonItem()
    {
        using var _ = World.Current.DeferAwake();
        var rt = UiObjects.Create("DungeonItem", null);
        MenuWidgets.Place(rt, new Vector2(0f, 0.5f), Vector2.Zero, DungeonItemSize);
        var item = rt.GameObject.AddComponent<UIDungeonItem>();

        var effect = MenuWidgets.Place(UiObjects.Create("Effect", rt), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 230));
        var raw = effect.GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        item.dungeonEffectSetting = effect.GameObject.AddComponent<UIDungeonEffectSetting>();

        var button = MenuWidgets.Button("Btn_dungeon", rt, string.Empty, "dungeon", color: Color.White);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 300));
        item.button = button;
        // The button's own image doubles as the entry picture, which relies on MenuWidgets.Button
        // having added one.
        var main = button.GameObject.GetComponent<Image>()!;
        main.Type = ImageType.Simple;
        item.mainImage = main;
        item.dungeonNameText = Lbl("Name", button.RectTransform, string.Empty, 20, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(220, 28));
        item.levelBaseImage = Img("LevelBase", button.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -62), new Vector2(140, 36), Color.White, MenuArt.Panel);
        item.levelBaseImage.Type = ImageType.Sliced;
        item.levelText = Lbl("Level", item.levelBaseImage.RectTransform, string.Empty, 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 30));
        item.levelTextCircleOutline = item.levelText.GameObject.AddComponent<CircleOutline>();
        // Icons of 100 scaled by 0.64 measure 64; with centres at -72, 0 and 72 that leaves gaps
        // of 8, and the row of 208 fits the 240-wide button. Another count needs new positions.
        for (var i = 0; i < EntryIcons; i++)
        {
            var icon = AvatarTemplates.BuildStageMaterial("Reward" + i, button.RectTransform);
            MenuWidgets.Place((RectTransform)icon.Transform, new Vector2(0.5f, 0.5f), new Vector2(-72 + 72 * i, -20), new Vector2(100, 100));
            icon.Transform.LocalScale = new Vector3(0.64f, 0.64f, 1f);
            item.stageMaterials.Add(icon);
        }
        item.gemIconImage = Img("Gem", button.RectTransform, new Vector2(0.5f, 0f), new Vector2(-40, 34), new Vector2(28, 28), Color.White,
            new DLC.SmallMatreialImageAsset("icon-gem").LoadSpriteOrPlaceholder());
        item.priceText = Lbl("Price", button.RectTransform, string.Empty, 20, new Vector2(0.5f, 0f), new Vector2(10, 34), new Vector2(170, 30));
        // A child of the entry and not of its button, so that a tap on it raises "info" and not
        // "dungeon".
        var info = Btn("Btn_info", rt, "i", "info", new Vector2(1f, 1f), new Vector2(-26, -26), new Vector2(36, 36), HubTemplates.Teal);
        info.RectTransform.SetAsLastSibling();

        // The road to the next difficulty; it scrolls once this one is open.
        var path = Img("Path", rt, new Vector2(1f, 0.5f), new Vector2(22, -20), new Vector2(44, 16), Color.White, Resources.Load<Sprite>(ModeArt.SelectorPath));
        // The path is 44 wide with its centre 22 beyond the right edge, so it starts at the edge
        // and leads away from the entry.
        item.pathImage = path;
        item.imageOffset = path.GameObject.AddComponent<motionImageOffset>();
        item.imageOffset.Enabled = false;

        var locked = MenuWidgets.Place(UiObjects.Create("Lock", rt), new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(120, 60));
        var lockBack = locked.GameObject.AddComponent<Image>();
        lockBack.Sprite = MenuArt.Panel;
        lockBack.Type = ImageType.Sliced;
        lockBack.Color = LockShade;
        // The plate lies over the button; with raycasts on it would swallow the taps that land
        // there.
        lockBack.RaycastTarget = false;
        Lbl("LockText", locked, "Locked", 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 30));
        item.lockObj = locked.GameObject;
        return rt.GameObject;
    }

    private static GameObject BuildRewardPopup()
    {
        // Frame returns four parts; the last is discarded, since nothing here needs it.
        var (root, title, content, _) = RewardPopupTemplates.Frame("DailyDungeonRewardPopup", new Vector2(560, 300));
        title.text = "Rewards";
        title.isForceUseEnglish = true;
        MenuWidgets.PopupClips(root.GameObject);
        var popup = root.GameObject.AddComponent<UIPopup_DailyDungeonReward>();
        // Five cells of 96 with four gaps of 8 make 512, inside the frame's 560; a sixth reward
        // wraps to a second row.
        var layout = content.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(96, 110);
        layout.Spacing = new Vector2(8, 8);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 5;
        // The rewards are not known here, so the grid stays empty and goes to the popup as the
        // parent for its items.
        popup.rewardParent = content;
        RewardPopupTemplates.Button(root, "OK", "ok", 0, MessagePopupTemplates.OkColor);
        return root.GameObject;
    }

    private static GameObject BuildRewardItem()
    {
        var rt = UiObjects.Create("DailyDungeonRewardItem", null);
        // The same size as a cell of the reward popup's grid; keep the two equal, because the
        // positions below are made for it.
        rt.SizeDelta = new Vector2(96, 110);
        var row = rt.GameObject.AddComponent<UIPopup_DailyDungeonItem>();
        var button = MenuWidgets.Button("Btn_material", rt, string.Empty, "material", color: Color.White);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(88, 88));
        row.button = button;
        // The button's own image becomes the frame round the icon; the field stays null if there
        // is none, hence the check before its type is set.
        row.baseImage = button.GameObject.GetComponent<Image>();
        if (row.baseImage != null)
            row.baseImage.Type = ImageType.Simple;
        row.shinyEffect = button.GameObject.AddComponent<ShineEffect>();
        // Added switched off, so a reward does not shine until the effect is enabled for it.
        row.shinyEffect.Enabled = false;
        row.iconImage = Img("Icon", button.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70), Color.White);
        // Anchored to the bottom edge, the label reaches 18 above it, just under the button, whose
        // lower edge is at 19.
        row.amountText = Lbl("Amount", rt, string.Empty, 15, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(90, 20));
        return rt.GameObject;
    }

    // ---- endless screen ----

    private static GameObject BuildEndless()
    {
        using var _ = World.Current.DeferAwake();
        var rt = UiObjects.Create("UIFragment_Endless", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = Backdrop;
        var screen = rt.GameObject.AddComponent<UIFragment_Endless>();
        // Everything but the backdrop and the two draw panels goes under this container, so it can
        // be hidden while a draw panel stays up.
        var main = UiObjects.Create("Main", rt).Stretch();
        screen.mainContainerObj = main.GameObject;

        var effect = Img("Transition", main, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1104, 621), new Color(1f, 0.17f, 0.49f, 0.12f));
        var fade = effect.GameObject.AddComponent<ClipPlayer>();
        fade.UseUnscaledTime = true;
        // The clip does not start by itself. When played it settles from 1.1 to full size in 0.6
        // seconds, and unscaled time lets it run while game time stands still.
        fade.PlayAutomatically = false;
        fade.Clip = AnimationClip.Create("transition-show", 0.6f, WrapMode.Once)
            .Vector("", "localScale", (0f, new Vector3(1.1f, 1.1f, 1f)), (0.6f, Vector3.One)).Build();
        screen.transitionEffect = effect.GameObject;

        Lbl("Title", main, "Endless mode", 30, new Vector2(0.5f, 1f), new Vector2(0, -88), new Vector2(400, 40));
        var period = MenuWidgets.Panel("Period", main, Pane);
        MenuWidgets.Place(period.RectTransform, new Vector2(0f, 1f), new Vector2(190, -150), new Vector2(330, 110));
        screen.dateText = Lbl("Date", period.RectTransform, string.Empty, 15, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(310, 22));
        var remainderBox = MenuWidgets.Place(UiObjects.Create("RemainderBox", period.RectTransform), new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(310, 26));
        screen.remainderTimeRt = remainderBox;
        screen.remainderText = Lbl("Remainder", remainderBox, string.Empty, 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 26));
        screen.remainderText.GameObject.SetActive(false);
        Lbl("TodayCaption", period.RectTransform, "Today", 14, new Vector2(0f, 0f), new Vector2(60, 22), new Vector2(100, 20));
        // Starts at "0", so the box shows a valid count before the screen has set one.
        screen.todayCountText = Lbl("Today", period.RectTransform, "0", 18, new Vector2(0f, 0f), new Vector2(130, 22), new Vector2(60, 22));
        Lbl("TotalCaption", period.RectTransform, "Period", 14, new Vector2(0f, 0f), new Vector2(200, 22), new Vector2(100, 20));
        screen.totalCountText = Lbl("Total", period.RectTransform, "0", 18, new Vector2(0f, 0f), new Vector2(270, 22), new Vector2(60, 22));

        var defeat = MenuWidgets.Place(UiObjects.Create("Defeat", main), new Vector2(0.5f, 1f), new Vector2(120, -128), new Vector2(420, 30));
        screen.defeatRt = defeat;
        screen.defeatText = Lbl("DefeatText", defeat, string.Empty, 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 30));
        var bar = Img("Bar", main, new Vector2(0.5f, 1f), new Vector2(120, -175), new Vector2(600, 22), BarBack, MenuArt.Panel);
        bar.Type = ImageType.Sliced;
        var fill = Img("Fill", bar.RectTransform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(600, 22), BarFill);
        // With the pivot at the left edge, scaling x fills the bar rightwards: 0 is empty and 0.5
        // covers 300 of the 600. A centred pivot would make it grow both ways from the middle.
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // Set again after the pivot change, so that the left edge lands on the bar's left end.
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        fill.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        screen.progressSlider = fill;
        // The markers sit along the bar from its left end, outside the fill's scale.
        var markers = UiObjects.Create("Markers", bar.RectTransform);
        // A parent of zero size, pinned to the bar's left end, makes a marker's x a plain distance
        // along the bar: 300 is the middle of the 600.
        markers.AnchorMin = markers.AnchorMax = new Vector2(0f, 0.5f);
        markers.Pivot = new Vector2(0f, 0.5f);
        markers.SizeDelta = Vector2.Zero;
        markers.AnchoredPosition = Vector2.Zero;
        // The markers get no position here and share one spot until it is set; progressItems keeps
        // them in creation order.
        for (var i = 0; i < ProgressMarkers; i++)
        {
            var marker = UiObjects.Create("Progress" + i, markers);
            marker.SizeDelta = new Vector2(70, 90);
            var item = marker.GameObject.AddComponent<UIEndlessProgressItem>();
            item.progressText = Lbl("Percent", marker, string.Empty, 14, new Vector2(0.5f, 0.5f), new Vector2(0, -72), new Vector2(70, 20));
            var icon = AvatarTemplates.BuildStageMaterial("Reward", marker);
            MenuWidgets.Place((RectTransform)icon.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -34), new Vector2(100, 100));
            // Halves the icon from 100 to 50, so that it stays within the marker's width of 70.
            icon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            item.stageMaterial = icon;
            screen.progressItems.Add(item);
        }

        // Narrower than the period's rows, so that the arrows lead through them.
        var view = MenuWidgets.Place(UiObjects.Create("Personal", main), new Vector2(0.5f, 0.5f), new Vector2(-90, -70), new Vector2(560, 200));
        view.GameObject.AddComponent<RectMask2D>();
        var catcher = view.GameObject.AddComponent<Image>();
        // A light shade that also gives the window a surface for drags that start between the
        // rows.
        catcher.Color = new Color(0f, 0f, 0f, 0.2f);
        var content = UiObjects.Create("Content", view);
        // Pinned to the window's left side and stretched over its height. With the pivot at the
        // left the content grows rightwards, so the first row stays at the start.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(0f, 0f);
        var rows = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        rows.Spacing = 10f;
        rows.Padding = new RectOffset(10, 10, 10, 10);
        // With expansion on, the group would spread the rows over spare width; off, a short list
        // stays packed at the left.
        rows.ChildForceExpandWidth = false;
        rows.ChildForceExpandHeight = false;
        rows.ChildAlignment = TextAnchor.MiddleLeft;
        // The rows set the content's width: four give 4 times 150, three gaps of 10 and 20 of
        // padding, 650 in all, which is wider than the window of 560 and scrolls. Three give 490
        // and fit.
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        // Stops the list at its ends instead of letting it be pulled past them.
        scroll.MovementType = MovementType.Clamped;
        screen.scrollRect = scroll;
        screen.personalContent = content;
        // The window spans x -370 to 190; the left arrow ends at -380 and the right one begins at
        // 200, so both stand 10 clear of it. Moving the window means moving them too.
        screen.leftButtonObj = Btn("Btn_previous", main, "<", "previous", new Vector2(0.5f, 0.5f), new Vector2(-405, -70), new Vector2(50, 90)).GameObject;
        screen.rightButtonObj = Btn("Btn_next", main, ">", "next", new Vector2(0.5f, 0.5f), new Vector2(225, -70), new Vector2(50, 90)).GameObject;

        screen.endlessButton = BuildEndlessButton(main, new Vector2(1f, 0f), new Vector2(-130, 110));
        BackAndHome(main);

        // Built under the root and after main, so the panel lies over the screen and does not
        // vanish with the container.
        screen.uiOpenDraw = AvatarTemplates.BuildOpenDraw(rt);
        Rename(screen.uiOpenDraw.GameObject, "ok", "finish");
        screen.uiOpenDraw.GameObject.SetActive(false);
        screen.uiOpenDrawEquipment = AvatarTemplates.BuildOpenDrawEquipment(rt);
        // Both panels end in the same event, so one handler on the screen can serve the two.
        Rename(screen.uiOpenDrawEquipment.GameObject, "ok", "finish");
        screen.uiOpenDrawEquipment.GameObject.SetActive(false);
        return rt.GameObject;
    }

    // The draw panels close through the screen's "finish".
    private static void Rename(GameObject panel, string from, string to)
    {
        // The argument true takes in inactive children, so a button that is hidden at this time is
        // renamed as well.
        foreach (var button in panel.GetComponentsInChildren<UIButton>(true))
            if (button.eventName == from)
                button.eventName = to;
    }

    /// <summary>The endless start button: its orb pips, the minutes to the next orb and the lock it wears while the mode is closed.</summary>
    public static EndlessButton BuildEndlessButton(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var root = MenuWidgets.Place(UiObjects.Create("EndlessButton", parent), anchor, position, new Vector2(220, 150));
        // The component sits on the root with the button beneath it, so the idle clip can swell
        // the button alone while glow and lock keep their size. This method opens no DeferAwake
        // scope of its own and relies on the caller's, as in BuildEndless.
        var endless = root.GameObject.AddComponent<EndlessButton>();
        var button = Btn("Btn_endless", root, string.Empty, "endless", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 150), Plum);
        Img("Badge", button.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-60, 8), new Vector2(80, 80), Color.White, Resources.Load<Sprite>(ModeArt.EndlessFolder + "btn-endless"));
        Lbl("Caption", button.RectTransform, "Battle", 24, new Vector2(0.5f, 0.5f), new Vector2(40, 24), new Vector2(120, 30));
        // The pips stand at x 8, 38 and 68, centred on 38 like the minutes label below them.
        endless.orbImages = Orbs(button.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(8, -14), 30, 24);
        endless.remainderText = Lbl("Minutes", button.RectTransform, string.Empty, 14, new Vector2(0.5f, 0f), new Vector2(38, 18), new Vector2(120, 20));
        // Reuses the player that comes with the button, so the idle clip joins the clips it
        // already has; the button must carry one.
        var idle = button.GameObject.GetComponent<ClipPlayer>()!;
        // Swells to 1.05 in the first second and returns in the next; start and end are equal, so
        // the loop has no jump.
        idle.AddClip(AnimationClip.Create(EndlessButton.IdleClip, 2f, WrapMode.Loop)
            .Vector("", "localScale", (0f, Vector3.One), (1f, new Vector3(1.05f, 1.05f, 1f)), (2f, Vector3.One)).Build());
        endless.idleAnimation = idle;
        var glow = Img("fx", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 170), new Color(1f, 0.6f, 1f, 0.25f), MenuArt.Ring);
        // Created after the button, so it has to go first among the siblings to glow from behind.
        // At 240 by 170 it shows 10 beyond the button on every side.
        glow.Transform.SetAsFirstSibling();
        var pulse = glow.GameObject.AddComponent<ClipPlayer>();
        pulse.UseUnscaledTime = true;
        // The pulse is handed over stopped, in fxEndlessAnimation, so it does not glow before the
        // mode is known to be open.
        pulse.PlayAutomatically = false;
        pulse.Clip = AnimationClip.Create("fx-endless", 1.6f, WrapMode.Loop)
            .Vector("", "localScale", (0f, Vector3.One), (0.8f, new Vector3(1.08f, 1.08f, 1f)), (1.6f, Vector3.One)).Build();
        endless.fxEndlessAnimation.Add(pulse);
        // Covers the whole button but has its raycasts off, so a tap on the locked mode still
        // raises "endless"; the cover is only a picture of the state.
        var locked = Img("lock", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 150), LockShade);
        endless.lockText = Lbl("LockText", locked.RectTransform, "Locked", 20, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 30)).GameObject;
        locked.GameObject.SetActive(false);
        endless.lockObj = locked.GameObject;
        return endless;
    }

    private static GameObject BuildPersonalItem()
    {
        using var _ = World.Current.DeferAwake();
        var rt = UiObjects.Create("EndlessPersonalItem", null);
        rt.SizeDelta = PersonalItemSize;
        // Gives the horizontal group in BuildEndless the 150 that it adds up for the content's
        // width.
        rt.GameObject.AddComponent<LayoutElement>().PreferredWidth = PersonalItemSize.X;
        var row = rt.GameObject.AddComponent<UIEndlessPersonalItem>();
        var button = MenuWidgets.Button("Btn_personalItem", rt, string.Empty, "personalItem", color: new Color(0.24f, 0.2f, 0.34f, 1f));
        // Fills the row, so a tap anywhere on it raises "personalItem".
        button.RectTransform.Stretch();
        row.button = button;
        row.countText = Lbl("Count", rt, string.Empty, 20, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(140, 26));
        var icon = AvatarTemplates.BuildStageMaterial("Reward", rt);
        MenuWidgets.Place((RectTransform)icon.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -12), new Vector2(100, 100));
        // The row's own button takes the taps and holds; the icon only shows.
        if (icon.GameObject.GetComponent<Image>() is { } touch)
            touch.RaycastTarget = false;
        row.stageMaterial = icon;
        // Centred 5 beyond the right edge, which is the middle of the 10-wide gap between rows, so
        // it links this row to the next.
        var path = Img("Path", rt, new Vector2(1f, 0.5f), new Vector2(5, 0), new Vector2(20, 12), Color.White, Resources.Load<Sprite>(ModeArt.SelectorPath));
        // Added switched off, so the path stands still until the scrolling is enabled.
        path.GameObject.AddComponent<motionImageOffset>().Enabled = false;
        row.pathImage = path;
        // Visible from the start, while the claimed cover below is hidden, so a new row looks
        // locked until its component is set up.
        var locked = Img("Lock", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, PersonalItemSize, LockShade);
        row.lockText = Lbl("LockText", locked.RectTransform, "Locked", 16, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(140, 22));
        row.lockObj = locked.GameObject;
        var got = Img("Got", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, PersonalItemSize, new Color(0.1f, 0.5f, 0.2f, 0.55f));
        Lbl("GotText", got.RectTransform, "Claimed", 18, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(140, 22));
        got.GameObject.SetActive(false);
        row.gotObj = got.GameObject;
        return rt.GameObject;
    }
}
