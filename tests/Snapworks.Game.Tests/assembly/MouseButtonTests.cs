/*
 * Repeats the same pull and the same clicks for each mouse button, feeding whole mouse states to
 * the host where PuzzleLevel's helpers use pointer calls. Held turns the button name of a theory
 * row into a state with that one button down, and the row's flag says whether the puzzle should
 * react. Each row gets a fresh default PuzzleLevel.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The real mouse on the puzzle: the right and middle buttons pan, so they take no part from the list or the model.</summary>
public sealed class MouseButtonTests : IDisposable
{
    private readonly PuzzleLevel _level = new();

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// An unknown name throws, so a mistyped row cannot pass as a button that does nothing.
    /// </summary>
    private static MouseState Held(string button, Vector2 at) => button switch
    {
        "left" => new MouseState(at, Left: true),
        "right" => new MouseState(at, Right: true),
        "middle" => new MouseState(at, Middle: true),
        _ => throw new ArgumentOutOfRangeException(nameof(button)),
    };

    [Theory]
    [InlineData("left", true)]
    [InlineData("right", false)]
    [InlineData("middle", false)]
    public void Only_the_left_button_pulls_a_part_out_of_the_list(string button, bool pulls)
    {
        var host = _level.Host;
        var entry = PuzzleLevel.ScreenCentre(_level.Entry("body").GameObject);
        var instantiator = PuzzleLevel.ScreenCentre(_level.Instantiator);

        // Hover, press and drag are separate states, so the press begins on the entry and the
        // pointer enters the instantiator with the button already held.
        host.Mouse(new MouseState(entry));
        host.Mouse(Held(button, entry));
        host.Mouse(Held(button, instantiator));
        Assert.Equal(pulls ? 1 : 0, _level.Manager.instantiatedList.Count);
        host.Mouse(new MouseState(instantiator));
        host.Step();

        // Nothing of the other buttons' press stays behind: the left button pulls next.
        Assert.NotNull(_level.TryPull("body"));
        _level.Release();
    }

    [Theory]
    [InlineData("left", true)]
    [InlineData("right", false)]
    [InlineData("middle", false)]
    public void Only_the_left_button_clicks_remove_mode_on_and_takes_a_placed_part_out(string button, bool works)
    {
        var part = _level.Place("body", "body (1)");
        var toggle = _level.Core.GetComponent<DragModeToggle>()!;
        // PuzzleLevel attaches no click handler to this button, so the test connects it to the
        // toggle.
        GameObject.Find(DragModeToggle.BUTTON_REMOVE_PATH)!.GetComponent<Button>()!.OnClick.AddListener(toggle.onToggleRemove);

        _level.Host.MouseClick(Held(button, PuzzleLevel.ScreenCentre(GameObject.Find(DragModeToggle.BUTTON_REMOVE_PATH)!)));
        Assert.Equal(works ? DragManager.Mode.Remove : DragManager.Mode.Snap, _level.Manager.mode);

        // Puts every row into remove mode, so the second click is judged apart from the first.
        // After a left click the mode is already Remove and has to stay so.
        toggle.onToggleRemove();
        var s = _level.Camera.WorldToScreenPoint(Vector3.Zero);
        _level.Host.MouseClick(Held(button, new Vector2(s.X, s.Y)));

        Assert.Equal(works, part == null);
        Assert.Equal(!works, _level.Slots["body (1)"].didSnap);
    }
}
