/*
 * Checks which hint panels a Tutorial shows at its start, after Next, and after something enters
 * its trigger volume. Each test builds the 22 panels through TutorialHints and runs one frame so
 * that Start sets the first state, before it calls Next or moves a body. TutorialHints.Shown then
 * lists the visible hints, judging panel 3 by its image and the others by their active object.
 */
using System.Numerics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.GameState;

namespace SilentEdge.Game.Tests.GameState;

[Collection(GameFlagsCollection.Name)]
public class TutorialTests
{
    public TutorialTests() => GameFlags.Reset();

    [Fact]
    public void Start_registers_the_instance_and_shows_only_the_first_two_hints_keeping_panel_3_active()
    {
        Tutorial tutorial = null!;
        var (_, host, _) = TestWorlds.Create(scene => tutorial = TutorialHints.Create(scene));

        host.RunFrames(1);

        Assert.Same(tutorial, Tutorial.instance);
        Assert.Equal([0, 1], TutorialHints.Shown(tutorial));
        // Hint 3 is missing from the shown list only because its image is off; its object has to
        // stay active.
        Assert.True(tutorial.BtnPanels[3].ActiveSelf);
    }

    [Theory]
    // lastFrom, lastTo, from, to, the hints shown afterwards (from the start state: 0 and 1 shown)
    [InlineData(9, 8, 16, 16, new[] { 0, 1, 16 })] // empty first range: shows without hiding
    [InlineData(1, 1, 2, 1, new[] { 0 })] // empty second range: hides without showing
    [InlineData(0, 1, 2, 5, new[] { 2, 3, 4, 5 })] // both bounds inclusive, panel 3 by its image
    [InlineData(5, 2, 3, 2, new[] { 0, 1 })] // both empty
    public void Next_hides_one_inclusive_range_then_shows_another(int lastFrom, int lastTo, int from, int to, int[] shown)
    {
        Tutorial tutorial = null!;
        var (_, host, _) = TestWorlds.Create(scene => tutorial = TutorialHints.Create(scene));
        host.RunFrames(1);

        tutorial.Next(lastFrom, lastTo, from, to);

        Assert.Equal(shown, TutorialHints.Shown(tutorial));
    }

    [Fact]
    public void Panel_3_is_hidden_and_shown_by_its_image_while_it_and_its_children_stay_active()
    {
        Tutorial tutorial = null!;
        var (_, host, _) = TestWorlds.Create(scene => tutorial = TutorialHints.Create(scene));
        host.RunFrames(1);
        var panel = tutorial.BtnPanels[3];

        tutorial.Next(9, 8, 3, 3);
        Assert.True(TutorialHints.IsShown(tutorial, 3));
        // Hides 3 to 3; the second range, 2 to 1, is empty, so nothing is shown in its place.
        tutorial.Next(3, 3, 2, 1);

        Assert.False(TutorialHints.IsShown(tutorial, 3));
        Assert.True(panel.ActiveSelf);
        Assert.True(panel.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Anything_entering_the_tutorial_volume_advances_the_hints_once()
    {
        Tutorial tutorial = null!;
        BoxCollider volume = null!;
        Rigidbody walker = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            tutorial = TutorialHints.Create(scene);
            // The collider sits on the tutorial's own object, so the tutorial is the one told of
            // the contact.
            volume = tutorial.SceneObject.Add(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
            // No tag: the volume does not ask who walks in.
            var body = scene.Create("crate");
            // Starts far outside the 2 m volume, so that moving it to the origin counts as an
            // entry.
            body.Transform.Position = new Vector3(10f, 0f, 0f);
            body.Add(new BoxCollider { Size = Vector3.One });
            walker = body.Add(new Rigidbody { IsKinematic = true });
        });
        host.RunFrames(1);
        // Leaves 0 and 2 to 5 showing. The entry should then hide 2 to 5 and show 6, 7 and 16.
        tutorial.Next(1, 1, 2, 5);

        walker.Transform.Position = Vector3.Zero;
        host.RunFrames(2);

        Assert.False(volume.Enabled);
        Assert.Equal([0, 6, 7, 16], TutorialHints.Shown(tutorial));

        // Brings 2 to 5 back, so that a second advance would be visible by hiding them again.
        tutorial.Next(9, 8, 2, 5);
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        // These frames let physics see the crate outside, which makes its return a new entry and
        // not a continued contact.
        host.RunFrames(2);
        walker.Transform.Position = Vector3.Zero;
        host.RunFrames(2);
        Assert.Equal([0, 2, 3, 4, 5, 6, 7, 16], TutorialHints.Shown(tutorial));
    }
}
