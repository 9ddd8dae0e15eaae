namespace SilentEdge.Kits.Rig;

/// <summary>One procedural pose per state tag of <see cref="RigTags"/>.</summary>
internal enum PoseKind
{
    Locomotion,
    Crouch,
    Jump,
    Roll,
    Cover,
    CoverTall,
    Aim,
    Attack,
    Throw,
    StrongAttack,
    Death,
    DashKilled,
    Climb,
}
