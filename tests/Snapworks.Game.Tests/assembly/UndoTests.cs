/*
 * Plays placements on the test level, then reverses and repeats them with Ctrl+Z, Ctrl+Y,
 * Ctrl+Shift+Z and the undo button. After the steps it compares the piece count on screen, the
 * slot objects and the names in the saved JSON, so view and save must agree. Each test enters the
 * level itself, and the scene built in the constructor is disposed after it.
 */
using Snapworks.Engine;
using Snapworks.Engine.Json;
using Snapworks.Engine.Storage;

namespace Snapworks.Game.Tests;

/// <summary>Undo and redo of placements from the keyboard and the game view's buttons, on the test level.</summary>
public sealed class UndoTests : IClassFixture<ReplyStub>, IDisposable
{
    private readonly LevelScene _level;

    public UndoTests(ReplyStub stub) => _level = new LevelScene(stub);

    public void Dispose() => _level.Dispose();

    private void Tap(params Key[] keys) => _level.Host.TapKeys(keys);

    private string Count => _level.Text(DragMenuList.PIECE_COUNT_PATH);

    private static string? Message() => GameObject.Find("Canvas/game view")!.Transform.Children
        .Select(c => c.GameObject.Name).FirstOrDefault(n => n.StartsWith("message object", StringComparison.Ordinal));

    /// <summary>
    /// Keeps the order of the saved array, so comparing the list also checks the order of
    /// placement.
    /// </summary>
    private static List<string> SavedNames(string saved) => JsonNode.Parse(saved).Select(e => e["partName"].Value).ToList();

    [Theory]
    [InlineData(TitleScreen.GameMode.Easy)]
    [InlineData(TitleScreen.GameMode.Hard)]
    public void Undo_takes_the_last_part_out_and_redo_puts_it_back_in_its_slot_as_by_hand(TitleScreen.GameMode mode)
    {
        _level.Enter(mode);
        // Both slots are held from before the placements, so the same objects can be checked once
        // filled and emptied.
        var slot = GameObject.Find("cab (1)")!;
        var axleSlot = GameObject.Find("axle 2")!;
        _level.Place("chassis");
        _level.Place("axle", 1);
        var cab = _level.Place("cab");
        var mode_ = mode.ToString();
        // The single axle does not move the count: three parts are saved, yet it reads 2/8, and
        // 1/8 once the cab is out.
        Assert.Equal(("2/8", 3), (Count, SavedNames(_level.Saved(mode_)).Count));

        Tap(Key.LeftControl, Key.Z);
        _level.Host.Step();
        Assert.True(cab == null);
        Assert.True(slot.ActiveSelf);
        Assert.Equal("1/8", Count);
        Assert.Equal(["chassis(Clone)", "axle(Clone)"], SavedNames(_level.Saved(mode_)));
        Assert.True(_level.Entry("cab").isEnabled);

        // The button does what the key does; the axle went into its second slot and goes back there.
        _level.Click("Canvas/game view/Button undo");
        _level.Host.Step();
        Assert.Equal(["chassis(Clone)"], SavedNames(_level.Saved(mode_)));
        // Redo runs in reverse order of the undos: Ctrl+Y brings back the axle, then Ctrl+Shift+Z
        // the cab.
        Tap(Key.LeftControl, Key.Y);
        Tap(Key.LeftControl, Key.LeftShift, Key.Z);
        Assert.Equal(("2/8", false), (Count, slot.ActiveSelf));
        Assert.Equal(axleSlot.Transform.Position, _level.Manager.instantiatedList.Single(p => p != null && p.Name == "axle(Clone)").Transform.Position);
        Assert.False(axleSlot.ActiveSelf);
        Assert.Equal(["chassis(Clone)", "axle(Clone)", "cab(Clone)"], SavedNames(_level.Saved(mode_)));

        // A placement by hand forgets what could be redone.
        Tap(Key.LeftControl, Key.Z);
        _level.Place("bed");
        Tap(Key.LeftControl, Key.Y);
        Assert.True(slot.ActiveSelf);
        Assert.Equal(["chassis(Clone)", "axle(Clone)", "bed(Clone)"], SavedNames(_level.Saved(mode_)));
    }

    [Fact]
    public void In_hard_mode_undo_keeps_a_part_others_depend_on_with_the_usual_message()
    {
        // A resumed assembly is undone in its saved order; saved with the chassis last, the chassis holds the cab.
        _level.Enter(TitleScreen.GameMode.Hard);
        _level.Place("chassis");
        _level.Place("cab");
        _level.Click("Canvas/game view/Button quit");
        _level.Click("Canvas/game view/quit panel/Button yes");
        _level.Host.Step(40);
        var key = LevelScene.Key("_Save_Hard");
        var saved = JsonNode.Parse(Settings.GetString(key)).ToList();
        // The save reads chassis, cab; swapping the two entries makes the chassis the last one,
        // and so the one undo tries first.
        Settings.SetString(key, "[" + saved[1] + "," + saved[0] + "]");
        _level.Enter(TitleScreen.GameMode.Hard);
        Assert.Equal("2/8", Count);

        Tap(Key.LeftControl, Key.Z);
        // The refusal must leave both the count and the save as they were.
        Assert.Equal("message object dependant(Clone)", Message());
        Assert.Equal("2/8", Count);
        Assert.Equal(2, SavedNames(Settings.GetString(key)).Count);
    }
}
