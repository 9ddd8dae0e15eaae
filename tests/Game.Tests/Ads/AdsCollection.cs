namespace SilentEdge.Game.Tests.Ads;

/// <summary>The ads code keeps process-wide statics (settings, the facade and app-open singletons): its tests run alone, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdsCollection
{
    public const string Name = "Ads";
}
