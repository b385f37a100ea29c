/*
 * Checks how an address gets from the engine to the program that opens it. Two tests run
 * PlatformOpener on a path in a temporary folder, one with a script there and one with nothing
 * there. The third replaces the static Application.UrlOpener to see what OpenUrl lets through. The
 * TestHost provides the log in which the failed start is looked up.
 */
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Core;

/// <summary>
/// Handing a page to the desktop's opener, with a stand-in opener (a script that writes down its arguments) in
/// place of xdg-open.
/// </summary>
public sealed class PlatformOpenerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "snapworks-opener-" + Guid.NewGuid().ToString("N"));
    private readonly TestHost _host = new();

    public PlatformOpenerTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string FakeOpener()
    {
        var script = Path.Combine(_folder, "opener");
        // One line is appended per argument, so the number of lines in args shows how many
        // arguments arrived.
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{_folder}/args'; done\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    private string[] Arguments()
    {
        var file = Path.Combine(_folder, "args");
        // The script runs as a process of its own, so its file is polled for, up to 20 seconds; if
        // it never appears, ReadAllLines throws and the test fails.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(file) && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(10);
        // The file exists from the first append on, so the pause leaves time for further arguments
        // to show up.
        Thread.Sleep(50);
        return File.ReadAllLines(file);
    }

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_however_it_is_written()
    {
        var opener = new PlatformOpener(FakeOpener());

        Assert.True(opener.Open(new Uri("https://snapworks.example/releases/new one?x=1&y=$(id);rm")));

        // Only the space is escaped. An address split in two, or a shell expanding $(id), would
        // give different lines.
        Assert.Equal(["https://snapworks.example/releases/new%20one?x=1&y=$(id);rm"], Arguments());
    }

    [Fact]
    public void A_missing_opener_reports_false_and_says_why()
    {
        var opener = new PlatformOpener(Path.Combine(_folder, "no-such-opener"));

        Assert.False(opener.Open(new Uri("https://snapworks.example/")));
        Assert.True(_host.LogContains("No browser could be started for https://snapworks.example/"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void Only_web_addresses_are_handed_on(string address)
    {
        var handed = new List<Uri>();
        var before = Application.UrlOpener;
        // Answers true, so the false expected below has to come from OpenUrl itself.
        Application.UrlOpener = uri =>
        {
            handed.Add(uri);
            return true;
        };
        try
        {
            Assert.False(Application.OpenUrl(address));
            Assert.Empty(handed);
        }
        finally
        {
            // The opener is static and would otherwise stay replaced for later tests.
            Application.UrlOpener = before;
        }
    }
}
