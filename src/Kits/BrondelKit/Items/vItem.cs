namespace SilentEdge.Kits.BrondelKit.Items;

/// <summary>An inventory item: a name and named integer attributes.</summary>
public class vItem
{
    public const string DamageAttribute = "Damage";
    public const string AmmoCountAttribute = "AmmoCount";

    public string name = string.Empty;
    public List<vItemAttribute> attributes = [];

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
