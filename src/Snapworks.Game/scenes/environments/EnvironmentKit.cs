using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.Game;

/// <summary>
/// What the environments are made of: mesh objects under a template, their materials, ground surfaces that
/// follow a height function and fade out at their rim, soft contact shadows and small painted textures.
/// Environments stand on y = 0 around the origin, where the model stands.
/// </summary>
internal static class EnvironmentKit
{
    /// <summary>The root of an environment template, with its sky and light.</summary>
    public static GameObject root(string name, SkyLook sky)
    {
        var template = GameObject.CreateTemplate(name);
        sky.applyTo(template.AddComponent<EnvironmentLook>());
        return template;
    }

    /// <summary>A child drawing one mesh in one material.</summary>
    public static GameObject add(GameObject parent, string name, MeshBuilder mesh, Material material)
    {
        var obj = new GameObject(name, parent.Transform);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh(name);
        renderer.SharedMaterial = material;
        return obj;
    }

    public static Material matte(string name, Color color, float smoothness = 0.12f, Texture? texture = null) =>
        new(name) { Color = color, Smoothness = smoothness, MainTexture = texture };

    public static Material matte(string name, string hex, float smoothness = 0.12f, Texture? texture = null) => matte(name, Color.FromHex(hex), smoothness, texture);

    /// <summary>Light of its own (lamps, lit windows, the sun): the colour does not depend on the scene's light.</summary>
    public static Material glow(string name, Color emission) => new(name) { Color = Color.Black, Emission = emission, Smoothness = 0f };

    public static Material glow(string name, string hex, float strength = 1f) => glow(name, Color.FromHex(hex) * strength);

    /// <summary>See-through by vertex alpha: fading rims, contact shadows, haze.</summary>
    public static Material faded(string name, Color color, float smoothness = 0.1f) =>
        new(name) { Color = color, RenderMode = RenderMode.Transparent, Smoothness = smoothness };

    /// <summary>
    /// A surface over rings at the given radii (a first radius of 0 closes it in the middle), following
    /// <paramref name="height"/> of (x, z), coloured per vertex by <paramref name="color"/> of the point and its
    /// radius, with texture coordinates of one unit per <paramref name="tile"/> metres. Faces up.
    /// </summary>
    public static MeshBuilder surface(IReadOnlyList<float> radii, int segments, Func<Vector2, float> height, Func<Vector2, float, Color> color, float tile = 4f)
    {
        var b = new MeshBuilder();
        var rows = new int[radii.Count];
        const float d = 0.05f;
        for (var i = 0; i < radii.Count; i++)
        {
            rows[i] = b.VertexCount;
            var count = radii[i] <= 0f ? 1 : segments;
            for (var j = 0; j < count; j++)
            {
                var angle = 2f * MathF.PI * j / segments;
                var p = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radii[i];
                var dx = height(p + new Vector2(d, 0f)) - height(p - new Vector2(d, 0f));
                var dz = height(p + new Vector2(0f, d)) - height(p - new Vector2(0f, d));
                var normal = Vector3.Normalize(new Vector3(-dx, 2f * d, -dz));
                b.AddVertex(new Vertex(new Vector3(p.X, height(p), p.Y), normal, p / tile, color(p, radii[i])));
            }
        }
        for (var i = 0; i + 1 < radii.Count; i++)
            for (var j = 0; j < segments; j++)
            {
                var next = (j + 1) % segments;
                if (radii[i] <= 0f)
                {
                    up(b, rows[i], rows[i + 1] + j, rows[i + 1] + next);
                    continue;
                }
                int a = rows[i] + j, c = rows[i] + next, e = rows[i + 1] + j, f = rows[i + 1] + next;
                up(b, a, e, f);
                up(b, a, f, c);
            }
        return b;
    }

    /// <summary>
    /// A round floor: opaque out to <paramref name="solid"/>, blending from <paramref name="inner"/> to
    /// <paramref name="outer"/>, then a rim that fades out by <paramref name="fade"/>, so it ends in the sky.
    /// </summary>
    public static void floor(GameObject environment, Color inner, Color outer, float solid, float fade, float y = -0.02f, float smoothness = 0.15f, Texture? texture = null, float tile = 4f)
    {
        add(environment, "floor", surface(rings(0f, solid, 12), 96, _ => y, (_, r) => mix(inner, outer, r / solid), tile),
            matte("floor", Color.White, smoothness, texture));
        var rim = faded("floor rim", Color.White, smoothness);
        rim.MainTexture = texture;
        add(environment, "floor rim", surface(rings(solid, fade, 8, 1f), 96, _ => y, (_, r) => outer.WithAlpha(1f - smoothstep(solid, fade, r)), tile), rim);
    }

