namespace SilentEdge.Engine.Physics;

/// <summary>Physics layers: 0 to 31, as <see cref="Core.SceneObject.Layer"/>. Ray casts never see <see cref="IgnoreRaycast"/>.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>A mask of every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>Whether <paramref name="layerMask"/> includes <paramref name="layer"/>; out-of-range layers are in no mask.</summary>
    public static bool Contains(int layerMask, int layer) => layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;
}
