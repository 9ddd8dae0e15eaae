using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.UI;

/// <summary>
/// A visible part of a canvas. Widgets draw in hierarchy order (later siblings on top) under the
/// nearest <see cref="Canvas"/> above them, laid out by the <see cref="UiRect"/> on their object.
/// While enabled and active they are registered with <see cref="UiSystem"/>, which draws and
/// hit-tests from its lists.
/// </summary>
public abstract class Widget : Behaviour, IRegistryEntry
{
    private UiRect? _rect;

    internal int OrderVersion;

    /// <summary>
    /// Whether the widget takes the pointer: a blocking widget hides what lies below it from clicks
    /// and counts for <see cref="UiSystem.IsPointerOverUi"/>. Buttons and sliders always take it.
    /// </summary>
    public bool BlocksPointer;

    /// <summary>The layout of this widget's object; one is added when the object has none.</summary>
    public UiRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = GetBehaviour<UiRect>() ?? SceneObject.Add<UiRect>();

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    internal bool IsRegistered => ((IRegistryEntry)this).RegistryIndex >= 0;

    internal virtual bool TakesPointer => BlocksPointer;

    /// <summary>The widget's rectangle in window pixels (origin top left) for the current window size.</summary>
    public Rect GetScreenRect() => Rect.GetScreenRect();

    protected sealed override void OnEnable() => World.Ui.Register(this);

    protected sealed override void OnDisable() => World.Ui.Unregister(this);
}