    /// <summary>Radii from <paramref name="from"/> to <paramref name="to"/>, closer together near the start.</summary>
    public static List<float> rings(float from, float to, int count, float power = 1.6f)
    {
        var list = new List<float>();
        for (var i = 0; i <= count; i++) list.Add(from + (to - from) * MathF.Pow((float)i / count, power));
        return list;
    }

    /// <summary>
    /// The model's contact shadow: a square from −1 to 1 just above the ground whose picture <see cref="ContactShadow"/>
    /// draws from the model standing on it, <paramref name="strength"/> dark where the model touches the ground.
    /// </summary>
    public static void shadow(GameObject environment, float strength, Color tint)
    {
        const float y = 0.01f;
        var mesh = new Mesh("shadow")
        {
            Positions = [new(-1f, y, -1f), new(-1f, y, 1f), new(1f, y, 1f), new(1f, y, -1f)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Uvs = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            Colors = [Color.Black, Color.Black, Color.Black, Color.Black],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        // A flat square whose light hardly changes across it, blended over a good part of the ground: lit at its vertices.
        var material = faded("shadow", tint);
        material.VertexLit = true;
        var obj = new GameObject("shadow", environment.Transform);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        obj.AddComponent<ContactShadow>().strength = strength;
    }

    /// <summary>A puff of cloud: overlapping spheres along its length, flat underneath.</summary>
    public static MeshBuilder cloud(Random rng, float size)
    {
        var b = new MeshBuilder();
        var puffs = 5 + rng.Next(3);
        for (var k = 0; k < puffs; k++)
        {
            var along = (k - (puffs - 1) / 2f) * size * 0.55f;
            var radius = size * (0.5f + 0.35f * MathF.Cos(along / size * 1.2f)) * (0.85f + 0.3f * (float)rng.NextDouble());
            b.Append(Shapes.Sphere(radius, 11, 6).Move(along, radius * 0.35f, ((float)rng.NextDouble() - 0.5f) * size * 0.5f));
        }
        var floorY = size * 0.05f;
        return b.Warp(p => p with { Y = MathF.Max(p.Y, floorY) });
    }

    /// <summary>
    /// A glow standing upright, seen from both sides: a disc whose alpha fades out towards its rim, or with a
    /// <paramref name="core"/> radius a band that is strongest there.
    /// </summary>
    public static MeshBuilder halo(Vector3 centre, float radius, Color color, float strength, float core = 0f)
    {
        var front = surface(rings(0f, radius, 16, 1f), 64, _ => 0f, (_, r) =>
        {
            var t = r < core ? smoothstep(core * 0.75f, core, r) : smoothstep(radius, core, r);
            return color.WithAlpha(strength * t * t);
        }).RotateX(90f);
        return front.Append(front.Clone().FlipFaces()).Move(centre);
    }
    /// <summary>Triangle wound so that its front faces up.</summary>
    private static void up(MeshBuilder b, int p, int q, int r)
    {
        var a = b.Vertices[p].Position;
        var normal = Vector3.Cross(b.Vertices[q].Position - a, b.Vertices[r].Position - a);
        if (normal.Y >= 0f) b.AddTriangle(p, q, r);
        else b.AddTriangle(p, r, q);
    }

    /// <summary>The same mesh with every vertex coloured by a function of its position.</summary>
    public static MeshBuilder colourBy(MeshBuilder mesh, Func<Vector3, Color> color)
    {
        var b = new MeshBuilder();
        foreach (var v in mesh.Vertices) b.AddVertex(v with { Color = color(v.Position) });
        for (var i = 0; i + 2 < mesh.Indices.Count; i += 3) b.AddTriangle(mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
        return b;
    }

    /// <summary>A flat rectangle facing up with texture coordinates of one unit per <paramref name="tile"/> metres.</summary>
    public static MeshBuilder tiledPlane(float width, float depth, float tile)
    {
        var b = new MeshBuilder();
        var (x, z) = (width / 2f, depth / 2f);
        var a = b.AddVertex(new Vector3(-x, 0f, z), Vector3.UnitY, new Vector2(-x, z) / tile);
        b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2(x, z) / tile);
        b.AddVertex(new Vector3(x, 0f, -z), Vector3.UnitY, new Vector2(x, -z) / tile);
        b.AddVertex(new Vector3(-x, 0f, -z), Vector3.UnitY, new Vector2(-x, -z) / tile);
        return b.AddQuad(a, a + 1, a + 2, a + 3);
    }

    /// <summary>A square facing <paramref name="normal"/>, centred on the point: stars, lit windows.</summary>
    public static MeshBuilder quad(Vector3 centre, Vector3 normal, Vector3 upHint, float width, float height)
    {
        normal = Vector3.Normalize(normal);
        var right = Vector3.Normalize(Vector3.Cross(upHint, normal));
        var upward = Vector3.Cross(normal, right);
        var (x, y) = (right * width * 0.5f, upward * height * 0.5f);
        var b = new MeshBuilder();
        var a = b.AddVertex(centre - x - y, normal, new Vector2(0, 1));
        b.AddVertex(centre + x - y, normal, new Vector2(1, 1));
        b.AddVertex(centre + x + y, normal, new Vector2(1, 0));
        b.AddVertex(centre - x + y, normal, new Vector2(0, 0));
        return b.AddQuad(a, a + 1, a + 2, a + 3);
    }

    /// <summary>
    /// Smooth value noise in [0, 1] over the plane, from a fixed lattice, so environments look the same every
    /// run. With a <paramref name="period"/> the lattice repeats after that many cells, for textures that wrap.
    /// </summary>
    public static float noise(Vector2 p, int seed = 0, int periodX = 0, int periodZ = 0)
    {
        var (ix, iz) = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));
        var (fx, fz) = (p.X - ix, p.Y - iz);
        var (sx, sz) = (fx * fx * (3f - 2f * fx), fz * fz * (3f - 2f * fz));
        var top = lerp(lattice(ix, iz, seed, periodX, periodZ), lattice(ix + 1, iz, seed, periodX, periodZ), sx);
        var bottom = lerp(lattice(ix, iz + 1, seed, periodX, periodZ), lattice(ix + 1, iz + 1, seed, periodX, periodZ), sx);
        return lerp(top, bottom, sz);
    }

