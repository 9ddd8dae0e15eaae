namespace SilentEdge.Kits.Rig;

/// <summary>How a primitive body is dressed: its colours, what it wears on its head and the cut of its clothes.</summary>
public readonly record struct HumanoidLook(HumanoidColors Colors, HumanoidHeadwear Headwear, HumanoidOutfit Outfit);
