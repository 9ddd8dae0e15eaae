/*
 * Tells Transform.Rotate to multiply the turn on the left (World) or right (Self).
 */
namespace SilentEdge.Engine.Core;

public enum Space
{
    World,
    Self,
}
