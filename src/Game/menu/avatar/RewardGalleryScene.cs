/*
 * Builds a tool page that shows reward icons, reward entries, popups and panels on top of the real
 * menu root. Build puts the page's template in the menu's fragment settings, names it as the start
 * fragment and then builds the root. The menu later calls Setup on the page, and Fill lays out
 * four sections from top to bottom. Popups and panels are built only when a button is clicked. The
 * fragment setting lives in the shared core prefab, not in the scene, so RemoveSettings has to
 * take it out before an ordinary menu is opened.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The "reward-gallery" tool scene: every reward icon and popup entry side by side, and buttons that open the
/// duplicate popup, the level-up popup, the chest-result panels and the endless screen's reward sequence, over
/// the menu root so popups behave as in play.
/// </summary>
public static class RewardGalleryScene
{
    public const string SceneName = "reward-gallery";
    public const string StatusName = "Status";

    public static readonly Color Page = new(0.11f, 0.13f, 0.18f, 1f);
    public static readonly Color Cell = new(0.17f, 0.2f, 0.27f, 1f);

    /// <summary>
    /// Key of the page template. Build and RemoveSettings both recognise the gallery's fragment
    /// setting by the object registered here, so the two must use the same path.
    /// </summary>
    public const string ScreenPath = "Prefabs/UI/Rewards/Gallery";

    /// <summary>
    /// The screen id the gallery takes for its own run: a tool page has no id of its own, and the inventory it
    /// stands over is never opened in this scene.
    /// </summary>
    public const Enums.FragmentID ScreenId = Enums.FragmentID.INVENTORY;

    /// <summary>
    /// Can be called repeatedly, and Build does so itself. The template is registered only once,
    /// which keeps the object that existing fragment settings are compared with.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(SceneName, Build);
        if (!Templates.IsRegistered(ScreenPath))
            Templates.Register(ScreenPath, BuildScreen);
    }

    /// <summary>Takes the gallery's screen setting out again, so a later menu in the same run opens the real inventory.</summary>
    public static void RemoveSettings()
    {
        // Matches on the prefab and not on ScreenId, because the real inventory's setting carries
        // the same id and must stay. The IsRegistered test makes the call harmless when the
        // gallery never ran.
        if (Templates.IsRegistered(ScreenPath) && Templates.Get(ScreenPath) is { } screen)
            Core.corePrefab?.fragmentSettings.RemoveAll(s => s.fragmentPrefab == screen);
    }

    /// <summary>The menu root with the gallery as its one screen, so popups open over it as in play.</summary>
    public static void Build(Scene scene)
    {
        Register();
        var prefabs = Core.corePrefab;
        // The core prefab outlives the scene, so building the gallery twice would otherwise add
        // the setting twice. Both id and prefab are compared, since an inventory entry with the
        // same id is no sign that the gallery is present. Index 0 places it ahead of that entry.
        if (prefabs != null && !prefabs.fragmentSettings.Exists(s => s.fragmentID == ScreenId && s.fragmentPrefab == Templates.Get(ScreenPath)))
            prefabs.fragmentSettings.Insert(0, new UIFragmentSetting { fragmentID = ScreenId, fragmentPrefab = Templates.Get(ScreenPath) });
        // These switches are static and have to be set before BuildRoot, so that the menu finds
        // them in place when it starts.
        UISystem.keepShownAtTutorialStart = true;
        UISystem.startFragment = new UIFragmentParam(ScreenId);
        Dev.bounceEnabled = false;
        MenuScene.BuildRoot(false);
    }

    /// <summary>
    /// Makes only the backdrop and the page component. The contents need Core.ui and its layers, so
    /// they wait for GalleryScreen.Setup, which runs once the menu exists.
    /// </summary>
    private static GameObject BuildScreen()
    {
        var rt = UiObjects.Create("RewardGallery", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = Page;
        rt.GameObject.AddComponent<GalleryScreen>();
        return rt.GameObject;
    }

    /// <summary>The gallery page; it fills itself when the menu sets it up, under its own header-less frame.</summary>
    private sealed class GalleryScreen : BaseFragment
    {
        public override void Setup()
        {
            // The base setup goes first, so hiding the header afterwards has the last word. Fill
            // only adds children and clears nothing, so the page expects a single Setup.
            base.Setup();
            header?.GameObject.SetActive(false);
            Fill((RectTransform)Transform);
        }
    }

    private static void Fill(RectTransform page)
    {
        var root = Core.ui!;
        // Must come before the icons are built: StageMaterial looks up the owned card while it is
        // set up. With it, c005 at grade S shows level 12 and two lit stars.
        RewardDemos.OwnDemoCards();
        var layer = root.fragmentController!.contentLayer!;
        // Kept in a variable because the duplicate and level-up buttons below write to it when
        // their popup reports back.
        var status = AvatarTemplates.Text(StatusName, page, "Hold an icon to see its name", 16, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(1000, 24));

        var icons = Section(page, "StageMaterial", 10, 150);
        (string id, string grade, int count, int amount, string card, bool up)[] rows =
        [
            ("coin", "", 0, 250, "", false),
            ("gem", "", 30, 0, "", false),
            ("box002", "", 1, 0, "", false),
            ("item301", "", 3, 0, "", false),
            ("item401", "", 2, 0, "", false),
            ("item201", "", 5, 0, "", true),
            ("item501", "", 4, 0, "", false),
            ("card", "S", 0, 0, "c005", false),
            ("card", "A", 0, 0, "s002", false),
            ("card", "", 0, 0, "tb002", false),
        ];
        // Here count wins over amount: the coin row has count 0 and amount 250 and shows X250, the
        // gem row has count 30 and shows X30. The last flag raises the rarity of item201 by one
        // step. Card rows are named after their card id, as their shared id "card" would give
        // equal object names.
        for (var i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var m = AvatarTemplates.BuildStageMaterial("Stage_" + (r.id == "card" ? r.card : r.id), icons);
            MenuWidgets.Place(m.rectTransform!, new Vector2(0f, 0.5f), new Vector2(62 + 96 * i, -10), new Vector2(100, 100));
            m.Setup(r.id, r.grade, r.count, r.amount, r.card, true, false, r.up);
        }
        // One at the right edge: its name opens flush with the screen's edge.
        var edge = AvatarTemplates.BuildStageMaterial("Stage_edge_item104", icons);
        // Anchored to the right side, so holding this icon exercises the branch of ShowInfoPopup
        // that pushes the bubble back from the screen's edge.
        MenuWidgets.Place(edge.rectTransform!, new Vector2(1f, 0.5f), new Vector2(-50, -10), new Vector2(100, 100));
        edge.Setup("item104", string.Empty, 6, 0, string.Empty, true, false, false);

        var rewards = Section(page, "UIRewardMaterial", 170, 150);
        (string type, string id, int count, string chest, string card, string grade)[] entries =
        [
            ("Coin", "", 500, "", "", ""),
            ("gem", "", 20, "", "", ""),
            ("Material", "item402", 2, "", "", ""),
            ("Energy", "", 10, "", "", ""),
            ("Chest", "", 1, "box005", "", ""),
            ("Card", "", 1, "", "c005", "S"),
            ("card", "", 1, "", "c012", "B"),
            ("ENERGY", "", 7, "", "", ""),
        ];
        var prefabs = Core.corePrefab;
        for (var i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            // The entries spell their types in differing case, so both spellings have to pick the
            // card template. An entry without a template is skipped but keeps its slot, because
            // the position comes from the index.
            var card = e.type is "Card" or "card";
            var template = card ? prefabs?.rewardMaterialItemWithCard : prefabs?.rewardMaterialItem;
            if (template == null)
                continue;
            var item = iMono.InstantiateAt<UIRewardMaterial>(template, rewards, false);
            if (item?.rectTransform is not { } rt)
                continue;
            item.GameObject.Name = "Reward_" + e.type + (e.card.Length > 0 ? "_" + e.card : string.Empty);
            item.Setup(e.type, e.id, e.count, e.chest, e.card, e.grade);
            // Passes the entry's own size back in, read after Setup, so placing it does not resize
            // it. The fourth entry, for example, sits at 70 + 120 * 3 = 430.
            MenuWidgets.Place(rt, new Vector2(0f, 0.5f), new Vector2(70 + 120 * i, -10), rt.SizeDelta);
        }

        var actions = Section(page, "Popups and panels", 330, 150);
        // The popup layer is preferred so panels lie over the page; the content layer stands in
        // when there is no popup controller.
        var host = root.popupController?.popupLayer ?? layer;
        // Each action looks up its template on click, and a missing one makes the RewardDemos call
        // return null, so the click does nothing. The duplicate popup gets a factory and not an
        // enumerator, since an enumerator is used up after one run and the button can be pressed
        // again.
        var buttons = new (string caption, Action run)[]
        {
            ("Duplicate popup", () => RewardDemos.ShowDuplicatePopup(prefabs?.duplicatePopup9, () => Resumed(status))),
            ("Level-up popup", () => RewardDemos.ShowLevelup(prefabs?.levelupPopup, host, _ => status.text = "Level-up popup removed")),
            ("Coin panel", () => RewardDemos.ShowPanel<UIChestGoldMaterial>(prefabs?.chestGoldMaterial, host)?.Setup(RewardDemos.Coins())),
            ("Materials x3", () => RewardDemos.ShowPanel<UIChestGoldMaterial>(prefabs?.chestGoldMaterial, host)?.Setup(RewardDemos.Materials(3))),
            ("Materials x9", () => RewardDemos.ShowPanel<UIChestGoldMaterial>(prefabs?.chestGoldMaterial, host)?.Setup(RewardDemos.Materials(9))),
            ("Equipment panel", () => RewardDemos.ShowPanel<UIChestEquipment>(prefabs?.chestEquipment, host)?.Setup([RewardDemos.Equipment("tb002")], true)),
            ("Open draw c005 A", () => OpenDraw(host, "c005", "A")),
            ("Open draw tb002", () => OpenDraw(host, "tb002", string.Empty)),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            var button = GalleryButton("Btn_" + b.caption.Replace(' ', '_'), actions, b.caption);
            // All buttons share one row of eight slots, from x 80 to 80 + 134 * 7 = 1018. The
            // modulo would put a ninth on the first slot, so a longer list needs a second row.
            MenuWidgets.Place(button.RectTransform, new Vector2(0f, 0.5f), new Vector2(80 + 134 * (i % 8), -10), new Vector2(126, 44));
            button.OnClick.AddListener(b.run);
        }

        var small = Section(page, "Flip-book and page dots", 490, 110);
        FlipBook(small);
        Dots(small);
    }

    /// <summary>
    /// An iterator body does not run when the method is called, so the status changes only once the
    /// popup steps through it, not when the popup opens.
    /// </summary>
    private static IEnumerator Resumed(UIText status)
    {
        status.text = "Duplicate popup closed: the draw goes on";
        yield break;
    }

    /// <summary>
    /// Opens a draw on the host. An id starting with 't' also gets an equipment page, built up
    /// front but kept inactive until the draw invokes the callback; other ids pass a null callback.
    /// </summary>
    private static void OpenDraw(RectTransform host, string id, string grade)
    {
        var draw = AvatarTemplates.BuildOpenDraw(host);
        draw.GameObject.Name = "OpenDraw_" + id;
        UIOpenDrawEquipment? equipment = null;
        Action? callback = null;
        if (id.StartsWith('t'))
        {
            equipment = AvatarTemplates.BuildOpenDrawEquipment(host);
            equipment.GameObject.SetActive(false);
            callback = () =>
            {
                equipment.GameObject.SetActive(true);
                equipment.Setup(id, true, false);
            };
            equipment.btnOk?.GetComponent<UIButton>()?.OnClick.AddListener(() =>
            {
                // The header is updated while the equipment page still exists; after that both the
                // page and the draw beneath it are removed.
                equipment.UpdateHeader();
                EngineObject.Destroy(equipment.GameObject);
                EngineObject.Destroy(draw.GameObject);
            });
        }
        draw.btnOkObj?.GetComponent<UIButton>()?.OnClick.AddListener(() =>
        {
            draw.RemoveCard();
            EngineObject.Destroy(draw.GameObject);
        });
        // Runs last, when the callback and the button listeners are ready. The third argument
        // tells whether this exact id and grade are owned: the demo cards hold c005 at S, so they
        // do not make the A draw count as owned, while tb002 with an empty grade does.
        draw.Setup(id, grade, Core.userPrefs.cardData.FindCardById(id, grade) != null, callback, false);
    }

    /// <summary>
    /// Makes a band across the page's width, hung from its top edge. The width of -20 is relative
    /// to the stretched anchors and leaves 10 on each side. Tops and heights are chosen by the
    /// caller: 10 + 150 ends at 160, and the next band starts at 170.
    /// </summary>
    private static RectTransform Section(RectTransform page, string title, float top, float height)
    {
        var rt = UiObjects.Create(title, page);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-20, height);
        rt.AnchoredPosition = new Vector2(0, -top);
        rt.GameObject.AddComponent<Image>().Color = Cell;
        var label = AvatarTemplates.Text("Title", rt, title, 15, new Vector2(0f, 1f), new Vector2(110, -12), new Vector2(200, 20), TextAnchor.MiddleLeft);
        label.RaycastTarget = false;
        return rt;
    }

    private static Button GalleryButton(string name, RectTransform parent, string caption)
    {
        var rt = UiObjects.Create(name, parent);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = MenuArt.Panel;
        image.Type = ImageType.Sliced;
        image.Color = MenuWidgets.ButtonColor;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = MenuWidgets.Label("Caption", rt, caption, 14);
        label.RectTransform.Stretch();
        // Captions differ in length while the buttons are all 126 wide, so long ones are squeezed
        // horizontally.
        label.fittingType = Enums.TextFittingType.SCALE_DOWN_X;
        return button;
    }

    private static void FlipBook(RectTransform parent)
    {
        var image = AvatarTemplates.ImageAt("FlipBook", parent, Vector2.Zero, new Vector2(70, 70));
        MenuWidgets.Place(image.RectTransform, new Vector2(0f, 0.5f), new Vector2(70, -8), new Vector2(70, 70));
        var changer = image.GameObject.AddComponent<ImageChanger>();
        changer.image = image;
        changer.time = 0.5f;
        // The changer drives the image it sits on, so both the target and the sprites are assigned
        // here.
        changer.sprites = [RewardSprites.LoadSmallImage("item101"), RewardSprites.LoadSmallImage("item201"), RewardSprites.LoadSmallImage("item301")];
    }

    private static void Dots(RectTransform parent)
    {
        var row = UiObjects.Create("Dots", parent);
        MenuWidgets.Place(row, new Vector2(0f, 0.5f), new Vector2(260, -8), new Vector2(200, 40));
        var dots = row.GameObject.AddComponent<DotChanger>();
        // Dots are added from left to right at x -40, 0 and 40, before SetDot chooses among them.
        for (var i = 0; i < 3; i++)
        {
            var dot = AvatarTemplates.ImageAt("Dot" + i, row, new Vector2(-40 + 40 * i, 0), new Vector2(20, 20));
            dots.dots.Add(dot);
        }
        dots.SetDot(1);
    }
}
