using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Enemies;

/// <summary>
/// The guards' opponent logic, on the same object as the character motor and the character sounds:
/// watches for the player inside a sight distance and a view cone, patrols three points while
/// unaware, reacts for <see cref="ReactionTime"/> after a sighting, then stays aware for good: it
/// tracks the player with a lagging aim point, fires, keeps a standing distance and holds weapon 2.
/// In level 2 an aware guard fails the level 2 s later.
/// </summary>
public class AIController : Behaviour
{
    private const float PatrolReach = 0.5f;
    private const float FireCloseness = 0.5f;
    private const float AimChaseRate = 20f;

    /// <summary>Seconds of the reaction phase after a first sighting; also how often an aware guard re-samples the player.</summary>
    public float ReactionTime = 0.3f;

    /// <summary>World units of random offset added to the fire target.</summary>
    public float TargetRadius = 1f;

    /// <summary>The player (or a hit friend) must be nearer than this, in world units, to be seen.</summary>
    public float SightDistance = 20f;

    /// <summary>A friend hit nearer than this (world units) makes the guard aware without a sight test.</summary>
    public float FriendHurtDistance = 12f;

    /// <summary>Inside this distance (world units) an aware guard backs away from the player.</summary>
    public float MinStandDistance = 7f;

    /// <summary>At or beyond this distance (world units) an aware guard closes in on the player.</summary>
    public float MaxStandDistance = 10f;

    /// <summary>Full opening angle of the view cone, in degrees.</summary>
    public float FieldOfView = 160f;

    /// <summary>The final boss: it stands for 4 s each time it reaches patrol point 2.</summary>
    public bool isBossFinal;

    /// <summary>Patrols while unaware; the boss's pause clears it for 4 s.</summary>
    public bool CanPetrol;

    public Transform? PetrolPosition1;

    public Transform? PetrolPosition2;

    public Transform? PetrolPosition3;

    /// <summary>The marker that sits on the patrol point being walked to; it must start on one of them.</summary>
    public Transform? currentPet;

    /// <summary>Never cleared: a guard stays aware until it dies or its level is left. Throwing stars and melee triggers set it too.</summary>
    public bool _isAware;

    /// <summary>The last sampled aim position: the player's position raised by 1 unit.</summary>
    public Vector3 _target;

    /// <summary>The aim point that chases <see cref="_target"/>; the guard looks and fires at it.</summary>
    public Vector3 _currentTarget;

    /// <summary>Seconds until the next sample of the player's position.</summary>
    public float _targetDelay;

    /// <summary>The player's object, found on the first frame that has one.</summary>
    public SceneObject? _enemy;

    /// <summary>Seconds left in the reaction phase.</summary>
    public float _reaction;

    /// <summary>In the reaction phase that follows a first sighting.</summary>
    public bool _isGettingAware;

    /// <summary>This guard has started the level-2 failure.</summary>
    public bool isLc;

    // One buffer per guard, reused by every sight ray.
    private readonly RayHit[] _hits = new RayHit[64];

    /// <summary>Whether <paramref name="enemy"/> stands in the open between this guard's eyes and its own.</summary>
    public bool isInSight(SceneObject enemy)
    {
        var origin = characterTop(SceneObject);
        var aim = characterTop(enemy);
        var count = World.Physics.RaycastAll(new Ray(origin, aim - origin), _hits);
        var targetDistance = 99999f;
        var obstacleDistance = 999999f;
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            var distance = Vector3.Distance(origin, hit.Point);
            var owner = hit.Collider.SceneObject;
            if (owner == enemy)
            {
                targetDistance = distance;
            }
            else if (!hit.Collider.IsTrigger && owner != SceneObject && distance < obstacleDistance)
            {
                obstacleDistance = distance;
            }
        }

