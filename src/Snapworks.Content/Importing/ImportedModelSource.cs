using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Importing;

/// <summary>
/// A model made from the parts of a file, built as the authored ones are: each part at its first placement with
/// its origin in the middle of its geometry, a slot for every further placement, the built-in motion for parts
/// named like wheels, propellers, doors or lids where their shape allows one (with a tap point), three or more
/// colour swatches from the model's own colours, and the usual picture view. Hard-mode rules come afterwards.
/// </summary>
public sealed class ImportedModelSource(string stageKey, IReadOnlyList<ImportedPart> parts) : ModelSource
{
    public override string StageKey { get; } = stageKey;

    /// <summary>The register names of the parts given a motion, with the kind of motion.</summary>
    public List<(string Part, string Motion)> Animated { get; } = [];

    protected override void Build(ModelBuilder m)
    {
        Animated.Clear();
        foreach (var part in parts)
        {
            var (firstPosition, firstRotation) = part.Placements[0];
            var toModel = Matrix4x4.CreateFromQuaternion(firstRotation) * Matrix4x4.CreateTranslation(firstPosition);
            var local = part.Pieces.Select(p => p.Mesh.Bounds).Aggregate((a, b) => a.Encapsulate(b));
            var origin = Vector3.Transform(local.Center, toModel);
            var builder = m.Part(part.Name, part.Pieces[0].Material);
            foreach (var (material, mesh) in part.Pieces) builder.Add(material, mesh.Clone().Transform(toModel));
            builder.Pivot(origin, EulerAngles.FromQuaternion(firstRotation));
            foreach (var (position, rotation) in part.Placements.Skip(1))
            {
                var at = Vector3.Transform(local.Center, rotation) + position;
                builder.AlsoAt(at, EulerAngles.FromQuaternion(Quaternion.Normalize(rotation * Quaternion.Inverse(firstRotation))));
            }
            Animate(m, builder, part, local, firstRotation, origin);
        }
        Colours(m);
    }

    private void Animate(ModelBuilder m, PartBuilder builder, ImportedPart part, Bounds local, Quaternion rotation, Vector3 origin)
    {
        var name = part.Name.ToLowerInvariant();
        var size = local.Size;
        var axes = new (float Size, Vector3 Axis)[] { (size.X, Vector3.UnitX), (size.Y, Vector3.UnitY), (size.Z, Vector3.UnitZ) }.OrderBy(a => a.Size).ToArray();
        var (thin, round1, round2) = (axes[0], axes[1], axes[2]);
        var top = origin + new Vector3(0, MathF.Max(size.Y, 0.1f) * 0.5f + 0.05f, 0);
        if (Named(name, "wheel", "tyre", "tire"))
        {
            // A wheel is round in two directions and thinner in the third, its axle.
            if (thin.Size >= 0.85f * round1.Size || round1.Size < 0.8f * round2.Size) return;
            builder.Animate(part.Name, Motion.Spin(origin, Vector3.Transform(thin.Axis, rotation), 0.6f));
            m.Tap(part.Name, top, "spin", "stop");
            Animated.Add((part.Name, "spin"));
        }
        else if (Named(name, "propeller", "prop", "rotor", "fan"))
        {
            if (thin.Size >= 0.5f * round2.Size) return;
            builder.Animate(part.Name, Motion.Spin(origin, Vector3.Transform(thin.Axis, rotation), 0.4f));
            m.Tap(part.Name, top, "spin", "stop");
            Animated.Add((part.Name, "spin"));
        }
        else if (part.Placements.Count == 1 && Named(name, "door", "lid", "hatch", "hood", "bonnet", "boot"))
        {
            var bounds = part.Pieces.Select(p => p.Mesh.Clone().Transform(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(part.Placements[0].Position)).Bounds)
                .Aggregate((a, b) => a.Encapsulate(b));
            var s = bounds.Size;
            if (s.Y <= MathF.Min(s.X, s.Z) * 0.5f)
            {
                // Flat: a lid or hood, hinged along its back edge, opening upwards.
                builder.Animate(part.Name, Motion.Hinge(new Vector3(bounds.Center.X, bounds.Max.Y, bounds.Min.Z), Vector3.UnitX, -70f));
            }
            else if (s.X <= s.Z)
            {
                // A side door, hinged at its front edge, swinging out.
                var side = MathF.Sign(bounds.Center.X) is var sign && sign != 0 ? sign : 1f;
                builder.Animate(part.Name, Motion.Hinge(new Vector3(bounds.Center.X, bounds.Center.Y, bounds.Max.Z), Vector3.UnitY, -side * 62f));
            }
            else
            {
                // A door in a front or back wall, hinged at one side, swinging out.
                var side = MathF.Sign(bounds.Center.Z) is var sign && sign != 0 ? sign : 1f;
                builder.Animate(part.Name, Motion.Hinge(new Vector3(bounds.Min.X, bounds.Center.Y, bounds.Center.Z), Vector3.UnitY, -side * 70f));
            }
            m.Tap(part.Name, top, "open", "close");
            Animated.Add((part.Name, "hinge"));
        }
    }

