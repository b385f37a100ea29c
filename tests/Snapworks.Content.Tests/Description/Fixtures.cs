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
        var paint = Palette.Paint("paint", "#CC3333");
        var parts = new PartBuilder[7];
        for (var i = 0; i < parts.Length; i++)
            parts[i] = m.Part($"p{i}", paint).Add(Shapes.Box(1, 1, 1).Move(i * 2, 0.5f, 0));
        for (var i = 1; i < parts.Length; i++) parts[i].Requires(parts[i - 1]);
        parts[6].Animate("lid", Motion.Hinge(new Vector3(12, 1, -0.5f), Vector3.UnitX, -90));
        m.Tap("lid", new Vector3(12, 1, 0), "open", "close");
        m.Recolour(paint, "#CC3333", "#3333CC", "#33CC33");
        change?.Invoke(m, parts);
        return m;
    }
}
