/*
 * Builds the team-selection screen and its card tile in code and registers both builders under
 * their prefab paths. Register is the entry: it ties the screen path to BuildScreen, which lays
 * out the title, tabs, four lists, slot row, enemy panel, cost panel and play button, and the card
 * path to BuildCard, which makes one tile. The builders create the objects and hand their
 * references to UIFragment_SelectTeam, SelectTeamSlot and SelectTeamCard; tiles and slots get
 * their card data later through Setup. Small private helpers place the images, labels and buttons.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Team selection's object templates: the screen (title, tabs, four lists, slot row, enemies, costs, play) and the card tile.</summary>
public static class SelectTeamTemplates
{
    public const string ScreenPath = "Prefabs/UI/Screens/SelectTeam";
    public const string CardPath = "Prefabs/UI/Team/SelectTeamCard";
    public const int Slots = 5;
    // A new profile's team holds three cards and the first chest lesson adds a fourth, so the fourth slot is
    // open from the first level; only the VIP slot waits.
    public const int LevelSlotLevel = 1;
    /// <summary>
    /// Tiles, slots and the list grids share this size. The slot row steps by a literal 96, so a
    /// width above that would make the slots overlap.
    /// </summary>
    public const float CardWidth = 84f;
    public const float CardHeight = 112f;

    public static readonly string[] TabNames = ["Towers", "Heroes", "Magic", "All"];
    public static readonly Color ListColor = new(0.16f, 0.12f, 0.09f, 1f);
    public static readonly Color TabOff = new(0.33f, 0.26f, 0.19f, 1f);
    public static readonly Color TabOn = new(0.9f, 0.68f, 0.25f, 1f);
    public static readonly Color DimColor = new(0.02f, 0.02f, 0.04f, 0.68f);

    public static void Register()
    {
        // The screen is registered last and its path stands for both, so a repeated call returns
        // at once and leaves both templates in place.
        if (Templates.IsRegistered(ScreenPath))
            return;
        Templates.Register(CardPath, BuildCard);
        Templates.Register(ScreenPath, BuildScreen);
    }

    /// <summary>
    /// Raycasts are off unless asked for, so icons and frames do not take presses meant for the
    /// button behind them. Without a colour the image is white, which leaves the sprite's own
    /// colours.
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
    /// Fills its parent with raycasts off; a caller that needs presses, like the tab background,
    /// turns them on afterwards.
    /// </summary>
    private static Image Stretched(string name, RectTransform parent, Sprite? sprite, Color color)
    {
        var rt = UiObjects.Create(name, parent).Stretch();
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static UIText Text(string name, RectTransform parent, string text, int size, Vector2 anchor, Vector2 pos, Vector2 box)
    {
        var label = MenuWidgets.Label(name, parent, text, size);
        MenuWidgets.Place(label.RectTransform, anchor, pos, box);
        label.Color = NewBookTemplates.Ink;
        return label;
    }

    private static UIButton Button(string name, RectTransform parent, string caption, string eventName, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
    {
        var button = MenuWidgets.Button(name, parent, caption, eventName, color: color);
        MenuWidgets.Place(button.RectTransform, anchor, pos, size);
        return button;
    }

    // Tiles and slots press and hold with the shared press clip; their own player, so a press never plays a parent's.
    private static UIButton CardButton(RectTransform rt, string eventName, Graphic target)
    {
        var player = rt.GameObject.AddComponent<Engine.Animation.ClipPlayer>();
        player.PlayAutomatically = false;
        // Unscaled time lets the press animation run even while the game's time scale is zero.
        player.UseUnscaledTime = true;
        player.Clip = MenuWidgets.PressClip();
        rt.GameObject.AddComponent<PressAndHold>();
        var button = rt.GameObject.AddComponent<UIButton>();
        // The event name tells a tile from a slot: BuildCard passes card, BuildSlot passes slot.
        button.eventName = eventName;
        button.TargetGraphic = target;
        button.clickedSoundId = AudioId.SoundFX.CLICK;
        return button;
    }

    private static GameObject BuildCard()
    {
        var rt = UiObjects.Create("SelectTeamCard", null);
        rt.SizeDelta = new Vector2(CardWidth, CardHeight);
        // Held until the method returns, so the card's references are filled before the deferred
        // awakes run.
        using var _ = Engine.Loop.World.Current.DeferAwake();
        var card = rt.GameObject.AddComponent<SelectTeamCard>();
        var assets = Core.assets;
        var center = new Vector2(0.5f, 0.5f);
        var bg = rt.GameObject.AddComponent<Image>();
        bg.Sprite = assets == null ? null : GameCoreAssets.GetSprite(assets.cardFrameBgSprites, 0);
        // The background takes the presses for the whole tile and is also the button's target
        // graphic.
        bg.RaycastTarget = true;
        card.frameBgImage = bg;
        card.iconImage = Img("Icon", rt, center, new Vector2(0, 8), new Vector2(60, 60));
        card.iconImage.PreserveAspect = true;
        card.frameImage = Stretched("Frame", rt, assets == null ? null : GameCoreAssets.GetSprite(assets.newCardFrame, 0), Color.White);
        card.shinyEffect = card.frameImage.GameObject.AddComponent<ShineEffect>();
        card.shinyEffect.Value = 0.5f;
        card.shinyEffect.Width = 0.3f;
        card.shinyEffect.Enabled = false;
        card.typeImage = Img("Type", rt, new Vector2(0f, 1f), new Vector2(15, -15), new Vector2(22, 22));
        card.saImage = Img("AreaKind", rt, new Vector2(1f, 1f), new Vector2(-15, -15), new Vector2(20, 20), assets?.singleIconSprite);
        card.atkTypeImage = Img("DamageKind", rt, new Vector2(1f, 1f), new Vector2(-15, -37), new Vector2(20, 20), assets?.phyIconSprite);
        // Offsets of -24, -8, 8 and 24 centre four 14-wide stars in the 64-wide strip. SetStar
        // goes by child index, so the strip must hold the stars alone, from left to right.
        var stars = MenuWidgets.Place(UiObjects.Create("Stars", rt), new Vector2(0.5f, 0f), new Vector2(0, 31), new Vector2(64, 14));
        for (var i = 0; i < 4; i++)
            Img("Star" + i, stars, new Vector2(0.5f, 0.5f), new Vector2(-24 + 16 * i, 0), new Vector2(14, 14), assets?.newStarOff);
        card.starsRt = stars;
        var dim = Stretched("Dim", rt, MenuArt.Panel, DimColor);
        dim.Type = ImageType.Sliced;
        // Everything under Dim shows and hides with it through SetSelected, so the darkened frame
        // needs no switch of its own.
        card.dimContentObj = dim.GameObject;
        card.dimSprite = Stretched("DimFrame", dim.RectTransform, card.frameImage.Sprite, new Color(0.45f, 0.45f, 0.45f, 1f));
        dim.GameObject.SetActive(false);
        // A child of the tile and not of Dim, so it is not part of what SetSelected switches on
        // and off; its colour is changed instead.
        card.levelText = Text("Level", rt, "LV 1", 13, new Vector2(0.5f, 0f), new Vector2(0, 13), new Vector2(80, 18));
        var selected = Img("Selected", rt, center, new Vector2(0, 10), new Vector2(78, 22), MenuArt.Panel, new Color(0.25f, 0.6f, 0.3f, 1f));
        selected.Type = ImageType.Sliced;
        Text("InTeam", selected.RectTransform, "IN TEAM", 12, center, Vector2.Zero, new Vector2(76, 20));
        card.selectedObj = selected.GameObject;
        // Starts hidden like Dim, the same state that SetSelected gives for false.
        selected.GameObject.SetActive(false);
        card.button = CardButton(rt, "card", bg);
        return rt.GameObject;
    }

    private static SelectTeamSlot BuildSlot(RectTransform row, int index)
    {
        // Slots are placed at x 42, 138, 234, 330 and 426: a step of 96 leaves a gap of 12 between
        // 84-wide slots.
        var rt = MenuWidgets.Place(UiObjects.Create("Slot" + index, row), new Vector2(0f, 0.5f), new Vector2(CardWidth / 2 + 96 * index, 0), new Vector2(CardWidth, CardHeight));
        using var _ = Engine.Loop.World.Current.DeferAwake();
        var slot = rt.GameObject.AddComponent<SelectTeamSlot>();
        var assets = Core.assets;
        var bg = rt.GameObject.AddComponent<Image>();
        bg.Sprite = assets == null ? null : GameCoreAssets.GetSprite(assets.cardFrameBgSprites, SelectTeamGrade.EmptyFrame);
        bg.RaycastTarget = true;
        slot.frameBgImage = bg;
        slot.iconImage = Img("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(60, 60));
        slot.iconImage.PreserveAspect = true;
        // Icon, type, stars and level start hidden, matching what Setup draws for an empty id, and
        // both frames start with the empty look.
        slot.iconImage.GameObject.SetActive(false);
        slot.frameImage = Stretched("Frame", rt, assets == null ? null : GameCoreAssets.GetSprite(assets.newCardFrame, SelectTeamGrade.EmptyFrame), Color.White);
        slot.shinyEffect = slot.frameImage.GameObject.AddComponent<ShineEffect>();
        slot.shinyEffect.Value = 0.5f;
        slot.shinyEffect.Width = 0.3f;
        slot.shinyEffect.Enabled = false;
        slot.typeImage = Img("Type", rt, new Vector2(0f, 1f), new Vector2(15, -15), new Vector2(22, 22));
        slot.typeImage.GameObject.SetActive(false);
        for (var i = 0; i < 4; i++)
        {
            // The unlit star sits on the place and the lit one is its child, because Setup reaches
            // the place through the star's parent. The list order, left to right, is the order in
            // which stars light.
            var place = MenuWidgets.Place(UiObjects.Create("StarPlace" + i, rt), new Vector2(0.5f, 0f), new Vector2(-24 + 16 * i, 31), new Vector2(14, 14));
            place.GameObject.AddComponent<Image>().Sprite = assets?.newStarOff;
            var star = Img("Star", place, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14, 14), assets?.newStarOn);
            star.GameObject.SetActive(false);
            slot.starImages.Add(star);
            place.GameObject.SetActive(false);
        }
        slot.levelText = Text("Level", rt, string.Empty, 13, new Vector2(0.5f, 0f), new Vector2(0, 13), new Vector2(80, 18));
        slot.levelText.GameObject.SetActive(false);
        slot.button = CardButton(rt, "slot", bg);
        slot.button.eventValue = index;
        // Lockable slots come after the open ones: the row closes up without regard to locks.
        if (index == Slots - 2)
            ItemUnlocker.AddTo(rt, Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL, LevelSlotLevel, "team-position-4");
        else if (index == Slots - 1)
            ItemUnlocker.AddTo(rt, Enums.UNLOCK_ITEM_TYPE.VIP, 1, "team-position-5");
        return slot;
    }

    /// <summary>A list area: scroll view, viewport and the grid container that holds the tiles (the area is the container's grandparent).</summary>
    private static (RectTransform Area, RectTransform Container) BuildList(string name, RectTransform parent)
    {
        var area = UiObjects.Create(name, parent).Stretch();
        area.OffsetMin = new Vector2(8, 8);
        area.OffsetMax = new Vector2(-8, -8);
        // A clear image that still takes raycasts, so drags that start between tiles reach the
        // scroll view.
        var catcher = area.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        var viewport = UiObjects.Create("Viewport", area).Stretch();
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiObjects.Create("Content", viewport);
        // Anchored across the viewport's top edge with the pivot at the top: the width follows the
        // viewport, and added rows extend downwards.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMin = Vector2.Zero;
        content.OffsetMax = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CardWidth, CardHeight);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new RectOffset(8, 8, 8, 8);
        // Takes the height from the grid's preferred size: three rows need 3 * 112 + 2 * 10 + 2 *
        // 8 = 372. Without it the content would keep a height of zero and there would be nothing
        // to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = area.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        // Lists start inactive, so none of the four shows until one is activated.
        area.GameObject.SetActive(false);
        return (area, content);
    }

    private static GameObject BuildScreen()
    {
        var rt = UiObjects.Create("SelectTeam", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = NewBookTemplates.Parchment;
        var screen = rt.GameObject.AddComponent<UIFragment_SelectTeam>();
        var top = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        // The header bar over the screen carries back and home; the title sits under it, above the costs.
        screen.titleText = Text("Title", rt, string.Empty, 20, topRight, new Vector2(-130, -88), new Vector2(236, 36));
        screen.titleText.fittingType = Enums.TextFittingType.SCALE_DOWN_X;

        for (var i = 0; i < TabNames.Length; i++)
        {
            // Names count from 1 and click values from 0: Tab1 sends 0 and Tab4 sends 3. The x
            // positions are 86, 226, 366 and 506, leaving 8 between the 132-wide tabs.
            var tabRt = MenuWidgets.Place(UiObjects.Create("Tab" + (i + 1), rt), top, new Vector2(86 + 140 * i, -88), new Vector2(132, 38));
            var off = Stretched("Off", tabRt, MenuArt.Panel, TabOff);
            off.Type = ImageType.Sliced;
            // Stretched turned raycasts off; this background needs them to receive the tab's
            // press.
            off.RaycastTarget = true;
            var on = Stretched("On", tabRt, MenuArt.Panel, TabOn);
            on.Type = ImageType.Sliced;
            // AllTab counts from 1, hence the minus one; that tab alone looks selected at the
            // start.
            on.GameObject.SetActive(i == UIFragment_SelectTeam.AllTab - 1);
            var caption = MenuWidgets.Label("Caption", tabRt, TabNames[i], 17);
            caption.RectTransform.Stretch();
            tabRt.GameObject.AddComponent<PressAndHold>();
            var button = tabRt.GameObject.AddComponent<UIButton>();
            button.eventName = "tab";
            button.eventValue = i;
            button.TargetGraphic = off;
            button.clickedSoundId = AudioId.SoundFX.CLICK;
            screen.tabs.Add(new SelectTeamTab { off = off.GameObject, on = on.GameObject });
        }

        var baseList = UiObjects.Create("Lists", rt).Stretch();
        // The margins keep clear the team row and its label below (168), the cost and play column
        // at the right (262) and the tabs above (112).
        baseList.OffsetMin = new Vector2(16, 168);
        baseList.OffsetMax = new Vector2(-262, -112);
        var baseImage = baseList.GameObject.AddComponent<Image>();
        baseImage.Sprite = MenuArt.Panel;
        baseImage.Type = ImageType.Sliced;
        baseImage.Color = ListColor;
        screen.baseScrollRt = baseList;
        (screen.towerScrollRect, screen.towerScrollRt) = BuildList("TowerList", baseList);
        (screen.heroScrollRect, screen.heroScrollRt) = BuildList("HeroList", baseList);
        (screen.magicScrollRect, screen.magicScrollRt) = BuildList("MagicList", baseList);
        (screen.allScrollRect, screen.allScrollRt) = BuildList("AllList", baseList);

        var bottom = Vector2.Zero;
        Text("TeamLabel", rt, "Team", 18, bottom, new Vector2(60, 150), new Vector2(100, 24));
        // A centre of 26 plus half the width keeps the left edge at 26 for any slot count: with
        // five slots the centre is 266 and the width 480.
        var row = MenuWidgets.Place(UiObjects.Create("TeamRow", rt), bottom, new Vector2(26 + Slots * 48f, 80), new Vector2(Slots * 96f, CardHeight + 8));
        screen.teamRt = row;
        // Slots are made in position order, and the screen receives only the row, so they are
        // reached as its children.
        for (var i = 0; i < Slots; i++)
            BuildSlot(row, i);

        var army = Img("Enemies", rt, new Vector2(1f, 0f), new Vector2(-148, 84), new Vector2(272, 156), MenuArt.Panel, new Color(0.3f, 0.24f, 0.16f, 1f));
        army.Type = ImageType.Sliced;
        screen.armyObj = army.GameObject;
        Text("EnemiesLabel", army.RectTransform, "Enemies", 16, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(200, 22));
        // Room for four columns and two rows of 88 by 108, gaps included. The scale of 0.6 brings
        // 352 by 216 down to about 211 by 130, which fits the 272 by 156 panel.
        var enemies = MenuWidgets.Place(UiObjects.Create("EnemyGrid", army.RectTransform), new Vector2(0.5f, 0.5f), new Vector2(0, -12), new Vector2(4 * 88f, 2 * 108f));
        enemies.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var grid = enemies.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(84, 104);
        grid.Spacing = new Vector2(4, 4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        screen.enemysRt = enemies;

        var detail = Img("Detail", rt, topRight, new Vector2(-130, -184), new Vector2(236, 128), MenuArt.Panel, new Color(0.3f, 0.24f, 0.16f, 1f));
        detail.Type = ImageType.Sliced;
        screen.detailPanelObj = detail.GameObject;
        Text("CostLabel", detail.RectTransform, "Cost", 18, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(200, 26));
        // The screen holds two cost displays, this one and the one on the play button. Both texts
        // start blank, and both icons have no sprite if the assets are absent at build time.
        screen.autoEnergyIconImage = Img("CostIcon", detail.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-26, -10), new Vector2(36, 36), Core.assets?.energySprite);
        screen.autoEnergyIconImage.PreserveAspect = true;
        screen.autoEnergyText = Text("Cost", detail.RectTransform, string.Empty, 26, new Vector2(0.5f, 0.5f), new Vector2(28, -10), new Vector2(70, 36));

        // The caption is empty because the button carries its own label and cost, added below as
        // children.
        var play = Button("Btn_play", rt, string.Empty, "play", topRight, new Vector2(-130, -296), new Vector2(210, 64), NewBookTemplates.PlayColor);
        play.GameObject.AddComponent<TutorialButton>().buttonName = "play";
        screen.playButtonObj = play.GameObject;
        var playRt = play.RectTransform;
        screen.toBattleText = Text("ToBattle", playRt, "Battle", 22, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(110, 40));
        // With the pivot on its left edge, the text box starts 16 from the button's left side
        // whatever its width.
        screen.toBattleText.RectTransform.Pivot = new Vector2(0f, 0.5f);
        screen.playEnergyIconImage = Img("PlayCostIcon", playRt, new Vector2(1f, 0.5f), new Vector2(-72, 0), new Vector2(28, 28), Core.assets?.energySprite);
        screen.playEnergyIconImage.PreserveAspect = true;
        // Icon and number hang from the right edge and the label from the left, so a wider button
        // spreads them apart.
        screen.playEnergyText = Text("PlayCost", playRt, string.Empty, 20, new Vector2(1f, 0.5f), new Vector2(-32, 0), new Vector2(44, 32));
        return rt.GameObject;
    }
}
