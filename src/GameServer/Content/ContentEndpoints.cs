using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Wyrmhold.GameServer.Content;

/// <summary>
/// The content endpoints of the local server: the configuration document, the content list, the packs and the
/// geo lookup, all plain GETs under /content; with test hooks on, POST /test/content changes the settings.
/// </summary>
public static class ContentEndpoints
{
    public const string CONFIG_PATH = "/content/dlcconfig.json";
    public const string LIST_PATH = "/content/" + ContentPacks.LIST_NAME;
    public const string PACK_PATH = "/content/" + ContentPacks.PACK_FOLDER + "/{file}";
    public const string GEO_PATH = "/content/geo";
    public const string COUNTRY_KEY = "x-appengine-country";

    /// <summary>
    /// Maps the endpoints; the packs are built from the content folder on the first request that needs them. The
    /// configuration names the list at <paramref name="baseAddress"/>, the server's own, never at the host a request names.
    /// </summary>
    public static ContentSettings Map(WebApplication app, ServerOptions options, bool testHooks, Func<string> baseAddress)
    {
        var settings = ContentSettings.FromEnvironment();
        var packs = new Lazy<ContentPacks>(() => ContentPacks.Build(options.ContentRoot), LazyThreadSafetyMode.ExecutionAndPublication);

        app.MapGet(CONFIG_PATH, () =>
        {
            var list = baseAddress() + LIST_PATH;
            var document = packs.Value.ConfigurationDocument(list, settings.ForceUpdateVersion, settings.StoreUrl);
            return Results.Text(document.ToJsonString(), "application/json; charset=utf-8");
        });
        app.MapGet(LIST_PATH, () => Results.Bytes(packs.Value.ListBytes, "application/json; charset=utf-8"));
        app.MapGet(PACK_PATH, (string file) =>
        {
            if (packs.Value.Find(file) is not { } pack)
                return Results.NotFound();
            var bytes = pack.Bytes;
            if (settings.CorruptPack == pack.FileName)
            {
                bytes = (byte[])bytes.Clone();
                bytes[bytes.Length / 2] ^= 0xFF;
            }
            return Results.Bytes(bytes, "application/zip");
        });
        app.MapGet(GEO_PATH, () =>
        {
            var reply = new JsonObject();
            if (settings.Country.Length > 0)
                reply[COUNTRY_KEY] = settings.Country;
            return Results.Text(reply.ToJsonString(), "application/json; charset=utf-8");
        });
        if (testHooks)
        {
            app.MapPost("/test/content", context => TestHooks.WithBodyAsync(context, body =>
            {
                // Every value is read before any is set: a refused body changes nothing.
                var country = TestHooks.Text(body, "country");
                var force = TestHooks.Int(body, "forceUpdate", 0, int.MaxValue);
                var store = TestHooks.Text(body, "storeUrl");
                var corrupt = TestHooks.Text(body, "corruptPack");
                if (country != null)
                    settings.Country = country;
                if (force != null)
                    settings.ForceUpdateVersion = force.Value;
                if (store != null)
                    settings.StoreUrl = store;
                if (corrupt != null)
                    settings.CorruptPack = corrupt;
                return Results.Ok();
            }));
        }
        options.Log(ServerLogLevel.Info, "[ContentEndpoints] content configuration, list, packs and geo at /content");
        return settings;
    }
}
