namespace Snapworks.Engine.SceneFiles;

/// <summary>What an id of a scene file stands for: an object or a component (by place) or an asset.</summary>
internal readonly record struct Referent(ReferentKind Kind, int Index, Type Type, bool InTemplate, object? Asset);
