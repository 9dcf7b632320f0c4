/*
 * Runs a Kestrel server on the loopback address and answers GETs from a table that a test can
 * change while the server runs. Start builds the app, maps one catch-all route and returns only
 * when the server listens and Root holds its real address. Each request is counted and its query
 * string queued before the answer goes out, so a test can tell a fetch from a skipped one.
 * Requests run on server threads beside the test, hence the concurrent collections.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Wyrmhold.Game.Tests.Services;

/// <summary>A loopback content host: GETs of a path answer the status and bytes set for it, and are counted.</summary>
internal sealed class ContentDouble : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> answers = new(StringComparer.Ordinal);

    private ContentDouble(WebApplication app) => this.app = app;

    public ConcurrentDictionary<string, int> Hits { get; } = new(StringComparer.Ordinal);

    public ConcurrentQueue<string> Queries { get; } = new();

    public string Root { get; private set; } = string.Empty;

    public static ContentDouble Start()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so the address can only be read after
        // StartAsync has finished.
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var host = new ContentDouble(app);
        app.MapGet("/{**path}", async (HttpContext context, string path) =>
        {
            // The catch-all value arrives without its leading slash: "dlc.json" becomes
            // "/dlc.json", the form used as key by Answer and HitsOf.
            path = "/" + path;
            host.Hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            host.Queries.Enqueue(context.Request.QueryString.Value ?? string.Empty);
            // A path without an answer gives 404, but it has already been counted as a hit.
            var (status, body) = host.answers.TryGetValue(path, out var a) ? a : (404, System.Text.Encoding.UTF8.GetBytes("not here"));
            context.Response.StatusCode = status;
            await context.Response.Body.WriteAsync(body);
        });
        app.StartAsync().GetAwaiter().GetResult();
        host.Root = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return host;
    }

    public string Url(string path) => Root + path;

    public void Answer(string path, byte[] body, int status = 200) => answers[path] = (status, body);

    public void Answer(string path, string body, int status = 200) => Answer(path, System.Text.Encoding.UTF8.GetBytes(body), status);

    public int HitsOf(string path) => Hits.TryGetValue(path, out var n) ? n : 0;

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
