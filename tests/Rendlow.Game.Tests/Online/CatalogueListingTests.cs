/*
 * Checks the workshop's list: stored entries are Base64 text over enciphered fields, and opening
 * the page deciphers them into cards, one per frame, whose icons come from a test server. Addons,
 * key and IV must be set before Open, because enabling the page starts the listing. Each listing
 * shuffles the entries, so tests find cards by name or sort the names before comparing. A bad
 * entry or icon should cost only its own card or picture and leave a log line.
 */
using System.Security.Cryptography;
using System.Text;
using Rendlow.Game.Online;
using Rendlow.Platform.Maths;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Online;

public class CatalogueListingTests
{
    [Fact]
    public void Entries_decipher_into_cards_one_per_frame_with_name_and_icon()
    {
        using var page = new CataloguePage();
        page.Page.Addons = [page.Stored("Castle"), page.Stored("Tower"), CataloguePage.Encipher(CataloguePage.Entry("Café", icon: null))];
        page.Open();
        // The first card is made within Open; each frame then adds one, giving 1, 2 and 3.
        Assert.Single(page.Cards);
        page.Frames();
        Assert.Equal(2, page.Cards.Count);
        page.Frames();
        Assert.Equal(3, page.Cards.Count);
        Assert.Same(page.Page, Workshop.main);

        // Two is the full number here, as the third entry has no icon to load.
        page.FramesUntil(() => page.Cards.Count(static c => c.loaded) == 2);
        ContentObject castle = page.Cards.Single(static c => c.Name!.Text == "Castle");
        Assert.Equal((3, 2), (castle.Icon!.Texture!.Width, castle.Icon.Texture.Height));
        Assert.Equal(Color.White, castle.Icon.Color);
        Assert.False(castle.Loading!.ActiveSelf);
        Assert.True(castle.trimmed);
        // Despite its name, mapUrl carries the whole deciphered entry, which the detail page later
        // walks.
        Assert.Equal(CataloguePage.Entry("Castle", host: page.Server.BaseUrl), castle.mapUrl);

        // Bytes above 127 read as "?"; without an icon the card keeps its marker and is not loaded.
        ContentObject cafe = page.Cards.Single(static c => c.Name!.Text.StartsWith("Caf", StringComparison.Ordinal));
        // The "é" was stored as two bytes, and each becomes its own mark.
        Assert.Equal("Caf??", cafe.Name!.Text);
        Assert.False(cafe.loaded);
        Assert.True(cafe.Loading!.ActiveSelf);
    }

    [Fact]
    public void The_games_cipher_matches_the_stored_form_in_both_directions()
    {
        using var page = new CataloguePage();
        string plain = CataloguePage.Entry();
        // The test's own cipher and the game's must agree exactly, or the entries built for the
        // other tests would not stand for stored ones.
        Assert.Equal(plain, page.Page.AESDecryption(CataloguePage.Encipher(plain)));
        Assert.Equal(CataloguePage.Encipher(plain), page.Page.AESEncryption(plain));
    }

    /// <summary>
    /// Pairs a stored entry with a piece of the reason expected in the log; an empty reason marks
    /// the entry that still gets a card.
    /// </summary>
    public static TheoryData<string, string> Hostile()
    {
        byte[] good = CataloguePage.EncipherBytes(Encoding.ASCII.GetBytes(CataloguePage.Entry("Bad")));
        // Cloned because the intact bytes are cut short for another row.
        byte[] badPadding = (byte[])good.Clone();
        // Changing the last enciphered byte scrambles the whole last block, padding included. Key
        // and IV are fixed, so the outcome is the same on every run.
        badPadding[^1] ^= 0x5A;
        return new TheoryData<string, string>
        {
            { "not Base64 at all!", "not Base64" },
            { "", "does not decipher" },
            { Convert.ToBase64String(good[..^3]), "does not decipher" },
            { Convert.ToBase64String(badPadding), "does not decipher" },
            { CataloguePage.Encipher(CataloguePage.Entry("Bad"), key: "ffffffffffffffffffffffffffffffff"), "decipher" },
            { CataloguePage.Encipher(CataloguePage.Entry("Bad"), iv: "0000000000000000"), "" },
            { CataloguePage.Encipher("\u0001\u0002garbage#ADDON_NAME:Bad"), "not entry text" },
        };
    }

