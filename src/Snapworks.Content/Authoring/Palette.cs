using Snapworks.Engine;

namespace Snapworks.Content.Authoring;

/// <summary>
/// Material presets built on the engine's material: how shiny, how metallic, how see-through a kind of surface
/// is. Colours are "#RRGGBB" texts. Each call makes a new material; a model shares one instance among the parts
/// that should look (and be recoloured) alike.
/// </summary>
public static class Palette
{
    /// <summary>Glossy lacquer: car bodies, painted toys.</summary>
    public static Material Paint(string name, string hex) => Make(name, hex, smoothness: 0.78f, metallic: 0.15f);

    /// <summary>Moulded plastic with a soft highlight.</summary>
    public static Material Plastic(string name, string hex) => Make(name, hex, smoothness: 0.5f, metallic: 0f);

    /// <summary>No highlight to speak of: fabric, food, feathers, wood.</summary>
    public static Material Matte(string name, string hex) => Make(name, hex, smoothness: 0.12f, metallic: 0f);

    /// <summary>Brushed metal whose highlight takes its colour.</summary>
    public static Material Metal(string name, string hex) => Make(name, hex, smoothness: 0.65f, metallic: 1f);

    /// <summary>Polished chrome: rims, trims, exhaust tips.</summary>
    public static Material Chrome(string name = "chrome") => Make(name, "#D8DCE2", smoothness: 0.92f, metallic: 1f);

    /// <summary>Dull black rubber: tyres, seals.</summary>
    public static Material Rubber(string name = "rubber", string hex = "#1F1F22") => Make(name, hex, smoothness: 0.08f, metallic: 0f);

    /// <summary>Tinted, see-through and very smooth: windows, lamp covers.</summary>
    public static Material Glass(string name, string hex, float opacity = 0.45f)
    {
        var m = Make(name, hex, smoothness: 0.95f, metallic: 0f);
        m.Color = m.Color.WithAlpha(opacity);
        m.RenderMode = RenderMode.Transparent;
        return m;
    }

    /// <summary>A surface that glows in its own colour: lamps, screens.</summary>
    public static Material Emissive(string name, string hex, float strength = 0.8f)
    {
        var m = Make(name, hex, smoothness: 0.6f, metallic: 0f);
        m.Emission = (m.Color * strength) with { A = 1f };
        return m;
    }

    /// <summary>A copy of <paramref name="material"/> in another colour, keeping its kind (for colour variants).</summary>
    public static Material Recolour(Material material, string hex, string? name = null)
    {
        var copy = material.Clone(name ?? $"{material.Name} {hex.TrimStart('#')}");
        var colour = Color.FromHex(hex);
        copy.Color = colour with { A = material.Color.A };
        if (material.Emission != Color.Black)
        {
            var strength = MathF.Max(material.Emission.R, MathF.Max(material.Emission.G, material.Emission.B)) /
                           MathF.Max(1e-6f, MathF.Max(material.Color.R, MathF.Max(material.Color.G, material.Color.B)));
            copy.Emission = (colour * strength) with { A = 1f };
        }
        return copy;
    }

    private static Material Make(string name, string hex, float smoothness, float metallic) =>
        new(name) { Color = Color.FromHex(hex), Smoothness = smoothness, Metallic = metallic };
}
