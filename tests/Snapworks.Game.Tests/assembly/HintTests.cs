/*
 * Tests hints at two levels. The planner tests build bare slots with Slots, mark some as filled
 * and ask HintPlanner.next for a slot directly. The level tests drive a LevelScene by key or
 * button, find the glowing slot with Hinted and, to follow a hint, turn it back into a template
 * and slot index with PartOf. They also check the mark that a hint leaves on a run, and what that
 * mark changes at the end in hard and easy mode.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

/// <summary>Hints: the planner on small rule sets, and the hint button and key on the test level.</summary>
public sealed class HintTests : IClassFixture<ReplyStub>
{
    private readonly ReplyStub _stub;

    public HintTests(ReplyStub stub) => _stub = stub;

    // Slots by letter with their rules: what each requires and what it is blocked by.
    private static List<SnapID> Slots(TestHost host, params (string Name, string Requires, string BlockedBy)[] rules)
    {
        var model = new GameObject("model");
        var slots = rules.Select(r =>
        {
            var slot = new GameObject(r.Name).AddComponent<SnapID>();
            slot.Transform.SetParent(model.Transform);
            return slot;
        }).ToList();
        // Slot names must be single, distinct letters: Single throws if a rule names a letter that
        // is missing or used twice.
        GameObject Named(char c) => slots.Single(s => s.Name == c.ToString()).GameObject;
        // Rules are wired in a second pass because a rule may name a slot that comes later in the
        // list.
        for (var i = 0; i < rules.Length; i++)
        {
            slots[i].required = rules[i].Requires.Select(c => (GameObject?)Named(c)).ToList();
            slots[i].blocked = rules[i].BlockedBy.Select(c => (GameObject?)Named(c)).ToList();
        }
        host.Step();
        return slots;
    }

    // A: free. B needs A. C must go in before B shuts it. D needs C.
    public static TheoryData<string, string?> States => new()
    {
        { "", "A" },
        // The cover B would leave C out for good: the hint is C, although B comes first in the level.
        { "A", "C" },
        { "AC", "B" },
        // B went in before C: nothing finishes now, so there is no hint.
        { "AB", null },
        { "ABCD", null },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_hint_is_a_slot_the_rules_let_in_now_from_which_the_model_still_finishes(string filled, string? hint)
    {
        using var host = new TestHost();
        List<SnapID> slots = null!;
        host.LoadScene(() => slots = Slots(host, ("A", "", ""), ("B", "A", ""), ("C", "", "B"), ("D", "C", "")));
        // Each letter of the string marks one slot, so "AC" fills A and C and leaves B and D
        // empty.
        foreach (var s in slots.Where(s => filled.Contains(s.Name))) s.didSnap = true;
        Assert.Equal(hint, HintPlanner.next(slots, rules: true)?.Name);
    }

    [Fact]
    public void Without_rules_any_empty_slot_is_a_hint()
    {
        using var host = new TestHost();
        List<SnapID> slots = null!;
        host.LoadScene(() => slots = Slots(host, ("A", "", ""), ("B", "A", ""), ("C", "", "B")));
        // With A filled, B comes next in order. B would shut C out, which the planner accepts here
        // because the rules are off.
        slots[0].didSnap = true;
        Assert.Equal("B", HintPlanner.next(slots, rules: false)?.Name);
    }

    /// <summary>
    /// Gives null when no slot glows and throws when two do, so it also checks that there is one
    /// hint at a time. Inactive slots are searched too.
    /// </summary>
    private static SnapID? Hinted() => GameObject.Find("rotate_up_down")!.GetComponentsInChildren<SnapID>(includeInactive: true)
        .SingleOrDefault(s => s.GetComponent<HintGlow>() != null);

    /// <summary>
    /// Finds the part by building the name of each of its slots and comparing, then repeats the
    /// search for the index. Both lookups throw unless exactly one matches.
    /// </summary>
    private static (string Template, int Slot) PartOf(SnapID slot)
    {
        var part = TestLevelModel.Parts.Single(p => Enumerable.Range(0, p.Slots.Length).Any(i => TestLevelModel.slotName(p, i) == slot.Name));
        return (part.Name, Enumerable.Range(0, part.Slots.Length).Single(i => TestLevelModel.slotName(part, i) == slot.Name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void Following_the_hints_in_hard_mode_from_a_part_built_model_finishes_it_and_the_run_is_marked(int placedFirst)
    {
        using var level = new LevelScene(_stub);
        level.Enter(TitleScreen.GameMode.Hard);
        foreach (var (name, slot) in LevelScene.HardOrder.Take(placedFirst)) level.Place(name, slot);

        // Each pass asks for a hint and obeys it, so the loop ends with a complete model or with
        // an exception when no slot glows.
        while (!level.List.isComplete)
        {
            // Press and release fall in separate frames, so each pass makes a fresh key press.
            level.Host.Input.PressKey(Key.H);
            level.Host.Step();
            level.Host.Input.ReleaseKey(Key.H);
            level.Host.Step();
            var slot = Hinted() ?? throw new InvalidOperationException("no hint before the model was finished");
            var (template, index) = PartOf(slot);
            level.Place(template, index);
            Assert.True(slot.didSnap, $"the hinted {slot.Name} did not take its part");
            // Lets the glow's time run out before the next press, since Hinted does not accept two
            // glowing slots.
            level.Host.StepSeconds(HintGlow.SECONDS);
        }

        // The marked run: the time goes to no leaderboard and no coin is paid; the banner says so.
        level.Host.StepSeconds(5);
        Assert.Null(GameObject.Find(LevelScene.NameInput));
        Assert.Equal(0, PlayerCoins.GetCoins());
        Assert.Equal("game_model_complete_hint", GameObject.Find("Canvas/game view/Text model complete/Text")!.GetComponent<Localisable>()!.key);
        // The mark is stored in the settings under the hard mode's save key plus a suffix.
        Assert.True(Settings.HasKey(LevelScene.Key("_Save_Hard") + SaveObject.HINT_SUFFIX));
    }

    [Fact]
    public void At_a_dead_end_of_hard_mode_the_hint_tells_the_player_to_take_a_part_out_and_the_run_stays_unmarked()
    {
        using var level = new LevelScene(_stub);
        level.Enter(TitleScreen.GameMode.Hard);
        // The roof shuts the windshield out for good: whatever goes in next, the model cannot be finished.
        foreach (var part in new[] { "chassis", "cab", "roof" }) level.Place(part);
        level.Host.StepSeconds(MessageDisplayProcess.DISPLAY_TIME);

        level.Click("Canvas/game view/Button hint");

        Assert.Null(Hinted());
        var message = GameObject.Find("Canvas/game view/message object stuck(Clone)/card/Text");
        Assert.NotNull(message);
        Assert.Equal(LocalisationTable.text("message_stuck"), message.GetComponent<Engine.UI.Label>()!.Text);
        // Being told of a dead end does not count as a hint, so the run keeps its clean record.
        Assert.False(SaveObject.instance!.hinted);
    }

    [Fact]
    public void On_a_finished_model_the_hint_shows_nothing()
    {
        using var level = new LevelScene(_stub);
        level.Enter(TitleScreen.GameMode.Easy);
        level.PlaceAll();
        level.CloseNameInput();
        level.Host.StepSeconds(1);
        // Clears the log so that the line checked below can come only from this click.
        level.Host.ClearLog();
        level.Click("Canvas/game view/Button hint");
        Assert.True(level.Host.LogContains("hint: nothing can go in now"));
        // The planner has no slot to offer on a finished model either, but the advice to take a
        // part out belongs to a dead end alone.
        Assert.Null(GameObject.Find("Canvas/game view/message object stuck(Clone)"));
    }

    [Fact]
    public void An_easy_run_with_a_hint_is_offered_to_the_leaderboard_as_ever_and_a_restart_clears_the_mark()
    {
        using var level = new LevelScene(_stub);
        level.Enter(TitleScreen.GameMode.Hard);
        level.Click("Canvas/game view/Button hint");
        Assert.NotNull(Hinted());
        level.Click("Canvas/game view/Button restart");
        level.Click("Canvas/game view/restart panel/Button yes");
        level.Host.Step(70);
        // The hint above set the mark; confirming the restart must remove its key from the
        // settings.
        Assert.False(Settings.HasKey(LevelScene.Key("_Save_Hard") + SaveObject.HINT_SUFFIX));

        level.Click("Canvas/game view/Button quit");
        level.Click("Canvas/game view/quit panel/Button yes");
        level.Host.Step(40);
        level.Enter(TitleScreen.GameMode.Easy);
        // The hint is taken before any part is placed, so the whole easy run is a hinted one. The
        // name input still appears at the end, unlike in hard mode.
        level.Click("Canvas/game view/Button hint");
        level.PlaceAll();
        level.Host.StepSeconds(5);
        Assert.NotNull(GameObject.Find(LevelScene.NameInput));
    }
}
