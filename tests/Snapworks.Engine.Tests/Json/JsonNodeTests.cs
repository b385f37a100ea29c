/*
 * Checks the JSON tree as its callers use it: lenient reads, strict changes, and text that
 * survives being written and parsed again. Nodes come from JsonNode.Parse, from the Create methods
 * or from the Object and Array builders borrowed from JsonWriterTests. Scalars are held as text,
 * so numbers are converted when AsInt, AsFloat or AsDouble is read, and they are written in
 * quotes. AssertSameTree does the recursive comparison for the round trip.
 */
using System.Globalization;
using Snapworks.Engine.Json;
using static Snapworks.Engine.Tests.Json.JsonWriterTests;

namespace Snapworks.Engine.Tests.Json;

public class JsonNodeTests
{
    [Fact]
    public void An_absent_member_reads_as_empty_text_and_zero_without_being_added()
    {
        var node = JsonNode.Parse("{a:1}");

        var missing = node["missing"];
        // This steps from a text into a name, a position and a name again. A failed step gives an
        // absent node instead of null, so a chain needs no checks between its steps.
        var deep = node["a"]["b"][3]["c"];

        Assert.True(missing.IsAbsent);
        Assert.Equal("", missing.Value);
        Assert.Equal(0, missing.AsInt);
        Assert.Equal(0, missing.Count);
        Assert.True(deep.IsAbsent);
        Assert.False(node.HasKey("missing"));
        Assert.Equal(["a"], node.Names);
        Assert.Equal("{\"a\":\"1\"}", node.ToString());
    }

    /// <summary>
    /// 2147483648 is one above the largest int and gives 0 instead of wrapping round. Fractions and
    /// exponents also give 0; 6.5 is not cut to 6.
    /// </summary>
    [Theory]
    [InlineData("65", 65)]
    [InlineData("-2", -2)]
    [InlineData("+7", 7)]
    [InlineData("007", 7)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("2147483648", 0)]
    [InlineData("6.5", 0)]
    [InlineData("1e3", 0)]
    [InlineData("null", 0)]
    [InlineData("", 0)]
    public void AsInt_reads_whole_decimal_numbers_or_gives_zero(string text, int expected)
    {
        Assert.Equal(expected, JsonNode.CreateText(text).AsInt);
    }

