using Snapworks.Content.Building;
using Snapworks.Engine;
using Snapworks.Engine.Raylib;
using Snapworks.Engine.Raylib.UI;
using Snapworks.Engine.Scripting;
using Snapworks.Game;
using Snapworks.Hosting;
using Snapworks.MyModels;
using Snapworks.Server.Hosting;

namespace Snapworks;

/// <summary>
/// Puts the game together and runs it: data folder and log, language, configuration, the game's scenes and
/// resources, the web server (embedded unless --server names one), then the window from the start-up scene.
/// </summary>
public static class GameLauncher
{
    public const int ExitUsage = GameHost.ExitUsage;

    public static int Run(LaunchOptions options)
    {
        if (options.DataDir != null) AppPaths.DataFolder = Path.GetFullPath(options.DataDir);
        Log.Echo = true;
        // Taken before the log is opened: a second game must not even replace the first one's log.
        using var folderLock = DataFolderLock.TryTake(AppPaths.DataFolder);
        if (folderLock == null)
        {
            Console.Error.WriteLine(AlreadyRunning(AppPaths.DataFolder));
            return ExitUsage;
        }
        Log.OpenFile();
        try
        {
            return RunWithLog(options);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    public static string AlreadyRunning(string dataFolder) =>
        $"Snapworks is already running on this data folder ({dataFolder}). Close that game first, or start this one with another --data-dir.";

    private static int RunWithLog(LaunchOptions options)
    {
        GameConfig config;
        try
        {
            config = Configuration(options);
            if (options.VersionListFile != null) VersionListOverride.Register(options.VersionListFile);
        }
        catch (Exception e) when (e is GameConfigException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return ExitUsage;
        }
        using var world = new World();
        GameScenes.register(world.Scenes);
        using var models = StartModelLibrary();
        var warmUp = MenuWarmUp.Start();
        ScriptRunner? script = null;
        if (options.ScriptFile != null)
        {
            try
            {
                script = new ScriptRunner(InputScript.Load(options.ScriptFile, GameScriptCommands.create()), world);
            }
            catch (ScriptFormatException e)
            {
                Console.Error.WriteLine("The script cannot run: " + e.Message);
                return ExitUsage;
            }
        }

        // The embedded server starts (after the content build of a first start) while the window opens and the
        // start-up screen shows the build; the game takes its address before the menu comes.
        GameConfig.Current = config;
        var starting = options.ServerUrl == null ? StartEmbeddedServer(options, config) : null;
        if (starting == null) Log.Notice("Web server: " + config.ServerBaseAddress);
        var host = new GameHost(world, options.Window) { Script = script };
        if (WindowMemory.For(options.Window, AppPaths.DataFolder) is { } memory)
        {
            host.StartPlacement = WindowMemory.Choose(memory.Load(), options.Window, LaunchOptions.MinimumWidth, LaunchOptions.MinimumHeight);
            host.PlacementChanged = memory.Save;
        }
        using var signals = new CloseSignals(host.RequestClose);
        try
        {
            host.Overlays.Add(new UiOverlay());
            var code = host.Run(StartupScene.NAME);
            warmUp.Wait();
            return signals.ExitCode ?? code;
        }
        finally
        {
            if (starting != null) starting.GetAwaiter().GetResult()?.StopAsync().GetAwaiter().GetResult();
        }
    }

    /// <summary>The player's own models: the files of the my-models folder are looked at (and new ones imported) from now on.</summary>
    private static ModelFolderLibrary StartModelLibrary()
    {
        var library = new ModelFolderLibrary(OwnModels.folder, Path.Combine(AppPaths.DataFolder, ModelFolderLibrary.ResultsFolderName), new ModelImportProcess());
        OwnModels.library = library;
        library.refresh();
        return library;
    }

    private static GameConfig Configuration(LaunchOptions options)
    {
        var config = options.ConfigFile != null ? GameConfig.Load(Path.GetFullPath(options.ConfigFile), Environment.GetEnvironmentVariable) : GameConfig.Load();
        if (options.DevContent) config = config with { ContentFolder = GameConfig.DevelopmentContent };
        if (options.ServerUrl != null) config = config with { ServerBaseAddress = options.ServerUrl };
        return config.Validated();
    }

    /// <summary>
    /// In the background: builds the content folder when it needs it (the first start), then starts the server
    /// on 127.0.0.1 and gives the game its address. The menu waits for that (<see cref="StartupWork"/>). A server
    /// that cannot start (another game already holds the leaderboard file) leaves the configured address, and the
    /// game runs on without it.
    /// </summary>
    private static Task<RunningServer?> StartEmbeddedServer(LaunchOptions options, GameConfig config)
    {
        var data = AppPaths.DataFolder;
        StartupWork.begin();
        return Task.Run(async () =>
        {
            try
            {
                var content = ContentFolder.Locate(options.ContentDir, data, config.ContentFolder == GameConfig.DevelopmentContent,
                    Path.Combine(AppContext.BaseDirectory, ContentFolder.DefaultName), ContentBuilder.IsCurrent);
                // Started in a chosen scene (a look, a screenshot), the game does not wait for a content build.
                ContentPreparation.Prepare(content, Console.Out, build: options.Window.Scene == null);
                var server = await EmbeddedServer.StartAsync(config, content, data);
                GameConfig.Current = config with { ServerBaseAddress = server.BaseAddress.ToString() };
                Log.Notice("Web server: " + GameConfig.Current.ServerBaseAddress + " (embedded)");
                return server;
            }
            catch (Exception e) when (e is ServerConfigurationException or IOException or InvalidOperationException)
            {
                Log.Error("The embedded web server did not start: " + e.Message);
                Log.Notice("Web server: " + config.ServerBaseAddress);
                return (RunningServer?)null;
            }
            finally
            {
                StartupWork.end();
            }
        });
    }
}
