/*
 * Parses the arguments using the game's level count, then runs the launcher and returns its result
 * as the exit code.
 */
using SilentEdge.Game;

namespace SilentEdge.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        IGame game = new SilentEdgeGame();
        LaunchOptions? options;
        try
        {
            options = new CommandLine(game.LevelCount).Parse(args, Console.Out);
        }
        catch (UsageException ex)
        {
            return Refusal.Print(Console.Error, ExitCodes.Usage, ex.Message);
        }

        // Null options mean parsing raised no usage error but left nothing to launch.
        return options is null ? ExitCodes.Ok : new Launcher(game, options, Console.Out, Console.Error).Run();
    }
}
