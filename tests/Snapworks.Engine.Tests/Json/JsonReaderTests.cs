/*
 * Checks what the JSON parser accepts, how it decodes text and what it refuses. Loose input such
 * as unquoted names, missing brackets or trailing text still gives a tree, and input without an
 * object or array gives an absent node. Unpaired quotation marks and surplus closing brackets
 * raise JsonFormatException with a position. The trees are compared in written form, so those
 * cases also depend on the writer's output.
 */
using Snapworks.Engine.Json;

namespace Snapworks.Engine.Tests.Json;

public class JsonReaderTests
{
    // Input text, then the tree it reads as, shown in written form.
    public static TheoryData<string, string> Trees => new()
    {
        { "{scorekey:Supercar1}", "{\"scorekey\":\"Supercar1\"}" },
        { "{ \"a\" :\t\"x y\" , b : 1 2 }", "{\"a\":\"x y\", \"b\":\"12\"}" },
        { "{\r\n  \"a\": \"x\r\ny\",\n  \"na\r\nme\": 1\r\n}", "{\"a\":\"xy\", \"name\":\"1\"}" },
        { "{a:12, b:-3.5, c:true, d:null, e:1e3}", "{\"a\":\"12\", \"b\":\"-3.5\", \"c\":\"true\", \"d\":\"null\", \"e\":\"1e3\"}" },
        { "{a:, b:\"\", c:x, d:}", "{\"c\":\"x\"}" },
        { "[1,,\"\",2,]", "[\"1\", \"2\"]" },
        { "{\"a,b:c\":\"[x]{y}\"}", "{\"a,b:c\":\"[x]{y}\"}" },
        { "{a:{b:[1,{c:2},[3]]},d:[],e:{}}", "{\"a\":{\"b\":[\"1\", {\"c\":\"2\"}, [\"3\"]]}, \"d\":[], \"e\":{}}" },
        { "[{name:bob,score:65},{name:amy,score:70}]", "[{\"name\":\"bob\", \"score\":\"65\"}, {\"name\":\"amy\", \"score\":\"70\"}]" },
        { "{a:1,b:2,a:3}", "{\"a\":\"3\", \"b\":\"2\"}" },
        { "{\"a\":\"x\" \"y\"z}", "{\"a\":\"xyz\"}" },
        { "{status:1, best:null}", "{\"status\":\"1\", \"best\":\"null\"}" },
        { "[a:1, b:2]", "[\"1\", \"2\"]" },
        { "reply: {a:1} {b:2}", "{\"a\":\"1\"}" },
        { "{a:1,b:[2", "{\"a\":\"1\", \"b\":[]}" },
        { "{a:1]", "{\"a\":\"1\"}" },
    };

    /// <summary>
    /// Outside quotation marks white space is dropped, so 1 2 reads as 12, and neighbouring pieces
    /// join: "x" "y"z gives xyz. A repeated name keeps its first place but takes the last value.
    /// Input that stops early loses the value still being read, so b:[2 gives an empty array.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trees))]
    public void Reads_tolerantly(string input, string expected)
    {
        Assert.Equal(expected, JsonNode.Parse(input).ToString());
    }

    // The text inside the quotation marks of {"v":"..."}, then the value it decodes to.
    public static TheoryData<string, string> Escapes => new()
    {
        { @"\b\f\n\r\t", "\b\f\n\r\t" },
        { @"\u0041\u00e9\u00C9", "AéÉ" },
        { @"\ud83d\ude00", "😀" },
        { @"\""\\\/\q\{", "\"\\/q{" },
        { @"\uZZZZ\u12", "uZZZZu12" },
        { "a\\\nn", "a\n" },
        { " lead and trail\t", " lead and trail\t" },
        { "é ✓ 日本", "é ✓ 日本" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Decodes_escapes_inside_quotation_marks(string quoted, string expected)
    {
        Assert.Equal(expected, JsonNode.Parse("{\"v\":\"" + quoted + "\"}")["v"].Value);
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain words")]
    [InlineData("\"quoted text\"")]
    [InlineData("404 Not Found: no, really")]
    public void Text_without_an_object_or_array_reads_as_absent(string input)
    {
        var node = JsonNode.Parse(input);

        Assert.True(node.IsAbsent);
        Assert.Equal(0, node.Count);
        Assert.Equal("", node.Value);
        Assert.Equal("", node.ToString());
    }

    /// <summary>
    /// Positions count from 0 and point at the opening quotation mark or the surplus bracket.
    /// Either kind of bracket closes the innermost container, so in {a:[1]]} the second ] closes
    /// the object and the final } at 7 is the extra one.
    /// </summary>
    [Theory]
    [InlineData("{\"a:1}", "quotation mark", 1)]
    [InlineData("{a:\"x}", "quotation mark", 3)]
    [InlineData("\"", "quotation mark", 0)]
    [InlineData("{\"a\":\"x\\\"}", "quotation mark", 5)]
    [InlineData("{a:1}}", "closing bracket", 5)]
    [InlineData("]", "closing bracket", 0)]
    [InlineData("{a:[1]]}", "closing bracket", 7)]
    [InlineData("}{", "closing bracket", 0)]
    public void Rejects_unpaired_quotes_and_extra_closing_brackets(string input, string problem, int position)
    {
        var error = Assert.Throws<JsonFormatException>(() => JsonNode.Parse(input));

        Assert.Contains(problem, error.Message);
        Assert.Equal(position, error.Position);
        Assert.IsAssignableFrom<FormatException>(error);
    }
}
