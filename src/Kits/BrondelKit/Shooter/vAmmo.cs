namespace SilentEdge.Kits.BrondelKit.Shooter;

/// <summary>One ammunition entry: spare cartridges for the gun of that name.</summary>
public class vAmmo
{
    public string weaponName = string.Empty;
    public int count;
    public int ammoID;

    public vAmmo()
    {
    }

    public vAmmo(string weaponName, int ammoID, int count)
    {
        this.weaponName = weaponName;
        this.ammoID = ammoID;
        this.count = count;
    }
}
