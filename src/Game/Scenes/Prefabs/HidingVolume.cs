using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.Enemies;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// A hiding volume (<see cref="undetectable"/>): a patch of tall grass over a box trigger on the
/// ignore-raycast layer. The blades have no colliders: the player walks through them.
/// </summary>
public static class HidingVolume
{
    public static readonly Color Blade = new(0.36f, 0.62f, 0.24f);

    public static readonly Color Soil = new(0.3f, 0.4f, 0.2f);

    /// <summary>A patch <paramref name="size"/> metres big (x wide, y tall, z deep) standing on <paramref name="position"/>.</summary>
    public static SceneObject Create(Scene scene, Transform parent, string name, Vector3 position, Vector3 size)
    {
        var patch = TriggerVolume.Create(scene, parent, name, position, size);
        patch.Add<undetectable>();
        TriggerVolume.Floor(scene, patch, "Bed", size, new Material($"{name} Bed") { Color = Soil });

        // Blades on a jittered grid about 0.6 m apart; the jitter is a fixed pattern, not random, so the patch looks the same every run.
        var blades = new Material($"{name} Blades") { Color = Blade };
        var columns = Math.Max(1, (int)(size.X / 0.6f));
        var rows = Math.Max(1, (int)(size.Z / 0.6f));
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var i = (row * columns) + column;
                var jitter = new Vector3(((i * 37) % 11 / 11f) - 0.5f, 0f, ((i * 53) % 13 / 13f) - 0.5f) * 0.4f;
                var x = ((column + 0.5f) / columns - 0.5f) * size.X;
                var z = ((row + 0.5f) / rows - 0.5f) * size.Z;
                var height = size.Y * (0.8f + ((i * 29) % 7 / 20f));
                var blade = scene.Create($"Blade {i}", patch.Transform);
                blade.Transform.LocalPosition = new Vector3(x, height * 0.5f, z) + jitter;
                blade.Transform.LocalRotation = Rotations.Euler((i % 5) - 2f, i * 47f, (i % 3) * 4f - 4f);
                blade.Transform.LocalScale = new Vector3(0.12f, height, 0.3f);
                blade.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = blades, IsStatic = true });
            }
        }

        return patch;
    }
}
