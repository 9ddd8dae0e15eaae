using System.Numerics;
using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Audio;

/// <summary>The ears of the scene (the camera carries it): spatial sounds fade with distance from it and pan by their side of it.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>
    /// Loudness factor, 0..1, of a sound <paramref name="distance"/> metres away: 1 up to
    /// <paramref name="minDistance"/>, then inverse distance (min / d) tapered linearly to 0 at
    /// <paramref name="maxDistance"/>, so that far sounds fade out instead of stopping at an edge.
    /// </summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance)
        {
            return 1f;
        }

        if (distance >= maxDistance)
        {
            return 0f;
        }

        return minDistance / distance * (maxDistance - distance) / (maxDistance - minDistance);
    }

    /// <summary>Loudness factor (0..1) and pan (-1 left .. +1 right) of a sound at <paramref name="position"/>, as heard from here now.</summary>
    public (float Gain, float Pan) Spatialize(Vector3 position, float minDistance, float maxDistance)
    {
        var offset = position - Transform.Position;
        var distance = offset.Length();
        var local = Transform.InverseTransformDirection(offset);
        var across = MathF.Sqrt((local.X * local.X) + (local.Z * local.Z));
        var pan = across > 1e-4f ? local.X / across : 0f;
        if (distance < minDistance)
        {
            // A sound at the listener's feet surrounds it rather than jumping from ear to ear.
            pan *= distance / minDistance;
        }

        return (DistanceGain(distance, minDistance, maxDistance), pan);
    }

    protected override void OnEnable() => World.Audio.AddListener(this);

    protected override void OnDisable() => World.Audio.RemoveListener(this);
}
