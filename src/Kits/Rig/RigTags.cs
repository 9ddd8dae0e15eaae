namespace SilentEdge.Kits.Rig;

/// <summary>
/// The animator state tags a <see cref="HumanoidRig"/> knows. Every animator controller for a rigged
/// character tags its states with one of these; an untagged or unknown state poses as locomotion.
/// </summary>
public static class RigTags
{
    public const string Locomotion = "Locomotion";
    public const string Crouch = "Crouch";
    public const string Jump = "Jump";
    public const string Roll = "Roll";
    public const string Cover = "Cover";
    public const string CoverTall = "CoverTall";
    public const string Aim = "Aim";
    public const string Attack = "Attack";
    public const string Throw = "Throw";
    public const string StrongAttack = "StrongAttack";
    public const string Death = "Death";
    public const string DashKilled = "DashKilled";
    public const string Climb = "Climb";

    internal static PoseKind KindOf(string tag) => tag switch
    {
        Crouch => PoseKind.Crouch,
        Jump => PoseKind.Jump,
        Roll => PoseKind.Roll,
        Cover => PoseKind.Cover,
        CoverTall => PoseKind.CoverTall,
        Aim => PoseKind.Aim,
        Attack => PoseKind.Attack,
        Throw => PoseKind.Throw,
        StrongAttack => PoseKind.StrongAttack,
        Death => PoseKind.Death,
        DashKilled => PoseKind.DashKilled,
        Climb => PoseKind.Climb,
        _ => PoseKind.Locomotion,
    };
}
