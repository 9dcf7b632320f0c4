/*
 * Checks the engine's small platform services: hashing, random numbers, locale names, link
 * opening, quitting, culture, device facts, the screen's safe area and the start-up profile. The
 * tests do not depend on each other, but many of them touch static state that the whole test
 * process shares. Those tests therefore save or reset what they change, mostly in a finally block,
 * and a new test here has to do the same.
 */
using Engine;
using Engine.Platform;

namespace Wyrmhold.Engine.Tests.Platform;

public class PlatformTests
{
    /// <summary>
    /// Both overloads have to agree on the same digest, so the string one must encode as UTF-8
    /// before hashing. The "é" row is the one that tells encodings apart, as the plain ASCII rows
    /// have the same bytes in many of them.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("é", "66ddcd97cfdeabb2f6fb8a999b4bc76f")] // UTF-8 bytes, not UTF-16
    public void Md5IsLowerCaseHexOfUtf8(string text, string expected)
    {
        Assert.Equal(expected, Md5.Hex(text));
        Assert.Equal(expected, Md5.Hex(System.Text.Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void RandomRangesHonourTheirEnds()
    {
        var seen = new HashSet<int>();
        // The integer range leaves out its upper end: Range(3, 6) gives 3, 4 or 5. With 2000 draws
        // the chance of missing one of them is about (2/3)^2000, so the check on `seen` does not
        // fail by bad luck.
        for (var i = 0; i < 2000; i++)
        {
            var v = Rng.Range(3, 6);
            Assert.InRange(v, 3, 5);
            seen.Add(v);
            Assert.InRange(Rng.Range(-1f, 1f), -1f, 1f);
        }
        Assert.Equal([3, 4, 5], seen.Order());
        // Equal ends make an empty range, which gives back that value instead of throwing.
        Assert.Equal(7, Rng.Range(7, 7));

        // Two sources with one seed must stay in step while integer and float draws alternate, so
        // both kinds of draw have to advance the state in the same way each time.
        var a = Rng.Seeded(12);
        var b = Rng.Seeded(12);
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Range(0f, 5f), b.Range(0f, 5f));
        }

        // Reseeding the shared source replays its draws exactly; fractions never reach 1.
        Rng.Reseed(5);
        // ToList runs the lazy query at once. Without it the draws would happen only at the
        // comparison, after the second Reseed.
        var first = Enumerable.Range(0, 50).Select(_ => (Rng.Range(0, 1000), Rng.Value, Rng.Fraction)).ToList();
        Rng.Reseed(5);
        var second = Enumerable.Range(0, 50).Select(_ => (Rng.Range(0, 1000), Rng.Value, Rng.Fraction)).ToList();
        Assert.Equal(first, second);
        // 0.99999994 is the largest float below 1, so this inclusive check amounts to "less than
        // 1".
        Assert.All(first, d => Assert.InRange(d.Item3, 0f, 0.99999994f));
        // Later tests draw unseeded numbers again.
        Rng.Reseed(System.Random.Shared.Next());
    }

    /// <summary>
    /// The encoding after "." and the modifier after "@" play no part in the result. The region
    /// matters for Chinese, where TW and CN choose the script and a bare "zh" stays the general
    /// value. "C" and an empty name give Unknown, not an exception.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN.utf8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("pt_BR", SystemLanguage.Portuguese)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void LocaleNamesMapToLanguages(string locale, SystemLanguage expected)
        => Assert.Equal(expected, Application.LanguageFromLocale(locale));

    [Theory]
    [InlineData("https://example.org/a?b=c d", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://host/x", false)]
    [InlineData("not a link", false)]
    [InlineData("; rm -rf ~", false)]
    public void OnlyWebLinksAreOpened(string url, bool opened)
    {
        var saved = Application.LinkOpener;
        var got = new List<Uri>();
        // The recorder takes the place of the real opener, so no browser starts during the test. A
        // refused link must both return false and leave the list empty.
        Application.LinkOpener = got.Add;
        try
        {
            Assert.Equal(opened, Application.OpenUrl(url));
            Assert.Equal(opened ? 1 : 0, got.Count);
        }
        finally
        {
            Application.LinkOpener = saved;
        }
    }

    [Fact]
    public void QuitRaisesItsEventOnce()
    {
        // The quit flag is static, and a request left over from elsewhere would keep the first
        // Quit from raising the event.
        Application.ResetQuit();
        var raised = 0;
        void OnQuit() => raised++;
        Application.QuitRequested += OnQuit;
        try
        {
            Application.Quit();
            Application.Quit();
            Assert.True(Application.IsQuitRequested);
            Assert.Equal(1, raised);
        }
        finally
        {
            Application.QuitRequested -= OnQuit;
            Application.ResetQuit();
        }
    }

    [Fact]
    public void EnUsFormatsNumbersAndDatesEvenWithoutCultureData()
    {
        var c = Culture.EnUs;
        Assert.Equal("1,234,567", 1234567.ToString("N0", c));
        Assert.Equal("1,234.50", 1234.5.ToString("N2", c));
        // The invariant culture would write "25 %" here and "03/07/2026 14:05:09" for the date
        // below, so these two checks tell en-US formatting from a plain invariant fallback.
        Assert.Equal("25%", 0.25.ToString("P0", c));
        Assert.Equal(2.5, double.Parse("2.5", c));
        Assert.Equal("3/7/2026 2:05:09 PM", new DateTime(2026, 3, 7, 14, 5, 9).ToString(c));

        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            Culture.Pin();
            // No culture is passed here, so the string is formatted with the thread's current one,
            // which Pin has just set.
            Assert.Equal("1,000.5", $"{1000.5:N1}");
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void DeviceFactsParseTheProcFiles()
    {
        // 16316560 kB / 1024 = 15934.1, cut to whole megabytes. The MemFree line shows that the
        // value is picked by its label.
        Assert.Equal(15_934, DeviceInfo.ParseMemInfo("MemTotal:       16316560 kB\nMemFree:  1 kB\n"));
        Assert.Null(DeviceInfo.ParseMemInfo("garbage"));
        // 2399.998 is rounded to the nearest whole number; cutting it off would give 2399. Text
        // without the wanted line gives null.
        Assert.Equal(2400, DeviceInfo.ParseCpuInfo("processor\t: 0\ncpu MHz\t\t: 2399.998\n"));
        Assert.Null(DeviceInfo.ParseCpuInfo(""));
        Assert.True(DeviceInfo.SystemMemoryMb > 0);
        Assert.True(DeviceInfo.ProcessorCount >= 1);
    }

    [Fact]
    public void ScreenSafeAreaFollowsTheWindowUntilSet()
    {
        try
        {
            Screen.SetSize(800, 600);
            Assert.Equal(new Rect(0, 0, 800, 600), Screen.SafeArea);
            Screen.SafeArea = new Rect(0, 40, 800, 560);
            Screen.SetSize(1024, 768);
            // An area that was set by hand survives a resize. Only ResetSafeArea ties it to the
            // window again, which then gives the full 1024 by 768.
            Assert.Equal(new Rect(0, 40, 800, 560), Screen.SafeArea);
            Screen.ResetSafeArea();
            Assert.Equal(new Rect(0, 0, 1024, 768), Screen.SafeArea);
        }
        finally
        {
            Screen.ResetSafeArea();
            Screen.SetSize(1280, 720);
        }
    }

    [Fact]
    public void AStartUpProfileThatCannotBeKeptIsAWarningAndPlainNamesOnly()
    {
        // GetTempFileName also creates the file, so no folder can be made beneath this path and
        // Start has to fail.
        var blocker = Path.GetTempFileName();
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        Log.MessageLogged += Listen;
        try
        {
            // A file where the profile folder should be.
            Assert.False(StartupProfile.Start("desktop", Path.Combine(blocker, "startup")));
        }
        finally
        {
            Log.MessageLogged -= Listen;
            File.Delete(blocker);
        }
        Assert.Contains(warnings, w => w.StartsWith("[StartupProfile]"));
        // Names that are empty, hold a separator or colon, or start with a dot are the caller's
        // mistake and throw, unlike the folder that cannot be made, which only warns and returns
        // false.
        foreach (var name in new[] { "", "../x", "a/b", "c:x", ".hidden" })
            Assert.Throws<ArgumentException>(() => StartupProfile.Start(name, Path.GetTempPath()));
    }
}
