using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Game.Player;

/// <summary>
/// Throws the player's stars: one per call of <see cref="fire"/>, which the star attack states'
/// <see cref="surrineAttackControl"/> makes once per entry.
/// </summary>
public sealed class Surrine : Behaviour
{
    /// <summary>Force on the star for one physics step (newtons), along the screen-centre ray.</summary>
    public const float ThrowForce = 4000f;

    /// <summary>The star template: a rigid body with a trigger collider and a <see cref="hitEnemy"/> set as a star.</summary>
    public SceneObject? surrine;

    /// <summary>Where the star appears.</summary>
    public SceneObject? aim;

    /// <summary>The point the player turns to before each throw.</summary>
    public Transform? target;

    /// <summary>Turns the player level towards <see cref="target"/> and throws one star through the screen centre.</summary>
    public void fire()
    {
        var own = Transform.Position;
        var point = target!.Position;
        target.Position = new Vector3(point.X, own.Y, point.Z);
        Transform.LookAt(target.Position, Vector3.UnitY);

        var star = World.Instantiate(surrine!, aim!.Transform);
        star.Transform.LocalPosition = Vector3.Zero;
        star.Transform.SetParent(null);
        star.Transform.Rotation = Quaternion.Identity;

        var screen = World.Screen;
        var ray = World.Rendering.MainCamera!.ScreenPointToRay(new Vector3(screen.Width / 2, screen.Height / 2, 0f));
        star.GetBehaviour<Rigidbody>()?.AddForce(ray.Direction * ThrowForce, ForceMode.Force);
    }
}
