using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.UI;

/// <summary>A push button: a click (press and release over it) runs <see cref="OnClick"/> once.</summary>
public sealed class Button : Selectable
{
    public static readonly Color DefaultColor = new(0.20f, 0.46f, 0.86f);

    public Button() => Color = DefaultColor;

    public EventList OnClick { get; } = new();

    private protected override void Clicked(Vector2 position) => OnClick.Invoke();
}
