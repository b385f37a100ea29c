using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Tests.Description;

/// <summary>Small hand-made models for the description tests.</summary>
internal static class Fixtures
{
    /// <summary>A seven-part model under the ShakingToy key that passes every check; <paramref name="change"/> can spoil it.</summary>
    public static ModelBuilder Toy(Action<ModelBuilder, PartBuilder[]>? change = null)
    {
        var m = new ModelBuilder("ShakingToy");
        Toy(m, change);
        return m;
    }

    /// <summary>The fixture as a model file, for the builder and the checker.</summary>
    public static ModelSource ToySource(Action<ModelBuilder, PartBuilder[]>? change = null) => new ToyFile(change);

    private static void Toy(ModelBuilder m, Action<ModelBuilder, PartBuilder[]>? change)
    {
        var paint = Palette.Paint("paint", "#CC3333");
        var parts = new PartBuilder[7];
        for (var i = 0; i < parts.Length; i++)
            parts[i] = m.Part($"p{i}", paint).Add(Shapes.Box(1, 1, 1).Move(i * 2, 0.5f, 0));
        for (var i = 1; i < parts.Length; i++) parts[i].Requires(parts[i - 1]);
        parts[6].Animate("lid", Motion.Hinge(new Vector3(12, 1, -0.5f), Vector3.UnitX, -90));
        m.Tap("lid", new Vector3(12, 1, 0), "open", "close");
        m.Recolour(paint, "#CC3333", "#3333CC", "#33CC33");
        change?.Invoke(m, parts);
    }

    private sealed class ToyFile(Action<ModelBuilder, PartBuilder[]>? change) : ModelSource
    {
        public override string StageKey => "ShakingToy";

        protected override void Build(ModelBuilder m) => Toy(m, change);
    }
}
