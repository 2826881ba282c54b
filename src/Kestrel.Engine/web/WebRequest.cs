using System.Net;
using System.Net.Http.Headers;

namespace Kestrel.Host;

/// <summary>
/// One GET request, run off the main thread through <see cref="HttpClient"/> and polled by the routine that asked
/// (<see cref="IsDone"/> once per frame), so the frame loop never waits on the network. Only absolute http and https
/// addresses are fetched; the body is bounded, and a server that sends nothing for <see cref="IdleTimeout"/> (before
/// the first byte or between two reads) ends the request. An optional decoder turns the body into an object on the
/// worker thread too (for example a picture).
/// </summary>
public sealed class WebRequest
{
    /// <summary>The longest a request waits for the first byte, and between two reads of the body.</summary>
    public static TimeSpan IdleTimeout { get; set; }

    static readonly object gate = new();
    static readonly HttpClient client = CreateClient();
    static List<WebRequest>? inFlight;

    readonly CancellationTokenSource abort = new();
    volatile bool done;

    public string Url { get; }

    /// <summary>The largest body accepted, in bytes; a longer one is cut off and the request fails.</summary>
    public long MaxBytes { get; }

    public bool IsDone => done;

    /// <summary>How the request ended; read it once <see cref="IsDone"/> is true.</summary>
    public WebResult Result { get; private set; } = WebResult.InProgress;

    /// <summary>The error text of a failed request, null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The response's status code, 0 when none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body of a successful request (possibly empty).</summary>
    public byte[]? Data { get; private set; }

    /// <summary>What the decoder made of the body, or null (no decoder, or it gave nothing).</summary>
    public object? Decoded { get; private set; }

    /// <summary>Completes when the request has ended (tests wait on it; the game polls <see cref="IsDone"/>).</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    WebRequest(string url, long maxBytes)
    {
        Url = url;
        MaxBytes = maxBytes;
    }

    /// <summary>Starts a GET of the address; the result arrives later (poll <see cref="IsDone"/>).</summary>
    public static WebRequest Get(string url, long maxBytes, Func<byte[], object?>? decode = null)
    {
        var request = new WebRequest(url, maxBytes);
        if (!IsHttpAddress(url, out var uri))
        {
            request.Finish(WebResult.ConnectionError, 0, "Unsupported address \"" + url + "\": only absolute http and https addresses are requested", null, null);
            return request;
        }
        lock (gate) (inFlight ??= new List<WebRequest>()).Add(request);
        request.Completion = Task.Run(() => request.Run(uri!, decode));
        return request;
    }

    /// <summary>Whether the text is an absolute http or https address.</summary>
    public static bool IsHttpAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Ends the request early; it reports a connection error.</summary>
    public void Abort() => abort.Cancel();

    /// <summary>Waits until every running request has ended, at most the given time (tests).</summary>
    public static bool WaitForAll(TimeSpan timeout)
    {
        Task[] tasks;
        lock (gate) tasks = inFlight == null ? Array.Empty<Task>() : inFlight.Select(r => r.Completion).ToArray();
        return Task.WaitAll(tasks, timeout);
    }

    async Task Run(Uri uri, Func<byte[], object?>? decode)
    {
        var idle = IdleTimeout > TimeSpan.Zero ? IdleTimeout : TimeSpan.FromSeconds(10);
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        int status = 0;
        try
        {
            timer.CancelAfter(idle);
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Finish(WebResult.ProtocolError, status, "HTTP/" + response.Version.ToString(2) + " " + status + " " + response.ReasonPhrase, null, null);
                return;
            }
            if (response.Content.Headers.ContentLength is long declared && declared > MaxBytes)
            {
                Finish(WebResult.ConnectionError, status, TooLarge(), null, null);
                return;
            }
            var body = await ReadBounded(response.Content, timer, idle).ConfigureAwait(false);
            if (body == null)
            {
                Finish(WebResult.ConnectionError, status, TooLarge(), null, null);
                return;
            }
            object? decoded = null;
            if (decode != null)
            {
                try
                {
                    decoded = decode(body);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // a body the decoder cannot read is a success without a decoded object, as for any unreadable picture
                    decoded = null;
                }
            }
            Finish(WebResult.Success, status, null, body, decoded);
        }
        catch (OperationCanceledException)
        {
            Finish(WebResult.ConnectionError, status, abort.IsCancellationRequested ? "Request aborted" : "Request timeout", null, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // this is the worker's last stop: whatever went wrong, the polling routine must learn that the request ended
            Finish(WebResult.ConnectionError, status, FailureText(e), null, null);
        }
    }

    /// <summary>The body, or null once it passes <see cref="MaxBytes"/>.</summary>
    async Task<byte[]?> ReadBounded(HttpContent content, CancellationTokenSource timer, TimeSpan idle)
    {
        await using var stream = await content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false);
        int capacity = (int)Math.Min(MaxBytes + 1, content.Headers.ContentLength is long length ? length + 1 : 64 * 1024);
        var buffer = new MemoryStream(Math.Max(capacity, 1));
        var chunk = new byte[64 * 1024];
        while (true)
        {
            timer.CancelAfter(idle);
            int read = await stream.ReadAsync(chunk, timer.Token).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > MaxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    string TooLarge() => "Response body is larger than " + MaxBytes + " bytes";

    void Finish(WebResult result, int status, string? error, byte[]? data, object? decoded)
    {
        Result = result;
        StatusCode = status;
        Error = error;
        Data = data;
        Decoded = decoded;
        lock (gate) inFlight?.Remove(this);
        // the flag is written last, so a main thread that sees it sees every field above
        done = true;
    }

    static string FailureText(Exception e)
    {
        var text = e.Message;
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException)
            if (!text.Contains(inner.Message, StringComparison.Ordinal)) text += " " + inner.Message;
        return text.ReplaceLineEndings(" ");
    }

    static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = TimeSpan.FromSeconds(10),
        };
        // time-outs are per request (see IdleTimeout); the client's own would cut long but steady downloads
        var http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Kestrel", "1.0"));
        return http;
    }

    [StaticReset]
    static void ResetStatics() => IdleTimeout = TimeSpan.FromSeconds(10);
}
