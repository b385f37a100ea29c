/*
 * Builds the import and export commands and the handlers behind them. Each handler returns its
 * exit code, 0 when the files are written and Refused when the input is turned down, with the
 * reason on the error stream and the results on standard output. Import checks its options, then
 * has GltfImporter read, write and report; export finds a model in the catalogue, describes it and
 * hands it to GltfExporter.
 */
using System.CommandLine;
using Snapworks.Content.Importing;
using Snapworks.Content.Models;

namespace Snapworks.Content;

/// <summary>
/// "import FILE --out DIR": makes a level from a glTF model (bundle, version entry and menu picture into DIR) and
/// prints the report; exit 2 with one line when the file cannot be made into a level. "export KEY --out FILE.glb":
/// writes a built-in model as glTF, a part per named node.
/// </summary>
public static class ImportCommand
{
    public const int Refused = 2;

    /// <summary>
    /// The two trailing options may be left out and then reach Run as null, which is why depth is
    /// an int? and not an int with a default: 0 is a meaningful depth.
    /// </summary>
    public static Command Create()
    {
        var file = new Argument<FileInfo>("FILE") { Description = "The .glb or .gltf file (a .gltf's buffers and images beside it)" };
        var output = new Option<DirectoryInfo>("--out") { Description = "The folder to write the bundle, its version entry and its picture into", Required = true };
        var depth = new Option<int?>("--merge-depth") { Description = "Nodes at this depth (0 = the scene's top nodes) take in everything below them as one part" };
        var key = new Option<string?>("--key") { Description = "The level's key (default: My_ and the file's name)" };
        var command = new Command("import", "Make a level from a glTF 2.0 model") { file, output, depth, key };
        command.SetAction(result => Run(result.GetValue(file)!, result.GetValue(output)!, result.GetValue(depth), result.GetValue(key)));
        return command;
    }

    public static Command CreateExport()
    {
        var key = new Argument<string>("KEY") { Description = "A built-in model's stage key, such as Supercar1" };
        var output = new Option<FileInfo>("--out") { Description = "The .glb file to write", Required = true };
        var command = new Command("export", "Write a built-in model as glTF (binary), a named node per part") { key, output };
        command.SetAction(result => Export(result.GetValue(key)!, result.GetValue(output)!));
        return command;
    }

    private static int Run(FileInfo file, DirectoryInfo folder, int? depth, string? key)
    {
        // Null does not match this pattern, so leaving the option out passes.
        if (depth is < 0)
        {
            Console.Error.WriteLine("--merge-depth must be 0 or more.");
            return Refused;
        }
        // The empty key is tested on its own because Any is false for an empty string and would
        // let it through. "My_Car2" passes; "my-car" and "é" do not.
        if (key != null && (key.Length == 0 || key.Any(c => !char.IsAsciiLetterOrDigit(c) && c != '_')))
        {
            Console.Error.WriteLine("--key takes letters, digits and underscores only.");
            return Refused;
        }
        try
        {
            // Write is reached only once Import has returned, so a model that Import refuses never
            // gets to the output folder.
            var imported = GltfImporter.Import(file.FullName, new ImportOptions { MergeDepth = depth, Key = key });
            GltfImporter.Write(imported, folder.FullName);
            Console.WriteLine(GltfImporter.Report(imported));
            Console.WriteLine($"Wrote {Path.Combine(folder.FullName, imported.BundleName)}");
            return 0;
        }
        catch (ImportException e)
        {
            Console.Error.WriteLine($"{file.Name}: {e.Message}");
            return Refused;
        }
        catch (IOException e)
        {
            // Covers files that cannot be read or written, such as a missing input, and gives them
            // the same one-line form and exit code as a refused model.
            Console.Error.WriteLine($"{file.Name}: {e.Message}");
            return Refused;
        }
    }

    private static int Export(string key, FileInfo output)
    {
        // Case is ignored, so "supercar1" finds Supercar1.
        var source = ModelCatalogue.All.FirstOrDefault(s => string.Equals(s.StageKey, key, StringComparison.OrdinalIgnoreCase));
        if (source == null)
        {
            Console.Error.WriteLine($"No model \"{key}\"; the models are {string.Join(", ", ModelCatalogue.All.Select(s => s.StageKey))}.");
            return Refused;
        }
        var model = source.Describe();
        // WriteAllBytes does not create folders, so the target's folder is made first; a file
        // already there is overwritten.
        output.Directory?.Create();
        File.WriteAllBytes(output.FullName, GltfExporter.Export(model));
        Console.WriteLine($"Wrote {output.FullName}: {model.Parts.Count} parts, {model.Slots.Count()} slots, {model.TriangleCount:N0} triangles");
        return 0;
    }
}
