using System.CommandLine;
using Snapworks.Content.Models;
using Snapworks.Game;
using Snapworks.Support;

namespace Snapworks.TitleShots;

/// <summary>
/// Takes a screenshot of every built model's title view in the real game window (1280x720, under Xvfb when
/// there is no display): one game run plays each model's level from the menu and comes back. All runs share one
/// data folder, so the content is built once and later calls only rebuild it when the models changed.
/// A model whose level does not come up is reported and the rest are taken in a fresh run.
/// Usage: dotnet run --project tools/Snapworks.TitleShots -c Release -- [--out DIR] [--model KEY]… [--env N] [--data-dir DIR] [--window WxH] [--game]
/// (--help for each one's meaning)
/// </summary>
public static class Program
{
    private const int EXIT_USAGE = ToolCommand.ExitUsage;

    public static int Main(string[] args)
    {
        var outOption = new Option<string>("--out")
        {
            Description = "The folder the pictures and title-shots.log go to",
            HelpName = "DIR",
            DefaultValueFactory = _ => "title-shots",
        };
        var modelOption = new Option<string[]>("--model")
        {
            Description = "Only this model, by its key (Supercar1, PlaneKC3...); repeatable (default: every built model)",
            HelpName = "KEY",
        };
        modelOption.Validators.Add(result =>
        {
            foreach (var value in result.GetValueOrDefault<string[]>() ?? [])
                if (!TryModel(value, out _)) result.AddError($"--model takes a model's key (Supercar1, PlaneKC3...), not \"{value}\".");
        });
        var envOption = ToolCommand.Number("--env", "N", $"The menu's environment the levels are shot in, 0 to {BackgroundManager.ENVIRONMENTS.Length - 1}",
            TitleShotScript.DEFAULT_ENVIRONMENT, 0, BackgroundManager.ENVIRONMENTS.Length - 1);
        var dataOption = new Option<string>("--data-dir")
        {
            Description = "The game's data folder, kept between calls so the content is built once",
            HelpName = "DIR",
            DefaultValueFactory = _ => Path.Combine(Path.GetTempPath(), "snapworks-title-shots"),
        };
        var windowOption = new Option<string>("--window")
        {
            Description = "The game window's size",
            HelpName = "WxH",
            DefaultValueFactory = _ => "1280x720",
        };
        windowOption.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string>();
            if (!TryWindow(value, out _)) result.AddError($"--window takes a size such as 1280x720 (at least 1024x576), not \"{value}\".");
        });
        var gameOption = new Option<bool>("--game") { Description = "Also take each model's game view in easy mode (NN-Key-game.png)" };
        var root = new RootCommand("Screenshots of every built model's title view in the real game window")
        {
            outOption, modelOption, envOption, dataOption, windowOption, gameOption,
        };
        root.SetAction(result =>
        {
            TryWindow(result.GetValue(windowOption)!, out var window);
            return Shoot(Path.GetFullPath(result.GetValue(outOption)!), Path.GetFullPath(result.GetValue(dataOption)!), result.GetValue(envOption),
                (result.GetValue(modelOption) ?? []).Select(v => TryModel(v, out var key) ? key : default).ToList(), window, result.GetValue(gameOption));
        });
        return ToolCommand.Run(root, args);
    }

    private static bool TryModel(string value, out MainMenu.StageKeys key) =>
        Enum.TryParse(value, ignoreCase: true, out key) && !int.TryParse(value, out _);

    /// <summary>A window size as the game's --window takes it, no smaller than the interface fits.</summary>
    private static bool TryWindow(string? value, out (int Width, int Height) window)
    {
        window = default;
        var parts = (value ?? "").Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var width) || !int.TryParse(parts[1], out var height)) return false;
        window = (width, height);
        return width >= 1024 && height >= 576;
    }

    private static int Shoot(string outFolder, string dataFolder, int environment, List<MainMenu.StageKeys> chosen, (int Width, int Height) window,
        bool gameView)
    {
        var built = ModelCatalogue.All.Select(m => Enum.Parse<MainMenu.StageKeys>(m.StageKey)).ToHashSet();
        var unbuilt = chosen.Where(k => !built.Contains(k)).ToList();
        if (unbuilt.Count > 0)
        {
            Console.Error.WriteLine("No model source for " + string.Join(", ", unbuilt));
            return EXIT_USAGE;
        }
        var models = (chosen.Count > 0 ? chosen.Distinct() : built).Order().ToList();
        Directory.CreateDirectory(outFolder);
        File.Delete(Path.Combine(outFolder, "title-shots.log"));
        var game = new GameRun(dataFolder, Path.Combine(outFolder, "title-shots.log"), window);
        var failed = new List<MainMenu.StageKeys>();
        var left = models;
        while (left.Count > 0)
        {
            foreach (var model in left)
            {
                File.Delete(Path.Combine(outFolder, TitleShotScript.FileName(model)));
                File.Delete(Path.Combine(outFolder, TitleShotScript.GameFileName(model)));
            }
            Console.Error.WriteLine($"Shooting {left.Count} title views in {TitleShotScript.FileName(left[0])[..2]}…{TitleShotScript.FileName(left[^1])[..2]} ...");
            var (exitCode, failedLine) = game.Play(TitleShotScript.Write(left, environment, outFolder, gameView));
            var missing = left.Where(m => !File.Exists(Path.Combine(outFolder, TitleShotScript.FileName(m)))
                || (gameView && !File.Exists(Path.Combine(outFolder, TitleShotScript.GameFileName(m))))).ToList();
            if (missing.Count == 0) break;
            if (failedLine <= TitleShotScript.PreludeEnd(environment))
            {
                // Every further run would stop there too.
                Console.Error.WriteLine($"The menu steps failed at line {failedLine} of the script; see {game.LogFile}");
                return 1;
            }
            // The run stopped at the first model it did not shoot; the ones after it get a fresh run.
            Console.Error.WriteLine($"{missing[0]}: no title view (the game ended with exit code {exitCode}); see {game.LogFile}");
            failed.Add(missing[0]);
            left = missing.Skip(1).ToList();
        }
        Console.Error.WriteLine($"{models.Count - failed.Count} of {models.Count} title views in {outFolder}");
        return failed.Count == 0 ? 0 : 1;
    }
}
