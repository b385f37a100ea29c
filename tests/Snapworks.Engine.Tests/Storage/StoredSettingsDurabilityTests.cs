using System.Diagnostics;
using Snapworks.Engine.Storage;
using Snapworks.SettingsChild;
using Snapworks.Support;

namespace Snapworks.Engine.Tests.Storage;

/// <summary>
/// Kills a process that keeps rewriting a store, over and over at random moments, and checks that every
/// time the store left behind reads whole: no damaged file, no lost commit, no half-written value.
/// </summary>
public sealed class StoredSettingsDurabilityTests : IDisposable
{
    private const int Kills = 20;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_a_valid_store()
    {
        var random = new Random(20240611);
        var lastRound = 0;
        var killsDuringAWrite = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            RunAndKill(TimeSpan.FromMilliseconds(random.Next(0, 40)));
            if (File.Exists(_folder.File("settings.json.tmp"))) killsDuringAWrite++;

            var store = new StoredSettings(_folder.SettingsFile);

            Assert.DoesNotContain(_folder.FileNames(), name => name != "settings.json");
            var round = store.GetInt(ChildKeys.Counter);
            var payload = store.GetString(ChildKeys.Payload);
            // Each run commits at least one round before it is killed, and a committed round is never lost.
            Assert.True(round > lastRound, "round " + round + " after " + lastRound);
            // The text of a round is committed just before its counter, so it belongs to the counter's round or the next.
            Assert.True(payload == ChildKeys.PayloadFor(round) || payload == ChildKeys.PayloadFor(round + 1),
                "counter " + round + " with a text starting " + payload[..Math.Min(payload.Length, 12)]);
            lastRound = round;
        }

        Assert.True(killsDuringAWrite > 0, "no kill interrupted a write");
    }

    private void RunAndKill(TimeSpan after)
    {
        using var child = Process.Start(ChildProcess.Dotnet("Snapworks.SettingsChild.dll", [_folder.Path]))!;
        try
        {
            // The child says so once it has committed its first round.
            if (child.StandardOutput.ReadLine() != "writing") Assert.Fail("the writer did not start: " + child.StandardError.ReadToEnd());
            Thread.Sleep(after);
            if (child.HasExited) Assert.Fail("the writer stopped by itself: " + child.StandardError.ReadToEnd());
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
    }
}
