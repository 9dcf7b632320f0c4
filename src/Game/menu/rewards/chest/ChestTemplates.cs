/*
 * Builds the chest object trees in code and registers a builder for each under a prefab path.
 * Register is the entry: it adds the screen, the tile and the card reveal, then RegisterModels
 * reads the chest table and adds a model builder for each plain id. BuildScreen, BuildTile and
 * BuildOpen each add the component that runs the tree and fill its fields with the children it
 * will show, hide or animate. Sibling order matters in these trees, because later siblings are
 * drawn over earlier ones and take the tap first.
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
/// The chest screen's templates: the screen, its tile, the card reveal, and a model per chest of the table, coloured
/// by the chest's type so that kinds tell apart at a glance.
/// </summary>
public static class ChestTemplates
{
    public const string ScreenPath = "Prefabs/UI/Screens/Chest";
    public const string TilePath = "Prefabs/UI/Chest/Tile";
    public const string OpenPath = "Prefabs/UI/Rewards/ChestOpen";
    /// <summary>
    /// Read by BuildTile for the tile, its layout size and its frame. The carousel row in
    /// BuildScreen is sized to it: 200 high less 10 of padding above and below leaves exactly 180.
    /// </summary>
    public static readonly Vector2 TileSize = new(150, 180);

    private static readonly Color Backdrop = new(0.1f, 0.09f, 0.16f, 1f);
    private static readonly Color Floor = new(0.2f, 0.16f, 0.28f, 1f);
    private static readonly Color TileColor = new(0.18f, 0.2f, 0.3f, 1f);
    private static readonly Color BadgeColor = new(0.85f, 0.2f, 0.2f, 1f);

    /// <summary>
    /// The screen's path stands for the whole set: once it is registered, a further call returns
    /// before anything else, the models included. The chest table must therefore be loadable by the
    /// first call.
    /// </summary>
    public static void Register()
    {
        if (Templates.IsRegistered(ScreenPath))
            return;
        Templates.Register(ScreenPath, BuildScreen);
        Templates.Register(TilePath, BuildTile);
        Templates.Register(OpenPath, BuildOpen);
        RegisterModels();
    }

    // ---- chest models ----

    /// <summary>The colour of a chest of the table's type: each type its own.</summary>
    public static Color TypeColor(Enums.CHEST_TYPE type) => ((int)type % 11) switch
    {
        1 => new Color(0.85f, 0.65f, 0.2f, 1f),
        2 => new Color(0.55f, 0.35f, 0.2f, 1f),
        3 => new Color(0.4f, 0.4f, 0.45f, 1f),
        4 => new Color(0.25f, 0.45f, 0.9f, 1f),
        5 => new Color(0.95f, 0.85f, 0.25f, 1f),
        6 => new Color(0.3f, 0.75f, 0.4f, 1f),
        7 => new Color(0.6f, 0.3f, 0.85f, 1f),
        8 => new Color(0.2f, 0.75f, 0.8f, 1f),
        9 => new Color(0.85f, 0.3f, 0.55f, 1f),
        10 => new Color(0.9f, 0.45f, 0.15f, 1f),
        _ => new Color(0.75f, 0.2f, 0.2f, 1f),
    };

    /// <summary>
    /// Registers a model for each chest of the table, under the same path that UIChest.LoadModel
    /// asks for. Without a table no model is registered, and the screen, tile and reveal work on
    /// their own templates.
    /// </summary>
    private static void RegisterModels()
    {
        var setting = UIChest.LoadSetting();
        if (setting == null)
            return;
        foreach (var (id, chest) in setting.Chests)
        {
            // LoadModel applies the same test, so an id that fails here could not be loaded later
            // either.
            if (!UIChest.IsPlainId(id))
                continue;
            // Only the type is taken out of the record, so the builder holds an id and a type and
            // not the table's entry.
            var type = chest.type;
            var path = UIChest.MODEL_PREFIX + "/" + id;
            // A path that is already taken keeps its builder, so a model registered earlier under
            // a chest's path wins over the one made of cubes.
            if (!Templates.IsRegistered(path))
                Templates.Register(path, () => BuildModel(id, type));
        }
    }

    /// <summary>
    /// Puts a chest together from four coloured cubes. The lid's cubes hang under a node of their
    /// own, so that turning this one node opens the lid while the body stays still.
    /// </summary>
    public static GameObject BuildModel(string id, Enums.CHEST_TYPE type)
    {
        // The type's remainder by 11 picks the colour. Types 1 to 10 each have their own; 0, 11
        // and 22 fall to the red default, and 12 gives 1 and so shares the colour of type 1.
        var colour = TypeColor(type);
        var trim = new Color(0.95f, 0.85f, 0.45f, 1f);
        var root = new GameObject(id);
        root.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        // With cubes one unit wide, the body reaches from 0 to 1 in height and from -0.6 to 0.6 in
        // depth. The numbers of the band, the lid and the lock follow from these, so a change here
        // must be carried on to them.
        Part(root.Transform, "Body", new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1f, 1.2f), colour);
        // The front face lies at z -0.6, and the band fills -0.64 to -0.6, just in front of it.
        // Its height of 1.02 lets it pass the body's edges by 0.01 instead of ending level with
        // them.
        Part(root.Transform, "Band", new Vector3(0f, 0.5f, -0.62f), new Vector3(0.3f, 1.02f, 0.04f), trim);
        // The lid turns about its back edge.
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(root.Transform, false);
        // The node sits on the body's top back edge (y 1, z 0.6), which makes that edge the hinge.
        // The lid's parts are placed from here: z -0.6 brings the top back over the middle of the
        // body.
        lid.Transform.LocalPosition = new Vector3(0f, 1f, 0.6f);
        // The top spans y 1 to 1.4 on the closed chest and is slightly wider and deeper than the
        // body (1.85 by 1.25 against 1.8 by 1.2), so it overhangs. It takes 85% of each colour
        // channel to stand out from the body, for example 0.85 becomes 0.7225.
        Part(lid.Transform, "Top", new Vector3(0f, 0.2f, -0.6f), new Vector3(1.85f, 0.4f, 1.25f), new Color(colour.R * 0.85f, colour.G * 0.85f, colour.B * 0.85f, 1f));
        // The lock ends up at z -0.64 and y 1, across the seam between lid and body. Being a child
        // of the lid, it rises with it.
        Part(lid.Transform, "Lock", new Vector3(0f, 0f, -1.24f), new Vector3(0.3f, 0.3f, 0.08f), trim);
        var player = root.AddComponent<ClipPlayer>();
        // The lid stays shut until some code plays the clip, and unscaled time lets it move even
        // while the game's time scale is 0.
        player.PlayAutomatically = false;
        player.UseUnscaledTime = true;
        player.Clip = ChestClips.Lid;
        return root;
    }

    /// <summary>
    /// Scale is set on the part itself, so a part must not be used as a parent: its children would
    /// be stretched with it. That is why the lid is an empty node and not the top cube.
    /// </summary>
    private static void Part(Transform parent, string name, Vector3 position, Vector3 scale, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, colour);
    }

    // ---- small pieces ----

    private static RectTransform Rect(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
        => MenuWidgets.Place(UiObjects.Create(name, parent), anchor, position, size);

    /// <summary>
    /// Creates the label first and places it afterwards, so the anchor, position and box given here
    /// are the ones that hold.
    /// </summary>
    private static UIText Text(string name, RectTransform parent, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = MenuWidgets.Label(name, parent, text, size, align);
        MenuWidgets.Place(label.RectTransform, anchor, position, box);
        return label;
    }

    /// <summary>
    /// Anchored to the centre of its parent, so a position is an offset from the middle. It takes
    /// no raycasts, which lets a tap on an icon or a ring reach the button beneath it.
    /// </summary>
    private static Image Picture(string name, RectTransform parent, Vector2 position, Vector2 size, Sprite? sprite = null)
    {
        var image = Rect(name, parent, new Vector2(0.5f, 0.5f), position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A ring that widens and fades, lasting <paramref name="duration"/> seconds, on its own effect system.</summary>
    private static ParticleSystem Burst(string name, RectTransform parent, Vector2 size, Color colour, float duration, bool loop, float delay = 0f)
    {
        // The ring picture is what the player sees. The clip below moves it, and the particle
        // system on the same object only carries the timing.
        var ring = Picture(name, parent, Vector2.Zero, size, MenuArt.Ring);
        ring.Color = colour;
        var player = ring.GameObject.AddComponent<ClipPlayer>();
        player.UseUnscaledTime = true;
        // The empty path aims both tracks at the ring itself. Its scale goes from 0.2 to 1.8 while
        // its alpha goes from 1 to 0, so a ring of 340 grows from 68 to 612 units and is gone at
        // its widest.
        player.Clip = AnimationClip.Create("burst-" + name, duration, loop ? WrapMode.Loop : WrapMode.Once)
            .Vector("", "localScale", (0f, new Vector3(0.2f, 0.2f, 1f)), (duration, new Vector3(1.8f, 1.8f, 1f)))
            .Curve("", "alpha", (0f, 1f), (duration, 0f))
            .Build();
        // Emission is off, so this system draws no particles. Its duration, loop and lifetime
        // match the clip's, which lets the screen handle the ring as an ordinary effect.
        var ps = ring.GameObject.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.Loop = loop;
        ps.UseUnscaledTime = true;
        ps.EmissionEnabled = false;
        ps.StartDelay = delay;
        ps.StartLifetime = duration;
        return ps;
    }

    // ---- the tile ----

    private static GameObject BuildTile()
    {
        var rt = UiObjects.Create("ChestTile", null);
        rt.SizeDelta = TileSize;
        // Minimum and preferred size are equal, so the carousel's row cannot squeeze a tile when
        // there are many; the row grows and scrolls instead.
        var layout = rt.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = layout.MinWidth = TileSize.X;
        layout.PreferredHeight = layout.MinHeight = TileSize.Y;
        // UIChest is added before its parts exist and has its fields filled one by one below. Its
        // Setup must wait until this builder has returned.
        var tile = rt.GameObject.AddComponent<UIChest>();
        var back = rt.GameObject.AddComponent<Image>();
        back.Sprite = MenuArt.Panel;
        back.Type = ImageType.Sliced;
        back.Color = TileColor;
        tile.button = rt.GameObject.AddComponent<UIButton>();
        tile.button.eventName = "chest";
        tile.button.clickedSoundId = AudioId.SoundFX.GENERAL_BUTTON;
        tile.button.TargetGraphic = back;
        // The frame is 8 units larger than the tile both ways, so 4 units show on each side. It
        // starts with the unselected sprite; UIChest.SeteSelector swaps it.
        tile.selectorImage = Picture("Selector", rt, Vector2.Zero, TileSize + new Vector2(8, 8), Core.assets?.chestUnSelectSprite);
        tile.iconImage = Picture("Icon", rt, new Vector2(0, 18), new Vector2(112, 112));

        // The price, the star fraction and the countdown share one place at the tile's bottom
        // edge, and each starts hidden. UIChest shows the one its unlock type needs, so two of
        // them left active would overlap.
        var gem = Rect("GemItem", rt, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(130, 30));
        tile.gemItem = gem.GameObject.AddComponent<GemItem>();
        tile.gemItem.iconImage = Picture("Icon", gem, new Vector2(-40, 0), new Vector2(26, 26));
        tile.gemItem.gemText = Text("Price", gem, string.Empty, 18, new Vector2(0.5f, 0.5f), new Vector2(16, 0), new Vector2(90, 28));
        gem.GameObject.SetActive(false);

        var star = Rect("StarItem", rt, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(130, 30));
        tile.starItem = star.GameObject.AddComponent<StarItem>();
        // The first star sprite is used when there is one; missing assets or an empty array leave
        // the picture without a sprite.
        tile.starItem.image = Picture("Image", star, new Vector2(-42, 0), new Vector2(26, 26), Core.assets is { starSprites.Length: > 0 } a ? a.starSprites[0] : null);
        tile.starItem.countText = Text("Count", star, string.Empty, 18, new Vector2(0.5f, 0.5f), new Vector2(14, 0), new Vector2(90, 28));
        star.GameObject.SetActive(false);

        var time = Rect("TimeItem", rt, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(140, 30));
        tile.timeItem = time.GameObject.AddComponent<TimeItem>();
        tile.timeItem.timeText = Text("Time", time, string.Empty, 16, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 28));
        time.GameObject.SetActive(false);

        // The badge is anchored to the top right corner, away from the shared place at the bottom,
        // so it can appear together with the star fraction or the time.
        var count = Rect("CountItem", rt, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(34, 34));
        var badge = count.GameObject.AddComponent<Image>();
        badge.Sprite = MenuArt.Disc;
        badge.Color = BadgeColor;
        badge.RaycastTarget = false;
        tile.countItem = count.GameObject.AddComponent<CountItem>();
        tile.countItem.countText = Text("Count", count, string.Empty, 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 30));
        count.GameObject.SetActive(false);
        return rt.GameObject;
    }

    // ---- the screen ----

    private static GameObject BuildScreen()
    {
        var rt = UiObjects.Create("Chest", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = Backdrop;
        var screen = rt.GameObject.AddComponent<UIFragment_Chest>();

        // The two background pieces are siblings of the main container, listed in
        // backgroundImages, so the screen can switch them apart from the content. They ignore
        // raycasts.
        var bg1 = UiObjects.Create("Background", rt).Stretch();
        var bg1Image = bg1.GameObject.AddComponent<Image>();
        bg1Image.Sprite = MenuArt.Disc;
        bg1Image.Color = new Color(0.3f, 0.22f, 0.45f, 0.5f);
        bg1Image.RaycastTarget = false;
        var bg2 = Rect("Floor", rt, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(1104, 260));
        var bg2Image = bg2.GameObject.AddComponent<Image>();
        bg2Image.Color = Floor;
        bg2Image.RaycastTarget = false;
        screen.backgroundImages.Add(bg1.GameObject);
        screen.backgroundImages.Add(bg2.GameObject);

        // Everything that the screen's clip should move goes under this container. The skip button
        // further down hangs on the root instead, so the clip does not carry it along.
        var main = UiObjects.Create("MainContainer", rt).Stretch();
        screen.mainContainerObj = main.GameObject;
        screen.screenAnimation = main.GameObject.AddComponent<ClipPlayer>();
        screen.screenAnimation.PlayAutomatically = false;
        screen.screenAnimation.UseUnscaledTime = true;
        screen.screenAnimation.Clip = ChestClips.Screen;

        // The chest's model, seen by the screen's own camera.
        var project = Rect("ChestProject", main, new Vector2(0.5f, 0.5f), new Vector2(-190, 70), new Vector2(420, 300));
        // The chest picture only shows the model and takes no taps. The effects rectangle below
        // has the same anchor, offset and size, so the rings open around the chest's middle; move
        // the two together.
        project.GameObject.AddComponent<RawImage>().RaycastTarget = false;
        project.GameObject.AddComponent<ModelView>();
        screen.chestProject = project.GameObject;

        var effects = Rect("Effects", main, new Vector2(0.5f, 0.5f), new Vector2(-190, 70), new Vector2(420, 300));
        // The idle ring loops and is left active, while the three opening groups below start
        // inactive and wait for the screen to switch them on.
        screen.chestIdleParticleObj = Burst("IdleParticle", effects, new Vector2(300, 300), new Color(0.6f, 0.7f, 1f, 0.35f), 1.6f, true).GameObject;
        var normal = Rect("OpenParticle", effects, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // These two rings also go into a list of the screen, besides the object that holds them,
        // so the screen can reach their particle systems directly.
        screen.chestOpenParticle.Add(Burst("OpenRing1", normal, new Vector2(340, 340), new Color(1f, 0.95f, 0.8f, 0.8f), 1.0f, false));
        screen.chestOpenParticle.Add(Burst("OpenRing2", normal, new Vector2(420, 420), new Color(0.7f, 0.8f, 1f, 0.6f), 0.8f, false));
        normal.GameObject.SetActive(false);
        screen.chestOpenParticleObj = normal.GameObject;
        // The top grade: gold, wider, in three rings.
        var top = Rect("OpenSParticle", effects, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        Burst("TopRing1", top, new Vector2(380, 380), new Color(1f, 0.8f, 0.2f, 0.95f), 1.0f, false);
        Burst("TopRing2", top, new Vector2(520, 520), new Color(1f, 0.55f, 0.1f, 0.8f), 0.8f, false);
        Burst("TopRing3", top, new Vector2(640, 640), new Color(1f, 0.95f, 0.5f, 0.6f), 1.2f, false);
        top.GameObject.SetActive(false);
        screen.chestOpenSParticleObj = top.GameObject;
        // A holder of its own for the white flash, so that it can be switched on separately from
        // the normal and the top grade rings.
        var flash = Rect("FlashParticle", effects, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        Burst("Flash", flash, new Vector2(600, 600), Color.White, 1.0f, false);
        flash.GameObject.SetActive(false);
        screen.openParticleObj = flash.GameObject;

        screen.chestNameText = Text("Name", main, string.Empty, 30, new Vector2(0.5f, 0.5f), new Vector2(250, 200), new Vector2(440, 44));
        screen.chestNameText.Color = AvatarTemplates.Gold;
        screen.chestDescText = Text("Description", main, string.Empty, 17, new Vector2(0.5f, 0.5f), new Vector2(250, 120), new Vector2(440, 100));

        // One button for each of the first three entries of ButtonMinimum. The records in
        // chestButtons are filled here and not created, so the list must hold at least three as
        // soon as the component exists.
        for (var i = 0; i < 3; i++)
        {
            var draws = UIFragment_Chest.ButtonMinimum[i];
            var button = MenuWidgets.Button("Btn_draw" + draws, main, string.Empty, "draw", color: MessagePopupTemplates.OkColor);
            // The centres lie at x 120, 260 and 400; with a width of 128 this leaves 12 units
            // between neighbours.
            MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(120 + 140 * i, 20), new Vector2(128, 74));
            // The three buttons raise the same "draw" event, and this value is what tells them
            // apart.
            button.eventValue = draws;
            button.GameObject.AddComponent<TutorialButton>().buttonName = "draw";
            var content = UiObjects.Create("Content", button.RectTransform).Stretch();
            var record = screen.chestButtons[i];
            record.baseButton = button;
            record.drawCount = draws;
            record.countText = Text("Count", content, "x" + draws, 18, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(120, 24));
            record.gemImage = Picture("Icon", content, new Vector2(-34, -12), new Vector2(26, 26), Core.assets?.gemSprite);
            record.gemCostText = Text("Price", content, string.Empty, 20, new Vector2(0.5f, 0.5f), new Vector2(12, -12), new Vector2(90, 28));
            // The caption of the plain button is not used: the content says it all.
            button.Transform.Find("Caption")?.SetAsLastSibling();
            content.SetAsFirstSibling();
        }

        var view = Rect("Carousel", main, new Vector2(0.5f, 0f), new Vector2(0, 118), new Vector2(1040, 200));
        view.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.25f);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content2 = UiObjects.Create("Content", view);
        // The content is pinned to the view's left edge and stretched over its height, with its
        // pivot on the left, so it grows to the right as tiles come in.
        content2.AnchorMin = new Vector2(0, 0);
        content2.AnchorMax = new Vector2(0, 1);
        content2.Pivot = new Vector2(0, 0.5f);
        content2.SizeDelta = Vector2.Zero;
        var row = content2.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14;
        row.Padding = new RectOffset(14, 14, 10, 10);
        // Without forced expansion the tiles keep their own size and stay packed at the left, even
        // when the row is not full.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The fitter takes the width from the tiles. Six of them need 6 x 150 + 5 x 14 + 28 = 998
        // units and fit the view's 1040; a seventh makes 1162, and the row scrolls.
        content2.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content2;
        screen.scrollViewRt = content2;

        // Stands at the carousel's anchor and offset, so the message appears where the tiles would
        // be. It starts hidden.
        var empty = Text("Empty", main, "No chest to open right now", 22, new Vector2(0.5f, 0f), new Vector2(0, 118), new Vector2(600, 40));
        empty.GameObject.SetActive(false);
        screen.emptyTextObj = empty.GameObject;

        // Over everything while the chest opens: a tap skips the effects.
        var skip = MenuWidgets.Button("Btn_skipParticle", rt, string.Empty, "skipParticle", color: new Color(0f, 0f, 0f, 0f));
        // The button's fill has an alpha of 0: stretched over the screen it stays unseen, and only
        // its hint shows. It starts hidden, because while active it lies over the draw buttons and
        // the carousel.
        skip.RectTransform.Stretch();
        Text("Hint", skip.RectTransform, "Tap to skip", 18, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 30));
        skip.GameObject.SetActive(false);
        screen.skipParticleObj = skip.GameObject;
        return rt.GameObject;
    }

    // ---- the card reveal ----

    private static GameObject BuildOpen()
    {
        var rt = UiObjects.Create("ChestOpen", null).Stretch();
        var dim = rt.GameObject.AddComponent<Image>();
        dim.Color = AvatarTemplates.PanelBack;
        var open = rt.GameObject.AddComponent<UIChestOpen>();
        var row = Rect("CardRow", rt, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(940, 520));
        // The row is both the parent of the cards and the thing the closing clip moves, so the
        // cards travel with it as one.
        open.chestListParent = row;
        open.chestListAnimation = row.GameObject.AddComponent<ClipPlayer>();
        open.chestListAnimation.PlayAutomatically = false;
        open.chestListAnimation.UseUnscaledTime = true;
        // UIChestOpen.ShowEnd looks a clip up by the name "cardDraw" + draws + "-toCentre". The
        // names from ChestClips.Row must keep that form, or the row does not move and the OK shows
        // at once.
        open.chestListAnimation.AddClip(ChestClips.Row(5));
        open.chestListAnimation.AddClip(ChestClips.Row(10));
        // The default clip gives the controller its wait: both row clips are as long.
        open.chestListAnimation.Clip = ChestClips.Row(10);
        open.chestProjectRt = row;

        // Lies over the cards and fills the screen, so presses on a card arrive at this button.
        // UIChestOpen then finds the card by its screen position.
        var project = MenuWidgets.Button("Btn_cardProject", rt, string.Empty, "card-project", pressClip: false, color: new Color(0f, 0f, 0f, 0f));
        project.RectTransform.Stretch();
        project.canPlaySoundFx = false;

        // Covers the whole reveal while it is active. It begins with the event "finish1", and
        // ShowEnd changes that to "finish", the event of the OK button, so one area serves both
        // phases.
        var touch = MenuWidgets.Button("Btn_bgTouch", rt, string.Empty, "finish1", color: new Color(0f, 0f, 0f, 0f));
        touch.RectTransform.Stretch();
        touch.canPlaySoundFx = false;
        touch.GameObject.SetActive(false);
        open.bgTouchObj = touch;

        open.duplicateText = Text("Duplicate", rt, "DUPLICATE", 26, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(300, 36));
        open.duplicateText.Color = AvatarTemplates.Gold;
        open.duplicateText.GameObject.SetActive(false);

        // OK and Skip are made after the two full-screen buttons so that they lie above them and
        // can still be tapped.
        var ok = MenuWidgets.Button("Btn_ok", rt, "OK", "finish", color: MessagePopupTemplates.OkColor);
        MenuWidgets.Place(ok.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(200, 52));
        ok.eventValue = 1;
        ok.GameObject.SetActive(false);
        open.btnOk = ok;

        var skip = MenuWidgets.Button("Btn_skip", rt, "Skip", "skip", detector: false, color: MessagePopupTemplates.BackColor);
        MenuWidgets.Place(skip.RectTransform, new Vector2(1f, 0f), new Vector2(-90, 40), new Vector2(140, 44));
        skip.GameObject.SetActive(false);
        open.btnSkip = skip.GameObject;
        return rt.GameObject;
    }
}