    /// <summary>Words that say where a part is, not what it is: "door left", "wheel 2 rear".</summary>
    private static readonly string[] Placing =
        ["left", "right", "front", "rear", "back", "top", "bottom", "upper", "lower", "inner", "outer", "middle", "centre", "center", "l", "r", "fl", "fr", "rl", "rr"];

    /// <summary>Whether the part's noun (its last word that is not a placing word or a number) is one of <paramref name="words"/>.</summary>
    private static bool Named(string name, params string[] words)
    {
        var noun = name.Split(' ').Reverse().FirstOrDefault(w => !Placing.Contains(w) && !w.All(char.IsAsciiDigit));
        return noun != null && words.Any(x => noun == x || noun == x + "s" || noun == x + "es");
    }

    /// <summary>
    /// The swatches recolour the material most of the model is made of: its own colour first, then the model's
    /// other colours that differ from it, then turns of its hue, so there are always at least three.
    /// </summary>
    private void Colours(ModelBuilder m)
    {
        var usage = parts.SelectMany(p => p.Pieces.Select(x => (x.Material, Triangles: x.Mesh.TriangleCount * p.Placements.Count)))
            .GroupBy(x => x.Material).Select(g => (Material: g.Key, Triangles: g.Sum(x => x.Triangles)))
            .OrderByDescending(x => x.Triangles).ThenBy(x => x.Material.Name, StringComparer.Ordinal).ToList();
        var main = usage.FirstOrDefault(u => u.Material.RenderMode == RenderMode.Opaque).Material ?? usage[0].Material;
        var own = main.Color.WithAlpha(1f);
        var colours = new List<Color> { own };
        foreach (var (material, _) in usage)
        {
            var c = material.Color.WithAlpha(1f);
            if (colours.All(x => Distance(x, c) > 0.25f)) colours.Add(c);
            if (colours.Count == 4) break;
        }
        foreach (var turn in new[] { 0.5f, 0.25f, 0.75f })
        {
            if (colours.Count >= 3) break;
            var c = HueTurn(own, turn);
            if (colours.All(x => Distance(x, c) > 0.1f)) colours.Add(c);
        }
        foreach (var fallback in new[] { "#D62828", "#1E5AA8", "#F4C20D" })
        {
            if (colours.Count >= 3) break;
            var c = Color.FromHex(fallback);
            if (colours.All(x => Distance(x, c) > 0.1f)) colours.Add(c);
        }
        m.Recolour(main, colours.Select(c => c.ToHex()).ToArray());
    }

    private static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>The colour with its hue turned by a fraction of the circle; a grey gets a colour of its lightness.</summary>
    private static Color HueTurn(Color c, float turn)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var lightness = (max + min) / 2;
        var saturation = max - min < 0.05f ? 0.6f : max == min ? 0 : (max - min) / (1 - MathF.Abs(2 * lightness - 1));
        float hue;
        if (max - min < 1e-4f) hue = 0;
        else if (max == c.R) hue = ((c.G - c.B) / (max - min) % 6 + 6) % 6 / 6;
        else if (max == c.G) hue = ((c.B - c.R) / (max - min) + 2) / 6;
        else hue = ((c.R - c.G) / (max - min) + 4) / 6;
        hue = (hue + turn) % 1f;
        lightness = Math.Clamp(lightness, 0.3f, 0.7f);
        var chroma = (1 - MathF.Abs(2 * lightness - 1)) * Math.Clamp(saturation, 0f, 1f);
        var x = chroma * (1 - MathF.Abs(hue * 6 % 2 - 1));
        var (r, g, b) = (int)(hue * 6) switch
        {
            0 => (chroma, x, 0f),
            1 => (x, chroma, 0f),
            2 => (0f, chroma, x),
            3 => (0f, x, chroma),
            4 => (x, 0f, chroma),
            _ => (chroma, 0f, x),
        };
        var mOffset = lightness - chroma / 2;
        return new Color(r + mOffset, g + mOffset, b + mOffset);
    }
}
