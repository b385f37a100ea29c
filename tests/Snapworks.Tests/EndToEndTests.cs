using System.Text.Json;

namespace Snapworks.Tests;

/// <summary>
/// The whole game in its window, each play on a fresh machine: a script plays the first model from the start-up
/// scene and back to the menu; another unlocks every model and puts one of the largest together in hard mode.
/// The games run with a fixed step, so the scripts play as at 60 frames a second as fast as the frames are drawn.
/// </summary>
public sealed class EndToEndTests : IDisposable, IClassFixture<EndToEndPlays>
{
    private readonly GameProcess _game = new();
    private readonly EndToEndPlays _plays;

    public EndToEndTests(EndToEndPlays plays) => _plays = plays;

    public void Dispose() => _game.Dispose();

    [SkippableFact]
    public void On_a_fresh_machine_the_first_model_downloads_from_the_embedded_server_goes_together_and_opens_the_second()
    {
        if (!GameProcess.CanOpenWindows)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI must be able to open a window: install the xvfb package");
            Skip.If(true, "no display and no Xvfb: the game cannot open its window here");
        }
        var play = _plays.FirstModel!;
        var game = play.Game;
        var (code, output, errors) = play.Result;

        // The console has the content build and the server's address; the log file the rest.
        var log = game.LogText;
        Assert.True(code == 0, $"exit code {code}\n{output}\n{GameProcess.Tail(errors)}\n{GameProcess.Tail(log)}");
        Assert.Contains("Building the game's content in " + Path.Combine(game.DataFolder, "content"), output);
        Assert.Contains("Web server: http://127.0.0.1:", errors);
        Assert.Contains("Scene loaded: startup", log);
        Assert.Contains("Scene loaded: 01_SuperCar1", log);
        Assert.Contains("Script: quit", log);
        // Built on the first start, downloaded and cached, the model finished and the next one unlocked.
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "content", "bundles", "kitbox", "StreamingAssets_PROD6", "android", "supercar1")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(game.DataFolder, "bundle-cache", "supercar1")));
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataFolder, "settings.json")));
        Assert.Equal(1, settings.RootElement.GetProperty("ints").GetProperty("Superpolicecar_unlocked").GetInt32());
        Assert.True(File.Exists(Path.Combine(game.Folder, "complete.png")));
        Assert.True(File.Exists(Path.Combine(game.Folder, "menu.png")));
    }

    [SkippableFact]
    public void With_every_model_unlocked_on_the_developer_panel_the_crane_downloads_and_goes_together_in_hard_mode()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "no display and no Xvfb");
        var play = _plays.LargestModel!;
        var game = play.Game;
        var (code, output, errors) = play.Result;

        var log = game.LogText;
        Assert.True(code == 0, $"exit code {code}\n{output}\n{GameProcess.Tail(errors)}\n{GameProcess.Tail(log)}");
        // The first model's play built the content: this start found it current.
        Assert.DoesNotContain("Building the game's content", output);
        Assert.Contains($"Content in {Path.Combine(_plays.FirstModel!.Game.DataFolder, "content")} is current.", log);
        Assert.Contains("unlockAllKeys:30", log);
        Assert.Contains("Scene loaded: 16_Crane", log);
        Assert.Contains("Script: quit", log);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(game.DataFolder, "bundle-cache", "crane")));
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataFolder, "settings.json")));
        Assert.NotEmpty(settings.RootElement.GetProperty("texts").GetProperty("CraneHard").GetString()!);
        Assert.True(File.Exists(Path.Combine(game.Folder, "complete.png")));
    }

    [SkippableFact]
    public void A_script_whose_expectation_fails_ends_the_game_with_exit_code_1_and_the_reason()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "no display and no Xvfb");
        var script = Path.Combine(_game.Folder, "wrong.txt");
        File.WriteAllText(script, "waitfor Canvas/selected model/Button play 60\nexpect-text \"Canvas/selected model/model/parts/Text count\" 43 pcs\nquit\n");
        // Another server, none listening: no content to build, and the menu comes all the same.
        var (code, _, errors) = _game.Run(["--script", script, "--server", "http://127.0.0.1:9/"], TimeSpan.FromMinutes(3));

        Assert.Equal(1, code);
        Assert.Contains("Script failed: line 2 (expect-text \"Canvas/selected model/model/parts/Text count\" 43 pcs): "
            + "\"Canvas/selected model/model/parts/Text count\" reads \"42 pcs\", not \"43 pcs\"", errors);
    }
}
