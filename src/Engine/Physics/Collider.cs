using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Physics;

/// <summary>A collision shape on a scene object, solid or a trigger.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger { get; set; }
}
