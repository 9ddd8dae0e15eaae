using SilentEdge.Engine.Core;

namespace SilentEdge.Kits.BrondelKit.Melee;

/// <summary>A limb that can deal melee damage through its attack object.</summary>
public class BodyMember
{
    public Transform? transform;
    public string bodyPart = string.Empty;
    public vMeleeWeapon? attackObject;
    public bool isHuman;

    public void SetActiveDamage(bool active) => attackObject?.SetActiveDamage(active);
}
