namespace SilentEdge.Services.Analytics;

/// <summary>One progression event, stamped when the game reported it.</summary>
internal readonly record struct ProgressionEvent(DateTimeOffset Time, ProgressionStatus Status, string Name);
