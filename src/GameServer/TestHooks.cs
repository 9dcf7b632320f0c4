using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Wyrmhold.GameServer;

/// <summary>
/// Ways for tests and tools to make the server misbehave: answer a command with a failure status, hold its
/// answer back, or ban a player. Mapped only when the server was started with them.
/// </summary>
public sealed class TestHooks
{
    private readonly ConcurrentDictionary<string, (int Status, int Times)> failures = new(StringComparer.Ordinal);

    /// <summary>Makes the next <paramref name="times"/> requests of a method answer <paramref name="status"/> without "params".</summary>
    public void Fail(string method, int status, int times) => failures[method] = (status, times);

    private readonly ConcurrentDictionary<string, (int Milliseconds, int Times)> holds = new(StringComparer.Ordinal);

    /// <summary>Makes the next <paramref name="times"/> requests of a method wait <paramref name="milliseconds"/> before they are handled.</summary>
    public void Hold(string method, int milliseconds, int times) => holds[method] = (milliseconds, times);

    internal async Task HoldAsync(string method, CancellationToken aborted)
    {
        while (holds.TryGetValue(method, out var h))
        {
            if (h.Times <= 0)
                return;
            if (holds.TryUpdate(method, h with { Times = h.Times - 1 }, h))
            {
                // A sender that goes away while held is not answered, and its command is never applied.
                await Task.Delay(h.Milliseconds, aborted).ConfigureAwait(false);
                return;
            }
        }
    }

    internal Reply? Intercept(string method)
    {
        while (failures.TryGetValue(method, out var f))
        {
            var left = f with { Times = f.Times - 1 };
            if (left.Times < 0)
                return null;
            if (failures.TryUpdate(method, left, f))
                return new Reply(f.Status, new JsonObject { ["method"] = method });
        }
        return null;
    }

    internal void Map(WebApplication app, IPlayerStore store)
    {
        app.MapPost("/test/fail", context => WithBodyAsync(context, body =>
        {
            var method = Text(body, "method") ?? string.Empty;
            // An informational status carries no reply, so none is taken.
            var status = Int(body, "status", 200, 599) ?? 500;
            var times = Int(body, "times", 0, int.MaxValue) ?? 1;
            Fail(method, status, times);
            return Results.Ok();
        }));
        app.MapPost("/test/hold", context => WithBodyAsync(context, body =>
        {
            var method = Text(body, "method") ?? string.Empty;
            var milliseconds = Int(body, "milliseconds", 0, 600_000) ?? 5000;
            var times = Int(body, "times", 0, int.MaxValue) ?? 1;
            Hold(method, milliseconds, times);
            return Results.Ok();
        }));
        app.MapPost("/test/ban", context => WithBodyAsync(context, body =>
        {
            var id = Text(body, "id") ?? string.Empty;
            return store.Change(id, p => p.Banned = true) == null ? Results.NotFound() : Results.Ok();
        }));
    }

    /// <summary>
    /// Reads a hook's body as one JSON object and applies it; a body that is none, or holds a value of the wrong
    /// kind, is answered with 400 and an error record, as a command's would be.
    /// </summary>
    internal static async Task WithBodyAsync(HttpContext context, Func<JsonObject, IResult> apply)
    {
        IResult result;
        try
        {
            using var memory = new MemoryStream();
            await context.Request.Body.CopyToAsync(memory, context.RequestAborted).ConfigureAwait(false);
            var body = RequestBody.Parse(memory.ToArray(), "the body") as JsonObject ?? throw CommandError.Bad("the body is not a JSON object");
            result = apply(body);
        }
        catch (CommandError error)
        {
            result = Results.Text(Reply.Error(string.Empty, error).Body.ToJsonString(), "application/json; charset=utf-8", statusCode: error.Status);
        }
        await result.ExecuteAsync(context).ConfigureAwait(false);
    }

    /// <summary>A text value of a hook's body; none when absent.</summary>
    internal static string? Text(JsonObject body, string key) => body[key] switch
    {
        null => null,
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        _ => throw CommandError.Bad(key + " is not a text"),
    };

    /// <summary>A whole number of a hook's body within its bounds; none when absent.</summary>
    internal static int? Int(JsonObject body, string key, int min, int max) => body[key] switch
    {
        null => null,
        JsonValue v when v.TryGetValue<int>(out var n) && n >= min && n <= max => n,
        _ => throw CommandError.Bad($"{key} is not a whole number from {min} to {max}"),
    };
}
