/*
 * Turns queued meshes into a Texture entirely on the CPU. Draw just queues; Render does the work,
 * reading Camera, Lighting and the ground settings at that moment, so a caller may set them after
 * drawing. Prepare turns the queue into clipped screen-space triangles, and Rasterize walks the
 * samples of a triangle and hands those it covers to a small struct that records depth, marks a
 * shadow mask or blends. Those passes share flat arrays indexed by y * _sw + x, and colours stay
 * premultiplied by alpha until Resolve averages them into pixels. The order matters: opaque depth,
 * ground shadow, opaque shading, transparent blending, Resolve.
 */
using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Content.Pictures;

/// <summary>
/// A small z-buffered triangle rasteriser for pictures made without a GPU. It renders at
/// <see cref="Supersampling"/> times the size and averages down, so edges come out smooth. Opaque surfaces are
/// resolved first (nearest triangle per sample, then shaded once); transparent ones are blended on top from back
/// to front. Back faces are culled, as the game does. Everything runs in one thread in a fixed order, so the same
/// scene gives the same bytes every time.
/// </summary>
public sealed class SoftwareRenderer
{
    /// <summary>
    /// The queue is not emptied by Render, so a second Render draws the same meshes again along
    /// with those added since. Its order decides ties between equal depths.
    /// </summary>
    private readonly List<(Mesh Mesh, Material Material, Matrix4x4 World)> _draws = [];
    /// <summary>
    /// Size of the sample grid, not of the picture: a width of 512 at 3 samples a side gives 1536.
    /// Screen coordinates and the working arrays use this grid.
    /// </summary>
    private readonly int _sw;
    private readonly int _sh;

