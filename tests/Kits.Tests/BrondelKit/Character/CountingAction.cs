/*
 * Overrides DoAction to count its calls and keep the latest controller, so a test can check how
 * often an action ran and for whom.
 */
using SilentEdge.Kits.BrondelKit.Character;

namespace SilentEdge.Kits.Tests.BrondelKit.Character;

/// <summary>A trigger action that counts its uses.</summary>
internal sealed class CountingAction : vTriggerGenericAction
{
    public int Count { get; private set; }

    public vThirdPersonController? User { get; private set; }

    public override void DoAction(vThirdPersonController controller)
    {
        Count++;
        User = controller;
    }
}
