using System.Numerics;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Audio;

public class AudioListenerTests
{
    private static readonly AudioClip Blip = new("blip", 1000, new float[500]);

    [Theory]
    // distance, min distance, max distance, loudness factor
    [InlineData(0f, 3f, 60f, 1f)] // at the listener
    [InlineData(3f, 3f, 60f, 1f)] // full loudness up to the min distance
    [InlineData(6f, 3f, 60f, 0.473684f)] // inverse distance 3/6, tapered by 54/57
    [InlineData(2f, 1f, 21f, 0.475f)] // 1/2 tapered by 19/20
    [InlineData(60f, 3f, 60f, 0f)] // silent at the max distance
    [InlineData(500f, 3f, 60f, 0f)] // and beyond it
    public void Loudness_falls_with_distance(float distance, float minDistance, float maxDistance, float expected) =>
        Assert.Equal(expected, AudioListener.DistanceGain(distance, minDistance, maxDistance), 5);

    [Theory]
    // yaw of the listener in degrees, offset of the sound along the listener's (right, forward), pan
    [InlineData(0f, 5f, 0f, 1f)] // to the right
    [InlineData(0f, -5f, 0f, -1f)] // to the left
    [InlineData(0f, 0f, 5f, 0f)] // straight ahead
    [InlineData(90f, 5f, 0f, 1f)] // still to the right of a turned listener
    [InlineData(0f, 4f, 4f, 0.707107f)] // half-way between ahead and right
    [InlineData(0f, 1f, 0f, 0.333333f)] // close sounds pan less: 1 m of the 3 m min distance
    public void Pan_follows_the_side_the_sound_is_on(float yaw, float right, float forward, float expected)
    {
        AudioListener? listener = null;
        TestWorlds.Create(scene =>
        {
            var camera = scene.Create("camera");
            camera.Transform.SetPositionAndRotation(new Vector3(2f, 1f, -3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            listener = camera.Add<AudioListener>();
        });
        var t = listener!.Transform;

        var (_, pan) = listener.Spatialize(t.Position + (t.Right * right) + (t.Forward * forward), AudioSource.DefaultMinDistance, AudioSource.DefaultMaxDistance);

        Assert.Equal(expected, pan, 5);
    }

    [Fact]
    public void A_sound_at_a_point_is_heard_from_the_listener_and_flat_without_one()
    {
        AudioListener? listener = null;
        var (world, host, _) = TestWorlds.Create(scene => listener = scene.Create("camera").Add<AudioListener>());
        var backend = (SilentAudioBackend)world.Audio.Backend;

        world.Audio.PlayClipAtPoint(Blip, new Vector3(6f, 0f, 0f), 0.8f);
        var heard = backend.MixOf(Blip)!.Value;
        Assert.Equal(0.8f * 0.473684f, heard.Gain, 5);
        Assert.Equal(1f, heard.Pan, 5);

        listener!.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(new VoiceMix(0.8f, 0f, 1f), backend.MixOf(Blip));
    }

    [Fact]
    public void A_spatial_source_is_mixed_again_as_it_moves()
    {
        AudioSource? source = null;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            scene.Create("camera").Add<AudioListener>();
            source = scene.Create("guard").Add(new AudioSource { Clip = Blip, Spatial = true, MinDistance = 1f, MaxDistance = 21f });
        });
        var backend = (SilentAudioBackend)world.Audio.Backend;
        Assert.Equal(1f, backend.MixOf(Blip)!.Value.Gain);

        source!.Transform.Position = new Vector3(-2f, 0f, 0f);
        host.Step();

        var heard = backend.MixOf(Blip)!.Value;
        Assert.Equal(0.475f, heard.Gain, 5);
        Assert.Equal(-1f, heard.Pan, 5);
    }
}
