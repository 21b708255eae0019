using System.Numerics;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.UI;

/// <summary>
/// Drives the UI from the input layer once per frame, before the frame updates: finds the topmost
/// element under the pointer across the canvases, then works hover, press, click, drags, the wheel,
/// open dropdown lists and keyboard focus. Mouse and touch reach it the same way, as the pointer.
/// While the cursor is locked (mouse look) the pointer reaches no element, so play clicks stay play.
/// Running first matters: the release of a click on a free pointer locks the cursor again during
/// the updates, and the button must have had its click by then.
/// </summary>
public sealed class UiEventSystem : ISceneSystem
{
    /// <summary>Canvas units a press inside a list must travel before it scrolls the list instead.</summary>
    public const float DragThreshold = 8;

    private readonly Scene scene;
    // Kept between hit tests, which run every frame the pointer is free.
    private readonly List<Canvas> canvases = [];
    private readonly List<UiNode> nodes = [];
    private IPointerHandler? hovered;
    private IPointerHandler? pressed;
    private IScrollHandler? scrollCandidate;
    private IScrollHandler? dragging;
    private IKeyboardFocus? focused;
    private Dropdown? openDropdown;
    private bool pressedOnList;
    private Vector2 pressAt;
    private Vector2 lastPointer;

    private UiEventSystem(Scene scene) => this.scene = scene;

    public static UiEventSystem For(Scene scene) => scene.GetSystem(static s => new UiEventSystem(s));

    /// <summary>The pointer in canvas units, as last read.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>The element the pointer rests on (the topmost raycast target), or null.</summary>
    public UiGraphic? PointerTarget { get; private set; }

    /// <summary>The control the pointer is over and could press, or null.</summary>
    public Component? Hovered => hovered as Component;

    public InputField? FocusedField => focused as InputField;

    public Dropdown? OpenDropdown => openDropdown;

    void ISceneSystem.BeforeTicks() => Process();

    /// <summary>Reads the pointer and keys of this frame and updates every control they reach.</summary>
    internal void Process()
    {
        Engine engine = scene.Engine;
        if (engine.ActiveScene != scene) return;
        InputSystem input = engine.Input;
        Vector2 p = input.MousePosition / UiScreen.Of(engine).ScaleFactor;
        Vector2 delta = p - lastPointer;
        lastPointer = p;
        Pointer = p;
        DropWhatWentAway();

        PointerTarget = input.CursorLocked ? null : HitTest(p);
        input.ReportPointerOverUi(PointerTarget is not null);
        IPointerHandler? handler = PointerTarget is null ? null : HandlerFor(PointerTarget.GameObject);
        bool overList = openDropdown is not null && openDropdown.ListRect.Contains(p);
        if (openDropdown is not null) openDropdown.HoveredOption = overList ? openDropdown.OptionAt(p) : -1;
        SetHovered(overList || handler is not { AcceptsPointer: true } ? null : handler);

        if (input.GetMouseButtonDown(0)) Press(p, handler, overList);
        else if (input.GetMouseButton(0)) Hold(p, delta);
        if (input.GetMouseButtonUp(0)) Release(p, handler, overList);

        if (input.ScrollDelta != 0)
        {
            if (overList) openDropdown!.ScrollBy(input.ScrollDelta);
            else if (openDropdown is null && PointerTarget is not null) ScrollerFor(PointerTarget.GameObject)?.Scroll(input.ScrollDelta);
        }
        focused?.KeyboardFrame(input, engine.Clock.UnscaledDeltaTime);
    }

    internal void Opened(Dropdown dropdown)
    {
        if (openDropdown is not null && openDropdown != dropdown) openDropdown.Hide();
        openDropdown = dropdown;
    }

    internal void Closed(Dropdown dropdown)
    {
        if (openDropdown == dropdown) openDropdown = null;
    }

