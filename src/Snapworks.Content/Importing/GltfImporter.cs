/*
 * Runs an import from path to finished result: Import reads the file, collects parts, refuses too
 * many triangles and infers hard-mode rules, then checks and weakens them in a loop until the
 * level passes, and only then makes the bundle and picture. The Imported it returns holds
 * everything Write and Report need, so neither goes back to the source file. Write stores the
 * result in a folder, while Report only formats text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Snapworks.Content.Building;
using Snapworks.Content.Checking;
using Snapworks.Content.Description;
using Snapworks.Content.Levels;
using Snapworks.Content.Pictures;
using Snapworks.Engine.Bundles;
using Snapworks.Game;

namespace Snapworks.Content.Importing;

/// <summary>
/// Makes a level from a glTF file: reads it, turns its nodes into parts, infers the hard-mode rules and proves
/// them (weakening them until the proof holds), checks the level as the built-in ones are checked, and packs its
/// bundle with the parts list's icons and the menu picture. Anything that stops it is an
/// <see cref="ImportException"/> with one line for the player.
/// </summary>
public static class GltfImporter
{
    public sealed record Imported(
        string Key, string DisplayName, ModelDescription Model, LevelCheck Check, HardModeRules.Strength Rules, int RequiredRules, int BlockedRules,
        int DroppedRules, IReadOnlyList<(string Part, string Motion)> Animated, byte[] Bundle, Hash128 Version, byte[] MenuPicture, TimeSpan Elapsed)
    {
        public string BundleName => Key.ToLowerInvariant();

        public int Slots => Model.Slots.Count();
    }

    public static Imported Import(string path, ImportOptions? options = null, ImportLimits? limits = null, CancellationToken cancel = default)
    {
        options ??= ImportOptions.Default;
        limits ??= ImportLimits.Default;
        var clock = Stopwatch.StartNew();
        // Also handed to the long steps, since time and cancellation are noticed only where this
        // is called. Cancelling raises OperationCanceledException, whereas running out of time
        // raises ImportException.
        void Check()
        {
            cancel.ThrowIfCancellationRequested();
            if (clock.Elapsed > limits.MaxTime)
                throw new ImportException($"Importing took longer than {limits.MaxTime.TotalSeconds:0} s; the model is too large or too complex.");
        }
        GameSceneTypes.register();
        var key = options.Key ?? KeyOf(path);
        var displayName = DisplayNameOf(path);
        var root = GltfFile.Read(path, limits);
        var parts = GltfParts.Collect(root, options, limits, Check);

        // Each placement counts: a 500-triangle wheel with four slots adds 2,000.
        var triangles = parts.Sum(p => p.TriangleCount * p.Placements.Count);
        var environments = EnvironmentTriangles.Count();
        // The model gets what the heaviest environment leaves of the level's budget, capped by the
        // validator's own: with 100 for the level, 30 for that environment and 80 for a model, the
        // budget is 70. Max throws on an empty sequence, hence the zero.
        var budget = Math.Min(ModelValidator.TriangleBudget, EnvironmentTriangles.LevelBudget - (environments.Count == 0 ? 0 : environments.Max(e => e.Triangles)));
        if (triangles > budget)
            throw new ImportException($"The model has {triangles:N0} triangles; a level takes at most {budget:N0}. Simplify it in your modelling tool.");

        var source = new ImportedModelSource(key, parts);
        var plain = source.Describe();
        var stage = StageTable.Own(key, plain.Parts.Count);
        var inferred = HardModeRules.Infer(plain, Check);
        var (model, strength) = (inferred.Model, inferred.Strength);
        LevelCheck check;
        // Ends after at most three checks: All or Some falls to SupportOnly, then to None, and a
        // failure at None throws. After the loop, check belongs to the current model and its hard
        // mode has no problems.
        while (true)
        {
            Check();
            check = LevelChecker.Check(model, LevelSceneBuilder.Build(model, icons: false, own: (stage, displayName)));
            // A missing hard-mode result counts as unproven, just like one with problems.
            var unproven = check.HardMode is not { Problems.Count: 0 };
            // Weakening the rules answers hard-mode problems only, so any other problem refuses
            // the model at once.
            var others = check.Problems.Except(check.HardMode?.Problems ?? []).ToList();
            if (others.Count > 0) throw new ImportException($"The level would not work: {others[0]}");
            if (!unproven) break;
            if (strength == HardModeRules.Strength.None) throw new ImportException($"Hard mode cannot be proven finishable: {check.Problems[0]}");
            strength = strength is HardModeRules.Strength.All or HardModeRules.Strength.Some ? HardModeRules.Strength.SupportOnly : HardModeRules.Strength.None;
            model = HardModeRules.Weaken(model, strength);
        }
        Check();
        // The trial builds went without icons; the scene that is packed is built once more with
        // them, from the model that passed.
        var scene = LevelSceneBuilder.Build(model, icons: true, own: (stage, displayName));
        var bundle = BundleWriter.Write(stage.BundleName, scene.Write());
        var picture = ModelPictures.MenuPng(model);
        var required = model.Slots.Sum(s => s.Required.Count);
        var blocked = model.Slots.Sum(s => s.Blocked.Count);
        // Dropped covers both what Infer left out and what the loop removed: 10 + 4 + 1 inferred,
        // with 6 + 2 still in the slots, gives 7.
        return new Imported(key, displayName, model, check, strength, required, blocked, inferred.Required + inferred.Blocked + inferred.Dropped - required - blocked,
            source.Animated, bundle, BundleHash.Compute(bundle), picture, clock.Elapsed);
    }

    /// <summary>
    /// Writes the bundle, its version entry (in DIR's version list, kept with the entries already there) and the
    /// menu picture (KEY.png) into <paramref name="folder"/>, each beside its place and moved over it.
    /// </summary>
    public static void Write(Imported imported, string folder)
    {
        Directory.CreateDirectory(folder);
        // Bundle and picture go in before the version list, so a failure partway cannot leave a
        // new version listed for a bundle not yet in place.
        WriteAtomically(Path.Combine(folder, imported.BundleName), imported.Bundle);
        WriteAtomically(Path.Combine(folder, imported.Key + ".png"), imported.MenuPicture);
        var listPath = Path.Combine(folder, ContentLayout.VersionListFile);
        // Without a list, or with one that Read returns null for, the new list starts empty.
        var list = File.Exists(listPath) ? VersionListText.Read(File.ReadAllText(listPath)) ?? [] : [];
        list.RemoveAll(e => e.BundleName == imported.BundleName);
        list.Add((imported.BundleName, imported.Version));
        WriteAtomically(listPath, Encoding.UTF8.GetBytes(VersionListText.Write(list.OrderBy(e => e.BundleName, StringComparer.Ordinal))));
    }

    public static string Report(Imported imported)
    {
        var model = imported.Model;
        // Import returns only when HardMode is present and free of problems, so null arises only
        // for an Imported made some other way.
        var proof = imported.Check.HardMode;
        var rules = imported.Rules switch
        {
            HardModeRules.Strength.All => "every inferred rule kept",
            HardModeRules.Strength.Some => $"{imported.DroppedRules} inferred rules dropped (they would leave hard mode unfinishable)",
            HardModeRules.Strength.SupportOnly => "only the rules of parts resting on others kept (the fuller set could not be proven)",
            _ => "no rules (none could be proven); hard mode takes the parts in any order",
        };
        var lines = new List<string>
        {
            $"{imported.DisplayName} ({imported.Key}): {model.Parts.Count} parts, {imported.Slots} slots, {model.TriangleCount:N0} triangles",
            $"Hard mode: {imported.RequiredRules} waits-for and {imported.BlockedRules} blocked-by rules; {rules}",
            proof == null ? "Proof: none" : string.Create(CultureInfo.InvariantCulture,
                $"Proof: finishable from an empty start; {proof.StatesVisited:N0} states visited ({(proof.Exhaustive ? "all" : "sampled")}), {proof.DeadEnds} dead ends, every one escapable"),
            imported.Animated.Count == 0 ? "Motions: none" : $"Motions: {string.Join(", ", imported.Animated.Select(a => $"{a.Part} ({a.Motion})"))}",
            string.Create(CultureInfo.InvariantCulture, $"Bundle {imported.BundleName}: {imported.Bundle.Length:N0} bytes, version {imported.Version}"),
            string.Create(CultureInfo.InvariantCulture, $"Took {imported.Elapsed.TotalSeconds:0.00} s"),
        };
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>"My_" and the file's name in letters and digits: "toy car (2).glb" is "My_ToyCar2".</summary>
    public static string KeyOf(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var builder = new StringBuilder(OwnModel.KEY_PREFIX);
        var upper = true;
        // FormKD splits an accented letter into base and mark, and the mark is skipped: "café"
        // gives "Cafe". Only a space, _, - or . starts a new capital; other characters just
        // vanish, so "a(b" gives "Ab".
        foreach (var c in name.Normalize(NormalizationForm.FormKD))
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                builder.Append(upper ? char.ToUpperInvariant(c) : c);
                upper = false;
            }
            else if (c is ' ' or '_' or '-' or '.') upper = true;
        }
        // Nothing usable was found, as in a name of only Chinese characters, so a fixed word keeps
        // the key from being a bare prefix.
        if (builder.Length == OwnModel.KEY_PREFIX.Length) builder.Append("Model");
        return builder.Length > 48 ? builder.ToString(0, 48) : builder.ToString();
    }

    /// <summary>The name the menu shows: the file's name as a player wrote it, tidied.</summary>
    public static string DisplayNameOf(string path)
    {
        // Dropping empty entries folds runs of spaces and underscores into one space:
        // "my__toy_car.glb" ends up as "My toy car".
        var name = string.Join(' ', Path.GetFileNameWithoutExtension(path).Replace('_', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries));
        name = new string(name.Where(c => !char.IsControl(c)).ToArray());
        if (name.Length > 40) name = name[..40].TrimEnd();
        return name.Length == 0 ? "My model" : char.ToUpper(name[0], CultureInfo.InvariantCulture) + name[1..];
    }

    /// <summary>
    /// If writing fails, the old file is still whole. The temporary file stays in the same folder
    /// so that the move is a rename within one volume, not a copy.
    /// </summary>
    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
