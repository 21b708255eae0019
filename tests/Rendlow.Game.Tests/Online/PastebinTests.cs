/*
 * Checks which forms the paste client sends and how it reacts to each reply, using a local server
 * that records every request. On start-up the client logs in, posts a test paste and asks for the
 * list, and each step depends on the one before it: a failed login sends no post, and a failed
 * paste sends no list request. Most tests load a scene with one client, run a frame and compare
 * the recorded requests and the log. The last two call Send and the code tables directly.
 */
using Rendlow.Game.Online;
using Rendlow.Game.Tests.Frontend;
using Rendlow.Platform.SceneGraph;
using static Rendlow.Game.Online.Pastebin;

namespace Rendlow.Game.Tests.Online;

public sealed class PastebinTests : IDisposable
{
    /// <summary>
    /// The two keys differ, so a recorded form shows which one was sent, and the log checks can
    /// search for each of them.
    /// </summary>
    private const string DevKey = "0123456789abcdef0123456789abcdef";
    private const string UserKey = "f00dfeedf00dfeedf00dfeedf00dfeed";

    private readonly LocalStandInServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Sets up a client without starting it. The developer key goes into the settings before the
    /// caller's Load, and passing null leaves the setting out altogether. A loginUrl replaces only
    /// the login address; posts still go to the local server.
    /// </summary>
    private FrontEndRun Client(string? devKey = DevKey, string? loginUrl = null)
    {
        FrontEndRun run = FrontEndRun.Bare(_ =>
        {
            Pastebin client = new GameObject("Paste Client").AddComponent<Pastebin>();
            client.ILoginURL = loginUrl ?? server.Url(LoginPath);
            client.IPostURL = server.Url(PostPath);
        });
        if (devKey is not null) run.Settings.SetString(DevKeySetting, devKey);
        return run;
    }

    private static KeyValuePair<string, string> F(string name, string value) => new(name, value);

