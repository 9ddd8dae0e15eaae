namespace SilentEdge.Services.Analytics;

/// <summary>What happened to a progression (a level): written in events as "start", "complete", "fail".</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
