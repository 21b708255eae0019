using System.Numerics;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Platform.Tests.UI;

/// <summary>A headless engine with a scripted pointer and one canvas to build widgets on.</summary>
internal sealed class UiHarness : IDisposable
{
    public UiHarness()
    {
        Engine = TestEngine.Create();
        Engine.Input.Source = Script;
        Canvas = Ui.CreateCanvas("Canvas");
    }

    public Engine Engine { get; }

    public ScriptedInput Script { get; } = new();

    public Canvas Canvas { get; }

    public UiEventSystem Events => UiEventSystem.For(Engine.ActiveScene);

    /// <summary>A widget at a fixed place, measured in canvas units from the canvas's top-left corner.</summary>
    public T Add<T>(string name, float x, float y, float width, float height, Transform? parent = null) where T : Component, new()
    {
        T widget = Ui.Create<T>(name, parent ?? Canvas.Transform);
        widget.GetComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return widget;
    }

    public void Frame() => Engine.Frame(TestEngine.Frame);

    public void MoveTo(float x, float y)
    {
        Script.MovePointer(new Vector2(x, y) * UiScreen.Of(Engine).ScaleFactor);
        Frame();
    }

    /// <summary>Press and release at a point (canvas units), one frame each, after resting there a frame.</summary>
    public void Click(float x, float y)
    {
        MoveTo(x, y);
        Script.PressButton(0);
        Frame();
        Script.ReleaseButton(0);
        Frame();
    }

    public void Dispose() => Engine.Dispose();
}
