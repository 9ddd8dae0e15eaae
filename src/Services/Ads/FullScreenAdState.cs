namespace SilentEdge.Services.Ads;

internal enum FullScreenAdState
{
    /// <summary>Loaded, not yet shown.</summary>
    Ready,

    /// <summary>Show accepted: waiting for the next frame, or on screen.</summary>
    Showing,

    /// <summary>Shown and closed, or refused: it cannot be shown again.</summary>
    Used,

    Destroyed,
}
