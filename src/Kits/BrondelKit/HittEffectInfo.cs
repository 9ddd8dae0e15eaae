using System.Numerics;
using SilentEdge.Engine.Core;

namespace SilentEdge.Kits.BrondelKit;

/// <summary>Where and how a hit effect shows: the argument of <see cref="BrondelMessages.TriggerHitParticle"/>.</summary>
public class HittEffectInfo
{
    public Transform? receiver;
    public Vector3 position;
    public Quaternion rotation;
    public string? hitName;

    public HittEffectInfo(Vector3 position, Quaternion rotation, string? hitName = null, Transform? receiver = null)
    {
        this.position = position;
        this.rotation = rotation;
        this.hitName = hitName;
        this.receiver = receiver;
    }
}
