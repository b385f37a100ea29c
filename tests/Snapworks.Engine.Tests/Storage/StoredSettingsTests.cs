/*
 * Pins down how a StoredSettings store behaves in memory and on disk: defaults, types, deletion,
 * file format, and recovery from interrupted or failing writes. Most tests change the store
 * through one instance from Open and then call Open again, which builds a second instance whose
 * values can have come from the file alone. No save call stands between the two, so each change
 * has to reach the disk by itself. The instances share nothing but the settings path inside the
 * test's TempFolder, which Dispose cleans up.
 */
using System.Text.Json;
using Snapworks.Engine.Storage;

namespace Snapworks.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so no test sees settings written by
    /// another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private StoredSettings Open() => new(_folder.SettingsFile);

    [Fact]
    public void Absent_keys_give_the_default_of_the_read()
    {
        // Opening and reading an absent store must leave the disk alone; the last assertion would
        // catch a read that creates the file or stores its default.
        var store = Open();

        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal(-1, store.GetInt("coins", -1));
        Assert.Equal("", store.GetString("language"));
        Assert.Equal("eng", store.GetString("language", "eng"));
        Assert.False(File.Exists(_folder.SettingsFile));
    }

    [Fact]
    public void Integers_and_texts_are_separate_types()
    {
        var store = Open();
        store.SetInt("number", 5);
        store.SetString("text", "5");

        Assert.True(store.HasKey("number"));
        Assert.True(store.HasKey("text"));
        Assert.Equal("fallback", store.GetString("number", "fallback"));
        Assert.Equal(-1, store.GetInt("text", -1));

        // A key holds one type at a time. Writing a text over the integer 5 must drop the integer,
        // or GetInt would still give 5 here, or after a reload.
        store.SetString("number", "now a text");
        Assert.Equal(-1, store.GetInt("number", -1));
        Assert.Equal("now a text", Open().GetString("number"));
        Assert.Equal(-1, Open().GetInt("number", -1));
    }

    [Fact]
    public void Values_persist_across_instances()
    {
        var keys = new (string Key, int Number, string Text)[]
        {
            ("Supercar1_Save_Hardelapsed", 0, "00:03:25.5000000"),
            ("key with spaces ", int.MinValue, "  leading and trailing  "),
            ("日本語 ✓ Zoë 😀", int.MaxValue, "quote\" backslash\\ newline\n tab\t \u0001"),
            ("", -7, ""),
        };
        var store = Open();
        // The prefixes keep the number and the text of one entry under different keys; under a
        // shared key the second write would replace the first.
        foreach (var (key, number, text) in keys)
        {
            store.SetInt("int " + key, number);
            store.SetString("text " + key, text);
        }

        var reopened = Open();

        foreach (var (key, number, text) in keys)
        {
            // The defaults 1 and "absent" differ from the stored values, so a lost entry cannot
            // pass for a stored 0 or empty text.
            Assert.Equal(number, reopened.GetInt("int " + key, 1));
            Assert.Equal(text, reopened.GetString("text " + key, "absent"));
        }
    }

    [Fact]
    public void DeleteKey_removes_either_type_and_persists()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.SetInt("kept", 3);

        store.DeleteKey("a");
        store.DeleteKey("b");
        store.DeleteKey("never there");

        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(3, reopened.GetInt("kept"));
    }

    [Fact]
    public void DeleteAll_empties_the_store_on_disk()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "x");

        store.DeleteAll();

        Assert.False(store.HasKey("a"));
        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
    }

    [Fact]
    public void The_file_is_a_versioned_object_of_ints_and_texts()
    {
        var store = Open();
        store.SetInt("coins", 3);
        store.SetString("guid", "0123456789abcdef0123456789abcdef");

        // Parses the raw bytes without StoredSettings, so a format change that the class could
        // still read back itself fails here.
        using var file = JsonDocument.Parse(File.ReadAllBytes(_folder.SettingsFile));

        var root = file.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        Assert.Equal(3, root.GetProperty("ints").GetProperty("coins").GetInt32());
        Assert.Equal("0123456789abcdef0123456789abcdef", root.GetProperty("texts").GetProperty("guid").GetString());
        Assert.Equal(["settings.json"], _folder.FileNames());
    }

    [Fact]
    public void A_temporary_file_left_by_a_cut_write_is_ignored_and_removed()
    {
        Open().SetInt("committed", 1);
        // The cut text carries 2 for the same key, so reading 1 below proves that the value came
        // from the committed file.
        File.WriteAllText(_folder.File("settings.json.tmp"), "{\"version\":1,\"ints\":{\"committed\":2,\"half");

        var store = Open();

        Assert.Equal(1, store.GetInt("committed"));
        Assert.Equal(["settings.json"], _folder.FileNames());
    }

    [Fact]
    public void Failed_writes_are_logged_once_keep_the_last_whole_file_and_mark_the_store_unsaved_until_one_succeeds()
    {
        Open().SetInt("a", 1);
        // Opened before the obstacle is put in place, so this instance starts with a = 1 already
        // loaded.
        var store = Open();
        // A folder where the temporary file should go makes every write fail.
        Directory.CreateDirectory(_folder.File("settings.json.tmp"));
        var lines = new List<string>();

        // Keeps just the lines that name this test's folder, so messages about other paths cannot
        // upset the count.
        using (Log.Attach(line => { if (line.Contains(_folder.Path)) lines.Add(line); }))
        {
            store.SetInt("a", 2);
            store.SetString("b", "x");
            store.DeleteKey("a");
        }

        // The three changes failed on disk but hold in memory, and together they logged a single
        // error.
        Assert.True(store.Unsaved);
        Assert.Equal((false, "x"), (store.HasKey("a"), store.GetString("b")));
        Assert.Single(lines, line => line.StartsWith("Error: ") && line.Contains("could not be written"));
        // A second open reads the same folder, where the temporary file's place is still taken.
        Assert.Equal(1, Open().GetInt("a"));

        Directory.Delete(_folder.File("settings.json.tmp"));
        // One successful write carries the whole state, so the earlier text b and the deletion of
        // a reach the file along with c.
        store.SetInt("c", 3);
        Assert.False(store.Unsaved);
        var reopened = Open();
        Assert.Equal((0, "x", 3), (reopened.GetInt("a"), reopened.GetString("b"), reopened.GetInt("c")));
    }

    [Fact]
    public void The_folder_is_created_at_the_first_write()
    {
        var path = Path.Combine(_folder.Path, "new", "deeper", "settings.json");

        new StoredSettings(path).SetInt("a", 1);

        Assert.Equal(1, new StoredSettings(path).GetInt("a"));
    }
}
