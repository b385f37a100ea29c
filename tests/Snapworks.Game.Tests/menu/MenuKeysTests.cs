/*
 * Taps keys on a test host and reads the outcome from the menu's lvlIndex and envIndex and from
 * the object that carries the focus ring. xUnit creates a new instance of the class for each test,
 * so each one gets its own MenuHost, which Dispose tears down. Stored settings have to be written
 * before Open, because that call builds the scene.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The menu from the keyboard, through the real key state.</summary>
public sealed class MenuKeysTests : IDisposable
{
    private readonly MenuHost _menu = new();

    public void Dispose() => _menu.Dispose();

    private void Tap(params Key[] keys) => _menu.Host.TapKeys(keys);

    /// <summary>
    /// Searched afresh on each read, so it follows the ring from one parent to another. Null when
    /// no image found under the canvas has that name.
    /// </summary>
    private GameObject? Ring => GameObject.Find("Canvas")!.GetComponentsInChildren<Image>().FirstOrDefault(i => i.Name == MenuKeys.FOCUS_RING)?.GameObject;

    [Fact]
    public void The_arrows_move_the_selection_over_the_open_models_and_scroll_the_last_rows_into_view()
    {
        // Levels count from 1 and lvlIndex from 0, so the open ones are indices 1, 2, 6 and 27,
        // plus index 0 where the menu starts. A row is five wide: down from index 1 is 6, which is
        // open.
        foreach (var level in new[] { 2, 3, 7, 28 }) Settings.SetInt((MainMenu.StageKeys)level + SettingsKeys.UNLOCKED, 1);
        var menu = _menu.Open();
        Assert.Equal(0, menu.lvlIndex);
        Assert.Null(Ring);

        Tap(Key.Right);
        Assert.Equal(1, menu.lvlIndex);
        Assert.Equal("models", Ring!.Transform.Parent!.GameObject.Name);
        Tap(Key.Down);
        Assert.Equal(6, menu.lvlIndex);
        // Down again passes the locked rows to the next open model straight below or after.
        Tap(Key.Down);
        Assert.Equal(27, menu.lvlIndex);
        _menu.Host.Step(30);
        UiSystem.UpdateLayout(_menu.Host.World);
        var view = _menu.Find(MainMenu.LEVEL_BUTTONS[..MainMenu.LEVEL_BUTTONS.LastIndexOf('/')]).GetComponent<RectTransform>()!.ScreenRect;
        var chosen = _menu.LevelButton(28).GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(chosen.Y >= view.Y - 0.5f && chosen.YMax <= view.YMax + 0.5f, $"{chosen} outside {view}");
        // Left passes over the locked indices 26 down to 7 and stops at 6, the nearest open one
        // before 27.
        Tap(Key.Left);
        Assert.Equal(6, menu.lvlIndex);
    }

    [Fact]
    public void Tab_moves_the_focus_ring_to_the_carousel_whose_arrows_step_it_and_Escape_asks_to_quit()
    {
        var menu = _menu.Open();
        var environment = menu.envIndex;
        Tap(Key.Tab);
        Assert.Equal("environment", Ring!.Transform.Parent!.GameObject.Name);
        Tap(Key.Right);
        Assert.Equal(environment + 1, menu.envIndex);
        Assert.Equal(0, menu.lvlIndex);
        Tap(Key.LeftShift, Key.Tab);
        Assert.Equal("models", Ring!.Transform.Parent!.GameObject.Name);

        Tap(Key.Escape);
        _menu.Host.Step(20);
        var quit = _menu.Find("Canvas/" + MenuQuit.PANEL);
        Assert.True(quit.ActiveInHierarchy && AlphaGroup.AllowsInteraction(quit));
        // A question open: the arrows leave the list alone and Escape answers no.
        Tap(Key.Right);
        Assert.Equal(0, menu.lvlIndex);
        Tap(Key.Escape);
        _menu.Host.Step(20);
        Assert.False(quit.ActiveInHierarchy && AlphaGroup.AllowsInteraction(quit));
    }
}
