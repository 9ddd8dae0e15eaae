using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Camera;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Prefabs;
using SilentEdge.Game.Screens.Kit;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.BrondelKit.Shooter;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// What the player is told about the fight on the in-level canvas: a red edge towards whoever just
/// hit the player, a short red flash and a shake of the view, a pulsing red border at low health, a blue tint at the
/// screen's edges and a "Hidden" tag while no guard can see the player, the weapon in hand with its
/// rounds at the bottom right, and the action key's prompt beside an ammunition box. It sits on a
/// child of the player, where the hit messages arrive; it only draws and decides nothing.
/// </summary>
public sealed class PlayerFeedback : Behaviour
{
    /// <summary>Seconds a hit's red edge takes to fade.</summary>
    public const float HitFade = 0.8f;

    /// <summary>Seconds the red flash over the whole screen lasts after a hit.</summary>
    public const float FlashTime = 0.18f;

    /// <summary>Share of the maximum health below which the border pulses red.</summary>
    public const float LowHealthShare = 0.3f;

    public const string PickUpText = "Pick up ammunition";
    public const string UnarmedText = "Unarmed";
    public const string TakeCoverText = "Take cover at a block to fire";

    private const int Left = 0;
    private const int Right = 1;
    private const int Top = 2;
    private const int Bottom = 3;

    // Reference pixels an edge's glow reaches in, and how it bends: bright at the rim, fading out
    // gently so that its inner side shows no line.
    private const float EdgeWidth = 210f;
    private const float EdgeCurve = 1.5f;
    private static readonly Color Danger = new(0.92f, 0.08f, 0.06f);
    private static readonly Color HiddenTint = new(0.12f, 0.32f, 0.62f);
    private static readonly Color Backing = new(0.08f, 0.1f, 0.16f, 0.78f);

    private readonly Gradient[] _danger = new Gradient[4];
    private readonly Gradient[] _hidden = new Gradient[4];
    private readonly float[] _hitWeights = new float[4];
    private Panel? _flash;
    private SceneObject? _hiddenTag;
    private SceneObject? _prompt;
    private Text? _weaponName;
    private Text? _rounds;
    private Text? _note;
    private CharacterHealth? _health;
    private CharacterMotor? _motor;
    private vShooterManager? _shooter;
    private vAmmoManager? _ammo;
    private vThirdPersonController? _brondel;
    private PlayerController? _cover;
    private Vector3 _hitFrom;
    private float _hitTime = float.NegativeInfinity;
    private int _shownClip = -1;
    private int _shownReserve = -1;

    /// <summary>The action key's prompt, shown beside an ammunition box.</summary>
    public SceneObject? Prompt => _prompt;

    /// <summary>The "Hidden" tag, shown while no guard can see the player.</summary>
    public SceneObject? HiddenTag => _hiddenTag;

    /// <summary>Where the last hit came from, in degrees from the camera's forward (positive to the right).</summary>
    public float HitAngle { get; private set; }

    /// <summary>Hit message of both kits' shots (the cover kit's guns and the projectile damage).</summary>
    public void OnHit(Hit hit)
    {
        _hitFrom = hit.Attacker is { } attacker ? attacker.Transform.Position : hit.Position + hit.Normal;
        _hitTime = Time.Elapsed;
        World.Rendering.MainCamera?.GetBehaviour<ThirdPersonCamera>()?.Shake.Kick();
    }

