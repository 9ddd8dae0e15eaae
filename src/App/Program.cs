using SilentEdge.Engine.Raylib;

namespace SilentEdge.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (DisplayProbe.IsChild)
        {
            return DisplayProbe.RunChild();
        }

        LaunchOptions? options;
        try
        {
            options = new CommandLine().Parse(args, Console.Out);
        }
        catch (UsageException ex)
        {
            return Refusal.Print(Console.Error, ExitCodes.Usage, ex.Message);
        }

        return options is null ? ExitCodes.Ok : new Launcher(options, Console.Out, Console.Error).Run();
    }
}
