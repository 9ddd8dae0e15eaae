using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.UI;

/// <summary>
/// The root of a UI tree: it covers the whole window and draws the widgets below it in the
/// hierarchy. Disabling it hides its widgets and stops their input. A canvas on an object kept
/// across scene loads goes on drawing after a load. A canvas below another canvas owns its own
/// subtree, with its own sort order.
/// </summary>
public sealed class Canvas : Behaviour, IRegistryEntry
{
    private int _sortOrder;

    internal readonly List<Widget> OrderedWidgets = [];
    internal int OrderVersion;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    /// <summary>
    /// The widgets this canvas draws, in hierarchy order (later ones on top), as of the last
    /// <see cref="UiSystem.GetDrawOrder"/> or hit test; empty while the canvas is disabled.
    /// </summary>
    public IReadOnlyList<Widget> Widgets => OrderedWidgets;

    /// <summary>Higher draws on top and gets the pointer first; equal orders keep the order the canvases were enabled in.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }

            _sortOrder = value;
            if (IsAttached)
            {
                World.Ui.MarkOrderDirty();
            }
        }
    }

    protected override void OnEnable() => World.Ui.Register(this);

    protected override void OnDisable() => World.Ui.Unregister(this);

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        _sortOrder = ((Canvas)source)._sortOrder;
    }
}
