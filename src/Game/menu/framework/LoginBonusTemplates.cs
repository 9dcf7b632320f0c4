/*
 * Builds the login-bonus calendar from code: a framed popup with a seven-column grid, a
 * next-target panel and two buttons, plus the day tile. Register hands both builders to Templates
 * under their paths, along with the painter of the stamp image and two demo entries. BuildPopup
 * leaves the grid empty and fills the popup's fields; it calls BuildItem directly for the enlarged
 * next-target tile. BuildItem wires a tile's parts into its UILoginBonusItem, and Stamp paints the
 * seal using Stroke for the tick.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The login-bonus calendar popup and its day tile.</summary>
public static class LoginBonusTemplates
{
    public const string PopupPath = "Prefabs/UI/Popups/LoginBonus";
    public const string ItemPath = "Prefabs/UI/Widgets/LoginBonusItem";
    public const string StampPath = "Images/UI/login_bonus_stamp_tick";
    public const string TodayClip = "today";
    /// <summary>
    /// Shared by the grid cell, the tile itself and the next-target tile, so a change here resizes
    /// them together; the icon, labels and stamp inside keep fixed sizes of their own.
    /// </summary>
    public static readonly Vector2 TileSize = new(80, 80);
    public const float TileGap = 6f;

    public static void Register()
    {
        // Later calls stop here. The popup path stands for the whole set, because everything below
        // is registered in the same pass.
        if (Templates.IsRegistered(PopupPath))
            return;
        Templates.Register(PopupPath, BuildPopup);
        Templates.Register(ItemPath, () => BuildItem("LoginBonusItem").GameObject);
        Resources.AddPlaceholderImages("Images/UI/login_bonus_stamp_tic", Stamp);
        // Both demo names open the whole popup, since a tile is shown as part of it.
        StartOptions.PopupDemos["loginBonusPopup"] = _ => UIPopup_LoginBonus.Show(true, null);
        StartOptions.PopupDemos["loginBonusItem"] = _ => UIPopup_LoginBonus.Show(true, null);
    }

    private static GameObject BuildPopup()
    {
        var size = new Vector2(960, 520);
        var rt = MessagePopupTemplates.Frame("LoginBonusPopup", size, MessagePopupTemplates.PanelColor);
        var popup = rt.GameObject.AddComponent<UIPopup_LoginBonus>();
        SettingPopupTemplates.Title(rt, "loginbonus_title", size.X);

        var content = UiObjects.Create("Content", rt);
        // The last column and row have no gap after them: 7 * 86 - 6 = 596 wide and 4 * 86 - 6 =
        // 338 high, room for 28 tiles.
        var width = 7 * (TileSize.X + TileGap) - TileGap;
        var height = 4 * (TileSize.Y + TileGap) - TileGap;
        // Half the width is added to the offset, 40 + 298 = 338, so that a margin of 40 remains at
        // the popup's left.
        MenuWidgets.Place(content, new Vector2(0f, 0.5f), new Vector2(40 + width / 2, -12), new Vector2(width, height));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = TileSize;
        grid.Spacing = new Vector2(TileGap, TileGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Must agree with the 7 in the width sum above, or the tiles no longer fill the content
        // area.
        grid.ConstraintCount = 7;
        popup.contentRt = content;

        var side = MenuWidgets.Panel("NextTarget", rt, SettingPopupTemplates.RowColor);
        side.RaycastTarget = false;
        MenuWidgets.Place(side.RectTransform, new Vector2(1f, 0.5f), new Vector2(-150, 40), new Vector2(230, 270));
        var caption = MenuWidgets.Label("Caption", side.RectTransform, string.Empty, 18);
        caption.useTranslation = true;
        caption.translationId = "loginbonus_next";
        MenuWidgets.Place(caption.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(210, 30));
        // BuildItem returns a tile without a parent, so it is attached here; passing false keeps
        // its local values instead of its world placement.
        var next = BuildItem("NextTargetItem");
        next.rectTransform!.SetParent(side.RectTransform, false);
        MenuWidgets.Place(next.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -14), TileSize);
        // Scaling shows the 80-unit tile at 160, inside the 230 by 270 panel, and enlarges its
        // icon, labels and stamp in proportion, which a larger size alone would not do.
        next.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        popup.nextTargetItem = next;

        var claim = SettingPopupTemplates.TextButton(rt, "loginbonus_claim", "claim", new Vector2(1f, 0f), new Vector2(-150, 110), new Vector2(200, 54), new Color(0.85f, 0.55f, 0.15f, 1f));
        // Both components are looked up on the button that TextButton made, so the popup depends
        // on that helper adding an Image and a PressAndHold.
        popup.claimButtonImage = claim.GameObject.GetComponent<Image>();
        popup.selectableExtension = claim.GameObject.GetComponent<PressAndHold>();
        // Centres 66 apart less half heights of 27 and 24 leave a gap of 15 below the claim
        // button.
        SettingPopupTemplates.TextButton(rt, "u017", "ok", new Vector2(1f, 0f), new Vector2(-150, 44), new Vector2(200, 48), MessagePopupTemplates.OkColor);
        return rt.GameObject;
    }

    /// <summary>A day tile: frame, icon, day number, count, grey cover, stamp and today's pulsing ring.</summary>
    private static UILoginBonusItem BuildItem(string name)
    {
        // Created without a parent: the template hands out the bare tile, and BuildPopup attaches
        // its own copy.
        var rt = UiObjects.Create(name, null);
        rt.SizeDelta = TileSize;
        var frame = rt.GameObject.AddComponent<Image>();
        frame.Sprite = RewardSprites.LoadImage(UIRewardMaterial.BASE_PATH + "common");
        var item = rt.GameObject.AddComponent<UILoginBonusItem>();
        item.baseImage = frame;
        var shine = rt.GameObject.AddComponent<ShineEffect>();
        shine.Value = 0.5f;
        shine.Width = 0.3f;
        // The shine starts switched off; the ShinyEffect below holds the reference through which
        // it can be reached.
        shine.Enabled = false;
        item.shinyEffect = rt.GameObject.AddComponent<ShinyEffect>();
        item.shinyEffect.shine = shine;
        var button = rt.GameObject.AddComponent<UIButton>();
        button.eventName = "loginbonusItem";
        button.canPlayAnimation = false;
        button.TargetGraphic = frame;
        item.button = button;

        var icon = UiObjects.Create("Icon", rt);
        MenuWidgets.Place(icon, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(52, 52));
        item.icon = icon.GameObject.AddComponent<Image>();
        // The images laid over the frame ignore raycasts, so a tap on them still reaches the
        // frame, which is the button's target graphic.
        item.icon.RaycastTarget = false;
        item.icon.PreserveAspect = true;
        item.dayText = MenuWidgets.Label("Day", rt, string.Empty, 14, TextAnchor.UpperLeft);
        item.dayText.isForceUseEnglish = true;
        MenuWidgets.Place(item.dayText.RectTransform, new Vector2(0f, 1f), new Vector2(22, -12), new Vector2(36, 18));
        item.countText = MenuWidgets.Label("Count", rt, string.Empty, 14, TextAnchor.LowerRight);
        item.countText.isForceUseEnglish = true;
        MenuWidgets.Place(item.countText.RectTransform, new Vector2(1f, 0f), new Vector2(-30, 12), new Vector2(56, 18));

        // Sibling order matters: made after the icon and labels, the cover greys them, while the
        // stamp made after it stays bright.
        var dim = MenuWidgets.Panel("Dim", rt, new Color(0.05f, 0.05f, 0.08f, 0.6f), false);
        dim.RaycastTarget = false;
        dim.RectTransform.Stretch();
        item.dimObj = dim.GameObject;
        var tick = UiObjects.Create("Tick", rt);
        MenuWidgets.Place(tick, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        var stamp = tick.GameObject.AddComponent<Image>();
        stamp.Sprite = Resources.Load<Sprite>(StampPath);
        stamp.RaycastTarget = false;
        item.tickObj = tick.GameObject;
        // The stamp and today's ring start hidden, for the item's code to show; the grey cover is
        // left active.
        tick.GameObject.SetActive(false);

        var marker = UiObjects.Create("Today", rt);
        // 80 + 14 = 94 across, so the ring reaches 7 units past the tile on each side and stays
        // visible behind it.
        MenuWidgets.Place(marker, new Vector2(0.5f, 0.5f), Vector2.Zero, TileSize + new Vector2(14, 14));
        var ring = marker.GameObject.AddComponent<Image>();
        ring.Sprite = MenuArt.Panel;
        ring.Type = ImageType.Sliced;
        ring.Color = new Color(1f, 0.85f, 0.2f, 0.9f);
        ring.RaycastTarget = false;
        var player = marker.GameObject.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.UseUnscaledTime = true;
        // The loop starts and ends at scale one, so it repeats without a jump. It does not play by
        // itself and needs an explicit start.
        player.Clip = AnimationClip.Create(TodayClip, 0.9f, WrapMode.Loop)
            .Vector("", "localScale", (0f, Vector3.One), (0.45f, new Vector3(1.08f, 1.08f, 1f)), (0.9f, Vector3.One))
            .Build();
        item.todaySelectorAnimation = player;
        marker.GameObject.SetActive(false);
        // Drawn first, so the ring frames the tile from behind.
        marker.SetAsFirstSibling();
        return item;
    }

    /// <summary>The claimed stamp: a green seal with a tick.</summary>
    private static Texture2D Stamp(string name)
    {
        const int size = 64;
        var t = new Texture2D(size, size, name);
        var seal = new Color(0.2f, 0.7f, 0.3f, 0.92f);
        var rim = new Color(0.08f, 0.35f, 0.12f, 1f);
        // 31.5, the point between the middle pixels 31 and 32, which keeps the seal symmetric.
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                // Outside 31.5 is clear, the outer 4 pixels are rim, the rest is seal: pixel (2,
                // 31) lies about 29.5 from the centre and becomes rim.
                t.SetPixel(x, y, d > c ? Color.Clear : d > c - 4 ? rim : seal);
            }
        // The tick: a short stroke down to the right, a long one up to the right (y runs upwards).
        Stroke(t, new Vector2(16, 34), new Vector2(28, 20), Color.White);
        // Starts where the first stroke ends, so the two join at the corner of the tick.
        Stroke(t, new Vector2(28, 20), new Vector2(49, 46), Color.White);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Draws a thick line by stamping discs of radius 3 along it. Nothing clips to the texture, so
    /// callers keep the ends at least 3 pixels inside; the tick spans 13 to 52 of 64 across.
    /// </summary>
    private static void Stroke(Texture2D t, Vector2 a, Vector2 b, Color color)
    {
        // Two steps per whole pixel of length leave no gaps: the short stroke is about 18.4 long,
        // giving 36 steps and 37 discs. The ends must be at least a pixel apart, as the loop
        // divides by this.
        var steps = (int)Vector2.Distance(a, b) * 2;
        for (var i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            for (var dy = -3; dy <= 3; dy++)
                for (var dx = -3; dx <= 3; dx++)
                    if (dx * dx + dy * dy <= 9)
                        t.SetPixel((int)p.X + dx, (int)p.Y + dy, color);
        }
    }
}
