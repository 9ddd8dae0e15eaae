using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Engine.Tests.Physics;

/// <summary>Builders for the small physics scenes of these tests.</summary>
public static class PhysicsScenes
{
    /// <summary>A static box of <paramref name="size"/> centred at <paramref name="position"/>.</summary>
    public static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var sceneObject = scene.Create(name);
        sceneObject.Transform.Position = position;
        return sceneObject.Add(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    /// <summary>A 20 × 1 × 20 static floor whose top is at y = 0.</summary>
    public static BoxCollider Ground(Scene scene) => Box(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

    /// <summary>A scene holding only <see cref="Ground"/>.</summary>
    public static void GroundOnly(Scene scene) => Ground(scene);

    /// <summary>A sphere with a rigid body; without gravity unless asked.</summary>
    public static Rigidbody Ball(Scene scene, string name, Vector3 position, float radius = 0.5f, bool gravity = false, Vector3 velocity = default)
    {
        var sceneObject = scene.Create(name);
        sceneObject.Transform.Position = position;
        sceneObject.Add(new SphereCollider { Radius = radius });
        return sceneObject.Add(new Rigidbody { UseGravity = gravity, Velocity = velocity });
    }

    /// <summary>A character capsule 2 m tall whose object stands at its feet.</summary>
    public static CharacterCapsule Character(Scene scene, string name, Vector3 feet)
    {
        var sceneObject = scene.Create(name);
        sceneObject.Transform.Position = feet;
        return sceneObject.Add(new CharacterCapsule { Radius = 0.5f, Height = 2f, Center = new Vector3(0f, 1f, 0f) });
    }
}
