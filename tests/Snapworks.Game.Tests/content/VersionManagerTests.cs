/*
 * Runs the version check in a test host and judges it by what it logs and by whether the update
 * panel becomes active. Check points the global GameConfig at a server address, loads a scene with
 * the component and an inactive panel, then steps frames until the log shows the request has
 * ended. Dispose clears that global config again before the host goes. The last test goes through
 * the whole menu instead and replaces the static Application.UrlOpener while it runs.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

/// <summary>The version check against the real server, whose latest version is 13.</summary>
public sealed class VersionManagerTests(BundleServer server) : IClassFixture<BundleServer>, IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose()
    {
        GameConfig.Current = null;
        _host.Dispose();
    }

    private (VersionManager Check, GameObject Panel) Check(int version, string? address = null)
    {
        // The copy made by "with" leaves the fixture's shared config unchanged, and it is in place
        // before the scene with the component loads.
        GameConfig.Current = server.Config with { ServerBaseAddress = address ?? server.Config.ServerBaseAddress };
        VersionManager check = null!;
        GameObject panel = null!;
        _host.LoadScene(() =>
        {
            panel = new GameObject("update panel");
            panel.SetActive(false);
            check = new GameObject("version").AddComponent<VersionManager>();
            check.version = version;
            check.updateUI = panel;
        });
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The reply {"version":13} satisfies the first text and "Could not retrived version" the
        // second. After 20 seconds the loop simply ends, so a hang shows up as a failed assertion
        // in the calling test.
        while (!_host.LogContains("version") && !_host.LogContains("Could not") && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(1);
            _host.Step();
        }
        // The reply is logged before the download message, so the wait can end between the two;
        // these frames let the rest of the outcome happen.
        _host.Step(3);
        return (check, panel);
    }

    [Fact]
    public void An_older_build_learns_of_the_new_version_and_shows_the_update_panel()
    {
        var (_, panel) = Check(12);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(["{\"version\":13}", "Version 13 is available for download"], _host.LogLines.Skip(1));
    }

    /// <summary>
    /// 13 equals the server's version and 14 exceeds it, so the panel may only appear for a
    /// strictly lower build such as 12.
    /// </summary>
    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    public void A_build_as_new_or_newer_shows_nothing(int version)
    {
        var (_, panel) = Check(version);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(["{\"version\":13}"], _host.LogLines.Skip(1));
    }

    [Fact]
    public void Without_a_server_the_failure_is_logged_twice_and_nothing_is_shown()
    {
        var (_, panel) = Check(12, MenuHost.NoServer);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(["Cannot connect to destination host", "Could not retrived version"], _host.LogLines.Skip(1));
    }

    [Fact]
    public void The_menus_update_button_opens_the_configured_release_page_in_the_browser_and_logs_it()
    {
        var opened = new List<Uri>();
        // The opener is static, so it is kept here and put back in the finally block even when an
        // assertion fails; otherwise later tests would add to this list.
        var opener = Application.UrlOpener;
        Application.UrlOpener = page =>
        {
            opened.Add(page);
            return true;
        };
        try
        {
            using var menu = new MenuHost(server.Config with { AppVersion = 12, ReleasePage = "https://snapworks.example/releases/13" });
            menu.Open();
            menu.StepUntil(() => menu.Find("Canvas").Transform.Find("update panel")!.GameObject.ActiveSelf);
            menu.Click(menu.Find("update panel/Image dialog/answers/Button update"));

            Assert.Equal([new Uri("https://snapworks.example/releases/13")], opened);
            Assert.True(menu.Host.LogContains("Opening the release page https://snapworks.example/releases/13"));
        }
        finally
        {
            Application.UrlOpener = opener;
        }
    }
}
