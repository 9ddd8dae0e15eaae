using SilentEdge.Engine.Core;

namespace SilentEdge.Game.Screens.Sound;

/// <summary>On an end screen: each time the screen shows, the scene falls silent but for its own jingle and the buttons.</summary>
public sealed class FailefCompleteSound : Behaviour
{
    public SoundController? sd;

    protected override void OnEnable() => sd?.StopSound();
}
