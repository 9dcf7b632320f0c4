/*
 * Runs a small web server on the loopback interface that plays back queued replies. Start builds
 * and starts it and only then fills in Address; tests queue replies with Answer or AnswerLate
 * before sending. The handler for each post records the request, takes the next reply, waits out
 * its delay and writes it. Test code and handlers run on different threads, so they share only
 * concurrent queues.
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

namespace Wyrmhold.Game.Tests.services.server;

/// <summary>A loopback peer that answers each post with the next scripted status and body, and keeps what it got.</summary>
internal sealed class ScriptedServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ConcurrentQueue<(int Status, string Body, TimeSpan Delay)> replies = new();

    private ScriptedServer(WebApplication app) => this.app = app;

    public ConcurrentQueue<(string Body, string Authorization)> Received { get; } = new();

    public string Address { get; private set; } = string.Empty;

    public static ScriptedServer Start()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so servers do not collide.
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var server = new ScriptedServer(app);
        app.MapPost("/api", async (HttpContext context) =>
        {
            using var reader = new StreamReader(context.Request.Body);
            // Recorded before the reply is chosen, so a request whose client later gives up is
            // still in Received.
            server.Received.Enqueue((await reader.ReadToEndAsync(), context.Request.Headers.Authorization.ToString()));
            // With nothing queued, a post gets status 200 and an empty JSON object instead of an
            // error.
            var (status, body, delay) = server.replies.TryDequeue(out var next) ? next : (200, "{}", TimeSpan.Zero);
            if (delay > TimeSpan.Zero)
            {
                try
                {
                    // Ends early when the client drops the connection, so a long scripted delay
                    // does not outlive its request.
                    await Task.Delay(delay, context.RequestAborted);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
            context.Response.StatusCode = status;
            await context.Response.WriteAsync(body);
        });
        app.StartAsync().GetAwaiter().GetResult();
        // The chosen port is known only once the server has started, so this must come after
        // StartAsync.
        server.Address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/api";
        return server;
    }

    public void Answer(int status, string body) => replies.Enqueue((status, body, TimeSpan.Zero));

    /// <summary>Answers the next post only after <paramref name="delay"/>.</summary>
    public void AnswerLate(TimeSpan delay, int status, string body) => replies.Enqueue((status, body, delay));

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
