using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Kits.BrondelKit.Character;

/// <summary>
/// Something the player can use with the action button. While the player's collider stands in a
/// trigger on this object, it is the player controller's current trigger action.
/// </summary>
public class vTriggerGenericAction : Behaviour
{
    public virtual void DoAction(vThirdPersonController controller)
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SceneObject.GetBehaviour<vThirdPersonController>() is { } controller)
        {
            controller.currentTriggerAction = this;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SceneObject.GetBehaviour<vThirdPersonController>() is { } controller && controller.currentTriggerAction == this)
        {
            controller.currentTriggerAction = null;
        }
    }
}
