using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Tests.Player;

public class OutlineOnHitTests
{
    // 50 frames per second.
    private const float Frame = 0.02f;

    private World _world = null!;
    private HeadlessHost _host = null!;
    private OutlineOnHit _outline = null!;
    private MeshRenderer _part = null!;
    private Material _own = null!;
    private Material _rim = null!;

    [Fact]
    public void One_request_outlines_from_0_1_s_later_for_a_few_frames_and_the_own_material_returns_0_2_s_after_the_glow()
    {
        Build();

        _outline.ShowOutLine();
        var first = -1;
        var glowOut = -1;
        var restored = -1;
        for (var frame = 1; frame <= 40 && restored < 0; frame++)
        {
            _host.RunFrames(1);
            if (first < 0 && _part.SharedMaterial == _rim)
            {
                first = frame;
            }

            if (glowOut < 0 && _outline.GlowTime <= 0f)
            {
                glowOut = frame;
            }

            if (first > 0 && _part.SharedMaterial == _own)
            {
                restored = frame;
            }
        }

        // The 0.1 s wait is five or six frames, depending on how the frame clock rounds.
        Assert.InRange(first * Frame, 0.09f, 0.13f);
        // 0.1 s of glow, taken off one frame time per frame.
        Assert.InRange(glowOut - first, 4, 6);
        Assert.InRange((restored - glowOut) * Frame, 0.19f, 0.23f);
        // White moved by the frame time (2 %) towards red.
        var rim = _rim.GetColor(Material.RimColorProperty);
        Assert.Equal(1f, rim.R, 4);
        Assert.Equal(0.98f, rim.G, 4);
        Assert.Equal(0.98f, rim.B, 4);
    }

    [Fact]
    public void Requests_every_frame_keep_the_outline_on_without_a_blink_and_it_ends_about_0_1_s_after_the_last()
    {
        Build();

        _outline.ShowOutLine();
        _host.RunFrames(10);
        for (var frame = 0; frame < 100; frame++)
        {
            _outline.ShowOutLine();
            _host.RunFrames(1);
            Assert.Same(_rim, _part.SharedMaterial);
        }

        // Steady requests renew one routine instead of piling up one routine per frame.
        Assert.Equal(1, _world.Routines.Count);

        var frames = 0;
        while (_outline.GlowTime > 0f && frames < 50)
        {
            _host.RunFrames(1);
            frames++;
        }

        // The glow left at the last request runs out by the frame time.
        Assert.InRange(frames * Frame, 0.06f, 0.12f);
        _host.RunFrames(12);
        Assert.Same(_own, _part.SharedMaterial);
    }

    [Fact]
    public void Every_part_takes_the_outline_and_gets_its_own_material_back_in_order()
    {
        MeshRenderer arm = null!;
        var armOwn = new Material("Arm");
        Build(guard => arm = guard.Scene.Create("Arm", guard.Transform).Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = armOwn }));
        Assert.Same(armOwn, _outline.defaultMat[1]);

        _outline.ShowOutLine();
        _host.RunFrames(10);
        Assert.Same(_rim, _part.SharedMaterial);
        Assert.Same(_rim, arm.SharedMaterial);

        _host.RunFrames(30);
        Assert.Same(_own, _part.SharedMaterial);
        Assert.Same(armOwn, arm.SharedMaterial);
    }

    [Fact]
    public void The_outline_of_a_real_guard_of_many_parts_ends_as_soon_as_that_of_one_part()
    {
        OutlineOnHit outline = null!;
        (_world, _host, _) = TestWorlds.Create(
            scene => outline = GuardPrefab.Create(scene.Create("Level").Transform, "Guard", Vector3.Zero, 0f).GetBehaviour<OutlineOnHit>()!,
            Frame);
        _host.RunFrames(1);
        var parts = outline.bodyparts;
        Assert.True(parts.Length > 20, $"a guard of {parts.Length} parts");
        // The cap glows with the body: the uniform's parts are all in the list.
        Assert.Contains(parts, part => part.SceneObject.Name == "Cap Peak");

        outline.ShowOutLine();
        var first = -1;
        var restored = -1;
        for (var frame = 1; frame <= 200 && restored < 0; frame++)
        {
            _host.RunFrames(1);
            if (first < 0 && Array.TrueForAll(parts, part => part.SharedMaterial == outline.OutlineMaterial))
            {
                first = frame;
            }

            if (first > 0 && Array.TrueForAll(parts, part => part.SharedMaterial != outline.OutlineMaterial))
            {
                restored = frame;
            }
        }

        // Every part glows together from 0.1 s after the request; 0.1 s of glow and 0.2 s later all are back.
        Assert.InRange(first * Frame, 0.09f, 0.13f);
        Assert.InRange((restored - first) * Frame, 0.28f, 0.34f);
        for (var i = 0; i < parts.Length; i++)
        {
            Assert.Same(outline.defaultMat[i], parts[i].SharedMaterial);
        }
    }

    // A guard whose body is one part, or that part and one more; the first frame has saved the materials.
    private void Build(Func<SceneObject, MeshRenderer>? secondPart = null)
    {
        (_world, _host, _) = TestWorlds.Create(
            scene =>
            {
                var guard = scene.Create("Guard");
                _own = new Material("Guard") { Color = Color.Red };
                _part = guard.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = _own });
                _rim = new Material("Outline", ShaderKind.Outline);
                MeshRenderer[] parts = secondPart is null ? [_part] : [_part, secondPart(guard)];
                _outline = guard.Add(new OutlineOnHit { bodyparts = parts, OutlineMaterial = _rim });
            },
            Frame);
        _host.RunFrames(1);
        Assert.Same(_own, _outline.defaultMat[0]);
    }
}
