namespace Snapworks.Engine.SceneFiles;

/// <summary>How one value type becomes a fixed number of floats and back.</summary>
internal sealed record FloatTuple(int Count, Action<object, float[]> Write, Func<float[], object> Read);
