/*
 * Drives menu widgets through simulated frames and mouse input, then checks what they report and
 * show. The button tests place a button under the pointer, hold it for a number of frames and read
 * the event log of the test screen. The label tests set the static locale override or a narrow box
 * before running a frame, because font and fit are checked after the label has updated. The
 * remaining tests instantiate the loading overlay and check its progress bar, its random character
 * and that character's skill labels.
 */
using System.Numerics;
using Engine.Assets;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

public sealed class ButtonTextOverlayTests
{
    /// <summary>
    /// Runs a frame before reading WorldRect, so the centre is taken after layout, and leaves the
    /// mouse there for the next press. The event name is also the suffix seen in the log, as in
    /// "touch:card".
    /// </summary>
    private static UIButton ButtonOn(MenuFixture m, TestScreen screen, string eventName)
    {
        var button = MenuWidgets.Button("Btn_" + eventName, screen.rectTransform!, eventName, eventName);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        m.Frame();
        var c = button.RectTransform.WorldRect.Center;
        m.Input.MoveMouse(c.X, c.Y);
        return button;
    }

    /// <summary>
    /// The 20 frames after the release leave time for the press clip and its late events to finish
    /// before the caller reads the log.
    /// </summary>
    private static void Press(MenuFixture m, int heldFrames)
    {
        m.Input.Press();
        m.Frame(heldFrames);
        m.Input.Release();
        m.Frame(20);
    }

    [Fact]
    public void ALongPressRaisesHoldAndSwallowsItsClickAndTheNextShortPressClicks()
    {
        using var m = new MenuFixture();
        var screen = m.Open(MenuFixture.A);
        ButtonOn(m, screen, "card");

        // The press clip (0.18 s) ends before the hold delay (0.2 s) is reached.
        Press(m, 20);
        // The hold takes the place of the click, and it comes after "finish" because the clip is
        // the shorter of the two.
        Assert.Equal(["touch:card", "finish:card", "hold:card"], screen.events);

        // The same button is pressed again, which shows that swallowing a click does not carry
        // over to the next press.
        screen.events.Clear();
        Press(m, 2);
        // Two frames end before the clip does, so the click now comes ahead of "finish".
        Assert.Equal(["touch:card", "click:card", "finish:card"], screen.events);
    }

    [Fact]
    public void ReleasingAPressClosesANeedReleasePopup()
    {
        using var m = new MenuFixture();
        var screen = m.Open(MenuFixture.A);
        ButtonOn(m, screen, "info");
        m.Input.Press();
        m.Frame(20);
        // The popup opens while the button is still held down, so the later release belongs to a
        // press that began before the popup existed.
        var popup = m.Root.popup.ShowPopup<TestPopup>(Templates.Get(MenuFixture.PlainPopup), Enums.PopupType.OVERLAP)!;
        popup.needRelease = true;
        m.Frame(3);
        Assert.True(m.Popups.isPopupInteractive);
        m.Input.Release();
        m.Frame(3);
        Assert.True(popup.IsDestroyed);
        Assert.True(m.Logged("Dismiss Type:BACK"));
    }

    [Fact]
    public void AButtonWithoutADetectorOnlyClicks()
    {
        using var m = new MenuFixture();
        var screen = m.Open(MenuFixture.A);
        var button = ButtonOn(m, screen, "plain");
        // Without PressAndHold the touch, finish and hold events have no source, and the click
        // must still arrive.
        UnityEngineDestroy(button.GameObject.GetComponent<PressAndHold>()!);
        m.Frame();
        Press(m, 2);
        Assert.Equal(["click:plain"], screen.events);
    }

    private static void UnityEngineDestroy(Engine.Objects.EngineObject o) => Engine.Objects.EngineObject.DestroyImmediate(o);

    /// <summary>
    /// Font and size are chosen separately. Under RU the digits "120" get the Latin font but keep
    /// the Russian size 30, until ForceUseNumberFont switches to the English size 24. Under VI a
    /// vnFontSize of 0 counts as unset and falls back to otherLangFontSize, 22, not to the English
    /// 16.
    /// </summary>
    [Fact]
    public void ANumberIsForcedToTheLatinFontButKeepsTheLanguageSizeUntilForced()
    {
        using var m = new MenuFixture();
        UIText.LocaleOverride = () => Enums.Locale.RU;
        var label = MenuWidgets.Label("Count", m.Screens.contentLayer!, "120", 10);
        label.englishFontSize = 24;
        label.otherLangFontSize = 18;
        label.ruFontSize = 30;
        m.Frame();
        Assert.True(label.isForceUseEnglish);
        Assert.Equal(30, label.FontSize);
        Assert.Same(UICore.assets?.englishFont ?? UiFonts.Text, label.Font);
        label.ForceUseNumberFont();
        Assert.Equal(24, label.FontSize);

        UIText.LocaleOverride = () => Enums.Locale.VI;
        var vi = MenuWidgets.Label("Vi", m.Screens.contentLayer!, "hello", 10);
        vi.otherLangFontSize = 22;
        vi.englishFontSize = 16;
        vi.vnFontSize = 0;
        m.Frame();
        Assert.Equal(22, vi.FontSize);

        UIText.LocaleOverride = () => Enums.Locale.ZH_CN;
        var zh = MenuWidgets.Label("Zh", m.Screens.contentLayer!, "hello", 10);
        zh.chineseTextSize = 28;
        m.Frame();
        Assert.Equal(28, zh.FontSize);
    }

