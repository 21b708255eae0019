using System.Collections;
using System.Globalization;
using Rendlow.Platform.Net;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Online;

/// <summary>
/// Compares the version number in a raw-text document with the built-in one and shows the update
/// panel when a newer one exists, or the error panel when the document cannot be fetched. Nothing
/// starts the check by itself. The download button fetches the update link and opens it in the browser.
/// </summary>
public sealed class UpdateChecker : Component
{
    private static readonly CultureInfo VersionCulture = CultureInfo.GetCultureInfo("en-US");

    public string URL = "";
    public string UpdateUrl = "";
    public bool isLatest;
    public bool convertSuccesful;
    public int currentVersionIndex = 1;
    public string Hyperlink = "";
    public string message = "";
    public static UpdateChecker? UC { get => uc.Value; set => uc.Value = value; }

    private static readonly EngineLocal<UpdateChecker?> uc = new();
    public GameObject? UpdateScreen;
    public GameObject? Wrong;
    public string webContent = "";

    protected override void Wake() => UC = this;

    /// <summary>The version check; start it as a timed routine.</summary>
    public IEnumerator Check()
    {
        using WebRequest request = Http.GetText(URL);
        yield return request;
        if (request.Result != WebRequestResult.Success)
        {
            Log.Warning("Error at page: " + request.Error);
            Wrong?.SetActive(true);
            yield break;
        }
        webContent = request.Text;
        convertSuccesful = true;
        if (!int.TryParse(webContent, NumberStyles.Integer, VersionCulture, out int latest)) yield break;
        if (currentVersionIndex >= latest)
        {
            isLatest = true;
            yield break;
        }
        isLatest = false;
        UpdateScreen?.SetActive(true);
    }

    public void DownloadUpdate() => StartRoutine(nameof(UpdateLink), UpdateLink());

    public IEnumerator UpdateLink()
    {
        using WebRequest request = Http.GetText(UpdateUrl);
        yield return request;
        if (request.Result != WebRequestResult.Success)
        {
            Log.Warning("Error at page: " + request.Error);
            yield break;
        }
        // Opening checks the text itself: only an absolute http or https address is opened.
        Application.OpenUrl(request.Text);
    }
}
