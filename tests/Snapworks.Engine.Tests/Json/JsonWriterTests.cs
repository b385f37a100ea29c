/*
 * Checks the exact text that JsonNode.ToString produces, including spacing, quoting, escapes and
 * member order. Each row pairs a function that builds a tree with its expected output. The Object
 * and Array helpers keep those trees short and also serve JsonNodeTests.
 */
using Snapworks.Engine.Json;

namespace Snapworks.Engine.Tests.Json;

public class JsonWriterTests
{
    public static TheoryData<string, Func<JsonNode>, string> Outputs => new()
    {
        { "empty object", JsonNode.CreateObject, "{}" },
        { "empty array", JsonNode.CreateArray, "[]" },
        { "numbers are quoted", () => Object(("name", "bob"), ("score", 65)), "{\"name\":\"bob\", \"score\":\"65\"}" },
        { "negative number", () => Object(("status", -2)), "{\"status\":\"-2\"}" },
        {
            "escaped characters", () => Object(("v", "a\"b\\c\bd\te\nf\fg\rh")),
            "{\"v\":\"a\\\"b\\\\c\\bd\\te\\nf\\fg\\rh\"}"
        },
        { "other characters unchanged", () => Object(("v", "/\u0001\u001f\u007fé✓😀 ")), "{\"v\":\"/\u0001\u001f\u007fé✓😀 \"}" },
        { "names escaped too", () => Object(("a \"b\"\n", "x")), "{\"a \\\"b\\\"\\n\":\"x\"}" },
        { "member order kept", () => Object(("z", 1), ("a", 2), ("m", 3)), "{\"z\":\"1\", \"a\":\"2\", \"m\":\"3\"}" },
        { "replacing keeps the place", () => Object(("a", 1), ("b", 2), ("a", 3)), "{\"a\":\"3\", \"b\":\"2\"}" },
        { "empty text", () => Object(("a", "")), "{\"a\":\"\"}" },
        { "empty name", () => Object(("", "x")), "{\"\":\"x\"}" },
        { "array of texts", () => Array("1", "two", ""), "[\"1\", \"two\", \"\"]" },
        {
            "nesting", () => Object(("list", Array(Object(("n", 1)), Array(), "x")), ("o", Object(("p", Object())))),
            "{\"list\":[{\"n\":\"1\"}, [], \"x\"], \"o\":{\"p\":{}}}"
        },
        { "a bare leaf", () => JsonNode.CreateText("x\"y"), "\"x\\\"y\"" },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void Writes_exact_bytes(string what, Func<JsonNode> build, string expected)
    {
        // The builder runs twice, because the message is put together even when the check passes,
        // so it has to give an equal tree on each call.
        Assert.True(expected == build().ToString(), what + ": " + build());
    }

    /// <summary>
    /// Members are set in argument order through the indexer, so a repeated name replaces the
    /// earlier value in place: a=1, b=2, a=3 gives a=3, b=2.
    /// </summary>
    internal static JsonNode Object(params (string Name, JsonNode Value)[] members)
    {
        var node = JsonNode.CreateObject();
        foreach (var (name, value) in members) node[name] = value;
        return node;
    }

    /// <summary>
    /// Elements are kept in argument order, and a call without arguments gives an empty array.
    /// </summary>
    internal static JsonNode Array(params JsonNode[] elements)
    {
        var node = JsonNode.CreateArray();
        foreach (var element in elements) node.Add(element);
        return node;
    }
}
