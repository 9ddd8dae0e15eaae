using System.Numerics;
using SilentEdge.Engine.Core;

namespace SilentEdge.Kits.CoverKit;

/// <summary>What a <see cref="Gun"/> shot delivers with the <see cref="CoverMessages.OnHit"/> message to the object it struck.</summary>
public readonly struct Hit
{
    public Hit(Vector3 position, Vector3 normal, float damage, SceneObject? attacker)
    {
        Position = position;
        Normal = normal;
        Damage = damage;
        Attacker = attacker;
    }

    /// <summary>World point struck, metres.</summary>
    public Vector3 Position { get; }

    /// <summary>Surface normal at <see cref="Position"/>, unit length.</summary>
    public Vector3 Normal { get; }

    /// <summary>Damage points.</summary>
    public float Damage { get; }

    /// <summary>The character that fired, if any.</summary>
    public SceneObject? Attacker { get; }
}
