using System.Numerics;
using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.UI;

/// <summary>
/// Canvases and widgets: layout, pointer hit-testing, clicks and slider drags.
/// Layout is designed against a 1920×1080 reference and scaled to the window by
/// <see cref="Scale"/> = min(width / 1920, height / 1080), so the whole reference area always fits;
/// a canvas covers the whole window, which in reference pixels is <see cref="CanvasSize"/> (1920×1080
/// or larger in one direction), so stretched widgets fill the window and corner-anchored ones keep to
/// the corners at any aspect.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Width of the reference canvas, in reference pixels.</summary>
    public const float ReferenceWidth = 1920f;

    /// <summary>Height of the reference canvas, in reference pixels.</summary>
    public const float ReferenceHeight = 1080f;

    private readonly World _world;
    // Canvases keep their enabling order (it breaks ties of sort order); widgets have none: drawing order is rebuilt from the hierarchy.
    private readonly Registry<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = [];
    private readonly Registry<Widget> _widgets = new(keepsOrder: false);
    private Button? _focused;
    private bool _orderDirty;

    internal UiSystem(World world) => _world = world;

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale => MathF.Min(_world.Screen.Width / ReferenceWidth, _world.Screen.Height / ReferenceHeight);

    /// <summary>The window's size in reference pixels.</summary>
    public Vector2 CanvasSize => new(_world.Screen.Width / Scale, _world.Screen.Height / Scale);

    /// <summary>Whether the pointer was over a widget that takes it (a button, a slider, a blocking panel) when input was read this frame: the game ignores such clicks.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The button or slider under the pointer this frame, or null.</summary>
    public Widget? Hovered { get; private set; }

    /// <summary>The button or slider that the held press began on, or null.</summary>
    public Widget? Pressed { get; private set; }

    /// <summary>
    /// The button that keyboard or gamepad navigation has picked, drawn in its focused state; null
    /// for none. Cleared when the button leaves the UI (disabled, hidden or destroyed). Which button
    /// gets the focus, and what presses it, is up to the game's menus.
    /// </summary>
    public Button? Focused
    {
        get => _focused is { IsRegistered: true } focused ? focused : null;
        set => _focused = value;
    }

    internal Rect WindowRect => new(0f, 0f, _world.Screen.Width, _world.Screen.Height);

    /// <summary>
    /// The topmost widget that takes the pointer at <paramref name="position"/> (window pixels, origin top
    /// left), or null: canvases from the highest sort order down, then widgets from the last in
    /// hierarchy order. Widgets that do not take the pointer (text, images, non-blocking panels) let it through.
    /// </summary>
    public Widget? HitTest(Vector2 position)
    {
        RefreshOrder();
        for (var c = _drawOrder.Count - 1; c >= 0; c--)
        {
            var widgets = _drawOrder[c].OrderedWidgets;
            for (var w = widgets.Count - 1; w >= 0; w--)
            {
                var widget = widgets[w];
                if (widget.TakesPointer && widget.GetScreenRect().Contains(position))
                {
                    return widget;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Enabled canvases from the lowest sort order up, each with its <see cref="Canvas.Widgets"/> in
    /// hierarchy order: the order to draw in. Brought up to date by this call; allocates nothing.
    /// </summary>
    public IReadOnlyList<Canvas> GetDrawOrder()
    {
        RefreshOrder();
        return _drawOrder;
    }

    /// <summary>Step 5 of the frame, before the per-frame updates: hit-test the pointer, deliver clicks, drag sliders.</summary>
    internal void ProcessInput()
    {
        var input = _world.Input;
        ProcessPointer(input.MousePosition, input.GetPointerButtonDown(0), input.GetPointerButton(0), input.GetPointerButtonUp(0));
    }

    /// <summary>
    /// One frame of the left mouse button at <paramref name="position"/>: pressed this frame
    /// (<paramref name="down"/>), held, released this frame (<paramref name="up"/>). A click is a press
    /// and a release over the same interactable button.
    /// </summary>
    internal void ProcessPointer(Vector2 position, bool down, bool held, bool up)
    {
        var hit = HitTest(position);
        IsPointerOverUi = hit is not null;
        Hovered = hit is Button or Slider ? hit : null;
        if (Pressed is not null && (!Pressed.IsRegistered || !IsInteractable(Pressed)))
        {
            Pressed = null;
        }

        if (down)
        {
            Pressed = Hovered is not null && IsInteractable(Hovered) ? Hovered : null;
        }

        if (Pressed is Slider slider)
        {
            slider.DragTo(position);
        }

        Button? clicked = null;
        if (up)
        {
            clicked = Pressed is Button button && hit == button ? button : null;
            Pressed = null;
        }
        else if (!held && !down)
        {
            // The release was missed (focus lost while held): no click.
            Pressed = null;
        }

        clicked?.Click();
    }

    internal void Register(Widget widget)
    {
        if (_widgets.Add(widget))
        {
            _orderDirty = true;
        }
    }

    internal void Unregister(Widget widget)
    {
        if (!_widgets.Remove(widget))
        {
            return;
        }

        if (Hovered == widget)
        {
            Hovered = null;
        }

        if (Pressed == widget)
        {
            Pressed = null;
        }

        if (_focused == widget)
        {
            _focused = null;
        }

        _orderDirty = true;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Add(canvas))
        {
            _orderDirty = true;
        }
    }

    internal void Unregister(Canvas canvas)
    {
        if (!_canvases.Remove(canvas))
        {
            return;
        }

        canvas.OrderedWidgets.Clear();
        _orderDirty = true;
    }

    internal void MarkOrderDirty() => _orderDirty = true;

    private static bool IsInteractable(Widget widget) => widget switch
    {
        Button button => button.Interactable,
        Slider slider => slider.Interactable,
        _ => false,
    };

    /// <summary>Rebuilds the drawing order when widgets came or went or a UI object moved in the hierarchy.</summary>
    private void RefreshOrder()
    {
        if (!_orderDirty && !HierarchyMoved())
        {
            return;
        }

        _orderDirty = false;
        _drawOrder.Clear();
        foreach (var canvas in _canvases)
        {
            canvas.OrderedWidgets.Clear();
            Collect(canvas, canvas.SceneObject);
            canvas.OrderVersion = canvas.Transform.Version;
            InsertBySortOrder(canvas);
        }

        foreach (var widget in _widgets)
        {
            widget.OrderVersion = widget.Transform.Version;
        }
    }

    // A transform's version moves whenever it or an ancestor is re-parented (and when it moves, which
    // UI objects rarely do): a cheap per-frame check in place of a walk over the scene.
    private bool HierarchyMoved()
    {
        foreach (var widget in _widgets)
        {
            if (widget.OrderVersion != widget.Transform.Version)
            {
                return true;
            }
        }

        foreach (var canvas in _canvases)
        {
            if (canvas.OrderVersion != canvas.Transform.Version)
            {
                return true;
            }
        }

        return false;
    }

    private void InsertBySortOrder(Canvas canvas)
    {
        // Stable insertion: after every canvas of the same or a lower order.
        var at = _drawOrder.Count;
        while (at > 0 && _drawOrder[at - 1].SortOrder > canvas.SortOrder)
        {
            at--;
        }

        _drawOrder.Insert(at, canvas);
    }

    private static void Collect(Canvas canvas, SceneObject sceneObject)
    {
        if (!sceneObject.ActiveInHierarchy || (sceneObject != canvas.SceneObject && sceneObject.GetBehaviour<Canvas>() is not null))
        {
            return;
        }

        var behaviours = sceneObject.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Widget { IsRegistered: true } widget)
            {
                canvas.OrderedWidgets.Add(widget);
            }
        }

        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(canvas, transform.GetChild(i).SceneObject);
        }
    }
}
