/*
 * Starts the real game as a child process and judges it by its exit code, its standard error and
 * the files in its data folder. Each test first prepares the folder and a script that drives the
 * menu, then runs the game to its end or, for the lock test, keeps one game running while others
 * start. The server address on port 9 is given where no embedded server is wanted, so those runs
 * have no content to build.
 */
using System.Diagnostics;
using Snapworks.Hosting;

namespace Snapworks.Tests;

/// <summary>
/// The game's process and its data folder: a folder whose writes fail, a second game on the same folder, and
/// what the terminal shows.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Limits each game run that goes through Run, and also the wait for the first game's menu in
    /// the lock test.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [SkippableFact]
    public void On_a_data_folder_whose_writes_fail_the_game_plays_on_and_says_once_that_progress_cannot_be_saved()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "no display and no Xvfb");
        // A full disk under the log, and a settings file that cannot be replaced (where its temporary file
        // goes stands a folder): every write of the two fails, whoever runs the test.
        Directory.CreateDirectory(Path.Combine(_game.DataFolder, "settings.json.tmp"));
        // Opening /dev/full succeeds but each write to it fails with "No space left on device",
        // the text looked for below. The link needs the data folder to exist, which creating the
        // nested folder above has seen to.
        File.CreateSymbolicLink(Path.Combine(_game.DataFolder, "snapworks.log"), "/dev/full");
        var script = Path.Combine(_game.Folder, "unsaved.txt");
        // The script itself checks the warning on screen: if the strip does not appear or its text
        // differs, the script fails and the exit code is not 0.
        File.WriteAllText(script, """
            waitfor "Canvas/models/Scroll View level buttons/Viewport/Content/Button 01" 60
            waitfor "save warning/Image strip" 10
            expect-text "save warning/Image strip/Text" Progress cannot be saved: the game's data folder cannot be written. Changes last until you quit.
            quit
            """);

        var (code, _, errors) = _game.Run(["--script", script, "--language", "eng", "--server", "http://127.0.0.1:9/"], Timeout);

        Assert.True(code == 0, $"exit code {code}\n{errors}");
        // Assert.Single fails on no match as well as on two, so this checks both that the failure
        // is reported and that it is not repeated with each further write.
        Assert.Single(Lines(errors), line => line.Contains("the log file") && line.Contains("No space left on device"));
        Assert.Single(Lines(errors), line => line.Contains("Stored settings") && line.Contains("could not be written"));
        // No settings file may appear, which shows that the writes really failed during the run.
        Assert.False(File.Exists(Path.Combine(_game.DataFolder, "settings.json")));
    }

    [SkippableFact]
    public void A_second_game_on_the_same_data_folder_exits_with_code_2_and_one_started_after_the_first_was_killed_runs()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "no display and no Xvfb");
        var script = Path.Combine(_game.Folder, "stay.txt");
        // The long wait after the menu keeps the first game alive, and its lock held, while the
        // second one is tried.
        File.WriteAllText(script, "waitfor \"Canvas/models/Scroll View level buttons/Viewport/Content/Button 01\" 60\nwait 600\nquit\n");
        using var first = _game.Start(["--script", script, "--server", "http://127.0.0.1:9/"]);
        // Both pipes are drained in the background, since a child blocks once a pipe nobody reads
        // is full. The error text is complete only when the game has exited, so its Result is read
        // only after HasExited.
        var firstErrors = first.StandardError.ReadToEndAsync();
        _ = first.StandardOutput.ReadToEndAsync();
        try
        {
            var lockFile = Path.Combine(_game.DataFolder, DataFolderLock.FileName);
            var log = Path.Combine(_game.DataFolder, "snapworks.log");
            var waited = Stopwatch.StartNew();
            while (!(File.Exists(log) && _game.LogText.Contains("Scene loaded: mainMenu")) && !first.HasExited && waited.Elapsed < Timeout) Thread.Sleep(100);
            if (first.HasExited) Assert.Fail("the first game ended early: " + firstErrors.Result);
            // Taken while the first game runs on. It may still append lines, so the later check
            // asks only that the log starts with this text; a second game that truncated or
            // replaced the log would break that.
            var logBefore = _game.LogText;

            var (code, _, errors) = _game.Run(["--frames", "1", "--server", "http://127.0.0.1:9/"], Timeout);

            Assert.Equal(2, code);
            // The whole of standard error must be this one message, so a second game that got
            // further and printed anything else fails here.
            Assert.Equal(GameLauncher.AlreadyRunning(_game.DataFolder), errors.Trim());
            // The refused game must not delete the lock file on its way out, as the first game
            // still relies on it.
            Assert.True(File.Exists(lockFile));
            // The first game's log was left alone.
            Assert.StartsWith(logBefore, _game.LogText);

            // However the first one ends, its lock goes with it.
            first.Kill(entireProcessTree: true);
            // Kill only requests the end. Without this wait the next game could start while the
            // killed one still holds the lock.
            first.WaitForExit();
            var menu = Path.Combine(_game.Folder, "menu.txt");
            File.WriteAllText(menu, "waitfor \"Canvas/models/Scroll View level buttons/Viewport/Content/Button 01\" 60\nquit\n");
            var (again, _, againErrors) = _game.Run(["--script", menu, "--server", "http://127.0.0.1:9/"], Timeout);
            Assert.True(again == 0, $"exit code {again}\n{againErrors}");
        }
        finally
        {
            // Disposing a Process does not end it, so a failed assertion above would otherwise
            // leave the game running in a folder about to be deleted.
            if (!first.HasExited) first.Kill(entireProcessTree: true);
        }
    }

    [SkippableFact]
    public void The_terminal_shows_the_server_address_and_the_missing_sound_and_the_libraries_lines_go_to_the_log()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "no display and no Xvfb");
        // A game of its own instead of the shared field, because the home must lack the null sound
        // device for the missing-sound notice to appear.
        using var game = new GameProcess(nullSound: false);
        var content = Path.Combine(game.Folder, "content");
        Directory.CreateDirectory(content);
        var script = Path.Combine(game.Folder, "menu.txt");
        File.WriteAllText(script, "waitfor \"Canvas/models/Scroll View level buttons/Viewport/Content/Button 01\" 60\nwait 3\nquit\n");

        // Started in the start-up scene by name: the embedded server serves the empty content folder unbuilt.
        var (code, output, errors) = game.Run(["--scene", "startup", "--script", script, "--content-dir", content], Timeout);

        var log = game.LogText;
        Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");
        // Each line on standard error must be one of three allowed kinds. Assert.All also passes
        // on an empty list, so the check after it requires the server's address to be there.
        Assert.All(Lines(errors), line => Assert.True(
            // The script's end is the scripted run's own notice.
            line.StartsWith("Web server: http://127.0.0.1:", StringComparison.Ordinal) || line is "No audio device: the game runs without sound." or "Script: quit",
            "not for the terminal: " + line));
        Assert.Contains(Lines(errors), line => line.StartsWith("Web server: ", StringComparison.Ordinal));
        Assert.DoesNotContain("ALSA", output);
        // These lines are kept from the terminal by the check above, and must still be found in
        // the log.
        foreach (var line in new[] { "FB activated", "******** ADMOB INIT ********", "HandleInterstitialLoaded event received.", "{\"version\":1}", "Scene loaded: mainMenu" })
            Assert.Contains(line, log);
    }

    /// <summary>
    /// Trims each line and drops blank ones, so the newline that ends the output does not count as
    /// a line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
