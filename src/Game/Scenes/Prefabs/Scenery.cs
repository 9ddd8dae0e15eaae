using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// The levels' static scenery: ground, walls, buildings and props, as boxes in the level's colours
/// with the surface detail of <see cref="SurfaceTextures"/>, that stand on the ground at the
/// position given (y is the foot, not the centre).
/// </summary>
public static class Scenery
{
    public static readonly Color Grass = new(0.42f, 0.56f, 0.34f);
    public static readonly Color Dirt = new(0.66f, 0.58f, 0.44f);
    public static readonly Color Paving = new(0.62f, 0.62f, 0.6f);
    public static readonly Color Stone = new(0.72f, 0.68f, 0.6f);
    public static readonly Color Plaster = new(0.86f, 0.8f, 0.68f);
    public static readonly Color Brick = new(0.6f, 0.36f, 0.28f);
    public static readonly Color Roof = new(0.36f, 0.3f, 0.32f);
    public static readonly Color Wood = new(0.55f, 0.4f, 0.25f);
    public static readonly Color Window = new(0.22f, 0.3f, 0.4f);

    /// <summary>A flat slab 1 m thick whose top lies at the parent's height plus <paramref name="position"/>.y.</summary>
    public static SceneObject Ground(Scene scene, Transform parent, string name, Vector3 position, Vector2 size, Color color) =>
        Textured(Solid(scene, parent, name, position - new Vector3(0f, 1f, 0f), new Vector3(size.X, 1f, size.Y), 0f, color), SurfaceTextures.ForGround(color));

    /// <summary>
    /// A patch of another ground colour (a path, a court) whose top lies <paramref name="position"/>.y
    /// above the parent, laid over a <see cref="Ground"/>. It has no collider: its edge is no step
    /// that walking characters bump into.
    /// </summary>
    public static SceneObject Marking(Scene scene, Transform parent, string name, Vector3 position, Vector2 size, Color color) =>
        Textured(Shape(scene, parent, name, position - new Vector3(0f, 0.05f, 0f), new Vector3(size.X, 0.05f, size.Y), 0f, color, MeshKind.Box), SurfaceTextures.ForGround(color));

    /// <summary>A box with a solid collider standing on <paramref name="position"/>, turned <paramref name="yaw"/> degrees.</summary>
    public static SceneObject Solid(Scene scene, Transform parent, string name, Vector3 position, Vector3 size, float yaw, Color color)
    {
        var solid = Shape(scene, parent, name, position, size, yaw, color, MeshKind.Box);
        solid.Add<BoxCollider>();
        return solid;
    }

    /// <summary>A shape <paramref name="size"/> metres big without a collider (trim, leaves, markings): it stops nothing and no ray.</summary>
    public static SceneObject Shape(Scene scene, Transform parent, string name, Vector3 position, Vector3 size, float yaw, Color color, MeshKind mesh)
    {
        var shape = scene.Create(name, parent);
        shape.Transform.LocalPosition = position + new Vector3(0f, size.Y * 0.5f, 0f);
        shape.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);