    /// <summary>Noise summed over a few octaves, in [0, 1].</summary>
    public static float fractal(Vector2 p, int octaves, int seed = 0)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += noise(p, seed + o * 31) * weight;
            total += weight;
            p *= 2.03f;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>
    /// Octave noise over (u, v) in [0, 1) that wraps at the edges, with <paramref name="cellsU"/> by
    /// <paramref name="cellsV"/> lattice cells in the first octave (fewer across than down stretches it across).
    /// </summary>
    public static float tiled(float u, float v, int cellsU, int cellsV, int octaves, int seed = 0)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            var (nu, nv) = (cellsU << o, cellsV << o);
            sum += noise(new Vector2(u * nu, v * nv), seed + o * 31, nu, nv) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>A texture painted by a function of its (u, v) in [0, 1); wraps when the function does.</summary>
    public static Texture paint(string name, int size, Func<float, float, Color> pixel)
    {
        var texture = new Texture(size, size, name: name);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var (r, g, b, a) = pixel((x + 0.5f) / size, (y + 0.5f) / size).ToBytes();
                var i = (y * size + x) * 4;
                (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2], texture.Pixels[i + 3]) = (r, g, b, a);
            }
        texture.MarkChanged();
        return texture;
    }

    public static Color hex(string text) => Color.FromHex(text);

    /// <summary>The colour made lighter or darker; its alpha stays.</summary>
    public static Color scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static float lerp(float a, float b, float t) => a + (b - a) * t;

    public static float smoothstep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float lattice(int x, int z, int seed, int periodX, int periodZ)
    {
        if (periodX > 0) x = ((x % periodX) + periodX) % periodX;
        if (periodZ > 0) z = ((z % periodZ) + periodZ) % periodZ;
        var h = (uint)(x * 374761393 + z * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
