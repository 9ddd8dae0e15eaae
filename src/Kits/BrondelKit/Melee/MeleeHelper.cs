namespace SilentEdge.Kits.BrondelKit.Melee;

/// <summary>Order-preserving conversions between lists and arrays.</summary>
public static class MeleeHelper
{
    public static T[] ToArray<T>(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return [.. list];
    }

    /// <summary>A new list of the array's items; an absent array gives an empty list.</summary>
    public static List<T> ToList<T>(T[]? array) => array is null ? [] : [.. array];
}
