/*
 * Keeps the top bar in step with the current screen and the player's data. Build assembles the
 * object tree and fills the component's fields; Setup, given a screen's id, chooses what shows and
 * draws the values at once through Refresh. Later player updates reach Refresh as events and start
 * CountUp routines, which begin at startGem and startCoin and write through ShowNumber. The energy
 * countdown arrives separately in OnCountEnergy, which Setup connects. OnRemoveListener
 * disconnects both events.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The bar above the menu screens: gems and coins counting up to new balances, energy with the time to the next
/// point, level and experience, name, profile and VIP icons, the login-bonus badge, and the back, home and
/// shortcut buttons, whose events reach the current screen.
/// </summary>
public class UIFragment_Header : UIMono
{
    public UIText? lvText;
    public UIText? coinText;
    public UIText? gemText;
    public UIText? energyText;
    public UIText? expText;
    public UIText? nameText;
    public GameObject? btnBack;
    public Image? homeImage;
    public UIButton? btnHome;
    public Image? baseImageObj;
    public GameObject? lvObj;
    public GameObject? energyObj;
    public GameObject? gemObj;
    public GameObject? coinobj;
    public GameObject? profileObj;
    public UIText? remainderText;
    /// <summary>
    /// The number the next count-up begins from: Setup sets it to the balance, and CountUp replaces
    /// it with the value it ended on. startCoin works the same way.
    /// </summary>
    public int startGem;
    public int startCoin;
    public float incrementTime = 1f;
    public Slider? expBarSlider;
    public Image? profileIconImage;
    public Image? vipIconImage;
    public GameObject? loginBonusCurrencyButtonObj;
    public GameObject? loginBonusRightButtonObj;
    public GameObject? inviteFdObj;
    public Image? vipTextIcon;
    public NotificationIcon? loginBonusNotificationIcon;

    /// <summary>
    /// True while OnCountEnergy is connected. Setup runs for one screen after another, and without
    /// this flag each run would add the listener again.
    /// </summary>
    private bool countingEnergy;
    private bool listening;
    /// <summary>
    /// Starts at a value no ordinary balance has, so the first ShowNumber writes the label even for
    /// a balance of 0.
    /// </summary>
    private int shownGem = int.MinValue;
    private int shownCoin = int.MinValue;

    public Enums.FragmentID currentFragment { get; private set; }

    /// <summary>
    /// Connects only the player updates; the energy event waits for the next Setup.
    /// </summary>
    protected override void OnAddListener()
    {
        if (listening)
            return;
        listening = true;
        Core.events.OnPlayerUpdated.AddListener(Refresh);
    }

    /// <summary>
    /// May run more than once, since OnDestroy calls it too; the flags let a second run pass
    /// without removing anything.
    /// </summary>
    protected override void OnRemoveListener()
    {
        if (listening)
            Core.events.OnPlayerUpdated.RemoveListener(Refresh);
        listening = false;
        if (countingEnergy)
            Core.events.OnCountEnergy.RemoveListener(OnCountEnergy);
        countingEnergy = false;
    }

    protected override void OnDestroy()
    {
        OnRemoveListener();
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The label comes back only through OnCountEnergy, so here it is enough to hide it when
        // there is nothing to count.
        if (remainderText != null && Core.userPrefs.playerData.IsFullEnergy())
            remainderText.GameObject.SetActive(false);
    }

    /// <summary>Fits the bar to a screen: which groups show, and what the home button does there.</summary>
    public virtual void Setup(Enums.FragmentID fragmentID)
    {
        currentFragment = fragmentID;
        if (!countingEnergy)
        {
            countingEnergy = true;
            Core.events.OnCountEnergy.AddListener(OnCountEnergy);
        }
        // The frame is set only when the bar was hidden; between visible screens it stays as it
        // is.
        if (!GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(true);
            if (rectTransform is { } rt)
            {
                // Equal offsets on a stretched frame keep its size and move it up by 2 units.
                rt.OffsetMin = new Vector2(0f, 2f);
                rt.OffsetMax = new Vector2(0f, 2f);
            }
            // This is the empty child that Build creates beside the bar, so reframing it does not
            // move the bar. On a frame of 1280 by 720, the insets of 502 and 260 on each side
            // leave it 276 by 200.
            if (Transform.Find("Header") is RectTransform bar)
            {
                bar.AnchorMin = Vector2.Zero;
                bar.AnchorMax = Vector2.One;
                bar.OffsetMin = new Vector2(502f, 260f);
                bar.OffsetMax = new Vector2(-502f, -260f);
            }
        }
        Canvas.ForceUpdateCanvases();
        // AGE and NAME are shown without the bar. They still pass through the default case below,
        // so the groups and the home button are set for them as well.
        SetActive(fragmentID != Enums.FragmentID.AGE && fragmentID != Enums.FragmentID.NAME);

        switch (fragmentID)
        {
            case Enums.FragmentID.MAIN:
                profileObj?.SetActive(true);
                SetObjectActive(true);
                btnBack?.SetActive(false);
                // On the hub the home button carries the "setting" event, which
                // OnButton_FinishAnimation answers by opening the settings.
                SetHome(Core.assets?.settingSprite, "setting");
                ShowLoginBonusAmongCurrencies();
                break;
            // Team selection hides the profile and the three balances; the back, home and gift
            // buttons stay as the previous screen left them.
            case Enums.FragmentID.SELECT_TEAM:
                profileObj?.SetActive(false);
                SetObjectActive(false);
                break;
            // Only the profile is hidden here; the other groups keep their state.
            case Enums.FragmentID.UNDEFINED:
                profileObj?.SetActive(false);
                break;
            default:
                profileObj?.SetActive(false);
                SetObjectActive(true);
                btnBack?.SetActive(true);
                SetHome(Core.assets?.homeSprite, "home");
                ShowLoginBonusAmongCurrencies();
                break;
        }

        var player = Core.userPrefs.playerData;
        // Both starts move to the current balance, so the next update counts from what this screen
        // shows.
        startGem = player.Gem;
        startCoin = player.Coin;
        if (player.IsFullEnergy())
            remainderText?.GameObject.SetActive(false);
        // Passing true writes the balances at once; a change of screen does not play the count-up.
        Refresh(player, true);
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>The bar's own buttons: on the hub its corner button opens the settings; the gift opens the login bonus.</summary>
    public void OnButton_FinishAnimation(UIButton button)
    {
        // The corner button is known by reference and by its current event, because SetHome gives
        // the same button "home" on other screens. The parent check on the gift keeps out a
        // "loginbonus" button that belongs to another object.
        if (ReferenceEquals(button, btnHome) && button.eventName == "setting")
            UIPopup_Setting.Show();
        else if (button.eventName == "loginbonus" && button.Transform.IsChildOf(Transform))
            UIPopup_LoginBonus.Show(true, null);
    }

    private void SetHome(Sprite? sprite, string eventName)
    {
        // A missing sprite leaves the earlier icon, but the event below changes all the same.
        if (homeImage != null && sprite != null)
            homeImage.Sprite = sprite;
        if (btnHome != null)
            btnHome.eventName = eventName;
    }

    /// <summary>
    /// Of the two gift placements only the one in the row of balances shows, and the invite button
    /// is hidden with the other.
    /// </summary>
    private void ShowLoginBonusAmongCurrencies()
    {
        inviteFdObj?.SetActive(false);
        loginBonusRightButtonObj?.SetActive(false);
        loginBonusCurrencyButtonObj?.SetActive(true);
    }

    /// <summary>Shows or hides the energy, gem and coin groups together.</summary>
    public void SetObjectActive(bool active)
    {
        energyObj?.SetActive(active);
        gemObj?.SetActive(active);
        coinobj?.SetActive(active);
    }

    /// <summary>Redraws the bar; a refresh that is not a first load counts the balances up while the bar is shown.</summary>
    public void Refresh(PlayerData? playerData, bool isFirstLoad)
    {
        // Player updates arrive as events, so one may come without data or after the bar is gone.
        if (playerData == null || IsDestroyed)
            return;
        // Counting needs frames on screen, so a hidden bar gets the final numbers directly.
        if (!isFirstLoad && GameObject.ActiveInHierarchy)
        {
            StartRoutine(CountUp(true, playerData.Gem));
            StartRoutine(CountUp(false, playerData.Coin));
        }
        else
        {
            ShowNumber(true, playerData.Gem);
            ShowNumber(false, playerData.Coin);
        }
        var maxExp = PlayerData.GetLevelMaxExp(playerData.Level);
        SetText(lvText, string.Format(CultureInfo.InvariantCulture, "{0} {1}", "LV", playerData.Level));
        SetText(expText, string.Format(CultureInfo.InvariantCulture, "{0} {1}", Translate.T("u202"), ExpOfLevel(playerData)));
        SetText(energyText, playerData.EnergyString);
        if (playerData.IsFullEnergy())
            remainderText?.GameObject.SetActive(false);
        SetText(nameText, playerData.playerName ?? string.Empty);
        // The slider runs from 0 to 100: 30 of 120 points gives 25, and more points than the level
        // needs stay at 100. A need of 0 empties the bar and avoids the division.
        if (expBarSlider != null)
            expBarSlider.Value = maxExp > 0f ? Math.Clamp(playerData.Exp / maxExp * 100f, 0f, 100f) : 0f;
        // If no portrait exists for the index, the icon already shown stays.
        if (profileIconImage != null
            && Resources.Load<Sprite>(StartupTemplates.PortraitIconPath(playerData.avatarIconIndex)) is { } icon)
            profileIconImage.Sprite = icon;
        if (vipIconImage != null)
        {
            // The level comes from the VIP points through the table; without the table it is 0,
            // and the badge asked for is "lv0".
            var vipLevel = TableResources.Load<VipSetting>(PlayerData.VIP_SETTING_PATH)?.GetVipLevel(playerData.vipExp) ?? 0;
            // Without the VIP pack the template's badge stays.
            if (new DLC.LoadVipAsset(string.Format(CultureInfo.InvariantCulture, "lv{0}", vipLevel)).LoadSprite() is { } badge)
                vipIconImage.Sprite = badge;
        }
        if (vipTextIcon != null && Core.assets is { } assets)
        {
            // This label goes by the stored vipLevel, while the badge above goes by the level
            // worked out from vipExp.
            var label = playerData.vipLevel < 1 ? assets.noVipTextIcon : assets.vipTextIcon;
            if (label != null)
                vipTextIcon.Sprite = label;
        }
        loginBonusNotificationIcon?.Setup();
    }

    /// <summary>
    /// Counts from the start value to the target over <see cref="incrementTime"/> of frame time; the value shown
    /// last becomes the next start.
    /// </summary>
    private IEnumerator CountUp(bool gem, int target)
    {
        // The start is copied once, so a later change to the field does not bend a count already
        // running.
        var start = gem ? startGem : startCoin;
        var value = start;
        ShowNumber(gem, value);
        var t = 0f;
        while (t < incrementTime)
        {
            yield return null;
            // Unscaled time lets the numbers run on at the same speed when the game's time scale
            // changes.
            t += Time.UnscaledDeltaTime;
            var k = incrementTime > 0f ? Math.Clamp(t / incrementTime, 0f, 1f) : 1f;
            // From 100 to 200, a quarter of the time gives 125. The cast drops fractions, so a
            // count from 100 to 101 shows 100 until k is 1; the clamp on k keeps a long last frame
            // from passing the target.
            value = (int)(start + (target - start) * k);
            ShowNumber(gem, value);
        }
        // Stored only after the loop, so the next count begins where this one ended.
        if (gem)
            startGem = value;
        else
            startCoin = value;
    }

    /// <summary>The label is rebuilt only when the shown number changes.</summary>
    private void ShowNumber(bool gem, int value)
    {
        if (gem)
        {
            if (value == shownGem)
                return;
            shownGem = value;
            SetText(gemText, value.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            if (value == shownCoin)
                return;
            shownCoin = value;
            SetText(coinText, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The time to the next energy point, "mm:ss"; hidden while energy is full.</summary>
    public void OnCountEnergy(int seconds)
    {
        // The event may still arrive after the bar is destroyed, and the label is optional.
        if (remainderText == null || IsDestroyed)
            return;
        if (Core.userPrefs.playerData.IsFullEnergy())
        {
            remainderText.GameObject.SetActive(false);
            return;
        }
        SetText(remainderText, CountdownText(seconds));
        // Shown only after its text is set, so an old time does not appear first.
        remainderText.GameObject.SetActive(true);
    }

    public static string CountdownText(int seconds)
    {
        // A negative remainder counts as 0 and gives "00:00".
        seconds = Math.Max(0, seconds);
        var minutes = seconds / 60;
        var rest = seconds % 60;
        // Under 600 seconds the minutes have one digit and get a leading zero: 65 gives "01:05"
        // and 600 gives "10:00". Minutes do not roll over into hours, so 3700 gives "61:40".
        var m = seconds < 600 ? "0" + minutes.ToString(CultureInfo.InvariantCulture) : minutes.ToString(CultureInfo.InvariantCulture);
        var s = rest <= 9 ? "0" + rest.ToString(CultureInfo.InvariantCulture) : rest.ToString(CultureInfo.InvariantCulture);
        return m + ":" + s;
    }

    /// <summary>"exp/needed" for the level: the table's need has a fraction, shown rounded up as the bar fills to it.</summary>
    public static string ExpOfLevel(PlayerData player)
        => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", player.Exp.ToString("G", CultureInfo.InvariantCulture),
            (int)MathF.Ceiling(PlayerData.GetLevelMaxExp(player.Level)));

    /// <summary>
    /// Labels are optional, and text that has not changed is not assigned again; Refresh can
    /// therefore pass all its values each time.
    /// </summary>
    private static void SetText(UIText? label, string value)
    {
        if (label != null && label.text != value)
            label.text = value;
    }

    /// <summary>
    /// Used for the bar and for the profile group inside it, so both keep the same height.
    /// </summary>
    public const float BarHeight = 58f;
    public static readonly Color BarColor = new(0.12f, 0.2f, 0.34f, 0.95f);
    public static readonly Color GroupColor = new(0.05f, 0.08f, 0.16f, 0.85f);
    public static readonly Color ShortcutColor = new(0.3f, 0.62f, 0.36f, 1f);

    /// <summary>
    /// The header template: a screen-wide frame whose child "Header" the screens re-frame, and the bar itself
    /// across the top with its groups. Placeholder icons come through the same sprite paths real art uses.
    /// </summary>
    public static GameObject Build()
    {
        var rt = UiObjects.Create("Header", null).Stretch();
        // Setup looks this child up by its name "Header", so the name has to stay although the
        // root carries it too.
        UiObjects.Create("Header", rt);
        var header = rt.GameObject.AddComponent<UIFragment_Header>();
        var assets = Core.assets;

        var bar = UiObjects.Create("Bar", rt);
        // Both anchors lie on the top edge and the width delta is 0, so the bar follows its
        // parent's width and hangs down by BarHeight.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, BarHeight);
        header.baseImageObj = bar.GameObject.AddComponent<Image>();
        header.baseImageObj.Color = BarColor;
        // The bar's background takes no touches; only the buttons on it do.
        header.baseImageObj.RaycastTarget = false;

        // The guide shows and hides the holders: Setup switches the buttons inside and leaves a hidden holder hidden.
        var backHolder = Holder("BackHolder", bar, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(60, 44), "back");
        var back = MenuWidgets.Button("Btn_back", backHolder, "<", "back");
        MenuWidgets.Place(back.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 44));
        header.btnBack = back.GameObject;

        BuildProfile(header, bar, assets);

        var homeHolder = Holder("HomeHolder", bar, new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(52, 46), "home");
        var home = MenuWidgets.Button("Btn_home", homeHolder, string.Empty, "home", color: new Color(0.35f, 0.4f, 0.55f, 1f));
        MenuWidgets.Place(home.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 46));
        header.btnHome = home;
        header.homeImage = Icon("Icon", home.RectTransform, assets?.homeSprite, new Vector2(34, 34));

        header.loginBonusRightButtonObj = LoginBonusButton("LoginBonusRight", bar, new Vector2(-96, 0), out _);
        // No screen shows this placement, and team selection leaves both as they are: opened first, it showed two gifts.
        header.loginBonusRightButtonObj.SetActive(false);
        // Gem and coin share the event "gem" and differ only in the event value, 1 and 2. The
        // counters are 140 wide and stand 154 apart, which leaves 14 between them.
        header.gemObj = Counter("Gem", bar, new Vector2(-186, 0), assets?.gemSprite, "gem", 1, out header.gemText);
        header.coinobj = Counter("Coin", bar, new Vector2(-340, 0), assets?.enableCoinImage, "gem", 2, out header.coinText);
        header.energyObj = Counter("Energy", bar, new Vector2(-494, 0), assets?.energySprite, "energy", 0, out header.energyText);
        // A child of the energy counter, so it disappears with that group when SetObjectActive
        // hides it.
        header.remainderText = MenuWidgets.Label("Remainder", header.energyObj.Transform as RectTransform ?? bar, "00:00", 13);
        MenuWidgets.Place(header.remainderText.RectTransform, new Vector2(0.5f, 0f), new Vector2(6, -8), new Vector2(80, 16));
        // Hidden until OnCountEnergy supplies a time, so the placeholder "00:00" is not seen.
        header.remainderText.GameObject.SetActive(false);
        // This gift's badge is the one Refresh updates; the badge of the other placement is
        // discarded above.
        header.loginBonusCurrencyButtonObj = LoginBonusButton("LoginBonus", bar, new Vector2(-610, 0), out header.loginBonusNotificationIcon);

        var invite = MenuWidgets.Button("Btn_invite", bar, "Invite", "invite", color: ShortcutColor);
        MenuWidgets.Place(invite.RectTransform, new Vector2(1, 0.5f), new Vector2(-680, 0), new Vector2(70, 40));
        header.inviteFdObj = invite.GameObject;
        invite.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>
    /// Fills the header's profile fields, which Refresh later writes to; the texts and icons set
    /// here stand only until then.
    /// </summary>
    private static void BuildProfile(UIFragment_Header header, RectTransform bar, GameCoreAssets? assets)
    {
        var profile = UiObjects.Create("Profile", bar);
        MenuWidgets.Place(profile, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(320, BarHeight));
        header.profileObj = profile.GameObject;
        header.profileIconImage = Icon("ProfileIcon", profile, Resources.Load<Sprite>(StartupTemplates.PortraitIconPath(0)), new Vector2(48, 48));
        // Icon centres what it creates, so a second Place moves it to the group's left edge.
        MenuWidgets.Place(header.profileIconImage.RectTransform, new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(48, 48));
        header.vipIconImage = Icon("VipIcon", profile, Resources.Load<Sprite>("Images/UI/vip_badge"), new Vector2(24, 24));
        // Its position puts the badge over the lower right corner of the portrait.
        MenuWidgets.Place(header.vipIconImage.RectTransform, new Vector2(0, 0.5f), new Vector2(52, -16), new Vector2(24, 24));

        header.nameText = MenuWidgets.Label("Name", profile, string.Empty, 16, TextAnchor.MiddleLeft);
        MenuWidgets.Place(header.nameText.RectTransform, new Vector2(0, 1), new Vector2(130, -15), new Vector2(120, 22));
        header.vipTextIcon = Icon("VipLabel", profile, assets?.noVipTextIcon, new Vector2(40, 18));
        MenuWidgets.Place(header.vipTextIcon.RectTransform, new Vector2(0, 1), new Vector2(214, -15), new Vector2(40, 18));

        var lv = UiObjects.Create("Level", profile);
        MenuWidgets.Place(lv, new Vector2(0, 1), new Vector2(282, -15), new Vector2(64, 22));
        header.lvObj = lv.GameObject;
        var lvBase = lv.GameObject.AddComponent<Image>();
        lvBase.Sprite = MenuArt.Panel;
        lvBase.Type = ImageType.Sliced;
        lvBase.Color = new Color(0.55f, 0.35f, 0.12f, 1f);
        lvBase.RaycastTarget = false;
        header.lvText = MenuWidgets.Label("LvText", lv, "LV 1", 14);
        header.lvText.RectTransform.Stretch();

        var barRt = UiObjects.Create("ExpBar", profile);
        MenuWidgets.Place(barRt, new Vector2(0, 0), new Vector2(180, 14), new Vector2(220, 14));
        var track = barRt.GameObject.AddComponent<Image>();
        track.Color = new Color(0.08f, 0.1f, 0.14f, 1f);
        track.RaycastTarget = false;
        var fillArea = UiObjects.Create("Fill Area", barRt).Stretch();
        var fill = UiObjects.Create("Fill", fillArea);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = new Color(0.35f, 0.8f, 0.95f, 1f);
        fillImage.RaycastTarget = false;
        var slider = barRt.GameObject.AddComponent<Slider>();
        // The slider sizes this rectangle from its value, so the fill needs no width of its own
        // here.
        slider.FillRect = fill;
        // The bar only displays a value; a touch must not drag it.
        slider.Interactable = false;
        slider.MinValue = 0f;
        // Refresh supplies a percentage, so this upper limit and its factor of 100 have to agree.
        slider.MaxValue = 100f;
        header.expBarSlider = slider;
        header.expText = MenuWidgets.Label("ExpText", barRt, string.Empty, 11);
        header.expText.RectTransform.Stretch();
    }

    /// <summary>
    /// The marker goes on the holder rather than on the button inside, so hiding one does not
    /// change the active flag of the other.
    /// </summary>
    private static RectTransform Holder(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, string marker)
    {
        var holder = MenuWidgets.Place(UiObjects.Create(name, parent), anchor, position, size);
        holder.GameObject.AddComponent<TutorialButton>().buttonName = marker;
        return holder;
    }

    /// <summary>
    /// The sprite may be null when its asset is missing; the Image is created anyway, so the fields
    /// that hold it are filled.
    /// </summary>
    private static Image Icon(string name, RectTransform parent, Sprite? sprite, Vector2 size)
    {
        var rt = UiObjects.Create(name, parent);
        MenuWidgets.Place(rt, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        // Lets a press on the icon reach the button behind it.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A balance: its icon, the number and the "+" shortcut, all one touch target for the shortcut's event.</summary>
    private static GameObject Counter(string name, RectTransform bar, Vector2 position, Sprite? icon, string eventName, int eventValue, out UIText number)
    {
        var button = MenuWidgets.Button(name, bar, string.Empty, eventName, color: GroupColor);
        // The receiver of the event needs this value to tell counters with the same event name
        // apart.
        button.eventValue = eventValue;
        MenuWidgets.Place(button.RectTransform, new Vector2(1, 0.5f), position, new Vector2(140, 38));
        var rt = button.RectTransform;
        var image = Icon("Icon", rt, icon, new Vector2(32, 32));
        MenuWidgets.Place(image.RectTransform, new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(32, 32));
        number = MenuWidgets.Label("Value", rt, "0", 17, TextAnchor.MiddleRight);
        MenuWidgets.Place(number.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(4, 0), new Vector2(72, 30));
        // Large balances are squeezed in width to fit the 72 units between the icon and the plus
        // sign.
        number.fittingType = Enums.TextFittingType.SCALE_DOWN_X;
        var plus = MenuWidgets.Panel("Plus", rt, ShortcutColor);
        MenuWidgets.Place(plus.RectTransform, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(24, 24));
        // The plus is only a picture: its panel takes no touches, and the press belongs to the
        // whole counter.
        plus.RaycastTarget = false;
        var plusText = MenuWidgets.Label("PlusText", plus.RectTransform, "+", 18);
        plusText.RectTransform.Stretch();
        return button.GameObject;
    }

    /// <summary>
    /// Builds one gift button with its badge and hands the badge back, so the caller decides
    /// whether Refresh will keep it up to date.
    /// </summary>
    private static GameObject LoginBonusButton(string name, RectTransform bar, Vector2 position, out NotificationIcon badge)
    {
        var button = MenuWidgets.Button("Btn_" + name, bar, string.Empty, "loginbonus", color: new Color(0.62f, 0.36f, 0.2f, 1f));
        MenuWidgets.Place(button.RectTransform, new Vector2(1, 0.5f), position, new Vector2(48, 46));
        var rt = button.RectTransform;
        var gift = Icon("Icon", rt, Resources.Load<Sprite>("Images/UI/login_bonus_icon"), new Vector2(34, 34));
        gift.RectTransform.AnchoredPosition = Vector2.Zero;
        var dot = UiObjects.Create("Badge", rt);
        MenuWidgets.Place(dot, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(22, 22));
        var dotImage = dot.GameObject.AddComponent<Image>();
        dotImage.Sprite = MenuArt.Disc;
        dotImage.Color = new Color(0.9f, 0.15f, 0.15f, 1f);
        dotImage.RaycastTarget = false;
        badge = dot.GameObject.AddComponent<LoginBonusNotification>();
        // The badge component gets its number label here, before Refresh first calls its Setup.
        badge.numText = MenuWidgets.Label("Num", dot, "1", 13);
        badge.numText.RectTransform.Stretch();
        return button.GameObject;
    }
}
