using SilentEdge.Engine.Mathematics;
using SilentEdge.Kits.Rig;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// How the characters are dressed: the player in dark blue with a mask and headband, guards in red-brown
/// uniforms and peaked caps, mafia members in grey suits, the boss in a brown suit and a hat.
/// </summary>
public static class CharacterLook
{
    private static readonly Color Skin = new(0.86f, 0.68f, 0.54f);

    /// <summary>Dark blue from head to toe, masked up to the eyes, with a pale blue headband and belt that stand out in the dark.</summary>
    public static HumanoidLook Player { get; } = new(
        new HumanoidColors(
            Skin: Skin,
            Hair: new Color(0.06f, 0.06f, 0.09f),
            Torso: new Color(0.12f, 0.17f, 0.34f),
            Sleeves: new Color(0.1f, 0.14f, 0.3f),
            Legs: new Color(0.08f, 0.1f, 0.22f),
            Feet: new Color(0.05f, 0.05f, 0.07f),
            Accent: new Color(0.45f, 0.72f, 0.98f)),
        HumanoidHeadwear.Mask,
        HumanoidOutfit.Plain);

    /// <summary>Red-brown uniforms with a brass belt, and a peaked cap with a brass band.</summary>
    public static HumanoidLook Guard { get; } = new(
        new HumanoidColors(
            Skin: new Color(0.8f, 0.6f, 0.47f),
            Hair: new Color(0.2f, 0.13f, 0.08f),
            Torso: new Color(0.58f, 0.24f, 0.16f),
            Sleeves: new Color(0.52f, 0.21f, 0.14f),
            Legs: new Color(0.32f, 0.19f, 0.12f),
            Feet: new Color(0.12f, 0.08f, 0.06f),
            Accent: new Color(0.86f, 0.66f, 0.22f)),
        HumanoidHeadwear.Cap,
        HumanoidOutfit.Plain);

    /// <summary>Slate-grey suits with crimson ties, bareheaded: a gang, not a guard post.</summary>
    public static HumanoidLook Mafia { get; } = new(
        new HumanoidColors(
            Skin: new Color(0.84f, 0.66f, 0.52f),
            Hair: new Color(0.08f, 0.07f, 0.07f),
            Torso: new Color(0.27f, 0.28f, 0.31f),
            Sleeves: new Color(0.24f, 0.25f, 0.28f),
            Legs: new Color(0.2f, 0.21f, 0.23f),
            Feet: new Color(0.04f, 0.04f, 0.04f),
            Accent: new Color(0.7f, 0.1f, 0.14f)),
        HumanoidHeadwear.Hair,
        HumanoidOutfit.Suit);

    /// <summary>A brown suit, a gold tie and a brimmed hat: the only hat among the gang, so the boss reads apart from his men.</summary>
    public static HumanoidLook Boss { get; } = new(
        new HumanoidColors(
            Skin: Skin,
            Hair: new Color(0.55f, 0.55f, 0.57f),
            Torso: new Color(0.44f, 0.29f, 0.16f),
            Sleeves: new Color(0.4f, 0.26f, 0.15f),
            Legs: new Color(0.36f, 0.24f, 0.14f),
            Feet: new Color(0.1f, 0.07f, 0.05f),
            Accent: new Color(0.85f, 0.66f, 0.2f)),
        HumanoidHeadwear.Hat,
        HumanoidOutfit.Suit);
}
