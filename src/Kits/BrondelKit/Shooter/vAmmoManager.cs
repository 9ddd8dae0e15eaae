using SilentEdge.Engine.Core;

namespace SilentEdge.Kits.BrondelKit.Shooter;

/// <summary>The character's spare ammunition, one entry per gun name.</summary>
public class vAmmoManager : Behaviour
{
    public List<vAmmo> ammos = [];

    /// <summary>Copied into <see cref="ammos"/> before the first frame when set.</summary>
    public vAmmoListData? ammoListData;

    /// <summary>Spare cartridges over every entry, as of the last <see cref="UpdateTotalAmmo"/>.</summary>
    public int totalAmmo;

    /// <summary>The first entry of that gun name (exact match), or null.</summary>
    public vAmmo? GetAmmo(string weaponName)
    {
        for (var i = 0; i < ammos.Count; i++)
        {
            if (string.Equals(ammos[i].weaponName, weaponName, StringComparison.Ordinal))
            {
                return ammos[i];
            }
        }

        return null;
    }

    public void UpdateTotalAmmo()
    {
        var total = 0;
        for (var i = 0; i < ammos.Count; i++)
        {
            total += ammos[i].count;
        }

        totalAmmo = total;
    }

    protected override void Start()
    {
        if (ammoListData is not null)
        {
            for (var i = 0; i < ammoListData.ammos.Count; i++)
            {
                var entry = ammoListData.ammos[i];
                ammos.Add(new vAmmo(entry.weaponName, entry.ammoID, entry.count));
            }
        }

        UpdateTotalAmmo();
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var template = (vAmmoManager)source;
        ammos = new List<vAmmo>(template.ammos.Count);
        for (var i = 0; i < template.ammos.Count; i++)
        {
            var entry = template.ammos[i];
            ammos.Add(new vAmmo(entry.weaponName, entry.ammoID, entry.count));
        }
    }
}
