using System.Numerics;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Kits.BrondelKit.Melee;

/// <summary>A melee contact: which weapon's hit box touched which collider, and where.</summary>
public class HitInfo
{
    public vMeleeWeapon attackObject;
    public Collider hitBox;
    public Vector3 hitPoint;
    public Collider targetCollider;

    public HitInfo(vMeleeWeapon attackObject, Collider hitBox, Collider targetCollider, Vector3 hitPoint)
    {
        this.attackObject = attackObject;
        this.hitBox = hitBox;
        this.targetCollider = targetCollider;
        this.hitPoint = hitPoint;
    }
}
