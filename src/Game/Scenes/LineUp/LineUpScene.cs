using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.Scenes.Prefabs;
using SilentEdge.Game.Scenes.Sandbox;
using SilentEdge.Game.Screens.Settings;
using SilentEdge.Kits.Rig;

namespace SilentEdge.Game.Scenes.LineUp;

/// <summary>
/// A developer scene to judge the characters' looks side by side: the player, a guard, a mafia member
/// and the boss standing face on, a second player figure walking on the spot and a third, armed
/// with the sword and a rifle, repeating the dash-kill's finishing strike. Dragging turns the camera round them.
/// </summary>
public static class LineUpScene
{
    public const string Name = "LineUp";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private const float Spacing = 1.15f;

    /// <summary>The figures from left to right, as the camera first sees them.</summary>
    public static readonly string[] Figures = ["Player", "Guard", "Mafia", "Boss", "Player Walking", "Player Striking"];

    private static readonly HumanoidLook[] Looks = [CharacterLook.Player, CharacterLook.Guard, CharacterLook.Mafia, CharacterLook.Boss, CharacterLook.Player, CharacterLook.Player];

    private static void Build(Scene scene)
    {
        scene.World.Rendering.AmbientColor = new Color(0.38f, 0.4f, 0.46f);
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rotations.Euler(45f, -30f, 0f);
        sun.Add(new Light { Type = LightType.Directional, Intensity = 1.1f, Color = new Color(1f, 0.96f, 0.9f) });

        var camera = scene.Create("Main Camera");
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        camera.Add(new Engine.Rendering.Camera { FieldOfView = 50f });
        camera.Add<AudioListener>();
        camera.Add(new SandboxOrbit { Distance = 4.6f, Height = 0.5f, DriftSpeed = 0f, Yaw = 0f, Centre = new Vector3(0f, 0.1f, 0f) });
        SettingsApplier.AddTo(scene);

        var ground = scene.Create("Ground");
        ground.Add(new MeshRenderer { Mesh = MeshKind.Plane, SharedMaterial = new Material("Ground") { Color = new Color(0.62f, 0.6f, 0.55f) }, IsStatic = true });

        for (var i = 0; i < Figures.Length; i++)
        {
            var figure = scene.Create(Figures[i]);
            figure.Transform.Position = new Vector3((i - ((Figures.Length - 1) * 0.5f)) * Spacing, 0f, 0f);
            figure.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
            var animator = figure.Add(new Animator { Controller = PlayerAnimators.Cover() });
            var rig = HumanoidBuilder.Build(figure, Looks[i]);
            if (i == 4)
            {
                animator.SetFloat(Kits.CoverKit.CoverAnimatorParameters.Speed, 1.6f);
            }
            else if (i == 5)
            {
                // Turned three-quarters towards the others so that the cut reads across the screen; armed
                // as the player is for a dash-kill under the free-running control: the sword and a rifle.
                figure.Transform.Rotation = Rotations.Euler(0f, -120f, 0f);
                PlayerPrefab.SwordShape(scene, rig.RightHand);
                scene.World.Instantiate(GunPrefabs.Rifle(scene.World, GunPrefabs.Projectile(scene.World)), rig.LeftHand);
                figure.Add<StrikeLoop>();
            }
        }
    }
}
