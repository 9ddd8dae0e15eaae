using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using SilentEdge.Engine.Core;

namespace SilentEdge.App.Tests;

/// <summary>
/// The built game started as a player starts it, on displays it can and cannot open a window on: a
/// display without a usable OpenGL 3.3 must end in one line and exit 1, never in the crash raylib
/// would make of it. A child process, so that a crash shows as an exit code instead of ending the tests.
/// </summary>
public sealed class WindowStartTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _data = Directory.CreateTempSubdirectory("silentedge-window-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // The server's options (null: no server at all), the GL version Mesa gives (empty: its own), the
    // exit code and the refusal, {0} standing for the display's name.
    [XvfbTheory]
    [InlineData("-extension GLX", "", ExitCodes.Failure, "the display {0} refused it: GLX: GLX extension not found")]
    [InlineData("", "3.0", ExitCodes.Failure, "the display {0} has no usable OpenGL 3.3: a 3.3 core context could not be made (GLXBadFBConfig)")]
    [InlineData(null, "", ExitCodes.Failure, "the display {0} refused it: X11: Failed to open display {0}")]
    [InlineData("", "", ExitCodes.Ok, null)]
    public void A_display_without_OpenGL_3_3_is_refused_in_one_line_and_a_usable_one_opens_the_window(string? serverOptions, string glVersion, int expectedCode, string? refusal)
    {
        using var display = serverOptions is null ? null : new VirtualDisplay(serverOptions.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var name = display?.Name ?? NoServer();

        var (code, error) = RunGame(name, glVersion);

        Assert.Equal(expectedCode, code);
        var said = error.Split('\n').Where(line => line.StartsWith("silentedge:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(refusal is null ? [] : [$"silentedge: cannot open a window ({string.Format(System.Globalization.CultureInfo.InvariantCulture, refusal, name)}); try --headless"], said);
    }

    /// <summary>A display on a port that was free a moment ago, so that nothing answers there: display N is port 6000 + N.</summary>
    private static string NoServer()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"127.0.0.1:{port - 6000}";
    }

    private (int Code, string Error) RunGame(string display, string glVersion)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])[Path.Combine(AppContext.BaseDirectory, "silentedge.dll"), "--scene", "Sandbox", "--frames", "2", "--mute", "--data-dir", _data])
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display;
        if (glVersion.Length > 0)
        {
            start.Environment["MESA_GL_VERSION_OVERRIDE"] = glVersion;
        }

        using var game = Process.Start(start)!;
        _ = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(Patience))
        {
            game.Kill();
            Assert.Fail($"the game did not end within {Patience.TotalSeconds} s on display {display}");
        }

        return (game.ExitCode, Blocking.Result(error, Patience, "the game's standard error"));
    }
}
