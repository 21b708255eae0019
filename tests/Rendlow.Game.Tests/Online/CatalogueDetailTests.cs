/*
 * Checks the workshop's detail page: how an entry's text becomes title, descriptions, download
 * link and screenshots, and how the page returns to the list. Tests reach it through a card, or
 * through OpenEntry, which hands plain entry text straight to OpenMapPage. That routine and the
 * picture fetches spread over frames, so assertions come after a number of frames or a wait on a
 * condition. Pictures come from the page's own test server.
 */
using Rendlow.Game.Content.Online;
using Rendlow.Game.Online;
using Rendlow.Platform.Maths;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Online;

public class CatalogueDetailTests
{
    /// <summary>
    /// Takes deciphered text, so neither the list nor the cipher is involved. The page is opened
    /// first because the routine runs on it. Twelve frames cover the walk through the fields; tests
    /// that need pictures wait for them separately.
    /// </summary>
    private static void OpenEntry(CataloguePage page, string plain)
    {
        page.Open();
        page.Frames();
        page.Page.StartRoutine(page.Page.OpenMapPage(plain));
        page.Frames(12);
    }

    [Fact]
    public void A_chosen_card_fills_the_page_fetches_its_screenshots_and_downloads_through_the_browser()
    {
        using var page = new CataloguePage();
        page.Page.Addons = [page.Stored("Castle")];
        page.Open();
        page.FramesUntil(() => page.Cards.Single().loaded);
        page.Cards.Single().OpenMap();
        // The list gives way to the loading mark within the click itself, before another frame
        // runs.
        Assert.False(page.Page.Maps!.ActiveSelf);
        Assert.True(page.Page.Loading!.ActiveSelf);
        page.FramesUntil(() => page.Page.MapPage!.ActiveSelf);
        Assert.False(page.Page.Loading.ActiveSelf);

        Assert.Equal("Workshop > Maps > Castle by Ann", page.Page.Title!.Text);
        Assert.Equal("A keep on a hill", page.Page.ShortDescription!.Text);
        Assert.Equal("Walls, towers and a moat.", page.Page.Description!.Text);
        // The links hold full addresses in the order the entry names them.
        Assert.Equal([page.Server.Url("/shot1.png"), page.Server.Url("/shot2.png")], page.Page.links);
        Assert.Equal(2, page.Page.ScreenshotHolder!.Children.Count);

        page.FramesUntil(() => page.Page.screenshots.All(static s => s!.Texture is not null));
        page.Frames(2);
        // The two pictures differ in width, so 4 then 5 also proves that each landed in its own
        // slot.
        Assert.Equal([4, 5], page.Page.screenshots.Select(static s => s!.Texture!.Width));
        // A slot's child is its placeholder, which must be gone once the picture shows.
        Assert.All(page.Page.screenshots, static s => Assert.Empty(s!.Transform.Children));
        Assert.All(page.Page.screenshots, static s => Assert.Equal(Color.White, s!.Color));

        page.Page.DownloadMap();
        // Opened collects the addresses handed to the browser, so exactly one request is expected.
        Assert.Equal([new Uri("https://example.com/castle.zip")], page.Opened);
        page.Page.ExitMapPage();
        Assert.Equal(Workshop.PageTitle, page.Page.Title.Text);
    }

