using System.Net;
using Rendlow.Game.Core;
using Rendlow.Platform.Net;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Online;

/// <summary>
/// A client of a paste service's form API: logs in for a user key, posts a text as a new paste and
/// asks for the list of the user's pastes, each a blocking form POST. The developer key comes from the
/// settings only; neither key is ever written to the log. Keys travel only over HTTPS (plain HTTP is
/// accepted for a loopback address, where a local stand-in answers).
/// </summary>
public sealed class Pastebin : Component
{
    /// <summary>The settings key that holds the developer key issued by the service.</summary>
    public const string DevKeySetting = SettingKeys.PasteServiceDevKey;

    public const string LoginPath = "/api/api_login.php";
    public const string PostPath = "/api/api_post.php";

    public string ILoginURL = "";
    public string IPostURL = "";
    public string IDevKey = "";
    public string IUserKey = "";

    public enum IExpireDateEnum { eN, e10M, e1H, e1D, e1W, e2W, e1M, e6M, e1Y }

    public enum IPrivateEnum { e0, e1, e2 }

    public enum IOptionEnum { ePaste, eList }

    protected override void Wake()
    {
        if (IDevKey.Length == 0) IDevKey = Settings.GetString(DevKeySetting);
    }

    // Start-up: log in, post a test paste, ask for the list; the first failure ends it.
    protected override void Begin()
    {
        try
        {
            IUserKey = GetUserKey();
            Send("Body", "Subject", "text", IExpireDateEnum.e10M, IPrivateEnum.e0, IOptionEnum.ePaste);
            Send("", "", "text", IExpireDateEnum.eN, IPrivateEnum.e0, IOptionEnum.eList);
        }
        catch (Exception e) when (e is WebRequestException or InvalidOperationException)
        {
            Log.Error("Pastebin: " + WithoutKeys(e.Message));
        }
    }

    /// <summary>Logs in and returns the user key. Throws <see cref="WebRequestException"/> on a network or
    /// HTTP failure, a "Bad API request" reply or a reply that is no key, <see cref="InvalidOperationException"/>
    /// without a developer key.</summary>
    public string GetUserKey()
    {
        string reply = SendData(ILoginURL,
        [
            new("api_dev_key", RequireDevKey()),
            new("api_user_name", ""),
            new("api_user_password", ""),
        ]);
        if (reply.Contains("Bad API request", StringComparison.Ordinal))
            throw new WebRequestException(WebRequestResult.ProtocolError, (int)HttpStatusCode.OK, WithoutKeys(reply));
        // The service ends its reply with a line break, which is no part of the key.
        string key = reply.Trim('\r', '\n');
        if (!IsUserKey(key))
            throw new WebRequestException(WebRequestResult.ProtocolError, (int)HttpStatusCode.OK,
                key.Length == 0 ? "the login reply is empty: no user key." : $"the login reply ({key.Length} characters) is no user key.");
        return key;
    }

    // A user key is one token of letters and digits: an error page or other text is not taken for one.
    private static bool IsUserKey(string key) => key.Length > 0 && key.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>The text with every key of this client blanked out, for the log.</summary>
    private string WithoutKeys(string text)
    {
        foreach (string key in (ReadOnlySpan<string>)[IDevKey, IUserKey])
        {
            if (key.Length > 0) text = text.Replace(key, "[key]", StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>Posts a paste or asks for the paste list and logs the reply; a paste with an empty body or
    /// title is not sent. Network and HTTP failures reach the caller as <see cref="WebRequestException"/>.</summary>
    public void Send(string? IBody, string? ISubj, string IFormat, IExpireDateEnum IExpireDate, IPrivateEnum IPrivate, IOptionEnum IOption)
    {
        if (IOption != IOptionEnum.eList && (string.IsNullOrWhiteSpace(IBody) || string.IsNullOrWhiteSpace(ISubj))) return;
        List<KeyValuePair<string, string>> query;
        switch (IOption)
        {
            case IOptionEnum.eList:
                query =
                [
                    new("api_dev_key", RequireDevKey()),
                    new("api_user_key", IUserKey),
                    new("api_results_limit", "1000"),
                    new("api_option", ReturnOptionString(IOption)),
                ];
                break;
            case IOptionEnum.ePaste:
                query =
                [
                    new("api_dev_key", RequireDevKey()),
                    new("api_option", ReturnOptionString(IOption)),
                    new("api_paste_code", IBody!),
                    new("api_paste_private", ReturnPrivateStatus(IPrivate)),
                    new("api_paste_name", ISubj!),
                    new("api_paste_expire_date", ReturnExpireDate(IExpireDate)),
                    new("api_paste_format", IFormat ?? ""),
                    new("api_user_key", IUserKey),
                ];
                break;
            default:
                return;
        }
        Log.Info(WithoutKeys(SendData(IPostURL, query)));
    }

    /// <summary>Posts the pairs as a URL-encoded form and returns the reply as text; the connection is
    /// released in every case. A key is never sent over plain HTTP to another machine.</summary>
    public static string SendData(string PastebinURL, IReadOnlyList<KeyValuePair<string, string>> IQuery)
    {
        if (!IsPrivateChannel(PastebinURL))
            throw new WebRequestException(WebRequestResult.ConnectionError, 0,
                $"Refused '{PastebinURL}': the paste service is reached over HTTPS only.");
        return Http.PostForm(PastebinURL, IQuery);
    }

    public static string ReturnExpireDate(IExpireDateEnum value) => value switch
    {
        IExpireDateEnum.e1H => "1H",
        IExpireDateEnum.e1D => "1D",
        IExpireDateEnum.e1W => "1W",
        IExpireDateEnum.e2W => "2W",
        IExpireDateEnum.e1M => "1M",
        IExpireDateEnum.e6M => "6M",
        IExpireDateEnum.e1Y => "1Y",
        _ => "N",
    };

    public static string ReturnPrivateStatus(IPrivateEnum value) => value switch
    {
        IPrivateEnum.e1 => "1",
        IPrivateEnum.e2 => "2",
        _ => "0",
    };

    public static string ReturnOptionString(IOptionEnum value) => value == IOptionEnum.eList ? "list" : "paste";

    private string RequireDevKey() => IDevKey.Length > 0
        ? IDevKey
        : throw new InvalidOperationException($"no developer key is set (setting \"{DevKeySetting}\"); nothing is sent.");

    private static bool IsPrivateChannel(string url) =>
        AppServices.TryParseWebUrl(url, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.IsLoopback);
}
