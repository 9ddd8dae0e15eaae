using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// A completion volume (<see cref="CompleteTrigger"/>): a box trigger on the ignore-raycast layer
/// whose first child is the glowing beacon that goes out when the player reaches it.
/// </summary>
public static class CompletionVolume
{
    public static readonly Color Glow = new(1f, 0.82f, 0.3f);

    public static readonly Vector3 Size = new(3f, 3f, 3f);

    /// <summary>
    /// A volume standing on <paramref name="position"/>. The tutorial's volume advances the hints and
    /// freezes <paramref name="trainingEnemy"/> instead of completing the level.
    /// </summary>
    public static CompleteTrigger Create(Scene scene, Transform parent, string name, Vector3 position, bool isTutorial = false, AIController? trainingEnemy = null)
    {
        var volume = TriggerVolume.Create(scene, parent, name, position, Size);

        var beacon = scene.Create("Beacon", volume.Transform);
        var rim = new Material($"{name} Beacon", ShaderKind.Outline) { Color = Glow };
        rim.SetColor(Material.RimColorProperty, new Color(1f, 0.95f, 0.7f));
        Part(scene, beacon, "Base", new Vector3(0f, 0.1f, 0f), new Vector3(2.4f, 0.1f, 2.4f), MeshKind.Cylinder, new Material($"{name} Base") { Color = new Color(0.45f, 0.4f, 0.3f) });
        Part(scene, beacon, "Column", new Vector3(0f, 1.6f, 0f), new Vector3(0.5f, 1.4f, 0.5f), MeshKind.Cylinder, rim);
        Part(scene, beacon, "Light Ball", new Vector3(0f, 3.3f, 0f), new Vector3(0.9f, 0.9f, 0.9f), MeshKind.Sphere, rim);
        var glow = scene.Create("Glow", beacon.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 3.3f, 0f);
        glow.Add(new Light { Type = LightType.Point, Color = Glow, Intensity = 1.6f, Range = 9f });
        var sparks = scene.Create("Sparks", beacon.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        sparks.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        sparks.Add(new ParticleSystem { EmissionRate = 14f, StartSpeed = 1.2f, StartSize = 0.15f, StartColor = Glow, ConeAngle = 12f });

        return volume.Add(new CompleteTrigger { IsTutorial = isTutorial, aa = trainingEnemy });
    }

    private static void Part(Scene scene, SceneObject beacon, string name, Vector3 position, Vector3 scale, MeshKind mesh, Material material)
    {
        var part = scene.Create(name, beacon.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }
}
