namespace SilentEdge.Kits.BrondelKit.Shooter;

/// <summary>A data asset holding a starting ammunition list.</summary>
public class vAmmoListData
{
    public List<vAmmo> ammos = [];
}
