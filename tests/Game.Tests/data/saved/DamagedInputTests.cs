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
        var at = text.IndexOf("\"" + member + "\":", section, StringComparison.Ordinal) + member.Length + 3;
        var end = text.IndexOfAny(new[] { ',', '}' }, at);
        return text[..at] + json + text[end..];
    }

    [Theory]
    [InlineData("coin", "\"abc\"")]
    [InlineData("coin", "99999999999")]
    [InlineData("coin", "1e3")]
    [InlineData("coin", "1002.7")]
    [InlineData("gem", "true")]
    [InlineData("exp", "1.0e39")]
    public void A_coerced_profile_value_loads_by_the_rules_and_is_named_in_one_warning(string member, string json)
    {
        using var fx = new SavedStateFixture();
        var prefs = new UserPrefs();
        prefs.playerData.coin = 70;
        prefs.playerData.gem = 8;
        prefs.playerData.exp = 5;
        var text = WithProfile(prefs, member, json);

        var loaded = new UserPrefs();
        Assert.True(loaded.Load(SavedStateFixture.Parse(text)));

        var value = member switch { "coin" => loaded.playerData.coin, "gem" => loaded.playerData.gem, _ => loaded.playerData.exp };
        Assert.Equal(0f, value);
        var warning = Assert.Single(fx.Warnings, w => w.Contains("read as 0", StringComparison.Ordinal));
        Assert.StartsWith("[UserPrefs] PLAYER_DATA: " + member + " ", warning);
        Assert.DoesNotContain(json.Trim('"'), warning);
        Assert.True(float.IsFinite(loaded.playerData.exp));
        Assert.DoesNotContain("Infinity", Engine.Json.Json.Serialize(loaded.GetSaveDict()));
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
        Engine.Assets.Resources.ContentRoot = content;
        try
        {
            using var log = new data.tables.LogCapture();
            var prefs = new UserPrefs();
            Assert.Equal(1, prefs.playerData.level);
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
