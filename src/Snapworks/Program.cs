/*
 * Reads the command line and hands over to GameLauncher, whose result is the exit code; unreadable
 * arguments end the run with ExitUsage.
 */
using Snapworks.Engine.Raylib;

namespace Snapworks;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return GameHost.ExitUsage;
        }
        // Outside the try, so an ArgumentException from the running game is not reported as a
        // usage mistake.
        return GameLauncher.Run(options);
    }
}
