using System.Net;
using System.Net.Sockets;
using System.Diagnostics;
using System.Globalization;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Net;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Tests.Rendering;
using WebRequest = Rendlow.Platform.Net.WebRequest;

namespace Rendlow.Platform.Tests.Net;

/// <summary>
/// xUnit builds a new instance for each test case and disposes it afterwards, so the recorded
/// requests start empty. Checks such as server.Requests.Single() and exact request counts rely on
/// that.
/// </summary>
public sealed class HttpTests : IDisposable
{
    private readonly LocalStandInServer server = new();
    private readonly Engine engine = TestEngine.Create();

    public void Dispose()
    {
        // The engine goes first, so the server is still there while the engine shuts down with any
        // request that is under way.
        engine.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Pumps frames on the calling thread, because a request is not marked done between frames. The
    /// limit is real time, not engine time, and the short sleep gives the network a chance to make
    /// progress. A request that never ends fails the assertion here instead of hanging the run.
    /// </summary>
    private void RunUntilDone(WebRequest request, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!request.IsDone && watch.Elapsed.TotalSeconds < seconds)
        {
            engine.Frame(TestEngine.Frame);
            Thread.Sleep(2);
        }
        Assert.True(request.IsDone, $"{request} did not finish within {seconds} s.");
    }

    /// <summary>
    /// Looked up on each use rather than stored, since a scene load changes which scene is active
    /// and with it which queue is meant.
    /// </summary>
    private WebRequestQueue Queue => WebRequestQueue.Of(engine.ActiveScene);

    [Fact]
    public void A_text_reply_completes_only_inside_a_frame()
    {
        // The body opens with a byte order mark that must not reach Text, while the non-ASCII
        // letter and the trailing newline must.
        server.ServeText("/news", "\uFEFFHello, wörld\n");
        WebRequest request = Http.GetText(server.Url("/news"));

        // Waits without running a frame. The reply is counted as arrived, yet the request has to
        // stay in progress until the engine gets its turn.
        var watch = Stopwatch.StartNew();
        while (Queue.Arrived == 0 && watch.Elapsed.TotalSeconds < 10) Thread.Sleep(2);
        Assert.Equal(1, Queue.Arrived);
        Assert.False(request.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);

        // A single frame is enough to hand over a reply that has already arrived.
        engine.Frame(TestEngine.Frame);
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("Hello, wörld\n", request.Text);
        Assert.Equal("GET", server.Requests.Single().Method);
    }

    [Fact]
    public void A_routine_waits_on_the_request_and_resumes_on_the_main_thread()
    {
        server.ServeText("/v", "7");
        var owner = new GameObject("Fetcher").AddComponent<Fetcher>();
        owner.Url = server.Url("/v");
        // Frames run on the test's own thread, so this is the thread the routine has to resume on.
        int mainThread = Environment.CurrentManagedThreadId;
        owner.StartRoutine(owner.Fetch());

        var watch = Stopwatch.StartNew();
        // RunUntilDone cannot be used here, as the request is local to the routine. Text serves as
        // the signal that the routine has finished.
        while (owner.Text is null && watch.Elapsed.TotalSeconds < 10)
        {
            engine.Frame(TestEngine.Frame);
            Thread.Sleep(2);
        }
        Assert.Equal("7", owner.Text);
        Assert.Equal(mainThread, owner.ResumedOnThread);
    }

    /// <summary>
    /// Host for the routine. Its fields carry the outcome out to the test, because the request
    /// itself is disposed when Fetch ends.
    /// </summary>
    private sealed class Fetcher : Component
    {
        public string Url = "";
        public string? Text;
        public int ResumedOnThread;

        public System.Collections.IEnumerator Fetch()
        {
            using WebRequest request = Http.GetText(Url);
            yield return request;
            // Stored before Text: the test stops waiting once Text is set and then reads this
            // value.
            ResumedOnThread = Environment.CurrentManagedThreadId;
            Text = request.Text;
        }
    }

