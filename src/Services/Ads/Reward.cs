namespace SilentEdge.Services.Ads;

/// <summary>The reward a rewarded ad grants when it has been watched to the end.</summary>
public sealed record Reward(string Type, double Amount)
{
    public override string ToString() => $"Reward(Type: {Type}, Amount: {Amount})";
}