    /// <summary>
    /// Each row gives the entry, then the expected title, download link, extra pieces, whether
    /// "FIXING" is logged, and the number of screenshot links. The title adds an "s" to the type,
    /// so "Vehicle" reads "Vehicles" and the empty type of the last row leaves a bare "s". In the
    /// "#" row the link splits into three pieces, two more than one field should have, hence 2
    /// extra pieces.
    /// </summary>
    public static TheoryData<string, string, string, int, bool, int> Walks() => new()
    {
        // The cursor reads one field earlier for each missing field; the card of a nameless entry shows no name.
        { CataloguePage.Entry(named: false, shots: null), "Workshop > Maps", "https://example.com/castle.zip", 0, false, 0 },
        { CataloguePage.Entry(shots: null), "Workshop > Maps > Castle by Ann", "https://example.com/castle.zip", 0, false, 0 },
        { CataloguePage.Entry(shots: null, link: null, type: "Vehicle"), "Workshop > Vehicles > Castle by Ann", "", 0, false, 0 },
        // A "#" in the link is rejoined, and the type taken from the end keeps its last letter.
        { CataloguePage.Entry(link: "https://example.com/a#b#c"), "Workshop > Maps > Castle by Ann", "https://example.com/a#b#c", 2, true, 2 },
        // Fields an entry lacks read as empty: nothing past the end is read.
        { "ENTRY_ID:1;#ADDON_NAME:Stub", "Workshop > s > Stub by ", "", 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_page_walks_the_fields_an_entry_has(string plain, string title, string link, int extraLines, bool fixing, int links)
    {
        using var page = new CataloguePage();
        OpenEntry(page, plain);
        Assert.Equal(title, page.Page.Title!.Text);
        Assert.Equal(link, page.Page.DownloadUrl);
        Assert.Equal(extraLines, page.Page.extraLines);
        Assert.Equal(fixing, page.Log.Contains("FIXING"));
        Assert.Equal(links, page.Page.links.Count);
        Assert.True(page.Page.MapPage!.ActiveSelf);
        // A routine that read past the last field would show up as an error line.
        Assert.DoesNotContain(page.Log, static l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hash_flood_in_the_link_is_rejoined_in_one_pass()
    {
        using var page = new CataloguePage();
        string flood = new('#', 20_000);
        page.Page.Addons = [CataloguePage.Encipher(CataloguePage.Entry(link: "https://example.com/" + flood, host: page.Server.BaseUrl))];
        page.Open();
        page.Frames(2);
        ContentObject card = page.Cards.Single();

        // Rejoining piece by piece copies the growing field each time: hundreds of megabytes for this entry.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only what this thread allocates inside the click is measured; work left for later frames
        // is not in the figure.
        card.GetComponent<Button>()!.OnClick.Invoke();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Piecewise joining would copy about 10,000 characters on average, 20,000 times, at two
        // bytes each: some 400 MB against the 8 MB allowed here.
        Assert.InRange(allocated, 0, 8_000_000);

        page.Frames(8);
        Assert.Equal("https://example.com/" + flood, page.Page.DownloadUrl);
        Assert.Equal("Workshop > Maps > Castle by Ann", page.Page.Title!.Text);
    }

    [Fact]
    public void A_failed_screenshot_keeps_its_placeholder_the_next_is_still_fetched_and_an_earlier_entrys_pictures_go()
    {
        using var page = new CataloguePage();
        string host = page.Server.BaseUrl;
        // The double space yields an empty link, so the page has four slots: a picture, an empty
        // link, a missing file and a picture.
        OpenEntry(page, CataloguePage.Entry(shots: "/shot1.png  /missing.png /shot2.png", host: host));
        // Waits for the last slot, which can fill only if the two failures before it did not stop
        // the fetching.
        page.FramesUntil(() => page.Page.screenshots[3]!.Texture is not null);
        page.Frames(2);
        Assert.Equal(["", "/missing.png"], page.Page.links.Skip(1).Take(2).Select(l => l.Replace(host, "")));
        Assert.Equal([true, false, false, true], page.Page.screenshots.Select(static s => s!.Texture is not null));
        // The failed slots keep their one placeholder, and each failure has its own log line.
        Assert.Equal([0, 1, 1, 0], page.Page.screenshots.Select(static s => s!.Transform.Children.Count));
        Assert.Equal(2, page.Log.Count(static l => l.StartsWith("Workshop: screenshot", StringComparison.Ordinal)));

        page.Page.ExitMapPage();
        // An entry without screenshots must still clear the slots and list of the one before.
        page.Page.StartRoutine(page.Page.OpenMapPage(CataloguePage.Entry(shots: null)));
        page.Frames(8);
        Assert.Empty(page.Page.ScreenshotHolder!.Children);
        Assert.Empty(page.Page.screenshots);
    }

    [Fact]
    public void A_card_without_its_page_does_nothing_and_refused_links_are_not_opened()
    {
        using var page = new CataloguePage();
        page.Page.Addons = [CataloguePage.Encipher(CataloguePage.Entry(icon: null, link: "javascript:alert(1)"))];
        page.Open();
        page.Frames(2);
        ContentObject card = page.Cards.Single();
        // Cards find the page through this static, so with null a click must leave the list
        // showing.
        Workshop.main = null;
        card.OpenMap();
        page.Frames(10);
        Assert.True(page.Page.Maps!.ActiveSelf);

        Workshop.main = page.Page;
        card.OpenMap();
        page.Frames(10);
        // The link is kept as written; the check comes only when the download is asked for.
        Assert.Equal("javascript:alert(1)", page.Page.DownloadUrl);
        page.Page.DownloadMap();
        Assert.Empty(page.Opened);
        Assert.Contains(page.Log, static l => l.Contains("refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_the_screen_puts_the_list_back_for_the_next_visit()
    {
        using var page = new CataloguePage();
        page.Page.Addons = [CataloguePage.Encipher(CataloguePage.Entry(icon: null, shots: null))];
        page.Open();
        page.Frames(2);
        page.Cards.Single().OpenMap();
        page.Frames(10);
        // Closes from the detail page, not the list, so the next opening has a view to switch
        // back.
        CatalogueScreen.Close(page.Page);
        Assert.False(page.Page.GameObject.ActiveSelf);
        page.Open();
        page.Frames(2);
        Assert.True(page.Page.Maps!.ActiveSelf);
        Assert.False(page.Page.MapPage!.ActiveSelf);
        Assert.Equal(Workshop.PageTitle, page.Page.Title!.Text);
        // The second visit lists the entry again, and the card of the first must not remain beside
        // it.
        Assert.Single(page.Cards);
    }

    // 4096 × 3072 leaves a quarter of the page's limit: 2048 × 2049 is one row too many, 4 × 4 still fits.
    [Fact]
    public void One_entrys_screenshots_share_a_picture_limit_and_the_next_opening_starts_afresh()
    {
        using var page = new CataloguePage();
        page.Server.Serve("/big.png", new StandInReply(200, CataloguePage.Png(4096, 3072), "image/png"));
        page.Server.Serve("/wide.png", new StandInReply(200, CataloguePage.Png(2048, 2049), "image/png"));
        string host = page.Server.BaseUrl;
        // The first picture takes 12,582,912 pixels and leaves 4,194,304. The second needs
        // 4,196,352 and is refused, yet the third needs only 16, so a refusal must not use up what
        // is left.
        OpenEntry(page, CataloguePage.Entry(shots: "/big.png /wide.png /shot1.png", host: host));
        page.FramesUntil(() => page.Page.screenshots[2]!.Texture is not null);
        page.Frames(2);

        // A width of 0 stands for a slot without a picture.
        Assert.Equal([4096, 0, 4], page.Page.screenshots.Select(static s => s!.Texture?.Width ?? 0));
        Assert.Single(page.Page.screenshots[1]!.Transform.Children);
        Assert.Single(page.Log, l => l.StartsWith($"Workshop: screenshot '{host}/wide.png' failed: The image was refused", StringComparison.Ordinal));

        page.Page.StartRoutine(page.Page.OpenMapPage(CataloguePage.Entry(shots: "/wide.png", host: host)));
        // The count is part of the wait because the earlier entry's first slot already has a
        // texture and would end it too soon.
        page.FramesUntil(() => page.Page.screenshots.Count == 1 && page.Page.screenshots[0]!.Texture is not null);
        // The picture refused before now fits, since nothing of the earlier entry counts against
        // it.
        Assert.Equal((2048, 2049), (page.Page.screenshots[0]!.Texture!.Width, page.Page.screenshots[0]!.Texture!.Height));
    }
}
