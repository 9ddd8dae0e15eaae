using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Tests.Core;

public class ScreenTests
{
    [Fact]
    public void A_window_request_is_taken_once_and_the_latest_one_wins()
    {
        var screen = new World().Screen;

        Assert.False(screen.TakeWindowRequest(out _));
        screen.RequestWindow(fullscreen: false, 800, 600);
        screen.RequestWindow(fullscreen: true, 1920, 1080);

        Assert.True(screen.TakeWindowRequest(out var request));
        Assert.Equal(new WindowRequest(true, 1920, 1080), request);
        Assert.False(screen.TakeWindowRequest(out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => screen.RequestWindow(false, 0, 600));
    }
}
