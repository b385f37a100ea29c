using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>A bear-headed spring toy: a round base, a chrome coil, and a figure that wobbles when tapped.</summary>
public sealed class ShakingToy : ModelSource
{
    public override string StageKey => "ShakingToy";

    protected override void Build(ModelBuilder m)
    {
        var wood = Paint("base", "#3B6EA8");
        var band = Metal("band", "#E9C46A");
        var steel = Chrome();
        var fur = Paint("fur", "#E76F51");
        var belly = Matte("belly", "#F4E3C8");
        var dark = Plastic("eyes", "#1E1B1A");
        var cheek = Matte("cheeks", "#F2A0A8");
        var hatPaint = Paint("hat", "#2A9D8F");
        var dots = Plastic("dots", "#FFF6E0");

        const float baseTop = 0.5f;
        const float springTop = 1.95f;
        var bodyCentre = new Vector3(0, springTop + 0.55f, 0);
        var headCentre = new Vector3(0, springTop + 1.65f, 0);

        var pedestal = m.Part("base", wood)
            .Add(Shapes.Lathe([new(0, 0), new(1.35f, 0), new(1.4f, 0.08f), new(1.4f, 0.3f), new(1.15f, 0.5f), new(0, 0.5f)], 48))
            .Add(band, Shapes.Torus(1.38f, 0.05f, 48, 8).Move(0, 0.2f, 0));

        var coil = m.Part("spring", steel)
            .Add(Shapes.Sweep(Paths.Helix(0.36f, springTop - baseTop - 0.12f, 7.5f, 20), 0.065f).Move(0, baseTop + 0.06f, 0))
            .Add(Shapes.Cylinder(0.44f, 0.06f, 32).Move(0, baseTop + 0.03f, 0), Shapes.Cylinder(0.44f, 0.06f, 32).Move(0, springTop - 0.03f, 0))
            .Requires(pedestal);

        var body = m.Part("body", fur)
            .Add(Shapes.Lathe(Egg(0.72f, 1.25f), 32).Move(bodyCentre.X, bodyCentre.Y - 0.62f, bodyCentre.Z))
            .Add(belly, Shapes.Sphere(0.42f, 24).Scale(1f, 1.1f, 0.5f).Move(0, bodyCentre.Y + 0.02f, 0.55f))
            // A gold cup under the body sits on the coil's top plate and holds the egg's narrow end.
            .Add(band, Shapes.Lathe([new(0, 0), new(0.47f, 0), new(0.52f, 0.05f), new(0.55f, 0.14f), new(0.52f, 0.24f), new(0.44f, 0.3f), new(0, 0.3f)], 40)
                .Move(0, springTop - 0.005f, 0))
            .Requires(coil);

        // One arm template for both sides: the right arm is the left one turned half a circle about the body's axis.
        var shoulder = new Vector3(-0.6f, bodyCentre.Y + 0.3f, 0.05f);
        // Each arm grows out of a rounded shoulder sunk into the body and tapers down to its paw.
        var armPath = Paths.Bezier(shoulder + new Vector3(0.15f, 0.02f, 0), shoulder + new Vector3(-0.2f, -0.04f, 0), shoulder + new Vector3(-0.4f, -0.3f, 0),
            shoulder + new Vector3(-0.43f, -0.56f, 0.02f), 12);
        var arms = m.Part("arm", fur)
            .Add(Shapes.Sweep(armPath, t => 0.23f - 0.06f * t, 18))
            .Add(Shapes.Sphere(0.27f, 20).Scale(0.75f, 1f, 1f).Move(shoulder + new Vector3(-0.02f, -0.02f, 0)))
            .Add(belly, Shapes.Sphere(0.2f, 16).Move(shoulder + new Vector3(-0.45f, -0.64f, 0.02f)))
            .Pivot(shoulder)
            .AlsoAt(shoulder with { X = -shoulder.X }, new Vector3(0, 180, 0))
            .Requires(body);

        var head = m.Part("head", fur)
            .Add(Shapes.Sphere(0.78f, 36).Scale(1.05f, 0.95f, 1f).Move(headCentre))
            .Add(belly, Shapes.Sphere(0.34f, 24).Scale(1.15f, 0.8f, 0.75f).Move(headCentre + new Vector3(0, -0.2f, 0.62f)))
            .Add(dark,
                Shapes.Sphere(0.085f, 16).Scale(1, 1.2f, 0.7f).Move(headCentre + new Vector3(-0.28f, 0.12f, 0.7f)),
                Shapes.Sphere(0.085f, 16).Scale(1, 1.2f, 0.7f).Move(headCentre + new Vector3(0.28f, 0.12f, 0.7f)),
                Shapes.Sphere(0.1f, 16).Scale(1.3f, 0.9f, 0.9f).Move(headCentre + new Vector3(0, -0.1f, 0.9f)),
                Shapes.Sweep(Paths.Bezier(new(-0.14f, -0.3f, 0.84f), new(-0.07f, -0.38f, 0.87f), new(0.07f, -0.38f, 0.87f), new(0.14f, -0.3f, 0.84f), 10), 0.022f, 6)
                    .Move(headCentre))
            .Add(cheek,
                Shapes.Sphere(0.13f, 16).Scale(1, 0.7f, 0.4f).Move(headCentre + new Vector3(-0.46f, -0.08f, 0.6f)),
                Shapes.Sphere(0.13f, 16).Scale(1, 0.7f, 0.4f).Move(headCentre + new Vector3(0.46f, -0.08f, 0.6f)))
            .Requires(body);

        var earAt = headCentre + new Vector3(-0.58f, 0.55f, 0);
        var ears = m.Part("ear", fur)
            .Add(Shapes.Sphere(0.27f, 20).Scale(1, 1, 0.6f).Move(earAt))
            .Add(cheek, Shapes.Sphere(0.16f, 16).Scale(1, 1, 0.4f).Move(earAt + new Vector3(0, -0.02f, 0.1f)))
            .Pivot(earAt)
            .AlsoOpposite()
            .Requires(head);

        var hatBase = headCentre + new Vector3(0.12f, 0.62f, 0);
        var hat = m.Part("hat", hatPaint)
            .Add(Shapes.Cone(0.4f, 0.02f, 0.9f, 32).Move(0, 0.45f, 0).RotateZ(-12).Move(hatBase))
            .Add(dots,
                Shapes.Torus(0.36f, 0.045f, 32, 8).Move(0, 0.12f, 0).RotateZ(-12).Move(hatBase),
                Shapes.Sphere(0.14f, 16).Move(0, 0.92f, 0).RotateZ(-12).Move(hatBase))
            .Requires(head);

        // The whole figure sways on the coil as one body, pivoting where the coil meets the base: the twins (the right arm
        // turned half round, the right ear moved across) follow the same motion of the model, not their own frames.
        var sway = Motion.Wobble("shake", new Vector3(0, baseTop, 0), Vector3.UnitZ, 14f);
        foreach (var part in new[] { coil, body, arms, head, ears, hat }) part.Animate("toy", ClipFrame.Model, sway);
        // On the belly, clear of the face.
        m.Tap("toy", bodyCentre + new Vector3(0, -0.12f, 0.76f), "shake");

        m.Recolour(fur, "#E76F51", "#6A8EC9", "#8BBF6A", "#B07BC4")
         .Recolour(hatPaint, "#2A9D8F", "#F4A261", "#E56B9F", "#F2CC5B")
         .Recolour(wood, "#3B6EA8", "#3F3A5C", "#2F6B5A", "#7A4B2E")
         .View(28, 14, 0.95f);
    }

    // An egg standing on its narrow end: a profile from the bottom pole up around the outside to the top pole.
    private static List<Vector2> Egg(float radius, float height)
    {
        // Holds 17 points, from the bottom pole to the top one, spaced evenly by angle rather than
        // by height.
        var points = new List<Vector2>();
        for (var k = 0; k <= 16; k++)
        {
            var t = k / 16f;
            var angle = -MathF.PI / 2 + MathF.PI * t;
            var (s, c) = MathF.SinCos(angle);
            // Narrows the lower half and widens the upper one by up to 12 percent. With radius
            // 0.72, the point at -45 degrees lies about 0.47 from the axis and its partner at +45
            // degrees about 0.55.
            var widen = 1f + 0.12f * s;
            points.Add(new Vector2(radius * c * widen, height * 0.5f * (1 + s)));
        }
        return points;
    }
}
