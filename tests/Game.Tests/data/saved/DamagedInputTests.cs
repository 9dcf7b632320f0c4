/*
 * Damages stored numbers and the default profile, and checks the fallback each load takes. For a
 * save, WithProfile splices one value into otherwise good text, which is then signed and written
 * over the good save, so the earlier copy becomes the backup the load has to reach. For the
 * default profile, the content root is pointed at a temporary folder holding a broken
 * default.json, and a new UserPrefs must start from values in code.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;

namespace Wyrmhold.Game.Tests.data.saved;

/// <summary>Values and files that are not what they should be load with their designed fallback, and say so.</summary>
public class DamagedInputTests
{
    private static string WithProfile(UserPrefs prefs, string member, string json)
    {
        var text = Engine.Json.Json.Serialize(prefs.GetSaveDict());
        var section = text.IndexOf("\"" + PlayerData.KEY + "\":", StringComparison.Ordinal);
        // Searching from the player section on avoids a member of the same name in an earlier
        // section. The offset skips two quotes and the colon: for coin, 4 + 3 = 7 characters,
        // which leaves the index on the first character of the value.
        var at = text.IndexOf("\"" + member + "\":", section, StringComparison.Ordinal) + member.Length + 3;
        // Works for plain values only: the value is taken to end at the next comma or closing
        // brace.
        var end = text.IndexOfAny(new[] { ',', '}' }, at);
        return text[..at] + json + text[end..];
    }

    /// <summary>
    /// A null readAs means the save must be rejected. 1e39 exceeds float's limit of about 3.4e38
    /// and 1e400 exceeds double's too, while 1e3 and 2.5E1 are valid spellings of 1000 and 25 and
    /// must load without a warning.
    /// </summary>
    [Theory]
    [InlineData("coin", "\"abc\"", null)]
    [InlineData("coin", "99999999999", null)]
    [InlineData("coin", "1002.7", null)]
    [InlineData("coin", "99999999999999999999", null)]
    [InlineData("gem", "true", null)]
    [InlineData("exp", "1e39", null)]
    [InlineData("exp", "1.0e39", null)]
    [InlineData("exp", "1e400", null)]
    [InlineData("coin", "1e3", 1000f)]
    [InlineData("exp", "2.5E1", 25f)]
    public void A_signed_save_with_a_number_of_no_kind_fails_and_the_backup_loads(string member, string json, float? readAs)
    {
        using var fx = new SavedStateFixture();
        var good = new UserPrefs();
        good.playerData.coin = 70;
        good.playerData.gem = 8;
        good.playerData.exp = 5;
        good.Save();
        var text = WithProfile(good, member, json);
        // Signed as the program signs: only the number is wrong.
        EncryptedPlayerPrefs.SetString(UserPrefsData.KEY, text);
        SavedStateFixture.Store.Save();
        fx.ReopenStore();

        var loaded = new UserPrefs();
        Assert.True(loaded.HasLocalData());

        var value = member switch { "coin" => loaded.playerData.coin, "gem" => loaded.playerData.gem, _ => loaded.playerData.exp };
        if (readAs is { } expected)
        {
            Assert.Equal(expected, value);
            Assert.Empty(fx.Warnings);
            return;
        }
        Assert.Equal((70, 8, 5f), (loaded.playerData.coin, loaded.playerData.gem, loaded.playerData.exp));
        var rejected = Assert.Single(fx.Warnings, w => w.StartsWith("[UserPrefs] saved state rejected", StringComparison.Ordinal));
        Assert.Contains("PLAYER_DATA: " + member + " ", rejected);
        // The warning names the member but must not echo the bad value; the quotes are trimmed so
        // that abc itself is searched for.
        Assert.DoesNotContain(json.Trim('"'), rejected);
        Assert.Contains(fx.Warnings, w => w.Contains("continuing from the backup", StringComparison.Ordinal));
        Assert.Equal(new[] { text }, fx.KeptAside());
        // The next saves keep the backup's progress on disk.
        loaded.Save();
        loaded.Save();
        fx.ReopenStore();
        var relaunched = new UserPrefs();
        Assert.True(relaunched.HasLocalData());
        Assert.Equal(70, relaunched.playerData.coin);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"player\": {\"coin\": 10")]
    [InlineData("\u0001\u00ff garbage")]
    [InlineData("{\"player\": 7, \"cards\": 3}")]
    public void A_damaged_default_profile_still_starts_a_new_player_from_the_defaults_in_code(string damaged)
    {
        using var fx = new SavedStateFixture();
        var content = Path.Combine(fx.DataPath, "content");
        Directory.CreateDirectory(Path.Combine(content, "Json", "Default"));
        File.WriteAllText(Path.Combine(content, "Json", "Default", "default.json"), damaged);
        var original = Engine.Assets.Resources.ContentRoot;
        // The content root is static, so the finally block has to put it back or later tests would
        // read the broken profile.
        Engine.Assets.Resources.ContentRoot = content;
        try
        {
            using var log = new data.tables.LogCapture();
            var prefs = new UserPrefs();
            Assert.Equal(1, prefs.playerData.level);
            // The cut-off case carries coin 10, so 0 shows that nothing is taken from a half-read
            // profile.
            Assert.Equal(0, prefs.playerData.coin);
            Assert.True(prefs.playerData.energy > 0);
            Assert.NotNull(prefs.cardData.FindCardById("c005", "C"));
            Assert.Contains(log.Errors, e => e.StartsWith("[PlayerData]", StringComparison.Ordinal));
            Assert.Contains(log.Errors, e => e.StartsWith("[CardData]", StringComparison.Ordinal));
        }
        finally
        {
            Engine.Assets.Resources.ContentRoot = original;
        }
    }
}
