using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Wyrmhold.GameServer.Tests;

/// <summary>A real server on an ephemeral loopback port over a temporary data folder, with a clock the test moves.</summary>
public sealed class ServerFixture : IAsyncDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 7, 23, 0, 0, TimeSpan.Zero);

    private readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(10) };

    private ServerFixture(string folder) => Folder = folder;

    public string Folder { get; }

    public DateTimeOffset Now { get; set; } = Start;

    public GameServerHost Server { get; private set; } = null!;

    public List<string> Lines { get; } = new();

    /// <summary>
    /// Waits until a log line matches: the server logs a request after its reply has gone out, so the sender can read
    /// the reply before the line is written.
    /// </summary>
    public async Task<bool> LoggedAsync(Func<string, bool> match)
    {
        for (var waited = 0; waited < 5000; waited += 10)
        {
            lock (Lines)
            {
                if (Lines.Any(match))
                    return true;
            }
            await Task.Delay(10);
        }
        return false;
    }

    /// <summary>The PostgreSQL database the server keeps its players in; none for the data folder's SQLite file.</summary>
    public string? Postgres { get; init; }

    public static async Task<ServerFixture> StartAsync(bool hooks = true, string? folder = null, string? postgres = null)
    {
        var fx = new ServerFixture(folder ?? Path.Combine(Path.GetTempPath(), "wh-server-" + Guid.NewGuid().ToString("N"))) { Postgres = postgres };
        await fx.RestartAsync(hooks);
        return fx;
    }

    public async Task RestartAsync(bool hooks = true)
    {
        if (Server != null)
            await Server.DisposeAsync();
        Server = await GameServerHost.StartAsync(new ServerOptions
        {
            DataFolder = Folder,
            PostgresConnection = Postgres,
            TestHooks = hooks,
            Now = () => Now,
            Zone = TimeZoneInfo.Utc,
            Log = (_, line) =>
            {
                lock (Lines)
                    Lines.Add(line);
            },
        });
    }

    /// <summary>Posts a body as it stands; the status and the parsed reply (none when it is not JSON).</summary>
    public Task<(int Status, JsonObject? Reply)> PostAsync(string body, string? token = null, string path = "/api")
        => PostAsync(Encoding.UTF8.GetBytes(body), token, path);

    /// <summary>Posts the bytes as they stand, so a body may hold what no C# string can (invalid UTF-8).</summary>
    public async Task<(int Status, JsonObject? Reply)> PostAsync(byte[] body, string? token = null, string path = "/api")
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, Server.BaseAddress + path)
        {
            Content = new ByteArrayContent(body) { Headers = { ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" } } },
        };
        if (token != null)
            message.Headers.TryAddWithoutValidation("Authorization", token);
        using var response = await client.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        JsonObject? reply = null;
        try
        {
            reply = text.Length > 0 ? JsonNode.Parse(text) as JsonObject : null;
        }
        catch (System.Text.Json.JsonException)
        {
        }
        return ((int)response.StatusCode, reply);
    }

    public Task<(int Status, JsonObject? Reply)> PostAsync(JsonObject body, string? token = null) => PostAsync(body.ToJsonString(), token);

    /// <summary>A new account: its id and its token.</summary>
    public async Task<(string Id, string Token)> CreateUserAsync()
    {
        var (status, reply) = await PostAsync("""{"method":"createUser","params":{"platform":"android"}}""");
        Assert.Equal(200, status);
        return (reply!["id"]!.GetValue<string>(), reply["token"]!.GetValue<string>());
    }

    public static JsonObject Command(string method, string id, JsonObject? more = null)
    {
        var p = new JsonObject { ["id"] = id };
        foreach (var (key, value) in more?.ToList() ?? new())
        {
            more!.Remove(key);
            p[key] = value;
        }
        return new JsonObject { ["method"] = method, ["params"] = p };
    }

    public static string ErrorType(JsonObject? reply) => reply?["params"]?["error"]?["type"]?.GetValue<string>() ?? string.Empty;

    public async ValueTask DisposeAsync()
    {
        client.Dispose();
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
