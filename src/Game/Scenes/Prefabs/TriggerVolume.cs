using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// The box trigger that zones and volumes stand on: on the ignore-raycast layer, so that aim rays
/// look through it at what lies inside and thrown stars fly through it.
/// </summary>
public static class TriggerVolume
{
    /// <summary>A trigger <paramref name="size"/> metres big (x wide, y tall, z deep) standing on <paramref name="position"/>.</summary>
    public static SceneObject Create(Scene scene, Transform parent, string name, Vector3 position, Vector3 size)
    {
        var volume = scene.Create(name, parent);
        volume.Layer = Layers.IgnoreRaycast;
        volume.Transform.LocalPosition = position;
        volume.Add(new BoxCollider { IsTrigger = true, Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f) });
        return volume;
    }

    /// <summary>A thin slab covering the volume's footprint, just above the ground.</summary>
    public static void Floor(Scene scene, SceneObject volume, string name, Vector3 size, Material material)
    {
        var floor = scene.Create(name, volume.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        floor.Transform.LocalScale = new Vector3(size.X, 0.04f, size.Z);
        floor.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = material, IsStatic = true });
    }
}
