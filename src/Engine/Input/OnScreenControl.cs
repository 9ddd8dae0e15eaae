using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Input;

/// <summary>
/// A touch-style control laid out by the <see cref="UiRect"/> on its object and driven by the pointer
/// (the left mouse button on desktop). A drag starts with a press inside the control and lasts until
/// the release; the control publishes <see cref="Value"/> under <see cref="HorizontalAxis"/> and
/// <see cref="VerticalAxis"/> in <see cref="InputSystem.VirtualAxes"/> at step 1 of every frame,
/// before any per-frame update reads it. A press over a button or slider, or over a widget of
/// another control, is not taken: give a control a blocking image (<see cref="Widget.BlocksPointer"/>)
/// so that it wins over a control below it. Drags end while the canvas above is disabled and while
/// game input is blocked.
/// </summary>
public abstract class OnScreenControl : Behaviour
{
    private UiRect? _rect;

    public string HorizontalAxis;

    public string VerticalAxis;

    private protected OnScreenControl(string horizontalAxis, string verticalAxis)
    {
        HorizontalAxis = horizontalAxis;
        VerticalAxis = verticalAxis;
    }

    /// <summary>This frame's value: +X right, +Y up.</summary>
    public Vector2 Value { get; private protected set; }

    /// <summary>A press that began on this control is held.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The layout of this control's object; one is added when the object has none.</summary>
    public UiRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = GetBehaviour<UiRect>() ?? SceneObject.Add<UiRect>();

    protected override void OnEnable() => World.Input.Register(this);

    protected override void OnDisable()
    {
        World.Input.Unregister(this);
        if (IsDragging)
        {
            IsDragging = false;
            Released();
        }

        Value = Vector2.Zero;
        Publish(World.Input.VirtualAxes);
    }

    internal void Process(InputSystem input)
    {
        var position = input.MousePosition;
        var live = !input.GameInputBlocked && CanvasEnabled();
        if (IsDragging && (!live || !input.GetPointerButton(0)))
        {
            IsDragging = false;
            Released();
        }
        else if (!IsDragging && live && input.GetPointerButtonDown(0) && Contains(Rect.GetScreenRect(), position) && Claims(position))
        {
            IsDragging = true;
            Pressed(position);
        }

        if (IsDragging)
        {
            Dragged(position);
        }

        Publish(input.VirtualAxes);
    }

    private protected abstract bool Contains(Rect screenRect, Vector2 position);

    private protected abstract void Pressed(Vector2 position);

    private protected abstract void Dragged(Vector2 position);

    /// <summary>The drag ended; <see cref="Value"/> goes back to rest.</summary>
    private protected abstract void Released();

    private void Publish(VirtualAxes axes)
    {
        axes.SetVirtualAxis(HorizontalAxis, Value.X);
        axes.SetVirtualAxis(VerticalAxis, Value.Y);
    }

    /// <summary>Nothing that takes the pointer lies over the press, or it is this control's own widget.</summary>
    private bool Claims(Vector2 position)
    {
        var hit = World.Ui.HitTest(position);
        if (hit is null)
        {
            return true;
        }

        if (hit is Button or Slider)
        {
            return false;
        }

        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetBehaviour<OnScreenControl>() is { } owner)
            {
                return owner == this;
            }
        }

        return false;
    }

    private bool CanvasEnabled()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetBehaviour<Canvas>() is { } canvas)
            {
                return canvas.IsActiveAndEnabled;
            }
        }

        return true;
    }
}
