using System.Text.Json;
using Snapworks.Content.Importing;
using Snapworks.Content.Models;
using Snapworks.Game;

namespace Snapworks.Tests;

/// <summary>
/// A model file dropped into the my-models folder of a fresh machine, in the game's window: imported in the
/// background, shown in the menu, played from its own bundle with no server at all, and put together by a script.
/// </summary>
[Collection(InProcess.Name)]
public sealed class OwnModelEndToEndTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [SkippableFact]
    public void A_model_dropped_into_the_folder_appears_in_the_menu_and_goes_together_without_a_download()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "no display and no Xvfb");
        var folder = Path.Combine(_game.DataFolder, OwnModels.FOLDER_NAME);
        Directory.CreateDirectory(folder);
        var source = ModelCatalogue.All.First(s => s.StageKey == nameof(MainMenu.StageKeys.ShakingToy));
        File.WriteAllBytes(Path.Combine(folder, "toy bear.glb"), GltfExporter.Export(source.Describe()));
        var script = Path.Combine(AppContext.BaseDirectory, "scripts", "own-model.txt");

        // No server listens there: a download of any kind would fail the play.
        var (code, output, errors) = _game.Run(["--script", script, "--server", "http://127.0.0.1:9/", "--language", "eng", "--size", "640x360"],
            TimeSpan.FromMinutes(10));

        var log = _game.LogText;
        Assert.True(code == 0, $"exit code {code}\n{output}\n{GameProcess.Tail(errors)}\n{GameProcess.Tail(log)}");
        Assert.Contains("Imported toy bear.glb", log);
        Assert.Contains("Scene loaded: My_ToyBear", log);
        Assert.False(Directory.Exists(Path.Combine(_game.DataFolder, "bundle-cache", "my_toybear")));
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(_game.DataFolder, "settings.json")));
        Assert.NotEmpty(settings.RootElement.GetProperty("texts").GetProperty("My_ToyBearEasy").GetString()!);
        Assert.False(settings.RootElement.GetProperty("ints").TryGetProperty("Supercar1Easy", out _));
        foreach (var shot in new[] { "card.png", "title.png", "complete.png" }) Assert.True(File.Exists(Path.Combine(_game.Folder, shot)), shot);
    }
}
