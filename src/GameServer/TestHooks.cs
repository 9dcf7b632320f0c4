using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Wyrmhold.GameServer;

/// <summary>
/// Ways for tests and tools to make the server misbehave: answer a command with a failure status, or ban a
/// player. Mapped only when the server was started with them.
/// </summary>
public sealed class TestHooks
{
    private readonly ConcurrentDictionary<string, (int Status, int Times)> failures = new(StringComparer.Ordinal);

    /// <summary>Makes the next <paramref name="times"/> requests of a method answer <paramref name="status"/> without "params".</summary>
    public void Fail(string method, int status, int times) => failures[method] = (status, times);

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
        app.MapPost("/test/fail", async (HttpContext context) =>
        {
            var body = await JsonNode.ParseAsync(context.Request.Body) as JsonObject;
            var method = body?["method"]?.GetValue<string>() ?? string.Empty;
            var status = body?["status"]?.GetValue<int>() ?? 500;
            var times = body?["times"]?.GetValue<int>() ?? 1;
            Fail(method, status, times);
            return Results.Ok();
        });
        app.MapPost("/test/ban", async (HttpContext context) =>
        {
            var body = await JsonNode.ParseAsync(context.Request.Body) as JsonObject;
            var id = body?["id"]?.GetValue<string>() ?? string.Empty;
            return store.Change(id, p => p.Banned = true) == null ? Results.NotFound() : Results.Ok();
        });
    }
}
