using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>Copies of templates (breakable crates, ammunition boxes) set down in a level.</summary>
public static class Placement
{
    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>, <paramref name="position"/> metres from it and turned <paramref name="yaw"/> degrees.</summary>
    public static SceneObject Place(World world, SceneObject template, Transform parent, Vector3 position, float yaw)
    {
        ArgumentNullException.ThrowIfNull(world);
        var copy = world.Instantiate(template, parent);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        return copy;
    }
}
