/*
 * Places text down its widget's rect; Text starts at Middle, not the zero value Top.
 */
namespace SilentEdge.Engine.UI;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
