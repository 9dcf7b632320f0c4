using Engine.Loop;
using Tarnwell.Wyrmhold;

namespace Wyrmhold.Game.Tests.Foundation.Content;

public class TranslateTests
{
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
        Translate.AddExtraTranslation(new List<TranslateDlcData>
        {
            new() { id = "shop_coin_name_1", enus = "Purse", zhtw = "錢袋" },
            new() { id = "", enus = "skipped" },
            new() { id = "shop_coin_name_2", enus = "" },
        });
        Assert.Equal("Purse", Translate.T("shop_coin_name_1"));
        Assert.False(Translate.IsAvailable("shop_coin_name_2"));
        Assert.Equal("", Translate.T("shop_coin_name_2"));
        Assert.Equal("Chest of Coins", Translate.T("shop_coin_name_3"));

        Translate.Clear();
        Assert.Equal("Pouch of Coins", Translate.T("shop_coin_name_1"));
    }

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
}
