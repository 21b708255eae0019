using System.Text;

namespace Rendlow.Platform;

/// <summary>
/// HTTP for the game: asynchronous GETs of text or images that complete on the main thread inside a
/// frame, and a blocking form POST. Only absolute http and https addresses are fetched; bodies larger
/// than the cap are refused; every request has a time-out. One client serves the whole process.
/// </summary>
public static class Http
{
    public const long DefaultMaxBodyBytes = 16L * 1024 * 1024;
    public const int DefaultTimeoutSeconds = 30;
    public const int DefaultPostTimeoutSeconds = 10;

    private const int ReadChunk = 64 * 1024;

    // Per-request time-outs and cancellation stand in for the client's own.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(DefaultTimeoutSeconds),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Starts a GET whose body is text.</summary>
    public static WebRequest GetText(string url, int timeoutSeconds = DefaultTimeoutSeconds, long maxBodyBytes = DefaultMaxBodyBytes)
        => Start(url, false, timeoutSeconds, maxBodyBytes);

    /// <summary>Starts a GET whose body is a PNG or JPEG image, decoded into <see cref="WebRequest.Texture"/>.</summary>
    public static WebRequest GetTexture(string url, int timeoutSeconds = DefaultTimeoutSeconds, long maxBodyBytes = DefaultMaxBodyBytes)
        => Start(url, true, timeoutSeconds, maxBodyBytes);

    /// <summary>
    /// Posts <paramref name="fields"/> as a URL-encoded form, in their order, and blocks until the reply;
    /// returns the reply body as text. No reply, an error status or an oversized body throws
    /// <see cref="WebRequestException"/>.
    /// </summary>
    public static string PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields,
        int timeoutSeconds = DefaultPostTimeoutSeconds, long maxBodyBytes = DefaultMaxBodyBytes)
    {
        if (!AppServices.TryParseWebUrl(url, out Uri? uri))
            throw new WebRequestException(WebRequestResult.ConnectionError, 0, RefusedAddress(url));
        var content = new FormUrlEncodedContent(fields.ToList());
        WebReply reply = Task.Run(() => SendAsync(HttpMethod.Post, uri, content, timeoutSeconds, maxBodyBytes, CancellationToken.None))
            .GetAwaiter().GetResult();
        if (reply.Result != WebRequestResult.Success)
            throw new WebRequestException(reply.Result, reply.ResponseCode, reply.Error ?? "Request failed.");
        return DecodeText(reply.Body);
    }

    /// <summary>UTF-8 text of a body, without a leading byte-order mark.</summary>
    public static string DecodeText(byte[] body)
    {
        ReadOnlySpan<byte> span = body;
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    private static WebRequest Start(string url, bool image, int timeoutSeconds, long maxBodyBytes)
    {
        Engine engine = Engine.Current;
        var request = new WebRequest(url ?? "", image);
        WebRequestQueue queue = WebRequestQueue.Of(engine.ActiveScene);
        queue.Track(request);
        if (!AppServices.TryParseWebUrl(url, out Uri? uri))
        {
            string error = RefusedAddress(url);
            engine.Log.Warning("Http: " + error);
            queue.Post(request, new WebReply(WebRequestResult.ConnectionError, error, 0, []));
            return request;
        }
        CancellationToken cancel = request.Cancellation;
        _ = Task.Run(async () =>
        {
            WebReply reply = await SendAsync(HttpMethod.Get, uri, null, timeoutSeconds, maxBodyBytes, cancel).ConfigureAwait(false);
            queue.Post(request, reply);
        }, CancellationToken.None);
        return request;
    }

    private static string RefusedAddress(string? url) => $"Refused '{url}': only absolute http and https addresses are fetched.";

    private static async Task<WebReply> SendAsync(HttpMethod method, Uri uri, HttpContent? content,
        int timeoutSeconds, long maxBodyBytes, CancellationToken cancel)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(TimeSpan.FromSeconds(Math.Max(1, timeoutSeconds)));
        using var message = new HttpRequestMessage(method, uri) { Content = content };
        try
        {
            using HttpResponseMessage response = await Client
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            long? declared = response.Content.Headers.ContentLength;
            if (declared > maxBodyBytes) return TooLarge(uri, code, maxBodyBytes);
            byte[]? body = await ReadCappedAsync(response.Content, maxBodyBytes, timeout.Token).ConfigureAwait(false);
            if (body is null) return TooLarge(uri, code, maxBodyBytes);
            if (!response.IsSuccessStatusCode)
                return new WebReply(WebRequestResult.ProtocolError, $"HTTP/1.1 {code} {response.ReasonPhrase}", code, body);
            return new WebReply(WebRequestResult.Success, null, code, body);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new WebReply(WebRequestResult.ConnectionError, $"Request timeout: no reply from {uri.Host} within {timeoutSeconds} s.", 0, []);
        }
        catch (OperationCanceledException)
        {
            return new WebReply(WebRequestResult.ConnectionError, "Request aborted.", 0, []);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return new WebReply(WebRequestResult.ConnectionError, $"Cannot connect to {uri.Host}: {e.Message}", 0, []);
        }
    }

    private static WebReply TooLarge(Uri uri, int code, long maxBodyBytes)
        => new(WebRequestResult.DataProcessingError, $"The reply from {uri.Host} is larger than {maxBodyBytes} bytes and was refused.", code, []);

    /// <summary>Reads the body, or null as soon as it passes the cap.</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long maxBodyBytes, CancellationToken cancel)
    {
        Stream stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var body = new MemoryStream();
            byte[] chunk = new byte[ReadChunk];
            while (true)
            {
                int read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
                if (read == 0) return body.ToArray();
                if (body.Length + read > maxBodyBytes) return null;
                body.Write(chunk, 0, read);
            }
        }
    }
}
