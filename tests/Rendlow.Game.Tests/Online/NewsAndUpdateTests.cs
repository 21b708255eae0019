/*
 * Tests the news label and the update check against a local server that each test instance starts
 * and disposes. Small scenes hold only the component under test, with its addresses pointed at
 * that server, while two tests load the real menu to check layout and wiring. Replies arrive on
 * another thread, so the tests step frames until a visible effect appears: a changed label, a
 * finished routine, a log line or an opened link. A path the test has not published answers 404,
 * which is how most failure cases are made.
 */
using Rendlow.Game.Content;
using Rendlow.Game.Content.Online;
using Rendlow.Game.Online;
using Rendlow.Game.Tests.Frontend;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Online;

public sealed class NewsAndUpdateTests : IDisposable
{
    private readonly LocalStandInServer server = new();

    public void Dispose() => server.Dispose();

    private static FrontEndRun NewsScene(string url) => FrontEndRun.Bare(_ =>
    {
        Label label = Ui.Create<Label>("News", Ui.CreateCanvas("Canvas").Transform);
        // The marker text lets a test tell an untouched label from one that the news has filled.
        label.Text = "Authored";
        NewsLoader news = label.GameObject.AddComponent<NewsLoader>();
        news.URL = url;
        news._text = label;
    });

    [Fact]
    public void The_news_text_fills_its_label_as_it_starts()
    {
        server.ServeText("/news.txt", "Version 2 is out!\nNew maps.");
        using FrontEndRun run = NewsScene(server.Url("/news.txt"));
        run.Load(0);
        run.FramesUntil(() => server.Requests.Count == 1 && run.Get<Label>("Canvas/News").Text != "Authored");
        Assert.Equal("Version 2 is out!\nNew maps.", run.Get<Label>("Canvas/News").Text);
    }

    [Fact]
    public void A_huge_news_document_is_cut_at_a_word_and_shows_only_what_fits_its_panel()
    {
        // Each word ends in a space, and the whole document runs to 10,888,890 characters, far
        // more than a label should ever hold.
        string document = string.Concat(Enumerable.Range(0, 1_000_000).Select(static i => $"news{i} "));
        server.ServeText("/news.txt", document);
        using var run = new FrontEndRun();
        run.Settings.SetString(Rendlow.Game.Frontend.DataHandler.LanguageKey, "english");
        run.Load(BuildList.Menu);
        NewsLoader news = run.Named<NewsLoader>("Text");
        news.URL = server.Url("/news.txt");
        Label label = news._text!;
        run.FramesUntil(() => label.Text != OnlineMenu.NoNews);

        string shown = label.Text;
        // The upper bound leaves room for the ellipsis after a full-length cut. The lower one
        // allows for stepping back to the end of a word, where the longest, "news999999" with its
        // space, is 11 characters.
        Assert.InRange(shown.Length, NewsLoader.MaxCharacters - 20, NewsLoader.MaxCharacters + 1);
        Assert.EndsWith("…", shown);
        string kept = shown[..^1];
        // The kept text must be an unbroken start of the document, and the next character in the
        // document must be a space. Together these show that no word was split.
        Assert.StartsWith(kept, document, StringComparison.Ordinal);
        Assert.Equal(' ', document[kept.Length]);

        // Laid out once, and only the lines that fit the panel are kept.
        Rect box = label.UiRect.Rect;
        TextBlock block = label.LayOut(box);
        // A second layout for the same rectangle has to return the same object, which shows that
        // the long text is not laid out again.
        Assert.Same(block, label.LayOut(box));
        Assert.True(block.Height <= box.Height, $"{block.Lines.Count} lines");
        Rect panel = run.Named<Panel>("News").UiRect.Rect;
        // An intersection equal to the box itself means that the text box lies wholly inside the
        // news panel.
        Assert.Equal(box, panel.Intersect(box));
    }

