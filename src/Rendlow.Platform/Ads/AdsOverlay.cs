using System.Globalization;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Platform.Ads;

/// <summary>
/// The local ads service's placeholder: a full-screen panel above every other canvas while an ad
/// runs, and the frame update that drives the service. It survives scene loads, because an
/// interstitial is often asked for just before one.
/// </summary>
public sealed class AdsOverlay : Component
{
    public const int CanvasOrder = 10000;

    private LocalAdsService? service;

    /// <summary>The panel shown while an ad runs.</summary>
    public GameObject? Screen { get; private set; }

    public Label? Heading { get; private set; }

    public Label? Countdown { get; private set; }

    internal static AdsOverlay Create(LocalAdsService service)
    {
        Canvas canvas = Ui.CreateCanvas("Ads Stand-in", CanvasOrder);
        Scenes.KeepAcrossLoads(canvas.GameObject);
        AdsOverlay overlay = canvas.GameObject.AddComponent<AdsOverlay>();
        overlay.service = service;
        return overlay;
    }

    internal void Open(string placementId, float seconds)
    {
        if (!Screen.Exists()) BuildScreen();
        Heading!.Text = "Advertisement: " + placementId;
        ShowRemaining(seconds);
        Screen!.SetActive(true);
    }

    // Made on first use, so scenes that never show an ad hold no placeholder labels.
    private void BuildScreen()
    {
        Panel screen = Ui.Create<Panel>("Ad Placeholder", Transform);
        screen.UiRect.Stretch();
        screen.Color = new Color(0.02f, 0.02f, 0.03f, 0.96f);
        screen.CornerRadius = 0;
        Screen = screen.GameObject;
        Heading = Line(screen.Transform, "Heading", 44, -60);
        Line(screen.Transform, "Note", 22, 10).Text = "A placeholder: this build shows no real ads.";
        Countdown = Line(screen.Transform, "Countdown", 26, 70);
    }

    internal void ShowRemaining(float seconds)
    {
        if (Countdown is not null)
            Countdown.Text = "Closes in " + Math.Max(0, (int)MathF.Ceiling(seconds)).ToString(CultureInfo.InvariantCulture) + " s";
    }

    internal void Close() => Screen?.SetActive(false);

    protected internal override void Tick() => service?.Advance(Time.UnscaledDeltaTime);

    private static Label Line(Transform parent, string name, float size, float y)
    {
        Label label = Ui.Create<Label>(name, parent);
        label.UiRect.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0, y), new System.Numerics.Vector2(1000, 60));
        label.FontSize = size;
        label.Alignment = TextAlign.MiddleCenter;
        label.Color = Color.White;
        return label;
    }
}
