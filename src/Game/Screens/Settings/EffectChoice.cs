namespace SilentEdge.Game.Screens.Settings;

/// <summary>A graphics effect's setting, stored by its number: automatic is on unless the GL draws on the processor.</summary>
public enum EffectChoice
{
    Auto = 0,
    Off = 1,
    On = 2,
}
