/*
 * Checks that settings changed inside a WriteBehind scope reach the file through the writer
 * thread, complete and in order. Tests change one store, call Flush to wait for the writer, then
 * open a second store on the same file to see what was really written. That order matters, because
 * the first store answers from memory and would hide a missing write.
 */
using Snapworks.Engine.Storage;

namespace Snapworks.Engine.Tests.Storage;

/// <summary>Changes written on the writer thread: the same file as a plain change, in the right order.</summary>
public sealed class StoredSettingsBehindTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Makes a new store on the same file, so its values come from disk and not from the store
    /// under test.
    /// </summary>
    private StoredSettings Open() => new(_folder.SettingsFile);

    private static void Behind(StoredSettings store, Action changes)
    {
        using (store.WriteBehind()) changes();
    }

    [Fact]
    public void Changes_made_behind_read_at_once_and_are_in_the_file_after_a_flush()
    {
        var store = Open();
        store.SetInt("kept", 7);

        using (store.WriteBehind())
        {
            store.SetString("assembly", "wheel;door");
            // Nested: only the outermost scope writes.
            Behind(store, () => store.SetString("elapsed", "00:01:05"));
            // The inner scope has ended by now, yet the file must not have the key until the outer
            // one ends.
            Assert.False(Open().HasKey("elapsed"));
            store.SetInt("kept", 8);
        }

        // Read before the flush, so these values come from memory, whatever the writer has done so
        // far.
        Assert.Equal(("wheel;door", "00:01:05"), (store.GetString("assembly"), store.GetString("elapsed")));
        store.Flush();
        var reopened = Open();
        Assert.Equal(("wheel;door", "00:01:05", 8), (reopened.GetString("assembly"), reopened.GetString("elapsed"), reopened.GetInt("kept")));
        // The settings file has to be the sole one left, with no temporary file beside it.
        Assert.Equal(["settings.json"], _folder.FileNames());
    }

    [Fact]
    public void A_write_behind_never_puts_back_an_older_store_than_a_plain_change_wrote()
    {
        var store = Open();
        // Whether the two writes overlap depends on timing, so one round proves little; fifty give
        // a wrong order many chances to show.
        for (var i = 1; i <= 50; i++)
        {
            Behind(store, () => store.SetString("assembly", "round " + i));
            // Written at once, while the writer thread may still hold the store of before it.
            store.SetInt("round", i);
            store.Flush();

            var reopened = Open();
            Assert.Equal(("round " + i, i), (reopened.GetString("assembly"), reopened.GetInt("round")));
        }
    }

    [Fact]
    public void A_failed_write_behind_marks_the_store_unsaved_once_it_has_ended()
    {
        var store = Open();
        // A directory under the temporary file's name makes the write fail, as no file can be
        // created there.
        Directory.CreateDirectory(_folder.File("settings.json.tmp"));

        Behind(store, () => store.SetString("assembly", "wheel"));
        store.Flush();

        // Asked after the flush, since the writer thread learns of the failure later than the
        // scope ends. The value itself stays readable in memory.
        Assert.True(store.Unsaved);
        Assert.Equal("wheel", store.GetString("assembly"));
        // With the obstacle gone the next write succeeds, which must also clear the unsaved mark.
        Directory.Delete(_folder.File("settings.json.tmp"));
        Behind(store, () => store.SetString("assembly", "wheel;door"));
        store.Flush();
        Assert.False(store.Unsaved);
        Assert.Equal("wheel;door", Open().GetString("assembly"));
    }
}
