/*
 * Builds the ship by declaring parts on a ModelBuilder, giving them meshes, copies, the parts they
 * depend on and sometimes a motion. The hull is computed rather than stored: SternZ and BowZ give
 * its two ends at a height, Length and Sof convert between z and a share of the length, Breadth
 * gives the half width, and HullPoint joins them. Band, Deck, Bulkhead, TransomSlab and the gun
 * and shroud helpers sample those functions, so changing one formula reshapes them together. Build
 * runs from the stand up to the rigging and then the gear, because a part can only name parts
 * already held in a variable.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;
using static Snapworks.Content.Authoring.Placements;

namespace Snapworks.Content.Models;

/// <summary>
/// A three-masted galleon on a display stand, bow towards +Z, port side towards +X: a keel with stem, sternpost and
/// frames, the hull planked in strakes with a black wale and painted bulwarks, decks with a forecastle, quarterdeck
/// and poop, a stern with a lit gallery and lanterns, masts with tops and yards, square sails, a lateen on the
/// mizzen and a spritsail under the bowsprit, shrouds and stays, ten cannons at their ports and the gear on deck.
/// The yards brace round, the flags wave, the cannons fire and the rudder turns.
/// </summary>
public sealed class MedievalShip : ModelSource
{
    /// <summary>
    /// Lowest height of the hull formulas: Breadth is zero here, and SternZ and BowZ measure their
    /// rake upwards from it. Keel, stem and rudder reach 0.1 or more below it, so BowZ has to cope
    /// with smaller heights.
    /// </summary>
    private const float KeelY = 0.45f;
    /// <summary>
    /// Height at which Breadth changes formula, from the round bilge below to the inward slope
    /// above. Both give MaxBeam here, so the side has no step.
    /// </summary>
    private const float BeamY = 1.6f;
    private const float MaxBeam = 1.15f;
    /// <summary>
    /// Must stay within the gun strake, which spans 1.32 to 1.85: the black port squares are 0.26
    /// high, so at 1.56 they cover 1.43 to 1.69.
    /// </summary>
    private const float GunY = 1.56f;
    /// <summary>
    /// Shared by the top of the wale, the foot of the bulwarks, the main deck, the lower bulkheads
    /// and the gear on deck. The castle decks (2.5, 2.62, 3.06) and the gun deck (1.3) are literals
    /// in Build and do not follow when this changes.
    /// </summary>
    private const float DeckY = 1.95f;
    /// <summary>
    /// The three mast stations along the ship. Masts, tops, yards, sails, shrouds, stays and flags
    /// take their z from them, but deck gear such as the hatch and capstan has fixed z values and
    /// can collide with a mast that is moved.
    /// </summary>
    private const float ForeZ = 2.05f;
    private const float MainZ = 0.15f;
    private const float MizzenZ = -1.95f;

    public override string StageKey => "MedievalShip";

    protected override void Build(ModelBuilder m)
    {
        var oak = Matte("oak", "#5C3B24");
        var darkOak = Matte("dark oak", "#4A2F1C");
        var planking = Matte("planking", "#6E4A2C");
        var tar = Matte("wale", "#231C18");
        var paint = Paint("upper works", "#7A2420");
        var gold = Metal("gilding", "#D4A73A");
        var deckWood = Matte("deck", "#C49A6C");
        var spar = Matte("spar", "#7A5230");
        var canvas = Matte("canvas", "#EEE4CC");
        var emblem = Matte("emblem", "#B3262E");
        var rope = Matte("rope", "#3A2E24");
        var iron = Metal("iron", "#3A3C40");
        // Same colour as the emblem but a separate material, because the Recolour call at the end
        // names the emblem and not the flags.
        var flagRed = Matte("flag", "#B3262E");
        var glow = Emissive("lit window", "#FFC95E", 0.9f);
        var standWood = Paint("stand", "#3B2A1E");
        var brass = Metal("brass", "#C9A24A");

        // Stand, keel, posts and frames.
        var stand = m.Part("cradle", standWood)
            .Add(Shapes.RoundedBox(1.1f, 0.08f, 0.3f, 0.03f, 1).Move(0, 0.04f, 1.6f))
            .Add(Kit.Front([new(-0.45f, 0.08f), new(0.45f, 0.08f), new(0.4f, 0.3f), new(0.12f, 0.3f), new(0, 0.24f), new(-0.12f, 0.3f), new(-0.4f, 0.3f)], 0.1f, 0.02f).Move(0, 0, 1.6f))
            .AlsoAt(o => o with { Z = -1.6f });
        var keel = m.Part("keel", darkOak)
            .Add(Shapes.Box(0.12f, 0.16f, 6.1f).Move(0, KeelY - 0.1f, -0.1f))
            .Requires(stand);
        // Nine points from y = 0.35 up to 3.1, each set 0.04 ahead of BowZ, so the post takes the
        // curve of the bow and covers the edge where the port and starboard strakes meet.
        var stem = m.Part("stem", darkOak)
            .Add(Shapes.Sweep(Enumerable.Range(0, 9).Select(k => { var y = KeelY - 0.1f + 2.75f * k / 8; return new Vector3(0, y, BowZ(y) + 0.04f); }).ToList(), 0.07f, 6))
            .Requires(keel);
        // A straight rod is enough here because SternZ is linear in height; two end points follow
        // the rake exactly.
        var sternpost = m.Part("sternpost", darkOak)
            .Add(Rod(new(0, KeelY - 0.16f, SternZ(KeelY) - 0.02f), new(0, 2.7f, SternZ(2.7f) - 0.02f), 0.07f, 8))
            .Requires(keel);
        var ribShape = Shapes.Sweep(Enumerable.Range(0, 13).Select(k =>
        {
            // Runs from -1 to 1, so a single sweep goes down one side and up the other. At k = 6
            // it is 0, which puts the middle point on the centreline at KeelY; at either end the
            // height is DeckY.
            var t = k / 12f * 2f - 1f;
            var y = KeelY + (DeckY - KeelY) * MathF.Abs(t);
            return new Vector3(MathF.Sign(t) * Breadth(0f, y) * 0.92f, y, -0.9f);
        }).ToList(), 0.045f, 6);
        var rib = m.Part("hull_rib", oak)
            .Add(ribShape)
            .Pivot(0, 1.2f, -0.9f)
            .AlsoAt(o => o with { Z = -0.3f }).AlsoAt(o => o with { Z = 0.3f }).AlsoAt(o => o with { Z = 0.9f })
            .Requires(keel);

        // Planking, strake by strake; the starboard strakes are mirror images of the port ones.
        var garboard = m.Part("garboard_strake_port", darkOak).Add(Band(_ => KeelY, _ => 0.85f, 0.05f, 0f)).Requires(rib, stem, sternpost);
        // MirrorOf derives this strake from the port one, so a change to the port mesh needs no
        // second edit, but the starboard part still needs its own Requires chain.
        var garboardStbd = m.Part("garboard_strake_starboard", darkOak).MirrorOf(garboard).Requires(rib, stem, sternpost);
        // Set in a separate statement because the planks are declared after the ribs and already
        // require them; the ribs could not name them earlier.
        rib.BlockedBy(garboard, garboardStbd);
        // The strakes share their edges: 0.85, 1.32, 1.85 and DeckY each appear as the top of one
        // and the bottom of the next. Change both occurrences together, or a gap or overlap opens
        // in the side.
        var bottom = m.Part("bottom_strake_port", oak).Add(Band(_ => 0.85f, _ => 1.32f, 0.05f, 0f)).Requires(garboard);
        var bottomStbd = m.Part("bottom_strake_starboard", oak).MirrorOf(bottom).Requires(garboardStbd);
        var side = m.Part("gun_strake_port", planking)
            .Add(Band(_ => 1.32f, _ => 1.85f, 0.05f, 0f))
            .Add(tar, GunPorts())
            .Requires(bottom);
        var sideStbd = m.Part("gun_strake_starboard", planking).MirrorOf(side).Requires(bottomStbd);
        // Stands 0.025 out from the hull line and is 0.07 thick, so its inner face lies 0.045
        // inside the line, nearly level with the 0.05 of the neighbouring strakes, and only the
        // outside is proud.
        var wale = m.Part("wale_port", tar).Add(Band(_ => 1.85f, _ => DeckY, 0.07f, 0.025f)).Requires(side);
        var waleStbd = m.Part("wale_starboard", tar).MirrorOf(wale).Requires(sideStbd);
        // The upper edge is the function RailY and not a constant, so the paint and the upper gold
        // line step up with the castles. The lower gold line at 2.12 to 2.16 stays under the
        // lowest rail, 2.3.
        var bulwark = m.Part("bulwark_port", paint)
            .Add(Band(_ => DeckY, RailY, 0.05f, 0f))
            .Add(gold, Band(s => RailY(s) - 0.06f, s => RailY(s) - 0.02f, 0.02f, 0.012f), Band(_ => 2.12f, _ => 2.16f, 0.02f, 0.012f))
            .Requires(wale);
        var bulwarkStbd = m.Part("bulwark_starboard", paint).MirrorOf(bulwark).Requires(waleStbd);
        // Starts at 0.7 because Breadth at the stern is zero up to 0.6; lower down the slab would
        // be only a sliver. The gold strips use the same helper with a greater depth, 0.1 against
        // 0.08, so they show beyond the painted face.
        var transom = m.Part("transom", paint)
            .Add(TransomSlab(0.7f, 3.3f, 0.08f))
            .Add(gold, TransomSlab(3.2f, 3.28f, 0.1f), TransomSlab(2.5f, 2.56f, 0.1f))
            .Requires(sternpost, bottom, bottomStbd);

        // Decks and castles.
        var gunDeck = m.Part("gun_deck", deckWood).Add(Deck(1.3f, 0.05f, 0.95f, 0.04f)).Requires(rib);
        var mainDeck = m.Part("main_deck", deckWood)
            .Add(Deck(DeckY, 0.03f, 0.96f, 0.05f))
            .Add(darkOak, Enumerable.Range(0, 9).Select(k => Shapes.Box(0.012f, 0.006f, 4.6f).Move(-0.8f + 0.2f * k, DeckY + 0.028f, 0.2f)).ToArray())
            .Requires(gunDeck, side, sideStbd);
        // The bulkhead share 0.79 is where RailY finishes its rise to the forecastle. The
        // quarterdeck's 0.3 and the poop's 0.14 likewise fall within the rail's other two steps,
        // so move a deck edge and its rail step together.
        var forecastle = m.Part("forecastle", deckWood)
            .Add(Deck(2.62f, 0.79f, 0.97f, 0.05f))
            .Add(paint, Bulkhead(0.79f, DeckY, 2.62f))
            .Requires(mainDeck, bulwark, bulwarkStbd);
        // The two doors are placed with the hull length at height 2.2, while the bulkhead uses
        // 2.5. The numbers still meet: the bulkhead's front face is at about z = -1.26 and the
        // doors' front at about -1.245, so they stand some 0.015 proud of it.
        var quarterdeck = m.Part("quarterdeck", deckWood)
            .Add(Deck(2.5f, 0.02f, 0.3f, 0.05f))
            .Add(paint, Bulkhead(0.3f, DeckY, 2.5f))
            .Add(tar, Shapes.Box(0.26f, 0.4f, 0.02f).Move(-0.4f, DeckY + 0.2f, SternZ(2.2f) + 0.3f * Length(2.2f) + 0.045f), Shapes.Box(0.26f, 0.4f, 0.02f).Move(0.4f, DeckY + 0.2f, SternZ(2.2f) + 0.3f * Length(2.2f) + 0.045f))
            .Requires(mainDeck, bulwark, bulwarkStbd, transom);
        var poop = m.Part("poop_deck", deckWood)
            .Add(Deck(3.06f, 0.01f, 0.14f, 0.05f))
            .Add(paint, Bulkhead(0.14f, 2.5f, 3.06f))
            .Requires(quarterdeck);
        // Windows are raised to their real height before the warp, because the warp reads p.Y. Top
        // and bottom corners get different z values, and each pane leans with the stern instead of
        // standing upright.
        var gallery = m.Part("stern_gallery", glow)
            .Add(Enumerable.Range(0, 5).Select(k => Shapes.Box(0.16f, 0.22f, 0.04f).Move(-0.56f + 0.28f * k, 2.78f, 0).Warp(p => p with { Z = p.Z + SternZ(p.Y) - 0.05f })).ToArray())
            .Add(gold, Shapes.Box(1.5f, 0.04f, 0.2f).Move(0, 2.6f, SternZ(2.6f) - 0.12f), Shapes.Box(1.5f, 0.04f, 0.04f).Move(0, 2.86f, SternZ(2.86f) - 0.2f))
            .Add(gold, Enumerable.Range(0, 8).Select(k => Shapes.Box(0.025f, 0.26f, 0.025f).Move(-0.7f + 0.2f * k, 2.73f, SternZ(2.73f) - 0.2f)).ToArray())
            .Requires(transom);
        m.Part("stern_carving", gold)
            .Add(Shapes.Sphere(0.16f, 14).Scale(1.4f, 1, 0.4f).Move(0, 3.1f, SternZ(3.1f) - 0.06f))
            .Add(emblem, Shapes.Sphere(0.09f, 12).Scale(1, 1.2f, 0.4f).Move(0, 3.1f, SternZ(3.1f) - 0.11f))
            .Requires(transom);
        m.Part("stern_lantern", brass)
            .Add(Shapes.Cone(0.07f, 0.1f, 0.08f, 8).Move(0, 3.46f, SternZ(3.4f) + 0.02f))
            .Add(glow, Shapes.Cylinder(0.08f, 0.18f, 8, smooth: false).Move(0, 3.58f, SternZ(3.4f) + 0.02f))
            .Add(Shapes.Cone(0.1f, 0.0f, 0.12f, 8).Move(0, 3.73f, SternZ(3.4f) + 0.02f))
            .Pivot(0, 3.58f, SternZ(3.4f) + 0.02f)
            .AlsoAt(o => o with { X = 0.62f }).AlsoAt(o => o with { X = -0.62f })
            .Requires(poop);
        var rudderAt = new Vector3(0, 1.4f, SternZ(1.4f) - 0.16f);
        // The direction of the stern line between heights 0.4 and 2.6: up by 2.2 and aft by about
        // 0.24, a tilt of some 6 degrees. A plain vertical axis would swing the blade away from
        // the raked post.
        var rudderAxis = Vector3.Normalize(new Vector3(0, 2.2f, SternZ(2.6f) - SternZ(0.4f)));
        m.Part("rudder", darkOak)
            .Add(Kit.Side([new(-0.04f, 2.5f), new(-0.04f, KeelY - 0.1f), new(-0.46f, KeelY - 0.1f), new(-0.3f, 1.6f), new(-0.16f, 2.5f)], 0.1f, 0.02f).Warp(p => p with { Z = p.Z + SternZ(p.Y) - 0.06f }))
            .Add(iron, Enumerable.Range(0, 4).Select(k => Shapes.Box(0.14f, 0.04f, 0.16f).Move(0, 0.7f + 0.45f * k, SternZ(0.7f + 0.45f * k) - 0.1f)).ToArray())
            .Pivot(rudderAt)
            .Requires(sternpost)
            .Animate("rudder", Motion.Hinge(rudderAt, rudderAxis, 28f, 1.2f));
        // Each spoke is a bar across the whole wheel, so eight bars at 22.5 degree steps cover 180
        // degrees and show sixteen ends.
        m.Part("ship_wheel", spar)
            .Add(Shapes.Torus(0.2f, 0.025f, 16, 6).RotateX(90).Move(0, 2.85f, -1.55f))
            .Add(Enumerable.Range(0, 8).Select(k => Shapes.Box(0.02f, 0.54f, 0.02f).RotateZ(22.5f * k).Move(0, 2.85f, -1.55f)).ToArray())
            .Add(darkOak, Shapes.Box(0.12f, 0.35f, 0.12f).Move(0, 2.66f, -1.62f))
            .Requires(quarterdeck);

        // Bow: beakhead, figurehead, catheads and anchors, bowsprit.
        var beak = m.Part("beakhead", deckWood)
            .Add(Kit.Top([new(-0.32f, 3.3f), new(0.32f, 3.3f), new(0.1f, 3.95f), new(-0.1f, 3.95f)], 0.05f, 0.01f, 1).Move(0, 2.3f, 0))
            .Add(paint, Shapes.Box(0.66f, 0.3f, 0.06f).Move(0, 2.45f, 3.3f))
            .Requires(stem, forecastle);
        m.Part("figurehead", gold)
            // A gilded lion leaning out along the stem, its head tucked under the beakhead's tip.
            .Add(Shapes.Sweep([new(0, 1.9f, 3.28f), new(0, 2.02f, 3.58f), new(0, 2.14f, 3.84f)], t => 0.1f - 0.02f * t, 10))
            .Add(Shapes.Sphere(0.11f, 14).Scale(0.9f, 1f, 1.1f).Move(0, 2.17f, 3.92f))
            .Add(emblem, Shapes.Sphere(0.045f, 8).Move(0, 2.17f, 4.03f))
            .Requires(beak);
        // The -30 degree turn appears in the mesh, in the pivot and in the mirrored pose. All
        // three must agree, since the pose records how the modelled piece already stands.
        var cathead = m.Part("cathead", darkOak)
            .Add(Shapes.Box(0.5f, 0.1f, 0.1f).RotateY(-30).Move(0.62f, 2.45f, 2.85f))
            .Pivot(new Vector3(0.62f, 2.45f, 2.85f), new Vector3(0, -30, 0)).AlsoMirroredPose(new Vector3(0.62f, 2.45f, 2.85f), new Vector3(0, -30, 0))
            .Requires(forecastle);
        var anchorAt = new Vector3(0.88f, 1.75f, 2.75f);
        // All pieces are offsets from anchorAt, which is also the pivot, so the anchor can be
        // moved by that one value. The cable declared further down starts from the same point plus
        // 0.5, the centre of the ring.
        var anchorPart = m.Part("anchor", iron)
            .Add(Shapes.Box(0.05f, 0.9f, 0.05f).Move(anchorAt))
            .Add(Shapes.Sweep(Paths.Bezier(anchorAt + new Vector3(0, -0.45f, -0.3f), anchorAt + new Vector3(0, -0.6f, -0.1f), anchorAt + new Vector3(0, -0.6f, 0.1f), anchorAt + new Vector3(0, -0.45f, 0.3f), 8), 0.03f, 6))
            .Add(Shapes.Torus(0.06f, 0.015f, 10, 4).RotateZ(90).Move(anchorAt + new Vector3(0, 0.5f, 0)))
            .Add(darkOak, Shapes.Box(0.08f, 0.06f, 0.5f).Move(anchorAt + new Vector3(0, 0.38f, 0)))
            .Pivot(anchorAt).AlsoOpposite()
            .Requires(cathead);
        var bowspritFoot = new Vector3(0, 2.7f, 3.1f);
        var bowspritTip = new Vector3(0, 3.7f, 5.3f);
        var bowsprit = m.Part("bowsprit", spar).Add(Rod(bowspritFoot, bowspritTip, 0.07f, 10)).Requires(forecastle);

        // Masts, tops and yards.
        var foremast = m.Part("foremast", spar).Add(Rod(new(0, 1.3f, ForeZ), new(0, 4.65f, ForeZ), 0.085f, 12)).Requires(mainDeck, forecastle);
        var mainmast = m.Part("mainmast", spar).Add(Rod(new(0, 1.3f, MainZ), new(0, 5.25f, MainZ), 0.095f, 12)).Requires(mainDeck);
        var mizzen = m.Part("mizzenmast", spar).Add(Rod(new(0, 1.3f, MizzenZ), new(0, 5.0f, MizzenZ), 0.07f, 12)).Requires(mainDeck, quarterdeck);
        // Modelled once on the foremast and copied to the mainmast at 5.1. One part therefore
        // stands on two masts, which is why it requires both.
        var top = m.Part("fighting_top", darkOak)
            .Add(Shapes.Cylinder(0.38f, 0.06f, 16).Move(0, 4.5f, ForeZ))
            .Add(paint, Shapes.Tube(0.4f, 0.36f, 0.2f, 16).Move(0, 4.62f, ForeZ))
            .Pivot(0, 4.5f, ForeZ)
            .AlsoAt(new Vector3(0, 5.1f, MainZ))
            .Requires(foremast, mainmast);
        // Starts at 4.4, below the lower mast's head at 4.65, so the two spars overlap. The main
        // topmast does the same, from 5.0 against 5.25.
        var foreTopmast = m.Part("fore_topmast", spar).Add(Rod(new(0, 4.4f, ForeZ), new(0, 6.4f, ForeZ), 0.055f, 10)).Requires(top);
        var mainTopmast = m.Part("main_topmast", spar).Add(Rod(new(0, 5.0f, MainZ), new(0, 7.4f, MainZ), 0.06f, 10)).Requires(top);
        m.Part("crows_nest", darkOak)
            .Add(Shapes.Tube(0.2f, 0.17f, 0.22f, 12).Move(0, 7.0f, MainZ))
            .Add(Shapes.Cylinder(0.2f, 0.03f, 12).Move(0, 6.9f, MainZ))
            .Requires(mainTopmast);

        // One swing angle for yards and square sails. A yard and its sail are separate parts with
        // separate motions, and they stay together only because angle, hinge point, axis and
        // duration are the same in both.
        const float brace = 22f;
        // The yard hangs 0.12 ahead of the mast. The hinge subtracts that again, so the yard turns
        // about the mast's centreline and not about its own middle; the topsail (0.08) and
        // topgallant (0.06) yards follow the same rule.
        var courseAt = new Vector3(0, 4.15f, ForeZ + 0.12f);
        var courseYard = m.Part("course_yard", spar)
            .Add(Shapes.Capsule(0.05f, 2.9f, 10, 2).RotateZ(90).Move(courseAt))
            .Pivot(courseAt)
            .AlsoAt(new Vector3(0, 4.75f, MainZ + 0.13f))
            .Requires(foremast, mainmast)
            .Animate("sails", Motion.Hinge(courseAt - new Vector3(0, 0, 0.12f), Vector3.UnitY, brace, 1.4f));
        var topsailAt = new Vector3(0, 5.95f, ForeZ + 0.08f);
        var topsailYard = m.Part("topsail_yard", spar)
            .Add(Shapes.Capsule(0.04f, 2.0f, 10, 2).RotateZ(90).Move(topsailAt))
            .Pivot(topsailAt)
            .AlsoAt(new Vector3(0, 6.6f, MainZ + 0.08f))
            .Requires(foreTopmast, mainTopmast)
            .Animate("sails", Motion.Hinge(topsailAt - new Vector3(0, 0, 0.08f), Vector3.UnitY, brace, 1.4f));
        // The emblem is a cross made of two patches: an upright over width shares 0.44 to 0.56 and
        // a bar over height shares 0.36 to 0.5. They repeat the sail's widths, height and belly,
        // because only then do they lie on the same curve; change all three calls together.
        m.Part("course_sail", canvas)
            .Add(Sail(2.6f, 2.8f, 1.35f, 0.28f, 0f, 1f, 0f, 1f, 0f).Move(courseAt + new Vector3(0, -0.05f, 0.03f)))
            .Add(emblem, Sail(2.6f, 2.8f, 1.35f, 0.28f, 0.44f, 0.56f, 0.1f, 0.9f, 0.012f).Move(courseAt + new Vector3(0, -0.05f, 0.03f)),
                 Sail(2.6f, 2.8f, 1.35f, 0.28f, 0.2f, 0.8f, 0.36f, 0.5f, 0.012f).Move(courseAt + new Vector3(0, -0.05f, 0.03f)))
            .Pivot(courseAt)
            .AlsoAt(new Vector3(0, 4.75f, MainZ + 0.13f))
            .RequiresMatching(courseYard)
            .Animate("sails", Motion.Hinge(courseAt - new Vector3(0, 0, 0.12f), Vector3.UnitY, brace, 1.4f));
        // Pivot, copy position and hinge repeat those of topsailYard, with the fore position first
        // and the main one second. RequiresMatching ties the sail to that yard, so keep the two
        // lists in step.
        m.Part("topsail", canvas)
            .Add(Sail(1.8f, 2.5f, 1.2f, 0.22f, 0f, 1f, 0f, 1f, 0f).Move(topsailAt + new Vector3(0, -0.04f, 0.03f)))
            .Pivot(topsailAt)
            .AlsoAt(new Vector3(0, 6.6f, MainZ + 0.08f))
            .RequiresMatching(topsailYard)
            .Animate("sails", Motion.Hinge(topsailAt - new Vector3(0, 0, 0.08f), Vector3.UnitY, brace, 1.4f));
        // The yard slopes from low forward to high aft, rising 2.7 over a run of 2.0. The sail is
        // built from these same two points, so moving either end carries the cloth with it.
        var lateenLow = new Vector3(0, 2.9f, MizzenZ + 0.9f);
        var lateenHigh = new Vector3(0, 5.6f, MizzenZ - 1.1f);
        var lateenYard = m.Part("lateen_yard", spar)
            .Add(Rod(lateenLow, lateenHigh, 0.04f, 8))
            .Requires(mizzen);
        m.Part("lateen_sail", canvas)
            .Add(LateenSail(lateenLow, lateenHigh, new Vector3(0, 2.75f, MizzenZ - 1.0f)))
            .Requires(lateenYard);
        var gallantAt = new Vector3(0, 7.2f, ForeZ + 0.06f);
        // The fore spar runs from 6.2 to 7.5. The main copy is given by its centre, 7.85 instead
        // of 6.85, so it runs from 7.2 to 8.5; both overlap the topmast beneath by 0.2.
        var topgallantMast = m.Part("topgallant_mast", spar)
            .Add(Rod(new(0, 6.2f, ForeZ), new(0, 7.5f, ForeZ), 0.04f, 8))
            .Pivot(0, 6.85f, ForeZ)
            .AlsoAt(new Vector3(0, 7.85f, MainZ))
            .Requires(foreTopmast, mainTopmast);
        var gallantYard = m.Part("topgallant_yard", spar)
            .Add(Shapes.Capsule(0.03f, 1.4f, 8, 2).RotateZ(90).Move(gallantAt))
            .Pivot(gallantAt)
            .AlsoAt(new Vector3(0, 8.2f, MainZ + 0.06f))
            .Requires(topgallantMast)
            .Animate("sails", Motion.Hinge(gallantAt - new Vector3(0, 0, 0.06f), Vector3.UnitY, brace, 1.4f));
        m.Part("topgallant_sail", canvas)
            .Add(Sail(1.25f, 1.75f, 0.8f, 0.16f, 0f, 1f, 0f, 1f, 0f).Move(gallantAt + new Vector3(0, -0.03f, 0.02f)))
            .Pivot(gallantAt)
            .AlsoAt(new Vector3(0, 8.2f, MainZ + 0.06f))
            .RequiresMatching(gallantYard)
            .Animate("sails", Motion.Hinge(gallantAt - new Vector3(0, 0, 0.06f), Vector3.UnitY, brace, 1.4f));
        var mizzenTop = m.Part("mizzen_top", darkOak)
            .Add(Shapes.Cylinder(0.28f, 0.05f, 14).Move(0, 4.6f, MizzenZ))
            .Add(paint, Shapes.Tube(0.3f, 0.27f, 0.14f, 14).Move(0, 4.68f, MizzenZ))
            .Requires(mizzen);
        var mizzenTopmast = m.Part("mizzen_topmast", spar)
            .Add(Rod(new(0, 4.5f, MizzenZ), new(0, 6.2f, MizzenZ), 0.045f, 8))
            .Requires(mizzenTop);
        var mizzenSailAt = new Vector3(0, 5.9f, MizzenZ + 0.06f);
        var mizzenYard = m.Part("mizzen_topsail_yard", spar)
            .Add(Shapes.Capsule(0.03f, 1.4f, 8, 2).RotateZ(90).Move(mizzenSailAt))
            .Pivot(mizzenSailAt)
            .Requires(mizzenTopmast)
            .Animate("sails", Motion.Hinge(mizzenSailAt - new Vector3(0, 0, 0.06f), Vector3.UnitY, brace, 1.4f));
        m.Part("mizzen_topsail", canvas)
            .Add(Sail(1.25f, 1.6f, 0.85f, 0.15f, 0f, 1f, 0f, 1f, 0f).Move(mizzenSailAt + new Vector3(0, -0.03f, 0.02f)))
            .Pivot(mizzenSailAt)
            .Requires(mizzenYard)
            .Animate("sails", Motion.Hinge(mizzenSailAt - new Vector3(0, 0, 0.06f), Vector3.UnitY, brace, 1.4f));
        var spritAt = new Vector3(0, 3.38f, 4.7f);
        var spritYard = m.Part("sprit_yard", spar)
            .Add(Shapes.Capsule(0.035f, 1.5f, 8, 2).RotateZ(90).Move(spritAt))
            .Requires(bowsprit);
        m.Part("spritsail", canvas)
            .Add(Sail(1.4f, 1.5f, 0.8f, 0.16f, 0f, 1f, 0f, 1f, 0f).Move(spritAt + new Vector3(0, -0.04f, 0.03f)))
            .Requires(spritYard);

        // Flags at the mast heads and the stern.
        var wave = Motion.Wobble("wave", new Vector3(0, 7.45f, ForeZ), Vector3.UnitY, 24f, 2.4f, 4);
        // The three positions lie 0.05 below the mast heads at 7.5, 8.5 and 6.2. A change to the
        // length of a topgallant mast or of the mizzen topmast has to be repeated here.
        m.Part("pennant", flagRed)
            .Add(Pennant(new Vector3(0, 7.45f, ForeZ)))
            .Pivot(0, 7.45f, ForeZ)
            .AlsoAt(new Vector3(0, 8.45f, MainZ)).AlsoAt(new Vector3(0, 6.15f, MizzenZ))
            .Requires(topgallantMast, mizzenTopmast)
            .Animate("flags", wave);
        var ensignAt = new Vector3(0, 3.1f, SternZ(3.1f) - 0.15f);
        // The staff is 0.95 tall and the flag, 0.4 high, is centred at 0.75, so its upper edge
        // meets the top of the staff. The stripe takes the same point as the flag.
        m.Part("ensign", flagRed)
            .Add(Flag(ensignAt + new Vector3(0, 0.75f, 0)))
            .Add(gold, FlagStripe(ensignAt + new Vector3(0, 0.75f, 0)))
            .Add(spar, Rod(ensignAt, ensignAt + new Vector3(0, 0.95f, 0), 0.025f, 8))
            .Pivot(ensignAt)
            .Requires(poop)
            .Animate("flags", Motion.Wobble("wave", ensignAt, Vector3.UnitY, 24f, 2.4f, 4));

        // Rigging.
        var channel = m.Part("channel", darkOak)
            .Add(Shapes.Box(0.1f, 0.05f, 0.7f).Move(Breadth(Sof(ForeZ, 2.05f), 2.05f) + 0.05f, 2.05f, ForeZ))
            .Pivot(Breadth(Sof(ForeZ, 2.05f), 2.05f) + 0.05f, 2.05f, ForeZ);
        // The part itself is the port channel at the foremast. This adds its starboard twin, and
        // the loop adds a pair for each of the other two masts, six in all.
        channel.AlsoAt(o => o with { X = -o.X });
        foreach (var z in new[] { MainZ, MizzenZ })
        {
            // Worked out anew for each mast, because the hull narrows towards its ends. The extra
            // 0.05 is half the channel's width, so its inner edge touches the hull line.
            var x = Breadth(Sof(z, 2.05f), 2.05f) + 0.05f;
            channel.AlsoAt(new Vector3(x, 2.05f, z)).AlsoAt(new Vector3(-x, 2.05f, z));
        }
        channel.Requires(wale, waleStbd);
        // A half turn about ShroudCentre serves as the starboard side, since the ropes are spread
        // evenly fore and aft of the mast. An uneven spread would need a true mirror image
        // instead.
        m.Part("fore_shrouds", rope).Add(Shrouds(ForeZ, 4.45f)).Pivot(ShroudCentre(ForeZ, 4.45f)).AlsoOpposite(180).Requires(foremast, channel, top);
        m.Part("main_shrouds", rope).Add(Shrouds(MainZ, 5.05f)).Pivot(ShroudCentre(MainZ, 5.05f)).AlsoOpposite(180).Requires(mainmast, channel, top);
        m.Part("mizzen_shrouds", rope).Add(Shrouds(MizzenZ, 4.6f)).Pivot(ShroudCentre(MizzenZ, 4.6f)).AlsoOpposite(180).Requires(mizzen, channel);
        // Ends 62 percent of the way along the bowsprit, at about (0, 3.32, 4.46), computed from
        // its two end points so that the stay remains attached when the spar is moved.
        m.Part("forestay", rope).Add(Rod(new(0, 4.55f, ForeZ), bowspritFoot + (bowspritTip - bowspritFoot) * 0.62f, 0.02f, 6)).Requires(foremast, bowsprit);
        m.Part("mainstay", rope).Add(Rod(new(0, 5.15f, MainZ), new(0, 2.8f, ForeZ - 0.1f), 0.02f, 6)).Requires(mainmast, foremast);
        m.Part("mizzen_stay", rope).Add(Rod(new(0, 4.9f, MizzenZ), new(0, 3.3f, MainZ - 0.1f), 0.02f, 6)).Requires(mizzen, mainmast);
        var backstayTop = new Vector3(0.03f, 7.1f, MainZ);
        var backstayFoot = new Vector3(Breadth(Sof(-1.0f, 2.4f), 2.4f), 2.4f, -1.0f);
        var backstayTurn = LimbTurn(backstayTop, backstayFoot);
        var backstayLength = Vector3.Distance(backstayTop, backstayFoot);
        // The rope is first lowered by half its length, which brings its upper end to the origin.
        // The turn therefore happens about that end, and the last move takes it to the mast;
        // another order would swing the rope off its fastening.
        m.Part("backstay", rope)
            .Add(Shapes.Cylinder(0.018f, backstayLength, 6).Move(0, -backstayLength * 0.5f, 0).Rotate(backstayTurn).Move(backstayTop))
            .Pivot(backstayTop, EulerAngles.FromQuaternion(backstayTurn)).AlsoMirroredPose(backstayTop, EulerAngles.FromQuaternion(backstayTurn))
            .Requires(mainTopmast, bulwark, bulwarkStbd);

        // Guns.
        var gunZ = new[] { -1.5f, -0.75f, 0f, 0.75f, 1.45f };
        var cannon = m.Part("cannon", iron)
            .Add(CannonBarrel().Move(GunAt(gunZ[0])))
            .Add(darkOak, Shapes.Box(0.3f, 0.14f, 0.3f).Move(GunAt(gunZ[0]) + new Vector3(-0.42f, -0.1f, 0)))
            .Pivot(GunAt(gunZ[0]));
        var lid = m.Part("gun_port_lid", paint)
            .Add(Shapes.Box(0.03f, 0.24f, 0.26f).RotateZ(-60).Move(LidAt(gunZ[0])))
            .Pivot(LidAt(gunZ[0]));
        // Slot k = 0 on the port side is the part as modelled, so only its starboard copy is
        // added; later stations add both sides. That makes 1 + 4 + 5 = 10 cannons, and as many
        // lids.
        for (var k = 0; k < gunZ.Length; k++)
        {
            if (k > 0) cannon.AlsoAt(GunAt(gunZ[k]));
            // Starboard guns are turned by 180 degrees rather than mirrored, which points the
            // barrel, modelled along +X, out towards -X.
            cannon.AlsoAt(GunAt(gunZ[k]) with { X = -GunAt(gunZ[k]).X }, new Vector3(0, 180, 0));
            if (k > 0) lid.AlsoAt(LidAt(gunZ[k]));
            lid.AlsoAt(LidAt(gunZ[k]) with { X = -LidAt(gunZ[k]).X }, new Vector3(0, 180, 0));
        }
        // The keys are written for the port gun: it jumps 0.22 inboard along -X within 0.08 and
        // rolls back by 0.9. The angle stays 0 throughout, so the motion is a pure slide.
        cannon.Requires(gunDeck, side, sideStbd)
            .Animate("cannons", Motion.Keyed("fire", GunAt(gunZ[0]), Vector3.UnitZ, false, (0f, 0f, Vector3.Zero), (0.08f, 0f, new Vector3(-0.22f, 0, 0)), (0.9f, 0f, Vector3.Zero)));
        lid.Requires(side, sideStbd);
        // Four guns: a pair on the forecastle and a pair on the quarterdeck. Those on the
        // starboard side get a half turn, so that their muzzles also point outboard.
        m.Part("swivel_gun", iron)
            .Add(Shapes.Cone(0.045f, 0.035f, 0.4f, 8).RotateZ(-90).Move(0.9f, 2.93f, 2.4f))
            .Add(darkOak, Shapes.Cylinder(0.03f, 0.2f, 6).Move(0.82f, 2.82f, 2.4f))
            .Pivot(0.82f, 2.9f, 2.4f)
            .AlsoAt(o => o with { X = -o.X }, new Vector3(0, 180, 0))
            .AlsoAt(new Vector3(0.8f, 2.83f, -0.9f)).AlsoAt(new Vector3(-0.8f, 2.83f, -0.9f), new Vector3(0, 180, 0))
            .Requires(forecastle, quarterdeck);
        m.Part("shot_rack", darkOak)
            .Add(Shapes.Box(0.36f, 0.06f, 0.26f).Move(0.42f, DeckY + 0.06f, 1.0f))
            .Add(iron, Enumerable.Range(0, 10).Select(k => Shapes.Sphere(0.05f, 6, 3).Move(ShotAt(k) + new Vector3(0.42f, DeckY + 0.14f, 1.0f))).ToArray())
            .Pivot(0.42f, DeckY + 0.1f, 1.0f)
            .AlsoAt(o => o with { X = -o.X })
            .Requires(mainDeck);

        // On deck and in the hold.
        var hatch = m.Part("main_hatch", darkOak)
            .Add(Shapes.Box(0.7f, 0.08f, 0.8f).Move(0, DeckY + 0.06f, 1.0f))
            .Add(tar, Enumerable.Range(0, 5).Select(k => Shapes.Box(0.64f, 0.012f, 0.05f).Move(0, DeckY + 0.1f, 0.7f + 0.15f * k)).ToArray())
            .Requires(mainDeck);
        // The casks stand on the gun deck near height 1.33 and end at 1.77, below the main deck at
        // 1.95. Hence the part requires the lower deck and is blocked by the upper one; the powder
        // kegs follow the same pattern.
        var barrelAt = new Vector3(-0.3f, 1.33f + 0.22f, 1.0f);
        m.Part("cargo_barrel", oak)
            .Add(Shapes.Lathe([new(0, 0), new(0.16f, 0), new(0.2f, 0.22f), new(0.16f, 0.44f), new(0, 0.44f)], 8).Move(barrelAt - new Vector3(0, 0.22f, 0)))
            .Add(iron, Shapes.Torus(0.185f, 0.012f, 12, 4).Move(barrelAt - new Vector3(0, 0.1f, 0)), Shapes.Torus(0.185f, 0.012f, 12, 4).Move(barrelAt + new Vector3(0, 0.1f, 0)))
            .Pivot(barrelAt)
            .AlsoAt(o => o with { X = 0.05f }).AlsoAt(o => o with { X = 0.4f })
            .Requires(gunDeck)
            .BlockedBy(mainDeck);
        m.Part("water_cask", oak)
            .Add(Shapes.Capsule(0.13f, 0.5f, 10, 2).RotateX(90).Move(-0.45f, DeckY + 0.15f, 1.8f))
            .Add(iron, Shapes.Torus(0.13f, 0.01f, 12, 4).RotateX(90).Move(-0.45f, DeckY + 0.15f, 1.65f), Shapes.Torus(0.13f, 0.01f, 12, 4).RotateX(90).Move(-0.45f, DeckY + 0.15f, 1.95f))
            .Pivot(-0.45f, DeckY + 0.15f, 1.8f)
            .AlsoAt(o => o with { X = 0.45f })
            .Requires(mainDeck);
        var rowboat = m.Part("rowboat", oak)
            .Add(Shapes.Lathe([new(0, -0.55f), new(0.12f, -0.45f), new(0.22f, -0.1f), new(0.24f, 0.3f), new(0.2f, 0.55f), new(0, 0.62f)], 12).Scale(1, 1, 0.55f).RotateX(90).Scale(1, 0.55f, 1).Move(0, DeckY + 0.28f, 0.95f))
            .Add(deckWood, Shapes.Box(0.38f, 0.03f, 0.08f).Move(0, DeckY + 0.36f, 0.8f), Shapes.Box(0.38f, 0.03f, 0.08f).Move(0, DeckY + 0.36f, 1.15f))
            .Requires(hatch);
        // The boat sits over the hatch and requires it, so this reverse link can be made only now
        // that both parts exist.
        hatch.BlockedBy(rowboat);
        m.Part("oar", spar)
            .Add(Rod(new(0.1f, DeckY + 0.4f, 0.45f), new(0.1f, DeckY + 0.4f, 1.4f), 0.015f, 6))
            .Add(Shapes.Box(0.02f, 0.1f, 0.22f).Move(0.1f, DeckY + 0.4f, 1.45f))
            .AlsoOpposite()
            .Requires(rowboat);
        m.Part("capstan", darkOak)
            .Add(Shapes.Lathe([new(0, 0), new(0.18f, 0), new(0.12f, 0.12f), new(0.12f, 0.32f), new(0.18f, 0.4f), new(0, 0.42f)], 12).Move(0, DeckY + 0.03f, -0.75f))
            .Add(spar, Shapes.Box(0.9f, 0.03f, 0.04f).Move(0, DeckY + 0.38f, -0.75f), Shapes.Box(0.04f, 0.03f, 0.9f).Move(0, DeckY + 0.38f, -0.75f))
            .Requires(mainDeck);
        m.Part("bilge_pump", darkOak)
            .Add(Shapes.Cylinder(0.07f, 0.4f, 10).Move(0.3f, DeckY + 0.23f, -0.2f))
            .Add(iron, Rod(new(0.3f, DeckY + 0.45f, -0.2f), new(0.3f, DeckY + 0.5f, 0.1f), 0.015f, 6))
            .Requires(mainDeck);
        // The rungs climb 0.11 and go back 0.052 each, the same slope as the side rails, which go
        // back 0.26 over a rise of 0.55. The fourth rung is at z = -1.228, exactly on the rails.
        m.Part("deck_ladder", spar)
            .Add(Rod(new(-0.14f, DeckY, -1.02f), new(-0.14f, 2.5f, -1.28f), 0.02f, 6), Rod(new(0.14f, DeckY, -1.02f), new(0.14f, 2.5f, -1.28f), 0.02f, 6))
            .Add(Enumerable.Range(1, 4).Select(k => Shapes.Box(0.28f, 0.02f, 0.05f).Move(0, DeckY + 0.11f * k, -1.02f - 0.052f * k)).ToArray())
            .Pivot(0, 2.2f, -1.15f)
            .AlsoAt(o => o with { X = -0.55f }).AlsoAt(o => o with { X = 0.55f })
            .Requires(quarterdeck);
        m.Part("ship_bell", brass)
            .Add(Shapes.Lathe([new(0, 0), new(0.09f, 0), new(0.07f, 0.06f), new(0.05f, 0.16f), new(0, 0.17f)], 12).Move(0, 2.72f, 2.3f))
            .Add(darkOak, Shapes.Box(0.04f, 0.34f, 0.04f).Move(-0.14f, 2.78f, 2.3f), Shapes.Box(0.04f, 0.34f, 0.04f).Move(0.14f, 2.78f, 2.3f), Shapes.Box(0.32f, 0.04f, 0.05f).Move(0, 2.94f, 2.3f))
            .Requires(forecastle);
        m.Part("powder_keg", darkOak)
            .Add(Shapes.Lathe([new(0, 0), new(0.09f, 0), new(0.11f, 0.12f), new(0.09f, 0.24f), new(0, 0.24f)], 10).Move(0.5f, 1.33f, -1.1f))
            .Add(iron, Shapes.Torus(0.105f, 0.008f, 10, 4).Move(0.5f, 1.45f, -1.1f))
            .Pivot(0.5f, 1.45f, -1.1f)
            .AlsoAt(o => o with { X = -0.5f })
            .Requires(gunDeck)
            .BlockedBy(mainDeck);

        var galleryAt = new Vector3(Breadth(0.1f, 2.7f) + 0.08f, 2.7f, SternZ(2.7f) + 0.1f * Length(2.7f));
        var galleryTurn = new Vector3(0, HullYaw(0.1f, 2.7f), 0);
        // Pieces are arranged round the origin, then turned by galleryTurn and only then moved to
        // galleryAt. With the move first, the turn would carry them round the ship's centre and
        // scatter them.
        m.Part("quarter_gallery", paint)
            .Add(Shapes.Box(0.2f, 0.5f, 0.5f).Rotate(galleryTurn.X, galleryTurn.Y, galleryTurn.Z).Move(galleryAt))
            .Add(glow, Shapes.Box(0.22f, 0.16f, 0.12f).Move(0, 0.05f, -0.12f).Rotate(galleryTurn.X, galleryTurn.Y, galleryTurn.Z).Move(galleryAt), Shapes.Box(0.22f, 0.16f, 0.12f).Move(0, 0.05f, 0.12f).Rotate(galleryTurn.X, galleryTurn.Y, galleryTurn.Z).Move(galleryAt))
            .Add(gold, Shapes.Cone(0.14f, 0.02f, 0.22f, 8).Move(0, -0.36f, 0).Rotate(galleryTurn.X, galleryTurn.Y, galleryTurn.Z).Move(galleryAt), Shapes.Box(0.24f, 0.05f, 0.54f).Move(0, 0.27f, 0).Rotate(galleryTurn.X, galleryTurn.Y, galleryTurn.Z).Move(galleryAt))
            .Pivot(galleryAt, galleryTurn).AlsoMirroredPose(galleryAt, galleryTurn)
            .Requires(transom, bulwark, bulwarkStbd);
        var windlass = m.Part("windlass", darkOak)
            .Add(Shapes.Cylinder(0.12f, 0.9f, 10, smooth: false).RotateZ(90).Move(0, DeckY + 0.2f, 2.6f))
            .Add(spar, Shapes.Box(0.08f, 0.34f, 0.16f).Move(-0.5f, DeckY + 0.17f, 2.6f), Shapes.Box(0.08f, 0.34f, 0.16f).Move(0.5f, DeckY + 0.17f, 2.6f))
            .Requires(mainDeck);
        m.Part("anchor_cable", rope)
            .Add(Shapes.Sweep(Paths.Bezier(anchorAt + new Vector3(0, 0.5f, 0), anchorAt + new Vector3(-0.05f, 0.75f, 0.2f), new Vector3(0.5f, 2.5f, 3.0f), new Vector3(0.3f, 2.4f, 3.15f), 10), 0.025f, 5))
            .Pivot(anchorAt).AlsoOpposite()
            .RequiresMatching(anchorPart)
            .Requires(windlass);
        // Uses the rail curve as its lower edge and the same curve plus 0.12 as its upper one, so
        // the netting follows the rail through its steps over the castles.
        var netting = m.Part("hammock_netting_port", canvas).Add(Band(RailY, s => RailY(s) + 0.12f, 0.1f, -0.02f)).Requires(bulwark);
        m.Part("hammock_netting_starboard", canvas).MirrorOf(netting).Requires(bulwarkStbd);
        m.Part("companionway", darkOak)
            .Add(Shapes.Box(0.4f, 0.3f, 0.4f).Move(0.35f, DeckY + 0.15f, -0.1f))
            .Add(tar, Shapes.Box(0.24f, 0.24f, 0.02f).Move(0.35f, DeckY + 0.14f, 0.105f))
            .Requires(mainDeck);
        // The posts are set 0.33 from the origin and turned in steps of 90 degrees from 45 before
        // they are moved to the mast, so they stand in a ring around it.
        m.Part("fife_rail", darkOak)
            .Add(Shapes.Tube(0.36f, 0.3f, 0.05f, 12).Move(0, DeckY + 0.4f, ForeZ))
            .Add(spar, Enumerable.Range(0, 4).Select(k => Shapes.Box(0.04f, 0.38f, 0.04f).Move(0.33f, DeckY + 0.2f, 0).RotateY(90f * k + 45f).Move(0, 0, ForeZ)).ToArray())
            .Pivot(0, DeckY + 0.3f, ForeZ)
            .AlsoAt(new Vector3(0, DeckY + 0.3f, MainZ))
            .Requires(foremast, mainmast);
        // Stands at z = -2.7, behind the poop bulkhead at about -2.4 and under the poop deck,
        // which is why that deck blocks it.
        m.Part("treasure_chest", darkOak)
            .Add(Shapes.Box(0.36f, 0.2f, 0.24f).Move(0, 2.62f, -2.7f))
            .Add(gold, Shapes.Cylinder(0.12f, 0.36f, 10).RotateZ(90).Scale(1, 0.6f, 1).Move(0, 2.72f, -2.7f), Shapes.Box(0.06f, 0.08f, 0.02f).Move(0, 2.64f, -2.575f))
            .Requires(quarterdeck)
            .BlockedBy(poop);

        // The four names repeat the group names passed to Animate above; rename them in both
        // places. The cannon and rudder points are computed from the hull, so they move with its
        // shape.
        m.Tap("sails", new Vector3(1.4f, 4.0f, MainZ + 0.3f), "open", "close")
         .Tap("flags", new Vector3(0, 7.8f, MainZ - 0.4f), "wave")
         .Tap("cannons", GunAt(0f) + new Vector3(0.3f, 0, 0), "fire")
         .Tap("rudder", new Vector3(0, 1.2f, SternZ(1.2f) - 0.5f), "open", "close");

        // Each list begins with the colour its material was created with, so the first choice is
        // the ship as declared. Both lists have four entries.
        m.Recolour(paint, "#7A2420", "#23467A", "#2F5A3A", "#1F1E22")
         .Recolour(emblem, "#B3262E", "#E9D9A6", "#D4A73A", "#B3262E")
         .View(42, 14, 1.02f);
    }

    /// <summary>
    /// Linear rake: -3.12 at the keel and -3.40 at height 3.05. It has no clamp, so it also holds
    /// for heights below the keel, which the sternpost and rudder use.
    /// </summary>
    private static float SternZ(float y) => -3.12f - 0.28f * (y - KeelY) / 2.6f;

    /// <summary>
    /// Leans forward in a curve from 2.95 at the keel to 3.55 at height 2.65, and stops growing at
    /// about 3.31. The lower clamp matters because a negative base with the power 1.4 gives NaN,
    /// and the stem starts below KeelY.
    /// </summary>
    private static float BowZ(float y) => 2.95f + 0.6f * MathF.Pow(Math.Clamp((y - KeelY) / 2.2f, 0f, 1.3f), 1.4f);

    /// <summary>
    /// Grows with height because both ends lean outwards: 6.07 at the keel and about 6.42 at the
    /// gun line. The same share of the length is therefore a different z at another height.
    /// </summary>
    private static float Length(float y) => BowZ(y) - SternZ(y);

    // Where along the hull (0 = stern, 1 = bow) a station lies at a height.
    private static float Sof(float z, float y) => (z - SternZ(y)) / Length(y);

    /// <summary>
    /// Eases from 0 to 1 with flat ends. If from is greater than to, the step falls instead:
    /// SmoothStep(0.33, 0.29, s) is 1 at or below 0.29 and 0 from 0.33 up, which is how RailY
    /// raises the stern. The two limits must differ, as their difference is the divisor.
    /// </summary>
    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    // The hull's half breadth at a share of its length and a height: a round bilge, tumbling home above the widest
    // waterline, a fine bow and a transom that is wide only above the water.
    private static float Breadth(float s, float y)
    {
        // Half width at this height before the plan shape is applied: 0 at the keel, 1.15 at BeamY
        // and 0.966 at height 3.0. The clamp makes heights below the keel count as the keel.
        var section = y <= BeamY
            ? MaxBeam * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(Math.Clamp((BeamY - y) / (BeamY - KeelY), 0f, 1f), 2.2f)))
            : MaxBeam * (1f - 0.16f * MathF.Pow((y - BeamY) / 1.4f, 2f));
        float plan;
        // A quarter ellipse from full width at 0.45 to nothing at the bow. The Max keeps the root
        // real if rounding, or a share above 1, makes the term negative.
        if (s >= 0.45f) plan = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((s - 0.45f) / 0.55f, 2f)));
        else
        {
            // Share of the full width kept at the stern: nothing up to height 0.6, rising to 0.62
            // from 1.9 upwards. The planking therefore closes to an edge low down and ends on a
            // broad transom above.
            var transom = 0.62f * SmoothStep(0.6f, 1.9f, y);
            var tail = (0.45f - s) / 0.45f;
            // Falls as a parabola from 1 at share 0.45 to the transom's share at 0, meeting the
            // forward half without a kink. At height 1.9 and share 0.225, tail is 0.5 and the
            // result is 1 - 0.38 * 0.25 = 0.905.
            plan = 1f - (1f - transom) * tail * tail;
        }
        return section * plan;
    }

    /// <summary>
    /// The outset is added along X only, not square to the surface, so towards the bow, where the
    /// side turns inwards, the real distance from the hull is smaller than the outset.
    /// </summary>
    private static Vector3 HullPoint(float s, float y, float outset) =>
        new(Breadth(s, y) + outset, y, SternZ(y) + s * Length(y));

    // The top of the bulwarks along the hull: raised at the poop, the quarterdeck and the forecastle.
    private static float RailY(float s) =>
        2.3f + 0.5f * SmoothStep(0.33f, 0.29f, s) + 0.55f * SmoothStep(0.16f, 0.12f, s) + 0.62f * SmoothStep(0.75f, 0.79f, s);

    // A strake of the port side between two heights along the hull, as a shell of the given thickness standing
    // out from the hull line by the outset, closed at its edges and ends.
    private static MeshBuilder Band(Func<float, float> bottom, Func<float, float> topEdge, float thickness, float outset)
    {
        // One step is about 0.038 of the length, while each rise in RailY spans 0.04. Fewer
        // stations would stretch those rises over a longer piece of the rail.
        const int ns = 26;
        // Full planks get three rows so that they bend with the section of the hull; thin trim
        // strips are low enough to make do with one.
        var nt = thickness > 0.03f ? 3 : 1;
        var b = new MeshBuilder();
        var outer = new int[ns + 1, nt + 1];
        var inner = new int[ns + 1, nt + 1];
        for (var i = 0; i <= ns; i++)
        {
            // The cast is needed, because whole-number division would give 0 for every station but
            // the last.
            var s = i / (float)ns;
            for (var j = 0; j <= nt; j++)
            {
                var y = bottom(s) + (topEdge(s) - bottom(s)) * j / nt;
                var p = HullPoint(s, y, outset);
                outer[i, j] = b.AddVertex(p, Vector3.UnitX, new Vector2(s, 1f - j / (float)nt));
                // The inner face is pushed in along X but stops at the centreline. Near the keel
                // and the stem the hull is narrower than the plank is thick, and without the limit
                // the inside would cross over into the mirrored half.
                inner[i, j] = b.AddVertex(p with { X = MathF.Max(0f, p.X - thickness) }, -Vector3.UnitX, new Vector2(s, 1f - j / (float)nt));
            }
        }
        for (var i = 0; i < ns; i++)
            for (var j = 0; j < nt; j++)
            {
                // Going up first and then forward makes the outer face look towards +X; the inner
                // quad takes the opposite order and looks inboard. The quads that close the edges
                // and ends are wound to face away from the strake in the same way.
                b.AddQuad(outer[i, j], outer[i, j + 1], outer[i + 1, j + 1], outer[i + 1, j]);
                b.AddQuad(inner[i, j], inner[i + 1, j], inner[i + 1, j + 1], inner[i, j + 1]);
            }
        for (var i = 0; i < ns; i++)
        {
            b.AddQuad(outer[i, nt], inner[i, nt], inner[i + 1, nt], outer[i + 1, nt]);
            b.AddQuad(outer[i, 0], outer[i + 1, 0], inner[i + 1, 0], inner[i, 0]);
        }
        for (var j = 0; j < nt; j++)
        {
            b.AddQuad(outer[0, j], inner[0, j], inner[0, j + 1], outer[0, j + 1]);
            b.AddQuad(outer[ns, j], outer[ns, j + 1], inner[ns, j + 1], inner[ns, j]);
        }
        return b.Smooth(35f);
    }

    // A deck at a height between two shares of the length, inside the hull sides.
    private static MeshBuilder Deck(float y, float s0, float s1, float thickness)
    {
        // The outline goes forward along the port side and back along the starboard side, which
        // yields one closed loop. Both passes use the same 15 stations, so the deck is
        // symmetrical.
        var xz = new List<Vector2>();
        for (var k = 0; k <= 14; k++)
        {
            var s = s0 + (s1 - s0) * k / 14;
            // The 0.05 taken off matches the thickness of the strakes, so the deck ends at their
            // inner face. The minimum of 0.02 keeps port and starboard edges from crossing where
            // the hull is narrower than that.
            xz.Add(new Vector2(MathF.Max(0.02f, Breadth(s, y) - 0.05f), SternZ(y) + s * Length(y)));
        }
        for (var k = 14; k >= 0; k--)
        {
            var s = s0 + (s1 - s0) * k / 14;
            xz.Add(new Vector2(-MathF.Max(0.02f, Breadth(s, y) - 0.05f), SternZ(y) + s * Length(y)));
        }
        return Kit.Top(xz, thickness, 0.01f, 1).Move(0, y - thickness * 0.5f, 0);
    }

    // The wall across the hull at a share of its length from one deck up to the next.
    private static MeshBuilder Bulkhead(float s, float y0, float y1)
    {
        // The width is taken at half the wall's height, as a box cannot follow the sloping sides;
        // the small differences at top and bottom are accepted.
        var half = Breadth(s, (y0 + y1) * 0.5f) - 0.05f;
        // Uses the upper deck's height, so the wall stands exactly under the edge of a Deck that
        // was given the same share and height.
        var z = SternZ(y1) + s * Length(y1);
        return Shapes.Box(half * 2f, y1 - y0, 0.06f).Move(0, (y0 + y1) * 0.5f, z);
    }

    // The flat stern between two heights, following the transom's width and rake.
    private static MeshBuilder TransomSlab(float y0, float y1, float depth)
    {
        var xy = new List<Vector2>();
        for (var k = 0; k <= 8; k++) { var y = y0 + (y1 - y0) * k / 8; xy.Add(new Vector2(Breadth(0f, y) + 0.02f, y)); }
        for (var k = 8; k >= 0; k--) { var y = y0 + (y1 - y0) * k / 8; xy.Add(new Vector2(-Breadth(0f, y) - 0.02f, y)); }
        // The outline is drawn flat at its real heights and then shifted by SternZ of each point.
        // The warp has to come before any vertical move, or the rake would be read at the wrong
        // height.
        return Kit.Front(xy, depth, 0.01f, 1).Warp(p => p with { Z = p.Z + SternZ(p.Y) });
    }

    // Black squares round the gun ports of the port side.
    private static MeshBuilder GunPorts()
    {
        var b = new MeshBuilder();
        // The same five stations as gunZ in Build. The lists are separate, so a gun that is moved
        // or added there needs the same change here, or it will stand behind solid planking.
        foreach (var z in new[] { -1.5f, -0.75f, 0f, 0.75f, 1.45f })
        {
            var s = Sof(z, GunY);
            b.Append(Shapes.Box(0.03f, 0.26f, 0.28f).RotateY(HullYaw(s, GunY)).Move(HullPoint(s, GunY, 0.012f)));
        }
        return b;
    }

    // How far the hull side is turned from the fore-and-aft line at a station, in degrees, seen from above.
    private static float HullYaw(float s, float y)
    {
        // The slope comes from two points 0.02 of the length to either side. At the very ends one
        // of them is held at 0 or 1, leaving a one-sided difference over half the span.
        var a = HullPoint(MathF.Max(0f, s - 0.02f), y, 0);
        var c = HullPoint(MathF.Min(1f, s + 0.02f), y, 0);
        return -MathF.Atan2(c.X - a.X, c.Z - a.Z) * 180f / MathF.PI;
    }

    // A cannon's trunnions, where its slot stands: just inside the port side at a station.
    private static Vector3 GunAt(float z)
    {
        // At z = 0 the share is about 0.505 and the half breadth about 1.144, so the trunnions sit
        // at x = 1.044. CannonBarrel reaches 0.54 beyond them, which leaves the muzzle about 0.44
        // outside the hull line.
        var s = Sof(z, GunY);
        return new Vector3(Breadth(s, GunY) - 0.1f, GunY, z);
    }

    // The lid of a port, raised open above it.
    private static Vector3 LidAt(float z)
    {
        var s = Sof(z, GunY);
        return new Vector3(Breadth(s, GunY) + 0.1f, GunY + 0.24f, z);
    }

    // A barrel pointing out along +X from the trunnions, with muzzle ring and cascabel.
    private static MeshBuilder CannonBarrel() =>
        Shapes.Lathe([new(0, -0.35f), new(0.05f, -0.34f), new(0.09f, -0.28f), new(0.08f, 0.05f), new(0.065f, 0.34f), new(0.08f, 0.38f), new(0.07f, 0.42f), new(0.04f, 0.42f), new(0.04f, 0.3f), new(0, 0.3f)], 12)
            .RotateZ(-90).Move(0.12f, 0, 0);

    /// <summary>
    /// Takes k from 0 to 9 and throws beyond that, so the count in shot_rack must not exceed the
    /// pile. The first six are the 2 by 3 bottom layer and the last four the upper one, raised by
    /// 0.08; k = 6 gives (-0.05, 0.08, 0).
    /// </summary>
    private static Vector3 ShotAt(int k)
    {
        (int Row, int Col, int Layer)[] pile = [(0, 0, 0), (0, 1, 0), (0, 2, 0), (1, 0, 0), (1, 1, 0), (1, 2, 0), (0, 0, 1), (0, 1, 1), (1, 0, 1), (1, 1, 1)];
        var (row, col, layer) = pile[k];
        return new Vector3(-0.1f + 0.1f * col + 0.05f * layer, 0.08f * layer, -0.05f + 0.1f * row + 0.05f * layer);
    }

    // A square sail hanging from its yard (top edge at y = 0), bellied towards +Z; a patch of it between shares of
    // the width and height, lifted off the cloth, makes the emblem on it. Both faces are drawn.
    private static MeshBuilder Sail(float topWidth, float bottomWidth, float height, float belly, float u0, float u1, float v0, float v1, float lift)
    {
        const int nu = 8;
        const int nv = 6;
        var front = new MeshBuilder();
        var grid = new int[nu + 1, nv + 1];
        for (var i = 0; i <= nu; i++)
            for (var j = 0; j <= nv; j++)
            {
                // The grid is spread over the requested patch only, but u and v stay shares of the
                // whole sail, so a patch gets the same width and bulge as the cloth at that place.
                var u = u0 + (u1 - u0) * i / nu;
                var v = v0 + (v1 - v0) * j / nv;
                var width = topWidth + (bottomWidth - topWidth) * v;
                // Zero along both sides and the foot. The height term starts at 0.15 so that the
                // cloth already swells at the yard: with a belly of 0.28 the middle stands out
                // 0.127 at the top and the full 0.28 about 41 percent of the way down.
                var bulge = belly * MathF.Sin(MathF.PI * u) * MathF.Sin(MathF.PI * (0.15f + 0.85f * v));
                grid[i, j] = front.AddVertex(new Vector3((u - 0.5f) * width, -v * height, bulge + lift), Vector3.UnitZ, new Vector2(u, v));
            }
        for (var i = 0; i < nu; i++)
            for (var j = 0; j < nv; j++)
                front.AddQuad(grid[i, j], grid[i, j + 1], grid[i + 1, j + 1], grid[i + 1, j]);
        front.Smooth(60f);
        if (lift > 0f)
        {
            // The patch in front lies at +lift, so moving its copy back by twice the lift puts
            // that at -lift, behind the cloth. The emblem then shows from both sides; with lift 0
            // the two faces simply share one surface.
            var behind = front.Clone().Move(0, 0, -2f * lift).FlipFaces();
            return front.Append(behind);
        }
        return front.Append(front.Clone().FlipFaces());
    }

    // A triangular sail under a slanting yard, its foot tied near the mast's step; both faces drawn.
    private static MeshBuilder LateenSail(Vector3 low, Vector3 high, Vector3 foot)
    {
        var b = new MeshBuilder();
        const int n = 8;
        var rows = new List<int[]>();
        for (var j = 0; j <= n; j++)
        {
            // Each row is one point shorter than the one before, from nine along the yard down to
            // a single point at the foot, which keeps u + v at or below 1 and the grid triangular.
            var row = new int[n + 1 - j];
            for (var i = 0; i <= n - j; i++)
            {
                var u = i / (float)n;
                var v = j / (float)n;
                var p = low + (high - low) * u + (foot - low) * v;
                // Dividing u by 1 - v gives the share across the shortened row, so the bulge is
                // zero at both ends of it. The floor of 0.001 avoids dividing by zero in the last
                // row, and the Min guards against rounding above 1.
                var bulge = 0.2f * MathF.Sin(MathF.PI * MathF.Min(1f, u / MathF.Max(1e-3f, 1f - v))) * MathF.Sin(MathF.PI * v) * (1f - v);
                // The constant 0.08 sets the whole sail to one side of the yard, whose radius is
                // 0.04, so the two do not run through each other.
                row[i] = b.AddVertex(p + new Vector3(0.08f + bulge, 0, 0), Vector3.UnitX, new Vector2(u, v));
            }
            rows.Add(row);
        }
        for (var j = 0; j < n; j++)
            for (var i = 0; i < rows[j].Length - 1; i++)
            {
                b.AddTriangle(rows[j][i], rows[j][i + 1], rows[j + 1][i]);
                // Fills the gap between two upright triangles. The last cell of a row has no such
                // gap, since the next row is one point shorter, and without the test the index
                // would run past its end.
                if (i + 1 < rows[j + 1].Length) b.AddTriangle(rows[j][i + 1], rows[j + 1][i + 1], rows[j + 1][i]);
            }
        b.Smooth(60f);
        return b.Append(b.Clone().FlipFaces());
    }

    // A long streamer from a mast head, flying aft with a wave in it.
    private static MeshBuilder Pennant(Vector3 at) =>
        Shapes.Extrude([new(0, 0.09f), new(0, -0.09f), new(1.1f, -0.01f), new(1.1f, 0.01f)], 0.01f).RotateY(90)
            .Warp(p => p with { X = p.X + 0.08f * MathF.Sin(-p.Z * 5f) })
            .Move(at);

    /// <summary>
    /// The cloth hangs aft from z = 0 and is waved before it is moved, so the sine is zero at the
    /// hoist and that edge stays on the staff.
    /// </summary>
    private static MeshBuilder Flag(Vector3 at) =>
        Shapes.Box(0.01f, 0.4f, 0.6f).Move(0, 0, -0.3f).Warp(p => p with { X = p.X + 0.05f * MathF.Sin(-p.Z * 7f) }).Move(at);

    /// <summary>
    /// Repeats the flag's length and wave so that it follows the cloth, and is 0.016 thick against
    /// 0.01, which leaves it 0.003 proud on each face. Change both waves together.
    /// </summary>
    private static MeshBuilder FlagStripe(Vector3 at) =>
        Shapes.Box(0.016f, 0.12f, 0.6f).Move(0, 0, -0.3f).Warp(p => p with { X = p.X + 0.05f * MathF.Sin(-p.Z * 7f) }).Move(at);

    // The port shrouds of a mast: ropes from the channel up to the mast head, with ratlines across them, thick
    // enough to draw as lines in the title view (thinner rigging broke into specks there).
    private static MeshBuilder Shrouds(float z, float headY)
    {
        var b = new MeshBuilder();
        // Foot height 2.08 is just above the channel's upper face at 2.075, and 0.06 out from the
        // hull lies within its 0.1 width. If the channel moves, this must follow.
        var foot = new Vector3(Breadth(Sof(z, 2.05f), 2.05f) + 0.06f, 2.08f, z);
        var head = new Vector3(0.12f, headY - 0.05f, z);
        const int ropes = 5;
        var feet = Enumerable.Range(0, ropes).Select(k => foot + new Vector3(0, 0, -0.3f + 0.15f * k)).ToArray();
        var heads = Enumerable.Range(0, ropes).Select(k => head + new Vector3(0, 0, -0.08f + 0.04f * k)).ToArray();
        for (var k = 0; k < ropes; k++) b.Append(Rod(feet[k], heads[k], 0.018f, 4));
        // Six ratlines at sevenths of the height; 0 and 7 are left out because the ropes end
        // there. A straight rod from the first rope to the last also meets those between, as feet
        // and heads are evenly spaced in line.
        for (var r = 1; r < 7; r++)
        {
            var t = r / 7f;
            b.Append(Rod(Vector3.Lerp(feet[0], heads[0], t), Vector3.Lerp(feet[^1], heads[^1], t), 0.013f, 4));
        }
        return b;
    }

    /// <summary>
    /// Midpoint of the foot and head points used in Shrouds, written out a second time. The two
    /// must stay equal, or the half-turned starboard set would no longer line up with its channel
    /// and mast.
    /// </summary>
    private static Vector3 ShroudCentre(float z, float headY) =>
        (new Vector3(Breadth(Sof(z, 2.05f), 2.05f) + 0.06f, 2.08f, z) + new Vector3(0.12f, headY - 0.05f, z)) * 0.5f;
}
