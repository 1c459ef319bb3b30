using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Quorrix.Engine;

/// <summary>
/// One HTTP GET or POST over the shared <see cref="HttpClient"/>. <see cref="Send"/> starts it on the thread
/// pool and returns at once; the game polls <see cref="isDone"/> from its frame loop (a coroutine) and reads the
/// answer there, so completions are handled on the main thread and the frame never waits. Server certificates
/// are checked by the operating system's standard rules; nothing here relaxes them.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>Largest answer body kept; a longer one ends the request as a data-processing error.</summary>
    public static int maxResponseBytes = 1 << 20;

    private static readonly Lazy<HttpClient> sharedClient = new(CreateClient);

    /// <summary>The client every request goes through (one connection pool for the whole program).</summary>
    public static HttpClient client => sharedClient.Value;

    private readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly byte[]? body;
    private readonly string? contentType;
    private readonly IReadOnlyList<KeyValuePair<string, string>>? form;
    private CancellationTokenSource? cancel;
    private volatile bool done;
    private bool sent;

    /// <summary>The address asked for.</summary>
    public string url { get; }

    /// <summary>"GET" or "POST".</summary>
    public string method { get; }

    /// <summary>Whole seconds the request may take before it ends as a time-out; 0 or less means no limit of its own.</summary>
    public int timeout { get; set; }

    /// <summary>How the request ended (<see cref="WebRequestResult.InProgress"/> until <see cref="isDone"/>).</summary>
    public WebRequestResult result { get; private set; }

    /// <summary>What went wrong, or null after a success.</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status code, or 0 when no answer arrived.</summary>
    public long responseCode { get; private set; }

    /// <summary>The answer's body bytes (also after a protocol error), or null when none arrived.</summary>
    public byte[]? data { get; private set; }

    /// <summary>The answer's body as UTF-8 text, or null when none arrived.</summary>
    public string? text => data == null ? null : System.Text.Encoding.UTF8.GetString(data);

    /// <summary>True once the request ended, whichever way.</summary>
    public bool isDone => done;

    /// <summary>The request ended without an answer, or with one that could not be read.</summary>
    public bool isNetworkError => done && result is WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError;

    /// <summary>The server answered with an error status.</summary>
    public bool isHttpError => done && result == WebRequestResult.ProtocolError;

    /// <summary>True when <see cref="error"/> says the time ran out.</summary>
    public bool timedOut { get; private set; }

    private WebRequest(string url, string method, byte[]? body, string? contentType, IReadOnlyList<KeyValuePair<string, string>>? form)
    {
        this.url = url;
        this.method = method;
        this.body = body;
        this.contentType = contentType;
        this.form = form;
    }

    /// <summary>A GET of the address.</summary>
    public static WebRequest Get(string url) => new(url, "GET", null, null, null);

    /// <summary>A POST of the raw bytes, with the given content type (or none).</summary>
    public static WebRequest Post(string url, byte[] body, string? contentType = null) => new(url, "POST", body, contentType, null);

    /// <summary>A POST of a URL-encoded form with the given fields in order (values sent as UTF-8).</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) => new(url, "POST", null, null, fields.ToList());

    /// <summary>Sets a header sent with the request ("Content-Type" sets the body's type).</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (sent) throw new InvalidOperationException("A request's headers cannot change after it was sent");
        headers[name] = value;
    }

    /// <summary>
    /// Starts the request and returns at once. Throws <see cref="UriFormatException"/> for an address that is not an
    /// absolute http or https address and <see cref="InvalidOperationException"/> when sent twice.
    /// </summary>
    public WebRequest Send()
    {
        if (sent) throw new InvalidOperationException("A request can be sent only once");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new UriFormatException($"'{LogText.Url(url)}' is not an absolute http or https address");
        sent = true;
        var message = BuildMessage(uri);
        cancel = new CancellationTokenSource();
        if (timeout > 0) cancel.CancelAfter(TimeSpan.FromSeconds(timeout));
        var token = cancel.Token;
        running = Task.Run(() => RunAsync(message, token), CancellationToken.None);
        return this;
    }

    private Task? running;

    /// <summary>
    /// Blocks the calling thread until the request ends; false if it is still running after the given time. Only
    /// for tools and queries that are documented as blocking, never for the frame loop.
    /// </summary>
    public bool WaitForCompletion(TimeSpan limit)
    {
        if (running == null) return done;
        running.Wait(limit);
        return done;
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(method == "POST" ? HttpMethod.Post : HttpMethod.Get, uri);
        if (form != null) message.Content = new FormUrlEncodedContent(form);
        else if (body != null)
        {
            message.Content = new ByteArrayContent(body);
            if (contentType != null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        foreach (var (name, value) in headers)
        {
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                if (message.Content != null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                continue;
            }
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    private async Task RunAsync(HttpRequestMessage message, CancellationToken token)
    {
        try
        {
            using (message)
            using (var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false))
            {
                responseCode = (long)response.StatusCode;
                var bytes = await ReadLimitedAsync(response.Content, token).ConfigureAwait(false);
                data = bytes;
                if (bytes == null)
                    Fail(WebRequestResult.DataProcessingError, $"The answer is larger than {maxResponseBytes} bytes");
                else if (responseCode >= 400)
                    Fail(WebRequestResult.ProtocolError, $"HTTP/{response.Version} {responseCode} {response.ReasonPhrase}".TrimEnd());
                else
                    result = WebRequestResult.Success;
            }
        }
        catch (OperationCanceledException) when (cancel?.IsCancellationRequested == true && !disposed)
        {
            timedOut = true;
            Fail(WebRequestResult.ConnectionError, "Request timeout");
        }
        catch (OperationCanceledException)
        {
            // Disposed while running, or the client's own ceiling.
            timedOut = !disposed;
            Fail(WebRequestResult.ConnectionError, disposed ? "Request aborted" : "Request timeout");
        }
        catch (HttpRequestException e)
        {
            var (kind, text) = Describe(e);
            Fail(kind, text);
        }
        catch (IOException e)
        {
            Fail(WebRequestResult.ConnectionError, IsReset(e) ? "Connection reset by the server" : "Receiving data failed: " + e.Message);
        }
        catch (Exception e)
        {
            Fail(WebRequestResult.ConnectionError, "Request failed: " + e.Message);
        }
        finally
        {
            done = true;
        }
    }

    private static async Task<byte[]?> ReadLimitedAsync(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength is long length && length > maxResponseBytes) return null;
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var copy = new MemoryStream();
        var chunk = new byte[8192];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (copy.Length + n > maxResponseBytes) return null;
            copy.Write(chunk, 0, n);
        }
        return copy.ToArray();
    }

    private void Fail(WebRequestResult kind, string text)
    {
        result = kind;
        error = text;
    }

    private static (WebRequestResult, string) Describe(HttpRequestException e)
    {
        string detail = e.InnerException?.Message ?? e.Message;
        return e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => (WebRequestResult.ConnectionError, "Cannot resolve destination host (" + detail + ")"),
            HttpRequestError.ConnectionError when IsReset(e) => (WebRequestResult.ConnectionError, "Connection reset by the server"),
            HttpRequestError.ConnectionError => (WebRequestResult.ConnectionError, "Cannot connect to destination host (" + detail + ")"),
            HttpRequestError.SecureConnectionError => (WebRequestResult.ConnectionError, "Unable to complete SSL connection (" + detail + ")"),
            HttpRequestError.InvalidResponse or HttpRequestError.ResponseEnded when IsReset(e) => (WebRequestResult.ConnectionError, "Connection reset by the server"),
            HttpRequestError.InvalidResponse => (WebRequestResult.DataProcessingError, "Received an invalid HTTP answer (" + detail + ")"),
            HttpRequestError.ResponseEnded => (WebRequestResult.ConnectionError, "The server closed the connection before answering"),
            _ when IsReset(e) => (WebRequestResult.ConnectionError, "Connection reset by the server"),
            _ => (WebRequestResult.ConnectionError, "Request failed (" + detail + ")"),
        };
    }

    private static bool IsReset(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
            if (x is SocketException { SocketErrorCode: SocketError.ConnectionReset or SocketError.ConnectionAborted }) return true;
        return false;
    }

    private bool disposed;

    /// <summary>Stops a running request and lets go of it; its results stay readable.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { if (!done) cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
        if (!sent) done = true;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Fresh DNS answers for long runs; the standard certificate checks stay as they are.
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            ConnectTimeout = TimeSpan.FromSeconds(30),
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            MaxAutomaticRedirections = 5,
        };
        return new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(100) };
    }
}
