using SilentEdge.Engine.Core;

namespace SilentEdge.Services.Ads;

/// <summary>The SDK's place in the world: each frame it moves the ads the player sees on.</summary>
public sealed class AdsSdkHost : Behaviour
{
    public AdsSdk Sdk { get; internal init; } = null!;

    protected override void Update() => Sdk.Tick(Time.UnscaledDeltaTime);
}
