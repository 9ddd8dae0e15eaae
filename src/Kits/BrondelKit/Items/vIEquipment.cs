namespace SilentEdge.Kits.BrondelKit.Items;

/// <summary>Something that an inventory item is equipped to and unequipped from.</summary>
public interface vIEquipment
{
    void OnEquip(vItem item);

    void OnUnequip(vItem item);
}
