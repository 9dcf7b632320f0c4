/*
 * Checks two ways a sender can leave early: a raw socket that closes in the middle of its body,
 * and a client that times out while the server holds its command. Both tests start their own
 * ServerFixture, create a player, provoke the departure, then wait for a "went away" log line
 * before searching the log for faults. That order matters, because the log fills while the server
 * works.
 */
using System.Net.Sockets;
using System.Text;

namespace Wyrmhold.GameServer.Tests;

/// <summary>A sender that goes away before its request is done is its own doing: no server error, nothing applied.</summary>
public class ClientGoneTests
{
    /// <summary>
    /// &amp;&amp; binds tighter than ||, so a line with " 500" is a fault even if it says "went
    /// away", while an exception line is excused by it.
    /// </summary>
    private static bool IsFault(string line) => line.Contains(" 500", StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal) && !line.Contains("went away", StringComparison.Ordinal);

    [Fact]
    public async Task A_body_cut_off_by_a_closing_sender_is_no_server_error()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        var address = new Uri(fx.Server.BaseAddress);
        using (var tcp = new TcpClient())
        {
            await tcp.ConnectAsync(address.Host, address.Port);
            // Content-Length promises 5000 bytes but only 28 follow, so the body is still
            // incomplete when the socket closes.
            var head = "POST /api HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\nAuthorization: " + token
                       + "\r\nContent-Length: 5000\r\n\r\n{\"method\":\"upload\",\"data\":\"{";
            await tcp.GetStream().WriteAsync(Encoding.ASCII.GetBytes(head));
            await tcp.GetStream().FlushAsync();
            await Task.Delay(100);
        }
        Assert.True(await fx.LoggedAsync(l => l.Contains("went away", StringComparison.Ordinal)), string.Join("\n", fx.Lines));
        lock (fx.Lines)
            Assert.DoesNotContain(fx.Lines, IsFault);
        // The server goes on answering.
        var (status, _) = await fx.PostAsync(ServerFixture.Command("gameData", id), token);
        Assert.Equal(200, status);
    }

    [Fact]
    public async Task A_held_command_whose_sender_gives_up_is_never_applied()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (id, token) = await fx.CreateUserAsync();
        // Asks for an upload to be held 1500 ms, well past the 300 ms the client below waits.
        var (held, _) = await fx.PostAsync("{\"method\":\"upload\",\"milliseconds\":1500,\"times\":1}", path: "/test/hold");
        Assert.Equal(200, held);
        var before = fx.Server.Store.FindById(id)!.SaveText;
        using (var client = new HttpClient { Timeout = TimeSpan.FromMilliseconds(300) })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, fx.Server.ApiAddress)
            {
                Content = new StringContent("{\"method\":\"upload\",\"data\":\"{\\\"held\\\":1}\"}", Encoding.UTF8, "application/json"),
            };
            request.Headers.TryAddWithoutValidation("Authorization", token);
            await Assert.ThrowsAnyAsync<Exception>(() => client.SendAsync(request));
        }
        Assert.True(await fx.LoggedAsync(l => l.Contains("went away", StringComparison.Ordinal)), string.Join("\n", fx.Lines));
        // 1700 ms outlasts the 1500 ms hold, so an upload applied late would show in the
        // comparison.
        await Task.Delay(1700);
        Assert.Equal(before, fx.Server.Store.FindById(id)!.SaveText);
        lock (fx.Lines)
            Assert.DoesNotContain(fx.Lines, IsFault);
    }
}
