using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// Every good-or-bad signal of a level in the palette the player chose: the easy mode's colour on the title
/// view, the game view and the leaderboards, the completion banner, the challenge's result, the refusal
/// messages; each follows a change of the setting at once.
/// </summary>
public sealed class CuePaletteTests : IClassFixture<ReplyStub>
{
    private readonly ReplyStub _stub;

    public CuePaletteTests(ReplyStub stub) => _stub = stub;

    // Where a signal is drawn, by its object's name below a root of the level, and the signal it gives.
    private static readonly (string Root, string Path, CuePalette.Cue Cue)[] Signals =
    [
        ("Canvas/title view", "Button easy/Image colour", CuePalette.Cue.Good),
        ("Canvas/game view", "top center ui/Icon easy", CuePalette.Cue.Good),
        ("Canvas/game view", "Text model complete/Text", CuePalette.Cue.Good),
        ("Canvas", "you win/Image edge", CuePalette.Cue.Good),
        ("Canvas", "you win/Text title", CuePalette.Cue.Good),
        ("Canvas", "you lose/Image edge", CuePalette.Cue.Bad),
        ("Canvas", "you lose/Text title", CuePalette.Cue.Bad),
        ("Canvas", "Column easy/Image heading/Image mode", CuePalette.Cue.Good),
        ("Canvas", "message object blocked(Clone)/card/edge", CuePalette.Cue.Bad),
        ("Canvas", "message object dependant(Clone)/card/Text title", CuePalette.Cue.Bad),
    ];

    private static Graphic Find(string root, string path)
    {
        var top = GameObject.Find(root)!.Transform;
        var found = top.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.Transform.Find(path)).FirstOrDefault(t => t != null);
        return found?.GameObject.GetComponent<Graphic>() ?? throw new InvalidOperationException($"No \"{path}\" under \"{root}\".");
    }

    [Fact]
    public void Every_signal_of_a_level_takes_the_chosen_palette_and_follows_a_change()
    {
        using var level = new LevelScene(_stub, beforeLoad: () => InterfaceSettings.colourBlindPalette = true);
        var canvas = GameObject.Find(TitleScreen.CANVAS)!.Transform;
        foreach (var path in new[] { DragNotification.PREFAB_BLOCKED, DragNotification.PREFAB_DEPENDANT, LevelResources.CHALLENGE_VIEW })
            GameObject.Instantiate(Resources.LoadTemplate(path)!, canvas, worldPositionStays: false);
        level.Host.Step();

        foreach (var (root, path, cue) in Signals)
            Assert.True(Find(root, path).Color with { A = 1f } == (cue == CuePalette.Cue.Good ? CuePalette.GOOD_SAFE : CuePalette.BAD_SAFE),
                $"\"{path}\" is {Find(root, path).Color} in the colour-blind-safe palette");
        Assert.Equal(CuePalette.HARD, Find("Canvas/title view", "Button hard/Image colour").Color);

        InterfaceSettings.colourBlindPalette = false;
        foreach (var (root, path, cue) in Signals)
            Assert.True(Find(root, path).Color with { A = 1f } == (cue == CuePalette.Cue.Good ? UiTheme.Current.Success : UiTheme.Current.Danger),
                $"\"{path}\" is {Find(root, path).Color} in the standard palette");
    }
}
