/*
 * Checks how StoredSettings opens a file it did not write itself. Damaged content must be renamed
 * to a free ".corrupt" name, logged as an error and replaced by an empty store that still saves; a
 * valid file with a byte order mark must load normally. Each test writes settings.json first and
 * then constructs the store, because loading and moving aside happen in the constructor.
 */
using System.Text;
using Snapworks.Engine.Storage;

namespace Snapworks.Engine.Tests.Storage;

public sealed class StoredSettingsCorruptionTests : IDisposable
{
    private const string Valid = "{\"version\":1,\"ints\":{\"a\":1},\"texts\":{\"b\":\"x\"}}";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row is a label for the failure message and the file's content. 2147483648 is
    /// int.MaxValue + 1, so it is a valid JSON number that no int can hold.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "empty file", "" },
        { "garbage", "\u0001\u0002 not json at all \u00ff" },
        { "truncated", Valid[..(Valid.Length / 2)] },
        { "a bare value", "42" },
        { "an array", "[{\"a\":1}]" },
        { "no version", "{\"ints\":{},\"texts\":{}}" },
        { "unknown version", "{\"version\":2,\"ints\":{},\"texts\":{}}" },
        { "no texts table", "{\"version\":1,\"ints\":{}}" },
        { "ints not an object", "{\"version\":1,\"ints\":[1],\"texts\":{}}" },
        { "fractional integer", "{\"version\":1,\"ints\":{\"a\":1.5},\"texts\":{}}" },
        { "integer too large", "{\"version\":1,\"ints\":{\"a\":2147483648},\"texts\":{}}" },
        { "text not a string", "{\"version\":1,\"ints\":{},\"texts\":{\"b\":null}}" },
        { "key of both types", "{\"version\":1,\"ints\":{\"a\":1},\"texts\":{\"a\":\"x\"}}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_logged_moved_aside_and_the_store_starts_empty(string what, string content)
    {
        File.WriteAllText(_folder.SettingsFile, content);
        var lines = new List<string>();

        StoredSettings store;
        // The listener must be attached before the constructor runs, and it keeps only lines
        // naming this test's folder.
        using (Log.Attach(line => { if (line.Contains(_folder.Path)) lines.Add(line); }))
        {
            store = new StoredSettings(_folder.SettingsFile);
        }

        // The rows use the keys "a" and "b", so a partly loaded file would show up here.
        Assert.False(store.HasKey("a"), what);
        Assert.False(store.HasKey("b"), what);
        Assert.Equal(content, File.ReadAllText(_folder.File("settings.json.corrupt")));
        // The original name is gone from the listing: the file was moved, not copied.
        Assert.Equal(["settings.json.corrupt"], _folder.FileNames());
        Assert.Single(lines, line => line.StartsWith("Error: ") && line.Contains("settings.json.corrupt"));

        store.SetInt("after", 1);
        Assert.Equal(1, new StoredSettings(_folder.SettingsFile).GetInt("after"));
    }

    [Fact]
    public void Earlier_damaged_files_are_not_overwritten()
    {
        for (var n = 0; n < 3; n++)
        {
            // Opening moves the file away, so each pass writes a new one: pass 0 ends as
            // ".corrupt", pass 1 as ".corrupt.1", pass 2 as ".corrupt.2".
            File.WriteAllText(_folder.SettingsFile, "damaged " + n);
            _ = new StoredSettings(_folder.SettingsFile);
        }

        Assert.Equal(["settings.json.corrupt", "settings.json.corrupt.1", "settings.json.corrupt.2"], _folder.FileNames());
        Assert.Equal("damaged 0", File.ReadAllText(_folder.File("settings.json.corrupt")));
        Assert.Equal("damaged 2", File.ReadAllText(_folder.File("settings.json.corrupt.2")));
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_still_reads()
    {
        File.WriteAllText(_folder.SettingsFile, Valid, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = new StoredSettings(_folder.SettingsFile);

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("x", store.GetString("b"));
    }
}
