/*
 * Runs HTTP requests against a loopback server inside the test process and checks their results,
 * errors, file downloads and use from a routine. Replies arrive in the background, but a request
 * becomes done only while a frame of its world runs. Tests therefore send first, then step frames
 * with short real pauses until the requests are done or 15 seconds have passed. Options such as
 * headers, timeout or download path are set before Send, which returns the request.
 */
using System.Collections;
using System.Diagnostics;
using Engine.Loop;
using Engine.Net;
using Engine.Objects;
using Wyrmhold.Engine.Tests.Storage;

namespace Wyrmhold.Engine.Tests.Net;

public class HttpRequestTests
{
    // Steps frames until every request is done, failing after a wall-clock limit rather than hanging.
    private static int RunUntilDone(TestWorld world, params HttpRequest[] requests)
    {
        // Real time, because the transfer runs outside the world's own clock.
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!requests.All(r => r.IsDone))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "requests did not finish in time");
            world.Frame();
            frames++;
            // Gives the background transfer time to move on; frames alone could run through faster
            // than a reply arrives.
            Thread.Sleep(2);
        }
        return frames;
    }

    [Fact]
    public void GetCollectsTheBodyAndFinishesOnlyInAFrame()
    {
        using var server = new LoopbackServer();
        using var world = new TestWorld();
        var request = HttpRequest.Get(server.Url("/ok")).Send();
        Thread.Sleep(300); // the reply has long arrived, but no frame ran
        Assert.False(request.IsDone);

        RunUntilDone(world, request);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("hello", request.ResponseText);
        Assert.False(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        Assert.Equal("", request.Error);
        // The five bytes of "hello".
        Assert.Equal(5, request.BytesReceived);
        Assert.Equal(1f, request.Progress);
    }

    [Fact]
    public void PostSendsBodyAndHeadersAndSeveralRunAtOnce()
    {
        using var server = new LoopbackServer();
        using var world = new TestWorld();
        // ToArray sends the five requests right here, once and before the first frame. Left as a
        // lazy query, it would create and send new ones each time it was enumerated.
        var requests = Enumerable.Range(0, 5)
            .Select(i => HttpRequest.Post(server.Url("/echo"), "{\"n\":" + i + "}").SetHeader("X-Probe", "p" + i).Send())
            .ToArray();
        RunUntilDone(world, requests);
        // The server answers with the X-Probe header, a bar and the body, so request 2 expects
        // p2|{"n":2}. Comparing by index shows that parallel replies are not mixed up.
        for (var i = 0; i < requests.Length; i++) Assert.Equal("p" + i + "|{\"n\":" + i + "}", requests[i].ResponseText);
    }

    [Fact]
    public void AReplyToARequestSentBeforeTheWorldWasBootedAgainNeverFinishesInTheNewWorld()
    {
        using var server = new LoopbackServer();
        // Declared outside the using block, so the request outlives the world it was sent in.
        HttpRequest request;
        using (new TestWorld())
            request = HttpRequest.Get(server.Url("/ok")).Send();
        using var world = new TestWorld();
        Thread.Sleep(300); // the reply has arrived; the world it was sent in is gone
        world.Frames(5);
        Assert.False(request.IsDone);
        // A request of the new world still finishes.
        RunUntilDone(world, HttpRequest.Get(server.Url("/ok")).Send());
    }

    [Fact]
    public void NotFoundIsAnHttpError()
    {
        using var server = new LoopbackServer();
        using var world = new TestWorld();
        var request = HttpRequest.Get(server.Url("/nothing")).Send();
        RunUntilDone(world, request);
        Assert.Equal(404, request.StatusCode);
        // A reply did arrive, so this is an HTTP error and not a network one, and its body can
        // still be read.
        Assert.True(request.IsHttpError);
        Assert.False(request.IsNetworkError);
        Assert.Contains("404", request.Error);
        Assert.Equal("no such page", request.ResponseText);
    }

    [Fact]
    public void TimeOutAndRefusedConnectionAreNetworkErrors()
    {
        using var server = new LoopbackServer();
        using var world = new TestWorld();
        var slow = HttpRequest.Get(server.Url("/slow"));
        slow.TimeoutSeconds = 1;
        slow.Send();
        // A port nobody listens on: the server's own port after it is closed.
        var closedServer = new LoopbackServer();
        // The address is taken while the server is open; disposing it then frees the port, so the
        // connection is refused.
        var refusedUrl = closedServer.Url("/ok");
        closedServer.Dispose();
        var refused = HttpRequest.Get(refusedUrl).Send();

        RunUntilDone(world, slow, refused);
        foreach (var r in new[] { slow, refused })
        {
            Assert.True(r.IsNetworkError);
            Assert.False(r.IsHttpError);
            // Without a reply there is no status, so the code stays 0.
            Assert.Equal(0, r.StatusCode);
            Assert.NotEqual("", r.Error);
        }
        Assert.Equal("Request timeout", slow.Error);
    }

    [Fact]
    public void BodyCanGoToAFile()
    {
        using var server = new LoopbackServer();
        using var dir = new TempDataFolder();
        using var world = new TestWorld();
        var path = dir.File("DLC/big.pack");
        var request = HttpRequest.Get(server.Url("/big"));
        request.DownloadPath = path;
        request.Send();
        RunUntilDone(world, request);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(LoopbackServer.BigSize, bytes.Length);
        // The last byte is the low eight bits of its own index, so a cut or shifted file would be
        // likely to show here.
        Assert.Equal(unchecked((byte)(LoopbackServer.BigSize - 1)), bytes[^1]);
        // The body went to disk and is not kept in memory as well, though its bytes are still
        // counted.
        Assert.Empty(request.ResponseBytes);
        Assert.Equal(LoopbackServer.BigSize, request.BytesReceived);
        // The name used while downloading must be gone once the request is done.
        Assert.False(File.Exists(path + ".part"));
    }

    private sealed class Fetcher : Behaviour
    {
        public string Url = "";
        /// <summary>
        /// Stays null until the reply has been read, so the test's loop uses it as the sign of
        /// completion.
        /// </summary>
        public string? Text;

        protected internal override void Start() => StartRoutine(Fetch());

        private IEnumerator Fetch()
        {
            var request = HttpRequest.Get(Url);
            // The request itself is what the routine waits on; the next line runs once it is done.
            yield return request.Send();
            Text = request.ResponseText;
        }
    }

    [Fact]
    public void ARoutineWaitsForTheRequest()
    {
        using var server = new LoopbackServer();
        using var world = new TestWorld();
        var fetcher = new GameObject("fetcher").AddComponent<Fetcher>();
        // Set after AddComponent, which is early enough because Start, where the address is used,
        // runs in a later frame.
        fetcher.Url = server.Url("/ok");
        var clock = Stopwatch.StartNew();
        // If time runs out the loop just ends, Text is still null and the check below fails
        // instead of hanging.
        while (fetcher.Text is null && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            world.Frame();
            Thread.Sleep(2);
        }
        Assert.Equal("hello", fetcher.Text);
    }
}