    /// <summary>Gives the keyboard to a text field (or takes it away with null).</summary>
    internal void Focus(IKeyboardFocus? field)
    {
        if (field == focused) return;
        IKeyboardFocus? old = focused;
        focused = field;
        old?.FocusLost();
        field?.FocusGained();
    }

    private void Press(Vector2 p, IPointerHandler? handler, bool overList)
    {
        if (openDropdown is not null)
        {
            // While a list is open a press either picks from it or only closes it.
            if (overList) pressedOnList = true;
            else openDropdown.Hide();
            return;
        }
        bool accepts = handler is { AcceptsPointer: true };
        Focus(accepts ? handler as IKeyboardFocus : null);
        pressAt = p;
        dragging = null;
        scrollCandidate = PointerTarget is null ? null : ScrollerFor(PointerTarget.GameObject);
        pressed = accepts ? handler : null;
        pressed?.PointerDown(p);
    }

    private void Hold(Vector2 p, Vector2 delta)
    {
        if (pressed is { DragsItself: true })
        {
            pressed.PointerDrag(p, delta);
            return;
        }
        if (dragging is not null)
        {
            dragging.DragBy(delta);
            return;
        }
        if (scrollCandidate is not null && Vector2.Distance(p, pressAt) > DragThreshold)
        {
            // The press becomes a scroll of the list around it: the control under it is not clicked.
            pressed?.PointerUp(p, over: false);
            pressed = null;
            dragging = scrollCandidate;
            dragging.DragBy(p - pressAt);
            return;
        }
        pressed?.PointerDrag(p, delta);
    }

    private void Release(Vector2 p, IPointerHandler? handler, bool overList)
    {
        if (pressedOnList)
        {
            pressedOnList = false;
            if (overList) openDropdown!.Choose(openDropdown.OptionAt(p));
            return;
        }
        IPointerHandler? was = pressed;
        pressed = null;
        dragging = null;
        scrollCandidate = null;
        was?.PointerUp(p, over: handler == was);
    }

    private void SetHovered(IPointerHandler? handler)
    {
        if (handler == hovered) return;
        if (hovered is not null) hovered.Hovered = false;
        hovered = handler;
        if (handler is not null) handler.Hovered = true;
    }

    private void DropWhatWentAway()
    {
        if (pressed is Component { IsActiveAndEnabled: false }) pressed = null;
        if (hovered is Component { IsActiveAndEnabled: false }) hovered = null;
        if (focused is Component { IsActiveAndEnabled: false }) Focus(null);
        if (openDropdown is { IsActiveAndEnabled: false }) openDropdown.Hide();
        if (dragging is Component { IsActiveAndEnabled: false } || scrollCandidate is Component { IsActiveAndEnabled: false })
        {
            dragging = null;
            scrollCandidate = null;
        }
    }

    /// <summary>The topmost enabled raycast target under the point, over every canvas.</summary>
    public UiGraphic? HitTest(Vector2 point)
    {
        Canvas.InDrawOrder(scene, canvases);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            UiTree.Collect(canvases[i], nodes);
            for (int j = nodes.Count - 1; j >= 0; j--)
            {
                UiNode node = nodes[j];
                if (!node.Clip.Contains(point) || !node.Rect.Contains(point)) continue;
                IReadOnlyList<Component> components = node.Object.Components;
                for (int k = 0; k < components.Count; k++)
                {
                    if (components[k] is UiGraphic { RaycastTarget: true, IsActiveAndEnabled: true } g) return g;
                }
            }
        }
        return null;
    }

    /// <summary>The control an element belongs to: the nearest one on its object or above it.</summary>
    private static IPointerHandler? HandlerFor(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            // Indexed: enumerating the read-only list would allocate on every frame the pointer is free.
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler h && components[i].IsActiveAndEnabled) return h;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private static IScrollHandler? ScrollerFor(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            // Indexed: enumerating the read-only list would allocate on every frame the pointer is free.
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IScrollHandler s && components[i].IsActiveAndEnabled) return s;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }
}
