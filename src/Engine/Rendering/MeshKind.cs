namespace SilentEdge.Engine.Rendering;

/// <summary>
/// The built-in shapes a <see cref="MeshRenderer"/> draws, in local units before the transform's scale:
/// a 1 m cube; a sphere 1 m across; a cylinder and a capsule 1 m across and 2 m tall; a 10 m square
/// plane facing up; a cone 1 m across its base and 1 m tall; a rounded box, the 1 m cube with its
/// edges and corners rounded off (for bodies and clothes that should not look cut from blocks); a flat
/// triangle facing up, 1 m along its base and 1 m from its base to its tip (towards +z), one face for
/// what a fan of them lays on the ground. All are centred on the local origin (the plane and the
/// triangle lie in it).
/// </summary>
public enum MeshKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
    RoundedBox,
    Triangle,
}
