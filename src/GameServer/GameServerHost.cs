using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer;

/// <summary>
/// The local game server: the commands at POST /api on 127.0.0.1, players in SQLite (or PostgreSQL). Runs inside the game or
/// alone; every request is answered, a bad one with HTTP 400 and an error record, never with a crash.
/// </summary>
public sealed class GameServerHost : IAsyncDisposable
{
    /// <summary>The largest request body taken; a saved state is far smaller.</summary>
    public const long MAX_BODY_BYTES = 2 * 1024 * 1024;

    private readonly WebApplication app;
    private readonly IPlayerStore store;
    private readonly ServerOptions options;
    private readonly Commands commands;
    private readonly TestHooks? hooks;
    private readonly SemaphoreSlim[] turns = Enumerable.Range(0, 64).Select(_ => new SemaphoreSlim(1, 1)).ToArray();

    private GameServerHost(WebApplication app, IPlayerStore store, ServerOptions options, Commands commands, TestHooks? hooks)
    {
        this.app = app;
        this.store = store;
        this.options = options;
        this.commands = commands;
        this.hooks = hooks;
    }

    /// <summary>The server's base address, "http://127.0.0.1:PORT".</summary>
    public string BaseAddress { get; private set; } = string.Empty;

    /// <summary>The address the game posts its commands to.</summary>
    public string ApiAddress => BaseAddress + "/api";

    public IPlayerStore Store => store;

    private long busyTicks;

    /// <summary>The time spent applying commands since the start, summed over the commands that ran at once (for measurements).</summary>
    public TimeSpan CommandTime => System.Diagnostics.Stopwatch.GetElapsedTime(0, Interlocked.Read(ref busyTicks));

