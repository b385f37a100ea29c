using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// An eight-sided smock mill on a stone plinth, sails to +Z: the tower in three tapering storeys with a wooden
/// gallery round its waist, a boat-shaped cap on a curb ring, a tail pole down to a winch wheel, and four lattice
/// sails with canvas on two crossed stocks. The sails turn and the door opens.
/// </summary>
public sealed class Windmill : ModelSource
{
    /// <summary>
    /// Lower end of the taper. The tower itself starts 0.05 higher, on top of the slab that covers
    /// the plinth.
    /// </summary>
    private const float PlinthTop = 0.4f;
    private const float TowerTop = 6.0f;
    /// <summary>
    /// Measured to the corners of the octagon, as is TopRadius. Anything fixed to a flat face needs
    /// FaceAt instead, or it floats in front of the wall.
    /// </summary>
    private const float BaseRadius = 1.5f;
    private const float TopRadius = 0.95f;
    /// <summary>
    /// Also the joint between the lower and middle storeys, so raising the gallery changes the
    /// height of both.
    /// </summary>
    private const float GalleryY = 2.6f;
    /// <summary>
    /// Must stay in front of the gallery. The stocks reach 4.3 down from the hub to y = 2.25, lower
    /// than the deck, and pass it at about z = 2.4, while the deck's front face is at 2.15 × 0.924
    /// = 1.99.
    /// </summary>
    private const float SailPlane = 2.35f;
    /// <summary>
    /// Cosine of 22.5 degrees, about 0.924: the ratio of an octagon's face distance to its corner
    /// radius.
    /// </summary>
    private static readonly float Apothem = MathF.Cos(MathF.PI / 8);
    /// <summary>
    /// The point all rotor parts turn about. Its height is a fixed number, so a change to TowerTop
    /// has to be matched here.
    /// </summary>
    private static readonly Vector3 Hub = new(0, 6.55f, SailPlane);

    public override string StageKey => "Windmill";

