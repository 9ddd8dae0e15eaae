using System.Numerics;
using EngineColor = SilentEdge.Engine.Mathematics.Color;
using RaylibColor = Raylib_cs.Color;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// The one place where the engine's left-handed space (+X right, +Z forward) becomes raylib's
/// right-handed one: X is mirrored. Meshes are mirrored too (model = mirror · M · mirror), so that a
/// triangle clockwise from outside in the engine is counter-clockwise for raylib and survives its
/// back-face culling. Matrices leave here in raylib's layout, the transpose of System.Numerics'.
/// </summary>
internal static class RaylibSpace
{
    /// <summary>A point or a direction in raylib's space.</summary>
    public static Vector3 Convert(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>An engine local-to-world matrix as the model matrix of a mesh built from mirrored vertices.</summary>
    public static Matrix4x4 Model(Matrix4x4 m)
    {
        // mirror · M · mirror negates the entries that mix X with another axis.
        m.M12 = -m.M12;
        m.M13 = -m.M13;
        m.M14 = -m.M14;
        m.M21 = -m.M21;
        m.M31 = -m.M31;
        m.M41 = -m.M41;
        return Matrix4x4.Transpose(m);
    }

    public static RaylibColor Color(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>A colour times an intensity, as a shader's linear RGB.</summary>
    public static Vector3 Rgb(EngineColor c, float intensity = 1f) => new Vector3(c.R, c.G, c.B) * intensity;

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