        return targetDistance < obstacleDistance;
    }

    /// <summary>Eye height above the object's position: 0.8 of its capsule's height, or 1 without a capsule.</summary>
    public static float characterHeight(SceneObject obj)
    {
        var capsule = obj.GetBehaviour<CapsuleCollider>();
        return capsule is null ? 1f : capsule.Height * 0.8f;
    }

    public static Vector3 characterTop(SceneObject obj) => obj.Transform.Position + (Vector3.UnitY * characterHeight(obj));

    /// <summary>Hit message of the cover kit's guns: a hit while the player hides in cover alerts this guard and its friends.</summary>
    public void OnHit()
    {
        var playerMotor = _enemy?.GetBehaviour<CharacterMotor>();
        if (playerMotor is null || !playerMotor.IsHidingInCover)
        {
            return;
        }

        _isAware = true;
        // A hit is rare: the scene-wide search may allocate.
        foreach (var other in World.FindAll<AIController>())
        {
            if (other != this)
            {
                other.SceneObject.SendMessage(Messages.OnFriendHit, SceneObject, requireReceiver: false);
            }
        }
    }

    /// <summary>A friend was hit: near friends alert this guard at once, farther ones only when seen.</summary>
    public void OnFriendHit(SceneObject friend)
    {
        var toFriend = friend.Transform.Position - Transform.Position;
        var distance = toFriend.Length();
        if (distance < FriendHurtDistance)
        {
            _isAware = true;
        }
        else if (distance < SightDistance && !_isAware && IsInViewCone(toFriend) && isInSight(friend))
        {
            _isAware = true;
        }
    }

    /// <summary>The boss's pause at patrol point 2, one run per lap from the same steps.</summary>
    public IEnumerator<Wait> waitingreturn()
    {
        while (true)
        {
            CanPetrol = false;
            yield return Wait.Seconds(4f);
            CanPetrol = true;
            yield return Wait.UntilRestart;
        }
    }

    /// <summary>Level 2 forbids detection: the level fails 2 s on, even if this guard dies meanwhile; only removing its object stops it.</summary>
    public IEnumerator<Wait> waitingFail()
    {
        yield return Wait.Seconds(2f);
        Log.Info("Level Failed");
        GamePlayValues.isLevelFailed = true;
    }

    protected override void Update()
    {
        var wasAware = _isAware;
        var motor = GetBehaviour<CharacterMotor>();
        if (motor is null || !motor.IsAlive)
        {
            return;
        }

        // Searched only until found: a miss walks the roots without allocating.
        _enemy ??= World.FindFirst<PlayerController>()?.SceneObject;
        if (_enemy is null)
        {
            return;
        }

        var playerMotor = _enemy.GetBehaviour<CharacterMotor>();
        if (playerMotor is null || !playerMotor.IsAlive)
        {
            return;
        }

        var toPlayer = _enemy.Transform.Position - Transform.Position;
        var playerDistance = toPlayer.Length();
        if (playerDistance < SightDistance && !_isAware && playerMotor.IsDetectAble && IsInViewCone(toPlayer) && isInSight(_enemy))
        {
            _isAware = true;
            GetBehaviour<CharacterSounds>()?.OnDetect();
        }

        if (!_isAware && CanPetrol)
        {
            Patrol(motor);
        }

        if (_isGettingAware)
        {
            if (_reaction <= 0f)
            {
                _isGettingAware = false;
                _isAware = true;
            }
            else
            {
                _reaction -= Time.DeltaTime;
            }
        }
        else if (!wasAware && _isAware)
        {
            // A sighting takes effect only after the reaction phase, or at the next sighting.
            _isGettingAware = true;
            _isAware = false;
            _reaction = ReactionTime;
        }

        if (_isAware)
        {
            ActAware(motor, wasAware, playerDistance);
        }
        else
        {
            motor.InputWeapon(0);
        }
    }

    private bool IsInViewCone(Vector3 toTarget)
    {
        var cosine = Math.Clamp(Vector3.Dot(Vectors.NormalizedOrZero(toTarget), Transform.Forward), -1f, 1f);
        return MathF.Acos(cosine) * Rotations.Rad2Deg <= FieldOfView * 0.5f;
    }

    private void Patrol(CharacterMotor motor)
    {
        if (currentPet is null || PetrolPosition1 is null || PetrolPosition2 is null || PetrolPosition3 is null)
        {
            return;
        }

        var position = Transform.Position;
        var direction = Vectors.NormalizedOrZero(currentPet.Position - position);
        if (IsNear(position, PetrolPosition1) && IsOn(currentPet, PetrolPosition1))
        {
            MoveMarker(motor, PetrolPosition2);
        }
        else if (IsNear(position, PetrolPosition2) && IsOn(currentPet, PetrolPosition2))
        {
            if (isBossFinal)
            {
                CanPetrol = false;
                StartRoutine(nameof(waitingreturn));
            }

            MoveMarker(motor, PetrolPosition3);
        }
        else if (IsNear(position, PetrolPosition3) && IsOn(currentPet, PetrolPosition3))
        {
            MoveMarker(motor, PetrolPosition1);
        }

        motor.InputMovement(new CharacterMovement(direction, 0.5f));
    }

    private static bool IsNear(Vector3 position, Transform point) => Vector3.Distance(position, point.Position) < PatrolReach;

    private static bool IsOn(Transform marker, Transform point) => Vector3.DistanceSquared(marker.Position, point.Position) < 1e-10f;

    private void MoveMarker(CharacterMotor motor, Transform next)
    {
        currentPet!.Position = next.Position;
        motor.SetLookTarget(currentPet.Position);
    }

    private void ActAware(CharacterMotor motor, bool wasAware, float playerDistance)
    {
        if (!isLc && LevelManager.level == 2 && !raycasting.dashingKill && !raycasting.dashing)
        {
            isLc = true;
            StartRoutine(nameof(waitingFail), waitingFail());
        }

        var deltaTime = Time.DeltaTime;
        var playerPosition = _enemy!.Transform.Position;
        if (!wasAware)
        {
            // The first aware frame aims from the previous sample: the world origin for a fresh guard.
            _currentTarget = _target;
            _targetDelay = 0f;
            Sample(playerPosition);
        }
        else if (_targetDelay <= 0f)
        {
            Sample(playerPosition);
        }
        else
        {
            _targetDelay -= deltaTime;
        }

        _currentTarget += (_target - _currentTarget) * Math.Clamp(deltaTime * AimChaseRate, 0f, 1f);
        if (Vector3.Distance(_target, _currentTarget) < FireCloseness)
        {
            motor.InputFire();
        }

        motor.SetLookTarget(_currentTarget);
        // Each offset is -1 or 0, never +1: the spread leans towards negative x, y and z.
        var random = World.Random;
        var spread = new Vector3(random.Next(-1, 1), random.Next(-1, 1), random.Next(-1, 1));
        motor.SetFireTarget(_currentTarget + (TargetRadius * spread));

        var toAim = _currentTarget - Transform.Position;
        toAim.Y = 0f;
        var direction = Vectors.NormalizedOrZero(toAim);
        if (playerDistance < MinStandDistance * 0.7f)
        {
            motor.InputMovement(new CharacterMovement(-direction, 1f));
        }
        else if (playerDistance < MinStandDistance)
        {
            motor.InputMovement(new CharacterMovement(-direction, 0.5f));
        }
        else if (playerDistance >= MaxStandDistance)
        {
            motor.InputMovement(new CharacterMovement(direction, playerDistance < MaxStandDistance * 1.3f ? 0.5f : 1f));
        }

        motor.InputWeapon(2);
    }

    private void Sample(Vector3 playerPosition)
    {
        _target = playerPosition + Vector3.UnitY;
        _targetDelay = ReactionTime;
    }
}
