namespace SilentEdge.Services.Ads;

/// <summary>Why a load failed, with the network's numeric codes.</summary>
public enum AdErrorCode
{
    Internal = 0,
    InvalidRequest = 1,
    NetworkError = 2,
    NoFill = 3,
}