    /// <summary>Opens the database and starts listening; throws when the port cannot be taken.</summary>
    public static async Task<GameServerHost> StartAsync(ServerOptions options)
    {
        var tables = GameTables.Load(options.ContentRoot);
        var store = options.OpenStore();
        try
        {
            // The seal's key is made on the first start that has a database, before any reply needs it.
            _ = options.Seal;
            if (store is PostgresPlayerStore shared)
                shared.CheckSealKey(options.Seal, options.SealKeyPath);
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
            builder.Logging.ClearProviders();
            if (!options.OwnsConsole)
                builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
            builder.WebHost.UseKestrel(k =>
            {
                k.Listen(IPAddress.Loopback, options.Port);
                k.Limits.MaxRequestBodySize = MAX_BODY_BYTES;
                k.AddServerHeader = false;
            });
            var app = builder.Build();
            var hooks = options.TestHooks ? new TestHooks() : null;
            var host = new GameServerHost(app, store, options, new Commands(store, options, tables), hooks);
            app.MapPost("/api", host.HandleAsync);
            if (hooks != null)
                hooks.Map(app, store);
            Content.ContentEndpoints.Map(app, options, hooks != null, () => host.BaseAddress);
            await app.StartAsync().ConfigureAwait(false);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            host.BaseAddress = address.Replace("localhost", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
            options.Log(ServerLogLevel.Info, $"[GameServer] listening on {host.BaseAddress}" + (hooks != null ? " (test hooks on)" : string.Empty));
            return host;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    private async Task HandleAsync(HttpContext context)
    {
        var method = string.Empty;
        long bytesIn = 0;
        Reply reply;
        try
        {
            var body = await ReadBodyAsync(context).ConfigureAwait(false);
            bytesIn = body.Length;
            var request = RequestBody.Parse(body, "the body") as JsonObject ?? throw CommandError.Bad("the body is not a JSON object");
            if (request["method"] is not JsonValue m || !m.TryGetValue<string>(out var name) || name.Length == 0)
                throw CommandError.Bad("method missing");
            method = name.Length > 64 ? name[..64] : name;
            if (!commands.Knows(method))
                throw CommandError.Bad("unknown method");
            if (hooks != null)
                await hooks.HoldAsync(method, context.RequestAborted).ConfigureAwait(false);
            reply = hooks?.Intercept(method) ?? await HandleInTurnAsync(new Commands.Request(method, request, Token(context))).ConfigureAwait(false);
        }
        catch (CommandError error)
        {
            reply = Reply.Error(method, error);
        }
        catch (PlayerStoreUnavailableException ex)
        {
            // The database went away: nothing of this command was kept, and the next one connects again.
            options.Log(ServerLogLevel.Error, $"[GameServer] {method}: {ex.Message}");
            reply = Reply.Error(method, new CommandError(503, "UNAVAILABLE", "the player database cannot be reached; try again"));
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            reply = Reply.Error(method, new CommandError(413, "TOO_LARGE", "the body is too large"));
        }
        catch (Exception ex) when (ex is BadHttpRequestException or OperationCanceledException or IOException)
        {
            // The sender went away in the middle of its body (a game closing, a dropped line): nothing was applied
            // and no one waits for an answer. That is the client's doing, not a server fault.
            options.Log(ServerLogLevel.Info, $"[GameServer] {(method.Length > 0 ? method : "(no method)")}: the sender went away before its request was read ({ex.GetType().Name})");
            return;
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            options.Log(ServerLogLevel.Error, $"[GameServer] {method}: {ex.GetType().Name} {ex.Message}");
            reply = Reply.Error(method, new CommandError(500, "SERVER", "the server could not answer"));
        }
        var bytes = Encoding.UTF8.GetBytes(reply.Body.ToJsonString());
        context.Response.StatusCode = reply.Status;
        // The rest of a refused body is never read, so the connection cannot carry another request: say so, or the
        // sender reuses it and its next command fails.
        if (reply.Status == StatusCodes.Status413PayloadTooLarge)
            context.Response.Headers.Connection = "close";
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes).ConfigureAwait(false);
        if (reply.Status >= 500 || options.LogRequests)
            options.Log(reply.Status >= 500 ? ServerLogLevel.Warning : ServerLogLevel.Info,
                $"[GameServer] {(method.Length > 0 ? method : "(no method)")} {reply.Status}{Refusal(reply)} in {bytesIn} B out {bytes.Length} B");
    }

    // Why a request was refused, as its error record says (never its body).
    private static string Refusal(Reply reply)
        => reply.Status >= 400 && reply.Body["params"]?["error"] is JsonObject error
            ? $" {error["type"]?.GetValue<string>()}: {error["extraInfo"]?[0]?.GetValue<string>()}"
            : string.Empty;

    // One player's commands are applied one at a time, in the order they come; different players' run side by side.
    // The wait does not hold a thread.
    private async Task<Reply> HandleInTurnAsync(Commands.Request request)
    {
        var turn = TurnOf(request);
        if (turn != null)
            await turn.WaitAsync().ConfigureAwait(false);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            return commands.Handle(request);
        }
        finally
        {
            Interlocked.Add(ref busyTicks, System.Diagnostics.Stopwatch.GetTimestamp() - start);
            turn?.Release();
        }
    }

    // The player a request names (its id, else its token); none for the requests that name nobody.
    private SemaphoreSlim? TurnOf(Commands.Request request)
    {
        var key = (request.Body["params"] as JsonObject)?["id"] is JsonValue p && p.TryGetValue<string>(out var id) ? id
            : request.Body["id"] is JsonValue b && b.TryGetValue<string>(out var bodyId) ? bodyId
            : request.Token;
        return key.Length == 0 ? null : turns[(int)((uint)StringComparer.Ordinal.GetHashCode(key) % (uint)turns.Length)];
    }

    private static async Task<byte[]> ReadBodyAsync(HttpContext context)
    {
        if (context.Request.ContentLength > MAX_BODY_BYTES)
            throw new CommandError(413, "TOO_LARGE", "the body is too large");
        // A body of a told length is read into one array of that length: a growing stream would copy an upload
        // several times over and end in a buffer twice its size.
        if (context.Request.ContentLength is { } told)
        {
            var body = new byte[told];
            var read = 0;
            while (read < body.Length && await context.Request.Body.ReadAsync(body.AsMemory(read), context.RequestAborted).ConfigureAwait(false) is var n and > 0)
                read += n;
            if (read < body.Length)
                throw CommandError.Bad("the body ended early");
            return body;
        }
        using var memory = new MemoryStream();
        await context.Request.Body.CopyToAsync(memory, context.RequestAborted).ConfigureAwait(false);
        return memory.ToArray();
    }

    private static string Token(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString().Trim();
        return header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? header[7..].Trim() : header;
    }

    /// <summary>
    /// Gives a device's saved player an account: a player the server already has under the save's id keeps the
    /// server's state, any other is made from the save. Returns the account's id and a new login token.
    /// </summary>
    public (string Id, string Token) Adopt(string savedText)
    {
        var token = string.Empty;
        var player = SavedPlayer.Read(savedText, options.Now().ToUnixTimeSeconds());
        if (player.Id.Length > 0 && store.Change(player.Id, p => token = Tokens.Replace(p, options.Now().ToUnixTimeSeconds())) != null)
            return (player.Id, token);
        if (player.Id.Length == 0 || player.Id.Length > Commands.MAX_ID_LENGTH)
        {
            player.Id = Tokens.NewId();
            // The server copy names its account, or the device that downloads it loses its id.
            player.SaveText = SavedPlayer.WithId(savedText, player.Id);
        }
        token = Tokens.Issue(player, options.Now().ToUnixTimeSeconds());
        var local = TimeZoneInfo.ConvertTime(options.Now(), options.Zone);
        SavedPlayer.AdoptProgress(player, savedText, local.Date.Ticks / TimeSpan.TicksPerDay, GameTables.Load(options.ContentRoot).Quests);
        if (!store.Create(player))
            throw new InvalidOperationException("the saved player could not be stored");
        options.Log(ServerLogLevel.Info, $"[GameServer] saved player adopted: {savedText.Length} chars");
        return (player.Id, token);
    }

    /// <summary>Completes when the server has been told to stop (Ctrl+C or a termination signal when it owns the console).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        try
        {
            await app.StopAsync().ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
        }
        finally
        {
            store.Dispose();
        }
    }
}
