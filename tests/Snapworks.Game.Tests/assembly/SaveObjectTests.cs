/*
 * Tests how a part-built model is saved and restored, using a small PuzzleLevel made anew for each
 * test. Selecting a mode on the title screen loads that mode's assembly and time from the
 * settings, and snapping or unsnapping a part writes them back. Tests therefore either play and
 * read the saved text, or plant a text first and then select the mode. The assembly sits under
 * "Supercar1_Save_" plus the mode, and the time under the same key plus "elapsed".
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Storage;

namespace Snapworks.Game.Tests;

public sealed class SaveObjectTests : IDisposable
{
    private readonly PuzzleLevel _level = new();

    /// <summary>
    /// Needed after each test: the level hooks static events and sets the static game mode, which
    /// would otherwise leak into the next one.
    /// </summary>
    public void Dispose() => _level.Dispose();

    private SnapID Slot(string name) => _level.Slots[name];

    /// <summary>
    /// The exact text the game writes for a wheel in each of its two slots. The positions repeat
    /// those in PuzzleLevel.DefaultSlots and must change with them.
    /// </summary>
    private const string Wheel1 = "{\"partName\":\"wheel(Clone)\",\"partPosition\":\"-3,-1.5,0\",\"partEuler\":\"0,0,0\"}";
    private const string Wheel2 = "{\"partName\":\"wheel(Clone)\",\"partPosition\":\"3,-1.5,0\",\"partEuler\":\"0,0,0\"}";

    /// <summary>
    /// Builds one saved entry with no rotation, using the game's own number format. A door at (0,
    /// 2.5, 0) gets the position "0,2.5,0".
    /// </summary>
    private static string Item(string name, Vector3 p) =>
        "{\"partName\":\"" + name + "(Clone)\",\"partPosition\":\"" + SavedAssemblyText.formatNumber(p.X) + "," +
        SavedAssemblyText.formatNumber(p.Y) + "," + SavedAssemblyText.formatNumber(p.Z) + "\",\"partEuler\":\"0,0,0\"}";

    /// <summary>Quits to the title view and enters the mode again, as the level controller does.</summary>
    private void Reenter(bool hard = false)
    {
        _level.Manager.cleanUp();
        _level.Host.Step();
        // Cleared after the clean-up frame, so that the list holds just what re-entering the mode
        // raises.
        _level.Events.Clear();
        if (hard) _level.Title.onHardModeSelect();
        else _level.Title.onEasyModeSelect();
    }

    [Fact]
    public void Every_snap_and_unsnap_rewrites_the_saved_assembly_and_the_elapsed_time()
    {
        _level.Title.onEasyModeSelect();
        _level.Host.StepSeconds(2);
        _level.Pull("body");
        // The part is still held here: the save is written at the snap, not when the pointer is
        // released.
        _level.MoveTo(Vector3.Zero);

        Assert.Equal("[{\"partName\":\"body(Clone)\",\"partPosition\":\"0,0,0\",\"partEuler\":\"0,0,0\"}]", _level.SavedText());
        var elapsed = TimeSpan.Parse(Settings.GetString("Supercar1_Save_Easyelapsed"));
        // Two seconds were stepped, and the few frames of pulling and moving account for the rest
        // of the range.
        Assert.InRange(elapsed.TotalSeconds, 2.0, 2.2);

        // Three units from the slot is far enough to unsnap. The key then holds an empty list and
        // is not deleted.
        _level.MoveTo(new Vector3(0f, 3f, 0f));
        Assert.Equal("[]", _level.SavedText());
        Assert.False(Settings.HasKey("Supercar1_Save_Hard"));
    }

    [Fact]
    public void Closing_the_game_mid_run_keeps_the_time_played_since_the_last_change_and_in_the_title_view_writes_nothing()
    {
        _level.Title.onEasyModeSelect();
        _level.Place("body", "body (1)");
        _level.Host.StepSeconds(5);
        _level.Host.World.Quit();

        var elapsed = TimeSpan.Parse(Settings.GetString("Supercar1_Save_Easyelapsed"));
        // The snap saved a time close to zero, so five seconds can only have been written by the
        // quit.
        Assert.InRange(elapsed.TotalSeconds, 5.0, 5.5);
        Assert.Contains("body(Clone)", _level.SavedText());

        _level.Title.onQuitPress();
        _level.Title.onQuitConfirm();
        _level.Host.Step(40);
        // With the key gone, a write by the second quit would show up as the key coming back.
        Settings.DeleteKey("Supercar1_Save_Easyelapsed");
        _level.Host.World.Quit();
        Assert.False(Settings.HasKey("Supercar1_Save_Easyelapsed"));
    }

    [Fact]
    public void Taking_out_one_part_of_a_template_in_several_slots_keeps_the_others_saved()
    {
        _level.Title.onEasyModeSelect();
        _level.Place("wheel", "wheel (1)");
        _level.Place("wheel", "wheel 2");
        // Entries stand in the order in which the parts were placed.
        Assert.Equal("[" + Wheel1 + "," + Wheel2 + "]", _level.SavedText());

        _level.Manager.mode = DragManager.Mode.Remove;
        // Both wheels are saved under the same part name, so removal has to pick the entry by more
        // than the name.
        _level.PressAt(Slot("wheel 2").Transform.Position);
        Assert.Equal("[" + Wheel1 + "]", _level.SavedText());

        _level.Manager.mode = DragManager.Mode.Snap;
        _level.Pull("wheel");
        _level.MoveTo(Slot("wheel 2").Transform.Position);
        // The same check for a part dragged out: it snaps into wheel 2, then moves 3.5 units up
        // and lets go of the slot.
        _level.MoveTo(new Vector3(3f, 2f, 0f));
        Assert.Equal("[" + Wheel1 + "]", _level.SavedText());
    }

    [Fact]
    public void A_complete_assembly_comes_back_into_its_own_slots_quietly()
    {
        _level.Title.onEasyModeSelect();
        // Wheel 2 is filled before wheel (1), so a restore that handed out slots in saved order
        // would swap the two wheels.
        foreach (var (template, slot) in new[] { ("body", "body (1)"), ("wheel", "wheel 2"), ("wheel", "wheel (1)"), ("door", "door (1)"), ("roof", "roof (1)"), ("seat", "seat (1)") })
            _level.Place(template, slot);
        Assert.Contains("complete", _level.Events);

        Reenter();

        // A restored complete model raises the quiet event instead of the one for finishing it in
        // play.
        Assert.Equal(["quiet"], _level.Events);
        Assert.True(_level.List.isComplete);
        Assert.Equal(6, _level.Manager.instantiatedList.Count);
        // Slot and part must point at each other, and the filled slot's object is switched off.
        Assert.All(_level.Slots.Values, s =>
        {
            Assert.True(s.didSnap);
            Assert.False(s.GameObject.ActiveSelf);
            Assert.Equal(s.Transform.Position, s.setObject!.Transform.Position);
            Assert.Same(s, s.setObject.GetComponent<DragObject>()!.snappedTo);
        });
        Assert.All(_level.List.list, e => Assert.False(e.GetComponent<DragMenuItem>()!.isEnabled));
        Assert.Equal(Layers.NameToLayer("parts"), Slot("door (1)").setObject!.Layer);
        Assert.True(_level.Model.ActiveSelf);
        Assert.False(_level.TitleModel.ActiveSelf);
    }

    [Fact]
    public void A_group_restored_in_part_keeps_its_entry_for_the_empty_slot()
    {
        // The second wheel slot is the saved one, so the restore must not simply take the first
        // free slot with the same id.
        Settings.SetString("Supercar1_Save_Easy", "[" + Wheel2 + "]");
        _level.Title.onEasyModeSelect();

        Assert.True(Slot("wheel 2").didSnap);
        Assert.False(Slot("wheel (1)").didSnap);
        // A list entry stays enabled while one of its slots is empty, and filling the last one
        // disables it.
        Assert.True(_level.Entry("wheel").isEnabled);
        Assert.Equal(["incomplete"], _level.Events);

        _level.Place("wheel", "wheel (1)");
        Assert.False(_level.Entry("wheel").isEnabled);
    }

    [Fact]
    public void Each_mode_restores_only_its_own_assembly_and_time()
    {
        Settings.SetString("Supercar1_Save_Hard", "[" + Item("door", new Vector3(0f, 2.5f, 0f)) + "]");
        Settings.SetString("Supercar1_Save_Hardelapsed", "00:03:25.5000000");
        Settings.SetString("Supercar1_Save_Easy", "[" + Item("body", Vector3.Zero) + "]");

        _level.Title.onHardModeSelect();

        Assert.True(Slot("door (1)").didSnap);
        Assert.False(Slot("body (1)").didSnap);
        // 00:03:25.5 is 3 × 60 + 25.5 = 205.5 seconds; the timer goes on from there.
        Assert.InRange(_level.Timer.elapsed.TotalSeconds, 205.5, 205.6);
        Assert.Equal("[" + Item("body", Vector3.Zero) + "]", _level.SavedText());
    }

    [Fact]
    public void Restarting_deletes_the_current_modes_keys_and_zeroes_the_timer()
    {
        _level.Title.onEasyModeSelect();
        _level.Place("body", "body (1)");
        // Planted to show that deleting leaves the other mode's save alone.
        Settings.SetString("Supercar1_Save_Hard", "[]");

        _level.Saver.delete();

        Assert.False(Settings.HasKey("Supercar1_Save_Easy"));
        Assert.False(Settings.HasKey("Supercar1_Save_Easyelapsed"));
        Assert.True(Settings.HasKey("Supercar1_Save_Hard"));
        Assert.Empty(_level.Saver.items);
        _level.Timer.stop();
        Assert.InRange(_level.Timer.elapsed.TotalSeconds, 0.0, 0.2);
    }

    [Fact]
    public void Nothing_is_written_while_saving_is_off()
    {
        _level.Title.onHardModeSelect();
        _level.Saver.isSavingLoadingEnabled = false;
        _level.Place("body", "body (1)");
        Assert.False(Settings.HasKey("Supercar1_Save_Hard"));
        Assert.False(Settings.HasKey(""));
        // The part is still recorded in memory; the switch stops just the writing.
        Assert.Single(_level.Saver.items);
    }

    /// <summary>
    /// Three kinds of damage: a position with two numbers instead of three, text that is not JSON,
    /// and an entry cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("[{\"partName\":\"body(Clone)\",\"partPosition\":\"0,0\",\"partEuler\":\"0,0,0\"}]")]
    [InlineData("{{{")]
    [InlineData("[{\"partName\":\"body(Clone)")]
    public void A_damaged_save_starts_the_model_empty_with_one_log_line(string text)
    {
        Settings.SetString("Supercar1_Save_Easy", text);
        // This cannot be read as a time, so the timer has to start from zero.
        Settings.SetString("Supercar1_Save_Easyelapsed", "yesterday");
        _level.Host.ClearLog();

        _level.Title.onEasyModeSelect();

        Assert.Empty(_level.Manager.instantiatedList);
        Assert.Empty(_level.Saver.items);
        Assert.Single(_level.Host.LogLines, l => l.Contains("Supercar1_Save_Easy is damaged", StringComparison.Ordinal));
        Assert.Equal(["incomplete"], _level.Events);
        Assert.InRange(_level.Timer.elapsed.TotalSeconds, 0.0, 0.1);
    }

    [Fact]
    public void A_saved_part_without_a_first_slot_comes_back_unbound_and_can_still_be_removed()
    {
        // Renamed before the mode is selected, so that the restore looks for "seat (1)" and does
        // not find it.
        Slot("seat (1)").GameObject.Name = "chair (1)";
        Settings.SetString("Supercar1_Save_Easy", "[" + Item("seat", new Vector3(3f, 2.5f, 0f)) + "," + Item("body", Vector3.Zero) + "]");
        _level.Host.ClearLog();
        _level.Title.onEasyModeSelect();

        Assert.True(_level.Host.LogContains("seat (1) not found:"));
        var seat = _level.Manager.instantiatedList.Single(p => p.Name == "seat(Clone)");
        Assert.Null(seat.GetComponent<DragObject>()!.snappedTo);
        Assert.True(_level.Entry("seat").isEnabled);
        _level.Events.Clear();

        _level.Manager.mode = DragManager.Mode.Remove;
        _level.PressAt(new Vector3(3f, 2.5f, 0f));

        // The variable still holds a reference; comparing with == is what shows the object as
        // destroyed, so Assert.Null would not do here.
        Assert.True(seat == null);
        // The part was bound to no slot, so taking it out raises no removed event, yet its saved
        // entry goes.
        Assert.Empty(_level.Events);
        Assert.Equal("[" + Item("body", Vector3.Zero) + "]", _level.SavedText());
    }

    [Fact]
    public void A_restored_part_holds_its_animation_and_glows_like_a_dragged_one()
    {
        // Added to the template before the restore, so that the part created from it carries the
        // controller.
        _level.Templates["body"].AddComponent<Snapworks.Engine.Animation.AnimationController>();
        Settings.SetString("Supercar1_Save_Easy", "[" + Item("body", Vector3.Zero) + "]");
        _level.Title.onEasyModeSelect();

        var body = Slot("body (1)").setObject!;
        Assert.False(body.GetComponent<Snapworks.Engine.Animation.AnimationController>()!.Enabled);
        Assert.NotNull(body.GetComponent<PartMaterialSwitcher>());
        Assert.NotNull(body.GetComponent<MeshCollider>());
    }

    [Fact]
    public void A_saved_part_whose_template_left_the_list_is_skipped()
    {
        // The unknown part comes first, which shows that skipping it does not stop the entries
        // after it.
        Settings.SetString("Supercar1_Save_Easy", "[" + Item("gone", Vector3.Zero) + "," + Item("body", Vector3.Zero) + "]");
        _level.Title.onEasyModeSelect();
        Assert.Single(_level.Manager.instantiatedList);
        Assert.True(Slot("body (1)").didSnap);
    }
}
