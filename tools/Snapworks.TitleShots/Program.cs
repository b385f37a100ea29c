using System.Globalization;
using Snapworks.Content.Models;
using Snapworks.Game;

namespace Snapworks.TitleShots;

/// <summary>
/// Takes a screenshot of every built model's title view in the real game window (1280x720, under Xvfb when
/// there is no display): one game run plays each model's level from the menu and comes back. All runs share one
/// data folder, so the content is built once and later calls only rebuild it when the models changed.
/// A model whose level does not come up is reported and the rest are taken in a fresh run.
/// Usage: dotnet run --project tools/Snapworks.TitleShots -c Release -- [--out DIR] [--model KEY]… [--env 0-9] [--data-dir DIR]
/// </summary>
public static class Program
{
    private const string USAGE = "Usage: Snapworks.TitleShots [--out DIR] [--model KEY]... [--env 0-9] [--data-dir DIR]";

    public static int Main(string[] args)
    {
        var outFolder = Path.GetFullPath("title-shots");
        var dataFolder = Path.Combine(Path.GetTempPath(), "snapworks-title-shots");
        var environment = TitleShotScript.DEFAULT_ENVIRONMENT;
        var chosen = new List<MainMenu.StageKeys>();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--out" when value != null:
                    outFolder = Path.GetFullPath(value);
                    break;
                case "--data-dir" when value != null:
                    dataFolder = Path.GetFullPath(value);
                    break;
                case "--env" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var e) && e < BackgroundManager.ENVIRONMENTS.Length:
                    environment = e;
                    break;
                case "--model" when Enum.TryParse<MainMenu.StageKeys>(value, ignoreCase: true, out var key) && !int.TryParse(value, out _):
                    chosen.Add(key);
                    break;
                default:
                    Console.Error.WriteLine(USAGE);
                    return 2;
            }
            i++;
        }

        var built = ModelCatalogue.All.Select(m => Enum.Parse<MainMenu.StageKeys>(m.StageKey)).ToHashSet();
        var unbuilt = chosen.Where(k => !built.Contains(k)).ToList();
        if (unbuilt.Count > 0)
        {
            Console.Error.WriteLine("No model source for " + string.Join(", ", unbuilt));
            return 2;
        }
        var models = (chosen.Count > 0 ? chosen.Distinct() : built).Order().ToList();
        Directory.CreateDirectory(outFolder);
        File.Delete(Path.Combine(outFolder, "title-shots.log"));
        var game = new GameRun(dataFolder, Path.Combine(outFolder, "title-shots.log"));
        var failed = new List<MainMenu.StageKeys>();
        var left = models;
        while (left.Count > 0)
        {
            foreach (var model in left) File.Delete(Path.Combine(outFolder, TitleShotScript.FileName(model)));
            Console.Error.WriteLine($"Shooting {left.Count} title views in {TitleShotScript.FileName(left[0])[..2]}…{TitleShotScript.FileName(left[^1])[..2]} ...");
            var (exitCode, failedLine) = game.Play(TitleShotScript.Write(left, environment, outFolder));
            var missing = left.Where(m => !File.Exists(Path.Combine(outFolder, TitleShotScript.FileName(m)))).ToList();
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
