using System.Numerics;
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
        guard.SightDistance = 30f;
        host.RunFrames(1);

        // Changed after the cone was first laid out: the next frame follows.
        guard.SightDistance = distance;
        guard.FieldOfView = fieldOfView;
        host.RunFrames(1);

        var (min, max) = Extent(guard.GetBehaviour<GuardIndicator>()!);
        var half = fieldOfView * 0.5f * MathF.PI / 180f;
        Assert.InRange(max.Z, distance - Slack, distance + Slack);
        Assert.InRange(max.X, (distance * MathF.Sin(half)) - Slack, (distance * MathF.Sin(half)) + Slack);
        Assert.InRange(min.X, -(distance * MathF.Sin(half)) - Slack, -(distance * MathF.Sin(half)) + Slack);
        // Flat, just above the guard's feet.
        Assert.InRange(max.Y - guard.Transform.Position.Y, 0f, 0.2f);
    }

    private static (Vector3 Min, Vector3 Max) Extent(GuardIndicator indicator)
    {
        var segments = new List<MeshRenderer>();
        indicator.Cone!.GetBehavioursInChildren(segments);
        Assert.NotEmpty(segments);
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
