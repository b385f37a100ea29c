using Snapworks.Engine.Raylib;
using Snapworks.MyModels;

namespace Snapworks;

public static class Program
{
    public static int Main(string[] args)
    {
        // A child the game started to import one model file: no window, no data folder, no log of the game's.
        if (ModelImportChild.Handles(args)) return ModelImportChild.Run(args);
        if (LaunchOptions.WantsHelp(args))
        {
            Console.Out.Write(LaunchOptions.Usage);
            return 0;
        }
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
        return GameLauncher.Run(options);
    }
}
