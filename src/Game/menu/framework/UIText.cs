using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The menu's and the battle's label: a translation id resolved once, a size per interface language, the
/// game's Latin, description or built-in font, the standard shadow and outline, and a fitting mode that shrinks
/// a text too wide for its box.
/// </summary>
public class UIText : Text
{
    public bool useTranslation;
    public string translationId = string.Empty;
    public Enums.TextFittingType fittingType = Enums.TextFittingType.TRUNCATE;
    public int textSize = 20;
    public int textMinSize = 12;
    public int chineseTextSize;
    public bool isForceUseEnglish;
    public bool isCustomFont;
    public bool isDescFont;
    public bool doNotUseShadow;
    public int otherLangFontSize;
    public int englishFontSize;
    public int ruFontSize;
    public int vnFontSize;
    public int ptFontSize;
    public int inFontSize;
    public bool isTranslated;

    private bool initialised;

    /// <summary>Whether the creation set-up (translation, font, shadow) has run.</summary>

    public bool IsInitialised => initialised;
    private Action<RectTransform>? onResized;

    /// <summary>The label's text; setting it runs the fitting.</summary>
    public string text
    {
        get => Value;
        set
        {
            Value = value;
            Fit();
        }
    }

    /// <summary>The interface language; tests and tools may pin it.</summary>
    public static Func<Enums.Locale>? LocaleOverride;

    public static Enums.Locale CurrentLocale
    {
        get
        {
            if (LocaleOverride != null)
                return LocaleOverride();
            return Core.userPrefs.GetCurrentLanguage()?.locale ?? Enums.Locale.NONE;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        onResized = _ => Fit();
        RectTransform.Resized += onResized;
    }

    protected override void OnDestroy()
    {
        if (onResized != null)
            RectTransform.Resized -= onResized;
        base.OnDestroy();
    }

    // Builders fill the fields after adding the label, so the creation set-up runs when it starts.
    protected override void Start()
    {
        if (!initialised)
            InitText();
        switch (fittingType)
        {
            case Enums.TextFittingType.OVERFLOW:
                HorizontalOverflow = HorizontalWrapMode.Overflow;
                VerticalOverflow = VerticalWrapMode.Overflow;
                break;
            case Enums.TextFittingType.BEST_FIT:
                ResizeTextForBestFit = true;
                ResizeTextMinSize = textMinSize;
                ResizeTextMaxSize = textSize;
                break;
        }
        Fit();
    }

    public void ForceUseNumberFont()
    {
        isForceUseEnglish = true;
        InitText();
    }

    /// <summary>The creation set-up: translation, sizes by language, font and shadow.</summary>
    public void InitText()
    {
        initialised = true;
        AnyScriptFont.Install();
        var locale = CurrentLocale;
        if (!isTranslated && useTranslation && translationId.Length > 0)
        {
            text = Translate.T(translationId);
            isTranslated = true;
        }
        if (isCustomFont && !doNotUseShadow)
            ApplyStandardShadow();
        if (ruFontSize == 0) ruFontSize = otherLangFontSize;
        if (vnFontSize == 0) vnFontSize = otherLangFontSize;
        if (ptFontSize == 0) ptFontSize = otherLangFontSize;
        if (inFontSize == 0) inFontSize = otherLangFontSize;
        var chinese = locale is Enums.Locale.ZH_TW or Enums.Locale.ZH_CN;
        var size = locale switch
        {
            Enums.Locale.ZH_TW or Enums.Locale.ZH_CN => otherLangFontSize,
            Enums.Locale.EN_US => englishFontSize,
            Enums.Locale.RU => ruFontSize,
            Enums.Locale.VI => vnFontSize,
            Enums.Locale.PTBR => ptFontSize,
            _ => inFontSize,
        };
        if (isForceUseEnglish)
            size = chinese ? otherLangFontSize : englishFontSize;
        SetSize(size);
        if (isCustomFont)
            return;
        var assets = Core.assets;
        if (isDescFont)
        {
            if (assets?.descFont != null)
                Font = assets.descFont;
        }
        else
        {
            if (!doNotUseShadow)
                ApplyStandardShadow();
            if (assets?.englishFont != null)
                Font = assets.englishFont;
        }
        if (Value.Length > 0 && long.TryParse(Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            isForceUseEnglish = true;
        if (locale != Enums.Locale.EN_US)
            Font = UiFonts.Fallback;
        if (isForceUseEnglish)
            Font = assets?.englishFont ?? UiFonts.Text;
        if (locale <= Enums.Locale.ZH_CN && chineseTextSize >= 1)
            SetSize(chineseTextSize);
    }

    // A size of 0 (not set for this language) keeps the label's own size.
    private void SetSize(int size)
    {
        textSize = size;
        if (size > 0)
            FontSize = size;
    }

    /// <summary>Shrinks the label when its text is wider than its box; it never grows back.</summary>
    public void Fit()
    {
        if (fittingType is not (Enums.TextFittingType.SCALE_DOWN_X or Enums.TextFittingType.SCALE_DOWN_XY))
            return;
        var w = RectTransform.Rect.Width;
        var p = PreferredWidth;
        if (Value.Length == 0 || p <= 0f || w >= p)
            return;
        var s = Transform.LocalScale;
        var x = w / p;
        Transform.LocalScale = new Vector3(x, fittingType == Enums.TextFittingType.SCALE_DOWN_XY ? x : s.Y, s.Z);
    }

    private void ApplyStandardShadow()
    {
        var list = new List<Shadow>();
        GameObject.GetComponents(list);
        foreach (var effect in list)
            DestroyImmediate(effect);
        var shadow = GameObject.AddComponent<Shadow>();
        shadow.EffectColor = Color.Black;
        shadow.EffectDistance = new Vector2(2f, -3f);
        var outline = GameObject.AddComponent<CircleOutline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(1f, 1f);
    }
}
