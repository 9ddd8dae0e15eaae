using System.Numerics;
using System.Runtime.CompilerServices;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Enemies;

/// <summary>
/// Shows the player what a guard sees: its view cone on the ground, laid out from the guard's own
/// <see cref="AIController.SightDistance"/> and <see cref="AIController.FieldOfView"/>, and a mark
/// over its head, "?" while it reacts and "!" once aware. It only draws: nothing here feeds back into
/// the guard. Everything hides while the guard is dead or its controller switched off.
/// </summary>
public sealed class GuardIndicator : Behaviour
{
    private const int Hidden = 0;
    private const int Unaware = 1;
    private const int Reacting = 2;
    private const int Aware = 3;
    private const float ConeThickness = 0.02f;
    private const float EdgeWidth = 0.06f;

    // Awareness changes the hue only: the fill stays faint whatever the guard knows, so that the
    // ground under an aware guard still reads.
    private static readonly Color CalmCone = new(1f, 0.92f, 0.45f);
    private static readonly Color ReactingCone = new(1f, 0.6f, 0.15f);
    private static readonly Color AwareCone = new(1f, 0.2f, 0.14f);
    // A faint 0.035 laid twice: as dense as a pressed cone's two faces.
    private const float FillAlpha = 1f - ((1f - 0.035f) * (1f - 0.035f));
    private static readonly Color MarkBacking = new(0.07f, 0.07f, 0.09f);

    /// <summary>Triangles of the cone's outer fan; more follow the arc more closely.</summary>
    public int ConeSegments = 10;

    /// <summary>Triangles of the inner fan, half the sight distance long, whose overlap makes the fill fade with distance.</summary>
    public int InnerSegments = 6;

    /// <summary>Metres above the guard's feet at which the cone lies, clear of the ground.</summary>
    public float ConeLift = 0.04f;

    /// <summary>Metres between the top of the guard's capsule and the foot of the mark.</summary>
    public float MarkClearance = 0.35f;

    // Size of a mark with its backing, metres: a mark behind a nearer one climbs over it, so that
    // the two never cover each other on screen.
    private const float MarkHeight = 0.8f;
    private const float MarkHalfWidth = 0.3f;
    private const float MarkGap = 0.1f;

    // Marks on show, one list per world (tests run worlds side by side), kept by the world's own thread.
    private static readonly ConditionalWeakTable<World, List<GuardIndicator>> MarksOfWorld = [];

    private readonly List<Transform> _segments = [];
    private readonly List<Transform> _innerSegments = [];
    private readonly List<Transform> _edges = [];
    private AIController? _controller;
    private CharacterMotor? _motor;
    private Material? _coneMaterial;
    private Material? _edgeMaterial;
    private SceneObject? _cone;
    private SceneObject? _mark;
    private SceneObject? _question;
    private SceneObject? _exclamation;
    private List<GuardIndicator> _shownMarks = [];
    private float _markBase;
    private float _laidOutDistance = float.NaN;
    private float _laidOutFieldOfView = float.NaN;
    private int _shown = -1;

    /// <summary>The cone's root: one flat triangle per segment below it.</summary>
    public SceneObject? Cone => _cone;

    /// <summary>The "?" mark, shown while the guard reacts.</summary>
    public SceneObject? Question => _question;

    /// <summary>The "!" mark, shown once the guard is aware.</summary>
    public SceneObject? Exclamation => _exclamation;

    protected override void Start()
    {
        _shownMarks = MarksOfWorld.GetOrCreateValue(World);
        _controller = GetBehaviour<AIController>();
        _motor = GetBehaviour<CharacterMotor>();
        var scene = SceneObject.Scene;
        _coneMaterial = new Material("View Cone") { Color = CalmCone.WithAlpha(FillAlpha) };
        _edgeMaterial = new Material("View Cone Edge") { Color = CalmCone };
        _cone = scene.Create("View Cone", Transform);
        var segments = Math.Max(1, ConeSegments);
        AddParts(scene, _segments, "Cone Segment", MeshKind.Triangle, _coneMaterial, segments);
        AddParts(scene, _innerSegments, "Cone Inner Segment", MeshKind.Triangle, _coneMaterial, Math.Max(1, InnerSegments));

        // The rim: one stroke per arc segment and the two sides.
        AddParts(scene, _edges, "Cone Edge", MeshKind.Box, _edgeMaterial, segments + 2);

        var capsule = GetBehaviour<CapsuleCollider>();
        var top = capsule is null ? 2f : capsule.Center.Y + (capsule.Height * 0.5f);
        _mark = scene.Create("Alert Mark", Transform);
        _markBase = top + MarkClearance;
        _mark.Transform.LocalPosition = new Vector3(0f, _markBase, 0f);
        _question = BuildQuestion(scene, _mark.Transform);
        _exclamation = BuildExclamation(scene, _mark.Transform);
        Show(CurrentState());
    }

