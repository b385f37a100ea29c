/*
 * Checks that the menu pictures shipped with the game match fresh renders of the models, and that
 * the menu can load each by its stage key.
 */
using Snapworks.Content.Building;
using Snapworks.Content.Models;
using Snapworks.Content.Pictures;
using Snapworks.Engine;
using Snapworks.Game;

namespace Snapworks.Content.Tests.Building;

public sealed class ShippedPicturesTests : IDisposable
{
    /// <summary>
    /// Resources are process-wide, so they are cleared before and after each test to keep
    /// registered pictures from leaking between tests.
    /// </summary>
    public ShippedPicturesTests() => Resources.Clear();

    public void Dispose() => Resources.Clear();

    [Fact]
    public void TheGameShipsTheRenderersPictureOfEveryModelAndNoOther()
    {
        var fresh = ShippedContent.MenuPictures();
        // A missing picture is compared as empty bytes and so counts as stale. The key comparison
        // below catches the reverse, a shipped picture without a model.
        var stale = fresh.Where(p => !p.Value.AsSpan().SequenceEqual(MenuPictures.png(p.Key) ?? [])).Select(p => p.Key).ToList();
        Assert.True(stale.Count == 0 && MenuPictures.stageKeys.Order().SequenceEqual(fresh.Keys.Order()),
            $"The game's menu pictures (src/Snapworks.Game/content/pictures) differ from fresh renders ({string.Join(", ", stale)}; shipped " +
            $"{string.Join(", ", MenuPictures.stageKeys)}); run: dotnet run --project src/Snapworks.Content -c Release -- ship");
    }

    [Fact]
    public void TheMenuFindsEachPictureByStageKey()
    {
        MenuResources.register();
        foreach (var key in ModelCatalogue.All.Select(m => m.StageKey))
        {
            // Enum.Parse throws on an unknown name, so every model's stage key must also be a
            // member of the menu's enum.
            var picture = MenuResources.modelPicture(Enum.Parse<MainMenu.StageKeys>(key))!;
            Assert.Equal(("Pictures/" + key, ModelPictures.MenuWidth, ModelPictures.MenuHeight), (picture.Name, picture.Width, picture.Height));
        }
    }
}
