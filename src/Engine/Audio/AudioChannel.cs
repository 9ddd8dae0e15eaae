namespace SilentEdge.Engine.Audio;

/// <summary>Which volume of the mixer a sound follows (<see cref="AudioSystem.SetChannelVolume"/>), so that a player can turn music and effects up or down apart.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
