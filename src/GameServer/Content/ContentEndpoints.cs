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

    /// <summary>Maps the endpoints; the packs are built from the content folder on the first request that needs them.</summary>
    public static ContentSettings Map(WebApplication app, ServerOptions options, bool testHooks)
    {
        var settings = ContentSettings.FromEnvironment();
        var packs = new Lazy<ContentPacks>(() => ContentPacks.Build(options.ContentRoot), LazyThreadSafetyMode.ExecutionAndPublication);

        app.MapGet(CONFIG_PATH, (HttpContext context) =>
        {
            var list = $"{context.Request.Scheme}://{context.Request.Host}{LIST_PATH}";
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
            app.MapPost("/test/content", async (HttpContext context) =>
            {
                var body = await JsonNode.ParseAsync(context.Request.Body) as JsonObject;
                if (body?["country"] is JsonValue country)
                    settings.Country = country.GetValue<string>();
                if (body?["forceUpdate"] is JsonValue force)
                    settings.ForceUpdateVersion = force.GetValue<int>();
                if (body?["storeUrl"] is JsonValue store)
                    settings.StoreUrl = store.GetValue<string>();
                if (body?["corruptPack"] is JsonValue corrupt)
                    settings.CorruptPack = corrupt.GetValue<string>();
                return Results.Ok();
            });
        }
        options.Log(ServerLogLevel.Info, "[ContentEndpoints] content configuration, list, packs and geo at /content");
        return settings;
    }
}
