using System.Collections;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;
using Rendlow.Platform.UI;
using static Rendlow.Game.Online.CatalogueFields;

namespace Rendlow.Game.Online;

/// <summary>
/// The catalogue page: deciphers its configured entries, shuffles them and makes one card per entry,
/// one per frame, each time it is enabled or reloaded; a chosen card opens the detail page
/// (<see cref="OpenMapPage"/>). Nothing is downloaded into the game: the download button opens the
/// entry's link in the system browser.
/// </summary>
public sealed partial class Workshop : Component
{
    public const string PageTitle = "Workshop";

    /// <summary>The entries in stored form; shuffled in place at each listing.</summary>
    public List<string> Addons = [];
    public Transform? Content;
    public Template? CO;
    /// <summary>The fields of the entry most recently put on a card (the card holds the same list).</summary>
    public List<string> content = [];
    public List<string> PageContent = [];

    /// <summary>The page whose listing started last; it opens the detail pages.</summary>
    public static Workshop? main { get => newestPage.Value; set => newestPage.Value = value; }

    private static readonly EngineLocal<Workshop?> newestPage = new();

    public GameObject? Maps;
    public GameObject? Loading;
    public GameObject? MapPage;
    public Transform? ScreenshotHolder;
    public Template? Screenshot;
    public Label? ShortDescription;
    public Label? Description;
    public string extraInfo = "";
    public Label? Title;
    public int extraLines;
    public string DownloadUrl = "";
    public List<string> links = [];
    public List<RawImage?> screenshots = [];

    /// <summary>The AES key text (32 characters); configuration with no built-in value.</summary>
    public string key = "";
    /// <summary>The AES initialisation-vector text (16 characters); configuration with no built-in value.</summary>
    public string iv = "";

    protected override void OnEnabled() => Reload();

    private Routine? listing;

    /// <summary>Lists the entries anew; a listing still running stops first, so its cards are not made twice.</summary>
    public void Reload()
    {
        StopRoutine(listing);
        listing = StartRoutine(GetContent());
        main = this;
    }

    public void ExitMapPage()
    {
        if (Title.Exists()) Title.Text = PageTitle;
    }

    public void DownloadMap() => Application.OpenUrl(DownloadUrl);

    public string AESDecryption(string inputData) => CatalogueCipher.Decrypt(inputData, key, iv);

    public string AESEncryption(string inputData) => CatalogueCipher.Encrypt(inputData, key, iv);

    private static bool Present([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Transform? container) =>
        container is not null && container.GameObject.Exists();

    private IEnumerator GetContent()
    {
        // Without a usable key every entry would fail: say so once and keep the page as authored.
        if (CatalogueCipher.Problem(key, iv) is string problem)
        {
            Log.Warning($"Workshop: {problem}; no cards are listed.");
            yield break;
        }
        if (!Present(Content) || CO is null)
        {
            Log.Warning("Workshop: the page has no card container or card template; no cards are listed.");
            yield break;
        }
        foreach (Transform child in Content.Children.ToArray()) Destroy(child.GameObject);
        // The cards of one listing share a picture limit: a few huge icons cannot take all memory.
        var pictures = new PixelBudget(PixelBudget.PagePixels);

        int n = Addons.Count;
        for (int i = 0; i < n; i++)
        {
            int j = Rand.Range(i, n);
            (Addons[i], Addons[j]) = (Addons[j], Addons[i]);
        }

        // Indexed, because a listing running beside this one may shuffle the same list.
        for (int i = 0; i < Addons.Count; i++)
        {
            if (!Present(Content)) yield break;
            // A bad entry costs only its own card.
            if (!CatalogueCipher.TryDecrypt(Addons[i], key, iv, out string plain, out string error))
            {
                Log.Warning($"Workshop: entry {i + 1} of {Addons.Count} skipped: {error}.");
                continue;
            }
            GameObject card = Instantiate(CO, Content);
            content = Split(plain);
            Log.Info($"Workshop: entry {i + 1} of {Addons.Count} listed.");
            if (card.GetComponent<ContentObject>() is ContentObject co)
            {
                co.Pictures = pictures;
                co.StartRoutine(co.SetUp(content, plain));
            }
            yield return Wait.EndOfFrame;
        }
    }
}
