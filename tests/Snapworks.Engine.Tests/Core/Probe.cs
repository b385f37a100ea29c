using Snapworks.Engine;

namespace Snapworks.Engine.Tests.Core;

/// <summary>A component that records its lifecycle calls into a shared journal.</summary>
public class Probe : Component
{
    public static readonly List<string> Journal = new();
    private static string _nextLabel = "";
    public string label = _nextLabel;

    protected internal override void OnCreate() => Journal.Add(label + ".create");
    protected internal override void OnEnable() => Journal.Add(label + ".enable");
    protected internal override void OnStart() => Journal.Add(label + ".start");
    protected internal override void OnUpdate() => Journal.Add(label + ".update");
    protected internal override void OnDisable() => Journal.Add(label + ".disable");
    protected internal override void OnDestroy() => Journal.Add(label + ".destroy");

    public static Probe On(GameObject obj, string label)
    {
        // The label must be there before the component's creation runs, which may be inside AddComponent.
        _nextLabel = label;
        return obj.AddComponent<Probe>();
    }
}