    [Theory]
    [InlineData("1.5", 1.5)]
    [InlineData("-0.25", -0.25)]
    [InlineData("1.192093E-07", 1.192093E-07)]
    [InlineData("1,5", 0)]
    [InlineData("x", 0)]
    public void AsFloat_and_AsDouble_use_a_point_whatever_the_culture(string text, double expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting uses a comma for decimals and a point for grouping, so parsing by the
        // current culture would read "1.5" as 15 and "1,5" as 1.5.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, JsonNode.CreateText(text).AsDouble, 12);
            Assert.Equal((float)expected, JsonNode.CreateText(text).AsFloat);
        }
        finally
        {
            // Restored even when an assertion fails, so that code running later on this thread
            // does not inherit the German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Children_are_reached_by_position_name_and_enumeration_in_order()
    {
        var node = JsonNode.Parse("{z:{k:v}, a:[x, y], m:3}");

        Assert.Equal(["z", "a", "m"], node.Names);
        Assert.Equal(["{\"k\":\"v\"}", "[\"x\", \"y\"]", "\"3\""], node.Select(child => child.ToString()));
        Assert.Equal("y", node["a"][1].Value);
        // Members of an object can also be reached by position, in the order they were written:
        // index 2 is m.
        Assert.Equal("3", node[2].Value);
        Assert.True(node["a"][2].IsAbsent);
        Assert.True(node["a"][-1].IsAbsent);
        Assert.True(node["z"].IsObject);
        Assert.True(node["a"].IsArray);
        Assert.True(node["m"].IsText);
        Assert.Equal("", node["z"].Value);
        Assert.Equal(2, node["a"].Count);
    }

    [Fact]
    public void Only_objects_take_members_and_only_arrays_take_elements()
    {
        var array = JsonNode.CreateArray();
        var obj = JsonNode.CreateObject();

        Assert.Throws<InvalidOperationException>(() => array["a"] = "x");
        Assert.Throws<InvalidOperationException>(() => JsonNode.CreateText("t")["a"] = "x");
        Assert.Throws<InvalidOperationException>(() => obj.Add("x"));
        // Reading a missing name gives an absent node, which may be read but not stored. Refusing
        // it stops a failed lookup from becoming part of a tree.
        Assert.Throws<ArgumentException>(() => obj["a"] = obj["missing"]);
        Assert.Throws<ArgumentException>(() => array.Add(obj["missing"]));
    }

    [Fact]
    public void A_list_request_body_is_written_as_one_quoted_member()
    {
        Assert.Equal("{\"scorekey\":\"Supercar1\"}", JsonNode.Parse("{scorekey:" + "Supercar1" + "}").ToString());
    }

    // The posted time is assembled as text first, then read and written again; what is written goes on the wire.
    [Theory]
    [InlineData("bob", "{\"name\":\"bob\", ")]
    [InlineData("  bob the builder ", "{\"name\":\"  bob the builder \", ")]
    [InlineData("bo\r\nb\n", "{\"name\":\"bob\", ")]
    [InlineData("Zoë ✓", "{\"name\":\"Zoë ✓\", ")]
    [InlineData("", "{")]
    public void A_posted_time_is_rewritten_with_every_value_quoted(string name, string expectedStart)
    {
        // The key, 12345678901, is beyond the range of an int but comes through unchanged because
        // it is kept as text. Raw line breaks in the name are dropped, and an empty name removes
        // the whole member, so that row begins with the brace and then the score.
        var assembled = "{\"name\":\"" + name + "\", \"score\":" + 65 + ",\"mode\":" + 1 + ",\"scorekey\":" + "Supercar1"
                        + ",\"key\":" + "12345678901" + ",\"guid\":\"" + "0123456789abcdef0123456789abcdef" + "\"}";

        var sent = JsonNode.Parse(assembled).ToString();

        Assert.Equal(expectedStart + "\"score\":\"65\", \"mode\":\"1\", \"scorekey\":\"Supercar1\", \"key\":\"12345678901\", "
                     + "\"guid\":\"0123456789abcdef0123456789abcdef\"}", sent);
    }

    [Fact]
    public void A_written_tree_reads_back_the_same()
    {
        // The reader drops raw line breaks, so the carriage return and line feed survive here just
        // because the writer escapes them.
        var tricky = "quote\" backslash\\ \b\f\n\r\t {[,:]} é✓😀 \u0001 /";
        // An empty name survives the trip, but the tree holds no empty text as a value, since the
        // reader leaves out members and elements whose value is empty.
        var tree = Object(
            ("plain", "text"),
            ("number", 65),
            ("negative", -2),
            (tricky, tricky),
            ("  spaced name  ", "  spaced value  "),
            ("", "empty name"),
            ("empty containers", Array(Object(), Array())),
            ("nested", Object(("list", Array("1", Object(("deep", Array(Array("x")))), tricky)), ("null", "null"))));

        var reread = JsonNode.Parse(tree.ToString());

        AssertSameTree(tree, reread, "root");
    }

    /// <summary>
    /// Names and counts are compared before descending, so children paired by position belong
    /// together. The path grows by position: the list inside "nested" is root/7/0.
    /// </summary>
    private static void AssertSameTree(JsonNode expected, JsonNode actual, string path)
    {
        Assert.True(expected.Kind == actual.Kind, path + ": kind " + actual.Kind + " instead of " + expected.Kind);
        Assert.True(expected.Value == actual.Value, path + ": value " + actual.Value + " instead of " + expected.Value);
        Assert.True(expected.Names.SequenceEqual(actual.Names), path + ": names " + string.Join("|", actual.Names));
        Assert.True(expected.Count == actual.Count, path + ": count " + actual.Count + " instead of " + expected.Count);
        for (var i = 0; i < expected.Count; i++) AssertSameTree(expected[i], actual[i], path + "/" + i);
    }
}
