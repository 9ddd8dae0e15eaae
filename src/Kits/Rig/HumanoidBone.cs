namespace SilentEdge.Kits.Rig;

/// <summary>The joints a <see cref="HumanoidRig"/> turns, and the sockets that carry weapons and props.</summary>
public enum HumanoidBone
{
    /// <summary>Everything below the root: tilts and lifts the whole body (roll, fall).</summary>
    Body,
    Hips,
    Spine,
    Neck,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    RightUpperLeg,
    RightLowerLeg,

    /// <summary>Grip point of the right fist: +Z points the way a held weapon points, +Y up the forearm.</summary>
    RightHandSocket,

    /// <summary>Grip point of the left fist, as <see cref="RightHandSocket"/>.</summary>
    LeftHandSocket,

    /// <summary>Centre of the head.</summary>
    HeadSocket,

    /// <summary>Between the shoulder blades, just behind the torso.</summary>
    BackSocket,
}
