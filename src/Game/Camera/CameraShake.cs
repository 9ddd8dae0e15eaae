using System.Numerics;

namespace SilentEdge.Game.Camera;

/// <summary>
/// The short shake of the view when the player is hit: a fixed pattern of two sines at different
/// rates, so that the same hit always shakes the same way and no random source is drawn from,
/// fading out over <see cref="Seconds"/> of game time. It only turns the view: the camera's place,
/// and so the wall probe's rules, stay as they are.
/// </summary>
public sealed class CameraShake
{
    /// <summary>Seconds of game time a kick takes to settle.</summary>
    public const float Seconds = 0.35f;

    /// <summary>Largest tip of the view, in degrees, right after a kick.</summary>
    public const float MaxDegrees = 1.2f;

    // Cycles per second of the pitch and the yaw: apart, so the view wobbles instead of swinging on a line.
    private const float PitchRate = 11f;
    private const float YawRate = 7.5f;

    private float _age = Seconds;

    /// <summary>Whether the view is still shaking.</summary>
    public bool IsShaking => _age < Seconds;

    /// <summary>Starts the shake again from its strongest.</summary>
    public void Kick() => _age = 0f;

    /// <summary>Moves the shake on by <paramref name="seconds"/> of game time.</summary>
    public void Advance(float seconds) => _age = MathF.Min(Seconds, _age + MathF.Max(0f, seconds));

    /// <summary>Degrees the view tips now: x pitch (down positive), y yaw (right positive); zero at rest.</summary>
    public Vector2 Degrees
    {
        get
        {
            if (!IsShaking)
            {
                return Vector2.Zero;
            }

            var left = 1f - (_age / Seconds);
            var size = MaxDegrees * left * left;
            var phase = _age * MathF.Tau;
            // Shares of 0.8 and 0.6: however the two swing together, the view tips at most by size.
            return new Vector2(MathF.Sin(phase * PitchRate) * size * 0.8f, MathF.Sin((phase * YawRate) + 1f) * size * 0.6f);
        }
    }
}
