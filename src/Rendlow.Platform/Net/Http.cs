using System.Net;
using System.Text;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Net;

/// <summary>
/// HTTP for the game: asynchronous GETs of text or images that complete on the main thread inside a
/// frame, and a blocking form POST. Only absolute http and https addresses are fetched, redirects
/// included: they are followed here, at most <see cref="MaxRedirects"/> of them, each target checked
/// like the first address. Bodies larger than the cap are refused; every request has a time-out and
/// ends with success or an error whatever goes wrong. One client serves the whole process.
/// </summary>
public static class Http
{
    public const long DefaultMaxBodyBytes = 16L * 1024 * 1024;
    public const int DefaultTimeoutSeconds = 30;
    public const int DefaultPostTimeoutSeconds = 10;
    public const int MaxRedirects = 5;

    private const int ReadChunk = 64 * 1024;

    // Per-request time-outs and cancellation stand in for the client's own; redirects are ours to check.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(DefaultTimeoutSeconds),
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Starts a GET whose body is text.</summary>
    public static WebRequest GetText(string url, int timeoutSeconds = DefaultTimeoutSeconds, long maxBodyBytes = DefaultMaxBodyBytes)
        => Start(new WebRequest(url ?? "", false), timeoutSeconds, maxBodyBytes);

    /// <summary>
    /// Starts a GET whose body is a PNG or JPEG image, decoded into <see cref="WebRequest.Texture"/>; with
    /// <paramref name="pictures"/>, an image that does not fit in what is left of it is refused undecoded.
    /// </summary>
    public static WebRequest GetTexture(string url, int timeoutSeconds = DefaultTimeoutSeconds, long maxBodyBytes = DefaultMaxBodyBytes,
        PixelBudget? pictures = null)
        => Start(new WebRequest(url ?? "", true, pictures), timeoutSeconds, maxBodyBytes);

    /// <summary>
    /// Posts <paramref name="fields"/> as a URL-encoded form, in their order, and blocks until the reply;
    /// returns the reply body as text. No reply, an error status, a refused redirect or an oversized body
    /// throws <see cref="WebRequestException"/>, and nothing else is thrown.
    /// </summary>
    public static string PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields,
        int timeoutSeconds = DefaultPostTimeoutSeconds, long maxBodyBytes = DefaultMaxBodyBytes)
    {
        if (!AppServices.TryParseWebUrl(url, out Uri? uri))
            throw new WebRequestException(WebRequestResult.ConnectionError, 0, RefusedAddress(url));
        WebReply reply;
        try
        {
            byte[] form = new FormUrlEncodedContent(fields.ToList()).ReadAsByteArrayAsync().GetAwaiter().GetResult();
            reply = Task.Run(() => SendAsync(HttpMethod.Post, uri, form, timeoutSeconds, maxBodyBytes, CancellationToken.None))
                .GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new WebRequestException(WebRequestResult.ConnectionError, 0, $"The form for {uri.Host} could not be sent: {e.Message}");
        }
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

    /// <summary>
    /// Where a redirect from <paramref name="from"/> leads, or null with the reason it is not followed:
    /// the target must pass the same http/https rule as any address, and never leaves HTTPS for plain HTTP.
    /// </summary>
    internal static Uri? RedirectTarget(Uri from, string? location, out string? refusal)
    {
        refusal = null;
        if (!string.IsNullOrWhiteSpace(location) && Uri.TryCreate(from, location.Trim(), out Uri? target)
            && AppServices.TryParseWebUrl(target.AbsoluteUri, out Uri? checkedTarget))
        {
            if (from.Scheme == Uri.UriSchemeHttps && checkedTarget.Scheme != Uri.UriSchemeHttps)
            {
                refusal = $"Refused the redirect from {from.Host} to '{location}': it leaves HTTPS for plain HTTP.";
                return null;
            }
            return checkedTarget;
        }
        refusal = $"Refused the redirect from {from.Host} to '{location}': only absolute http and https addresses are fetched.";
        return null;
    }

    private static WebRequest Start(WebRequest request, int timeoutSeconds, long maxBodyBytes)
    {
        Engine engine = Engine.Current;
        WebRequestQueue queue = WebRequestQueue.Of(engine.ActiveScene);
        queue.Track(request);
        if (!AppServices.TryParseWebUrl(request.Url, out Uri? uri))
        {
            string error = RefusedAddress(request.Url);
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

    /// <summary>The whole exchange, redirects included, under one time-out; never throws.</summary>
    private static async Task<WebReply> SendAsync(HttpMethod method, Uri uri, byte[]? form,
        int timeoutSeconds, long maxBodyBytes, CancellationToken cancel)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(TimeSpan.FromSeconds(Math.Max(1, timeoutSeconds)));
        bool replied = false;
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var message = new HttpRequestMessage(method, uri) { Content = FormContent(form) };
                using HttpResponseMessage response = await Client
                    .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                int code = (int)response.StatusCode;
                if (IsRedirect(response.StatusCode) && response.Headers.TryGetValues("Location", out IEnumerable<string>? locations))
                {
                    if (redirects == MaxRedirects)
                        return new WebReply(WebRequestResult.ConnectionError, $"Too many redirects: more than {MaxRedirects} from {uri.Host}.", code, []);
                    Uri? next = RedirectTarget(uri, locations.FirstOrDefault(), out string? refusal);
                    if (next is null) return new WebReply(WebRequestResult.ConnectionError, refusal, code, []);
                    // As browsers do: only 307 and 308 repeat a POST; the others fetch the target.
                    if (response.StatusCode is not (HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect))
                    {
                        method = HttpMethod.Get;
                        form = null;
                    }
                    uri = next;
                    continue;
                }
                replied = true;
                long? declared = response.Content.Headers.ContentLength;
                if (declared > maxBodyBytes) return TooLarge(uri, code, maxBodyBytes);
                byte[]? body = await ReadCappedAsync(response.Content, maxBodyBytes, timeout.Token).ConfigureAwait(false);
                if (body is null) return TooLarge(uri, code, maxBodyBytes);
                if (!response.IsSuccessStatusCode)
                    return new WebReply(WebRequestResult.ProtocolError, $"HTTP/1.1 {code} {response.ReasonPhrase}", code, body);
                return new WebReply(WebRequestResult.Success, null, code, body);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new WebReply(WebRequestResult.ConnectionError, $"Request timeout: no reply from {uri.Host} within {timeoutSeconds} s.", 0, []);
        }
        catch (OperationCanceledException)
        {
            return new WebReply(WebRequestResult.ConnectionError, "Request aborted.", 0, []);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            string what = replied ? $"The reply from {uri.Host} broke off"
                : e is HttpRequestException { HttpRequestError: HttpRequestError.InvalidResponse } ? $"The reply from {uri.Host} is not HTTP"
                : $"Cannot connect to {uri.Host}";
            return new WebReply(WebRequestResult.ConnectionError, $"{what}: {e.Message}", 0, []);
        }
    }

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    // A fresh content each time: a request message disposes its content with it.
    private static ByteArrayContent? FormContent(byte[]? form)
    {
        if (form is null) return null;
        var content = new ByteArrayContent(form);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        return content;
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
