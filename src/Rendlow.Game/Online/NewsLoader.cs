using System.Collections;
using Rendlow.Platform.Net;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Online;

/// <summary>Fetches one plain-text news document as its object starts and shows it in a label;
/// a failed fetch keeps the authored text and goes to the developer log.</summary>
public sealed class NewsLoader : Component
{
    /// <summary>The most of a news document the label takes: far more than its panel shows, and quick to lay out.</summary>
    public const int MaxCharacters = 4000;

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
        if (_text.Exists()) _text.Text = Shortened(request.Text ?? "");
    }

    /// <summary>The text cut to <see cref="MaxCharacters"/> at the last word that fits, with an ellipsis; a shorter text as it is.</summary>
    public static string Shortened(string text)
    {
        if (text.Length <= MaxCharacters) return text;
        int cut = text.AsSpan(0, MaxCharacters + 1).LastIndexOfAny(' ', '\n', '\t');
        if (cut <= 0) cut = MaxCharacters;
        return text[..cut].TrimEnd() + "…";
    }
}
