using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;

namespace SilentEdge.Game.Screens.InLevel;

/// <summary>Fills <see cref="Bar"/> from empty over <see cref="Seconds"/> of real time each time the loading screen shows.</summary>
public sealed class LoadingBar : Behaviour
{
    public Slider? Bar;

    public float Seconds = 2f;

    protected override void OnEnable()
    {
        if (Bar is null)
        {
            return;
        }

        Bar.SetValueWithoutNotify(Bar.Min);
        World.Tweens.Value(Bar, Bar.Max, Seconds).IgnoreTimeScale = true;
    }
}
