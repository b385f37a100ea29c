/*
 * Describes a toy truck as a table of parts and turns its entries into what a level needs. Parts
 * holds names, slot positions, hard-mode rules and a Build function that models the part around
 * its own origin. template, icon and ghost each call Build afresh, so they get separate meshes but
 * share the static materials. TestLevel pairs templates and icons with Parts by index and stores
 * that index as the slots' id, so the table's order has to match throughout.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.Game;

/// <summary>
/// The toy truck of the test level: eight part templates, the front and rear axles forming one group of two
/// slots, and a few hard-mode rules (everything rests on the chassis; windshield, roof and lights need the
/// cab; the windshield goes in before the roof; the crate needs the bed). The truck points along +X.
/// </summary>
public static class TestLevelModel
{
    /// <summary>One part: its template name, its slots (the first is "name (1)"), and what it needs in hard mode.</summary>
    public sealed record PartSpec(string Name, Vector3[] Slots, string[] Requires, string[] BlockedBy, Func<List<(MeshBuilder Mesh, Material Material)>> Build);

    /// <summary>
    /// The cab's root wears this material, and TestLevel reads its name, smoothness and metallic
    /// value to make the cab's other colours.
    /// </summary>
    private static readonly Material Body = paint("truck red", "#E4483C");
    private static readonly Material Bed = paint("truck yellow", "#F4B43A");
    private static readonly Material Frame = plastic("frame", "#2E3A4F");
    private static readonly Material Rubber = new("rubber") { Color = Color.FromHex("#1E1F24"), Smoothness = 0.08f };
    private static readonly Material Chrome = new("chrome") { Color = Color.FromHex("#D8DCE2"), Smoothness = 0.9f, Metallic = 1f };
    private static readonly Material Wood = new("wood") { Color = Color.FromHex("#B9834F"), Smoothness = 0.15f };
    private static readonly Material DarkWood = new("dark wood") { Color = Color.FromHex("#8A5A33"), Smoothness = 0.15f };
    private static readonly Material Cream = plastic("cream", "#F3E9D8");
    /// <summary>
    /// The icon painter carries this alpha into the picture. At 0.55 a fully covered pixel stays
    /// above the painter's limit of 0.5, so the pane is not rimmed all over.
    /// </summary>
    private static readonly Material Glass = new("glass")
    {
        Color = Color.FromHex("#9FD3EA").WithAlpha(0.55f), Smoothness = 0.95f, RenderMode = RenderMode.Transparent,
    };
    private static readonly Material Lamp = new("lamp") { Color = Color.FromHex("#FFE7A3"), Emission = Color.FromHex("#B08A30"), Smoothness = 0.7f };
    private static readonly Material Amber = new("amber") { Color = Color.FromHex("#FFA23A"), Emission = Color.FromHex("#A0501A"), Smoothness = 0.7f };

    /// <summary>
    /// Names have to be unique, since templates and slots are looked up by them, and saved
    /// assemblies store them with "(Clone)" added. Heights follow from the shapes: a wheel of
    /// radius 0.5 at y = 0.5 touches the platform, and the bed's 0.12 floor at 0.985 has its
    /// underside at 0.925, the height of the showcase's hinge. Moving the bed means moving that
    /// hinge too.
    /// </summary>
    public static readonly PartSpec[] Parts =
    [
        new("chassis", [new(0f, 0.75f, 0f)], [], [], chassis),
        new("axle", [new(1.3f, 0.5f, 0f), new(-1.3f, 0.5f, 0f)], ["chassis"], [], axle),
        new("cab", [new(1.3f, 1.525f, 0f)], ["chassis"], [], cab),
        new("windshield", [new(1.3f, 1.525f, 0f)], ["cab"], ["roof"], windshield),
        new("roof", [new(1.3f, 2.2f, 0f)], ["cab"], [], roof),
        new("lights", [new(2.06f, 1.15f, 0f)], ["cab"], [], lights),
        new("bed", [new(-0.85f, 0.985f, 0f)], ["chassis"], [], bed),
        new("crate", [new(-1.0f, 1.46f, 0f)], ["bed"], [], crate),
    ];

    /// <summary>The slot names of a part: "name (1)" for the first, "name 2", "name 3" … for the others.</summary>
    public static string slotName(PartSpec part, int index) => index == 0 ? part.Name + " (1)" : part.Name + " " + (index + 1);

    /// <summary>A part template: the main mesh on the root (which the drag manager picks and glows), details on children.</summary>
    public static GameObject template(PartSpec part)
    {
        var root = GameObject.CreateTemplate(part.Name);
        root.AddComponent<DragObject>();
        var pieces = part.Build();
        for (var i = 0; i < pieces.Count; i++)
        {
            // The order of the pieces matters: the cab's colour swap and the crate's patterns both
            // start from the root's material, which is that of piece 0.
            var target = i == 0 ? root : new GameObject("detail " + i, root.Transform);
            var renderer = target.AddComponent<MeshRenderer>();
            renderer.Mesh = pieces[i].Mesh.ToMesh(part.Name + " " + i);
            renderer.SharedMaterial = pieces[i].Material;
        }
        return root;
    }

    /// <summary>The picture of the part for its list entry.</summary>
    public static Texture icon(PartSpec part)
    {
        // Pieces already sit in the part's own space, so no placement is needed. The material
        // contributes its colour and alpha; smoothness, metallic and emission don't reach the
        // picture.
        var pieces = part.Build().Select(p => new PartIconPainter.Piece(p.Mesh.ToMesh(), p.Material.Color, Matrix4x4.Identity)).ToList();
        return PartIconPainter.paint(part.Name + " icon", pieces);
    }

    /// <summary>The whole part as one mesh, for the see-through outline a slot shows until it is filled.</summary>
    public static Mesh ghost(PartSpec part)
    {
        var all = new MeshBuilder();
        // Merging the pieces lets a slot draw the part with one renderer and one see-through
        // material. TestLevel makes the mesh once per part and shares it between the axle's two
        // slots.
        foreach (var piece in part.Build()) all.Append(piece.Mesh);
        return all.ToMesh(part.Name + " ghost");
    }

    private static List<(MeshBuilder, Material)> chassis() =>
    [
        (Shapes.RoundedBox(4.3f, 0.32f, 1.3f, 0.08f).Append(
            Shapes.Box(0.3f, 0.22f, 0.5f).Move(1.9f, -0.25f, 0f),
            Shapes.Box(0.3f, 0.22f, 0.5f).Move(-1.9f, -0.25f, 0f)), Frame),
        (Shapes.RoundedBox(0.22f, 0.26f, 1.56f, 0.08f).Move(2.2f, -0.02f, 0f).Append(
            Shapes.RoundedBox(0.18f, 0.24f, 1.5f, 0.07f).Move(-2.18f, -0.02f, 0f)), Chrome),
    ];

    private static List<(MeshBuilder, Material)> axle()
    {
        // The turn has to come before the move: done afterwards, it would swing the z offset into
        // y. Wheels and shaft stay centred on the local z axis because the showcase spins the part
        // about it; off centre, they would wobble.
        MeshBuilder tyre(float z) => Shapes.Cylinder(0.5f, 0.36f, 32).RotateX(90f).Move(0f, 0f, z);
        // Slightly longer than the tyre is wide (0.4 against 0.36), so the hub shows 0.02 beyond
        // either face.
        MeshBuilder hub(float z) => Shapes.Cylinder(0.27f, 0.4f, 24).RotateX(90f).Move(0f, 0f, z);
        return
        [
            (tyre(0.86f).Append(tyre(-0.86f)), Rubber),
            (hub(0.86f).Append(hub(-0.86f), Shapes.Cylinder(0.08f, 1.5f, 12).RotateX(90f)), Chrome),
        ];
    }

    private static List<(MeshBuilder, Material)> cab() =>
    [
        (Shapes.RoundedBox(1.5f, 1.2f, 1.5f, 0.16f, 3), Body),
        (Shapes.RoundedBox(0.08f, 0.3f, 1.1f, 0.03f).Move(0.77f, -0.35f, 0f), Frame),
    ];

    /// <summary>
    /// Uses the same slot position as the cab, so these offsets are in the cab's coordinates. The
    /// cab's walls lie at 0.75 and the panes are centred at 0.76, which leaves their outer faces
    /// just proud of the body.
    /// </summary>
    private static List<(MeshBuilder, Material)> windshield() =>
    [
        (Shapes.RoundedBox(0.06f, 0.46f, 1.22f, 0.02f).Move(0.76f, 0.24f, 0f).Append(
            Shapes.RoundedBox(0.86f, 0.42f, 0.05f, 0.02f).Move(0.12f, 0.24f, 0.76f),
            Shapes.RoundedBox(0.86f, 0.42f, 0.05f, 0.02f).Move(0.12f, 0.24f, -0.76f)), Glass),
    ];

    private static List<(MeshBuilder, Material)> roof() =>
    [
        (Shapes.RoundedBox(1.62f, 0.16f, 1.62f, 0.07f), Cream),
        (Shapes.Cylinder(0.11f, 0.14f, 16).Move(0.2f, 0.14f, 0.45f).Append(Shapes.Cylinder(0.11f, 0.14f, 16).Move(0.2f, 0.14f, -0.45f)), Amber),
    ];

    private static List<(MeshBuilder, Material)> lights() =>
    [
        (Shapes.RoundedBox(0.08f, 0.22f, 0.7f, 0.03f).Append(
            Shapes.Box(0.06f, 0.04f, 0.62f).Move(0.03f, 0.05f, 0f),
            Shapes.Box(0.06f, 0.04f, 0.62f).Move(0.03f, -0.05f, 0f)), Chrome),
        (Shapes.Cylinder(0.13f, 0.1f, 20).RotateZ(90f).Move(0.01f, 0f, 0.55f).Append(
            Shapes.Cylinder(0.13f, 0.1f, 20).RotateZ(90f).Move(0.01f, 0f, -0.55f)), Lamp),
    ];

    /// <summary>
    /// The floor's top is at 0.06 and the walls start there: 0.27 - 0.42 / 2 = 0.06. The wall
    /// facing the cab is 0.56 high and starts at the same level, so it rises 0.14 above the others.
    /// </summary>
    private static List<(MeshBuilder, Material)> bed() =>
    [
        (Shapes.Box(2.5f, 0.12f, 1.5f).Append(
            Shapes.RoundedBox(2.5f, 0.42f, 0.08f, 0.03f).Move(0f, 0.27f, 0.71f),
            Shapes.RoundedBox(2.5f, 0.42f, 0.08f, 0.03f).Move(0f, 0.27f, -0.71f),
            Shapes.RoundedBox(0.08f, 0.42f, 1.5f, 0.03f).Move(-1.21f, 0.27f, 0f),
            Shapes.RoundedBox(0.08f, 0.56f, 1.5f, 0.03f).Move(1.21f, 0.34f, 0f)), Bed),
    ];

    private static List<(MeshBuilder, Material)> crate()
    {
        // Three rows of slats run round the box, sticking out 0.02 at the sides and 0.04 at the
        // ends. They form a separate piece because the showcase puts its patterns on the root's
        // wood, and the slats keep their dark colour.
        var slats = new MeshBuilder();
        foreach (var y in new[] { -0.25f, 0f, 0.25f })
        {
            slats.Append(Shapes.Box(1.14f, 0.06f, 0.04f).Move(0f, y, 0.5f), Shapes.Box(1.14f, 0.06f, 0.04f).Move(0f, y, -0.5f));
            slats.Append(Shapes.Box(0.04f, 0.06f, 1.04f).Move(0.57f, y, 0f), Shapes.Box(0.04f, 0.06f, 1.04f).Move(-0.57f, y, 0f));
        }
        return [(Shapes.RoundedBox(1.1f, 0.8f, 1.0f, 0.04f), Wood), (slats, DarkWood)];
    }

    /// <summary>
    /// TestLevel copies smoothness and metallic from the cab's paint to its other colours, so a
    /// change here reaches those as well as the bed.
    /// </summary>
    private static Material paint(string name, string hex) => new(name) { Color = Color.FromHex(hex), Smoothness = 0.78f, Metallic = 0.15f };

    private static Material plastic(string name, string hex) => new(name) { Color = Color.FromHex(hex), Smoothness = 0.5f };
}
