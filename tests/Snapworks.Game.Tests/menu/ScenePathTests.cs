/*
 * Checks ScenePath.expect on a small scene: a child under an inactive panel is still found, while
 * a missing path gives null and one warning.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class ScenePathTests
{
    [Fact]
    public void An_expected_object_that_is_missing_is_warned_about_once_and_a_present_one_not_at_all()
    {
        using var host = new TestHost();
        host.LoadScene(() =>
        {
            var panel = new GameObject("unlock panel");
            new GameObject("Text price").Transform.SetParent(panel.Transform);
            panel.SetActive(false);
        });
        // A fresh GUID makes this path new on each run, so the count of warnings cannot depend on
        // a path asked for earlier.
        var missing = "unlock panel/Text cost " + Guid.NewGuid().ToString("N");

        Assert.Equal("Text price", ScenePath.expect("unlock panel/Text price")?.Name);
        Assert.Null(ScenePath.expect(missing));
        Assert.Null(ScenePath.expect(missing));

        Assert.Equal([$"Warning: No \"{missing}\" in the scene: what uses it does nothing"], host.LogLines.Where(l => l.StartsWith("Warning:")));
    }
}
