/*
 * Turns the contact callbacks of a scene object into text lines that tests can compare. The
 * callbacks write through Record, and Count and Frames read the lines back by the kind before the
 * colon and the number after the @, so the format must change in all of them together. OnEnter
 * lets a test act in the middle of a callback, once the event is already in the lists.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Engine.Tests.Physics;

/// <summary>Records contact callbacks as "Kind:other@frame" and keeps each collision it is given.</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Entries = [];

    public List<Collision> Collisions = [];

    /// <summary>Runs inside the enter callbacks, after recording.</summary>
    public Action<Collider>? OnEnter;

    /// <summary>
    /// The added colon makes the whole kind match, not just its beginning.
    /// </summary>
    public int Count(string kind) => Entries.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    /// <summary>
    /// Evaluated lazily, in order of recording. The number is read after the first @, so an object
    /// name containing one would break the parse.
    /// </summary>
    public IEnumerable<long> Frames(string kind) =>
        Entries.Where(e => e.StartsWith(kind + ":", StringComparison.Ordinal)).Select(e => long.Parse(e[(e.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture));

    protected override void OnTriggerEnter(Collider other)
    {
        Record("Enter", other);
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => Record("Stay", other);

    protected override void OnTriggerExit(Collider other) => Record("Exit", other);

    protected override void OnCollisionEnter(Collision collision)
    {
        Record("Collision", collision.Collider);
        Collisions.Add(collision);
        OnEnter?.Invoke(collision.Collider);
    }

    private void Record(string kind, Collider other) => Entries.Add($"{kind}:{other.SceneObject.Name}@{Time.FrameCount}");
}
