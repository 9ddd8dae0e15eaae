/*
 * Loads the line-up scene into a headless world and checks the figures standing in it: which
 * silhouette parts each one has, and that the striking figure repeats its attack. Load builds a
 * fresh world for each test case, stepped at 50 frames a second.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.Scenes.LineUp;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Tests.Scenes;

public sealed class LineUpSceneTests
{
    // Columns: a part of a silhouette, the figures that wear it.
    [Theory]
    [InlineData("Mask", "Player,Player Walking,Player Striking")]
    [InlineData("Cap Peak", "Guard")]
    [InlineData("Tie", "Mafia,Boss")]
    [InlineData("Hat Brim", "Boss")]
    public void Each_kind_of_character_wears_its_own_silhouette(string part, string wearers)
    {
        var (world, host) = Load();
        host.RunFrames(5);

        foreach (var name in LineUpScene.Figures)
        {
            var wears = PartNames(world.Find(name)!).Contains(part);
            // Checks both ways: listed figures must have the part and all others must lack it. The
            // list is split first so that whole names are compared; "Player" would otherwise also
            // be found inside "Player Walking".
            Assert.True(wears == wearers.Split(',').Contains(name), $"{name} {(wears ? "wears" : "lacks")} the {part}");
        }
    }

    [Fact]
    public void The_striking_figure_cuts_again_and_again_and_the_scene_runs_without_faults()
    {
        var (world, host) = Load();
        var animator = world.Find("Player Striking")!.GetBehaviour<Engine.Animation.Animator>()!;
        var strikes = 0;
        var striking = false;
        for (var frame = 0; frame < 250; frame++)
        {
            host.Step();
            var now = animator.GetCurrentStateInfo().IsName(PlayerAnimators.StrongAttack);
            // Counts only the frame a strike begins: off, on, on, off, on makes 2.
            strikes += now && !striking ? 1 : 0;
            striking = now;
        }

        Assert.True(strikes >= 2, $"{strikes} strikes in 5 s");
        Assert.Equal(0, world.FaultCount);
    }

    private static (World World, HeadlessHost Host) Load()
    {
        var world = new World(new WorldOptions { Seed = 1, Clips = SoundBank.Create() });
        world.Scenes.LoadNow(LineUpScene.Definition);
        return (world, new HeadlessHost(world, 1f / 50f));
    }

    private static List<string> PartNames(SceneObject figure)
    {
        var parts = new List<MeshRenderer>();
        // Inactive parts are included, so a part that is switched off still counts as worn.
        figure.GetBehavioursInChildren(parts, includeInactive: true);
        return parts.ConvertAll(part => part.SceneObject.Name);
    }
}
