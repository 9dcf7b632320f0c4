/*
 * Exercises text lookup by id: nested references, argument filling, fallbacks for missing or
 * malformed texts, downloaded rows laid over the built-in ones, language switches and countdown
 * labels. Each test opens a ContentWorld first, because Translate, the device clock and the
 * locator's preferences are static and shared. Texts arrive through AddExtraTranslation or the
 * config's collections and are read back with Translate.T, while the world's Warnings list shows
 * what was reported. After a change of locale id, Translate.ChangeLanguage has to run before the
 * new texts are read.
 */
using Engine.Loop;
using Tarnwell.Wyrmhold;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Foundation.Content;

public class TranslateTests
{
    /// <summary>
    /// Fills only the English column, so these rows resolve while English is the current language.
    /// </summary>
    private static void Texts(params (string Id, string Text)[] rows)
        => Translate.AddExtraTranslation(rows.Select(r => new TranslateDlcData { id = r.Id, enus = r.Text }).ToList());

    [Theory]
    [InlineData("1", "pqr")]
    [InlineData("hole", "x[MISSING KEY: ]y")]
    [InlineData("far", "[MISSING KEY: 99]")]
    [InlineData("deep", "abcdef(@16)")]
    [InlineData("abc", "[#abc]")]
    [InlineData("", "[#]")]
    public void ReferencesExpandUpToFivePasses(string id, string expected)
    {
        using var w = new ContentWorld();
        Texts(("1", "p(@2)"), ("2", "q(@3)"), ("3", "r"), ("hole", "x(@)y"), ("far", "(@99)"),
            ("deep", "a(@11)"), ("11", "b(@12)"), ("12", "c(@13)"), ("13", "d(@14)"), ("14", "e(@15)"), ("15", "f(@16)"), ("16", "g"));
        Assert.Equal(expected, Translate.T(id));
    }

    [Theory]
    [InlineData("{0}-{1}", new object[] { "a", "", "b" }, "a-b")]
    [InlineData("{0}-{1}", new object[] { "a", "b" }, "a-b")]
    [InlineData("{0} coins", new object[] { 5000 }, "5000 coins")]
    [InlineData("{0}", new object[0], "{0}")]
    [InlineData("x(@2)={0}", new object[] { 7 }, "xq=7")]
    public void ArgumentsFillThePlaceholdersLeavingEmptyOnesOut(string text, object[] args, string expected)
    {
        using var w = new ContentWorld();
        Texts(("5", text), ("2", "q"));
        Assert.Equal(expected, Translate.T("5", args));
    }

    [Fact]
    public void ATextWithoutArgumentsIsNotFormatted()
    {
        using var w = new ContentWorld();
        // The lone brace would make string formatting throw, so an empty warning list proves that
        // no formatting was tried.
        Texts(("5", "{0} and {"));
        Assert.Equal("{0} and {", Translate.T("5"));
        Assert.Empty(w.Warnings);
    }

    [Theory]
    [InlineData("broken {0")]
    [InlineData("needs {0} and {1}")]
    [InlineData("stray } brace {0}")]
    public void ATextThatDoesNotFormatShowsAsWrittenWithOneWarning(string text)
    {
        using var w = new ContentWorld();
        Texts(("bad", text));
        // The two calls pass different arguments, yet one warning is expected: a bad text is not
        // reported again on each use.
        Assert.Equal(text, Translate.T("bad", "x"));
        Assert.Equal(text, Translate.T("bad", "y"));
        Assert.Single(w.Warnings, m => m.StartsWith("[Translate]"));
    }

    [Fact]
    public void AMissingIdShowsItsKeyAndWarnsOnce()
    {
        using var w = new ContentWorld();
        Assert.Equal("[#nope]", Translate.T("nope"));
        Assert.Equal("[#nope]", Translate.T("nope", 1));
        Assert.Single(w.Warnings, m => m.Contains("'nope'"));
        Assert.False(Translate.IsAvailable("nope"));
    }

    [Fact]
    public void DownloadedRowsOverwriteOnlyTheIdsTheyName()
    {
        using var w = new ContentWorld();
        Assert.Equal("Pouch of Coins", Translate.T("shop_coin_name_1"));
        Assert.True(Translate.IsAvailable("shop_coin_name_1"));
        // The rows cover three cases: a replacement, a row without an id, and a row whose English
        // text is empty.
        Translate.AddExtraTranslation(new List<TranslateDlcData>
        {
            new() { id = "shop_coin_name_1", enus = "Purse", zhtw = "錢袋" },
            new() { id = "", enus = "skipped" },
            new() { id = "shop_coin_name_2", enus = "" },
        });
        Assert.Equal("Purse", Translate.T("shop_coin_name_1"));
        // An empty downloaded text still replaces the built-in one: T returns the empty string
        // instead of the bracketed key, while IsAvailable reports false.
        Assert.False(Translate.IsAvailable("shop_coin_name_2"));
        Assert.Equal("", Translate.T("shop_coin_name_2"));
        Assert.Equal("Chest of Coins", Translate.T("shop_coin_name_3"));

        // Clearing drops the downloaded rows, so the built-in name shows through again.
        Translate.Clear();
        Assert.Equal("Pouch of Coins", Translate.T("shop_coin_name_1"));
    }

