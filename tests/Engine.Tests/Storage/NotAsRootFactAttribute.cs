namespace SilentEdge.Engine.Tests.Storage;

/// <summary>A test about access rights: root reads and writes past them, so the test is skipped as root (CI runs as root).</summary>
public sealed class NotAsRootFactAttribute : FactAttribute
{
    public NotAsRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows())
        {
            Skip = "root reads a mode-000 file; scripts/damaged-store.sh shows this case as another user";
        }
    }
}
