using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Scripting;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

public sealed class AssembleCommandTests
{
    private static (int ExitCode, ScriptRunner Runner) Assemble(TestHost host, string script = "assemble\nquit")
    {
        var runner = new ScriptRunner(InputScript.Parse(script, GameScriptCommands.create()), host.World);
        return (runner.RunHeadless(() => host.Step(), 20_000), runner);
    }

    [Fact]
    public void In_easy_mode_every_part_goes_in_through_the_list_and_the_instantiator_and_the_model_completes()
    {
        using var level = new PuzzleLevel(offsetTemplates: ["seat"]);
        var (code, runner) = Assemble(level.Host);

        Assert.True(code == 0, runner.Failure);
        Assert.True(level.List.isComplete);
        Assert.Contains("complete", level.Events);
        Assert.All(level.Slots.Values, s => Assert.True(s.didSnap, s.Name));
        Assert.Equal("5/5", level.PieceCount);
        Assert.Equal(6, level.Manager.instantiatedList.Count);
    }

    [Fact]
    public void In_hard_mode_it_keeps_to_the_rules_and_leaves_a_part_that_would_shut_an_empty_slot_for_later()
    {
        using var level = new PuzzleLevel();
        TitleScreen.gameMode = TitleScreen.GameMode.Hard;
        var body = level.Slots["body (1)"].GameObject;
        foreach (var name in new[] { "wheel (1)", "wheel 2", "door (1)", "seat (1)" }) level.Slots[name].required = [body];
        // The roof shuts the seat in: once it is on, the seat can go in no more.
        level.Slots["seat (1)"].blocked = [level.Slots["roof (1)"].GameObject];
        var order = new List<string>();
        var runner = new ScriptRunner(InputScript.Parse("assemble\nquit", GameScriptCommands.create()), level.Host.World);
        var code = runner.RunHeadless(() =>
        {
            level.Host.Step();
            foreach (var slot in level.Slots.Values)
                if (slot.didSnap && !order.Contains(slot.Name)) order.Add(slot.Name);
        }, 20_000);

        Assert.True(code == 0, runner.Failure);
        Assert.True(level.List.isComplete);
        Assert.Equal("body (1)", order[0]);
        Assert.True(order.IndexOf("seat (1)") < order.IndexOf("roof (1)"), string.Join(", ", order));
    }

    [Fact]
    public void A_list_longer_than_its_view_is_dragged_along_to_reach_every_entry()
    {
        var slots = new List<PuzzleLevel.SlotSpec>();
        var templates = new List<string>();
        for (var i = 0; i < 14; i++)
        {
            var name = "piece" + i;
            templates.Add(name);
            slots.Add(new PuzzleLevel.SlotSpec(name + " (1)", i, new Vector3(-3f + i % 5 * 1.5f, -2f + i / 5 * 2f, 0f)));
        }
        using var level = new PuzzleLevel([.. slots], [.. templates]);
        UiSystem.UpdateLayout();
        var view = level.List.list[0].GetComponentInParent<ScrollView>()!.Viewport!.ScreenRect;
        Assert.Contains(level.List.list, e => RectTransform.Of(e)!.ScreenRect.Y < view.Y);
        var (code, runner) = Assemble(level.Host);

        Assert.True(code == 0, runner.Failure);
        Assert.True(level.List.isComplete);
        Assert.Equal("14/14", level.PieceCount);
    }

    [Fact]
    public void When_the_rules_leave_no_part_to_place_it_fails_with_the_parts_still_in_the_list()
    {
        using var level = new PuzzleLevel();
        TitleScreen.gameMode = TitleScreen.GameMode.Hard;
        var body = level.Slots["body (1)"];
        var door = level.Slots["door (1)"];
        body.required = [door.GameObject];
        door.required = [body.GameObject];
        var (code, runner) = Assemble(level.Host, "assemble\nquit");

        Assert.Equal(1, code);
        Assert.StartsWith("line 1 (assemble): no remaining part can be placed now: ", runner.Failure);
        Assert.Contains("body", runner.Failure);
        Assert.Contains("door", runner.Failure);
    }

    [Fact]
    public void Outside_a_level_it_fails_saying_so()
    {
        using var host = new TestHost();
        DragManager.instance = null;
        host.LoadScene(() => new GameObject("menu"));
        var (code, runner) = Assemble(host);

        Assert.Equal(1, code);
        Assert.Equal("line 1 (assemble): no level is being played: there is no drag manager", runner.Failure);
    }
}
