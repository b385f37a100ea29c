/*
 * Builds a school bus as a set of named parts that depend on one another, using one coordinate
 * frame: X across, Y up from the ground, Z towards the nose. Build runs from the chassis upwards,
 * because a later part needs the handles of earlier ones for its Requires and BlockedBy calls. It
 * calls SideWall once for each side, and the right-hand call also creates the entry door;
 * FenderOutline supplies the profile of the left fender, which the right one mirrors. The
 * constants are shared by these methods, so neighbouring parts meet only while they use the same
 * values. The Tap calls at the end refer by name to clips attached earlier with Animate, one of
 * them inside SideWall.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A yellow school bus with a bonnet, nose to +Z: chassis, wheels and engine, the floor with its bench seats,
/// the two side walls with black rub rails, the rear wall with its emergency door, the front wall and windscreen,
/// the window panes, the roof with its sign and warning lights, then bonnet, fenders, grille and bumpers. The
/// bonnet, both doors and the stop arm open; the wheels spin.
/// </summary>
public sealed class SchoolBus : ModelSource
{
    /// <summary>
    /// Also the height of the axles, which puts the bottom of the tyres at Y = 0.
    /// </summary>
    private const float WheelRadius = 0.45f;
    /// <summary>
    /// Measured from the centre line to a wheel centre, so the two wheels of an axle stand 1.72
    /// apart.
    /// </summary>
    private const float Track = 0.86f;
    private const float FrontAxle = 2.1f;
    private const float RearAxle = -2.0f;
    private const float HalfWidth = 1.0f;
    private const float Front = 1.6f;
    private const float Rear = -3.4f;
    /// <summary>
    /// Skirt, Floor, Sill, Header and Eaves are heights and must stay in rising order, because
    /// their differences are used as panel and window sizes.
    /// </summary>
    private const float Skirt = 0.55f;
    private const float Floor = 0.98f;
    private const float Sill = 1.6f;
    private const float Header = 2.24f;
    private const float Eaves = 2.4f;
    /// <summary>
    /// The door opening runs from DoorBack to DoorFront, 0.64 long, and has to stay behind the
    /// front wall at 1.6.
    /// </summary>
    private const float DoorFront = 1.54f;
    private const float DoorBack = 0.9f;

    public override string StageKey => "SchoolBus";

    protected override void Build(ModelBuilder m)
    {
        var paint = Paint("body", "#F5B400");
        var trim = Plastic("trim", "#1B1B1D");
        var frame = Matte("frame", "#2A2B2E");
        var steel = Metal("steel", "#8D939A");
        var chrome = Chrome();
        var glass = Glass("glass", "#24313D", 0.6f);
        var vinyl = Matte("seat", "#3F5E4A");
        var tyre = Rubber();
        var lamp = Emissive("lamp", "#FFF3D1", 0.9f);
        var red = Emissive("red lamp", "#E0202B", 0.8f);
        var amber = Emissive("amber lamp", "#FFA51F", 0.8f);
        var sign = Paint("stop sign", "#C8102E");
        var white = Plastic("white", "#F6F6F2");

        // The two rails are 6.1 long about Z = -0.45, so they run from -3.5 to 2.6 and pass over
        // both axles.
        var chassis = m.Part("chassis", frame)
            .Add(Shapes.Box(0.14f, 0.2f, 6.1f).Move(-0.45f, 0.62f, -0.45f), Shapes.Box(0.14f, 0.2f, 6.1f).Move(0.45f, 0.62f, -0.45f))
            .Add(Rod(new Vector3(-Track, WheelRadius, FrontAxle), new Vector3(Track, WheelRadius, FrontAxle), 0.06f, 8),
                Rod(new Vector3(-Track, WheelRadius, RearAxle), new Vector3(Track, WheelRadius, RearAxle), 0.08f, 8))
            .Add(steel, Shapes.Cylinder(0.16f, 0.3f, 12).RotateZ(90).Move(0, WheelRadius, RearAxle));

        var hub = new Vector3(-Track, WheelRadius, FrontAxle);
        // The widths grow from the white disc (0.27) through the tyre (0.3) and steel cap (0.31)
        // to the bolts (0.33), so the bolts stand 0.03 proud of the disc on each side. Each bolt
        // is shifted 0.17 off the axis, turned by 60 degrees times k and only then moved to the
        // hub; moving first would swing it round the model's origin. The right-hand wheels are
        // turned 180 degrees, which would reverse an axis that turned with them, so the spin is
        // given in model axes.
        m.Part("wheel", tyre)
            .Add(Tyre(WheelRadius, 0.3f, 24).Move(hub))
            .Add(white, Shapes.Cylinder(WheelRadius * 0.6f, 0.27f, 20).RotateZ(90).Move(hub))
            .Add(steel, Shapes.Cylinder(WheelRadius * 0.24f, 0.31f, 12).RotateZ(90).Move(hub))
            .Add(trim, Enumerable.Range(0, 6).Select(k => Shapes.Cylinder(0.025f, 0.33f, 6).RotateZ(90).Move(0, 0.17f, 0).RotateX(60 * k).Move(hub)).ToArray())
            .Pivot(hub)
            .AlsoOpposite(180)
            .AlsoAt(o => o with { Z = RearAxle })
            .AlsoAt(o => new Vector3(-o.X, o.Y, RearAxle), new Vector3(0, 180, 0))
            .Requires(chassis)
            .Animate("wheel", ClipFrame.ModelAxes, Motion.Spin(hub, Vector3.UnitX, 0.8f));

        // Reaches from Z = 1.7 to 2.6, which keeps it between the front wall at 1.6 and the
        // bonnet's nose at 2.8.
        var engine = m.Part("engine", steel)
            .Add(Shapes.RoundedBox(0.7f, 0.4f, 0.9f, 0.05f, 1).Move(0, 1.0f, 2.15f))
            .Add(trim, Shapes.RoundedBox(0.5f, 0.1f, 0.75f, 0.03f, 1).Move(0, 1.25f, 2.15f))
            .Requires(chassis);

        // The slab is 0.08 thick and centred 0.04 below Floor, so its top face lies exactly at
        // Floor, where the seat legs end.
        var floor = m.Part("floor", frame)
            .Add(Shapes.Box(2 * HalfWidth - 0.04f, 0.08f, Front - Rear).Move(0, Floor - 0.04f, (Front + Rear) / 2))
            .Add(steel, Shapes.Box(0.5f, 0.02f, Front - Rear - 0.2f).Move(0, Floor + 0.01f, (Front + Rear) / 2 - 0.1f))
            .Requires(chassis);

        // Bench seats: six down the left, five down the right behind the entry door.
        var seatAt = new Vector3(-0.52f, Floor + 0.3f, 0.3f);
        // The leg ends 0.3 below seatAt, exactly on the floor. At 0.82 wide about X = -0.52 the
        // bench ends at -0.93, just inside the wall's inner face at -0.94.
        var seat = m.Part("seat", vinyl)
            .Add(Shapes.RoundedBox(0.82f, 0.12f, 0.4f, 0.05f, 1).Move(seatAt + new Vector3(0, -0.05f, 0)))
            .Add(Shapes.RoundedBox(0.82f, 0.58f, 0.1f, 0.05f, 1).RotateX(-8).Move(seatAt + new Vector3(0, 0.24f, -0.2f)))
            .Add(steel, Rod(seatAt + new Vector3(0, -0.1f, 0), seatAt + new Vector3(0, -0.3f, 0), 0.03f, 6))
            .Pivot(seatAt);
        // Five copies and the bench itself fill the left row, from Z = 0.3 back to -3.0.
        for (var k = 1; k < 6; k++) seat.AlsoAt(seatAt + new Vector3(0, 0, -0.66f * k));
        // Starting at 1 leaves out the place at Z = 0.3, so the first bench on the right stands at
        // -0.36, clear of the doorway.
        for (var k = 1; k < 6; k++) seat.AlsoAt(seatAt + new Vector3(1.04f, 0, -0.66f * k));
        seat.Requires(floor);

        var driverAt = new Vector3(-0.55f, Floor + 0.3f, 1.0f);
        var driverSeat = m.Part("driver_seat", trim)
            .Add(Shapes.RoundedBox(0.46f, 0.12f, 0.42f, 0.05f, 1).Move(driverAt))
            .Add(Shapes.RoundedBox(0.46f, 0.55f, 0.1f, 0.05f, 1).RotateX(-12).Move(driverAt + new Vector3(0, 0.3f, -0.22f)))
            .Add(steel, Rod(driverAt, driverAt - new Vector3(0, 0.3f, 0), 0.04f, 6))
            .Requires(floor);

        // SideWall returns the wall's own handle, so the floor requirement lands on the wall; the
        // entry door on the right depends on the floor only through that wall.
        var left = SideWall(m, "side_wall_left", -1, paint, trim).Requires(floor);
        var right = SideWall(m, "side_wall_right", 1, paint, trim).Requires(floor);

        // The rear wall frames the emergency door between two panels with windows and tail lights.
        var rearWall = m.Part("rear_wall", paint);
        // Each panel is 0.58 wide about 0.71, so it covers 0.42 to 1.0 from the centre and leaves
        // an opening 0.84 wide for a door of 0.82.
        foreach (var s in new[] { -1f, 1f })
        {
            // The glass needs no hole: at 0.07 deep it is thicker than the 0.06 panel and shows on
            // both faces.
            rearWall.Add(Front(Outlines.Rectangle(0.58f, Eaves - Skirt), 0.06f, 0.015f, 1).Move(s * 0.71f, (Eaves + Skirt) / 2, Rear))
                .Add(glass, Shapes.Box(0.42f, Header - Sill - 0.08f, 0.07f).Move(s * 0.71f, (Header + Sill) / 2, Rear))
                .Add(red, Shapes.Cylinder(0.08f, 0.06f, 12).RotateX(90).Move(s * 0.75f, 1.25f, Rear - 0.04f))
                .Add(amber, Shapes.Cylinder(0.08f, 0.06f, 12).RotateX(90).Move(s * 0.75f, 1.45f, Rear - 0.04f))
                .Add(trim, Shapes.Box(0.58f, 0.06f, 0.09f).Move(s * 0.71f, 1.02f, Rear));
        }
        // These two strips close the gap above Header and below Floor, which leaves exactly the
        // height of the emergency door.
        rearWall.Add(Front(Outlines.Rectangle(0.84f, Eaves - Header), 0.06f, 0.015f, 1).Move(0, (Eaves + Header) / 2, Rear))
            .Add(Front(Outlines.Rectangle(0.84f, Floor - Skirt), 0.06f, 0.015f, 1).Move(0, (Floor + Skirt) / 2, Rear))
            .Requires(floor);
        // The hinge line is the left edge of the opening, just behind the wall. A positive turn
        // about Y carries the free edge towards -Z, out of the bus.
        var rearHinge = new Vector3(-0.42f, 1.6f, Rear - 0.04f);
        m.Part("rear_door", paint)
            .Add(Front(Outlines.Rectangle(0.82f, Header - Floor), 0.05f, 0.015f, 1).Move(0, (Header + Floor) / 2, Rear - 0.01f))
            .Add(glass, Shapes.Box(0.62f, 0.56f, 0.07f).Move(0, 1.86f, Rear - 0.01f))
            .Add(chrome, Shapes.RoundedBox(0.24f, 0.05f, 0.05f, 0.02f, 1).Move(0.2f, 1.45f, Rear - 0.06f))
            .Add(trim, Shapes.Box(0.82f, 0.06f, 0.08f).Move(0, 1.02f, Rear - 0.01f))
            .Pivot(rearHinge)
            .Requires(rearWall)
            .Animate("rear_door", Motion.Hinge(rearHinge, Vector3.UnitY, 100f));

        // The lower panel is 0.05 taller than the space from Floor to Sill, so it overlaps by
        // 0.025 at both ends and leaves no seam.
        var cowl = m.Part("front_wall", paint)
            .Add(Front(Outlines.Rectangle(2 * HalfWidth, Sill - Floor + 0.05f), 0.06f, 0.015f, 1).Move(0, (Sill + Floor) / 2, Front))
            .Add(Shapes.Box(0.08f, Header - Sill, 0.07f).Move(-HalfWidth + 0.04f, (Header + Sill) / 2, Front), Shapes.Box(0.08f, Header - Sill, 0.07f).Move(HalfWidth - 0.04f, (Header + Sill) / 2, Front))
            .Add(Shapes.Box(2 * HalfWidth, Eaves - Header, 0.06f).Move(0, (Eaves + Header) / 2, Front))
            .Add(trim, Shapes.RoundedBox(1.9f, 0.2f, 0.3f, 0.05f, 1).Move(0, Sill - 0.05f, Front - 0.2f), Shapes.Box(0.06f, Header - Sill, 0.08f).Move(0, (Header + Sill) / 2, Front))
            .Requires(floor);
        // Shares X = -0.55 with the driver's seat, so the two have to be moved together; the
        // column's lower end meets the dashboard.
        var steering = m.Part("steering_wheel", trim)
            .Add(Shapes.Torus(0.17f, 0.025f, 16, 6).RotateX(55).Move(-0.55f, 1.62f, 1.3f))
            .Add(Rod(new Vector3(-0.55f, 1.62f, 1.3f), new Vector3(-0.55f, 1.45f, 1.5f), 0.03f, 6))
            .Requires(cowl, driverSeat);
        // Each pane covers 0.03 to 0.93 from the centre line, from the edge of the middle post to
        // just behind the corner post. The wipers lie at Front + 0.05, ahead of the glass.
        m.Part("windscreen", glass)
            .Add(Shapes.Box(0.9f, Header - Sill, 0.03f).Move(-0.48f, (Header + Sill) / 2, Front + 0.01f), Shapes.Box(0.9f, Header - Sill, 0.03f).Move(0.48f, (Header + Sill) / 2, Front + 0.01f))
            .Add(trim, Rod(new Vector3(-0.6f, Sill + 0.05f, Front + 0.05f), new Vector3(-0.2f, Sill + 0.35f, Front + 0.05f), 0.012f, 4), Rod(new Vector3(0.2f, Sill + 0.05f, Front + 0.05f), new Vector3(0.6f, Sill + 0.35f, Front + 0.05f), 0.012f, 4))
            .Requires(cowl);

        // One pane for every window bay: eight down the left, seven down the right where the entry door is not.
        var paneAt = new Vector3(-HalfWidth, (Sill + Header) / 2, 1.25f);
        // A pane is 0.52 long because the pillars in SideWall stand 0.6 apart and are 0.08 thick.
        // Its centre at 1.25 is midway between the first two, at 1.55 and 0.95; a change to the
        // spacing must be made in both places.
        var pane = m.Part("side_window", glass)
            .Add(Shapes.Box(0.05f, Header - Sill, 0.52f).Move(paneAt))
            .Add(chrome, Shapes.Box(0.06f, 0.025f, 0.52f).Move(paneAt + new Vector3(0, 0.05f, 0)))
            .Pivot(paneAt);
        for (var k = 1; k < 8; k++) pane.AlsoAt(paneAt + new Vector3(0, 0, -0.6f * k));
        // Starts at 1 because the bay at Z = 1.25 lies within the doorway, which runs from 0.9 to
        // 1.54.
        for (var k = 1; k < 8; k++) pane.AlsoAt(paneAt with { X = HalfWidth, Z = paneAt.Z - 0.6f * k });
        pane.Requires(left, right);

        var roofArc = new List<Vector2>();
        // Eleven points follow a parabola from one edge to the other: at x = ±1.02 the height is
        // 2.38, and at x = 0 it is 2.6.
        for (var k = 0; k <= 10; k++)
        {
            var x = -HalfWidth - 0.02f + (2 * HalfWidth + 0.04f) * k / 10;
            roofArc.Add(new Vector2(x, Eaves - 0.02f + 0.22f * (1 - MathF.Pow(x / (HalfWidth + 0.02f), 2))));
        }
        // Walking back along the same points, 0.06 lower, closes the arc into a thin band. The
        // reverse order keeps the outline from crossing itself, and appending leaves indices 0 to
        // 10 unchanged while they are read.
        for (var k = 10; k >= 0; k--) roofArc.Add(roofArc[k] - new Vector2(0, 0.06f));
        var roof = m.Part("roof", paint)
            .Add(Front(roofArc, Front - Rear + 0.06f, 0.02f, 1).Move(0, 0, (Front + Rear) / 2))
            .Add(Front(Outlines.RoundedRectangle(1.5f, 0.24f, 0.05f, 2), 0.04f, 0.01f, 1).Move(0, Eaves + 0.1f, Front + 0.05f))
            .Add(trim, BlockLetters.Text("SCHOOL BUS", 0.034f, 0.02f).Move(0, Eaves + 0.1f, Front + 0.075f),
                Shapes.Box(2 * HalfWidth + 0.08f, 0.05f, 0.05f).Move(0, Eaves - 0.02f, Front + 0.03f))
            .Requires(left, right, rearWall, cowl);
        // The roof requires only the walls around it, so nothing in that list makes it wait for
        // what stands inside. These calls record that it is in the way of the seats and steering
        // wheel, and they come here because they need the roof's handle.
        seat.BlockedBy(roof);
        driverSeat.BlockedBy(roof);
        steering.BlockedBy(roof);

        m.Part("roof_hatch", white)
            .Add(Shapes.RoundedBox(0.6f, 0.06f, 0.6f, 0.02f, 1).Move(0, Eaves + 0.22f, -0.6f))
            .Add(trim, Shapes.Box(0.64f, 0.03f, 0.64f).Move(0, Eaves + 0.19f, -0.6f))
            .AlsoAt(new Vector3(0, Eaves + 0.22f, -2.5f))
            .Requires(roof);
        var lightAt = new Vector3(-0.86f, Eaves + 0.02f, Front + 0.02f);
        // The lens sits on the +Z side of its housing, so the two copies at the rear are turned
        // 180 degrees to shine backwards.
        m.Part("warning_light", trim)
            .Add(Shapes.RoundedBox(0.2f, 0.18f, 0.08f, 0.02f, 1).Move(lightAt))
            .Add(red, Shapes.Cylinder(0.065f, 0.04f, 12).RotateX(90).Move(lightAt + new Vector3(0, 0, 0.04f)))
            .Pivot(lightAt)
            .AlsoOpposite()
            .AlsoAt(new Vector3(lightAt.X, lightAt.Y, Rear - 0.02f), new Vector3(0, 180, 0))
            .AlsoAt(new Vector3(-lightAt.X, lightAt.Y, Rear - 0.02f), new Vector3(0, 180, 0))
            .Requires(roof);

        // Bonnet, fenders and grille over the engine.
        var fenderLeft = m.Part("fender_left", paint)
            .Add(Side(FenderOutline(), 0.34f, 0.06f).Move(-HalfWidth + 0.2f, 0, 0))
            // The mirror on a stout post from a foot on the fender, its head braced back to the post's middle.
            .Add(trim, Rod(new Vector3(-0.92f, 1.2f, 2.45f), new Vector3(-1.12f, 1.75f, 2.45f), 0.032f, 8), Shapes.RoundedBox(0.08f, 0.34f, 0.2f, 0.025f, 1).Move(-1.13f, 1.85f, 2.45f),
                Shapes.RoundedBox(0.14f, 0.05f, 0.12f, 0.02f, 1).Move(-0.92f, 1.2f, 2.45f), Rod(new Vector3(-1.02f, 1.48f, 2.45f), new Vector3(-1.13f, 1.7f, 2.4f), 0.02f, 6))
            .Requires(chassis, cowl);
        // Only the left fender is written out in full; its mirror image gives this one, wing
        // mirror and post included. The requirements are stated again for this part.
        var fenderRight = m.Part("fender_right", paint).MirrorOf(fenderLeft).Requires(chassis, cowl);
        // Low at the nose, so the bonnet tips forward: the positive turn about X lifts the edge
        // next to the windscreen.
        var hinge = new Vector3(0, 0.98f, 2.78f);
        var bonnet = m.Part("bonnet", paint)
            .Add(Side([new(Front, Floor + 0.02f), new(Front, 1.52f), new(2.2f, 1.45f), new(2.7f, 1.36f), new(2.8f, 1.25f), new(2.8f, 1.0f)], 1.24f, 0.1f, 2))
            .Add(trim, Shapes.Box(0.03f, 0.02f, 1.0f).Move(0, 1.5f, 2.15f))
            .Pivot(hinge)
            .Requires(engine, fenderLeft, fenderRight)
            .Animate("bonnet", Motion.Hinge(hinge, Vector3.UnitX, 70f));
        engine.BlockedBy(bonnet);
        // The grille and headlamps sit on the bonnet's nose and have no clip of their own;
        // MovesWith carries them along when the bonnet opens.
        m.Part("grille", chrome)
            .Add(Shapes.RoundedBox(0.8f, 0.42f, 0.05f, 0.02f, 1).Move(0, 1.1f, 2.84f))
            .Add(trim, Enumerable.Range(0, 5).Select(k => Shapes.Box(0.7f, 0.035f, 0.03f).Move(0, 0.94f + 0.08f * k, 2.87f)).ToArray())
            // Domed lenses in deep chrome bezels, not flat discs.
            .Add(lamp, Shapes.Sphere(0.1f, 14).Scale(1, 1, 0.5f).Move(-0.66f, 1.12f, 2.81f), Shapes.Sphere(0.1f, 14).Scale(1, 1, 0.5f).Move(0.66f, 1.12f, 2.81f))
            .Add(chrome, Shapes.Tube(0.135f, 0.1f, 0.09f, 16).RotateX(90).Move(-0.66f, 1.12f, 2.8f), Shapes.Tube(0.135f, 0.1f, 0.09f, 16).RotateX(90).Move(0.66f, 1.12f, 2.8f))
            .Requires(bonnet)
            .MovesWith(bonnet);
        m.Part("bumper", trim)
            .Add(Shapes.RoundedBox(2.1f, 0.24f, 0.16f, 0.05f, 1).Move(0, 0.62f, 2.95f))
            .AlsoAt(new Vector3(0, 0.62f, Rear - 0.12f), new Vector3(0, 180, 0))
            .Requires(chassis);

        // The stop arm folds flat against the left side behind the driver and swings out to face the traffic.
        var armHinge = new Vector3(-HalfWidth - 0.05f, 1.35f, 0.55f);
        // Turning by half of the 45-degree step between corners puts a flat edge, not a corner, at
        // the top and bottom of the sign.
        var octagon = Outlines.Circle(0.24f, 8).Select(p => Vector2.Transform(p, Matrix3x2.CreateRotation(MathF.PI / 8))).ToList();
        var face = new MeshBuilder().Append(Front(octagon, 0.03f, 0.008f, 1));
        // The rim's radius is 0.02 larger than the face's, and it is thinner and set back, so it
        // shows only as a white border round the red.
        var rim = Front(Outlines.Circle(0.26f, 8).Select(p => Vector2.Transform(p, Matrix3x2.CreateRotation(MathF.PI / 8))).ToList(), 0.02f, 0.005f, 1);
        // Sign pieces are modelled facing +Z about the origin. The turn makes them face -X, away
        // from the left wall, and the move puts them 0.32 behind the hinge; the order matters, as
        // turning after the move would swing them round the origin. The clip's 90 degrees then
        // brings the lettering back to face +Z.
        MeshBuilder Folded(MeshBuilder b) => b.RotateY(-90).Move(armHinge + new Vector3(-0.03f, 0, -0.32f));
        m.Part("stop_arm", sign)
            .Add(Folded(face))
            .Add(white, Folded(rim.Move(0, 0, -0.005f)), Folded(BlockLetters.Text("STOP", 0.026f, 0.01f).Move(0, 0, 0.02f)))
            .Add(trim, Shapes.Box(0.05f, 0.08f, 0.1f).Move(armHinge))
            .Pivot(armHinge)
            .Requires(left)
            .Animate("stop_arm", Motion.Hinge(armHinge, Vector3.UnitY, 90f));

        // The first argument must match a clip name given to Animate, and the point lies at or
        // just outside the part that moves.
        m.Tap("bonnet", new Vector3(0, 1.55f, 2.3f), "open", "close")
         .Tap("rear_door", new Vector3(0, 1.5f, Rear - 0.1f), "open", "close")
         .Tap("entry_door", new Vector3(HalfWidth + 0.1f, 1.5f, (DoorFront + DoorBack) / 2), "open", "close")
         .Tap("stop_arm", armHinge + new Vector3(-0.1f, 0, -0.3f), "open", "close")
         .Tap("wheel", new Vector3(-Track - 0.2f, WheelRadius, FrontAxle), "spin", "stop");
        // Only the body paint has variants, and the first repeats the colour it was created with.
        m.Recolour(paint, "#F5B400", "#E4572E", "#2F7BBF", "#F2EFE6")
         .View(-56, 14);
    }

    // A side wall: the panel below the windows with the rear wheel arch, the pillars between the window bays, the
    // band above them and black rub rails; the right one leaves the entry-door opening and carries that door.
    private static PartBuilder SideWall(ModelBuilder m, string name, int side, Material paint, Material trim)
    {
        // With a wall 0.06 thick, setting its centre 0.03 inside HalfWidth brings the outer face
        // exactly to HalfWidth. The side is -1 for left and 1 for right.
        var x = side * (HalfWidth - 0.03f);
        // The right-hand lower panel stops at the back of the doorway, while the left one runs on
        // to the front wall.
        var front = side > 0 ? DoorBack : Front;
        var outline = new List<Vector2> { new(front, Skirt) };
        const float arch = WheelRadius + 0.11f;
        // Angle at which the arch circle crosses the wall's lower edge: asin(0.10 / 0.56) is about
        // 0.18 radians, so the arch begins and ends exactly at Skirt. The height difference must
        // not exceed the arch radius, or Asin gives NaN.
        var rise = MathF.Asin((Skirt - WheelRadius) / arch);
        for (var k = 0; k <= 10; k++)
        {
            // Sweeps from the front of the arch (Z about -1.45) over the top to its back (about
            // -2.55), continuing the outline rearwards from its first point.
            var a = rise + (MathF.PI - 2 * rise) * k / 10;
            outline.Add(new Vector2(RearAxle + arch * MathF.Cos(a), WheelRadius + arch * MathF.Sin(a)));
        }
        outline.AddRange([new(Rear, Skirt), new(Rear, Sill), new(front, Sill)]);
        // The band above the windows keeps its full length on both sides, so on the right it also
        // bridges the doorway.
        var part = m.Part(name, paint)
            .Add(Side(outline, 0.06f, 0.015f, 1).Move(x, 0, 0))
            .Add(Shapes.Box(0.06f, Eaves - Header, Front - Rear).Move(x, (Eaves + Header) / 2, (Front + Rear) / 2));
        // Nine pillars, from Z = 1.55 to -3.25, bound the eight window bays.
        for (var k = 0; k <= 8; k++)
        {
            var z = 1.55f - 0.6f * k;
            part.Add(Shapes.Box(0.06f, Header - Sill, 0.08f).Move(x, (Header + Sill) / 2, z));
        }
        var outside = x + side * 0.035f;
        var length = front - Rear;
        // The lowest rail, at 0.8, would cross the wheel arch, whose top is at 1.01, so it is
        // split. On the left the pieces are 3.04 long ahead of the arch and 0.84 behind it.
        part.Add(trim, Shapes.Box(0.02f, 0.06f, length).Move(outside, Sill - 0.02f, (front + Rear) / 2),
            Shapes.Box(0.02f, 0.06f, length).Move(outside, 1.35f, (front + Rear) / 2),
            Shapes.Box(0.02f, 0.06f, front - (RearAxle + arch)).Move(outside, 0.8f, (front + RearAxle + arch) / 2),
            Shapes.Box(0.02f, 0.06f, RearAxle - arch - Rear).Move(outside, 0.8f, (RearAxle - arch + Rear) / 2));
        // The left wall is complete here; the rest adds the door that only the right side has.
        if (side < 0) return part;

        // The entry door folds outward about its front edge.
        var hinge = new Vector3(HalfWidth + 0.02f, 1.4f, DoorFront);
        // The door lies behind its hinge, towards -Z, so it takes a negative turn about Y to swing
        // out to +X.
        m.Part("entry_door", trim)
            .Add(Shapes.Box(0.04f, Header - Skirt - 0.05f, DoorFront - DoorBack).Move(HalfWidth, (Header + Skirt) / 2, (DoorFront + DoorBack) / 2))
            .Add(Glass("door glass", "#24313D", 0.6f), Shapes.Box(0.05f, 0.55f, 0.26f).Move(HalfWidth, 1.85f, DoorBack + 0.16f), Shapes.Box(0.05f, 0.55f, 0.26f).Move(HalfWidth, 1.85f, DoorFront - 0.16f),
                Shapes.Box(0.05f, 0.45f, 0.26f).Move(HalfWidth, 1.2f, DoorBack + 0.16f), Shapes.Box(0.05f, 0.45f, 0.26f).Move(HalfWidth, 1.2f, DoorFront - 0.16f))
            .Pivot(hinge)
            .Requires(part)
            .Animate("entry_door", Motion.Hinge(hinge, Vector3.UnitY, -80f));
        return part;
    }

    /// <summary>
    /// Returns the side profile as (Z, Y) points, running over the top from nose to front wall and
    /// back along the wheel arch.
    /// </summary>
    private static List<Vector2> FenderOutline()
    {
        var points = new List<Vector2> { new(2.85f, 0.72f), new(2.85f, 1.12f), new(2.6f, 1.28f), new(2.0f, 1.38f), new(Front, 1.45f), new(Front - 0.02f, 0.72f) };
        const float arch = WheelRadius + 0.09f;
        // Counts down so that the arch is traced from back to front, from Z about 1.59 to 2.61,
        // and leads round to the first point; counting up would make the outline cross itself. The
        // radius leaves 0.09 between tyre and fender.
        for (var k = 10; k >= 0; k--)
        {
            var a = 0.35f + (MathF.PI - 0.7f) * k / 10;
            points.Insert(points.Count, new Vector2(FrontAxle + arch * MathF.Cos(a), WheelRadius + arch * MathF.Sin(a)));
        }
        return points;
    }
}
