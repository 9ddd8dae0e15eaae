namespace SilentEdge.Kits.BrondelKit.Items;

/// <summary>An inventory item: a name and named integer attributes.</summary>
public class vItem
{
    public const string DamageAttribute = "Damage";
    public const string AmmoCountAttribute = "AmmoCount";

    public string name = string.Empty;
    public List<vItemAttribute> attributes = [];

    public vItem()
    {
    }

    /// <summary>A copy with its own attributes, for a spawned copy of the object that holds the item.</summary>
    public vItem(vItem other)
    {
        ArgumentNullException.ThrowIfNull(other);
        name = other.name;
        foreach (var attribute in other.attributes)
        {
            attributes.Add(new vItemAttribute(attribute.name, attribute.value));
        }
    }

    /// <summary>The first attribute of that name (exact match), or null.</summary>
    public vItemAttribute? GetItemAttribute(string attributeName)
    {
        for (var i = 0; i < attributes.Count; i++)
        {
            if (string.Equals(attributes[i].name, attributeName, StringComparison.Ordinal))
            {
                return attributes[i];
            }
        }

        return null;
    }
}
