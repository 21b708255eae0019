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

/// <summary>One catalogue card: the entry's name and its downloaded icon; choosing it opens the detail page.</summary>
public sealed class ContentObject : Component
{
    public RawImage? Icon;
    public new Label? Name;
    public GameObject? Loading;
    /// <summary>The whole plain text of the card's entry (not an address).</summary>
    public string mapUrl = "";
    public bool loaded;
    public bool trimmed;
    public List<string> infos = [];
    /// <summary>The picture limit the card's icon counts against, shared by the cards of one listing.</summary>
    public PixelBudget? Pictures;

    // A card hidden before its icon arrived starts over with the fields it has.
    protected override void OnEnabled()
    {
        if (!loaded && infos.Count > 0) StartRoutine(SetUp(infos, mapUrl));
    }

    public IEnumerator SetUp(List<string> info, string url)
    {
        loaded = false;
        infos = info;
        mapUrl = url;
        if (!trimmed)
        {
            DropTrailing(infos);
            trimmed = true;
        }
        string nameField = Field(infos, 1);
        if (Has(nameField, NameKey))
        {
            if (Name.Exists()) Name.Text = After(nameField, NameSkip);
            Log.Info("Set Up " + nameField);
        }
        string iconField = Field(infos, 3);
        if (Has(iconField, IconKey))
        {
            Log.Info(iconField);
            using WebRequest request = Http.GetTexture(After(iconField, IconSkip), pictures: Pictures);
            yield return request;
            if (request.Result != WebRequestResult.Success)
            {
                Log.Info($"Workshop card: icon failed: {request.Error}");
                yield return Wait.EndOfFrame;
                yield break;
            }
            Texture2D? texture = request.Texture;
            yield return Wait.EndOfFrame;
            Loading?.SetActive(false);
            loaded = true;
            if (Icon.Exists())
            {
                Icon.Texture = texture;
                Icon.Color = Color.White;
            }
        }
        yield return Wait.EndOfFrame;
    }

    public void OpenMap()
    {
        Workshop? page = Workshop.main;
        if (page.Exists()) page.StartRoutine(page.OpenMapPage(mapUrl));
    }
}
