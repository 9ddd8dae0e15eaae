using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Player;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The in-level aiming set: the aiming mark at the screen centre, the cover-dash and dash-kill buttons,
/// the "Too far" notice, the dash ring and the dash trail, and the <see cref="raycasting"/> that drives
/// them from the gameplay camera.
/// </summary>
public static class AimUi
{
    private const int RingSegments = 24;
    private const float RingRadius = 0.9f;

    private static readonly Color DashBlue = new(0.16f, 0.36f, 0.62f, 0.92f);
    private static readonly Color KillRed = new(0.68f, 0.14f, 0.12f, 0.94f);
    private static readonly Color RingGlow = new(0.35f, 0.9f, 1f);
    private static readonly Color NoticeAmber = new(1f, 0.72f, 0.25f);

    /// <summary>
    /// Builds the aiming set in <paramref name="scene"/> and returns the <see cref="raycasting"/>, with
    /// every field set.
    /// </summary>
    /// <param name="scene">The gameplay scene being built.</param>
    /// <param name="canvas">The object carrying the in-level canvas: the mark, buttons and notice go under it, and it is hidden during a kill.</param>
    /// <param name="camera">The gameplay camera's object: the aim is a child of it, looking through the screen centre.</param>
    /// <param name="player">The player character that dashes; the dash trail goes under it.</param>
    /// <param name="cc">The player's control switcher, which puts the sword in hand at a kill.</param>
    public static raycasting Create(Scene scene, SceneObject canvas, SceneObject camera, SceneObject player, ChangeController? cc)
    {
        var aim = scene.Create("Aim", canvas.Transform);
        aim.Add(UiRect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f)));
        var mark = aim.Add(new Image { Picture = Picture.Of("Aim", PictureShape.Ring), Color = Color.White });

        var dashButton = CreateButton(scene, canvas, "Dash", "Dash", "G", new Vector2(-60f, 40f), DashBlue);
        var killButton = CreateButton(scene, canvas, "DashKill", "Dash kill", "F", new Vector2(-60f, 160f), KillRed);

        var tooFar = scene.Create("Too far", canvas.Transform);
        tooFar.Add(UiRect.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(360f, 56f)));
        tooFar.Add(new Text { Content = "Too far", FontSize = 40f, Bold = true, Color = NoticeAmber });

        var aiming = scene.Create("Dash Aim", camera.Transform);
        var driver = aiming.Add(new raycasting
        {
            cc = cc,
            Player = player,
            changeBtn = dashButton.SceneObject,
            DashPositionRing = CreateRing(scene),
            DashEnemyBtn = killButton.SceneObject,
            TooFarText = tooFar,
            Aim = mark,
            MoveParticle = CreateTrail(scene, player),
            Canvas = canvas,
        });
        dashButton.OnClick.Add(driver.Dash);
        killButton.OnClick.Add(driver.DashKill);
        // Shown by the aim alone: nothing to dash to before the first look at a cover.
        dashButton.SceneObject.SetActive(false);
        return driver;
    }

    private static Button CreateButton(Scene scene, SceneObject canvas, string name, string label, string key, Vector2 offsetFromRightMiddle, Color color)
    {
        var button = UiKit.Button(scene, canvas.Transform, name + " Button", label, UiRect.At(new Vector2(1f, 0.5f), offsetFromRightMiddle, new Vector2(340f, 96f)), keyHint: key);
        // The aim's colours: blue to dash to cover, red to kill.
        button.Color = color;
        return button;
    }

    // A flat ring of short glowing bars around a faint disc, lying on the ground at the destination.
    private static SceneObject CreateRing(Scene scene)
    {
        var ring = scene.Create("Dash Ring");
        var glow = new Material("Dash Ring", ShaderKind.Outline) { Color = RingGlow };
        glow.SetColor(Material.RimColorProperty, new Color(0.85f, 1f, 1f));
        var arc = 2f * MathF.PI * RingRadius / RingSegments;
        for (var i = 0; i < RingSegments; i++)
        {
            var angle = 360f * i / RingSegments;
            var bar = scene.Create("Ring Bar", ring.Transform);
            bar.Transform.LocalRotation = Rotations.Euler(0f, angle, 0f);
            bar.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.03f, RingRadius), bar.Transform.LocalRotation);
            bar.Transform.LocalScale = new Vector3(arc * 1.05f, 0.04f, 0.09f);
            bar.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = glow });
        }

        var disc = scene.Create("Ring Disc", ring.Transform);
        disc.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        disc.Transform.LocalScale = new Vector3(RingRadius * 2f, 0.01f, RingRadius * 2f);
        disc.Add(new MeshRenderer { Mesh = MeshKind.Cylinder, SharedMaterial = new Material("Dash Ring Disc") { Color = RingGlow.WithAlpha(0.22f) } });
        ring.SetActive(false);
        return ring;
    }

    private static SceneObject CreateTrail(Scene scene, SceneObject player)
    {
        var trail = scene.Create("Dash Trail", player.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        trail.Add(new ParticleSystem
        {
            EmissionRate = 90f,
            Lifetime = 0.45f,
            StartSpeed = 0.4f,
            StartSize = 0.16f,
            StartColor = new Color(0.7f, 0.95f, 1f, 0.9f),
            EndColor = new Color(0.3f, 0.6f, 1f, 0f),
            ConeAngle = 180f,
        });
        return trail;
    }
}