    protected override void LateUpdate()
    {
        var state = CurrentState();
        if (state != _shown)
        {
            Show(state);
        }

        if (state == Hidden)
        {
            return;
        }

        if (_controller!.SightDistance != _laidOutDistance || _controller.FieldOfView != _laidOutFieldOfView)
        {
            LayOutCone(_controller.SightDistance, _controller.FieldOfView);
        }

        if (state != Unaware)
        {
            FaceCamera();
        }
    }

    protected override void OnDestroy() => _shownMarks.Remove(this);

    private Vector3 MarkAnchor => Transform.Position + (Vector3.UnitY * _markBase);

    private int CurrentState()
    {
        if (_controller is null || !_controller.Enabled || _motor is { IsAlive: false })
        {
            return Hidden;
        }

        if (_controller._isAware)
        {
            return Aware;
        }

        return _controller._isGettingAware ? Reacting : Unaware;
    }

    private void Show(int state)
    {
        _shown = state;
        _cone!.SetActive(state != Hidden);
        _question!.SetActive(state == Reacting);
        _exclamation!.SetActive(state == Aware);
        var marked = state is Reacting or Aware;
        _mark!.SetActive(marked);
        if (!marked)
        {
            _shownMarks.Remove(this);
        }
        else if (!_shownMarks.Contains(this))
        {
            _shownMarks.Add(this);
        }

        if (state != Hidden)
        {
            var hue = state switch
            {
                Reacting => ReactingCone,
                Aware => AwareCone,
                _ => CalmCone,
            };
            _coneMaterial!.Color = hue.WithAlpha(FillAlpha);
            _edgeMaterial!.Color = Color.Lerp(hue, MarkBacking, 0.25f);
        }
    }

