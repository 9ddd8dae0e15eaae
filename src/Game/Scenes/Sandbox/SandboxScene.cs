/*
 * Builds the sandbox level in code: Definition hands Build to the engine as a delegate, and Build
 * fills the scene it receives. Solid makes the fixed boxes, while CrateTemplate makes one template
 * that serves both the opening pile and the drop button, so it must exist before BuildUi runs.
 * Motion and reactions come from behaviours attached along the way: SandboxOrbit, TriggerTint,
 * DissolveLoop and CrateDropper.
 */
using System.Numerics;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.Settings;

namespace SilentEdge.Game.Scenes.Sandbox;

/// <summary>
/// A developer scene that shows the engine at work: lit static geometry, bodies that fall and
/// settle, a trigger volume that lights up while occupied, an orbiting camera, UI (a text, a button
/// that drops a crate with a click, a time-scale slider), an outlined object and a dissolving one.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>
    /// The colour fields below are initialised after this property, so Build must not run while the
    /// definition is being constructed, or it would see default colours.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static readonly Color Stone = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Sand = new(0.78f, 0.72f, 0.58f);
    private static readonly Color Crate = new(0.72f, 0.5f, 0.28f);

    private static void Build(Scene scene)
    {
        var world = scene.World;
        world.Rendering.AmbientColor = new Color(0.35f, 0.38f, 0.45f);

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -35f, 0f);
        sun.Add(new Light { Type = LightType.Directional, Intensity = 1.1f, Color = new Color(1f, 0.96f, 0.88f) });

        var camera = scene.Create("Main Camera");
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        camera.Add(new Engine.Rendering.Camera { FieldOfView = 55f });
        camera.Add<AudioListener>();
        camera.Add<SandboxOrbit>();
        SettingsApplier.AddTo(scene);

        // Centred half its thickness below zero, so the top surface lies at y = 0, the level the
        // other heights are measured from.
        Solid(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), Sand);
        for (var i = 0; i < 24; i++)
        {
            // A ring of pillars and low walls around the arena.
            var angle = i * 15f;
            // 24 steps of 15 degrees close the circle at radius 14. Every third step is a pillar:
            // i = 6 gives 90 degrees and a tall one, i = 7 gives 105 degrees and a low wall.
            var position = Vector3.Transform(new Vector3(0f, 0f, 14f), Rotations.Euler(0f, angle, 0f));
            var tall = i % 3 == 0;
            var size = tall ? new Vector3(1.2f, 4f, 1.2f) : new Vector3(3f, 1.2f, 0.8f);
            // Solid takes the centre, so lifting by half the height stands the piece on the
            // ground: 2 for a pillar, 0.6 for a wall.
            var wall = Solid(scene, $"Wall {i}", position + new Vector3(0f, size.Y / 2f, 0f), size, Stone);
            // The same angle that placed the piece turns it, so a wall's 3-unit side runs along
            // the ring instead of across it.
            wall.Transform.Rotation = Rotations.Euler(0f, angle, 0f);
        }

        // Tilted about Z, so it slopes along X. Over 4 units, 12 degrees drops the low side about
        // 0.42 below the centre; with half the thickness, the lowest edge ends near y = 0.04, just
        // above the ground.
        Solid(scene, "Ramp", new Vector3(-6f, 0.6f, -3f), new Vector3(4f, 0.3f, 6f), Stone).Transform.Rotation = Rotations.Euler(0f, 0f, 12f);

        var crateTemplate = CrateTemplate(world);
        for (var i = 0; i < 10; i++)
        {
            // The remainders by 4 and 3 repeat together only after 12, so the ten crates each get
            // their own column, and each starts 1.3 higher than the last. For i = 5 the position
            // is (-1.4, 9.5, 1.8).
            var body = world.Instantiate(crateTemplate, new Vector3(-3f + (i % 4 * 1.6f), 3f + (i * 1.3f), -1f + (i % 3 * 1.4f)), Rotations.Euler(0f, i * 17f, i * 9f));
            body.Name = $"Crate {i}";
        }

        for (var i = 0; i < 4; i++)
        {
            var ball = scene.Create($"Ball {i}");
            // Integer division makes two rows of two: i = 3 gives (6.6, 6.6, 4.6). The four start
            // above the trigger zone, so they fall into it.
            ball.Transform.Position = new Vector3(5.2f + (i % 2 * 1.4f), 3f + (i * 1.2f), 3.4f + (i / 2 * 1.2f));
            ball.Add(new MeshRenderer { Mesh = MeshKind.Sphere, SharedMaterial = new Material("Ball") { Color = new Color(0.25f, 0.45f, 0.85f) }, CastShadow = true });
            ball.Add(new SphereCollider { Radius = 0.5f });
            ball.Add(new Rigidbody { Mass = 2f });
        }

        var zone = scene.Create("Trigger Zone");
        zone.Transform.Position = new Vector3(6f, 1f, 4f);
        zone.Transform.LocalScale = new Vector3(4f, 2f, 4f);
        // Added before TriggerTint, which looks the renderer up once in Awake and does not search
        // again.
        zone.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = new Material("Zone") });
        zone.Add(new BoxCollider { IsTrigger = true });
        zone.Add<TriggerTint>();

        var outlined = scene.Create("Outlined");
        outlined.Transform.Position = new Vector3(-6f, 1.2f, 5f);
        outlined.Transform.LocalScale = new Vector3(2.4f, 2.4f, 2.4f);
        var rim = new Material("Outlined", ShaderKind.Outline) { Color = new Color(0.6f, 0.2f, 0.18f) };
        rim.SetColor(Material.RimColorProperty, new Color(1f, 0.75f, 0.2f));
        outlined.Add(new MeshRenderer { Mesh = MeshKind.Sphere, SharedMaterial = rim, CastShadow = true });
        // Half a unit at scale 2.4 is 1.2, the height of the centre, so the sphere touches the
        // ground. It has no Rigidbody and stays put.
        outlined.Add(new SphereCollider { Radius = 0.5f });

        var dissolving = scene.Create("Dissolving");
        dissolving.Transform.Position = new Vector3(3f, 1.6f, -5f);
        dissolving.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        dissolving.Add(new MeshRenderer { Mesh = MeshKind.Capsule, SharedMaterial = new Material("Dissolving", ShaderKind.Dissolve) { Color = new Color(0.2f, 0.25f, 0.45f) }, CastShadow = true });
        dissolving.Add(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        // Changes only the material's slice amount, so the collider still blocks bodies while the
        // capsule is invisible.
        dissolving.Add<DissolveLoop>();

        var sparks = scene.Create("Sparks");
        sparks.Transform.Position = new Vector3(3f, 3.4f, -5f);
        sparks.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        sparks.Add(new ParticleSystem { EmissionRate = 30f, StartSpeed = 2.5f, StartSize = 0.12f, StartColor = new Color(1f, 0.8f, 0.3f), GravityModifier = 0.4f });

        BuildUi(scene, crateTemplate);
    }

    private static void BuildUi(Scene scene, SceneObject crateTemplate)
    {
        var canvasObject = scene.Create("Canvas");
        canvasObject.Add<Canvas>();
        var audio = canvasObject.Add(new AudioSource { PlayOnAwake = false });
        var dropper = canvasObject.Add(new CrateDropper { Crate = crateTemplate, Audio = audio });

        var title = scene.Create("Title", canvasObject.Transform);
        title.Add(UiRect.At(new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(900f, 70f)));
        title.Add(new Text { Content = "SilentEdge engine sandbox", FontSize = 52f, Bold = true, Alignment = HorizontalAlignment.Left });

        var hint = scene.Create("Hint", canvasObject.Transform);
        hint.Add(UiRect.At(new Vector2(0f, 0f), new Vector2(40f, 100f), new Vector2(1100f, 50f)));
        hint.Add(new Text { Content = "Drag to turn the camera. The zone lights up while something is inside.", FontSize = 30f, Alignment = HorizontalAlignment.Left, Color = new Color(0.92f, 0.94f, 1f) });

        var button = scene.Create("Drop Button", canvasObject.Transform);
        // Anchored at the opposite vertical end from the title, hence the negative offset that
        // pulls it back into view.
        button.Add(UiRect.At(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(360f, 100f)));
        var drop = button.Add(new Button { Color = new Color(0.16f, 0.22f, 0.38f, 0.92f), CornerRadius = 14f, BlocksPointer = true });
        drop.OnClick.Add(dropper.Drop);
        var label = scene.Create("Label", button.Transform);
        label.Add(UiRect.Stretch());
        label.Add(new Text { Content = "Drop a crate", FontSize = 38f });

        var sliderLabel = scene.Create("Slider Label", canvasObject.Transform);
        sliderLabel.Add(UiRect.At(new Vector2(1f, 1f), new Vector2(-40f, -110f), new Vector2(520f, 50f)));
        sliderLabel.Add(new Text { Content = "Time scale (0 stops physics)", FontSize = 30f, Alignment = HorizontalAlignment.Right });

        var sliderObject = scene.Create("Time Scale", canvasObject.Transform);
        sliderObject.Add(UiRect.At(new Vector2(1f, 1f), new Vector2(-40f, -50f), new Vector2(520f, 44f)));
        var slider = sliderObject.Add(new Slider { Min = 0f, Max = 2f, HasHandle = true, BlocksPointer = true });
        // Set before the handler is added and without notifying, so building the UI leaves the
        // time scale alone. 1 is the middle of the 0 to 2 range.
        slider.SetValueWithoutNotify(1f);
        // SandboxOrbit drifts on unscaled time, so the camera keeps circling even at 0.
        slider.OnValueChanged.Add(value => scene.World.Time.TimeScale = value);
    }

    private static SceneObject CrateTemplate(World world)
    {
        var crate = world.CreateTemplate("Crate");
        // The darker squares keep 80% of red and green, 0.576 and 0.4, with blue unchanged.
        crate.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = new Material("Crate") { Color = Crate, MainTexture = Texture.Checker("Crate", Crate, Crate with { R = Crate.R * 0.8f, G = Crate.G * 0.8f }, 4) }, CastShadow = true });
        crate.Add<BoxCollider>();
        crate.Add(new Rigidbody { Mass = 1f });
        return crate;
    }

    /// <summary>
    /// Makes a box with a collider but no Rigidbody, so it holds still. Position is the centre and
    /// size becomes the scale; rotation is left to the caller, through the returned object.
    /// </summary>
    private static SceneObject Solid(Scene scene, string name, Vector3 position, Vector3 size, Color color)
    {
        var solid = scene.Create(name);
        solid.Transform.Position = position;
        solid.Transform.LocalScale = size;
        solid.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = new Material(name) { Color = color }, IsStatic = true });
        solid.Add<BoxCollider>();
        return solid;
    }
}
