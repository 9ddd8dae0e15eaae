using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SilentEdge.Engine.Mathematics;
using JitterWorld = Jitter2.World;

namespace SilentEdge.Engine.Physics;

/// <summary>
/// The physics world of the loaded scenes: colliders, rigid bodies, character capsules, ray casts and
/// contact callbacks. The world steps it every 0.02 s of scaled time, after the behaviours'
/// FixedUpdate; a step moves static colliders to their transforms (kinematic bodies get there by
/// velocity during the step, so that they push what they meet), applies forces,
/// solves (deterministically, on the calling thread), writes rigid bodies' poses to their transforms,
/// then delivers collision enters and trigger enters, stays and exits. With time scale 0 no step runs,
/// so no callback comes. Queries see colliders where the last step or <see cref="SyncTransforms"/> put
/// them (a character capsule's <see cref="CharacterCapsule.Move"/> updates its own at once).
/// Everything here runs on the main thread.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Core.World _world;
    private readonly JitterWorld _engine;
    private readonly Dictionary<ulong, Collider> _byShape = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _claimed = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly TriggerTracker _triggers = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.RayCastFilterPost _firstHitFilter;
    private readonly DynamicTree.RayCastFilterPost _allHitsFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private readonly DynamicTree.SweepCastFilterPost _sweepHitFilter;
    private List<ContactEvent> _newContacts = [];
    private List<ContactEvent> _deliveringContacts = [];
    private int _nextId;

    // State of the query in progress; queries do not nest.
    private int _queryMask;
    private bool _queryTriggers;
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;
    private RayHit[] _queryBuffer = [];
    private int _queryCount;
    private CharacterCapsule? _sweeper;

    internal PhysicsWorld(Core.World world)
    {
        _world = world;
        _engine = new JitterWorld
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _engine.BroadPhaseFilter = new SolidPairFilter(this);

        // The solver allocates its working buffers in its first two steps; take them now, while the world is empty.
        _engine.Step(0.02f, false);
        _engine.Step(0.02f, false);
        _onBeginCollide = OnBeginCollide;
        _rayFilter = AcceptsRayCandidate;
        _firstHitFilter = AcceptsFirstHit;
        _allHitsFilter = RecordHit;
        _sweepFilter = AcceptsSweepCandidate;
        _sweepHitFilter = AcceptsSweepHit;
    }

    /// <summary>Whether ray casts report trigger colliders unless a query says otherwise. Default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Acceleration of bodies that use gravity, in m/s². Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _engine.Gravity.ToNumerics();
        set => _engine.Gravity = value.ToJitter();
    }

    internal DynamicTree Tree => _engine.DynamicTree;

    /// <summary>
    /// The nearest collider along <paramref name="ray"/> within <paramref name="maxDistance"/> metres,
    /// on a layer in <paramref name="layerMask"/> (never <see cref="Layers.IgnoreRaycast"/>). A collider
    /// that contains the ray's origin is not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        hit = default;
        if (!BeginQuery(ray, maxDistance, layerMask, triggers, []))
        {
            return false;
        }

        if (!Tree.RayCast(ray.Origin.ToJitter(), ray.Direction.ToJitter(), maxDistance, _rayFilter, _firstHitFilter, out var proxy, out var normal, out var lambda)
            || !TryGetCollider(proxy, out var collider))
        {
            return false;
        }

        hit = new RayHit(ray.GetPoint(lambda), normal.ToNumerics(), lambda, collider);
        return true;
    }

    /// <summary>
    /// Writes every collider along <paramref name="ray"/> into <paramref name="buffer"/>, in no particular
    /// order (sort by <see cref="RayHit.Distance"/> where order matters), and returns how many; at most
    /// the buffer's length are written. Filters as <see cref="Raycast"/>. Allocates nothing.
    /// </summary>
    public int RaycastAll(Ray ray, RayHit[] buffer, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (buffer.Length == 0 || !BeginQuery(ray, maxDistance, layerMask, triggers, buffer))
        {
            return 0;
        }

        // The filter records each exact hit and rejects it, so the walk goes on to the end of the ray.
        Tree.RayCast(ray.Origin.ToJitter(), ray.Direction.ToJitter(), maxDistance, _rayFilter, _allHitsFilter, out _, out _, out _);
        var count = _queryCount;
        _queryBuffer = [];
        _queryCount = 0;
        return count;
    }

    /// <summary>Moves static and kinematic colliders and rigid bodies to where their transforms are now (each physics step does this first).</summary>
    public void SyncTransforms()
    {
        _world.CheckMainThread();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.TransformVersion != collider.Transform.Version)
            {
                Place(collider);
            }
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var transform = rigidbody.Transform;
            if (rigidbody.TransformVersion != transform.Version)
            {
                rigidbody.TransformVersion = transform.Version;
                var body = rigidbody.Body!;
                body.Position = transform.Position.ToJitter();
                body.Orientation = transform.Rotation.ToJitter();
            }
        }
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds, with its trigger and collision callbacks.</summary>
    internal void Step(float dt)
    {
        DriveKinematicBodies(dt);
        SyncTransforms();
        ApplyPendingForces(dt);
        _engine.Step(dt, false);
        WriteBackPoses();
        DeliverContacts();
        _triggers.Update(this);
        _triggers.Deliver();
    }

    internal void Add(Collider collider)
    {
        collider.Id = ++_nextId;
        Attach(collider);
        _colliders.Add(collider);
        if (collider.IsTrigger)
        {
            _triggers.Add(collider);
        }
    }

    internal void Remove(Collider collider)
    {
        if (!collider.IsRegistered)
        {
            return;
        }

        Detach(collider);
        _colliders.Remove(collider);
        if (collider.IsTrigger)
        {
            _triggers.Remove(collider);
        }

        collider.Id = 0;
        collider.OnRemoved();
    }

    internal void Add(Rigidbody rigidbody)
    {
        var transform = rigidbody.Transform;
        var velocity = rigidbody.Velocity;
        var angularVelocity = rigidbody.AngularVelocity;
        var body = _engine.CreateRigidBody();
        body.Tag = rigidbody;
        body.Damping = (0f, body.Damping.angular);
        body.Position = transform.Position.ToJitter();
        body.Orientation = transform.Rotation.ToJitter();
        body.AffectedByGravity = rigidbody.UseGravity;
        body.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.BeginCollide += _onBeginCollide;
        rigidbody.Body = body;
        rigidbody.TransformVersion = transform.Version;
        rigidbody.WrittenPosition = transform.Position;
        rigidbody.WrittenRotation = transform.Rotation;
        rigidbody.PendingAcceleration = Vector3.Zero;
        rigidbody.PendingVelocityChange = Vector3.Zero;
        _bodies.Add(rigidbody);

        // Colliders below that joined the world first (as static ones, or with a body higher up) move over to this one.
        _claimed.Clear();
        rigidbody.SceneObject.GetBehavioursInChildren(_claimed);
        foreach (var collider in _claimed)
        {
            if (collider.IsRegistered && collider is not CharacterCapsule && FindOwner(collider) == rigidbody)
            {
                Detach(collider);
                Attach(collider);
            }
        }

        RefreshMass(rigidbody);
        if (!rigidbody.IsKinematic)
        {
            body.Velocity = velocity.ToJitter();
            body.AngularVelocity = angularVelocity.ToJitter();
        }
    }

    internal void Remove(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
        {
            return;
        }

        rigidbody.KeepVelocities(body.Velocity.ToNumerics(), body.AngularVelocity.ToNumerics());
        _claimed.Clear();
        _claimed.AddRange(rigidbody.Colliders);
        foreach (var collider in _claimed)
        {
            Detach(collider);
        }

        body.BeginCollide -= _onBeginCollide;
        _engine.Remove(body);
        rigidbody.Body = null;
        _bodies.Remove(rigidbody);

        // Its colliders stay in the world: static now, or on a body higher up.
        foreach (var collider in _claimed)
        {
            Attach(collider);
        }
    }

    internal void RefreshMass(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        body.SetMassInertia(rigidbody.Mass);
        body.SetActivationState(true);
    }

    internal void OnTriggerFlagChanged(Collider collider)
    {
        if (collider.IsTrigger)
        {
            _triggers.Add(collider);
        }
        else
        {
            _triggers.Remove(collider);
        }
    }

    /// <summary>A shape-defining value of a collider in the world changed: resize and place it, keeping its registration.</summary>
    internal void Reshape(Collider collider)
    {
        collider.ResizeShape(collider.Shape!, collider.ShapeScale);
        Place(collider, resized: true);
    }

    /// <summary>Puts a collider's shape where its transform says, resizing it when the object's scale changed.</summary>
    internal void Place(Collider collider, bool resized = false)
    {
        var transform = collider.Transform;
        collider.TransformVersion = transform.Version;
        var scale = transform.LossyScale;
        if (scale != collider.ShapeScale)
        {
            collider.ShapeScale = scale;
            collider.ResizeShape(collider.Shape!, scale);
            resized = true;
        }

        var owner = collider.Owner;
        var body = collider.Body!;
        if (owner is null)
        {
            body.Position = collider.WorldCenter.ToJitter();
            body.Orientation = collider.WorldRotation.ToJitter();
        }
        else if (SetOffset(collider, owner) || resized)
        {
            RefreshMass(owner);
        }

        var proxy = collider.Proxy!;
        proxy.UpdateWorldBoundingBox();
        Tree.Update(proxy);
    }

    internal bool TryGetCollider(IDynamicTreeProxy? proxy, out Collider collider)
    {
        if (proxy is Shape shape && _byShape.TryGetValue(shape.ShapeId, out var found))
        {
            collider = found;
            return true;
        }

        collider = null!;
        return false;
    }

    /// <summary>Whether the shapes of two colliders in the world overlap now.</summary>
    internal static bool Overlaps(Collider a, Collider b)
    {
        var shapeA = a.Proxy!;
        var shapeB = b.Proxy!;
        var bodyA = a.Body!;
        var bodyB = b.Body!;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB);
    }

    /// <summary>
    /// Sweeps an upright capsule from <paramref name="center"/> along the unit <paramref name="direction"/>
    /// against the solid colliders that block <paramref name="self"/>; on a hit gives the distance, the
    /// surface normal facing the capsule, the touched point on the collider, and the collider.
    /// </summary>
    internal bool SweepCapsule(CharacterCapsule self, Vector3 center, float radius, float halfLength, Vector3 direction, float maxDistance, out float distance, out Vector3 normal, out Vector3 point, out Collider other)
    {
        var orientation = JQuaternion.Identity;
        var position = center.ToJitter();
        var sweep = direction.ToJitter();
        _sweeper = self;
        var hit = Tree.SweepCastCapsule(radius, halfLength, in orientation, in position, in sweep, maxDistance, _sweepFilter, _sweepHitFilter, out var proxy, out _, out var touched, out var towards, out var lambda);
        _sweeper = null;
        if (!hit || !TryGetCollider(proxy, out other))
        {
            distance = 0f;
            normal = Vector3.Zero;
            point = Vector3.Zero;
            other = null!;
            return false;
        }

        // The sweep's normal points from the capsule into what it hit.
        distance = lambda;
        normal = -Vectors.NormalizedOrZero(towards.ToNumerics());
        point = touched.ToNumerics();
        return true;
    }

    /// <summary>Pushes an upright capsule at <paramref name="center"/> out of the solid colliders it overlaps, to <paramref name="gap"/> from them; returns the new centre.</summary>
    internal Vector3 Depenetrate(CharacterCapsule self, Vector3 center, float radius, float halfLength, float gap)
    {
        var support = SupportPrimitives.CreateCapsule(radius, halfLength);
        var upright = JQuaternion.Identity;
        var extents = new Vector3(radius, halfLength + radius, radius);
        for (var pass = 0; pass < 3; pass++)
        {
            var box = new JBoundingBox((center - extents).ToJitter(), (center + extents).ToJitter());
            _candidates.Clear();
            Tree.Query(_candidates, in box);
            var moved = false;
            foreach (var candidate in _candidates)
            {
                if (!TryGetCollider(candidate, out var other) || !Blocks(other, self))
                {
                    continue;
                }

                var shape = other.Proxy!;
                var body = other.Body!;
                var orientation = body.Orientation;
                var bodyPosition = body.Position;
                var position = center.ToJitter();
                if (NarrowPhase.MprEpa(in support, in shape, in upright, in orientation, in position, in bodyPosition, out _, out _, out var towards, out var depth) && depth > 1e-5f)
                {
                    center -= Vectors.NormalizedOrZero(towards.ToNumerics()) * (depth + gap);
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return center;
    }

    /// <summary>Whether an upright capsule at <paramref name="center"/> overlaps <paramref name="other"/>'s shape.</summary>
    internal static bool Touches(Collider other, Vector3 center, float radius, float halfLength)
    {
        var support = SupportPrimitives.CreateCapsule(radius, halfLength);
        var upright = JQuaternion.Identity;
        var shape = other.Proxy!;
        var body = other.Body!;
        var orientation = body.Orientation;
        var bodyPosition = body.Position;
        var position = center.ToJitter();
        return NarrowPhase.Overlap(in support, in shape, in upright, in orientation, in position, in bodyPosition);
    }

    /// <summary>Queues a collision enter between a character capsule and what it touched, for the next step.</summary>
    internal void QueueContact(CharacterCapsule capsule, Vector3 capsuleVelocity, Collider other, Vector3 otherVelocity) =>
        _newContacts.Add(new ContactEvent(capsule, capsule.Id, capsuleVelocity, other, other.Id, otherVelocity));

    private static bool Blocks(Collider other, CharacterCapsule self) =>
        !other.IsTrigger && other != self && !other.Transform.IsChildOf(self.Transform);

    private static Rigidbody? FindOwner(Collider collider)
    {
        if (collider is CharacterCapsule)
        {
            return null;
        }

        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rigidbody = t.SceneObject.GetBehaviour<Rigidbody>();
            if (rigidbody is { Body: not null })
            {
                return rigidbody;
            }
        }

        return null;
    }

    /// <summary>Gives a collider its shape: on the nearest rigid body above it, or on a body of its own.</summary>
    private void Attach(Collider collider)
    {
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        var shape = collider.CreateShape(scale);
        collider.ShapeScale = scale;
        collider.Shape = shape;
        var owner = FindOwner(collider);
        collider.Owner = owner;
        if (owner is not null)
        {
            var proxy = new TransformedShape(shape, JVector.Zero);
            collider.Proxy = proxy;
            collider.Body = owner.Body;
            SetOffset(collider, owner);
            owner.Body!.AddShape(proxy, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Add(collider);
            RefreshMass(owner);
        }
        else
        {
            var body = _engine.CreateRigidBody();
            body.Tag = collider;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = collider is CharacterCapsule ? MotionType.Kinematic : MotionType.Static;
            body.Position = collider.WorldCenter.ToJitter();
            body.Orientation = collider.WorldRotation.ToJitter();
            collider.Proxy = shape;
            collider.Body = body;
        }

        collider.TransformVersion = transform.Version;
        _byShape[collider.Proxy.ShapeId] = collider;
    }

    /// <summary>Takes a collider's shape out of the world; its registration stays.</summary>
    private void Detach(Collider collider)
    {
        var proxy = collider.Proxy!;
        _byShape.Remove(proxy.ShapeId);
        var owner = collider.Owner;
        if (owner is not null)
        {
            owner.Body!.RemoveShape(proxy, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Remove(collider);
            RefreshMass(owner);
        }
        else
        {
            _engine.Remove(collider.Body!);
        }

        collider.Owner = null;
        collider.Body = null;
        collider.Proxy = null;
        collider.Shape = null;
    }

    /// <summary>Sets a carried collider's pose in its body's frame; true when it changed.</summary>
    private static bool SetOffset(Collider collider, Rigidbody owner)
    {
        var ownerTransform = owner.Transform;
        var toBody = Quaternion.Inverse(ownerTransform.Rotation);
        var offset = Vector3.Transform(collider.WorldCenter - ownerTransform.Position, toBody);
        var rotation = Quaternion.Normalize(toBody * collider.WorldRotation);
        var proxy = (TransformedShape)collider.Proxy!;
        if (offset == collider.LocalOffset && rotation == collider.LocalRotation && proxy.Translation == offset.ToJitter())
        {
            return false;
        }

        collider.LocalOffset = offset;
        collider.LocalRotation = rotation;
        proxy.Translation = offset.ToJitter();
        proxy.Transformation = JMatrix.CreateFromQuaternion(rotation.ToJitter());
        return true;
    }

    /// <summary>Kinematic bodies move to their transforms through velocity, so that the solver pushes what they meet.</summary>
    private void DriveKinematicBodies(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            if (!rigidbody.IsKinematic)
            {
                continue;
            }

            var body = rigidbody.Body!;
            var transform = rigidbody.Transform;
            if (rigidbody.TransformVersion == transform.Version)
            {
                if (body.Velocity != JVector.Zero)
                {
                    body.Velocity = JVector.Zero;
                }

                continue;
            }

            rigidbody.TransformVersion = transform.Version;
            body.Velocity = ((transform.Position - body.Position.ToNumerics()) / dt).ToJitter();
            var rotation = transform.Rotation;
            if (body.Orientation.ToNumerics() != rotation)
            {
                body.Orientation = rotation.ToJitter();
            }
        }
    }

    private void ApplyPendingForces(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var change = (rigidbody.PendingAcceleration * dt) + rigidbody.PendingVelocityChange;
            if (change == Vector3.Zero)
            {
                continue;
            }

            rigidbody.PendingAcceleration = Vector3.Zero;
            rigidbody.PendingVelocityChange = Vector3.Zero;
            if (rigidbody.IsKinematic)
            {
                continue;
            }

            // Jitter's own force accumulator lands a step late; a velocity change lands in this step.
            var body = rigidbody.Body!;
            body.Velocity = (body.Velocity.ToNumerics() + change).ToJitter();
            body.SetActivationState(true);
        }
    }

    private void WriteBackPoses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            if (rigidbody.IsKinematic)
            {
                continue;
            }

            var body = rigidbody.Body!;
            var position = body.Position.ToNumerics();
            var rotation = body.Orientation.ToNumerics();
            if (position == rigidbody.WrittenPosition && rotation == rigidbody.WrittenRotation)
            {
                continue;
            }

            var transform = rigidbody.Transform;
            transform.SetPositionAndRotation(position, rotation);
            rigidbody.WrittenPosition = position;
            rigidbody.WrittenRotation = rotation;
            rigidbody.TransformVersion = transform.Version;
            foreach (var collider in rigidbody.Colliders)
            {
                collider.TransformVersion = collider.Transform.Version;
            }
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!_byShape.TryGetValue(key.Key1, out var a) || !_byShape.TryGetValue(key.Key2, out var b)
            || a is CharacterCapsule || b is CharacterCapsule)
        {
            // Character capsules report their contacts from their own moves.
            return;
        }

        // Both bodies of a pair raise the event.
        foreach (var pending in _newContacts)
        {
            if (pending.Joins(key.Key1, key.Key2))
            {
                return;
            }
        }

        _newContacts.Add(new ContactEvent(a, a.Id, arbiter.Body1.Velocity.ToNumerics(), b, b.Id, arbiter.Body2.Velocity.ToNumerics()));
    }

    private void DeliverContacts()
    {
        // Contacts raised by callbacks (a capsule moved from a handler) wait for the next step.
        (_newContacts, _deliveringContacts) = (_deliveringContacts, _newContacts);
        foreach (var contact in _deliveringContacts)
        {
            if (contact.IsCurrent)
            {
                ContactDelivery.Send(contact.A, contact.AId, contact.B, contact.BId, ContactKind.CollisionEnter, new Collision(contact.B, contact.VelocityA, contact.VelocityB));
            }

            if (contact.IsCurrent)
            {
                ContactDelivery.Send(contact.B, contact.BId, contact.A, contact.AId, ContactKind.CollisionEnter, new Collision(contact.A, contact.VelocityB, contact.VelocityA));
            }
        }

        _deliveringContacts.Clear();
    }

    private bool BeginQuery(Ray ray, float maxDistance, int layerMask, TriggerQuery triggers, RayHit[] buffer)
    {
        _world.CheckMainThread();
        if (ray.Direction == Vector3.Zero || !(maxDistance > 0f))
        {
            return false;
        }

        _queryMask = layerMask;
        _queryTriggers = triggers switch
        {
            TriggerQuery.Ignore => false,
            TriggerQuery.Collide => true,
            _ => QueriesHitTriggers,
        };
        _queryOrigin = ray.Origin;
        _queryDirection = ray.Direction;
        _queryBuffer = buffer;
        _queryCount = 0;
        return true;
    }

    private bool AcceptsRayCandidate(IDynamicTreeProxy proxy)
    {
        if (_queryCount >= _queryBuffer.Length && _queryBuffer.Length > 0)
        {
            return false;
        }

        if (!TryGetCollider(proxy, out var collider))
        {
            return false;
        }

        var layer = collider.SceneObject.Layer;
        return layer != Layers.IgnoreRaycast && Layers.Contains(_queryMask, layer) && (_queryTriggers || !collider.IsTrigger);
    }

    // A ray that starts inside a shape meets it at distance 0: such colliders are not hit.
    private bool AcceptsFirstHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool RecordHit(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f && _queryCount < _queryBuffer.Length && TryGetCollider(result.Entity, out var collider))
        {
            var point = _queryOrigin + (_queryDirection * result.Lambda);
            _queryBuffer[_queryCount++] = new RayHit(point, result.Normal.ToNumerics(), result.Lambda, collider);
        }

        return false;
    }

    private bool AcceptsSweepCandidate(IDynamicTreeProxy proxy) =>
        _sweeper is not null && TryGetCollider(proxy, out var other) && Blocks(other, _sweeper);

    // Overlaps at the start of a sweep are left to depenetration, so that a capsule can move out of them.
    private bool AcceptsSweepHit(DynamicTree.SweepCastResult result) => result.Lambda > 0f;
}
