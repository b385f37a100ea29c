/*
 * Builds the city square in two moods from one shared routine. It lays the ground in concentric
 * bands, sets out trees and lamps, then places three rings of buildings from a seeded random
 * sequence. Each building goes through tower, which appends to shared mesh builders for facades,
 * roofs and lit windows; these become objects only after the loop, one per material. Window cells
 * tie it together: building sizes, texture coordinates and glowing panes are counted in them, so a
 * change to the cell size or the painted window must be carried through to the others.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Game.EnvironmentKit;

namespace Snapworks.Game;

/// <summary>
/// A city square: a paved plaza with trees, a ring road with street lamps, and rings of buildings rising to a
/// skyline, their windows lit. One under a clear sky, one at sunset with more windows and the lamps lit.
/// </summary>
internal static class SkylineEnvironment
{
    // One window cell of a facade, in metres; the window texture covers one cell.
    private const float CELL_WIDTH = 3f;
    /// <summary>
    /// Building heights are whole multiples of this, so a facade ends on a full storey. Widths are
    /// whole multiples of CELL_WIDTH; depths are not.
    /// </summary>
    private const float CELL_HEIGHT = 3.5f;

    /// <param name="plaza">Multiplies the plaza's stone: a cool grey under the warm sunset light keeps it from turning pink; a warm sandstone under the clear sky sets grey and white models off it.</param>
    private readonly record struct Mood(string glass, string lit, float litShare, float lampStrength, string ground, string plaza = "#FFFFFF");

    /// <summary>
    /// About one window cell in 25 is lit, and the lamps glow at 0.35 + 1.25 × 0.25, roughly 0.66.
    /// </summary>
    public static GameObject clear() =>
        build("skyCrapperClear", new SkyLook("#D4E9F7", "#4A90D9", "#93A0B4", "#5A554E", "#FFF8EE"),
            new Mood("#8FB4D6", "#FFD9A0", 0.04f, 0.25f, "#7C828B", "#E8DAC4"));

    /// <summary>
    /// Four window cells in ten are lit here, and the lamps reach a glow of 1.6.
    /// </summary>
    public static GameObject sunset() =>
        build("skyCrapperSunset", new SkyLook("#F7A86A", "#2E3470", "#9C8496", "#55423E", "#FFC394"),
            new Mood("#4E5876", "#FF9A2E", 0.4f, 1f, "#65676D", "#D8DEEA"));

    private static GameObject build(string name, SkyLook sky, Mood mood)
    {
        var env = root(name, sky);
        // The mood never changes how many numbers are drawn, so both moods get the same buildings
        // in the same places. Adding or removing a draw anywhere in the loop or in tower reshapes
        // the buildings after it.
        var rng = new Random(1337);
        ground(env, mood);
        plazaTrees(env);
        lamps(env, mood);

        var walls = new MeshBuilder();
        var glass = new MeshBuilder();
        var roofs = new MeshBuilder();
        var lit = new MeshBuilder();
        string[] tints = ["#E4E7EB", "#D3DCE4", "#EBE1D2", "#C4CFDA", "#DCCFC0", "#C98B6B", "#E0C9A6", "#9CC3C4", "#F0E9DF"];
        string[] glassTints = ["#BFD6EA", "#A9C7E0", "#CFE0EA", "#B7D3D6"];
        // Each row gives the ring's inner radius, its depth, the number of buildings and the
        // lowest and highest height. Heights round to 2 to 4 storeys in the first ring, 3 to 9 in
        // the second and 7 to 23 in the third.
        foreach (var (radius, depth, count, low, high) in new[] { (46f, 8f, 26, 7f, 15f), (66f, 12f, 24, 12f, 30f), (96f, 22f, 22, 24f, 80f) })
            for (var i = 0; i < count; i++)
            {
                // The jitter uses only half of a building's slot, so the centres of neighbours
                // stay at least half a slot apart in angle.
                var angle = 2f * MathF.PI * (i + (float)rng.NextDouble() * 0.5f) / count;
                var r = radius + (float)rng.NextDouble() * depth;
                // Rounds to 2, 3 or 4 cells, so 6, 9 or 12 metres.
                var width = MathF.Round(2f + (float)rng.NextDouble() * 2f) * CELL_WIDTH;
                var deep = 6f + (float)rng.NextDouble() * 6f;
                var floors = MathF.Round((low + (float)rng.NextDouble() * (high - low)) / CELL_HEIGHT);
                // The far row holds the glass towers of the skyline.
                var curtain = radius > 90f && rng.NextDouble() < 0.55;
                var facade = curtain ? glass : walls;
                var tint = hex(curtain ? glassTints[rng.Next(glassTints.Length)] : tints[rng.Next(tints.Length)]);
                // The rotation applies first, then the translation. It turns local +Z towards the
                // centre: at angle 0 the building stands on +X and its front looks along −X.
                var place = Matrix4x4.CreateRotationY(-MathF.PI / 2f - angle) * Matrix4x4.CreateTranslation(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                // Glass towers get half the share of lit windows.
                tower(facade, roofs, lit, rng, curtain ? mood with { litShare = mood.litShare * 0.5f } : mood, place, width, deep, floors * CELL_HEIGHT, tint);
                // Some towers step back near the top.
                if (floors > 7 && rng.NextDouble() < 0.45)
                {
                    // The upper block adds about a quarter of the storeys: 8 storeys get 2 more.
                    // The test above rules out the first ring, whose buildings have 4 at most.
                    var top = MathF.Round(floors * 0.25f) * CELL_HEIGHT;
                    var upper = Matrix4x4.CreateTranslation(0f, floors * CELL_HEIGHT, 0f) * place;
                    // The upper block loses one cell on each side but keeps at least one: 12
                    // metres become 6, while 9 and 6 become 3.
                    tower(facade, roofs, lit, rng, mood, upper, MathF.Max(CELL_WIDTH, width - 2f * CELL_WIDTH), deep * 0.6f, top, tint);
                }
            }
        // Facade tints are stored in the vertices, so one white material serves buildings of
        // different colours.
        add(env, "facades", walls, matte("facades", Color.White, 0.35f, windows(mood)));
        add(env, "glass towers", glass, matte("glass towers", Color.White, 0.8f, curtainWall(mood)));
        add(env, "roofs", roofs, matte("roofs", "#8D9299", 0.1f));
        add(env, "lit windows", lit, glow("lit windows", mood.lit, 1.1f));
        shadow(env, 0.72f, Color.White);
        return env;
    }

    private static void ground(GameObject env, Mood mood)
    {
        var tiles = paint("plaza tiles", 128, (u, v) =>
        {
            // The texture holds two by two stones; fu and fv run from 0 to 1 across one stone, and
            // grout is whatever lies within 0.025 of its edge.
            var (fu, fv) = (u * 2f % 1f, v * 2f % 1f);
            var grout = MathF.Min(MathF.Min(fu, 1f - fu), MathF.Min(fv, 1f - fv)) < 0.025f;
            var checker = ((int)(u * 2f) + (int)(v * 2f)) % 2 == 0 ? 1f : 0.93f;
            var stone = checker * (0.95f + 0.06f * tiled(u, v, 8, 8, 2, 5));
            return grout ? hex("#B3ADA3") : scale(hex("#D6D0C5"), stone);
        });
        // A round inlay under the model: lighter stone inside a dark band.
        float[] plazaRings = [0f, 3f, 6.2f, 6.22f, 6.45f, 6.47f, 9f, 12f, 14f];
        // The colour limits 6.21 and 6.46 fall between ring pairs only 0.02 apart. The colour
        // therefore changes within 2 centimetres instead of blending over a wide ring; move a
        // limit and its pair together.
        add(env, "plaza", surface(plazaRings, 96, _ => -0.02f, (_, r) => r < 6.21f ? hex("#FFFAF0") : r < 6.46f ? hex("#B0A89C") : Color.White, 3f),
            matte("plaza", hex(mood.plaza), 0.2f, tiles));
        add(env, "kerb", Shapes.Tube(14.35f, 14f, 0.16f, 96).Move(0f, 0.06f, 0f), matte("kerb", "#C8C6C0"));
        add(env, "road", surface(rings(14.35f, 22f, 2, 1f), 96, _ => -0.04f, (_, _) => hex("#51555C")), matte("asphalt", Color.White, 0.25f));
        var dashes = new MeshBuilder();
        for (var i = 0; i < 48; i++)
        {
            var angle = 2f * MathF.PI * i / 48;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            // The marks lie 0.01 above the road so the two surfaces don't flicker. The cross
            // product gives the direction of travel, so the 1.2 metre side follows the curve;
            // marks start about 2.4 metres apart.
            dashes.Append(quad(direction * 18.2f + new Vector3(0f, -0.03f, 0f), Vector3.UnitY, Vector3.Cross(Vector3.UnitY, direction), 0.18f, 1.2f));
        }
        add(env, "lane marks", dashes, matte("paint", "#F3F1EA"));
        add(env, "pavement", surface(rings(22f, 26f, 1, 1f), 96, _ => 0.02f, (_, _) => hex("#BDBBB5")), matte("pavement", Color.White, 0.15f));
        add(env, "pavement edge", Shapes.Tube(22.15f, 22f, 0.14f, 96).Move(0f, -0.02f, 0f), matte("kerb", "#C8C6C0"));
        add(env, "city floor", surface(rings(26f, 160f, 6), 96, _ => 0f, (_, r) => mix(hex(mood.ground), hex("#5E636B"), r / 160f)), matte("city floor", Color.White, 0.1f));
    }

    private static void plazaTrees(GameObject env)
    {
        var planters = new MeshBuilder();
        var trunks = new MeshBuilder();
        var crowns = new MeshBuilder();
        for (var i = 0; i < 10; i++)
        {
            // The half step turns the ring of trees so that none stands exactly on the +X axis.
            var angle = 2f * MathF.PI * (i + 0.5f) / 10;
            var foot = new Vector3(MathF.Cos(angle) * 12.2f, 0f, MathF.Sin(angle) * 12.2f);
            planters.Append(Shapes.Cylinder(0.75f, 0.45f, 16).Move(foot + new Vector3(0f, 0.2f, 0f)));
            // The trunk runs from 0.2 to 2.4, and the crown starts at about 1.8, so the two
            // overlap without a gap.
            trunks.Append(Shapes.Cylinder(0.12f, 2.2f, 7).Move(foot + new Vector3(0f, 1.3f, 0f)));
            var shade = i % 2 == 0 ? hex("#6DAA5C") : hex("#5C9B55");
            crowns.Append(Shapes.Sphere(1.05f, 10, 7).Scale(1f, 1.15f, 1f).Flat().Tint(shade).Move(foot + new Vector3(0f, 3f, 0f)));
        }
        add(env, "planters", planters, matte("planters", "#CFCAC0", 0.2f));
        add(env, "tree trunks", trunks, matte("bark", "#7A5E48"));
        add(env, "tree crowns", crowns, matte("leaves", Color.White, 0.15f));
    }

    private static void lamps(GameObject env, Mood mood)
    {
        var poles = new MeshBuilder();
        var heads = new MeshBuilder();
        for (var i = 0; i < 16; i++)
        {
            var angle = 2f * MathF.PI * i / 16;
            // A radius of 23 puts the lamps on the pavement, which runs from 22 to 26.
            var foot = new Vector3(MathF.Cos(angle) * 23f, 0f, MathF.Sin(angle) * 23f);
            poles.Append(Shapes.Cylinder(0.06f, 3.6f, 6).Move(foot + new Vector3(0f, 1.8f, 0f)));
            heads.Append(Shapes.Sphere(0.3f, 10, 6).Move(foot + new Vector3(0f, 3.75f, 0f)));
        }
        add(env, "lamp poles", poles, matte("lamp poles", "#3E434B", 0.4f));
        add(env, "lamp heads", heads, glow("lamp heads", mood.lit, 0.35f + 1.25f * mood.lampStrength));
    }

    /// <summary>
    /// One block: four facades whose texture coordinates count window cells, a roof with a little plant on it,
    /// and lit windows as glowing panes just in front of some facade cells.
    /// </summary>
    private static void tower(MeshBuilder walls, MeshBuilder roofs, MeshBuilder lit, Random rng, Mood mood, Matrix4x4 place, float width, float depth, float height, Color tint)
    {
        var block = new MeshBuilder();
        var (hx, hz) = (width / 2f, depth / 2f);
        // Facades in local space: the first one looks at the city centre (+Z after placing).
        (Vector3 Origin, Vector3 Along, float Length)[] faces =
        [
            (new(-hx, 0f, hz), Vector3.UnitX, width),
            (new(hx, 0f, hz), -Vector3.UnitZ, depth),
            (new(hx, 0f, -hz), -Vector3.UnitX, width),
            (new(-hx, 0f, -hz), Vector3.UnitZ, depth),
        ];
        foreach (var (origin, along, length) in faces)
        {
            // The faces are listed so that this product points outwards: UnitX × UnitY gives +Z
            // for the front.
            var normal = Vector3.Cross(along, Vector3.UnitY);
            // Texture coordinates count cells, with v running down from the top edge. A facade of
            // 9 by 14 metres spans 3 by 4, so the texture repeats once per window.
            var a = block.AddVertex(new Vertex(origin, normal, new Vector2(0f, height / CELL_HEIGHT), tint));
            block.AddVertex(new Vertex(origin + along * length, normal, new Vector2(length / CELL_WIDTH, height / CELL_HEIGHT), tint));
            block.AddVertex(new Vertex(origin + along * length + Vector3.UnitY * height, normal, new Vector2(length / CELL_WIDTH, 0f), tint));
            block.AddVertex(new Vertex(origin + Vector3.UnitY * height, normal, Vector2.Zero, tint));
            block.AddQuad(a, a + 1, a + 2, a + 3);

            var columns = (int)MathF.Round(length / CELL_WIDTH);
            var storeys = (int)MathF.Round(height / CELL_HEIGHT);
            // Storeys start at 1, so the ground floor has no lit windows.
            for (var c = 0; c < columns; c++)
                for (var s = 1; s < storeys; s++)
                {
                    // One number is drawn per cell whether or not it lights up, which keeps the
                    // sequence independent of the share.
                    if (rng.NextDouble() >= mood.litShare) continue;
                    // The 0.04 offset along the normal lifts the pane off the wall, as surfaces in
                    // the same plane would flicker.
                    var centre = origin + along * ((c + 0.5f) * CELL_WIDTH) + Vector3.UnitY * ((s + 0.51f) * CELL_HEIGHT) + normal * 0.04f;
                    // The pane is placed in the world here, since lit is not transformed later as
                    // the block is. Its 1.9 by 2 metres match the glass painted by windows: 0.64
                    // of 3 and 0.58 of 3.5.
                    lit.Append(quad(Vector3.Transform(centre, place), Vector3.TransformNormal(normal, place), Vector3.UnitY, 1.9f, 2f));
                }
        }
        walls.Append(block.Transform(place));

        var roof = Shapes.Box(width, 0.4f, depth).Move(0f, height + 0.2f, 0f);
        // The two extras are drawn independently, so a roof may carry both, one or neither. Both
        // stand on the slab, which is 0.4 thick.
        if (rng.NextDouble() < 0.6)
            roof.Append(Shapes.Box(width * 0.3f, 1.6f, depth * 0.3f).Move(hx * 0.3f, height + 1.2f, -hz * 0.2f));
        if (rng.NextDouble() < 0.35)
            roof.Append(Shapes.Cylinder(0.9f, 1.8f, 10).Move(-hx * 0.4f, height + 1.3f, hz * 0.2f));
        roofs.Append(roof.Transform(place));
    }

    /// <summary>One window cell: a pane with a frame and a bit of wall around it, the glass lighter towards its top.</summary>
    private static Texture windows(Mood mood) => paint("windows", 64, (u, v) =>
    {
        var inPane = u > 0.18f && u < 0.82f && v > 0.22f && v < 0.8f;
        if (!inPane)
        {
            var frame = u > 0.15f && u < 0.85f && v > 0.19f && v < 0.83f;
            return frame ? hex("#9AA0A8") : hex("#F4F2EE");
        }
        var glass = hex(mood.glass);
        // The blend runs from 0 at the pane's top, v = 0.22, to 1 at its bottom, v = 0.8; these
        // limits must follow those of inPane.
        return mix(scale(glass, 1.25f), glass, (v - 0.22f) / 0.58f);
    });

    /// <summary>A curtain wall cell: four tall panes between thin mullions, brighter towards the top.</summary>
    private static Texture curtainWall(Mood mood) => paint("curtain wall", 64, (u, v) =>
    {
        // Only the left edge of each pane has a mullion; the next pane or cell closes the right.
        // The band at v > 0.94 marks the foot of each storey.
        var mullion = (u * 4f % 1f) < 0.06f || v > 0.94f;
        if (mullion) return hex("#D8DEE4");
        var glass = hex(mood.glass);
        return mix(scale(glass, 1.35f), scale(glass, 0.9f), v);
    });
}
