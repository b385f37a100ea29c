/*
 * Breaks a sound toy model in one way at a time and checks that ModelValidator.Check reports the
 * break. Faults pairs a name for each break with a piece of the expected message;
 * EachFaultIsReported turns the name into a model and looks for that piece among the problems.
 * Breaks the builder can express are made in the callback of Fixtures.Toy, the others by private
 * helpers that take a finished description and build a new one with something exchanged. The
 * untouched fixture has to pass with no problems, or a reported fault could come from the fixture
 * itself.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Content.Description;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Tests.Description;

public class ModelValidatorTests
{
    [Fact]
    public void TheFixtureIsSound() => Assert.Empty(ModelValidator.Check(Fixtures.Toy().Build()));

    /// <summary>
    /// The first string has to match a case of the switch in EachFaultIsReported exactly, since an
    /// unmatched name throws; the second is a fragment of the message, compared with case.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "one part too many", "has 8 parts; the stage table says 7" },
        { "unknown stage key", "is not a stage key" },
        { "duplicate part name", "Part name \"p0\" is used 2 times" },
        { "required in a circle", "go round in a circle" },
        { "blocked both ways", "Hard mode cannot be finished" },
        { "requires and blocked by the same", "both requires and is blocked by" },
        { "requires itself", "names itself" },
        { "tap point for nothing", "no part registers under that name" },
        { "tap point plays a missing trigger", "plays \"spin\", which those parts do not have" },
        { "animation without tap point", "Nothing plays the animation of \"fan\"" },
        { "parts under one name disagree", "have different triggers" },
        { "two swatches", "has 2 colour variants" },
        { "variant count mismatch", "has 2 variants for 3 swatches" },
        { "variant of an unused material", "has variants but no part uses it" },
        { "first variant is not the original", "must be the material itself" },
        { "quote in a name", "cannot be used" },
        { "part without geometry", "has no geometry" },
        { "rule names a missing slot", "names \"ghost (1)\", which is no slot of ShakingToy" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFaultIsReported(string fault, string expected)
    {
        // The callback gets the model builder and the fixture's parts, and adds its break to rules
        // that are already there. An extra part, for example, makes eight where the stage table
        // has seven.
        var model = fault switch
        {
            "one part too many" => Fixtures.Toy((m, _) => m.Part("extra", Palette.Rubber()).Add(Shapes.Box(1, 1, 1))).Build(),
            "unknown stage key" => Rebuild("NoSuchModel"),
            "duplicate part name" => Duplicate(),
            "required in a circle" => Fixtures.Toy((_, p) => p[0].Requires(p[6])).Build(),
            "blocked both ways" => Fixtures.Toy((_, p) => { p[3].BlockedBy(p[4]); p[4].BlockedBy(p[3]); }).Build(),
            "requires and blocked by the same" => Fixtures.Toy((_, p) => p[2].BlockedBy(p[1])).Build(),
            "requires itself" => Fixtures.Toy((_, p) => p[2].Requires(p[2])).Build(),
            "tap point for nothing" => Fixtures.Toy((m, _) => m.Tap("door", Vector3.Zero, "open")).Build(),
            "tap point plays a missing trigger" => Fixtures.Toy((m, _) => m.Tap("lid", Vector3.Zero, "spin")).Build(),
            "animation without tap point" => Fixtures.Toy((_, p) => p[5].Animate("fan", Motion.Spin(Vector3.Zero, Vector3.UnitY))).Build(),
            "parts under one name disagree" => Fixtures.Toy((_, p) => p[5].Animate("lid", Motion.Spin(Vector3.Zero, Vector3.UnitY))).Build(),
            "two swatches" => Fixtures.Toy((m, _) => m.Swatches("#CC3333", "#3333CC")).Build(),
            "variant count mismatch" => Fixtures.Toy((m, p) => m.Recolour(p[0].Material, "#CC3333", "#000000")).Build(),
            "variant of an unused material" => Fixtures.Toy((m, _) => m.Recolour(Palette.Glass("unused", "#FFFFFF"), "#FFFFFF", "#000000", "#888888")).Build(),
            "first variant is not the original" => Fixtures.Toy((m, p) => m.Recolour(p[0].Material, Palette.Rubber(), Palette.Rubber(), Palette.Rubber())).Build(),
            "quote in a name" => Replace(0, "say \"hi\""),
            "part without geometry" => Replace(0, "empty", withGeometry: false),
            "rule names a missing slot" => Ghost(),
            _ => throw new ArgumentException(fault),
        };
        var problems = ModelValidator.Check(model);
        // One matching problem is enough, so a break that trips further checks as well still
        // passes.
        Assert.Contains(problems, p => p.Contains(expected));
    }

    [Fact]
    public void RulesCannotReachIntoAnotherModel()
    {
        var other = new ModelBuilder("CupNoodle").Part("cup", Palette.Rubber());
        // No Build is needed for the exception: the callback runs inside Toy, so Requires refuses
        // the foreign part at once and the validator is never reached.
        Assert.Throws<ArgumentException>(() => Fixtures.Toy((_, p) => p[1].Requires(other)));
    }

    [Fact]
    public void TheTriangleBudgetIsEnforced()
    {
        // The sphere goes onto an existing part, so the part count stays right and only the
        // geometry grows past the budget.
        var model = Fixtures.Toy((_, p) => p[0].Add(Shapes.Sphere(1, 200, 100))).Build();
        Assert.Contains(ModelValidator.Check(model), p => p.Contains("the budget is 30000"));
    }

    private static ModelDescription Rebuild(string key)
    {
        var d = Fixtures.Toy().Build();
        return new ModelDescription(key, d.Parts, d.TapPoints, d.Variants, d.View);
    }

    private static ModelDescription Duplicate()
    {
        var d = Fixtures.Toy().Build();
        // The slots are renamed together with the part so that their PartName still agrees with
        // it, and they take the number 2 to keep clear of a "p0 (1)". The copy stands in for part
        // 1, so the number of parts does not change.
        var copy = d.Parts[1] with { Name = "p0", Slots = d.Parts[1].Slots.Select(s => s with { Name = "p0 (2)", PartName = "p0" }).ToList() };
        return new ModelDescription(d.StageKey, [d.Parts[0], copy, .. d.Parts.Skip(2)], d.TapPoints, d.Variants, d.View);
    }

    private static ModelDescription Ghost()
    {
        var d = Fixtures.Toy().Build();
        var part = d.Parts[3];
        var parts = d.Parts.ToList();
        // The missing name is written straight into the description, because Requires takes a part
        // and could not name a slot that does not exist.
        parts[3] = part with { Slots = [part.Slots[0] with { Required = [.. part.Slots[0].Required, "ghost (1)"] }] };
        return new ModelDescription(d.StageKey, parts, d.TapPoints, d.Variants, d.View);
    }

    /// <summary>
    /// Exchanges one part for a copy with another name and, if asked, no pieces. Its slots would
    /// all get the same "(1)" name, so it suits a part with one slot. Rules elsewhere that name the
    /// old slot are not rewritten, so other problems may be reported beside the expected one.
    /// </summary>
    private static ModelDescription Replace(int index, string name, bool withGeometry = true)
    {
        var d = Fixtures.Toy().Build();
        var part = d.Parts[index];
        var renamed = part with
        {
            Name = name,
            Pieces = withGeometry ? part.Pieces : [],
            Slots = part.Slots.Select(s => s with { Name = $"{name} (1)", PartName = name }).ToList(),
        };
        var parts = d.Parts.ToList();
        parts[index] = renamed;
        return new ModelDescription(d.StageKey, parts, d.TapPoints, d.Variants, d.View);
    }
}
