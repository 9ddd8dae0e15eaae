/*
 * Keeps running counts and a list of hits for tests to read back. No interface or override ties
 * the handlers to their senders, so their names and parameters must match the messages.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Kits.Tests.CoverKit;

/// <summary>Counts the motor's and the gun's messages that reach its object.</summary>
public sealed class MessageRecorder : Behaviour
{
    public int Jumps { get; private set; }

    public int Landings { get; private set; }

    public int Footsteps { get; private set; }

    public int Deaths { get; private set; }

    public int Revivals { get; private set; }

    public List<Hit> Hits { get; } = [];

    public void OnJump() => Jumps++;

    public void OnLand() => Landings++;

    public void OnFootstep() => Footsteps++;

    public void OnDead() => Deaths++;

    public void OnAlive() => Revivals++;

    /// <summary>
    /// Kept whole, so tests can check position, normal, damage and attacker as well as the count.
    /// </summary>
    public void OnHit(Hit hit) => Hits.Add(hit);
}
