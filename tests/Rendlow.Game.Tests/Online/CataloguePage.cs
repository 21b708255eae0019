/*
 * Builds a working catalogue page for one test and owns the two things it runs against: an
 * OnlineRun with a single scene and a local picture server. The constructor loads the scene, gives
 * the page its test key and stored entries and publishes three pictures. Entry composes the plain
 * text of an entry and Encipher turns it into what the page stores, while Stored joins the two
 * with the server's own address. A test then calls Open, steps frames with Frames or FramesUntil,
 * and reads Cards, Log or Opened.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Rendlow.Game.Content.CustomMap;
using Rendlow.Game.Content.Online;
using Rendlow.Game.Online;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Online;

/// <summary>
/// The catalogue page as the front end builds it, alone in a scene, with a test key, entries the
/// test enciphers itself and a stand-in picture server on 127.0.0.1.
/// </summary>
internal sealed class CataloguePage : IDisposable
{
    public const string Key = "0f1e2d3c4b5a69788796a5b4c3d2e1f0";
    public const string Iv = "3141592653589793";

    private readonly OnlineRun run;

    public CataloguePage(params string[] storedEntries)
    {
        // The scene callback assigns this local when the scene is loaded, so Page can be read only
        // after the Load(0) below.
        Workshop? built = null;
        run = new OnlineRun(new SceneList().Add("Catalogue", _ =>
        {
            Canvas canvas = Ui.CreateCanvas("Canvas");
            built = CatalogueScreen.BuildPage(canvas.Transform, static () => { });
        }));
        run.Run.Load(0);
        Page = built!;
        // Key, IV and entries have to be in place before Open switches the page on.
        Page.key = Key;
        Page.iv = Iv;
        Page.Addons = [.. storedEntries];
        Server.Serve("/icon.png", new StandInReply(200, Png(3, 2), "image/png"));
        Server.Serve("/shot1.png", new StandInReply(200, Png(4, 4), "image/png"));
        Server.Serve("/shot2.png", new StandInReply(200, Png(5, 4), "image/png"));
    }

    public Workshop Page { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so the server already exists when the
    /// constructor publishes the pictures.
    /// </summary>
    public LocalStandInServer Server { get; } = new();

    public OnlineRun Run => run;

    public IReadOnlyList<string> Log => run.Log;

    public List<Uri> Opened => run.Run.Opened;

    /// <summary>The cards that are still in the list, in list order.</summary>
    public List<ContentObject> Cards => [.. Page.Content!.Children
        .Where(static t => !t.GameObject.IsDestroyed)
        .Select(static t => t.GameObject.GetComponent<ContentObject>()!)];

    public static byte[] Png(int width, int height) => PngWriter.Encode(new Texture2D(width, height));

    /// <summary>Enciphered independently of the game's own code: AES-256-CBC, PKCS7, ASCII key and IV, Base64.</summary>
    public static string Encipher(string plain, string key = Key, string iv = Iv) => Convert.ToBase64String(EncipherBytes(Encoding.UTF8.GetBytes(plain), key, iv));

    public static byte[] EncipherBytes(byte[] plain, string key = Key, string iv = Iv)
    {
        using Aes aes = Aes.Create();
        // The key's hex digits are used as text, not decoded: 32 characters give the 32 bytes of
        // AES-256, and the 16-character IV fills one block.
        aes.Key = Encoding.ASCII.GetBytes(key);
        return aes.EncryptCbc(plain, Encoding.ASCII.GetBytes(iv), PaddingMode.PKCS7);
    }

    /// <summary>An entry's plain text: every field keyed and with a trailing ";" except the last.</summary>
    public static string Entry(string name = "Castle", string author = "Ann", string? icon = "/icon.png", string? shots = "/shot1.png /shot2.png",
        string shortText = "A keep on a hill", string longText = "Walls, towers and a moat.", string? link = "https://example.com/castle.zip",
        string type = "Map", bool named = true, string host = "")
    {
        var fields = new List<string> { "ENTRY_ID:42" };
        if (named) fields.Add("ADDON_NAME:" + name);
        fields.Add("CREATOR:" + author);
        // Only a path starting with "/" gets the host in front; a full address passes through
        // untouched, so a test can point an icon elsewhere.
        if (icon is not null) fields.Add("ICON:" + (icon.StartsWith('/') ? host + icon : icon));
        if (shots is not null) fields.Add("SCREENSHOTS:" + string.Join(' ', shots.Split(' ').Select(s => s.StartsWith('/') ? host + s : s)));
        fields.Add("SHORT_DESCRIPTION:" + shortText);
        fields.Add("LONG_DESCRIPTION:" + longText);
        if (link is not null) fields.Add("DOWNLOAD_LINK:" + link);
        fields.Add("TYPE:" + type);
        // The result reads "ENTRY_ID:42;#ADDON_NAME:Castle;#...#TYPE:Map". A field passed as null,
        // or the name with named set to false, is left out together with its key.
        return string.Join('#', fields.Select((f, i) => i < fields.Count - 1 ? f + ";" : f));
    }

    public string Stored(string name = "Castle") => Encipher(Entry(name, host: Server.BaseUrl));

    public void Open() => Page.GameObject.SetActive(true);

    public void Frames(int count = 1) => run.Frames(count);

    /// <summary>Runs frames until the condition holds, waiting for the server between frames.</summary>
    public void FramesUntil(Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            // The condition is tested first, so one that already holds runs no frame at all.
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException("The catalogue did not get there in time.");
            run.Frames();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        // The run is shut down first, while the server is still up.
        run.Dispose();
        Server.Dispose();
    }
}
