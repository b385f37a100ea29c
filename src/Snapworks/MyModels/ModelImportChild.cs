using System.Globalization;
using Snapworks.Content.Importing;

namespace Snapworks.MyModels;

/// <summary>
/// The game's hidden "--import-model FILE --out DIR --key KEY": one import in a process of its own, so that a file
/// that makes the importer run out of time or memory ends that process and not the game. Writes the bundle, its
/// version entry, the picture (KEY.png) and the report (report.txt) into DIR and prints "parts N"; a file that
/// cannot be made into a level exits 2 with its one line on the error output.
/// </summary>
public static class ModelImportChild
{
    public const string Flag = "--import-model";
    public const string ReportFile = "report.txt";
    public const string PartsLine = "parts ";
    public const int Refused = 2;
    public const int Failed = 3;
    public const string OutOfMemory = "The model needs more memory than an import may use.";

    public static bool Handles(IReadOnlyList<string> args) => args.Count > 0 && args[0] == Flag;

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count != 6 || args[2] != "--out" || args[4] != "--key")
        {
            Console.Error.WriteLine($"Usage: {Flag} FILE --out DIR --key KEY");
            return Failed;
        }
        var (file, folder, key) = (args[1], args[3], args[5]);
        try
        {
            var imported = GltfImporter.Import(file, new ImportOptions { Key = key });
            GltfImporter.Write(imported, folder);
            File.WriteAllText(Path.Combine(folder, ReportFile), GltfImporter.Report(imported));
            Console.WriteLine(PartsLine + imported.Model.Parts.Count.ToString(CultureInfo.InvariantCulture));
            return 0;
        }
        catch (ImportException e)
        {
            Console.Error.WriteLine(e.Message);
            return Refused;
        }
        catch (OutOfMemoryException)
        {
            Console.Error.WriteLine(OutOfMemory);
            return Refused;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return Refused;
        }
    }
}
