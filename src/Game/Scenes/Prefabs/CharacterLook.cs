using SilentEdge.Engine.Mathematics;
using SilentEdge.Kits.Rig;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>The characters' palette: the player in dark blue, guards in red-brown, mafia members in grey suits, the boss in a brown suit.</summary>
public static class CharacterLook
{
    private static readonly Color Skin = new(0.86f, 0.68f, 0.54f);

    /// <summary>Dark blue from head to toe, with a pale blue headband and belt that stand out in the dark.</summary>
    public static HumanoidColors Player { get; } = new(
        Skin: Skin,
        Hair: new Color(0.06f, 0.06f, 0.09f),
        Torso: new Color(0.12f, 0.17f, 0.34f),
        Sleeves: new Color(0.1f, 0.14f, 0.3f),
        Legs: new Color(0.08f, 0.1f, 0.22f),
        Feet: new Color(0.05f, 0.05f, 0.07f),
        Accent: new Color(0.45f, 0.72f, 0.98f));

    /// <summary>Red-brown uniforms with a brass belt.</summary>
    public static HumanoidColors Guard { get; } = new(
        Skin: new Color(0.8f, 0.6f, 0.47f),
        Hair: new Color(0.2f, 0.13f, 0.08f),
        Torso: new Color(0.58f, 0.24f, 0.16f),
        Sleeves: new Color(0.52f, 0.21f, 0.14f),
        Legs: new Color(0.32f, 0.19f, 0.12f),
        Feet: new Color(0.12f, 0.08f, 0.06f),
        Accent: new Color(0.86f, 0.66f, 0.22f));

    /// <summary>Slate-grey suits with a crimson belt and hat band: a gang, not a guard post.</summary>
    public static HumanoidColors Mafia { get; } = new(
        Skin: new Color(0.84f, 0.66f, 0.52f),
        Hair: new Color(0.08f, 0.07f, 0.07f),
        Torso: new Color(0.27f, 0.28f, 0.31f),
        Sleeves: new Color(0.24f, 0.25f, 0.28f),
        Legs: new Color(0.2f, 0.21f, 0.23f),
        Feet: new Color(0.04f, 0.04f, 0.04f),
        Accent: new Color(0.7f, 0.1f, 0.14f));

    /// <summary>A brown suit, grey hair and a pale band: the boss reads apart from his guards.</summary>
    public static HumanoidColors Boss { get; } = new(
        Skin: Skin,
        Hair: new Color(0.55f, 0.55f, 0.57f),
        Torso: new Color(0.44f, 0.29f, 0.16f),
        Sleeves: new Color(0.4f, 0.26f, 0.15f),
        Legs: new Color(0.36f, 0.24f, 0.14f),
        Feet: new Color(0.1f, 0.07f, 0.05f),
        Accent: new Color(0.92f, 0.9f, 0.84f));
}
