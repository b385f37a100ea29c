using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// The answer the glow gives, also as a shape: a tick beside a part that may go in, a cross beside one that
/// may not, each in the palette's colour, on the test level played through the real pointer, in the standard
/// and the colour-blind-safe palette.
/// </summary>
public sealed class SnapMarkTests : IClassFixture<ReplyStub>, IDisposable
{
    private readonly ReplyStub _stub;
    private LevelScene? _level;

    public SnapMarkTests(ReplyStub stub) => _stub = stub;

    public void Dispose() => _level?.Dispose();

    private static GameObject? Mark => GameObject.Find("Canvas/" + SnapMark.NAME);

    private static Material Glow(GameObject part) => part.GetComponent<MeshRenderer>()!.SharedMaterial!;

    private LevelScene Start(bool safe, TitleScreen.GameMode mode)
    {
        _level = new LevelScene(_stub, beforeLoad: () => InterfaceSettings.colourBlindPalette = safe);
        _level.Enter(mode);
        return _level;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_part_near_its_slot_glows_and_shows_a_tick_beside_it_far_from_it_neither(bool safe)
    {
        var level = Start(safe, TitleScreen.GameMode.Easy);
        var part = level.PullOut("chassis");
        level.HoldOver("chassis", offset: new Vector3(0f, 4f, 0f));
        Assert.False(Mark is { ActiveInHierarchy: true }, "a mark shows far from the slot");
        Assert.NotEqual(DragManager.MATERIAL_OK, Glow(part).Name);

        level.HoldOver("chassis");
        var mark = Mark!;
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal(SnapMark.TICK, mark.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(CuePalette.colour(CuePalette.Cue.Good), mark.GetComponent<Image>()!.Color);
        Assert.Equal(safe ? CuePalette.GOOD_SAFE : UiTheme.Current.Success, mark.GetComponent<Image>()!.Color);
        Assert.Equal(DragManager.MATERIAL_OK, Glow(part).Name);
        Assert.Equal(CuePalette.glow(ok: true).WithAlpha(0.85f), Glow(part).Color);
        // Beside the part on the screen: up and to the right of it, near enough to belong to it.
        var onScreen = Camera.Main!.WorldToScreenPoint(part.Transform.Position);
        var at = mark.Transform.Position;
        Assert.InRange(at.X - onScreen.X, 1f, 120f);
        Assert.InRange(at.Y - onScreen.Y, 1f, 120f);

        level.Host.PointerUp();
        level.Host.Step();
        Assert.False(mark.ActiveInHierarchy, "the mark outlives the drag");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_part_shows_a_cross_in_the_bad_colour(bool safe)
    {
        var level = Start(safe, TitleScreen.GameMode.Hard);
        var part = level.PullOut("cab");
        level.HoldOver("cab");
        var mark = Mark!;
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal(SnapMark.CROSS, mark.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(safe ? CuePalette.BAD_SAFE : UiTheme.Current.Danger, mark.GetComponent<Image>()!.Color);
        Assert.Equal(CuePalette.glow(ok: false).WithAlpha(0.85f), Glow(part).Color);
        level.Host.PointerUp();
        level.Host.Step();
        Assert.False(mark.ActiveInHierarchy);
    }
}
