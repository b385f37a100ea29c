namespace Snapworks.Engine;

/// <summary>
/// How a surface looks: colour (times the main texture and vertex colours), opaque or transparent, emission
/// (added light, for glow looks such as the OK and NG part highlights), and how shiny it is.
/// </summary>
public sealed class Material
{
    public Material(string name = "") => Name = name;

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    public RenderMode RenderMode { get; set; } = RenderMode.Opaque;

    /// <summary>Light the surface gives off regardless of lighting; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>0 = matte, 1 = a sharp bright highlight.</summary>
    public float Smoothness { get; set; } = 0.3f;

    /// <summary>0 = plastic-like highlight in white, 1 = metal (highlight tinted by the colour).</summary>
    public float Metallic { get; set; }

    /// <summary>
    /// Lit at its vertices instead of at every pixel (a shiny one keeps its highlight per pixel): for large
    /// surfaces whose light hardly changes across a triangle, such as an environment's ground and water. On a
    /// software renderer their pixels are most of a frame.
    /// </summary>
    public bool VertexLit { get; set; }

    /// <summary>An independent copy (a renderer's own per-object material starts as one).</summary>
    public Material Clone(string? name = null) => new(name ?? Name)
    {
        Color = Color,
        MainTexture = MainTexture,
        RenderMode = RenderMode,
        Emission = Emission,
        Smoothness = Smoothness,
        Metallic = Metallic,
        VertexLit = VertexLit,
    };

    public override string ToString() => $"Material \"{Name}\"";
}
