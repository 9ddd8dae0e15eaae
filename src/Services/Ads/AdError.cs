namespace SilentEdge.Services.Ads;

/// <summary>A failed load or show: a code and a message.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    /// <summary>The text form the game logs: "Code: 3, Message: No fill.".</summary>
    public override string ToString() => $"Code: {(int)Code}, Message: {Message}";
}
