using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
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
        var zone = TriggerVolume.Create(scene, parent, name, position, size);
        zone.Add<detectAho>();
        TriggerVolume.Floor(scene, zone, "Floor", size, new Material(name) { Color = Tint });
        return zone;
    }
}
