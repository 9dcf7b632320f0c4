/*
 * Forwards loopback TCP connections to a target port, so that a test can break and restore them
 * without touching the database. The constructor picks a free port and calls Mend, which starts an
 * accept loop; an accepted client gets an upstream connection and two Pump tasks, one per
 * direction. Cut stops the listener, which ends the loop, and drops the connections kept in the
 * open list. Mend may then be called again, on the same port.
 */
using System.Net;
using System.Net.Sockets;

namespace Wyrmhold.GameServer.Tests;

/// <summary>A loopback relay in front of a database, which a test can cut (every connection dropped, none taken) and mend.</summary>
public sealed class DatabaseRelay : IDisposable
{
    private readonly int target;
    private readonly List<TcpClient> open = new();
    private TcpListener? listener;

    public DatabaseRelay(int target)
    {
        this.target = target;
        // Port 0 lets the system choose a free port; the number is kept so that a later Mend
        // listens at the same address.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Mend();
    }

    public int Port { get; }

    public void Mend()
    {
        listener = new TcpListener(IPAddress.Loopback, Port);
        listener.Start();
        // The loop holds its own listener, because Cut clears the field and a later Mend replaces
        // it.
        var mine = listener;
        _ = Task.Run(async () =>
        {
            while (true)
            {
                TcpClient client;
                try
                {
                    client = await mine.AcceptTcpClientAsync();
                }
                catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
                {
                    return;
                }
                var upstream = new TcpClient();
                try
                {
                    await upstream.ConnectAsync(IPAddress.Loopback, target);
                }
                catch (SocketException)
                {
                    client.Dispose();
                    upstream.Dispose();
                    continue;
                }
                lock (open)
                    open.AddRange([client, upstream]);
                _ = Pump(client, upstream);
                _ = Pump(upstream, client);
            }
        });
    }

    private static async Task Pump(TcpClient from, TcpClient to)
    {
        try
        {
            await from.GetStream().CopyToAsync(to.GetStream());
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or InvalidOperationException)
        {
        }
        // When one direction ends, both clients are closed, which also ends the pump running the
        // other way.
        from.Dispose();
        to.Dispose();
    }

    public void Cut()
    {
        listener?.Stop();
        listener = null;
        lock (open)
        {
            foreach (var c in open)
            {
                // A reset, not a goodbye: the database vanishes as a cut cable would make it.
                try
                {
                    if (c.Client is { } socket)
                        socket.LingerState = new LingerOption(true, 0);
                }
                catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
                {
                }
                c.Dispose();
            }
            open.Clear();
        }
    }

    public void Dispose() => Cut();
}
