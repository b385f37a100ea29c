/*
 * Command line for exporting, importing and clearing a level's part rules. BuildCommand creates
 * the three subcommands through Create, which gives each one only the options it can use and binds
 * it to Run. Run checks the level file, switches to the working folder and leaves the actual work
 * to PartRulesTool.runOnSceneFile. The exit code is 0 on success and 1 when Run reports a failure.
 */
using System.CommandLine;
using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;
using Snapworks.Game;

namespace Snapworks.PartRules;

/// <summary>
/// The part-rules commands of the level-authoring tool, on a level scene file:
/// "export LEVEL" writes Assets/Other/settings/settings.json under the working folder,
/// "import LEVEL [--rules FILE]" fills the slots' rules from such a file and writes the level back,
/// "clear LEVEL" removes every slot's rules and writes the level back.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => BuildCommand().Parse(args).Invoke();

    public static RootCommand BuildCommand()
    {
        // Only import reads a chosen rules file, so it alone gets --rules. Export does not write
        // the level, so it has no --out.
        var root = new RootCommand("Export, import or clear the part rules of a level scene");
        root.Subcommands.Add(Create(PartRulesTool.EXPORT, "Write the model's rules to Assets/Other/settings/settings.json", withRules: false, writesLevel: false));
        root.Subcommands.Add(Create(PartRulesTool.IMPORT, "Fill the model's rules from a part-rules file and save the level", withRules: true, writesLevel: true));
        root.Subcommands.Add(Create(PartRulesTool.CLEAR, "Remove every slot's rules and save the level", withRules: false, writesLevel: true));
        return root;
    }

    /// <summary>
    /// All options are created, but --rules and --out join the command only when their flag is set.
    /// The action tests the same flags and passes null for an option that was not added, so the two
    /// places must stay in step.
    /// </summary>
    private static Command Create(string name, string description, bool withRules, bool writesLevel)
    {
        var level = new Argument<FileInfo>("level") { Description = "The level scene file" };
        var model = new Option<string?>("--model") { Description = "Path of the object whose children are the slots, for example \"model\"" };
        var folder = new Option<DirectoryInfo?>("--root") { Description = "Working folder of the part-rules file (default: the current folder)" };
        var rules = new Option<FileInfo?>("--rules") { Description = "The part-rules file to read (default: Assets/Other/settings/settings.json)" };
        var output = new Option<FileInfo?>("--out") { Description = "Write the level here instead of over the input" };
        var command = new Command(name, description) { level, model, folder };
        if (withRules) command.Options.Add(rules);
        if (writesLevel) command.Options.Add(output);
        command.SetAction(result => Run(name, result.GetValue(level)!, result.GetValue(model), result.GetValue(folder),
            withRules ? result.GetValue(rules) : null, writesLevel ? result.GetValue(output) : null));
        return command;
    }

    private static int Run(string command, FileInfo level, string? model, DirectoryInfo? folder, FileInfo? rules, FileInfo? output)
    {
        // Checked before the working folder is created, so a mistyped level name leaves no new
        // folder behind.
        if (!level.Exists)
        {
            Console.Error.WriteLine($"No level file {level.FullName}.");
            return 1;
        }
        // Creating the working folder is inside the try too, so a folder that cannot be made is
        // reported like a bad level file.
        try
        {
            if (folder != null)
            {
                // The tool's default rules path is relative, so the current folder decides where
                // it lands. The level, --rules and --out keep their meaning, because FileInfo
                // fixed their full paths when it was constructed: started in /a with --root /b,
                // "x.scene" is still /a/x.scene.
                folder.Create();
                Environment.CurrentDirectory = folder.FullName;
            }
            using var world = new World();
            Console.WriteLine(PartRulesTool.runOnSceneFile(command, level.FullName, model, rules?.FullName, output?.FullName));
            return 0;
        }
        catch (Exception e) when (e is SceneFileException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            // Bad scene or rules data and file errors end as one line and exit code 1. Exceptions
            // of other types leave Run unhandled.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