    protected override void Build(ModelBuilder m)
    {
        var stone = Matte("stone", "#8F8A82");
        var tower = Paint("tower", "#F1E9D8");
        var brick = Matte("brick", "#A5503A");
        var trim = Paint("trim", "#2F6B4F");
        var wood = Matte("wood", "#7A5234");
        var cap = Paint("cap", "#B23A2E");
        var sailWood = Paint("sail frame", "#F6F3EC");
        var canvas = Matte("canvas", "#DCC497");
        var iron = Metal("iron", "#4A4D52");
        var brass = Metal("brass", "#C9A24A");
        var glass = Glass("window", "#6F93B0", 0.6f);
        var lamp = Emissive("lamp", "#FFE7A8", 0.9f);

        var foundation = m.Part("foundation", stone)
            .Add(Shapes.Cone(BaseRadius + 0.35f, BaseRadius + 0.2f, PlinthTop, 8, smooth: false).RotateY(22.5f).Move(0, PlinthTop / 2, 0))
            .Add(Shapes.Cone(BaseRadius + 0.22f, BaseRadius + 0.22f, 0.05f, 8, smooth: false).RotateY(22.5f).Move(0, PlinthTop + 0.025f, 0));

        var lower = Storey(m, "tower_lower", brick, trim, PlinthTop + 0.05f, GalleryY).Requires(foundation);
        var middle = Storey(m, "tower_middle", tower, trim, GalleryY, 4.4f).Requires(lower);
        var upper = Storey(m, "tower_upper", tower, trim, 4.4f, TowerTop).Requires(middle);

        m.Part("steps", stone)
            .Add(Shapes.RoundedBox(0.9f, 0.14f, 0.36f, 0.03f, 1).Move(0, 0.07f, FaceAt(0.1f) + 0.5f))
            .Add(Shapes.RoundedBox(0.9f, 0.14f, 0.3f, 0.03f, 1).Move(0, 0.21f, FaceAt(0.3f) + 0.42f))
            .Requires(foundation);

        // The door on the front face, hinged at its left edge and leaning with the tower's taper.
        var lean = MathF.Atan((BaseRadius - TopRadius) * Apothem / (TowerTop - PlinthTop)) * 180 / MathF.PI;
        var doorFoot = new Vector3(0, PlinthTop + 0.05f, FaceAt(PlinthTop) + 0.03f);
        var hinge = doorFoot + new Vector3(-0.35f, 0.6f, 0);
        var arched = new List<Vector2> { new(-0.35f, 0), new(0.35f, 0), new(0.35f, 1.05f) };
        for (var k = 1; k < 8; k++) arched.Add(new Vector2(0.35f * MathF.Cos(MathF.PI * k / 8), 1.05f + 0.3f * MathF.Sin(MathF.PI * k / 8)));
        arched.Add(new Vector2(-0.35f, 1.05f));
        var planks = new MeshBuilder();
        for (var i = 1; i < 4; i++) planks.Append(Shapes.Box(0.015f, 1.2f, 0.02f).Move(-0.35f + 0.175f * i, 0.62f, 0.035f));
        m.Part("door", trim)
            .Add(Front(arched, 0.06f, 0.015f, 1).Append(planks).RotateX(-lean).Move(doorFoot))
            .Add(iron, Shapes.Sphere(0.04f, 8).Move(0.25f, 0.6f, 0.05f).RotateX(-lean).Move(doorFoot),
                Shapes.Box(0.35f, 0.04f, 0.02f).Move(-0.17f, 0.3f, 0.04f).RotateX(-lean).Move(doorFoot),
                Shapes.Box(0.35f, 0.04f, 0.02f).Move(-0.17f, 0.95f, 0.04f).RotateX(-lean).Move(doorFoot))
            .Pivot(hinge)
            .Requires(lower)
            .Animate("door", Motion.Hinge(hinge, Vector3.UnitY, -75f));

        m.Part("door_lamp", iron)
            .Add(Shapes.Cone(0.1f, 0.02f, 0.12f, 8).Move(0.6f, 1.92f, FaceAt(1.9f) + 0.2f),
                Beam(new Vector3(0.6f, 1.82f, FaceAt(1.8f)), new Vector3(0.6f, 1.82f, FaceAt(1.8f) + 0.2f), 0.03f, 0.03f, 0.005f))
            .Add(lamp, Shapes.Cylinder(0.07f, 0.16f, 8).Move(0.6f, 1.78f, FaceAt(1.8f) + 0.2f))
            .Requires(lower);

        // Windows on three faces at three heights; each leans with the face it sits in.
        var windowAt = new Vector3(0, 3.4f, FaceAt(3.4f) + 0.02f);
        m.Part("window", trim)
            .Add(Shapes.RoundedBox(0.5f, 0.62f, 0.06f, 0.02f, 1).Move(0, 0, -0.01f).RotateX(-lean).Move(windowAt))
            .Add(glass, Shapes.Box(0.38f, 0.5f, 0.04f).Move(0, 0, 0.01f).RotateX(-lean).Move(windowAt))
            .Add(sailWood, Shapes.Box(0.04f, 0.52f, 0.05f).Move(0, 0, 0.02f).RotateX(-lean).Move(windowAt), Shapes.Box(0.4f, 0.04f, 0.05f).Move(0, 0, 0.02f).RotateX(-lean).Move(windowAt))
            .Pivot(windowAt)
            .AlsoAt(Around(new Vector3(0, 1.4f, FaceAt(1.4f) + 0.02f), 90), new Vector3(0, 90, 0))
            .AlsoAt(Around(new Vector3(0, 5.1f, FaceAt(5.1f) + 0.02f), -45), new Vector3(0, -45, 0))
            .Requires(upper);

        // Gallery: struts from the tower out to the deck, the deck, its railing.
        var strutFoot = new Vector3(0, GalleryY - 0.75f, FaceAt(GalleryY - 0.75f));
        var strutHead = new Vector3(0, GalleryY - 0.06f, 1.85f);
        var struts = m.Part("gallery_strut", wood).Add(Beam(strutFoot, strutHead, 0.1f, 0.1f, 0.02f)).AlsoRound(8).Requires(lower);
        var gallery = m.Part("gallery", wood)
            .Add(Shapes.Tube(2.15f, RadiusAt(GalleryY) - 0.02f, 0.1f, 8, smooth: false).RotateY(22.5f).Move(0, GalleryY, 0))
            .Add(Enumerable.Range(0, 16).Select(k => Shapes.Box(0.02f, 0.011f, 0.8f).Move(0, GalleryY + 0.05f, 1.75f).RotateY(22.5f * k)).ToArray())
            .Requires(struts);
        var railing = m.Part("gallery_railing", wood)
            .Add(Shapes.Tube(2.12f, 2.04f, 0.07f, 8, smooth: false).RotateY(22.5f).Move(0, GalleryY + 0.9f, 0))
            .Add(Shapes.Tube(2.11f, 2.06f, 0.04f, 8, smooth: false).RotateY(22.5f).Move(0, GalleryY + 0.48f, 0))
            .Add(Enumerable.Range(0, 16).Select(k => Shapes.Box(0.06f, 0.86f, 0.06f).Move(0, GalleryY + 0.48f, 1.96f).RotateY(22.5f * k + 11.25f)).ToArray())
            .Requires(gallery);

        // On top: the curb ring the cap turns on, the shaft resting in it, then the cap that shuts the shaft in.
        var curb = m.Part("curb_ring", iron)
            .Add(Shapes.Cylinder(TopRadius + 0.12f, 0.16f, 16).Move(0, TowerTop + 0.08f, 0))
            .Requires(upper);
        var windshaft = m.Part("windshaft", iron)
            .Add(Rod(new Vector3(0, Hub.Y, 0.1f), Hub - new Vector3(0, 0, 0.05f), 0.12f, 12))
            .Add(wood, Shapes.Cylinder(0.26f, 0.28f, 12).RotateX(90).Move(Hub - new Vector3(0, 0, 0.2f)))
            .Pivot(new Vector3(0, Hub.Y, 1.2f))
            .Requires(curb);
        var capTop = TowerTop + 0.16f;
        var capAt = new Vector3(0, capTop, 0.05f);
        var capPart = m.Part("cap", cap)
            .Add(CapShell().Move(capAt))
            .Add(wood, Shapes.Tube(1.26f, 1.14f, 0.16f, 16).Scale(1, 1, CapLength / CapHalfWidth).Move(0, capTop + 0.08f, 0.05f))
            .Add(sailWood, Shapes.Sweep(Enumerable.Range(0, 17).Select(k => CapPoint(-0.93f + 1.86f * k / 16, 0, 0.03f) + capAt).ToList(), 0.07f, 6))
            .Add(wood, CapRibs().Move(capAt))
            .Requires(curb);
        windshaft.BlockedBy(capPart);
        m.Part("finial", trim)
            .Add(Shapes.Sphere(0.14f, 10).Move(0, capTop + 1.6f, 0.05f))
            .Add(brass, Rod(new Vector3(0, capTop + 1.4f, 0.05f), new Vector3(0, capTop + 2.0f, 0.05f), 0.025f, 6), Shapes.Sphere(0.05f, 8).Move(0, capTop + 2.0f, 0.05f))
            .Requires(capPart);
        m.Part("name_board", trim)
            .Add(Shapes.RoundedBox(0.9f, 0.22f, 0.05f, 0.02f, 1).RotateX(-25).Move(0, Hub.Y + 0.5f, 1.63f))
            .Add(sailWood, Shapes.Box(0.7f, 0.05f, 0.02f).RotateX(-25).Move(0, Hub.Y + 0.5f, 1.66f))
            .Requires(capPart);

        // The tail pole runs from the back of the cap down to the gallery, where a winch wheel turns the cap.
        var poleTop = new Vector3(0, capTop + 0.35f, -1.2f);
        var poleFoot = new Vector3(0, GalleryY + 0.75f, -2.35f);
        var tailPole = m.Part("tail_pole", wood)
            .Add(Beam(poleTop, poleFoot, 0.16f, 0.16f, 0.03f))
            .Add(Beam(new Vector3(-0.7f, capTop + 0.1f, -0.9f), Vector3.Lerp(poleTop, poleFoot, 0.6f), 0.08f, 0.08f, 0.02f),
                Beam(new Vector3(0.7f, capTop + 0.1f, -0.9f), Vector3.Lerp(poleTop, poleFoot, 0.6f), 0.08f, 0.08f, 0.02f))
            .Requires(capPart, gallery);
        var wheelAt = poleFoot + new Vector3(0.22f, -0.1f, 0);
        m.Part("winch_wheel", wood)
            .Add(Shapes.Torus(0.42f, 0.04f, 16, 6).RotateZ(90).Move(wheelAt))
            .Add(Enumerable.Range(0, 4).Select(k => Shapes.Box(0.04f, 0.84f, 0.04f).RotateX(45 * k).Move(wheelAt)).ToArray())
            .Add(iron, Shapes.Cylinder(0.08f, 0.12f, 8).RotateZ(90).Move(wheelAt))
            .Requires(tailPole);

        // The rotor: two crossed stocks through the shaft's head, then four lattice sails, their canvas, the nose.
        var stock = m.Part("sail_stock", wood)
            .Add(AtRest(Shapes.Box(0.16f, 8.6f, 0.14f).Move(Hub + new Vector3(0, 0, 0.12f))))
            .Pivot(Hub)
            .AlsoAt(Hub, new Vector3(0, 0, 90))
            .Requires(windshaft);
        var frame = m.Part("sail_frame", sailWood).Add(AtRest(SailLattice())).Pivot(Hub);
        var cloth = m.Part("sail_cloth", canvas)
            .Add(AtRest(Shapes.Box(0.86f, 3.1f, 0.02f).Move(Hub + new Vector3(0.55f, 2.55f, 0.1f))))
            .Add(wood, Enumerable.Range(0, 3).Select(k => AtRest(Shapes.Box(0.9f, 0.04f, 0.03f).Move(Hub + new Vector3(0.55f, 1.3f + 1.25f * k, 0.12f)))).ToArray())
            .Pivot(Hub);
        foreach (var sail in new[] { frame, cloth })
            for (var k = 1; k < 4; k++) sail.AlsoAt(Hub, new Vector3(0, 0, 90 * k));
        frame.Requires(stock);
        cloth.RequiresMatching(frame);
        var nose = m.Part("hub_cap", brass)
            .Add(Shapes.Lathe([new(0.25f, 0), new(0.25f, 0.08f), new(0.22f, 0.2f), new(0.13f, 0.3f), new(0, 0.34f)], 16, 60).RotateX(90).Move(Hub + new Vector3(0, 0, 0.2f)))
            .Pivot(Hub)
            .Requires(stock);
        stock.BlockedBy(nose);

        var turn = Motion.Spin(Hub, Vector3.UnitZ, 3.2f);
        foreach (var part in new[] { windshaft, stock, frame, cloth, nose }) part.Animate("sails", turn);
        m.Tap("sails", Hub + new Vector3(0, 0, 0.5f), "spin", "stop")
         .Tap("door", doorFoot + new Vector3(0, 0.9f, 0.1f), "open", "close");

        m.Recolour(cap, "#B23A2E", "#2F6B4F", "#2E4A7A", "#3A3330")
         .Recolour(trim, "#2F6B4F", "#F1E9D8", "#C9A227", "#B23A2E")
         .Recolour(tower, "#F1E9D8", "#6E4A34", "#F1E9D8", "#D9CDB4")
         .View(28, 10, 0.95f);
    }

