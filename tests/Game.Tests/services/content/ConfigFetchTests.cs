/*
 * Drives ConfigGet through a ServiceWorld's frames against a ContentDouble that serves a small
 * JSON document and the list it points to. InitializeAsync starts the host and aims the config
 * addresses at it, a test sets the answers, and Fetch runs one request to its end, leaving the
 * outcome in successes, failures and update. The assertions weigh those fields against the host's
 * hit counts, the local list on disk, dlcTable and the recorded popups. CoreLocator.config and
 * RequestPopups.Current are global, so DisposeAsync resets them for later tests.
 */
using System.Text;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.API;
using Wyrmhold.Game.Tests.services.server;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Services;

/// <summary>The content-configuration fetch against a scripted content host, with the request layer's popups recorded.</summary>
public sealed class ConfigFetchTests : IAsyncLifetime
{
    /// <summary>
    /// Only ids 1 and 2 are expected to reach dlcTable: the entry with id 0 and the one whose id is
    /// the text "x" are dropped without failing the whole list.
    /// </summary>
    private const string List = """[{"id":1,"payload":"config","filename":"config.zip","androidhash":"aa","androidpath":"packs/config.zip"},{"id":0,"payload":"zero"},{"id":"x","payload":"bad"},{"id":2,"payload":"images","filename":"images.zip"}]""";

    /// <summary>
    /// Field initialisers run before InitializeAsync, so the world is already up when that method
    /// reads CoreLocator.config.
    /// </summary>
    private readonly ServiceWorld world = new();
    private readonly PopupRecorder popups = new();
    private ContentDouble host = null!;
    private int successes, failures;
    private string? update;

    public Task InitializeAsync()
    {
        host = ContentDouble.Start();
        var config = CoreLocator.config!;
        config.dlcConfigPath = config.asiaDlcConfigPath = host.Url("/content/dlcconfig.json");
        // The version theory measures against this 3: a document asking for 3 changes nothing, one
        // asking for 4 forces the update.
        config.versionNumber = 3;
        RequestPopups.Current = popups;
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        RequestPopups.Current = new RequestPopups();
        var config = CoreLocator.config!;
        config.dlcConfigPath = config.asiaDlcConfigPath = string.Empty;
        config.versionNumber = 1;
        world.Dispose();
        await host.DisposeAsync();
    }

    private static string Md5(string text) => Encoding.UTF8.GetBytes(text).CheckMD5Sum();

    private void Document(string json) => host.Answer("/content/dlcconfig.json", json);

    private string LocalList => Request.LocalListPath;

    private void Fetch()
    {
        // Cleared on each call because a test may fetch twice, and the second outcome must not
        // include the first.
        successes = failures = 0;
        update = null;
        new ConfigGet(() => successes++, () => failures++, u => update = u).Request();
        Assert.True(world.FramesUntil(() => successes + failures > 0 || update != null), "the fetch never ended");
        // Three more frames give a repeated callback time to show up, so a count of 1 means the
        // callback came once.
        world.Frames(3);
    }

    [Fact]
    public void A_local_list_whose_digest_matches_in_any_case_is_used_without_a_download()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LocalList)!);
        File.WriteAllText(LocalList, List);
        // The digest is upper-cased to prove that case is ignored. "contact" holds the text "yes"
        // and not a JSON true, so isShowContact stays false while "faq" turns isShowFaq on.
        Document($$"""{"path":"{{host.Url("/dlc.json")}}","asiapath":"{{host.Url("/dlc.json")}}","hash":"{{Md5(List).ToUpperInvariant()}}","faq":true,"contact":"yes"}""");

        Fetch();

        Assert.Equal((1, 0), (successes, failures));
        Assert.Equal(0, host.HitsOf("/dlc.json"));
        Assert.Equal([1, 2], CoreLocator.db.dlcTable!.FindAll().Select(d => d.id));
        Assert.True(CoreLocator.cache.isShowFaq);
        Assert.False(CoreLocator.cache.isShowContact);
    }

    [Fact]
    public void A_download_is_stored_only_when_its_digest_matches_and_a_mismatch_keeps_the_old_copy()
    {
        host.Answer("/dlc.json", List);
        // "path" is no usable address here, so the success also shows that "asiapath" is the one
        // followed.
        Document($$"""{"path":"x","asiapath":"{{host.Url("/dlc.json")}}","hash":"{{Md5(List)}}"}""");
        Fetch();
        Assert.Equal(1, successes);
        Assert.Equal(List, File.ReadAllText(LocalList));

        const string Other = """[{"id":9,"payload":"other"}]""";
        host.Answer("/dlc.json", Other);
        // The digest is that of the text plus one space, so the served bytes cannot match it. The
        // file and the table must both still hold the first list.
        Document($$"""{"path":"x","asiapath":"{{host.Url("/dlc.json")}}","hash":"{{Md5(Other + " ")}}"}""");
        Fetch();

        Assert.Equal((0, 1), (successes, failures));
        Assert.Equal(List, File.ReadAllText(LocalList));
        Assert.Equal("Config Mismatch", Assert.Single(popups.Info).Message);
        Assert.Equal([1, 2], CoreLocator.db.dlcTable!.FindAll().Select(d => d.id));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Only_a_version_above_the_builds_forces_an_update_and_then_the_list_is_not_fetched(int version, bool forced)
    {
        host.Answer("/dlc.json", List);
        Document($$"""{"relaunchAndroidNewAppVersion":{{version}},"newAndroidUrl":"https://store.test/w","path":"x","asiapath":"{{host.Url("/dlc.json")}}","hash":"{{Md5(List)}}"}""");

        Fetch();

        Assert.Equal(forced ? "https://store.test/w" : null, update);
        Assert.Equal(forced ? 0 : 1, host.HitsOf("/dlc.json"));
    }

    [Theory]
    [InlineData("""{"path":"a","asiapath":"b"}""", "Missing Config")]
    [InlineData("""[1,2]""", null)]
    [InlineData("""<html>down</html>""", null)]
    public void A_document_without_a_hash_or_not_an_object_fails_even_with_a_local_copy(string document, string? popup)
    {
        // A good local list is put in place first, so the failure shows that it is no fallback
        // when the document gives no digest to check it against.
        Directory.CreateDirectory(Path.GetDirectoryName(LocalList)!);
        File.WriteAllText(LocalList, List);
        Document(document);

        Fetch();

        Assert.Equal((0, 1), (successes, failures));
        // SingleOrDefault throws on a second popup, so this also limits the popups to one; a null
        // expectation means none was shown.
        Assert.Equal(popup, popups.Info.SingleOrDefault()?.Message);
    }

    [Fact]
    public void A_plain_http_address_off_this_machine_is_refused_without_a_request()
    {
        CoreLocator.config!.asiaDlcConfigPath = "http://content.example/dlcconfig.json";

        Fetch();

        Assert.Equal((0, 1), (successes, failures));
        Assert.Equal(1, world.Count("must be https"));
    }
}