    [Fact]
    public void An_image_reply_is_decoded_and_junk_gets_the_placeholder()
    {
        // An 8-bit RGB image of 3 × 2 pixels: red, green and blue in the first row, dark grey in
        // the second. Reading red at (0, 0) therefore also shows that row 0 is the first row of
        // the file.
        byte[] png = PngWriter.Write(3, 2, 2, 8, [[255, 0, 0, 0, 255, 0, 0, 0, 255], [9, 9, 9, 9, 9, 9, 9, 9, 9]]);
        server.Serve("/icon.png", new StandInReply(200, png, "image/png"));
        // Status and content type are those of a good image, so nothing but the decoding can fail.
        server.Serve("/junk.png", new StandInReply(200, [1, 2, 3, 4], "image/png"));

        WebRequest good = Http.GetTexture(server.Url("/icon.png"));
        WebRequest junk = Http.GetTexture(server.Url("/junk.png"));
        RunUntilDone(good);
        RunUntilDone(junk);

        Assert.Equal(WebRequestResult.Success, good.Result);
        Assert.Equal((3, 2), (good.Texture!.Width, good.Texture.Height));
        Assert.Equal(new Color(1, 0, 0), good.Texture.GetPixel(0, 0));
        Assert.False(good.Texture.IsPlaceholder);

        // Undecodable bytes make the request fail, but Texture is still set, to a placeholder, so
        // a caller has something to draw.
        Assert.Equal(WebRequestResult.DataProcessingError, junk.Result);
        Assert.True(junk.Texture!.IsPlaceholder);
        Assert.Contains(engine.Log.Lines, l => l.Contains("could not be decoded", StringComparison.Ordinal));
    }

