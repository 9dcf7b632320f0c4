/*
 * Binds a free port, then accepts connections in a background loop and serves each on its own
 * task, so a request left hanging on "/slow" does not hold up the others. A connection carries one
 * request and one reply: ReadRequest parses it, Serve picks the reply by path, and Response frames
 * it with its length before the connection closes. The loop and the pending replies share one
 * cancellation source, which Dispose cancels.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Wyrmhold.Engine.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for request tests: "/ok" answers "hello", "/echo" answers the request's
/// body and its X-Probe header, "/big" answers 200 KB, "/slow" never answers, anything else is 404.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public const int BigSize = 200_000;

    /// <summary>
    /// Port 0 lets the system choose a free port, so servers in tests running side by side do not
    /// collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        listener.Start();
        // The chosen port is known only once the listener has started.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the pending accept throw, which is how the
            // loop ends.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var (path, headers, body) = await ReadRequest(stream);
            byte[] reply;
            switch (path)
            {
                case "/ok":
                    reply = Response(200, "OK", Encoding.UTF8.GetBytes("hello"));
                    break;
                case "/echo":
                    // ReadRequest lower-cases header names, so the key must be lower case too.
                    // Probe "a" with body "xyz" answers "a|xyz"; without the header the reply
                    // starts with "|".
                    headers.TryGetValue("x-probe", out var probe);
                    reply = Response(200, "OK", [.. Encoding.UTF8.GetBytes((probe ?? "") + "|"), .. body]);
                    break;
                case "/big":
                    // The cast wraps, so byte i is i % 256 and a receiver can check content as
                    // well as length.
                    reply = Response(200, "OK", Enumerable.Range(0, BigSize).Select(i => (byte)i).ToArray());
                    break;
                case "/slow":
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                default:
                    reply = Response(404, "Not Found", Encoding.UTF8.GetBytes("no such page"));
                    break;
            }
            await stream.WriteAsync(reply, stop.Token);
        }
        catch (Exception)
        {
            // A test that dropped its connection is not this server's concern.
        }
    }

    private static byte[] Response(int status, string reason, byte[] body) =>
        [.. Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {reason}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), .. body];

    private static async Task<(string Path, Dictionary<string, string> Headers, byte[] Body)> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reading byte by byte stops exactly after the blank line, leaving the body's bytes in the
        // stream for the loop below.
        while (buffer.Count < 4 || !(buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var path = lines[0].Split(' ')[1];
        var headers = new Dictionary<string, string>();
        foreach (var line in lines.Skip(1).Where(l => l.Contains(':')))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        var body = new byte[headers.TryGetValue("content-length", out var len) ? int.Parse(len) : 0];
        var read = 0;
        while (read < body.Length)
        {
            // One read may return only part of the body, so reading goes on until the declared
            // length is filled or the peer closes.
            var n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) break;
            read += n;
        }
        return (path, headers, body);
    }
}
