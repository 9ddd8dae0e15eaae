namespace SilentEdge.Engine.Physics;

/// <summary>Which contact callback a delivery calls.</summary>
internal enum ContactKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}
