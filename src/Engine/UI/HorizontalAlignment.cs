/*
 * Places text across its widget's rect; Text starts at Center, not the zero value Left.
 */
namespace SilentEdge.Engine.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
