using System.Numerics;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;

namespace SilentEdge.Game.Tests.Player;

public class HitEnemyTests
{
    private static readonly Vector3 Spot = new(0f, 1f, 0f);

    private World _world = null!;
    private HeadlessHost _host = null!;
    private MemoryLogSink _log = null!;
    private SceneObject _starTemplate = null!;
    private SceneObject _star = null!;
    private SceneObject _burst = null!;

    [Theory]
    // tag of the object touched, whether it is a trigger volume, whether the star has a hit effect,
    // then: star destroyed, health left (of 1000), effects spawned, victim alerted
    [InlineData(SceneObject.Untagged, true, true, true, 1000f, 0, false)] // grazing a trigger volume uses the star up, harmlessly
    [InlineData(SceneObject.Untagged, false, true, true, 1000f, 0, false)] // so does a wall
    [InlineData("enemy", false, true, true, 1000f, 0, false)] // tags compare exactly
    [InlineData(Tags.Enemy, false, true, true, 995f, 1, true)] // a hit
    [InlineData(Tags.Enemy, false, false, false, 1000f, 0, false)] // no effect, no hit: the star flies on
    public void A_star_hurts_only_the_exact_tag_and_is_used_up_by_its_first_contact(string tag, bool trigger, bool effect, bool destroyed, float health, int effects, bool aware)
    {
        SceneObject victim = null!;
        Build(scene => victim = Victim(scene, tag, trigger, 1000f));
        _starTemplate.GetBehaviour<hitEnemy>()!.Effect = effect ? _burst : null;

        ThrowStar();

        Assert.Equal(destroyed, _star.IsDestroyed);
        Assert.Equal(health, victim.GetBehaviour<CharacterHealth>()!.Health);
        Assert.Equal(effects, _world.FindAll<ParticleSystem>().Count);
        Assert.Equal(aware, victim.GetBehaviour<AIController>()!._isAware);
    }

    [Fact]
    public void A_star_that_takes_health_to_zero_announces_the_death_and_the_next_star_on_the_body_announces_nothing()
    {
        SceneObject victim = null!;
        Build(scene => victim = Victim(scene, Tags.Enemy, trigger: false, health: 5f));

        ThrowStar();
        // Nothing on the victim handles the death message, so each one shows as a missing-receiver error.
        Assert.Equal(0f, victim.GetBehaviour<CharacterHealth>()!.Health);
        Assert.Equal(1, DeathMessages());

        // The body is used up as any star target, but counts no second death.
        ThrowStar();
        Assert.True(_star.IsDestroyed);
        Assert.Equal(0f, victim.GetBehaviour<CharacterHealth>()!.Health);
        Assert.Equal(1, DeathMessages());
    }

    [Fact]
    public void A_star_touching_two_enemies_in_one_step_hurts_only_the_first()
    {
        SceneObject first = null!;
        SceneObject second = null!;
        Build(scene =>
        {
            first = Victim(scene, Tags.Enemy, trigger: false, health: 1000f);
            second = Victim(scene, Tags.Enemy, trigger: false, health: 1000f);
        });

        ThrowStar();

        var left = first.GetBehaviour<CharacterHealth>()!.Health + second.GetBehaviour<CharacterHealth>()!.Health;
        Assert.Equal(1995f, left);
        Assert.True(_star.IsDestroyed);
    }

    [Fact]
    public void A_blade_plays_its_clip_only_while_its_source_is_idle_and_is_never_used_up()
    {
        hitEnemy blade = null!;
        AudioSource audio = null!;
        Build(scene =>
        {
            var sword = scene.Create("Sword");
            sword.Transform.Position = Spot;
            sword.Add(new Rigidbody { IsKinematic = true });
            sword.Add(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            audio = sword.Add(new AudioSource { PlayOnAwake = false });
            blade = sword.Add(new hitEnemy { tag = Tags.Enemy, Demage = 5, audio = audio, clip = new AudioClip("Swish", 1000, new float[100]) });
        });
        blade.Effect = _burst;

        Victim(_world.Scenes.Active, Tags.Enemy, trigger: false, health: 1000f);
        _host.RunFrames(1);
        Assert.Equal(1, _world.Audio.ActiveVoiceCount);
        Victim(_world.Scenes.Active, Tags.Enemy, trigger: false, health: 1000f);
        _host.RunFrames(1);
        Assert.Equal(1, _world.Audio.ActiveVoiceCount);

        // The 0.1 s clip has ended: the next contact sounds again.
        _host.RunFrames(5);
        Assert.Equal(0, _world.Audio.ActiveVoiceCount);
        Victim(_world.Scenes.Active, Tags.Enemy, trigger: false, health: 1000f);
        _host.RunFrames(1);
        Assert.Equal(1, _world.Audio.ActiveVoiceCount);
        Assert.False(blade.SceneObject.IsDestroyed);
    }

    private int DeathMessages()
    {
        var count = 0;
        foreach (var line in _log.LinesAt(LogLevel.Error))
        {
            count += line.Contains("'OnDead'", StringComparison.Ordinal) ? 1 : 0;
        }

        return count;
    }

    // A star at the spot, where the victim stands; two frames give the contact and the deferred destroy.
    private void ThrowStar()
    {
        _star = _world.Instantiate(_starTemplate, Spot, Quaternion.Identity);
        _host.RunFrames(2);
    }

    private void Build(Action<Scene> content)
    {
        var (world, host, log) = TestWorlds.Create(scene =>
        {
            _burst = scene.World.CreateTemplate("Burst");
            _burst.Add(new ParticleSystem { BurstCount = 12, EmissionRate = 0f, Looping = false });
            _starTemplate = scene.World.CreateTemplate("Star");
            _starTemplate.Add(new Rigidbody { UseGravity = false });
            _starTemplate.Add(new SphereCollider { Radius = 0.1f, IsTrigger = true });
            _starTemplate.Add(new hitEnemy { isShuriken = true, tag = Tags.Enemy, Demage = 5, Effect = _burst });
            content(scene);
        });
        _world = world;
        _host = host;
        _log = log;
        _host.RunFrames(1);
    }

    private static SceneObject Victim(Scene scene, string tag, bool trigger, float health)
    {
        var victim = scene.Create("Victim");
        victim.Tag = tag;
        victim.Transform.Position = Spot;
        victim.Add(new BoxCollider { Size = Vector3.One, IsTrigger = trigger });
        victim.Add(new CharacterHealth { Health = health });
        // Off, so that only the hit alerts it.
        victim.Add(new AIController { Enabled = false });
        return victim;
    }
}