    [Fact]
    public void Start_up_logs_in_posts_a_test_paste_and_asks_for_the_list_with_exactly_these_forms()
    {
        server.ServeText(LoginPath, UserKey);
        server.ServeText(PostPath, "https://paste.example/abc");
        using FrontEndRun run = Client();
        run.Load(0);
        // A single frame is enough with no waiting, unlike in the news tests: the requests have
        // been answered by the time the assertions run.
        run.Frames();

        StandInRequest[] sent = server.Requests.ToArray();
        Assert.Equal([("POST", LoginPath), ("POST", PostPath), ("POST", PostPath)], sent.Select(r => (r.Method, r.Path)));
        Assert.Equal([F("api_dev_key", DevKey), F("api_user_name", ""), F("api_user_password", "")], sent[0].Form);
        // Compared as a sequence, so the order of the fields counts and an extra field fails the
        // test.
        Assert.Equal(
        [
            F("api_dev_key", DevKey), F("api_option", "paste"), F("api_paste_code", "Body"), F("api_paste_private", "0"),
            F("api_paste_name", "Subject"), F("api_paste_expire_date", "N"), F("api_paste_format", "text"), F("api_user_key", UserKey),
        ], sent[1].Form);
        Assert.Equal([F("api_dev_key", DevKey), F("api_user_key", UserKey), F("api_results_limit", "1000"), F("api_option", "list")], sent[2].Form);

        Pastebin client = run.Scene.FindFirst<Pastebin>()!;
        Assert.Equal(UserKey, client.IUserKey);
        // The paste and the list request share one path and so get the same reply, and each reply
        // is logged once.
        Assert.Equal(2, run.Engine.Log.Lines.Count(l => l == "https://paste.example/abc"));
        Assert.DoesNotContain(run.Engine.Log.Lines, l => l.Contains(DevKey, StringComparison.Ordinal) || l.Contains(UserKey, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("no key")]
    [InlineData("bad login")]
    [InlineData("login unreachable")]
    [InlineData("plain http")]
    [InlineData("redirected away")]
    public void A_failed_or_refused_login_posts_nothing(string kind)
    {
        // The login answers with a usable key unless the case says otherwise, so only the named
        // fault can stop the start-up.
        server.ServeText(LoginPath, kind == "bad login" ? "Error: Bad API request, invalid api_dev_key." : UserKey, kind == "login unreachable" ? 500 : 200);
        if (kind == "redirected away") server.Serve(LoginPath, StandInReply.Redirect("javascript:alert(1)"));
        server.ServeText(PostPath, "posted");
        using FrontEndRun run = Client(
            devKey: kind == "no key" ? null : DevKey,
            loginUrl: kind == "plain http" ? "http://example.invalid" + LoginPath : null);
        run.Load(0);
        run.Frames();

        Assert.DoesNotContain(server.Requests, r => r.Path == PostPath);
        // In these two cases the client gives up before a request reaches the server; the error
        // text checked below tells them apart.
        if (kind is "no key" or "plain http") Assert.Empty(server.Requests);
        Assert.Equal("", run.Scene.FindFirst<Pastebin>()!.IUserKey);
        string error = Assert.Single(run.Engine.Log.Lines, l => l.StartsWith("error: Pastebin: ", StringComparison.Ordinal));
        // Each case must name its own cause, so a login that fails for another reason does not
        // pass. The last arm is the plain http case.
        Assert.Contains(kind switch
        {
            "no key" => $"setting \"{DevKeySetting}\"",
            "bad login" => "Bad API request",
            "login unreachable" => "500",
            "redirected away" => "Refused the redirect",
            _ => "HTTPS only",
        }, error, StringComparison.Ordinal);
        Assert.DoesNotContain(run.Engine.Log.Lines, l => l.Contains(DevKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// Line breaks around the key are dropped. An empty reply, a lone line break or an HTML page is
    /// not taken as a key, even though the request itself succeeded.
    /// </summary>
    [Theory]
    [InlineData(UserKey + "\r\n", true)]
    [InlineData("\n" + UserKey + "\n", true)]
    [InlineData("", false)]
    [InlineData("\r\n", false)]
    [InlineData("<!DOCTYPE html><html><body>Service down</body></html>", false)]
    public void The_login_reply_is_the_key_without_its_line_break_and_no_key_ends_the_start_up(string reply, bool isKey)
    {
        server.ServeText(LoginPath, reply);
        // The reply repeats both keys on purpose, to show that they are blanked out before the
        // text reaches the log.
        server.ServeText(PostPath, "Bad API request, invalid api_user_key " + UserKey + " for " + DevKey);
        using FrontEndRun run = Client();
        run.Load(0);
        run.Frames();

        Pastebin client = run.Scene.FindFirst<Pastebin>()!;
        if (isKey)
        {
            // A post's error reply is only logged, keys blanked out; the list request still goes.
            Assert.Equal(UserKey, client.IUserKey);
            Assert.Equal([LoginPath, PostPath, PostPath], server.Requests.Select(r => r.Path));
            // Skipping the login leaves the paste and the list request, and both must carry the
            // key without its line breaks.
            Assert.All(server.Requests.Skip(1), r => Assert.Equal(UserKey, r.Form.Single(f => f.Key == "api_user_key").Value));
            Assert.Equal(2, run.Engine.Log.Lines.Count(l => l == "Bad API request, invalid api_user_key [key] for [key]"));
            Assert.DoesNotContain(run.Engine.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal("", client.IUserKey);
            Assert.Equal([LoginPath], server.Requests.Select(r => r.Path));
            Assert.Contains("no user key", Assert.Single(run.Engine.Log.Lines, l => l.StartsWith("error: Pastebin: ", StringComparison.Ordinal)));
        }
        Assert.DoesNotContain(run.Engine.Log.Lines, l => l.Contains(DevKey, StringComparison.Ordinal) || l.Contains(UserKey, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_paste_post_ends_the_start_up_before_the_list()
    {
        // The post path is not published, so the paste gets a 404. Two recorded requests instead
        // of three show that the list request was not sent.
        server.ServeText(LoginPath, UserKey);
        using FrontEndRun run = Client();
        run.Load(0);
        run.Frames();
        Assert.Equal([LoginPath, PostPath], server.Requests.Select(r => r.Path));
        Assert.Single(run.Engine.Log.Lines, l => l.StartsWith("error: Pastebin: HTTP/1.1 404", StringComparison.Ordinal));
    }

    [Fact]
    public void A_paste_needs_a_body_and_a_title_but_a_list_request_does_not()
    {
        server.ServeText(PostPath, "listed");
        using FrontEndRun run = FrontEndRun.Bare(_ => { });
        run.Load(0);
        // Added after the load and given its address and key by hand, so that the test itself
        // decides what is sent.
        Pastebin client = new GameObject("Client").AddComponent<Pastebin>();
        client.IPostURL = server.Url(PostPath);
        client.IDevKey = DevKey;

        // None of these three may send anything: a body of white space only, a missing title, and
        // an option value outside the enum even though its body and title are fine.
        client.Send(" \n\t", "Title", "text", IExpireDateEnum.eN, IPrivateEnum.e0, IOptionEnum.ePaste);
        client.Send("Body", null, "text", IExpireDateEnum.eN, IPrivateEnum.e0, IOptionEnum.ePaste);
        client.Send("Body", "Title", "text", IExpireDateEnum.eN, IPrivateEnum.e0, (IOptionEnum)5);
        Assert.Empty(server.Requests);

        client.Send(null, "", "text", IExpireDateEnum.eN, IPrivateEnum.e0, IOptionEnum.eList);
        // Checked right after the call with no frame in between, so Send returns only once the
        // reply is in.
        Assert.Equal("list", Assert.Single(server.Requests).Form.Single(f => f.Key == "api_option").Value);
        Assert.Contains("listed", run.Engine.Log.Lines);
    }

    [Fact]
    public void Codes_follow_their_tables()
    {
        // Values beyond the tables fall back instead of throwing: expiry 9 gives "N", privacy 3
        // and -1 give "0", and option 2 gives "paste". Send still refuses an unknown option before
        // it gets that far.
        Assert.Equal(["N", "N", "1H", "1D", "1W", "2W", "1M", "6M", "1Y", "N"],
            Enumerable.Range(0, 10).Select(v => ReturnExpireDate((IExpireDateEnum)v)));
        Assert.Equal(["0", "1", "2", "0", "0"], new[] { 0, 1, 2, 3, -1 }.Select(v => ReturnPrivateStatus((IPrivateEnum)v)));
        Assert.Equal(["paste", "list", "paste"], new[] { 0, 1, 2 }.Select(v => ReturnOptionString((IOptionEnum)v)));
    }
}
