using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Player;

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
        // 0.1 s of glow, taken off one frame time per pass; a pass over one part spans two frame ends.
        Assert.InRange(glowOut - first, 8, 10);
        Assert.InRange((restored - glowOut) * Frame, 0.19f, 0.23f);
        // White moved by the frame time (2 %) towards red.
        var rim = _rim.GetColor(Material.RimColorProperty);
        Assert.Equal(1f, rim.R, 4);
        Assert.Equal(0.98f, rim.G, 4);
        Assert.Equal(0.98f, rim.B, 4);
    }

    [Fact]
    public void Requests_every_frame_keep_the_outline_on_without_a_blink_and_it_ends_within_0_2_s_of_the_last()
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

        // The glow left at the last request runs out in its passes of two frames each.
        Assert.InRange(frames * Frame, 0.1f, 0.2f);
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
