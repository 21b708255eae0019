using System.Collections;
using Rendlow.Platform.Rendering;

namespace Rendlow.Platform.Net;

/// <summary>How a web request ended; <see cref="InProgress"/> until it is done.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No reply: bad address, refused or lost connection, time-out.</summary>
    ConnectionError,
    /// <summary>The server replied with an error status (4xx, 5xx).</summary>
    ProtocolError,
    /// <summary>A reply arrived but could not be used (over the size cap, an image that did not decode).</summary>
    DataProcessingError,
}

/// <summary>
/// One asynchronous GET. Its fields change only on the main thread, inside a frame; a timed routine
/// yields the request itself to wait until it is done. Dispose releases it (an unfinished one is cancelled).
/// </summary>
public sealed class WebRequest : IEnumerator, IDisposable
{
    private readonly CancellationTokenSource cancel = new();
    private string? text;

    private readonly PixelBudget? pictures;

    internal WebRequest(string url, bool decodesImage, PixelBudget? pictures = null)
    {
        Url = url;
        DecodesImage = decodesImage;
        this.pictures = pictures;
    }

    public string Url { get; }

    /// <summary>The body is decoded into <see cref="Texture"/> when it arrives.</summary>
    public bool DecodesImage { get; }

    public bool IsDone { get; private set; }

    public bool IsDisposed { get; private set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>Why the request failed; null while running and on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The reply's HTTP status; 0 when no reply came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The body, as far as it was received within the cap.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>The body decoded as UTF-8 (a leading byte-order mark dropped).</summary>
    public string Text => text ??= Http.DecodeText(Data);

    /// <summary>The decoded image of an image request; the decoder's placeholder if it did not decode.</summary>
    public Texture2D? Texture { get; private set; }

    internal CancellationToken Cancellation => cancel.Token;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        cancel.Cancel();
        cancel.Dispose();
    }

    internal void Fail(WebRequestResult result, string error) => Complete(new WebReply(result, error, 0, []));

    internal void Complete(WebReply reply)
    {
        if (IsDone || IsDisposed) return;
        Result = reply.Result;
        Error = reply.Error;
        ResponseCode = reply.ResponseCode;
        Data = reply.Body;
        if (DecodesImage && Result == WebRequestResult.Success)
        {
            int refusedBefore = pictures?.Refused ?? 0;
            var texture = new Texture2D(2, 2, Url);
            if (!texture.LoadImage(Data, pictures))
            {
                Result = WebRequestResult.DataProcessingError;
                Error = pictures is not null && pictures.Refused > refusedBefore
                    ? $"The image was refused: it does not fit in what is left of its page's picture limit ({pictures.Left} of {pictures.Limit} pixels)."
                    : "The image could not be decoded.";
            }
            Texture = texture;
        }
        IsDone = true;
    }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone && !IsDisposed;

    void IEnumerator.Reset() => throw new NotSupportedException();

    public override string ToString() => $"GET {Url}";
}

/// <summary>What the worker hands back to the main thread.</summary>
internal sealed record WebReply(WebRequestResult Result, string? Error, int ResponseCode, byte[] Body);
