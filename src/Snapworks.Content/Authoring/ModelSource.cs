using Snapworks.Content.Description;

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

    protected abstract void Build(ModelBuilder m);
}
