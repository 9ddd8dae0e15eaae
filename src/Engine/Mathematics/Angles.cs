namespace SilentEdge.Engine.Mathematics;

/// <summary>Helpers for angles in degrees that take the short way round (yaw 350 and −10 are the same heading).</summary>
public static class Angles
{
    /// <summary><paramref name="degrees"/> wrapped into −180 (exclusive) to 180 (inclusive).</summary>
    public static float Wrap180(float degrees)
    {
        var d = Scalars.Repeat(degrees + 180f, 360f) - 180f;
        return d == -180f ? 180f : d;
    }

    /// <summary>The shortest turn from <paramref name="current"/> to <paramref name="target"/>, −180 to 180 degrees.</summary>
    public static float DeltaAngle(float current, float target) => Wrap180(target - current);

    /// <summary>From <paramref name="a"/> towards <paramref name="b"/> the short way, by t clamped to 0..1; the result is not wrapped.</summary>
    public static float LerpAngle(float a, float b, float t) => a + (DeltaAngle(a, b) * Math.Clamp(t, 0f, 1f));

    /// <summary>Turns from <paramref name="current"/> towards <paramref name="target"/> the short way by at most <paramref name="maxDelta"/> degrees.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        return MathF.Abs(delta) <= maxDelta ? current + delta : current + (MathF.Sign(delta) * maxDelta);
    }

    /// <summary><see cref="Scalars.SmoothDamp"/> for a heading: eases the short way round.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity) =>
        Scalars.SmoothDamp(current, current + DeltaAngle(current, target), ref velocity, smoothTime, deltaTime, maxSpeed);

    /// <summary><paramref name="degrees"/> wrapped into −180..180, then clamped to <paramref name="min"/>..<paramref name="max"/> (for pitch limits such as −45..70).</summary>
    public static float Clamp(float degrees, float min, float max) => Math.Clamp(Wrap180(degrees), min, max);
}
