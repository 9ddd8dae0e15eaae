/*
 * Checks the timing and the end of DissolveOnDeath: a delay, slice steps at a steady pace on every
 * body part, removal of the character's scripts, then its destruction. Both tests build a small
 * character, run one frame so that the component can start, call DisolveOnDeath and step fixed
 * frames. The first watches the slice amount on the renderers frame by frame with the default
 * settings, and the second shortens the settings to look between script removal and destruction.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Player;

namespace SilentEdge.Game.Tests.Player;

public class DissolveOnDeathTests
{
    /// <summary>
    /// Seconds per frame. A 0.1 s step lasts about five frames, so measured times can be off by a
    /// frame.
    /// </summary>
    private const float Frame = 0.02f;

    [Fact]
    public void With_the_defaults_it_starts_3_s_after_the_call_and_takes_51_steps_0_1_s_apart_then_removes_the_character()
    {
        DissolveOnDeath dissolve = null!;
        SceneObject body = null!;
        MeshRenderer torso = null!;
        MeshRenderer head = null!;
        var texture = Texture.Checker("Guard skin", Engine.Mathematics.Color.White, Engine.Mathematics.Color.Red);
        var melt = new Material("Dissolve", ShaderKind.Dissolve);
        var (_, host, _) = TestWorlds.Create(
            scene =>
            {
                body = scene.Create("Guard");
                torso = body.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = new Material("Torso") { MainTexture = texture } });
                head = scene.Create("Head", body.Transform).Add(new MeshRenderer { Mesh = MeshKind.Sphere, SharedMaterial = new Material("Head") });
                dissolve = body.Add(new DissolveOnDeath { disolveMaterial = melt });
            },
            Frame);
        host.RunFrames(1);
        // The component gathers the renderers itself, its own and those of child objects.
        Assert.Equal([torso, head], dissolve.bodyparts);
        Assert.Equal(0.02f, dissolve.SliceVal);
        Assert.Equal(0.1f, dissolve.wait);

        dissolve.DisolveOnDeath();
        var steps = new List<(int Frame, float Slice)>();
        var gone = -1;
        // 600 frames are 12 s, well over the roughly 8.3 s expected, so a character that never
        // goes away ends the loop with gone still -1.
        for (var frame = 1; frame <= 600 && gone < 0; frame++)
        {
            host.RunFrames(1);
            if (body.IsDestroyed)
            {
                gone = frame;
                break;
            }

            // Until the dissolve begins, the torso still wears its first material, which has no
            // slice amount to read.
            if (torso.SharedMaterial is not { } shown || !shown.HasProperty(Material.SliceAmountProperty))
            {
                continue;
            }

            var slice = shown.GetFloat(Material.SliceAmountProperty);
            // The slice stays the same for several frames, so only a change counts as a step. The
            // head must show the same value on that frame.
            if (steps.Count == 0 || slice != steps[^1].Slice)
            {
                steps.Add((frame, slice));
                Assert.Equal(slice, head.SharedMaterial!.GetFloat(Material.SliceAmountProperty));
            }
        }

        // Fifty subtractions of 0.1 leave a little time over: one step more than the smoothing factor.
        Assert.Equal(51, steps.Count);
        Assert.InRange(steps[0].Frame * Frame, 2.99f, 3.03f);
        Assert.Equal(0.02f, steps[0].Slice, 5);
        // Starts at 0.02 and rises 50 times by 1/50: 0.02 + 50 × 0.02 = 1.02.
        Assert.Equal(1.02f, steps[^1].Slice, 3);
        for (var i = 1; i < steps.Count; i++)
        {
            // The nominal 0.1 s, give or take one frame: four to six frames between steps.
            Assert.InRange((steps[i].Frame - steps[i - 1].Frame) * Frame, 0.079f, 0.121f);
        }

        // The last step's wait, then 0.1 s more before the deferred destroy.
        Assert.InRange((gone - steps[^1].Frame) * Frame, 0.17f, 0.25f);
        // Each part dissolves on its own copy, drawn with the character's texture.
        Assert.NotSame(torso.SharedMaterial, head.SharedMaterial);
        Assert.Same(texture, torso.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void The_character_loses_its_scripts_before_it_is_destroyed()
    {
        DissolveOnDeath dissolve = null!;
        SceneObject body = null!;
        var (_, host, _) = TestWorlds.Create(
            scene =>
            {
                body = scene.Create("Guard");
                body.Add(new MeshRenderer { Mesh = MeshKind.Box });
                body.Add<CharacterHealth>();
                // No delay and a single short step bring the end within a few frames.
                dissolve = body.Add(new DissolveOnDeath { disolveMaterial = new Material("Dissolve", ShaderKind.Dissolve), waitBeforeStart = 0f, DesolveTime = 0.1f, SmoothingFactor = 1f });
            },
            Frame);
        host.RunFrames(1);

        dissolve.DisolveOnDeath();
        // 0.12 s is enough to finish dissolving but falls before the deferred destroy, the only
        // time when the body exists without scripts.
        host.RunFrames(6);

        var scripts = new List<Behaviour>();
        body.GetScripts(scripts);
        Assert.Empty(scripts);
        Assert.False(body.IsDestroyed);
        // The renderer isn't a script, so it stays and the body can still be drawn until it is
        // destroyed.
        Assert.NotNull(body.GetBehaviour<MeshRenderer>());
        // Another 0.12 s outlasts the 0.1 s by which the destroy is deferred.
        host.RunFrames(6);
        Assert.True(body.IsDestroyed);
    }
}
