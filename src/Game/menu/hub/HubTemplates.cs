/*
 * Builds the hub's object tree in code and hands the finished parts to the screen component.
 * BuildScreen creates a stretched root with a UIFragment_Main and passes both to one private
 * builder per area; each adds its objects under the root and stores references, badges and locks
 * in the screen's fields and lists. Small helpers make the recurring buttons, icons, captions,
 * badges and entry clips. Several parts leave here inactive, to be shown later through those
 * references. The book overlay stands apart: Register files its builder under a path, so it has to
 * run before that path is looked up.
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
/// The hub's object templates: the screen with its campaign, endless and video buttons, welcome gift, side menu,
/// menu bar, badges and banner slot, and the book overlay that leads to the stage book.
/// </summary>
public static class HubTemplates
{
    public const string BookAnimationPath = "Prefabs/UI/Hub/BookAnimation";
    public const string BookClip = "book-open";
    /// <summary>
    /// The last scale and flip keys and the finish event sit at this time, while the inner keys
    /// stay fixed at 0.4 and 0.5 seconds. A value of 0.5 or less would put the keys out of order.
    /// </summary>
    public const float BookClipLength = 0.8f;
    public const string IconFolder = "Images/Hub/";
    public const string AdsIdleClip = "ads-idle";
    /// <summary>
    /// The player level handed to the endless button's ItemUnlocker; the quest entry uses the next
    /// constant in the same way.
    /// </summary>
    public const int EndlessUnlockLevel = 5;
    public const int QuestUnlockLevel = 3;

    public static readonly Color Gold = new(0.92f, 0.7f, 0.22f, 1f);
    public static readonly Color Teal = new(0.2f, 0.55f, 0.6f, 1f);
    public static readonly Color Plum = new(0.5f, 0.3f, 0.6f, 1f);
    public static readonly Color BarColor = new(0.1f, 0.12f, 0.18f, 0.85f);
    public static readonly Color BadgeColor = new(0.9f, 0.15f, 0.15f, 1f);

    /// <summary>The menu-bar entries: event, caption, colour.</summary>
    private static readonly (string Event, string Caption, Color Color)[] BarEntries =
    [
        ("card", "Cards", new Color(0.3f, 0.5f, 0.85f, 1f)),
        ("avatar", "Hero", new Color(0.75f, 0.4f, 0.3f, 1f)),
        ("inventory", "Items", new Color(0.45f, 0.6f, 0.35f, 1f)),
        ("chest", "Chests", new Color(0.7f, 0.5f, 0.2f, 1f)),
        ("shop", "Shop", new Color(0.55f, 0.35f, 0.7f, 1f)),
    ];

    /// <summary>The side-menu entries: event, caption, colour.</summary>
    private static readonly (string Event, string Caption, Color Color)[] SideEntries =
    [
        ("quest", "Quests", new Color(0.35f, 0.55f, 0.45f, 1f)),
        ("achievement", "Awards", new Color(0.6f, 0.5f, 0.25f, 1f)),
        ("vip", "VIP", new Color(0.65f, 0.3f, 0.45f, 1f)),
    ];

    /// <summary>
    /// The path doubles as the "already done" mark, so a repeated call returns without registering
    /// twice. The builder method itself is handed over, not a built object.
    /// </summary>
    public static void Register()
    {
        if (Templates.IsRegistered(BookAnimationPath))
            return;
        Templates.Register(BookAnimationPath, BuildBookAnimation);
    }

    /// <summary>The menu the hub's demo button needs: with --dev only.</summary>
    public static bool withDemoButton;

    public static GameObject BuildScreen()
    {
        // The scope lasts until the method returns and so spans all the builders. They add
        // components first and fill in their fields afterwards, so a builder moved outside this
        // scope would lose that cover.
        using var _ = World.Current.DeferAwake();
        var rt = UiObjects.Create("UIFragment_Main", null).Stretch();
        var screen = rt.GameObject.AddComponent<UIFragment_Main>();

        // The order of these calls sets the order of the screen's lists: itemUnlockers receives
        // endless, then quest, and notificationIcons receives quest, avatar, then chest.
        BuildCampaign(rt, screen);
        BuildEndless(rt, screen);
        BuildVideo(rt, screen);
        BuildWelcomeGift(rt, screen);
        BuildSideMenu(rt, screen);
        BuildMenuBar(rt, screen);
        BuildBannerSlot(rt, screen);
        // The flag is read once per build, so it must be set before BuildScreen runs; changing it
        // later leaves an existing screen as it is.
        if (withDemoButton)
            Button("Demo", rt, "Demo battle", "demo", new Vector2(0.5f, 1f), new Vector2(0, -95), new Vector2(150, 36), new Color(0.4f, 0.4f, 0.45f, 1f));
        return rt.GameObject;
    }

    /// <summary>
    /// Joins MenuWidgets.Button, which receives the event name, with MenuWidgets.Place, which sets
    /// anchor, offset and size. The endless and video builders rely on the returned button already
    /// carrying a ClipPlayer and fetch it without a null check.
    /// </summary>
    private static UIButton Button(string name, RectTransform parent, string caption, string eventName, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var button = MenuWidgets.Button(name, parent, caption, eventName, color: color);
        MenuWidgets.Place(button.RectTransform, anchor, position, size);
        return button;
    }

    /// <summary>
    /// The position is an offset from the parent's centre. The sprite is looked up as IconFolder
    /// plus the given name, so "main-campaign" is loaded from "Images/Hub/main-campaign".
    /// </summary>
    private static Image Icon(string name, RectTransform parent, string sprite, Vector2 position, Vector2 size)
    {
        var rt = MenuWidgets.Place(UiObjects.Create(name, parent), new Vector2(0.5f, 0.5f), position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(IconFolder + sprite);
        // Icons lie on top of buttons, so they are kept out of pointer hits and the press reaches
        // the button below.
        image.RaycastTarget = false;
        return image;
    }

    // A caption under an entry that fades with its canvas group.
    private static UIText Name(RectTransform parent, string caption, Vector2 position, float width, int size = 15)
    {
        var label = MenuWidgets.Label("name", parent, caption, size);
        MenuWidgets.Place(label.RectTransform, new Vector2(0.5f, 0.5f), position, new Vector2(width, 22));
        label.GameObject.AddComponent<CanvasGroup>();
        return label;
    }

    /// <summary>
    /// Makes a 22 by 22 dot with a number label and the given badge component. Callers add the
    /// result to screen.notificationIcons themselves and set any extra field their badge type
    /// needs, such as the quest badge's unlocker.
    /// </summary>
    private static T Badge<T>(RectTransform parent, Vector2 position) where T : NotificationIcon, new()
    {
        var dot = MenuWidgets.Place(UiObjects.Create("notification", parent), new Vector2(0.5f, 0.5f), position, new Vector2(22, 22));
        var image = dot.GameObject.AddComponent<Image>();
        image.Sprite = MenuArt.Disc;
        image.Color = BadgeColor;
        image.RaycastTarget = false;
        dot.GameObject.AddComponent<CanvasGroup>();
        var badge = dot.GameObject.AddComponent<T>();
        badge.numText = MenuWidgets.Label("Num", dot, "0", 13);
        badge.numText.RectTransform.Stretch();
        // Hidden from the start, so the "0" in the label does not show before the badge is
        // switched on.
        dot.GameObject.SetActive(false);
        return badge;
    }

    // The entry clip of a big button: it grows in from small.
    private static ClipPlayer EntryClip(GameObject go)
    {
        var player = go.AddComponent<ClipPlayer>();
        player.UseUnscaledTime = true;
        // The scale overshoots before it settles: 0.6 at the start, 1.06 at 0.35 seconds and
        // exactly 1 at 0.5. The last key has to be 1, because the clip plays once and the button
        // keeps the size it ends on.
        player.Clip = AnimationClip.Create(UIFragment_Main.ButtonInClip, 0.5f, WrapMode.Once)
            .Vector("", "localScale", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.35f, new Vector3(1.06f, 1.06f, 1f)), (0.5f, Vector3.One))
            .Build();
        return player;
    }

    private static void BuildCampaign(RectTransform rt, UIFragment_Main screen)
    {
        // The holder carries the entry clip and the button inside it has its own motion, so the
        // two work on different transforms. The height comes from the screen's campaignBaseInitY,
        // which is also used for the endless holder and keeps both on one line.
        var campaign = MenuWidgets.Place(UiObjects.Create("Campaign", rt), new Vector2(0.6f, 0.3f), new Vector2(0, screen.campaignBaseInitY), new Vector2(250, 150));
        screen.campaignAnimation = EntryClip(campaign.GameObject);
        var btn = Button("btn", campaign, string.Empty, "campaign", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 120), Gold);
        Icon("Book", btn.RectTransform, "main-campaign", new Vector2(0, 12), new Vector2(72, 72));
        var caption = MenuWidgets.Label("Caption2", btn.RectTransform, "Campaign", 22);
        MenuWidgets.Place(caption.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(220, 30));
        caption.Color = new Color(0.2f, 0.12f, 0.05f, 1f);
        var bob = btn.GameObject.AddComponent<motionUpDown>();
        bob.vertical = 0.4f;
        // Added switched off, so the button does not bob until the component is enabled.
        bob.Enabled = false;
        Name(campaign, "Stage book", new Vector2(0, -75), 220);
        btn.GameObject.AddComponent<TutorialButton>().buttonName = "campaign";
    }

    private static void BuildEndless(RectTransform rt, UIFragment_Main screen)
    {
        // The parts are split between two objects: the holder has the entry clip, the caption, the
        // timer text and the EndlessButton component, while the inner button has the idle clip,
        // the orbs and the lock.
        var endless = MenuWidgets.Place(UiObjects.Create("Endless", rt), new Vector2(0.82f, 0.3f), new Vector2(0, screen.campaignBaseInitY), new Vector2(180, 140));
        screen.endlessAnimation = EntryClip(endless.GameObject);
        var btn = Button("btn", endless, string.Empty, "event", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 100), Plum);
        Icon("Tower", btn.RectTransform, "main-endless", new Vector2(0, 10), new Vector2(60, 60));
        btn.GameObject.AddComponent<TutorialButton>().buttonName = "event";
        var caption = MenuWidgets.Label("Caption2", btn.RectTransform, "Endless", 19);
        MenuWidgets.Place(caption.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(160, 26));
        Name(endless, "Endless mode", new Vector2(0, -62), 170);
        var time = MenuWidgets.Label("time", endless, string.Empty, 13);
        MenuWidgets.Place(time.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -82), new Vector2(200, 20));
        time.isForceUseEnglish = true;
        time.GameObject.AddComponent<CanvasGroup>();
        // This is the player that came with the button, not a new one. The idle clip joins it by
        // name, and its first and last keys are both scale 1, so the loop has no jump.
        var idle = btn.GameObject.GetComponent<ClipPlayer>()!;
        idle.AddClip(AnimationClip.Create(EndlessButton.IdleClip, 2f, WrapMode.Loop)
            .Vector("", "localScale", (0f, Vector3.One), (1f, new Vector3(1.04f, 1.04f, 1f)), (2f, Vector3.One)).Build());
        var button = endless.GameObject.AddComponent<EndlessButton>();
        button.idleAnimation = idle;
        button.remainderText = time;
        for (var i = 0; i < 3; i++)
        {
            // Offsets from the middle of the top edge: i = 0, 1, 2 gives x = -24, 0, 24. With
            // 18-wide orbs that leaves gaps of 6, and orbImages is filled from left to right.
            var pip = MenuWidgets.Place(UiObjects.Create("orb" + i, btn.RectTransform), new Vector2(0.5f, 1f), new Vector2(-24 + 24 * i, -10), new Vector2(18, 18));
            var pipImage = pip.GameObject.AddComponent<Image>();
            pipImage.Sprite = Resources.Load<Sprite>(ModeArt.EndlessFolder + "orb");
            pipImage.RaycastTarget = false;
            button.orbImages.Add(pipImage);
        }
        button.itemUnlocker = ItemUnlocker.AddTo(btn.RectTransform, Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL, EndlessUnlockLevel, "event");
        screen.endlessButton = button;
        // The colour follows the lock: false when it locks, true when it opens. Both handlers are
        // attached before the lock is put on the screen's list, so its first check there already
        // reaches them.
        button.itemUnlocker.OnLockAction += () => button.SetUIDefaultColor(false);
        button.itemUnlocker.OnItemIsUnlocked += () => button.SetUIDefaultColor(true);
        // Switched on when the hub becomes current: the lock checks itself then.
        button.itemUnlocker.GameObject.SetActive(false);
        screen.itemUnlockers.Add(button.itemUnlocker);
    }

    private static void BuildVideo(RectTransform rt, UIFragment_Main screen)
    {
        var btn = Button("AdsButton", rt, string.Empty, "ads", new Vector2(0.93f, 0.62f), Vector2.Zero, new Vector2(86, 86), Teal);
        Icon("Chest", btn.RectTransform, "main-video-chest", new Vector2(0, 6), new Vector2(56, 56));
        var caption = MenuWidgets.Label("Caption2", btn.RectTransform, "Free chest", 13);
        MenuWidgets.Place(caption.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(84, 18));
        var player = btn.GameObject.GetComponent<ClipPlayer>()!;
        // The idle pulse becomes the player's main clip, while the ready and press clips are added
        // beside it to be started by name. One player thus holds every motion of this button.
        player.Clip = AnimationClip.Create(HubTemplates.AdsIdleClip, 1.6f, WrapMode.Loop)
            .Vector("", "localScale", (0f, Vector3.One), (0.8f, new Vector3(1.05f, 1.05f, 1f)), (1.6f, Vector3.One)).Build();
        // A shake that dies down: the tilt goes to 12 degrees, then -12, then 6, and is back at 0
        // after 0.6 seconds, so the chest is left upright.
        player.AddClip(AnimationClip.Create(UIFragment_Main.ChestReadyClip, 0.6f, WrapMode.Once)
            .Vector("", "localEulerAngles", (0f, Vector3.Zero), (0.15f, new Vector3(0, 0, 12)), (0.3f, new Vector3(0, 0, -12)), (0.45f, new Vector3(0, 0, 6)), (0.6f, Vector3.Zero)).Build());
        player.AddClip(MenuWidgets.PressClip());
        var mark = MenuWidgets.Place(UiObjects.Create("Mark", btn.RectTransform), new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(24, 24));
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Sprite = MenuArt.Disc;
        markImage.Color = new Color(1f, 0.85f, 0.2f, 1f);
        markImage.RaycastTarget = false;
        var bang = MenuWidgets.Label("Bang", mark, "!", 16);
        bang.RectTransform.Stretch();
        bang.Color = new Color(0.3f, 0.1f, 0.05f, 1f);
        // The mark has a player of its own, so its pulse runs independently of whichever clip the
        // chest button is playing.
        var markPlayer = mark.GameObject.AddComponent<ClipPlayer>();
        markPlayer.UseUnscaledTime = true;
        markPlayer.Clip = AnimationClip.Create("mark-pulse", 1f, WrapMode.Loop)
            .Vector("", "localScale", (0f, Vector3.One), (0.5f, new Vector3(1.25f, 1.25f, 1f)), (1f, Vector3.One)).Build();
        mark.GameObject.SetActive(false);
        // The timer hangs on the screen root rather than on the button, at the same anchor. It can
        // therefore be shown while the button is inactive, which a child of the button could not.
        var timer = MenuWidgets.Label("AdsTimer", rt, string.Empty, 15);
        MenuWidgets.Place(timer.RectTransform, new Vector2(0.93f, 0.62f), new Vector2(0, -4), new Vector2(150, 26));
        timer.isForceUseEnglish = true;
        timer.GameObject.SetActive(false);
        // Button and timer both start hidden; the screen gets a reference to each and can switch
        // them separately.
        btn.GameObject.SetActive(false);
        screen.adsButtonObj = btn.GameObject;
        screen.adsButtonAnimation = player;
        screen.adsExplainationMarkAnimation = markPlayer;
        screen.adsTimerText = timer;
    }

    private static void BuildWelcomeGift(RectTransform rt, UIFragment_Main screen)
    {
        var btn = Button("MainQuest", rt, string.Empty, "welcomeChest", new Vector2(0.09f, 0.8f), Vector2.Zero, new Vector2(164, 64), new Color(0.55f, 0.25f, 0.25f, 1f));
        btn.GameObject.AddComponent<TutorialButton>().buttonName = "tutorialmirven";
        var chest = Icon("Chest", btn.RectTransform, "main-welcome-gift", new Vector2(-52, 0), new Vector2(48, 48));
        var chestPlayer = chest.GameObject.AddComponent<ClipPlayer>();
        // Nothing starts by itself here: the ready clip is only added under
        // MainQuestSystem.ChestReadyClip and has to be played by that name. The mark's player
        // further down works the same way.
        chestPlayer.PlayAutomatically = false;
        chestPlayer.AddClip(AnimationClip.Create(MainQuestSystem.ChestReadyClip, 1f, WrapMode.Loop)
            .Vector("", "localScale", (0f, Vector3.One), (0.5f, new Vector3(1.2f, 1.2f, 1f)), (1f, Vector3.One)).Build());
        // Two lines: the goal's text is longer than the button is wide.
        var title = MenuWidgets.Label("Title", btn.RectTransform, "Welcome gift", 12);
        // The 48-wide chest centred at x = -52 ends at -28, which is just where this 112-wide
        // title centred at 28 begins. Widening either one makes text and icon overlap.
        MenuWidgets.Place(title.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(28, 15), new Vector2(112, 30));
        title.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var bar = RewardWidgets.Bar("Bar", btn.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(28, -12), new Vector2(104, 18), new Color(1f, 0.78f, 0.25f, 1f));
        var progress = MenuWidgets.Label("Progress", bar.RectTransform, "0/4", 14);
        progress.RectTransform.Stretch();
        progress.isForceUseEnglish = true;
        var mark = MenuWidgets.Panel("ExplanationMark", btn.RectTransform, new Color(0.85f, 0.15f, 0.15f, 1f), false);
        mark.Sprite = MenuArt.Disc;
        mark.RaycastTarget = false;
        MenuWidgets.Place(mark.RectTransform, new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(28, 28));
        var excl = MenuWidgets.Label("Text", mark.RectTransform, "!", 22);
        excl.RectTransform.Stretch();
        excl.Color = new Color(1f, 0.9f, 0.3f, 1f);
        var markPlayer = mark.GameObject.AddComponent<ClipPlayer>();
        markPlayer.PlayAutomatically = false;
        // Swings the mark 12 degrees to each side and passes through 0 at the start, middle and
        // end, so the loop joins without a jerk.
        markPlayer.AddClip(AnimationClip.Create(MainQuestSystem.ExplanationClip, 0.8f, WrapMode.Loop)
            .Curve("", "localEulerAngles.z", (0f, 0f), (0.2f, 12f), (0.4f, 0f), (0.6f, -12f), (0.8f, 0f)).Build());
        mark.GameObject.SetActive(false);
        // Added once all its parts exist, then wired field by field. A new part that the quest
        // component should drive has to be assigned here too.
        var quest = btn.GameObject.AddComponent<MainQuestSystem>();
        quest.contentText = title;
        quest.countText = progress;
        quest.slider = bar;
        quest.chestImage = chest;
        quest.chestAnimation = chestPlayer;
        quest.iconExplainationMark = mark;
        quest.explainationMarkAnimation = markPlayer;
        // The button and the mark inside it are switched off separately, so showing the button
        // does not bring up the mark.
        btn.GameObject.SetActive(false);
        screen.mainQuest = quest;
    }

    private static void BuildSideMenu(RectTransform rt, UIFragment_Main screen)
    {
        var group = MenuWidgets.Place(UiObjects.Create("MenuGroup", rt), new Vector2(0.06f, 0.52f), Vector2.Zero, new Vector2(96, 260));
        screen.menuGroupRt = group;
        for (var i = 0; i < SideEntries.Length; i++)
        {
            var (eventName, caption, color) = SideEntries[i];
            // Entries hang from the group's top edge at y = -45, -131 and -217. At 84 high and 86
            // apart they fill the group's height of 260, so a fourth entry, at -303, would need a
            // taller group.
            var item = MenuWidgets.Place(UiObjects.Create(char.ToUpperInvariant(eventName[0]) + eventName[1..], group), new Vector2(0.5f, 1f), new Vector2(0, -45 - 86 * i), new Vector2(90, 84));
            var btn = Button("btn", item, string.Empty, eventName, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(64, 64), color);
            // The event name serves three purposes: "quest" is the button's event, gives the
            // object name "Quest" and selects the sprite "main-quest". A new entry therefore needs
            // a sprite of that name, and an empty event name would throw at the first-letter
            // lookup.
            Icon("Icon", btn.RectTransform, "main-" + eventName, Vector2.Zero, new Vector2(48, 48));
            Name(item, caption, new Vector2(0, -34), 90, 14);
            // Of the side entries, quest alone has a level lock and a badge. The same unlocker
            // goes to the screen's field, to its unlocker list and to the badge, so all three
            // refer to one lock state.
            if (eventName == "quest")
            {
                var unlocker = ItemUnlocker.AddTo(btn.RectTransform, Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL, QuestUnlockLevel, "quest");
                screen.questItemUnlocker = unlocker;
                unlocker.GameObject.SetActive(false);
                screen.itemUnlockers.Add(unlocker);
                // The badge sits on the entry rather than on the button, so it is no child of the
                // button that carries the lock.
                var badge = Badge<QuestNotification>(item, new Vector2(30, 36));
                badge.itemUnlocker = unlocker;
                screen.notificationIcons.Add(badge);
            }
        }
    }

    private static void BuildMenuBar(RectTransform rt, UIFragment_Main screen)
    {
        var bar = UiObjects.Create("MenuBar", rt);
        // The anchors span 18% to 82% of the parent's width, and the zero width in SizeDelta adds
        // nothing to that: a 1000-wide parent gives a 640-wide bar. The bar is 86 high and its
        // lower edge sits 6 above the bottom.
        bar.AnchorMin = new Vector2(0.18f, 0f);
        bar.AnchorMax = new Vector2(0.82f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(0, 86);
        bar.AnchoredPosition = new Vector2(0, 6);
        var back = bar.GameObject.AddComponent<Image>();
        back.Sprite = MenuArt.Panel;
        back.Type = ImageType.Sliced;
        back.Color = BarColor;
        back.RaycastTarget = false;
        var layout = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The layout sizes the entries, so the width set on each item below is not final. In a
        // 640-wide bar, 20 of padding and four gaps of 8 leave 588, or 117.6 for each of the five;
        // the height is 86 - 8 = 78.
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.Spacing = 8f;
        layout.Padding = new RectOffset(10, 10, 4, 4);
        screen.menuBarRt = bar;
        bar.GameObject.AddComponent<TutorialButton>().buttonName = "menubar";
        screen.menuBarLayoutGroup = layout;
        foreach (var (eventName, caption, color) in BarEntries)
        {
            var item = UiObjects.Create(char.ToUpperInvariant(eventName[0]) + eventName[1..], bar);
            item.SizeDelta = new Vector2(90, 78);
            // Anchored to the entry's centre with a fixed size, so the button keeps its shape and
            // stays in the middle whatever width the layout gives the entry.
            var btn = Button("btn", item, string.Empty, eventName, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(58, 52), color);
            Icon("Icon", btn.RectTransform, "main-" + eventName, Vector2.Zero, new Vector2(44, 44));
            Name(item, caption, new Vector2(0, -28), 90, 14);
            // The bar's card entry is named apart from the team's card tile.
            btn.GameObject.AddComponent<TutorialButton>().buttonName = eventName == "card" ? "menu-card" : eventName;
            if (eventName == "chest")
                screen.notificationIcons.Add(Badge<ChestNotification>(item, new Vector2(26, 32)));
            if (eventName == "avatar")
            {
                var avatarBadge = Badge<AvatarNotification>(item, new Vector2(26, 32));
                // Takes the dot's own image, which Badge has just added to the same object, so
                // this line can only come after that call.
                avatarBadge.notificationIcon = avatarBadge.GameObject.GetComponent<Image>();
                screen.notificationIcons.Add(avatarBadge);
            }
        }
    }

    private static void BuildBannerSlot(RectTransform rt, UIFragment_Main screen)
    {
        // The slot takes its size from HubBanners.BannerSize, so the frame and the carousel built
        // into it share one measure.
        var slot = MenuWidgets.Place(UiObjects.Create("BannerSlot", rt), new Vector2(0.33f, 0.68f), Vector2.Zero, HubBanners.BannerSize);
        screen.bannerSlot = slot;
        slot.GameObject.AddComponent<TutorialButton>().buttonName = "dungeon";
        var carousel = HubBanners.Build(slot);
        screen.infiniteScroll = carousel.GetComponent<UI_InfiniteScroll_Main>();
    }

    /// <summary>
    /// Builds the overlay as a dark, stretched shade with a book in the middle. The player sits on
    /// the root and reaches the book by path, so the shade itself is not scaled.
    /// </summary>
    private static GameObject BuildBookAnimation()
    {
        var rt = UiObjects.Create("BookAnimation", null).Stretch();
        var shade = rt.GameObject.AddComponent<Image>();
        shade.Color = new Color(0.03f, 0.03f, 0.06f, 0.8f);
        var book = MenuWidgets.Panel("Book", rt, new Color(0.5f, 0.28f, 0.16f, 1f));
        MenuWidgets.Place(book.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 220));
        var page = MenuWidgets.Panel("Page", book.RectTransform, new Color(0.95f, 0.9f, 0.75f, 1f), false);
        // The insets are measured from the 300 by 220 book: 150 on the left starts the page at the
        // middle, and 12 on the other sides leaves it 138 by 196.
        page.RectTransform.Stretch().OffsetMin = new Vector2(150, 12);
        page.RectTransform.OffsetMax = new Vector2(-12, -12);
        var player = rt.GameObject.AddComponent<ClipPlayer>();
        player.UseUnscaledTime = true;
        // The paths "Book" and "Book/Page" must match the names of the two panels above, or the
        // curves find no target. The book grows from 0.3 to 2.2 while the page's x scale runs from
        // 1 to -1 at 0.4 seconds and back, turning it over and returning it.
        player.Clip = AnimationClip.Create(BookClip, BookClipLength, WrapMode.Once)
            .Vector("Book", "localScale", (0f, new Vector3(0.3f, 0.3f, 1f)), (0.5f, new Vector3(1.4f, 1.4f, 1f)), (BookClipLength, new Vector3(2.2f, 2.2f, 1f)))
            .Curve("Book/Page", "localScale.x", (0f, 1f), (0.4f, -1f), (BookClipLength, 1f))
            .Event(BookClipLength, Tarnwell.Wyrmhold.AnimationEvent.FinishEventName)
            .Build();
        // This component sits on the same object as the player whose clip raises the finish event
        // at its last key; the event name comes from this type as well.
        rt.GameObject.AddComponent<Tarnwell.Wyrmhold.AnimationEvent>();
        return rt.GameObject;
    }
}
