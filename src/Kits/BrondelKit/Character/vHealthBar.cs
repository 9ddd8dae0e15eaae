using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Kits.BrondelKit.Character;

/// <summary>
/// A small world-space health bar over a character: two thin boxes built under this object, the front
/// one scaled to current ÷ maximum health of the nearest <see cref="vCharacter"/> up the hierarchy,
/// turned to face the main camera. <see cref="Damage(float)"/> flashes it for <see cref="flashTime"/> s.
/// </summary>
public class vHealthBar : Behaviour
{
    private const float Depth = 0.02f;

    public vCharacter? character;
    public float width = 0.8f;
    public float height = 0.08f;
    public Color backgroundColor = new(0.12f, 0.12f, 0.14f);
    public Color foregroundColor = new(0.3f, 0.85f, 0.35f);
    public Color flashColor = new(1f, 1f, 1f);
    public float flashTime = 0.15f;

    private Transform? _foreground;
    private Material? _foregroundMaterial;
    private float _flashLeft;

    /// <summary>Shown fraction of the bar, 0 to 1.</summary>
    public float Fill { get; private set; } = 1f;

    public bool IsFlashing => _flashLeft > 0f;

    /// <summary>Shows a hit of <paramref name="value"/> points by flashing the bar.</summary>
    public void Damage(float value)
    {
        if (value > 0f)
        {
            _flashLeft = flashTime;
        }
    }

    protected override void Awake()
    {
        for (var current = Transform; character is null && current is not null; current = current.Parent)
        {
            character = current.SceneObject.GetBehaviour<vCharacter>();
        }

        Box("Background", backgroundColor, Vector3.Zero, new Vector3(width, height, Depth));
        _foregroundMaterial = new Material("Health bar") { Color = foregroundColor };
        _foreground = Box("Foreground", _foregroundMaterial, new Vector3(0f, 0f, -Depth), new Vector3(width, height * 0.7f, Depth));
    }

    protected override void LateUpdate()
    {
        if (character is not null && character.maxHealth > 0f)
        {
            Fill = Math.Clamp(character.currentHealth / character.maxHealth, 0f, 1f);
        }

        if (_foreground is not null)
        {
            _foreground.LocalScale = new Vector3(MathF.Max(width * Fill, 1e-4f), height * 0.7f, Depth);
            _foreground.LocalPosition = new Vector3(-width * (1f - Fill) * 0.5f, 0f, -Depth);
        }

        if (_foregroundMaterial is not null)
        {
            _foregroundMaterial.Color = _flashLeft > 0f ? flashColor : foregroundColor;
        }

        _flashLeft = MathF.Max(0f, _flashLeft - Time.DeltaTime);
        if (World.Rendering.MainCamera is { } camera)
        {
            var toCamera = camera.Transform.Position - Transform.Position;
            if (toCamera.LengthSquared() > 1e-6f)
            {
                Transform.Rotation = Rotations.LookRotation(-toCamera);
            }
        }
    }

    private Transform Box(string name, Color color, Vector3 position, Vector3 size) => Box(name, new Material("Health bar") { Color = color }, position, size);

    private Transform Box(string name, Material material, Vector3 position, Vector3 size)
    {
        var box = SceneObject.Scene.Create(name, Transform);
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = size;
        box.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = material });
        return box.Transform;
    }
}
