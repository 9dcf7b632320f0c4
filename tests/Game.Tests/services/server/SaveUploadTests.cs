/*
 * Checks that saving the game leaves the newest state on a local server, even when an answer is
 * slow or an upload fails. Tests change the preferences, call Save and pump frames until
 * SaveUploads has nothing pending and the server's stored text shows the expected name. Uploads
 * records what is sent through the static Request.Sending event, while Hold slows an answer
 * through the server's test hook. The last test covers commands sent before the login is answered.
 */
using System.Net.Http;
using System.Text;
using Engine.Json;
using Engine.Storage;
using Tarnwell.Wyrmhold.API;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.services.server;

/// <summary>The saved state's uploads against a real local server: the server's copy ends as the newest save.</summary>
public class SaveUploadTests
{
    private static readonly HttpClient Hooks = new();

    /// <summary>
    /// Blocks until the server has taken the hook and throws on an error status, so the delay is in
    /// place before the first save goes out.
    /// </summary>
    private static void Hold(PipelineFixture fx, string method, int milliseconds, int times = 1)
        => Hooks.PostAsync(fx.Server.BaseAddress + "/test/hold", new StringContent($"{{\"method\":\"{method}\",\"milliseconds\":{milliseconds},\"times\":{times}}}", Encoding.UTF8, "application/json"))
            .GetAwaiter().GetResult().EnsureSuccessStatusCode();

    /// <summary>
    /// Gives an empty string when the player, the saved text, its PLAYER_DATA or the name is
    /// missing or unreadable, so it can be polled before any upload has arrived.
    /// </summary>
    private static string ServerName(PipelineFixture fx, string id)
        => Json.TryParse(fx.Server.Store.FindById(id)?.SaveText ?? string.Empty, out var parsed, out _)
           && parsed is Dictionary<string, object?> saved && saved.GetValueOrDefault("PLAYER_DATA") is Dictionary<string, object?> player
            ? player.GetValueOrDefault("playerName") as string ?? string.Empty
            : string.Empty;

    /// <summary>
    /// Collects the data of each upload in sending order, but only while the action runs; the
    /// action must therefore wait for its uploads itself, or late ones are missed.
    /// </summary>
    private static List<string> Uploads(Action act)
    {
        var sent = new List<string>();
        void Count(Base api)
        {
            if (api is Upload upload)
                sent.Add(upload.data);
        }
        Request.Sending += Count;
        try
        {
            act();
        }
        finally
        {
            Request.Sending -= Count;
        }
        return sent;
    }

    [Fact]
    public void Saves_made_while_an_upload_waits_for_its_answer_go_one_at_a_time_and_the_newest_ends_on_the_server()
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        var prefs = CoreLocator.userPrefs;
        // The first upload's answer is slow: sent side by side, it would be applied after the later ones.
        Hold(fx, "upload", 800);
        var sent = Uploads(() =>
        {
            foreach (var name in new[] { "First", "Second", "Third" })
            {
                prefs.playerData.playerName = name;
                prefs.Save();
                // A frame after each save lets "First" go out before "Second" replaces it as the
                // waiting save.
                fx.World.Frame();
            }
            Assert.True(fx.Until(() => !SaveUploads.HasPending && ServerName(fx, id) == "Third", 10), $"the server's copy holds \"{ServerName(fx, id)}\"");
            Assert.True(fx.Settle());
        });
        // The second was overtaken while the first was under way: only the newest followed it.
        Assert.Equal(["First", "Third"], sent.Select(t => t.Contains("\"Third\"", StringComparison.Ordinal) ? "Third" : t.Contains("\"First\"", StringComparison.Ordinal) ? "First" : "other"));
        Assert.Equal("Third", ServerName(fx, id));
    }

    [Fact]
    public void A_failed_upload_goes_again_later_so_the_servers_copy_catches_up()
    {
        using var fx = new PipelineFixture();
        var id = fx.CreateUser();
        var prefs = CoreLocator.userPrefs;
        fx.Fail("upload", 500, 1);
        prefs.playerData.playerName = "Kept";
        prefs.Save();
        // Settling ends although the save is still pending: the wait before the next try is not an
        // open request.
        Assert.True(fx.Settle());
        Assert.NotEqual("Kept", ServerName(fx, id));
        Assert.True(SaveUploads.HasPending);
        // Nothing else is saved: the wait after the failure alone sends it again.
        Assert.True(fx.Until(() => ServerName(fx, id) == "Kept", 20), "the failed upload was not sent again");
        Assert.True(fx.Until(() => !SaveUploads.HasPending));
    }

    [Fact]
    public void Commands_sent_while_the_account_is_being_made_wait_for_its_login_instead_of_going_unsigned()
    {
        using var fx = new PipelineFixture();
        string? id = null;
        // No frame passes between this and the next request, so the second command is issued while
        // no token exists yet.
        new Auth(i => id = i, null).Request();
        // The landing sends these in the same frame as "createUser".
        var gameData = new GetGameData(null, null);
        gameData.Request();
        Assert.True(fx.Until(() => id != null), "createUser got no answer");
        Assert.True(fx.Settle());
        // Without the wait for the login the command would have gone out unsigned and left a
        // failure here.
        Assert.Null(gameData.lastFailure);
    }
}
