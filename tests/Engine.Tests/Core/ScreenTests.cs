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

    // Columns: GL_RENDERER as drivers report it, whether it draws on the processor.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)] // Mesa under Xvfb
    [InlineData("softpipe", true)] // Mesa's reference rasteriser
    [InlineData("Software Rasterizer", true)] // old Mesa swrast
    [InlineData("Google SwiftShader", true)] // Chrome's software GL
    [InlineData("Microsoft Basic Render Driver", true)] // Windows without a graphics driver
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.7, DRM 3.49)", false)] // LLVM in a hardware driver's name
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)] // unknown: the window could not tell
    public void The_renderer_name_tells_a_software_renderer(string renderer, bool software)
    {
        var screen = new World().Screen;

        screen.SetRenderer(renderer);

        Assert.Equal((renderer, software), (screen.Renderer, screen.IsSoftwareRenderer));
    }
}
