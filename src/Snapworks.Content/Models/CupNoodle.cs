/*
 * Builds the cup of noodles as named parts joined by dependencies. Build makes the materials, then
 * the cup, the broth, the noodles and what lies on them, and it keeps the handle of a part that
 * later parts name in Requires; the lid depends on the cup alone. RadiusAt turns a height into the
 * outer wall's radius, so the bands and the broth follow the slope of the cup. The other helpers
 * return point lists or meshes that Build turns and places. The string "chopsticks" ties a motion
 * to its tap spot.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A cup of instant noodles, lid peeled back: broth, a nest of noodles, egg, pork, fish cake, spring onion and
/// seaweed on top, chopsticks across the rim that lift a bite when tapped.
/// </summary>
public sealed class CupNoodle : ModelSource
{
    /// <summary>
    /// The two radii are those of the outer wall at y 0 and at CupHeight. RadiusAt relies on the
    /// wall running straight between them.
    /// </summary>
    private const float CupBottom = 0.85f;
    private const float CupTop = 1.25f;
    private const float CupHeight = 1.9f;
    /// <summary>
    /// The broth, noodles and toppings are placed as offsets from this height, so changing it moves
    /// them together.
    /// </summary>
    private const float SoupLevel = 1.56f;
    // The label faces the menu picture's camera, a little round from the front.
    private const float LabelTurn = 20f;

    public override string StageKey => "CupNoodle";

    protected override void Build(ModelBuilder m)
    {
        var foam = Plastic("cup", "#FBF7EF");
        var print = Paint("band", "#D7263D");
        var gold = Paint("gold", "#F2C14E");
        var soup = Glass("broth", "#C8782A", 0.85f);
        var noodle = Matte("noodle", "#F3D98B");
        var eggWhite = Plastic("egg white", "#FFFDF6");
        var yolk = Paint("yolk", "#F7A823");
        var pork = Matte("pork", "#C98C6A");
        var porkEdge = Matte("pork edge", "#8A4B2E");
        var pink = Matte("pink", "#F06B8B");
        var onion = Plastic("spring onion", "#5DAA3C");
        var seaweed = Matte("nori", "#1F2E22");
        var wood = Matte("wood", "#C89B63");
        var foil = Plastic("foil", "#EEF0F3");
        var lidPrint = Paint("lid print", "#D7263D");

        // The profile runs from the axis along the underside, up the outside, over the rim and
        // down the inside to the axis at y 0.1, which gives the cup a wall and a floor. The label
        // pieces end with the same steps: out to the wall radius at y 0.95, which is 1.05, then
        // round by LabelTurn. That turn comes last because it swings a piece round the cup only
        // once the piece stands away from the axis.
        var cup = m.Part("cup", foam)
            .Add(Shapes.Lathe([new(0, 0), new(CupBottom, 0), new(CupBottom + 0.01f, 0.04f), new(CupTop, CupHeight), new(CupTop - 0.06f, CupHeight), new(CupBottom - 0.05f, 0.1f), new(0, 0.1f)], 48, 30))
            .Add(Shapes.Torus(CupTop - 0.01f, 0.045f, 48, 8).Move(0, CupHeight - 0.02f, 0))
            .Add(print, Band(0.45f, 1.45f, 0.012f))
            .Add(gold, Band(0.38f, 0.45f, 0.016f), Band(1.45f, 1.52f, 0.016f))
            .Add(Shapes.Sphere(0.42f, 32).Scale(1, 0.62f, 0.12f).RotateX(-11).Move(0, 0.95f, RadiusAt(0.95f) + 0.005f).RotateY(LabelTurn))
            // The label's print: the name over a gold rule, sunk a little into the label so no edge stands off it.
            .Add(print, BlockLetters.Text("NOODLE", 0.03f, 0.04f).Move(0, 0.04f, 0.045f).RotateX(-11).Move(0, 0.95f, RadiusAt(0.95f) + 0.005f).RotateY(LabelTurn))
            .Add(gold, Shapes.RoundedBox(0.5f, 0.035f, 0.04f, 0.012f, 1).Move(0, -0.085f, 0.04f).RotateX(-11).Move(0, 0.95f, RadiusAt(0.95f) + 0.005f).RotateY(LabelTurn));

        // At y 1.56 the outer wall's radius is about 1.18, so the disc reaches 1.15. The inner
        // wall there is at about 1.12, so the disc's edge is buried in the wall and leaves no gap.
        var broth = m.Part("broth", soup)
            .Add(Shapes.Cylinder(RadiusAt(SoupLevel) - 0.03f, 0.06f, 48).Move(0, SoupLevel, 0))
            .Requires(cup);

        // Merging the nine loops into one mesh makes them a single part.
        var strands = new MeshBuilder();
        for (var k = 0; k < 9; k++) strands.Append(Shapes.Sweep(NoodleLoop(k), 0.035f, 5));
        var noodles = m.Part("noodles", noodle)
            .Add(strands)
            .Add(Shapes.Cylinder(0.95f, 0.1f, 32).Move(0, SoupLevel + 0.04f, 0))
            .Requires(broth);

        var eggAt = new Vector3(0.42f, SoupLevel + 0.2f, 0.32f);
        // White and yolk take the same turns and the same move, so they stay together. HalfEgg
        // puts the cut face at y 0.36, which is where the yolk is centred before turning.
        m.Part("egg", eggWhite)
            .Add(Shapes.Lathe(HalfEgg(0.3f, 0.36f), 24).RotateX(60).RotateY(25).Move(eggAt))
            .Add(yolk, Shapes.Sphere(0.16f, 16).Scale(1, 0.4f, 1).Move(0, 0.36f, 0).RotateX(60).RotateY(25).Move(eggAt))
            .Requires(noodles);

        var porkAt = new Vector3(-0.45f, SoupLevel + 0.2f, 0.2f);
        m.Part("pork", pork)
            .Add(Shapes.Cylinder(0.28f, 0.05f, 28).Scale(1, 1, 0.85f).RotateX(25).Move(porkAt))
            .Add(porkEdge, Shapes.Torus(0.27f, 0.03f, 28, 6).Scale(1, 1, 0.85f).RotateX(25).Move(porkAt))
            .Pivot(porkAt)
            .AlsoAt(new Vector3(-0.15f, SoupLevel + 0.24f, -0.3f), new Vector3(-10, 70, 0))
            .Requires(noodles);

        var narutoAt = new Vector3(0.35f, SoupLevel + 0.2f, -0.3f);
        m.Part("naruto", eggWhite)
            .Add(Shapes.Cylinder(0.2f, 0.06f, 24).RotateX(20).Move(narutoAt))
            .Add(pink, Shapes.Sweep(Spiral(0.15f, 2.2f), 0.018f, 5).Move(0, 0.03f, 0).RotateX(20).Move(narutoAt))
            .Requires(noodles);

        // The table below is fixed, so the scatter is the same at each build. Its furthest entry,
        // (0.7, 0.35), is about 0.78 from the axis, inside the noodle disc's radius of 0.95.
        var rings = new MeshBuilder();
        (float X, float Z, float Turn)[] scattered = [(0.05f, 0.15f, 10), (0.15f, 0.05f, 60), (-0.05f, 0.3f, 120), (0.6f, -0.05f, 30), (-0.6f, -0.3f, 80), (0.1f, -0.55f, 150), (-0.3f, 0.55f, 40), (0.7f, 0.35f, 100), (-0.1f, -0.1f, 170), (0.35f, 0.65f, 20), (-0.7f, 0.25f, 140), (0.55f, -0.55f, 65)];
        foreach (var (x, z, turn) in scattered)
            rings.Append(Shapes.Tube(0.06f, 0.035f, 0.04f, 10).RotateX(75).RotateY(turn).Move(x, SoupLevel + 0.2f, z));
        m.Part("spring_onion", onion).Add(rings).Requires(noodles);

        m.Part("nori", seaweed)
            .Add(Shapes.RoundedBox(0.55f, 0.7f, 0.015f, 0.005f, 1).RotateX(-18).Move(-0.1f, SoupLevel + 0.38f, -0.88f))
            .Requires(noodles);

        // The lid is drawn shut around its hinge at the back of the rim, then peeled well back, so that it leans
        // away behind the cup instead of standing as a wall over the noodles.
        var hinge = new Vector3(0, CupHeight + 0.03f, -CupTop + 0.05f);
        // Expects a piece drawn with the hinge at the origin and the lid reaching towards +Z;
        // turning before moving makes it swing about the hinge line. The lid's centre is drawn at
        // z 1.2 and the hinge is at z -1.2, so without the turn it would lie centred over the cup.
        MeshBuilder Peeled(MeshBuilder shut) => shut.RotateX(-122).Move(hinge);
        m.Part("lid", foil)
            .Add(Peeled(Shapes.Cylinder(CupTop + 0.05f, 0.02f, 48).Move(0, 0, CupTop - 0.05f)))
            .Add(lidPrint, Peeled(Shapes.Cylinder(CupTop - 0.15f, 0.01f, 48).Move(0, 0.015f, CupTop - 0.05f)), Peeled(Shapes.RoundedBox(0.36f, 0.024f, 0.34f, 0.012f, 2).Move(0, 0, 2 * CupTop + 0.02f)))
            .Add(gold, Peeled(Shapes.Torus(0.55f, 0.035f, 32, 6).Move(0, 0.025f, CupTop - 0.05f)))
            // Printed through on the inside too: peeled back, the lid shows the side that faced the noodles.
            .Add(lidPrint, Peeled(Shapes.Cylinder(CupTop - 0.15f, 0.01f, 48).Move(0, -0.015f, CupTop - 0.05f)))
            .Add(gold, Peeled(Shapes.Torus(0.55f, 0.035f, 32, 6).Move(0, -0.025f, CupTop - 0.05f)))
            .Requires(cup);

        m.Part("chopsticks", wood)
            .Add(Stick(new(-1.55f, CupHeight + 0.06f, 0.6f), new(1.45f, CupHeight + 0.04f, 0.2f)), Stick(new(-1.5f, CupHeight + 0.06f, 0.78f), new(1.5f, CupHeight + 0.05f, 0.4f)))
            .Add(print, Shapes.RoundedBox(0.28f, 0.05f, 0.28f, 0.02f, 1).RotateY(-8).Move(-1.15f, CupHeight + 0.07f, 0.65f))
            .Requires(noodles)
            .Animate("chopsticks", Motion.Lift(new Vector3(1.4f, CupHeight, 0.3f), Vector3.UnitZ, 18f, new Vector3(0, 0.45f, 0)));

        // The name must match the one given to Animate above, or the tap has no motion to drive.
        m.Tap("chopsticks", new Vector3(-0.9f, CupHeight + 0.15f, 0.6f), "open", "close");
        // Label and lid use separate materials, so both lists hold the same colours in the same
        // order.
        m.Recolour(print, "#D7263D", "#2E6FD8", "#2F9E5B", "#F08A24")
         .Recolour(lidPrint, "#D7263D", "#2E6FD8", "#2F9E5B", "#F08A24")
         .View(20, 30);
    }

    private static float RadiusAt(float y) => CupBottom + (CupTop - CupBottom) * y / CupHeight;

    // A printed wrap standing just proud of the cup wall between two heights.
    private static MeshBuilder Band(float from, float to, float proud) =>
        Shapes.Lathe([new(RadiusAt(from), from), new(RadiusAt(from) + proud, from), new(RadiusAt(to) + proud, to), new(RadiusAt(to), to)], 48, 30);

    // One wavy noodle loop round the cup, each at its own radius and phase.
    private static List<Vector3> NoodleLoop(int k)
    {
        // Radii run from 0.2 for the first loop to 0.88 for the ninth, which with the ripple and
        // strand thickness stays under 0.96, clear of the cup wall.
        var radius = 0.2f + 0.085f * k;
        var phase = k * 1.7f;
        var points = new List<Vector3>();
        // Counting to 48 inclusive repeats the first point and closes the loop. The ripples use
        // whole multiples of the angle, 7 and 5, so height and radius also meet there.
        for (var i = 0; i <= 48; i++)
        {
            var a = 2 * MathF.PI * i / 48 + phase;
            var wave = 0.06f * MathF.Sin(a * 7 + k);
            var r = radius + 0.04f * MathF.Sin(a * 5 + phase);
            points.Add(new Vector3(r * MathF.Cos(a), SoupLevel + 0.1f + wave + 0.02f * (k % 3), r * MathF.Sin(a)));
        }
        return points;
    }

    private static List<Vector2> HalfEgg(float radius, float height)
    {
        var points = new List<Vector2>();
        for (var k = 0; k <= 8; k++)
        {
            // The angle goes from -90 to 0 degrees, so the outline climbs from the axis at y 0 to
            // full radius at full height. Halfway, with radius 0.3 and height 0.36, the point is
            // about (0.21, 0.11). The point added after the loop closes the flat cut face.
            var a = -MathF.PI / 2 + MathF.PI / 2 * k / 8;
            points.Add(new Vector2(radius * MathF.Cos(a), height * (1 + MathF.Sin(a))));
        }
        points.Add(new Vector2(0, height));
        return points;
    }

    private static List<Vector3> Spiral(float radius, float turns)
    {
        var points = new List<Vector3>();
        for (var i = 0; i <= 40; i++)
        {
            var t = i / 40f;
            // Angle and radius both grow evenly with t: at t 0.5, with 2.2 turns and radius 0.15,
            // the line has made 1.1 turns and is 0.075 from the centre.
            var a = 2 * MathF.PI * turns * t;
            points.Add(new Vector3(radius * t * MathF.Cos(a), 0, radius * t * MathF.Sin(a)));
        }
        return points;
    }

    // A chopstick: square-ish at the held end, tapering to a round tip.
    private static MeshBuilder Stick(Vector3 from, Vector3 to) => Shapes.Sweep([from, Vector3.Lerp(from, to, 0.5f), to], t => 0.045f - 0.025f * t, 6);
}
