using System.Collections;
using Rendlow.Platform;

namespace Rendlow.Game.Online;

/// <summary>Fetches one plain-text news document as its object starts and shows it in a label;
/// a failed fetch keeps the authored text and goes to the developer log.</summary>
public sealed class NewsLoader : Component
{
    public string URL = "";
    public Label? _text;

    protected override void Begin() => StartRoutine(nameof(GetText), GetText());

    public IEnumerator GetText()
    {
        using WebRequest request = Http.GetText(URL);
        yield return request;
        if (request.Result != WebRequestResult.Success)
        {
            Log.Warning("News: " + request.Error);
            yield break;
        }
        if (_text.Exists()) _text.Text = request.Text;
    }
}
