using Snapworks.Server.Tests.Support;
using Snapworks.Support;

namespace Snapworks.Server.Tests;

/// <summary>
/// The health checker in front of nginx (deploy/health/snapworks-health) against stand-in instances: when an
/// instance is taken out and brought back, that never all are, and that nginx is reloaded only when the list changes.
/// </summary>
public sealed class HealthCheckerTests
{
    private const string Conf = "/etc/nginx/test.conf";

    // Rounds of a fifth of a second (a second while an instance hangs), so that each step takes a second or two.
    private static readonly string[] Fast = ["--interval", "0.2", "--timeout", "1", "--nginx-conf", Conf];

    private static string Line(FakeInstance instance, bool down = false) =>
        $"server {instance.Address} max_fails=2 fail_timeout=5s{(down ? " down" : "")};";

    [CurlFact]
    public async Task AnInstanceGoesOutAfterTwoFailedProbesAndComesBackAfterTwoGoodOnesButNeverAllAreOut()
    {
        await using var a = new FakeInstance();
        await using var b = new FakeInstance();
        using var checker = HealthChecker.Start([a.Address, b.Address], Fast);

        // One failed probe between good ones changes nothing.
        var seen = a.Probes;
        a.FailNext(1);
        await WaitUntilAsync(() => a.Probes >= seen + 4);
        Assert.Equal([Line(a), Line(b)], checker.Servers);
        Assert.Equal(0, checker.Reloads);

        // Two in a row take it out, with the reason on the line, and nginx is reloaded once, with its configuration.
        a.Status = 503;
        await checker.WaitForLogAsync("nginx reloaded: 1 of 2 instances in");
        // On a busy machine the stand-in's 503 can come later than the probe's timeout: then the reason is the timeout.
        Assert.Matches($@"{System.Text.RegularExpressions.Regex.Escape(a.Address)} out: 2 failed probes in a row, the last (answered 503|no answer in 1s)", checker.Log);
        Assert.Equal([Line(a, down: true), Line(b)], checker.Servers);
        Assert.Equal(["-c " + Conf + " -s reload"], File.ReadAllLines(Path.Combine(Path.GetDirectoryName(checker.Upstreams)!, "reloads")));

        // The other one hangs as well: with every instance failing, both are listed in, for nginx's own checks.
        b.Status = FakeInstance.NoAnswer;
        await checker.WaitForLogAsync("every instance is failing");
        await checker.WaitForLogAsync("nginx reloaded: 2 of 2 instances in");
        Assert.Contains($"{b.Address} out: 2 failed probes in a row, the last no answer in 1s", checker.Log);
        Assert.Equal([Line(a), Line(b)], checker.Servers);
        Assert.Equal(2, checker.Reloads);

        // The first recovers: it is in, and the one still hanging is now marked down.
        a.Status = 200;
        await checker.WaitForLogAsync($"{a.Address} in: 2 good probes in a row");
        await checker.WaitForLogAsync("nginx reloaded: 1 of 2 instances in", 2);
        Assert.Equal([Line(a), Line(b, down: true)], checker.Servers);

        // The hung one now answers 503: still out, so the list stays and nothing is reloaded.
        b.Status = 503;
        seen = a.Probes;
        await WaitUntilAsync(() => a.Probes >= seen + 4);
        Assert.Equal(3, checker.Reloads);
    }

    [CurlFact]
    public async Task AFailedReloadIsTriedAgainNextRound()
    {
        await using var a = new FakeInstance();
        await using var b = new FakeInstance();
        using var checker = HealthChecker.Start([a.Address, b.Address], Fast);
        var refuse = Path.Combine(Path.GetDirectoryName(checker.Upstreams)!, "nginx");
        var record = File.ReadAllText(refuse);
        File.WriteAllText(refuse, "#!/bin/sh\necho 'nginx: [error] invalid PID number' >&2\nexit 1\n");

        a.Status = 503;
        await checker.WaitForLogAsync("nginx reload failed, trying again next round: nginx: [error] invalid PID number", 2);
        Assert.Equal([Line(a, down: true), Line(b)], checker.Servers);

        File.WriteAllText(refuse, record);
        await checker.WaitForLogAsync("nginx reloaded: 1 of 2 instances in");
        Assert.Equal(1, checker.Reloads);
    }

    // What reaches nginx's configuration is checked: a setting cannot add a directive of its own.
    [Theory]
    [InlineData("127.0.0.1:5081;include /etc/shadow", "not HOST:PORT")]
    [InlineData("http://127.0.0.1:5081", "not HOST:PORT")]
    [InlineData("--server-options|max_fails=2; include x|127.0.0.1:5081", "bad --server-options")]
    [InlineData("--interval|2s|127.0.0.1:5081", "not a number of seconds above 0: 2s")]
    [InlineData("--timeout|0.0|127.0.0.1:5081", "not a number of seconds above 0: 0.0")]
    [InlineData("--fall|0|127.0.0.1:5081", "--fall and --rise take a count from 1")]
    [InlineData("--rise", "--rise needs a value")]
    [InlineData("--upstreams|/tmp/x", "snapworks-health [OPTIONS] HOST:PORT...")]
    public void BadArgumentsEndWithExitCode2AndWriteNothing(string args, string message)
    {
        var folder = Directory.CreateTempSubdirectory("snapworks-health-").FullName;
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(HealthChecker.Script);
            start.ArgumentList.Add("--upstreams");
            start.ArgumentList.Add(Path.Combine(folder, "upstreams.conf"));
            foreach (var a in args.Split('|')) start.ArgumentList.Add(a);
            var result = ChildProcess.Run(start, TimeSpan.FromSeconds(10));
            Assert.Equal(2, result.ExitCode);
            Assert.Contains(message, result.Errors);
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task WaitUntilAsync(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out");
            await Task.Delay(20);
        }
    }
}
