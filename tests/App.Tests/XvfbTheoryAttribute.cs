namespace SilentEdge.App.Tests;

/// <summary>A theory that needs a virtual X display: skipped where Xvfb is not installed (CI installs it).</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || VirtualDisplay.Server is null)
        {
            Skip = "needs Xvfb on the PATH";
        }
    }
}