    private void AddParts(Scene scene, List<Transform> parts, string name, MeshKind mesh, Material material, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var part = scene.Create(name, _cone!.Transform);
            part.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
            parts.Add(part.Transform);
        }
    }

    // Each segment is the built-in flat triangle with its tip at the guard's feet and its base on the
    // arc, so the fan of them covers the sector: one face each, which a software GL draws far more
    // cheaply than the many thin faces of a pressed cone.
    // The inner fan lies over the outer one, so the fill is twice as dense near the guard and fades
    // towards the edge of sight.
    private void LayOutCone(float distance, float fieldOfView)
    {
        _laidOutDistance = distance;
        _laidOutFieldOfView = fieldOfView;
        LayOutFan(_segments, distance, fieldOfView, ConeLift);
        LayOutFan(_innerSegments, distance * 0.5f, fieldOfView, ConeLift + 0.01f);

        var count = _segments.Count;
        var step = fieldOfView / count;
        for (var i = 0; i < count; i++)
        {
            var from = Direction((-fieldOfView * 0.5f) + (i * step)) * distance;
            LayOutStroke(_edges[i], from, Direction((-fieldOfView * 0.5f) + ((i + 1) * step)) * distance);
        }

        LayOutStroke(_edges[count], Vector3.Zero, Direction(-fieldOfView * 0.5f) * distance);
        LayOutStroke(_edges[count + 1], Vector3.Zero, Direction(fieldOfView * 0.5f) * distance);
    }

    private static void LayOutFan(List<Transform> segments, float distance, float fieldOfView, float lift)
    {
        var count = segments.Count;
        var step = fieldOfView / count;
        var width = 2f * distance * MathF.Tan(step * 0.5f * Rotations.Deg2Rad);
        for (var i = 0; i < count; i++)
        {
            var direction = Direction((-fieldOfView * 0.5f) + ((i + 0.5f) * step));
            var segment = segments[i];
            segment.LocalPosition = (direction * (distance * 0.5f)) + (Vector3.UnitY * lift);
            segment.LocalRotation = Rotations.LookRotation(-direction);
            segment.LocalScale = new Vector3(width, 1f, distance);
        }
    }

    private void LayOutStroke(Transform stroke, Vector3 from, Vector3 to)
    {
        var along = to - from;
        var length = along.Length();
        stroke.LocalPosition = ((from + to) * 0.5f) + (Vector3.UnitY * (ConeLift + 0.02f));
        stroke.LocalRotation = Rotations.LookRotation(along);
        stroke.LocalScale = new Vector3(EdgeWidth, ConeThickness, length);
    }

    private static Vector3 Direction(float yawDegrees)
    {
        var yaw = yawDegrees * Rotations.Deg2Rad;
        return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
    }

    // The mark turns its face away from the camera, so that the camera looks along its forward and
    // reads it the right way round.
    private void FaceCamera()
    {
        var camera = World.Rendering.MainCamera;
        if (camera is null)
        {
            return;
        }

        var mark = _mark!.Transform;
        var eye = camera.Transform.Position;
        mark.LocalPosition = new Vector3(0f, _markBase + StackLift(eye), 0f);
        var away = mark.Position - eye;
        away.Y = 0f;
        if (away.LengthSquared() > 1e-6f)
        {
            mark.Rotation = Rotations.LookRotation(away);
        }
    }

    // How far this mark climbs above its place to stand, seen from the eye, over the marks of nearer
    // guards whose width it shares (similar triangles on the line of sight over their top).
    private float StackLift(Vector3 eye)
    {
        var anchor = MarkAnchor;
        var mine = (anchor - eye) with { Y = 0f };
        var distance = mine.Length();
        if (distance < 1e-3f)
        {
            return 0f;
        }

        var index = _shownMarks.IndexOf(this);
        var lift = 0f;
        for (var i = 0; i < _shownMarks.Count; i++)
        {
            var other = _shownMarks[i];
            var theirs = other._mark!.Transform.Position;
            var across = (theirs - eye) with { Y = 0f };
            var otherDistance = across.Length();
            // Only nearer marks push; of two at the same distance the later in the list gives way.
            if (other == this || otherDistance < 1e-3f || otherDistance > distance || (otherDistance == distance && i > index))
            {
                continue;
            }

            var apart = MathF.Acos(Math.Clamp(Vector3.Dot(mine / distance, across / otherDistance), -1f, 1f));
            if (apart >= (MarkHalfWidth / otherDistance) + (MarkHalfWidth / distance))
            {
                continue;
            }

            var foot = eye.Y + ((theirs.Y + MarkHeight - eye.Y) * distance / otherDistance) + MarkGap;
            lift = MathF.Max(lift, foot - anchor.Y);
        }

        return lift;
    }

    private static SceneObject BuildQuestion(Scene scene, Transform parent)
    {
        var glyph = scene.Create("?", parent);
        var material = new Material("Reacting Mark") { Color = new Color(1f, 0.82f, 0.15f) };
        Backing(scene, glyph, material);
        Block(scene, glyph, material, new Vector3(0f, 0.05f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        Block(scene, glyph, material, new Vector3(0f, 0.2f, 0f), new Vector3(0.1f, 0.14f, 0.1f));
        Block(scene, glyph, material, new Vector3(0.06f, 0.31f, 0f), new Vector3(0.22f, 0.09f, 0.1f));
        Block(scene, glyph, material, new Vector3(0.13f, 0.42f, 0f), new Vector3(0.09f, 0.2f, 0.1f));
        Block(scene, glyph, material, new Vector3(0f, 0.53f, 0f), new Vector3(0.35f, 0.09f, 0.1f));
        Block(scene, glyph, material, new Vector3(-0.13f, 0.46f, 0f), new Vector3(0.09f, 0.1f, 0.1f));
        return glyph;
    }

    private static SceneObject BuildExclamation(Scene scene, Transform parent)
    {
        var glyph = scene.Create("!", parent);
        var material = new Material("Aware Mark") { Color = new Color(0.95f, 0.12f, 0.08f) };
        Backing(scene, glyph, material);
        Block(scene, glyph, material, new Vector3(0f, 0.05f, 0f), new Vector3(0.11f, 0.11f, 0.11f));
        Block(scene, glyph, material, new Vector3(0f, 0.36f, 0f), new Vector3(0.12f, 0.4f, 0.12f));
        return glyph;
    }

    // A dark plate behind the glyph inside a rim of its own colour: the glyph reads against the sky,
    // a gold beacon or a red wall alike. The camera looks along the mark's forward, so +Z is behind.
    private static void Backing(Scene scene, SceneObject glyph, Material rim)
    {
        Block(scene, glyph, new Material("Mark Backing") { Color = MarkBacking }, new Vector3(0f, 0.29f, 0.07f), new Vector3(0.5f, 0.72f, 0.03f));
        Block(scene, glyph, rim, new Vector3(0f, 0.29f, 0.1f), new Vector3(0.58f, 0.8f, 0.03f));
    }

    private static void Block(Scene scene, SceneObject glyph, Material material, Vector3 position, Vector3 size)
    {
        var block = scene.Create("Stroke", glyph.Transform);
        block.Transform.LocalPosition = position;
        block.Transform.LocalScale = size;
        block.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = material });
    }
}
