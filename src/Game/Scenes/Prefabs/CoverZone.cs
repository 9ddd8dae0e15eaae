using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.Enemies;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// A cover zone (<see cref="detectAho"/>): a box trigger over a blue floor. The trigger sits on the
/// ignore-raycast layer so that the aim looks through it at the cover inside.
/// </summary>
public static class CoverZone
{
    // Opaque: a see-through floor blends with whatever the renderer drew before it, often the sky,
    // and reads as a dark patch rather than blue ground.
    public static readonly Color Tint = new(0.34f, 0.5f, 0.8f);

    /// <summary>A zone <paramref name="size"/> metres big (x wide, y tall, z deep) standing on <paramref name="position"/>.</summary>
    public static SceneObject Create(Scene scene, Transform parent, string name, Vector3 position, Vector3 size)
    {
        var zone = scene.Create(name, parent);
        zone.Layer = Layers.IgnoreRaycast;
        zone.Transform.LocalPosition = position;
        zone.Add(new BoxCollider { IsTrigger = true, Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f) });
        zone.Add<detectAho>();

        var floor = scene.Create("Floor", zone.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        floor.Transform.LocalScale = new Vector3(size.X, 0.04f, size.Z);
        floor.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = new Material(name) { Color = Tint } });
        return zone;
    }
}
