using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The hub's banner carousel widget: a masked row of banners, each a "banner" button whose value is the daily
/// dungeon it advertises, on an endless list driven by <see cref="UI_InfiniteScroll_Main"/>. Taps are the hub
/// screen's. The banner images load from <see cref="ArtFolder"/>; until real art exists they are drawn in code.
/// </summary>
public static class HubBanners
{
    public const string ArtFolder = "Images/UI/Banner/";
    public const string EventName = "banner";
    public static readonly Vector2 BannerSize = new(280f, 130f);

    private static readonly (string Art, string Caption, Enums.DAILY_DUNGEON Dungeon, Color Color)[] Banners =
    [
        ("banner_gold", "Gold dungeon", Enums.DAILY_DUNGEON.GOLD, new Color(0.85f, 0.62f, 0.16f, 1f)),
        ("banner_red", "Red dungeon", Enums.DAILY_DUNGEON.RED, new Color(0.75f, 0.2f, 0.18f, 1f)),
        ("banner_green", "Green dungeon", Enums.DAILY_DUNGEON.GREEN, new Color(0.22f, 0.6f, 0.3f, 1f)),
        ("banner_blue", "Blue dungeon", Enums.DAILY_DUNGEON.BLUE, new Color(0.2f, 0.38f, 0.8f, 1f)),
    ];

    private static bool registered;

    /// <summary>
    /// Builds the carousel under <paramref name="parent"/>: a box one banner (<see cref="BannerSize"/>) and a gap
    /// either side wide, centred in it, so one whole banner shows at rest.
    /// </summary>
    public static GameObject Build(RectTransform? parent)
    {
        RegisterArt();
        var gap = UI_InfiniteScroll_Main.ExtraSpace;
        var view = MenuWidgets.Place(UiObjects.Create("Banners", parent), new Vector2(0.5f, 0.5f), Vector2.Zero, BannerSize + new Vector2(2f * gap, 0f));
        view.GameObject.AddComponent<RectMask2D>();
        // The whole row takes drags, also between the banners.
        var catcher = view.GameObject.AddComponent<Image>();
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        var content = UiObjects.Create("Content", view);
        content.SizeDelta = BannerSize;
        var today = UIEventStatus.TodayColours();
        var carousel = view.GameObject.AddComponent<UI_InfiniteScroll_Main>();
        for (var i = 0; i < Banners.Length; i++)
            carousel.items.Add(BuildBanner(content, i, today.Contains(Banners[i].Dungeon)));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        return view.GameObject;
    }

    private static RectTransform BuildBanner(RectTransform content, int index, bool openToday)
    {
        var (_, caption, dungeon, _) = Banners[index];
        var rt = UiObjects.Create("Banner" + index, content);
        rt.SizeDelta = BannerSize;
        var image = rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<UIButton>();
        button.eventName = EventName;
        button.eventValue = (int)dungeon;
        button.clickedSoundId = AudioId.SoundFX.GENERAL_BUTTON;
        button.TargetGraphic = image;
        var label = MenuWidgets.Label("Caption", rt, caption, 24, TextAnchor.MiddleLeft);
        label.isForceUseEnglish = true;
        MenuWidgets.Place(label.RectTransform, new Vector2(0f, 0.5f), new Vector2(100f, -40f), new Vector2(175f, 40f));
        var lockRt = MenuWidgets.Place(UiObjects.Create("Lock", rt), new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(36f, 36f));
        var lockImage = lockRt.GameObject.AddComponent<Image>();
        lockImage.Sprite = MenuArt.Disc;
        lockImage.Color = new Color(0.1f, 0.1f, 0.12f, 0.9f);
        lockImage.RaycastTarget = false;
        var banner = rt.GameObject.AddComponent<UIBanner>();
        banner.bannerImage = image;
        banner.lockImage = lockImage;
        banner.Setup(dungeon);
        if (!openToday)
            banner.SetLock();
        return rt;
    }

    private static void RegisterArt()
    {
        if (registered)
            return;
        registered = true;
        Resources.AddPlaceholderImages(ArtFolder, BannerTexture);
    }

    /// <summary>A banner of the dungeon's colour: darker frame, a light sash and the dungeon's emblem on the right.</summary>
    private static Texture2D BannerTexture(string name)
    {
        const int w = 280, h = 130, frame = 5;
        var index = Array.FindIndex(Banners, b => b.Art == name);
        var color = index >= 0 ? Banners[index].Color : new Color(0.45f, 0.45f, 0.5f, 1f);
        var texture = new Texture2D(w, h, name);
        var emblem = new Vector2(w - 58f, h * 0.5f);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var shade = 0.75f + 0.35f * y / h;
                var c = color * shade;
                if ((x + y / 2) % 70 < 14)
                    c = Color.Lerp(c, Color.White, 0.18f);
                var d = Vector2.Distance(new Vector2(x, y), emblem);
                if (d < 40f)
                    c = d < 32f ? Color.Lerp(color, Color.White, 0.55f) : Color.Lerp(color, Color.Black, 0.45f);
                if (x < frame || y < frame || x >= w - frame || y >= h - frame)
                    c = Color.Lerp(color, Color.Black, 0.55f);
                texture.SetPixel(x, y, c.WithAlpha(1f));
            }
        texture.Apply();
        return texture;
    }
}
