/*
 * Checks the arithmetic and bookkeeping of the transform tree: world poses composed from parents,
 * reparenting, version numbers, rotation helpers, child lookup and the active flags. Each scene
 * test builds a small hierarchy in the TestWorlds callback, then changes one link and reads the
 * result on another, since a change to a parent has to reach its descendants. Positions and
 * directions go through Near, because rotated floats carry rounding errors. The expected values
 * follow from +Z as forward, +Y as up and a yaw of 90 degrees turning +Z to +X.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes when the two points lie closer together than the tolerance, which is a distance and
    /// not a limit for each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_pose_composes_parent_rotation_scale_and_position()
    {
        SceneObject parent = null!, child = null!;
        TestWorlds.Create(scene =>
        {
            parent = scene.Create("parent");
            parent.Transform.Position = new Vector3(10, 0, 0);
            parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            child = scene.Create("child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(0, 0, 1);
        });

        // Yaw 90 turns local +Z to world +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        // Setting a world position solves for the local one: the offset from the parent is (0, 4,
        // 0), yaw leaves Y alone, and dividing by scale 2 gives (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // The child keeps its local (0, 2, 0) when the parent moves, so its world position becomes
        // twice that, measured from the origin.
        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void A_zero_rotation_turns_nothing_instead_of_spoiling_the_pose()
    {
        SceneObject parent = null!, child = null!;
        TestWorlds.Create(scene =>
        {
            parent = scene.Create("parent");
            child = scene.Create("child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(0, 0, 1);
        });

        // A quaternion field left at its default is all zero.
        parent.Transform.Rotation = default;
        // The setter stores identity in place of the zero quaternion, so the child below keeps its
        // offset of (0, 0, 1).
        Assert.Equal(Quaternion.Identity, parent.Transform.Rotation);
        Near(new Vector3(0, 0, 1), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_world_pose_or_local_pose_as_asked()
    {
        SceneObject a = null!, b = null!, moved = null!;
        TestWorlds.Create(scene =>
        {
            a = scene.Create("a");
            a.Transform.Position = new Vector3(5, 0, 0);
            b = scene.Create("b");
            b.Transform.Position = new Vector3(0, 0, 5);
            b.Transform.Rotation = Rotations.Euler(0, 180, 0);
            moved = scene.Create("moved", a.Transform);
            moved.Transform.LocalPosition = new Vector3(1, 0, 0);
        });

        // World x is 6 beforehand: a stands at 5 and the local offset is 1. Keeping the world pose
        // means the local one has to be recomputed for b.
        moved.Transform.SetParent(b.Transform, worldPositionStays: true);
        Near(new Vector3(6, 0, 0), moved.Transform.Position);

        // Under b (at z 5, turned 180) the world point x 6 sits at local (-6, 0, 5).
        Near(new Vector3(-6, 0, 5), moved.Transform.LocalPosition);
        // Now the local pose is kept and the world pose changes: a stands at x 5 without rotation,
        // so local (-6, 0, 5) lands at (-1, 0, 5).
        moved.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector3(-6, 0, 5), moved.Transform.LocalPosition);
        Near(new Vector3(-1, 0, 5), moved.Transform.Position);
        // At this point moved is a child of a, so this would close a loop in the tree; SetParent
        // throws instead.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(moved.Transform));
    }

    [Fact]
    public void A_chain_posed_link_by_link_without_reads_puts_its_end_where_every_link_says()
    {
        SceneObject root = null!, upper = null!, lower = null!, hand = null!;
        TestWorlds.Create(scene =>
        {
            root = scene.Create("root");
            upper = scene.Create("upper", root.Transform);
            lower = scene.Create("lower", upper.Transform);
            hand = scene.Create("hand", lower.Transform);
            hand.Transform.LocalPosition = new Vector3(0, 0, 1);
        });
        // Reads the end of the chain once before it is posed, so a world pose worked out here must
        // not survive the writes below.
        Near(new Vector3(0, 0, 1), hand.Transform.Position);

        // As a rig sets a pose: the root first, then each link down, the root once more, nothing read between.
        root.Transform.LocalPosition = new Vector3(1, 0, 0);
        upper.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        lower.Transform.LocalPosition = new Vector3(0, 2, 0);
        root.Transform.LocalPosition = new Vector3(3, 0, 0);

        // Yaw 90 turns the hand's local +Z to world +X.
        Near(new Vector3(4, 2, 0), hand.Transform.Position);
        // Scaling lower doubles the hand's offset from 1 to 2 but does not move lower itself: x is
        // 3 + 2, and y stays 2.
        lower.Transform.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(5, 2, 0), hand.Transform.Position);
    }

    [Fact]
    public void A_version_moves_on_every_change_above_it_and_never_takes_a_value_it_had()
    {
        SceneObject grand = null!, parent = null!, child = null!, still = null!;
        TestWorlds.Create(scene =>
        {
            grand = scene.Create("grand");
            parent = scene.Create("parent", grand.Transform);
            child = scene.Create("child", parent.Transform);
            still = scene.Create("still");
        });

        // Holds each version the child has shown so far, starting with the one before any change.
        var seen = new HashSet<int> { child.Transform.Version };
        // Adds the child's current version to the set and fails if it was there already. That
        // catches a version that did not move and also one that returned to an earlier value.
        void Moved(string what) => Assert.True(seen.Add(child.Transform.Version), $"the child's version did not move on {what}");

        grand.Transform.LocalPosition = new Vector3(1, 0, 0);
        Moved("the grandparent's move");

        // The child is still dirty from the first change when the second one comes.
        for (var i = 0; i < 5; i++)
        {
            grand.Transform.LocalPosition = new Vector3(i, 0, 0);
        }

        Moved("five moves of the grandparent");
        parent.Transform.LocalRotation = Rotations.Euler(0, 45, 0);
        grand.Transform.LocalScale = new Vector3(2, 2, 2);
        Moved("a turn of the parent and a scale of the grandparent");

        // An object never moved has a lower version than the grandparent's.
        parent.Transform.SetParent(still.Transform);
        Moved("the parent's move under an object never moved");
        // This restores an earlier parent, the case in which a version taken from the ancestors
        // could repeat.
        parent.Transform.SetParent(grand.Transform, worldPositionStays: false);
        Moved("the parent's move back");
        child.Transform.SetParent(null);
        Moved("the child's own move to the scene's root");
        child.Transform.LocalPosition = Vector3.UnitY;
        Moved("the child's own move");

        // By now still has neither parent nor children, so a move of grand must leave its version
        // alone.
        var stillVersion = still.Transform.Version;
        grand.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(stillVersion, still.Transform.Version);
    }

    [Fact]
    public void LookAt_keeps_world_up_and_rotate_turns_about_the_axis()
    {
        SceneObject o = null!;
        TestWorlds.Create(scene => o = scene.Create("o"));

        o.Transform.LookAt(new Vector3(3, 0, 0));
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        // Right is up crossed with forward: +Y with +X gives -Z.
        Near(-Vector3.UnitZ, o.Transform.Right);

        o.Transform.Rotation = Quaternion.Identity;
        o.Transform.Rotate(Vector3.UnitY, 90f);
        Near(Vector3.UnitX, o.Transform.Forward);
        // The axis is the object's own, not the world's: turning about world X would leave a
        // forward of +X where it is.
        o.Transform.Rotate(Vector3.UnitX, 90f);
        // Pitching down by 90 from facing +X looks straight down.
        Near(-Vector3.UnitY, o.Transform.Forward);

        o.Transform.Rotation = Quaternion.Identity;
        o.Transform.Position = new Vector3(1, 0, 0);
        // Moves the position around the pivot as well: by the same yaw that takes +Z to +X, (1, 0,
        // 0) goes to (0, 0, -1).
        o.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Near(new Vector3(0, 0, -1), o.Transform.Position);
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        var q = Rotations.Euler(30, 120, 10);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // Compares by the angle between the rotations, since q and -q have different components
        // but describe the same turn.
        Assert.True(Rotations.Angle(q, back) < 0.01f);
        Near(new Vector3(30, 120, 10), Rotations.ToEuler(q), 0.01f);
    }

    [Fact]
    public void Children_are_found_by_index_name_and_path()
    {
        SceneObject root = null!, second = null!, deep = null!;
        TestWorlds.Create(scene =>
        {
            root = scene.Create("root");
            // Created only to take index 0, so that second sits at index 1.
            scene.Create("first", root.Transform);
            second = scene.Create("second", root.Transform);
            deep = scene.Create("deep", second.Transform);
        });

        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Same(second.Transform, root.Transform.GetChild(1));
        Assert.Same(second.Transform, root.Transform.Find("second"));
        Assert.Same(deep.Transform, root.Transform.Find("second/deep"));
        // A bare name is matched against direct children only; a grandchild needs the path with a
        // slash.
        Assert.Null(root.Transform.Find("deep"));
        Assert.Equal(1, second.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Active_in_hierarchy_needs_every_ancestor_active()
    {
        SceneObject parent = null!, child = null!;
        TestWorlds.Create(scene =>
        {
            parent = scene.Create("parent");
            child = scene.Create("child", parent.Transform);
        });

        parent.SetActive(false);
        // Switching the parent off leaves the child's own flag as it was; only the combined state
        // changes.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        child.SetActive(false);
        parent.SetActive(true);
        // The parent is active again, but the child's own flag is off, and both are needed.
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }
}
