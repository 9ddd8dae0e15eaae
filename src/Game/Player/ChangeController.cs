using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Kits.BrondelKit.Melee;

namespace SilentEdge.Game.Player;

/// <summary>
/// Switches the player between the Brondel control (its scripts 0 to 6) and the cover control
/// (scripts 7 and 8) by enabling scripts by position and swapping the animator controller, and picks
/// the Brondel control's right-hand melee weapon: the sword or the throwing stars.
/// </summary>
public sealed class ChangeController : Behaviour
{
    private const int BrondelFirst = 0;
    private const int BrondelLast = 6;
    private const int CoverFirst = 7;
    private const int CoverLast = 8;

    /// <summary>The switcher that started last; the stealth zones reach it through this.</summary>
    public static ChangeController? cc;

    public SceneObject? Player;
    public AnimatorController? brondelAnimator;
    public AnimatorController? coverAnimator;
    public vMeleeManager? meleeManager;
    public vMeleeWeapon? sword;
    public vMeleeWeapon? shurine;

    /// <summary>The player's melee weapon choice: 0 sword, 1 throwing stars.</summary>
    public int cweapon;

    /// <summary>The player's scripts in attachment order, taken before the first frame.</summary>
    public Behaviour[] scripts = [];

    public Animator? anim;

    /// <summary>Switches to the cover control; the player keeps its position and rotation and shows the stars.</summary>
    public void changetoCover()
    {
        var player = Player!.Transform;
        var position = player.Position;
        var rotation = player.Rotation;
        SetScriptsEnabled(BrondelFirst, BrondelLast, false);
        anim!.Controller = coverAnimator;
        player.SetPositionAndRotation(position, rotation);
        // Only the shown weapon changes: the melee manager keeps its right-hand weapon.
        shurine!.SceneObject.SetActive(true);
        sword!.SceneObject.SetActive(false);
        SetScriptsEnabled(CoverFirst, CoverLast, true);
    }

    /// <summary>Switches to the Brondel control; the player keeps its position (not its rotation). Weapons are left as they are.</summary>
    public void changetoBrondel()
    {
        var player = Player!.Transform;
        var position = player.Position;
        SetScriptsEnabled(CoverFirst, CoverLast, false);
        anim!.Controller = brondelAnimator;
        player.Position = position;
        SetScriptsEnabled(BrondelFirst, BrondelLast, true);
    }

    /// <summary>Shows the sword and makes it the right-hand weapon; the choice <see cref="cweapon"/> stays.</summary>
    public void ChangeToSword() => Equip(sword!, shurine!);

    /// <summary>Shows the stars and makes them the right-hand weapon; the choice <see cref="cweapon"/> stays.</summary>
    public void ChangeToShurrine() => Equip(shurine!, sword!);

    /// <summary>Toggles the melee weapon choice and equips it.</summary>
    public void Chageweapon()
    {
        if (cweapon != 0)
        {
            ChangeToSword();
            cweapon = 0;
        }
        else
        {
            ChangeToShurrine();
            cweapon = 1;
        }
    }

    /// <summary>Equips the remembered choice again, after cover or a dash-kill showed another weapon.</summary>
    public void retainWeapon()
    {
        if (cweapon != 0)
        {
            ChangeToShurrine();
        }
        else
        {
            ChangeToSword();
        }
    }

    protected override void Start()
    {
        cweapon = 0;
        var found = new List<Behaviour>();
        Player!.GetScripts(found);
        scripts = [.. found];
        anim = Player.GetBehaviour<Animator>();
        cc = this;
    }

    protected override void OnDestroy()
    {
        if (cc == this)
        {
            cc = null;
        }
    }

    protected override void Update()
    {
        // Shortcuts equip without changing the remembered choice.
        if (World.Input.GetKeyDown(Key.N))
        {
            ChangeToSword();
        }

        if (World.Input.GetKeyDown(Key.M))
        {
            ChangeToShurrine();
        }
    }

    private void Equip(vMeleeWeapon shown, vMeleeWeapon hidden)
    {
        hidden.SceneObject.SetActive(false);
        shown.SceneObject.SetActive(true);
        meleeManager!.SetRightWeapon(shown);
    }

    private void SetScriptsEnabled(int first, int last, bool enabled)
    {
        for (var i = first; i <= last; i++)
        {
            scripts[i].Enabled = enabled;
        }
    }
}
