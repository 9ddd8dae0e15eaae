using Jitter2.Collision;

namespace SilentEdge.Engine.Physics;

/// <summary>
/// Finds trigger overlaps after each step and reports enter, stay and exit. A pair counts when at
/// least one side is a trigger and at least one side moves (a rigid body's collider or a character
/// capsule): a trigger zone laid over static ground reports nothing. Stay comes on every step a pair
/// overlaps, the step it entered included. A pair whose collider leaves the physics world ends
/// silently, without exit.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<Collider> _triggers = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private Dictionary<long, TriggerPair> _previous = [];
    private Dictionary<long, TriggerPair> _current = [];

    public void Add(Collider trigger) => _triggers.Add(trigger);

    public void Remove(Collider trigger) => _triggers.Remove(trigger);

    public void Update(PhysicsWorld physics)
    {
        _current.Clear();
        var tree = physics.Tree;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var box = trigger.Proxy!.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, in box);
            foreach (var candidate in _candidates)
            {
                if (candidate == trigger.Proxy || !physics.TryGetCollider(candidate, out var other))
                {
                    continue;
                }

                // Two triggers find each other: the one registered first records the pair.
                if ((other.IsTrigger && other.Id < trigger.Id) || (!trigger.Moves && !other.Moves))
                {
                    continue;
                }

                if (other.Body == trigger.Body || other.SceneObject == trigger.SceneObject || !PhysicsWorld.Overlaps(trigger, other))
                {
                    continue;
                }

                _current[TriggerPair.Key(trigger.Id, other.Id)] = new TriggerPair(trigger, trigger.Id, other, other.Id);
            }
        }
    }

    /// <summary>Delivers exits, then enters and stays; callbacks may switch colliders off, which ends their pairs' deliveries.</summary>
    public void Deliver()
    {
        foreach (var (key, pair) in _previous)
        {
            if (!_current.ContainsKey(key) && pair.IsCurrent)
            {
                SendBoth(pair, ContactKind.TriggerExit);
            }
        }

        foreach (var (key, pair) in _current)
        {
            if (!_previous.ContainsKey(key))
            {
                SendBoth(pair, ContactKind.TriggerEnter);
            }

            SendBoth(pair, ContactKind.TriggerStay);
        }

        (_previous, _current) = (_current, _previous);
    }

    private static void SendBoth(TriggerPair pair, ContactKind kind)
    {
        ContactDelivery.Send(pair.A, pair.AId, pair.B, pair.BId, kind, default);
        ContactDelivery.Send(pair.B, pair.BId, pair.A, pair.AId, kind, default);
    }
}
