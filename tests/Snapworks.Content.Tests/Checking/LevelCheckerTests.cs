/*
 * Checks the level checker from both sides: every model in the catalogue must pass, and levels
 * spoiled on purpose must be reported with the right message. Check takes a model description, and
 * optionally a built scene to hold against it. Its HardMode result tells whether a finishing order
 * exists, how many dead ends were met and whether all states were searched.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Content.Checking;
using Snapworks.Content.Levels;
using Snapworks.Content.Models;
using Snapworks.Content.Tests.Description;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using Snapworks.Game;

namespace Snapworks.Content.Tests.Checking;

public class LevelCheckerTests
{
    [Fact]
    public void EveryModelsLevelPasses()
    {
        var checks = new LevelCheck[ModelCatalogue.All.Count];
        // Each iteration writes only its own array element, so no lock is needed and results keep
        // catalogue order. Describe and Check must stay able to run side by side.
        Parallel.For(0, checks.Length, i => checks[i] = LevelChecker.Check(ModelCatalogue.All[i].Describe()));
        Assert.Empty(checks.SelectMany(c => c.Problems.Select(p => $"{c.StageKey}: {p}")));
        Assert.All(checks, c => Assert.NotNull(c.HardMode!.Order));
    }

    [Fact]
    public void ASmallLevelIsProvenStateByStateWithItsDeadEndsLedOut()
    {
        // Six parts on a base; p2 shuts p1 in, so p2 before p1 leaves p1 out until p2 comes off again.
        var m = new ModelBuilder("ShakingToy");
        var paint = Palette.Paint("paint", "#CC3333");
        var parts = Enumerable.Range(0, 7).Select(i => m.Part($"p{i}", paint).Add(Shapes.Box(1, 1, 1).Move(i * 2, 0.5f, 0))).ToArray();
        foreach (var part in parts.Skip(1)) part.Requires(parts[0]);
        // Blocked means p1 cannot go on while p2 is in place, which gives this level its dead end.
        parts[1].BlockedBy(parts[2]);
        parts[6].Animate("lid", Motion.Hinge(new Vector3(12, 1, -0.5f), Vector3.UnitX, -90));
        m.Tap("lid", new Vector3(12, 1, 0), "open", "close");
        m.Recolour(paint, "#CC3333", "#3333CC", "#33CC33");

        var check = LevelChecker.Check(m.Build());
        Assert.Empty(check.Problems);
        // Seven single-slot parts have at most 2^7 = 128 on/off states, few enough to visit them
        // all.
        Assert.True(check.HardMode!.Exhaustive);
        Assert.True(check.HardMode.DeadEnds > 0);
        // The order holds slot indices. Each part here has one slot, so index i is also part p{i}.
        var order = check.HardMode.Order!.Select(i => $"p{i}").ToList();
        Assert.True(order.IndexOf("p1") < order.IndexOf("p2"));
    }

    [Fact]
    public void ALargeLevelIsPlayedAtRandomAndLedOutOfEveryDeadEnd()
    {
        var check = LevelChecker.Check(ModelCatalogue.All.Single(s => s.StageKey == "Supercar1").Describe());
        // This level is not searched in full, so the empty problem list means every dead end met
        // in the sampled play could be left again.
        Assert.False(check.HardMode!.Exhaustive);
        Assert.True(check.HardMode.DeadEnds > 0);
        Assert.Empty(check.Problems);
    }

    [Fact]
    public void ACircleOfRequiredRulesFails()
    {
        // Each part requires the one before it and p0 now requires p6, so no part can go on first.
        // The message follows the rules from p0 to p6, p5 and on, and no order is found.
        var check = LevelChecker.Check(Fixtures.Toy((_, parts) => parts[0].Requires(parts[6])).Build());
        Assert.Contains(check.Problems, p => p.Contains("The required rules go round in a circle: p0 (1) -> p6 (1) -> p5 (1)"));
        Assert.Contains(check.Problems, p => p.StartsWith("Hard mode cannot be finished from an empty start: \"p0 (1)\", \"p1 (1)\""));
        Assert.Null(check.HardMode!.Order);
    }

    /// <summary>
    /// Each row pairs a fault, which selects a case in the switch below, with part of the message
    /// it must cause. A name without a case leaves the scene sound, and its row then fails.
    /// </summary>
    public static TheoryData<string, string> SceneFaults => new()
    {
        { "first slot renamed", "The part template \"p2\" has no first slot \"p2 (1)\" in the game-view model." },
        { "sub-object named like a slot", "\"rotate_up_down/rotate_left_right/game view model/p3 (1)/p4 (1)\" bears the name of the slot \"p4 (1)\"." },
        { "title copy named like a slot", "bears the name of the slot \"p0 (1)\"" },
        { "entry too many", "The parts list has 8 entries; the stage table says 7 parts." },
        { "object under the model without SnapID", "\"stray\" under the game-view model is no slot: it has no SnapID." },
        { "rule out of the model", "which is no slot of the game-view model" },
        { "template without DragObject", "The part template \"p1\" has no DragObject." },
        { "game view shown", "The game-view model is shown at the start" },
        { "no jingle", "The level has no \"jingle\"." },
        { "sound the game does not have", "The sound \"snap on\" names \"Sounds/snap in\", which is no sound of the game." },
    };

    [Theory]
    [MemberData(nameof(SceneFaults))]
    public void EachFaultOfTheBuiltSceneIsReported(string fault, string expected)
    {
        // The description stays sound and only the scene built from it is spoiled, so the problem
        // must come from holding the scene against the model.
        var model = Fixtures.Toy().Build();
        var level = LevelSceneBuilder.Build(model, icons: false);
        var slots = level.GameViewModel.Transform;
        var list = level.Core.GetComponent<DragMenuList>()!;
        // A copy, so that a root can be removed here and the shortened list handed to the new
        // scene.
        var roots = level.Roots.ToList();
        switch (fault)
        {
            case "first slot renamed": slots.Find("p2 (1)")!.GameObject.Name = "p2 first"; break;
            // The new object hangs under the p3 slot but bears the name of the p4 slot, so a
            // search by name could meet the wrong one.
            case "sub-object named like a slot": _ = new GameObject("p4 (1)", slots.Find("p3 (1)")); break;
            case "title copy named like a slot": level.TitleViewModel.Transform.GetChild(0).GameObject.Name = "p0 (1)"; break;
            case "entry too many": list.prefabs = [.. list.prefabs, level.Templates[0]]; break;
            case "object under the model without SnapID": _ = new GameObject("stray", slots); break;
            // The title model is a real object but no slot, so the rule points outside the
            // game-view model.
            case "rule out of the model": slots.Find("p1 (1)")!.GameObject.GetComponent<SnapID>()!.required!.Add(level.TitleViewModel); break;
            case "template without DragObject":
                // The replacement has a renderer but no DragObject, which keeps the fault to the
                // missing component.
                list.prefabs[1] = GameObject.CreateTemplate("p1");
                list.prefabs[1]!.AddComponent<MeshRenderer>();
                break;
            case "game view shown": level.GameViewModel.SetActive(true); break;
            case "no jingle": roots.RemoveAll(r => r.Name == "jingle"); break;
            case "sound the game does not have": roots.Single(r => r.Name == "snap on").GetComponent<SoundEvent>()!.clipPath = "Sounds/snap in"; break;
        }
        // The other objects were changed in place, but roots is a separate list, so a new scene is
        // needed to carry it.
        var broken = new LevelScene(level.Stage, roots, level.Core, level.TitleViewModel, level.GameViewModel, level.Templates, level.SlotsInReach);
        Assert.Contains(LevelChecker.Check(model, broken).Problems, p => p.Contains(expected));
    }
}