    [Theory]
    [InlineData(Enums.TextFittingType.SCALE_DOWN_X, 0.8f, 1f)]
    [InlineData(Enums.TextFittingType.SCALE_DOWN_XY, 0.8f, 0.8f)]
    [InlineData(Enums.TextFittingType.TRUNCATE, 1f, 1f)]
    public void ATooWideTextShrinksByItsModeAndNeverGrowsBack(Enums.TextFittingType mode, float x, float y)
    {
        using var m = new MenuFixture();
        var label = MenuWidgets.Label("Fit", m.Screens.contentLayer!, "A rather long caption", 20);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var p = label.PreferredWidth;
        // The box is 100/125 = 0.8 of the text's natural width, which gives the expected scale of
        // 0.8. The width has to be measured before the box is narrowed.
        label.RectTransform.SizeDelta = new Vector2(p * 100f / 125f, 30f);
        label.fittingType = mode;
        label.text = "A rather long caption";
        m.Frame();
        Assert.Equal(x, label.Transform.LocalScale.X, 3);
        Assert.Equal(y, label.Transform.LocalScale.Y, 3);

        // "ok" would fit at full size, yet the earlier scale stays.
        label.text = "ok";
        Assert.Equal(x, label.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void FeedingTheHeldProgressOnceFillsTheBarAndReportsOnce()
    {
        using var m = new MenuFixture();
        var loading = Engine.Objects.GameObject.Instantiate(UICore.corePrefab!.loading!).GetComponent<Loading>()!;
        loading.Transform.SetParent(m.Screens.loadingLayer, false);
        var done = 0;
        loading.OnLoadingCompleted += () => done++;
        m.Frame();

        // Progress below HeldProgress leaves the bar at 0 even after 30 frames; only the held
        // value starts the fill. The 400 frames let it reach 100 and would also expose a second
        // completion report.
        loading.SetupProgress(0.5f);
        m.Frame(30);
        Assert.Equal(0f, loading.slider!.Value);
        Assert.Equal(0f, loading.displayProgress);

        loading.SetupProgress(Loading.HeldProgress);
        m.Frame(400);
        Assert.Equal(100f, loading.slider.Value);
        Assert.Equal("100%", loading.loadingProgressText!.text);
        Assert.Equal(1, done);
        Assert.Same(loading, Loading.GetInstance());
    }
}

public sealed class LoadingCharacterTests
{
    [Fact]
    public void TheLoadingCharacterIsOneOfTheFiveWithItsModelUnderTheCardParent()
    {
        using var m = new MenuFixture();
        var seen = new HashSet<string>();
        for (var i = 0; i < 12; i++)
        {
            var overlay = Engine.Objects.GameObject.Instantiate(UICore.corePrefab!.loading!);
            m.Frame();
            var character = overlay.GetComponentInChildren<LoadingCharacter>()!;
            Assert.Contains(character.randId, LoadingCharacter.CardIds);
            Assert.Same(character.cardParent, character.modelObj!.Transform.Parent);
            Assert.Equal(Tarnwell.Wyrmhold.Translate.T(character.randId), character.cardNameText!.text);
            seen.Add(character.randId);
            Engine.Objects.EngineObject.DestroyImmediate(overlay);
        }
        // The character is random, so a single id proves nothing. If five ids were drawn evenly,
        // twelve equal picks would turn up about once in 5^11, or 49 million, runs.
        Assert.True(seen.Count > 1);
    }

    public static TheoryData<string> LoadingCards() => new(LoadingCharacter.CardIds);

    // The overlay's skill labels name the skills: a raw skill id there reads as a broken tip.
    [Theory]
    [MemberData(nameof(LoadingCards))]
    public void EveryLoadingCharactersSkillLabelsShowTheSkillsTexts(string cardId)
    {
        using var m = new MenuFixture();
        var overlay = Engine.Objects.GameObject.Instantiate(UICore.corePrefab!.loading!);
        m.Frame();
        var skills = overlay.GetComponentInChildren<UISkill>()!;
        // The overlay picks a random card by itself, so Setup replaces it with the card under
        // test.
        skills.Setup(cardId);
        for (var i = 0; i < skills.skillTexts.Length; i++)
        {
            var skill = ZarivAzazudi.Towers.Skills.SkillIcons.IconNameOf(cardId, i)!;
            Assert.True(Tarnwell.Wyrmhold.Translate.IsAvailable(skill), $"no text for {skill}");
            Assert.Equal(Tarnwell.Wyrmhold.Translate.T(skill), skills.skillTexts[i]!.text);
            // Rules out a text that merely repeats its key, which the equality check above would
            // accept.
            Assert.NotEqual(skill, skills.skillTexts[i]!.text);
        }
        Engine.Objects.EngineObject.DestroyImmediate(overlay);
    }
}