    // A bad entry costs its own card and nothing else: the entries after it are still listed.
    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_entry_is_skipped_with_a_log_line_and_the_others_stay(string stored, string reason)
    {
        using var page = new CataloguePage();
        // Good entries stand on both sides, so stopping at the bad one would lose a card.
        page.Page.Addons = [page.Stored("One"), stored, page.Stored("Two")];
        page.Open();
        page.Frames(4);

        string[] names = [.. page.Cards.Select(static c => c.Name!.Text).Order()];
        if (reason == "")
        {
            // A wrong IV garbles only the first block, which cannot be told from a real entry: it still gets its card.
            Assert.Equal(3, names.Length);
        }
        else
        {
            Assert.Equal(["One", "Two"], names);
            // Exactly one line for the one bad entry, and the key must not leak into it.
            string line = Assert.Single(page.Log, static l => l.Contains("skipped", StringComparison.Ordinal));
            Assert.Contains(reason, line);
            Assert.DoesNotContain(CataloguePage.Key, line);
        }
        Assert.DoesNotContain(page.Log, static l => l.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second key is one character short at 31. The third has 32 but ends outside ASCII, so
    /// counting characters is not enough to accept a key.
    /// </summary>
    [Theory]
    [InlineData("", CataloguePage.Iv)]
    [InlineData("0f1e2d3c4b5a69788796a5b4c3d2e1f", CataloguePage.Iv)]
    [InlineData("0f1e2d3c4b5a69788796a5b4c3d2e1fé", CataloguePage.Iv)]
    [InlineData(CataloguePage.Key, "")]
    public void Without_a_usable_key_the_page_keeps_its_authored_content_and_says_so_once(string key, string iv)
    {
        using var page = new CataloguePage();
        page.Page.Addons = [page.Stored("One"), page.Stored("Two")];
        page.Page.key = key;
        page.Page.iv = iv;
        page.Open();
        page.Frames(3);
        Assert.Empty(page.Cards);
        Assert.True(page.Page.Maps!.Transform.Find("Empty")!.GameObject.ActiveInHierarchy);
        // Two entries but one line: the key is judged for the listing as a whole, not for each
        // entry.
        Assert.Single(page.Log, static l => l.Contains("Workshop: the catalogue", StringComparison.Ordinal));
        // Called directly, deciphering throws; it is the listing that turns an unusable key into a
        // log line.
        Assert.Throws<CryptographicException>(() => page.Page.AESDecryption(page.Page.Addons[0]));
    }

    [Fact]
    public void Each_enable_draws_a_new_order_from_the_order_the_last_listing_left()
    {
        using var page = new CataloguePage();
        List<string> entries = [.. "ABCDEFGH".Select(c => CataloguePage.Encipher(CataloguePage.Entry(c.ToString(), icon: null)))];
        page.Page.Addons = [.. entries];
        var orders = new List<string>();
        for (int visit = 0; visit < 4; visit++)
        {
            page.Open();
            // Ten frames are more than the eight cards need.
            page.Frames(10);
            string cards = string.Concat(page.Cards.Select(static c => c.Name!.Text));
            // The second field reads like "ADDON_NAME:A;". Dropping the 11 characters of the
            // prefix and the closing mark leaves "A".
            string listed = string.Concat(page.Page.Addons.Select(a => page.Page.AESDecryption(a).Split('#')[1][11..^1]));
            // The shuffle is written back to Addons, so the next visit starts from this order.
            Assert.Equal(listed, cards);
            orders.Add(cards);
            // Disabling the page makes the next Open a fresh enable, which starts a new listing.
            page.Page.GameObject.SetActive(false);
        }
        Assert.All(orders, static o => Assert.Equal("ABCDEFGH", string.Concat(o.Order())));
        // Eight entries have 40,320 orders, so four equal draws would mean that nothing was
        // shuffled.
        Assert.True(orders.Distinct().Count() > 1);
        Assert.Equal(8, page.Page.Addons.Count);
    }

    [Fact]
    public void Reload_during_a_listing_starts_it_over_without_doubling_the_cards()
    {
        using var page = new CataloguePage();
        page.Page.Addons = [.. "ABCDEF".Select(c => CataloguePage.Encipher(CataloguePage.Entry(c.ToString(), icon: null)))];
        page.Open();
        page.Frames(2);
        // One card from Open and two from the frames: the reload lands halfway through the six.
        Assert.Equal(3, page.Cards.Count);
        page.Page.Transform.Find("Reload Button")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        page.Frames(10);
        // Cards left over from the interrupted listing would show as doubled letters.
        Assert.Equal("ABCDEF", string.Concat(page.Cards.Select(static c => c.Name!.Text).Order()));
    }

    [Fact]
    public void Icons_that_fail_keep_the_marker_and_a_hidden_card_starts_over_without_trimming_again()
    {
        using var page = new CataloguePage();
        page.Server.Serve("/huge.png", new StandInReply(200, Maps.MapFixtures.HugeDeclaredPng(), "image/png"));
        string Stored(string name, string icon) => CataloguePage.Encipher(CataloguePage.Entry(name, icon: icon, host: page.Server.BaseUrl));
        // Three ways to fail: a file the server lacks, a picture that declares a huge size, and an
        // address that is not on the web.
        page.Page.Addons = [Stored("Missing", "/missing.png"), Stored("Huge", "/huge.png"), Stored("Local", "file:///etc/passwd")];
        page.Open();
        page.FramesUntil(() => page.Log.Count(static l => l.StartsWith("Workshop card: icon failed", StringComparison.Ordinal)) == 3);
        Assert.All(page.Cards, static c => Assert.True(c.Loading!.ActiveSelf && !c.loaded));
        // The local file address is refused before any request, so only two reach the server.
        Assert.Equal(2, page.Server.Requests.Count);

        // Hiding the list disables the cards, and showing it again makes each start its icon over:
        // two more requests make four.
        page.Page.Maps!.SetActive(false);
        page.Page.Maps.SetActive(true);
        page.FramesUntil(() => page.Server.Requests.Count == 4);
        // Trimming a second time would eat into the entry's real text, so the names must be
        // unchanged.
        Assert.Equal(["Huge", "Local", "Missing"], page.Cards.Select(static c => c.Name!.Text).Order());
        Assert.DoesNotContain(page.Log, static l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cards_of_one_listing_share_a_picture_limit_and_the_refused_icon_is_logged()
    {
        using var page = new CataloguePage();
        page.Server.Serve("/big.png", new StandInReply(200, CataloguePage.Png(4096, 3072), "image/png"));
        string Stored(string name) => CataloguePage.Encipher(CataloguePage.Entry(name, icon: "/big.png", host: page.Server.BaseUrl));
        page.Page.Addons = [Stored("First"), Stored("Second")];
        page.Open();
        // Both icons are fetched in full before one is refused: either fits alone, but not both
        // together.
        page.FramesUntil(() => page.Server.Requests.Count == 2 && page.Cards.Count(static c => c.loaded) == 1
            && page.Log.Any(static l => l.StartsWith("Workshop card: icon failed: The image was refused", StringComparison.Ordinal)));

        // Found by its state, because the shuffle decides which entry comes second.
        ContentObject refused = page.Cards.Single(static c => !c.loaded);
        Assert.True(refused.Loading!.ActiveSelf);
        Assert.Contains(page.Log, static l => l.StartsWith("warning: Texture", StringComparison.Ordinal) && l.Contains("picture limit", StringComparison.Ordinal));
    }
}