    private const float CapHalfWidth = 1.24f;
    private const float CapLength = 1.68f;
    private const float CapHeight = 1.5f;

    // A point of the cap's shell over its base at the origin: t runs from the tail (-1) to the front (1), u across
    // from the left eave (-1) to the right (1), lifted off the shell by `off`. An upturned boat: an oval plan, a
    // pointed arch across with steep eaves, a ridge that stays high and drops into a prow at either end.
    private static Vector3 CapPoint(float t, float u, float off = 0f)
    {
        var halfWidth = CapHalfWidth * MathF.Sqrt(MathF.Max(0f, 1f - t * t));
        var ridge = CapHeight * MathF.Cbrt(MathF.Max(0f, 1f - MathF.Abs(t * t * t)));
        var across = MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(MathF.Abs(u), 1.5f)), 0.75f);
        var width = halfWidth + off;
        return new Vector3(width * u, ridge * across + off, CapLength * t);
    }

    // The cap's shell, one sheet over a grid of CapPoint, closer together towards the prows.
    private static MeshBuilder CapShell()
    {
        const int along = 30;
        const int round = 18;
        var shell = new MeshBuilder();
        var rows = new int[along + 1, round + 1];
        for (var i = 0; i <= along; i++)
            for (var j = 0; j <= round; j++)
            {
                var t = MathF.Sin(MathF.PI / 2 * (2f * i / along - 1f));
                rows[i, j] = shell.AddVertex(CapPoint(t, 2f * j / round - 1f), Vector3.UnitY, new Vector2((float)j / round, (float)i / along));
            }
        for (var i = 0; i < along; i++)
            for (var j = 0; j < round; j++) shell.AddQuad(rows[i, j], rows[i + 1, j], rows[i + 1, j + 1], rows[i, j + 1]);
        return shell.Smooth(50);
    }

    // Boards across the cap over its ridge, standing a little off the shell.
    private static MeshBuilder CapRibs()
    {
        var ribs = new MeshBuilder();
        foreach (var t in new[] { -0.62f, -0.3f, 0.02f, 0.34f, 0.64f })
            ribs.Append(Shapes.Sweep(Enumerable.Range(0, 13).Select(k => CapPoint(t, -0.98f + 1.96f * k / 12, 0.02f)).ToList(), 0.035f, 5));
        return ribs;
    }

    // The rotor rests in a saltire, each sail a quarter turn from the next.
    private static MeshBuilder AtRest(MeshBuilder upright) => upright.Move(-Hub).RotateZ(-45).Move(Hub);

    /// <summary>
    /// A straight line through both ends: 1.5 at y = 0.4, 1.225 at 3.2 and 0.95 at 6.0. It is not
    /// clamped, so heights outside the tower continue the slope.
    /// </summary>
    private static float RadiusAt(float y) => BaseRadius + (TopRadius - BaseRadius) * (y - PlinthTop) / (TowerTop - PlinthTop);

    // Distance from the axis to the middle of a flat face at a height.
    private static float FaceAt(float y) => RadiusAt(y) * Apothem;

    /// <summary>
    /// Ignores the position it is handed and returns the point turned about the tower's axis; 90
    /// degrees takes a point on the +Z face to +X.
    /// </summary>
    private static Func<Vector3, Vector3> Around(Vector3 point, float degrees) =>
        _ => Vector3.Transform(point, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));

    // One storey of the tower: an eight-sided frustum with weatherboard lines and a trim band at its foot.
    private static PartBuilder Storey(ModelBuilder m, string name, Engine.Material tower, Engine.Material trim, float from, float to)
    {
        var part = m.Part(name, tower)
            .Add(Shapes.Cone(RadiusAt(from), RadiusAt(to), to - from, 8, smooth: false).RotateY(22.5f).Move(0, (from + to) / 2, 0));
        var boards = new MeshBuilder();
        // Stops 0.1 short of the top so that no board line collides with the next storey's trim
        // band. From 2.6 to 4.4 it gives lines at 2.9, 3.2, 3.5, 3.8 and 4.1.
        for (var y = from + 0.3f; y < to - 0.1f; y += 0.3f)
            boards.Append(Shapes.Cone(RadiusAt(y) + 0.012f, RadiusAt(y + 0.03f) + 0.012f, 0.03f, 8, smooth: false).RotateY(22.5f).Move(0, y + 0.015f, 0));
        // The band stands out 0.04, more than the boards' 0.012. The part is returned so that the
        // caller can add what it rests on.
        return part.Add(boards)
            .Add(trim, Shapes.Cone(RadiusAt(from) + 0.04f, RadiusAt(from + 0.12f) + 0.04f, 0.12f, 8, smooth: false).RotateY(22.5f).Move(0, from + 0.06f, 0));
    }

    // A sail's lattice on the leading side of its stock, pointing up from the hub: two rails and the bars between.
    private static MeshBuilder SailLattice()
    {
        var b = new MeshBuilder();
        // Distances from the hub. The lattice starts clear of the hub and ends at 4.15, a little
        // inside the stock's tip at 4.3.
        const float inner = 0.9f;
        const float outer = 4.15f;
        b.Append(Shapes.Box(0.06f, outer - inner, 0.07f).Move(Hub + new Vector3(1.0f, (inner + outer) / 2, 0.12f)));
        b.Append(Shapes.Box(0.05f, outer - inner, 0.06f).Move(Hub + new Vector3(0.1f, (inner + outer) / 2, 0.2f)));
        // The limit is inclusive: twelve gaps of about 0.27 need thirteen bars, so there is one at
        // each end of the rails.
        for (var k = 0; k <= 12; k++)
        {
            var y = inner + (outer - inner) * k / 12;
            b.Append(Shapes.Box(1.0f, 0.04f, 0.05f).Move(Hub + new Vector3(0.55f, y, 0.16f)));
        }
        return b;
    }
}
