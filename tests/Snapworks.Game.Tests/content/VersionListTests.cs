using Snapworks.Engine;
using Snapworks.Engine.Bundles;

namespace Snapworks.Game.Tests;

/// <summary>The version list that ships inside the game, and how a list is read.</summary>
public sealed class VersionListTests : IDisposable
{
    public VersionListTests()
    {
        Resources.Unregister(VersionList.RESOURCE);
        VersionList.register();
    }

    public void Dispose() => Resources.Unregister(VersionList.RESOURCE);

    private static BundleInfo[] Shipped => VersionList.parse(Resources.LoadText(VersionList.RESOURCE)!.Text);

    /// <summary>
    /// The content builder writes the list with the models built so far (and a content test keeps it equal to a
    /// fresh build); a model not built yet is not in it, and the menu shows its error panel for it.
    /// </summary>
    [Fact]
    public void The_shipped_list_names_bundles_of_the_stage_table_in_its_order_with_a_hash()
    {
        var list = Shipped;
        Assert.NotEmpty(list);
        Assert.Equal(MainMenu.bundleNames.Where(n => list.Any(b => b.bundleName == n)), list.Select(b => b.bundleName));
        Assert.All(list, b => Assert.NotEqual(default, b.bundleVersion));
    }

    [Fact]
    public void Entries_keep_their_slots_in_file_order_and_a_value_that_is_no_hash_keeps_its_slot_with_the_zero_hash()
    {
        using var log = new LogCapture();
        var list = VersionList.parse("{\"b\": \"00112233445566778899AABBCCDDEEFF\", \"a\": \"12\", \"c\": \"ffeeddccbbaa99887766554433221100\"}");
        Assert.Equal(["b", "a", "c"], list.Select(b => b.bundleName));
        Assert.Equal(Hash128.Parse("00112233445566778899aabbccddeeff"), list[0].bundleVersion);
        Assert.Equal(default, list[1].bundleVersion);
        Assert.Equal("ffeeddccbbaa99887766554433221100", list[2].bundleVersion.ToString());
        Assert.Contains("Error: The version list's entry \"a\" has no version hash: \"12\"", log.Lines);
    }

    private sealed class LogCapture : IDisposable
    {
        private readonly IDisposable _sink;

        public LogCapture() => _sink = Log.Attach(Lines.Add);

        public List<string> Lines { get; } = new();

        public void Dispose() => _sink.Dispose();
    }
}
