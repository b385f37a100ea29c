/*
 * Assembles the car as a chain of dependent parts on the ModelBuilder: chassis, then body, then
 * the bumpers, dashboard, seats and canopy posts that hang on it. Most positions are plain
 * coordinates, with the wheel and roof constants shared between parts that must line up. Scallop,
 * Grille and Mudguard return meshes that Build places into parts, and Build itself gathers the
 * canopy fringe into two meshes by colour before the canopy is declared. Taps and recolouring come
 * last because they need the animation names, materials and positions set up earlier.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// An open sightseeing car, nose to +Z: a rounded bonnet, three bench rows, a striped canopy with a scalloped
/// fringe on four poles, and a spare wheel on the back. The wheels spin and the steering wheel turns.
/// </summary>
public sealed class SightCar : ModelSource
{
    /// <summary>
    /// Also the height of the wheel centres, so the tyres touch y = 0, and the base of the mudguard
    /// arcs.
    /// </summary>
    private const float WheelRadius = 0.3f;
    /// <summary>
    /// Distance from the centre line to the middle of one wheel, so left and right wheels are 1.44
    /// apart.
    /// </summary>
    private const float Track = 0.72f;
    /// <summary>
    /// Distance of each axle from z = 0, used with both signs: the front is at 1.15 and the rear at
    /// -1.15.
    /// </summary>
    private const float Axle = 1.15f;
    /// <summary>
    /// Middle height of the canopy slab. The posts, stripes and fringe are placed from it and move
    /// with it.
    /// </summary>
    private const float RoofY = 2.0f;

    public override string StageKey => "SightCar";

    protected override void Build(ModelBuilder m)
    {
        var paint = Paint("body", "#F3E6C8");
        var accent = Paint("accent", "#C8303B");
        var frame = Plastic("frame", "#2C2E33");
        var deck = Matte("deck", "#9C6B43");
        var chrome = Chrome();
        var tyre = Rubber();
        var rim = Paint("rim", "#C8303B");
        var lamp = Emissive("lamp", "#FFF3CF", 0.9f);
        var glass = Glass("glass", "#BFD8E6", 0.35f);
        var cushion = Matte("cushion", "#7A2630");
        var canvas = Paint("canopy", "#C8303B");
        var stripe = Matte("stripe", "#FBF6EC");

        var chassis = m.Part("chassis", frame)
            .Add(Shapes.RoundedBox(1.2f, 0.12f, 3.3f, 0.04f, 1).Move(0, 0.3f, -0.05f))
            .Add(deck, Shapes.RoundedBox(1.56f, 0.06f, 2.5f, 0.02f, 1).Move(0, 0.42f, -0.38f));

        var centre = new Vector3(-Track, WheelRadius, Axle);
        // One front wheel yields four. The copies on the other side are turned half round so that
        // the same face points outward, which also reverses their own X axis. The spin is
        // therefore given in the model's axes, so that all four roll the same way.
        m.Part("wheel", tyre).AddWheel(centre, WheelRadius, 0.22f, rim, 6).Pivot(centre)
            .AlsoOpposite(180)
            .AlsoAt(o => o with { Z = -o.Z })
            .AlsoAt(o => new Vector3(-o.X, o.Y, -o.Z), new Vector3(0, 180, 0))
            .Requires(chassis)
            .Animate("wheel", ClipFrame.ModelAxes, Motion.Spin(centre, Vector3.UnitX, 0.7f));

        // Outline points for Side are (z, y), so the bonnet runs from z = 0.8 to the nose at 1.84.
        // The accent strips are 0.07 thick against panels of 0.06 and stand out by 0.005 on each
        // face. Grille must be called before grilleBack is added, since its out argument creates
        // that mesh; the two are separate to take different materials.
        var body = m.Part("body", paint)
            .Add(Side([new(0.8f, 0.44f), new(1.74f, 0.44f), new(1.84f, 0.56f), new(1.78f, 0.8f), new(1.5f, 0.92f), new(0.8f, 0.94f)], 1.26f, 0.12f, 3))
            .Add(Mudguard(Axle).Move(-Track, 0, 0), Mudguard(Axle).Move(Track, 0, 0), Mudguard(-Axle).Move(-Track, 0, 0), Mudguard(-Axle).Move(Track, 0, 0))
            .Add(Shapes.RoundedBox(0.06f, 0.32f, 1.7f, 0.025f, 1).Move(-0.8f, 0.6f, -0.45f), Shapes.RoundedBox(0.06f, 0.32f, 1.7f, 0.025f, 1).Move(0.8f, 0.6f, -0.45f))
            .Add(Shapes.RoundedBox(1.66f, 0.36f, 0.06f, 0.025f, 1).Move(0, 0.62f, -1.64f))
            .Add(accent, Shapes.RoundedBox(0.07f, 0.05f, 1.72f, 0.015f, 1).Move(-0.8f, 0.68f, -0.45f), Shapes.RoundedBox(0.07f, 0.05f, 1.72f, 0.015f, 1).Move(0.8f, 0.68f, -0.45f),
                Shapes.RoundedBox(1.68f, 0.05f, 0.07f, 0.015f, 1).Move(0, 0.68f, -1.64f))
            .Add(chrome, Grille(out var grilleBack))
            .Add(frame, grilleBack)
            .Add(frame, Shapes.RoundedBox(0.14f, 0.04f, 1.1f, 0.015f, 1).Move(-0.86f, 0.42f, 0), Shapes.RoundedBox(0.14f, 0.04f, 1.1f, 0.015f, 1).Move(0.86f, 0.42f, 0))
            .Requires(chassis);

        m.Part("front_bumper", chrome)
            .Add(Shapes.RoundedBox(1.5f, 0.1f, 0.08f, 0.04f).Move(0, 0.4f, 1.92f))
            .Add(Rod(new(-0.45f, 0.4f, 1.9f), new(-0.45f, 0.4f, 1.72f), 0.025f, 8), Rod(new(0.45f, 0.4f, 1.9f), new(0.45f, 0.4f, 1.72f), 0.025f, 8))
            .Requires(body);
        var rearBumper = m.Part("rear_bumper", chrome)
            .Add(Shapes.RoundedBox(1.5f, 0.1f, 0.08f, 0.04f).Move(0, 0.4f, -1.8f))
            .Add(Rod(new(-0.45f, 0.4f, -1.78f), new(-0.45f, 0.4f, -1.6f), 0.025f, 8), Rod(new(0.45f, 0.4f, -1.78f), new(0.45f, 0.4f, -1.6f), 0.025f, 8))
            .Requires(body);
        m.Part("headlight", chrome)
            .Add(Shapes.Cylinder(0.12f, 0.12f, 20).RotateX(90).Move(-0.58f, 0.86f, 1.5f))
            .Add(lamp, Shapes.Sphere(0.1f, 16).Scale(1, 1, 0.5f).Move(-0.58f, 0.86f, 1.56f))
            .AlsoOpposite()
            .Requires(body);

        var dashboard = m.Part("dashboard", frame)
            .Add(Shapes.RoundedBox(1.5f, 0.22f, 0.14f, 0.05f, 1).Move(0, 0.9f, 0.74f))
            .Add(chrome, Shapes.Cylinder(0.06f, 0.02f, 12).RotateX(80).Move(-0.35f, 0.93f, 0.665f), Shapes.Cylinder(0.06f, 0.02f, 12).RotateX(80).Move(-0.18f, 0.93f, 0.665f))
            .Requires(body);
        var hub = new Vector3(-0.35f, 1.02f, 0.42f);
        // Points from the steering wheel forward and down, and is normalised so that the rod's
        // length is a true 0.42. The rod ends near y = 0.83, z = 0.80, inside the dashboard. The
        // same vector is the axis of the wobble, so the wheel turns about its column with the hub
        // still.
        var column = Vector3.Normalize(new Vector3(0, -0.5f, 1));
        m.Part("steering_wheel", frame)
            .Add(Shapes.Torus(0.17f, 0.022f, 24, 8).RotateX(63).Move(hub))
            .Add(Beam(hub + new Vector3(-0.16f, 0, 0), hub + new Vector3(0.16f, 0, 0), 0.03f, 0.02f, 0.008f, Vector3.Normalize(Vector3.Cross(column, Vector3.UnitX))), Rod(hub, hub + column * 0.42f, 0.025f, 8))
            .Pivot(hub)
            .Requires(dashboard)
            .Animate("steering_wheel", Motion.Wobble("steer", hub, column, 40, 2.2f, 2));
        // The pane is 1.36 wide and reaches 0.68 to each side, just under the inner edge of the
        // side rods at 0.7 - 0.022 = 0.678, so no gap shows. Glass and rods lean back by the same
        // 0.1.
        m.Part("windscreen", glass)
            .Add(Beam(new(0, 0.98f, 0.8f), new(0, 1.48f, 0.7f), 1.36f, 0.02f, 0.006f))
            .Add(chrome, Rod(new(-0.7f, 0.96f, 0.8f), new(-0.7f, 1.5f, 0.7f), 0.022f, 8), Rod(new(0.7f, 0.96f, 0.8f), new(0.7f, 1.5f, 0.7f), 0.022f, 8), Rod(new(-0.7f, 1.5f, 0.7f), new(0.7f, 1.5f, 0.7f), 0.022f, 8))
            .Requires(dashboard);

        // The legs span from the deck's top at 0.45 to the cushion's underside at 0.57. Both
        // offsets are taken from the first bench at z = 0.2, not from the previous copy, which
        // puts the other rows at -0.52 and -1.24.
        m.Part("seat", cushion)
            .Add(Shapes.RoundedBox(1.42f, 0.14f, 0.46f, 0.06f).Move(0, 0.64f, 0.2f))
            .Add(Shapes.RoundedBox(1.42f, 0.44f, 0.12f, 0.05f).RotateX(-10).Move(0, 0.94f, -0.04f))
            .Add(chrome, Shapes.RoundedBox(1.5f, 0.04f, 0.06f, 0.02f, 1).Move(0, 1.17f, -0.08f), Rod(new(-0.6f, 0.45f, 0.2f), new(-0.6f, 0.57f, 0.2f), 0.025f, 6), Rod(new(0.6f, 0.45f, 0.2f), new(0.6f, 0.57f, 0.2f), 0.025f, 6))
            .AlsoAt(o => o with { Z = o.Z - 0.72f })
            .AlsoAt(o => o with { Z = o.Z - 1.44f })
            .Requires(body);

        // The top meets the canopy's underside, 0.03 below RoofY. For the rear pair Z is set
        // outright to -1.52 and not shifted, so moving the front posts leaves the rear ones in
        // place.
        var post = m.Part("canopy_post", chrome)
            .Add(Rod(new(-0.78f, 0.72f, 0.6f), new(-0.78f, RoofY - 0.03f, 0.6f), 0.028f, 10))
            .AlsoOpposite()
            .AlsoAt(o => o with { Z = -1.52f })
            .AlsoAt(o => new Vector3(-o.X, o.Y, -1.52f))
            .Requires(body);

        // The fringe: a valance hanging from the canopy's edge all round, cut into scallops of alternate colours.
        var fringeRed = new MeshBuilder();
        var fringeWhite = new MeshBuilder();
        // Kept outside the loops so the colours go on alternating round the corners. The runs give
        // 9, 13, 9 and 13 pieces, 44 in all; the even total lets the last, white, meet the first,
        // red. Other canopy sizes may give an odd total and two like colours side by side.
        var scallop = 0;
        foreach (var (from, to) in new (Vector3, Vector3)[] { (new(-0.9f, 0, 0.82f), new(0.9f, 0, 0.82f)), (new(0.9f, 0, 0.82f), new(0.9f, 0, -1.74f)), (new(0.9f, 0, -1.74f), new(-0.9f, 0, -1.74f)), (new(-0.9f, 0, -1.74f), new(-0.9f, 0, 0.82f)) })
        {
            var run = to - from;
            // The nearest whole number of steps of about 0.2, after which the run is divided
            // exactly: 1.8 gives 9 pieces of 0.2, and 2.56 gives 13 of about 0.197. No part piece
            // is left at a corner.
            var count = (int)MathF.Round(run.Length() / 0.2f);
            // Z is negated because a positive turn about Y carries +X towards -Z. For the run
            // along -Z this gives 90 degrees, which lays the scallop's width along the edge.
            var turn = MathF.Atan2(-run.Z, run.X) * 180 / MathF.PI;
            for (var i = 0; i < count; i++)
            {
                // The half step puts the piece in the middle of its slot: on the front edge the
                // first is at x = -0.9 + 0.1 = -0.8.
                var at = from + run * ((i + 0.5f) / count) + new Vector3(0, RoofY, 0);
                var piece = Scallop(run.Length() / count).RotateY(turn).Move(at);
                (scallop++ % 2 == 0 ? fringeRed : fringeWhite).Append(piece);
            }
        }
        var stripes = new MeshBuilder();
        // Stripes lie at x = -0.66, -0.22, 0.22 and 0.66, with gaps as wide as themselves. Their
        // undersides are at RoofY + 0.025, sunk 0.005 into the slab so the faces do not coincide.
        for (var i = 0; i < 4; i++) stripes.Append(Shapes.Box(0.22f, 0.02f, 2.54f).Move(-0.66f + 0.44f * i, RoofY + 0.035f, -0.46f));
        // The red scallops share the canvas material and so change with its recolouring, while the
        // white ones go with the stripes.
        m.Part("canopy", canvas)
            .Add(Shapes.RoundedBox(1.84f, 0.06f, 2.6f, 0.03f, 1).Move(0, RoofY, -0.46f))
            .Add(fringeRed)
            .Add(stripe, stripes, fringeWhite)
            .Requires(post);

        // The tyre is turned about Y to face backwards, whereas the cylinders stand upright and
        // need a turn about X. The accent disc is 0.01 thicker than the painted one, so it shows
        // in front of it.
        m.Part("spare_tyre", tyre)
            .Add(Tyre(0.27f, 0.18f, 24).RotateY(90).Move(0, 0.84f, -1.78f))
            .Add(paint, Shapes.Cylinder(0.2f, 0.16f, 24).RotateX(90).Move(0, 0.84f, -1.78f))
            .Add(accent, Shapes.Cylinder(0.1f, 0.17f, 16).RotateX(90).Move(0, 0.84f, -1.78f))
            .Requires(rearBumper);

        // The wheel's tap point is at x = -0.92, outside the tyre's face at -0.72 - 0.11 = -0.83.
        // The name "steer" is the one given to the wobble above.
        m.Tap("wheel", new Vector3(-0.92f, WheelRadius, Axle), "spin", "stop")
         .Tap("steering_wheel", hub + new Vector3(0, 0.12f, 0), "steer");
        // Canopy and accent list the same four colours in the same order, so the choices at each
        // position match.
        m.Recolour(paint, "#F3E6C8", "#9ED8CF", "#A9CBEA", "#F7D774")
         .Recolour(canvas, "#C8303B", "#2F7D5B", "#27427A", "#E67E22")
         .Recolour(accent, "#C8303B", "#2F7D5B", "#27427A", "#E67E22")
         .View(36, 20);
    }

    // One scallop of the canopy's fringe, hanging from y = 0 in the XY plane: a strip as wide as the step with a
    // half round below it, thin across Z. The strips of a run touch, so the fringe is one band.
    private static MeshBuilder Scallop(float width)
    {
        // Rises above y = 0 so the strip is rooted inside the canopy slab, whose half thickness is
        // 0.03.
        const float top = 0.02f;
        const float drop = 0.05f;
        var half = width / 2;
        var outline = new List<Vector2> { new(-half, top), new(half, top), new(half, -drop) };
        // Runs from 1 to 7 because k = 0 and k = 8 would repeat the two corners at -drop, which
        // are added by hand. For a width of 0.2 the lowest point is at k = 4: -0.05 - 0.1 * 0.8 =
        // -0.13.
        for (var k = 1; k < 8; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * k / 8);
            outline.Add(new Vector2(half * cos, -drop - half * 0.8f * sin));
        }
        outline.Add(new Vector2(-half, -drop));
        return Front(outline, 0.018f, 0.006f, 1);
    }

    // The radiator grille set into the nose, leaning back with it: upright chrome bars standing on a dark panel in
    // a chrome surround. The panel comes back as its own mesh.
    private static MeshBuilder Grille(out MeshBuilder back)
    {
        // Follows the nose in the body's outline, which goes back 0.06 over a rise of 0.24, about
        // 14 degrees. Change that outline and both this and the position below need adjusting.
        const float lean = -14f;
        var at = new Vector3(0, 0.67f, 1.8f);
        back = Shapes.RoundedBox(0.62f, 0.3f, 0.08f, 0.02f, 1).RotateX(lean).Move(at);
        // Built round the origin, then leaned and moved exactly as the panel is, so the two stay
        // fitted together; moving first would swing the bars about the model's origin. The seven
        // bars run from x = -0.27 to 0.27 and stand 0.02 in front of the panel.
        var bars = new MeshBuilder()
            .Append(Shapes.RoundedBox(0.72f, 0.38f, 0.06f, 0.03f, 2).Move(0, 0, -0.02f))
            .Append(Enumerable.Range(0, 7).Select(i => Shapes.RoundedBox(0.035f, 0.3f, 0.05f, 0.012f, 1).Move(-0.27f + 0.09f * i, 0, 0.035f)).ToArray());
        return bars.RotateX(lean).Move(at);
    }

    // A curved mudguard over the wheel of one axle: a band of the wheel's circle, a little wider than the tyre.
    private static MeshBuilder Mudguard(float z)
    {
        // Leaves 0.07 between tyre and guard. The band is 0.06 thick, so its top is at 0.3 + 0.43
        // = 0.73.
        const float inner = WheelRadius + 0.07f;
        const float outer = WheelRadius + 0.13f;
        var outline = new List<Vector2>();
        for (var k = 0; k <= 12; k++)
        {
            var a = MathF.PI * k / 12;
            outline.Add(new Vector2(z + outer * MathF.Cos(a), WheelRadius + outer * MathF.Sin(a)));
        }
        // Goes back from 180 degrees to 0 so that the inner arc continues from where the outer one
        // ended. Counting upwards here would make the outline cross itself.
        for (var k = 12; k >= 0; k--)
        {
            var a = MathF.PI * k / 12;
            outline.Add(new Vector2(z + inner * MathF.Cos(a), WheelRadius + inner * MathF.Sin(a)));
        }
        return Side(outline, 0.3f, 0.03f, 1);
    }
}
