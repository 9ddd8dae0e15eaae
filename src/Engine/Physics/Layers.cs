namespace SilentEdge.Engine.Physics;

/// <summary>Physics layers: 0 to 31. Ray casts never see <see cref="IgnoreRaycast"/>.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
}