    /// <summary>
    /// Columns are the kind, the result, the response code and a part of the error text. The code
    /// is 0 when no complete reply came in, even for the one cut off after a 200 status; a reply
    /// refused for its size keeps its 200.
    /// </summary>
    public static TheoryData<string, WebRequestResult, int, string> Failures => new()
    {
        { "missing", WebRequestResult.ProtocolError, 404, "HTTP/1.1 404 Not Found" },
        { "refused", WebRequestResult.ConnectionError, 0, "Cannot connect to 127.0.0.1" },
        { "file", WebRequestResult.ConnectionError, 0, "only absolute http and https addresses" },
        { "declared too large", WebRequestResult.DataProcessingError, 200, "larger than 1000 bytes" },
        { "streamed too large", WebRequestResult.DataProcessingError, 200, "larger than 1000 bytes" },
        { "server error", WebRequestResult.ProtocolError, 500, "HTTP/1.1 500 Internal Server Error" },
        { "reset mid-body", WebRequestResult.ConnectionError, 0, "The reply from 127.0.0.1 broke off" },
        { "garbage", WebRequestResult.ConnectionError, 0, "The reply from 127.0.0.1 is not HTTP" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_are_reported_with_their_kind_code_and_text(string kind, WebRequestResult result, int code, string error)
    {
        // One byte over the limit of 1000 passed below. The next reply leaves out its length, so
        // its size shows only while the body is being read.
        server.Serve("/big", new StandInReply(200, new byte[1001]));
        server.Serve("/stream", new StandInReply(200, new byte[5000]) { OmitsLength = true });
        server.ServeText("/fails", "Oops", 500);
        server.Serve("/cut", new StandInReply(200, new byte[800]) { ResetAfter = 100 });
        server.Serve("/garbage", new StandInReply(200, "\x00\x13garbage\r\n\r\n"u8.ToArray()) { Raw = true });
        // The last arm serves "streamed too large". A new kind without an arm of its own would
        // also end up at /stream.
        string url = kind switch
        {
            "missing" => server.Url("/nothing-here"),
            "refused" => $"http://127.0.0.1:{ClosedPort()}/x",
            "file" => "file:///etc/passwd",
            "declared too large" => server.Url("/big"),
            "server error" => server.Url("/fails"),
            "reset mid-body" => server.Url("/cut"),
            "garbage" => server.Url("/garbage"),
            _ => server.Url("/stream"),
        };

        WebRequest request = Http.GetText(url, maxBodyBytes: 1000);
        RunUntilDone(request);

        Assert.Equal(result, request.Result);
        Assert.Equal(code, request.ResponseCode);
        Assert.Contains(error, request.Error, StringComparison.Ordinal);
        // A 404 or 500 reply may carry a body, so Data is required to be empty only for the other
        // kinds, where no partial body may be left behind.
        if (result != WebRequestResult.ProtocolError) Assert.Empty(request.Data);
        if (kind is "file" or "declared too large")
            Assert.Contains(engine.Log.Lines, l => l.StartsWith("warning: Http: ", StringComparison.Ordinal));
    }

    // "{self}" is the stand-in's own port: a redirect there under another scheme must not be asked as HTTP.
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1:{self}/x")]
    [InlineData("")]
    public void A_redirect_to_another_scheme_ends_the_request_with_an_error(string location)
    {
        server.Serve("/moved", StandInReply.Redirect(location.Replace("{self}", server.Port.ToString(CultureInfo.InvariantCulture))));

        WebRequest request = Http.GetText(server.Url("/moved"));
        RunUntilDone(request);
        // The same redirect through the blocking call, which reports by exception what the request
        // above reports in Result and Error.
        var posted = Assert.Throws<WebRequestException>(() => Http.PostForm(server.Url("/moved"), [new("k", "v")]));

        Assert.Equal((WebRequestResult.ConnectionError, WebRequestResult.ConnectionError), (request.Result, posted.Result));
        Assert.Contains("Refused the redirect from 127.0.0.1", request.Error, StringComparison.Ordinal);
        Assert.Contains("Refused the redirect from 127.0.0.1", posted.Message, StringComparison.Ordinal);
        // Had either call followed the redirect over HTTP, as the ftp case with the server's own
        // port would allow, another path would be recorded here.
        Assert.All(server.Requests, r => Assert.Equal("/moved", r.Path));
    }

    [Theory]
    [InlineData(5, WebRequestResult.Success)]
    [InlineData(6, WebRequestResult.ConnectionError)]
    public void Redirects_are_followed_up_to_five_relative_or_absolute(int hops, WebRequestResult result)
    {
        // Builds a chain in which even hops redirect with a relative address and status 301, odd
        // hops with an absolute address and 302. With 5 hops, /hop0 to /hop4 redirect and /hop5
        // answers.
        for (int i = 0; i < hops; i++)
            server.Serve($"/hop{i}", StandInReply.Redirect(i % 2 == 0 ? $"/hop{i + 1}" : server.Url($"/hop{i + 1}"), 301 + i % 2));
        server.ServeText($"/hop{hops}", "arrived");

        WebRequest request = Http.GetText(server.Url("/hop0"));
        RunUntilDone(request);

        Assert.Equal(result, request.Result);
        if (result == WebRequestResult.Success) Assert.Equal("arrived", request.Text);
        else Assert.Contains("Too many redirects", request.Error, StringComparison.Ordinal);
        // The first request plus one for each redirect followed. Both cases give 6: with 6 hops
        // the last redirect is received but not followed.
        Assert.Equal(System.Math.Min(hops, Http.MaxRedirects) + 1, server.Requests.Count);
    }

    /// <summary>
    /// After 302 and 303 the new address is asked with GET and no body; 307 and 308 repeat the
    /// method and the form fields.
    /// </summary>
    [Theory]
    [InlineData(302, "GET", "")]
    [InlineData(303, "GET", "")]
    [InlineData(307, "POST", "k=v")]
    [InlineData(308, "POST", "k=v")]
    public void A_redirected_form_post_is_repeated_only_for_307_and_308(int status, string method, string body)
    {
        server.Serve("/api/old", StandInReply.Redirect("/api/new", status));
        server.ServeText("/api/new", "moved ok");

        Assert.Equal("moved ok", Http.PostForm(server.Url("/api/old"), [new("k", "v")]));
        // Index 0 is the original post, index 1 the request made after the redirect.
        StandInRequest followed = server.Requests[1];
        Assert.Equal(("/api/new", method, body), (followed.Path, followed.Method, followed.Body));
    }

    /// <summary>
    /// A null target means refused. Moving up from http to https is allowed, moving down is not,
    /// and an address starting with "//" takes the https of the page it came from.
    /// </summary>
    [Theory]
    [InlineData("https://a.example/x", "/y", "https://a.example/y")]
    [InlineData("http://a.example/x", "https://b.example/", "https://b.example/")]
    [InlineData("https://a.example/x", "http://b.example/", null)]
    [InlineData("https://a.example/x", "//b.example/z", "https://b.example/z")]
    public void A_redirect_never_leaves_https_for_plain_http(string from, string location, string? followed)
    {
        // Asks for the decision directly, so no server has to speak HTTPS for these cases.
        Uri? target = Http.RedirectTarget(new Uri(from), location, out string? refusal);
        Assert.Equal(followed, target?.AbsoluteUri);
        if (followed is null) Assert.Contains("leaves HTTPS", refusal, StringComparison.Ordinal);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        server.Serve("/slow", new StandInReply(200, []) { Stalls = true });
        var watch = Stopwatch.StartNew();
        WebRequest request = Http.GetText(server.Url("/slow"), timeoutSeconds: 1);
        RunUntilDone(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("timeout", request.Error, StringComparison.OrdinalIgnoreCase);
        // The lower bound shows that the one-second limit was really waited for, with some slack
        // for the timer. The upper bound lies below the 10 seconds of RunUntilDone, so it was the
        // request's own limit that ended it.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 5);
    }

    [Fact]
    public void A_reply_for_an_ended_scene_is_dropped()
    {
        server.ServeText("/late", "late");
        // The loop below waits until the server has seen the request, so that it is truly under
        // way when the scene ends. No frame runs before that, so the reply cannot have been
        // delivered yet.
        WebRequest request = Http.GetText(server.Url("/late"));
        var watch = Stopwatch.StartNew();
        while (server.Requests.Count == 0 && watch.Elapsed.TotalSeconds < 10) Thread.Sleep(2);

        engine.LoadSceneNow(0);
        // Twenty frames with 5 ms between them leave at least 100 ms for a late reply to turn up
        // and be wrongly delivered.
        for (int i = 0; i < 20; i++)
        {
            engine.Frame(TestEngine.Frame);
            Thread.Sleep(5);
        }

        // The request is disposed without ever being done, so code that waits on IsDone alone
        // would not notice the end of the scene.
        Assert.False(request.IsDone);
        Assert.True(request.IsDisposed);
        Assert.Equal(0, Queue.Arrived);
    }

    [Fact]
    public void A_form_post_sends_its_fields_in_order_and_returns_the_reply()
    {
        server.ServeText("/api/post", "ok: ünï");
        // The keys are not in alphabetical order, so sorting them would show. The values hold a
        // space, "&", "=", "+", "/", a non-ASCII letter and nothing at all, which come back intact
        // only if they are escaped properly.
        string reply = Http.PostForm(server.Url("/api/post"),
            [new("b_key", "a b&c=d"), new("a_key", ""), new("c_key", "ü+/")]);

        Assert.Equal("ok: ünï", reply);
        StandInRequest received = server.Requests.Single();
        Assert.Equal(("POST", "/api/post"), (received.Method, received.Path));
        Assert.Equal([new("b_key", "a b&c=d"), new("a_key", ""), new("c_key", "ü+/")], received.Form);
    }

    [Fact]
    public void A_form_post_reports_errors_refusals_and_its_time_out_by_throwing()
    {
        server.Serve("/slow", new StandInReply(200, []) { Stalls = true });

        // No reply is registered for this path, which the server answers with 404.
        var missing = Assert.Throws<WebRequestException>(() => Http.PostForm(server.Url("/none"), []));
        Assert.Equal((WebRequestResult.ProtocolError, 404), (missing.Result, missing.ResponseCode));

        var refused = Assert.Throws<WebRequestException>(() => Http.PostForm("ftp://127.0.0.1/x", []));
        Assert.Equal(WebRequestResult.ConnectionError, refused.Result);

        var watch = Stopwatch.StartNew();
        var slow = Assert.Throws<WebRequestException>(() => Http.PostForm(server.Url("/slow"), [], timeoutSeconds: 1));
        Assert.Contains("timeout", slow.Message, StringComparison.OrdinalIgnoreCase);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 5);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, which is known only after Start. Stopping the
    /// listener frees it again, so a connection made right afterwards finds nobody listening.
    /// </summary>
    private static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
