namespace Rendlow.Platform.Net;

/// <summary>A blocking request that got no usable reply.</summary>
public sealed class WebRequestException : Exception
{
    public WebRequestException(WebRequestResult result, int responseCode, string message)
        : base(message)
    {
        Result = result;
        ResponseCode = responseCode;
    }

    public WebRequestResult Result { get; }

    /// <summary>The reply's HTTP status; 0 when no reply came.</summary>
    public int ResponseCode { get; }
}
