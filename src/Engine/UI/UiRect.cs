using System.Numerics;
using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle. Values are in reference pixels of the
/// 1920×1080 canvas, with Y down: anchor (0, 0) is the parent's top-left corner, (1, 1) its bottom
/// right. The anchors mark a point or an area of the parent; <see cref="Size"/> is added to the
/// anchored area (so with point anchors it is the size, with stretched anchors a negative margin);
/// <see cref="AnchoredPosition"/> moves the pivot away from its place between the anchors.
/// A widget object without a <see cref="UiRect"/> gets a default one (100×100 at the parent's centre).
/// </summary>
public sealed class UiRect : Behaviour
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the rect that the anchored position places: (0, 0) top left, (1, 1) bottom right.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Reference pixels from the anchors' pivot point to the rect's pivot.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>Reference pixels added to the anchored area's size.</summary>
    public Vector2 Size = new(100f, 100f);

    /// <summary>Fills the parent, inset by margins in reference pixels.</summary>
    public static UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f),
        Size = new Vector2(-(left + right), -(top + bottom)),
    };

    /// <summary>
    /// A fixed-size rect anchored to one point of the parent (for example (1, 0) the top-right corner),
    /// with its pivot at the same relative point, moved by <paramref name="position"/> reference pixels.
    /// </summary>
    public static UiRect At(Vector2 anchor, Vector2 position, Vector2 size) => new()
    {
        AnchorMin = anchor,
        AnchorMax = anchor,
        Pivot = anchor,
        AnchoredPosition = position,
        Size = size,
    };

    /// <summary>This rect in window pixels for the current window size; computed on each call, without allocation.</summary>
    public Rect GetScreenRect()
    {
        var ui = World.Ui;
        var parent = ParentScreenRect(ui);
        var scale = ui.Scale;
        var width = ((AnchorMax.X - AnchorMin.X) * parent.Width) + (Size.X * scale);
        var height = ((AnchorMax.Y - AnchorMin.Y) * parent.Height) + (Size.Y * scale);
        var pivotX = parent.X + (float.Lerp(AnchorMin.X, AnchorMax.X, Pivot.X) * parent.Width) + (AnchoredPosition.X * scale);
        var pivotY = parent.Y + (float.Lerp(AnchorMin.Y, AnchorMax.Y, Pivot.Y) * parent.Height) + (AnchoredPosition.Y * scale);
        return new Rect(pivotX - (Pivot.X * width), pivotY - (Pivot.Y * height), width, height);
    }

    private Rect ParentScreenRect(UiSystem ui)
    {
        if (SceneObject.GetBehaviour<Canvas>() is not null)
        {
            return ui.WindowRect;
        }

        // Objects without a rect between two widgets pass their parent's rect through.
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetBehaviour<Canvas>() is not null)
            {
                return ui.WindowRect;
            }

            var rect = t.SceneObject.GetBehaviour<UiRect>();
            if (rect is not null)
            {
                return rect.GetScreenRect();
            }
        }

        return ui.WindowRect;
    }
}
