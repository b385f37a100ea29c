using System.CommandLine;
using Snapworks.Content.Building;
using Snapworks.Content.Models;

namespace Snapworks.Content;

/// <summary>
/// "build --out DIR [--model KEY]…": builds the bundles into the content folder DIR (both bundle folders and the
/// version list) and prints the build report; fails, writing nothing, when a model is not sound or a level is
/// over its triangle budget.
/// </summary>
public static class BuildCommand
{
    public static Command Create()
    {
        var output = new Option<DirectoryInfo>("--out") { Description = "The content folder to write (it holds bundles/kitbox/…)", Required = true };
        var models = new Option<string[]>("--model") { Description = "Only these stage keys", AllowMultipleArgumentsPerToken = true };
        var command = new Command("build", "Build the content bundles and the version list") { output, models };
        command.SetAction(result => Run(result.GetValue(output)!, result.GetValue(models) ?? []));
        return command;
    }

    private static int Run(DirectoryInfo folder, string[] only)
    {
        var sources = ModelCatalogue.All.Where(s => only.Length == 0 || only.Contains(s.StageKey)).ToList();
        var unknown = only.Where(k => ModelCatalogue.All.All(s => s.StageKey != k)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"No model {string.Join(", ", unknown.Select(k => $"\"{k}\""))}.");
            return 1;
        }
        ContentBuild build;
        try
        {
            build = ContentBuilder.Build(sources);
        }
        catch (ContentBuildException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        folder.Create();
        ContentBuilder.Write(folder.FullName, build);
        Console.WriteLine(BuildReport.Format(build));
        Console.WriteLine($"Wrote {folder.FullName}");
        return 0;
    }
}
