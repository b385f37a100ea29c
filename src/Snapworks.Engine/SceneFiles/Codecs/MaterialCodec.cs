namespace Snapworks.Engine.SceneFiles.Codecs;

/// <summary>Materials: colour, main texture (a reference), render mode, emission, smoothness, metallic, lit at the vertices.</summary>
internal sealed class MaterialCodec() : AssetCodec<Material>("Material")
{
    protected override IEnumerable<object> DependenciesOf(Material m) => m.MainTexture == null ? [] : [m.MainTexture];

    protected override void WriteAsset(Material m, AssetWriter w)
    {
        w.Write("name", m.Name);
        w.Write("color", m.Color);
        w.WriteReference("mainTexture", m.MainTexture);
        w.WriteEnum("renderMode", m.RenderMode);
        w.Write("emission", m.Emission);
        w.Write("smoothness", m.Smoothness);
        w.Write("metallic", m.Metallic);
        w.Write("vertexLit", m.VertexLit);
    }

    protected override Material ReadAsset(AssetReader r) => new(r.String("name"))
    {
        Color = r.Color("color"),
        MainTexture = r.Reference<Texture>("mainTexture"),
        RenderMode = r.Enum<RenderMode>("renderMode"),
        Emission = r.Color("emission"),
        Smoothness = r.Float("smoothness"),
        Metallic = r.Float("metallic"),
        // Files written before the field existed were lit at every pixel.
        VertexLit = r.Has("vertexLit") && r.Bool("vertexLit"),
    };
}
