using SilentEdge.Engine.Core;
using Delay = SilentEdge.Engine.Core.Wait;

namespace SilentEdge.Game.GameState;

// The game's own name for this behaviour is all lower case.
#pragma warning disable CS8981
/// <summary>
/// A passing train: its three cars, inactive in the scene, appear one after another, each
/// <see cref="time"/> seconds of game time after the one before, and stay.
/// </summary>
public sealed class train : Behaviour
#pragma warning restore CS8981
{
    public SceneObject? a;

    public SceneObject? b;

    public SceneObject? c;

    /// <summary>Seconds of game time before each car appears; 0 shows them on three consecutive frames.</summary>
    public float time;

    protected override void Start() => StartRoutine(nameof(Wait), Wait());

    private IEnumerator<Delay> Wait()
    {
        yield return Delay.Seconds(time);
        a?.SetActive(true);
        yield return Delay.Seconds(time);
        b?.SetActive(true);
        yield return Delay.Seconds(time);
        c?.SetActive(true);
    }
}
