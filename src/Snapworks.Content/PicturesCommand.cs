/*
 * Builds the "pictures" command and runs it. Create declares the options and hands their parsed
 * values to Run, which picks models from the catalogue, validates and renders them one by one and
 * writes PNG files. The exit code is 1 when no model matches or a model has problems, otherwise 0.
 */
using System.CommandLine;
using Snapworks.Content.Description;
using Snapworks.Content.Models;
using Snapworks.Content.Pictures;
using Snapworks.Engine.SceneFiles;

namespace Snapworks.Content;

/// <summary>
/// "pictures --out DIR [--model KEY] [--icons]": renders the menu picture of each model (and, with --icons, the
/// list icon of each part) into DIR, and reports each model's part, slot and triangle counts.
/// </summary>
public static class PicturesCommand
{
    public static Command Create()
    {
        var output = new Option<DirectoryInfo>("--out") { Description = "Folder to write the pictures to", Required = true };
        var model = new Option<string?>("--model") { Description = "Only this stage key" };
        var icons = new Option<bool>("--icons") { Description = "Also render each part's list icon" };
        var command = new Command("pictures", "Render the models' menu pictures (and part icons)") { output, model, icons };
        // The output option is required, so a command line without it is a parse error and does
        // not get here.
        command.SetAction(result => Run(result.GetValue(output)!, result.GetValue(model), result.GetValue(icons)));
        return command;
    }

    private static int Run(DirectoryInfo folder, string? only, bool icons)
    {
        folder.Create();
        // The key must match exactly, including case; without --model the whole catalogue is
        // taken.
        var sources = ModelCatalogue.All.Where(s => only == null || s.StageKey == only).ToList();
        if (sources.Count == 0)
        {
            Console.Error.WriteLine($"No model \"{only}\".");
            return 1;
        }
        var failed = false;
        foreach (var source in sources)
        {
            var description = source.DescribeLit();
            var problems = ModelValidator.Check(description);
            foreach (var problem in problems) Console.Error.WriteLine($"{description.StageKey}: {problem}");
            // Problems do not stop the run: the picture is still written, and the failure shows in
            // the exit code at the end.
            failed |= problems.Count > 0;
            File.WriteAllBytes(Path.Combine(folder.FullName, description.StageKey + ".png"), Png.Encode(ModelPictures.Picture(description)));
            if (icons)
            {
                // Icons go into a subfolder named after the stage key. Part names serve as file
                // names, so they must differ within a model.
                var iconFolder = Directory.CreateDirectory(Path.Combine(folder.FullName, description.StageKey));
                foreach (var part in description.Parts)
                    File.WriteAllBytes(Path.Combine(iconFolder.FullName, part.Name + ".png"), Png.Encode(ModelPictures.Icon(description, part)));
            }
            Console.WriteLine($"{description.StageKey}: {description.Parts.Count} parts, {description.Slots.Count()} slots, {description.TriangleCount} triangles");
        }
        return failed ? 1 : 0;
    }
}
