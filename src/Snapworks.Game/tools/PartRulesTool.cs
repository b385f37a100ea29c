using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;

namespace Snapworks.Game;

/// <summary>
/// The part-rules commands of the level-authoring tool on a level scene: "export" writes the model's rules
/// to the part-rules file, "import" fills them from a file, "clear" removes them. The model is the object at
/// a given path, else the object that carries a <see cref="SettingsManager"/>, else the level controller's
/// game-view model; a model without the authoring component gets one for the command only.
/// </summary>
public static class PartRulesTool
{
    public const string EXPORT = "export";
    public const string IMPORT = "import";
    public const string CLEAR = "clear";

    /// <summary>
    /// Runs one command on the level in a scene file: export writes the part-rules file under the working
    /// folder; import (from <paramref name="rulesPath"/>, by default the part-rules file there) and clear write
    /// the level back, to <paramref name="outPath"/> or in its place. Returns a line saying what was done.
    /// </summary>
    /// <exception cref="SceneFileException">The scene file cannot be read or the level not written.</exception>
    /// <exception cref="InvalidOperationException">No model can be told in the level.</exception>
    public static string runOnSceneFile(string command, string scenePath, string? modelPath = null, string? rulesPath = null, string? outPath = null)
    {
        GameSceneTypes.register();
        var scene = SceneFile.Read(File.ReadAllBytes(scenePath));
        var roots = scene.BuildTemplates();
        var model = findModel(roots, modelPath) ??
                    throw new InvalidOperationException(modelPath != null
                        ? $"No object \"{modelPath}\" in {scenePath}."
                        : $"Cannot tell the model in {scenePath}: give its path with --model.");
        var rules = command == IMPORT ? File.ReadAllText(rulesPath ?? PartRulesFile.PATH) : null;
        run(command, model, rules);
        var slots = model.Transform.Children.Count(c => c.GameObject.GetComponent<SnapID>() != null);
        if (command == EXPORT) return $"Wrote the rules of {slots} slots of \"{model.Name}\" to {Path.GetFullPath(PartRulesFile.PATH)}.";

        var target = outPath ?? scenePath;
        writeAtomically(target, SceneFile.WriteSingleFile(scene.Name, roots));
        return $"{(command == IMPORT ? "Imported" : "Cleared")} the rules of {slots} slots of \"{model.Name}\" into {target}.";
    }

    // A level half written over is worse than none: write beside it, then move over it.
    private static void writeAtomically(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The model among the roots, or null when none can be told.</summary>
    public static GameObject? findModel(IEnumerable<GameObject> roots, string? modelPath)
    {
        var rootList = roots.ToList();
        if (!string.IsNullOrEmpty(modelPath))
        {
            var slash = modelPath.IndexOf('/');
            var rootName = slash < 0 ? modelPath : modelPath[..slash];
            foreach (var root in rootList)
            {
                if (root.Name != rootName) continue;
                var found = slash < 0 ? root.Transform : root.Transform.Find(modelPath[(slash + 1)..]);
                if (found != null) return found.GameObject;
            }
            return null;
        }
        var managers = rootList.SelectMany(r => r.GetComponentsInChildren<SettingsManager>(includeInactive: true)).ToList();
        if (managers.Count == 1) return managers[0].GameObject;
        if (managers.Count > 1) return null;
        var controllers = rootList.SelectMany(r => r.GetComponentsInChildren<TitleScreen>(includeInactive: true)).ToList();
        return controllers.Count == 1 ? controllers[0].gameViewModel : null;
    }

    /// <summary>Runs one command on the model; "import" reads <paramref name="rulesText"/>.</summary>
    /// <exception cref="ArgumentException">The command is unknown, or "import" has no text.</exception>
    /// <exception cref="FormatException">The rules text is not a JSON array.</exception>
    public static void run(string command, GameObject model, string? rulesText = null)
    {
        var own = model.GetComponent<SettingsManager>();
        var manager = own ?? model.AddComponent<SettingsManager>();
        try
        {
            runOn(model, manager, command, rulesText);
        }
        finally
        {
            // A component added only for the command does not stay in the level.
            if (own == null) GameObject.Destroy(manager);
        }
    }

    private static void runOn(GameObject model, SettingsManager manager, string command, string? rulesText)
    {
        switch (command)
        {
            case EXPORT:
                model.SendMessage("getJSON");
                break;
            case IMPORT:
                manager.textData = new TextAsset("part rules", rulesText ?? throw new ArgumentException("Import needs the text of a part-rules file.", nameof(rulesText)));
                model.SendMessage("readJSON");
                break;
            case CLEAR:
                model.SendMessage("clearSettings");
                break;
            default:
                throw new ArgumentException($"Unknown command \"{command}\"; use {EXPORT}, {IMPORT} or {CLEAR}.", nameof(command));
        }
    }
}
