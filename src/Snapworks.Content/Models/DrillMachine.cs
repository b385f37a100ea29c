/*
 * Builds the whole scene in one pass: Build makes the materials, then adds named parts to the
 * ModelBuilder, roughly from the ground upward. Positions are scene coordinates worked out from
 * the constants at the top and from anchor vectors such as winchAt, crownAt and driveAt, so moving
 * an anchor shifts the geometry derived from it. Locals keep the part handles, and later parts
 * name those handles in Requires, which is why declaration order matters. Width gives the
 * derrick's taper to the pieces fixed on it, and Outrigger makes the front and rear jack pairs.
 * The Tap calls at the end refer by name to animations attached along the way.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A truck-mounted drilling rig on its site, cab to +Z: a three-axle cab-over truck with outriggers down, a deck
/// carrying the power pack, pump and tanks, the operator's console, and at the back a drill floor with the lattice
/// derrick in four sections, its crown block, the winch line, travelling block, hook and top drive turning the drill
/// pipe down into the well. A pipe rack, mud tank, cones and barriers stand round it. The drill pipe and the winch
/// turn, the cab doors and the power-pack cover open.
/// </summary>
public sealed class DrillMachine : ModelSource
{
    /// <summary>
    /// Height of the top face of the site slab. Things that stand on the site start from here,
    /// while y = 0 is the underside of the gravel layer beneath it.
    /// </summary>
    private const float Ground = 0.15f;
    private const float WheelRadius = 0.5f;
    /// <summary>
    /// Half the distance between left and right wheel centres: hubs sit at x = -Track and x =
    /// +Track, so they are 2.0 apart.
    /// </summary>
    private const float Track = 1.0f;
    private const float FrontAxle = 2.8f;
    /// <summary>
    /// The two rear axles are 1.25 apart. With a wheel radius of 0.5 that leaves 0.25 between the
    /// tyres, so the spacing must stay above twice WheelRadius.
    /// </summary>
    private const float RearAxle1 = -1.2f;
    private const float RearAxle2 = -2.45f;
    private const float FrameY = 0.95f;
    /// <summary>
    /// Top face of the deck, not its centre. Plant is stood on it by adding half its own height, as
    /// with the 0.8 high power pack placed at DeckY + 0.4.
    /// </summary>
    private const float DeckY = 1.3f;
    private const float CabBack = 2.25f;
    private const float CabFront = 3.95f;
    /// <summary>
    /// Height at which the drill floor's legs end. The derrick starts 0.1 above it, so its four
    /// sections reach 1.75 + 0.1 + 4 * 1.75 = 8.85.
    /// </summary>
    private const float FloorY = 1.75f;
    private const float SectionHeight = 1.75f;
    /// <summary>
    /// The vertical axis shared by the casing, rotary table, derrick, crown and drill pipe. Moving
    /// it in Z carries these along, but the mast support and rams have lower ends at fixed Z values
    /// and would stay behind.
    /// </summary>
    private static readonly Vector3 Well = new(0, Ground, -4.55f);

    public override string StageKey => "DrillMachine";

    /// <summary>
    /// Part builders are changed in place: calls such as casing.BlockedBy and spare.AlsoAt drop
    /// their result and still take effect. This lets a part gain a link to another part that is
    /// declared later.
    /// </summary>
    protected override void Build(ModelBuilder m)
    {
        var dirt = Matte("dirt", "#A88B63");
        var gravel = Matte("gravel", "#8C8478");
        // The rig colour is shared by the deck, derrick, winch and other parts, and the cab has a
        // material of its own, so the Recolour calls at the end can change the two separately.
        var paint = Paint("rig", "#D9462B");
        var cabPaint = Paint("cab", "#F1F1EC");
        var dark = Plastic("dark", "#26272B");
        var steel = Metal("steel", "#8D939B");
        var chrome = Chrome();
        var glass = Glass("glass", "#24323F", 0.6f);
        var tyre = Rubber();
        var yellow = Paint("safety yellow", "#F2C230");
        var lamp = Emissive("lamp", "#FFF3D1", 0.9f);
        var amber = Emissive("beacon", "#FFA31F", 0.9f);
        var blue = Paint("tank", "#2F5F9E");
        var cable = Plastic("cable", "#3B3B3D");
        var mud = Matte("mud", "#6B5238");
        var orange = Paint("cone", "#F26B1D");
        var white = Plastic("white", "#F4F4F0");

        // The site, the well it drills.
        var site = m.Part("site_ground", dirt)
            .Add(Shapes.RoundedBox(8.0f, Ground - 0.04f, 12.4f, 0.05f, 2).Move(0, (Ground + 0.04f) / 2, -1.0f))
            .Add(gravel, Shapes.Box(8.02f, 0.04f, 12.42f).Move(0, 0.02f, -1.0f), Shapes.Box(3.2f, 0.012f, 10.6f).Move(0, Ground + 0.006f, -0.9f));
        // The tube is 0.3 high and centred 0.15 above the well point, so it stands exactly on
        // Ground. The dark disc has the radius of the bore, 0.16, and its top at 0.26 stays below
        // the rim, which makes the casing look hollow.
        var casing = m.Part("well_casing", steel)
            .Add(Shapes.Tube(0.22f, 0.16f, 0.3f, 16).Move(Well + new Vector3(0, 0.15f, 0)))
            .Add(dark, Shapes.Cylinder(0.16f, 0.02f, 16).Move(Well + new Vector3(0, 0.25f, 0)))
            .Requires(site);

        // The truck.
        var chassis = m.Part("chassis_frame", dark)
            .Add(Shapes.Box(0.16f, 0.28f, 7.6f).Move(-0.45f, FrameY, -0.1f), Shapes.Box(0.16f, 0.28f, 7.6f).Move(0.45f, FrameY, -0.1f))
            .Add(Enumerable.Range(0, 5).Select(k => Shapes.Box(0.9f, 0.14f, 0.12f).Move(0, FrameY, 3.4f - 1.8f * k)).ToArray())
            .Requires(site);
        // The axle rod stops 0.1 short of each wheel centre, at x = ±0.9, so its ends stay hidden
        // within the 0.36 wide wheels.
        var frontAxle = m.Part("front_axle", steel)
            .Add(Rod(new Vector3(-Track + 0.1f, WheelRadius, FrontAxle), new Vector3(Track - 0.1f, WheelRadius, FrontAxle), 0.07f, 8))
            .Add(dark, Shapes.Box(0.12f, 0.3f, 0.9f).Move(-0.45f, 0.72f, FrontAxle), Shapes.Box(0.12f, 0.3f, 0.9f).Move(0.45f, 0.72f, FrontAxle))
            .Requires(chassis);
        var rearAt = new Vector3(0, WheelRadius, RearAxle1);
        // Modelled once at the first rear axle and repeated at the second. The pivot is the axle
        // centre, so the copy needs just that point with its Z changed.
        var rearAxle = m.Part("rear_axle", steel)
            .Add(Rod(rearAt + new Vector3(-Track + 0.1f, 0, 0), rearAt + new Vector3(Track - 0.1f, 0, 0), 0.09f, 8))
            .Add(Shapes.Sphere(0.22f, 12).Scale(1, 1, 1.2f).Move(rearAt))
            .Pivot(rearAt)
            .AlsoAt(rearAt with { Z = RearAxle2 })
            .Requires(chassis);
        var hub = new Vector3(-Track, WheelRadius, FrontAxle);
        // One wheel is modelled at the left front and five copies follow: the opposite front one
        // and two for each rear axle. Those on the right are turned 180 degrees about Y so that
        // the outer face of the wheel still points away from the truck.
        m.Part("wheel", tyre).AddWheel(hub, WheelRadius, 0.36f, steel, 8).Pivot(hub)
            .AlsoOpposite(180)
            .AlsoAt(hub with { Z = RearAxle1 }).AlsoAt(new Vector3(Track, WheelRadius, RearAxle1), new Vector3(0, 180, 0))
            .AlsoAt(hub with { Z = RearAxle2 }).AlsoAt(new Vector3(Track, WheelRadius, RearAxle2), new Vector3(0, 180, 0))
            .Requires(frontAxle, rearAxle);
        var fuelTank = m.Part("fuel_tank", chrome)
            .Add(Shapes.Cylinder(0.28f, 0.9f, 16).RotateX(90).Move(-0.85f, FrameY - 0.05f, 1.35f))
            .Add(dark, Shapes.Cylinder(0.07f, 0.06f, 10).Move(-0.85f, FrameY + 0.25f, 1.5f))
            .Requires(chassis);
        m.Part("battery_box", dark)
            .Add(Shapes.RoundedBox(0.4f, 0.4f, 0.6f, 0.03f, 1).Move(0.85f, FrameY - 0.05f, 1.4f))
            .Add(steel, Enumerable.Range(0, 3).Select(k => Shapes.Box(0.41f, 0.03f, 0.61f).Move(0.85f, FrameY - 0.15f + 0.1f * k, 1.4f)).ToArray())
            .Requires(chassis);
        // The tank is symmetrical about its own centre, so the copy on the other side needs the X
        // sign changed but no turn.
        var airAt = new Vector3(-0.82f, FrameY - 0.05f, 0.2f);
        m.Part("air_tank", steel)
            .Add(Shapes.Capsule(0.13f, 0.8f, 12, 3).RotateX(90).Move(airAt))
            .Pivot(airAt)
            .AlsoAt(airAt with { X = -airAt.X })
            .Requires(chassis);

        // Side takes its outline as (z, y) points and gives it a width across X, here 2.3. The
        // front edge leans back 0.15 between heights 2.0 and 3.0, and the windscreen below has to
        // follow that slope.
        var cab = m.Part("cab", cabPaint)
            .Add(Side([new(CabBack, 1.05f), new(CabFront, 1.05f), new(CabFront, 2.0f), new(CabFront - 0.15f, 3.0f), new(CabBack, 3.0f)], 2.3f, 0.12f, 2))
            .Add(paint, Shapes.Box(2.34f, 0.14f, CabFront - CabBack - 0.1f).Move(0, 1.7f, (CabBack + CabFront) / 2))
            .Add(glass, Side([new(CabBack + 0.2f, 2.1f), new(CabBack + 1.4f, 2.1f), new(CabBack + 1.45f, 2.85f), new(CabBack + 0.2f, 2.85f)], 2.32f, 0.01f, 1))
            .Requires(chassis, frontAxle);
        // The hinge line is at the door's front edge, z = 3.75, in the plane of the door at x =
        // -1.17. The door reaches back from there to z = 2.70, and its handle sits near that free
        // edge.
        var doorHinge = new Vector3(-1.17f, 1.9f, CabFront - 0.2f);
        var doorLeft = m.Part("cab_door_left", cabPaint)
            .Add(Side([new(CabFront - 0.2f, 1.1f), new(CabBack + 0.45f, 1.1f), new(CabBack + 0.45f, 2.9f), new(CabFront - 0.3f, 2.9f), new(CabFront - 0.2f, 2.1f)], 0.05f, 0.015f, 1).Move(-1.17f, 0, 0))
            .Add(glass, Side([new(CabFront - 0.3f, 2.1f), new(CabBack + 0.55f, 2.1f), new(CabBack + 0.55f, 2.8f), new(CabFront - 0.36f, 2.8f)], 0.06f, 0.01f, 1).Move(-1.17f, 0, 0))
            .Add(paint, Shapes.Box(0.06f, 0.14f, CabFront - CabBack - 0.66f).Move(-1.17f, 1.7f, (CabFront + CabBack + 0.25f) / 2))
            .Add(dark, Shapes.Box(0.04f, 0.04f, 0.16f).Move(-1.2f, 1.95f, CabBack + 0.6f))
            .Pivot(doorHinge)
            .Requires(cab)
            .Animate("cab_door_left", Motion.Hinge(doorHinge, Vector3.UnitY, 70f));
        // Mirroring the left door also reverses the direction in which it must swing, so the hinge
        // moves to positive X and the angle becomes -70. With +70 this door would turn into the
        // cab.
        var doorRight = m.Part("cab_door_right", cabPaint).MirrorOf(doorLeft)
            .Requires(cab)
            .Animate("cab_door_right", Motion.Hinge(doorHinge with { X = -doorHinge.X }, Vector3.UnitY, -70f));
        // The glass lies just ahead of the leaning cab front. At height 2.1 the cab outline is at
        // z = 3.935 and the glass at 3.96; at 2.88 they are at about 3.82 and 3.83. Changing the
        // cab outline without these two points would bury the glass or leave it floating.
        var windscreen = m.Part("windscreen", glass)
            .Add(Beam(new Vector3(0, 2.1f, CabFront + 0.01f), new Vector3(0, 2.88f, CabFront - 0.12f), 2.1f, 0.03f, 0.01f))
            .Add(dark, Rod(new Vector3(-0.6f, 2.15f, CabFront + 0.04f), new Vector3(-0.15f, 2.55f, CabFront - 0.02f), 0.015f, 4), Rod(new Vector3(0.3f, 2.15f, CabFront + 0.04f), new Vector3(0.75f, 2.55f, CabFront - 0.02f), 0.015f, 4))
            .Requires(cab);
        var visor = m.Part("sun_visor", paint)
            .Add(Beam(new Vector3(0, 3.0f, CabFront - 0.14f), new Vector3(0, 2.96f, CabFront + 0.22f), 2.2f, 0.04f, 0.015f))
            .Requires(windscreen);
        var grille = m.Part("grille", dark)
            .Add(Shapes.RoundedBox(1.4f, 0.6f, 0.06f, 0.03f, 1).Move(0, 1.6f, CabFront + 0.03f))
            .Add(chrome, Enumerable.Range(0, 5).Select(k => Shapes.Box(1.3f, 0.04f, 0.03f).Move(0, 1.38f + 0.11f * k, CabFront + 0.06f)).ToArray())
            .Requires(cab);
        var lightAt = new Vector3(-0.92f, 1.35f, CabFront + 0.02f);
        // The chrome plate is 0.04 larger than the lamp both ways and set 0.02 behind it, so it
        // shows as a thin rim around the light.
        m.Part("headlight", lamp)
            .Add(Shapes.RoundedBox(0.34f, 0.2f, 0.06f, 0.03f, 1).Move(lightAt))
            .Add(chrome, Shapes.RoundedBox(0.38f, 0.24f, 0.04f, 0.03f, 1).Move(lightAt - new Vector3(0, 0, 0.02f)))
            .Pivot(lightAt)
            .AlsoOpposite()
            .Requires(grille);
        // The bumper's front face is at CabFront + 0.23. The 0.02 thick stripes are centred at
        // 0.235, so they are half sunk and stand 0.015 proud, which keeps the two surfaces from
        // coinciding.
        m.Part("front_bumper", dark)
            .Add(Shapes.RoundedBox(2.4f, 0.3f, 0.22f, 0.05f, 1).Move(0, 0.95f, CabFront + 0.12f))
            .Add(yellow, Enumerable.Range(0, 6).Select(k => Shapes.Box(0.16f, 0.31f, 0.02f).RotateZ(35).Move(-0.95f + 0.38f * k, 0.95f, CabFront + 0.235f)).ToArray())
            .Requires(chassis);
        var guardAt = new Vector3(-Track, WheelRadius, FrontAxle);
        // The arch is drawn around the front axle and pivots on it, so the half turn for the right
        // side leaves the copy centred over its own wheel.
        m.Part("front_mudguard", dark)
            .Add(Side(Profiles.ArchBand(FrontAxle, WheelRadius, WheelRadius + 0.06f, WheelRadius + 0.12f), 0.42f, 0.02f, 1).Move(-Track, 0, 0))
            .Pivot(guardAt)
            .AlsoOpposite(180)
            .Requires(cab);
        // Midway between the rear axles, at z = -1.825. The guard reaches equally far either side
        // of this point, from -0.58 to -3.07, so the copy turned by 180 degrees covers the same
        // length. A pivot elsewhere would shift the right guard along the truck.
        var rearGuardAt = new Vector3(-Track, WheelRadius, (RearAxle1 + RearAxle2) / 2);
        var tandem = new List<Vector2>();
        var rise = WheelRadius + 0.12f;
        // A closed outline in (z, y): up the front, across the top and down the rear, then back
        // along the inside 0.06 further in. The outer top is at 0.5 + 0.62 = 1.12, just under the
        // deck's steel edge at 1.135, and the inner top at 1.06 clears the wheels, which reach
        // 1.0. A larger rise would push the guard into the deck.
        tandem.AddRange([new(RearAxle1 + rise, WheelRadius + 0.15f), new(RearAxle1 + rise, WheelRadius + rise), new(RearAxle2 - rise, WheelRadius + rise), new(RearAxle2 - rise, WheelRadius + 0.15f), new(RearAxle2 - rise + 0.06f, WheelRadius + 0.15f), new(RearAxle2 - rise + 0.06f, WheelRadius + rise - 0.06f), new(RearAxle1 + rise - 0.06f, WheelRadius + rise - 0.06f), new(RearAxle1 + rise - 0.06f, WheelRadius + 0.15f)]);
        m.Part("rear_mudguard", dark)
            .Add(Side(tandem, 0.42f, 0.02f, 1).Move(-Track, 0, 0))
            .Pivot(rearGuardAt)
            .AlsoOpposite(180)
            .Requires(rearAxle);
        m.Part("mirror", dark)
            .Add(Shapes.RoundedBox(0.08f, 0.4f, 0.2f, 0.03f, 1).Move(-1.42f, 2.35f, CabFront - 0.1f))
            .Add(Rod(new Vector3(-1.18f, 2.6f, CabFront - 0.2f), new Vector3(-1.42f, 2.5f, CabFront - 0.1f), 0.02f, 6), Rod(new Vector3(-1.18f, 2.1f, CabFront - 0.2f), new Vector3(-1.42f, 2.2f, CabFront - 0.1f), 0.02f, 6))
            .AlsoOpposite()
            .Requires(doorLeft, doorRight);
        m.Part("exhaust_stack", chrome)
            .Add(Rod(new Vector3(0.95f, FrameY, CabBack - 0.15f), new Vector3(0.95f, 3.4f, CabBack - 0.15f), 0.07f, 10))
            .Add(dark, Shapes.Cylinder(0.075f, 0.05f, 10).Move(0.95f, 3.42f, CabBack - 0.15f))
            .Requires(cab);
        var stepAt = new Vector3(-1.1f, 0.7f, 3.62f);
        // Two treads 0.25 apart share a dark back plate 0.14 towards the truck. Because that plate
        // is off centre, the right-hand copy is turned half round to keep it on the inner side.
        m.Part("cab_step", steel)
            .Add(Shapes.Box(0.28f, 0.04f, 0.45f).Move(stepAt), Shapes.Box(0.28f, 0.04f, 0.45f).Move(stepAt + new Vector3(0, -0.25f, 0)))
            .Add(dark, Shapes.Box(0.04f, 0.35f, 0.45f).Move(stepAt + new Vector3(0.14f, -0.12f, 0)))
            .Pivot(stepAt)
            .AlsoAt(stepAt with { X = -stepAt.X }, new Vector3(0, 180, 0))
            .Requires(cab);
        var beaconAt = new Vector3(-0.7f, 3.08f, CabBack + 0.3f);
        m.Part("roof_beacon", amber)
            .Add(Shapes.Cylinder(0.09f, 0.14f, 10).Move(beaconAt))
            .Add(dark, Shapes.Cylinder(0.1f, 0.04f, 10).Move(beaconAt - new Vector3(0, 0.08f, 0)))
            .Pivot(beaconAt)
            .AlsoOpposite()
            .Requires(visor);

        // The deck and the plant on it.
        var deck = m.Part("deck", paint)
            .Add(Shapes.RoundedBox(2.3f, 0.16f, 6.1f, 0.03f, 1).Move(0, DeckY - 0.08f, -0.95f))
            .Add(steel, Shapes.Box(2.32f, 0.05f, 6.12f).Move(0, DeckY - 0.14f, -0.95f))
            .Requires(chassis);
        var pack = m.Part("power_pack", steel)
            .Add(Shapes.RoundedBox(1.2f, 0.8f, 0.9f, 0.06f, 1).Move(0, DeckY + 0.4f, 1.45f))
            .Add(dark, Shapes.RoundedBox(0.5f, 0.25f, 0.6f, 0.04f, 1).Move(0, DeckY + 0.92f, 1.45f))
            .Requires(deck);
        // The slats are 0.13 deep against a core of 0.12, so they show slightly on both faces.
        // They run from 0.12 to 0.89 above the deck, inside the core's height of 0.05 to 0.95.
        var radiator = m.Part("radiator", dark)
            .Add(Shapes.Box(1.3f, 0.9f, 0.12f).Move(0, DeckY + 0.5f, 0.85f))
            .Add(steel, Enumerable.Range(0, 8).Select(k => Shapes.Box(1.26f, 0.02f, 0.13f).Move(0, DeckY + 0.12f + 0.11f * k, 0.85f)).ToArray())
            .Requires(deck);
        // The cover lifts off the power pack: its side walls reach down to the deck, so on any hinge along an edge they
        // would sweep through the pack or the radiator.
        var cover = m.Part("power_pack_cover", paint)
            .Add(Shapes.RoundedBox(1.6f, 0.06f, 1.3f, 0.03f, 1).Move(0, DeckY + 1.2f, 1.3f))
            .Add(Shapes.Box(0.05f, 1.15f, 1.3f).Move(0.78f, DeckY + 0.6f, 1.3f), Shapes.Box(0.05f, 1.15f, 1.3f).Move(-0.78f, DeckY + 0.6f, 1.3f))
            .Add(dark, Enumerable.Range(0, 6).Select(k => Shapes.Box(0.055f, 0.03f, 0.9f).Move(0.79f, DeckY + 0.3f + 0.12f * k, 1.3f)).ToArray())
            .Requires(pack, radiator)
            .Animate("power_pack_cover", Motion.Slide(new Vector3(0, 1.3f, 0), 1.2f));
        // These links are added here because the cover had to exist first, and it in turn requires
        // the pack and the radiator. The cover's walls start 0.025 above the deck and its slide
        // lifts them 1.3, to 1.325, which clears the top of the pack at 1.045 and of the radiator
        // at 0.95.
        pack.BlockedBy(cover);
        radiator.BlockedBy(cover);
        // Its short pipe starts in the cover's top panel, so it is tied to the cover with
        // MovesWith. Without that it would hang in place while the cover slides up through it.
        m.Part("silencer", chrome)
            .Add(Shapes.Cylinder(0.12f, 0.5f, 12).Move(0.45f, DeckY + 1.5f, 1.55f))
            .Add(Rod(new Vector3(0.45f, DeckY + 1.2f, 1.55f), new Vector3(0.45f, DeckY + 1.26f, 1.55f), 0.05f, 8))
            .Requires(cover)
            .MovesWith(cover);
        var hydraulic = m.Part("hydraulic_tank", steel)
            .Add(Shapes.RoundedBox(0.7f, 0.7f, 0.7f, 0.05f, 1).Move(0.7f, DeckY + 0.35f, 0.15f))
            .Add(dark, Shapes.Cylinder(0.06f, 0.06f, 8).Move(0.7f, DeckY + 0.73f, 0.15f))
            .Requires(deck);
        var pump = m.Part("mud_pump", blue)
            .Add(Shapes.RoundedBox(0.9f, 0.6f, 1.1f, 0.05f, 1).Move(-0.55f, DeckY + 0.3f, -0.2f))
            .Add(steel, Enumerable.Range(0, 3).Select(k => Shapes.Cylinder(0.1f, 0.4f, 10).RotateZ(90).Move(-0.35f, DeckY + 0.4f, -0.55f + 0.35f * k)).ToArray())
            .Add(dark, Shapes.Cylinder(0.25f, 0.12f, 16).RotateZ(90).Move(-1.05f, DeckY + 0.35f, -0.2f))
            .Requires(deck);
        m.Part("water_tank", blue)
            .Add(Shapes.Capsule(0.35f, 1.6f, 16, 3).RotateX(90).Move(0.7f, DeckY + 0.38f, -1.05f))
            .Add(dark, Shapes.Box(0.1f, 0.1f, 1.2f).Move(0.7f, DeckY + 0.03f, -1.05f), Shapes.Cylinder(0.08f, 0.06f, 8).Move(0.7f, DeckY + 0.75f, -0.9f))
            .Requires(deck);
        // Centre of the drum and the point its spin axis passes through. The winch cable and the
        // winch tap point are measured from here too, so they follow if the winch is moved.
        var winchAt = new Vector3(0, DeckY + 0.45f, -2.9f);
        var winch = m.Part("winch", paint)
            .Add(Shapes.Box(0.1f, 0.7f, 0.7f).Move(winchAt + new Vector3(-0.6f, -0.1f, 0)), Shapes.Box(0.1f, 0.7f, 0.7f).Move(winchAt + new Vector3(0.6f, -0.1f, 0)))
            .Add(cable, Shapes.Cylinder(0.24f, 1.05f, 16).RotateZ(90).Move(winchAt))
            .Add(steel, Shapes.Cylinder(0.3f, 0.06f, 16).RotateZ(90).Move(winchAt + new Vector3(-0.5f, 0, 0)), Shapes.Cylinder(0.3f, 0.06f, 16).RotateZ(90).Move(winchAt + new Vector3(0.5f, 0, 0)))
            .Pivot(winchAt)
            .Requires(deck)
            .Animate("winch", Motion.Spin(winchAt, Vector3.UnitX, 1.5f));
        var console = m.Part("control_console", dark)
            .Add(Shapes.RoundedBox(0.3f, 0.9f, 0.6f, 0.03f, 1).Move(-1.0f, DeckY + 0.45f, -2.05f))
            .Add(Shapes.RoundedBox(0.4f, 0.06f, 0.62f, 0.02f, 1).RotateZ(20).Move(-0.93f, DeckY + 0.93f, -2.05f))
            .Add(amber, Enumerable.Range(0, 3).Select(k => Shapes.Box(0.02f, 0.05f, 0.08f).Move(-0.84f, DeckY + 0.97f, -2.25f + 0.2f * k)).ToArray())
            .Requires(deck, hydraulic);
        var seat = m.Part("operator_seat", dark)
            .Add(Shapes.RoundedBox(0.4f, 0.1f, 0.4f, 0.04f, 2).Move(-0.4f, DeckY + 0.5f, -2.05f))
            .Add(Shapes.RoundedBox(0.1f, 0.5f, 0.4f, 0.04f, 2).Move(-0.2f, DeckY + 0.78f, -2.05f))
            .Add(steel, Shapes.Cylinder(0.05f, 0.45f, 8).Move(-0.4f, DeckY + 0.23f, -2.05f))
            .Requires(deck);
        var leverAt = new Vector3(-0.95f, DeckY + 0.97f, -2.2f);
        // The four levers are 0.1 apart along Z and lean by 0.12 in X and 0.22 in Y. The knobs
        // repeat that lean plus 0.01, so they sit over the lever tips; change both together.
        var levers = m.Part("control_levers", chrome)
            .Add(Enumerable.Range(0, 4).Select(k => Rod(leverAt + new Vector3(0, 0, 0.1f * k), leverAt + new Vector3(0.12f, 0.22f, 0.1f * k), 0.012f, 6)).ToArray())
            .Add(yellow, Enumerable.Range(0, 4).Select(k => Shapes.Sphere(0.03f, 8).Move(leverAt + new Vector3(0.13f, 0.23f, 0.1f * k))).ToArray())
            .Requires(console);
        // It requires the console, seat and levers because its roof, 2.0 above the deck, covers
        // them. Adding it earlier would put them in under a finished canopy.
        m.Part("operator_canopy", yellow)
            .Add(Shapes.RoundedBox(1.1f, 0.05f, 1.0f, 0.02f, 1).Move(-0.6f, DeckY + 2.0f, -2.05f))
            .Add(dark, Rod(new Vector3(-1.1f, DeckY, -2.5f), new Vector3(-1.1f, DeckY + 2.0f, -2.5f), 0.03f, 6), Rod(new Vector3(-1.1f, DeckY, -1.6f), new Vector3(-1.1f, DeckY + 2.0f, -1.6f), 0.03f, 6))
            .Requires(console, seat, levers);
        m.Part("hose_reel", dark)
            .Add(Shapes.Cylinder(0.35f, 0.08f, 16).RotateZ(90).Move(0.7f, DeckY + 0.45f, -2.0f + 0.22f), Shapes.Cylinder(0.35f, 0.08f, 16).RotateZ(90).Move(0.7f, DeckY + 0.45f, -2.0f - 0.22f))
            .Add(yellow, Shapes.Cylinder(0.25f, 0.38f, 16).RotateX(90).Move(0.7f, DeckY + 0.45f, -2.0f))
            .Add(steel, Shapes.Box(0.5f, 0.08f, 0.6f).Move(0.7f, DeckY + 0.04f, -2.0f))
            .Requires(deck);
        // The anchor is halfway up the railing: the posts run 0.5 down to the deck and 0.5 up to
        // the top rail. The set is symmetrical about this point, so the right side is a plain copy
        // without a turn.
        var railAt = new Vector3(-1.12f, DeckY + 0.5f, -0.5f);
        m.Part("deck_railing", yellow)
            .Add(Rod(railAt + new Vector3(0, 0.5f, -1.0f), railAt + new Vector3(0, 0.5f, 1.0f), 0.025f, 6), Rod(railAt + new Vector3(0, 0f, -1.0f), railAt + new Vector3(0, 0f, 1.0f), 0.02f, 6))
            .Add(Enumerable.Range(0, 3).Select(k => Rod(railAt + new Vector3(0, -0.5f, -1.0f + k), railAt + new Vector3(0, 0.5f, -1.0f + k), 0.025f, 6)).ToArray())
            .Pivot(railAt)
            .AlsoAt(railAt with { X = -railAt.X })
            .Requires(deck);
        m.Part("fire_extinguisher", paint)
            .Add(Shapes.Capsule(0.08f, 0.42f, 10, 3).Move(1.0f, DeckY + 0.22f, 0.75f))
            .Add(dark, Shapes.Box(0.06f, 0.06f, 0.06f).Move(1.0f, DeckY + 0.46f, 0.75f))
            .Requires(deck);
        m.Part("toolbox", dark)
            .Add(Shapes.RoundedBox(0.5f, 0.35f, 0.3f, 0.03f, 1).Move(0.85f, FrameY - 0.05f, -0.6f))
            .Add(chrome, Shapes.Box(0.2f, 0.04f, 0.04f).Move(0.85f, FrameY + 0.04f, -0.6f + 0.16f))
            .Requires(deck);

        // Outriggers with their jacks down on pads: the rig is levelled before the drill floor goes on.
        var outFront = new Vector3(-1.35f, FrameY + 0.05f, 1.9f);
        // The call already yields a left and right pair, so the two calls give four jacks.
        // Requires is chained here because the helper knows nothing of the chassis.
        var outrigger = Outrigger(m, "outrigger_front", yellow, steel, outFront).Requires(chassis);
        var outRear = new Vector3(-1.35f, FrameY + 0.05f, -3.55f);
        var outriggerRear = Outrigger(m, "outrigger_rear", yellow, steel, outRear).Requires(chassis);
        // The X of 1.75 has to match the jack position written in Outrigger, and the Z values are
        // taken from the outrigger anchors. The pad is 0.08 thick and rests on Ground, with its
        // top at 0.23.
        var padAt = new Vector3(-1.75f, Ground + 0.04f, outFront.Z);
        var pads = m.Part("jack_pad", dark)
            .Add(Shapes.RoundedBox(0.5f, 0.08f, 0.5f, 0.02f, 1).Move(padAt))
            .Add(yellow, Shapes.Box(0.52f, 0.02f, 0.08f).Move(padAt + new Vector3(0, 0.03f, 0)))
            .Pivot(padAt)
            .AlsoAt(padAt with { X = -padAt.X })
            .AlsoAt(padAt with { Z = outRear.Z })
            .AlsoAt(new Vector3(-padAt.X, padAt.Y, outRear.Z))
            .Requires(outrigger, outriggerRear);

        // The drill floor behind the truck, the rotary table over the well; the casing is set before the floor.
        var floorCentre = new Vector3(0, FloorY, Well.Z);
        // The plate is made upright and laid flat by RotateX(90), which turns its height into Z.
        // The shift of -0.9 then centres the 1.8 depth on the well: the hole from 0.55 to 1.25
        // becomes -0.35 to 0.35 around the drill axis. In the legs, k % 2 picks left or right and
        // k < 2 picks rear or front.
        var drillFloor = m.Part("drill_floor", steel)
            .Add(Walls.WithHoles(2.6f, 1.8f, 0.1f, [(-0.35f, 0.35f, 0.55f, 1.25f)]).RotateX(90).Move(floorCentre + new Vector3(0, 0, -0.9f)))
            .Add(paint, Enumerable.Range(0, 4).Select(k => Shapes.Box(0.14f, FloorY - Ground, 0.14f).Move(new Vector3(k % 2 == 0 ? -1.2f : 1.2f, (FloorY + Ground) / 2, Well.Z + (k < 2 ? -0.8f : 0.8f)))).ToArray())
            .Add(paint, Shapes.Box(2.6f, 0.14f, 0.14f).Move(floorCentre + new Vector3(0, -0.12f, 0.8f)), Shapes.Box(2.6f, 0.14f, 0.14f).Move(floorCentre + new Vector3(0, -0.12f, -0.8f)))
            .Requires(deck, pads);
        // The casing stands beneath the plate, so the floor is recorded as being in its way. The
        // link is made here because the floor did not exist when the casing was declared.
        casing.BlockedBy(drillFloor);
        // The table's bore of 0.12 leaves room for the drill pipe of radius 0.075. The small steel
        // block sits 0.2 off the axis, so the turning can be seen on an otherwise round part.
        var rotary = m.Part("rotary_table", dark)
            .Add(Shapes.Cylinder(0.42f, 0.14f, 20).Move(floorCentre + new Vector3(0, 0.12f, 0)))
            .Add(steel, Shapes.Tube(0.3f, 0.12f, 0.16f, 16).Move(floorCentre + new Vector3(0, 0.14f, 0)), Shapes.Box(0.2f, 0.17f, 0.05f).Move(floorCentre + new Vector3(0.2f, 0.14f, 0)))
            .Pivot(floorCentre + new Vector3(0, 0.12f, 0))
            .Requires(drillFloor, casing);
        // Rails run along the back and both sides, and the side facing the truck is left open. The
        // right-hand rail ends at 0.5 rather than 0.85, near the ladder. The six back posts step
        // by 0.5 from x = -1.25 to 1.25, so the outer two also serve the corners.
        m.Part("floor_railing", yellow)
            .Add(Rod(floorCentre + new Vector3(-1.25f, 1.0f, -0.85f), floorCentre + new Vector3(1.25f, 1.0f, -0.85f), 0.025f, 6), Rod(floorCentre + new Vector3(-1.25f, 1.0f, -0.85f), floorCentre + new Vector3(-1.25f, 1.0f, 0.85f), 0.025f, 6),
                Rod(floorCentre + new Vector3(1.25f, 1.0f, -0.85f), floorCentre + new Vector3(1.25f, 1.0f, 0.5f), 0.025f, 6))
            .Add(Enumerable.Range(0, 6).Select(k => Rod(floorCentre + new Vector3(-1.25f + 0.5f * k, 0.05f, -0.85f), floorCentre + new Vector3(-1.25f + 0.5f * k, 1.0f, -0.85f), 0.02f, 6)).ToArray())
            .Add(Rod(floorCentre + new Vector3(-1.25f, 0.05f, 0.85f), floorCentre + new Vector3(-1.25f, 1.0f, 0.85f), 0.02f, 6), Rod(floorCentre + new Vector3(1.25f, 0.05f, 0.5f), floorCentre + new Vector3(1.25f, 1.0f, 0.5f), 0.02f, 6))
            .Requires(drillFloor);
        var ladderFoot = new Vector3(1.75f, Ground, Well.Z + 0.5f);
        var rungs = new MeshBuilder();
        // Rungs are placed at 1/6 to 5/6 of the climb, leaving out the ends, where the ground and
        // the floor are. For k = 3 the rung is 0.225 inward and 0.8 up. The float factors come
        // first in the products, so k / 6 is never an integer division. At the top, x = 1.30, the
        // edge of the 2.6 wide floor.
        for (var k = 1; k < 6; k++) rungs.Append(Rod(ladderFoot + new Vector3(-0.45f * k / 6, (FloorY - Ground) * k / 6, -0.2f), ladderFoot + new Vector3(-0.45f * k / 6, (FloorY - Ground) * k / 6, 0.2f), 0.02f, 6));
        m.Part("floor_ladder", yellow)
            .Add(Rod(ladderFoot + new Vector3(0, 0, -0.2f), ladderFoot + new Vector3(-0.45f, FloorY - Ground, -0.2f), 0.03f, 6), Rod(ladderFoot + new Vector3(0, 0, 0.2f), ladderFoot + new Vector3(-0.45f, FloorY - Ground, 0.2f), 0.03f, 6))
            .Add(steel, rungs)
            .Requires(drillFloor);

        // The derrick: a support frame and rams, four lattice sections, the crown block, ladder, platform and lights.
        var support = m.Part("mast_support", paint)
            .Add(Beam(new Vector3(-0.6f, DeckY, -3.5f), new Vector3(-0.5f, FloorY + 1.2f, Well.Z + 0.45f), 0.14f, 0.14f, 0.02f), Beam(new Vector3(0.6f, DeckY, -3.5f), new Vector3(0.5f, FloorY + 1.2f, Well.Z + 0.45f), 0.14f, 0.14f, 0.02f))
            .Add(Shapes.Box(1.2f, 0.12f, 0.12f).Move(0, DeckY + 0.05f, -3.5f))
            .Requires(deck, drillFloor);
        var ramAt = new Vector3(-0.62f, (DeckY + FloorY + 2.6f) / 2, -3.95f);
        // The thin chrome rod runs the full length, and a thicker painted one covers the lower 55
        // percent of the same line, found with Lerp. Together they look like a cylinder with its
        // ram extended. The end points are repeated in both calls and must be kept equal.
        m.Part("mast_ram", chrome)
            .Add(Rod(new Vector3(-0.62f, DeckY + 0.1f, -3.3f), new Vector3(-0.55f, FloorY + 2.6f, Well.Z + 0.42f), 0.045f, 8))
            .Add(paint, Rod(new Vector3(-0.62f, DeckY + 0.1f, -3.3f), Vector3.Lerp(new Vector3(-0.62f, DeckY + 0.1f, -3.3f), new Vector3(-0.55f, FloorY + 2.6f, Well.Z + 0.42f), 0.55f), 0.08f, 10))
            .Pivot(ramAt)
            .AlsoAt(ramAt with { X = -ramAt.X }, new Vector3(0, 180, 0))
            .Requires(support);
        // Holds the section made in the previous round, so that the sections form a chain. It is
        // null just for the lowest one, which rests on the support and the drill floor instead.
        PartBuilder? below = null;
        var sections = new List<PartBuilder>();
        for (var k = 0; k < 4; k++)
        {
            // Sections stack without gaps: their feet are at 1.85, 3.60, 5.35 and 7.10.
            var foot = new Vector3(0, FloorY + 0.1f + SectionHeight * k, Well.Z);
            // The top width of a section is Width(k + 1), which is also the bottom width of the
            // next, so the corner posts meet. The first goes from 1.25 to 1.12 and the last from
            // 0.86 to 0.73.
            var section = m.Part($"derrick_section_{k + 1}", paint)
                .Add(Lattice.Tower(foot, SectionHeight, Width(k), Width(k + 1), 3, 0.09f, 0.045f))
                .Requires(below == null ? [support, drillFloor] : [below]);
            sections.Add(section);
            below = section;
        }
        // Top of the fourth section, 8.85. The 4 must agree with the loop count above and with the
        // Width(4) used for the crown; changing one alone would leave the crown floating or sunk
        // in the lattice.
        var top = FloorY + 0.1f + SectionHeight * 4;
        var crownAt = new Vector3(0, top + 0.2f, Well.Z);
        // The three wheels sit at x = -0.1, 0 and 0.1, and the hoisting lines below use the same
        // offsets. After the loop, below holds the top section, so the null-forgiving mark is
        // justified as long as the loop runs at least once.
        var crown = m.Part("crown_block", steel)
            .Add(Shapes.Box(Width(4) + 0.3f, 0.18f, Width(4) + 0.3f).Move(crownAt + new Vector3(0, -0.1f, 0)))
            .Add(paint, Enumerable.Range(0, 3).Select(k => Shapes.Cylinder(0.16f, 0.06f, 14).RotateZ(90).Move(crownAt + new Vector3(-0.1f + 0.1f * k, 0.12f, 0))).ToArray())
            .Add(yellow, Shapes.Box(Width(4) + 0.34f, 0.04f, Width(4) + 0.34f).Move(crownAt + new Vector3(0, -0.2f, 0)))
            .Requires(below!);
        // The ladder follows the taper of the front face, staying 0.12 in front of it: 0.745 from
        // the well axis at the foot and 0.485 at the top. Using one width for both ends would make
        // it cut into the derrick or drift away from it.
        var ladderFrom = new Vector3(0, FloorY + 0.2f, Well.Z + Width(0) / 2 + 0.12f);
        var ladderTo = new Vector3(0, top - 0.1f, Well.Z + Width(4) / 2 + 0.12f);
        var mastRungs = new MeshBuilder();
        // Gives 21 rungs that divide the ladder into 22 equal gaps of about 0.31, with none on the
        // very ends. The divisor 22f is a float; an integer would make the fraction zero for the
        // whole loop.
        for (var k = 1; k < 22; k++)
        {
            var p = Vector3.Lerp(ladderFrom, ladderTo, k / 22f);
            mastRungs.Append(Lattice.Bar(p + new Vector3(-0.16f, 0, 0), p + new Vector3(0.16f, 0, 0), 0.025f, Vector3.UnitY));
        }
        m.Part("derrick_ladder", yellow)
            .Add(Lattice.Bar(ladderFrom + new Vector3(-0.17f, 0, 0), ladderTo + new Vector3(-0.17f, 0, 0), 0.035f, Vector3.UnitZ), Lattice.Bar(ladderFrom + new Vector3(0.17f, 0, 0), ladderTo + new Vector3(0.17f, 0, 0), 0.035f, Vector3.UnitZ))
            .Add(mastRungs)
            .IconFrom(20, 10)
            .Requires(sections[^1]);
        // Two and a half section heights up, at 6.225, which is the middle of the third section.
        // That is why the platform requires sections[2].
        var boardY = FloorY + 0.1f + SectionHeight * 2.5f;
        // Width(2.5f) is 0.925, so the rear face is 0.4625 behind the well axis. The platform is
        // 0.5 deep and its centre lies another 0.25 back, which puts its inner edge right against
        // that face. The handrail runs along the outer edge, 0.6 higher.
        m.Part("racking_platform", yellow)
            .Add(Shapes.Box(Width(2.5f) + 0.7f, 0.06f, 0.5f).Move(0, boardY, Well.Z - Width(2.5f) / 2 - 0.25f))
            .Add(Rod(new Vector3(-Width(2.5f) / 2 - 0.35f, boardY + 0.6f, Well.Z - Width(2.5f) / 2 - 0.5f), new Vector3(Width(2.5f) / 2 + 0.35f, boardY + 0.6f, Well.Z - Width(2.5f) / 2 - 0.5f), 0.02f, 6))
            .Add(Enumerable.Range(0, 3).Select(k => Rod(new Vector3(-Width(2.5f) / 2 - 0.35f + (Width(2.5f) + 0.7f) * k / 2, boardY, Well.Z - Width(2.5f) / 2 - 0.5f), new Vector3(-Width(2.5f) / 2 - 0.35f + (Width(2.5f) + 0.7f) * k / 2, boardY + 0.6f, Well.Z - Width(2.5f) / 2 - 0.5f), 0.02f, 6)).ToArray())
            .Requires(sections[2]);
        // At a corner of the derrick halfway up the second section, hence sections[1] below. The
        // width there is 1.25 - 0.13 * 1.5 = 1.055, and the light hangs 0.1 outside it.
        var workLightAt = new Vector3(-Width(1.5f) / 2 - 0.1f, FloorY + 0.1f + SectionHeight * 1.5f, Well.Z + Width(1.5f) / 2);
        // The lens is moved 0.065 forward before it is rotated, so it turns together with the
        // housing and stays on its front face. Rotating first would leave it out of line. The copy
        // gets a further 70 degrees: -35 + 70 = 35, the mirror image of the left light.
        m.Part("work_light", dark)
            .Add(Shapes.RoundedBox(0.22f, 0.16f, 0.12f, 0.02f, 1).RotateY(-35).Move(workLightAt))
            .Add(lamp, Shapes.Box(0.18f, 0.12f, 0.02f).Move(0, 0, 0.065f).RotateY(-35).Move(workLightAt))
            .Pivot(workLightAt)
            .AlsoAt(workLightAt with { X = -workLightAt.X }, new Vector3(0, 70, 0))
            .Requires(sections[1]);

        // Hoisting: the winch line up to the crown, the travelling block and hook, the top drive and the pipe.
        var blockAt = new Vector3(0, top - 2.2f, Well.Z);
        // The first rod leaves the top of the drum, whose radius is 0.24, and ends on top of the
        // crown wheels: their centre is 0.12 up and their radius 0.16, giving 0.28. The other
        // three hang from the crown to the travelling block. The cable is fixed geometry and does
        // not move with the winch.
        var line = m.Part("winch_cable", cable)
            .Add(Rod(winchAt + new Vector3(0, 0.24f, 0), crownAt + new Vector3(0, 0.28f, 0.08f), 0.018f, 5))
            .Add(Rod(crownAt + new Vector3(-0.1f, 0.05f, 0), blockAt + new Vector3(-0.1f, 0.2f, 0), 0.014f, 5), Rod(crownAt + new Vector3(0, 0.05f, 0), blockAt + new Vector3(0, 0.2f, 0), 0.014f, 5), Rod(crownAt + new Vector3(0.1f, 0.05f, 0), blockAt + new Vector3(0.1f, 0.2f, 0), 0.014f, 5))
            .Requires(winch, crown);
        var block = m.Part("travelling_block", yellow)
            .Add(Shapes.RoundedBox(0.34f, 0.5f, 0.22f, 0.06f, 2).Move(blockAt))
            .Add(steel, Shapes.Cylinder(0.13f, 0.26f, 12).RotateZ(90).Move(blockAt + new Vector3(0, 0.12f, 0)))
            .Requires(line);
        // From here positions are chained downwards: block at 6.65, hook at 6.20, top drive at
        // 5.70. Changing the 2.2 drop in blockAt moves the whole string, and the pipe's length
        // adapts.
        var hookAt = blockAt - new Vector3(0, 0.45f, 0);
        var hook = m.Part("hook", steel)
            .Add(Shapes.Torus(0.1f, 0.03f, 14, 6).RotateX(90).Move(hookAt - new Vector3(0, 0.05f, 0)))
            .Add(Rod(hookAt + new Vector3(0, 0.25f, 0), hookAt + new Vector3(0, 0.05f, 0), 0.035f, 8))
            .Requires(block);
        var driveAt = hookAt - new Vector3(0, 0.5f, 0);
        var topDrive = m.Part("top_drive", paint)
            .Add(Shapes.RoundedBox(0.42f, 0.55f, 0.42f, 0.06f, 2).Move(driveAt))
            .Add(dark, Shapes.Cylinder(0.13f, 0.3f, 12).Move(driveAt + new Vector3(0, 0.38f, 0)), Shapes.Box(0.1f, 0.5f, 0.1f).Move(driveAt + new Vector3(0, 0, -0.26f)))
            .Requires(hook);
        // Just below the underside of the top drive, at 5.42. The pipe's other end is 0.2 beneath
        // the floor, at 1.55, so the pipe passes through the rotary table and the hole in the
        // floor.
        var pipeTop = driveAt - new Vector3(0, 0.28f, 0);
        var pipeFoot = floorCentre + new Vector3(0, -0.2f, 0);
        // Length and centre both come from the two end points, here 3.87 and 3.485, so the pipe
        // always spans from drive to floor. The dark collars sit at 0.3, 0.6 and 0.9 of the way
        // up.
        var pipe = m.Part("drill_pipe", steel)
            .Add(Shapes.Cylinder(0.075f, pipeTop.Y - pipeFoot.Y, 12).Move((pipeTop + pipeFoot) / 2))
            .Add(dark, Enumerable.Range(0, 3).Select(k => Shapes.Cylinder(0.1f, 0.12f, 12).Move(Vector3.Lerp(pipeFoot, pipeTop, 0.3f + 0.3f * k))).ToArray())
            .Pivot((pipeTop + pipeFoot) / 2)
            .Requires(topDrive, rotary);
        // One motion is used for both parts under the same animation name, so the pipe and the
        // table turn together about the well axis. Different speeds or names would make the pipe
        // slip in the table.
        var drill = Motion.Spin(floorCentre, Vector3.UnitY, 0.8f);
        pipe.Animate("drill", drill);
        rotary.Animate("drill", drill);
        // A guide point on the front face of the derrick at 2.2 sections, where the width is
        // 0.964. The hose bends through it on the way from the mud pump up to the side of the top
        // drive.
        var hoseTop = new Vector3(0.3f, FloorY + 0.1f + SectionHeight * 2.2f, Well.Z + Width(2.2f) / 2);
        m.Part("mud_hose", dark)
            .Add(Shapes.Sweep(Paths.Smooth([new Vector3(-1.0f, DeckY + 0.4f, -0.6f), new Vector3(-0.9f, DeckY + 0.5f, -2.6f), new Vector3(0.45f, FloorY + 0.5f, Well.Z + 0.7f), hoseTop, driveAt + new Vector3(0.22f, 0.2f, 0.1f)], 6), 0.05f, 8))
            .Requires(pump, sections[1]);

        // Around the rig: pipe rack and pipes, the mud tank and its suction hose, cones and barriers.
        var rackX = 2.6f;
        // Two trestles at z = -2.8 and 0.4, with five boxes each: a crossbar, two legs and two
        // stakes that keep the pipes from rolling off. SelectMany flattens them into the single
        // array that Add is given.
        var rack = m.Part("pipe_rack", paint)
            .Add(Enumerable.Range(0, 2).SelectMany(k => new[]
            {
                Shapes.Box(1.2f, 0.1f, 0.12f).Move(rackX, Ground + 0.55f, -2.8f + 3.2f * k),
                Shapes.Box(0.1f, 0.55f, 0.1f).Move(rackX - 0.55f, Ground + 0.27f, -2.8f + 3.2f * k),
                Shapes.Box(0.1f, 0.55f, 0.1f).Move(rackX + 0.55f, Ground + 0.27f, -2.8f + 3.2f * k),
                Shapes.Box(0.08f, 0.3f, 0.08f).Move(rackX - 0.55f, Ground + 0.75f, -2.8f + 3.2f * k),
                Shapes.Box(0.08f, 0.3f, 0.08f).Move(rackX + 0.55f, Ground + 0.75f, -2.8f + 3.2f * k),
            }).ToArray())
            .Requires(site);
        // The pipe is centred at z = -1.2, midway between the trestles, so it overhangs them
        // equally. The crossbars' top is at Ground + 0.6, and a pipe of radius 0.075 centred at
        // 0.68 rests just above it.
        var pipeAt = new Vector3(rackX - 0.4f, Ground + 0.68f, -1.2f);
        var spare = m.Part("pipe", steel)
            .Add(Shapes.Cylinder(0.075f, 4.6f, 10).RotateX(90).Move(pipeAt))
            .Add(dark, Shapes.Cylinder(0.1f, 0.14f, 10).RotateX(90).Move(pipeAt + new Vector3(0, 0, 2.3f)))
            .Pivot(pipeAt);
        // With the first pipe this makes four side by side and a fifth on top. The 0.2 spacing
        // equals two collar radii, so neighbouring collars just touch. The top pipe, at 0.3, lies
        // between the second and third.
        foreach (var (dx, dy) in new[] { (0.2f, 0f), (0.4f, 0f), (0.6f, 0f), (0.3f, 0.16f) }) spare.AlsoAt(pipeAt + new Vector3(dx, dy, 0));
        spare.Requires(rack);
        var tankAt = new Vector3(-2.9f, Ground + 0.5f, -2.2f);
        var mudTank = m.Part("mud_tank", steel)
            .Add(Shapes.Box(1.3f, 1.0f, 2.6f).Move(tankAt))
            .Add(mud, Shapes.Box(1.2f, 0.02f, 2.5f).Move(tankAt + new Vector3(0, 0.46f, 0)))
            .Add(paint, Shapes.Box(1.34f, 0.08f, 2.64f).Move(tankAt + new Vector3(0, 0.5f, 0)), Shapes.Box(1.34f, 0.08f, 2.64f).Move(tankAt - new Vector3(0, 0.46f, 0)))
            .Requires(site);
        // The path starts at the tank's side, dips towards the ground and climbs to the mud pump.
        // It needs both end parts in place, so it requires the two of them.
        m.Part("suction_hose", dark)
            .Add(Shapes.Sweep(Paths.Smooth([tankAt + new Vector3(0.6f, 0.2f, 1.0f), tankAt + new Vector3(1.0f, -0.4f, 1.2f), new Vector3(-1.4f, Ground + 0.1f, -0.3f), new Vector3(-1.15f, DeckY + 0.3f, -0.2f)], 6), 0.06f, 8))
            .Requires(mudTank, pump);
        var coneAt = new Vector3(-3.6f, Ground, 4.6f);
        // The white band tapers like the cone but is slightly wider: at the band's lower edge the
        // cone's radius is about 0.098 and the band's 0.11. With equal radii the two surfaces
        // would coincide. The copies put one cone near each corner of the site.
        m.Part("traffic_cone", orange)
            .Add(Shapes.Cone(0.16f, 0.03f, 0.5f, 12).Move(coneAt + new Vector3(0, 0.27f, 0)))
            .Add(white, Shapes.Cone(0.11f, 0.08f, 0.08f, 12).Move(coneAt + new Vector3(0, 0.3f, 0)))
            .Add(dark, Shapes.Box(0.38f, 0.04f, 0.38f).Move(coneAt + new Vector3(0, 0.02f, 0)))
            .Pivot(coneAt)
            .AlsoAt(coneAt with { X = -coneAt.X })
            .AlsoAt(new Vector3(-3.6f, Ground, -6.7f))
            .AlsoAt(new Vector3(3.6f, Ground, -6.7f))
            .Requires(site);
        var barrierAt = new Vector3(-1.8f, Ground, -6.5f);
        // Four panels 0.3 wide lie edge to edge from -0.6 to 0.6, tinted red for even k and white
        // for odd k. The tint is set per shape, so both colours share one material.
        m.Part("barrier", white)
            .Add(Enumerable.Range(0, 4).Select(k => Shapes.Box(0.3f, 0.2f, 0.05f).Move(barrierAt + new Vector3(-0.45f + 0.3f * k, 0.7f, 0)).Tint(k % 2 == 0 ? new Color(1, 0.25f, 0.2f) : Color.White)).ToArray())
            .Add(dark, Shapes.Box(0.06f, 0.8f, 0.06f).Move(barrierAt + new Vector3(-0.55f, 0.4f, 0)), Shapes.Box(0.06f, 0.8f, 0.06f).Move(barrierAt + new Vector3(0.55f, 0.4f, 0)),
                Shapes.Box(0.06f, 0.04f, 0.5f).Move(barrierAt + new Vector3(-0.55f, 0.02f, 0)), Shapes.Box(0.06f, 0.04f, 0.5f).Move(barrierAt + new Vector3(0.55f, 0.02f, 0)))
            .Pivot(barrierAt)
            .AlsoAt(barrierAt with { X = -barrierAt.X })
            .Requires(site);

        // The first argument must match the name given to Animate, otherwise the tap has no
        // animation to refer to. "drill" covers the pipe and the rotary table together. The last
        // two words name the two directions, spin and stop or open and close. The points are fixed
        // positions set near the parts at rest.
        m.Tap("drill", floorCentre + new Vector3(0.5f, 0.6f, 0.3f), "spin", "stop")
         .Tap("winch", winchAt + new Vector3(0.8f, 0.3f, 0), "spin", "stop")
         .Tap("power_pack_cover", new Vector3(0.9f, DeckY + 1.0f, 1.3f), "open", "close")
         .Tap("cab_door_left", new Vector3(-1.3f, 2.0f, 3.2f), "open", "close")
         .Tap("cab_door_right", new Vector3(1.3f, 2.0f, 3.2f), "open", "close");
        // Both lists have four entries, and the first repeats the colour the material was created
        // with. If a starting colour is changed above, change it here as well.
        m.Recolour(paint, "#D9462B", "#2F6DB5", "#3C8D4F", "#E3A21A")
         .Recolour(cabPaint, "#F1F1EC", "#F1F1EC", "#2A2B2F", "#F1F1EC")
         .View(80, 24, 1.05f);
    }

    // The derrick narrows from the drill floor to the crown; the width at a number of sections from the floor.
    private static float Width(float sections) => 1.25f - 0.13f * sections;

    // A box-section outrigger beam swung out from the frame with a hydraulic jack at its end, on the left; the right
    // one is the same turned half round.
    private static PartBuilder Outrigger(ModelBuilder m, string name, Material beam, Material steel, Vector3 at)
    {
        // The jack's X is fixed at -1.75, and so is the beam's centre at -1.1, so at.X serves as
        // the pivot and does not move the geometry. The beam is 1.3 long and reaches from the
        // frame rail at -0.45 to the jack.
        var jack = at with { X = -1.75f };
        // The steel ram's length and centre are both derived from at.Y, so its foot comes out at
        // Ground + 0.05, inside the pad, whatever height is passed. At y = 1.0 it is 0.55 long;
        // at.Y must stay above Ground + 0.3 or the length is no longer positive. The half turn
        // about the pivot carries the jack to x = +1.75.
        return m.Part(name, beam)
            .Add(Shapes.Box(1.3f, 0.2f, 0.2f).Move(at with { X = -1.1f }))
            .Add(Shapes.Box(0.26f, 0.5f, 0.26f).Move(jack + new Vector3(0, 0.05f, 0)))
            .Add(steel, Shapes.Cylinder(0.08f, at.Y - Ground - 0.3f, 10).Move(jack with { Y = (at.Y + Ground) / 2 - 0.1f }))
            .Pivot(at)
            .AlsoAt(at with { X = -at.X }, new Vector3(0, 180, 0));
    }
}
