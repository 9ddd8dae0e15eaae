using System.Numerics;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Tests.Camera;
using SilentEdge.Game.Tests.GameState;

namespace SilentEdge.Game.Tests.Player;

// The gameplay camera reads the dash flag.
[Collection(GameFlagsCollection.Name)]
public sealed class RunningPastCornersTests
{
    public RunningPastCornersTests() => GameFlags.Reset();

    // Columns: share of the run steered towards the building (sideways per metre ahead), the building's turn in degrees.
    [Theory]
    [InlineData(0f, 0f)] // running straight past the corner
    [InlineData(0.1f, 0f)] // steered a little into it: the run met the corner's edge and stopped dead
    [InlineData(0.1f, 35f)] // a building turned off the grid
    [InlineData(0.05f, -20f)] // barely steered in
    public void A_player_running_along_a_building_slides_past_its_corner(float steer, float degrees)
    {
        var turn = Rotations.AngleAxis(degrees, Vector3.UnitY);
        // The building's west face is at x = 1 in its own frame, its near corner at (1, -4); the run starts beside it.
        var rig = CameraScenes.Create(
            scene => CameraScenes.Box(scene, "Building", Vector3.Transform(new Vector3(3f, 2f, 0f), turn), new Vector3(4f, 4f, 8f)).Transform.Rotation = turn,
            playerFeet: Vector3.Transform(new Vector3(0.6f, 0f, -8f), turn),
            prefab: true);

        rig.Drive(Vector3.Transform(Vector3.Normalize(new Vector3(steer, 0f, 1f)), turn), 1f, 200);

        var local = Vector3.Transform(rig.Motor.Transform.Position, Quaternion.Inverse(turn));
        Assert.True(local.Z > 4f, $"stopped at {local}");
    }
}
