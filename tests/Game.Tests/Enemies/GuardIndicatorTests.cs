/*
 * Checks the signs drawn around a guard: the view cone on the ground and the mark above its head.
 * The cone test changes the guard's sight values, runs a frame and compares the joint bounds of
 * the cone's segments with the sector worked out by trigonometry. The mark test places two guards
 * almost in line before a camera and compares the marks by their angle of elevation from the eye.
 * Both build real guards through GuardPrefab.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Tests.Enemies;

public sealed class GuardIndicatorTests
{
    // The segments' boxes overreach the true sector a little; a wrong distance or angle is far off.
    private const float Slack = 0.5f;

    [Theory]
    // sight distance, field of view in degrees
    [InlineData(20f, 160f)] // the defaults: nearly a half disc
    [InlineData(12f, 90f)] // a shorter, narrower look
    public void The_view_cone_on_the_ground_reaches_the_guards_own_sight_distance_and_spans_its_field_of_view(float distance, float fieldOfView)
    {
        AIController guard = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            var level = scene.Create("Level");
            guard = GuardPrefab.Create(level.Transform, "Guard", Vector3.Zero, 0f);
        });
        // A first layout at 30 makes a cone that ignores later changes fail, since 30 is far
        // outside both tested distances and their slack.
        guard.SightDistance = 30f;
        host.RunFrames(1);

        // Changed after the cone was first laid out: the next frame follows.
        guard.SightDistance = distance;
        guard.FieldOfView = fieldOfView;
        host.RunFrames(1);

        var (min, max) = Extent(guard.GetBehaviour<GuardIndicator>()!);
        // The guard faces +Z, so the sector reaches the full distance along Z and distance ×
        // sin(half angle) to each side. For 20 and 160° that is 20 × sin 80° ≈ 19.7, for 12 and
        // 90° it is 12 × sin 45° ≈ 8.5. The side formula holds up to a field of view of 180°.
        var half = fieldOfView * 0.5f * MathF.PI / 180f;
        Assert.InRange(max.Z, distance - Slack, distance + Slack);
        Assert.InRange(max.X, (distance * MathF.Sin(half)) - Slack, (distance * MathF.Sin(half)) + Slack);
        Assert.InRange(min.X, -(distance * MathF.Sin(half)) - Slack, -(distance * MathF.Sin(half)) + Slack);
        // Flat, just above the guard's feet.
        Assert.InRange(max.Y - guard.Transform.Position.Y, 0f, 0.2f);
    }

    [Fact]
    public void The_mark_of_a_guard_behind_another_climbs_clear_of_the_nearer_mark_and_drops_back_once_alone()
    {
        AIController near = null!;
        AIController far = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            var eye = scene.Create("Eye");
            eye.Transform.Position = new Vector3(0f, 1.8f, -6f);
            eye.Add<Engine.Rendering.Camera>();
            var level = scene.Create("Level");
            near = GuardPrefab.Create(level.Transform, "Near", Vector3.Zero, 0f);
            // Nearly behind the first guard: 14 units from the eye along Z against 6, and just 0.3
            // to the side, so the marks would overlap on screen.
            far = GuardPrefab.Create(level.Transform, "Far", new Vector3(0.3f, 0f, 8f), 0f);
        });
        host.RunFrames(1);
        near._isAware = true;
        far._isAware = true;
        host.RunFrames(2);

        var nearMark = Mark(near);
        var farMark = Mark(far);
        var eyePoint = new Vector3(0f, 1.8f, -6f);
        // Seen from the eye, the far mark's foot stands above the near mark's top.
        var nearTop = Elevation(eyePoint, nearMark.Position + new Vector3(0f, 0.7f, 0f));
        var farFoot = Elevation(eyePoint, farMark.Position);
        Assert.True(farFoot > nearTop, $"far mark's foot at {farFoot:F3} rad, near mark's top at {nearTop:F3} rad");

        near._isAware = false;
        host.RunFrames(2);
        // Relative to its parent, so the range shows that the mark has come down again once the
        // near guard shows none.
        Assert.InRange(farMark.LocalPosition.Y, 0f, 3f);
    }

    private static Transform Mark(AIController guard) => guard.GetBehaviour<GuardIndicator>()!.Exclamation!.Transform.Parent!;

    /// <summary>
    /// Angle above the horizontal in radians, from the rise and the ground distance. A point 0.6
    /// above the eye gives about 0.1 at 6 units but 0.04 at 14, so a far mark at equal height looks
    /// lower and has to climb.
    /// </summary>
    private static float Elevation(Vector3 eye, Vector3 point)
    {
        var to = point - eye;
        return MathF.Atan2(to.Y, MathF.Sqrt((to.X * to.X) + (to.Z * to.Z)));
    }

    private static (Vector3 Min, Vector3 Max) Extent(GuardIndicator indicator)
    {
        var segments = new List<MeshRenderer>();
        indicator.Cone!.GetBehavioursInChildren(segments);
        Assert.NotEmpty(segments);
        // Starting from the opposite extremes lets the first segment set both corners; the check
        // above rules out an empty list, which would leave them as they are.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var segment in segments)
        {
            min = Vector3.Min(min, segment.Bounds.Min);
            max = Vector3.Max(max, segment.Bounds.Max);
        }

        return (min, max);
    }
}
