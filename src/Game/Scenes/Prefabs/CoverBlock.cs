using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// A grey cover block tagged <see cref="CharacterMotor.CoverTag"/>. Its object stands where a character takes the cover, half a
/// metre in front of the block's front face (the side its yaw faces away from), so that a cover dash
/// to the object's position ends against the block, not inside it.
/// </summary>
public static class CoverBlock
{
    /// <summary>Heights chosen either side of the motor's 1.4 m line between low and tall cover.</summary>
    public const float LowHeight = 1f;

    public const float TallHeight = 2.2f;

    public const float Depth = 0.7f;

    /// <summary>Gap between the standing place (the object's position) and the block's front face.</summary>
    public const float Standoff = 0.5f;

    public static readonly Color Grey = new(0.5f, 0.52f, 0.55f);

    /// <summary>A low (waist-high) or tall (head-high) block <paramref name="width"/> metres wide; the player faces +Z into it at yaw 0.</summary>
    public static SceneObject Create(Scene scene, Transform parent, string name, Vector3 position, float yaw, bool tall, float width = 2.2f)
    {
        var height = tall ? TallHeight : LowHeight;
        var cover = scene.Create(name, parent);
        cover.Tag = CharacterMotor.CoverTag;
        cover.Transform.LocalPosition = position;
        cover.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        var centre = new Vector3(0f, height * 0.5f, Standoff + (Depth * 0.5f));
        cover.Add(new BoxCollider { Size = new Vector3(width, height, Depth), Center = centre });

        var body = scene.Create("Block", cover.Transform);
        body.Transform.LocalPosition = centre;
        body.Transform.LocalScale = new Vector3(width, height, Depth);
        body.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = new Material(name) { Color = Grey }, IsStatic = true, CastShadow = true });

        // A lighter cap so the block's top edge reads against the grey ground.
        var cap = scene.Create("Cap", cover.Transform);
        cap.Transform.LocalPosition = centre + new Vector3(0f, height * 0.5f, 0f);
        cap.Transform.LocalScale = new Vector3(width + 0.1f, 0.08f, Depth + 0.1f);
        cap.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = new Material($"{name} Cap") { Color = new Color(0.68f, 0.7f, 0.72f) }, IsStatic = true });
        return cover;
    }
}
