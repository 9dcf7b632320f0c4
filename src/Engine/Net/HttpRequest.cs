using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Engine.Loop;
using Engine.Platform;

namespace Engine.Net;

/// <summary>
/// One HTTP request (GET or POST) on the engine's shared client, usable from a routine:
/// <c>yield return request.Send();</c>. The transfer runs off the main thread; the result is published and
/// <see cref="AsyncOperation.IsDone"/> becomes true on the main thread at the start of a frame, so results never
/// change in the middle of a frame. Any number of requests may run at once.
/// </summary>
public sealed class HttpRequest : AsyncOperation, IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        // Each request has its own time-out.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly List<KeyValuePair<string, string>> headers = [];
    private readonly CancellationTokenSource cancel = new();
    private bool started, done, aborted;
    private long bytesReceived, contentLength = -1;

    private HttpRequest(string url, string method, byte[]? body, string? contentType)
    {
        Url = url;
        Method = method;
        Body = body;
        ContentType = contentType;
    }

    /// <summary>A GET request; send it with <see cref="Send"/>.</summary>
    public static HttpRequest Get(string url) => new(url, "GET", null, null);

    /// <summary>A POST request with a byte body.</summary>
    public static HttpRequest Post(string url, byte[] body, string contentType = "application/octet-stream") =>
        new(url, "POST", body ?? [], contentType);

    /// <summary>A POST request with a text body sent as UTF-8.</summary>
    public static HttpRequest Post(string url, string body, string contentType = "application/json") =>
        new(url, "POST", Encoding.UTF8.GetBytes(body ?? ""), contentType);

    public string Url { get; }

    public string Method { get; }

    public byte[]? Body { get; }

    public string? ContentType { get; }

    /// <summary>Seconds the whole transfer may take; 0 or less waits for ever.</summary>
    public int TimeoutSeconds { get; set; }

    /// <summary>
    /// When set, a successful reply's body is written to this file (through a ".part" file moved into place at
    /// the end) instead of memory. Error replies stay in memory and leave the file alone.
    /// </summary>
    public string? DownloadPath { get; set; }

    public override bool IsDone => done;

    /// <summary>Download progress 0..1 (0 while the size is unknown), 1 when done.</summary>
    public override float Progress
    {
        get
        {
            if (done) return 1f;
            var length = Interlocked.Read(ref contentLength);
            return length > 0 ? System.Math.Clamp((float)Interlocked.Read(ref bytesReceived) / length, 0f, 1f) : 0f;
        }
    }

    /// <summary>Body bytes received so far (live, from any thread).</summary>
    public long BytesReceived => Interlocked.Read(ref bytesReceived);

    /// <summary>The HTTP status; 0 when no reply came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>What went wrong; "" on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>No reply: the host could not be reached, the connection failed, the time-out passed, or the request was aborted.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>A reply with a status of 400 or above.</summary>
    public bool IsHttpError { get; private set; }

    /// <summary>The reply body held in memory (empty when it went to <see cref="DownloadPath"/>).</summary>
    public byte[] ResponseBytes { get; private set; } = [];

    /// <summary>The reply body as UTF-8 text.</summary>
    public string ResponseText => Encoding.UTF8.GetString(ResponseBytes);

    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = new Dictionary<string, string>();

    /// <summary>Adds a request header (Content-Type belongs to the body and is taken from the constructor).</summary>
    public HttpRequest SetHeader(string name, string value)
    {
        if (started) throw new InvalidOperationException("headers must be set before the request is sent");
        headers.Add(new(name, value));
        return this;
    }

    /// <summary>Starts the transfer; returns this operation to wait on. Sending twice does nothing.</summary>
    private long sentIn;

    public HttpRequest Send()
    {
        if (started) return this;
        started = true;
        sentIn = MainThreadQueue.Generation;
        if (TimeoutSeconds > 0) cancel.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
        _ = Task.Run(RunAsync);
        return this;
    }

    /// <summary>Stops the transfer; the request finishes as a network error.</summary>
    public void Abort()
    {
        aborted = true;
        try { cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    public void Dispose()
    {
        if (!done) Abort();
    }

    private async Task RunAsync()
    {
        var result = new Result();
        try
        {
            using var message = BuildMessage();
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            result.Status = (int)response.StatusCode;
            result.Headers = CollectHeaders(response);
            Interlocked.Exchange(ref contentLength, response.Content.Headers.ContentLength ?? -1);
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode && DownloadPath is { } path)
            {
                await CopyToFileAsync(body, path).ConfigureAwait(false);
            }
            else
            {
                using var memory = new MemoryStream();
                await CopyAsync(body, memory).ConfigureAwait(false);
                result.Bytes = memory.ToArray();
            }
            if (!response.IsSuccessStatusCode)
            {
                result.HttpError = true;
                result.Error = $"HTTP {result.Status} {response.ReasonPhrase}".TrimEnd();
            }
        }
        catch (OperationCanceledException)
        {
            result.NetworkError = true;
            result.Error = aborted ? "Request aborted" : "Request timeout";
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException or UriFormatException or UnauthorizedAccessException)
        {
            result.NetworkError = true;
            result.Error = ex.InnerException?.Message is { Length: > 0 } inner ? ex.Message + " (" + inner + ")" : ex.Message;
        }
        if (result.NetworkError)
        {
            // A reply that was cut off is no reply.
            result.HttpError = false;
            result.Bytes = [];
        }
        MainThreadQueue.Post(() => Publish(result), sentIn);
    }

    private HttpRequestMessage BuildMessage()
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), Url);
        if (Body is not null)
        {
            message.Content = new ByteArrayContent(Body);
            if (!string.IsNullOrEmpty(ContentType)) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ContentType);
        }
        foreach (var (name, value) in headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            if (message.Content is not null)
            {
                message.Content.Headers.Remove(name);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return message;
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var result = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers) result[name] = string.Join(", ", values);
        foreach (var (name, values) in response.Content.Headers) result[name] = string.Join(", ", values);
        return result;
    }

    private async Task CopyToFileAsync(Stream body, string path)
    {
        var part = path + ".part";
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            await using (var file = new FileStream(part, FileMode.Create, System.IO.FileAccess.Write, FileShare.None))
            {
                await CopyAsync(body, file).ConfigureAwait(false);
                await file.FlushAsync(cancel.Token).ConfigureAwait(false);
            }
            File.Move(part, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(part); }
            catch (IOException) { }
            throw;
        }
    }

    private async Task CopyAsync(Stream from, Stream to)
    {
        var buffer = new byte[81920];
        int n;
        while ((n = await from.ReadAsync(buffer, cancel.Token).ConfigureAwait(false)) > 0)
        {
            await to.WriteAsync(buffer.AsMemory(0, n), cancel.Token).ConfigureAwait(false);
            Interlocked.Add(ref bytesReceived, n);
        }
    }

    private void Publish(Result r)
    {
        StatusCode = r.Status;
        Error = r.Error;
        IsNetworkError = r.NetworkError;
        IsHttpError = r.HttpError;
        ResponseBytes = r.Bytes;
        ResponseHeaders = r.Headers;
        done = true;
        cancel.Dispose();
        // An abort is the caller's own choice (a world shut down, a request replaced), not a fault of the network.
        if (r.NetworkError) Log.Write(aborted ? LogLevel.Info : LogLevel.Warning, $"[HttpRequest] {Method} failed: {r.Error}");
        RaiseCompleted();
    }

    private sealed class Result
    {
        public int Status;
        public string Error = "";
        public bool NetworkError, HttpError;
        public byte[] Bytes = [];
        public Dictionary<string, string> Headers = new();
    }
}
