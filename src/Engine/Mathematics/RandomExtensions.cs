using System.Numerics;

namespace SilentEdge.Engine.Mathematics;

/// <summary>Draws for game code from the world's seeded <see cref="Random"/> (see <see cref="Core.World.Random"/>), so that runs repeat.</summary>
public static class RandomExtensions
{
    /// <summary>A uniform float from <paramref name="min"/> (inclusive) to <paramref name="max"/> (exclusive); <paramref name="min"/> when they are equal. For integers use <see cref="Random.Next(int, int)"/>.</summary>
    public static float Range(this Random random, float min, float max) => min + ((max - min) * random.NextSingle());

    /// <summary>A uniform point inside the ball of radius 1 around the origin.</summary>
    public static Vector3 InsideUnitSphere(this Random random)
    {
        // Rejection from the enclosing cube: uniform in the ball, about two draws of three on average.
        while (true)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
