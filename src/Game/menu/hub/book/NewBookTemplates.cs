/*
 * Builds the stage book's screen and its stage node in code, and registers both builders, with
 * those of the screens and popups the book leads to, under their template paths. BuildScreen lays
 * out the banner, book tabs, chapter bar, difficulty tabs, stage map and side panel, then calls
 * BuildTeam for the team strip. The widgets are handed to UIFragment_NewBook through its fields
 * and lists as they are made, so the order of creation is also the order of those lists. Taps are
 * identified by the event name and value set on the buttons. Small helpers such as Img, Text and
 * Button create a widget and place it by anchor, offset and size.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The stage book's object templates: the screen with its tabs, rows, side panel and team strip, and the stage node.</summary>
public static class NewBookTemplates
{
    public const string ScreenPath = "Prefabs/UI/Screens/NewBook";
    public const string StagePath = "Prefabs/UI/Widgets/NewStage";
    /// <summary>
    /// Sets the number of chapter buttons and the width of the bar and of the number row together,
    /// so these three change as one.
    /// </summary>
    public const int ChapterMarkers = 5;
    public const int BookTabs = 3;
    public const int RewardIcons = 3;
    /// <summary>
    /// TeamCard locks the last two of these positions, so a change here also moves the locks to
    /// other cards.
    /// </summary>
    public const int StripPositions = 5;
    /// <summary>
    /// Player level handed to the hard tab's unlocker, together with the HardModeLock key.
    /// </summary>
    public const int HardModeLevel = 8;
    // Matches the team screen's fourth slot, which the first chest lesson fills.
    public const int FourthPositionLevel = SelectTeamTemplates.LevelSlotLevel;
    public const string HardModeLock = "hardmode";

    /// <summary>
    /// Also the background of BookListTemplates, so a new value recolours the older list too.
    /// </summary>
    public static readonly Color Parchment = new(0.22f, 0.17f, 0.12f, 1f);
    public static readonly Color Ink = new(0.95f, 0.9f, 0.78f, 1f);
    public static readonly Color PlayColor = new(0.3f, 0.62f, 0.3f, 1f);

    /// <summary>
    /// Can be called repeatedly: once ScreenPath is registered it returns at once. That one path
    /// stands for the whole group, so if other code registered it first, none of the templates
    /// below would be added from here.
    /// </summary>
    public static void Register()
    {
        if (Templates.IsRegistered(ScreenPath))
            return;
        // The unselected difficulty tab's label is dark ink: its base is light parchment. The key is the sprite's
        // path less its last letter, so no other sprite of the folder is caught.
        Resources.AddPlaceholderImages("Images/UI/stage_level_of", n => SettingPopupTemplates.Tile(n, new Color(0.86f, 0.78f, 0.6f, 1f)));
        Templates.Register(StagePath, BuildStage);
        Templates.Register(ScreenPath, BuildScreen);
        Templates.Register(BookListTemplates.ScreenPath, BookListTemplates.Build);
        RewardPopupTemplates.Register();
        UIPopup_Energy.RegisterTemplate();
        UIPopup_NoEnergy.RegisterTemplate();
        SelectTeamTemplates.Register();
    }

    /// <summary>
    /// Taps pass through the image unless raycast is true, so decoration laid over a button does
    /// not swallow its taps. A null color becomes white, which leaves the sprite's own colours
    /// unchanged.
    /// </summary>
    private static Image Img(string name, RectTransform parent, Vector2 anchor, Vector2 pos, Vector2 size, Sprite? sprite = null, Color? color = null, bool raycast = false)
    {
        var rt = MenuWidgets.Place(UiObjects.Create(name, parent), anchor, pos, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// The Ink colour is set after the label is made, replacing whatever MenuWidgets.Label chose. A
    /// label that should keep that default colour has to call MenuWidgets.Label directly, as the
    /// ticket count does.
    /// </summary>
    private static UIText Text(string name, RectTransform parent, string text, int size, Vector2 anchor, Vector2 pos, Vector2 box)
    {
        var label = MenuWidgets.Label(name, parent, text, size);
        MenuWidgets.Place(label.RectTransform, anchor, pos, box);
        label.Color = Ink;
        return label;
    }

    /// <summary>
    /// The value is what tells apart buttons that share an event name, such as the chapters' "ch"
    /// with 1 to 5. A null color is passed on, leaving the choice to MenuWidgets.Button.
    /// </summary>
    private static UIButton Button(string name, RectTransform parent, string caption, string eventName, int value, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var button = MenuWidgets.Button(name, parent, caption, eventName, color: color);
        button.eventValue = value;
        MenuWidgets.Place(button.RectTransform, anchor, pos, size);
        return button;
    }

    // A pulsing ring: the selection highlight of nodes and tabs.
    private static GameObject Glow(string name, RectTransform parent, Color color, Vector2 size, float pulse = 1.12f)
    {
        var image = Img(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size, MenuArt.Ring, color);
        var player = image.GameObject.AddComponent<Engine.Animation.ClipPlayer>();
        // Unscaled time keeps the ring pulsing while the game's time scale is zero.
        player.UseUnscaledTime = true;
        player.Clip = Engine.Animation.AnimationClip.Create("selected", 1f, Engine.Animation.WrapMode.Loop)
            .Vector("", "localScale", (0f, Vector3.One), (0.5f, new Vector3(pulse, pulse, 1f)), (1f, Vector3.One)).Build();
        // Starts hidden, since a tab or node has one ring per difficulty. For the tabs,
        // BookTab.SetActive turns on the ring of the current difficulty and turns the other off.
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    /// <summary>
    /// Builds one stage node, 76 by 76, and fills the image, text and button fields of its
    /// UINewStage. The path and the two glows are created before the base, so they come first among
    /// the siblings and lie beneath it.
    /// </summary>
    private static GameObject BuildStage()
    {
        var rt = UiObjects.Create("NewStage", null);
        MenuWidgets.Place(rt, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(76, 76));
        var node = rt.GameObject.AddComponent<UINewStage>();
        var path = Img("Path", rt, new Vector2(0.5f, 0.5f), new Vector2(40, 35), new Vector2(54, 8), MenuArt.Panel, new Color(0.9f, 0.8f, 0.5f, 0.8f));
        node.pathImage = path;
        // At its widest the glow stays within the map's margin and below the stage's name.
        var glow = new Vector2(UIFragment_NewBook.NodeGlowSize, UIFragment_NewBook.NodeGlowSize);
        node.easyAnimation = Glow("EasySelected", rt, new Color(1f, 0.85f, 0.3f, 1f), glow, UIFragment_NewBook.NodeGlowPulse);
        node.hardAnimation = Glow("HardSelected", rt, new Color(1f, 0.3f, 0.25f, 1f), glow, UIFragment_NewBook.NodeGlowPulse);
        // The one image of the node made with raycast on, as it is the button's target; with it
        // off, taps on the node's face would not land on it.
        var baseImage = Img("Base", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76), raycast: true);
        node.baseImage = baseImage;
        // A child of the base rather than of the node, so it follows whatever moves or scales the
        // base. With the aspect kept, a picture that is not square fits inside the 44 by 44 box
        // instead of being stretched.
        node.mainImage = Img("Main", baseImage.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        node.mainImage.PreserveAspect = true;
        // A dark strip: the node's white or dimmed tint keeps it dark under the stars.
        var frame = Img("StarFrame", rt, new Vector2(0.5f, 0f), new Vector2(0, -4), new Vector2(66, 20), MenuArt.Dim);
        node.starFrame = frame;
        // Stars sit at -20, 0 and 20 from the strip's middle. At 16 wide they reach 28 to either
        // side, inside the strip's half width of 33.
        for (var i = 0; i < 3; i++)
            node.starImages.Add(Img("Star" + i, frame.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-20 + 20 * i, 0), new Vector2(16, 16), Core.assets?.newStarOn));
        node.stageNameText = Text("Name", rt, "1 - 1", 13, new Vector2(0.5f, 1f), new Vector2(0, 16), new Vector2(80, 18));
        var card = Img("CardReward", rt, new Vector2(1f, 1f), new Vector2(-6, -8), new Vector2(22, 28), Resources.Load<Sprite>("Images/UI/card_reward_marker"));
        node.cardObj = card.GameObject;
        var player = rt.GameObject.AddComponent<Engine.Animation.ClipPlayer>();
        // The press clip must wait until it is started; played automatically, the node would act
        // out a press as soon as it appeared.
        player.PlayAutomatically = false;
        player.UseUnscaledTime = true;
        player.Clip = MenuWidgets.PressClip();
        rt.GameObject.AddComponent<PressAndHold>();
        var button = rt.GameObject.AddComponent<UIButton>();
        // Only the event's name is fixed here. The template is the same for all nodes, so it sets
        // no value for a particular stage.
        button.eventName = "stage";
        button.TargetGraphic = baseImage;
        button.clickedSoundId = AudioId.SoundFX.NONE;
        node.button = button;
        return rt.GameObject;
    }

    /// <summary>
    /// Offsets are measured from the anchor, with y growing upward: under the top anchors a more
    /// negative y is further down, and under topRight a more negative x is further left. The
    /// unlocker lists are filled along the way and joined at the end, so steps that add to them
    /// must stay ahead of that.
    /// </summary>
    private static GameObject BuildScreen()
    {
        var rt = UiObjects.Create("NewBook", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = Parchment;
        var screen = rt.GameObject.AddComponent<UIFragment_NewBook>();
        var top = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        // Banner with the book's name.
        var banner = Img("Banner", rt, top, new Vector2(300, -100), new Vector2(300, 64), Core.assets?.newStageBanner1);
        screen.bannerImage = banner;
        screen.transitionEffect = banner.GameObject.AddComponent<RevealEffect>();
        screen.transitionEffect.Value = 1f;
        screen.stageNameText = Text("BookName", banner.RectTransform, "", 24, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 40));

        // Book tabs down the left edge.
        for (var i = 0; i < BookTabs; i++)
        {
            // Tabs are 92 apart and 80 high, which leaves 12 between them: their centres lie 190,
            // 282 and 374 below the top. The height matches BookTab.DEFAULT_HEIGHT, which
            // SetActive restores for the selected tab and cuts to 64 for the others.
            var tabRt = MenuWidgets.Place(UiObjects.Create("BookTab" + (i + 1), rt), top, new Vector2(60, -190 - 92 * i), new Vector2(100, 80));
            // BookTab is a plain object, not a component, so it lives only through the screen's
            // bookTabs list and acts only when its methods are called.
            var tab = new BookTab { parentRt = tabRt };
            // The rings come before the base and are 108 by 92 against its 100 by 76, so a rim
            // shows around it.
            tab.selectedEasyAnimation = Glow("EasySelected", tabRt, new Color(1f, 0.85f, 0.3f, 0.9f), new Vector2(108, 92));
            tab.selectedHardAnimation = Glow("HardSelected", tabRt, new Color(1f, 0.3f, 0.25f, 0.9f), new Vector2(108, 92));
            // The sizes given to the base, main and lock images hold only until the first
            // BookTab.SetActive, which resets all three to their sprites' natural size before any
            // shrinking.
            tab.baseImage = Img("Base", tabRt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 76), Core.assets?.newTabBaseOff, raycast: true);
            tab.mainImage = Img("Main", tabRt, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(40, 40), Resources.Load<Sprite>("Images/UI/book_tab_" + (i + 1)));
            Text("Label", tabRt, "Book " + (i + 1), 15, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(100, 20));
            // The small size has to come from the scale set below: SetActive rewrites the image's
            // size but leaves its scale alone.
            tab.lockImage = Img("Lock", tabRt, new Vector2(1f, 0f), new Vector2(-8, 8), new Vector2(20, 20), MenuArt.Disc, new Color(0.75f, 0.2f, 0.15f, 1f));
            // Natural size is the sprite's; the mark stays a small corner dot.
            tab.lockImage.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            tabRt.GameObject.AddComponent<PressAndHold>();
            var button = tabRt.GameObject.AddComponent<UIButton>();
            button.eventName = "tab";
            // Counts from 0 and equals the tab's index in bookTabs, while the object names and
            // labels count from 1.
            button.eventValue = i;
            button.TargetGraphic = tab.baseImage;
            screen.bookTabs.Add(tab);
            // The first book gets no unlocker. The unlocker list therefore runs one behind the
            // tabs: bookTabs[1] belongs to bookItemUnlockers[0].
            if (i > 0)
                screen.bookItemUnlockers.Add(ItemUnlocker.AddTo(tabRt, Enums.UNLOCK_ITEM_TYPE.BOOK, 0, string.Empty, u => { u.bookIndex = 2; u.chapterIndex = 1; }));
        }

        // Chapter bar with its numbers and the selector ring.
        var bar = Img("ChapterBar", rt, top, new Vector2(560 + ChapterMarkers * 21f - 63f, -100), new Vector2(ChapterMarkers * UIFragment_NewBook.ChapterMarkerWidth, 40), MenuArt.Panel, new Color(0.35f, 0.27f, 0.18f, 1f));
        bar.Type = ImageType.Sliced;
        screen.baseSelectorRt = bar.RectTransform;
        // With the pivot on its left edge, the bar grows to the right only when its width changes.
        // AnchoredPosition then refers to that edge, so the position is set again after the pivot,
        // putting the left edge at 500.
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        bar.RectTransform.AnchoredPosition = new Vector2(500, -100);
        var numbers = UiObjects.Create("ChapterNumbers", bar.RectTransform);
        // Both anchors lie on the bar's left edge and span its height, so the row takes a fixed
        // width from SizeDelta and its height from the bar.
        numbers.AnchorMin = new Vector2(0f, 0f);
        numbers.AnchorMax = new Vector2(0f, 1f);
        numbers.Pivot = new Vector2(0f, 0.5f);
        numbers.SizeDelta = new Vector2(ChapterMarkers * UIFragment_NewBook.ChapterMarkerWidth, 0);
        screen.chapterNumberParent = numbers;
        for (var i = 0; i < ChapterMarkers; i++)
        {
            // Chapters carry values from 1, unlike the book tabs. Centres fall 42 apart at 21, 63,
            // 105, 147 and 189, and a width of 38 leaves 4 between neighbours.
            var marker = Button("Ch" + (i + 1), numbers, (i + 1).ToString(CultureInfo.InvariantCulture), "ch", i + 1,
                new Vector2(0f, 0.5f), new Vector2(21 + 42 * i, 0), new Vector2(38, 34), new Color(0.5f, 0.4f, 0.28f, 1f));
            marker.clickedSoundId = AudioId.SoundFX.NONE;
            // As with the books, the first chapter has no unlocker, so chapterItemUnlockers[0]
            // belongs to chapter 2.
            if (i > 0)
                screen.chapterItemUnlockers.Add(ItemUnlocker.AddTo(marker.RectTransform, Enums.UNLOCK_ITEM_TYPE.BOOK, 0, string.Empty));
        }
        // The selector is a child of the screen, not of the bar, so it needs screen offsets: 521
        // is the bar's left edge at 500 plus the first marker's centre at 21. Moving the bar means
        // moving this as well.
        var selector = Img("ChapterSelector", rt, top, new Vector2(521, -100), new Vector2(46, 46), Core.assets?.selectorOnSprite ?? MenuArt.Ring, new Color(1f, 0.85f, 0.3f, 1f));
        selector.Sprite = MenuArt.Ring;
        screen.chapterSelectorImage = selector.RectTransform;

        // Difficulty tabs, the hard one behind its lock.
        foreach (var (name, level, x) in new[] { ("Easy", 0, -250f), ("Hard", 1, -140f) })
        {
            // The level value, 0 for easy and 1 for hard, equals the tab's index in stageLevels;
            // the order of the array above keeps the two in step.
            var tab = Button("Level" + name, rt, name, "level", level, topRight, new Vector2(x, -100), new Vector2(100, 42), Color.White);
            tab.clickedSoundId = AudioId.SoundFX.CLICK;
            var caption = tab.GameObject.GetComponentInChildren<UIText>()!;
            screen.stageLevels.Add(new StageLevel { baseImage = tab.GameObject.GetComponent<Image>(), text = caption });
            if (level == 1)
                screen.levelItemUnlocker = ItemUnlocker.AddTo(tab.RectTransform, Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL, HardModeLevel, HardModeLock);
        }

        // The stage map: two rows in a horizontal scroll view.
        var view = Img("StageScroll", rt, top, new Vector2(500, -285), new Vector2(766, 250), MenuArt.Panel, new Color(0.3f, 0.24f, 0.16f, 1f), raycast: true);
        view.Type = ImageType.Sliced;
        // Clips the nodes to the view, as the content may be wider than the 766 shown.
        view.GameObject.AddComponent<RectMask2D>();
        var content = UiObjects.Create("StageContent", view.RectTransform);
        // The content hangs from the view's left edge and takes its full height, so at position
        // zero the first stages show and a change of width extends the map to the right.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(UIFragment_NewBook.TenStageWidth, 0);
        content.AnchoredPosition = Vector2.Zero;
        screen.stageContenRt = content;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        // Clamped stops the map at its ends instead of letting a drag pull it beyond them.
        scroll.MovementType = MovementType.Clamped;
        screen.stageScrollRect = scroll;
        // The rows lie 55 above and below the middle and are 100 high, which leaves 10 between
        // them and 20 to the view's top and bottom edges. Both span the content, so a node in
        // either row measures x from the same left edge.
        screen.stageScrollParent = Row("StageRowEven", content, 55);
        screen.stageScrollParent2 = Row("StageRowOdd", content, -55);

        // The side panel: energy, rewards, enemies, sweep and play.
        var side = Img("StagePanel", rt, topRight, new Vector2(-110, -330), new Vector2(206, 330), MenuArt.Panel, new Color(0.3f, 0.24f, 0.16f, 1f));
        side.Type = ImageType.Sliced;
        var sideRt = side.RectTransform;
        var energyButton = Button("Btn_energy", sideRt, "", "energy", 0, new Vector2(0.5f, 1f), new Vector2(-70, -26), new Vector2(36, 34), Color.White);
        // The button has an empty caption; the energy sprite on its own image is what identifies
        // it.
        energyButton.GameObject.GetComponent<Image>()!.Sprite = Core.assets?.energySprite;
        Text("EnergyLabel", sideRt, "Energy", 16, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(80, 24));
        screen.energyText = Text("EnergyCost", sideRt, "0", 22, new Vector2(0.5f, 1f), new Vector2(66, -26), new Vector2(50, 28));
        Text("RewardsLabel", sideRt, "Rewards", 16, new Vector2(0.5f, 1f), new Vector2(0, -58), new Vector2(200, 22));
        for (var i = 0; i < RewardIcons; i++)
            screen.stageMaterials.Add(RewardIcon(sideRt, i));
        Text("EnemiesLabel", sideRt, "Enemies", 16, new Vector2(0.5f, 1f), new Vector2(0, -158), new Vector2(200, 22));
        var enemyView = MenuWidgets.Place(UiObjects.Create("EnemyScroll", sideRt), new Vector2(0.5f, 1f), new Vector2(0, -208), new Vector2(196, 66));
        enemyView.GameObject.AddComponent<RectMask2D>();
        var enemies = UiObjects.Create("Enemies", enemyView).Stretch();
        var grid = enemies.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(56, 56);
        grid.Spacing = new Vector2(4, 0);
        // One row only, so more enemies make the strip longer, not taller. Three cells take 3 x 56
        // + 2 x 4 = 176 and fit the 196 wide view; four take 236, and the rest is reached by
        // scrolling.
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var enemyScroll = enemyView.GameObject.AddComponent<ScrollRect>();
        enemyScroll.Content = enemies;
        enemyScroll.Vertical = false;
        screen.enemysRt = enemies;
        screen.enemyGridLayoutGroup = grid;
        screen.enemyScrollView = enemyScroll;
        var sweep = Button("Btn_scavenge", sideRt, "Sweep", "scavenge", 1, new Vector2(0.5f, 0f), new Vector2(-52, 36), new Vector2(90, 48), new Color(0.85f, 0.55f, 0.2f, 1f));
        // Sits on the button's own object and is given the button, image, caption, ticket icon and
        // ticket count as references. These must be the sweep button's own parts, since the play
        // button beside it is built the same way.
        screen.scavengeButton = sweep.GameObject.AddComponent<UIScavengeButton>();
        screen.scavengeButton.button = sweep;
        screen.scavengeButton.baseImage = sweep.GameObject.GetComponent<Image>();
        screen.scavengeButton.text = sweep.GameObject.GetComponentInChildren<UIText>();
        if (screen.scavengeButton.text != null)
            MenuWidgets.Place(screen.scavengeButton.text.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 9), new Vector2(86, 24));
        // The icon is loaded by the same TicketId that UIScavengeButton declares, so changing the
        // id there changes the picture too.
        var ticket = Img("TicketIcon", sweep.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-14, -12), new Vector2(20, 20), RewardSprites.LoadSmallImage(UIScavengeButton.TicketId), Color.White);
        ticket.RaycastTarget = false;
        screen.scavengeButton.ticketIconImage = ticket;
        var tickets = MenuWidgets.Label("TicketCount", sweep.RectTransform, "0", 14);
        MenuWidgets.Place(tickets.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(14, -12), new Vector2(40, 20));
        tickets.isForceUseEnglish = true;
        screen.scavengeButton.ticketCountText = tickets;
        // Play spans -2 to 98 from the panel's middle and Sweep -97 to -7, so the two keep a gap
        // of 5 inside the half width of 103.
        var play = Button("Btn_play", sideRt, "Play", "play", 0, new Vector2(0.5f, 0f), new Vector2(48, 36), new Vector2(100, 54), PlayColor);
        play.GameObject.AddComponent<TutorialButton>().buttonName = "play";

        BuildTeam(rt, screen);
        // AddRange copies what the lists hold at this moment, so it has to follow the loops that
        // fill them. The result is the four chapter unlockers, then the two book unlockers; those
        // of the hard tab and the team cards are not included.
        screen.forceItemUnlockers.AddRange(screen.chapterItemUnlockers);
        screen.forceItemUnlockers.AddRange(screen.bookItemUnlockers);
        return rt.GameObject;
    }

    /// <summary>
    /// The anchors span the content's width and SizeDelta adds nothing to it, so a row widens with
    /// the content. The given y is the offset of the row's middle from the content's middle.
    /// </summary>
    private static RectTransform Row(string name, RectTransform content, float y)
    {
        var row = UiObjects.Create(name, content);
        row.AnchorMin = new Vector2(0f, 0.5f);
        row.AnchorMax = new Vector2(1f, 0.5f);
        row.Pivot = new Vector2(0.5f, 0.5f);
        row.SizeDelta = new Vector2(0, 100);
        row.AnchoredPosition = new Vector2(0, y);
        return row;
    }

    /// <summary>
    /// Reuses the stage material widget from AvatarTemplates, shrunk and without its count, for one
    /// of the side panel's rewards.
    /// </summary>
    private static StageMaterial RewardIcon(RectTransform parent, int index)
    {
        var icon = AvatarTemplates.BuildStageMaterial("Reward" + (index + 1), parent);
        var rt = icon.GetComponent<RectTransform>()!;
        MenuWidgets.Place(rt, new Vector2(0.5f, 1f), new Vector2(-64 + 64 * index, -108), new Vector2(100, 100));
        // The widget is scaled, not resized, so its inner layout stays in proportion: 100 becomes
        // 56, and with centres 64 apart the icons keep a gap of 8.
        rt.LocalScale = new Vector3(0.56f, 0.56f, 1f);
        // The book promises a kind of reward, not an amount: its icons carry no count.
        if (icon.countText != null)
        {
            GameObject.Destroy(icon.countText.GameObject);
            // The reference is cleared along with the object, so that code checking countText for
            // null does not go on to use a destroyed label.
            icon.countText = null;
        }
        // One star for the first icon, up to three for the last. The text is a child of the icon
        // and shrinks with it, so size 24 shows at about 13.
        Text("Stars", rt, new string('*', index + 1), 24, new Vector2(0.5f, 1f), new Vector2(0, 14), new Vector2(100, 26));
        return icon;
    }

    /// <summary>
    /// Lays out the bottom of the screen from left to right: three team slots, the strip of cards
    /// and the edit button.
    /// </summary>
    private static void BuildTeam(RectTransform rt, UIFragment_NewBook screen)
    {
        var bottom = new Vector2(0f, 0f);
        for (var i = 0; i < 3; i++)
        {
            // Slot values count from 1, while the cards' values count from 0. The slots sit at
            // heights 118, 78 and 38, so the middle one lines up with the strip and the edit
            // button at 78.
            var slot = Button("TeamSlot" + (i + 1), rt, "Team " + (i + 1), "slot", i + 1, bottom, new Vector2(195, 118 - 40 * i), new Vector2(96, 34), new Color(0.33f, 0.25f, 0.2f, 1f));
            slot.clickedSoundId = AudioId.SoundFX.CLICK;
            var on = Img("On", slot.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 40), MenuArt.Ring, new Color(1f, 0.85f, 0.3f, 1f));
            // The ring is created after the button's caption; moving it to the front of the
            // sibling list puts it behind the text.
            on.Transform.SetAsFirstSibling();
            screen.teamSlots.Add(new TeamSlot { baseImage = on, slotText = slot.GameObject.GetComponentInChildren<UIText>() });
        }
        // Five cards at 88 each make the strip 440 wide, from 280 to 720. The edit button starts
        // at 735, so a sixth card would run into it.
        var strip = MenuWidgets.Place(UiObjects.Create("TeamStrip", rt), bottom, new Vector2(500, 78), new Vector2(StripPositions * 88f, 120));
        screen.newTeam = strip.GameObject.AddComponent<UINewTeam>();
        for (var i = 0; i < StripPositions; i++)
            TeamCard(strip, i);
        var edit = Button("Btn_edit", rt, "Edit team", "edit", 0, bottom, new Vector2(790, 78), new Vector2(110, 46), new Color(0.35f, 0.45f, 0.65f, 1f));
        // The tutorial name differs from the event name here: the button raises "edit", while
        // "team" is also the event name of the cards.
        edit.GameObject.AddComponent<TutorialButton>().buttonName = "team";
    }

    private static void TeamCard(RectTransform strip, int position)
    {
        // Centres lie at 44, 132, 220, 308 and 396; cards 80 wide in steps of 88 leave 8 between
        // them.
        var rt = MenuWidgets.Place(UiObjects.Create("TeamCard" + position, strip), new Vector2(0f, 0.5f), new Vector2(44 + 88 * position, 0), new Vector2(80, 108));
        // Held until the method returns, so that the components added below wake only when the
        // card's images, stars, button and unlocker are in place. It must stay ahead of the first
        // AddComponent.
        using var _ = Engine.Loop.World.Current.DeferAwake();
        var card = rt.GameObject.AddComponent<UINewTeamCard>();
        var assets = Core.assets;
        card.frameImage = rt.GameObject.AddComponent<Image>();
        // Without loaded assets the frame has no sprite, but the card is still built and can be
        // tapped.
        card.frameImage.Sprite = assets == null ? null : GameCoreAssets.GetSprite(assets.newCardFrame, 4);
        // The frame is the button's target and takes the taps for the whole card; the images laid
        // over it are made with raycast off.
        card.frameImage.RaycastTarget = true;
        card.frameBgImage = Img("FrameBg", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(68, 84));
        card.iconImage = Img("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(56, 56));
        card.iconImage.PreserveAspect = true;
        card.cardTypeImage = Img("Type", rt, new Vector2(0f, 1f), new Vector2(12, -12), new Vector2(22, 22));
        card.plusImage = Img("Plus", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40), Resources.Load<Sprite>("Images/UI/team_plus"));
        card.levelText = Text("Level", rt, "", 13, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(76, 18));
        // Holders sit at -24, -8, 8 and 24, and 14 wide leaves 2 between them. Each star lies at
        // zero inside its holder, so moving or scaling the star leaves its place in the row
        // untouched.
        for (var i = 0; i < 4; i++)
        {
            var holder = MenuWidgets.Place(UiObjects.Create("StarHolder" + i, rt), new Vector2(0.5f, 0f), new Vector2(-24 + 16 * i, 28), new Vector2(14, 14));
            card.starImages.Add(Img("Star", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14, 14), assets?.newStarOff));
        }
        card.shinyEffect = card.frameImage.GameObject.AddComponent<ShineEffect>();
        card.shinyEffect.Enabled = false;
        rt.GameObject.AddComponent<PressAndHold>();
        var button = rt.GameObject.AddComponent<UIButton>();
        button.eventName = "team";
        // Counts from 0, so the fourth card raises "team" with 3.
        button.eventValue = position;
        button.TargetGraphic = card.frameImage;
        card.button = button;
        // With five positions this is index 3, the fourth card, opened by player level; the branch
        // below takes index 4, the fifth, tied to VIP. The first three are given no unlocker. The
        // two key strings are fixed and do not follow StripPositions.
        if (position == StripPositions - 2)
            card.itemUnlocker = ItemUnlocker.AddTo(rt, Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL, FourthPositionLevel, "team-position-4");
        else if (position == StripPositions - 1)
            card.itemUnlocker = ItemUnlocker.AddTo(rt, Enums.UNLOCK_ITEM_TYPE.VIP, 1, "team-position-5");
    }
}
