using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Kits.Rig;

/// <summary>The flat colours of a primitive body, one per group of parts.</summary>
/// <param name="Skin">Face, neck and hands.</param>
/// <param name="Hair">Hair.</param>
/// <param name="Torso">Chest, shoulders, a suit's jacket, a cap's crown, the mask over the mouth.</param>
/// <param name="Sleeves">Upper and lower arms.</param>
/// <param name="Legs">Hips, thighs and shins; a hat.</param>
/// <param name="Feet">Shoes and a cap's peak.</param>
/// <param name="Accent">Belt, headband, tie, and the band of a cap or hat: a second colour that tells characters apart at a glance.</param>
public readonly record struct HumanoidColors(Color Skin, Color Hair, Color Torso, Color Sleeves, Color Legs, Color Feet, Color Accent);
