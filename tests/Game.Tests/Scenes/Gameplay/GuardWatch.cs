using System.Globalization;
using System.Numerics;
using SilentEdge.Game.Enemies;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>
/// Plays a level with a <see cref="PlayerDriver"/> and notes, after every frame, the first moment each
/// of the level's guards sees the player (reacting or aware) and where both stood.
/// </summary>
internal sealed class GuardWatch
{
    private readonly HashSet<AIController> _seen = [];
    private readonly List<string> _sightings = [];

    public GuardWatch(int level) => Driver = PlayerDriver.Start(level, Watch);

    public PlayerDriver Driver { get; }

    /// <summary>Who saw the player where, in the order it happened.</summary>
    public IReadOnlyList<string> Sightings => _sightings;

    /// <summary>The level's active guards (dead ones too, until their bodies are removed).</summary>
    public List<AIController> Guards()
    {
        var guards = new List<AIController>();
        Driver.World.Find($"Level {Driver.Level}")!.GetBehavioursInChildren(guards);
        return guards;
    }

    public void AssertUnseen() => Assert.True(_sightings.Count == 0, string.Join("; ", _sightings));

    private void Watch()
    {
        foreach (var guard in Guards())
        {
            if ((guard._isAware || guard._isGettingAware) && _seen.Add(guard))
            {
                var origin = Driver.LevelPoint(Vector3.Zero);
                _sightings.Add($"{guard.SceneObject.Name} at {Local(guard.Transform.Position - origin)} saw the player at {Local(Driver.Player.Transform.Position - origin)}");
            }
        }
    }

    private static string Local(Vector3 point) => point.ToString("F1", CultureInfo.InvariantCulture);
}
