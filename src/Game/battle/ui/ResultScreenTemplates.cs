/*
 * Assembles the battle's result screen in code and hands its parts to a CustomEndGameScreen, which
 * is left to fill and show them. Build makes the canvas, then BuildWin and BuildLose hang their
 * panels under it, and the shortage panels follow with their animation players. The big parts are
 * created inactive, so a freshly built screen shows nothing. The small helpers at the end place
 * everything from the parent's centre, and PauseMenuTemplates uses several of them and the button
 * colours too, so changing their sizes or colours also changes the pause menu.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;

namespace ZarivAzazudi.UI;

/// <summary>
/// The result screen's object tree as the scene holds it: backdrop, win panel with the victory banner, its three
/// stars, level box, reward row and buttons; lose panel; gem, orb and limit panels; the endless counter; the retry popup.
/// </summary>
public static class ResultScreenTemplates
{
    public static readonly Color WinColor = new(0.16f, 0.22f, 0.36f, 0.97f);
    public static readonly Color LoseColor = new(0.55f, 0.12f, 0.12f, 0.97f);
    public static readonly Color StarLit = new(1f, 0.84f, 0.15f, 1f);
    public static readonly Color StarBase = new(0.25f, 0.25f, 0.3f, 1f);
    public static readonly Color HomeColor = new(0.35f, 0.4f, 0.5f, 1f);
    public static readonly Color RetryColor = new(0.8f, 0.5f, 0.15f, 1f);
    public static readonly Color NextColor = new(0.25f, 0.6f, 0.3f, 1f);

    /// <summary>
    /// Made by the first star that needs it and then shared by the later ones, also across later
    /// builds of the screen.
    /// </summary>
    private static AnimationClip? starClip;

    /// <summary>Builds the screen, hidden, in the battle scene.</summary>
    public static CustomEndGameScreen Build()
    {
        var root = new GameObject("CustomEndGameScreen");
        var canvas = root.AddComponent<Canvas>();
        // Higher than the pause menu's 35, so the result draws over it.
        canvas.SortingOrder = 40;
        // The same 1280 by 720 reference as the pause menu, so sizes and offsets in both are
        // measured in the same units.
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        var screen = root.AddComponent<CustomEndGameScreen>();
        var rt = canvas.RectTransform;

        var blur = MenuWidgets.Panel("ResultBlur", rt, new Color(0f, 0f, 0f, 0.6f), framed: false);
        blur.RectTransform.Stretch();
        // The root object stays active; the screen is hidden because this backdrop, the win and
        // lose parts and the shortage panels are each switched off.
        blur.GameObject.SetActive(false);
        screen.resultBlurObj = blur.GameObject;

        BuildWin(screen, rt);
        BuildLose(screen, rt);
        // The energy shortage is the refill popup, made when first needed.
        screen.notEnoughGemObject = ShortagePanel(rt, "NotEnoughGem", "Not enough gems");
        screen.notEnoughOrbObject = ShortagePanel(rt, "NotEnoughOrb", "Not enough orbs");
        screen.dailyDungeonMaxObject = ShortagePanel(rt, "DailyDungeonMax", "No more plays of this dungeon today");
        // The clips are attached to the panels themselves, so this has to come after the three
        // panels have been made.
        screen.notEnoughGemAnimation = PanelClips(screen.notEnoughGemObject);
        screen.notEnoughOrbAnimation = PanelClips(screen.notEnoughOrbObject);
        screen.dailyDungeonMaxAnimation = PanelClips(screen.dailyDungeonMaxObject);
        // One OK button is made for the whole screen and then moved into the gem panel. Because
        // SetParent is told not to keep the world position, its offset of 60 below the centre now
        // counts from that panel.
        var ok = Button("OkButton", rt, "OK", NextColor, new Vector2(0f, -60f));
        // The button starts locked and answers no press until it is made interactable.
        ok.Interactable = false;
        ok.GameObject.SetActive(true);
        ok.Transform.SetParent(screen.notEnoughGemObject.Transform, false);
        screen.okButton = ok;
        // Only the method is handed over here; a popup is built each time the screen calls it with
        // a parent.
        screen.gameplayPopupTemplate = BuildPopup;
        return screen;
    }

    /// <summary>
    /// Builds the win side and stores each piece in the screen's fields. Banner, level box and
    /// reward row hang from the panel's top edge, while the buttons are placed from its centre.
    /// </summary>
    private static void BuildWin(CustomEndGameScreen screen, RectTransform parent)
    {
        var win = UiObjects.Create("UIWin", parent).Stretch();
        win.GameObject.SetActive(false);
        screen.uiWinObj = win.GameObject;

        var panel = MenuWidgets.Panel("WinPanel", win, WinColor);
        MenuWidgets.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(620f, 560f));
        var p = panel.RectTransform;

        // The victory banner and its stars.
        var banner = UiObjects.Create("GameplayVictory", p);
        MenuWidgets.Place(banner, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(560f, 160f));
        var score = banner.GameObject.AddComponent<ScorePanelWithAnimation>();
        screen.gameplayVictory = banner.GameObject;
        screen.scorePanelWithAnimation = score;
        screen.victoryText = Label("VictoryText", banner, "", 40, new Vector2(0f, 45f), new Vector2(520f, 56f));
        score.victoryTextObject = screen.victoryText.GameObject;
        var low = Label("VictoryLow", banner, "", 16, new Vector2(0f, 12f), new Vector2(520f, 24f));
        score.victoryTextLowObject = low.GameObject;
        var stars = new GameOverStar[3];
        // The array runs from left to right, so index 0 is the left star.
        for (var i = 0; i < 3; i++)
            stars[i] = Star(banner, i);
        score.gameStars = stars;

        // The level box.
        var box = UiObjects.Create("PlayerLevelBox", p);
        MenuWidgets.Place(box, new Vector2(0.5f, 1f), new Vector2(0f, -205f), new Vector2(360f, 56f));
        screen.playerLevelBox = box.GameObject;
        screen.playerLevelTxt = Label("PlayerLevel", box, "LV 1", 22, new Vector2(-130f, 0f), new Vector2(90f, 40f));
        var barBack = MenuWidgets.Panel("ExpBarBack", box, new Color(0.1f, 0.1f, 0.12f, 1f), framed: false);
        MenuWidgets.Place(barBack.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(10f, 0f), new Vector2(CustomEndGameScreen.ExpBarWidth, 18f));
        var bar = MenuWidgets.Panel("ExpBar", barBack.RectTransform, new Color(0.35f, 0.85f, 0.4f, 1f), framed: false);
        // Anchor and pivot both sit on the left edge, so changing the width makes the bar grow to
        // the right only.
        bar.RectTransform.AnchorMin = bar.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        // Starts at zero width; the track behind it is ExpBarWidth wide, which is therefore the
        // width of a full bar.
        bar.RectTransform.SizeDelta = new Vector2(0f, 18f);
        screen.playerExpBar = bar;
        screen.playerExpGottenTxt = Label("ExpGotten", box, "", 20, new Vector2(130f, 0f), new Vector2(100f, 40f));

        // The reward row: one widget per star, and the first-clear gems apart.
        var row = UiObjects.Create("Rewards", p);
        // The endless counter below is placed at the same height in the panel, so the two are
        // alternatives; both start inactive.
        MenuWidgets.Place(row, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(560f, 110f));
        row.GameObject.SetActive(false);
        screen.rewardTransform = row.GameObject;
        for (var i = 0; i < 3; i++)
        {
            // The centres fall at -200, -90 and 20. With widgets 90 wide the last one ends at 65,
            // which leaves room for the line at 115 and the first-clear widget at 195.
            var w = Material(row, "StageMaterial" + (i + 1), new Vector2(-200f + i * 110f, 0f));
            w.GameObject.SetActive(false);
            // Added in loop order, so the list index matches the widget's place in the row.
            screen.stageMaterials.Add(w);
        }
        var line = MenuWidgets.Panel("Line", row, new Color(1f, 1f, 1f, 0.4f), framed: false);
        MenuWidgets.Place(line.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(115f, 0f), new Vector2(3f, 90f));
        line.GameObject.SetActive(false);
        screen.lineObj = line.GameObject;
        var first = Material(row, "FirstRewardMaterial", new Vector2(195f, 0f));
        Label("FirstClear", (RectTransform)first.Transform, "First clear", 13, new Vector2(0f, 58f), new Vector2(120f, 20f));
        first.GameObject.SetActive(false);
        screen.firstRewardMaterial = first;

        // The endless counter.
        var endless = UiObjects.Create("ResultEndless", p);
        MenuWidgets.Place(endless, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(520f, 110f));
        endless.GameObject.SetActive(false);
        var counter = endless.GameObject.AddComponent<EndlessModeResultUIHandler>();
        Label("TodayTitle", endless, "Today", 18, new Vector2(-130f, 35f), new Vector2(200f, 28f));
        Label("TotalTitle", endless, "Total", 18, new Vector2(130f, 35f), new Vector2(200f, 28f));
        // The counters start at "0", while the added amounts start empty and so show nothing until
        // they are set.
        counter.todayHitCountTxt = Label("Today", endless, "0", 28, new Vector2(-130f, 0f), new Vector2(200f, 36f));
        counter.totalHitCountTxt = Label("Total", endless, "0", 28, new Vector2(130f, 0f), new Vector2(200f, 36f));
        counter.todayHitAddedCountTxt = Label("TodayAdded", endless, "", 18, new Vector2(-130f, -35f), new Vector2(200f, 28f));
        counter.totalHitAddedCountTxt = Label("TotalAdded", endless, "", 18, new Vector2(130f, -35f), new Vector2(200f, 28f));
        screen.resultEndlessObj = endless.GameObject;

        // The buttons, each in its holder; the next block holds the next button.
        screen.winMenuButton = HeldButton(p, "WinMenu", "Home", HomeColor, new Vector2(-190f, -220f), out screen.winHomeText, out _, out _);
        // Home has no use for a price, so its price text and icon are discarded; they still exist
        // under the button but stay hidden.
        screen.winRetryButton = HeldButton(p, "WinRetry", "Retry", RetryColor, new Vector2(0f, -220f), out _, out screen.winRetryEnergyText,
            out screen.winRetryCurrencyIcon);
        // The block is stretched over the whole panel, so the button in it is measured from the
        // same centre as Home and Retry, and the three stand at -190, 0 and 190. Switching the
        // block off hides the next button with its holder and price.
        var nextBlock = UiObjects.Create("NextLevel", p).Stretch();
        screen.nextLevelButton = nextBlock.GameObject;
        screen.winNextButton = HeldButton(nextBlock, "WinNext", "Next", NextColor, new Vector2(190f, -220f), out screen.winNextText,
            out screen.winNextEnergyText, out screen.winNextCurrencyIcon);
    }

    /// <summary>
    /// Builds the lose side, with fixed texts and no reward parts. Home and Retry stand at -110 and
    /// 110, since there is no next button to make room for.
    /// </summary>
    private static void BuildLose(CustomEndGameScreen screen, RectTransform parent)
    {
        var lose = UiObjects.Create("UILose", parent).Stretch();
        lose.GameObject.SetActive(false);
        screen.uiLoseObj = lose.GameObject;
        var panel = MenuWidgets.Panel("LosePanel", lose, LoseColor);
        MenuWidgets.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 360f));
        var p = panel.RectTransform;
        Label("DefeatText", p, "Defeat", 44, new Vector2(0f, 110f), new Vector2(500f, 60f));
        Label("DefeatHint", p, "Your home bases have fallen.", 18, new Vector2(0f, 55f), new Vector2(500f, 30f));
        screen.loseMenuButton = HeldButton(p, "LoseMenu", "Home", HomeColor, new Vector2(-110f, -90f), out screen.loseHomeText, out _, out _);
        screen.loseRetryButton = HeldButton(p, "LoseRetry", "Retry", RetryColor, new Vector2(110f, -90f), out _, out screen.loseRetryEnergyText,
            out screen.loseRetryCurrencyIcon);
    }

    /// <summary>
    /// Builds one star: a dark base that stays visible, a lit disc over it that starts hidden, and
    /// a separate glow. The four parts the animation needs are returned together.
    /// </summary>
    private static GameOverStar Star(RectTransform banner, int i)
    {
        // The x positions are -110, 0 and 110; the middle star is larger, 96 against 80, and sits
        // 10 units lower.
        var position = new Vector2(-110f + i * 110f, i == 1 ? -35f : -25f);
        var size = i == 1 ? 96f : 80f;
        var baseImage = MenuWidgets.Panel("StarBase" + (i + 1), banner, StarBase, framed: false);
        baseImage.Sprite = Tarnwell.Wyrmhold.UI.MenuArt.Disc;
        MenuWidgets.Place(baseImage.RectTransform, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        var lit = MenuWidgets.Panel("Star", baseImage.RectTransform, StarLit, framed: false);
        lit.Sprite = Tarnwell.Wyrmhold.UI.MenuArt.Disc;
        lit.RectTransform.Stretch();
        var core = MenuWidgets.Panel("Core", lit.RectTransform, new Color(1f, 0.97f, 0.7f, 1f), framed: false);
        core.Sprite = Tarnwell.Wyrmhold.UI.MenuArt.Disc;
        // The core is a child of the lit disc, so it appears and scales with it; for the middle
        // star it is 38.4 wide.
        MenuWidgets.Place(core.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.4f, size * 0.4f));
        lit.GameObject.SetActive(false);
        var player = lit.GameObject.AddComponent<ClipPlayer>();
        // The star must not play just because it is activated; whoever reveals it starts the clip.
        player.PlayAutomatically = false;
        // Runs on real time, so the star still moves when the game clock is stopped.
        player.UseUnscaledTime = true;
        // The star shrinks from 1.6 times its size to its normal size within 0.3 seconds. The
        // empty path aims the curve at the player's own object.
        player.Clip = starClip ??= AnimationClip.Create("star-in", 0.3f, WrapMode.Once)
            .Vector("", "localScale", (0f, new Vector3(1.6f, 1.6f, 1f)), (0.3f, Vector3.One)).Build();
        // The glow hangs under the base and not under the lit disc, so the clip doesn't scale it
        // and it can be switched on by itself.
        var glow = MenuWidgets.Panel("Vfx", baseImage.RectTransform, new Color(1f, 0.95f, 0.6f, 0.35f), framed: false);
        glow.Sprite = Tarnwell.Wyrmhold.UI.MenuArt.Ring;
        MenuWidgets.Place(glow.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 1.4f, size * 1.4f));
        // The glow is wider than the star, so it is kept from catching presses meant for what lies
        // around it.
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        return new GameOverStar { starBaseImage = baseImage, starImage = lit, animation = player, vfxEffectObj = glow.GameObject };
    }

    /// <summary>
    /// Makes a reward widget, centred on the row and offset by the position. Callers hide it
    /// themselves, after adding anything they want inside it.
    /// </summary>
    private static StageMaterial Material(RectTransform parent, string name, Vector2 position)
    {
        var widget = AvatarTemplates.BuildStageMaterial(name, parent);
        MenuWidgets.Place((RectTransform)widget.Transform, new Vector2(0.5f, 0.5f), position, new Vector2(90f, 90f));
        // The icon's menu button would hand its taps to the screen waiting behind the battle, whose popups then open
        // over it later: on the result only the icon's own hold speaks, with the information bubble over the result.
        if (widget.button != null)
            widget.button.Enabled = false;
        return widget;
    }

    /// <summary>
    /// Makes a button inside a holder slightly larger than it, with a caption and a price line
    /// below. The parts that change at run time come back through the out parameters, so that the
    /// screen can set them without searching the tree.
    /// </summary>
    private static Button HeldButton(RectTransform parent, string name, string caption, Color color, Vector2 position, out UIText captionText,
        out UIText priceText, out Image priceIcon)
    {
        var holder = UiObjects.Create(name + "Holder", parent);
        MenuWidgets.Place(holder, new Vector2(0.5f, 0.5f), position, new Vector2(170f, 70f));
        var button = Button(name + "Button", holder, caption, color, Vector2.Zero);
        // Fetched before the price text is added, so the search can't return that one instead. It
        // relies on MenuWidgets.Button having made a text; without one the next line would fail on
        // null.
        captionText = button.GetComponentInChildren<UIText>(true)!;
        // Lifts the caption by 10 to make room for the price line at -16.
        captionText.RectTransform.AnchoredPosition = new Vector2(0f, 10f);
        var price = UiObjects.Create("Price", button.RectTransform);
        MenuWidgets.Place(price, new Vector2(0.5f, 0.5f), new Vector2(0f, -16f), new Vector2(120f, 22f));
        priceIcon = MenuWidgets.Panel("CurrencyIcon", price, new Color(0.4f, 0.85f, 1f, 1f), framed: false);
        priceIcon.Sprite = Tarnwell.Wyrmhold.UI.MenuArt.Disc;
        MenuWidgets.Place(priceIcon.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-22f, 0f), new Vector2(18f, 18f));
        // Icon and price text both start hidden, so a button that costs nothing shows its caption
        // alone.
        priceIcon.GameObject.SetActive(false);
        priceText = Label("PriceText", price, "", 16, new Vector2(14f, 0f), new Vector2(60f, 22f));
        priceText.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Every button made here is 160 by 64 and centred on its parent plus the offset; a caller
    /// wanting another size sets it afterwards, as the pause menu does for its skip button.
    /// </summary>
    internal static Button Button(string name, RectTransform parent, string caption, Color color, Vector2 position)
    {
        var button = MenuWidgets.Button(name, parent, caption, string.Empty, detector: false, pressClip: false, color: color);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0.5f), position, new Vector2(160f, 64f));
        return button;
    }

    // The shortage panels grow in and shrink away on real time: the result screen may hold the game clock.
    private static AnimationComponentController PanelClips(GameObject panel)
    {
        // PopupClips puts the clip player on the panel, and the controller is added to the same
        // object afterwards; that controller is what the screen keeps to run the panel.
        var player = MenuWidgets.PopupClips(panel);
        player.UseUnscaledTime = true;
        player.PlayAutomatically = false;
        return panel.AddComponent<AnimationComponentController>();
    }

    /// <summary>
    /// Gives a hidden panel with a message in its upper half. It has no button of its own: the
    /// caller puts an OK at -60, where the message leaves room.
    /// </summary>
    internal static GameObject ShortagePanel(RectTransform parent, string name, string message)
    {
        var panel = MenuWidgets.Panel(name, parent, new Color(0.2f, 0.2f, 0.28f, 0.98f));
        MenuWidgets.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 220f));
        Label("Message", panel.RectTransform, message, 22, new Vector2(0f, 40f), new Vector2(380f, 60f));
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The retry popup: the failed command's message and one button.</summary>
    public static GameplayPopup BuildPopup(Transform parent)
    {
        // The parent must be a RectTransform; any other transform makes this cast throw.
        var panel = MenuWidgets.Panel("GameplayPopup", (RectTransform)parent, new Color(0.15f, 0.15f, 0.2f, 0.98f));
        MenuWidgets.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 220f));
        var popup = panel.GameObject.AddComponent<GameplayPopup>();
        popup.msgText = Label("Message", panel.RectTransform, "", 20, new Vector2(0f, 40f), new Vector2(400f, 80f));
        // The button has to be assigned before Setup is called, because Setup attaches the press
        // handler to it. Until then the popup has an empty message and pressing OK does nothing.
        popup.button = Button("Button", panel.RectTransform, "OK", NextColor, new Vector2(0f, -60f));
        return popup;
    }

    /// <summary>
    /// The position is the offset of the box's centre from the parent's centre, so a label at (0,
    /// 40) sits 40 above the middle whatever the parent's size.
    /// </summary>
    internal static UIText Label(string name, RectTransform parent, string text, int size, Vector2 position, Vector2 box)
    {
        var label = MenuWidgets.Label(name, parent, text, size);
        MenuWidgets.Place(label.RectTransform, new Vector2(0.5f, 0.5f), position, box);
        return label;
    }
}
