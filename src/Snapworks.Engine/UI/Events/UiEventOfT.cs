namespace Snapworks.Engine.UI;

/// <summary>An interface event that carries a value (typed text, pointer data); see <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    public List<PersistentCall> Calls = new();
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var call in Calls.ToArray()) call.Invoke(value);
        foreach (var listener in _listeners.ToArray()) listener(value);
    }
}
