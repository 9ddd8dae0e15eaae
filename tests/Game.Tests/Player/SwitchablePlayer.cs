using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Kits.BrondelKit.Melee;

namespace SilentEdge.Game.Tests.Player;

/// <summary>
/// A player that <see cref="ChangeController"/> can switch: an animator, the melee manager at script
/// position 0, placeholder scripts after it (1 to 6 and any past 8 enabled, 7 and 8 disabled, as a level
/// starts), a sword and hidden stars, and the switch itself with a one-state controller per control.
/// </summary>
internal sealed record SwitchablePlayer(SceneObject Player, ChangeController Switcher, vMeleeManager Melee, vMeleeWeapon Sword, vMeleeWeapon Stars, AnimatorController Brondel, AnimatorController Cover)
{
    /// <summary>Builds it in <paramref name="scene"/>; <paramref name="body"/> adds what goes before the animator (colliders, pose).</summary>
    public static SwitchablePlayer Create(Scene scene, int placeholders, Action<SceneObject>? body = null)
    {
        var brondel = new AnimatorController("Brondel");
        brondel.AddState("Locomotion", tag: "Locomotion");
        var cover = new AnimatorController("Cover");
        cover.AddState("Cover", tag: "Cover");

        var player = scene.Create("Player");
        player.Tag = Tags.Player;
        body?.Invoke(player);
        player.Add(new Animator { Controller = brondel });
        var melee = player.Add<vMeleeManager>();
        for (var i = 1; i <= placeholders; i++)
        {
            player.Add(new CommonOnScreenControl { Enabled = i < 7 || i > 8 });
        }

        var sword = scene.Create("Sword", player.Transform).Add<vMeleeWeapon>();
        var stars = scene.Create("Stars", player.Transform).Add<vMeleeWeapon>();
        stars.SceneObject.SetActive(false);
        var switcher = scene.Create("ChangeController").Add(new ChangeController
        {
            Player = player,
            brondelAnimator = brondel,
            coverAnimator = cover,
            meleeManager = melee,
            sword = sword,
            shurine = stars,
        });
        return new SwitchablePlayer(player, switcher, melee, sword, stars, brondel, cover);
    }
}
