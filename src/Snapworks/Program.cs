using Snapworks.Engine;
using Snapworks.Engine.Raylib;
using Snapworks.Engine.Raylib.UI;
using Snapworks.Game;

namespace Snapworks;

public static class Program
{
    public static int Main(string[] args)
    {
        BackendOptions options;
        try
        {
            options = BackendOptions.Parse(args);
            var other = LanguageFlag.apply(options.Other);
            if (other.Count > 0) throw new ArgumentException($"Unknown argument \"{other[0]}\".");
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Usage: Snapworks [--scene NAME] [--screenshot FILE] [--frames N] [--pick X,Y] [--size WxH] [--msaa on|off] " + LanguageFlag.USAGE);
            return GameHost.ExitUsage;
        }
        Log.Echo = true;
        using var world = new World();
        DemoScene.Register(world.Scenes);
        UiGallery.Register(world.Scenes);
        Snapworks.Game.EnvironmentTemplates.register();
        EnvironmentPreview.Register(world.Scenes);
        LevelResources.register();
        TestLevel.register(world.Scenes);
        MainMenuScene.register(world.Scenes);
        var host = new GameHost(world, options);
        host.Overlays.Add(new UiOverlay());
        return host.Run(DemoScene.Name);
    }
}