        // Cylinders and capsules are 2 m tall before scaling, the other shapes 1 m.
        shape.Transform.LocalScale = mesh is MeshKind.Cylinder or MeshKind.Capsule ? size with { Y = size.Y * 0.5f } : size;
        shape.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material(name) { Color = color, MainTexture = SurfaceTextures.ForShape(color) }, IsStatic = true, CastShadow = true });
        return shape;
    }

    /// <summary>
    /// A straight wall from <paramref name="from"/> to <paramref name="to"/> (both on the ground) with a
    /// darker coping along its top.
    /// </summary>
    public static SceneObject Wall(Scene scene, Transform parent, string name, Vector3 from, Vector3 to, float height, Color color)
    {
        var along = to - from;
        var length = along.Length();
        var yaw = MathF.Atan2(along.X, along.Z) * (180f / MathF.PI);
        var wall = Textured(Solid(scene, parent, name, (from + to) * 0.5f, new Vector3(0.6f, height, length + 0.6f), yaw, color), SurfaceTextures.ForWall(color));
        Shape(scene, parent, $"{name} Coping", ((from + to) * 0.5f) + new Vector3(0f, height, 0f), new Vector3(0.8f, 0.15f, length + 0.8f), yaw, Roof, MeshKind.Box);
        return wall;
    }

    /// <summary>The four walls of a rectangular yard centred on <paramref name="centre"/>; the near wall (−Z) keeps a gap of <paramref name="gate"/> metres.</summary>
    public static void Yard(Scene scene, Transform parent, string name, Vector3 centre, Vector2 size, float height, float gate, Color color)
    {
        var halfX = size.X * 0.5f;
        var halfZ = size.Y * 0.5f;
        Wall(scene, parent, $"{name} Wall West", centre + new Vector3(-halfX, 0f, -halfZ), centre + new Vector3(-halfX, 0f, halfZ), height, color);
        Wall(scene, parent, $"{name} Wall East", centre + new Vector3(halfX, 0f, -halfZ), centre + new Vector3(halfX, 0f, halfZ), height, color);
        Wall(scene, parent, $"{name} Wall North", centre + new Vector3(-halfX, 0f, halfZ), centre + new Vector3(halfX, 0f, halfZ), height, color);
        if (gate <= 0f)
        {
            Wall(scene, parent, $"{name} Wall South", centre + new Vector3(-halfX, 0f, -halfZ), centre + new Vector3(halfX, 0f, -halfZ), height, color);
            return;
        }

        var gateHalf = gate * 0.5f;
        Wall(scene, parent, $"{name} Wall South West", centre + new Vector3(-halfX, 0f, -halfZ), centre + new Vector3(-gateHalf, 0f, -halfZ), height, color);
        Wall(scene, parent, $"{name} Wall South East", centre + new Vector3(gateHalf, 0f, -halfZ), centre + new Vector3(halfX, 0f, -halfZ), height, color);
    }

    /// <summary>A building's roof slab; its walkable top is this far above the building's height.</summary>
    public const float RoofThickness = 0.25f;

    /// <summary>
    /// A building: a solid block with a roof slab, a door on its front (the side its yaw faces) and a
    /// band of windows per storey of 3 m.
    /// </summary>
    public static SceneObject Building(Scene scene, Transform parent, string name, Vector3 position, Vector3 size, float yaw, Color color)
    {
        var building = Textured(Solid(scene, parent, name, position, size, yaw, color), SurfaceTextures.ForBuilding(color));
        var turn = Rotations.Euler(0f, yaw, 0f);
        Solid(scene, parent, $"{name} Roof", position + new Vector3(0f, size.Y, 0f), new Vector3(size.X + 0.6f, RoofThickness, size.Z + 0.6f), yaw, Roof);
        var front = Vector3.Transform(new Vector3(0f, 0f, (size.Z * 0.5f) + 0.03f), turn);
        Shape(scene, parent, $"{name} Door", position + front, new Vector3(1.2f, 2.2f, 0.08f), yaw, Wood, MeshKind.Box);
        for (var storey = 0; storey * 3f + 2.6f < size.Y; storey++)
        {
            var height = (storey * 3f) + (storey == 0 ? 2.6f : 1.2f);
            Shape(scene, parent, $"{name} Windows {storey}", position + front + new Vector3(0f, height, 0f), new Vector3(size.X * 0.8f, 0.9f, 0.08f), yaw, Window, MeshKind.Box);
        }

        return building;
    }

    /// <summary>
    /// A flight of <paramref name="steps"/> solid steps of 0.25 m (below a character's 0.3 m step) going
    /// up along the yaw's forward from <paramref name="foot"/>; returns the top landing's position.
    /// </summary>
    public static Vector3 Stairs(Scene scene, Transform parent, string name, Vector3 foot, float yaw, int steps, float width, Color color)
    {
        const float Rise = 0.25f;
        const float Run = 0.45f;
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));
        for (var i = 0; i < steps; i++)
        {
            // Each step is a block down to the ground, so the flight has no hollow to fall into.
            Solid(scene, parent, $"{name} {i}", foot + (forward * ((i + 0.5f) * Run)), new Vector3(width, (i + 1) * Rise, Run), yaw, color);
        }

        return foot + (forward * (steps * Run)) + new Vector3(0f, steps * Rise, 0f);
    }

    /// <summary>A wooden crate that stops characters and shots, a prop to break up open ground.</summary>
    public static SceneObject Crate(Scene scene, Transform parent, string name, Vector3 position, float size, float yaw) =>
        Solid(scene, parent, name, position, new Vector3(size, size, size), yaw, Wood);

    /// <summary>A round tree: a trunk that stops characters and a crown of leaves that stops nothing.</summary>
    public static void Tree(Scene scene, Transform parent, string name, Vector3 position, float height)
    {
        var trunk = Shape(scene, parent, $"{name} Trunk", position, new Vector3(0.35f, height * 0.3f, 0.35f), 0f, Wood, MeshKind.Cylinder);
        trunk.Add(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        Shape(scene, parent, $"{name} Crown", position + new Vector3(0f, height * 0.45f, 0f), new Vector3(height * 0.5f, height * 0.55f, height * 0.5f), 0f, new Color(0.3f, 0.5f, 0.28f), MeshKind.Sphere);
    }

    private static SceneObject Textured(SceneObject shape, Texture texture)
    {
        shape.GetBehaviour<MeshRenderer>()!.SharedMaterial!.MainTexture = texture;
        return shape;
    }
}