    public SoftwareRenderer(int width, int height, int supersampling = 3)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        if (supersampling < 1) throw new ArgumentOutOfRangeException(nameof(supersampling), "At least one sample per pixel.");
        Width = width;
        Height = height;
        Supersampling = supersampling;
        _sw = width * supersampling;
        _sh = height * supersampling;
    }

    public int Width { get; }

    public int Height { get; }

    public int Supersampling { get; }

    /// <summary>
    /// Read when Render runs, so it can be framed from the points of meshes that are already
    /// queued.
    /// </summary>
    public PictureCamera Camera { get; set; } = new(new Vector3(0, 0, 5), Vector3.Zero);

    public PictureLighting Lighting { get; set; } = PictureLighting.Default;

    /// <summary>Opacity of the soft shadow cast straight down onto the ground plane; 0 for none.</summary>
    public float GroundShadow { get; set; }

    /// <summary>
    /// World Y of the plane the shadow is flattened onto; it has no effect while GroundShadow is 0.
    /// </summary>
    public float GroundHeight { get; set; }

    public void Draw(Mesh mesh, Material material, Matrix4x4 world) => _draws.Add((mesh, material, world));

    /// <summary>Renders what was drawn over <paramref name="background"/> (<see cref="Color.Clear"/> keeps it transparent).</summary>
    public Texture Render(Color background)
    {
        var (opaque, transparent) = Prepare();
        var count = _sw * _sh;
        // A depth still at infinity after the opaque pass means background, which is what
        // AddGroundShadow tests for.
        var depth = new float[count];
        Array.Fill(depth, float.PositiveInfinity);
        var hitTriangle = new int[count];
        Array.Fill(hitTriangle, -1);
        // Weights of corners B and C for the winning triangle; the weight of A is one minus both,
        // so it is not stored.
        var hitB = new Vector2[count];
        for (var t = 0; t < opaque.Count; t++)
        {
            // The struct holds references to the shared arrays, so each triangle's op sees the
            // depths left by those before it.
            var op = new DepthOp(depth, hitTriangle, hitB, t);
            Rasterize(opaque[t], ref op, cull: true);
        }

        var colour = new Vector4[count];
        // Needs the finished depth buffer to find the background, and must come before the
        // transparent pass so that glass-like surfaces blend over the shadow instead of being
        // overwritten by it.
        if (GroundShadow > 0) AddGroundShadow(opaque, colour, depth);
        for (var i = 0; i < count; i++)
        {
            if (hitTriangle[i] < 0) continue;
            var tri = opaque[hitTriangle[i]];
            // Shading waits until the nearest triangle is known, so a sample covered by several
            // opaque triangles is lit once.
            var s = Shade(tri, hitB[i]);
            colour[i] = new Vector4(s.X, s.Y, s.Z, 1f);
        }

        // Farthest first; the stable sort keeps drawing order for ties.
        var view = Camera.View;
        // View space looks down -Z, so ascending Z is far to near: a centre at -6 is blended
        // before one at -4.
        var order = Enumerable.Range(0, transparent.Count)
            .OrderBy(t => Vector3.Transform((transparent[t].A.World + transparent[t].B.World + transparent[t].C.World) / 3f, view).Z)
            .ToList();
        foreach (var t in order)
        {
            // Blending tests the opaque depths but does not write its own, so the sort alone
            // decides how transparent triangles layer.
            var op = new BlendOp(this, transparent[t], depth, colour);
            Rasterize(transparent[t], ref op, cull: true);
        }
        return Resolve(colour, background);
    }

    private (List<Triangle> Opaque, List<Triangle> Transparent) Prepare()
    {
        var view = Camera.View;
        var minDepth = float.PositiveInfinity;
        var maxDepth = 0f;
        foreach (var (mesh, _, world) in _draws)
        {
            // Depth in front of the eye is -Z in view space, so the box's Max.Z gives its nearest
            // depth and Min.Z its farthest.
            var b = mesh.Bounds.Transformed(world * view);
            minDepth = MathF.Min(minDepth, -b.Max.Z);
            maxDepth = MathF.Max(maxDepth, -b.Min.Z);
        }
        // Fits the depth range to the scene to keep precision. Depths 4 to 6 give far 6.07 and
        // near 3.035, because 3.6 is capped at half of far. With an empty queue far is 0.1 and
        // near 0.05, still a valid projection; geometry behind the eye drives near down to far *
        // 1e-4.
        var far = MathF.Max(maxDepth * 1.01f + 0.01f, 0.1f);
        var near = Math.Clamp(minDepth * 0.9f, far * 1e-4f, far * 0.5f);
        var viewProjection = view * Camera.Projection(Width / (float)Height, near, far);

        var opaque = new List<Triangle>();
        var transparent = new List<Triangle>();
        var clipped = new List<Vert>(8);
        foreach (var (mesh, material, world) in _draws)
        {
            // The inverse transpose keeps normals perpendicular to surfaces under uneven scaling.
            // A world matrix that cannot be inverted is used as it is.
            var normalMatrix = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
            var verts = new Vert[mesh.VertexCount];
            for (var i = 0; i < verts.Length; i++)
            {
                var wp = Vector3.Transform(mesh.Positions[i], world);
                // Missing normals become straight up and missing UVs zero. Colours and occlusion,
                // when present, are indexed without a length check and so need an entry for every
                // vertex.
                var n = mesh.Normals.Length > i ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
                verts[i] = new Vert(
                    Vector4.Transform(new Vector4(wp, 1f), viewProjection),
                    wp,
                    n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY,
                    mesh.Uvs.Length > i ? mesh.Uvs[i] : Vector2.Zero,
                    mesh.Colors is { } c ? c[i].ToVector4() : Vector4.One,
                    mesh.Occlusion is { } o ? OcclusionLight.Amount(o[i]) : 0f);
            }
            var target = material.RenderMode == RenderMode.Transparent ? transparent : opaque;
            var idx = mesh.Indices;
            // One or two indices left over at the end are ignored.
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                clipped.Clear();
                ClipNear(verts[idx[t]], verts[idx[t + 1]], verts[idx[t + 2]], clipped);
                // Fans the clipped polygon out from its first corner: four corners give 0-1-2 and
                // 0-2-3, and an empty polygon gives nothing. The winding is kept, which culling
                // depends on.
                for (var k = 1; k + 1 < clipped.Count; k++)
                    target.Add(ToScreen(clipped[0], clipped[k], clipped[k + 1], material));
            }
        }
        return (opaque, transparent);
    }

    // Keeps the part of a triangle in front of the near plane (clip z >= 0), as a polygon of up to four corners.
    private static void ClipNear(Vert a, Vert b, Vert c, List<Vert> output)
    {
        // Clipping has to come before the divide by W, as a corner behind the eye would otherwise
        // land mirrored on the screen.
        Span<Vert> input = [a, b, c];
        for (var i = 0; i < 3; i++)
        {
            var cur = input[i];
            var next = input[(i + 1) % 3];
            var curIn = cur.Clip.Z >= 0;
            var nextIn = next.Clip.Z >= 0;
            if (curIn) output.Add(cur);
            if (curIn != nextIn)
            {
                // The fraction of the edge at which clip Z reaches zero: from 1 to -3 it is 1 / 4.
                // The ends lie on different sides, so the divisor is not zero. Adding the corner
                // before the crossing keeps the polygon in order.
                var t = cur.Clip.Z / (cur.Clip.Z - next.Clip.Z);
                output.Add(Vert.Lerp(cur, next, t));
            }
        }
    }

    private Triangle ToScreen(Vert a, Vert b, Vert c, Material material)
    {
        // Maps -1..1 onto the sample grid with Y turned over, so clip Y / W of 1 is the top row's
        // edge at 0. Z / W is kept as the depth.
        Vector3 Screen(Vector4 clip)
        {
            var w = clip.W;
            return new Vector3((clip.X / w * 0.5f + 0.5f) * _sw, (0.5f - clip.Y / w * 0.5f) * _sh, clip.Z / w);
        }
        return new Triangle(a, b, c, Screen(a.Clip), Screen(b.Clip), Screen(c.Clip), 1f / a.Clip.W, 1f / b.Clip.W, 1f / c.Clip.W, material);
    }

    /// <summary>
    /// What to do with a covered sample. Rasterize does no depth test itself, so an implementation
    /// that cares about depth must reject hidden samples.
    /// </summary>
    private interface ISampleOp
    {
        /// <summary>One covered sample: its index, its depth, and the perspective-correct weights of corners B and C.</summary>
        void Sample(int index, float depth, Vector2 weightsBc);
    }

    /// <summary>
    /// Taking the op as a constrained struct by reference avoids boxing it and lets the inner loop
    /// be specialised per op.
    /// </summary>
    private void Rasterize<TOp>(in Triangle tri, ref TOp op, bool cull) where TOp : struct, ISampleOp
    {
        var (a, b, c) = (tri.SA, tri.SB, tri.SC);
        var area = Edge(a, b, c);
        // Screen y runs down, so a front face (counter-clockwise in the world) has negative area here.
        if (area == 0 || (cull && area > 0)) return;
        var flip = area > 0;
        // The bounding box is cut to the grid here, which is what keeps the sample index inside
        // the arrays for triangles that reach off screen.
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var maxX = Math.Min(_sw - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var maxY = Math.Min(_sh - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (minX > maxX || minY > maxY) return;
        // Dividing by the signed area makes the weights non-negative inside the triangle for
        // either winding, and they add up to 1.
        var inv = 1f / area;
        for (var y = minY; y <= maxY; y++)
        {
            var py = y + 0.5f;
            for (var x = minX; x <= maxX; x++)
            {
                // Samples sit at cell centres, hence the half.
                var p = new Vector3(x + 0.5f, py, 0);
                var w0 = Edge(b, c, p) * inv;
                var w1 = Edge(c, a, p) * inv;
                var w2 = Edge(a, b, p) * inv;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                // Samples exactly on an edge go to one side only, so shared edges are neither doubled nor missed.
                if ((w0 == 0 && !Owns(b, c, flip)) || (w1 == 0 && !Owns(c, a, flip)) || (w2 == 0 && !Owns(a, b, flip))) continue;
                // Z / W is linear across the screen, so the plain weights suffice for depth. Other
                // attributes are not and need weighting by 1 / W: halfway between A with W 3 and B
                // with W 1, pa is 0.167 and pb 0.5, so B counts 0.75.
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var pa = w0 * tri.InvWA;
                var pb = w1 * tri.InvWB;
                var pc = w2 * tri.InvWC;
                var sum = pa + pb + pc;
                op.Sample(y * _sw + x, z, new Vector2(pb / sum, pc / sum));
            }
        }
    }

    /// <summary>
    /// Twice the signed area of a, b, p: zero when p is on the line, with the sign telling its
    /// side. For (0,0), (1,0), (0,1) it is 1.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    // A top-left style rule that holds for either winding: an edge owns its samples when it runs one fixed way.
    private static bool Owns(Vector3 from, Vector3 to, bool flip)
    {
        // Neighbours of equal winding run along a shared edge in opposite directions, so dy is -2
        // for one and 2 for the other, and the first owns it. With opposite windings the
        // directions match, and flip makes the answers differ instead.
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        var owns = dy < 0 || (dy == 0 && dx > 0);
        return owns != flip;
    }

    /// <summary>
    /// Blends the corner attributes at the sample and lights them. The alpha is dropped, as Render
    /// stores opaque samples with alpha 1.
    /// </summary>
    private Vector3 Shade(in Triangle tri, Vector2 weightsBc)
    {
        var (wb, wc) = (weightsBc.X, weightsBc.Y);
        var wa = 1f - wb - wc;
        var position = tri.A.World * wa + tri.B.World * wb + tri.C.World * wc;
        var normal = tri.A.Normal * wa + tri.B.Normal * wb + tri.C.Normal * wc;
        var uv = tri.A.Uv * wa + tri.B.Uv * wb + tri.C.Uv * wc;
        var vertexColour = tri.A.Color * wa + tri.B.Color * wb + tri.C.Color * wc;
        var occlusion = tri.A.Occlusion * wa + tri.B.Occlusion * wb + tri.C.Occlusion * wc;
        return Lit(tri.Material, position, normal, uv, vertexColour, occlusion, out _);
    }

    private Vector3 Lit(Material material, Vector3 position, Vector3 normal, Vector2 uv, Vector4 vertexColour, float occlusion, out float alpha)
    {
        // Blended normals are shorter than 1 and can cancel out to zero, which would not
        // normalise.
        var n = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        var v = Vector3.Normalize(Camera.Eye - position);
        // Smoothed normals can lean away from the eye at silhouettes; bend them back so they are not lit as backs.
        var nv = Vector3.Dot(n, v);
        // Adding this much of v brings the dot product with v to exactly 0.02 before the vector is
        // normalised again.
        if (nv < 0.02f) n = Vector3.Normalize(n + v * (0.02f - nv));
        var albedo4 = material.Color.ToVector4() * vertexColour;
        if (material.MainTexture is { } texture) albedo4 *= Sample(texture, uv);
        alpha = albedo4.W;
        var albedo = new Vector3(albedo4.X, albedo4.Y, albedo4.Z);

        var light = Lighting;
        var l = light.TowardsLight;
        var lightColour = new Vector3(light.LightColor.R, light.LightColor.G, light.LightColor.B) * light.Intensity;
        var sky = new Vector3(light.AmbientSky.R, light.AmbientSky.G, light.AmbientSky.B);
        var ground = new Vector3(light.AmbientGround.R, light.AmbientGround.G, light.AmbientGround.B);
        // Occlusion takes its full share of the ambient light below, but just the DirectShare
        // fraction of the direct light.
        var diffuse = MathF.Max(0f, Vector3.Dot(n, l)) * (1f - OcclusionLight.DirectShare * occlusion);
        // Maps the normal's Y from -1..1 to 0..1: facing down gets the ground colour, facing up
        // the sky, and a vertical wall an even mix.
        var ambient = Vector3.Lerp(ground, sky, n.Y * 0.5f + 0.5f) * (1f - occlusion);

        var s = Math.Clamp(material.Smoothness, 0f, 1f);
        var metallic = Math.Clamp(material.Metallic, 0f, 1f);
        var h = Vector3.Normalize(l + v);
        // The exponent runs from 4 to 256 with smoothness (67 at 0.5), so smoother surfaces get a
        // tighter highlight, and the factor below makes it stronger too.
        var shininess = 4f + 252f * s * s;
        // Without direct light there is no highlight, which keeps it off surfaces turned away from
        // the light.
        var highlight = diffuse > 0 ? MathF.Pow(MathF.Max(0f, Vector3.Dot(n, h)), shininess) * (0.05f + 0.55f * s) : 0f;
        // Metals tint the highlight with their own colour; other materials leave it the colour of
        // the light.
        var highlightColour = Vector3.Lerp(Vector3.One, albedo, metallic);

        // A full metal keeps a quarter of its diffuse light; the reflection added below makes up
        // for some of the rest.
        var result = albedo * (1f - 0.75f * metallic) * (ambient + lightColour * diffuse) + highlightColour * lightColour * highlight;
        if (metallic > 0)
        {
            var r = Vector3.Reflect(-v, n);
            result += albedo * Environment(r, sky, ground) * metallic * (0.35f + 0.5f * s) * (1f - occlusion);
        }
        // Emission is added after light and occlusion, so neither dims it, but it still passes
        // through the tone curve.
        var e = material.Emission;
        result += new Vector3(e.R, e.G, e.B);
        return new Vector3(ToneCurve.Apply(result.X), ToneCurve.Apply(result.Y), ToneCurve.Apply(result.Z));
    }

    // A blurred studio around the model: bright horizon, sky above, ground below.
    private static Vector3 Environment(Vector3 r, Vector3 sky, Vector3 ground)
    {
        // The square root leaves the horizon colour quickly: at r.Y 0.25 the blend is already
        // halfway to the sky. Below the horizon the bright band starts at 0.7 of its strength.
        var horizon = new Vector3(1.05f, 1.04f, 1.02f);
        return r.Y >= 0
            ? Vector3.Lerp(horizon, sky * 1.25f, MathF.Sqrt(r.Y))
            : Vector3.Lerp(horizon * 0.7f, ground * 0.6f, MathF.Sqrt(-r.Y));
    }

    private static Vector4 Sample(Texture texture, Vector2 uv)
    {
        // Textures repeat, so -0.25 reads at 0.75, and the nearest texel is taken unfiltered. The
        // clamp catches a tiny negative coordinate that rounds up to exactly 1.
        var u = uv.X - MathF.Floor(uv.X);
        var v = uv.Y - MathF.Floor(uv.Y);
        var x = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        var y = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
        return texture.GetPixel(x, y).ToVector4();
    }

    // The model's outline dropped straight down onto the ground, blurred, darkening only what shows background.
    private void AddGroundShadow(List<Triangle> opaque, Vector4[] colour, float[] depth)
    {
        // Uses its own very wide depth range because the ground can lie outside the range fitted
        // to the meshes. The mask ignores depth, and near and far do not alter X and Y, so the
        // shadow still lines up with the model.
        var view = Camera.View;
        var far = 1e6f;
        var projection = view * Camera.Projection(Width / (float)Height, 0.01f, far);
        var mask = new float[colour.Length];
        // Shifts the shadow away from the light in proportion to height: with the default light, a
        // point 2 above the ground lands about 0.21 towards +X and 0.26 towards -Z.
        var slant = new Vector3(Lighting.TowardsLight.X, 0, Lighting.TowardsLight.Z) * 0.25f;
        foreach (var tri in opaque)
        {
            Vert Drop(Vert v)
            {
                var lift = v.World.Y - GroundHeight;
                var onGround = new Vector3(v.World.X, GroundHeight, v.World.Z) - slant * lift;
                return v with { Clip = Vector4.Transform(new Vector4(onGround, 1f), projection) };
            }
            var (a, b, c) = (Drop(tri.A), Drop(tri.B), Drop(tri.C));
            // These triangles are not clipped again, so one with a corner level with or behind the
            // eye is left out whole.
            if (a.Clip.W <= 0 || b.Clip.W <= 0 || c.Clip.W <= 0) continue;
            var op = new MaskOp(mask);
            // Flattening can reverse a triangle's winding, so culling is off. The mask is set to 1
            // rather than added to, so overlapping triangles do not darken it.
            Rasterize(ToScreen(a, b, c, tri.Material), ref op, cull: false);
        }
        // Scales with the sample grid (25 for 1536 samples), so the softness looks alike at
        // different sizes. Repeating the box blur three times approaches a smooth bell-shaped
        // falloff.
        var radius = Math.Max(1, _sw / 60);
        for (var pass = 0; pass < 3; pass++)
        {
            BoxBlur(mask, _sw, _sh, radius, horizontal: true);
            BoxBlur(mask, _sw, _sh, radius, horizontal: false);
        }
        for (var i = 0; i < colour.Length; i++)
            if (float.IsPositiveInfinity(depth[i]) && mask[i] > 0)
            {
                // The colour is multiplied by alpha already, as Resolve and BlendOp expect.
                var a = mask[i] * GroundShadow;
                colour[i] = new Vector4(0.08f * a, 0.07f * a, 0.06f * a, a);
            }
    }

    private static void BoxBlur(float[] data, int width, int height, int radius, bool horizontal)
    {
        var lines = horizontal ? height : width;
        var length = horizontal ? width : height;
        var line = new float[length];
        for (var l = 0; l < lines; l++)
        {
            // Works on a copy of the line, so averages written back do not feed into later ones.
            for (var k = 0; k < length; k++) line[k] = data[horizontal ? l * width + k : k * width + l];
            var sum = 0f;
            // Positions past the ends repeat the end value. The sum then slides along, so the cost
            // does not grow with the radius: for 3, 0, 0 and radius 1 it starts at 6 and writes 2,
            // then 1, then 0.
            for (var k = -radius; k <= radius; k++) sum += line[Math.Clamp(k, 0, length - 1)];
            for (var k = 0; k < length; k++)
            {
                data[horizontal ? l * width + k : k * width + l] = sum / (2 * radius + 1);
                sum += line[Math.Min(k + radius + 1, length - 1)] - line[Math.Max(k - radius, 0)];
            }
        }
    }

    private Texture Resolve(Vector4[] colour, Color background)
    {
        var texture = new Texture(Width, Height);
        var pixels = texture.Pixels;
        var s = Supersampling;
        var samples = 1f / (s * s);
        var bg = background.ToVector4();
        // Premultiplied like the samples, so that it can be added beneath them by the alpha they
        // leave free.
        var bgPremultiplied = new Vector4(bg.X * bg.W, bg.Y * bg.W, bg.Z * bg.W, bg.W);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var sum = Vector4.Zero;
                for (var j = 0; j < s; j++)
                    for (var i = 0; i < s; i++)
                    {
                        var c = colour[(y * s + j) * _sw + x * s + i];
                        // Clamp before averaging so an over-bright highlight does not bleed into its neighbours.
                        sum += Vector4.Clamp(c, Vector4.Zero, new Vector4(c.W));
                    }
                var p = sum * samples;
                p += bgPremultiplied * (1f - p.W);
                var o = (y * Width + x) * 4;
                // An empty pixel is written as zeros, as the division by alpha below would fail.
                if (p.W <= 0)
                {
                    pixels[o] = pixels[o + 1] = pixels[o + 2] = pixels[o + 3] = 0;
                    continue;
                }
                // Dividing by alpha returns to straight colour. With one white sample in four over
                // a clear background the pixel is 255, 255, 255 with alpha 64, so edges do not
                // darken.
                pixels[o] = ToByte(p.X / p.W);
                pixels[o + 1] = ToByte(p.Y / p.W);
                pixels[o + 2] = ToByte(p.Z / p.W);
                pixels[o + 3] = ToByte(p.W);
            }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Rounds to the nearest step, so 0.5 becomes 128, and limits values outside 0..1.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private readonly record struct Vert(Vector4 Clip, Vector3 World, Vector3 Normal, Vector2 Uv, Vector4 Color, float Occlusion)
    {
        /// <summary>
        /// Blending all attributes by one fraction is right here because they are linear in clip
        /// space before the divide by W.
        /// </summary>
        public static Vert Lerp(Vert a, Vert b, float t) => new(
            Vector4.Lerp(a.Clip, b.Clip, t),
            Vector3.Lerp(a.World, b.World, t),
            Vector3.Lerp(a.Normal, b.Normal, t),
            Vector2.Lerp(a.Uv, b.Uv, t),
            Vector4.Lerp(a.Color, b.Color, t),
            a.Occlusion + (b.Occlusion - a.Occlusion) * t);
    }

    /// <summary>
    /// SA, SB and SC hold sample-grid X and Y with Z / W as depth; the InvW values serve the
    /// perspective correction in Rasterize.
    /// </summary>
    private readonly record struct Triangle(Vert A, Vert B, Vert C, Vector3 SA, Vector3 SB, Vector3 SC, float InvWA, float InvWB, float InvWC, Material Material);

    private struct DepthOp(float[] depth, int[] triangle, Vector2[] weights, int index) : ISampleOp
    {
        public readonly void Sample(int i, float z, Vector2 weightsBc)
        {
            // On equal depth the triangle drawn first stays.
            if (z < 0 || z >= depth[i]) return;
            depth[i] = z;
            triangle[i] = index;
            weights[i] = weightsBc;
        }
    }

    private struct MaskOp(float[] mask) : ISampleOp
    {
        public readonly void Sample(int i, float z, Vector2 weightsBc) => mask[i] = 1f;
    }

    private struct BlendOp(SoftwareRenderer renderer, Triangle tri, float[] depth, Vector4[] colour) : ISampleOp
    {
        public readonly void Sample(int i, float z, Vector2 weightsBc)
        {
            // A transparent surface lying exactly on an opaque one is hidden by it.
            if (z < 0 || z >= depth[i]) return;
            var (wb, wc) = (weightsBc.X, weightsBc.Y);
            var wa = 1f - wb - wc;
            var position = tri.A.World * wa + tri.B.World * wb + tri.C.World * wc;
            var normal = tri.A.Normal * wa + tri.B.Normal * wb + tri.C.Normal * wc;
            var uv = tri.A.Uv * wa + tri.B.Uv * wb + tri.C.Uv * wc;
            var vertexColour = tri.A.Color * wa + tri.B.Color * wb + tri.C.Color * wc;
            var occlusion = tri.A.Occlusion * wa + tri.B.Occlusion * wb + tri.C.Occlusion * wc;
            var lit = renderer.Lit(tri.Material, position, normal, uv, vertexColour, occlusion, out var alpha);
            alpha = Math.Clamp(alpha, 0f, 1f);
            var under = colour[i];
            // The "over" blend on premultiplied colours: alpha 0.5 over an opaque sample stays 1,
            // while over an empty one it becomes 0.5.
            colour[i] = new Vector4(lit * alpha, alpha) + under * (1f - alpha);
        }
    }
}
