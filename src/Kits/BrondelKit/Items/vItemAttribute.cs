namespace SilentEdge.Kits.BrondelKit.Items;

/// <summary>A named integer on an inventory item, such as its damage or its ammunition count.</summary>
public class vItemAttribute
{
    public string name;
    public int value;

    public vItemAttribute(string name, int value)
    {
        this.name = name;
        this.value = value;
    }
}
