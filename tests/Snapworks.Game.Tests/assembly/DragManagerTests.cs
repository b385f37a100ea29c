/*
 * Plays the assembly of a model through simulated pointer input and checks slots, list entries,
 * piece count, saved text, materials and events. A typical test pulls a part from its list entry,
 * moves it near a slot and releases it, or uses Place to get a part into a slot. Snapping happens
 * while the pointer moves, but the piece is counted on release, so many checks depend on which of
 * the two has happened. The level is new for a test, and Events is cleared just before the step
 * whose events are compared.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

public sealed class DragManagerTests : IDisposable
{
    private readonly PuzzleLevel _level = new();

    public void Dispose() => _level.Dispose();

    private SnapID Slot(string name) => _level.Slots[name];

    /// <summary>
    /// The sound object must exist in the scene; a missing one fails the test here rather than
    /// giving false.
    /// </summary>
    private static bool Playing(string soundObject) => GameObject.Find(soundObject)!.GetComponent<AudioSource>()!.IsPlaying;

    /// <summary>
    /// Finds the first message under the game view by the start of its name, as the clones carry
    /// different endings such as "required(Clone)". Null means that no message is shown.
    /// </summary>
    private static GameObject? Message() => GameObject.Find("Canvas/game view")!.Transform.Children
        .Select(c => c.GameObject).FirstOrDefault(g => g.Name.StartsWith("message object", StringComparison.Ordinal));

    /// <summary>
    /// Pins the limit as exclusive: 0.79 snaps and 0.8 does not.
    /// </summary>
    [Theory]
    [InlineData(0.79f, true)]
    [InlineData(0.8f, false)]
    public void A_part_snaps_only_closer_than_0_8_to_its_slot(float offset, bool snaps)
    {
        _level.Title.onEasyModeSelect();
        var part = _level.Pull("body");
        // A hair beyond the nominal offset, so the pointer's round trip cannot land inside it.
        _level.MoveTo(new Vector3(offset + 2e-6f, 0f, 0f));

        // Measured from the part cursor, because a snapped part has jumped to the slot and its own
        // distance would be zero.
        var distance = Vector3.Distance(GameObject.Find("part cursor")!.Transform.Position, Slot("body (1)").Transform.Position);
        // Makes sure that the pointer really landed at the offset or at most 0.0001 beyond it, so
        // 0.79 stays under the limit and 0.8 does not slip below it.
        Assert.InRange(distance, offset, offset + 1e-4f);
        Assert.Equal(snaps, Slot("body (1)").didSnap);
        Assert.Equal(snaps, part.GetComponent<DragObject>()!.didSnap);
        if (!snaps) return;
        Assert.Equal(Vector3.Zero, part.Transform.Position);
        Assert.Same(part, Slot("body (1)").setObject);
        Assert.Same(Slot("body (1)"), part.GetComponent<DragObject>()!.snappedTo);
        Assert.True(Playing("snap on"));
        Assert.Equal(DragManager.MATERIAL_OK, PuzzleLevel.PartMaterial(part).Name);
        Assert.False(_level.Entry("body")._isEnabled);
    }

    /// <summary>
    /// Pins the limit for pulling a part out as inclusive: 1.49 keeps it and 1.5 frees it. The
    /// limit is wider than the 0.8 for snapping, so a part does not flicker between the two states.
    /// </summary>
    [Theory]
    [InlineData(1.49f, false)]
    [InlineData(1.5f, true)]
    public void A_snapped_part_comes_out_only_when_the_pointer_moves_1_5_away(float move, bool unsnaps)
    {
        _level.Title.onEasyModeSelect();
        var part = _level.Pull("body");
        _level.MoveTo(new Vector3(0.3f, 0f, 0f));
        Assert.True(Slot("body (1)").didSnap);
        Assert.Contains("body(Clone)", _level.SavedText());

        // The move is measured from where the pointer was when the part snapped, not from the
        // slot. At 1.49 the pointer is about 1.52 from the slot, the root of 0.3² + 1.49², and the
        // part still stays.
        _level.MoveTo(new Vector3(0.3f, move + 2e-6f, 0f));

        Assert.Equal(!unsnaps, Slot("body (1)").didSnap);
        Assert.Equal(!unsnaps, part.GetComponent<DragObject>()!.didSnap);
        if (!unsnaps)
        {
            // The pointer is 1.49 further on, but the part has not moved from its slot.
            Assert.Equal(Vector3.Zero, part.Transform.Position);
            return;
        }
        Assert.True(_level.Entry("body").isEnabled);
        Assert.True(Playing("snap off"));
        Assert.Equal("body paint", PuzzleLevel.PartMaterial(part).Name);
        Assert.Equal("[]", _level.SavedText());
        // Once free, the part follows the pointer again and sits at its position, not at the slot.
        Assert.True(Vector3.Distance(new Vector3(0.3f, 1.5f, 0f), part.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Releasing_outside_every_slot_destroys_the_part_and_counts_nothing()
    {
        var part = _level.Pull("body");
        var scroll = GameObject.Find("Canvas/game view/left ui/slider/Scroll View")!.GetComponent<ScrollView>()!;
        // Gestures and the list's scrolling are off while a part is dragged, so that the same
        // pointer does not also move the view or the list. Both must come back after the release.
        Assert.False(_level.Gestures.isEnabled);
        Assert.False(scroll.Enabled);
        _level.MoveTo(new Vector3(0f, -4f, 0f));
        _level.Events.Clear();
        _level.Release();

        // The variable still holds its reference; a destroyed object compares equal to null
        // through the engine's own operator, which Assert.Null would not use.
        Assert.True(part == null);
        Assert.True(_level.Entry("body").isEnabled);
        Assert.Equal("0/5", _level.PieceCount);
        Assert.Empty(_level.Events);
        Assert.True(_level.Gestures.isEnabled);
        Assert.True(scroll.Enabled);
        // The list of created parts is checked after one more frame, not right after the release.
        _level.Host.Step();
        Assert.Empty(_level.Manager.instantiatedList);
    }

    [Fact]
    public void Releasing_in_a_slot_hides_it_counts_the_piece_and_makes_the_part_removable()
    {
        var part = _level.Place("body", "body (1)");

        // A filled slot is switched off but keeps didSnap, so an inactive slot is not the same as
        // an empty one.
        Assert.False(Slot("body (1)").GameObject.ActiveSelf);
        Assert.True(Slot("body (1)").didSnap);
        Assert.Equal("1/5", _level.PieceCount);
        Assert.Equal("incomplete", _level.Events.Last());
        Assert.Equal(Layers.NameToLayer("parts"), part.Layer);
        Assert.NotNull(part.GetComponent<MeshCollider>());
        // The glow from snapping is gone after the release and the part has its own paint again.
        Assert.Equal("body paint", PuzzleLevel.PartMaterial(part).Name);
    }

    /// <summary>
    /// The "wheel" entry serves two slots. The piece count goes by entries, so the first wheel
    /// leaves it at 0/5 and the second brings it to 1/5.
    /// </summary>
    [Fact]
    public void A_group_entry_stays_until_its_last_slot_is_filled_and_counts_as_one_piece()
    {
        var first = _level.Pull("wheel");
        Assert.Equal(["wheel (1)", "wheel 2"], first.GetComponent<DragObject>()!.snapPoints.Select(s => s.Name));
        _level.MoveTo(Slot("wheel 2").Transform.Position);
        _level.Release();
        Assert.True(Slot("wheel 2").didSnap);
        Assert.True(_level.Entry("wheel").isEnabled);
        Assert.Equal("0/5", _level.PieceCount);

        var second = _level.Pull("wheel");
        // The filled slot is no longer offered to the new part.
        Assert.Equal(["wheel (1)"], second.GetComponent<DragObject>()!.snapPoints.Select(s => s.Name));
        _level.MoveTo(Slot("wheel (1)").Transform.Position);
        // The entry is already used up when the last slot snaps, before the release; the count
        // follows on the release.
        Assert.False(_level.Entry("wheel")._isEnabled);
        _level.Release();
        Assert.Equal("1/5", _level.PieceCount);
    }

    /// <summary>
    /// Filling "wheel (1)" switches off the slot that comes first in the group. The group must
    /// still be found and offer "wheel 2" to the next part.
    /// </summary>
    [Fact]
    public void With_the_first_slot_of_a_group_filled_its_other_slots_still_take_parts()
    {
        _level.Place("wheel", "wheel (1)");
        Assert.False(Slot("wheel (1)").GameObject.ActiveSelf);

        var second = _level.Pull("wheel");
        Assert.Equal(["wheel 2"], second.GetComponent<DragObject>()!.snapPoints.Select(s => s.Name));
        _level.MoveTo(Slot("wheel 2").Transform.Position);
        _level.Release();
        Assert.Same(second, Slot("wheel 2").setObject);
        Assert.False(_level.Entry("wheel").isEnabled);
    }

    [Fact]
    public void Of_two_candidates_within_reach_the_earlier_takes_the_part_even_when_farther()
    {
        using var level = new PuzzleLevel(
            [new("bolt (1)", 7, new Vector3(2f, 0f, 0f)), new("bolt 2", 7, new Vector3(2.5f, 0f, 0f))], ["bolt"]);
        var part = level.Pull("bolt");
        // The pointer is about 0.45 from "bolt (1)" and 0.22 from "bolt 2", both within 0.8. The
        // earlier slot wins, so the order of the slots decides and not the distance.
        level.MoveTo(new Vector3(2.4f, 0f, -0.2f));
        Assert.True(level.Slots["bolt (1)"].didSnap);
        Assert.False(level.Slots["bolt 2"].didSnap);
        Assert.Equal(new Vector3(2f, 0f, 0f), part.Transform.Position);
    }

    /// <summary>
    /// Five entries need six placements here, as the wheel has two slots. The last one must raise
    /// "complete" and no "incomplete" beside it.
    /// </summary>
    [Fact]
    public void Completion_is_announced_at_every_count_that_finds_every_piece_done()
    {
        _level.Place("body", "body (1)");
        _level.Place("wheel", "wheel (1)");
        _level.Place("wheel", "wheel 2");
        _level.Place("door", "door (1)");
        _level.Place("roof", "roof (1)");
        _level.Events.Clear();
        _level.Place("seat", "seat (1)");

        Assert.Equal(["complete"], _level.Events);
        Assert.Equal("5/5", _level.PieceCount);
        Assert.True(_level.List.isComplete);
        // Counting again with nothing changed announces completion a second time, so a listener
        // has to cope with repeats.
        _level.List.updatePieceCount(true);
        Assert.Equal(["complete", "complete"], _level.Events);
    }

    /// <summary>
    /// The door needs the body's slot to be filled. Before that it is refused within reach and lost
    /// on release; after the body is placed, the same move succeeds.
    /// </summary>
    [Fact]
    public void Hard_mode_refuses_a_slot_whose_required_slot_is_empty_with_the_required_message_and_the_ng_glow()
    {
        Slot("door (1)").required = [Slot("body (1)").GameObject];
        _level.Title.onHardModeSelect();
        var part = _level.Pull("door");
        _level.MoveTo(Slot("door (1)").Transform.Position);

        Assert.False(Slot("door (1)").didSnap);
        Assert.Equal(DragManager.MATERIAL_NG, PuzzleLevel.PartMaterial(part).Name);
        Assert.Equal("message object required(Clone)", Message()?.Name);
        _level.Release();
        Assert.True(part == null);

        _level.Place("body", "body (1)");
        var second = _level.Place("door", "door (1)");
        Assert.True(Slot("door (1)").didSnap);
        Assert.Same(second, Slot("door (1)").setObject);
    }

    [Fact]
    public void Hard_mode_refuses_a_slot_whose_blocked_slot_is_filled_and_skips_empty_rule_entries()
    {
        // The null comes first, so the check has to pass over it to reach the body's slot. A
        // required list that holds just null asks for nothing and must not refuse the door by
        // itself.
        Slot("door (1)").blocked = [null, Slot("body (1)").GameObject];
        Slot("door (1)").required = [null];
        _level.Title.onHardModeSelect();
        _level.Place("body", "body (1)");
        var part = _level.Pull("door");
        _level.MoveTo(Slot("door (1)").Transform.Position);

        Assert.False(Slot("door (1)").didSnap);
        Assert.Equal(DragManager.MATERIAL_NG, PuzzleLevel.PartMaterial(part).Name);
        Assert.Equal("message object blocked(Clone)", Message()?.Name);
    }

    /// <summary>
    /// The part is held over the refusing slot throughout, so the refusal repeats from frame to
    /// frame without piling up messages.
    /// </summary>
    [Fact]
    public void A_refusal_that_goes_on_shows_one_message_at_a_time_and_brings_it_back_after_four_seconds()
    {
        Slot("door (1)").required = [Slot("body (1)").GameObject];
        _level.Title.onHardModeSelect();
        _level.Pull("door");
        _level.MoveTo(Slot("door (1)").Transform.Position);
        var first = Message()!;
        _level.Host.StepSeconds(1);
        Assert.Single(_level.GameView.Transform.Children, c => c.GameObject.Name.StartsWith("message object", StringComparison.Ordinal));
        Assert.Same(first, Message());

        // Brings the total to 4.05 seconds, just past the four-second life of the first message.
        // The refusal still holds, so a new message object must have taken its place.
        _level.Host.StepSeconds(3.05);
        Assert.True(first == null);
        var second = Message();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    /// <summary>
    /// Both rules are broken when the door is placed, since the body is missing and the roof is in.
    /// No mode is selected, so this also shows that a level starts without rules.
    /// </summary>
    [Fact]
    public void Easy_mode_ignores_every_rule()
    {
        Slot("door (1)").required = [Slot("body (1)").GameObject];
        Slot("door (1)").blocked = [Slot("roof (1)").GameObject];
        _level.Place("roof", "roof (1)");
        _level.Place("door", "door (1)");
        Assert.True(Slot("door (1)").didSnap);
        Assert.Null(Message());
    }

    [Fact]
    public void Remove_mode_takes_a_placed_part_out_and_passes_the_change_on()
    {
        _level.Title.onEasyModeSelect();
        var part = _level.Place("body", "body (1)");
        _level.Place("door", "door (1)");
        Assert.Equal(2, _level.Saver.items.Count);
        _level.Events.Clear();

        _level.Core.GetComponent<DragModeToggle>()!.onToggleRemove();
        // Presses where the body sits. Its slot must become active and empty again, its entry
        // usable, and the count drop from 2 to 1 while the door stays.
        _level.PressAt(Vector3.Zero);

        Assert.True(part == null);
        Assert.True(Slot("body (1)").GameObject.ActiveSelf);
        Assert.False(Slot("body (1)").didSnap);
        Assert.True(_level.Entry("body").isEnabled);
        Assert.Equal("1/5", _level.PieceCount);
        // The order matters: the new count is announced before the removal.
        Assert.Equal(["incomplete", "removed"], _level.Events);
        Assert.DoesNotContain("body(Clone)", _level.SavedText());
        Assert.Contains("door(Clone)", _level.SavedText());
    }

    [Fact]
    public void Remove_mode_removes_nothing_on_empty_space()
    {
        var part = _level.Place("body", "body (1)");
        _level.Manager.mode = DragManager.Mode.Remove;
        _level.PressAt(new Vector3(0f, -4f, 0f));
        Assert.False(part == null);
        Assert.True(Slot("body (1)").didSnap);
    }

    /// <summary>
    /// The rules also guard removal. The door requires the body, so the body must stay. The roof
    /// could go in while the seat was missing, but now that the seat is placed, the roof is held
    /// too.
    /// </summary>
    [Fact]
    public void Hard_mode_keeps_a_part_that_a_placed_part_requires_or_whose_blocker_is_placed()
    {
        Slot("door (1)").required = [Slot("body (1)").GameObject];
        Slot("roof (1)").blocked = [Slot("seat (1)").GameObject];
        _level.Title.onHardModeSelect();
        var body = _level.Place("body", "body (1)");
        _level.Place("door", "door (1)");
        var roof = _level.Place("roof", "roof (1)");
        _level.Place("seat", "seat (1)");
        _level.Manager.mode = DragManager.Mode.Remove;
        _level.Events.Clear();

        _level.PressAt(Vector3.Zero);
        Assert.False(body == null);
        Assert.True(Slot("body (1)").didSnap);
        Assert.Equal("message object dependant(Clone)", Message()?.Name);

        _level.PressAt(Slot("roof (1)").Transform.Position);
        Assert.False(roof == null);
        // A refused removal raises no event, neither for a count nor for a removal.
        Assert.Empty(_level.Events);
        Assert.Equal("roof paint", PuzzleLevel.PartMaterial(roof).Name);
    }

    /// <summary>
    /// The border and the yellow text mark the button of the current mode. Pulling a part must
    /// change both the mode and these marks, or the buttons would show a mode that no longer holds.
    /// </summary>
    [Fact]
    public void Pulling_a_part_in_remove_mode_switches_to_add_mode_first()
    {
        var toggle = _level.Core.GetComponent<DragModeToggle>()!;
        toggle.onToggleRemove();
        var add = GameObject.Find("Canvas/game view/Button add")!;
        var remove = GameObject.Find("Canvas/game view/Button remove")!;
        Assert.False(add.Transform.Find("Image border")!.GameObject.ActiveSelf);
        Assert.True(remove.Transform.Find("Image border")!.GameObject.ActiveSelf);
        Assert.Equal(Color.Yellow, remove.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Color);

        _level.Pull("body");
        Assert.Equal(DragManager.Mode.Snap, _level.Manager.mode);
        Assert.True(add.Transform.Find("Image border")!.GameObject.ActiveSelf);
        Assert.False(remove.Transform.Find("Image border")!.GameObject.ActiveSelf);
        Assert.Equal(Color.White, remove.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Color);
    }

    [Fact]
    public void Creation_needs_a_picked_template_and_happens_once_per_drag()
    {
        // Nothing is picked yet, so the call must do nothing.
        _level.Manager.createInstance();
        Assert.Empty(_level.Manager.instantiatedList);

        _level.Pull("body");
        // Picks another template in the middle of a drag; the part already in hand must keep a
        // second one from being created.
        _level.Manager.setSelected(_level.Templates["door"]);
        _level.Manager.createInstance();
        Assert.Single(_level.Manager.instantiatedList);
        _level.Release();
    }

    [Fact]
    public void A_tap_on_an_entry_or_a_press_on_a_done_entry_hands_out_nothing()
    {
        var entry = PuzzleLevel.ScreenCentre(_level.Entry("door").GameObject);
        // A click without a pull must leave no template picked, so the direct call after it
        // creates nothing.
        _level.Host.Click(entry.X, entry.Y);
        _level.Manager.createInstance();
        Assert.Empty(_level.Manager.instantiatedList);

        _level.Place("body", "body (1)");
        // The body has one slot and it is filled, so its entry is used up and a pull gives no
        // part.
        Assert.Null(_level.TryPull("body"));
        _level.Release();
    }

    [Fact]
    public void Without_its_first_slot_a_template_creates_no_part_and_says_so()
    {
        // Slots are looked up by name, so a rename is enough to make the door's first slot
        // impossible to find.
        Slot("door (1)").GameObject.Name = "hatch (1)";
        _level.Manager.distanceFromCamera = 12f;
        _level.Host.ClearLog();

        Assert.Null(_level.TryPull("door"));

        Assert.True(_level.Host.LogContains("door (1) not found"));
        Assert.True(_level.Host.LogContains("RET! door (1)"));
        // The failed creation still resets the distance from the camera: 12 set above, 5
        // afterwards.
        Assert.Equal(5f, _level.Manager.distanceFromCamera);
        _level.Release();
    }

    /// <summary>
    /// The panel lies over the point pressed, with the placed body behind it. The interface takes
    /// the press, so the part must not be hit through it.
    /// </summary>
    [Fact]
    public void A_press_in_remove_mode_over_the_interface_removes_nothing()
    {
        var part = _level.Place("body", "body (1)");
        UiBuilder.Panel(_level.GameView.Transform, "cover", Placement.Sized(300f, 300f));
        _level.Manager.mode = DragManager.Mode.Remove;
        _level.PressAt(Vector3.Zero);
        Assert.False(part == null);
        Assert.True(Slot("body (1)").didSnap);
    }

    [Fact]
    public void A_part_whose_mesh_is_on_its_first_child_keeps_the_mesh_under_the_pointer_and_glows_there()
    {
        using var level = new PuzzleLevel([new("panel (1)", 0, Vector3.Zero)], [], ["panel"]);
        var part = level.Pull("panel");
        level.MoveTo(new Vector3(-2f, 0f, 0f));
        // The pointer carries the mesh on the first child, not the root, so the position is read
        // from the child. The collider and the single material switcher belong on it as well.
        var mesh = part.Transform.GetChild(0);
        Assert.Equal(-2f, mesh.Position.X, 3);
        Assert.Equal(0f, mesh.Position.Z, 3);
        Assert.Equal(0f, part.Transform.Position.Y, 3);
        Assert.NotNull(mesh.GameObject.GetComponent<MeshCollider>());
        Assert.Single(mesh.GameObject.GetComponents<PartMaterialSwitcher>());

        // The snap test measures the root, which sits half a unit beside the mesh.
        level.MoveTo(new Vector3(0.45f, 0f, 0f));
        Assert.True(level.Slots["panel (1)"].didSnap);
        Assert.Equal(DragManager.MATERIAL_OK, PuzzleLevel.PartMaterial(part).Name);
    }

    [Fact]
    public void Clean_up_empties_the_model_and_rebuilds_the_list()
    {
        var body = _level.Place("body", "body (1)");
        var wheel = _level.Place("wheel", "wheel 2");
        // Copies the entries, because cleanUp rebuilds the list; the old objects can then be
        // checked for having been destroyed and not reused.
        var order = _level.List.list.ToList();

        _level.Manager.cleanUp();
        _level.Host.Step();

        Assert.True(body == null && wheel == null);
        Assert.Empty(_level.Manager.instantiatedList);
        // A cleaned slot has to be reset in three ways: active again, not snapped and holding no
        // part. One left over would block or miscount the next placement.
        Assert.All(_level.Slots.Values, s => Assert.True(s.GameObject.ActiveSelf && !s.didSnap && s.setObject == null));
        Assert.Equal("0/5", _level.PieceCount);
        Assert.All(order, old => Assert.True(old == null));
        Assert.Equal(5, _level.List.list.Count);
        Assert.All(_level.List.list, e => Assert.True(e.GetComponent<DragMenuItem>()!.isEnabled));
    }

    [Fact]
    public void Part_animations_are_held_while_assembling_and_let_go_for_the_finished_model()
    {
        // The controller is added to the template, so the part made from it carries one. The door
        // is left without, to show that switching animators copes with parts that have none.
        _level.Templates["body"].AddComponent<Snapworks.Engine.Animation.AnimationController>();
        var body = _level.Pull("body");
        Assert.False(body.GetComponent<Snapworks.Engine.Animation.AnimationController>()!.Enabled);
        _level.MoveTo(Vector3.Zero);
        _level.Release();
        var door = _level.Place("door", "door (1)");

        _level.Manager.enabledAnimators();
        Assert.True(body.GetComponent<Snapworks.Engine.Animation.AnimationController>()!.Enabled);
        _level.Manager.disabledAnimators();
        Assert.False(body.GetComponent<Snapworks.Engine.Animation.AnimationController>()!.Enabled);
        Assert.Null(door.GetComponent<Snapworks.Engine.Animation.AnimationController>());
    }

    /// <summary>
    /// Hiding acts on the parts present at the time of the call. The door is placed while the body
    /// is hidden and is still drawn, so a caller that wants it hidden has to call again.
    /// </summary>
    [Fact]
    public void Parts_can_be_hidden_and_drawn_again()
    {
        var body = _level.Place("body", "body (1)");
        _level.Manager.setModelPartsVisible(false);
        Assert.False(body.GetComponent<MeshRenderer>()!.Enabled);
        var door = _level.Place("door", "door (1)");
        Assert.True(door.GetComponent<MeshRenderer>()!.Enabled);
        _level.Manager.setModelPartsVisible(true);
        Assert.True(body.GetComponent<MeshRenderer>()!.Enabled);
    }
}
