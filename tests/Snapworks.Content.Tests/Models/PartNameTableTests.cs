/*
 * Reads the part-name table embedded in the game's assembly and checks it from two directions:
 * from the models to the table for missing names, and through the table's own entries for how they
 * are written. Both tests collect all problems before asserting, so one run lists everything.
 */
using System.Text;
using Snapworks.Content.Models;
using Snapworks.Engine.Json;
using Snapworks.Game;

namespace Snapworks.Content.Tests.Models;

/// <summary>The game's part-name table names every part of every model in the three languages.</summary>
public sealed class PartNameTableTests
{
    private static JsonNode Table()
    {
        using var stream = typeof(PartNameLocalisation).Assembly.GetManifestResourceStream("partnames.json")!;
        return JsonNode.Parse(new StreamReader(stream).ReadToEnd());
    }

    [Fact]
    public void EveryPartOfEveryModelHasItsNameInEveryLanguage()
    {
        var table = Table();
        // A set names a repeated part once per model, and ordinal sorting keeps the list the same
        // on every machine.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var model in ModelCatalogue.All)
        foreach (var part in model.Describe().Parts)
            if (LocalisationData.CODES.Any(code => table[part.Name][code].Value.Trim().Length == 0))
                missing.Add($"{model.StageKey} \"{part.Name}\"");
        Assert.True(missing.Count == 0,
            "src/Snapworks.Game/localisation/partnames.json needs \"eng\", \"jpn\" and \"vnm\" names for: " + string.Join(", ", missing));
    }

    [Fact]
    public void TheNamesAreWrittenForEachLanguage()
    {
        var table = Table();
        var problems = new List<string>();
        foreach (var name in table.Names)
        {
            var entry = table[name];
            // A Japanese name equal to the English one counts as untranslated.
            if (entry["jpn"].Value == entry["eng"].Value) problems.Add(name + ": Japanese is the English");
            if (!entry["vnm"].Value.IsNormalized(NormalizationForm.FormC)) problems.Add(name + ": Vietnamese not composed (NFC)");
        }
        Assert.Empty(problems);
    }
}
