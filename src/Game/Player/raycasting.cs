using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Player;

// The game's own name for this behaviour is all lower case.
#pragma warning disable CS8981
/// <summary>
/// Aims through the screen centre at covers and enemies and drives the player's cover dash and dash kill.
/// Sits on a child of the gameplay camera, so its forward is the line through the aiming mark.
/// Both dash steps are fixed fractions of the remaining distance per frame, not scaled by frame time.
/// </summary>
public sealed class raycasting : Behaviour
#pragma warning restore CS8981
{
    /// <summary>How far the cover ray looks, in metres.</summary>
    public const float CoverRayLength = 40f;

    /// <summary>How far the enemy ray looks, in metres.</summary>
    public const float EnemyRayLength = 100f;

    /// <summary>An enemy at least this far from the player (metres) is too far to dash at.</summary>
    public const float DashKillRange = 20f;

    /// <summary>True while the player dashes towards a cover.</summary>
    public static bool dashing;

    /// <summary>True while the player dashes at an enemy to kill it.</summary>
    public static bool dashingKill;

    /// <summary>The cover the player last arrived at by a dash; aiming at it offers no dash. Null before the first dash.</summary>
    public static SceneObject? currentCover;

    public ChangeController? cc;
    public SceneObject? Player;

    /// <summary>The cover-dash button, shown while a new cover is under the aim.</summary>
    public SceneObject? changeBtn;

    /// <summary>Marks the cover-dash destination.</summary>
    public SceneObject? DashPositionRing;

    /// <summary>The dash-kill button, shown while an enemy in range is under the aim.</summary>
    public SceneObject? DashEnemyBtn;

    public SceneObject? TooFarText;

    /// <summary>The aiming mark: red while an enemy in range is under the aim.</summary>
    public Image? Aim;

    /// <summary>The dash trail, shown while dashing and for a second after.</summary>
    public SceneObject? MoveParticle;

    /// <summary>The object carrying the in-level canvas, hidden during a kill.</summary>
    public SceneObject? Canvas;

    /// <summary>The cover last aimed at that is not the current cover: the cover-dash destination.</summary>
    public SceneObject? lookingAtCover;

    /// <summary>The enemy last under the aim: the dash-kill target.</summary>
    public SceneObject? DashEnemy;

    public bool dashtowards;
    public bool dashKill;

    /// <summary>The first cover dash on level 1 has not yet advanced the tutorial.</summary>
    public bool tutoraialDash = true;

    /// <summary>The first dash kill on level 1 has not yet advanced the tutorial.</summary>
    public bool tutoraialDkill = true;

    /// <summary>Asks for a cover dash to <see cref="lookingAtCover"/>; the action of the dash button.</summary>
    public void Dash()
    {
        dashtowards = true;
        dashing = true;
    }

    /// <summary>Asks for a dash kill on <see cref="DashEnemy"/>; the action of the dash-kill button.</summary>
    public void DashKill()
    {
        dashKill = true;
        dashingKill = true;
    }

    protected override void Start()
    {
        dashKill = false;
        dashing = false;
        TooFarText?.SetActive(false);
        DashEnemyBtn?.SetActive(false);
        MoveParticle?.SetActive(false);
    }

    protected override void Update()
    {
        var aim = new Ray(Transform.Position, Transform.Forward);
        AimAtCover(aim);
        AimAtEnemy(aim);
        // A key press before any cover or enemy was aimed at has nothing to fly to: it is dropped, so
        // that the dash flags the stealth zones and guards read do not stay set for good.
        if (dashtowards)
        {
            if (lookingAtCover is { } cover)
            {
                StepCoverDash(cover);
            }
            else
            {
                dashtowards = false;
                dashing = false;
            }
        }

        if (dashKill)
        {
            // A target that died meanwhile (or was never recorded) is dropped rather than kept pending:
            // a flag left set would block the cover zones and postpone the level-2 failure for good.
            if (DashEnemy?.GetBehaviour<CharacterMotor>() is { IsAlive: true } motor)
            {
                StepDashKill(DashEnemy, motor);
            }
            else
            {
                dashKill = false;
                dashingKill = false;
            }
        }

        // Read last, so that a key press moves the player from the next frame on.
        if (World.Input.GetKeyDown(Key.G))
        {
            Dash();
        }

        if (World.Input.GetKeyDown(Key.F))
        {
            PressKill();
        }
    }

    // The key obeys the button's range: out of it, only the notice answers.
    private void PressKill()
    {
        if (DashEnemy is not { } enemy || !IsAlive(enemy))
        {
            return;
        }

        if (InRange(enemy))
        {
            DashKill();
        }
        else
        {
            TooFarText?.SetActive(true);
        }
    }

    private static bool IsAlive(SceneObject enemy) => enemy.GetBehaviour<CharacterMotor>() is { IsAlive: true };

    private bool InRange(SceneObject enemy) => Vector3.Distance(PlayerTransform.Position, enemy.Transform.Position) < DashKillRange;

    private void AimAtCover(Ray aim)
    {
        if (!World.Physics.Raycast(aim, out var hit, CoverRayLength))
        {
            // The ring stays where and as it was: it marks a dash that may still be running.
            changeBtn?.SetActive(false);
            return;
        }

        var target = hit.SceneObject;
        if (target.CompareTag(CharacterMotor.CoverTag) && target != currentCover)
        {
            lookingAtCover = target;
            changeBtn?.SetActive(true);
            if (DashPositionRing is not null)
            {
                DashPositionRing.Transform.Position = target.Transform.Position;
                DashPositionRing.SetActive(true);
            }

            return;
        }

        changeBtn?.SetActive(false);
        DashPositionRing?.SetActive(false);
    }

    private void AimAtEnemy(Ray aim)
    {
        if (!World.Physics.Raycast(aim, out var hit, EnemyRayLength))
        {
            DashEnemyBtn?.SetActive(false);
            return;
        }

        var target = hit.SceneObject;
        // A body is no target: nothing to dash at, no button to offer.
        if (!target.CompareTag(Tags.Enemy) || !IsAlive(target))
        {
            ShowEnemyInRange(false, tooFar: false);
            return;
        }

        DashEnemy = target;
        if (InRange(target))
        {
            ShowEnemyInRange(true, tooFar: false);
            target.GetBehaviour<OutlineOnHit>()?.ShowOutLine();
        }
        else
        {
            ShowEnemyInRange(false, tooFar: true);
        }
    }

    private void ShowEnemyInRange(bool inRange, bool tooFar)
    {
        TooFarText?.SetActive(tooFar);
        if (Aim is not null)
        {
            Aim.Color = inRange ? Color.Red : Color.White;
        }

        DashEnemyBtn?.SetActive(inRange);
    }

    private void StepCoverDash(SceneObject target)
    {
        MoveParticle?.SetActive(true);
        var cover = target.Transform.Position;
        var player = PlayerTransform;
        var distance = Vector3.Distance(player.Position, cover);
        player.Position = Vectors.MoveTowards(player.Position, cover, distance * 0.5f);
        if (distance >= 0.75f)
        {
            return;
        }

        currentCover = target;
        DashPositionRing?.SetActive(false);
        dashtowards = false;
        dashing = false;
        StartRoutine(waiting());
        if (LevelManager.level == 1 && tutoraialDash)
        {
            Tutorial.instance?.Next(7, 7, 8, 9);
            tutoraialDash = false;
        }
    }

    private void StepDashKill(SceneObject enemy, CharacterMotor motor)
    {
        MoveParticle?.SetActive(true);
        if (Aim is not null)
        {
            Aim.Color = Color.White;
        }

        var player = PlayerTransform;
        var target = enemy.Transform.Position;
        // Stops short of the enemy: the step is a fifth of the distance less one metre, so it turns
        // negative (a push back) once closer than a metre.
        var distance = Vector3.Distance(player.Position, target) - 1f;
        player.Position = Vectors.MoveTowards(player.Position, target, distance / 5f);
        if (distance >= 1.5f)
        {
            return;
        }

        dashingKill = false;
        dashKill = false;
        StartRoutine(waiting());
        cc?.ChangeToSword();
        motor.IsAlive = false;
        if (enemy.GetBehaviour<CharacterHealth>() is { } health)
        {
            health.Health = 0f;
        }

        if (enemy.GetBehaviour<AIController>() is { } controller)
        {
            controller.Enabled = false;
        }

        if (!GamePlayValues.isLevelFailed && !GamePlayValues.islevelCompleted)
        {
            SetCanvasEnabled(false);
        }

        enemy.GetBehaviour<Animator>()?.SetBool(GameAnimatorParameters.DashKill, true);
        player.SceneObject.GetBehaviour<Animator>()?.SetTrigger(BrondelAnimatorParameters.StrongAttack);
        enemy.Transform.LookAt(player.Position, Vector3.UnitY);
        player.LookAt(enemy.Transform.Position, Vector3.UnitY);
        StartRoutine(waitingCanvas());
        if (LevelManager.level == 1 && tutoraialDkill)
        {
            Tutorial.instance?.Next(9, 9, 10, 11);
            tutoraialDkill = false;
        }
    }

    private Transform PlayerTransform => Player!.Transform;

    private void SetCanvasEnabled(bool enabled)
    {
        if (Canvas?.GetBehaviour<Engine.UI.Canvas>() is { } canvas)
        {
            canvas.Enabled = enabled;
        }
    }

    /// <summary>Hides the dash trail a second (scaled time) after a dash ends.</summary>
    public IEnumerator<Wait> waiting()
    {
        yield return Wait.Seconds(1f);
        MoveParticle?.SetActive(false);
    }

    /// <summary>Shows the in-level canvas again 2.5 s (scaled time) after a kill, whatever the game flags are by then.</summary>
    public IEnumerator<Wait> waitingCanvas()
    {
        yield return Wait.Seconds(2.5f);
        SetCanvasEnabled(true);
    }
}
