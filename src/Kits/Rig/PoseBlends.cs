namespace SilentEdge.Kits.Rig;

/// <summary>
/// How long each change of pose takes to blend, in seconds of scaled time, by the state left and the
/// state entered: the one table of a rigged body's transitions. Quick moves cut in fast, cover snaps
/// the body to and from the block, a fall takes its time.
/// </summary>
public static class PoseBlends
{
    /// <summary>Seconds of any change the table names no time for.</summary>
    public const float DefaultSeconds = 0.2f;

    /// <summary>
    /// Seconds a run takes to ease to standing (and standing to a run): idle, walk and run are one
    /// moving pose, whose legs follow the speed at this pace rather than blending between states.
    /// </summary>
    public const float StrideSeconds = 0.18f;

    /// <summary>Seconds the change from the state tagged <paramref name="fromTag"/> to the one tagged <paramref name="toTag"/> blends over.</summary>
    public static float Seconds(string fromTag, string toTag) => Seconds(RigTags.KindOf(fromTag), RigTags.KindOf(toTag));

    internal static float Seconds(PoseKind from, PoseKind to) => (from, to) switch
    {
        // Between two moving states only the legs' timing changes.
        (PoseKind.Locomotion, PoseKind.Locomotion) => 0.1f,
        (PoseKind.Locomotion, PoseKind.Crouch) or (PoseKind.Crouch, PoseKind.Locomotion) => 0.15f,
        (PoseKind.Cover, PoseKind.CoverTall) or (PoseKind.CoverTall, PoseKind.Cover) => 0.15f,
        // A fall, a kill and the cut keep their own times wherever they start, cover included.
        (_, PoseKind.Death) => 0.45f,
        (_, PoseKind.DashKilled) => 0.1f,
        // The dash-kill's cut: its own wind-up follows at once, and the body comes out of it briskly.
        (_, PoseKind.StrongAttack) => 0.06f,
        (PoseKind.Cover or PoseKind.CoverTall, _) or (_, PoseKind.Cover or PoseKind.CoverTall) => 0.12f,
        (PoseKind.StrongAttack, _) => 0.12f,
        (_, PoseKind.Attack or PoseKind.Throw) => 0.08f,
        (_, PoseKind.Jump or PoseKind.Roll) => 0.1f,
        (_, PoseKind.Aim) => 0.12f,
        _ => DefaultSeconds,
    };
}
