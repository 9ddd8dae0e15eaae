/*
 * Turns one contact into callbacks for one side of the pair, so a caller reporting to both
 * colliders calls Send twice with the roles swapped. Send picks the objects to notify and SendTo
 * walks each one's behaviours. The ids are the registrations noted when the contact was recorded,
 * and they are compared again before each callback because handlers can disable either collider.
 */
using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Physics;

/// <summary>
/// Calls contact callbacks on every behaviour of a collider's object, enabled or not, then on its
/// rigid body's object when that is another one. A fault is reported and the next behaviour still
/// runs; delivery stops as soon as either collider leaves the physics world.
/// </summary>
internal static class ContactDelivery
{
    public static void Send(Collider target, int targetId, Collider other, int otherId, ContactKind kind, in Collision collision)
    {
        if (target.Id != targetId || other.Id != otherId)
        {
            return;
        }

        // Read before any callback runs, since a handler that detaches the collider would clear
        // its owner.
        var owner = target.AttachedRigidbody;
        SendTo(target.SceneObject, target, targetId, other, otherId, kind, in collision);
        if (owner is not null && owner.SceneObject != target.SceneObject)
        {
            // If the first pass stopped on a stale id, this one stops at its first check too.
            SendTo(owner.SceneObject, target, targetId, other, otherId, kind, in collision);
        }
    }

    private static void SendTo(SceneObject sceneObject, Collider target, int targetId, Collider other, int otherId, ContactKind kind, in Collision collision)
    {
        var behaviours = sceneObject.Behaviours;
        // The starting count keeps a list that grows during callbacks from extending the loop; the
        // live count keeps the index valid if it shrinks.
        var count = behaviours.Count;
        for (var i = 0; i < count && i < behaviours.Count; i++)
        {
            // Disabling sets an id of 7 to 0 and enabling again gives a new, higher one, so
            // neither matches 7.
            if (target.Id != targetId || other.Id != otherId)
            {
                return;
            }

            var behaviour = behaviours[i];
            if (behaviour.IsDestroyed)
            {
                continue;
            }

            try
            {
                // Only CollisionEnter reads the collision; trigger kinds pass just the other
                // collider.
                switch (kind)
                {
                    case ContactKind.TriggerEnter:
                        behaviour.CallOnTriggerEnter(other);
                        break;
                    case ContactKind.TriggerStay:
                        behaviour.CallOnTriggerStay(other);
                        break;
                    case ContactKind.TriggerExit:
                        behaviour.CallOnTriggerExit(other);
                        break;
                    case ContactKind.CollisionEnter:
                        behaviour.CallOnCollisionEnter(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                sceneObject.World.ReportFault(behaviour, StageName(kind), ex);
            }
        }
    }

    /// <summary>
    /// Names the callback for the fault report; CollisionEnter takes the default arm.
    /// </summary>
    private static string StageName(ContactKind kind) => kind switch
    {
        ContactKind.TriggerEnter => "OnTriggerEnter",
        ContactKind.TriggerStay => "OnTriggerStay",
        ContactKind.TriggerExit => "OnTriggerExit",
        _ => "OnCollisionEnter",
    };
}
