using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Game.GameState;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// Open water (<see cref="water"/>): a solid slab whose top is the water's surface, laid in a basin
/// below the quay. The player falling onto it fails the level at once; shots and sight stop at it
/// like at any solid.
/// </summary>
public static class WaterSurface
{
    public static readonly Color Blue = new(0.2f, 0.42f, 0.58f);

    /// <summary>Depth of the slab under the surface, so that nothing falls through it.</summary>
    public const float Depth = 2f;

    /// <summary>Water <paramref name="size"/> metres across (x wide, y deep along z) whose surface lies at <paramref name="surface"/>.</summary>
    public static SceneObject Create(Scene scene, Transform parent, string name, Vector3 surface, Vector2 size)
    {
        var slab = Scenery.Solid(scene, parent, name, surface - new Vector3(0f, Depth, 0f), new Vector3(size.X, Depth, size.Y), 0f, Blue);
        slab.Add<water>();
        return slab;
    }
}
