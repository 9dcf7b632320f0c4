using Engine.Json;
using Engine.Scenes;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.Menu.Startup;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.services.server;

/// <summary>At start the later of the device's save and the server's copy is the one played on.</summary>
[Collection("startup")]
public class SaveCopyAtStartTests
{
    private static Dictionary<string, object?> Parse(string text)
        => Json.TryParse(text, out var parsed, out _) && parsed is Dictionary<string, object?> d ? d : new();

    // An option only the saved text holds: no server command hands it back.
    private static bool? MusicIn(string text) => (Parse(text).GetValueOrDefault("GAME_SETTING_DATA") as Dictionary<string, object?>)?.GetValueOrDefault("music") as bool?;

    [Theory]
    // The game closed before its last upload was answered: the device's save is the later one.
    [InlineData(true)]
    // Another device played on since: the server's copy is the later one.
    [InlineData(false)]
    public void The_later_of_the_local_save_and_the_servers_copy_wins_and_the_server_ends_with_it(bool localLater)
    {
        using var fx = new StartupFixture();
        var prefs = CoreLocator.userPrefs;
        var id = fx.Returning(p => p.gameSetting.music = true);
        prefs.gameSetting.music = false;
        prefs.SaveLocal();
        var local = prefs.playerData.modifyTime;
        fx.Server.Store.Change(id, p =>
        {
            var copy = Parse(p.SaveText);
            ((Dictionary<string, object?>)copy["GAME_SETTING_DATA"]!)["music"] = true;
            ((Dictionary<string, object?>)copy["PLAYER_DATA"]!)["modifyTime"] = localLater ? local - 60 : local + 60;
            p.SaveText = Json.Serialize(copy);
            p.SaveDigest = string.Empty;
        });
        fx.Start();

        Assert.True(fx.Until(() => SceneManager.GetActiveScene().Name == MenuScene.SceneName, 20), fx.LogText());
        // The device's copy has the music off, the server's on.
        var winner = !localLater;
        Assert.Equal(winner, prefs.gameSetting.music);
        Assert.True(fx.Until(() => MusicIn(fx.Server.Store.FindById(id)!.SaveText) == winner), "the server's copy did not end with the later save");
    }

    [Fact]
    public void A_device_whose_save_is_lost_gets_its_player_back_through_its_credential()
    {
        using var fx = new StartupFixture();
        var id = fx.Returning(p => p.gameSetting.music = false);
        // The preference file and its backup both damaged: the game starts with no save at all.
        Tarnwell.Wyrmhold.GameData.EncryptedPlayerPrefs.DeleteAll();
        Engine.Storage.PreferenceStore.Default.Save();
        CoreLocator.ResetPlainMembers();
        Assert.Equal(string.Empty, CoreLocator.userPrefs.userData.ID);
        fx.Start();

        Assert.True(fx.Until(() => SceneManager.GetActiveScene().Name == MenuScene.SceneName, 20), fx.LogText());
        Assert.Equal(id, CoreLocator.userPrefs.userData.ID);
        Assert.False(CoreLocator.userPrefs.gameSetting.music);
        Assert.Equal(0, fx.Count("Call api: createUser"));
    }
}
