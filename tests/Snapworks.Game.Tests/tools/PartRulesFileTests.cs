/*
 * Checks the text form of the part rules, which holds the required and blocked lists of each slot,
 * in both directions. The constructor makes four slots under one parent; the tests fill their
 * lists, let PartRulesFile.write turn them into text or PartRulesFile.read put a text back into
 * them, and compare. The text refers to slots by name while the lists hold the objects themselves,
 * so much of the checking is about how a name finds its object.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class PartRulesFileTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// The order of this list is the order of the elements in the exported text.
    /// </summary>
    private readonly List<SnapID> _slots = new();

    public PartRulesFileTests() => _host.LoadScene(() =>
    {
        var model = new GameObject("model");
        foreach (var name in new[] { "body (1)", "wheel (1)", "wheel 2", "door (1)" })
            _slots.Add(new GameObject(name, model.Transform).AddComponent<SnapID>());
    });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Single throws if two slots share the name, so a test that adds a twin has to look up the
    /// shared name before doing so.
    /// </summary>
    private SnapID Slot(string name) => _slots.Single(s => s.Name == name);

    /// <summary>
    /// An empty entry stays in the result as null, keeping its place; a list that is itself null
    /// throws.
    /// </summary>
    private static List<string?> Names(List<GameObject?>? list) => list!.Select(g => g?.Name).ToList();

    /// <summary>
    /// Puts all rules into one string, slot by slot as "required / blocked", so that two states can
    /// be compared at once. Names keep their order within a list.
    /// </summary>
    private string Rules() => string.Join(" | ", _slots.Select(s => string.Join(",", Names(s.required)) + " / " + string.Join(",", Names(s.blocked))));

    [Fact]
    public void Export_writes_the_fixed_line_layout_and_skips_empty_entries()
    {
        Slot("wheel (1)").required = [Slot("body (1)").GameObject];
        Slot("wheel 2").required = [null, Slot("body (1)").GameObject, Slot("wheel (1)").GameObject];
        Slot("door (1)").blocked = [Slot("wheel 2").GameObject];
        // A null list is written like an empty one, as [].
        Slot("body (1)").blocked = null;

        var text = PartRulesFile.write(_slots);

        Assert.Equal(
            "[\n" +
            "{\n\"id\":\"body (1)\",\n\"required\":[],\n\"blocked\":[]\n}\n" +
            ",\n{\n\"id\":\"wheel (1)\",\n\"required\":[\"body (1)\"],\n\"blocked\":[]\n}\n" +
            ",\n{\n\"id\":\"wheel 2\",\n\"required\":[\"body (1)\",\"wheel (1)\"],\n\"blocked\":[]\n}\n" +
            ",\n{\n\"id\":\"door (1)\",\n\"required\":[],\n\"blocked\":[\"wheel 2\"]\n}\n" +
            "]", text);
    }

    [Fact]
    public void Two_slots_make_thirteen_lines_the_last_without_a_line_end()
    {
        var text = PartRulesFile.write(_slots.Take(2).ToList());
        var lines = text.Split('\n');
        // One line for the opening bracket, five for the first slot, one for the comma, five for
        // the second slot and one for the closing bracket: 1 + 5 + 1 + 5 + 1 = 13.
        Assert.Equal(13, lines.Length);
        Assert.Equal(["[", "{", "\"id\":\"body (1)\",", "\"required\":[],", "\"blocked\":[]", "}", ",", "{"], lines[..8]);
        Assert.Equal("]", lines[12]);
    }

    [Fact]
    public void Export_then_import_reproduces_every_list()
    {
        Slot("wheel (1)").required = [Slot("body (1)").GameObject];
        Slot("wheel 2").required = [Slot("body (1)").GameObject, Slot("wheel (1)").GameObject];
        Slot("door (1)").blocked = [Slot("wheel 2").GameObject, Slot("body (1)").GameObject];
        var text = PartRulesFile.write(_slots);
        var expected = Rules();
        // Clears the lists, so what is compared below can come from the text alone. Slots without
        // rules must get empty lists back, since Rules can't read null ones.
        foreach (var s in _slots) s.required = s.blocked = null;

        PartRulesFile.read(text, _slots);

        Assert.Equal(expected, Rules());
        // Equal names are not enough: the entry must be the very object of the slot.
        Assert.Same(Slot("wheel 2").GameObject, Slot("door (1)").blocked![0]);
    }

    [Fact]
    public void Import_takes_the_last_element_for_a_slot_keeps_unnamed_slots_and_leaves_unknown_names_empty()
    {
        Slot("door (1)").required = [Slot("body (1)").GameObject];
        // Three cases in one text: a slot named twice, a name that fits no object, and an element
        // for a slot that doesn't exist. The first element also has its keys in a different order.
        const string text = """
            [ {"blocked":["wheel 2"], "id":"wheel (1)", "required":["body (1)"]},
              {"id":"wheel (1)", "required":["nothing", "door (1)"]},
              {"id":"no such slot", "required":["body (1)"]} ]
            """;

        PartRulesFile.read(text, _slots);

        // The unknown "nothing" leaves an empty entry in its place instead of closing the gap.
        Assert.Equal([null, "door (1)"], Names(Slot("wheel (1)").required));
        // The later element replaces the earlier one whole: it has no blocked list, so the earlier
        // "wheel 2" is gone rather than merged in.
        Assert.Empty(Slot("wheel (1)").blocked!);
        Assert.Equal(["body (1)"], Names(Slot("door (1)").required));
        Assert.Empty(Slot("body (1)").required!);
    }

    [Fact]
    public void A_name_present_twice_among_the_children_refers_to_the_later_slot()
    {
        // The twin has the same parent as the first "body (1)" and comes after it among the
        // children.
        var twin = new GameObject("body (1)", Slot("body (1)").Transform.Parent).AddComponent<SnapID>();
        _slots.Add(twin);

        PartRulesFile.read("""[{"id":"door (1)","required":["body (1)"],"blocked":[]}]""", _slots);

        Assert.Same(twin.GameObject, Slot("door (1)").required![0]);
    }

    /// <summary>
    /// The third name holds a backslash followed by the letter n, the fourth a real line break.
    /// Escaping has to keep the two apart, or one would come back as the other.
    /// </summary>
    [Theory]
    [InlineData("door\\2")]
    [InlineData("trailing\\")]
    [InlineData("\\\\share\\n")]
    [InlineData("two\nlines")]
    [InlineData("say \"hi\"")]
    public void Names_with_backslashes_line_breaks_or_quotes_survive_export_and_import(string name)
    {
        var odd = new GameObject(name, Slot("body (1)").Transform.Parent).AddComponent<SnapID>();
        _slots.Add(odd);
        odd.required = [Slot("body (1)").GameObject];
        // The odd name is used both as an id and as a list entry, so writing and reading must
        // treat it alike in both places.
        Slot("door (1)").blocked = [odd.GameObject];
        var text = PartRulesFile.write(_slots);
        odd.required = null;
        Slot("door (1)").blocked = null;

        PartRulesFile.read(text, _slots);

        Assert.Same(Slot("body (1)").GameObject, Assert.Single(odd.required!));
        Assert.Same(odd.GameObject, Assert.Single(Slot("door (1)").blocked!));
    }

    [Fact]
    public void Import_matches_ids_case_sensitively_and_rejects_a_text_that_is_no_array()
    {
        PartRulesFile.read("""[{"id":"BODY (1)","required":["door (1)"]}]""", _slots);
        // "BODY (1)" matches no slot, so "body (1)" keeps the empty list it started with.
        Assert.Empty(Slot("body (1)").required!);
        Assert.Throws<FormatException>(() => PartRulesFile.read("""{"id":"body (1)"}""", _slots));
    }
}
