using Snapworks.Content.Description;
using Snapworks.Content.Lighting;

namespace Snapworks.Content.Authoring;

/// <summary>A model's file: its stage key and the code that builds it.</summary>
public abstract class ModelSource
{
    public abstract string StageKey { get; }

    public ModelDescription Describe()
    {
        var builder = new ModelBuilder(StageKey);
        Build(builder);
        return builder.Build();
    }

    /// <summary>The description with its meshes' ambient occlusion baked, as the game and its pictures show it.</summary>
    public ModelDescription DescribeLit()
    {
        var model = Describe();
        OcclusionBaker.Bake(model);
        return model;
    }

    protected abstract void Build(ModelBuilder m);
}
