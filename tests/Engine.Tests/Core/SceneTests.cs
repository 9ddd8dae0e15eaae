/*
 * Checks when scene loads and destructions take effect, which objects searches return, and what
 * Instantiate copies. Worlds come from TestWorlds and are advanced through the host, or by
 * BeginFrame and EndFrame where a test must look inside a frame. Recorder behaviours write their
 * lifecycle calls to a shared journal, so the order of entries shows the order of the engine's
 * steps. Linker carries references and counters that show what a copy shares with its template.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Registers Boot first and Menu second, which gives them build positions 0 and 1. Neither is
    /// loaded here, so a test must call LoadNow before it relies on one of them. Both scenes write
    /// to the same journal, which makes the order across a scene change visible.
    /// </summary>
    private static World WorldWithScenes(List<string> journal, out SilentEdge.Engine.Hosting.HeadlessHost host, out SilentEdge.Engine.Logging.MemoryLogSink log)
    {
        var (world, h, l) = TestWorlds.Create(_ => { });
        world.Scenes.Register(new SceneDefinition("Boot", scene => scene.Create("boot").Add(new Recorder { Journal = journal, Label = "boot", RecordFrames = false })));
        world.Scenes.Register(new SceneDefinition("Menu", scene => scene.Create("menu").Add(new Recorder { Journal = journal, Label = "menu", RecordFrames = false })));
        host = h;
        log = l;
        return world;
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_destroys_the_old_scene()
    {
        var journal = new List<string>();
        var world = WorldWithScenes(journal, out var host, out _);
        world.Scenes.LoadNow("Boot");
        Assert.Equal(0, world.Scenes.Active.BuildIndex);

        world.Scenes.Load(1);
        // The frame is opened and closed by hand, because host.Step would leave no point at which
        // to see that Boot is still active after Load.
        world.BeginFrame(0.02f);
        Assert.Equal("Boot", world.Scenes.Active.Name);
        world.EndFrame();

        Assert.Equal("Menu", world.Scenes.Active.Name);
        // Boot is disabled and destroyed before Menu wakes. There is no menu.Start yet: Start
        // waits for the next frame, which the step below runs.
        Assert.Equal(["boot.Awake", "boot.OnEnable", "boot.Start", "boot.OnDisable", "boot.OnDestroy", "menu.Awake", "menu.OnEnable"], journal);
        Assert.Equal(1, world.Scenes.IndexOf("Menu"));
        host.Step();
        Assert.Equal("menu.Start", journal[^1]);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_log_line()
    {
        var world = WorldWithScenes([], out var host, out var log);
        world.Scenes.LoadNow("Boot");

        world.Scenes.Load("Nowhere");
        // Only positions 0 and 1 are registered, so 7 is refused just as an unknown name is, and
        // Boot stays active.
        world.Scenes.Load(7);
        host.Step();

        Assert.Equal("Boot", world.Scenes.Active.Name);
        Assert.True(log.Contains("no scene named 'Nowhere'"));
        Assert.True(log.Contains("no scene at build position 7"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_stay_findable()
    {
        var journal = new List<string>();
        var world = WorldWithScenes(journal, out var host, out _);
        world.Scenes.LoadNow("Boot");
        var keeper = world.Find("boot")!;
        world.KeepAcrossLoads(keeper);

        world.Scenes.Load("Menu");
        host.Step();

        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, world.Find("boot"));
        Assert.NotNull(world.Find("menu"));
        Assert.DoesNotContain("boot.OnDestroy", journal);
        // One Recorder is on the kept object and one in Menu, so the search covers survivors as
        // well as the active scene.
        Assert.Equal(2, world.FindAll<Recorder>().Count);
    }

    [Fact]
    public void Find_by_name_sees_active_objects_only_and_find_all_sees_inactive_when_asked()
    {
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            var hidden = scene.Create("hidden");
            hidden.Add<Recorder>();
            hidden.SetActive(false);
            scene.Create("shown").Add<Recorder>();
        });

        Assert.Null(world.Find("hidden"));
        Assert.NotNull(world.Find("shown"));
        Assert.Single(world.FindAll<Recorder>());
        // The search without the flag counts only the Recorder on the shown object; with it, the
        // hidden one makes two.
        Assert.Equal(2, world.FindAll<Recorder>(includeInactive: true).Count);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_or_its_delay()
    {
        var journal = new List<string>();
        SceneObject now = null!, later = null!;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            now = scene.Create("now");
            now.Add(new Recorder { Journal = journal, Label = "now", RecordFrames = false });
            later = scene.Create("later");
        });

        world.Destroy(now);
        // A host step lasts 0.02 seconds, so a delay of 0.1 runs out on the fifth step: still
        // alive after 1 + 3 steps (0.08), gone after the next.
        world.Destroy(later, 0.1f);
        Assert.False(now.IsDestroyed);
        host.Step();
        Assert.True(now.IsDestroyed);
        Assert.Contains("now.OnDestroy", journal);
        Assert.Null(world.Find("now"));

        host.RunFrames(3);
        Assert.False(later.IsDestroyed);
        host.Step();
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void Instantiate_copies_the_tree_remaps_inner_references_and_runs_the_copy()
    {
        var (world, host, _) = TestWorlds.Create(_ => { });
        var outside = world.Scenes.Active.Create("outside");
        var template = world.CreateTemplate("star");
        var tip = world.Templates.Create("tip", template.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 0, 1);
        var linker = template.Add(new Linker { Tip = tip, Outside = outside, Speed = 3f });
        template.Tag = "Weapon";

        // A template takes no part in frames, so its Start has not run after a step. The copy made
        // below gets its Start on the step that follows.
        host.Step();
        Assert.Equal(0, linker.Starts);

        var copy = world.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        host.Step();

        var copied = copy.GetBehaviour<Linker>()!;
        Assert.Equal("star(Clone)", copy.Name);
        Assert.Equal("Weapon", copy.Tag);
        // The tip was copied with the tree, so the reference moves to the new child; the outside
        // object was not, so that reference stays as it is.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copied.Tip);
        Assert.Same(outside, copied.Outside);
        Assert.Equal(3f, copied.Speed);
        Assert.Equal(1, copied.Starts);
        // The copy's root stands at (5, 0, 0) and the tip keeps its local (0, 0, 1), which gives
        // (5, 0, 1).
        Assert.Equal(new Vector3(5, 0, 1), copied.Tip!.Transform.Position);
        Assert.NotSame(linker.Own, copied.Own);
    }

    [Fact]
    public void FindFirst_looks_in_the_active_scene_then_among_survivors_and_a_miss_allocates_nothing()
    {
        Recorder hidden = null!, survivor = null!;
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            var parked = scene.Create("parked");
            hidden = parked.Add(new Recorder());
            parked.SetActive(false);
        });
        world.KeepAcrossLoads(world.Scenes.Active.Create("facade"));
        survivor = world.Find("facade")!.Add(new Recorder());

        // The parked Recorder in the active scene is inactive and is passed over, so the search
        // goes on to the survivor.
        Assert.Same(survivor, world.FindFirst<Recorder>());
        // With inactive objects included, the active scene already has a match and the survivor is
        // not reached.
        Assert.Same(hidden, world.FindFirst<Recorder>(includeInactive: true));

        // An enemy looks for the player every frame until one exists.
        Assert.Equal(0, Allocations.Measure(() => world.FindFirst<Linker>()));
        Assert.Null(world.FindFirst<Linker>());
    }

    /// <summary>
    /// Has no copying code of its own, so its public fields show what the engine's copying does by
    /// itself: Tip and Outside for references, Speed for a plain value. Starts tells whether Start
    /// ran on the template or on the copy.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public SceneObject? Tip;
        public SceneObject? Outside;
        public float Speed;
        public int Starts;

        // Private state is the copy's own, not the template's.
        internal readonly List<int> Own = [];

        protected override void Start() => Starts++;
    }
}
