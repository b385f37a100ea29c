namespace Snapworks.Engine.UI;

/// <summary>
/// An interface event such as a button's click: stored calls (<see cref="Calls"/>, scene data, copied into
/// clones) and listeners added at run time (not scene data: a clone starts without them). Listeners run in
/// the order added, after the stored calls; one may add or remove listeners while the event runs.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    public List<PersistentCall> Calls = new();
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var call in Calls.ToArray()) call.Invoke(null);
        foreach (var listener in _listeners.ToArray()) listener();
    }
}