    [Theory]
    [InlineData("missing", "News: HTTP/1.1 404 Not Found")]
    [InlineData("refused", "News: Cannot connect to 127.0.0.1")]
    [InlineData("redirected to a file", "News: Refused the redirect from 127.0.0.1 to 'file:///etc/passwd'")]
    public void A_failed_news_request_keeps_the_authored_text_and_logs(string kind, string logged)
    {
        server.Serve("/moved.txt", StandInReply.Redirect("file:///etc/passwd"));
        // Three ways to fail: a path with no document, a port where nothing listens, and a
        // redirect that leaves the web for a local file.
        string url = kind switch
        {
            "missing" => server.Url("/gone.txt"),
            "refused" => $"http://127.0.0.1:{WebTestKit.ClosedPort()}/news.txt",
            _ => server.Url("/moved.txt"),
        };
        using FrontEndRun run = NewsScene(url);
        run.Load(0);
        // The label is expected not to change, so the log line is the only sign that the request
        // has ended.
        run.FramesUntil(() => run.Engine.Log.Lines.Any(l => l.Contains("News: ", StringComparison.Ordinal)));
        Assert.Equal("Authored", run.Get<Label>("Canvas/News").Text);
        Assert.Contains(run.Engine.Log.Lines, l => l.StartsWith("warning: " + logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// Publishes neither of the two documents. A test that wants a reply must serve it before the
    /// check or the click, otherwise the answer is 404.
    /// </summary>
    private FrontEndRun CheckerScene() => FrontEndRun.Bare(_ =>
    {
        Transform canvas = Ui.CreateCanvas("Canvas").Transform;
        UpdateChecker checker = OnlineMenu.BuildUpdateCheck(canvas, canvas, static () => { });
        checker.URL = server.Url("/raw/Vers1on2");
        checker.UpdateUrl = server.Url("/raw/L1nkL1nk");
    });

    /// <summary>
    /// Starts the routine on the checker by hand, since nothing in the scene does, and steps frames
    /// until it has ended. Assertions after this call see the final state.
    /// </summary>
    private static void Run(FrontEndRun run, Func<UpdateChecker, System.Collections.IEnumerator> routine)
    {
        UpdateChecker checker = run.Scene.FindFirst<UpdateChecker>()!;
        Routine r = checker.StartRoutine(routine(checker))!;
        run.FramesUntil(() => !r.IsRunning);
    }

    /// <summary>
    /// The rows place the built-in number: 2 is newer, while 1 and 0 count as the latest.
    /// Surrounding white space and a plus sign are accepted, so " \r\n+3\n" is read as 3. Text that
    /// is no number, such as "2a" or an empty document, gives neither result and does not raise the
    /// error panel.
    /// </summary>
    [Theory]
    [InlineData("2", true, false)]
    [InlineData("1", false, true)]
    [InlineData("0", false, true)]
    [InlineData(" \r\n+3\n", true, false)]
    [InlineData("2a", false, false)]
    [InlineData("", false, false)]
    public void The_version_check_compares_the_fetched_number_with_the_built_in_one(string document, bool update, bool latest)
    {
        server.ServeText("/raw/Vers1on2", document);
        using FrontEndRun run = CheckerScene();
        run.Load(0);
        UpdateChecker checker = run.Scene.FindFirst<UpdateChecker>()!;
        Assert.Same(checker, UpdateChecker.UC);
        run.Frames(3);
        Assert.Empty(server.Requests); // nothing starts the check by itself

        Run(run, c => c.Check());

        Assert.Equal(update, checker.UpdateScreen!.ActiveSelf);
        Assert.False(checker.Wrong!.ActiveSelf);
        Assert.Equal(latest, checker.isLatest);
        // True for every row, "2a" included, and false in the 404 test below, so this flag follows
        // the fetch and not the parsing.
        Assert.True(checker.convertSuccesful);
        Assert.Equal(document, checker.webContent);
    }

    [Fact]
    public void A_version_document_that_cannot_be_fetched_shows_the_error_panel()
    {
        using FrontEndRun run = CheckerScene();
        run.Load(0);
        UpdateChecker checker = run.Scene.FindFirst<UpdateChecker>()!;
        Run(run, c => c.Check());
        Assert.True(checker.Wrong!.ActiveSelf);
        Assert.False(checker.UpdateScreen!.ActiveSelf);
        Assert.False(checker.convertSuccesful);
        Assert.Contains("warning: Error at page: HTTP/1.1 404 Not Found", run.Engine.Log.Lines);
    }

    [Theory]
    [InlineData("https://example.org/rendlow/get\n", "https://example.org/rendlow/get")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData(null, null)]
    public void The_download_button_opens_the_fetched_link_when_it_is_a_web_address(string? document, string? opened)
    {
        if (document is not null) server.ServeText("/raw/L1nkL1nk", document);
        using FrontEndRun run = CheckerScene();
        run.Load(0);
        // The screen is switched on directly because no version check has run to open it.
        run.Scene.FindFirst<UpdateChecker>()!.UpdateScreen!.SetActive(true);
        run.Click("Download Button");
        // The click must both send the request and close the screen. How the request ended is
        // awaited separately below, as an opened link, a page error or a refusal in the log.
        run.FramesUntil(() => server.Requests.Count == 1 && !run.Scene.FindFirst<UpdateChecker>()!.UpdateScreen!.ActiveSelf);
        run.FramesUntil(() => run.Opened.Count > 0 || run.Engine.Log.Lines.Any(l => l.Contains("Error at page", StringComparison.Ordinal) || l.Contains("refused", StringComparison.Ordinal)));

        // Only the web address is opened, and without its trailing line break. The file address
        // and the missing document open nothing.
        Assert.Equal(opened is null ? [] : [new Uri(opened)], run.Opened);
        if (document is null) Assert.Contains("warning: Error at page: HTTP/1.1 404 Not Found", run.Engine.Log.Lines);
    }

    [Fact]
    public void The_front_end_holds_the_news_the_update_check_and_the_mods_panel()
    {
        using var run = new FrontEndRun();
        run.Load(BuildList.Menu);
        run.Frames(3);

        Assert.Equal(OnlineMenu.NewsUrl, run.Scene.FindAll<NewsLoader>(includeInactive: true).Single().URL);
        UpdateChecker checker = run.Named<UpdateChecker>("Update Checker");
        Assert.StartsWith("https://example.invalid/raw/", checker.URL, StringComparison.Ordinal);
        // Checks only the shape of the address: the part after "/raw/" has eight characters, as
        // "Vers1on2" has in the small scene.
        Assert.Equal(8, checker.URL.Split("/raw/")[1].Length);
        Assert.False(checker.UpdateScreen!.ActiveSelf || checker.Wrong!.ActiveSelf);
        // Still empty after three frames, so loading the menu does not run the version check.
        Assert.Equal("", checker.webContent);
        Assert.False(run.Named<ModLoader>("Mods Panel").GameObject.ActiveSelf);

        run.Click("Mods Button");
        run.Frames(2);
        Assert.True(run.Named<ModLoader>("Mods Panel").GameObject.ActiveSelf);
    }
}