    /// <summary>
    /// The value is divided by the largest unit it reaches, then rounded up: 90 seconds is 1.5
    /// minutes and shows 2m, 3601 seconds is just over an hour and shows 2h. At zero or below the
    /// label is Ready.
    /// </summary>
    [Theory]
    [InlineData(-5, "Ready")]
    [InlineData(0, "Ready")]
    [InlineData(1, "1s")]
    [InlineData(59.5, "60s")]
    [InlineData(90, "2m")]
    [InlineData(3600, "1h")]
    [InlineData(3601, "2h")]
    [InlineData(86400, "1d")]
    [InlineData(86400 * 2.5, "3d")]
    public void CountDownUsesTheLargestUnitRoundedUp(double seconds, string expected)
    {
        using var w = new ContentWorld();
        var now = new DateTime(2026, 3, 1, 12, 0, 0);
        // A frozen clock keeps the remaining time exact; the override is static, so the finally
        // block must clear it even when the assertion fails.
        DeviceClock.Override = () => now;
        try
        {
            Assert.Equal(expected, Translate.CountDown(now.AddSeconds(seconds)));
        }
        finally
        {
            DeviceClock.Override = null;
        }
    }

    /// <summary>
    /// Changes the preference only; texts keep the old language until Translate.ChangeLanguage
    /// runs.
    /// </summary>
    private static void UseLanguage(int localeId) => CoreLocator.userPrefs.gameSetting.localeId = localeId;

    private static int LocaleIdOf(Enums.Locale locale) => CoreLocator.config!.languages.First(l => l.locale == locale).localeId;

    [Fact]
    public void ASwitchOfLanguageChangesTheTextsThatListenersOfTheEventReadAgain()
    {
        using var w = new ContentWorld();
        UseLanguage(LocaleIdOf(Enums.Locale.EN_US));
        CoreLocator.config!.translateData!.collections.Add(new TranslateData.TranslatedItemCollection
        {
            locale = Enums.Locale.ZH_TW,
            items = { new() { id = "10224", value = "完成" }, new() { id = "10226", value = "{0}分" } },
        });
        Assert.Equal("Ready", Translate.T("10224"));

        var heard = new List<string>();
        CoreLocator.events.OnLanguageChanged.AddListener(() => heard.Add(Translate.T("10226", 3)));
        UseLanguage(LocaleIdOf(Enums.Locale.ZH_TW));
        Translate.ChangeLanguage();
        // ChangeLanguage swaps the texts but raises no event. The test invokes OnLanguageChanged
        // itself afterwards, so that listeners read the new language.
        Assert.Empty(heard);
        CoreLocator.events.OnLanguageChanged.Invoke();

        Assert.Equal(new[] { "3分" }, heard);
        Assert.Equal("完成", Translate.T("10224"));
        // An id absent from the current language shows its key and does not fall back to English.
        Assert.Equal("[#shop_coin_name_1]", Translate.T("shop_coin_name_1"));

        UseLanguage(LocaleIdOf(Enums.Locale.EN_US));
        Translate.ChangeLanguage();
        Assert.Equal("Ready", Translate.T("10224"));
    }

    [Fact]
    public void HeldDownloadedRowsFollowTheLanguageOverItsBuiltInTexts()
    {
        using var w = new ContentWorld();
        UseLanguage(LocaleIdOf(Enums.Locale.EN_US));
        CoreLocator.config!.translateData!.collections.Add(new TranslateData.TranslatedItemCollection
        {
            locale = Enums.Locale.JP,
            items = { new() { id = "10224", value = "完了" } },
        });
        // The rows are added once, under English. They must be held with all their columns, since
        // the switch to Japanese below finds "greet" without a second download.
        Translate.AddExtraTranslation(new List<TranslateDlcData>
        {
            new() { id = "greet", enus = "Hello", jp = "こんにちは" },
            new() { id = "only_en", enus = "English only" },
        });
        Assert.Equal("Hello", Translate.T("greet"));

        UseLanguage(LocaleIdOf(Enums.Locale.JP));
        Translate.ChangeLanguage();
        Assert.Equal("こんにちは", Translate.T("greet"));
        Assert.Equal("完了", Translate.T("10224"));
        // This row has no Japanese text, so it counts as unavailable even though its English one
        // is still held.
        Assert.False(Translate.IsAvailable("only_en"));
        Assert.Equal("[#shop_coin_name_1]", Translate.T("shop_coin_name_1"));
    }
}
