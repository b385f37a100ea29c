/*
 * Checks the static Settings facade against the StoredSettings behind it. One test installs its
 * own store and follows writes and deletes into that object and its file; the other lets TestHost
 * supply the data folder and shows that a second host does not see the first one's keys.
 * Settings.Current is static state, so a test that replaces it must set it back to null.
 */
using Snapworks.Engine.Storage;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Storage;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_facade_works_on_the_store_it_is_given()
    {
        var store = new StoredSettings(_folder.SettingsFile);
        try
        {
            Settings.Current = store;
            Settings.SetInt("coins", 3);
            Settings.SetString("language", "jpn");
            Settings.DeleteKey("coins");

            Assert.False(store.HasKey("coins"));
            // A new instance knows only what is on disk, so this proves the write reached the
            // file.
            Assert.Equal("jpn", new StoredSettings(_folder.SettingsFile).GetString("language"));
            Assert.True(Settings.HasKey("language"));

            Settings.DeleteAll();
            Assert.False(store.HasKey("language"));
        }
        finally
        {
            // Back to the default store, which opens lazily: nothing here touches the real data folder.
            Settings.Current = null;
        }
    }

    [Fact]
    public void By_default_each_data_folder_has_its_own_store()
    {
        using (var first = new TestHost())
        {
            Settings.SetInt("coins", 5);

            Assert.Equal(Path.Combine(first.DataFolder, "settings.json"), Settings.Current.FilePath);
            Assert.Equal(5, new StoredSettings(Settings.Current.FilePath).GetInt("coins"));
        }
        using (var second = new TestHost())
        {
            Assert.False(Settings.HasKey("coins"));
            Assert.StartsWith(second.DataFolder, Settings.Current.FilePath);
        }
    }
}
