namespace SilentEdge.Services.Ads;

/// <summary>How an ad unit misbehaves on the simulated network.</summary>
public enum AdFailureMode
{
    /// <summary>Loads are filled at the unit's fill rate.</summary>
    None,

    /// <summary>Every load fails with an internal error (code 0).</summary>
    InternalError,

    /// <summary>Every load fails as an invalid request (code 1).</summary>
    InvalidRequest,

    /// <summary>Every load fails with a network error (code 2).</summary>
    NetworkError,

    /// <summary>Loads are never answered.</summary>
    NeverAnswers,

    /// <summary>Loads are filled, but every show fails.</summary>
    FailsToShow,
}