    /// <summary>Builds the widgets under <paramref name="canvas"/> and the behaviour under <paramref name="player"/>.</summary>
    public static PlayerFeedback Create(Scene scene, SceneObject canvas, SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(player);
        var feedback = scene.Create("Player Feedback", player.Transform).Add(new PlayerFeedback());
        var root = UiKit.Create(scene, canvas.Transform, "Feedback", UiRect.Stretch());

        // The tints first, so that the weapon display, the tag and the prompt stay clear of them.
        EdgeSet(scene, root.Transform, "Hidden Edge", feedback._hidden);
        EdgeSet(scene, root.Transform, "Hit Edge", feedback._danger);
        var flash = UiKit.Create(scene, root.Transform, "Hit Flash", UiRect.Stretch());
        feedback._flash = flash.Add(new Panel { Color = Color.Clear });

        var tag = UiKit.Panel(scene, root.Transform, "Hidden Tag", UiRect.At(new Vector2(0f, 1f), new Vector2(28f, -150f), new Vector2(220f, 64f)), Backing);
        tag.CornerRadius = 10f;
        tag.BorderWidth = 2f;
        tag.BorderColor = HiddenTint;
        var eye = UiKit.Create(scene, tag.Transform, "Icon", UiRect.At(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(36f, 36f)));
        eye.Add(new Image { Picture = Picture.Of(PictureShape.Ring), Color = new Color(0.55f, 0.75f, 1f) });
        UiKit.Body(scene, tag.Transform, "Label", "Hidden", UiRect.Stretch(60f, 4f, 12f, 4f), 28f, HorizontalAlignment.Left, new Color(0.75f, 0.87f, 1f));
        feedback._hiddenTag = tag.SceneObject;

        var weapon = UiKit.Panel(scene, root.Transform, "Weapon Display", UiRect.At(Vector2.One, new Vector2(-28f, -150f), new Vector2(380f, 118f)), Backing);
        weapon.CornerRadius = 12f;
        feedback._weaponName = UiKit.Body(scene, weapon.Transform, "Weapon", UnarmedText, UiRect.At(Vector2.Zero, new Vector2(18f, 10f), new Vector2(200f, 52f)), 30f, HorizontalAlignment.Left);
        feedback._weaponName.Bold = true;
        feedback._rounds = UiKit.Body(scene, weapon.Transform, "Rounds", string.Empty, UiRect.At(Vector2.UnitX, new Vector2(-18f, 8f), new Vector2(170f, 56f)), 40f, HorizontalAlignment.Right, Theme.Accent);
        feedback._rounds.Bold = true;
        feedback._note = UiKit.Body(scene, weapon.Transform, "Note", string.Empty, UiRect.At(new Vector2(0f, 1f), new Vector2(18f, -10f), new Vector2(350f, 44f)), 24f, HorizontalAlignment.Left, Theme.MutedText);

        var prompt = UiKit.Panel(scene, root.Transform, "Action Prompt", UiRect.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(440f, 68f)), Backing);
        prompt.CornerRadius = 12f;
        var chip = UiKit.Panel(scene, prompt.Transform, "Key", UiRect.At(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(48f, 48f)), Theme.PrimaryFill);
        chip.CornerRadius = 8f;
        UiKit.Body(scene, chip.Transform, "Key Label", "E", UiRect.Stretch(), 30f, HorizontalAlignment.Center, Theme.DarkText).Bold = true;
        UiKit.Body(scene, prompt.Transform, "Label", PickUpText, UiRect.Stretch(76f, 4f, 14f, 4f), 30f, HorizontalAlignment.Left);
        feedback._prompt = prompt.SceneObject;
        return feedback;
    }

    protected override void Start()
    {
        var player = Transform.Parent!.SceneObject;
        _health = player.GetBehaviour<CharacterHealth>();
        _motor = player.GetBehaviour<CharacterMotor>();
        _shooter = player.GetBehaviour<vShooterManager>();
        _ammo = player.GetBehaviour<vAmmoManager>();
        _brondel = player.GetBehaviour<vThirdPersonController>();
        _cover = player.GetBehaviour<PlayerController>();
    }

    protected override void LateUpdate()
    {
        var hidden = _motor is { IsDetectAble: false, IsAlive: true };
        _hiddenTag!.SetActive(hidden);
        var low = _health is { } health && health.Health > 0f && health.Health < health.MaxHealth * LowHealthShare;
        var pulse = low ? 0.35f + (0.25f * MathF.Sin(Time.Elapsed * 6f)) : 0f;
        var since = Time.Elapsed - _hitTime;
        var hit = since < HitFade ? 1f - (since / HitFade) : 0f;
        if (hit > 0f)
        {
            AimHitEdges();
        }

        for (var edge = 0; edge < 4; edge++)
        {
            var danger = MathF.Max(pulse, hit * _hitWeights[edge]);
            Tint(_danger[edge], Danger, danger * 0.63f);
            Tint(_hidden[edge], HiddenTint, hidden && danger <= 0f ? 0.38f : 0f);
        }

        Show(_flash!, Danger, since < FlashTime ? 0.15f * (1f - (since / FlashTime)) : 0f);
        _prompt!.SetActive(_brondel is { Enabled: true, currentTriggerAction: vAmmoStandalone { IsDestroyed: false } });
        ShowWeapon();
    }

    // Weights of the four edges for the last hit's direction, seen from the camera on the ground plane:
    // ahead is the top edge, behind the bottom one.
    private void AimHitEdges()
    {
        var camera = World.Rendering.MainCamera?.Transform ?? Transform;
        var to = _hitFrom - camera.Position;
        var right = Vector3.Dot(to, camera.Right);
        var ahead = Vector3.Dot(to, camera.Forward with { Y = 0f });
        var angle = MathF.Atan2(right, ahead);
        HitAngle = angle * Rotations.Rad2Deg;
        var (sin, cos) = MathF.SinCos(angle);
        _hitWeights[Left] = MathF.Max(0f, -sin);
        _hitWeights[Right] = MathF.Max(0f, sin);
        _hitWeights[Top] = MathF.Max(0f, cos);
        _hitWeights[Bottom] = MathF.Max(0f, -cos);
    }

    private void ShowWeapon()
    {
        if (_cover is { Enabled: true })
        {
            if (_motor?.Gun is { } gun)
            {
                SetWeapon(GunPrefabs.PistolName, gun.IsReloading ? "Reloading" : string.Empty, gun.Clip, gun.ClipSize);
            }
            else
            {
                SetWeapon(UnarmedText, TakeCoverText, -1, -1);
            }

            return;
        }

        // What the hand holds, not the remembered choice: N and M equip without changing it.
        var melee = ChangeController.cc is { } cc && cc.meleeManager?.rightWeapon == cc.shurine ? "Stars" : "Sword";
        if (_shooter?.rWeapon is { } weapon && weapon.SceneObject.ActiveInHierarchy)
        {
            var name = weapon.SceneObject.Name;
            SetWeapon(name, melee, weapon.ammoCount, _ammo?.GetAmmo(name)?.count ?? 0);
        }
        else
        {
            SetWeapon(melee, string.Empty, -1, -1);
        }
    }

    // The rounds' text is built again only when a count changes: a steady frame writes nothing new.
    private void SetWeapon(string name, string note, int clip, int reserve)
    {
        _weaponName!.Content = name;
        _note!.Content = note;
        if (clip == _shownClip && reserve == _shownReserve)
        {
            return;
        }

        _shownClip = clip;
        _shownReserve = reserve;
        _rounds!.Content = clip < 0 ? string.Empty : $"{clip} / {reserve}";
    }

    // The rim's colour at alpha, fading to nothing inwards; a clear edge is switched off, not drawn.
    private static void Tint(Gradient edge, Color color, float alpha)
    {
        edge.Enabled = alpha > 0f;
        edge.From = color.WithAlpha(alpha);
        edge.To = color.WithAlpha(0f);
    }

    // A clear panel is switched off, not drawn: under a software GL every full-screen layer costs.
    private static void Show(Panel panel, Color color, float alpha)
    {
        panel.Enabled = alpha > 0f;
        panel.Color = color.WithAlpha(alpha);
    }

    private static void EdgeSet(Scene scene, Transform parent, string name, Gradient[] set)
    {
        set[Left] = Edge(scene, parent, name + " Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(EdgeWidth, 0f), GradientDirection.LeftToRight);
        set[Right] = Edge(scene, parent, name + " Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(EdgeWidth, 0f), GradientDirection.RightToLeft);
        set[Top] = Edge(scene, parent, name + " Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, EdgeWidth), GradientDirection.TopToBottom);
        set[Bottom] = Edge(scene, parent, name + " Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, EdgeWidth), GradientDirection.BottomToTop);
    }

    // Each edge's glow runs from the screen's rim inwards.
    private static Gradient Edge(Scene scene, Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, GradientDirection inwards)
    {
        var edge = UiKit.Create(scene, parent, name, new UiRect { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, Size = size });
        return edge.Add(new Gradient { From = Color.Clear, To = Color.Clear, Direction = inwards, Curve = EdgeCurve });
    }
}
