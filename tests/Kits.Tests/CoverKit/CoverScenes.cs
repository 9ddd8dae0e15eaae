using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Kits.Tests.CoverKit;

/// <summary>A flat ground, boxes and characters with a capsule, a motor and a message recorder.</summary>
internal static class CoverScenes
{
    public const float FrameTime = 0.02f;

    public static (World World, HeadlessHost Host) Create(Action<Scene> build)
    {
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            Box(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
            build(scene);
        }, FrameTime);
        return (world, host);
    }

    /// <summary>A solid box standing on <paramref name="center"/> with its centre there.</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 center, Vector3 size, string tag = SceneObject.Untagged)
    {
        var box = scene.Create(name);
        box.Tag = tag;
        box.Transform.Position = center;
        box.Add(new BoxCollider { Size = size });
        return box;
    }

    /// <summary>A cover block on the ground whose face towards −Z lies at z = <paramref name="faceZ"/>, spanning x = −1..1.</summary>
    public static SceneObject Cover(Scene scene, float height, float faceZ = 2f) =>
        Box(scene, "Cover", new Vector3(0f, height * 0.5f, faceZ + 0.3f), new Vector3(2f, height, 0.6f), CharacterMotor.CoverTag);

    /// <summary>A character standing at <paramref name="feet"/>, facing +Z: a 1.8-m capsule, the motor, a recorder.</summary>
    public static CharacterMotor Character(Scene scene, string name, Vector3 feet, CharacterMotor? motor = null)
    {
        var character = scene.Create(name);
        character.Transform.Position = feet;
        character.Add(new CharacterCapsule { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var added = character.Add(motor ?? new CharacterMotor());
        character.Add<MessageRecorder>();
        return added;
    }

    /// <summary>A gun object under <paramref name="holder"/> at chest height.</summary>
    public static Gun Gun(CharacterMotor holder, string name, Gun? gun = null)
    {
        var scene = holder.SceneObject.Scene;
        var gunObject = scene.Create(name, holder.Transform);
        gunObject.Transform.LocalPosition = new Vector3(0.25f, 1.3f, 0.4f);
        var added = gunObject.Add(gun ?? new Gun());
        holder.Weapons.Add(added);
        return added;
    }

    /// <summary>Runs <paramref name="frames"/> frames, giving the movement input before each.</summary>
    public static void Drive(HeadlessHost host, CharacterMotor motor, Vector3 direction, float magnitude, int frames, Action<CharacterMotor>? more = null)
    {
        for (var i = 0; i < frames; i++)
        {
            motor.InputMovement(new CharacterMovement(direction, magnitude));
            more?.Invoke(motor);
            host.Step();
        }
    }

    public static MessageRecorder Recorder(this CharacterMotor motor) => motor.GetBehaviour<MessageRecorder>()!;
}
