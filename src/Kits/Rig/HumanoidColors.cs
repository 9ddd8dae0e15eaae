using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Kits.Rig;

/// <summary>The flat colours of a primitive body, one per group of parts.</summary>
/// <param name="Skin">Face, neck and hands.</param>
/// <param name="Hair">The cap on top of the head.</param>
/// <param name="Torso">Chest and shoulders.</param>
/// <param name="Sleeves">Upper and lower arms.</param>
/// <param name="Legs">Hips, thighs and shins.</param>
/// <param name="Feet">Shoes.</param>
/// <param name="Accent">Belt and headband: a second colour that tells characters apart at a glance.</param>
public readonly record struct HumanoidColors(Color Skin, Color Hair, Color Torso, Color Sleeves, Color Legs, Color Feet, Color Accent);
