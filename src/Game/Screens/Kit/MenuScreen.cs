using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;

namespace SilentEdge.Game.Screens.Kit;

/// <summary>
/// Makes the canvas on its object a screen that the keyboard and a gamepad can work: while it is
/// the top-most shown screen, the arrows (or the stick, or Tab) move a visible focus between its
/// interactable buttons, Enter (or the pad's A) presses the focused one and Esc (or the pad's B)
/// runs <see cref="Back"/>. The scene's <see cref="MenuNavigator"/> is made on first use.
/// </summary>
public sealed class MenuScreen : Behaviour
{
    /// <summary>What Esc and the pad's B do on this screen; null for nothing.</summary>
    public Action? Back;

    /// <summary>The button that takes the focus when the screen comes on top; null for its first button.</summary>
    public Button? DefaultFocus;

    /// <summary>The object that holds the screen's own widgets (the centred panel of a modal, the screen itself otherwise).</summary>
    public SceneObject? Content;

    private MenuNavigator? _navigator;

    /// <summary>The canvas this screen is; on the same object.</summary>
    public Canvas? Canvas => GetBehaviour<Canvas>();

    /// <summary>Shows the screen (activates its object).</summary>
    public void Show() => SceneObject.SetActive(true);

    /// <summary>Hides the screen (deactivates its object).</summary>
    public void Hide() => SceneObject.SetActive(false);

    internal int Order { get; set; }

    /// <summary>The button last focused while this screen was on top, given back when it is on top again.</summary>
    internal Button? LastFocus { get; set; }

    protected override void OnEnable()
    {
        _navigator = World.FindFirst<MenuNavigator>() ?? SceneObject.Scene.Create("Menu Navigator").Add<MenuNavigator>();
        _navigator.Register(this);
    }

    protected override void OnDisable() => _navigator?.Unregister(this);
}
