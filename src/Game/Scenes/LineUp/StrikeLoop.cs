using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Kits.BrondelKit.Character;

namespace SilentEdge.Game.Scenes.LineUp;

/// <summary>Fires the strong attack on the figure's animator every <see cref="Interval"/> seconds, as the dash-kill does once.</summary>
public sealed class StrikeLoop : Behaviour
{
    public float Interval = 1.1f;

    private float _wait;

    protected override void Update()
    {
        _wait -= Time.DeltaTime;
        if (_wait <= 0f)
        {
            _wait = Interval;
            GetBehaviour<Animator>()?.SetTrigger(BrondelAnimatorParameters.StrongAttack);
        }
    }
}
