using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.UI;

namespace SilentEdge.Game.Screens.Kit;

/// <summary>
/// Keyboard and gamepad control of the shown <see cref="MenuScreen"/>s, one per scene: the top-most
/// screen (highest canvas order, the later shown of equal ones) owns the focus. Moving the mouse
/// over one of its buttons moves the focus there too, so that focus and hover never disagree. A
/// screen that came on top this frame takes no key until the next one, so the key that opened it
/// (Esc opening the pause screen, Enter pressing the button that showed a panel) does not also act on it.
/// A screen that comes back on top gets back the button it had focused (the one that opened the panel).
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    private const float StickThreshold = 0.5f;

    private readonly List<MenuScreen> _screens = [];
    private readonly List<Button> _buttons = [];
    private MenuScreen? _top;
    private long _topSince;
    private int _nextOrder;
    private Vector2 _lastPointer;
    private int _lastHorizontal;
    private int _lastVertical;

    /// <summary>The screen that owns the focus, or null when none is shown.</summary>
    public MenuScreen? Top => _top;

    internal void Register(MenuScreen screen)
    {
        if (!_screens.Contains(screen))
        {
            screen.Order = _nextOrder++;
            _screens.Add(screen);
        }
    }

    internal void Unregister(MenuScreen screen) => _screens.Remove(screen);

    protected override void Update()
    {
        var top = FindTop();
        var ui = World.Ui;
        if (top != _top)
        {
            _top = top;
            _topSince = Time.FrameCount;
            ui.Focused = top is null ? null : ReturningButton(top);
        }

        var input = World.Input;
        var horizontal = Edge(input.GetAxisRaw("Horizontal"), ref _lastHorizontal);
        var vertical = Edge(input.GetAxisRaw("Vertical"), ref _lastVertical);
        if (top is null)
        {
            return;
        }

        FollowPointer(top, ui, input.MousePosition);
        if (ui.Focused is { } focusedNow && BelongsTo(focusedNow, top))
        {
            // Kept while the focus is on the screen, since the panel that comes over it may hide the button first.
            top.LastFocus = focusedNow;
        }

        if (Time.FrameCount == _topSince)
        {
            return;
        }

        horizontal = PadDirection(input, GamepadButton.DPadRight, GamepadButton.DPadLeft, horizontal);
        vertical = PadDirection(input, GamepadButton.DPadUp, GamepadButton.DPadDown, vertical);
        var tab = input.GetKeyDown(Key.Tab);
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East))
        {
            top.Back?.Invoke();
            return;
        }

        var focused = ui.Focused;
        if (focused is not null && !BelongsTo(focused, top))
        {
            focused = null;
        }

        if (input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.South))
        {
            focused?.Click();
            return;
        }

        if (horizontal == 0 && vertical == 0 && !tab)
        {
            return;
        }

        if (focused is null)
        {
            ui.Focused = DefaultButton(top);
            return;
        }

        if (horizontal != 0 && focused.GetBehaviour<IAdjustable>() is { } adjustable && adjustable.Adjust(horizontal))
        {
            return;
        }

        CollectButtons(top);
        ui.Focused = tab
            ? Neighbour(focused, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1)
            : Nearest(focused, new Vector2(horizontal, -vertical));
    }

    private MenuScreen? FindTop()
    {
        MenuScreen? top = null;
        foreach (var screen in _screens)
        {
            if (!screen.IsActiveAndEnabled || screen.Canvas is not { IsActiveAndEnabled: true } canvas)
            {
                continue;
            }

            if (top is null || canvas.SortOrder > top.Canvas!.SortOrder || (canvas.SortOrder == top.Canvas!.SortOrder && screen.Order > top.Order))
            {
                top = screen;
            }
        }

        return top;
    }

    private void FollowPointer(MenuScreen top, UiSystem ui, Vector2 pointer)
    {
        // Only a moving pointer takes the focus, or a pointer resting on a button would pull it back after every key.
        if (pointer == _lastPointer)
        {
            return;
        }

        _lastPointer = pointer;
        if (ui.Hovered is Button { Interactable: true } hovered && BelongsTo(hovered, top))
        {
            ui.Focused = hovered;
        }
    }

    /// <summary>The button the screen had focused when it was last on top, while it can still take the focus; else its default.</summary>
    private Button? ReturningButton(MenuScreen screen)
    {
        var last = screen.LastFocus;
        screen.LastFocus = null;
        return last is { Interactable: true, IsActiveAndEnabled: true } && BelongsTo(last, screen) ? last : DefaultButton(screen);
    }

    private Button? DefaultButton(MenuScreen screen)
    {
        if (screen.DefaultFocus is { Interactable: true, IsActiveAndEnabled: true } preferred && BelongsTo(preferred, screen))
        {
            return preferred;
        }

        CollectButtons(screen);
        return _buttons.Count > 0 ? _buttons[0] : null;
    }

    /// <summary>The screen's interactable, shown buttons in hierarchy order, leaving out those of screens inside it.</summary>
    private void CollectButtons(MenuScreen screen)
    {
        _buttons.Clear();
        screen.SceneObject.GetBehavioursInChildren(_buttons);
        for (var i = _buttons.Count - 1; i >= 0; i--)
        {
            if (!_buttons[i].Interactable || !_buttons[i].IsActiveAndEnabled || !BelongsTo(_buttons[i], screen))
            {
                _buttons.RemoveAt(i);
            }
        }
    }

    private static bool BelongsTo(Button button, MenuScreen screen)
    {
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            if (t == screen.Transform)
            {
                return true;
            }

            if (t.SceneObject.GetBehaviour<MenuScreen>() is not null)
            {
                return false;
            }
        }

        return false;
    }

    private Button Neighbour(Button focused, int step)
    {
        var index = _buttons.IndexOf(focused);
        if (_buttons.Count == 0)
        {
            return focused;
        }

        return _buttons[index < 0 ? 0 : (index + step + _buttons.Count) % _buttons.Count];
    }

    /// <summary>
    /// The closest button whose centre lies the way of <paramref name="direction"/> (window pixels,
    /// Y down), weighing sideways distance double; with none that way, the farthest one the other
    /// way, so that the focus wraps round a list.
    /// </summary>
    private Button Nearest(Button focused, Vector2 direction)
    {
        var from = focused.GetScreenRect().Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        Button? wrap = null;
        var wrapScore = float.MaxValue;
        foreach (var button in _buttons)
        {
            if (button == focused)
            {
                continue;
            }

            var delta = button.GetScreenRect().Center - from;
            var along = Vector2.Dot(delta, direction);
            var across = MathF.Abs((delta.X * direction.Y) - (delta.Y * direction.X));
            if (along > 1f)
            {
                var score = along + (2f * across);
                if (score < bestScore)
                {
                    (best, bestScore) = (button, score);
                }
            }
            else if (along < -1f)
            {
                var score = along + (2f * across);
                if (score < wrapScore)
                {
                    (wrap, wrapScore) = (button, score);
                }
            }
        }

        return best ?? wrap ?? focused;
    }

    /// <summary>−1, 0 or +1 on the frame the axis first passes the threshold that way; 0 while it is held there.</summary>
    private static int Edge(float value, ref int last)
    {
        var now = value > StickThreshold ? 1 : value < -StickThreshold ? -1 : 0;
        var edge = now != last ? now : 0;
        last = now;
        return edge;
    }

    private static int PadDirection(InputSystem input, GamepadButton positive, GamepadButton negative, int fromAxis)
    {
        if (fromAxis != 0)
        {
            return fromAxis;
        }

        return input.GetGamepadButtonDown(positive) ? 1 : input.GetGamepadButtonDown(negative) ? -1 : 0;
    }
}
