/*
 * Builds and runs the daily-dungeon screen. Setup decides whether the player is online: offline it
 * puts up a popup and stops, online it fills the page containers with entries. Idle then picks the
 * start page, and after a short delay OpenPages enables the page view. From there the page view's
 * events drive the arrows, particle effects, banner and name, with shownPage holding the page on
 * display and currentMode the colour already presented. The countdown event updates the timer and
 * reopens the screen when it reaches zero.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Today's daily-dungeon colours as the pages of a snapping page view, three difficulty entries each, with the
/// shown colour's banner and name above and the time to the daily reset below.
/// </summary>
public class UIFragment_DailyDungeon : BaseFragment
{
    public const string ConfigPath = "Settings/DailyDungeon/DailyDungeonConfigSetting";
    public const string NoNetworkText = "dd013";
    /// <summary>
    /// Entry p of a page sits at EntryX + EntryStep * p, so the three entries land at x = 171, 465
    /// and 759.
    /// </summary>
    public const float EntryX = 171f;
    public const float EntryStep = 294f;

    /// <summary>
    /// Paired with configDatas by index: container i holds the entries of today's colour i.
    /// </summary>
    public List<RectTransform> contentRts = new();
    public PageView? scrollSnap;
    public Image? bannerImage;
    public Image? outlineImage;
    public Image? maskImage;
    public GameObject? btnLeftObj;
    public GameObject? btnRightObj;
    public UIText? remainderTimeText;
    public RectTransform? remainderTimeRt;
    public UIText? dailyDungeonNameText;
    public List<GameObject> dungeonParticleEffectObjs = new();
    /// <summary>
    /// Indexed by the colour's enum value, not by page, as are bannerSprites and maskColours.
    /// </summary>
    public string[] colorString = ["#E7B43C", "#C8423A", "#3FA35A", "#3F6FD6"];

    public DailyDungeonConfigSetting? configSetting;
    public List<Enums.DAILY_DUNGEON> configDatas = new();
    public List<UIDungeonItem> dungeonItems = new();
    public int startPage;
    /// <summary>
    /// Moved on by OnSelectionChangeEnd once the banner is drawn. SetBanner and the name update
    /// skip a colour equal to it, so starting at NONE lets the first real colour through.
    /// </summary>
    public Enums.DAILY_DUNGEON currentMode = Enums.DAILY_DUNGEON.NONE;
    public UIPopup_Info? noNetworkPopup;

    private Action? onChangeStart;
    private Action<int>? onChanged;
    private Action<int>? onChangeEnd;
    private Action<Vector2>? onPosition;
    private Action<float>? onCount;
    /// <summary>
    /// Taken from IsOnline in Setup and read by Idle, so a connection lost in between does not
    /// change which path Idle takes.
    /// </summary>
    private bool online;
    // The page the screen shows: the page view's own current page only counts once it has started.
    private int shownPage;
    private readonly Sprite?[] bannerSprites = new Sprite?[4];
    /// <summary>
    /// Null means not parsed yet or not parsable; in the second case SetBanner tries again next
    /// time and leaves the mask's colour as it was.
    /// </summary>
    private readonly Color?[] maskColours = new Color?[4];

    private static readonly Dictionary<Enums.DAILY_DUNGEON, string> NameKeys = new()
    {
        [Enums.DAILY_DUNGEON.GOLD] = "dd015",
        [Enums.DAILY_DUNGEON.RED] = "dd002",
        [Enums.DAILY_DUNGEON.GREEN] = "dd003",
        [Enums.DAILY_DUNGEON.BLUE] = "dd004",
    };

    /// <summary>
    /// Gives null for a colour outside the table, such as NONE; OnSelectionChangeEnd then leaves
    /// the name text unchanged.
    /// </summary>
    public static string? NameKey(Enums.DAILY_DUNGEON colour) => NameKeys.TryGetValue(colour, out var key) ? key : null;

    /// <summary>
    /// A networkTime of 0 counts as having no server time, so a reachable network alone is not
    /// enough.
    /// </summary>
    public static bool IsOnline => Core.cache.networkTime != 0 && Application.IsInternetReachable;

    protected override void OnAddListener()
    {
        // The delegates are kept in fields so that OnRemoveListener hands back the same instances
        // that were added here.
        onChangeStart ??= OnSelectionChangeStarted;
        onChanged ??= OnPageChanged;
        onChangeEnd ??= OnSelectionChangeEnd;
        onPosition ??= OnPositionChanged;
        onCount ??= OnCountDailyDungeon;
        if (scrollSnap != null)
        {
            scrollSnap.OnPageChangeStart.AddListener(onChangeStart);
            scrollSnap.OnPageChanged.AddListener(onChanged);
            scrollSnap.OnPageChangeEnd.AddListener(onChangeEnd);
            scrollSnap.OnPositionChanged.AddListener(onPosition);
        }
        Core.events.OnCountDailyDungeon.AddListener(onCount);
    }

    protected override void OnRemoveListener()
    {
        // During teardown the page view may be gone before this screen is. The countdown event
        // does not belong to the page view, so it is unhooked separately, whatever state the view
        // is in.
        if (scrollSnap != null && !scrollSnap.IsDestroyed)
        {
            scrollSnap.OnPageChangeStart.RemoveListener(onChangeStart!);
            scrollSnap.OnPageChanged.RemoveListener(onChanged!);
            scrollSnap.OnPageChangeEnd.RemoveListener(onChangeEnd!);
            scrollSnap.OnPositionChanged.RemoveListener(onPosition!);
        }
        if (onCount != null)
            Core.events.OnCountDailyDungeon.RemoveListener(onCount);
    }

    protected override void OnDestroy()
    {
        // The countdown event lives outside this screen; a subscription left behind would keep the
        // destroyed screen referenced and still called.
        OnRemoveListener();
        base.OnDestroy();
    }

    public override void Setup()
    {
        base.Setup();
        if (GetParam<bool>("isBattle"))
            Core.SetActive(true, this);
        online = IsOnline;
        if (!online)
        {
            remainderTimeRt?.GameObject.SetActive(false);
            noNetworkPopup = UIPopup_Info.Show(Translate.T(NoNetworkText), Enums.PopupType.DESTROY);
            return;
        }
        configSetting = TableResources.Load<DailyDungeonConfigSetting>(ConfigPath);
        configDatas = UIEventStatus.TodayColours();
        var template = Core.corePrefab?.dungeonItem;
        if (template == null)
        {
            Log.Warning("[UIFragment_DailyDungeon] no dungeon entry template; the pages stay empty");
            return;
        }
        // Stops at the shorter of the two lists. With two colours and four containers this makes
        // six entries, and the loop further down switches containers 2 and 3 off.
        for (var i = 0; i < configDatas.Count && i < contentRts.Count; i++)
            for (var p = 0; p < 3; p++)
            {
                var item = GameObject.Instantiate(template, contentRts[i]).GetComponent<UIDungeonItem>();
                if (item == null)
                    continue;
                item.Setup(configDatas[i], p);
                if (item.Transform is RectTransform rt)
                    rt.AnchoredPosition = new Vector2(EntryX + EntryStep * p, 0f);
                dungeonItems.Add(item);
            }
        // Pages past today's colours are not shown.
        for (var i = configDatas.Count; i < contentRts.Count; i++)
            contentRts[i].GameObject.SetActive(false);
    }

    public override void Idle()
    {
        base.Idle();
        if (!online)
            return;
        Core.audio?.Play(AudioId.BGM.ADVENTURE, true);
        SetBanner();
        // Written before the rebuild below, so that the layout is measured with the countdown
        // already in the text.
        if (remainderTimeText != null)
            remainderTimeText.text = EndlessCommunity.ResetCountdown(MathF.Floor(Core.cache.diffToNextDateTime));
        if (remainderTimeRt != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(remainderTimeRt);
            remainderTimeRt.GameObject.SetActive(false);
            remainderTimeRt.GameObject.SetActive(true);
        }
        startPage = StartPage(configDatas.Count, GetParam<int>("currentPage"));
        if (scrollSnap != null)
            scrollSnap.StartingPage = startPage;
        // Waits for the length of one frame in unscaled time, which a changed time scale does not
        // stretch. startPage has to be set before this, because OpenPages reads it.
        DelayAction(Engine.Loop.Time.UnscaledDeltaTime, OpenPages);
        if (Core.userPrefs.tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)
            UITutorialController.GetInstance(true)?.SetHandActive(false);
    }

    /// <summary>The first page: the only colour's when one is open, else the asked page within today's colours.</summary>
    public static int StartPage(int colours, int asked)
    {
        // Also covers an empty list, for which Math.Clamp would get a maximum of -1 below its
        // minimum and throw. With four colours, an asked page of 6 becomes 3 and -1 becomes 0.
        if (colours <= 1)
            return 0;
        return Math.Clamp(asked, 0, colours - 1);
    }

    private void OpenPages()
    {
        if (scrollSnap == null)
            return;
        scrollSnap.Enabled = true;
        // With no colours startPage is 0 and the test 0 >= 0 holds; Math.Max then keeps it at 0
        // instead of -1.
        if (startPage >= configDatas.Count)
            startPage = Math.Max(0, configDatas.Count - 1);
        if (startPage < dungeonParticleEffectObjs.Count)
        {
            // A lone colour sits on page 0 whichever colour it is, so its effect is found by enum
            // value; with several colours the page number picks it.
            var effect = configDatas.Count == 1 ? (int)configDatas[0] : startPage;
            for (var i = 0; i < dungeonParticleEffectObjs.Count; i++)
                dungeonParticleEffectObjs[i]?.SetActive(i == effect);
            scrollSnap.StartingPage = startPage;
            scrollSnap.UpdateLayout();
            // Called directly so that arrows, banner and name match the opening page without
            // waiting for a page-change event.
            OnSelectionChangeEnd(startPage);
        }
        // With one colour or none there is nowhere to go, so both arrows and dragging are turned
        // off.
        if (configDatas.Count <= 1)
        {
            btnLeftObj?.SetActive(false);
            btnRightObj?.SetActive(false);
            scrollSnap.ScrollRect.DragEnabled = false;
        }
    }

    // ---- pages ----

    public void OnSelectionChangeStarted()
    {
        // Lights up the whole set while the pages slide, so neighbouring pages have their effects
        // too; OnPageChanged cuts it back to one.
        foreach (var effect in dungeonParticleEffectObjs)
            effect?.SetActive(true);
    }

    public void OnPageChanged(int page)
    {
        shownPage = page;
        for (var i = 0; i < dungeonParticleEffectObjs.Count; i++)
            dungeonParticleEffectObjs[i]?.SetActive(i == page);
        // On the last page page + 1 equals PageCount: with four pages, page 3 hides the right
        // arrow. Banner and name are left to OnSelectionChangeEnd.
        btnRightObj?.SetActive(page + 1 != PageCount);
    }

    public void OnSelectionChangeEnd(int page)
    {
        shownPage = page;
        if (page == 0)
        {
            btnRightObj?.SetActive(configDatas.Count > 1);
            btnLeftObj?.SetActive(false);
        }
        else
        {
            btnLeftObj?.SetActive(true);
            btnRightObj?.SetActive(page + 1 != PageCount);
        }
        // Must run before currentMode moves on below. The other way round, SetBanner would take
        // the new colour as already shown and keep the old banner.
        SetBanner();
        // A page without a colour still updates shownPage and the arrows, but keeps the last
        // banner and name.
        if (page < 0 || page >= configDatas.Count)
            return;
        var colour = configDatas[page];
        if (colour == currentMode)
            return;
        currentMode = colour;
        if (NameKey(colour) is { } key && dailyDungeonNameText != null)
            dailyDungeonNameText.text = Translate.T(key);
    }

    public void OnPositionChanged(Vector2 position)
    {
        // Acts during a drag alone, so that banner, name and arrows follow the finger; movement
        // after release is left to the page view's own page events.
        if (scrollSnap == null || !scrollSnap.ScrollRect.IsDragging)
            return;
        OnSelectionChangeEnd(NearestPage(position.X, PageCount, scrollSnap.ScrollRect.Velocity.X));
    }

    /// <summary>The page nearest the normalised position, rounding by the direction of travel; 0 with one page or none.</summary>
    public static int NearestPage(float x, int pages, float velocityX)
    {
        if (pages <= 1)
            return 0;
        // The spacing between page positions on the 0 to 1 scale. Both roundings give the nearest
        // page and differ at the exact midpoint: with three pages the spacing is 0.5, and x = 0.25
        // gives page 1 at zero or positive velocity but page 0 at negative velocity.
        var a = 1f / (pages - 1);
        var page = velocityX < 0f ? (int)MathF.Ceiling((x - a / 2f) / a) : (int)MathF.Floor((x + a / 2f) / a);
        return Math.Clamp(page, 0, pages - 1);
    }

    private int PageCount => scrollSnap?.PageCount ?? 0;

    /// <summary>Shows the banner of the current page's colour, unless it already shows it.</summary>
    public void SetBanner()
    {
        var page = shownPage;
        if (page < 0 || page >= configDatas.Count)
            return;
        var colour = configDatas[page];
        if (colour == currentMode)
            return;
        // The enum value indexes the sprite, outline and tint arrays, while the lower-cased enum
        // name completes the asset name: GOLD asks for stage-banner-gold.
        var index = (int)colour;
        if (bannerImage != null)
        {
            bannerImage.GameObject.SetActive(true);
            // Each colour's banner is looked up once; paging back and forth reuses it.
            if (index < bannerSprites.Length)
                bannerImage.Sprite = bannerSprites[index] ??= new DLC.LoadDailyDungeonAsset("stage-banner-" + colour.ToString().ToLowerInvariant()).LoadSpriteOrPlaceholder();
        }
        var outlines = Core.assets?.dailydungeonOutlineImage;
        if (outlineImage != null && outlines != null && index < outlines.Length)
            outlineImage.Sprite = outlines[index];
        if (maskImage != null && index < colorString.Length && index < maskColours.Length)
        {
            maskColours[index] ??= Color.TryParseHtml(colorString[index], out var tint) ? tint : null;
            if (maskColours[index] is { } c)
                maskImage.Color = c;
        }
    }

    /// <summary>Refreshes the entries of one colour after a battle of it.</summary>
    public void RefreshAllDungeon(Enums.DAILY_DUNGEON mode)
    {
        foreach (var item in dungeonItems)
            if (item.dailyDungeonType == mode)
                item.Refresh();
    }

    public void OnCountDailyDungeon(float remainder)
    {
        if (remainderTimeText != null)
            remainderTimeText.text = EndlessCommunity.ResetCountdown(remainder);
        // Zero is the reset itself. The saved mode data is cleared first, then the same screen is
        // opened again so that a new Setup reads the new day's colours.
        if (remainder != 0f)
            return;
        Core.userPrefs.dailyDungeonData.ResetAllModeData();
        fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.DAILY_DUNGEON));
    }

    // ---- buttons ----

    private bool PagesStill => scrollSnap == null || (!scrollSnap.IsMoving && scrollSnap.ScrollRect.Velocity.X == 0f);

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Clicked(button, eventName, eventValue, eventMessage);
        // The arrows react at the click; the other buttons of this screen wait for
        // OnButton_FinishAnimation or OnButton_Touch.
        switch (eventName)
        {
            case "next": scrollSnap?.NextPage(); break;
            case "previous": scrollSnap?.PreviousPage(); break;
        }
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "dungeon":
                PressEntry(button);
                break;
            case "info":
                if (PagesStill)
                    button.GameObject.GetComponentInParent<UIDungeonItem>()?.Info();
                break;
            case "home": Home(); break;
            case "back": Back(); break;
            case "ok":
                // Leads back while the no-network popup exists, so an "ok" raised without it does
                // nothing here. "cancel" in OnButton_Touch follows the same rule.
                if (noNetworkPopup.Exists())
                    Back();
                break;
        }
    }

    private void PressEntry(UIButton button)
    {
        var item = button.GameObject.GetComponentInParent<UIDungeonItem>();
        // Locked entries are ignored, and so are presses while the pages move, when the entry
        // under the finger may be sliding away. Without a page view the pages count as still.
        if (item == null || !item.isUnlock || !PagesStill)
            return;
        item.GoToSelectTeamOrShowLockInfo(shownPage);
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "cancel":
                if (noNetworkPopup.Exists())
                    Back();
                break;
            case "gem":
                OpenShop(eventValue);
                break;
            case "energy":
                UIPopup_Energy.Open();
                break;
            case "material":
                if (!string.IsNullOrEmpty(eventMessage))
                    ShowMaterial(button, eventMessage);
                break;
        }
    }

    private void ShowMaterial(UIButton button, string id)
    {
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Attribute>(Core.corePrefab?.attributePopup, Enums.PopupType.OVERLAP);
        if (popup == null)
            return;
        if (popup.Transform.ChildCount > 0 && popup.Transform.GetChild(0) is RectTransform child)
        {
            var at = button.Transform.Position;
            var world = child.WorldRect;
            var x = at.X;
            // Shifts the popup left when its right edge would reach the screen's edge. On a screen
            // 1080 wide, a popup 300 wide at x = 900 would end at 1200, so it is placed at 780.
            if (x + world.Width >= Engine.Platform.Screen.Width)
                x = Engine.Platform.Screen.Width - world.Width;
            child.Position = new Vector3(x, at.Y - world.Height, at.Z);
        }
        popup.Setup(id, string.Empty);
    }

    public void Home() => fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));

    public override void Back()
    {
        base.Back();
        fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.EVENT));
    }
}
