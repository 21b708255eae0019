using System.Collections;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Net;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;
using Rendlow.Platform.UI;
using static Rendlow.Game.Online.CatalogueFields;

namespace Rendlow.Game.Online;

public sealed partial class Workshop
{
    /// <summary>
    /// Fills the detail page from an entry's whole plain text, one step per frame, then fetches the
    /// screenshots one at a time. Each opening works on lists of its own, so one that starts beside
    /// another never puts its pictures into the other's images; its screenshots share one picture limit.
    /// </summary>
    public IEnumerator OpenMapPage(string url)
    {
        Maps?.SetActive(false);
        Loading?.SetActive(true);
        extraInfo = "";
        DownloadUrl = "";
        var pageLinks = new List<string>();
        links = pageLinks;
        if (Present(ScreenshotHolder))
        {
            foreach (Transform child in ScreenshotHolder.Children.ToArray()) Destroy(child.GameObject);
        }

        List<string> page = Split(url);
        PageContent = page;
        int n = page.Count;
        if (n > Count)
        {
            // A "#" inside the download link split it: rejoin the pieces and take the type from the end.
            Log.Info("FIXING");
            extraLines = n - Count;
            // Joined in one pass: adding the pieces one by one copies the growing field each time.
            page[7] = string.Join('#', page.GetRange(7, n - 8));
            page[8] = page[n - 1];
            // The type is the last field again, so it keeps its last character.
            page.RemoveRange(Count, n - Count);
        }
        DropTrailing(page);
        yield return Wait.EndOfFrame;

        int c = 1;
        if (Has(Field(page, c), NameKey))
        {
            string name = After(page[c], NameSkip);
            page[c] = name;
            Log.Info("Set Up " + name);
            extraInfo = " > " + name;
            c = 2;
            extraInfo += " by " + After(Field(page, c), AuthorSkip);
        }
        yield return Wait.EndOfFrame;

        c += 2;
        if (Has(Field(page, c), ScreenshotsKey))
        {
            pageLinks.AddRange(After(page[c], ScreenshotsSkip).Split(' '));
            c++;
        }
        if (ShortDescription.Exists()) ShortDescription.Text = After(Field(page, c), ShortDescriptionSkip);
        yield return Wait.EndOfFrame;

        c++;
        if (Description.Exists()) Description.Text = After(Field(page, c), DescriptionSkip);
        c++;
        if (Has(Field(page, c), DownloadKey))
        {
            DownloadUrl = After(page[c], DownloadSkip);
            c++;
        }
        extraInfo = " > " + After(Field(page, c), TypeSkip) + "s" + extraInfo;
        if (Title.Exists()) Title.Text += extraInfo;
        yield return Wait.EndOfFrame;

        var images = new List<RawImage?>();
        screenshots = images;
        for (int l = 0; l < pageLinks.Count && Screenshot is not null && Present(ScreenshotHolder); l++)
        {
            images.Add(Instantiate(Screenshot, ScreenshotHolder).GetComponent<RawImage>());
            yield return Wait.EndOfFrame;
        }
        Loading?.SetActive(false);
        MapPage?.SetActive(true);

        var pictures = new PixelBudget(PixelBudget.PagePixels);
        for (int l = 0; l < images.Count; l++)
        {
            using (WebRequest request = Http.GetTexture(pageLinks[l], pictures: pictures))
            {
                yield return request;
                if (request.Result != WebRequestResult.Success)
                {
                    Log.Info($"Workshop: screenshot '{pageLinks[l]}' failed: {request.Error}");
                }
                else
                {
                    Texture2D? texture = request.Texture;
                    yield return Wait.EndOfFrame;
                    RawImage? image = images[l];
                    // A later opening may have cleared the holder meanwhile.
                    if (image.Exists())
                    {
                        if (image.Transform.Children.Count > 0) Destroy(image.Transform.Children[0].GameObject);
                        image.Texture = texture;
                        image.Color = Color.White;
                    }
                }
            }
            yield return Wait.EndOfFrame;
        }
    }
}
